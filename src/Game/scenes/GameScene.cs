using Volley.Platform.Audio;
using Volley.Platform.Scene;

namespace Volley.Game.scenes;

/// <summary>
/// The game scene (build index 1), built anew for every level: the world (camera, background, ground, walls,
/// ceiling, music), the canvas with the menu, the HUD and the panels, the cannon and its twin, and last the
/// game manager "levelmanager" with its audio source, ads and store components, given the canvas parts they drive.
/// Objects start in the order they are made here.
/// </summary>
public static class GameScene
{
    public static void Build()
    {
        GameWorld.BuildCamera();
        GameWorld.BuildBackground();
        GameWorld.BuildGround();
        GameWorld.BuildWalls();
        GameWorld.BuildTop();
        GameWorld.BuildMusic();

        levelmanager? manager = null;
        var hud = GameCanvas.Build(() => manager);
        GameWorld.BuildCannon(hud.Hand);
        manager = BuildManager(hud);
    }

    /// <summary>"levelmanager" with its sound source, the game manager wired to the canvas, the ads component and the
    /// store component with its buy buttons.</summary>
    private static levelmanager BuildManager(GameHud hud)
    {
        var go = new GameObject("levelmanager");
        go.AddComponent<AudioSource>();
        var m = go.AddComponent<levelmanager>();
        m.levelbar = hud.LevelBar;
        m.bonustext = hud.BonusText;
        m.winpanel = hud.WinTexts;
        m.deathpanel = hud.DeathTexts;
        m.arrow = hud.Arrow;
        m.coinget = hud.CoinGet;
        m.bars = hud.Bars;
        foreach (var wire in hud.Wiring) wire(m);
        go.AddComponent<admob>();
        go.AddComponent<purchase>().buy = hud.StoreButtons;
        return m;
    }
}
