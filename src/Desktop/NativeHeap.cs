using System.Runtime.InteropServices;

namespace Volley.Desktop;

/// <summary>The C library's heap, where the GL driver keeps textures: freed memory inside it goes back to the system
/// only when asked (glibc on Linux; elsewhere nothing happens).</summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    private const int TrimThreshold = -1, MmapThreshold = -3;

    /// <summary>Free space this large at the top of a heap goes back to the system at once, and blocks this large are
    /// mapped on their own (unmapped when freed). Without it the C library raises both limits as large blocks are
    /// freed, and the heaps of worker threads then keep the tops they once used.</summary>
    private const int ThresholdBytes = 128 * 1024;

    /// <summary>Keeps the heap's limits fixed (<see cref="ThresholdBytes"/>); once, before the window opens.</summary>
    public static void FixThresholds()
    {
        if (_unavailable) return;
        try
        {
            mallopt(TrimThreshold, ThresholdBytes);
            mallopt(MmapThreshold, ThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
