using Volley.Platform.Text;
using Volley.Platform.Text.Localization;

namespace Volley.Game;

/// <summary>
/// Every static that the game keeps across scene loads, put back to its value at program start. The game's
/// start runs it before the localization system starts and before any scene loads; tests run it so that
/// no test inherits what an earlier one left (the order of test classes varies).
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        // Level totals and the flow's counters.
        levelmanager.coin = levelmanager.jw = levelmanager.xp = 0;
        levelmanager.layers = 0;
        levelmanager.mxpp = 0;
        levelmanager.word = false;
        levelmanager.last = false;
        // The skin, the settings and the font that the scene set-up hands to later objects.
        levelmanager.bullet = null;
        levelmanager.gemSprite = null;
        levelmanager.vibrate = true;
        levelmanager.scenefont = FontLibrary.BalooBhaijaan;
        touchlist.touched = false;
        // The store's state: not started.
        purchase.ResetStatics();
        // The cloud and account objects, and the cloud's last lookup.
        cloud.I = null;
        cloud.ip = cloud.country = null;
        account.I = null;
        // The news page: its tab, page and column of the scene, what it shows, and the run's read.
        shopnews.tab = shopnews.page = null;
        shopnews.content = null;
        shopnews.shown = null;
        shopnews.fetched = false;
        // The localization system: not started, English.
        Localizer.Current = new Localizer();
    }
}
