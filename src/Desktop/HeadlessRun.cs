using Volley.Platform.Audio;

namespace Volley.Desktop;

/// <summary>The game without a window: frames of 1/60 s for the asked game time, then the preferences as JSON.</summary>
public static class HeadlessRun
{
    public const double FrameTime = 1.0 / 60;

    public static int Run(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        GameSession session;
        try
        {
            session = GameSession.Start(options, new SilentAudioOutput());
        }
        catch (DataFolderUnusable e)
        {
            stderr.WriteLine($"volley: {e.Message}");
            return Host.Failure;
        }

        var engine = session.Engine;
        string? saveError;
        using (session)
        {
            long frames = (long)Math.Ceiling(options.Seconds / FrameTime - 1e-6);
            for (long i = 0; i < frames && !engine.QuitRequested; i++)
            {
                session.Autoplay?.Step((float)FrameTime);
                engine.Frame(FrameTime);
                // Laid out as the window would be, so a headless run behaves like a windowed one; nothing is drawn.
                engine.LayOut(GameSession.ViewWidth, GameSession.ViewHeight);
            }
            saveError = session.Close();
        }
        stdout.WriteLine(engine.Preferences.ToJson());
        if (saveError == null) return Host.Success;
        stderr.WriteLine($"volley: {saveError}");
        return Host.Failure;
    }
}
