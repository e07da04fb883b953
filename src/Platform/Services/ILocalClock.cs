namespace Volley.Platform.Services;

/// <summary>The device's local date and time (its <see cref="DateTime.Ticks"/> count 100 ns from 0001-01-01).</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}
