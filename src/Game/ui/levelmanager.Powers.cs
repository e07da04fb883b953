namespace Volley.Game;

// The powers inventory as far as play needs it: the charge slots filled from the equipped powers and
// their levels. The shop's powers page comes with the shop.
public partial class levelmanager
{
    /// <summary>Shock Wave, Laser and Barrier: power k is "inv"k, of kind k.</summary>
    public const int PowerWave = 1, PowerLaser = 2, PowerBarrier = 3;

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

    /// <summary>The shop's powers part: the level number and the charge slots. Run by every shop rebuild.</summary>
    public void inventorysystem()
    {
        lvlnb = storedlevel();
        fillcharge();
    }

    /// <summary>
    /// Fills the charge slots from "eqinv" (slot 0 and slot 1 joined by ",") and the levels "inv1" to "inv3".
    /// A part that names no power changes nothing, so a slot no part names keeps what it held.
    /// </summary>
    public void fillcharge()
    {
        var prefs = Engine.Preferences;
        foreach (var part in prefs.Get(Saved.EquippedPowers).Split(','))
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
}
