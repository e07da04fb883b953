/*
 * Plays the claim of the win prize in SettingsScene with LocalAds as the ad service, whose Fill
 * setting decides whether an ad is ready. WonLevel brings the scene to the open win panel; the
 * tests then click the claim, close the ad and follow the dialog. Two coin counts are involved:
 * the static levelmanager.coin holds what the level gathered, and the "coin" preference holds the
 * saved balance that the prize is added to.
 */
using System.Globalization;
using Volley.Game;
using Volley.Platform.Local;
using Volley.Platform.Render;
using Volley.Platform.Services;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The claim of the win prize: the needle stops, a rewarded ad runs, its close adds the coins under the
/// needle and the dialog's yes goes on to the next level.</summary>
public class PrizeClaimTests
{
    /// <summary>A won level 1 that gathered 10 coins, its interstitial closed, the needle sweeping.</summary>
    private static (SettingsScene Scene, LocalAds Ads) WonLevel(LocalAdsFill fill)
    {
        var scene = new SettingsScene();
        var ads = new LocalAds(scene.Engine) { Fill = fill };
        // Registered before Load, so the scene finds this ad service from its first frame.
        scene.Engine.Services.Register<IAds>(ads);
        scene.Load();
        scene.Frames(5);
        // A static value shared by all scenes and tests, so it is set explicitly once the scene is
        // loaded.
        levelmanager.coin = 10;
        scene.Manager.win();
        // The interstitial shows only when ads fill; with NoFill there is nothing to close.
        ads.Showing?.Close();
        scene.Frames(20);
        Assert.True(scene.Shown("Panel/winpanel"));
        return (scene, ads);
    }

    [Fact]
    public void With_an_ad_ready_the_coins_under_the_stopped_needle_come_when_the_ad_closes_and_yes_goes_on()
    {
        var (scene, ads) = WonLevel(LocalAdsFill.Fill);
        using var _ = scene;
        var m = scene.Manager;
        // Set after the win, so the balance starts at exactly 100 for the sums below.
        scene.Prefs.SetInt("coin", 100);

        scene.Click("Panel/winpanel/cnt/claim");
        var needle = m.arrow!;
        Assert.Equal(0f, needle.GameObject.GetComponent<Animator>()!.Speed);
        float angle = needle.Rotation;
        int prize = m.coiget;
        // Two, three or five times the 10 gathered coins, depending on where the needle stopped.
        Assert.Contains(prize, new[] { 20, 30, 50 });
        Assert.NotNull(ads.Showing);
        // While the ad is open, neither the needle nor the prize may move and nothing is paid yet.
        scene.Frames(30);
        Assert.Equal(angle, needle.Rotation);
        Assert.Equal(prize, m.coiget);
        Assert.Equal(100, scene.Prefs.GetInt("coin"));
        Assert.Null(scene.DialogMessage);

        ads.Showing!.Close();
        scene.Frames(2);
        Assert.Equal(100 + prize, scene.Prefs.GetInt("coin"));
        Assert.Equal($"Congratulations you got {prize} coins", scene.DialogMessage);
        Assert.False(scene.Shown("Panel/dialog/cnt/btncnt/no"));

        // Read after the ad has closed, so the difference counts only the load that yes causes.
        int loads = scene.Engine.Scenes.LoadCount;
        scene.Click("Panel/dialog/cnt/btncnt/yes");
        scene.Frames(1);
        Assert.Equal(loads + 1, scene.Engine.Scenes.LoadCount);
        Assert.NotSame(m, scene.Manager);
        // Going on must not pay the prize a second time.
        Assert.Equal(100 + prize, scene.Prefs.GetInt("coin"));
        Assert.Equal(2, scene.Prefs.GetInt("level"));
    }

    [Fact]
    public void With_no_ad_ready_the_claim_only_stops_the_needle_and_may_be_pressed_again()
    {
        var (scene, ads) = WonLevel(LocalAdsFill.NoFill);
        using var _ = scene;
        var m = scene.Manager;
        int loads = scene.Engine.Scenes.LoadCount;

        scene.Click("Panel/winpanel/cnt/claim");
        scene.Frames(10);
        // The second press shows that a claim without an ad leaves the button usable and still
        // pays nothing.
        scene.Click("Panel/winpanel/cnt/claim");
        scene.Frames(10);

        Assert.Equal(0f, m.arrow!.GameObject.GetComponent<Animator>()!.Speed);
        Assert.Null(ads.Showing);
        Assert.Null(scene.DialogMessage);
        Assert.Equal(0, scene.Prefs.GetInt("coin"));
        Assert.Equal(loads, scene.Engine.Scenes.LoadCount);

        // The way on without the prize.
        scene.Click("Panel/winpanel/cnt/nothanks");
        scene.Frames(1);
        Assert.Equal(loads + 1, scene.Engine.Scenes.LoadCount);
        Assert.Equal(0, scene.Prefs.GetInt("coin"));
    }

    [Fact]
    public void A_second_dialog_replaces_the_actions_of_the_first()
    {
        // The time-away dialog at the start, then the claim's dialog over it.
        var scene = new SettingsScene();
        using var _ = scene;
        var ads = new LocalAds(scene.Engine);
        scene.Engine.Services.Register<IAds>(ads);
        // The time is stored as ticks in text form; two hours before the scene's noon gives the 30
        // coins of the first dialog.
        scene.Prefs.SetString("datecoin", SettingsScene.Noon.AddHours(-2).Ticks.ToString(CultureInfo.InvariantCulture));
        scene.Load();
        Assert.Equal("Congratulations you got 30 coins", scene.DialogMessage);
        scene.Frames(5);
        levelmanager.coin = 4;
        scene.Manager.win();
        ads.Showing?.Close();
        scene.Frames(5);
        scene.Click("Panel/winpanel/cnt/claim");
        ads.Showing!.Close();
        scene.Frames(2);

        var yes = scene.At("Panel/dialog/cnt/btncnt/yes").GetComponent<Button>()!;
        var no = scene.At("Panel/dialog/cnt/btncnt/no").GetComponent<Button>()!;
        // One listener each, although two dialogs were opened: the second must clear the first
        // one's actions, or a single click would run both.
        Assert.Equal(1, yes.OnClick.ListenerCount);
        Assert.Equal(1, no.OnClick.ListenerCount);
        int loads = scene.Engine.Scenes.LoadCount;
        yes.Click();
        Assert.Equal(loads + 1, scene.Engine.Scenes.LoadCount);
    }
}
