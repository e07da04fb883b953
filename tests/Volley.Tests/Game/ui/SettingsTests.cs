/*
 * Tests the four toggles of the settings panel and the reset button through the loaded game scene.
 * A toggle's place in settingbtn matches its key in Keys, and a click writes 0 or 1 under that
 * key, redraws the on and off pictures and applies the setting to the volumes, the vibration flag
 * or the reminder. Stored values are put in the preferences before Load, because the start reads
 * them. A missing key counts as on, and of the stored values only 1 does.
 */
using Volley.Game;
using Volley.Platform.Audio;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

/// <summary>The settings panel's four toggles and what they set: the state pictures, the keys, the volumes,
/// the vibration flag and the reminder.</summary>
public class SettingsTests
{
    /// <summary>
    /// The order is that of settingbtn; the tests use one index for both, so the two must be
    /// changed together.
    /// </summary>
    private static readonly string[] Keys = ["sound", "music", "vib", "notf"];

    /// <summary>
    /// Reads the state from the pictures, not the key, and on each call also checks that exactly
    /// one of the two is active.
    /// </summary>
    private static bool ShowsOn(SettingsScene scene, int i)
    {
        var button = scene.Manager.settingbtn[i]!;
        // The states are found by position: child 0 is on and child 1 is off, so no other child
        // may be put before them.
        bool on = button.Transform.GetChild(0).GameObject.ActiveSelf, off = button.Transform.GetChild(1).GameObject.ActiveSelf;
        Assert.NotEqual(on, off);
        return on;
    }

    [Fact]
    public void The_scene_hands_the_four_toggles_in_order_each_with_its_two_states_first()
    {
        using var scene = new SettingsScene().Load();
        var buttons = scene.Manager.settingbtn;
        Assert.Equal(4, buttons.Length);
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(scene.At("Panel/setting/card/" + Keys[i]).GetComponent<Button>(), buttons[i]);
            Assert.Equal("on", buttons[i]!.Transform.GetChild(0).GameObject.Name);
            Assert.Equal("off", buttons[i]!.Transform.GetChild(1).GameObject.Name);
        }
        Assert.False(scene.Shown("Panel/setting"));
        Assert.False(scene.Shown("Panel/dialog"));
        Assert.False(scene.Shown("network"));
    }

    /// <summary>
    /// In the row with 5, the toggle shows off, the first click writes 1 and the second writes 0;
    /// the stray 5 never comes back.
    /// </summary>
    [Theory]
    [InlineData(0, null, true, 0)]
    [InlineData(1, 1, true, 0)]
    [InlineData(2, 0, false, 1)]
    [InlineData(3, 5, false, 1)]  // anything but 1 is off, and its toggle writes 1
    [InlineData(0, -1, false, 1)]
    public void A_toggle_shows_its_key_and_flips_it(int index, int? stored, bool showsOn, int written)
    {
        using var scene = new SettingsScene();
        // A null row leaves the key missing, which is a different case from a stored 0.
        if (stored is int v) scene.Prefs.SetInt(Keys[index], v);
        scene.Load();
        Assert.Equal(showsOn, ShowsOn(scene, index));

        scene.Manager.settingbtn[index]!.Click();
        Assert.Equal(written, scene.Prefs.GetInt(Keys[index]));
        Assert.Equal(written == 1, ShowsOn(scene, index));

        scene.Manager.settingbtn[index]!.Click();
        // The second click writes the opposite of the first, 1 - 0 = 1 or 1 - 1 = 0.
        Assert.Equal(1 - written, scene.Prefs.GetInt(Keys[index]));
        Assert.Equal(written != 1, ShowsOn(scene, index));
    }

    [Fact]
    public void Every_redraw_leaves_one_action_per_toggle()
    {
        using var scene = new SettingsScene().Load();
        var m = scene.Manager;
        m.settingbtn[0]!.Click();
        m.settingbtn[1]!.Click();
        m.updatemainui();
        // Each redraw attaches the actions again, so it must drop the old ones first; otherwise
        // the count would grow with every click.
        Assert.All(m.settingbtn, b => Assert.Equal(1, b!.OnClick.ListenerCount));

        // One click flips once, not once per redraw so far.
        m.settingbtn[2]!.Click();
        // The default of 1 makes a missing key fail the check, so 0 shows that the click wrote it.
        Assert.Equal(0, scene.Prefs.GetInt("vib", 1));
    }

    [Fact]
    public void Sound_music_and_vibration_follow_their_toggles()
    {
        using var scene = new SettingsScene();
        foreach (var key in new[] { "sound", "music", "vib" }) scene.Prefs.SetInt(key, 0);
        scene.Load();
        var m = scene.Manager;
        // The music has a source on its own object, while the effects play from the manager's
        // source, so each toggle can set its volume without touching the other.
        var music = GameObject.Find("backgroundMusic")!.GetComponent<AudioSource>()!;
        var effects = m.GetComponent<AudioSource>()!;
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, effects.Volume);
        Assert.False(levelmanager.vibrate);

        m.settingbtn[0]!.Click();
        Assert.Equal(1f, effects.Volume);
        Assert.Equal(0f, music.Volume);
        m.settingbtn[1]!.Click();
        // Music that is switched on plays at 0.8, unlike the effects, which go to full volume.
        Assert.Equal(0.8f, music.Volume);
        m.settingbtn[2]!.Click();
        Assert.True(levelmanager.vibrate);
        m.settingbtn[2]!.Click();
        Assert.False(levelmanager.vibrate);
        // The flag is static and outlives the scene, so it is put back to on for whatever runs
        // next.
        levelmanager.vibrate = true;
    }

    [Fact]
    public void The_notification_toggle_cancels_the_reminder_and_switched_on_schedules_it_5_hours_ahead()
    {
        using var scene = new SettingsScene().Load();
        var m = scene.Manager;

        // The key is missing, which counts as on, so the first click switches off and writes 0.
        m.settingbtn[3]!.Click();
        Assert.Equal(0, scene.Prefs.GetInt("notf"));
        Assert.Empty(scene.Notifications.Scheduled);

        // The clock moves on so that the new reminder can be told from one scheduled at the load:
        // 12:10 + 5 h is 17:10, not 17:00.
        scene.Clock.Now = SettingsScene.Noon.AddMinutes(10);
        m.settingbtn[3]!.Click();
        var reminder = Assert.Single(scene.Notifications.Scheduled);
        Assert.Equal(SettingsScene.Noon.AddMinutes(10).AddHours(5), reminder.FireTime);
        Assert.Equal("You got free coins", reminder.Title);
    }

    /// <summary>
    /// Fails at the permission question, an early step whose error Reminder.Schedule passes on to
    /// its caller, so the toggle has to cope with it.
    /// </summary>
    private sealed class BrokenNotifications : INotifications
    {
        public bool HasPermission(string permission) => throw new InvalidOperationException("no notification service");
        public void RequestPermission(string permission) { }
        public void RegisterChannel(NotificationChannel channel) { }
        public void Schedule(ScheduledNotification notification) { }
        public void CancelAll() { }
    }

    [Fact]
    public void A_failing_reminder_does_not_stop_the_notification_toggle()
    {
        using var scene = new SettingsScene();
        // Takes the place of the service registered by the scene's constructor, and does so before
        // Load so that the start meets the failure too.
        scene.Engine.Services.Register<INotifications>(new BrokenNotifications());
        scene.Load();

        scene.Manager.settingbtn[3]!.Click();
        Assert.Equal(0, scene.Prefs.GetInt("notf"));
        Assert.False(ShowsOn(scene, 3));
    }

    [Fact]
    public void The_reset_wipes_the_whole_save_settings_included_and_starts_the_game_scene_again()
    {
        using var scene = new SettingsScene();
        scene.Prefs.SetInt("level", 7);
        scene.Prefs.SetInt("music", 0);
        scene.Prefs.SetInt("lng", 2);
        scene.Load();
        // Kept to compare with later: Manager looks the object up by name each time, so after the
        // reload it gives the new one.
        var before = scene.Manager;
        int loads = scene.Engine.Scenes.LoadCount;

        scene.Click("Panel/setting/card/reset");
        // The new scene's start runs in this frame, and the state and date checks below depend on
        // it.
        scene.Frames(1);

        Assert.Equal(loads + 1, scene.Engine.Scenes.LoadCount);
        Assert.NotSame(before, scene.Manager);
        Assert.False(scene.Prefs.HasKey("level"));
        Assert.False(scene.Prefs.HasKey("music"));
        Assert.False(scene.Prefs.HasKey("lng"));
        // Music was stored as 0, so showing on proves that the wiped key is read as missing.
        Assert.True(ShowsOn(scene, 1));
        // The new start dated itself afresh.
        Assert.Equal("5-3-2025", scene.Prefs.GetString("dateday"));
    }
}
