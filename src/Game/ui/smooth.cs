using System.Numerics;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// The appear animation of a panel, on unscaled time: each time the panel is shown it fades in from alpha 0
/// and grows from <see cref="from"/> × its resting scale to the resting scale in <see cref="time"/> seconds,
/// easing out (cubic). Hiding the panel puts it back at rest.
/// </summary>
public sealed class smooth : Component
{
    /// <summary>Start scale factor.</summary>
    public float from = 0.96f;
    /// <summary>Duration in seconds.</summary>
    public float time = 0.22f;
    /// <summary>The panel's canvas group, whose alpha fades.</summary>
    public CanvasGroup? group;
    /// <summary>The panel's resting scale.</summary>
    public Vector2 scale;
    /// <summary>Seconds elapsed; -1 when idle.</summary>
    public float t = -1;

    /// <summary>Alpha (and scale progress) at <paramref name="p"/> of the way through: 1 - (1 - p)³.</summary>
    public static float ease(float p)
    {
        float q = 1f - Math.Clamp(p, 0f, 1f);
        return 1f - q * q * q;
    }

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        scale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        t = 0;
        if (group != null) group.Alpha = 0;
        Transform.LocalScale = scale * from;
    }

    protected override void OnDisable()
    {
        t = -1;
        if (group != null) group.Alpha = 1;
        Transform.LocalScale = scale;
    }

    protected override void Update()
    {
        if (t < 0) return;
        t += Engine.Clock.UnscaledDeltaTime;
        float p = Math.Clamp(t / time, 0f, 1f);
        float k = ease(p);
        if (group != null) group.Alpha = k;
        Transform.LocalScale = scale * (from + k * (1f - from));
        if (p >= 1f) t = -1;
    }
}
