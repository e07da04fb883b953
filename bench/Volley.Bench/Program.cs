using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;

namespace Volley.Bench;

public static class Program
{
    /// <summary>BenchmarkDotNet's switcher, <c>window-fps</c> for the frame rate of a real window, or
    /// <c>text-sample FILE</c> for a picture of texts in the four languages, or <c>screens FOLDER</c> for pictures of
    /// the screens around the play, or <c>frames SCENARIO</c> for the phases of every frame of a scenario in the window.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window-fps") return WindowFps.Run(args[1..]);
        if (args.Length > 0 && args[0] == "text-sample") return TextSample.Run(args[1..]);
        if (args.Length > 0 && args[0] == "screens") return ScreenShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "frames")
        {
            // As the game's own process starts.
            Volley.Desktop.NativeHeap.ShareHeaps();
            return FrameScenarios.Run(args[1..]);
        }
        return RunBenchmarks(args);
    }

    /// <summary>On its own, so that the commands above run without loading BenchmarkDotNet into the process: the frames
    /// command reads the process's resident memory.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
