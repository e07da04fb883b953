/*
 * Feeds pointer states and vibration calls through a CannonField and checks the flags and recorded
 * vibrations that result. Input.Update only hands over the pointer's state; a frame runs before
 * touchlist.touched is read, and the cannon's startattack is read after further frames.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Ui;
using Volley.Tests.Platform;

namespace Volley.Tests.Game.gameplay;

public class TouchAndVibrationTests
{
    [Fact]
    public void The_play_area_is_touched_from_the_press_on_it_to_the_lift()
    {
        var f = new CannonField();
        var area = Ui.Create("touch", f.Canvas.Transform);
        area.Stretch();
        area.GameObject.AddComponent<Image>().Color = Volley.Platform.Render.Color.Clear;
        area.GameObject.AddComponent<touchlist>();
        f.Frame();

        f.Engine.Input.Update(new Vector2(540, 1500), pointerDown: true, space: false, escape: false);
        f.Frame();
        Assert.True(touchlist.touched);
        f.Frame(3);
        Assert.True(f.Cannon.startattack);

        // The pointer is let go far from where it was pressed, and that still ends the touch.
        f.Engine.Input.Update(new Vector2(100, 300), pointerDown: false, space: false, escape: false);
        f.Frame();
        Assert.False(touchlist.touched);
        f.Frame();
        Assert.False(f.Cannon.startattack);
    }

    [Theory]
    [InlineData(true, new long[] { 100 })]
    [InlineData(false, new long[0])]
    public void Vibration_follows_the_setting(bool on, long[] expected)
    {
        var f = new CannonField();
        levelmanager.vibrate = on;
        Vibration.Vibrate(100);
        // The flag is static and would carry over into later tests, so it is set back before the
        // assert can throw.
        levelmanager.vibrate = true;
        Assert.Equal(expected, f.Vibrations);
    }

    [Fact]
    public void Without_a_vibrator_nothing_happens()
    {
        TestEngine.Create();
        // This test registers no vibrator, and passes as long as the call doesn't throw.
        Vibration.Vibrate(50);
    }

    [Fact]
    public void The_desktop_vibrator_writes_a_log_line()
    {
        using var log = Log.Capture();
        new LoggingVibrator().Vibrate(100);
        Assert.True(log.Has(LogLevel.Info, "vibrate 100 ms"));
    }
}
