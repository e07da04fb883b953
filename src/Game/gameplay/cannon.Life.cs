/*
 * Takes the cannon through death, victory and revival, and runs its two timed pick-ups. die()
 * breaks the body and wheels loose as physics objects and stores their places in posa; revive()
 * reads them back, so both must keep the same order. The death and shield flags decide which calls
 * take effect, and death also keeps FixedUpdate from steering or firing. The timed effects are
 * routines that clear their flag when they end.
 */
using System.Collections;
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Timing;

namespace Volley.Game;

// Death, win, revive, shield and the twin cannon.
public partial class cannon
{
    private const int AliveLayer = 7, DeadLayer = 3;
    private const float PickupSeconds = 16f;
    private static readonly float[] BlinkAlphas = { 1, 1, 0.5f, 1, 0.5f, 1, 0.5f, 1, 0.5f };

    /// <summary>The cannon falls apart and the death flow starts; nothing while shielded, dead or won.</summary>
    public void die()
    {
        // A missing level manager does not match the wins pattern, so the cannon can still die
        // without one.
        if (death || shield || lvmng is { wins: true }) return;
        // The beam is switched by attack(), which is cancelled below, so it has to go off here or
        // it would stay lit.
        Child("laser")?.SetActive(false);
        lvmng?.sound("Game Over");
        StartRoutine(DeathBuzz());
        lvmng?.death();

        death = true;
        startattack = false;
        GetComponentInChildren<Animator>()?.Play("moveright");
        // startgame_ui() started attack as a repeating call; clearing startattack alone would not
        // stop the volleys.
        CancelInvoke(nameof(attack));

        var body = Child("cannonsprite");
        if (body != null)
        {
            body.Layer = DeadLayer;
            // The body's place goes in before the wheels', giving it index 0 and wheel i index i +
            // 1, as revive() expects.
            posa.Add(body.Transform.LocalPosition);
            var collider = body.GetComponent<CapsuleCollider2D>();
            if (collider != null) collider.IsTrigger = false;
            var anim = body.GetComponent<Animator>();
            if (anim != null) anim.Enabled = false;
            var rb = body.GetComponent<Body2D>();
            if (rb != null)
            {
                rb.AddForce(new Vector2(Engine.Random.Range(-70, -50), 70));
                rb.GravityScale = 1;
            }
        }
        // Wheel 0 is thrown to the right and the others to the left. The Body2D added here is the
        // one revive() removes.
        for (int i = 0; i < legs.Length; i++)
        {
            var wheel = legs[i];
            if (wheel == null) continue;
            wheel.AddComponent<Body2D>().AddForce(new Vector2(i == 0 ? 150 : -150, 200));
            posa.Add(wheel.Transform.LocalPosition);
        }
    }

    private static IEnumerator DeathBuzz()
    {
        Vibration.Vibrate(100);
        yield return Wait.Seconds(0.5f);
        Vibration.Vibrate(50);
    }

    /// <summary>Firing stops at a won level; the cannon stays whole.</summary>
    public void win()
    {
        startattack = false;
        GetComponentInChildren<Animator>()?.Play("moveright");
        CancelInvoke(nameof(attack));
    }

    /// <summary>
    /// Puts a dead cannon back together; it blinks and cannot die for 2.04 s. A living cannon has
    /// nothing to undo, so reviving it changes nothing (no count, no reset, no blink).
    /// </summary>
    public void revive()
    {
        if (!death)
        {
            Log.Debug("cannon: revive ignored, the cannon is alive");
            return;
        }
        var prefs = Engine.Preferences;
        if (prefs.Get(Saved.Revives) < 1000) prefs.Add(Saved.Revives, 1);
        CameraAnimator()?.Play("camera");
        death = false;
        // Raised together with clearing death, so die() has no effect until Blink() lowers it.
        shield = true;
        GameObject.Find("Canvas")?.Transform.Find("Panel/deathpanel")?.GameObject.SetActive(false);

        var body = Child("cannonsprite");
        if (body != null)
        {
            body.Layer = AliveLayer;
            var collider = body.GetComponent<CapsuleCollider2D>();
            if (collider != null) collider.IsTrigger = true;
            var anim = body.GetComponent<Animator>();
            if (anim != null) anim.Enabled = true;
            var rb = body.GetComponent<Body2D>();
            if (rb != null)
            {
                // Zeroing gravity alone would leave the body drifting at the speed it had gathered
                // in its fall.
                rb.Velocity = Vector2.Zero;
                rb.AngularVelocity = 0;
                rb.GravityScale = 0;
            }
            if (posa.Count > 0) body.Transform.LocalPosition = posa[0];
            body.Transform.Rotation = 0;
        }
        for (int i = 0; i < legs.Length; i++)
        {
            var wheel = legs[i];
            if (wheel == null) continue;
            GameObject.Destroy(wheel.GetComponent<Body2D>());
            // A wheel with no stored place stays where it is.
            if (i + 1 < posa.Count) wheel.Transform.LocalPosition = posa[i + 1];
        }
        SetAlpha(0.5f);
        StartRoutine(Blink());
    }

    /// <summary>
    /// Ends the protection given by revive(): 0.6 + 0.54 s of waiting plus nine alpha steps of 0.1
    /// s make 2.04 s.
    /// </summary>
    private IEnumerator Blink()
    {
        yield return Wait.Seconds(0.6f);
        var anim = CameraAnimator();
        if (anim != null) anim.Enabled = false;
        yield return Wait.Seconds(0.54f);
        foreach (float alpha in BlinkAlphas)
        {
            SetAlpha(alpha);
            yield return Wait.Seconds(0.1f);
        }
        SetAlpha(1);
        shield = false;
    }

    private void SetAlpha(float alpha)
    {
        // Inactive sprites are included so that a child switched on later does not appear with an
        // outdated alpha.
        foreach (var sprite in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sprite.Color = sprite.Color.WithAlpha(alpha);
    }

    /// <summary>The shield pick-up: 16 s of invulnerability; a second pick-up restarts the 16 s.</summary>
    public void shields()
    {
        var icon = SpellIcon("shield");
        if (shield)
        {
            icon?.SetActive(false);
            // Left running, the old timer would end the shield early: with pick-ups at 0 s and 10
            // s it would drop at 16 s instead of 26 s.
            StopRoutine(shieldtimer);
        }
        shield = true;
        icon?.SetActive(true);
        shieldtimer = StartRoutine(ShieldTimer(icon));
        Child("shield")?.SetActive(true);
    }

    private IEnumerator ShieldTimer(GameObject? icon)
    {
        yield return Wait.Seconds(PickupSeconds);
        icon?.SetActive(false);
        Child("shield")?.SetActive(false);
        shield = false;
    }

    /// <summary>The twin pick-up: 16 s of the gold twin cannon; a second pick-up restarts the 16 s.</summary>
    public void doubl()
    {
        var icon = SpellIcon("mad");
        if (doublbl)
        {
            icon?.SetActive(false);
            StopRoutine(doubltimer);
        }
        doubltimer = StartRoutine(TwinTimer(icon));
        icon?.SetActive(true);
        doublobj?.SetActive(true);
        // While this is set, FixedUpdate pulls the twin along and attack() adds its shot at half
        // strength, rounded down but at least 1 for a strength of 1: 5 gives 2.
        doublbl = true;
    }

    private IEnumerator TwinTimer(GameObject? icon)
    {
        yield return Wait.Seconds(PickupSeconds);
        icon?.SetActive(false);
        doublobj?.SetActive(false);
        doublbl = false;
    }

    /// <summary>
    /// Gives null when any step of the path is missing; the pick-ups then run their full time
    /// without an icon.
    /// </summary>
    private static GameObject? SpellIcon(string name) =>
        GameObject.Find("Canvas")?.Transform.Find("Panel/pan2/spell/" + name)?.GameObject;
}
