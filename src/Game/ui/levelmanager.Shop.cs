using System.Globalization;
using Volley.Platform.Ui;

namespace Volley.Game;

// The shop frame: its rebuild, the page switching and the buttons that open it.
public partial class levelmanager
{
    /// <summary>Rebuilds the shop: the balance, the powers page with the charge slots, the news page, the remove-ads button.</summary>
    public void shopui()
    {
        var prefs = Engine.Preferences;
        if (fl[0] != null) fl[0]!.Value = prefs.Get(Saved.Coins).ToString(CultureInfo.InvariantCulture);
        if (fl[1] != null) fl[1]!.Value = prefs.Get(Saved.Gems).ToString(CultureInfo.InvariantCulture);
        inventorysystem();
        if (canvasobj("Panel/shop") is { } shop) shopnews.Setup(shop);
        if (prefs.Get(Saved.AdRemovalOrNo) == Saved.AdsRemoved) buads?.SetActive(false);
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
}
