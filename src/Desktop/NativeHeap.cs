using System.Runtime.InteropServices;

namespace Volley.Desktop;

/// <summary>The C library's heap, where the GL driver keeps textures: how many heaps the threads share, large blocks
/// kept outside it, and freed memory inside it given back to the system when asked (glibc on Linux; elsewhere the
/// heap is used as it is).</summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Heaps the C library keeps at most, the main one included: without a limit each thread that allocates gets a
    /// heap of its own (the rasterizer's, the art's and the compiler's workers), and each keeps the pages it once used.</summary>
    private const int MostHeaps = 2;

    private const int ArenaMax = -8;

    /// <summary>Lets the threads share <see cref="MostHeaps"/> heaps; first thing in the process, before other threads
    /// allocate.</summary>
    public static void ShareHeaps()
    {
        if (_unavailable) return;
        try
        {
            mallopt(ArenaMax, MostHeaps);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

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

    /// <summary>A block of <paramref name="bytes"/>; a large one is mapped from the system on its own, outside the heap
    /// (Linux): freed with <see cref="UnmapBlock"/>, it goes back at once and leaves the heap's threshold for mapping
    /// large blocks where it was, so the driver's later blocks do not fill the heap around holes.</summary>
    public static unsafe byte* MapBlock(nuint bytes)
    {
        if (!OperatingSystem.IsLinux() || bytes < MappedFrom) return (byte*)NativeMemory.Alloc(bytes);
        var block = mmap(null, bytes, ReadWrite, PrivateAnonymous, -1, 0);
        if (block == (void*)-1) throw new OutOfMemoryException($"No mapping of {bytes} bytes.");
        return (byte*)block;
    }

    /// <summary>Gives back a block from <see cref="MapBlock"/>.</summary>
    public static unsafe void UnmapBlock(byte* block, nuint bytes)
    {
        if (block == null) return;
        if (!OperatingSystem.IsLinux() || bytes < MappedFrom) NativeMemory.Free(block);
        else munmap(block, bytes);
    }

    /// <summary>The C library's own threshold for mapping a block on its own, before anything raises it.</summary>
    private const nuint MappedFrom = 128 * 1024;

    private const int ReadWrite = 0x1 | 0x2, PrivateAnonymous = 0x02 | 0x20;

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static unsafe partial void* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static unsafe partial int munmap(void* address, nuint length);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
