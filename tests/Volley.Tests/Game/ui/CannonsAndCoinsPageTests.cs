/*
 * Checks the price and scale functions of levelmanager, then the shop's cannon and coin grids on a
 * MainScreenStage with seeded preferences. The saved state is jw for gems, coin for coins, cannon
 * for the skin in use and a flag such as can4 for an owned one. A tap on a locked card starts the
 * spend straight away, and the tests that complete one first wait for cloud.Ready. The result
 * arrives some frames later, so they run the stage until a saved value or a label changes. The
 * lookups are static and need a living stage.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.art;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The cannons page with the skins' prices, purchase and dressing, and the coin-pack page with its copies.</summary>
public class CannonsAndCoinsPageTests
{
    private static Transform Cannons => MainScreenStage.Canvas("Panel/shop/can_scrl/can_v/can_cnt").Transform;
    private static Transform Coins => MainScreenStage.Canvas("Panel/shop/coin_scrl/can_v/can_cnt").Transform;
    /// <summary>
    /// Takes any object as the name, because cannon cards are named by number and coin cards by
    /// text such as "can (1)".
    /// </summary>
    private static Transform Card(Transform grid, object name) => grid.Find(name.ToString()!)!;
    /// <summary>
    /// Find returns inactive children too, so false means hidden, while a path that does not exist
    /// fails the test.
    /// </summary>
    private static bool On(Transform root, string path) => root.Find(path)!.GameObject.ActiveSelf;
    private static string TextOf(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Text>()!.Value;
    private static void Tap(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Button>()!.Click();
    private static cannon Cannon => GameObject.Find("cannon")!.GetComponent<cannon>()!;

    /// <summary>
    /// The cases sit on both sides of the change after 15. Skin 16 costs 16 * 100 + 1500 = 3100,
    /// just 100 more than the 3000 of skin 15, and skin 24 costs 2400 + 1500 = 3900.
    /// </summary>
    [Theory]
    [InlineData(2, 100)]
    [InlineData(3, 150)]
    [InlineData(5, 500)]
    [InlineData(9, 750)]
    [InlineData(11, 1000)]
    [InlineData(13, 1500)]
    [InlineData(14, 2000)]
    [InlineData(15, 3000)]
    [InlineData(16, 3100)]
    [InlineData(20, 3500)]
    [InlineData(24, 3900)]
    public void A_skin_costs_its_table_price_to_15_then_100_times_its_number_and_1500(int skin, int price) =>
        Assert.Equal(price, levelmanager.cannonprice(skin));

    [Fact]
    public void A_fresh_save_shows_skin_1_in_use_and_the_others_at_their_prices()
    {
        using var stage = new MainScreenStage();
        Assert.Equal(CannonSkins.Count, Cannons.ChildCount);
        Assert.Equal(Enumerable.Range(1, CannonSkins.Count).Select(j => j.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Cannons.Children.Select(c => c.GameObject.Name));
        Assert.True(On(Card(Cannons, 1), "btn/eq"));
        Assert.False(On(Card(Cannons, 1), "btn/lock"));
        // 15 and 16 are the last table price and the first calculated one, so the labels are
        // checked across that change.
        foreach (var (skin, price) in new[] { (2, "100"), (15, "3000"), (16, "3100"), (20, "3500") })
        {
            Assert.True(On(Card(Cannons, skin), "btn/lock"));
            Assert.Equal(price, TextOf(Card(Cannons, skin), "btn/lock/eq"));
        }
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>("cannon/can/7"),
            Card(Cannons, 7).Find("cnt/can")!.GameObject.GetComponent<Image>()!.Picture);
        // The cloud document counts the same skins.
        Assert.Equal(CannonSkins.Count, cloud.CannonCount);
    }

    /// <summary>
    /// The twin's scale is not a fixed share of the cannon's: 0.1164 / 0.155 is about 0.75, but
    /// 0.0554 / 0.0658 is about 0.84. Both numbers are therefore given for each skin.
    /// </summary>
    [Theory]
    [InlineData(1, 0.155f, 0.1164f)]
    [InlineData(5, 0.155f, 0.1164f)]
    [InlineData(6, 0.14608f, 0.1103f)]
    [InlineData(15, 0.0658f, 0.0554f)]
    [InlineData(16, 0.155f, 0.1164f)]
    public void Skins_6_to_15_are_scaled_down(int skin, float scale, float twin)
    {
        Assert.Equal(scale, levelmanager.cannonscale(skin), 5);
        Assert.Equal(twin, levelmanager.twinscale(skin), 5);
    }

    /// <summary>
    /// Skin 12 is among those scaled down, while 4 and 21 lie on either side of that range.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    [InlineData(21)]
    public void Every_skin_stands_its_wheels_on_the_floor_and_fires_from_its_muzzle(int skin)
    {
        using var stage = new MainScreenStage(p => p.SetInt("cannon", skin));
        var can = Cannon;
        Assert.Equal(levelmanager.cannonscale(skin), can.Transform.LocalScale.X, 5);
        var body = can.Transform.Find("cannonsprite")!.GameObject.GetComponent<SpriteRenderer>()!;
        // The body picture is called "can" whatever the skin, so the name alone cannot tell skins
        // apart. The next check compares the loaded object itself.
        Assert.Equal("can", body.Picture!.Name);
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>($"cannon/{skin}/can"), body.Picture);
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>($"cannon/{skin}/bullet"), levelmanager.bullet);
        Assert.Equal(2, can.legs.Length);
        // Shown at the size of skin 1: the same world size, the wheels where skin 1's are.
        var one = Volley.Platform.Engine.Current.Resources.Load<Picture>("cannon/1/can")!;
        // Height times scale is what the player sees, so a larger picture must be offset by a
        // smaller scale to within 0.001 of skin 1.
        Assert.InRange(body.Picture.WorldSize.Y * levelmanager.cannonscale(skin), one.WorldSize.Y * levelmanager.cannonscale(1) - 0.001f,
            one.WorldSize.Y * levelmanager.cannonscale(1) + 0.001f);
        // Wheel positions are local to the scaled cannon. Each is multiplied by its own skin's
        // scale before the two are compared, or skins with different scales could not match.
        var wheel = can.legs[1].Transform.LocalPosition * levelmanager.cannonscale(skin) - CannonArt.Wheels[1] * levelmanager.cannonscale(1);
        Assert.True(wheel.Length() < 0.001f, $"the wheel is {wheel} off");
    }

    [Fact]
    public void Buying_a_skin_for_gems_selects_it_and_the_next_level_plays_with_it()
    {
        using var stage = new MainScreenStage(p => p.SetInt("jw", 300), withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        Tap(Card(Cannons, 4), "btn");
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("can4", 0) == 1, 20), "the purchase did not come through");
        // Skin 4 takes 250 of the 300 gems, and the purchase also puts it in use.
        Assert.Equal((50, 4), (stage.Prefs.GetInt("jw", 0), stage.Prefs.GetInt("cannon", 0)));
        Assert.True(On(Card(Cannons, 4), "btn/eq"));
        Assert.True(On(Card(Cannons, 1), "btn/noeq"));
        Assert.Equal(new Vector2(0.155f, 0.155f), Cannon.Transform.LocalScale);
        // The twin cannon is dressed together with the main one, at its own smaller scale.
        Assert.Equal(new Vector2(0.1164f, 0.1164f), Cannon.doublobj!.Transform.LocalScale);
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>("cannon/4/can"),
            Cannon.doublobj.Transform.Find("cannonsprite")!.GameObject.GetComponent<SpriteRenderer>()!.Picture);

        stage.Manager.restart();
        stage.Run(0.2);
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>("cannon/4/can"),
            Cannon.Transform.Find("cannonsprite")!.GameObject.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>("cannon/4/bullet"), levelmanager.bullet);
    }

    [Fact]
    public void A_second_tap_on_a_locked_skin_while_the_first_spend_waits_pays_once()
    {
        using var stage = new MainScreenStage(p => p.SetInt("jw", 1000), withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        stage.Backend!.Latency = 0.3;
        // Both clicks go to the same button with no frame between, so the second comes while the
        // first spend waits. One payment leaves 1000 - 500 = 500, two would leave nothing.
        var buy = Card(Cannons, 5).Find("btn")!.GameObject.GetComponent<Button>()!;
        buy.Click();
        buy.Click();
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("can5", 0) == 1, 20), "the purchase did not come through");
        stage.Run(3);
        Assert.Equal(500, stage.Prefs.GetInt("jw", 0));
    }

    [Fact]
    public void Selecting_an_owned_skin_dresses_the_cannon_and_tapping_it_again_does_nothing()
    {
        using var stage = new MainScreenStage(p => p.SetInt("can9", 1));
        Tap(Card(Cannons, 9), "btn");
        Assert.Equal(9, stage.Prefs.GetInt("cannon", 0));
        Assert.Equal(levelmanager.cannonscale(9), Cannon.Transform.LocalScale.X, 5);
        // Holding on to the array lets the check below tell whether the second tap dressed the
        // cannon again: the very same object must still be there.
        var legs = Cannon.legs;
        Tap(Card(Cannons, 9), "btn");
        Assert.Same(legs, Cannon.legs);
        Assert.True(On(Card(Cannons, 9), "btn/eq"));
    }

    [Fact]
    public void Too_few_gems_for_a_skin_say_so()
    {
        // 99 is one gem short of skin 2's price of 100, and neither the balance nor the ownership
        // flag may change.
        using var stage = new MainScreenStage(p => p.SetInt("jw", 99));
        Tap(Card(Cannons, 2), "btn");
        Assert.Equal("Not enough gems", MainScreenStage.Toast());
        Assert.Equal((99, 0), (stage.Prefs.GetInt("jw", 0), stage.Prefs.GetInt("can2", 0)));
    }

    [Fact]
    public void The_coin_page_holds_fifteen_packs_in_table_order_with_copies_for_those_the_scene_lacks()
    {
        using var stage = new MainScreenStage();
        // Six amounts map to the names of cards already in the scene. The other nine packs are
        // copies named after their amount, such as coins_2000.
        var names = CoinPacks.All.Select(p => p.coins switch
        {
            1000 => "can", 3000 => "can (1)", 10000 => "can (2)", 100000 => "can (3)", 500000 => "can (4)", 1000000 => "can (5)",
            _ => "coins_" + p.coins,
        });
        Assert.Equal(names, Coins.Children.Select(c => c.GameObject.Name));
        var pack = Card(Coins, "coins_2000");
        Assert.Equal("20", TextOf(pack, "btn/lock/eq"));
        Assert.Equal("2 K Coins", TextOf(pack, "txt"));
        Assert.Same(Volley.Platform.Engine.Current.Resources.Load<Picture>("coins/coins_2000"),
            pack.Find("cnt/can")!.GameObject.GetComponent<Image>()!.Picture);
        Assert.Equal("1 M Coins", TextOf(Card(Coins, "can (5)"), "txt"));
        Assert.Equal("9679", TextOf(Card(Coins, "can (5)"), "btn/lock/eq"));

        // A rebuild refreshes the copies in place.
        stage.Manager.shopui();
        Assert.Equal(15, Coins.ChildCount);
        // The card is the object found before the rebuild. A rebuild that added another listener
        // would make one tap buy the pack twice.
        Assert.Equal(1, pack.Find("btn")!.GameObject.GetComponent<Button>()!.OnClick.ListenerCount);
        // Fifteen packs in rows of three make the 5 rows counted here.
        Assert.True(((RectTransform)Coins).Rect.Height >= 5 * ShopTemplatesCell + 800);
    }

    private static float ShopTemplatesCell => Volley.Game.scenes.ShopTemplates.CoinCell.Y;

    [Fact]
    public void Buying_the_pack_of_1000_coins_with_10_gems()
    {
        using var stage = new MainScreenStage(p =>
        {
            // The balance equals the price, so the purchase must go through and leave exactly 0
            // gems.
            p.SetInt("jw", 10);
            p.SetInt("coin", 5);
        }, withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        Tap(Card(Coins, "can"), "btn");
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("coin", 0) != 5, 20), "the purchase did not come through");
        Assert.Equal((0, 1005), (stage.Prefs.GetInt("jw", 0), stage.Prefs.GetInt("coin", 0)));
        // The same 1005 coins appear as the plain number in one label and in the form made by
        // convertnb in the other.
        Assert.Equal("1005", stage.Manager.fl[0]!.Value);
        Assert.Equal(levelmanager.convertnb(1005), stage.Text(1));
    }

    [Fact]
    public void Coins_from_a_pack_stop_at_the_wallets_top_and_the_next_level_keeps_them()
    {
        using var stage = new MainScreenStage(p =>
        {
            p.SetInt("jw", 100_000);
            // Only 10 more coins fit into an int. Adding 5,000,000 without a limit would wrap
            // round to a negative number, so the sum must stop at int.MaxValue.
            p.SetInt("coin", int.MaxValue - 10);
        }, withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        Tap(Card(Coins, "coins_5000000"), "btn");
        Assert.True(stage.RunUntil(() => stage.Prefs.GetInt("jw", 0) != 100_000, 20), "the purchase did not come through");
        Assert.Equal(int.MaxValue, stage.Prefs.GetInt("coin", 0));
        // Starting a level must keep the full wallet too, without wrapping it or cutting it down.
        stage.Manager.restart();
        stage.Run(0.2);
        Assert.Equal(int.MaxValue, stage.Prefs.GetInt("coin", 0));
    }

    [Fact]
    public void A_pack_whose_gems_fell_before_the_gate_let_it_through_changes_nothing_but_refreshes_the_main_screen()
    {
        using var stage = new MainScreenStage(p => p.SetInt("jw", 10), withCloud: true);
        Assert.True(stage.RunUntil(() => cloud.Ready, 20), "the cloud did not start");
        stage.Backend!.Latency = 0.3;
        Tap(Card(Coins, "can"), "btn");
        // The tap was made with 10 gems, enough for the pack, but only 3 are left when the delayed
        // answer arrives. The balance must be checked again at that point, or it would fall to -7.
        stage.Prefs.SetInt("jw", 3);
        // The refused purchase changes no saved value, so a marker in the gems label is what shows
        // that the refresh has run.
        stage.Manager.topbartextmain[2]!.Value = "stale";
        Assert.True(stage.RunUntil(() => stage.Manager.topbartextmain[2]!.Value != "stale", 20), "no refresh");
        Assert.Equal((3, 0), (stage.Prefs.GetInt("jw", 0), stage.Prefs.GetInt("coin", 0)));
        Assert.Equal("3", stage.Text(2));
    }
}
