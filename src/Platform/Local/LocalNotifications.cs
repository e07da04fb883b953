using System.Globalization;
using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>
/// The desktop's notifications: every call is a log line, and what is scheduled is kept in a list for the
/// player and for tests (nothing pops up). A permission is asked for once: the first request grants it,
/// later requests do nothing.
/// </summary>
public sealed class LocalNotifications : INotifications
{
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledNotification> _scheduled = new();

    /// <summary>The notifications waiting to fire, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    /// <summary>How many requests were put to the user (one per permission at most).</summary>
    public int PermissionDialogs { get; private set; }

    public bool HasPermission(string permission) => _granted.Contains(permission);

    public void RequestPermission(string permission)
    {
        if (!_asked.Add(permission)) return;
        PermissionDialogs++;
        _granted.Add(permission);
        Log.Info($"notifications: permission {permission} granted");
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels[channel.Id] = channel;
        Log.Info($"notifications: channel \"{channel.Id}\" ({channel.Name}, importance {channel.Importance})");
    }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _scheduled.Add(notification);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "notifications: \"{0}\" / \"{1}\" at {2:yyyy-MM-dd HH:mm:ss} on \"{3}\"",
            notification.Title, notification.Text, notification.FireTime, notification.ChannelId));
    }

    public void CancelAll()
    {
        Log.Info($"notifications: {_scheduled.Count} cancelled");
        _scheduled.Clear();
    }
}
