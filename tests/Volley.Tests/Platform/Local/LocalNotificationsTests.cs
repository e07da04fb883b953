/*
 * Checks the permissions, channels and scheduled notifications that LocalNotifications holds, both
 * through its properties and through the log lines its calls write. Log capture starts before the
 * object is used, so that the lines of the first call are caught too.
 */
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Services;

namespace Volley.Tests.Platform.Local;

public class LocalNotificationsTests
{
    private static readonly NotificationChannel Channel = new("c", "Channel", "About", NotificationImportance.Default,
        LockScreenVisibility.Private);

    [Fact]
    public void The_permission_is_asked_once_granted_at_the_first_request_and_logged()
    {
        using var log = Log.Capture();
        var n = new LocalNotifications();
        Assert.False(n.HasPermission("p"));

        n.RequestPermission("p");
        // Repeating the request for a granted permission does nothing more: the dialog count stays
        // at 1 and a single line is logged.
        n.RequestPermission("p");

        Assert.True(n.HasPermission("p"));
        Assert.False(n.HasPermission("other"));
        Assert.Equal(1, n.PermissionDialogs);
        Assert.Single(log.Lines, l => l.Message.Contains("permission p granted", StringComparison.Ordinal));
    }

    [Fact]
    public void Scheduled_notifications_are_listed_in_order_until_cancelled_and_each_call_is_logged()
    {
        using var log = Log.Capture();
        var n = new LocalNotifications();
        var at = new DateTime(2025, 3, 5, 17, 0, 0);
        n.RegisterChannel(Channel);
        // Registering the channel again under a new name replaces the entry, so one channel
        // remains and it carries the later name.
        n.RegisterChannel(Channel with { Name = "Renamed" });
        n.Schedule(new ScheduledNotification("A", "a", at, "c"));
        n.Schedule(new ScheduledNotification("B", "b", at.AddHours(1), "c"));

        Assert.Equal("Renamed", Assert.Single(n.Channels).Value.Name);
        Assert.Equal(["A", "B"], n.Scheduled.Select(s => s.Title));
        Assert.Contains(log.Lines, l => l.Message.Contains("\"A\" / \"a\" at 2025-03-05 17:00:00 on \"c\"", StringComparison.Ordinal));

        n.CancelAll();
        Assert.Empty(n.Scheduled);
        // The logged number is how many notifications were pending, here A and B.
        Assert.Contains(log.Lines, l => l.Message.Contains("2 cancelled", StringComparison.Ordinal));
    }
}
