using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Services;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.ui;

/// <summary>The free-coins reminder: its channel, texts and time, the setting and the permission.</summary>
public sealed class ReminderTests : IDisposable
{
    /// <summary>
    /// Late enough that five hours ahead crosses midnight: 21:15 becomes 02:15 on the next day.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 5, 21, 15, 0);

    private readonly Engine _engine = new(seed: 1) { ThrowCallbackErrors = true };
    private readonly LocalNotifications _notifications = new();
    public ReminderTests()
    {
        GameStatics.Reset();
        // Sets the language back to English, since a test that selects another one would otherwise
        // pass it on to the next.
        Localizer.Current.StartAsync("en");
        _engine.Services.Register<ILocalClock>(new ManualLocalClock(Now));
        _engine.Services.Register<INotifications>(_notifications);
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Texts are compared exactly, so the space at the end of the English "Tap to open " counts.
    /// </summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        { "en", "You got free coins", "Tap to open " },
        // Stored shaped: presentation forms in visual order, sent as they stand.
        { "ar", "\uFE94\uFEF4\uFEE7\uFE8E\uFEA0\uFEE3 \u062A\uFEFC\uFEE4\uFECB \uFBFD\uFEE0\uFECB \uFE96\uFEE0\uFEBC\uFEA3 \uFEAA\uFED8\uFEDF",
                "\uFEA2\uFE98\uFED4\uFEE0\uFEDF \uFEC2\uFED0\uFEBF\u0627" },
        { "pt", "Você ganhou moedas grátis", "Toque para abrir" },
        { "es", "Tienes monedas gratis", "Toque para abrir" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void One_reminder_5_hours_ahead_on_the_default_channel_in_the_selected_language(string code, string title, string text)
    {
        Localizer.Current.SelectedLocale = Locale.FromTag(code)!;
        Reminder.Schedule();

        var reminder = Assert.Single(_notifications.Scheduled);
        Assert.Equal(new ScheduledNotification(title, text, Now.AddHours(5), "channel_id"), reminder);
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", "Generic notifications",
            NotificationImportance.Default, LockScreenVisibility.Private), _notifications.Channels["channel_id"]);
        // Pins the number behind the name, since 3 is Android's own value for default importance
        // and reordering the enum would change it.
        Assert.Equal(3, (int)_notifications.Channels["channel_id"].Importance);
    }

    [Fact]
    public void Each_scheduling_replaces_the_pending_reminder_and_asks_for_the_permission_only_while_not_held()
    {
        Reminder.Schedule();
        // Replaces the clock with one two hours later. The only reminder left must then be due at
        // 2 + 5 = 7 hours after Now, which shows that the first one, due at 5, is gone.
        _engine.Services.Register<ILocalClock>(new ManualLocalClock(Now.AddHours(2)));
        Reminder.Schedule();

        Assert.Equal(Now.AddHours(7), Assert.Single(_notifications.Scheduled).FireTime);
        Assert.True(_notifications.HasPermission(Reminder.Permission));
        Assert.Equal("android.permission.POST_NOTIFICATIONS", Reminder.Permission);
        // The first scheduling raised the dialog and obtained the permission; the second finds it
        // held and does not ask again.
        Assert.Equal(1, _notifications.PermissionDialogs);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void With_the_setting_off_the_pending_reminder_is_cancelled_and_none_scheduled(int notf)
    {
        // Schedules once with the setting untouched, which counts as on, so that there is a
        // reminder to cancel. The permission checked at the end was obtained here as well.
        Reminder.Schedule();
        _engine.Preferences.SetInt("notf", notf);
        Reminder.Schedule();

        Assert.Empty(_notifications.Scheduled);
        Assert.True(_notifications.HasPermission(Reminder.Permission));
    }

    /// <summary>
    /// A service that refuses to register or schedule and, on request, to cancel. It reports the
    /// permission as held, so the failures do not depend on the permission request.
    /// </summary>
    private sealed class FailingSchedule(bool failCancel) : INotifications
    {
        public int Cancels;
        public bool HasPermission(string permission) => true;
        public void RequestPermission(string permission) { }
        public void RegisterChannel(NotificationChannel channel) => throw new InvalidOperationException("channel refused");
        public void Schedule(ScheduledNotification notification) => throw new InvalidOperationException("not scheduled");
        public void CancelAll()
        {
            Cancels++;
            if (failCancel) throw new InvalidOperationException("cancel refused");
        }
    }

    [Fact]
    public void A_failure_to_register_or_schedule_ends_the_scheduling_quietly_and_earlier_ones_reach_the_caller()
    {
        using var log = Log.Capture();
        var quiet = new FailingSchedule(failCancel: false);
        _engine.Services.Register<INotifications>(quiet);
        Reminder.Schedule();
        Assert.Equal(1, quiet.Cancels);
        // The logged reason is the channel's, not that of Schedule: registering comes first, and
        // its exception ends the attempt before anything is scheduled.
        Assert.True(log.Has(LogLevel.Warn, "reminder: not scheduled: channel refused"));

        _engine.Services.Register<INotifications>(new FailingSchedule(failCancel: true));
        // Cancelling lies outside the part whose errors are caught and logged, so its exception
        // reaches the caller.
        Assert.Throws<InvalidOperationException>(Reminder.Schedule);
    }

    [Fact]
    public void Without_a_notifications_service_there_is_no_reminder()
    {
        // A new engine without registered services takes the place of the one built for the test,
        // so Reminder finds no notifications service and must return without throwing.
        _ = new Engine(seed: 1) { ThrowCallbackErrors = true };
        Assert.Null(Record.Exception(Reminder.Schedule));
        Assert.Empty(_notifications.Scheduled);
    }

    [Fact]
    public void The_language_button_schedules_the_reminder_again_in_the_new_language()
    {
        using var scene = new SettingsScene().Load();
        // Clears whatever was scheduled while the scene loaded, so the single reminder found below
        // can only come from the language button.
        scene.Notifications.CancelAll();
        scene.At("Panel/setting").SetActive(true);

        scene.Click("Panel/setting/card/lng");

        Assert.Equal("pt", Localizer.Current.SelectedLocale.Code);
        Assert.Equal("Você ganhou moedas grátis", Assert.Single(scene.Notifications.Scheduled).Title);
        Assert.Equal("IDIOMA: PORTUGUÊS", scene.TextAt("Panel/setting/card/lng/label"));
    }
}
