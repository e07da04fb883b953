/*
 * Plays the start and game scenes on an engine stepped by hand at 60 frames a second and checks
 * the canvas, the preferences and the objects in the scene. Install must come before a scene is
 * loaded; LoadGame does both and runs one frame. After that a test acts through Finger, a button's
 * click or a direct call, and lets Run pass the time the behaviour needs before it asserts.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.scenes;

/// <summary>What the scene itself does: the start screen's tap, the menu before play, the pause panel's
/// countdown, the dropped coin and the level option.</summary>
public class GameSceneBehaviourTests
{
    private readonly Engine _engine = new(seed: 1) { ThrowCallbackErrors = true, ScreenWidth = 540, ScreenHeight = 960 };

    public GameSceneBehaviourTests()
    {
    }

    private void Install(int? level = null) => VolleyGame.Install(_engine, new GameOptions { Lang = "en", Level = level });

    private void LoadGame()
    {
        Install();
        _engine.Scenes.Load(VolleyGame.GameSceneIndex);
        _engine.Frame(1.0 / 60);
    }

    private void Run(double seconds)
    {
        // Rounding keeps a product that lands a hair above a whole number from adding a frame; 6.8
        // seconds are 408 frames.
        for (int i = 0; i < Math.Round(seconds * 60); i++) _engine.Frame(1.0 / 60);
    }

    private void Finger(Vector2 at, bool down) => _engine.Input.Update(at, down, false, false);

    private static GameObject Canvas(string path) => GameObject.Find("Canvas")!.Transform.Find(path)!.GameObject;

    [Fact]
    public void The_start_screen_loads_the_game_scene_at_the_first_tap()
    {
        Install();
        _engine.Scenes.Load(VolleyGame.StartSceneIndex);
        Run(0.5);
        Assert.Equal(VolleyGame.StartSceneIndex, _engine.Scenes.ActiveIndex);

        var middle = new Vector2(270, 480);
        // Press and release each get a frame of their own, so that the scene can see both states.
        Finger(middle, true);
        _engine.Frame(1.0 / 60);
        Finger(middle, false);
        _engine.Frame(1.0 / 60);

        Assert.Equal(VolleyGame.GameSceneIndex, _engine.Scenes.ActiveIndex);
        Assert.NotNull(GameObject.Find("levelmanager"));
    }

    [Fact]
    public void Before_play_the_cannon_follows_the_menu_hand_and_the_first_touch_hides_the_menu()
    {
        LoadGame();
        var cannon = GameObject.Find("cannon")!;
        var hand = cannon.GetComponent<cannon>()!.hand!;
        var canvas = GameObject.Find("Canvas")!.GetComponent<Canvas>()!;
        // A quarter into its second swing the hand is far to one side and the cannon has rolled after it.
        Run(2.6 + 0.65);
        // The hand is placed on the canvas and the cannon in the world, so the hand's x goes
        // through screen units before the two are compared. The cannon must have moved, yet still
        // trail the hand.
        float handX = Volley.Platform.Render.Camera.Main!.ScreenToWorld(new Vector2(canvas.ToScreen(hand.Position).X, 0)).X;
        float cannonX = cannon.Transform.Position.X;
        Assert.True(handX > 2, $"the hand swings out to {handX}");
        Assert.True(cannonX > 1 && cannonX < handX, $"cannon {cannonX}, hand {handX}");

        Finger(new Vector2(270, 700), true);
        Run(0.6);
        Assert.True(GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!.start);
        Assert.False(Canvas("Panel/pan1").ActiveSelf);
        Assert.True(Canvas("Panel/pan2").ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_counts_down_on_unscaled_time_and_shows_its_card_again_at_the_next_pause()
    {
        LoadGame();
        var m = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
        m.pausegameres();
        Run(0.2);
        // Scaled time stands still from here while Run goes on stepping frames, so the countdown
        // below can end only if it does not depend on scaled time.
        Assert.Equal(0, _engine.Clock.TimeScale);
        Assert.True(Canvas("Panel/puasepanel/pn1").ActiveInHierarchy);
        Assert.False(Canvas("Panel/puasepanel/count").ActiveInHierarchy);

        // The resume button is the card's "pause" button.
        Canvas("Panel/puasepanel/pn1/pause").GetComponent<Button>()!.Click();
        Run(1.0);
        Assert.False(Canvas("Panel/puasepanel/pn1").ActiveInHierarchy);
        Assert.True(Canvas("Panel/puasepanel/count").ActiveInHierarchy);
        Assert.Equal("3", Canvas("Panel/puasepanel/count").GetComponent<Text>()!.Value);
        // This makes 4.2 seconds since the click, enough for the countdown to end and time to
        // regain its normal speed.
        Run(3.2);
        Assert.Equal(1, _engine.Clock.TimeScale);
        Assert.False(Canvas("Panel/puasepanel").ActiveSelf);

        m.pausegameres();
        Run(0.2);
        Assert.True(Canvas("Panel/puasepanel/pn1").ActiveInHierarchy);
        Assert.False(Canvas("Panel/puasepanel/count").ActiveInHierarchy);
    }

    [Fact]
    public void A_dropped_coin_pays_when_it_reaches_the_cannon_and_one_left_alone_is_gone_after_seven_seconds()
    {
        LoadGame();
        var cannon = GameObject.Find("cannon")!;
        int before = _engine.Preferences.GetInt("coin");
        // The callback sets the new coin's place and amount: 1.5 units straight above the cannon,
        // so that it falls onto it.
        _engine.Resources.Instantiate("coin", null, go =>
        {
            go.Transform.Position = cannon.Transform.Position + new Vector2(0, 1.5f);
            go.GetComponent<coin>()!.ammount = 3;
        });
        Run(1.5);
        Assert.Equal(before + 3, _engine.Preferences.GetInt("coin"));
        Assert.Equal(3, levelmanager.coin);
        Assert.Equal("3", Canvas("Panel/pan2/topbar/coin/txt").GetComponent<Text>()!.Value);

        // An offset of 3.5 units to the side keeps the coin out of the cannon's reach. The two
        // runs bracket the seven-second life: it is still there after 6.8 seconds and gone by 7.2,
        // without having paid.
        var far = _engine.Resources.Instantiate("coin", null, go => go.Transform.Position = new Vector2(cannon.Transform.Position.X + 3.5f, 0));
        Run(6.8);
        Assert.False(far.IsDestroyed);
        Assert.True(far.Transform.Position.Y < -6, "it fell onto the ground and lies there");
        Run(0.4);
        Assert.True(far.IsDestroyed);
        Assert.Equal(before + 3, _engine.Preferences.GetInt("coin"));
    }

    [Fact]
    public void The_level_option_sets_the_level_the_first_game_scene_plays()
    {
        // A saved 3 goes in first to show that the option overwrites it, and that Install does so
        // before a scene is loaded.
        _engine.Preferences.SetInt("level", 3);
        Install(level: 12);
        Assert.Equal(12, _engine.Preferences.GetInt("level", 1));
        _engine.Scenes.Load(VolleyGame.GameSceneIndex);
        _engine.Frame(1.0 / 60);
        Assert.Equal(12, GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!.lvlnb);
        Assert.Equal("12", Canvas("Panel/pan2/levelbar/currentlvl/txt").GetComponent<Text>()!.Value);
    }
}
