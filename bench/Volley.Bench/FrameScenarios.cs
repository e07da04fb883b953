using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Volley.Desktop;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Scene;
using Volley.Platform.Storage;

namespace Volley.Bench;

/// <summary>
/// <c>frames SCENARIO [--seconds N] [--level L] [--uncapped]</c>: runs the game through the desktop host's
/// session in the real window and times every frame's phases (logic, draw list, submit, swap), then prints
/// min / p50 / p99 / worst of each, the frames over 16.7 ms and the bytes allocated a frame.
/// Scenarios: <c>level101</c> (every lane firing at the fastest rate), <c>boss</c> (level 10 unless
/// <c>--level</c>), <c>bonus</c> (level 15), <c>menu</c>, <c>settings</c>, <c>dialog</c> (the exit dialog),
/// <c>shop</c> (the menu for 12 s, then the shop's pages one by one), <c>autoplay</c> (from level 1; with <c>--uncapped</c> for the resident memory after long play) and
/// <c>start</c> (the first frame after the process started, and the first tap to the level's first frame).
/// Game time steps 1/60 s a frame, so a run is repeatable; the bench paces the frames at 60 a second itself
/// (unless uncapped), so the swap phase holds no waiting for the cap.
/// </summary>
internal static class FrameScenarios
{
    private const double FrameTime = 1.0 / 60;
    private const double LateMs = 1000.0 / 60;

    private static readonly string[] Names = ["level101", "boss", "bonus", "menu", "settings", "dialog", "shop", "autoplay", "start"];

    public static int Run(string[] args)
    {
        if (args.Length < 1 || Array.IndexOf(Names, args[0]) < 0)
        {
            Console.Error.WriteLine($"usage: frames {string.Join('|', Names)} [--seconds N] [--level L] [--uncapped]");
            return 2;
        }
        string scenario = args[0];
        double seconds = 20;
        int? level = null;
        bool uncapped = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--uncapped") uncapped = true;
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--level" && i + 1 < args.Length) level = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
        }

        using var window = GameWindow.TryOpen("Volley frames", GameWindow.StartWidth, GameWindow.StartHeight, out var error);
        if (window == null)
        {
            Console.Error.WriteLine($"No window: {error}. Run it under xvfb-run.");
            return 2;
        }
        window.SetTargetFps(0);
        Log.MinimumLevel = LogLevel.Warn;

        string dataDir = Path.Combine(Path.GetTempPath(), $"volley-frames-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        try
        {
            var run = new Runner(window, uncapped);
            return scenario == "start" ? run.StartUp(dataDir) : run.Scenario(scenario, dataDir, seconds, level);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One frame's phases in stopwatch ticks, the bytes the main thread allocated in it, and what else
    /// happened in it: a scene load, a collection (the oldest generation collected), textures uploaded. Kept small
    /// (36 bytes), since a long run keeps one a frame and the run's resident memory is measured with them.</summary>
    private readonly record struct FrameTimes(int Logic, int DrawList, int Submit, int Swap, int Bytes, int LogicBytes, int DrawListBytes, int SubmitBytes,
                                              bool SceneLoad, sbyte Collected, short Uploads)
    {
        public long Total => (long)Logic + DrawList + Submit + Swap;

        public static FrameTimes Of(long logic, long drawList, long submit, long swap, long bytes, long logicBytes, long drawListBytes, long submitBytes,
                                    bool sceneLoad, int collected, int uploads) =>
            new(Saturated(logic), Saturated(drawList), Saturated(submit), Saturated(swap), Saturated(bytes), Saturated(logicBytes),
                Saturated(drawListBytes), Saturated(submitBytes), sceneLoad, (sbyte)collected, (short)Math.Clamp(uploads, short.MinValue, short.MaxValue));

        private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    private sealed class Runner(GameWindow window, bool uncapped)
    {
        private readonly Stopwatch _pace = Stopwatch.StartNew();
        private double _nextFrameMs;

        public int Scenario(string name, string dataDir, double seconds, int? level)
        {
            bool autoplay = name is "level101" or "boss" or "bonus" or "autoplay";
            level ??= name switch { "level101" => 101, "boss" => 10, "bonus" => 15, _ => null };
            if (name == "level101")
            {
                // Every lane firing at the fastest fire rate.
                var prefs = Preferences.Open(dataDir);
                prefs.SetInt("bulletlvle", 10);
                prefs.SetInt("currbulletlvle", 14);
                prefs.SetFloat("speed", 0.05f);
                prefs.Flush();
            }
            var options = new HostOptions
            {
                DataDir = dataDir,
                Game = new GameOptions { Seed = 1, Level = level, Autoplay = autoplay },
            };
            using var session = GameSession.Start(options, new SilentAudioOutput());
            var engine = session.Engine;

            // The start screen, untimed (a player reads it for a second), up to the frame of the tap that loads the
            // game scene: the first timed frame.
            var times = new List<FrameTimes>(name == "shop" ? 30 * 60 : (int)Math.Round(seconds * 60) + 1);
            var clock = Stopwatch.StartNew();
            for (int i = 0; engine.Scenes.ActiveIndex != VolleyGame.GameSceneIndex && i < 600; i++)
            {
                if (!autoplay && i == 60) engine.Input.Update(new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f), true, false, false);
                times.Clear();
                clock.Restart();
                times.Add(Frame(session, autoplayStep: true));
                if (!autoplay) engine.Input.Update(engine.Input.PointerPosition, false, false, false);
            }
            int gcs = GC.CollectionCount(0);
            if (name == "settings")
                GameObject.Find("Canvas")!.Transform.Find("Panel/setting")!.GameObject.SetActive(true);
            if (name == "dialog") engine.Input.Update(Vector2.Zero, false, false, escape: true);
            times.Add(Frame(session, autoplayStep: true));
            engine.Input.Update(Vector2.Zero, false, false, escape: false);
            if (name == "shop") ShopPages(session, times);
            else Frames(session, (int)Math.Round(seconds * 60) - times.Count, times);
            double wall = clock.Elapsed.TotalSeconds;
            gcs = GC.CollectionCount(0) - gcs;

            Console.WriteLine($"scenario {name}{(level is int l ? $" (level {l})" : "")}: {times.Count} frames in {wall:F1} s, " +
                              $"{times.Count / wall:F1} fps {(uncapped ? "uncapped" : "paced at 60")}, view {window.View.Width}x{window.View.Height}, " +
                              $"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "-"}");
            Console.WriteLine($"  at the end: level {engine.Preferences.GetInt("level", 1)}, {engine.Objects.AllComponents.Count()} components");
            Print(times, gcs);
            return 0;
        }

        /// <summary>The main menu for 12 s (long enough for textures drawn at start to be let go), then the shop opened
        /// and each of its pages shown for 2 s.</summary>
        private void ShopPages(GameSession session, List<FrameTimes> times)
        {
            Frames(session, 12 * 60, times);
            var manager = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
            manager.shopui();
            manager.shopbutton();
            Frames(session, 2 * 60, times);
            var shop = GameObject.Find("Canvas")!.Transform.Find("Panel/shop")!;
            foreach (var page in new[] { "bk_scrl", "can_scrl", "gem_scrl", "coin_scrl", "inv_scrl", "ads_scrl" })
            {
                manager.shopuimanager(shop.Find(page)!.GetSiblingIndex() - 1);
                Frames(session, 2 * 60, times);
            }
        }

        /// <summary>The first frame after the process started, then the first tap on the start screen to the first
        /// frame of the level.</summary>
        public int StartUp(string dataDir)
        {
            var options = new HostOptions { DataDir = dataDir, Game = new GameOptions { Seed = 1 } };
            using var session = GameSession.Start(options, new SilentAudioOutput());
            var engine = session.Engine;
            Frame(session, autoplayStep: false);
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started");

            // A player reads the start screen for a second before the first tap.
            Frames(session, 60, null);
            var tap = Stopwatch.StartNew();
            engine.Input.Update(new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f), true, false, false);
            var times = new List<FrameTimes>();
            int frames = 0;
            while (engine.Scenes.ActiveIndex != VolleyGame.GameSceneIndex || frames < 2)
            {
                times.Add(Frame(session, autoplayStep: false));
                engine.Input.Update(engine.Input.PointerPosition, false, false, false);
                frames++;
                if (frames > 100) break;
            }
            Console.WriteLine($"first tap to the level's first frame: {tap.Elapsed.TotalMilliseconds:F0} ms over {frames} frames " +
                              $"(the tap's frame {Ms(times[0].Total):F1} ms, the next {Ms(times[1].Total):F1} ms)");
            times.Clear();
            Frames(session, 5 * 60, times);
            Console.WriteLine("the next 5 s in the game scene:");
            Print(times, 0);
            return 0;
        }

        private void Frames(GameSession session, int count, List<FrameTimes>? times)
        {
            for (int i = 0; i < count && !session.Engine.QuitRequested; i++)
            {
                var t = Frame(session, autoplayStep: true);
                times?.Add(t);
            }
        }

        /// <summary>One frame as the window's loop runs it, timed phase by phase, then the wait for the next 60th of a second.</summary>
        private FrameTimes Frame(GameSession session, bool autoplayStep)
        {
            var engine = session.Engine;
            var view = window.View;
            engine.ScreenWidth = view.Width;
            engine.ScreenHeight = view.Height;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int loads = engine.Scenes.LoadCount, textures = window.TextureCount;
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long t0 = Stopwatch.GetTimestamp();
            if (autoplayStep) session.Autoplay?.Step((float)FrameTime);
            engine.Frame(FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            long logicBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var list = engine.BuildDrawList(view.Width, view.Height);
            long t2 = Stopwatch.GetTimestamp();
            long drawListBytes = GC.GetAllocatedBytesForCurrentThread() - bytes - logicBytes;
            window.BeginFrame();
            window.Draw(list, view);
            window.PreloadPainted(idle: engine.Scenes.ActiveIndex == VolleyGame.StartSceneIndex || engine.Scenes.LoadCount != loads, t0,
                                  stopped: engine.Clock.TimeScale == 0);
            long t3 = Stopwatch.GetTimestamp();
            long submitBytes = GC.GetAllocatedBytesForCurrentThread() - bytes - logicBytes - drawListBytes;
            window.EndFrame();
            long t4 = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int collected = GC.CollectionCount(2) != gen2 ? 2 : GC.CollectionCount(1) != gen1 ? 1 : GC.CollectionCount(0) != gen0 ? 0 : -1;
            var times = FrameTimes.Of(t1 - t0, t2 - t1, t3 - t2, t4 - t3, bytes, logicBytes, drawListBytes, submitBytes, engine.Scenes.LoadCount != loads, collected,
                                      window.TextureCount - textures);
            if (!uncapped) WaitForNextFrame();
            return times;
        }

        private void WaitForNextFrame()
        {
            _nextFrameMs += 1000.0 / 60;
            double now = _pace.Elapsed.TotalMilliseconds;
            // A late frame starts the next one at once, and the schedule starts again from there.
            if (now >= _nextFrameMs) { _nextFrameMs = now; return; }
            while (_nextFrameMs - _pace.Elapsed.TotalMilliseconds > 1.5) Thread.Sleep(1);
            while (_pace.Elapsed.TotalMilliseconds < _nextFrameMs) Thread.SpinWait(20);
        }

        private static void Print(List<FrameTimes> times, int gcs)
        {
            if (times.Count == 0) return;
            // Read before the tables below make their sorted copies.
            var gc = GC.GetGCMemoryInfo();
            string resident = $"  resident: {Resident("VmRSS"):F1} MB: anonymous {Resident("RssAnon"):F0} MB, files {Resident("RssFile"):F0} MB, " +
                              $"shared {Resident("RssShmem"):F0} MB (managed heap {gc.HeapSizeBytes / 1e6:F0} MB, committed {gc.TotalCommittedBytes / 1e6:F0} MB)";
            Console.WriteLine($"  {"phase (ms)",-11} {"min",7} {"p50",7} {"p99",7} {"worst",7}");
            Row("logic", times.Select(t => (long)t.Logic));
            Row("draw list", times.Select(t => (long)t.DrawList));
            Row("submit", times.Select(t => (long)t.Submit));
            Row("swap", times.Select(t => (long)t.Swap));
            Row("frame", times.Select(t => t.Total));
            long lateTicks = (long)(LateMs / 1000 * Stopwatch.Frequency);
            int late = times.Count(t => t.Total > lateTicks);
            int veryLate = times.Skip(1).Count(t => t.Total > 2 * lateTicks);
            Console.WriteLine($"  frames over 16.7 ms: {late} ({100.0 * late / times.Count:F1} %); over 33 ms after the first: {veryLate}");
            for (int i = 1; i < times.Count; i++)
            {
                var t = times[i];
                if (t.Total <= 2 * lateTicks) continue;
                Console.WriteLine($"    frame {i}: {Ms(t.Total):F1} ms (logic {Ms(t.Logic):F1}, draw list {Ms(t.DrawList):F1}, submit {Ms(t.Submit):F1}, " +
                                  $"swap {Ms(t.Swap):F1}){(t.SceneLoad ? ", a scene load" : "")}" +
                                  $"{(t.Collected >= 0 ? $", a gen-{t.Collected} collection" : "")}{(t.Uploads != 0 ? $", {t.Uploads} textures more" : "")}");
            }
            var bytes = times.Select(t => t.Bytes).Order().ToList();
            Console.WriteLine($"  allocated a frame: mean {bytes.Average():F0} B, p50 {bytes[bytes.Count / 2]} B, worst {bytes[^1]} B; " +
                              $"{gcs} gen-0 collections");
            // Steady play: the frames from a second after the last scene load; the logic's share is what a headless run makes.
            var steady = new List<FrameTimes>();
            for (int i = 0, sinceLoad = 0; i < times.Count; i++, sinceLoad++)
            {
                if (times[i].SceneLoad || i == 0) sinceLoad = 0;
                if (sinceLoad >= 60) steady.Add(times[i]);
            }
            if (steady.Count > 0)
                Console.WriteLine($"  steady frames (from 1 s after a scene load, {steady.Count}): mean {steady.Average(t => t.Bytes):F0} B " +
                                  $"(logic {steady.Average(t => t.LogicBytes):F0}, draw list {steady.Average(t => t.DrawListBytes):F0}, " +
                                  $"submit {steady.Average(t => t.SubmitBytes):F0}), p50 {steady.Select(t => t.Bytes).Order().ElementAt(steady.Count / 2)} B; " +
                                  $"{100.0 * steady.Count(t => t.Bytes == 0) / steady.Count:F0} % allocate nothing");
            Console.WriteLine(resident);
        }

        private static void Row(string phase, IEnumerable<long> ticks)
        {
            var ms = ticks.Select(Ms).Order().ToList();
            Console.WriteLine($"  {phase,-11} {ms[0],7:F2} {ms[ms.Count / 2],7:F2} {ms[Math.Min(ms.Count - 1, (int)(ms.Count * 0.99))],7:F2} {ms[^1],7:F2}");
        }

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

        /// <summary>A resident size from /proc/self/status (VmRSS, RssAnon, RssFile, RssShmem), in megabytes.</summary>
        private static double Resident(string field)
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
            return double.NaN;
        }
    }
}
