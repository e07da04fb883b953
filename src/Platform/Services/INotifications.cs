namespace Volley.Platform.Services;

/// <summary>How strongly a channel's notifications interrupt the user (the system's scale).</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>What a notification shows on the lock screen.</summary>
public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

/// <summary>A notification channel: the group of settings a notification is sent under.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance,
    LockScreenVisibility LockScreenVisibility,
    string? Group = null,
    bool ShowsBadge = false,
    bool EnablesLights = false,
    bool EnablesVibration = false);

/// <summary>A local notification to fire at <see cref="FireTime"/> (local time) on the channel <see cref="ChannelId"/>.
/// <see cref="RepeatInterval"/> null fires once; <see cref="Icon"/> null uses the app's own.</summary>
public sealed record ScheduledNotification(
    string Title,
    string Text,
    DateTime FireTime,
    string ChannelId,
    TimeSpan? RepeatInterval = null,
    string? Icon = null);

/// <summary>The device's local notifications and the permission to post them.</summary>
public interface INotifications
{
    /// <summary>Whether the app holds the runtime permission <paramref name="permission"/>.</summary>
    bool HasPermission(string permission);

    /// <summary>Asks the user for <paramref name="permission"/>; returns at once, the answer comes later.</summary>
    void RequestPermission(string permission);

    /// <summary>Registers the channel, replacing one of the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    void Schedule(ScheduledNotification notification);

    /// <summary>Cancels every scheduled notification of the app.</summary>
    void CancelAll();
}
