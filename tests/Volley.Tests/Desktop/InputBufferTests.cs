using System.Numerics;
using Volley.Desktop;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Input;
using Volley.Platform.Scene;
using Volley.Tests.Platform.Ui;

namespace Volley.Tests.Desktop;

/// <summary>The window's presses and releases between two frames, as the game sees them frame by frame.</summary>
public sealed class InputBufferTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>One frame of what the window reports: "d" down now or "u" up now, then a "+" for each press that
    /// arrived since the last frame.</summary>
    private static ControlEvents Parse(string frame) => new(frame[0] == 'd', frame.Count(c => c == '+'));

    [Theory]
    [InlineData("u+,u", "HU")]               // a tap inside one frame: held for a frame, then up
    [InlineData("u++,u,u,u", "HUHU")]        // two taps inside one frame: both, one after the other
    [InlineData("u+,u+,u,u", "HUHU")]        // a quick tap in each of two frames
    [InlineData("d+,d,u", "HHU")]            // a slow tap as it is
    [InlineData("d+,d+,d,u", "HUHU")]        // lifted and put down again between two frames
    [InlineData("d+,u+,u", "HUH")]           // ... and lifted again: the press still shows, then the lift
    [InlineData("d,d,u", "HHU")]             // a window that counts no presses: the state as it is
    [InlineData("u++++++++++,u,u,u,u,u,u,u,u,u", "HUHUHUHUUU")] // tapping faster than frames: the game keeps up
    public void Every_press_and_release_between_two_frames_shows_in_a_frame_of_its_own(string frames, string shown)
    {
        var buffer = new InputBuffer();
        var input = new InputState();
        var seen = "";
        foreach (var e in frames.Split(',').Select(Parse))
        {
            buffer.Fill(input, Vector2.Zero, e, e, e);
            Assert.Equal(input.PointerHeld, input.IsHeld(Key.Space));
            Assert.Equal(input.PointerHeld, input.IsHeld(Key.Escape));
            seen += input.PointerHeld ? 'H' : 'U';
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void A_quick_click_starts_the_game_and_opens_the_settings_and_a_quick_escape_closes_them()
    {
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true, ScreenWidth = 540, ScreenHeight = 960 };
        VolleyGame.Install(engine, new GameOptions { Lang = "en" });
        engine.Scenes.Load(VolleyGame.StartSceneIndex);
        var buffer = new InputBuffer();
        var up = new ControlEvents(false);
        void Frame(Vector2 at, ControlEvents pointer, ControlEvents escape)
        {
            buffer.Fill(engine.Input, at, pointer, up, escape);
            engine.Frame(1.0 / 60);
        }
        var tap = new ControlEvents(false, 1);
        var centre = new Vector2(270, 480);

        Frame(centre, up, up);
        Frame(centre, tap, up);
        Frame(centre, up, up);
        Assert.Equal(VolleyGame.GameSceneIndex, engine.Scenes.ActiveIndex);

        var panel = GameObject.Find("Canvas")!.Transform.Find("Panel")!;
        var at = Finger.Centre(panel.Find("pan1/setting")!.GameObject);
        Frame(at, up, up);
        Frame(at, tap, up);
        Frame(at, up, up);
        Assert.True(panel.Find("setting")!.GameObject.ActiveSelf);

        Frame(at, up, tap);
        Frame(at, up, up);
        Assert.False(panel.Find("setting")!.GameObject.ActiveSelf);
        Assert.Null(panel.Find("guide_exit"));
    }
}
