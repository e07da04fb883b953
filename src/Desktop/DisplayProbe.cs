using System.Runtime.InteropServices;

namespace Volley.Desktop;

/// <summary>
/// Checks that an X display with OpenGL can really be reached before Raylib is asked for a window:
/// Raylib does not survive a window it cannot open (it goes on without a GL context and crashes).
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>True when a window can be opened; otherwise why not. Off Linux the window system is trusted.</summary>
    public static bool CanOpenWindow(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux()) return true;
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the X11 library is missing ({X11})";
            return false;
        }
        if (display == 0)
        {
            reason = "the X display could not be reached";
            return false;
        }
        try
        {
            if (!glXQueryExtension(display, out _, out _))
            {
                reason = "the X display has no OpenGL (GLX)";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the OpenGL library is missing ({Gl})";
            return false;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(nint display, out int errorBase, out int eventBase);
}
