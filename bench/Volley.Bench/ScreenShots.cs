/*
 * Draws the game's screens in one real desktop window and writes them as PNG files, first in
 * English and then in Arabic. For each language a new engine gets a prepared save, local services
 * and the game scene, and then a fixed sequence of steps puts a screen up, plays some frames,
 * captures the last one and tidies up. The sequence is a chain: several shots start from what the
 * one before left open, so moving or removing one can break the next. The shop, death and win
 * shots share the first scene, while the account shots load the scene anew. Missing objects and
 * failed captures throw and end the run.
 */
using Volley.Desktop;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Local.Store;
using Volley.Platform.Local.SignIn;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Services.Store;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Bench;

/// <summary>
/// <c>screens FOLDER</c>: pictures of the screens around the play, drawn in the desktop window, in English and
/// Arabic, for a person to look at: the time-away dialog, the main menu, settings, the exit dialog, the kit's
/// overlays, the shop's news page with the local browser opened from it and without a network, the shop's gems page
/// with the store's prices (its top and its end), the store's purchase sheet over it, the shop's other pages with
/// their dialogs, info sheets and unlock notice, the death panel with the revive's rewarded ad, the win panel, and
/// the account page with its dialogs and the local sign-in sheets.
/// </summary>
internal static class ScreenShots
{
    /// <summary>
    /// Returns 2 for a wrong argument count or when no window opens, and 0 once both languages are
    /// done. A failed capture comes out as an exception, not as an exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: screens FOLDER");
            return 2;
        }
        string folder = args[0];
        Directory.CreateDirectory(folder);
        using var window = GameWindow.TryOpen("screen shots", GameWindow.StartWidth, GameWindow.StartHeight, out var error);
        if (window == null)
        {
            Console.Error.WriteLine($"No window: {error}. Run it under xvfb-run.");
            return 2;
        }

        // Both passes share the window but not the engine, so the preferences and services changed
        // in the English pass do not reach the Arabic one.
        foreach (var locale in new[] { Locale.English, Locale.Arabic })
            Shoot(window, locale, folder);
        return 0;
    }

    /// <summary>
    /// Saved values and services are put in place before the game is installed and the scene
    /// loaded, since the level start already acts on them: the time-away dialog of the first shot
    /// comes from the saved time.
    /// </summary>
    private static void Shoot(GameWindow window, Locale locale, string folder)
    {
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true };
        engine.Preferences.Set(Saved.Level, 21);
        engine.Preferences.Set(Saved.Coins, 480);
        engine.Preferences.Set(Saved.Gems, 35);
        // Background 2 (level 20) is won already, so no notice comes up over the menu.
        engine.Preferences.Set(Saved.OwnedBackground[2], 1);
        if (locale == Locale.Arabic) engine.Preferences.Set(Saved.Language, 0);
        // Three hours away: the level start grants coins with the yes/no dialog.
        engine.Preferences.Set(Saved.LastTimeAway, (DateTime.Now - TimeSpan.FromHours(3)).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        engine.Services.Register<ILocalClock>(SystemLocalClock.Instance);
        engine.Services.Register<IAds>(new LocalAds(engine));
        // The news page's pictures come from the local news service, listed in the in-memory backend.
        var network = new LocalNetworkStatus();
        // Kept in a local as well as registered, because the offline news shot switches this same
        // object off and on again.
        engine.Services.Register<INetworkStatus>(network);
        var http = new LocalHttpClient(engine);
        engine.Services.Register<IHttpClient>(http);
        // One instance serves both as the backend's games server and as the registered sign-in, so
        // the player chosen on its sheet is one the backend can recognise. The account shots also
        // drive its sheet directly.
        var games = new LocalGamesSignIn(engine, null);
        var backend = LocalBackend.Open(engine, null, new LocalBackendOptions { Rules = new SaveRules(), GamesServer = games });
        engine.Services.Register<IBackend>(backend);
        engine.Services.Register<IGamesSignIn>(games);
        LocalNews.Start(engine, http, backend);
        var browser = new LocalBrowser();
        engine.Services.Register<IBrowser>(browser);
        var store = new LocalStore(engine, null, GameSession.StoreCatalogue());
        engine.Services.Register<IStore>(store);
        VolleyGame.Install(engine, new GameOptions { Lang = locale.Code });
        engine.Scenes.Load(VolleyGame.GameSceneIndex);
        // Lets the new scene run for five frames before its objects are looked up. The panel found
        // below belongs to this scene and must not be used after another scene load.
        Frames(window, engine, 5);
        var panel = GameObject.Find("Canvas")!.Transform.Find("Panel")!;
        string lt(string en, string ar, string pt, string es) => levelmanager.lt(en, ar, pt, es);

        // Runs the show step, plays 40 frames of 1/50 s (0.8 s of game time, enough for openings
        // to play out) and captures the 40th. The clear step then gets one frame to take effect
        // before the next shot. Without a clear step the screen stays up, which some following
        // shots depend on.
        void Shot(string name, Action show, Action? clear = null)
        {
            show();
            var file = Path.Combine(folder, $"{name}-{locale.Code}.png");
            Frames(window, engine, 40, capture: file);
            Console.WriteLine("wrote " + file);
            clear?.Invoke();
            Frames(window, engine, 1);
        }

        // Accepts a name that is not there, unlike Show below, which throws on one. A shot's
        // overlay may therefore be gone already when it is dropped.
        void Drop(string name) => GameObject.Destroy(panel.Find(name)?.GameObject);
        void Show(string name, bool on) => panel.Find(name)!.GameObject.SetActive(on);
        // Presses the key for exactly one engine frame. The release is set straight afterwards and
        // is what the next frame sees, so the 40 frames of a shot do not count as holding the key.
        void Escape()
        {
            engine.Input.Update(System.Numerics.Vector2.Zero, false, false, escape: true);
            engine.Frame(1 / 50.0);
            engine.Input.Update(System.Numerics.Vector2.Zero, false, false, escape: false);
        }

        // Nothing to show here: the dialog is already up from the scene load. Hiding it leaves the
        // bare menu for the next shot.
        Shot("timeaway", () => { }, () => Show("dialog", false));
        Shot("menu", () => { });
        Shot("settings", () => Show("setting", true), () => Show("setting", false));
        // The same key press opens the exit dialog and, as the clear step, closes it again.
        Shot("exit", Escape, Escape);

        // The first argument becomes the overlay's object name, so it has to match the name given
        // to Drop.
        Shot("dialog", () => guide.Dialog("guide_exit", "info",
                lt("Leaving so soon?", "هل ستغادر الآن؟", "Já vai embora?", "¿Te vas tan pronto?"),
                lt("Your progress is saved. Quit the game?", "تقدمك محفوظ. هل تريد الخروج من اللعبة؟",
                   "Seu progresso está salvo. Sair do jogo?", "Tu progreso está guardado. ¿Salir del juego?"),
                (lt("Quit", "خروج", "Sair", "Salir"), "btn_red", Color.White, null),
                (lt("Keep playing", "تابع اللعب", "Continuar", "Seguir jugando"), "btn", guide.navy, null)),
            () => Drop("guide_exit"));

        Shot("toast", () => guide.Toast(cloud.Offline), () => Drop("guide_toast"));

        var gem = engine.Resources.Load<Picture>("art/pickup/jw");
        // The four rows differ on purpose: a finished one, one a third done (1 / 3, 0.33), one
        // with a gem price, and one whose progress of 1.7 lies beyond a full bar.
        Shot("info", () => guide.ShowInfo(
                lt("Backgrounds", "الخلفيات", "Fundos", "Fondos"),
                lt("Win challenges to unlock them", "اربح التحديات لفتحها", "Vença desafios para liberá-los", "Gana desafíos para desbloquearlos"),
                [
                    new guide.Row
                    {
                        icon = gem, title = lt("Night sky", "سماء الليل", "Céu noturno", "Cielo nocturno"),
                        line = lt("Reach level 30", "صل إلى المرحلة 30", "Chegue à fase 30", "Llega al nivel 30"),
                        status = lt("Unlocked", "مفتوح", "Liberado", "Desbloqueado"), done = true, badge = "crown",
                    },
                    new guide.Row
                    {
                        title = lt("Desert", "الصحراء", "Deserto", "Desierto"),
                        line = lt("Beat 3 bosses", "اهزم 3 زعماء", "Vença 3 chefes", "Vence a 3 jefes"),
                        status = "1 / 3", progress = 0.33f, badge = "lock",
                    },
                    new guide.Row
                    {
                        icon = gem, title = lt("Ocean", "المحيط", "Oceano", "Océano"),
                        line = lt("Or buy it now", "أو اشترها الآن", "Ou compre agora", "O cómpralo ya"),
                        status = lt("Costs 150", "السعر 150", "Custa 150", "Cuesta 150"), gem = true,
                    },
                    new guide.Row
                    {
                        title = lt("Forest", "الغابة", "Floresta", "Bosque"),
                        line = lt("Play 7 days", "العب 7 أيام", "Jogue 7 dias", "Juega 7 días"),
                        status = "7 / 7", progress = 1.7f,
                    },
                ]),
            () => Drop("guide_info"));

        Shot("celebrate", () => guide.Celebrate(
                lt("New power!", "قوة جديدة!", "Novo poder!", "¡Nuevo poder!"),
                lt("You unlocked the Shock Wave - you're the king!", "فتحت الموجة الصادمة - أنت الملك!",
                   "Você liberou a Onda de Choque - você é o rei!", "Desbloqueaste la Onda de Choque - ¡eres el rey!")),
            () => Drop("guide_celebrate"));

        // A bare page to draw on, shared by the next two shots. The first has no clear step, the
        // second fills the same page again as owned and then destroys it.
        var page = Ui.Create("shots_page", panel);
        page.Stretch(0, 0, 0, 300);
        page.GameObject.AddComponent<Image>().Color = Color.FromFloats(0.1f, 0.1f, 0.25f);
        Shot("adspage", () =>
        {
            guide.AdsPage(page, t => t.Value = "$2.99", () => { }, owned: false);
            guide.InfoButton(page, () => { });
        });
        Shot("adspage-owned", () => guide.AdsPage(page, _ => { }, () => { }, owned: true), () => GameObject.Destroy(page.GameObject));

        // A common parent for the three pills, so that destroying it removes them together.
        var setting = Ui.Create("shots_pills", panel);
        setting.Stretch();
        Shot("pill", () =>
        {
            guide.Pill(setting, "account", lt("Guest - tap to sign in", "ضيف - اضغط لتسجيل الدخول", "Convidado - toque para entrar",
                "Invitado - toca para entrar"), "btn", guide.navy, () => { }, 300);
            guide.Pill(setting, "account2", lt("Signed in", "تم تسجيل الدخول", "Conectado", "Conectado"), "btn_green", Color.White,
                () => { }, -100);
            guide.Pill(setting, "account3", lt("Delete account", "حذف الحساب", "Excluir conta", "Eliminar cuenta"), "btn_black",
                Color.White, () => { }, -500);
        }, () => GameObject.Destroy(setting.GameObject));

        var manager = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
        // Leaves the shop open on the news, because the browser shot clicks the first entry of
        // that page.
        Shot("news", () =>
        {
            manager.shopui();
            manager.shopbutton();
        });
        Shot("browser", () => panel.Find("shop/news_scrl/view/content")!.GetChild(0).GameObject.GetComponent<Button>()!.Click(),
            () =>
            {
                browser.Close();
                panel.Find("shop")!.GameObject.SetActive(false);
            });
        // Forgets the saved addresses and the fetched and shown state before the network goes off.
        // Otherwise the page could still present what the earlier news shot had loaded.
        Shot("news-offline", () =>
        {
            engine.Preferences.Delete(Saved.NewsUrls);
            shopnews.fetched = false;
            shopnews.shown = null;
            network.IsReachable = false;
            manager.shopui();
            manager.shopbutton();
        }, () =>
        {
            network.IsReachable = true;
            panel.Find("shop")!.GameObject.SetActive(false);
        });

        var shop = panel.Find("shop")!;
        var gems = shop.Find("gem_scrl")!;
        // The page number passed is the page's sibling index less one, so reordering the shop's
        // children changes which number means which page.
        Shot("shop-gems", () => manager.shopuimanager(gems.GetSiblingIndex() - 1));
        // Position 0 is the end of the list and 1 its top. The list goes back to the top for the
        // purchase sheet shot.
        Shot("shop-gems-end", () => gems.GameObject.GetComponent<ScrollView>()!.VerticalNormalizedPosition = 0,
            () => gems.GameObject.GetComponent<ScrollView>()!.VerticalNormalizedPosition = 1);
        Shot("store-sheet", () =>
        {
            gems.Find("can_v/can_cnt/gems_50/btn")!.GameObject.GetComponent<Button>()!.Click();
            // The sheet does not have to be there right after the click, so up to 50 frames (1 s
            // of game time) are run without drawing. If it still has not come, the shot is taken
            // without it.
            for (int i = 0; i < 50 && store.Sheet == null; i++) engine.Frame(1 / 50.0);
        }, () =>
        {
            store.Sheet?.Cancel();
            shop.GameObject.SetActive(false);
        });

        ShopShots(engine, panel, Shot);

        // No clear step: the revive shot clicks the ad button on this death panel. These shots end
        // the play, so they come after the menu and shop.
        Shot("death", () => GameObject.Find("cannon")!.GetComponent<cannon>()!.die());
        Shot("revive-ad", () => panel.Find("deathpanel/Panel/ad")!.GameObject.GetComponent<Button>()!.Click(),
            () => (engine.Services.Get<IAds>() as LocalAds)?.Showing?.Close());
        Shot("win", () => GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!.win());

        ShootAccount(window, engine, games, backend, Shot);
        engine.Shutdown();
        backend.Dispose();
    }

    /// <summary>The account page: the guest page, the games sheet, the celebration, the signed-in page and its
    /// confirmations, the load offer after a sign-out, and the Apple web sheet.</summary>
    private static void ShootAccount(GameWindow window, Engine engine, LocalGamesSignIn games, LocalBackend backend,
                                     Action<string, Action, Action?> shot)
    {
        // Plays and draws frames until the condition holds, for at most 600 frames (12 s of game
        // time). Running out of time is not reported here; it shows later, for example as a null
        // sheet or user.
        void Until(Func<bool> done)
        {
            for (int i = 0; i < 600 && !done(); i++) Frames(window, engine, 1);
        }
        // Looked up afresh at each use, because the scene load below replaces the panel that the
        // caller holds.
        Transform Panel() => GameObject.Find("Canvas")!.Transform.Find("Panel")!;
        void Drop(string name) => GameObject.Destroy(Panel().Find(name)?.GameObject);
        void Settings(bool on) => Panel().Find("setting")!.GameObject.SetActive(on);

        // A fresh game scene, without the win panel and its ad.
        (engine.Services.Get<IAds>() as LocalAds)?.Showing?.Close();
        engine.Scenes.Load(VolleyGame.GameSceneIndex);
        Frames(window, engine, 5);
        // The sign-in completes while frames run. The user must exist before the shots, as its id
        // is read further down.
        Until(() => backend.Auth.CurrentUser != null);
        shot("account-guest", () => { Settings(true); account.Page(); }, () => Drop(account.Overlay));
        // Choosing on the sheet is the clear step, so the picture shows the sheet still open. The
        // linking then goes on in the frames that follow, up to the celebration.
        shot("games-sheet", () => account.Get().Connect(account.PlayGamesId), () => games.Sheet!.Choose(games.Sheet.Choices.Count - 1));
        Until(() => Panel().Find("guide_celebrate") != null);
        shot("account-saved", () => { }, () => Drop("guide_celebrate"));
        shot("settings-account", () => { }, null);
        shot("account-page", account.Page, () => Drop(account.Overlay));
        shot("account-signout", account.ConfirmSignOut, () => Drop(account.Overlay));
        shot("account-delete", account.ConfirmDelete, () => Drop(account.Overlay));

        // Signed out, the same player is linked again: the load offer.
        string linked = backend.Auth.CurrentUser!.UserId;
        // Started but not awaited: the wait below plays the frames meanwhile. It looks for a
        // different id, since the old user may still be current at first and a plain null test
        // would then pass at once.
        _ = cloud.SignOut();
        Until(() => backend.Auth.CurrentUser is { } user && user.UserId != linked);
        shot("games-sheet-player", () => { Settings(true); account.Get().Connect(account.PlayGamesId); }, () => games.Sheet!.Choose(0));
        Until(() => Panel().Find(account.Overlay) != null);
        shot("account-welcome", () => Settings(true), () => Drop(account.Overlay));

        shot("apple-sheet", () => account.Get().Connect(account.AppleId), () => backend.AppleId.Sheet!.Cancel());
        // Lets the cancelled sign-in reach its toast before the caller shuts the engine down.
        Until(() => Panel().Find("guide_toast") != null);
    }

    /// <summary>
    /// The shop on a save that has come some way: its pages (backgrounds, cannons, coin packs, powers), the lock dialog
    /// of a pack background with three buttons and of a store-only one, the challenge dialog, both info sheets, the
    /// ad-removal page with the store's price and, once owned, its thanks, and the unlock notice of a background and
    /// a power with its celebration.
    /// </summary>
    private static void ShopShots(Engine engine, Transform panel, Action<string, Action, Action?> shot)
    {
        var prefs = engine.Preferences;
        var m = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
        prefs.Set(Saved.Level, 45);
        prefs.Set(Saved.Gems, 120);
        prefs.Set(Saved.Coins, 25_400);
        // The values agree with one another: the selected background 19 and cannon 5 are among the
        // owned ones, and the equipped powers 1 and 2 have levels. Backgrounds 6, 22 and 23 must
        // stay unowned, because the lock and challenge shots tap them.
        foreach (int n in new[] { 3, 4, 7, 19, 24 }) prefs.Set(Saved.OwnedBackground[n], 1);
        foreach (int j in new[] { 2, 3, 5, 11 }) prefs.Set(Saved.OwnedCannon[j], 1);
        // Powers 1 and 2 count as announced, so no unlock notice for them covers the shop.
        prefs.Set(Saved.PowerAnnounced[1], 1);
        prefs.Set(Saved.PowerAnnounced[2], 1);
        prefs.Set(Saved.SelectedBackground, 19);
        prefs.Set(Saved.SelectedCannon, 5);
        prefs.Set(Saved.PowerLevel[1], 2);
        prefs.Set(Saved.PowerLevel[2], 1);
        prefs.Set(Saved.EquippedPowers, "inv1,inv2");
        prefs.Set(Saved.DamageLevel, 20);
        prefs.Set(Saved.SmallBalls, 640);
        m.shopui();
        var shop = panel.Find("shop")!;
        void Page(string name)
        {
            m.shopuimanager(shop.Find(name)!.GetSiblingIndex() - 1);
            // Pages without a scroll view are left as they are; the others start at the top,
            // whatever an earlier shot scrolled to.
            var scroll = shop.Find(name)!.GameObject.GetComponent<ScrollView>();
            if (scroll != null) scroll.VerticalNormalizedPosition = 1;
        }
        void Tap(string path) => shop.Find(path)!.GameObject.GetComponent<Button>()!.Click();
        void Close() => shop.Find("lock_back_dialog")!.GameObject.SetActive(false);

        shot("shop-backgrounds", () => Page("bk_scrl"), null);
        // Still the backgrounds page from the shot before, scrolled 60 % of the way down, as 1 is
        // the top and 0 the end.
        shot("shop-backgrounds-locked", () => shop.Find("bk_scrl")!.GameObject.GetComponent<ScrollView>()!.VerticalNormalizedPosition = 0.4f, null);
        shot("shop-lock", () => Tap("bk_scrl/bk_v/bk_cnt/22/btn"), Close);
        shot("shop-lock-store", () => Tap("bk_scrl/bk_v/bk_cnt/23/btn"), Close);
        shot("shop-challenge", () => Tap("bk_scrl/bk_v/bk_cnt/6/cnt/lock"), Close);
        shot("info-backgrounds", () => Tap("bk_scrl/guide_btn"), () => GameObject.Destroy(panel.Find("guide_info")?.GameObject));
        shot("shop-cannons", () => Page("can_scrl"), null);
        shot("shop-coins", () => Page("coin_scrl"), null);
        shot("shop-powers", () => m.shopuimanager(-1), null);
        shot("info-powers", () => Tap("inv_scrl/guide_btn"), () => GameObject.Destroy(panel.Find("guide_info")?.GameObject));
        shot("shop-ads", () => panel.Find("pan1/noads")!.GameObject.GetComponent<Button>()!.Click(), null);
        // The purchase is written straight to the save and the shop reopened to show it. It is
        // deleted afterwards, since the revive shot later needs ads on the same save.
        shot("shop-ads-owned", () =>
        {
            prefs.Set(Saved.AdRemovalOrNo, Saved.AdsRemoved);
            m.shopui();
        }, () => prefs.Delete(Saved.AdRemovalOrNo));
        shop.GameObject.SetActive(false);

        // Level 62 and 500 medium balls: background 8 and the Barrier come up.
        prefs.Set(Saved.Level, 62);
        // The manager holds its own level number, so it is changed together with the saved one.
        m.lvlnb = 62;
        prefs.Set(Saved.MidBalls, 500);
        // Opening the shop brings up the notice with the celebration over it. Only the celebration
        // is removed, which uncovers the notice for the next shot.
        shot("unlocked-celebrate", m.shopui, () => GameObject.Destroy(panel.Find("guide_celebrate")?.GameObject));
        shot("unlocked", () => { }, () => panel.Find("unlocked")!.GameObject.SetActive(false));
    }

    /// <summary>Draws <paramref name="n"/> frames in the window; the last one is written to <paramref name="capture"/> when given.</summary>
    private static void Frames(GameWindow window, Engine engine, int n, string? capture = null)
    {
        // The view is read anew for each frame, so the engine's screen size and the draw list
        // follow a resized window. With n at 0 nothing is drawn or captured.
        for (int i = 0; i < n; i++)
        {
            var view = window.View;
            engine.ScreenWidth = view.Width;
            engine.ScreenHeight = view.Height;
            engine.Frame(1 / 50.0);
            var list = engine.BuildDrawList(view.Width, view.Height);
            window.BeginFrame();
            window.Draw(list, view);
            // Captured after drawing and before the frame ends, while the picture just drawn is
            // still the current one. For 40 frames this happens at i = 39.
            if (capture != null && i == n - 1 && !window.TryCapture(capture, out var error))
                throw new IOException($"Could not write {capture}: {error}");
            window.EndFrame();
        }
    }
}
