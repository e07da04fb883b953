using System.Collections;
using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Timing;
using PickupKind = Volley.Game.coin.mode;

namespace Volley.Game;

// The spells a pick-up casts: the magnet, the bomb, the shield and the twin cannon, and their timers under
// "Panel/pan2/spell".
public partial class levelmanager
{
    /// <summary>Seconds of scaled time a magnet, a shield or a twin cannon lasts.</summary>
    public const float SpellSeconds = 16f;

    /// <summary>Casts the spell of a pick-up kind: magnet (3), bomb (4), shield (5), twin cannon (6); any other value does nothing.</summary>
    public void spellused(int mode)
    {
        switch ((PickupKind)mode)
        {
            case PickupKind.mag:
                magnet();
                break;
            case PickupKind.exp:
                bomb();
                break;
            case PickupKind.shield:
                cannonof()?.shields();
                restarttimer("shield");
                break;
            case PickupKind.doubl:
                cannonof()?.doubl();
                restarttimer("mad");
                break;
        }
    }

    /// <summary>The magnet: <see cref="mag"/> for 16 s; a second magnet stops the running timer and starts the 16 s again.</summary>
    private void magnet()
    {
        if (mag)
        {
            canvasshow("Panel/pan2/spell/mag", false);
            StopRoutine(magtimer);
        }
        magtimer = StartRoutine(magnetrun());
        canvasshow("Panel/pan2/spell/mag", true);
        restarttimer("mag");
    }

    private IEnumerator magnetrun()
    {
        mag = true;
        yield return Wait.Seconds(SpellSeconds);
        mag = false;
        canvasshow("Panel/pan2/spell/mag", false);
    }

    /// <summary>
    /// The bomb: its blast, three booms, and half the strength off every numbered ball on the field. The balls
    /// are listed before any is hit, so the children of a ball that breaks under the blast are spared.
    /// </summary>
    private void bomb()
    {
        if (Engine.Resources.Exists("bomb")) Engine.Resources.Instantiate("bomb");
        StartRoutine(booms());

        var balls = new List<stone>();
        foreach (var go in GameObject.FindGameObjectsWithTag("stone"))
            if (go.GetComponent<stone>() is stone ball) balls.Add(ball);
        foreach (var ball in balls)
            if (ball.Exists() && !ball.GameObject.IsDestroyed) ball.TakeDamage(halfstrength(ball.hl));
    }

    private IEnumerator booms()
    {
        for (int i = 0; i < 3; i++)
        {
            if (i > 0) yield return Wait.Seconds(0.25f);
            sound("boom");
        }
    }

    /// <summary>The bomb's damage: half the strength by integer division, as a single-precision float rounded to nearest (ties to even).</summary>
    public static int halfstrength(long hl)
    {
        float half = hl / 2;
        if (half <= 0) return 0;
        // 2^31: the first float past int.MaxValue.
        if (half >= 2147483648f) return int.MaxValue;
        return GameMath.RoundToInt(half);
    }

    /// <summary>Starts the bar of the timer "Panel/pan2/spell/<paramref name="name"/>" full again.</summary>
    private static void restarttimer(string name)
    {
        var icon = canvasobj("Panel/pan2/spell/" + name);
        if (icon == null) return;
        (icon.GetComponent<SpellBar>() ?? icon.AddComponent<SpellBar>()).Restart();
    }
}
