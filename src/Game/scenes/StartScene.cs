using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;
using static Volley.Game.scenes.SceneUi;

namespace Volley.Game.scenes;

/// <summary>
/// The start screen (build index 0) until the real start-up screen comes: the night sky, the title and a
/// pulsing "tap to play"; the first tap anywhere loads the game scene.
/// </summary>
public static class StartScene
{
    public static void Build()
    {
        GameWorld.BuildCamera();
        GameWorld.BuildBackground();
        GameWorld.BuildGround();

        var canvas = Ui.CreateCanvas("Canvas");
        canvas.GameObject.Layer = GameLayers.Ui;
        var panel = Fill("Panel", canvas.RectTransform);
        var touch = Fill("tap", panel);
        Image(touch, null, Color.Clear, catchesTouches: true);
        touch.GameObject.AddComponent<StartTap>();

        Image(Node("rays", panel, Centre, new Vector2(0, 700), new Vector2(1900, 1900)), "hud/rays");
        Image(Node("title", panel, Centre, new Vector2(0, 700), new Vector2(1700, 540)), "hud/title");
        var hint = Node("hint", panel, Centre, new Vector2(0, -700), new Vector2(1800, 220));
        hint.GameObject.AddComponent<CanvasGroup>();
        Label(hint, levelmanager.lt("TAP TO PLAY", "اضغط للعب", "TOQUE PARA JOGAR", "TOCA PARA JUGAR"), 170);
        var pulse = hint.GameObject.AddComponent<Animator>();
        pulse.Unscaled = true;
        pulse.AddState(new AnimationState("pulse", 1.4f, true, (go, t) =>
        {
            float k = 1 + 0.06f * MathF.Sin(t / 1.4f * MathF.Tau);
            go.Transform.LocalScale = new Vector2(k, k);
        }));
        pulse.DefaultState = "pulse";
    }

    /// <summary>Loads the game scene at the first tap.</summary>
    public sealed class StartTap : Component, IPointerClickHandler
    {
        private bool _tapped;

        public void OnPointerClick(PointerEventData e)
        {
            if (_tapped) return;
            _tapped = true;
            Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        }
    }
}
