/*
 * Turns the program's arguments into one immutable options record, or into a single error text.
 * Parse walks the arguments once, left to right, and keeps what it finds in locals; TakeValue
 * fetches the value behind an option, and the first failure ends the walk through Fail. Rules that
 * span several options are checked only after the walk, when the order in which they were typed no
 * longer matters. No state outlives a call, and nothing is printed or opened here: the caller acts
 * on the result.
 */
using System.Globalization;
using Volley.Game;

namespace Volley.Desktop;

public enum RunMode { Window, Headless, Screenshot, Help }

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public RunMode Mode { get; init; } = RunMode.Window;
    /// <summary>Game time of a headless run, in seconds.</summary>
    public double Seconds { get; init; }
    /// <summary>
    /// In what Parse returns, set exactly when Mode is Screenshot.
    /// </summary>
    public string? ScreenshotFile { get; init; }
    /// <summary>Frames rendered before the screenshot is taken.</summary>
    public int Frames { get; init; } = CommandLine.DefaultScreenshotFrames;
    public string? DataDir { get; init; }
    public GameOptions Game { get; init; } = new();
}

/// <summary>The outcome of parsing: options, or the reason they were refused.</summary>
public readonly record struct ParsedCommandLine(HostOptions? Options, string? Error)
{
    /// <summary>
    /// Rests on Options alone, so a default value of this struct counts as refused although its
    /// Error is null.
    /// </summary>
    public bool Ok => Options != null;
}

/// <summary>Parses the <c>volley</c> command line.</summary>
public static class CommandLine
{
    /// <summary>
    /// The usage text below spells this number out by hand, so the two must change together.
    /// </summary>
    public const int DefaultScreenshotFrames = 30;

    public const string Usage =
        """
        Usage:
          volley [--seed S] [--level L] [--autoplay] [--data-dir D] [--lang CODE] [--offline]
              plays the game in a window
          volley --headless --seconds N [--autoplay] [--seed S] [--level L] [--data-dir D] [--lang CODE] [--offline]
              runs the game without a window for N seconds of game time, then prints the preferences as JSON
          volley --screenshot FILE [--frames N]
              opens the window, writes a PNG of it after N frames (default 30) and exits
          volley --help
        """;

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        // Options seen so far, compared by exact case. "-h" is entered as "--help", so giving both
        // counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool headless = false;
        // Null means "not given", which the checks after the loop need to tell apart from a given
        // value.
        double? seconds = null;
        string? screenshot = null, dataDir = null, lang = null;
        int? frames = null, seed = null, level = null;
        bool autoplay = false, offline = false, help = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Values are consumed by TakeValue inside the switch, so whatever arrives here must be
            // an option; a stray word such as "5" ends the parse.
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
                return Fail($"unexpected argument '{arg}'");
            if (!seen.Add(arg == "-h" ? "--help" : arg))
                return Fail($"{arg} is given twice");

            string? error = null;
            switch (arg)
            {
                case "--help" or "-h": help = true; break;
                case "--headless": headless = true; break;
                case "--autoplay": autoplay = true; break;
                case "--offline": offline = true; break;
                case "--seconds":
                    if (TakeValue(args, ref i, arg, out var s, out error))
                    {
                        // The invariant culture keeps "2.5" the same on every system. The Float
                        // style also takes "1e3" as 1000, while NaN, infinity, zero and negative
                        // numbers are refused.
                        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n) && n > 0)
                            seconds = n;
                        else error = $"--seconds needs a positive number, not '{s}'";
                    }
                    break;
                case "--frames":
                    if (TakeValue(args, ref i, arg, out var f, out error))
                    {
                        // With NumberStyles.None only digits pass: "+5", "-5" and " 5" fail, as
                        // does a number too large for an int.
                        if (int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) frames = n;
                        else error = $"--frames needs a positive whole number, not '{f}'";
                    }
                    break;
                case "--seed":
                    if (TakeValue(args, ref i, arg, out var sd, out error))
                    {
                        // A leading sign is allowed, so "--seed -5" gives -5.
                        if (int.TryParse(sd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) seed = n;
                        else error = $"--seed needs a whole number, not '{sd}'";
                    }
                    break;
                case "--level":
                    if (TakeValue(args, ref i, arg, out var l, out error))
                    {
                        if (int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= levelmanager.MaxLevel)
                            level = n;
                        else error = $"--level needs a whole number from 1 to {levelmanager.MaxLevel}, not '{l}'";
                    }
                    break;
                case "--screenshot": TakeValue(args, ref i, arg, out screenshot, out error); break;
                case "--data-dir": TakeValue(args, ref i, arg, out dataDir, out error); break;
                case "--lang": TakeValue(args, ref i, arg, out lang, out error); break;
                default: error = $"unknown option '{arg}'"; break;
            }
            if (error != null) return Fail(error);
        }

        // Help skips the checks on combinations below, so "--help --seconds 5" still shows help;
        // an unknown or malformed option has already failed in the loop.
        if (help) return new ParsedCommandLine(new HostOptions { Mode = RunMode.Help }, null);
        if (headless && screenshot != null) return Fail("--headless and --screenshot cannot be used together");
        if (headless && seconds == null) return Fail("--headless needs --seconds N");
        if (!headless && seconds != null) return Fail("--seconds goes with --headless");
        if (screenshot == null && frames != null) return Fail("--frames goes with --screenshot");

        var game = new GameOptions { Seed = seed, Level = level, Autoplay = autoplay, Lang = lang, Offline = offline };
        var options = new HostOptions
        {
            Mode = headless ? RunMode.Headless : screenshot != null ? RunMode.Screenshot : RunMode.Window,
            Seconds = seconds ?? 0,
            ScreenshotFile = screenshot,
            Frames = frames ?? DefaultScreenshotFrames,
            DataDir = dataDir,
            Game = game,
        };
        return new ParsedCommandLine(options, null);
    }

    /// <summary>
    /// Reads the argument after the option and moves i onto it, so that the loop's own step then
    /// passes over it. A missing or empty argument, or one starting with "--", is refused and
    /// leaves i where it was. A single dash is accepted, which lets negative seeds through.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string? value, out string? error)
    {
        value = null;
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static ParsedCommandLine Fail(string error) => new(null, error);
}
