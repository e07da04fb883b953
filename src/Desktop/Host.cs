namespace Volley.Desktop;

/// <summary>Exit codes and the choice between the window, the screenshot and the headless run.</summary>
public static class Host
{
    public const int Success = 0;
    public const int Failure = 1;
    /// <summary>A wrong command line, or no display for a window.</summary>
    public const int UsageError = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not HostOptions options)
        {
            stderr.WriteLine($"volley: {parsed.Error}");
            stderr.WriteLine(CommandLine.Usage);
            return UsageError;
        }

        switch (options.Mode)
        {
            case RunMode.Help:
                stdout.WriteLine(CommandLine.Usage);
                return Success;
            case RunMode.Headless:
                return HeadlessRun.Run(options, stdout, stderr);
            default:
                if (!Display.IsAvailable(environment))
                {
                    stderr.WriteLine(Display.Missing);
                    return UsageError;
                }
                return WindowRun.Run(options, stderr);
        }
    }
}
