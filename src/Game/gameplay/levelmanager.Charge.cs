using System.Globalization;
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Storage;

namespace Volley.Game;

// The charged powers during play: slot 0 charges the Shock Wave or the Barrier while the finger is held and
// fires it on release; slot 1 burns the Laser for its time once a laser pick-up has switched it on.
public partial class levelmanager
{
    /// <summary>How fast the wide Shock Wave front runs up the field, in units per second.</summary>
    public const float WaveFrontSpeed = 35f;
    /// <summary>The Laser beam flickers for the last seconds of its time.</summary>
    public const float LaserWarning = 2f;
    /// <summary>The most uses of a power that "wave" and "barrier" count.</summary>
    public const int PowerCountCap = 100;

    /// <summary>Both charge slots, every frame of play while a power is equipped.</summary>
    public void updatecharge()
    {
        float dt = Engine.Clock.DeltaTime;
        if (cahrgemode[0] > 0) chargeslot(dt);
        if (cahrgemode[1] > 0 && chrgact[1]) laserslot(dt);
    }

    private void chargeslot(float dt)
    {
        int kind = cahrgemode[0];
        if (kind != PowerWave && kind != PowerBarrier) return;
        var bar = bars.Length >= kind ? bars[kind - 1] : null;
        if (bar != null) bar.FillAmount = currentcharge[0] / chargetime[0];

        if (currentcharge[0] < chargetime[0] && touchlist.touched)
        {
            currentcharge[0] += dt;
        }
        else if (currentcharge[0] >= chargetime[0])
        {
            var charge = cannonchild("charge");
            charge?.SetActive(true);
            if (touchlist.touched) return;
            currentcharge[0] = -1;
            charge?.SetActive(false);
            if (!die) firepower(kind);
        }
    }

    /// <summary>Creates the power of slot 0 at the cannon's muzzle, its strength divider in its name.</summary>
    private void firepower(int kind)
    {
        var can = cannonof();
        if (can == null) return;
        string template = kind == PowerWave ? "wave" : "barrier";
        if (!Engine.Resources.Exists(template))
        {
            Log.Warn($"levelmanager: no \"{template}\" template; the power is spent");
            return;
        }
        var source = can.Transform.Find("source");
        var muzzle = source?.Position ?? can.Transform.Position;
        string n = dividername(damage[0]);
        var prefs = Engine.Preferences;
        bool wave = false;

        Engine.Resources.Instantiate(template, null, go =>
        {
            wave = iswave(go);
            if (wave)
            {
                go.Transform.Position = muzzle;
                namewave(go, n);
                go.Transform.SetParent(source, keepWorld: true);
            }
            else
            {
                go.Transform.Position = muzzle + new Vector2(0, 0.5f);
                go.Name = n;
                if (prefs.Get(Saved.PowerLevel[PowerBarrier]) > 3) go.Transform.SetParent(source, keepWorld: true);
            }
        });

        if (!wave)
        {
            countpower(prefs, Saved.Barriers);
            return;
        }
        countpower(prefs, Saved.Waves);
        if (!Engine.Resources.Exists("waveold")) return;
        var below = can.Transform.Position - Vector2.UnitY;
        Engine.Resources.Instantiate("waveold", null, go =>
        {
            go.Transform.Position = below;
            var body = go.GetComponent<Body2D>();
            if (body != null) body.Velocity = new Vector2(0, WaveFrontSpeed);
            namewave(go, n);
        });
    }

    /// <summary>A fired Shock Wave has a rigid body and "ave" in its name; anything else is a Barrier.</summary>
    public static bool iswave(GameObject go) =>
        go.GetComponent<Body2D>() != null && go.Name.Contains("ave", StringComparison.Ordinal);

    /// <summary>A strength divider as it travels in an object's name; read back with <see cref="readdivider"/>.</summary>
    public static string dividername(float n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The strength divider carried in <paramref name="name"/>, as <see cref="dividername"/> wrote it.</summary>
    public static bool readdivider(string name, out float n) =>
        float.TryParse(name, NumberStyles.Float, CultureInfo.InvariantCulture, out n);

    private static void namewave(GameObject wave, string n)
    {
        var wv = wave.Transform.Find("wv");
        if (wv != null) wv.GameObject.Name = n;
        else Log.Warn($"levelmanager: \"{wave.Name}\" has no \"wv\"; its divider is lost");
    }

    private static void countpower(Preferences prefs, SavedInt counter)
    {
        if (prefs.Get(counter) < PowerCountCap) prefs.Add(counter, 1);
    }

    /// <summary>The Laser: burns for <c>chargetime</c>[1] seconds, then the slot goes idle with its time reset.</summary>
    private void laserslot(float dt)
    {
        float time = chargetime[1];
        var bar = bars.Length > 1 ? bars[1] : null;
        if (bar != null) bar.FillAmount = currentcharge[1] / time;
        var timer = laserbar != null ? laserbar.Transform.Parent?.GameObject : null;
        if (laserbar != null)
        {
            timer?.SetActive(true);
            laserbar.FillAmount = 1 - currentcharge[1] / time;
        }

        var can = cannonof();
        if (currentcharge[1] < time)
        {
            currentcharge[1] += dt;
            if (can != null) can.laser = true;
            if (time - currentcharge[1] <= LaserWarning)
            {
                var anim = cannonchild("laser")?.GetComponent<Animator>();
                if (anim != null && anim.Current?.Name != "laseranim") anim.Play("laseranim");
            }
        }

        if (currentcharge[1] >= time)
        {
            chrgact[1] = false;
            if (bar != null) bar.FillAmount = 0;
            timer?.SetActive(false);
            currentcharge[1] = 0;
            if (can != null) can.laser = false;
            // The cannon switches the beam off only at its next volley; with the finger lifted it would
            // otherwise go on burning after its time.
            cannonchild("laser")?.SetActive(false);
        }
    }

    /// <summary>A child of the cannon, inactive ones included.</summary>
    private GameObject? cannonchild(string name) => cannonof()?.Transform.Find(name)?.GameObject;
}
