using System.Numerics;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Platform.Ui;

/// <summary>A finger on the current engine's screen, as the host reports it: where an element is, and quick taps.</summary>
internal static class Finger
{
    /// <summary>The centre of <paramref name="element"/> in screen pixels, after laying out the interface.</summary>
    public static Vector2 Centre(GameObject element)
    {
        UiSystem.Current.LayOut();
        var r = element.GetComponentInParent<Canvas>()!.ScreenBounds(element.Rect());
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>A tap at <paramref name="at"/>: the press in one frame, the release in the next.</summary>
    public static void Tap(Engine engine, Vector2 at)
    {
        engine.Input.Update(at, true, false, false);
        engine.Frame(0.02);
        engine.Input.Update(at, false, false, false);
        engine.Frame(0.02);
    }

    /// <summary>A tap at the centre of <paramref name="element"/>: it reaches the element only when nothing covers it.</summary>
    public static void Tap(Engine engine, GameObject element) => Tap(engine, Centre(element));
}
