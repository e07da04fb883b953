/*
 * Covers what a ball leaves behind when its strength runs out. Each test builds a StoneField,
 * places balls already past their entry, scripts the coming random draws, then calls TakeDamage,
 * or coins() to try the drop alone, and reads the manager, the preferences and the objects left in
 * the scene. The scripted numbers are used up in the order the game draws, so every list must
 * match that order. Static fields of levelmanager are set after the field is built, because
 * building it resets them.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Game.gameplay;

/// <summary>The death of a ball: split, kill counters, spawn pacing, the praise word and the drops.</summary>
public class StoneDeathTests
{
    /// <summary>
    /// Halving is whole-number division: 7 gives 3, 9 gives 4 and 1 gives 0. The children are read
    /// before any frame runs, so the 0 is still visible here; starting raises it to 1.
    /// </summary>
    [Theory]
    // mode, starting strength, children's mode, children's strength
    [InlineData(3, 7L, 2, 3L)]
    [InlineData(2, 9L, 1, 4L)]
    [InlineData(3, 1L, 2, 0L)]
    public void A_ball_at_zero_splits_into_two_of_the_next_size_with_half_its_starting_strength(
        int mode, long hl, int childMode, long childHl)
    {
        var f = new StoneField();
        levelmanager.layers = -4;
        // This setup runs after InPlay's own defaults, so indexgard 2 replaces its 0 and can be
        // checked on the children along with img.
        var s = f.InPlay(mode, hl, new Vector2(1, 0), b => { b.indexgard = 2; b.img = 5; });

        s.TakeDamage((int)hl);

        Assert.True(s.GameObject.IsDestroyed);
        var children = f.Balls();
        Assert.Equal(2, children.Count);
        Assert.Equal(-6, levelmanager.layers);
        // The first child flies right and takes layer -5, the second left with -6, counting down
        // from the -4 set above.
        for (int i = 0; i < 2; i++)
        {
            var c = children[i];
            Assert.Equal(childMode, c.mode);
            Assert.Equal(childHl, c.hl);
            Assert.True(c.second);
            Assert.Equal(i == 0, c.right);
            Assert.Equal(2, c.indexgard);
            Assert.Equal(5, c.img);
            Assert.Equal(-5 - i, StoneMotionTests.SpriteOf(c).SortingOrder);
            Assert.Equal(new Vector2(1, 0), c.Transform.Position);
        }
    }

    [Fact]
    public void Children_of_a_ball_of_1_start_with_1_and_fly_apart()
    {
        var f = new StoneField();
        var s = f.InPlay(3, 1, Vector2.Zero);
        s.TakeDamage(1);
        // A frame of zero length starts the children without letting time pass, so gravity cannot
        // change the launch speeds checked below.
        f.Engine.Frame(0);

        var children = f.Balls();
        Assert.All(children, c => Assert.Equal(1, c.hl));
        Assert.All(children, c => Assert.Equal("1", c.txtui!.Text));
        Assert.Equal(new Vector2(1, 3), children[0].rb!.Velocity);
        Assert.Equal(new Vector2(-1, 3), children[1].rb!.Velocity);
    }

    /// <summary>
    /// Damage of 5 against strength 2 still counts as one death: ballinit goes from 1000 to 999.
    /// </summary>
    [Fact]
    public void A_small_ball_vanishes()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 2, Vector2.Zero);
        s.TakeDamage(5);
        Assert.True(s.GameObject.IsDestroyed);
        Assert.Empty(f.Balls());
        Assert.Equal(999, f.Manager.ballinit);
    }

    [Theory]
    [InlineData(3, "bigball")]
    [InlineData(2, "midball")]
    [InlineData(1, "smallball")]
    public void A_death_counts_only_its_own_size(int mode, string key)
    {
        var f = new StoneField();
        var s = f.InPlay(mode, 1, Vector2.Zero);
        s.TakeDamage(1);
        foreach (var k in new[] { "bigball", "midball", "smallball" })
            Assert.Equal(k == key ? 1 : 0, f.Engine.Preferences.GetInt(k, 0));
    }

    /// <summary>
    /// For each size, one row steps from just below the cap onto it and the other stays there.
    /// </summary>
    [Theory]
    // mode, key, stored before, stored after
    [InlineData(3, "bigball", 999, 1000)]
    [InlineData(3, "bigball", 1000, 1000)]
    [InlineData(2, "midball", 999, 1000)]
    [InlineData(2, "midball", 1000, 1000)]
    [InlineData(1, "smallball", 9999, 10000)]
    [InlineData(1, "smallball", 10000, 10000)]
    public void The_kill_counters_stop_at_their_caps(int mode, string key, int before, int after)
    {
        var f = new StoneField();
        f.Engine.Preferences.SetInt(key, before);
        var s = f.InPlay(mode, 1, Vector2.Zero);
        s.TakeDamage(1);
        Assert.Equal(after, f.Engine.Preferences.GetInt(key, 0));
    }

    /// <summary>
    /// With at most one other ball left, a death frees one slot. A queued ball in the last slot
    /// brings leveltime to 0; with a slot remaining, a big one gives 5 and a middle one 2. A ball
    /// not from the queue gives 2 in both rows. Two others left change nothing.
    /// </summary>
    [Theory]
    // from the queue, mode, spawn slots in use, other balls on the field, slots after, leveltime after (10 = untouched)
    [InlineData(true, 1, 1, 0, 0, 0f)]
    [InlineData(true, 2, 1, 1, 0, 0f)]
    [InlineData(true, 3, 2, 0, 1, 5f)]
    [InlineData(true, 2, 2, 1, 1, 2f)]
    [InlineData(false, 1, 2, 1, 1, 2f)]
    [InlineData(false, 1, 1, 0, 0, 2f)]
    [InlineData(true, 1, 2, 2, 2, 10f)]
    public void A_death_that_leaves_at_most_one_other_ball_paces_the_next_spawn(
        bool queued, int mode, int slots, int others, int slotsAfter, float leveltime)
    {
        var f = new StoneField();
        f.Manager.canins = slots;
        // The manager's callbacks are off, so the frames run while placing balls do not wear this
        // down, and 10 afterwards means untouched.
        f.Manager.leveltime = 10;
        for (int i = 0; i < others; i++) f.InPlay(1, 50, new Vector2(-2 + i, 3));
        var s = queued ? QueuedInPlay(f, mode, 1) : f.InPlay(mode, 1, Vector2.Zero);

        s.TakeDamage(1);

        Assert.Equal(slotsAfter, f.Manager.canins);
        Assert.Equal(leveltime, f.Manager.leveltime);
    }

    [Fact]
    public void A_boss_ball_does_not_count_towards_the_win()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 1, Vector2.Zero, b => b.bossmode = true);
        s.TakeDamage(1);
        Assert.True(s.GameObject.IsDestroyed);
        Assert.Equal(1000, f.Manager.ballinit);
    }

    /// <summary>
    /// The rows fit a drop when the draw is below 50 plus the level: at level 25, 74 drops and 75
    /// does not. The amount 0 in the rows without a drop is outside the range and must stay
    /// undrawn.
    /// </summary>
    [Theory]
    // coin-bonus level, side draw, drops, amount drawn
    [InlineData(1, 50, true, 3)]
    [InlineData(1, 1, true, 1)]
    [InlineData(1, 51, false, 0)]
    [InlineData(25, 74, true, 7)]
    [InlineData(25, 75, false, 0)]
    [InlineData(7, 55, true, 6)]
    [InlineData(50, 99, true, 10)]
    public void The_coin_drop_follows_the_coin_bonus_level(int cc, int draw, bool drops, int amount)
    {
        var f = new StoneField();
        f.AddDropTemplates();
        f.Engine.Preferences.SetInt("cc", cc);
        var s = f.InPlay(1, 5, new Vector2(-1, 0));
        f.Random.Ints(draw, amount);

        s.coins();

        var drop = GameObject.Find("coin");
        Assert.Equal(drops, drop != null);
        if (drop == null) return;
        Assert.Equal(amount, drop.GetComponent<coin>()!.ammount);
        Assert.Equal(coin.mode.coin, drop.GetComponent<coin>()!.mod);
        Assert.Equal(new Vector2(-1, 0), drop.Transform.Position);
        // The upward 4 comes from the template; the sideways 2 is given because the ball is left
        // of the centre.
        Assert.Equal(new Vector2(2, 4), drop.GetComponent<Body2D>()!.Velocity);
    }

    /// <summary>
    /// The upper bound is exclusive, so level 25 gives 4 to 7. From level 10 to 11 the lowest
    /// amount rises from 1 to 3 while the highest falls from 9 to 6.
    /// </summary>
    [Theory]
    // coin-bonus level, lowest and one past the highest amount
    [InlineData(0, 1, 4)]
    [InlineData(1, 1, 4)]
    [InlineData(4, 1, 4)]
    [InlineData(5, 1, 5)]
    [InlineData(10, 1, 10)]
    [InlineData(11, 3, 7)]
    [InlineData(25, 4, 8)]
    [InlineData(50, 7, 11)]
    public void A_coin_carries_more_with_the_coin_bonus_level(int cc, int lo, int hi)
    {
        Assert.Equal((lo, hi), CoinDrop.AmountRange(cc));
    }

    [Fact]
    public void A_coin_amount_outside_the_range_is_never_drawn()
    {
        var f = new StoneField();
        f.AddDropTemplates();
        f.Engine.Preferences.SetInt("cc", 25);
        var s = f.InPlay(1, 5, new Vector2(1, 0));
        // 10 passes the drop chance at level 25, then 8 is one past the highest amount, 7, and the
        // scripted random throws.
        f.Random.Ints(10, 8);
        Assert.Throws<InvalidOperationException>(() => s.coins());
    }

    [Fact]
    public void A_coin_from_a_ball_on_the_right_keeps_no_sideways_speed()
    {
        var f = new StoneField();
        f.AddDropTemplates();
        var s = f.InPlay(1, 5, new Vector2(1, 0));
        f.Random.Ints(1, 2);
        s.coins();
        Assert.Equal(new Vector2(0, 4), GameObject.Find("coin")!.GetComponent<Body2D>()!.Velocity);
    }

    [Fact]
    public void Without_a_coin_template_a_drop_makes_nothing()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 5, Vector2.Zero);
        // A draw of 1 passes the drop chance, so the missing template is what prevents the coin.
        f.Random.Ints(1);
        s.coins();
        Assert.Null(GameObject.Find("coin"));
    }

    /// <summary>
    /// The laser needs a draw above 50. It is thrown towards the centre, -1 from the right and 1
    /// from the left, with the second draw as its upward speed.
    /// </summary>
    [Theory]
    // ball x, laser draw, throw draw, drops
    [InlineData(1f, 51, 2, true)]
    [InlineData(-1f, 99, 3, true)]
    [InlineData(1f, 50, 2, false)]
    public void A_split_may_throw_the_laser_pick_up_once_the_Laser_is_owned(float x, int draw, int up, bool drops)
    {
        var f = new StoneField();
        f.AddDropTemplates();
        f.Engine.Preferences.SetInt("inv2", 1);
        // At level 1 the closing 99 is too high for a coin.
        f.Engine.Preferences.SetInt("cc", 1);
        var s = f.InPlay(2, 1, new Vector2(x, 0));
        // laser chance, its throw, then the coin drop (none).
        f.Random.Ints(drops ? [draw, up, 99] : [draw, 99]);

        s.TakeDamage(1);

        var pick = GameObject.FindWithTag("inv");
        Assert.Equal(drops, pick != null);
        if (pick == null) return;
        Assert.Equal(new Vector2(x, 0), pick.Transform.Position);
        Assert.Equal(new Vector2(x > 0 ? -1 : 1, up), pick.GetComponent<Body2D>()!.Velocity);
    }

    /// <summary>
    /// 99 would pass the laser chance, so a laser draw made by mistake would not go unnoticed.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(1, false, true)]
    public void No_laser_pick_up_without_the_power_while_it_runs_or_while_one_is_on_the_field(int inv2, bool running, bool onField)
    {
        var f = new StoneField();
        f.AddDropTemplates();
        f.Engine.Preferences.SetInt("inv2", inv2);
        f.Manager.chrgact[1] = running;
        if (onField) f.Engine.Resources.Instantiate("laser");
        var s = f.InPlay(2, 1, Vector2.Zero);
        // Only the coin drop draws (and drops nothing).
        f.Random.Ints(99);

        s.TakeDamage(1);

        Assert.Equal(onField ? 1 : 0, GameObject.FindGameObjectsWithTag("inv").Count);
    }

    [Fact]
    public void A_praise_word_shows_at_every_second_death()
    {
        var f = new StoneField();
        f.AddDropTemplates();
        // ToList places all four balls now, before the draws are scripted.
        var balls = Enumerable.Range(0, 4).Select(i => f.InPlay(1, 1, new Vector2(-2 + i, 2))).ToList();
        var words = f.Engine.Resources.LoadAll<Picture>("words");
        int cool = words.FindIndex(p => p.Name == "cool");
        // The first and third deaths draw only for the coin; the second and fourth draw the word's
        // index first. Words stay on screen, hence the running count 0, 1, 1, 2.
        f.Random.Ints(99, cool, 99, 99, cool, 99);

        var shown = new List<int>();
        foreach (var b in balls)
        {
            b.TakeDamage(1);
            shown.Add(WordsShown().Count);
        }

        Assert.Equal([0, 1, 1, 2], shown);
        Assert.All(WordsShown(), w => Assert.Same(words[cool], w));
    }

    [Fact]
    public void A_drawn_FINISH_word_shows_as_WOW_before_the_last_ball()
    {
        var f = new StoneField();
        f.AddDropTemplates();
        // Setting this makes the very next death show a word, and showing it clears the flag.
        levelmanager.word = true;
        var s = f.InPlay(1, 1, Vector2.Zero);
        f.InPlay(1, 5, new Vector2(1, 1));
        int lst = f.Engine.Resources.LoadAll<Picture>("words").FindIndex(p => p.Name == "lst");
        f.Random.Ints(lst, 99);

        s.TakeDamage(1);

        Assert.Equal("wow", Assert.Single(WordsShown())!.Name);
        Assert.False(levelmanager.word);
    }

    [Fact]
    public void The_very_last_ball_shows_FINISH()
    {
        var f = new StoneField();
        f.AddDropTemplates();
        levelmanager.word = true;
        levelmanager.last = true;
        var s = f.InPlay(1, 1, Vector2.Zero);
        // Only the coin draw is scripted, since the last ball's word is fixed and not drawn.
        f.Random.Ints(99);

        s.TakeDamage(1);

        Assert.Equal("lst", Assert.Single(WordsShown())!.Name);
    }

    private static List<Picture?> WordsShown() =>
        Engine().Objects.Roots.Where(r => r.Name == "word" && !r.IsDestroyed)
            .Select(r => r.Transform.Find("ww")!.GameObject.GetComponent<SpriteRenderer>()!.Picture).ToList();

    private static Volley.Platform.Engine Engine() => Volley.Platform.Engine.Current;

    /// <summary>A ball from the level's queue, past its entry.</summary>
    private static stone QueuedInPlay(StoneField f, int mode, long hl)
    {
        // Spawn leaves second unset, which marks the ball as queued. FallDown ends its side entry,
        // and position and speed are set after it so that its effects do not remain. Gravity is
        // not switched off as in InPlay, so damage the ball before running another frame.
        var s = f.Spawn(mode, hl);
        f.Engine.Frame(0);
        s.FallDown();
        s.Transform.Position = Vector2.Zero;
        s.rb!.Velocity = Vector2.Zero;
        return s;
    }
}
