/*
 * Measures how fast the desktop window shows a scene of moving sprites. Run reads the options,
 * opens the window, has BuildScene fill an engine, and calls Measure three times on that same
 * window and engine: a discarded warm-up, a capped run and an uncapped run. The sprites therefore
 * carry on moving from one run to the next. Measure times whole frames, from the engine's update
 * to the end of the window's frame, and Bounce keeps the sprites within the view.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Volley.Desktop;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Bench;

/// <summary>
/// <c>window-fps [--seconds N] [--sprites N]</c>: draws moving sprites (1,000 by default) in the desktop
/// host's window through its renderer, first with the 60 fps cap, then uncapped, and prints the frame rates.
/// </summary>
internal static class WindowFps
{
    public static int Run(string[] args)
    {
        double seconds = 5;
        int sprites = 1_000;
        // Options are read as name and value pairs, with the invariant culture so that 2.5 means
        // the same on any machine. An unknown name returns 2 before a window is opened, and a
        // value that isn't a number throws.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--sprites") sprites = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
        }

        using var window = GameWindow.TryOpen("Volley window-fps", GameWindow.StartWidth, GameWindow.StartHeight, out var error);
        if (window == null)
        {
            Console.Error.WriteLine($"No window: {error}. Run it under xvfb-run.");
            return 2;
        }
        var engine = BuildScene(sprites);

        Measure(window, engine, 1, 60);                        // warm-up: textures uploaded, code jitted
        var capped = Measure(window, engine, seconds, 60);
        // A target of 0 stands for no cap.
        var uncapped = Measure(window, engine, seconds, 0);
        Console.WriteLine($"{sprites} sprites, {window.View.Width}x{window.View.Height} view");
        Console.WriteLine($"capped at 60:  {capped.Fps:F1} fps, slowest frame {capped.SlowestMs:F1} ms, 99% of frames under {capped.P99Ms:F1} ms");
        Console.WriteLine($"uncapped:      {uncapped.Fps:F1} fps, mean frame {1000 / uncapped.Fps:F2} ms");
        return 0;
    }

    private static Engine BuildScene(int count)
    {
        var engine = new Engine(seed: 7);
        new GameObject(engine, "Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().OrthographicSize = 8.9f;
        var pictures = Enumerable.Range(0, 4).Select(MakeDisc).ToArray();
        // Pictures repeat every four sprites and sorting orders every three, so neighbours differ
        // in both: sprite 5 gets picture 1 and order 2. The list thus has to be sorted and mixes
        // textures.
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(engine, $"sprite {i}");
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Picture = pictures[i % pictures.Length];
            sprite.SortingOrder = i % 3;
            go.Transform.Position = new Vector2(engine.Random.Range(-5f, 5f), engine.Random.Range(-8.9f, 8.9f));
            go.Transform.LocalScale = Vector2.One * engine.Random.Range(0.3f, 1f);
            go.AddComponent<Bounce>().Velocity = new Vector2(engine.Random.Range(-2f, 2f), engine.Random.Range(-2f, 2f));
        }
        return engine;
    }

    /// <summary>
    /// Sets the frame cap, then draws until the time is up or the window is closed. Under a cap,
    /// the frame times include the window's waiting.
    /// </summary>
    private static (double Fps, double SlowestMs, double P99Ms) Measure(GameWindow window, Engine engine, double seconds, int fps)
    {
        window.SetTargetFps(fps);
        var frameTimes = new List<double>();
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !window.ShouldClose)
        {
            var view = window.View;
            // Advancing by the window's own frame time keeps the sprites' speed the same, capped
            // or not.
            engine.Frame(window.FrameTime);
            var list = engine.BuildDrawList(view.Width, view.Height);
            window.BeginFrame();
            window.Draw(list, view);
            window.EndFrame();
            double now = clock.Elapsed.TotalMilliseconds;
            frameTimes.Add(now - last);
            last = now;
        }
        // Sorted upward, the last entry is the slowest frame and the entry 99% of the way along
        // gives the percentile: index 297 for 300 frames.
        frameTimes.Sort();
        double total = clock.Elapsed.TotalSeconds;
        return (frameTimes.Count / total, frameTimes[^1], frameTimes[(int)(frameTimes.Count * 0.99)]);
    }

    /// <summary>
    /// Draws a 48 by 48 disc in one of four colours, so index must be 0 to 3.
    /// </summary>
    private static Picture MakeDisc(int index)
    {
        var colors = new[] { Color.FromHex(0xffc94d), Color.FromHex(0x5ad1e6), Color.FromHex(0xf2668b), Color.FromHex(0x8be07a) };
        var pic = new Picture(48, 48) { Name = $"disc {index}" };
        for (int y = 0; y < 48; y++)
        for (int x = 0; x < 48; x++)
        {
            // Measured from the pixel's centre to the picture's centre, as a fraction of the
            // radius 23.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(24f)) / 23f;
            // The alpha works out as 23 minus the distance in pixels, clamped, which softens the
            // last pixel of the edge: 1 up to distance 22, 0.5 at 22.5, 0 from 23 on.
            pic.SetPixel(x, y, colors[index].WithAlpha(Math.Clamp((1f - d) * 23f, 0f, 1f)));
        }
        return pic;
    }

    /// <summary>Moves its object and turns it back at the edges of the view.</summary>
    private sealed class Bounce : Component
    {
        public Vector2 Velocity;

        protected override void Update()
        {
            // Each axis turns on its own once the new position is past its limit, so a sprite
            // leaving at the right with velocity (1, 2) goes on with (-1, 2). The limits match the
            // range in which BuildScene places the sprites.
            var p = Transform.Position + Velocity * Engine.Clock.DeltaTime;
            if (MathF.Abs(p.X) > 5f) Velocity.X = -Velocity.X;
            if (MathF.Abs(p.Y) > 8.9f) Velocity.Y = -Velocity.Y;
            Transform.Position = p;
        }
    }
}
