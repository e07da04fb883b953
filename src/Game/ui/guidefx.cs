using System.Numerics;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// The kit's animations on unscaled time, so they run while the game is paused: <see cref="spin"/> turns
/// clockwise at 18° a second, <see cref="pop"/> grows from 0.4 with an overshoot to 1 in 0.45 s,
/// <see cref="bob"/> floats up and down once the pop is over, <see cref="pulse"/> breathes. Lives and dies
/// with the object it is on.
/// </summary>
public sealed class guidefx : Component
{
    public RectTransform? spin;
    public RectTransform? pop;
    public RectTransform? bob;
    public RectTransform? pulse;
    /// <summary>Unscaled time when the component started.</summary>
    public float t0;
    /// <summary>The bobbing node's anchored position at start.</summary>
    public Vector2 bobHome;

    /// <summary>Adds the animations to <paramref name="on"/> and puts the nodes in their starting pose at once,
    /// so that nothing shows at full size before the first frame runs.</summary>
    internal static guidefx Add(GameObject on, RectTransform? spin = null, RectTransform? pop = null,
                                RectTransform? bob = null, RectTransform? pulse = null)
    {
        var fx = on.AddComponent<guidefx>();
        fx.spin = spin;
        fx.pop = pop;
        fx.bob = bob;
        fx.pulse = pulse;
        if (pop != null) pop.LocalScale = Vector2.One * PopScale(0f);
        if (pulse != null) pulse.LocalScale = Vector2.One * PulseScale(0f);
        return fx;
    }

    private static bool Alive(RectTransform? node) => node != null && !node.GameObject.IsDestroyed;

    /// <summary>An ease-out with overshoot: 0.4 at the start, about 1.06 near 0.26 s, 1 from 0.45 s on.</summary>
    internal static float PopScale(float e)
    {
        float x = Math.Clamp(e / 0.45f, 0f, 1f);
        float c = x - 1f;
        float f = 1f + 2.70158f * c * c * c + 1.70158f * c * c;
        return 0.4f + 0.6f * f;
    }

    /// <summary>Height above home of a bobbing node; 0 until the pop is over.</summary>
    internal static float BobOffset(float e) => e > 0.45f ? 18f * MathF.Sin(2.2f * (e - 0.45f)) : 0f;

    internal static float PulseScale(float e) => 1f + 0.035f * MathF.Sin(4f * e);

    protected override void Start()
    {
        t0 = (float)Engine.Clock.UnscaledTime;
        if (bob != null) bobHome = bob.AnchoredPosition;
    }

    protected override void Update()
    {
        var clock = Engine.Clock;
        float e = (float)clock.UnscaledTime - t0;
        if (Alive(spin)) spin!.LocalRotation += -18f * clock.UnscaledDeltaTime;
        if (Alive(pop)) pop!.LocalScale = Vector2.One * PopScale(e);
        if (Alive(bob) && e > 0.45f) bob!.AnchoredPosition = bobHome + new Vector2(0f, BobOffset(e));
        if (Alive(pulse)) pulse!.LocalScale = Vector2.One * PulseScale(e);
    }
}
