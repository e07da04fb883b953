using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>What numbered balls, mystery balls and the boss do to the cannon of the scene object "cannon":
/// kill it on touch, and shake the camera when they land.</summary>
internal static class SceneCannon
{
    private static cannon? Find() => GameObject.Find("cannon")?.GetComponent<cannon>();

    /// <summary>The cannon dies (nothing happens while its shield is up).</summary>
    public static void Kill() => Find()?.die();

    /// <summary>
    /// Starts the camera shake on <paramref name="from"/>; the shake itself runs on the cannon, so the camera
    /// comes back even when the ball dies mid-shake, and it runs on the cannon alone when the ball is gone already.
    /// </summary>
    public static void Shake(Component from, float duration, float magnitude)
    {
        var c = Find();
        if (c == null) return;
        Component owner = from.IsDestroyed ? c : from;
        owner.StartRoutine(c.Shake(duration, magnitude));
    }
}
