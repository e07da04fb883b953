using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game.scenes;

/// <summary>
/// The animation states that the game's code plays by name: the camera's "camera" and "camera 1", the
/// interface root's "game_start", the cannon body's "moveright" and "cann", the ball's "bosstab", the hit
/// counter's "pointtext", the pause panel's "resume", and the scene's own loops (the win dial's needle,
/// the menu hand, the praise word).
/// </summary>
public static class GameAnimations
{
    /// <summary>The play view's half height.</summary>
    public const float PlayZoom = 8.9f;
    /// <summary>The half height the camera closes in to when a level ends.</summary>
    public const float EndZoom = 8.3f;

    private static float EaseOut(float p) => 1 - (1 - p) * (1 - p) * (1 - p);
    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>"camera" eases the view back to the play size; "camera 1" closes in a little at a win or a death.
    /// Both change only the size of the view, so the shake keeps the camera's place.</summary>
    public static void Camera(Animator animator)
    {
        animator.AddState(Zoom("camera", PlayZoom, 0.35f));
        animator.AddState(Zoom("camera 1", EndZoom, 0.6f));
    }

    private static AnimationState Zoom(string name, float to, float length)
    {
        float from = to;
        return new AnimationState(name, length, false, (go, t) =>
        {
            var camera = go.GetComponent<Volley.Platform.Render.Camera>();
            if (camera == null) return;
            if (t == 0) from = camera.OrthographicSize;
            camera.OrthographicSize = from + (to - from) * EaseOut(Clamp01(t / length));
        });
    }

    /// <summary>"game_start" on "Panel": the main menu ("pan1") fades out and stays hidden.</summary>
    public static void Panel(Animator animator)
    {
        const float length = 0.3f;
        animator.AddState(new AnimationState("game_start", length, false, (go, t) =>
        {
            var menu = go.Transform.Find("pan1")?.GameObject;
            if (menu is not { ActiveSelf: true }) return;
            var group = menu.GetComponent<CanvasGroup>() ?? menu.AddComponent<CanvasGroup>();
            group.Alpha = 1 - Clamp01(t / length);
            if (t >= length) menu.SetActive(false);
        }));
    }

    /// <summary>"moveright": the cannon body's idle sway; "cann": its recoil at every volley.</summary>
    public static void CannonBody(Animator animator, bool loopIdle = true)
    {
        animator.AddState(new AnimationState("moveright", 1.2f, loopIdle, (go, t) =>
        {
            float s = MathF.Sin(t / 1.2f * MathF.Tau) * 0.025f;
            go.Transform.LocalScale = new Vector2(1 - s, 1 + s);
        }));
        const float recoil = 0.09f;
        animator.AddState(new AnimationState("cann", recoil, false, (go, t) =>
        {
            float k = MathF.Sin(Clamp01(t / recoil) * MathF.PI);
            go.Transform.LocalScale = new Vector2(1 + 0.03f * k, 1 - 0.1f * k);
        }));
        animator.DefaultState = "moveright";
    }

    /// <summary>"bosstab": a ball's picture squashes for a moment when it is hit.</summary>
    public static void Ball(Animator animator)
    {
        const float length = 0.12f;
        animator.AddState(new AnimationState("bosstab", length, false, (go, t) =>
        {
            var sprite = go.Transform.Find("sprite");
            if (sprite == null) return;
            float k = MathF.Sin(Clamp01(t / length) * MathF.PI) * 0.12f;
            sprite.LocalScale = new Vector2(1 - k, 1 - k);
        }));
    }

    /// <summary>"pointtext": the hit counter pops.</summary>
    public static void HitCounter(Animator animator)
    {
        const float length = 0.22f;
        animator.AddState(new AnimationState("pointtext", length, false, (go, t) =>
        {
            float k = 1 + 0.35f * (1 - EaseOut(Clamp01(t / length)));
            go.Transform.LocalScale = new Vector2(k, k);
        }));
    }

    /// <summary>Length of the resume countdown's animation; the level flow hides the panel after 3.9 s.</summary>
    public const float ResumeLength = 4.0f;

    /// <summary>
    /// "resume" on the pause panel (unscaled): its card gives way to a 3, 2, 1 countdown. At its very end the
    /// card comes back, hidden by then with the panel, so the next pause shows the card again.
    /// </summary>
    public static void PausePanel(Animator animator)
    {
        animator.Unscaled = true;
        animator.AddState(new AnimationState("resume", ResumeLength, false, (go, t) =>
        {
            var card = go.Transform.Find("pn1")?.GameObject;
            var count = go.Transform.Find("count");
            bool counting = t < ResumeLength - 0.05f;
            card?.SetActive(!counting);
            if (count == null) return;
            count.GameObject.SetActive(counting);
            float step = 1.3f;
            int n = Math.Clamp(3 - (int)(t / step), 1, 3);
            var text = count.GameObject.GetComponent<Text>();
            if (text != null) text.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            float phase = t % step / step;
            float k = 1.4f - 0.4f * EaseOut(Clamp01(phase * 3));
            count.LocalScale = new Vector2(k, k);
        }));
    }

    /// <summary>"arrow": the win dial's needle sweeps from the right (0°) to the left (180°) and back.</summary>
    public static void Needle(Animator animator)
    {
        const float period = 2.4f;
        animator.AddState(new AnimationState("arrow", period, true, (go, t) =>
        {
            go.Transform.LocalRotation = 90f - 90f * MathF.Cos(t / period * MathF.Tau);
        }));
        animator.DefaultState = "arrow";
    }

    /// <summary>"swipe": the menu hand slides from side to side, <paramref name="reach"/> canvas units each way.</summary>
    public static void Hand(Animator animator, float reach)
    {
        const float period = 2.6f;
        animator.Unscaled = true;
        animator.AddState(new AnimationState("swipe", period, true, (go, t) =>
        {
            if (go.Transform is not RectTransform rect) return;
            rect.AnchoredPosition = new Vector2(MathF.Sin(t / period * MathF.Tau) * reach, rect.AnchoredPosition.Y);
        }));
        animator.DefaultState = "swipe";
    }

    /// <summary>"pop": a praise word jumps up, rises and fades.</summary>
    public static void Word(Animator animator, float scale, float seconds)
    {
        animator.AddState(new AnimationState("pop", seconds, false, (go, t) =>
        {
            float p = Clamp01(t / seconds);
            float grow = Clamp01(t / 0.18f);
            float k = scale * (grow < 1 ? 1.25f * EaseOut(grow) : 1.25f - 0.25f * Clamp01((t - 0.18f) / 0.12f));
            go.Transform.LocalScale = new Vector2(k, k);
            var word = go.Transform.Find("ww");
            if (word == null) return;
            word.LocalPosition = new Vector2(0, 0.9f * EaseOut(p));
            var sprite = word.GameObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Color = Color.White.WithAlpha(1 - Clamp01((p - 0.65f) / 0.35f));
        }));
        animator.DefaultState = "pop";
    }

    /// <summary>"flash": the muzzle flash grows and fades.</summary>
    public static void Flash(Animator animator, float seconds)
    {
        animator.AddState(new AnimationState("flash", seconds, false, (go, t) =>
        {
            float p = Clamp01(t / seconds);
            float k = 0.7f + 0.5f * p;
            go.Transform.LocalScale = new Vector2(k, k);
            var sprite = go.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Color = Color.White.WithAlpha(1 - p * p);
        }));
        animator.DefaultState = "flash";
    }
}
