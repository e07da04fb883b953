using System.Diagnostics;
using Raylib_cs;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>The Raylib window: opening it safely, drawing a draw list into the letterboxed view and capturing
/// the window as a PNG.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;

    /// <summary>Colour of the bars beside or above the view.</summary>
    private static readonly Raylib_cs.Color BarColor = new(12, 12, 18, 255);

    /// <summary>Time a frame spends uploading pictures ahead of their use.</summary>
    private const int PreloadMilliseconds = 3;

    /// <summary>How far into a frame uploading ahead may go: a frame already busy with play uploads one picture only.</summary>
    private const int PreloadUntilMilliseconds = 8;

    private readonly RaylibRenderer _renderer = new();
    private bool _settled;
    private readonly CollectionPlan _collections = new();
    private int _targetFps = -1;
    private bool _closed;

    private GameWindow() { }

    /// <summary>Opens the window, or gives null and the reason when the display refuses it.</summary>
    public static GameWindow? TryOpen(string title, int width, int height, out string? error)
    {
        if (!DisplayProbe.CanOpenWindow(out error)) return null;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = e.Message;
            return null;
        }
        if (!Raylib.IsWindowReady())
        {
            error = "the window system did not give a window";
            return null;
        }
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(StartWidth / 3, StartHeight / 3);
        // The window lets go of the textures of pictures not drawn for a while and uploads them again from compressed
        // copies: those wait in a file rather than in memory.
        if (Picture.Shelf == null)
        {
            Picture.Shelf = PackShelf.TryOpen(Path.GetTempPath(), out var why);
            if (Picture.Shelf == null) Log.Warn($"The pictures' compressed copies stay in memory: {why}");
        }
        return new GameWindow();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Real seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    public int Fps => Raylib.GetFPS();

    /// <summary>The letterboxed view in window pixels.</summary>
    public PixelRect View => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void SetTargetFps(int fps)
    {
        if (fps == _targetFps) return;
        _targetFps = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }

    public void BeginFrame() => Raylib.BeginDrawing();

    /// <summary>Textures the window holds now.</summary>
    public int TextureCount => _renderer.TextureCount;

    /// <summary>Draws the list into the view, the bars around it, or under a see-through background, cleared first; then
    /// hands the drawing to the GPU without waiting, so that a software rasterizer fills the frame on its own threads
    /// while this one goes on (uploads, collections) until the swap waits for what is left.</summary>
    public void Draw(DrawList list, PixelRect view)
    {
        if (view.Width < Raylib.GetScreenWidth() || view.Height < Raylib.GetScreenHeight() || list.Background.A != 255)
            Raylib.ClearBackground(BarColor);
        _renderer.Draw(list, view);
        GlCommands.Flush();
    }

    /// <summary>Call once the frame is drawn (<see cref="Draw"/>): while the GPU fills it, uploads the textures of pictures
    /// the art's workers have finished, for a few milliseconds a frame, ahead of their first use; their pixels are let go
    /// once uploaded. <paramref name="idle"/> tells that the frame stops for
    /// a moment anyway (the start-up screen, a scene load), so a collection may stop it too. <paramref name="frameStarted"/>
    /// is the frame's start as a <see cref="Stopwatch"/> timestamp; <paramref name="stopped"/> tells that play stands (a
    /// dialog, an ad, the pause panel), so nothing moves in the frame that a collection delays.</summary>
    public void PreloadPainted(bool idle, long frameStarted, bool stopped)
    {
        if (!_settled)
        {
            long end = Math.Min(Stopwatch.GetTimestamp() + Stopwatch.Frequency * PreloadMilliseconds / 1000,
                                frameStarted + Stopwatch.Frequency * PreloadUntilMilliseconds / 1000);
            // One a frame at least, so that every painted picture is uploaded and lets go of its pixels in busy play too.
            bool first = true;
            while ((first || Stopwatch.GetTimestamp() < end) && ArtWarmUp.TryTakePainted(out var picture))
            {
                _renderer.Preload(picture);
                first = false;
            }
            if (!ArtWarmUp.Start().IsCompleted || !ArtWarmUp.IsDrained) return;
            _settled = true;
            // Painting left a heap of scratch canvases and the pixels now on the GPU. During play a collection beside
            // the frames frees that memory for the game's own use.
            if (!idle)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
                return;
            }
        }
        switch (_collections.Next(idle, stopped, Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency))
        {
            case Collection.ReturnMemory:
                // The collector's free space, and the holes earlier scenes left among the old objects, go back to the
                // system.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                break;
            case Collection.Beside:
                // A later scene load leaves the scene before it and its build's scratch: a full collection beside the
                // frames frees them before they pile up.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
                break;
        }
    }

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Writes what has been drawn this frame as a PNG; call before <see cref="EndFrame"/>.</summary>
    public unsafe bool TryCapture(string path, out string? error)
    {
        error = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0)
            {
                error = "the picture could not be encoded";
                return false;
            }
            try
            {
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = e.Message;
                return false;
            }
            finally { Raylib.MemFree(png); }
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _renderer.Dispose();
        Picture.Shelf?.Dispose();
        Picture.Shelf = null;
        Raylib.CloseWindow();
    }
}
