using System.Numerics;
using Volley.Platform.Physics;

namespace Volley.Game;

/// <summary>The slow motion that numbered and mystery balls share while the finger is lifted:
/// a tenth of the speed and of the gravity on, three times the speed and ten times the gravity back.</summary>
internal static class SlowMotion
{
    public const float Gravity = 0.1f;

    /// <summary>Slows the ball, remembering its gravity scale and velocity.</summary>
    public static void Begin(Body2D? rb, ref float gravityScale, ref float gravityScalemodif, ref Vector2 velmod)
    {
        gravityScalemodif = gravityScale;
        velmod = rb?.Velocity ?? Vector2.Zero;
        gravityScale = Gravity;
        if (rb == null) return;
        rb.Velocity /= 10f;
        rb.GravityScale *= 0.1f;
    }

    /// <summary>Brings the ball back to speed; false (and nothing changed) when it was never slowed.</summary>
    public static bool End(Body2D? rb, ref float gravityScale, float gravityScalemodif, ref Vector2 velmod)
    {
        if (!(gravityScalemodif > 0)) return false;
        gravityScale = gravityScalemodif;
        velmod = Vector2.Zero;
        if (rb != null)
        {
            rb.GravityScale *= 10f;
            rb.Velocity *= 3f;
        }
        return true;
    }
}
