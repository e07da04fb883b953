/*
 * Checks how levelmanager runs a level: it builds and sorts the queue of balls, spawns them, paces
 * them by deaths, counts hits towards the win, and pauses or restarts. Tests of the whole flow
 * store preferences and queue random numbers first, then call Begin, set start and step time with
 * Run. Tests of a single spawn skip Begin, fill stoneinst by hand and call st directly. The
 * counters to follow are canins (slots in use), alerdyins (how far the queue has been used),
 * ballinit (weight still to be destroyed) and ballinit2 (the full weight). Some state of
 * levelmanager is static, so the order of set-up and assertion matters.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.gameplay;

public class LevelFlowTests
{
    // The real mystery ball and boss components with their own callbacks off: the level flow only sets their
    // fields and calls the mystery ball's final blow.
    private static void RegisterMiste(LevelStage stage) =>
        stage.Engine.Resources.RegisterTemplate("miste", () =>
        {
            var go = GameObject.Create("miste", null);
            go.Tag = "stone";
            go.AddComponent<miste>().Enabled = false;
            return go;
        });

    /// <summary>
    /// Makes a queue entry; mode picks the kind (1 small, 2 medium, 3 big, 5 bonus, 6 boss) and
    /// point is the strength that the spawned object gets as hl.
    /// </summary>
    private static stn E(int mode, int point) => new() { mode = mode, point = point };

    // --- level start: weights, sort, statics, head-up texts ---

    [Fact]
    public void Level_start_weighs_the_queue_and_sorts_it_stably_by_strength()
    {
        var stage = new LevelStage(1);
        // Level 1: medium 2, small 2, medium 2, big 1 (draws r, strength for each ball).
        stage.Random.Ints(10, 2, 10, 2, 60, 2, 80, 1);
        // Begin draws the queue, so the numbers have to be in place before it.
        stage.Begin();
        var m = stage.Manager;

        // The terms follow the order of generation: medium 3, small 1, medium 3, big 7, which
        // makes 14. No ball has been hit yet, so what remains equals the total.
        Assert.Equal(3 + 1 + 3 + 7, m.ballinit);
        Assert.Equal(m.ballinit, m.ballinit2);
        Assert.Equal(2 / 2, levelmanager.mxpp);
        // The three of strength 2 keep the order in which they were generated.
        Assert.Equal(new[] { (3, 1), (2, 2), (1, 2), (2, 2) }, m.stoneinst.Select(e => (e.mode, e.point)));
    }

    /// <summary>
    /// A weight counts a ball together with what it splits into: a big ball leaves two medium ones,
    /// so 7 = 1 + 2 * 3. The cases 0 and 7 show that a mode outside 1 to 6 weighs as much as a big
    /// ball.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 7)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(4, 1)]
    [InlineData(0, 7)]
    [InlineData(7, 7)]
    public void Queue_weights_by_mode(int mode, int weight) => Assert.Equal(weight, levelmanager.weight(mode));

    [Fact]
    public void Largest_strength_halved_with_truncation_gives_the_colour_scale()
    {
        var stage = new LevelStage(1);
        // Each ball takes two numbers, its kind and its strength, so eight numbers make four
        // balls, the strongest with 4.
        stage.Random.Ints(10, 4, 10, 3, 10, 2, 10, 3);
        stage.Begin();
        Assert.Equal(4 / 2, levelmanager.mxpp);

        // mxpp is static and the second level overwrites it, so the first value is asserted before
        // this stage is made. Here the strongest ball has 33, and 33 / 2 truncates to 16.
        var odd = new LevelStage(7);
        odd.Random.Ints(10, 33, 10, 20, 10, 20, 10, 20, 10, 20, 10, 20);
        odd.Begin();
        Assert.Equal(16, levelmanager.mxpp);
    }

    [Fact]
    public void Level_start_clears_the_wallet_below_zero_and_the_level_totals_and_fills_the_head_up_texts()
    {
        var stage = new LevelStage(7);
        var prefs = stage.Engine.Preferences;
        prefs.SetInt("coin", -5);
        prefs.SetInt("jw", -1);
        // The level totals are given values other than zero, so that the zeros asserted below can
        // only come from a reset.
        levelmanager.coin = 12;
        levelmanager.jw = 3;
        levelmanager.xp = 40;
        touchlist.touched = true;
        stage.Begin();

        // The fallback of 99 tells a stored 0 from a missing key: had the key been deleted, 99
        // would come back.
        Assert.Equal(0, prefs.GetInt("coin", 99));
        Assert.Equal(0, prefs.GetInt("jw", 99));
        Assert.Equal((0, 0, 0), (levelmanager.coin, levelmanager.jw, levelmanager.xp));
        Assert.False(touchlist.touched);
        Assert.Equal(7, stage.Manager.lvlnb);
        Assert.Equal("0", stage.TextAt("Panel/pan2/topbar/coin/txt"));
        Assert.Equal("7", stage.TextAt("Panel/pan2/levelbar/currentlvl/txt"));
        Assert.Equal("8", stage.TextAt("Panel/pan2/levelbar/nextlvl/txt"));
    }

    [Fact]
    public void Level_start_keeps_a_positive_wallet_and_shows_level_one_for_a_stored_zero()
    {
        var stage = new LevelStage(0);
        stage.Engine.Preferences.SetInt("coin", 25);
        stage.Begin();
        Assert.Equal(25, stage.Engine.Preferences.GetInt("coin"));
        Assert.Equal("1", stage.TextAt("Panel/pan2/levelbar/currentlvl/txt"));
        Assert.Equal("2", stage.TextAt("Panel/pan2/levelbar/nextlvl/txt"));
        // The zero is corrected in the preferences as well as in the text.
        Assert.Equal(1, stage.Engine.Preferences.GetInt("level"));
    }

    [Fact]
    public void Program_start_statics_are_not_reset_by_a_level_start()
    {
        levelmanager.word = true;
        levelmanager.last = true;
        var stage = new LevelStage(3);
        // Set again after the stage is built, so the assertions watch Begin alone, whatever
        // building the stage did to the statics.
        levelmanager.word = true;
        levelmanager.last = true;
        stage.Begin();
        Assert.True(levelmanager.word);
        Assert.True(levelmanager.last);
    }

    [Theory]
    [InlineData(null, FontLibrary.BalooBhaijaan)]
    [InlineData(0, FontLibrary.LiberationSans)]
    [InlineData(1, FontLibrary.BalooBhaijaan)]
    [InlineData(2, FontLibrary.BalooBhaijaan)]
    public void Level_start_fonts_every_scene_text_by_the_stored_language(int? lng, string font)
    {
        var stage = new LevelStage(3);
        if (lng is int l) stage.Engine.Preferences.SetInt("lng", l);
        // Collected with inactive objects included and asserted not to be empty below, so the
        // scene is known to have texts under the win panel.
        var hidden = stage.At("Panel/winpanel")!.GetComponentsInChildren<Text>(includeInactive: true);
        stage.Begin();
        Assert.All(stage.Engine.Objects.AllComponents.OfType<Text>(), t => Assert.Equal(font, t.FontName));
        Assert.NotEmpty(hidden);
        Assert.Equal(font, levelmanager.scenefont);
    }

    // --- spawning ---

    [Fact]
    public void Spawns_set_strength_and_size_and_each_ball_draws_behind_the_ones_before()
    {
        var stage = new LevelStage(1);
        var m = stage.Manager;
        m.stoneinst.AddRange(new[] { E(1, 2), E(2, 3), E(3, 9) });
        // Starts as true, so the first spawn has to clear it and the third has to set it again;
        // the loop checks this after each spawn.
        levelmanager.last = true;

        var orders = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            m.st();
            var ball = stage.Balls.Last();
            var s = ball.GetComponent<stone>()!;
            Assert.Equal((m.stoneinst[i].point, m.stoneinst[i].mode), ((int)s.hl, s.mode));
            orders.Add(ball.Transform.Find("sprite")!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
            Assert.Equal(i == 2, levelmanager.last);
        }
        // The order falls by one before each ball is drawn, so the first gets -1 and a later ball
        // lies behind the earlier ones.
        Assert.Equal(new[] { -1, -2, -3 }, orders);
        // All three slots are counted because st itself does not check for a free one; only the
        // paced spawning stops at two.
        Assert.Equal(3, m.canins);
        Assert.Equal(3, m.alerdyins);
        // The queue is used up, so a further call spawns nothing and leaves three balls.
        m.st();
        Assert.Equal(3, stage.Balls.Count);
    }

    [Fact]
    public void The_last_queued_ball_shows_its_banner_for_three_seconds()
    {
        var stage = new LevelStage(1);
        stage.Manager.stoneinst.AddRange(new[] { E(1, 2), E(1, 3) });
        stage.Manager.st();
        Assert.False(stage.At("Panel/pan2/speclvl")!.ActiveSelf);
        stage.Manager.st();
        Assert.True(stage.At("Panel/pan2/speclvl")!.ActiveSelf);
        Assert.True(stage.At("Panel/pan2/speclvl/lastball")!.ActiveSelf);
        // The two runs bracket the three seconds: the banner is still up at 2.9 s and gone at 3.1
        // s.
        stage.Run(2.9);
        Assert.True(stage.At("Panel/pan2/speclvl")!.ActiveSelf);
        stage.Run(0.2);
        Assert.False(stage.At("Panel/pan2/speclvl")!.ActiveSelf);
        Assert.False(stage.At("Panel/pan2/speclvl/lastball")!.ActiveSelf);
    }

    /// <summary>The extra mystery ball's gate: its draw is made only when every test before it holds.</summary>
    [Theory]
    [InlineData(3, 2, 99, false, false)]
    [InlineData(4, 1, 99, false, false)]
    [InlineData(4, 2, 49, true, false)]
    [InlineData(4, 2, 50, true, true)]
    [InlineData(4, 3, 99, true, true)]
    [InlineData(120, 3, 50, true, true)]
    public void Extra_mystery_ball_gate(int level, int nextMode, int draw, bool drawn, bool spawned)
    {
        var stage = new LevelStage(level);
        RegisterMiste(stage);
        var m = stage.Manager;
        // Begin is not called here, so the level number that the gate tests is set by hand.
        m.lvlnb = level;
        m.stoneinst.AddRange(new[] { E(1, 5), E(nextMode, 7), E(1, 9) });
        m.ballinit = m.ballinit2 = 10;
        stage.Random.Ints(draw);

        m.st();

        // One draw with the bounds 1 and 100 decides: 49 fails and 50 passes. It is made only from
        // level 4 on, and only if the next entry is medium or big.
        Assert.Equal(drawn ? new[] { (1, 100) } : Array.Empty<(int, int)>(), stage.Random.Draws);
        Assert.Equal(spawned, m.miste);
        // The extra ball takes a slot and adds 1 to both weights, which keeps the level bar in
        // proportion. It uses no queue entry, so alerdyins stays at 1.
        Assert.Equal(spawned ? 2 : 1, m.canins);
        Assert.Equal(spawned ? 11 : 10, m.ballinit);
        Assert.Equal(spawned ? 11 : 10, m.ballinit2);
        var mystery = stage.Engine.Objects.AllComponents.OfType<miste>().ToList();
        Assert.Equal(spawned ? 1 : 0, mystery.Count);
        // The strength comes from the entry that is next in the queue, here 7, not from the one
        // just spawned.
        if (spawned) Assert.Equal(7, mystery[0].hl);
        Assert.Equal(1, m.alerdyins);
    }

    [Fact]
    public void At_most_one_extra_mystery_ball_and_none_after_the_last_entry()
    {
        var stage = new LevelStage(9);
        RegisterMiste(stage);
        var m = stage.Manager;
        m.lvlnb = 9;
        m.stoneinst.AddRange(new[] { E(1, 1), E(3, 2), E(2, 3), E(3, 4) });
        // All three numbers pass the gate, so it is the flag and not the draw that holds back a
        // second mystery ball.
        stage.Random.Ints(60, 70, 80);
        m.st();
        m.st();
        m.st();
        m.st();
        // Drawn before each medium or big entry (the draw comes before the test of the flag); never after the last.
        Assert.Equal(3, stage.Random.Draws.Count);
        Assert.Single(stage.Engine.Objects.AllComponents.OfType<miste>());
    }

    [Fact]
    public void Without_the_mystery_ball_template_the_extra_ball_is_skipped_and_the_level_stays_winnable()
    {
        var stage = new LevelStage(4);
        var m = stage.Manager;
        m.lvlnb = 4;
        m.stoneinst.AddRange(new[] { E(1, 5), E(2, 7) });
        // The weights of the queue are 1 for the small ball and 3 for the medium one.
        m.ballinit = m.ballinit2 = 4;
        stage.Random.Ints(50);
        m.st();
        // The flag is set even though no ball could be made. The counters must stay as they were:
        // a weight of 5 with no fifth kill to be had could never come down to 0.
        Assert.True(m.miste);
        Assert.Equal((1, 4, 4), (m.canins, m.ballinit, m.ballinit2));
    }

    [Fact]
    public void Bonus_level_starts_the_countdown_around_one_mystery_ball_without_a_slot()
    {
        var stage = new LevelStage(15);
        RegisterMiste(stage);
        var m = stage.Manager;
        m.stoneinst.Add(E(5, 1));
        m.st();
        Assert.True(m.bonuslevel);
        Assert.Equal(20f, m.bonustime);
        // The entry counts as spawned but canins stays at 0, because the bonus ball occupies no
        // slot.
        Assert.Equal(1, m.alerdyins);
        Assert.Equal(0, m.canins);
        Assert.Equal(1, Assert.Single(stage.Engine.Objects.AllComponents.OfType<miste>()).hl);
        Assert.True(stage.At("Panel/pan2/speclvl/bonus")!.ActiveSelf);
    }

    [Fact]
    public void Boss_level_spawns_the_boss_with_its_look_and_takes_no_slot()
    {
        var stage = new LevelStage(10);
        var resources = stage.Engine.Resources;
        // With only "Monster/m2" registered there are two looks, so after look 2 the stored value
        // goes back to 1.
        resources.RegisterTemplate("Monster/m2", () => GameObject.Create("m2", null));
        resources.RegisterTemplate("boss", () =>
        {
            var go = GameObject.Create("boss", null);
            go.AddComponent<boss>().Enabled = false;
            go.AddComponent<SpriteRenderer>();
            return go;
        });
        stage.Engine.Preferences.SetInt("boss", 2);
        // The boss takes its sorting order from the same falling counter as the balls: -5 goes to
        // -6.
        levelmanager.layers = -5;
        var m = stage.Manager;
        m.stoneinst.Add(E(6, 33));

        m.st();

        var b = Assert.Single(stage.Engine.Objects.AllComponents.OfType<boss>());
        Assert.Equal((33f, 6, 2, 2), (b.hl, b.mode, b.look, b.bossmodeibnt));
        Assert.Equal(-6, b.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(1, stage.Engine.Preferences.GetInt("boss"));
        // The counter stands at 2 although the queue has one entry, so it is already past the end
        // and no further spawn can follow.
        Assert.Equal(2, m.alerdyins);
        Assert.Equal(0, m.canins);
        Assert.True(stage.At("Panel/pan2/speclvl/boss")!.ActiveSelf);
    }

    /// <summary>Looks are 1 and the "Monster/m" templates 2, 3, ... that follow without a gap.</summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1)]
    [InlineData(3, 1, 1, 1, 1)]
    [InlineData(1, 4, 1, 1, 2)]
    [InlineData(3, 4, 3, 3, 4)]
    [InlineData(4, 4, 4, 4, 1)]
    [InlineData(5, 4, 1, 1, 2)]
    [InlineData(6, 6, 6, 2, 1)]
    [InlineData(5, 6, 5, 1, 6)]
    [InlineData(0, 4, 1, 1, 2)]
    [InlineData(-7, 4, 1, 1, 2)]
    public void Boss_look_cycle(int stored, int looks, int look, int pattern, int storedAfter)
    {
        var stage = new LevelStage(10);
        for (int k = 2; k <= looks; k++) stage.Engine.Resources.RegisterTemplate("Monster/m" + k, () => GameObject.Create("m", null));
        // One more template is registered beyond a gap. With four looks these are m2 to m4 and m6;
        // the count has to stop at the missing m5, so m6 is never chosen.
        stage.Engine.Resources.RegisterTemplate("Monster/m" + (looks + 2), () => GameObject.Create("m", null));
        stage.Engine.Preferences.SetInt("boss", stored);
        // The look is the stored number if it lies in range, otherwise 1, and the pattern repeats
        // every four looks: look 5 has pattern 1 and look 6 has pattern 2.
        Assert.Equal((look, pattern), stage.Manager.bosslook());
        // The same call stores the look for the next boss, one higher or back to 1 after the last:
        // a stored 5 with four looks gives look 1 and stores 2.
        Assert.Equal(storedAfter, stage.Engine.Preferences.GetInt("boss"));
    }

    // --- pacing ---

    [Fact]
    public void First_ball_enters_a_fifth_of_a_second_after_the_first_touch_and_then_only_deaths_pace()
    {
        var stage = new LevelStage(1).Begin();
        var m = stage.Manager;
        // Time alone starts nothing; until start is set no ball enters.
        stage.Run(1);
        Assert.Empty(stage.Balls);

        m.start = true;
        // Scheduled in the first frame after the touch, due 0.2 s later.
        stage.Run(0.18);
        Assert.Empty(stage.Balls);
        stage.Run(0.06);
        Assert.Single(stage.Balls);
        Assert.Equal((10f, 1), (m.leveltime, m.canins));

        // A leveltime of 10 is the resting value and not a delay: ten seconds go by with a slot
        // free and no second ball comes.
        stage.Run(10);
        Assert.Single(stage.Balls);
    }

    /// <summary>A death writes the delay of the next spawn (as the dying ball does); the update schedules it.</summary>
    [Theory]
    [InlineData(0f, 0.02)]
    [InlineData(2f, 2.0)]
    [InlineData(5f, 5.0)]
    public void A_death_paces_the_next_spawn(float leveltime, double delay)
    {
        var stage = new LevelStage(1).Begin();
        var m = stage.Manager;
        m.start = true;
        stage.Run(0.3);
        Assert.Single(stage.Balls);

        // Plays the part of a dying ball by hand: it frees the slot and writes the delay. The
        // manager reads both in its next update.
        m.canins -= 1;
        m.leveltime = leveltime;
        // Stops one frame short of the delay. For a delay of 0 the run is 0 s long, so the 0.06 s
        // below cover the whole wait.
        stage.Run(delay - 0.02);
        Assert.Single(stage.Balls);
        stage.Run(0.06);
        Assert.Equal(2, stage.Balls.Count);
        // Back at the resting value, so the same death cannot bring a second spawn.
        Assert.Equal(10f, m.leveltime);
    }

    /// <summary>Pacing driven by the numbered balls' own deaths, on a field with the ball's logic running.</summary>
    [Fact]
    public void Pacing_by_the_deaths_of_real_balls()
    {
        var field = new StoneField();
        field.AddDropTemplates();
        var m = field.Manager;
        field.Engine.Preferences.SetInt("level", 1);
        // Level 1: big 1, then three small balls of 2; the big one spawns first.
        field.Random.Ints(60, 1, 10, 2, 10, 2, 10, 2);
        // The manager is switched on only now, because its start reads the stored level and the
        // queued numbers.
        m.Enabled = true;
        field.Frame();
        m.start = true;
        // 15 frames are 0.3 s, enough for the 0.2 s wait before the first ball.
        field.Frame(15);
        var big = Assert.Single(field.Balls());
        Assert.Equal(3, big.mode);

        // The only ball dies holding the only slot in use: the next enters at once.
        big.TakeDamage(100);
        field.Frame(2);
        Assert.Equal(2, m.alerdyins);
        // The kinds tell the balls apart: the queued one is small, while the two that the big ball
        // split into are medium.
        var queued = field.Balls().Single(b => b.mode == 1);
        var children = field.Balls().Where(b => b.mode == 2).ToList();
        Assert.Equal(2, children.Count);
        field.Frame();

        // Two other balls are on the field: its death frees no slot.
        queued.TakeDamage(100);
        // 250 frames are 5 s, longer than the 2 s delay used further down, so a spawn that was
        // wrongly scheduled would show.
        field.Frame(250);
        Assert.Equal(2, m.alerdyins);

        // A split child's death leaving one other ball: the next enters after 2 s.
        children[0].TakeDamage(100);
        // The queued ball still held its slot when it died, since two others were left. This death
        // leaves one other ball, so it is the one that brings canins from 1 to 0 and asks for a 2
        // s delay.
        Assert.Equal((0, 2f), (m.canins, m.leveltime));
        // 95 frames are 1.9 s, just before the spawn is due; the ten after that reach 2.1 s.
        field.Frame(95);
        Assert.Equal(2, m.alerdyins);
        field.Frame(10);
        Assert.Equal(3, m.alerdyins);
    }

    [Fact]
    public void Spawning_waits_for_a_free_slot_and_halts_while_paused()
    {
        var stage = new LevelStage(1).Begin();
        var m = stage.Manager;
        m.start = true;
        stage.Run(0.3);
        // Asks for a second ball without a death. One slot is in use and two are allowed, so it
        // enters after 2 s.
        m.leveltime = 2;
        stage.Run(2.1);
        Assert.Equal(2, m.canins);
        // The same request with both slots taken stays pending: five seconds bring no third ball.
        m.leveltime = 2;
        stage.Run(5);
        Assert.Equal(2, stage.Balls.Count);

        // The slot is freed and the pending request could go ahead, but with the time scale at 0
        // its delay does not run. The third ball enters within 2.1 s of time running again.
        m.canins -= 1;
        stage.Engine.Clock.TimeScale = 0;
        stage.Run(5);
        Assert.Equal(2, stage.Balls.Count);
        stage.Engine.Clock.TimeScale = 1;
        stage.Run(2.1);
        Assert.Equal(3, stage.Balls.Count);
    }

    [Fact]
    public void Boss_level_spawns_its_single_entry_and_nothing_else()
    {
        var stage = new LevelStage(10).Begin();
        var m = stage.Manager;
        m.start = true;
        stage.Run(0.3);
        Assert.Equal(2, m.alerdyins);
        // Asks for a spawn at once with no slot in use; nothing comes because the queue is used
        // up.
        m.leveltime = 0;
        stage.Run(1);
        Assert.Equal(2, m.alerdyins);
        Assert.Empty(stage.Balls);
    }

    // --- hits ---

    [Fact]
    public void Hits_fill_the_bar_and_count_until_the_last_then_the_win_comes_once()
    {
        var stage = new LevelStage(4).Begin();
        var m = stage.Manager;
        m.ballinit = m.ballinit2 = 4;
        // One of four units is gone, so the bar shows (4 - 3) / 4 = 0.25.
        m.ballinit = 3;
        m.pointeff();
        Assert.Equal(0.25f, stage.LevelBar.FillAmount, 5);
        Assert.Equal("x1", stage.TextAt("Panel/pan2/pointtxt"));
        Assert.True(stage.At("Panel/pan2/pointtxt")!.GetComponent<Animator>()!.IsPlaying("pointtext"));

        // From here on nothing is left to destroy, so each call to pointeff finds the level won.
        m.ballinit = 0;
        m.pointeff();
        stage.Run(0.1);
        m.pointeff();
        m.pointeff();
        Assert.Equal(1f, stage.LevelBar.FillAmount);
        Assert.Equal(1, m.pp);
        // The sound plays for each of the three calls made before wins is set, but pp and the
        // stored level go up only once, from 4 to 5.
        Assert.Equal(3, stage.Played("Game Win"));
        Assert.False(m.wins);

        stage.Run(0.5);
        Assert.True(m.wins);
        Assert.Equal(5, stage.Engine.Preferences.GetInt("level"));
        // With wins set, a further hit has no effect: neither the sound count nor the level
        // changes.
        m.pointeff();
        stage.Run(0.5);
        Assert.Equal(3, stage.Played("Game Win"));
        Assert.Equal(5, stage.Engine.Preferences.GetInt("level"));
    }

    [Fact]
    public void Bonus_countdown_runs_while_the_cannon_lives_and_ends_on_the_mystery_ball()
    {
        var stage = new LevelStage(15);
        RegisterMiste(stage);
        stage.Begin();
        var m = stage.Manager;
        m.start = true;
        stage.Run(0.3);
        Assert.True(m.bonuslevel);
        stage.Run(1.0);
        // The ball entered about 0.2 s after the touch, so roughly 1.1 of the 20 s have gone and
        // the text shows the rest as a whole number.
        Assert.Equal("19 S", stage.BonusText.Value);

        // The death is set directly on the cannon. The text and bonustime must both stand still
        // for five seconds, then go on from the same value.
        stage.Cannon.death = true;
        var frozen = stage.BonusText.Value;
        float left = m.bonustime;
        stage.Run(5);
        Assert.Equal(frozen, stage.BonusText.Value);
        Assert.Equal(left, m.bonustime);

        stage.Cannon.death = false;
        var ball = Assert.Single(stage.Engine.Objects.AllComponents.OfType<miste>());
        // About 18.9 s are left at this point, so 19 s carry the countdown just past its end.
        stage.Run(19);
        Assert.False(m.bonuslevel);
        Assert.Equal("", stage.BonusText.Value);
        // The final blow took the bonus ball and its one kill, so the hit that followed won the level.
        Assert.True(ball.IsDestroyed);
        Assert.Equal(0, m.ballinit);
        Assert.Equal(0, m.pp);
        Assert.Equal(1, stage.Played("Game Win"));
    }

    // --- pause, restart, network ---

    [Fact]
    public void Pause_stops_time_and_resume_counts_down_on_unscaled_time()
    {
        var stage = new LevelStage(2).Begin();
        var m = stage.Manager;
        m.pausegameres();
        Assert.Equal(0f, stage.Engine.Clock.TimeScale);
        var panel = stage.At("Panel/puasepanel")!;
        Assert.True(panel.ActiveSelf);

        // The same method pauses and resumes: called while paused, it starts the countdown and
        // leaves the time scale at 0 until that is over.
        m.pausegameres();
        Assert.Equal(1, stage.Played("Resume Level Countdown"));
        Assert.True(panel.GetComponent<Animator>()!.IsPlaying("resume"));
        // The countdown takes between 3.8 and 4 s. It has to run on unscaled time, because scaled
        // time stands still while the game is paused.
        stage.Run(3.8);
        Assert.Equal(0f, stage.Engine.Clock.TimeScale);
        Assert.True(panel.ActiveSelf);
        stage.Run(0.2);
        Assert.Equal(1f, stage.Engine.Clock.TimeScale);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Restart_from_a_pause_loads_the_game_scene_with_play_running()
    {
        var stage = new LevelStage(2).Begin();
        int built = 0;
        stage.Manager.pausegameres();
        Assert.Equal(0f, stage.Engine.Clock.TimeScale);
        // Puts a counter in place of the scene's builder, so the restart shows as one load without
        // the real scene being built.
        stage.Engine.Scenes.Register(VolleyGame.GameSceneIndex, "game", () => built++);
        stage.Manager.restart();
        // The pause had set the scale to 0; left like that, the newly loaded scene would stand
        // still.
        Assert.Equal(1f, stage.Engine.Clock.TimeScale);
        Assert.Equal(1, built);
        Assert.Equal(VolleyGame.GameSceneIndex, stage.Engine.Scenes.ActiveIndex);
    }
}
