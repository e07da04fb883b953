/*
 * Checks the menu "pan1" and the play display "pan2" in the loaded scene: what takes touches, what
 * is visible, and what Arabic moves to the other side. Each test builds its own MainScreenStage,
 * and a comparison of two saves or languages builds them one after the other, since the stages
 * share the game's statics and the canvas is found by name.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The main menu "pan1" as the scene builds it, around the play.</summary>
public class MainMenuSceneTests
{
    [Fact]
    public void Only_buttons_on_the_menu_catch_touches()
    {
        using var stage = new MainScreenStage();
        var menu = MainScreenStage.Canvas("Panel/pan1");
        // Inactive graphics are included, so a panel that is hidden now cannot block touches
        // later. The NotEmpty check is needed because Assert.All passes on an empty list.
        var catching = menu.GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => g.RaycastTarget).ToList();
        Assert.NotEmpty(catching);
        Assert.All(catching, g => Assert.NotNull(g.GetComponent<Button>()));
    }

    [Fact]
    public void The_hud_stays_hidden_and_untouchable_under_the_menu_until_play_begins()
    {
        using var stage = new MainScreenStage();
        stage.Engine.Frame(0.02);
        var hud = MainScreenStage.Canvas("Panel/pan2").GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, hud.Alpha);
        Assert.False(hud.BlocksRaycasts);

        // Hiding the menu stands for the start of play. The HUD follows on the next frame, so each
        // check comes after a Frame call.
        MainScreenStage.Canvas("Panel/pan1").SetActive(false);
        stage.Engine.Frame(0.02);
        Assert.Equal(1f, hud.Alpha);
        Assert.True(hud.BlocksRaycasts);
    }

    [Fact]
    public void The_second_finger_shows_only_while_an_upgrade_can_be_bought()
    {
        using (var poor = new MainScreenStage())
        {
            poor.Run(1);
            Assert.Equal(0, MainScreenStage.Canvas("Panel/pan1/hand2").GetComponent<Image>()!.Color.A);
        }
        // 50 coins are enough for an upgrade, while the fresh save above cannot pay for one.
        using var rich = new MainScreenStage(p => p.SetInt("coin", 50));
        rich.Run(1);
        Assert.Equal(255, MainScreenStage.Canvas("Panel/pan1/hand2").GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void Under_arabic_the_menu_is_mirrored()
    {
        float X(string path) => MainScreenStage.Canvas(path).Transform.Position.X;
        float[] english, arabic;
        string[] paths = { "Panel/pan1/topbar/xp", "Panel/pan1/topbar/coin", "Panel/pan1/setting", "Panel/pan1/shop",
                           "Panel/pan1/upgrade/speed", "Panel/pan1/upgrade/speedpan/btn", "Panel/shop/top/close" };
        // ToArray reads the positions while the stage is alive; a lazy Select would run only after
        // Dispose.
        using (new MainScreenStage()) english = paths.Select(X).ToArray();
        using (new MainScreenStage(locale: Locale.Arabic)) arabic = paths.Select(X).ToArray();
        // The canvas is 2160 wide, so mirroring takes x to 2160 - x: an element at 300 moves to
        // 1860.
        for (int i = 0; i < paths.Length; i++) Assert.Equal(2160 - english[i], arabic[i], 1);
    }

    [Fact]
    public void Under_arabic_the_play_hud_and_the_prices_inside_their_buttons_keep_their_sides()
    {
        float X(string path) => MainScreenStage.Canvas(path).Transform.Position.X;
        // The last two entries are offsets from the parent. The upgrade button itself changes
        // sides under Arabic, so the absolute position of its coin would differ even though the
        // price inside keeps its order.
        float[] Sides() =>
        [
            X("Panel/pan2/topbar/coin"), X("Panel/pan2/topbar/pause"), X("Panel/pan2/levelbar/currentlvl"),
            X("Panel/pan2/topbar2"), X("Panel/Levelup/cntnt/coin/icon") - X("Panel/Levelup/cntnt"),
            X("Panel/pan1/upgrade/speedpan/btn/price/coin") - X("Panel/pan1/upgrade/speedpan/btn/price"),
        ];
        float[] english, arabic;
        using (new MainScreenStage()) english = Sides();
        using (new MainScreenStage(locale: Locale.Arabic)) arabic = Sides();
        Assert.Equal(english, arabic);
    }

    [Fact]
    public void The_settings_button_shows_the_settings_panel()
    {
        using var stage = new MainScreenStage();
        MainScreenStage.Canvas("Panel/pan1/setting").GetComponent<Button>()!.Click();
        Assert.True(MainScreenStage.Shown("Panel/setting"));
    }
}
