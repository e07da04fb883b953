/*
 * Checks pick-ups by running the real scene rather than calling their parts in isolation. A test
 * builds a PickupScene, drops a template on the cannon or on the field, runs the scene for some
 * seconds, and then reads what is left: the stored preferences, the level totals on levelmanager,
 * the sounds played and the objects still alive. Stored and level totals are separate, so the
 * credit tests look at both. The lifetime tests lean on exact sums of run times around seven
 * seconds, so changing one run shifts the checks after it.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.gameplay;

/// <summary>Pick-ups in the game scene: the templates, collection by kind, the lifetime, the double-credit guard.</summary>
public class PickupTests
{
    [Fact]
    public void The_pick_up_templates_carry_their_kinds_and_the_spell_folder_loads_its_six_spells_first()
    {
        var s = new PickupScene();
        var r = s.Engine.Resources;
        var folder = r.PathsIn("spell");
        // The comparison is by position, and the kinds below are matched to the same order, so a
        // template added to the folder changes both lists.
        Assert.Equal(["spell/1 mag", "spell/2 bomb", "spell/3 shield", "spell/4 doubl", "spell/5 jw", "spell/6 xp", "spell/coins"], folder);

        var kinds = folder.Select(p => r.Instantiate(p).GetComponent<coin>()!.mod).ToList();
        // Names and kinds differ in places: "spell/2 bomb" carries exp, and the seventh entry,
        // "spell/coins", is an ordinary coin.
        Assert.Equal(
            [coin.mode.mag, coin.mode.exp, coin.mode.shield, coin.mode.doubl, coin.mode.jw, coin.mode.xp, coin.mode.coin],
            kinds);

        var laser = r.Instantiate("laser");
        Assert.Equal("inv", laser.Tag);
        Assert.Equal(coin.mode.laser, laser.GetComponent<coin>()!.mod);
        foreach (var path in folder.Append("coin").Append("laser"))
        {
            var go = r.Instantiate(path);
            Assert.Equal(GameLayers.Pickup, go.Layer);
            Assert.NotNull(go.GetComponent<Body2D>());
            // Both colliders are needed: a touch is reported through OnTriggerEnter, while the
            // solid one lets the pick-up come to rest on the ground.
            Assert.Contains(go.GetComponents<Collider2D>(), c => c.IsTrigger);
            Assert.Contains(go.GetComponents<Collider2D>(), c => !c.IsTrigger);
        }
    }

    [Theory]
    // template, kind, preferences key, counter text (null: none), colour of the floating amount (null: the template's)
    [InlineData("coin", coin.mode.coin, "coin", "Panel/pan2/topbar/coin/txt", null)]
    [InlineData("spell/coins", coin.mode.coin, "coin", "Panel/pan2/topbar/coin/txt", null)]
    [InlineData("spell/5 jw", coin.mode.jw, "jw", "Panel/pan2/topbar/jw/txt", 0xB40010u)]
    [InlineData("spell/6 xp", coin.mode.xp, "xp", null, 0xFFB000u)]
    public void Coins_gems_and_experience_are_credited_at_once_and_float_their_amount(
        string template, coin.mode kind, string key, string? counter, uint? colour)
    {
        var s = new PickupScene();
        var prefs = s.Engine.Preferences;
        // Starting from 10 tells the stored total from the level's: 10 + 7 gives 17 here, while
        // the level counts only 7. A credit that overwrote the stored value would leave 7.
        prefs.SetInt(key, 10);
        var pickup = s.Drop(template, s.CannonBody, amount: 7);
        Assert.Equal(kind, pickup.mod);

        // The pick-up already lies on the cannon's body, so this short run is enough for the
        // contact and the credit.
        s.Run(0.02);

        Assert.True(pickup.GameObject.IsDestroyed);
        Assert.Equal(17, prefs.GetInt(key));
        // Any key other than "coin" and "jw" falls through to xp, so a row with a new key needs
        // its own arm here.
        int level = key switch { "coin" => levelmanager.coin, "jw" => levelmanager.jw, _ => levelmanager.xp };
        Assert.Equal(7, level);
        // The counter shows what this level earned, 7, and not the stored 17.
        if (counter != null) Assert.Equal("7", s.Canvas(counter)!.GetComponent<Text>()!.Value);
        Assert.Equal(1, s.Played("Coin Collect"));

        var anim = Assert.Single(s.Named("coinanim"));
        var text = anim.Transform.Find("ui/text")!.GameObject.GetComponent<WorldText>()!;
        Assert.Equal("+7", text.Text);
        // A null colour in the row means the template's own colour is kept. Only red, green and
        // blue are compared, which leaves the alpha free.
        var expected = colour is uint c ? Color.FromHex(c) : PickupTemplates.CoinTextColour;
        Assert.Equal((expected.R, expected.G, expected.B), (text.Color.R, text.Color.G, text.Color.B));
        // The amount starts at the cannon and may already have floated up a little, so a range of
        // one unit is accepted instead of an exact height.
        float rise = anim.Transform.Position.Y - s.CannonBody.Y;
        Assert.InRange(rise, 0f, 1f);
    }

    [Theory]
    [InlineData("laser", coin.mode.laser)]
    [InlineData("spell/1 mag", coin.mode.mag)]
    [InlineData("spell/2 bomb", coin.mode.exp)]
    [InlineData("spell/3 shield", coin.mode.shield)]
    [InlineData("spell/4 doubl", coin.mode.doubl)]
    public void The_laser_and_the_spells_act_on_collection_and_credit_nothing(string template, coin.mode kind)
    {
        var s = new PickupScene();
        var prefs = s.Engine.Preferences;
        var pickup = s.Drop(template, s.CannonBody);
        Assert.Equal(kind, pickup.mod);

        s.Run(0.02);

        Assert.True(pickup.GameObject.IsDestroyed);
        Assert.Equal(1, s.Played("Coin Collect"));
        Assert.Empty(s.Named("coinanim"));
        Assert.Equal((0, 0, 0), (prefs.GetInt("coin"), prefs.GetInt("jw"), prefs.GetInt("xp")));
        switch (kind)
        {
            case coin.mode.laser:
                // This is the same flag that PowerStrikeTests sets by hand to light the beam
                // without collecting anything.
                Assert.True(s.Manager.chrgact[1]);
                Assert.Equal(1, s.Played("lasersound"));
                break;
            case coin.mode.mag:
                Assert.True(s.Manager.mag);
                AssertTimerFull(s, "mag");
                break;
            case coin.mode.exp:
                Assert.Single(s.Named("bomb"));
                Assert.Equal(1, s.Played("boom"));
                break;
            case coin.mode.shield:
                Assert.True(s.Cannon.shield);
                Assert.True(s.Cannon.Transform.Find("shield")!.GameObject.ActiveSelf);
                AssertTimerFull(s, "shield");
                break;
            case coin.mode.doubl:
                Assert.True(s.Cannon.doublbl);
                Assert.True(s.Cannon.doublobj!.ActiveSelf);
                // The timer icon of the doubl spell is named "mad", unlike the mag and shield
                // icons, which share their kind's name.
                AssertTimerFull(s, "mad");
                break;
        }
    }

    /// <summary>
    /// Expects the icon to be shown and its bar to be within 0.01 of full. The tolerance absorbs
    /// the time already run: for the sixteen-second magnet, 0.02 s is only 0.00125 of the bar.
    /// </summary>
    private static void AssertTimerFull(PickupScene s, string timer)
    {
        var icon = s.Canvas("Panel/pan2/spell/" + timer)!;
        Assert.True(icon.ActiveSelf);
        Assert.Equal(1f, icon.Transform.Find("bar")!.GameObject.GetComponent<Image>()!.FillAmount, 0.01f);
    }

    [Fact]
    public void A_pick_up_lasts_seven_seconds_and_is_still_collected_just_before_it_vanishes()
    {
        var s = new PickupScene();
        // Both fall and come to rest on the ground, which does not collect them.
        var left = s.Drop("coin", new Vector2(3.5f, -6f), still: false);
        var taken = s.Drop("coin", new Vector2(-3.5f, -6f), amount: 4, still: false);

        s.Run(6.9);
        Assert.False(left.GameObject.IsDestroyed);
        Assert.False(taken.GameObject.IsDestroyed);

        // Moved by hand at 6.9 s, so the pick-up is collected at about 6.92 s, inside its last
        // tenth of a second.
        taken.Transform.Position = s.CannonBody;
        s.Run(0.02);
        Assert.True(taken.GameObject.IsDestroyed);
        Assert.Equal(4, s.Engine.Preferences.GetInt("coin"));

        // The runs add up to 6.98 s here, just short of the lifetime, and to 7.08 s after the next
        // one, just past it.
        s.Run(0.06);
        Assert.False(left.GameObject.IsDestroyed);
        s.Run(0.1);
        Assert.True(left.GameObject.IsDestroyed);
        // The total is still the 4 from the collected coin: one that runs out of time credits
        // nothing.
        Assert.Equal(4, s.Engine.Preferences.GetInt("coin"));
    }

    [Fact]
    public void A_pick_ups_lifetime_stops_while_the_game_is_paused()
    {
        var s = new PickupScene();
        var pickup = s.Drop("spell/1 mag", new Vector2(3.5f, -6f));

        s.Run(3);
        s.Engine.Clock.TimeScale = 0;
        // Twenty seconds is far more than the whole lifetime, so a timer that ignored the time
        // scale would have destroyed the pick-up here.
        s.Run(20);
        Assert.False(pickup.GameObject.IsDestroyed);

        s.Engine.Clock.TimeScale = 1;
        // Only unpaused time counts: 3 + 3.9 = 6.9 s keeps it alive, and the 0.2 s below takes it
        // to 7.1 s.
        s.Run(3.9);
        Assert.False(pickup.GameObject.IsDestroyed);
        s.Run(0.2);
        Assert.True(pickup.GameObject.IsDestroyed);
    }

    [Fact]
    public void Two_colliders_named_cannon_touching_a_pick_up_in_one_step_credit_it_once()
    {
        var s = new PickupScene();
        var at = new Vector2(3f, -4f);
        var touching = new List<Collider2D>();
        // Two separate objects share the name, layer and place, so one physics step can report two
        // cannon contacts for the same pick-up.
        foreach (var name in new[] { "cannon", "cannon" })
        {
            var go = new GameObject(name) { Layer = GameLayers.Cannon };
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1, 1);
            box.IsTrigger = true;
            touching.Add(box);
        }
        var pickup = s.Drop("coin", at, amount: 5);

        s.Run(0.02);

        Assert.True(pickup.GameObject.IsDestroyed);
        // A second credit would make this 10.
        Assert.Equal(5, s.Engine.Preferences.GetInt("coin"));
        Assert.Equal(5, levelmanager.coin);
        Assert.Equal(1, s.Played("Coin Collect"));
        Assert.Single(s.Named("coinanim"));

        // The same guard holds when the contacts are reported to the pick-up directly, one after the other.
        var again = s.Drop("spell/5 jw", new Vector2(-3f, -4f), amount: 2);
        // No frame runs between these three calls, so the guard must work at once and cannot wait
        // for the object to be removed. The last call goes to collect itself, past the contact
        // handler.
        again.OnTriggerEnter(touching[0]);
        again.OnTriggerEnter(touching[1]);
        again.collect();
        Assert.True(again.collected);
        Assert.Equal(2, s.Engine.Preferences.GetInt("jw"));
        // One sound belongs to the coin above and one to this gem; the two repeated calls add
        // none.
        Assert.Equal(2, s.Played("Coin Collect"));
    }
}
