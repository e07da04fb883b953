using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

// The powers inventory: the table of the three powers by level, the charge slots filled from the equipped
// powers, and the powers page with its buy and equip actions.
public partial class levelmanager
{
    /// <summary>Shock Wave, Laser and Barrier: power k is "inv"k, of kind k.</summary>
    public const int PowerWave = 1, PowerLaser = 2, PowerBarrier = 3;

    /// <summary>The parent of the powers page's three rows: Shock Wave, Laser, Barrier.</summary>
    public Transform? inv;

    /// <summary>Charge (or burn) time in seconds and strength of each power by level 1 to 4.</summary>
    public static readonly (float Time, float Damage)[][] powertable =
    {
        new[] { (10f, 1.5f), (10f, 2f), (7f, 2f), (7f, 3f) },
        new[] { (3f, 5f), (3f, 10f), (4f, 10f), (4f, 15f) },
        new[] { (15f, 1.5f), (15f, 2f), (12f, 2f), (12f, 3f) },
    };

    /// <summary>The slot that power <paramref name="k"/> fills: 1 for the Laser, 0 for the others.</summary>
    public static int powerslot(int k) => k == PowerLaser ? 1 : 0;

    /// <summary>The table's line of power <paramref name="k"/> at <paramref name="level"/>, counted within 1 to 4.</summary>
    public static (float Time, float Damage) powervalues(int k, int level) =>
        powertable[k - 1][Math.Clamp(level, 1, 4) - 1];

    /// <summary>The level from which power <paramref name="k"/> can be bought: 22, 42, 62.</summary>
    public static int unlocklevel(int k) => k switch { PowerWave => 22, PowerLaser => 42, _ => 62 };

    /// <summary>The gem price of the next level of a power at <paramref name="level"/>: 100, 200, 400, then 800.</summary>
    public static int powerprice(int level) => level switch { <= 0 => 100, 1 => 200, 2 => 400, _ => 800 };

    /// <summary>The shop's powers part: the level number, the charge slots and the page. Run by every shop rebuild.</summary>
    public void inventorysystem()
    {
        lvlnb = storedlevel();
        fillcharge();
        if (inv == null) return;
        var prefs = Engine.Preferences;
        for (int i = 0; i < 3 && i < inv.ChildCount; i++)
        {
            int k = i + 1;
            var row = inv.GetChild(i);
            int a = prefs.Get(Saved.PowerLevel[k]);
            int price = powerprice(a);
            if (textat(row, "bar2/upgradebtn/price") is { } label) label.Value = full(price);
            show(row, "bar2/lock", false);
            show(row, "bar2/max", false);
            show(row, "bar2/upgradebtn", false);
            var buy = rewire(row, "bar2/upgradebtn");
            if (lvlnb < unlocklevel(k)) show(row, "bar2/lock", true);
            else if (a >= 4) show(row, "bar2/max", true);
            else show(row, "bar2/upgradebtn", true);
            if (buy != null)
            {
                buy.Interactable = true;
                buy.OnClick.AddListener(() => buypower(k, price, a));
            }

            for (int j = 1; j < row.ChildCount; j++)
            {
                var pip = row.GetChild(j);
                show(pip, "buyed1", a >= j);
                show(pip, "buyed2", a >= j);
                if (j != 1 || a < 1) continue;
                show(pip, "eq", false);
                show(pip, "noeq", false);
                if (equipped().Contains(Saved.PowerLevel[k].Name)) show(pip, "eq", true);
                else
                {
                    show(pip, "noeq", true);
                    rewire(pip, "noeq")?.OnClick.AddListener(() => equip(k));
                }
            }
        }
    }

    /// <summary>The parts of "eqinv": slot 0 and slot 1.</summary>
    private string[] equipped() => Engine.Preferences.Get(Saved.EquippedPowers).Split(',');

    /// <summary>
    /// Fills the charge slots from "eqinv" (slot 0 and slot 1 joined by ",") and the levels "inv1" to "inv3".
    /// A part that names no power changes nothing, so a slot no part names keeps what it held.
    /// </summary>
    public void fillcharge()
    {
        var prefs = Engine.Preferences;
        foreach (var part in equipped())
        {
            int k = Saved.PowerLevel.NumberOf(part, PowerWave, PowerBarrier);
            if (k == 0) continue;
            int slot = powerslot(k);
            var (time, strength) = powervalues(k, prefs.Get(Saved.PowerLevel[k]));
            cahrgemode[slot] = k;
            chargetime[slot] = time;
            damage[slot] = strength;
        }
    }

    /// <summary>The buy button of power <paramref name="k"/>, built when the power stood at <paramref name="level"/>
    /// and its next level cost <paramref name="price"/>: the spend gate raises it after its online check.</summary>
    public void buypower(int k, int price, int level) => spendgems(price, () => raisepower(k, price, level));

    /// <summary>
    /// Pays <paramref name="price"/> and raises power <paramref name="k"/> one level, equips it and rebuilds the shop.
    /// Nothing happens when the gems have fallen below the price, the power is at its top, or its level is no
    /// longer <paramref name="level"/>, the one the button was built for (a second tap before the rebuild).
    /// </summary>
    public void raisepower(int k, int price, int level)
    {
        var prefs = Engine.Preferences;
        var key = Saved.PowerLevel[k];
        int now = prefs.Get(key);
        if (prefs.Get(Saved.Gems) < price || now > 3 || now != level) return;
        prefs.Add(Saved.Gems, -price);
        prefs.Set(key, now + 1);
        equip(k, rebuild: false);
        shopui();
    }

    /// <summary>Equips power <paramref name="k"/>: Shock Wave and Barrier take slot 0, the Laser slot 1; nothing unequips.</summary>
    public void equip(int k, bool rebuild = true)
    {
        var parts = equipped();
        string first = parts[0], second = parts.Length > 1 ? parts[1] : "non";
        string power = Saved.PowerLevel[k].Name;
        Engine.Preferences.Set(Saved.EquippedPowers, k == PowerLaser ? first + "," + power : power + "," + second);
        if (rebuild) shopui();
    }
}
