using Volley.Platform.Services;

namespace Volley.Tests.Game.ui;

/// <summary>A local date and time that the test sets.</summary>
internal sealed class ManualLocalClock(DateTime now) : ILocalClock
{
    public DateTime Now { get; set; } = now;
}
