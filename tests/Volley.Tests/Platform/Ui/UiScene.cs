using System.Numerics;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Platform.Ui;

/// <summary>
/// A fresh engine with one 2160 × 3840 canvas drawn in a 1080 × 1920 view (half a pixel per unit), and
/// the pointer driven in canvas units.
/// </summary>
internal sealed class UiScene
{
    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    public UiScene()
    {
        Engine = TestEngine.Create();
        Engine.ScreenWidth = ScreenWidth;
        Engine.ScreenHeight = ScreenHeight;
        Canvas = Volley.Platform.Ui.Ui.CreateCanvas();
        Root = Canvas.RectTransform;
    }

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public RectTransform Root { get; }

    /// <summary>A canvas point (y up) in view pixels (y down).</summary>
    public static Vector2 Screen(Vector2 canvas) => new(canvas.X / 2f, (3840f - canvas.Y) / 2f);

    public RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Volley.Platform.Ui.Ui.Create(name, parent);
        rect.Place(anchor, position, size);
        return rect;
    }

    public static Image Paint(RectTransform rect, Color color, bool catches)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catches;
        return image;
    }

    /// <summary>One frame with the pointer at a canvas point.</summary>
    public void Pointer(Vector2 canvas, bool down, float wheel = 0f)
    {
        Engine.Input.Update(Screen(canvas), down, false, false, wheel);
        Engine.Frame(1 / 60.0);
    }

    /// <summary>Press and release at a canvas point.</summary>
    public void Tap(Vector2 canvas)
    {
        Pointer(canvas, true);
        Pointer(canvas, false);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Pointer(from, true);
        for (int i = 1; i <= steps; i++) Pointer(Vector2.Lerp(from, to, i / (float)steps), true);
        Pointer(to, false);
    }

    public DrawList Draw() => Engine.BuildDrawList(ScreenWidth, ScreenHeight);
}
