namespace Volley.Game;

/// <summary>What the command line asks of the game; the host parses it and hands it to <see cref="VolleyGame.Install"/>.</summary>
public sealed record GameOptions
{
    /// <summary>Seed of the engine's random source when one was given; null picks one per run.</summary>
    public int? Seed { get; init; }
    /// <summary>Level to start at, when given.</summary>
    public int? Level { get; init; }
    /// <summary>Hold the finger and follow the lowest ball.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Locale code ("ar", "en", "pt", "es"), when given; otherwise the desktop's language.</summary>
    public string? Lang { get; init; }
    /// <summary>Play with the network switched off.</summary>
    public bool Offline { get; init; }
}
