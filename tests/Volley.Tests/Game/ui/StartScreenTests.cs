/*
 * Runs the start-up screen frame by frame on a real Engine with a manual clock and local
 * notifications, up to the change to the game scene. The constructor registers the services and
 * counts loads of the game scene, Open installs the game and loads the start scene, and Frame
 * feeds one pointer state and advances a sixtieth of a second. Preferences that a test needs must
 * be written before Open, because the screen applies what is stored once its texts are ready.
 * Dispose resets the game's static state, which would otherwise carry over into the next test.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The start-up screen: frame cap, stored language and font, the reminder, and the press that loads the game scene.</summary>
public sealed class StartScreenTests : IDisposable
{
    /// <summary>
    /// With a 540 × 960 screen, the press at (270, 480) in Frame lands in the centre.
    /// </summary>
    private readonly Engine _engine = new(seed: 1) { ThrowCallbackErrors = true, ScreenWidth = 540, ScreenHeight = 960 };
    private readonly LocalNotifications _notifications = new();
    /// <summary>
    /// Counted by the Loaded handler below, so a second load of the game scene shows up even when
    /// the active index stays the same.
    /// </summary>
    private int _gameLoads;

    public StartScreenTests()
    {
        // Services are registered before Open, so that they are in place when the start scene
        // looks for them.
        _engine.Services.Register<INotifications>(_notifications);
        _engine.Services.Register<ILocalClock>(new ManualLocalClock(new DateTime(2025, 3, 5, 8, 0, 0)));
        _engine.Scenes.Loaded += index => { if (index == VolleyGame.GameSceneIndex) _gameLoads++; };
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes of it afterwards, so this runs
    /// between cases as well.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    private void Open()
    {
        VolleyGame.Install(_engine, new GameOptions { Lang = "en" });
        _engine.Scenes.Load(VolleyGame.StartSceneIndex);
    }

    private void Frame(bool pressed)
    {
        // The input is set before the frame that reads it. Calling this twice with true is one
        // held press; a false between them makes two presses.
        _engine.Input.Update(new Vector2(270, 480), pressed, false, false);
        _engine.Frame(1.0 / 60);
    }

    [Fact]
    public void The_first_press_loads_the_game_scene_once()
    {
        // Any value other than 60 would do here; it shows that the screen sets the cap itself.
        _engine.Clock.TargetFrameRate = 144;
        Open();
        Frame(false);
        Assert.Equal(60, _engine.Clock.TargetFrameRate);
        var screen = GameObject.Find("splash")!.GetComponent<splash>()!;
        Assert.False(screen.start);

        Frame(true);
        Assert.True(screen.start);
        // The press is held for another frame, released and then made anew; neither the hold nor
        // the second press may load the scene again.
        Frame(true);
        Frame(false);
        Frame(true);
        Frame(false);

        Assert.Equal(1, _gameLoads);
        Assert.Equal(VolleyGame.GameSceneIndex, _engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void While_the_exit_dialog_is_open_a_press_does_not_load_the_game_and_cancel_resumes()
    {
        Open();
        Frame(false);
        // Escape opens the exit dialog, which stops game time by setting the time scale to 0.
        _engine.Input.Update(new Vector2(270, 480), false, false, escape: true);
        _engine.Frame(1.0 / 60);
        var exit = GameObject.Find("Canvas")!.Transform.Find("Panel/guide_exit");
        Assert.NotNull(exit);
        Assert.Equal(0, _engine.Clock.TimeScale);

        // A press on the dim area below the card: the dialog stays and the game does not load.
        _engine.Input.Update(new Vector2(270, 900), true, false, false);
        _engine.Frame(1.0 / 60);
        _engine.Input.Update(new Vector2(270, 900), false, false, false);
        _engine.Frame(1.0 / 60);
        Assert.Equal(0, _gameLoads);
        Assert.False(_engine.QuitRequested);

        // The first button is cancel: it sets the time scale back to 1, and the next press loads
        // the game as usual.
        exit!.Find("card/btn1")!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(1, _engine.Clock.TimeScale);
        Frame(true);
        Assert.Equal(1, _gameLoads);
    }

    [Fact]
    public void The_frame_of_the_press_ends_with_the_game_scene_laid_out_by_its_start_before_it_is_drawn()
    {
        Open();
        Frame(false);
        // One Frame call has to take the press, switch scenes and run Start on the new scene's
        // components. Otherwise the host would draw a game scene that is not laid out yet.
        Frame(true);
        Assert.Equal(VolleyGame.GameSceneIndex, _engine.Scenes.ActiveIndex);

        // What the host draws next, before any frame of the new scene has run.
        Assert.All(_engine.Objects.AllComponents.Where(c => !c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy),
            c => Assert.True(c.Started, $"{c.GetType().Name} on \"{c.GameObject.Name}\" has not started"));
        var m = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
        Assert.Equal("8 bps        +1", m.topbartextmain[4]!.Value);
        var hud = GameObject.Find("Canvas")!.Transform.Find("Panel/pan2")!.GameObject.GetComponent<CanvasGroup>()!;
        // The play display is hidden by its alpha while its object stays active, so it must also
        // stop blocking raycasts or it would swallow touches on the menu.
        Assert.Equal(0f, hud.Alpha);
        Assert.False(hud.BlocksRaycasts);
        // With no coins no upgrade can be bought: the finger that points at one is out of sight, its rings too.
        var finger = GameObject.Find("Canvas")!.Transform.Find("Panel/pan1/hand2")!.GameObject;
        Assert.All(finger.GetComponentsInChildren<Image>(includeInactive: false), i => Assert.Equal(0, i.Color.A));
        // Assert.All passes on an empty list, so the count shows that three images were really
        // checked.
        Assert.Equal(3, finger.GetComponentsInChildren<Image>(includeInactive: false).Count());
    }

    /// <summary>
    /// The stored numbers are 0 for Arabic, 1 for English, 2 for Portuguese and 3 for Spanish. The
    /// null row stores nothing, so the "en" given to Install stands. Arabic is the row with a
    /// different font.
    /// </summary>
    [Theory]
    [InlineData(2, "pt", FontLibrary.BalooBhaijaan)]
    [InlineData(0, "ar", FontLibrary.LiberationSans)]
    [InlineData(3, "es", FontLibrary.BalooBhaijaan)]
    [InlineData(null, "en", FontLibrary.BalooBhaijaan)]
    public void Once_the_texts_are_ready_the_stored_language_and_its_font_apply_and_the_reminder_is_scheduled(
        int? lng, string code, string font)
    {
        if (lng is int l) _engine.Preferences.SetInt("lng", l);
        Open();
        // Two frames without a press let the screen get past the loading of the texts and apply
        // the stored choice.
        Frame(false);
        Frame(false);

        Assert.Equal(code, Localizer.Current.SelectedLocale.Code);
        Assert.Equal(font, levelmanager.scenefont);
        Assert.Equal(font, GameObject.Find("Canvas")!.Transform.Find("Panel/hint")!.GameObject.GetComponent<Text>()!.FontName);
        var reminder = Assert.Single(_notifications.Scheduled);
        Assert.Equal(Reminder.Texts(code).Title, reminder.Title);
        // The clock stands at 08:00, and the reminder is due at 13:00 on the same day.
        Assert.Equal(new DateTime(2025, 3, 5, 13, 0, 0), reminder.FireTime);
        // The hint follows the language chosen after the screen was built.
        string hint = GameObject.Find("Canvas")!.Transform.Find("Panel/hint")!.GameObject.GetComponent<Text>()!.Value;
        Assert.Equal(levelmanager.lt("TAP TO PLAY", "اضغط للعب", "TOQUE PARA JOGAR", "TOCA PARA JUGAR"), hint);
    }

    [Fact]
    public void A_stored_language_outside_the_four_is_logged_and_the_device_language_stands()
    {
        using var log = Log.Capture();
        // Valid choices run from 0 to 3. A 9 is reported and skipped, and the rest of the
        // start-up, including the reminder, still runs.
        _engine.Preferences.SetInt("lng", 9);
        Open();
        Frame(false);
        Frame(false);

        Assert.Equal("en", Localizer.Current.SelectedLocale.Code);
        Assert.True(log.Has(LogLevel.Warn, "stored language 9"));
        Assert.Single(_notifications.Scheduled);
    }

    [Fact]
    public void With_the_reminder_off_the_start_screen_schedules_none()
    {
        _engine.Preferences.SetInt("notf", 0);
        Open();
        Frame(false);
        Frame(false);
        Assert.Empty(_notifications.Scheduled);
        // Permission is held, so the empty list above comes from the stored "notf" of 0 and not
        // from a refusal.
        Assert.True(_notifications.HasPermission(Reminder.Permission));
    }

    [Fact]
    public void A_press_before_the_texts_are_ready_loads_the_game_at_once_without_the_stored_language_or_a_reminder()
    {
        _engine.Preferences.SetInt("lng", 2);
        Open();
        // The texts are not ready yet: a localization system that has not started.
        Localizer.Current = new Localizer();
        Frame(true);

        Assert.Equal(1, _gameLoads);
        Assert.NotEqual("pt", Localizer.Current.SelectedLocale.Code);
        Assert.Empty(_notifications.Scheduled);
    }

    [Fact]
    public void Headless_the_game_goes_from_the_start_screen_through_the_first_tap_to_a_level_being_played()
    {
        _engine.Services.Register<INetworkStatus>(new LocalNetworkStatus());
        Open();
        // Half a second without a press must not leave the start screen.
        for (int i = 0; i < 30; i++) Frame(false);
        Assert.Equal(VolleyGame.StartSceneIndex, _engine.Scenes.ActiveIndex);

        Frame(true);
        Frame(false);
        Assert.Equal(VolleyGame.GameSceneIndex, _engine.Scenes.ActiveIndex);
        var m = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
        Assert.Equal(1, m.lvlnb);
        Assert.NotEmpty(m.stoneinst);
        // Day, month and year are written without leading zeros, taken from the manual clock's 5
        // March 2025.
        Assert.Equal("5-3-2025", _engine.Preferences.GetString("dateday"));
        // The level's balls are already queued, but play waits for a touch.
        Assert.False(m.start);

        // A finger held on the play area starts the level.
        for (int i = 0; i < 30 && !m.start; i++)
        {
            _engine.Input.Update(new Vector2(270, 700), true, false, false);
            _engine.Frame(1.0 / 60);
            // Building the draw list on each pass runs the drawing code too, so an error there
            // also fails the test.
            _engine.BuildDrawList(540, 960);
        }
        Assert.True(m.start);
        Assert.True(touchlist.touched);
    }
}
