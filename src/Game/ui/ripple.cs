using System.Numerics;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// A ring that keeps spreading from a pointing finger, on unscaled time: every <see cref="Period"/> seconds it
/// grows from 0.35 to 1.15 of its resting scale while it fades out, times the alpha of <see cref="follow"/>.
/// </summary>
public sealed class ripple : Component
{
    /// <summary>Phase offset in seconds.</summary>
    public float delay;
    /// <summary>The image whose alpha the ring follows; none means fully opaque.</summary>
    public Image? follow;
    /// <summary>Seconds of one cycle.</summary>
    public const float Period = 1.2f;
    /// <summary>The ring's own image.</summary>
    public Image? img;
    /// <summary>The ring's resting scale.</summary>
    public Vector2 scale;

    /// <summary>How far through its cycle a ring is at unscaled time <paramref name="time"/>, 0 to 1.</summary>
    public static float progress(double time, float delay)
    {
        double s = time + delay;
        double phase = Math.Clamp(s - Math.Floor(s / Period) * Period, 0.0, Period);
        return (float)(phase / Period);
    }

    protected override void Awake()
    {
        img = GetComponent<Image>();
        scale = Transform.LocalScale;
    }

    /// <summary>Starts at its place in the cycle, so the first frame shows it as every later one does.</summary>
    protected override void Start() => Update();

    protected override void Update()
    {
        float p = progress(Engine.Clock.UnscaledTime, delay);
        Transform.LocalScale = scale * (0.35f + 0.8f * p);
        if (img == null) return;
        float a = follow != null ? follow.Color.Af : 1f;
        img.Color = img.Color.WithAlpha((1f - p) * a);
    }
}
