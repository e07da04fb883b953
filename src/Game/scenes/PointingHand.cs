using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game.scenes;

/// <summary>
/// A finger that taps at a button: it shows while one of its <see cref="Targets"/> is on screen and can be
/// pressed, fading in and out, and bobs along its own pointing direction. Runs on unscaled time.
/// </summary>
public sealed class PointingHand : Component
{
    private const float Period = 0.9f, Reach = 34f, FadeSeconds = 0.25f;

    private Vector2 _rest;
    private float _alpha;

    public Button?[] Targets { get; set; } = Array.Empty<Button?>();

    /// <summary>Starts out of sight: it fades in once a target can be pressed.</summary>
    protected override void Start()
    {
        _rest = Transform is RectTransform rect ? rect.AnchoredPosition : Vector2.Zero;
        if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(0f);
    }

    protected override void LateUpdate()
    {
        var image = GetComponent<Image>();
        if (image == null || Transform is not RectTransform rect) return;
        bool show = Targets.Any(b => b != null && b.IsActiveAndEnabled && b.Interactable);
        float step = Engine.Clock.UnscaledDeltaTime / FadeSeconds;
        _alpha = Math.Clamp(_alpha + (show ? step : -step), 0f, 1f);
        image.Color = image.Color.WithAlpha(_alpha);

        float phase = (float)(Engine.Clock.UnscaledTime % Period) / Period;
        float push = Reach * (0.5f - 0.5f * MathF.Cos(phase * MathF.Tau));
        float turn = rect.LocalRotation * MathF.PI / 180f;
        var up = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
        rect.AnchoredPosition = _rest + up * push;
    }
}
