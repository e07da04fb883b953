using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>A straight-alpha colour with float channels in 0..1, the painter's working colour.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Rgba Grey(float level, float alpha = 1f) => new(level, level, level, alpha);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Brighter (k above 1) or darker (k below 1), alpha kept.</summary>
    public Rgba Scale(float k) => new(Math.Clamp(R * k, 0, 1), Math.Clamp(G * k, 0, 1), Math.Clamp(B * k, 0, 1), A);

    /// <summary>Mixed towards white by t.</summary>
    public Rgba Tint(float t) => Lerp(this, White.WithAlpha(A), t);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color ToColor() => Color.FromFloats(R, G, B, A);

    public static implicit operator Rgba(Color c) => new(c.Rf, c.Gf, c.Bf, c.Af);
}
