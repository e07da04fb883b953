namespace Volley.Game.art;

/// <summary>
/// How big pictures are drawn. The play field is 10 world units wide and about 17.8 high, shown at
/// 1080 × 1920, so one world unit is about 108 screen pixels; each picture's pixels per unit is chosen
/// from that and the scale its object is shown at, so it is drawn at about its own resolution.
/// </summary>
public static class ArtScale
{
    /// <summary>Screen pixels per world unit at 1080 × 1920.</summary>
    public const float Screen = 108f;

    /// <summary>Ball pictures: the disc is 5 units across before the ball's scale (0.41, 0.256, 0.176).</summary>
    public const float Ball = 40f;

    /// <summary>Cannon pictures (body, wheels, flash, shield): in the cannon's own units, before its scale 0.155.</summary>
    public const float Cannon = 20f;

    /// <summary>Pictures shown at scale 1 in the world (bullets, effects, pick-ups, words).</summary>
    public const float World = 128f;
}
