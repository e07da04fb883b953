using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Storage;

namespace Volley.Game;

// Damage, the Laser tick, the death with its split, counters, pacing and drops.
public partial class stone
{
    /// <summary>Lowers the strength by <paramref name="damage"/>; the ball dies below 1. Always ends with the hit effect.</summary>
    public void TakeDamage(int damage)
    {
        var lm = Manager;
        if (!die)
        {
            GetComponentInChildren<Animator>()?.Play("bosstab");
            var prefs = Engine.Preferences;
            prefs.Add(Saved.Xp, mode);
            levelmanager.xp += 1;
            hl -= damage;
            try { UpdateColour(); }
            catch (Exception e) { Log.Warn($"stone: colour not updated: {e.Message}"); }
            ShowNumber();
            if (hl < 1) Death();
        }
        lm?.pointeff();
    }

    /// <summary>
    /// One tick of the Laser beam: its share of the strength the ball had when the beam first hit. A tick that
    /// rounds to 0 takes nothing, so it is no hit: no experience, no hit count.
    /// </summary>
    public void laserdmg()
    {
        if (dmg2 == 0) dmg2 = (Manager?.damage[1] ?? 0f) * hl / 100f;
        int tick = GameMath.RoundToInt(dmg2 != 0 ? dmg2 : 1f);
        if (tick < 1) return;
        TakeDamage(tick);
    }

    private levelmanager? Manager => levelmanager ??= GameObject.Find("levelmanager")?.GetComponent<levelmanager>();

    private void Death()
    {
        var lm = Manager;
        var prefs = Engine.Preferences;
        var at = Transform.Position;
        try
        {
            die = true;
            PraiseWord(at);

            miste.PlayEffect("destroy stone", at, null, mode switch { 1 => 0.57f, 2 => 1f, _ => 1.3f });

            // Spawn pacing: a death that leaves at most one other ball frees its slot.
            if (lm != null && GameObject.FindGameObjectsWithTag("stone").Count <= 2)
            {
                lm.canins -= 1;
                if (parent) lm.leveltime = lm.canins == 0 ? 0 : mode == 3 ? 5 : 2;
                else lm.leveltime = 2;
            }

            if (mode == 3)
            {
                Count(prefs, Saved.BigBalls, 999);
                Vibration.Vibrate(100);
                Split(2, at);
                lm?.sound("pop1");
            }
            else if (mode == 2)
            {
                Count(prefs, Saved.MidBalls, 999);
                Vibration.Vibrate(50);
                Split(1, at);
            }
            else
            {
                Count(prefs, Saved.SmallBalls, 9999);
            }

            coins();

            // A boss ball's kill is counted by the boss, which comes with its own component; every other
            // ball counts towards the win.
            if (!bossmode && lm != null) lm.ballinit -= 1;
            if (bossmode && GameObject.Find("boss")?.GetComponent<boss>() is { } owner) owner.canins -= 1;

            lm?.sound("des2");
        }
        catch (Exception e) when (!Engine.ThrowCallbackErrors)
        {
            Log.Error($"stone: death failed: {e}");
        }
        finally
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>A counter raised by one while it stands at or below <paramref name="cap"/>.</summary>
    private static void Count(Preferences prefs, SavedInt counter, int cap)
    {
        if (prefs.Get(counter) <= cap) prefs.Add(counter, 1);
    }

    /// <summary>Every second death shows a praise word; "FINISH!" on the very last ball.</summary>
    private void PraiseWord(Vector2 at)
    {
        if (levelmanager.word && Engine.Resources.Exists("word"))
        {
            Picture? picture;
            if (levelmanager.last && GameObject.FindGameObjectsWithTag("stone").Count == 1)
            {
                picture = Engine.Resources.Load<Picture>("words/lst");
            }
            else
            {
                var words = Engine.Resources.LoadAll<Picture>("words");
                picture = words.Count > 0 ? words[Engine.Random.Range(0, words.Count)] : null;
                if (picture?.Name == "lst") picture = Engine.Resources.Load<Picture>("words/wow");
            }
            var word = Engine.Resources.InstantiateAt("word", at);
            var ww = word.Transform.Find("ww")?.GameObject.GetComponent<SpriteRenderer>();
            if (ww != null) ww.Picture = picture;
        }
        levelmanager.word = !levelmanager.word;
    }

    /// <summary>Two children of size <paramref name="childMode"/>, each with half the starting strength; maybe the laser pick-up.</summary>
    private void Split(int childMode, Vector2 at)
    {
        for (int i = 0; i < 2; i++)
        {
            levelmanager.layers -= 1;
            int order = levelmanager.layers;
            bool first = i == 0;
            Engine.Resources.Instantiate("stone", null, go =>
            {
                go.Transform.Position = at;
                var sprite = go.Transform.Find("sprite")?.GameObject.GetComponent<SpriteRenderer>();
                if (sprite != null) sprite.SortingOrder = order;
                var child = go.GetComponent<stone>();
                if (child == null) return;
                child.indexgard = indexgard;
                child.img = img;
                child.hl = inithl / 2;
                child.second = true;
                child.right = first;
                child.mode = childMode;
            });
        }

        var lm = Manager;
        if (lm != null && !lm.chrgact[1] && Engine.Preferences.Get(Saved.PowerLevel[levelmanager.PowerLaser]) >= 1
            && GameObject.FindWithTag("inv") == null && Engine.Random.Range(0, 100) > 50)
        {
            int up = Engine.Random.Range(2, 4);
            if (Engine.Resources.Exists("laser"))
            {
                var pick = Engine.Resources.InstantiateAt("laser", at);
                var body = pick.GetComponent<Body2D>();
                if (body != null) body.Velocity = new Vector2(at.X > 0 ? -1 : 1, up);
            }
        }
    }

    /// <summary>The coin drop at death: chance and amount grow with the coin-bonus level "cc".</summary>
    public void coins()
    {
        int a = Engine.Preferences.Get(Saved.CoinBonus);
        int r = Engine.Random.Range(1, 100);
        if (r >= a + 50) return;
        CoinDrop.At(Transform.Position, a);
    }
}
