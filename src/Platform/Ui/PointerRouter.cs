using System.Numerics;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// Routes the pointer to the interface once a frame, from the engine's input.
/// </summary>
/// <remarks>
/// When the pointer goes down, the hit is the topmost graphic that catches touches under it (inside its
/// masks, not under a canvas group that lets touches through). From the hit's object up, the first
/// click (and down) handler takes the touch; an ancestor that itself catches touches ends the search,
/// so a touch on a card does not reach a button on the overlay behind it. Moving more than
/// <see cref="DragThreshold"/> pixels while held hands the touch to the nearest scroll view at or above
/// the hit and cancels the click. A click runs when the pointer comes up over the same handler. The up
/// handler that got the down is told when the pointer comes up, wherever it is. The wheel scrolls the
/// scroll view under the pointer.
/// </remarks>
public sealed class PointerRouter
{
    private readonly UiSystem _system;
    private readonly Engine _engine;
    private readonly PointerEventData _event = new();
    private IPointerClickHandler? _clickTarget;
    private IPointerUpHandler? _upTarget;
    private ScrollView? _scroll;
    private Button? _pressedButton;

    internal PointerRouter(UiSystem system, Engine engine)
    {
        _system = system;
        _engine = engine;
    }

    /// <summary>Screen pixels the pointer may move while held before the touch counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object of the graphic hit when the pointer last went down; null once it is up again.</summary>
    public GameObject? PressedObject { get; private set; }

    /// <summary>True while a touch drags a scroll view.</summary>
    public bool IsDragging => _event.Dragging;

    /// <summary>The object of the topmost touch-catching graphic under the pointer now, or null.</summary>
    public GameObject? ObjectUnderPointer => Hit(_engine.Input.PointerPosition)?.GameObject;

    /// <summary>True when the pointer is over <paramref name="element"/> or one of its descendants.</summary>
    public bool IsPointerOver(GameObject element) => IsUnder(ObjectUnderPointer, element);

    /// <summary>True while the pointer is held after going down on <paramref name="element"/> or one of its descendants.</summary>
    public bool WentDownOn(GameObject element) => IsUnder(PressedObject, element);

    /// <summary>The topmost touch-catching graphic at a screen point, after laying out the canvases.</summary>
    public Graphic? Hit(Vector2 screen)
    {
        _system.LayOut();
        return _system.Raycast(screen);
    }

    /// <summary>The first handler of kind <typeparamref name="T"/> from <paramref name="hit"/> up, stopping at an
    /// ancestor that catches touches itself.</summary>
    public static T? FindHandler<T>(GameObject? hit) where T : class
    {
        if (hit == null) return null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!ReferenceEquals(go, hit) && UiRaycaster.CatchesTouches(go)) return null;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].Enabled && !components[i].IsDestroyed) return handler;
        }
        return null;
    }

    /// <summary>The nearest enabled scroll view at or above <paramref name="hit"/>.</summary>
    public static ScrollView? FindScrollView(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ScrollView { Enabled: true, IsDestroyed: false } view) return view;
        }
        return null;
    }

    internal void Route()
    {
        var input = _engine.Input;
        var position = input.PointerPosition;
        _event.Position = position;

        if (input.PointerPressed) Press(position);

        if (input.PointerHeld && PressedObject != null || _event.Dragging)
        {
            if (!_event.Dragging && Vector2.Distance(position, _event.PressPosition) > DragThreshold && _scroll != null
                && _scroll.IsActiveAndEnabled)
            {
                _event.Dragging = true;
                _clickTarget = null;
                ReleaseButton();
                _scroll.BeginDrag(_event.PressPosition);
            }
            if (_event.Dragging && _scroll.Exists()) _scroll!.Drag(position);
        }

        if (input.PointerReleased) Release(position);

        if (input.Wheel != 0f)
        {
            var view = FindScrollView(Hit(position)?.GameObject);
            view?.Scroll(input.Wheel);
        }
    }

    private void Press(Vector2 position)
    {
        var hit = Hit(position)?.GameObject;
        PressedObject = hit;
        _event.PressPosition = position;
        _event.PressedObject = hit;
        _event.Dragging = false;
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _scroll = FindScrollView(hit);
        _scroll?.StopMovement();
        if (_clickTarget is Button button && button.IsInteractable())
        {
            _pressedButton = button;
            button.SetPressed(true);
        }
        var down = FindHandler<IPointerDownHandler>(hit);
        if (down != null) Call(() => down.OnPointerDown(_event), down);
    }

    private void Release(Vector2 position)
    {
        if (_event.Dragging && _scroll.Exists()) _scroll!.EndDrag();
        ReleaseButton();

        var up = _upTarget;
        var click = _clickTarget;
        _upTarget = null;
        _clickTarget = null;
        if (up != null && (up is not Component c || c.Exists())) Call(() => up.OnPointerUp(_event), up);
        if (click != null && (click is not Component cc || cc.Exists()))
        {
            var now = FindHandler<IPointerClickHandler>(Hit(position)?.GameObject);
            if (ReferenceEquals(now, click)) Call(() => click.OnPointerClick(_event), click);
        }

        PressedObject = null;
        _event.PressedObject = null;
        _event.Dragging = false;
        _scroll = null;
    }

    private void ReleaseButton()
    {
        if (_pressedButton.Exists()) _pressedButton!.SetPressed(false);
        _pressedButton = null;
    }

    private void Call(Action action, object handler)
    {
        try { action(); }
        catch (Exception e) when (!_engine.ThrowCallbackErrors)
        {
            Log.Error($"Pointer handler {handler}: {e}");
        }
    }

    private static bool IsUnder(GameObject? go, GameObject element)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, element)) return true;
        return false;
    }
}
