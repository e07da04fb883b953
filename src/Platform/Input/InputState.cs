using System.Numerics;

namespace Volley.Platform.Input;

/// <summary>Keys the game listens to. Escape stands for the phone's back key.</summary>
public enum Key { Space, Escape }

/// <summary>
/// The pointer (the mouse stands for the finger) and the keys, as the host read them this frame.
/// Positions are in screen pixels of the game's view, y down, (0,0) at the top-left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[2];
    private readonly bool[] _pressed = new bool[2];
    private readonly bool[] _released = new bool[2];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>Went down this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>Went up this frame.</summary>
    public bool PointerReleased { get; private set; }
    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Wheel { get; private set; }

    public bool IsHeld(Key key) => _held[(int)key];
    public bool WasPressed(Key key) => _pressed[(int)key];
    public bool WasReleased(Key key) => _released[(int)key];

    /// <summary>Takes this frame's press of <paramref name="key"/>: whoever looks after this sees none (a system
    /// sheet over the game answers the back key itself).</summary>
    public void Consume(Key key) => _pressed[(int)key] = false;

    /// <summary>Records this frame's raw state; presses and releases are the edges against the last frame.</summary>
    public void Update(Vector2 pointer, bool pointerDown, bool space, bool escape, float wheel = 0f)
    {
        PointerPosition = pointer;
        PointerPressed = pointerDown && !PointerHeld;
        PointerReleased = !pointerDown && PointerHeld;
        PointerHeld = pointerDown;
        Wheel = wheel;
        SetKey(Key.Space, space);
        SetKey(Key.Escape, escape);
    }

    private void SetKey(Key key, bool down)
    {
        int i = (int)key;
        _pressed[i] = down && !_held[i];
        _released[i] = !down && _held[i];
        _held[i] = down;
    }
}
