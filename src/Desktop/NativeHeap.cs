using System.Runtime.InteropServices;

namespace Volley.Desktop;

/// <summary>The C library's heap, where the GL driver keeps textures: freed memory inside it goes back to the system
/// only when asked (glibc on Linux; elsewhere nothing happens).</summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Gives the free pages of the heap back to the system.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap returns memory its own way.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
