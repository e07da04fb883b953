using System.Runtime.InteropServices;

namespace Volley.Desktop;

/// <summary>
/// GL calls raylib does not offer, taken from the system's GL library by name; where a call is not found it does
/// nothing.
/// </summary>
internal static unsafe class GlCommands
{
    private static readonly delegate* unmanaged<void> FlushFunction = Find("glFlush");

    /// <summary>Hands the commands given so far to the GPU without waiting for them: a software rasterizer starts
    /// filling the frame on its own threads while this one goes on.</summary>
    public static void Flush()
    {
        if (FlushFunction != null) FlushFunction();
    }

    private static delegate* unmanaged<void> Find(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var function)
            ? (delegate* unmanaged<void>)function
            : null;
    }
}
