/*
 * Runs the game in a window and turns the outcome into an exit code. Run opens the window and the
 * audio output, starts the session and hands them to Loop, which steps and draws one engine frame
 * per pass. Play lasts until the window closes or the engine asks to quit; a screenshot run also
 * ends once its frame count is reached.
 */
using System.Diagnostics;
using Volley.Game;
using Volley.Platform.Audio;

namespace Volley.Desktop;

/// <summary>The game in a window, or a fixed number of frames of it written out as a PNG.</summary>
internal static class WindowRun
{
    public static int Run(HostOptions options, TextWriter stderr)
    {
        // Declared first so that it is disposed last, after the session and the audio output.
        using var window = GameWindow.TryOpen("Volley", GameWindow.StartWidth, GameWindow.StartHeight, out var error);
        if (window == null)
        {
            stderr.WriteLine($"{Display.WindowFailed} ({error})");
            return Host.UsageError;
        }

        var audio = RaylibAudioOutput.Open();
        try
        {
            GameSession session;
            try
            {
                session = GameSession.Start(options, audio);
            }
            catch (DataFolderUnusable e)
            {
                stderr.WriteLine($"volley: {e.Message}");
                return Host.Failure;
            }
            using (session)
            {
                int code = Loop(window, session, audio as RaylibAudioOutput, options, stderr);
                // A save error turns even a successful run into a failure; with none, the loop's
                // code stands.
                if (session.Close() is not { } saveError) return code;
                stderr.WriteLine($"volley: {saveError}");
                return Host.Failure;
            }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    private static int Loop(GameWindow window, GameSession session, RaylibAudioOutput? audio, HostOptions options, TextWriter stderr)
    {
        var engine = session.Engine;
        var input = new WindowInput();
        var overlays = new DebugOverlays(session, input);
        bool screenshot = options.Mode == RunMode.Screenshot;
        int frames = 0;
        while (!window.ShouldClose && !engine.QuitRequested)
        {
            long frameStarted = Stopwatch.GetTimestamp();
            window.SetTargetFps(engine.Clock.TargetFrameRate);
            var view = window.View;
            // Must come before the overlays handle keys, or they would see the last frame's
            // presses.
            input.BeginFrame();
            overlays.HandleKeys();
            engine.ScreenWidth = view.Width;
            engine.ScreenHeight = view.Height;
            // A screenshot steps fixed frames so the same command gives the same picture.
            double dt = screenshot ? HeadlessRun.FrameTime : window.FrameTime;
            // With --autoplay the stand-in player's finger replaces the mouse.
            if (session.Autoplay is { } autoplay) autoplay.Step((float)dt);
            else input.Fill(engine.Input, view);
            // Taken before the step, so a scene load inside it shows as a difference below: 3
            // before and 4 after makes the frame count as idle.
            int loads = engine.Scenes.LoadCount;
            engine.Frame(dt);
            var list = engine.BuildDrawList(view.Width, view.Height);

            window.BeginFrame();
            window.Draw(list, view);
            window.PreloadPainted(idle: engine.Scenes.ActiveIndex == VolleyGame.StartSceneIndex || engine.Scenes.LoadCount != loads, frameStarted,
                                  stopped: engine.Clock.TimeScale == 0);
            frames++;
            // The count already includes the frame just drawn, so Frames = 3 captures the third,
            // before EndFrame closes it.
            if (screenshot && frames >= options.Frames)
            {
                bool written = window.TryCapture(options.ScreenshotFile!, out var error);
                window.EndFrame();
                if (written) return Host.Success;
                stderr.WriteLine($"volley: cannot write {options.ScreenshotFile}: {error}");
                return Host.Failure;
            }
            window.EndFrame();
            audio?.Update();
        }
        // A screenshot run returns from inside the loop, so getting here in that mode means no
        // picture was taken.
        if (!screenshot) return Host.Success;
        stderr.WriteLine("volley: the window was closed before the screenshot was taken");
        return Host.Failure;
    }
}
