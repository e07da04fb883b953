using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>What a pointer handler is told: where the pointer is and what it went down on.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels of the view, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object of the graphic the touch hit when it went down (null over nothing).</summary>
    public GameObject? PressedObject { get; internal set; }
    /// <summary>True once the pointer has moved far enough to count as a drag.</summary>
    public bool Dragging { get; internal set; }
}

/// <summary>Told when the pointer goes down on the element (or on a child that passes touches up).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>Told when the pointer that went down on the element comes up, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Told when the pointer went down and up on the element without dragging a scroll view.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
