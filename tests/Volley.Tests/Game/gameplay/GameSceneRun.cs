using Volley.Game;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.gameplay;

/// <summary>The game scene itself at a given level, in English, stepped in frames of 0.02 s.</summary>
internal sealed class GameSceneRun
{
    public readonly Engine Engine = new(seed: 1) { ThrowCallbackErrors = true };
    public readonly levelmanager Manager;
    public readonly cannon Cannon;

    public GameSceneRun(int level, int? bossLook = null)
    {
        Engine.Preferences.SetInt("level", level);
        if (bossLook is int look) Engine.Preferences.SetInt("boss", look);
        VolleyGame.Install(Engine, new GameOptions { Lang = "en" });
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        Engine.Frame(0.02);
        Manager = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
        Cannon = GameObject.Find("cannon")!.GetComponent<cannon>()!;
    }

    public bool Panel(string path) => GameObject.Find("Canvas")!.Transform.Find(path)!.GameObject.ActiveSelf;

    /// <summary>Frames of 0.02 s until <paramref name="done"/> holds or <paramref name="seconds"/> have passed.</summary>
    public bool RunUntil(Func<bool> done, double seconds, Action? eachFrame = null)
    {
        // The condition is tested before each frame and once after the last, so one that already
        // holds costs no frame and one met by the final frame still counts. One second is 50
        // frames.
        for (int i = 0; i < seconds / 0.02; i++)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            Engine.Frame(0.02);
        }
        return done();
    }
}
