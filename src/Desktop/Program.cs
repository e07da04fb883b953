/*
 * Runs Host with the real console and environment, returning its exit code.
 */
namespace Volley.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        Host.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
}
