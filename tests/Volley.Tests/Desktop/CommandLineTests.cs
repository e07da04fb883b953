/*
 * Pins down which argument lists CommandLine.Parse takes, what options it makes of them and how
 * Host.Run ends when it refuses. Parse returns either Options or an Error text, and the tests of
 * values read it directly. The tests of exit codes and messages go through Host.Run instead,
 * handing it their own writers and a function that stands for the environment look-up.
 */
using Volley.Desktop;

namespace Volley.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The cases cover unknown words, missing or unusable values, options that do not fit the
    /// chosen mode, and a repeated option. Levels 0 and 65532 lie just outside the range 1 to
    /// 65531, and 99999999999 does not even fit an int.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--headless")]
    [InlineData("--headless", "--seconds")]
    [InlineData("--headless", "--seconds", "0")]
    [InlineData("--headless", "--seconds", "-3")]
    [InlineData("--headless", "--seconds", "soon")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--seconds", "5")]
    [InlineData("--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--frames", "3")]
    [InlineData("--screenshot", "a.png", "--frames", "0")]
    [InlineData("--screenshot", "a.png", "--frames", "2.5")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "0")]
    [InlineData("--level", "65532")]
    [InlineData("--level", "2147483647")]
    [InlineData("--level", "99999999999")]
    [InlineData("--data-dir", "--headless", "--seconds", "1")]
    [InlineData("--data-dir", "")]
    [InlineData("--lang")]
    public void A_wrong_or_incomplete_command_line_is_refused(params string[] args)
    {
        var parsed = CommandLine.Parse(args);

        Assert.False(parsed.Ok);
        // A refusal must carry a text, because that is what the player gets to read.
        Assert.False(string.IsNullOrWhiteSpace(parsed.Error));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("65531")]
    public void A_level_from_1_to_the_last_generation_holds_is_taken(string level)
    {
        var parsed = CommandLine.Parse(["--level", level]);
        Assert.Equal(int.Parse(level), parsed.Options!.Game.Level);
    }

    [Fact]
    public void A_level_past_the_last_is_refused_with_the_range_and_exit_code_2()
    {
        var stderr = new StringWriter();
        // The look-up answers null for each variable; a headless run needs no display, so the
        // level alone causes the refusal.
        int code = Host.Run(["--headless", "--seconds", "1", "--level", "2147483647"], new StringWriter(), stderr, _ => null);

        Assert.Equal(2, code);
        Assert.StartsWith("volley: --level needs a whole number from 1 to 65531, not '2147483647'", stderr.ToString());
    }

    [Fact]
    public void A_refused_command_line_prints_the_usage_and_exits_2()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // A display is named here, so exit code 2 can only come from the bad option and not from a
        // missing display.
        int code = Host.Run(["--bogus"], stdout, stderr, _ => ":0");

        Assert.Equal(2, code);
        Assert.Contains("--bogus", stderr.ToString());
        Assert.Contains("Usage:", stderr.ToString());
        // Refusals go to stderr alone, which keeps stdout clear for the JSON of a headless run.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Every_option_of_a_headless_run_is_read()
    {
        // The seed starts with a dash and the folder holds a space, yet both must be read as plain
        // values.
        var parsed = CommandLine.Parse(["--headless", "--seconds", "2.5", "--autoplay", "--seed", "-7", "--level", "12",
                                        "--data-dir", "/tmp/v d", "--lang", "pt", "--offline"]);

        var o = Assert.IsType<HostOptions>(parsed.Options);
        Assert.Equal(RunMode.Headless, o.Mode);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("/tmp/v d", o.DataDir);
        // The game options are compared as a whole, so a value that was not asked for fails the
        // test too.
        Assert.Equal(new Volley.Game.GameOptions { Seed = -7, Level = 12, Autoplay = true, Lang = "pt", Offline = true }, o.Game);
    }

    /// <summary>
    /// Without "--frames" the count is 30, in modes that take no screenshot as well, and the
    /// options may come in either order.
    /// </summary>
    [Theory]
    [InlineData(new string[0], RunMode.Window, null, 30)]
    [InlineData(new[] { "--screenshot", "out.png" }, RunMode.Screenshot, "out.png", 30)]
    [InlineData(new[] { "--frames", "20", "--screenshot", "out.png" }, RunMode.Screenshot, "out.png", 20)]
    [InlineData(new[] { "--help" }, RunMode.Help, null, 30)]
    public void Window_and_screenshot_modes_take_their_defaults(string[] args, RunMode mode, string? file, int frames)
    {
        var o = Assert.IsType<HostOptions>(CommandLine.Parse(args).Options);

        Assert.Equal(mode, o.Mode);
        Assert.Equal(file, o.ScreenshotFile);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(new Volley.Game.GameOptions(), o.Game);
    }

    [Theory]
    [InlineData]
    [InlineData("--screenshot", "out.png")]
    public void Without_a_display_the_window_is_not_tried_and_the_message_names_headless(params string[] args)
    {
        var stderr = new StringWriter();

        // DISPLAY is set but empty and other variables are null; both must count as having no
        // display.
        int code = Host.Run(args, new StringWriter(), stderr, name => name == "DISPLAY" ? "" : null);

        Assert.Equal(2, code);
        Assert.Contains("--headless", stderr.ToString());
    }
}
