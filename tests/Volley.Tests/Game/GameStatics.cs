using Volley.Game;

namespace Volley.Tests.Game;

/// <summary>
/// The game's statics outlive a scene (as on the phone) and so outlive a test. Tests that run the game start
/// from their fresh values here, whatever test ran before (the runner's order of test classes varies).
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        levelmanager.coin = levelmanager.jw = levelmanager.xp = 0;
        levelmanager.word = false;
        levelmanager.last = false;
        touchlist.touched = false;
    }
}
