/*
 * Limits the C library's heaps before Host.Run, whose result becomes the exit code.
 */
namespace Volley.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.ShareHeaps();
        return Host.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
    }
}
