using BenchmarkDotNet.Running;

namespace Volley.Bench;

public static class Program
{
    /// <summary>BenchmarkDotNet's switcher, or <c>window-fps</c> for the frame rate of a real window.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window-fps") return WindowFps.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
