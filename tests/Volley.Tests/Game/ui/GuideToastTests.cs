/*
 * Pins down the life of a toast: its place, its pop-in, its removal after 2.8 s and its
 * replacement by a newer one. guide.Toast takes no parent, so a GuideStage must be built first to
 * supply the canvas and panel the toast lands in. Time passes just when the test runs frames, so
 * the waits are chosen to fall shortly before and after the removal. Any frame a helper runs
 * counts towards that sum, including the two inside Tap.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.ui;

public class GuideToastTests
{
    private static string Message(GuideStage s) => s.Must("guide_toast/txt").GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void A_toast_sits_520_above_the_bottom_lets_touches_through_and_goes_after_28_seconds()
    {
        using var s = new GuideStage();
        var below = s.ButtonBelow();
        guide.Toast("Saved");
        s.Run(0.5);

        var toast = s.WorldRect(s.Must("guide_toast"));
        // The toast is centred on the 2160 wide canvas, 2160 / 2 = 1080, and spans y from 520 to
        // 720.
        Assert.Equal((1080f, 520f, 1800f, 200f), (toast.Center.X, toast.YMin, toast.Width, toast.Height));
        Assert.Equal("Saved", Message(s));
        Assert.Equal(72, s.Must("guide_toast/txt").GameObject.GetComponent<Text>()!.MaxSize);
        s.Tap(toast.Center);
        Assert.Equal(1, below());

        // 0.5 s so far, plus two tap frames of 0.02 s, plus 2.2 s makes 2.74 s, just short of 2.8.
        // The next 0.1 s brings it to 2.84, past the removal.
        s.Run(2.2);
        Assert.NotNull(s.At("guide_toast"));
        s.Run(0.1);
        Assert.Null(s.At("guide_toast"));
    }

    [Fact]
    public void A_toast_shown_at_time_scale_0_pops_in_but_stays_until_the_game_clock_runs()
    {
        using var s = new GuideStage();
        s.Engine.Clock.TimeScale = 0f;
        guide.Toast("Paused");
        var toast = s.Must("guide_toast");
        // Read before any frame has run, so this is the pop-in's starting scale.
        Assert.Equal(0.4f, toast.LocalScale.X, 4);

        // The scale reaches 1 although the game clock stands still, so the pop-in runs on unscaled
        // time, whereas the removal waits for scaled time. None of these 10 s count towards the
        // 2.8.
        s.Run(10);
        Assert.Equal(Vector2.One, toast.LocalScale);
        Assert.NotNull(s.At("guide_toast"));

        s.Engine.Clock.TimeScale = 1f;
        s.Run(2.7);
        Assert.NotNull(s.At("guide_toast"));
        s.Run(0.2);
        Assert.Null(s.At("guide_toast"));
    }

    [Fact]
    public void A_second_toast_replaces_the_first_at_once_and_outlives_the_first_ones_destroy()
    {
        using var s = new GuideStage();
        guide.Toast("first");
        var first = s.Must("guide_toast").GameObject;
        s.Run(2);

        guide.Toast("second");
        // No frame has run since the second call, so the old toast has to be destroyed within that
        // call and not at the end of the frame.
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, s.Count("guide_toast"));
        Assert.Equal("second", Message(s));
        Assert.Equal("guide_toast", s.Panel.GetChild(s.Panel.ChildCount - 1).GameObject.Name);

        // The first toast's destroy falls due now: it must not take the second one.
        s.Run(1.5);
        Assert.Equal("second", Message(s));
        // The second toast was shown at 2.0 s and is due at 4.8 s; this step moves the time from
        // 3.5 s to 4.9 s.
        s.Run(1.4);
        Assert.Null(s.At("guide_toast"));
    }

    [Fact]
    public void Two_toasts_in_one_frame_leave_one()
    {
        using var s = new GuideStage();
        guide.Toast("a");
        guide.Toast("b");
        Assert.Equal(1, s.Count("guide_toast"));
        Assert.Equal("b", Message(s));
        s.Frames(1);
        Assert.Equal(1, s.Count("guide_toast"));
    }
}
