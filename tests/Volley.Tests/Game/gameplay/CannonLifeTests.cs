/*
 * Checks the cannon's life cycle in a CannonField: death, win, revive, and the timed shield and
 * twin. Each test takes a field from Playing(), where the cannon is already firing, then calls a
 * method such as die() or revive(), or lets a bullet hit, and advances time with Frame and Run
 * before reading the results. Two pieces of state link the tests. The shield flag is raised both
 * by a revive and by shields(), and it blocks die(). The posa list receives the rest positions of
 * the body and both wheels at a death.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Game.gameplay;

public class CannonLifeTests
{
    /// <summary>
    /// The finger goes down at x 540 between two frames, so callers start with startattack already
    /// true and the cannon whole.
    /// </summary>
    private static CannonField Playing()
    {
        var f = new CannonField();
        f.Frame();
        f.Hold(540);
        f.Frame();
        return f;
    }

    private static Vector2 BodyPosition(CannonField f) => f.Body.Transform.LocalPosition;

    [Fact]
    public void Death_breaks_the_cannon_apart_and_starts_the_death_flow()
    {
        var f = Playing();
        // Scripts the random draw that becomes the sideways part of the death force, so the
        // direction of the throw checked below is certain.
        f.Random.Ints(-60);
        // The laser is switched on by hand; otherwise the check that death puts it out would pass
        // without proving anything.
        f.Cannon.Transform.Find("laser")!.GameObject.SetActive(true);
        int shots = f.Bullets.Count;

        f.Cannon.die();

        Assert.True(f.Cannon.death);
        Assert.False(f.Cannon.startattack);
        Assert.True(f.Manager.die);
        Assert.False(touchlist.touched);
        Assert.False(f.Cannon.Transform.Find("laser")!.GameObject.ActiveSelf);
        Assert.Equal(3, f.Body.Layer);
        Assert.False(f.Body.GetComponent<CapsuleCollider2D>()!.IsTrigger);
        Assert.False(f.Body.GetComponent<Animator>()!.Enabled);
        Assert.Equal("moveright", f.Body.GetComponent<Animator>()!.Current?.Name);
        Assert.Equal(1f, f.Body.GetComponent<Body2D>()!.GravityScale);
        // Rest positions are stored body first, then the wheels in order, and they are taken
        // before the parts start to move.
        Assert.Equal([CannonField.BodyRest, CannonField.WheelRest[0], CannonField.WheelRest[1]], f.Cannon.posa);
        Assert.All(f.Wheels, w => Assert.NotNull(w.GetComponent<Body2D>()));
        // Death vibrates twice: 100 at once, and 50 at some point in the second that follows.
        Assert.Equal([100L], f.Vibrations);

        f.Frame();
        // The force (-60, 70) over one step throws the body up and to the left; the wheels fly apart.
        var v = f.Body.GetComponent<Body2D>()!.Velocity;
        Assert.True(v.X < 0 && v.Y > 0, $"body velocity {v}");
        Assert.True(f.Wheels[0].GetComponent<Body2D>()!.Velocity.X > 0);
        Assert.True(f.Wheels[1].GetComponent<Body2D>()!.Velocity.X < 0);

        f.Run(1f);
        Assert.Equal([100L, 50L], f.Vibrations);
        Assert.Equal(shots, f.Bullets.Count);
        // A finger far to the right would steer a living cannon there; a dead one stays at x 0 and
        // adds no bullet.
        f.Hold(900);
        f.Frame(10);
        Assert.Equal(shots, f.Bullets.Count);
        Assert.Equal(0f, f.Cannon.Transform.Position.X);
    }

    /// <summary>
    /// Each case sets one flag that must make die() return without effect. The death flag is not
    /// asserted afterwards because the "dead" case sets it itself; the empty posa, the unchanged
    /// layer and the missing wheel bodies show that nothing broke apart.
    /// </summary>
    [Theory]
    [InlineData("shield")]
    [InlineData("dead")]
    [InlineData("won")]
    public void A_death_while_shielded_dead_or_won_does_nothing(string state)
    {
        var f = Playing();
        if (state == "shield") f.Cannon.shield = true;
        if (state == "dead") f.Cannon.death = true;
        if (state == "won") f.Manager.wins = true;

        f.Cannon.die();
        f.Run(1f);

        Assert.Empty(f.Vibrations);
        Assert.False(f.Manager.die);
        Assert.Empty(f.Cannon.posa);
        Assert.Equal(7, f.Body.Layer);
        Assert.All(f.Wheels, w => Assert.Null(w.GetComponent<Body2D>()));
    }

    [Fact]
    public void An_enemy_bullet_kills_the_cannon_and_two_in_the_same_step_kill_it_once()
    {
        var f = Playing();
        var body = f.Body.Transform.Position;
        // Both shots overlap the body, 0.05 to either side of its centre, so they hit in the same
        // step. A second death would leave six entries in posa instead of three, and extra
        // vibrations.
        f.Shot(body + new Vector2(0.05f, 0));
        f.Shot(body - new Vector2(0.05f, 0));

        f.Frame();

        Assert.True(f.Cannon.death);
        Assert.Equal(3, f.Cannon.posa.Count);
        f.Run(1f);
        Assert.Equal([100L, 50L], f.Vibrations);
    }

    [Fact]
    public void A_bullet_of_the_cannon_does_not_hurt_it()
    {
        var f = Playing();
        // The damage argument is what sets this shot apart from the deadly ones above: same place,
        // but it counts as the cannon's own.
        f.Shot(f.Body.Transform.Position, damage: 1);
        f.Frame(3);
        Assert.False(f.Cannon.death);
    }

    /// <summary>
    /// A win clears startattack as a death does, but the body stays on layer 7 instead of moving to
    /// layer 3, the layer of a broken cannon.
    /// </summary>
    [Fact]
    public void Win_stops_the_fire_and_leaves_the_cannon_whole()
    {
        var f = Playing();
        int shots = f.Bullets.Count;
        f.Manager.wins = true;
        f.Cannon.win();
        f.Run(1f);
        Assert.False(f.Cannon.startattack);
        Assert.Equal(shots, f.Bullets.Count);
        Assert.False(f.Cannon.death);
        Assert.Equal(7, f.Body.Layer);
    }

    [Fact]
    public void Revive_puts_the_cannon_back_together_and_it_blinks_unhurt_for_two_seconds()
    {
        var f = Playing();
        f.Cannon.die();
        f.Run(1.5f);
        Assert.NotEqual(CannonField.BodyRest, BodyPosition(f));
        // The turn is forced to 70 so that the later check for 0 proves a reset, wherever the
        // physics left the body.
        f.Body.Transform.Rotation = 70;
        var deathPanel = f.Canvas.Transform.Find("Panel/deathpanel")!.GameObject;
        deathPanel.SetActive(true);
        // Unlike the body's rotation, a wheel's turn is kept through a revive; only its position
        // goes back.
        float wheelTurn = f.Wheels[1].Transform.LocalRotation;

        f.Cannon.revive();

        Assert.False(f.Cannon.death);
        Assert.True(f.Cannon.shield);
        Assert.Equal(1, f.Engine.Preferences.GetInt("revive"));
        Assert.False(deathPanel.ActiveSelf);
        Assert.Equal("camera", f.CameraAnimator.Current?.Name);
        Assert.Equal(7, f.Body.Layer);
        Assert.True(f.Body.GetComponent<CapsuleCollider2D>()!.IsTrigger);
        Assert.True(f.Body.GetComponent<Animator>()!.Enabled);
        // The body keeps its Body2D, so speed and gravity must both be zeroed or it would drift
        // off again. The wheels got theirs at death and lose them here.
        var rb = f.Body.GetComponent<Body2D>()!;
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(0f, rb.GravityScale);
        Assert.Equal(CannonField.BodyRest, BodyPosition(f));
        Assert.Equal(0f, f.Body.Transform.Rotation);
        for (int i = 0; i < f.Wheels.Length; i++)
        {
            Assert.Null(f.Wheels[i].GetComponent<Body2D>());
            Assert.Equal(CannonField.WheelRest[i], f.Wheels[i].Transform.LocalPosition);
        }
        Assert.Equal(wheelTurn, f.Wheels[1].Transform.LocalRotation);
        // Inactive children are included because the blink must tint hidden sprites too; otherwise
        // one shown later would have the wrong alpha.
        var sprites = f.Cannon.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Assert.Equal(5, sprites.Count);
        Assert.All(sprites, s => Assert.Equal(128, s.Color.A));

        f.Frame(20);
        Assert.Equal(CannonField.BodyRest, BodyPosition(f));
        // The blink's shield makes this second death a no-op.
        f.Cannon.die();
        Assert.False(f.Cannon.death);

        // The checks close in on the end of the blink: the shield is still up after 20 frames and
        // 1.5 s, and down 0.6 s later. The camera's animator stops well before that.
        f.Run(0.6f);
        Assert.False(f.CameraAnimator.Enabled);
        f.Run(0.9f);
        Assert.True(f.Cannon.shield);
        f.Run(0.6f);
        Assert.False(f.Cannon.shield);
        Assert.All(sprites, s => Assert.Equal(255, s.Color.A));

        f.Cannon.die();
        Assert.True(f.Cannon.death);
    }

    [Fact]
    public void The_blink_shows_the_cannon_at_full_and_half_alpha_in_turn()
    {
        var f = Playing();
        f.Cannon.die();
        f.Frame();
        f.Cannon.revive();
        var sprite = f.Body.GetComponent<SpriteRenderer>()!;
        var seen = new List<byte> { sprite.Color.A };
        // Samples every 0.005 s for 2.5 s, longer than the blink, and records only changes of
        // alpha. Ten entries mean five half and five full phases, ending on full so the cannon is
        // not left faded.
        for (int i = 0; i < 500; i++)
        {
            f.Engine.Frame(0.005);
            if (sprite.Color.A != seen[^1]) seen.Add(sprite.Color.A);
        }
        Assert.Equal(new byte[] { 128, 255, 128, 255, 128, 255, 128, 255, 128, 255 }, seen);
    }

    [Fact]
    public void A_revived_cannon_that_dies_again_comes_back_to_the_same_rest_positions()
    {
        var f = Playing();
        f.Cannon.die();
        f.Run(1f);
        f.Cannon.revive();
        // Waits out the two-second blink, since die() would be ignored while the shield is up.
        f.Run(2.5f);
        f.Cannon.die();
        f.Run(1f);
        f.Cannon.revive();

        // The second death appends three more positions rather than replacing the first three.
        // They must equal the earlier ones, or each revive would put the cannon together a little
        // differently.
        Assert.Equal(6, f.Cannon.posa.Count);
        Assert.Equal(CannonField.BodyRest, BodyPosition(f));
        Assert.Equal(CannonField.WheelRest[0], f.Wheels[0].Transform.LocalPosition);
        Assert.Equal(2, f.Engine.Preferences.GetInt("revive"));
    }

    [Fact]
    public void Reviving_a_living_cannon_changes_nothing()
    {
        var f = Playing();
        var sprite = f.Body.GetComponent<SpriteRenderer>()!;

        // revive() acts only on a dead cannon, so here it must neither count, shield nor fade
        // anything.
        f.Cannon.revive();
        f.Frame();

        Assert.Equal(0, f.Engine.Preferences.GetInt("revive"));
        Assert.False(f.Cannon.shield);
        Assert.Equal(255, sprite.Color.A);
        Assert.Empty(f.Cannon.posa);
        Assert.True(f.Cannon.startattack);

        // The same after a revive already brought it back (a second reward, a second tap).
        f.Cannon.die();
        f.Frame();
        f.Cannon.revive();
        // The first call already cleared death, so this one must not count again or prolong the
        // shield.
        f.Cannon.revive();
        Assert.Equal(1, f.Engine.Preferences.GetInt("revive"));
        f.Run(2.5f);
        Assert.False(f.Cannon.shield);
    }

    /// <summary>
    /// The saved counter stops at its ceiling: 999 goes to 1000, and 1000 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(999, 1000)]
    [InlineData(1000, 1000)]
    public void Revives_are_counted_up_to_1000(int before, int after)
    {
        var f = Playing();
        f.Engine.Preferences.SetInt("revive", before);
        f.Cannon.die();
        f.Frame();
        f.Cannon.revive();
        Assert.Equal(after, f.Engine.Preferences.GetInt("revive"));
    }

    // --- shield ---

    private static GameObject Icon(CannonField f, string name) => f.Canvas.Transform.Find("Panel/pan2/spell/" + name)!.GameObject;

    /// <summary>
    /// The lookup finds the bubble while it is switched off too, which the checks after its end
    /// rely on.
    /// </summary>
    private static GameObject Bubble(CannonField f) => f.Cannon.Transform.Find("shield")!.GameObject;

    [Fact]
    public void The_shield_lasts_16_seconds_with_its_bubble_and_icon()
    {
        var f = Playing();
        f.Cannon.shields();
        Assert.True(f.Cannon.shield);
        Assert.True(Bubble(f).ActiveSelf);
        Assert.True(Icon(f, "shield").ActiveSelf);

        f.Cannon.die();
        Assert.False(f.Cannon.death);

        // The two runs bracket the end: up at 15.9 s, down at 16.1 s.
        f.Run(15.9f);
        Assert.True(f.Cannon.shield);
        f.Run(0.2f);
        Assert.False(f.Cannon.shield);
        Assert.False(Bubble(f).ActiveSelf);
        Assert.False(Icon(f, "shield").ActiveSelf);
    }

    [Fact]
    public void A_second_shield_ten_seconds_later_lasts_16_seconds_from_the_second()
    {
        var f = Playing();
        f.Cannon.shields();
        f.Run(10f);
        f.Cannon.shields();
        // Counted from the first shield this is 25.9 s, well past its own end at 16 s, so the
        // first timer must not cut the second short. The end comes by 26.1 s.
        f.Run(15.9f);
        Assert.True(f.Cannon.shield);
        Assert.True(Bubble(f).ActiveSelf);
        Assert.True(Icon(f, "shield").ActiveSelf);
        f.Run(0.2f);
        Assert.False(f.Cannon.shield);
        Assert.False(Bubble(f).ActiveSelf);
    }

    [Fact]
    public void A_shield_taken_during_the_blink_ends_with_the_blink_while_its_bubble_stays()
    {
        var f = Playing();
        f.Cannon.die();
        f.Frame();
        f.Cannon.revive();
        f.Run(0.5f);
        f.Cannon.shields();
        // Blink and shield share one flag. At 2.5 s after the revive the blink has ended and
        // cleared it, although the shield was taken only 2 s ago. Bubble and icon follow the
        // shield's own 16 s and are gone at 16.6 s.
        f.Run(2f);
        Assert.False(f.Cannon.shield);
        Assert.True(Bubble(f).ActiveSelf);
        Assert.True(Icon(f, "shield").ActiveSelf);
        f.Run(14.1f);
        Assert.False(Bubble(f).ActiveSelf);
        Assert.False(Icon(f, "shield").ActiveSelf);
    }

    // --- twin ---

    [Fact]
    public void The_twin_lasts_16_seconds_and_a_second_pick_up_restarts_it_without_a_gap()
    {
        var f = Playing();
        f.Cannon.doubl();
        Assert.True(f.Cannon.doublbl);
        Assert.True(f.Twin.ActiveSelf);
        Assert.True(Icon(f, "mad").ActiveSelf);

        f.Run(10f);
        f.Cannon.doubl();
        // Now 16.5 s after the first pick-up, when its time would be over. The second runs from 10
        // s to 26 s, so the twin is still there at 25.8 s and gone at 26.1 s.
        f.Run(6.5f);
        Assert.True(f.Cannon.doublbl);
        Assert.True(f.Twin.ActiveSelf);
        Assert.True(Icon(f, "mad").ActiveSelf);
        f.Run(9.3f);
        Assert.True(f.Cannon.doublbl);
        f.Run(0.3f);
        Assert.False(f.Cannon.doublbl);
        Assert.False(f.Twin.ActiveSelf);
        Assert.False(Icon(f, "mad").ActiveSelf);
    }
}
