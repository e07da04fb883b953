using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;
using static Volley.Game.guide;

namespace Volley.Game.scenes;

/// <summary>
/// The start-up screen (build index 0): the night sky, the slowly turning rays behind the floating title and a
/// pulsing "tap to play", with <c>splash</c> on "splash", which loads the game scene at the first press.
/// The animations run on unscaled time.
/// </summary>
public static class StartScene
{
    private const string RaysPicture = "hud/rays", TitlePicture = "hud/title";

    /// <summary>The pictures the screen shows from its first frame.</summary>
    public static IReadOnlyList<string> Pictures { get; } = [GameWorld.SkyPicture, GameWorld.GroundPicture, RaysPicture, TitlePicture];

    public static void Build()
    {
        GameWorld.BuildCamera();
        GameWorld.BuildBackground();
        GameWorld.BuildGround();

        var canvas = Ui.CreateCanvas("Canvas");
        canvas.GameObject.Layer = GameLayers.Ui;
        var panel = Fill(Node("Panel", canvas.RectTransform));

        var rays = Box(Node("rays", panel), Centre, new Vector2(0, 700), new Vector2(2100, 2100));
        Img(rays, Pic(RaysPicture));
        Animate(rays, "spin", 60f, (go, t) => go.Transform.LocalRotation = -t / 60f * 360f);

        var title = Box(Node("title", panel), Centre, new Vector2(0, 700), new Vector2(1700, 540));
        Img(title, Pic(TitlePicture));
        Animate(title, "float", 3.2f, (go, t) =>
        {
            float k = MathF.Sin(t / 3.2f * MathF.Tau);
            go.Rect().AnchoredPosition = new Vector2(0, 700 + 30 * k);
            go.Transform.LocalRotation = 1.2f * MathF.Sin(t / 3.2f * MathF.Tau * 0.5f);
        });

        var hint = Box(Node("hint", panel), Centre, new Vector2(0, -700), new Vector2(1800, 220));
        hint.GameObject.AddComponent<CanvasGroup>();
        // The stored language is applied after the screen is built; the hint follows it.
        Txt(hint, new Words("TAP TO PLAY", "اضغط للعب", "TOQUE PARA JOGAR", "TOCA PARA JUGAR"), 170, inked: true);
        Animate(hint, "pulse", 1.4f, (go, t) =>
        {
            float k = 1 + 0.06f * MathF.Sin(t / 1.4f * MathF.Tau);
            go.Transform.LocalScale = new Vector2(k, k);
        });

        new GameObject("splash").AddComponent<splash>();
    }

    /// <summary>A looping animation on unscaled time, playing from the start.</summary>
    private static void Animate(RectTransform rect, string name, float length, Action<GameObject, float> apply)
    {
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Unscaled = true;
        animator.AddState(new AnimationState(name, length, true, apply));
        animator.DefaultState = name;
    }
}
