using Volley.Game.art;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Text.Localization;

namespace Volley.Game;

/// <summary>The game's entry: puts the kept statics back to their start, starts the language, and registers
/// its art, templates, layers, scenes and start hooks with an engine. The host then loads scene 0.</summary>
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
        GameStatics.Reset();
        // The language: --lang, else the desktop's; the texts wait for it.
        _ = Localizer.Current.StartAsync(options.Lang);
        GameArt.Register(engine);
        GameTemplates.Register(engine);
        PickupTemplates.Register(engine);
        PowerTemplates.Register(engine);
        BossTemplates.Register(engine);
        ShopTemplates.Register(engine);
        GameLayers.Apply(engine);
        if (options.Level is int level) engine.Preferences.Set(Saved.Level, level);
        // Before the first push reads it: a stored level the game cannot make is clamped from the start.
        engine.Preferences.InRange(Saved.Level, clamp: true);
        engine.Scenes.Register(StartSceneIndex, "start", StartScene.Build);
        engine.Scenes.Register(GameSceneIndex, "game", GameScene.Build);
        engine.Scenes.BeforeFirstLoad(purchase.ResetStatics);
        engine.Scenes.AfterFirstLoad(cloud.Boot);
        engine.Scenes.AfterFirstLoad(backkey.Boot);
    }
}
