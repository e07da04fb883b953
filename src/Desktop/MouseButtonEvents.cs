using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Volley.Desktop;

/// <summary>
/// Counts the presses of the left mouse button one by one, as the window system reports them.
/// Raylib keeps only each button's state at the poll that ends a frame, so a click whose press and release
/// arrive before the same poll never shows there. Its library does not export the window library's (GLFW)
/// functions, so the counter is put in front of Raylib's own button callback through the addresses the
/// library's symbol table gives, and hands every event on to it. Where that cannot be done (another system,
/// a library without its symbol table) nothing is counted and the polled state stands alone.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const string RaylibLibrary = "libraylib.so";
    private const int LeftButton = 0, Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;
    private static int _presses;

    /// <summary>True once the counter sits in front of the window's button callback.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Puts the counter in front of the current window's button callback; call once the window is open.</summary>
    public static bool TryHook(out string? why)
    {
        if (!LoadedLibrary.TryFindFunctions(RaylibLibrary, ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"],
                                            out var functions, out why))
            return false;
        var currentWindow = (delegate* unmanaged[Cdecl]<nint>)functions[0];
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
                                                       delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)functions[1];
        nint window = currentWindow();
        if (window == 0)
        {
            why = "no window is current";
            return false;
        }
        _presses = 0;
        _next = setCallback(window, &OnButton);
        Hooked = true;
        return true;
    }

    /// <summary>The presses of the left button since the last call.</summary>
    public static int TakePresses()
    {
        int presses = _presses;
        _presses = 0;
        return presses;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) _presses++;
        if (_next != null) _next(window, button, action, mods);
    }
}
