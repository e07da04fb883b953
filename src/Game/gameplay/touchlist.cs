using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>The play-area element that receives the finger.</summary>
public class touchlist : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A finger went down on the play area and has not been lifted.</summary>
    public static bool touched;

    public void OnPointerDown(PointerEventData e) => touched = true;

    public void OnPointerUp(PointerEventData e) => touched = false;
}
