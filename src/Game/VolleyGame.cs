using Volley.Game.scenes;
using Volley.Platform;

namespace Volley.Game;

/// <summary>The game's entry: registers its scenes and start hooks with an engine. The host then loads scene 0.</summary>
public static class VolleyGame
{
    /// <summary>Build index of the start-up screen.</summary>
    public const int StartSceneIndex = 0;
    /// <summary>Build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    public static void Install(Engine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        // Both scenes show the placeholder until the start-up screen and the game scene are built.
        engine.Scenes.Register(StartSceneIndex, "start", PlaceholderScene.Build);
        engine.Scenes.Register(GameSceneIndex, "game", PlaceholderScene.Build);
    }
}
