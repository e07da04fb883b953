using System.Globalization;
using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

// Collection: the credit by kind, the floating amount, and the guard that credits a pick-up once.
public partial class coin : ITriggerEnterHandler
{
    /// <summary>Colour of the floating amount of a gem pick-up.</summary>
    public static readonly Color GemColour = new(180, 0, 16);
    /// <summary>Colour of the floating amount of an experience pick-up.</summary>
    public static readonly Color XpColour = new(255, 176, 0);

    /// <summary>Set by the first collection: a pick-up pays once, however many of the cannon's colliders reach it.</summary>
    public bool collected { get; private set; }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Name.Contains("cannon", StringComparison.Ordinal)) collect();
    }

    /// <summary>Credits the pick-up or casts its spell, shows the amount it paid, and removes it. Runs once.</summary>
    public void collect()
    {
        if (collected || IsDestroyed) return;
        collected = true;
        var at = Transform.Position;
        try
        {
            var lm = GameObject.Find("levelmanager")?.GetComponent<levelmanager>();
            lm?.sound("Coin Collect");
            var prefs = Engine.Preferences;
            switch (mod)
            {
                case mode.coin:
                    prefs.Add(Saved.Coins, ammount);
                    levelmanager.coin += ammount;
                    levelmanager.canvastext("Panel/pan2/topbar/coin/txt", levelmanager.coin.ToString(CultureInfo.InvariantCulture));
                    break;
                case mode.jw:
                    prefs.Add(Saved.Gems, ammount);
                    levelmanager.jw += ammount;
                    levelmanager.canvastext("Panel/pan2/topbar/jw/txt", levelmanager.jw.ToString(CultureInfo.InvariantCulture));
                    break;
                case mode.xp:
                    prefs.Add(Saved.Xp, ammount);
                    levelmanager.xp += ammount;
                    break;
                case mode.laser:
                    if (lm != null) lm.chrgact[1] = true;
                    lm?.sound("lasersound");
                    break;
                default:
                    lm?.spellused((int)mod);
                    break;
            }
            if (mod is mode.coin or mode.jw or mode.xp) floatamount(at);
        }
        finally
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>"coinanim" a random 0 to 1 unit above <paramref name="at"/>, its "ui/text" showing "+" and the amount.</summary>
    private void floatamount(Vector2 at)
    {
        if (!Engine.Resources.Exists("coinanim")) return;
        float rise = Engine.Random.Range(0f, 1f);
        var anim = Engine.Resources.InstantiateAt("coinanim", at + new Vector2(0, rise));
        var text = anim.Transform.Find("ui/text")?.GameObject.GetComponent<WorldText>();
        if (text == null) return;
        text.Text = "+" + ammount.ToString(CultureInfo.InvariantCulture);
        if (mod == mode.jw) text.Color = GemColour;
        else if (mod == mode.xp) text.Color = XpColour;
    }
}
