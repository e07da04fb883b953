using System.Globalization;
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

// The shop frame: its rebuild, the page switching, the buttons that open it and the layout helpers of the pages.
public partial class levelmanager
{
    /// <summary>The gem icon, from the cannon card's lock ("btn/lock/Image"); loaded once.</summary>
    public static Picture? gemSprite;

    /// <summary>
    /// Rebuilds every page of the shop: the balance, the challenge checks with the unlock notice, the backgrounds,
    /// the cannons and the coin packs, the powers with the charge slots, the pages' info buttons, the news page and
    /// the ad-removal page. It never switches pages.
    /// </summary>
    public void shopui()
    {
        var prefs = Engine.Preferences;
        if (fl[0] != null) fl[0]!.Value = full(prefs.Get(Saved.Coins));
        if (fl[1] != null) fl[1]!.Value = full(prefs.Get(Saved.Gems));
        challenges();
        backgroundspage();
        cannonspage();
        coinpage();
        inventorysystem();
        if (canvasobj("Panel/shop/inv_scrl") is { } powers) guide.InfoButton(powers.Transform, invguide);
        if (canvasobj("Panel/shop/bk_scrl") is { } backgrounds) guide.InfoButton(backgrounds.Transform, bkguide);
        if (canvasobj("Panel/shop") is { } shop) shopnews.Setup(shop);
        adspage();
    }

    /// <summary>
    /// The ad-removal page: the kit's page in place of the scene's card, with the store's price of "remove_ads" and a buy
    /// button that presses the store's remove-ads button; once owned, its thanks, and the main screen's remove-ads
    /// button goes.
    /// </summary>
    private void adspage()
    {
        canvasshow("Panel/shop/ads_scrl/can_v/can_cnt/can", false);
        bool owned = Engine.Preferences.Get(Saved.AdRemovalOrNo) == Saved.AdsRemoved;
        var store = GetComponent<purchase>();
        if (canvasobj("Panel/shop/ads_scrl") is { } page)
            guide.AdsPage(page.Transform, text =>
            {
                if (store != null) store.TrackPrice(purchase.RemoveAdsId, text, GemPacks.RemoveAdsUsd);
                else text.Value = GemPacks.RemoveAdsUsd + " US$";
            }, () => store?.buy[5]?.Click(), owned);
        if (owned) buads?.SetActive(false);
    }

    /// <summary>
    /// Opens the shop on tab <paramref name="mode"/> (tab m is tab button m - 1 and the page at child m + 1 of
    /// the shop), or with -1 the powers page over whatever page is open, without the tab bar.
    /// </summary>
    public void shopuimanager(int mode)
    {
        var shop = canvasobj("Panel/shop");
        if (mode == -1)
        {
            shop?.SetActive(true);
            canvasshow("Panel/shop/bar2", false);
            canvasshow("Panel/shop/inv_scrl", true);
            return;
        }
        canvasshow("Panel/shop/bar2", true);
        canvasshow("Panel/shop/inv_scrl", false);
        shop?.SetActive(true);

        var tabs = canvasobj("Panel/shop/bar2/cnt")?.Transform;
        if (tabs != null)
        {
            for (int i = 0; i < tabs.ChildCount; i++)
            {
                var tab = tabs.GetChild(i).GameObject;
                tab.Name = i.ToString(CultureInfo.InvariantCulture);
                if (tab.Transform.ChildCount > 0) tab.Transform.GetChild(0).GameObject.SetActive(false);
                var button = tab.GetComponent<Button>();
                if (button == null) continue;
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => shopuimanager(int.Parse(tab.Name, CultureInfo.InvariantCulture) + 1));
            }
            if (mode >= 1 && mode <= tabs.ChildCount && tabs.GetChild(mode - 1).ChildCount > 0)
                tabs.GetChild(mode - 1).GetChild(0).GameObject.SetActive(true);
        }

        if (shop == null) return;
        var pages = shop.Transform;
        for (int i = 2; i < pages.ChildCount; i++) pages.GetChild(i).GameObject.SetActive(false);
        if (mode + 1 >= 2 && mode + 1 < pages.ChildCount) pages.GetChild(mode + 1).GameObject.SetActive(true);
    }

    /// <summary>The shop button: the first tab.</summary>
    public void shopbutton() => shopuimanager(TabNews);

    /// <summary>The add-gems button: the gems tab.</summary>
    public void addjwbutton() => shopuimanager(TabGems);

    /// <summary>The add-coins button: the coin packs.</summary>
    public void addcoinbutton() => shopuimanager(TabCoins);

    /// <summary>The powers page.</summary>
    public void inventory() => shopuimanager(-1);

    /// <summary>Too few gems for a purchase: says so and opens the gems tab.</summary>
    public void needgems()
    {
        guide.Toast(lt("Not enough gems", "جواهرك غير كافية", "Gemas insuficientes", "Gemas insuficientes"));
        shopuimanager(TabGems);
    }

    /// <summary>
    /// A purchase for <paramref name="price"/> gems: too few gems say so and open the gems page; otherwise the spend gate
    /// runs <paramref name="apply"/> after its online check, which may be well after the tap, so apply reads the keys again.
    /// </summary>
    private void spendgems(int price, Action apply)
    {
        if (Engine.Preferences.Get(Saved.Gems) < price)
        {
            needgems();
            return;
        }
        cloud.Spend(apply);
    }

    /// <summary>
    /// Buys the item kept in <paramref name="owned"/> for <paramref name="price"/> gems, then runs <paramref name="after"/>.
    /// When the gate lets it through, the gems are read again, and an item owned meanwhile (bought by a second tap while
    /// the first waited) is not paid for twice.
    /// </summary>
    private void buyowned(int price, SavedInt owned, Action after) => spendgems(price, () =>
    {
        var prefs = Engine.Preferences;
        if (prefs.Get(Saved.Gems) < price || prefs.Get(owned) > 0) return;
        prefs.Add(Saved.Gems, -price);
        prefs.Set(owned, 1);
        after();
    });

    /// <summary>
    /// Makes the grid <paramref name="cnt"/> tall enough for <paramref name="cards"/> cells in as many columns as its
    /// width holds (2 when it has no width yet), with 800 to spare below. A grid never shrinks.
    /// </summary>
    public static void fitgrid(RectTransform cnt, int cards)
    {
        var grid = cnt.GameObject.GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        var padding = grid.Padding;
        float usable = cnt.Rect.Width - padding.Left - padding.Right + grid.Spacing.X;
        int columns = usable > 0 ? Math.Max(1, (int)MathF.Floor(usable / (grid.Spacing.X + grid.CellSize.X))) : 2;
        int rows = (cards + columns - 1) / columns;
        float height = grid.CellSize.Y * rows + padding.Top + grid.Spacing.Y * (rows - 1) + 800;
        cnt.SetSizeWithCurrentAnchors(Axis.Vertical, Math.Max(cnt.Rect.Height, height));
    }

    /// <summary>
    /// Puts the gem icon (the label's sibling named after it plus "_gem") beside <paramref name="label"/>, or hides it.
    /// Text, a gap of 0.15 icon widths and the icon are centred together where the label was centred; the icon is
    /// <paramref name="size"/> × 0.7 of the label's height, on the left when <paramref name="left"/>. The label's
    /// position and size must have just been set, as a second call would shift it again.
    /// </summary>
    public static void gemicon(Text label, bool show, bool left, float size)
    {
        var rect = label.Rect();
        var parent = rect.Parent;
        var icon = parent?.Find(label.GameObject.Name + "_gem") as RectTransform;
        if (!show)
        {
            icon?.GameObject.SetActive(false);
            return;
        }
        var picture = loadgem();
        if (icon == null)
        {
            icon = Ui.Create(label.GameObject.Name + "_gem", parent);
            var image = icon.GameObject.AddComponent<Image>();
            image.Picture = picture;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        icon.GameObject.SetActive(true);

        var p = parent?.LossyScale ?? Vector2.One;
        var (lw, lh) = (rect.Rect.Width, rect.Rect.Height);
        var s = rect.LocalScale;
        float pw = label.PreferredWidth;
        var a = rect.AnchoredPosition;
        icon.AnchorMin = rect.AnchorMin;
        icon.AnchorMax = rect.AnchorMax;
        icon.LocalScale = Vector2.One;
        float h = lh * s.Y * 0.7f * size;
        float w = p.Y * h / p.X;
        icon.SetSizeWithCurrentAnchors(Axis.Horizontal, w);
        icon.SetSizeWithCurrentAnchors(Axis.Vertical, h);
        float tw = MathF.Min(pw * s.X, lw * s.X - w - 0.15f * w);
        float half = (w + 0.15f * w + tw) / 2f;
        float iconX = left ? a.X - half + w / 2f : a.X + half - w / 2f;
        float labelX = left ? a.X + half - tw / 2f : a.X - half + tw / 2f;
        icon.AnchoredPosition = new Vector2(iconX, a.Y);
        rect.AnchoredPosition = new Vector2(labelX, a.Y);
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, tw / s.X);
    }

    /// <summary><see cref="gemSprite"/>, read from the cannon card "cannon/can/can" the first time.</summary>
    internal static Picture? loadgem() => gemSprite ??= templatepicture("cannon/can/can", "btn/lock/Image");

    /// <summary>The picture of the image at <paramref name="path"/> inside the template <paramref name="template"/>.
    /// The template is built inactive, so that nothing on it wakes, read, and thrown away.</summary>
    internal static Picture? templatepicture(string template, string path)
    {
        var engine = Volley.Platform.Engine.Current;
        if (engine.Resources.Template(template) is not { } t) return null;
        var copy = t.Instantiate(engine, setup: go => go.SetActive(false));
        var picture = copy.Transform.Find(path)?.GameObject.GetComponent<Image>()?.Picture;
        GameObject.Destroy(copy);
        return picture;
    }

    /// <summary>How many pictures (not templates) the resource folder <paramref name="folder"/> holds.</summary>
    public static int picturesin(string folder)
    {
        var resources = Volley.Platform.Engine.Current.Resources;
        return resources.PathsIn(folder).Count(p => resources.Template(p) == null);
    }

    /// <summary>The store's price of <paramref name="id"/> (the dollars and " US$" until the store is ready).</summary>
    private string storeprice(string id, string usd) => GetComponent<purchase>()?.PriceText(id, usd) ?? usd + " US$";

    /// <summary>Shows <paramref name="path"/> under <paramref name="root"/> (when it is there).</summary>
    private static void show(Transform root, string path, bool on) => root.Find(path)?.GameObject.SetActive(on);

    /// <summary>The button on <paramref name="path"/> under <paramref name="root"/>, its code-added actions removed.</summary>
    private static Button? rewire(Transform root, string path)
    {
        var button = (path.Length == 0 ? root : root.Find(path))?.GameObject.GetComponent<Button>();
        button?.OnClick.RemoveAllListeners();
        return button;
    }

    /// <summary>The first text under <paramref name="root"/> at <paramref name="path"/>.</summary>
    private static Text? textat(Transform root, string path) => root.Find(path)?.GameObject.GetComponent<Text>();

    /// <summary>Destroys every child of <paramref name="parent"/>.</summary>
    private static void clear(Transform parent)
    {
        foreach (var child in parent.Children.ToArray()) GameObject.Destroy(child.GameObject);
    }
}
