using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The numbered balls' colour ramps. A ball's picture is white and grey; its sprite colour is its ramp
/// evaluated at 1 - strength / scale, so a full-strength ball shows the ramp's start (hot red) and a nearly
/// beaten one its end (cool blue). Ramp 0 is the one queued balls and their children use.
/// </summary>
public sealed class BallRamp
{
    private readonly ColorStops _stops;

    public BallRamp(string name, params (float T, Rgba Colour)[] stops)
    {
        Name = name;
        _stops = new ColorStops(stops);
    }

    public string Name { get; }

    /// <summary>The colour at <paramref name="t"/>, clamped to 0..1; NaN gives the start colour.</summary>
    public Color Evaluate(float t) => _stops.At(float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f)).ToColor();
}

public static class BallRamps
{
    /// <summary>Every ramp, by index (a ball's `indexgard`).</summary>
    public static readonly IReadOnlyList<BallRamp> All =
    [
        new BallRamp("fire to ice",
            (0.00f, Rgba.Hex(0xFF3D6E)), (0.22f, Rgba.Hex(0xFF7A2E)), (0.45f, Rgba.Hex(0xFFD21F)),
            (0.68f, Rgba.Hex(0x6EE04A)), (0.86f, Rgba.Hex(0x2FD3E8)), (1.00f, Rgba.Hex(0x5A8CFF))),
        new BallRamp("berry",
            (0.00f, Rgba.Hex(0xB43CFF)), (0.50f, Rgba.Hex(0xFF4FB8)), (1.00f, Rgba.Hex(0xFFB0D8))),
        new BallRamp("ocean",
            (0.00f, Rgba.Hex(0x3A5BFF)), (0.50f, Rgba.Hex(0x22C4F0)), (1.00f, Rgba.Hex(0x7CF5D2))),
        new BallRamp("gold",
            (0.00f, Rgba.Hex(0xFF8A00)), (0.50f, Rgba.Hex(0xFFC21A)), (1.00f, Rgba.Hex(0xFFF07A))),
    ];

    /// <summary>
    /// The sprite colour of a ball of strength <paramref name="strength"/> with the level's colour scale
    /// <paramref name="scale"/> (`mxpp`) on ramp <paramref name="ramp"/>. A scale of 0 or less, which would divide
    /// by zero, gives the ramp's start colour; an unknown ramp index uses ramp 0.
    /// </summary>
    public static Color ForStrength(long strength, int scale, int ramp = 0)
    {
        var r = ramp >= 0 && ramp < All.Count ? All[ramp] : All[0];
        if (scale <= 0) return r.Evaluate(0f);
        return r.Evaluate(1f - strength / (float)scale);
    }
}
