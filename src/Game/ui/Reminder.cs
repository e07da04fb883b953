using Volley.Platform;
using Volley.Platform.Services;
using Volley.Platform.Text.Localization;

namespace Volley.Game;

/// <summary>
/// The free-coins reminder: one local notification 5 hours from now, in the selected language. Each
/// scheduling cancels what was pending first, so at most one reminder waits at any time. The start-up
/// screen, the language button and the notification toggle run it.
/// </summary>
public static class Reminder
{
    public const string Permission = "android.permission.POST_NOTIFICATIONS";
    public const string ChannelId = "channel_id";
    public static readonly TimeSpan Delay = TimeSpan.FromHours(5);

    /// <summary>Registered again at every scheduling.</summary>
    public static readonly NotificationChannel Channel = new(ChannelId, "Default Channel", "Generic notifications",
        NotificationImportance.Default, LockScreenVisibility.Private);

    /// <summary>Title and text by locale code. The Arabic ones are stored shaped (presentation forms in visual
    /// order) and go out as they stand.</summary>
    public static (string Title, string Text) Texts(string? code) => code switch
    {
        "en" => ("You got free coins", "Tap to open "),
        "ar" => ("\uFE94\uFEF4\uFEE7\uFE8E\uFEA0\uFEE3 \u062A\uFEFC\uFEE4\uFECB \uFBFD\uFEE0\uFECB \uFE96\uFEE0\uFEBC\uFEA3 \uFEAA\uFED8\uFEDF",
                 "\uFEA2\uFE98\uFED4\uFEE0\uFEDF \uFEC2\uFED0\uFEBF\u0627"),
        "pt" => ("Você ganhou moedas grátis", "Toque para abrir"),
        "es" => ("Tienes monedas gratis", "Toque para abrir"),
        _ => ("", ""),
    };

    /// <summary>
    /// Asks for the permission when it is not held (without waiting), cancels every pending reminder and,
    /// when "notf" is on, schedules the next one. Without a notifications service there is nothing to do.
    /// A failure to register or schedule is logged and dropped; earlier failures reach the caller.
    /// </summary>
    public static void Schedule()
    {
        var engine = Engine.Current;
        var (title, text) = Texts(Localizer.Current.SelectedLocale?.Code);
        var notifications = engine.Services.Get<INotifications>();
        if (notifications == null) return;
        if (!notifications.HasPermission(Permission)) notifications.RequestPermission(Permission);
        notifications.CancelAll();
        if (!engine.Preferences.IsOn(Saved.Reminder)) return;
        if (levelmanager.localclock is not { } clock)
        {
            Log.Warn("reminder: not scheduled: no local clock");
            return;
        }
        try
        {
            notifications.RegisterChannel(Channel);
            notifications.Schedule(new ScheduledNotification(title, text, clock.Now + Delay, ChannelId));
        }
        catch (Exception e)
        {
            Log.Warn("reminder: not scheduled: " + e.Message);
        }
    }
}
