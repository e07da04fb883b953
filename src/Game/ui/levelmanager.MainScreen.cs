using System.Globalization;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

// The main screen's refresh and the three coin upgrades: fire rate, bullet power and coin bonus.
public partial class levelmanager
{
    /// <summary>[0] fire-rate tab, [1] fire-rate upgrade, [2] power tab, [3] power upgrade, [4] coin-bonus tab,
    /// [5] coin-bonus upgrade, [6] powers button. The tabs have a child "active"; their parent also holds the
    /// panels "speedpan", "damagepan" and "coinpan".</summary>
    public Button?[] mainui = new Button?[7];
    /// <summary>The main screen's texts, filled by the refresh.</summary>
    public Text?[] topbartextmain = new Text?[13];
    /// <summary>The two experience bars.</summary>
    public Image? barlvl, barlvl2;
    /// <summary>The shop's own balance: [0] coins, [1] gems.</summary>
    public Text?[] fl = new Text?[2];
    /// <summary>The main screen's remove-ads button.</summary>
    public GameObject? buads;

    /// <summary>The game manager of the loaded scene, or null (the start-up screen has none).</summary>
    internal static levelmanager? InScene =>
        Platform.Engine.Current.Objects.AllComponents.OfType<levelmanager>().FirstOrDefault(m => !m.IsDestroyed);

    /// <summary>The one refresh of the main screen; ends by rebuilding the shop.</summary>
    public void updatemainui()
    {
        var prefs = Engine.Preferences;
        updatesetting();
        foreach (var button in mainui) button?.OnClick.RemoveAllListeners();

        int[] r = xpvd();
        float fill = r[1] >= 1 ? (float)r[1] / (float)r[2] : 0f;
        if (barlvl != null) barlvl.FillAmount = fill;
        if (barlvl2 != null) barlvl2.FillAmount = fill;

        string progress = convertnb(r[1]) + "/" + convertnb(r[2]);
        settext(0, progress);
        settext(11, progress);
        settext(10, convertnb(r[0]));
        settext(12, convertnb(r[0]));
        settext(1, convertnb(prefs.Get(Saved.Coins)));
        settext(2, convertnb(prefs.Get(Saved.Gems)));
        var lvl = topbartextmain[3]?.Transform.Find("lvl")?.GameObject.GetComponent<Text>();
        if (lvl != null) lvl.Value = full(storedlevel());
        settext(4, full(prefs.Get(Saved.ShotsPerSecond)) + " bps        +" + full(prefs.Get(Saved.BulletLanes)));
        settext(5, full(prefs.Get(Saved.FireRatePrice)));
        settext(6, full(prefs.Get(Saved.DamageLevel) * 10) + "%");
        settext(7, full(prefs.Get(Saved.DamagePrice)));
        settext(8, full(prefs.Get(Saved.CoinBonus) * 10) + "%");
        settext(9, full(prefs.Get(Saved.CoinBonusPrice)));

        for (int tab = 0; tab < 3; tab++)
        {
            int mode = tab;
            mainui[2 * tab]?.OnClick.AddListener(() => uimn2(mode));
        }
        for (int k = 0; k < 3; k++)
        {
            var button = mainui[2 * k + 1];
            if (button == null) continue;
            int mode = k;
            if (prefs.Get(Saved.Coins) < prefs.Get(upgradeprice(mode)))
            {
                button.Interactable = false;
                continue;
            }
            button.Interactable = true;
            button.OnClick.AddListener(() => buyupgrade(mode));
        }
        if (mainui[6] is { } powers)
        {
            powers.Interactable = true;
            powers.OnClick.AddListener(() => shopuimanager(-1));
        }

        shopui();

        // Shows one tab of the upgrade panel: every highlight and panel beside the tabs is hidden first.
        void uimn2(int mode)
        {
            var tabs = mainui[0]?.Transform.Parent;
            if (tabs != null)
                foreach (var child in tabs.Children)
                {
                    var active = child.Find("active");
                    (active ?? child).GameObject.SetActive(false);
                }
            var (tab, panel) = mode switch { 0 => (0, "speedpan"), 1 => (2, "damagepan"), _ => (4, "coinpan") };
            mainui[tab]?.Transform.Find("active")?.GameObject.SetActive(true);
            tabs?.Find(panel)?.GameObject.SetActive(true);
            mainui[6]?.GameObject.SetActive(true);
        }
    }

    /// <summary>The purchase action of an upgrade button: the spend gate runs the upgrade after its online check.</summary>
    private void buyupgrade(int mode)
    {
        var prefs = Engine.Preferences;
        if (prefs.Get(Saved.Coins) >= prefs.Get(upgradeprice(mode))) cloud.Spend(() => upgrade(mode));
    }

    /// <summary>Pays for and applies one upgrade (0 fire rate, 1 bullet power, 2 coin bonus), then refreshes.
    /// Reads every key afresh: the spend gate may run it well after the tap.</summary>
    public void upgrade(int mode)
    {
        var prefs = Engine.Preferences;
        int price = prefs.Get(upgradeprice(mode));
        if (prefs.Get(Saved.Coins) < price) return;

        if (mode == 2)
        {
            int v = prefs.Get(Saved.CoinBonus);
            int p = prefs.Get(Saved.CoinBonusPrice);
            prefs.Add(Saved.Coins, -prefs.Get(Saved.CoinBonusPrice));
            prefs.Set(Saved.CoinBonusPrice, nextprice(p));
            prefs.Set(Saved.CoinBonus, v + 1);
        }
        else if (mode == 1)
        {
            int d = prefs.Get(Saved.BulletDamage);
            int t = prefs.Get(Saved.DamageLevel);
            int p = prefs.Get(Saved.DamagePrice);
            prefs.Add(Saved.Coins, -prefs.Get(Saved.DamagePrice));
            prefs.Set(Saved.DamageLevel, t + 1);
            if (prefs.Get(Saved.DamageLevel) % 4 == 0) prefs.Set(Saved.BulletDamage, d + 1);
            prefs.Set(Saved.DamagePrice, nextprice(p));
        }
        else
        {
            float s = prefs.Get(Saved.FireInterval);
            int v = prefs.Get(Saved.FireRateLevel);
            int p = prefs.Get(Saved.FireRatePrice);
            prefs.Add(Saved.Coins, -prefs.Get(Saved.FireRatePrice));
            prefs.Set(Saved.FireRatePrice, nextprice(p));
            prefs.Set(Saved.FireRateLevel, v + 1);
            int b = ConvertSpeedToBps(s);
            int cap = prefs.Get(Saved.LaneMark);
            if (b < cap) lowerinterval(s);
            else if (prefs.Get(Saved.NewestLaneVolleys) < cap)
            {
                if (prefs.Get(Saved.BulletLanes) + 13 < cap + 1) prefs.Add(Saved.BulletLanes, 1);
                prefs.Add(Saved.NewestLaneVolleys, 1);
            }
            else
            {
                lowerinterval(s);
                prefs.Set(Saved.LaneMark, cap + 1);
                prefs.Set(Saved.NewestLaneVolleys, 1);
                prefs.Add(Saved.BulletLanes, 1);
            }
            prefs.Add(Saved.ShotsPerSecond, 1);
        }

        sound("Upgrade (Speed, Power, Coin)");
        updatemainui();
    }

    /// <summary>Shots per second of a fire interval: 25 - 100 × <paramref name="speed"/> in single precision,
    /// rounded to the nearest integer, ties to even.</summary>
    public static int ConvertSpeedToBps(float speed)
    {
        float product = 100f * speed;
        float sum = 25f - product;
        return (int)MathF.Round(sum, MidpointRounding.ToEven);
    }

    /// <summary>The price after a purchase at <paramref name="p"/>: + 4 below 10, else + a tenth + 1.</summary>
    public static int nextprice(int p) => p < 10 ? p + 4 : p + p / 10 + 1;

    /// <summary>The price of upgrade <paramref name="mode"/>.</summary>
    private static SavedInt upgradeprice(int mode) => mode switch { 0 => Saved.FireRatePrice, 1 => Saved.DamagePrice, _ => Saved.CoinBonusPrice };

    /// <summary>Shortens the fire interval <paramref name="s"/>: by 0.025 above 0.1, by 0.005 down to 0.05, then no more.</summary>
    private void lowerinterval(float s)
    {
        double stored = s;
        if (stored <= 0.05) return;
        float lowered = stored > 0.1 ? s - 0.025f : s - 0.005f;
        Engine.Preferences.Set(Saved.FireInterval, lowered);
    }

    private void settext(int index, string value)
    {
        var text = topbartextmain[index];
        if (text != null) text.Value = value;
    }

    private static string full(int n) => n.ToString(CultureInfo.InvariantCulture);
}
