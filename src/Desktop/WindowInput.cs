using Raylib_cs;
using Volley.Platform;
using Volley.Platform.Input;

namespace Volley.Desktop;

/// <summary>
/// The mouse (the finger) and the keys read from the window once a frame, with every press and release that
/// arrived since the last frame kept (see <see cref="InputBuffer"/>): key presses from Raylib's queue of them,
/// button presses from <see cref="MouseButtonEvents"/>.
/// </summary>
internal sealed class WindowInput
{
    private readonly InputBuffer _buffer = new();
    private readonly List<KeyboardKey> _pressed = new();

    /// <summary>Call once the window is open.</summary>
    public WindowInput()
    {
        if (!MouseButtonEvents.TryHook(out var why))
            Log.Info($"window: a click shorter than a frame may be missed ({why})");
    }

    /// <summary>Takes the keys pressed since the last frame; call at the start of each frame, before anything asks.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        for (int key; (key = Raylib.GetKeyPressed()) != 0;) _pressed.Add((KeyboardKey)key);
    }

    /// <summary>The key went down since the last frame, even if it is up again already.</summary>
    public bool WasPressed(KeyboardKey key) => _pressed.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>The mouse in the view's pixels with the left button, Space, Escape and the wheel, into the game's input.</summary>
    public void Fill(InputState input, PixelRect view)
    {
        _buffer.Fill(input,
            Letterbox.ToView(view, Raylib.GetMousePosition()),
            new ControlEvents(Raylib.IsMouseButtonDown(MouseButton.Left), MouseButtonEvents.TakePresses()),
            Key(KeyboardKey.Space),
            Key(KeyboardKey.Escape),
            Raylib.GetMouseWheelMove());
    }

    private ControlEvents Key(KeyboardKey key) => new(Raylib.IsKeyDown(key), _pressed.Count(k => k == key));
}
