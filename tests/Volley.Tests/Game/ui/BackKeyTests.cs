/*
 * Builds a bare canvas with a Panel, boots the backkey component and feeds it Escape presses one
 * frame at a time. Each test puts empty objects with the names the component looks for under the
 * panel, then checks which one a press closes. When nothing is left to close, a press opens
 * guide_exit, which sets the time scale to 0 and keeps the earlier scale in pausedFrom. The game's
 * statics are shared between tests, so they are reset before and after each one.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Storage;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The back key (Escape): what it closes, in which order, and the exit dialog with its pause.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly Engine _engine;
    private readonly RectTransform _panel;
    /// <summary>
    /// The GUID gives each test instance its own preferences folder, so no saved value carries over
    /// from another test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"volley-backkey-{Guid.NewGuid():N}");

    public BackKeyTests()
    {
        GameStatics.Reset();
        Localizer.Current.StartAsync("en");
        Directory.CreateDirectory(_folder);
        _engine = new Engine(Preferences.Open(_folder), seed: 1) { ThrowCallbackErrors = true };
        var canvas = Ui.CreateCanvas("Canvas");
        _panel = Ui.Create("Panel", canvas.RectTransform);
        _panel.Stretch();
        // Boot comes after the canvas and panel exist, and one frame runs before the first press.
        backkey.Boot();
        _engine.Frame(0.02);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    private backkey Key => GameObject.Find("backkey")!.GetComponent<backkey>()!;

    private GameObject Child(string name, bool active = true)
    {
        var go = Ui.Create(name, _panel).GameObject;
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Find also returns inactive children, so false means that the object is gone and not merely
    /// hidden. The guide_ overlays are removed this way, while shop and setting are only switched
    /// off.
    /// </summary>
    private bool Has(string name) => _panel.Find(name) != null;

    /// <summary>One press of Escape: down for a frame, then up.</summary>
    private void Back()
    {
        _engine.Input.Update(Vector2.Zero, false, false, escape: true);
        _engine.Frame(0.02);
        _engine.Input.Update(Vector2.Zero, false, false, escape: false);
        _engine.Frame(0.02);
    }

    /// <summary>
    /// Runs the button's click directly by its path under the panel, without going through finger
    /// input.
    /// </summary>
    private void Click(string path) => _panel.Find(path)!.GameObject.GetComponent<Button>()!.Click();

    [Fact]
    public void The_shop_closes_before_the_settings_and_then_the_exit_dialog_opens()
    {
        var shop = Child("shop");
        var setting = Child("setting");

        Back();
        Assert.False(shop.ActiveSelf);
        Assert.True(setting.ActiveSelf);
        Back();
        Assert.False(setting.ActiveSelf);
        Assert.False(Has("guide_exit"));
        Back();
        Assert.True(Has("guide_exit"));
    }

    [Fact]
    public void Overlays_of_the_kit_close_first_info_sheet_then_account_then_celebration()
    {
        // The overlays are created in the reverse of the order in which they must close, and shop
        // must stay open until all three are gone.
        var shop = Child("shop");
        Child("guide_celebrate");
        Child("guide_account");
        Child("guide_info");

        Back();
        Assert.False(Has("guide_info"));
        Assert.True(Has("guide_account"));
        Back();
        Assert.False(Has("guide_account"));
        Back();
        Assert.False(Has("guide_celebrate"));
        Assert.True(shop.ActiveSelf);
        Back();
        Assert.False(shop.ActiveSelf);
    }

    [Fact]
    public void A_hidden_panel_is_passed_over_and_a_held_key_acts_once()
    {
        Child("shop", active: false);
        var setting = Child("setting");
        // Escape is never released, so the three frames are one press. If each frame acted, the
        // first would close setting and the second would open the exit dialog.
        for (int i = 0; i < 3; i++)
        {
            _engine.Input.Update(Vector2.Zero, false, false, escape: true);
            _engine.Frame(0.02);
        }

        Assert.False(setting.ActiveSelf);
        Assert.False(Has("guide_exit"));
    }

    [Fact]
    public void The_exit_dialog_pauses_play_and_Cancel_or_a_second_press_resumes_it()
    {
        Back();
        Assert.Equal(0f, _engine.Clock.TimeScale);
        // pausedFrom holds the time scale from before the dialog, here 1, and returns to -1 once
        // the dialog has closed.
        Assert.Equal(1f, Key.pausedFrom);
        Assert.Equal("Exit the game?", _panel.Find("guide_exit/card/title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("Your progress is saved", _panel.Find("guide_exit/card/text")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("Exit", _panel.Find("guide_exit/card/btn0/txt")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("Cancel", _panel.Find("guide_exit/card/btn1/txt")!.GameObject.GetComponent<Text>()!.Value);

        Click("guide_exit/card/btn1");
        Assert.False(Has("guide_exit"));
        Assert.Equal(1f, _engine.Clock.TimeScale);
        Assert.Equal(-1f, Key.pausedFrom);

        Back();
        Assert.Equal(0f, _engine.Clock.TimeScale);
        Back();
        Assert.False(Has("guide_exit"));
        Assert.Equal(1f, _engine.Clock.TimeScale);
        Assert.Equal(-1f, Key.pausedFrom);
        Assert.False(_engine.QuitRequested);
    }

    [Fact]
    public void Opened_while_the_game_was_paused_the_exit_dialog_leaves_it_paused()
    {
        // Play is already stopped on behalf of this object, so the dialog records 0 and closing it
        // gives back 0 instead of 1. This holds for a second press and for Cancel alike.
        PlayStops.Of(_engine).Stop(Child("puasepanel"));
        Back();
        Assert.Equal(0f, Key.pausedFrom);
        Back();
        Assert.Equal(0f, _engine.Clock.TimeScale);

        Back();
        Click("guide_exit/card/btn1");
        Assert.Equal(0f, _engine.Clock.TimeScale);
    }

    [Fact]
    public void Exit_saves_the_preferences_to_disk_and_ends_the_run()
    {
        _engine.Preferences.SetInt("level", 12);
        Back();
        Click("guide_exit/card/btn0");

        Assert.True(_engine.QuitRequested);
        Assert.False(_engine.Preferences.IsDirty);
        // A second Preferences object opened on the same folder can know the 12 only from disk, so
        // this proves the write and not just the value in memory.
        Assert.Equal(12, Preferences.Open(_folder).GetInt("level"));
    }

    [Fact]
    public void Without_the_interface_root_the_back_key_quits_at_once()
    {
        GameObject.Destroy(_panel.GameObject);
        Back();
        Assert.True(_engine.QuitRequested);
        // The scale stays at 1 because no dialog came up to pause play.
        Assert.Equal(1f, _engine.Clock.TimeScale);
    }

    [Fact]
    public void The_start_hook_makes_one_kept_back_key_that_survives_scene_loads()
    {
        // Uses an engine of its own with the real game installed, because the constructor's engine
        // holds just the bare canvas. The keys are counted among this engine's objects after a
        // second scene load.
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true };
        VolleyGame.Install(engine, new GameOptions { Lang = "en" });
        engine.Scenes.Load(VolleyGame.StartSceneIndex);
        backkey.Boot();
        engine.Scenes.Load(VolleyGame.GameSceneIndex);
        engine.Frame(0.02);

        // Destroyed components may still be listed, so they are left out before the count.
        var keys = engine.Objects.AllComponents.OfType<backkey>().Where(k => !k.IsDestroyed).ToList();
        var key = Assert.Single(keys);
        Assert.Equal("backkey", key.GameObject.Name);
        Assert.Equal(-1f, key.pausedFrom);
    }
}
