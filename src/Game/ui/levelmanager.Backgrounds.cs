using System.Globalization;
using System.Numerics;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

// Backgrounds and challenges: the twelve challenge checks and the power unlocks with their notice, the
// backgrounds page, the lock dialog of a pack background with its gem and store purchase, the challenge
// dialog with its progress, and the background shown behind the play.
public partial class levelmanager
{
    /// <summary>The target of challenge k (1 to 12); challenge k wins background k + 1.</summary>
    public static readonly int[] challengetargets = [20, 100, 90, 70, 660, 100, 500, 1000, 5, 15, 40, 40];

    /// <summary>What challenge <paramref name="k"/> has reached so far.</summary>
    public int challengevalue(int k)
    {
        var prefs = Engine.Preferences;
        return k switch
        {
            1 => lvlnb,
            2 => prefs.Get(Saved.PlayedGames),
            3 => lvlnb - 1,
            4 => prefs.Get(Saved.ShotsPerSecond),
            5 => prefs.Get(Saved.DamageLevel) * 10,
            6 => prefs.Get(Saved.BigBalls),
            7 => prefs.Get(Saved.MidBalls),
            8 => prefs.Get(Saved.SmallBalls),
            9 => prefs.Get(Saved.PlayDays),
            10 => prefs.Get(Saved.Revives),
            11 => prefs.Get(Saved.Waves),
            12 => prefs.Get(Saved.Barriers),
            _ => 0,
        };
    }

    /// <summary>
    /// The challenge checks: every challenge whose value has reached its target wins its background (once), every
    /// power whose level has come is announced (once); then the notice lists what is new.
    /// </summary>
    public void challenges()
    {
        var prefs = Engine.Preferences;
        var news = new List<int>();
        for (int k = 1; k <= challengetargets.Length; k++)
        {
            var key = Saved.OwnedBackground[k + 1];
            if (challengevalue(k) >= challengetargets[k - 1] && prefs.Get(key) == 0)
            {
                prefs.Set(key, 1);
                news.Add(k + 1);
            }
        }
        for (int k = PowerWave; k <= PowerBarrier && lvlnb >= unlocklevel(k); k++)
        {
            var key = Saved.PowerAnnounced[k];
            if (prefs.Get(key) != 0) continue;
            prefs.Set(key, 1);
            news.Add(-k);
        }
        unlocked(news);
    }

    /// <summary>"Panel/unlocked": one item per entry (a background by number, a power by minus its kind), each with a
    /// button to go and see it, and a celebration when a background is among them. Shown only when something is new;
    /// the list starts at its start (the right under Arabic).</summary>
    private void unlocked(List<int> news)
    {
        var list = canvasobj("Panel/unlocked/cnt/Scroll View/Viewport/Content")?.Transform;
        if (list != null) clear(list);
        if (news.Count == 0 || list == null) return;
        var resources = Engine.Resources;
        foreach (int e in news)
        {
            GameObject item;
            if (e < 1)
            {
                item = resources.Instantiate("inv_item", list);
                string power = e switch { -1 => "cnt/wave", -2 => "cnt/laser", _ => "cnt/barrier" };
                show(item.Transform, power, true);
                rewire(item.Transform, "view")?.OnClick.AddListener(() =>
                {
                    canvasshow("Panel/unlocked", false);
                    shopuimanager(-1);
                });
            }
            else
            {
                item = resources.Instantiate("bk_item", list);
                var picture = item.Transform.Find("cnt/bk")?.GameObject.GetComponent<Image>();
                if (picture != null) picture.Picture = resources.Load<Picture>("bk/" + full(e));
                rewire(item.Transform, "view")?.OnClick.AddListener(() =>
                {
                    canvasshow("Panel/unlocked", false);
                    shopuimanager(TabThemes);
                });
            }
            // Under Arabic the list reads from the right.
            if (guide.rtl) item.Transform.SetAsFirstSibling();
        }
        canvasshow("Panel/unlocked", true);
        if (news.Any(e => e >= 1))
            guide.Celebrate(lt("New background!", "خلفية جديدة!", "Novo fundo!", "¡Nuevo fondo!"),
                lt("You earned it, champion!", "استحقيتها يا بطل!", "Você mereceu, campeão!", "¡Te lo ganaste, campeón!"));
        var scroll = canvasobj("Panel/unlocked/cnt/Scroll View")?.GetComponent<ScrollView>();
        if (scroll != null) scroll.HorizontalNormalizedPosition = guide.rtl ? 1 : 0;
    }

    /// <summary>
    /// The backgrounds page: a card per picture of "bk", owned ones first (the free pack backgrounds, background 1,
    /// then the others by number), then the locked ones by number, each with its select action, price or lock.
    /// </summary>
    public void backgroundspage()
    {
        var grid = canvasobj("Panel/shop/bk_scrl/bk_v/bk_cnt");
        if (grid == null) return;
        clear(grid.Transform);
        var prefs = Engine.Preferences;
        var resources = Engine.Resources;
        int count = picturesin("bk");
        var owned = new List<GameObject>();
        int free = 0;
        for (int n = 1; n <= count; n++)
        {
            int number = n;
            var card = resources.Instantiate("bk/bk", grid.Transform);
            card.Name = full(n);
            var t = card.Transform;
            var picture = resources.Load<Picture>("bk/" + full(n));
            var image = t.Find("cnt/bk")?.GameObject.GetComponent<Image>();
            if (image != null) image.Picture = picture;

            bool found = BgPacks.TryGet(n, out var pack);
            bool isFree = found && pack.gems == 0 && pack.usd.Length == 0;
            if (isFree || prefs.Get(Saved.OwnedBackground[n]) > 0 || n == 1)
            {
                if (isFree) owned.Insert(free++, card);
                else owned.Add(card);
                show(t, "cnt/lock", false);
                rewire(t, "btn")?.OnClick.AddListener(() => selectbackground(number));
                show(t, prefs.Get(Saved.SelectedBackground) == n ? "btn/eq" : "btn/noeq", true);
            }
            else if (found)
            {
                show(t, "cnt/lock", true);
                show(t, "btn/lock", true);
                show(t, "btn/eq", false);
                show(t, "btn/noeq", false);
                if (textat(t, "btn/lock/eq") is { } label)
                {
                    label.Value = bgprice(n, pack);
                    gemicon(label, pack.gems > 0, false, 1f);
                }
                rewire(t, "cnt/lock")?.OnClick.AddListener(() => bgdialog(number, pack, picture));
                rewire(t, "btn")?.OnClick.AddListener(() => bgdialog(number, pack, picture));
            }
            else
            {
                show(t, "cnt/lock", true);
                rewire(t, "cnt/lock")?.OnClick.AddListener(() => challengedialog(number, picture));
            }
        }
        for (int i = 0; i < owned.Count; i++) owned[i].Transform.SetSiblingIndex(i);
        fitgrid((RectTransform)grid.Transform, count);
    }

    /// <summary>Selects background <paramref name="n"/> and shows it, unless it is already the one in use.</summary>
    public void selectbackground(int n)
    {
        var prefs = Engine.Preferences;
        if (prefs.Get(Saved.SelectedBackground) == n) return;
        prefs.Set(Saved.SelectedBackground, n);
        shopui();
        backgrounsize();
    }

    /// <summary>The price of pack background <paramref name="n"/>: its gems, its store price, or both.</summary>
    public string bgprice(int n, (int gems, string usd) p)
    {
        if (p.usd.Length == 0) return full(p.gems);
        string s = storeprice(bgproduct(n), p.usd);
        return p.gems != 0 ? s + " / " + full(p.gems) : s;
    }

    /// <summary>
    /// The lock dialog of pack background <paramref name="n"/>: its preview, how to unlock it, the gems gathered
    /// towards its price, and the buttons to pay in gems, to buy it in the store and to close.
    /// </summary>
    public void bgdialog(int n, (int gems, string usd) p, Picture? preview)
    {
        var dialog = canvasobj("Panel/shop/lock_back_dialog");
        var pn = dialog?.Transform.Find("pn");
        if (dialog == null || pn == null) return;
        dialog.SetActive(true);
        string g = full(p.gems);
        var txt = pn.Find("txt");
        if (txt != null) foreach (var child in txt.Children) child.GameObject.SetActive(false);
        if (pn.Find("bk/cnt/bk")?.GameObject.GetComponent<Image>() is { } image) image.Picture = preview;

        if (pn.Find("txt/1") is RectTransform first)
        {
            var how = dlgclone(first.GameObject, "how");
            var rect = how.Rect();
            rect.AnchoredPosition = first.AnchoredPosition;
            rect.SizeDelta = first.SizeDelta;
            if (how.GetComponent<Text>() is { } text)
            {
                text.Value = p.usd.Length == 0
                    ? lt("Unlock it for " + g, "افتحها مقابل " + g, "Desbloqueie por " + g, "Desbloquéalo por " + g)
                    : p.gems != 0
                        ? lt("Buy it, or unlock it for " + g, "اشترها أو افتحها مقابل " + g, "Compre ou desbloqueie por " + g,
                             "Cómpralo o desbloquéalo por " + g)
                        : lt("Buy it to unlock it", "اشترها لفتحها", "Compre para desbloquear", "Cómpralo para desbloquearlo");
                gemicon(text, p.gems > 0, guide.rtl, 0.8f);
            }
        }

        int have = Engine.Preferences.Get(Saved.Gems);
        show(pn, "bar", p.gems > 0);
        if (textat(pn, "bar/txt") is { } progress) progress.Value = full(have) + "/" + g;
        if (pn.Find("bar/bar")?.GameObject.GetComponent<Image>() is { } fill)
            fill.FillAmount = p.gems > 0 ? Math.Clamp((float)have / p.gems, 0f, 1f) : 0f;

        if (pn.Find("ok") is not RectTransform ok) return;
        var gems = dlgclone(ok.GameObject, "gems");
        var buy = dlgclone(ok.GameObject, "buy");
        var close = dlgclone(ok.GameObject, "close");
        localized(close, true);
        ok.GameObject.SetActive(false);
        gems.SetActive(p.gems > 0);
        buy.SetActive(p.usd.Length > 0);

        var shown = new[] { gems, buy, close }.Where(b => b.ActiveSelf).ToList();
        float width = ok.Rect.Width, height = ok.Rect.Height;
        float basis = width * ok.LocalScale.X;
        float wb = shown.Count == 3 ? 400f : basis;
        var okText = ok.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        for (int i = 0; i < shown.Count; i++)
        {
            var rect = shown[i].Rect();
            // Mirrored under Arabic, so that the buttons read from the right.
            float x = (wb + 50f) * (i - (shown.Count - 1) / 2f);
            rect.AnchoredPosition = new Vector2(guide.rtl ? -x : x, ok.AnchoredPosition.Y);
            rect.SetSizeWithCurrentAnchors(Axis.Horizontal, wb * width / basis);
            rect.SetSizeWithCurrentAnchors(Axis.Vertical, height);
            if (okText == null || shown[i].GetComponentInChildren<Text>(includeInactive: true) is not { } label) continue;
            var source = okText.Rect();
            var target = label.Rect();
            target.AnchoredPosition = source.AnchoredPosition;
            target.SetSizeWithCurrentAnchors(Axis.Horizontal, wb * source.Rect.Width / basis);
            target.SetSizeWithCurrentAnchors(Axis.Vertical, source.Rect.Height);
        }

        if (gems.GetComponentInChildren<Text>(includeInactive: true) is { } gemsText)
        {
            gemsText.Value = g;
            if (p.gems > 0) gemicon(gemsText, true, false, 0.8f);
        }
        if (p.usd.Length > 0 && buy.GetComponentInChildren<Text>(includeInactive: true) is { } buyText)
            buyText.Value = storeprice(bgproduct(n), p.usd);

        rewire(gems.Transform, "")?.OnClick.AddListener(() => buybackground(n, p.gems));
        rewire(buy.Transform, "")?.OnClick.AddListener(() => GetComponent<purchase>()?.BuyProductID(bgproduct(n)));
    }

    /// <summary>The sibling of <paramref name="template"/> named <paramref name="name"/>, made once as a copy of it whose
    /// language-following texts are switched off (the code sets them), and shown.</summary>
    public static GameObject dlgclone(GameObject template, string name)
    {
        var parent = template.Transform.Parent;
        var clone = parent?.Find(name)?.GameObject;
        if (clone == null)
        {
            clone = GameObject.Instantiate(template, parent);
            clone.Name = name;
            localized(clone, false);
        }
        clone.SetActive(true);
        return clone;
    }

    /// <summary>Switches on or off the texts under <paramref name="root"/> that follow the language (inactive ones included).</summary>
    private static void localized(GameObject root, bool on)
    {
        foreach (var text in root.GetComponentsInChildren<LocaleText>(includeInactive: true)) text.Enabled = on;
        foreach (var text in root.GetComponentsInChildren<LocalizedText>(includeInactive: true)) text.Enabled = on;
    }

    /// <summary>The store product of pack background <paramref name="n"/>.</summary>
    private static string bgproduct(int n) => "bg_" + full(n);

    /// <summary>Buys pack background <paramref name="n"/> for <paramref name="gems"/> gems and selects it.</summary>
    public void buybackground(int n, int gems) => buyowned(gems, Saved.OwnedBackground[n], () =>
    {
        Engine.Preferences.Set(Saved.SelectedBackground, n);
        updatemainui();
        backgrounsize();
    });

    /// <summary>The challenge dialog of background <paramref name="n"/>: its preview, its challenge and how far it has come.</summary>
    public void challengedialog(int n, Picture? preview)
    {
        var dialog = canvasobj("Panel/shop/lock_back_dialog");
        var pn = dialog?.Transform.Find("pn");
        if (dialog == null || pn == null) return;
        int k = n - 1;
        dialog.SetActive(true);
        foreach (var name in new[] { "gems", "buy", "close" }) show(pn, name, false);
        show(pn, "ok", true);
        show(pn, "bar", true);
        var txt = pn.Find("txt");
        if (txt != null) foreach (var child in txt.Children) child.GameObject.SetActive(false);
        show(pn, "txt/" + full(k), true);
        if (pn.Find("bk/cnt/bk")?.GameObject.GetComponent<Image>() is { } image) image.Picture = preview;
        bkprogress(k, out string text, out float fill);
        if (textat(pn, "bar/txt") is { } label) label.Value = text;
        if (pn.Find("bar/bar")?.GameObject.GetComponent<Image>() is { } bar) bar.FillAmount = fill;
    }

    /// <summary>How far challenge <paramref name="index"/> has come: "value/target" ("%" after the power's) and the
    /// fraction reached, not limited to 1. Any other index counts 0 of 1.</summary>
    public void bkprogress(int index, out string text, out float fill)
    {
        bool known = index >= 1 && index <= challengetargets.Length;
        int value = known ? challengevalue(index) : 0;
        int target = known ? challengetargets[index - 1] : 1;
        text = full(value) + "/" + full(target) + (index == 5 ? "%" : "");
        fill = (float)value / target;
    }

    /// <summary>Shows the selected background over 2.2 times the view and sets the camera.</summary>
    public void backgrounsize()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        camera.Transform.Position = Vector2.Zero;
        var background = GameObject.Find("background");
        var bk = background?.Transform.Find("bk");
        if (bk != null)
        {
            int n = Engine.Preferences.Get(Saved.SelectedBackground);
            var picture = Engine.Resources.Load<Picture>("bk/" + full(n));
            if (picture == null)
            {
                Log.Warn($"levelmanager: no background {n}; showing background 1");
                picture = Engine.Resources.Load<Picture>("bk/1");
            }
            var sprite = bk.GameObject.GetComponent<SpriteRenderer>();
            var inner = bk.Find("bk2")?.GameObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Picture = picture;
            if (inner != null) inner.Picture = picture;
            if (sprite != null)
            {
                var w = camera.ViewportToWorld(Vector2.One);
                var e = sprite.LocalSize / 2f;
                bk.LocalScale = new Vector2(2f * w.X / (2f * e.X) * 2.2f, 2f * w.Y / (2f * e.Y) * 2.2f);
            }
        }
        camera.Transform.Position = new Vector2(0f, -0.86f);
    }
}
