/*
 * Checks how a ball answers each kind of contact, mostly by calling its collision and trigger
 * handlers directly. StoneField supplies the field, a ball in play and solid objects whose name
 * and tag tell the ball what it has touched. Because no physics step follows a direct call, the
 * new velocity and the force still pending can be read separately. A hit may change the strength,
 * the stored experience, levelmanager.xp and the manager's pp, and these follow different rules. A
 * few tests run frames instead, where the contact or the aftermath needs time.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Game.gameplay;

/// <summary>The ball against walls, ground, Barrier, bullets, Shock Wave and the Laser beam.</summary>
public class StoneContactTests
{
    /// <summary>
    /// The object must exist in the field under this name and have a collider; otherwise the test
    /// stops with a null reference, here or in the handler.
    /// </summary>
    private static Collider2D ColliderOf(string name) => GameObject.Find(name)!.GetComponent<Collider2D>()!;

    /// <summary>
    /// The push points away from the side the ball is on, and notattack cuts it to a third: 45
    /// becomes 15.
    /// </summary>
    [Theory]
    // ball x, finger lifted, expected push
    [InlineData(1f, false, -45f)]
    [InlineData(-1f, false, 45f)]
    [InlineData(1f, true, -15f)]
    [InlineData(-1f, true, 15f)]
    public void A_wall_stops_the_sideways_motion_and_pushes_towards_the_middle(float x, bool lifted, float push)
    {
        var f = new StoneField();
        var s = f.InPlay(2, 10, new Vector2(x, 0));
        f.Manager.notattack = lifted;
        s.rb!.Velocity = new Vector2(3, 2);

        s.OnCollisionEnter(StoneField.Touch(s, ColliderOf(x > 0 ? "wall2" : "wall1")));

        // Only the sideways speed of 3 is removed; the vertical 2 stays.
        Assert.Equal(new Vector2(0, 2), s.rb.Velocity);
        Assert.Equal(new Vector2(push, 0), s.rb.PendingForce);
    }

    /// <summary>
    /// The kick takes the sign of the incoming sideways speed, and a speed of 0 counts as moving
    /// right, as the mode 3 row shows. Lifting the finger divides the kick by three but leaves the
    /// throw upwards as it was.
    /// </summary>
    [Theory]
    // mode, incoming horizontal speed, lifted, expected kick, vertical speed after
    [InlineData(1, -1f, false, -50f, 6f)]
    [InlineData(2, 1f, false, 70f, 7f)]
    [InlineData(3, 0f, false, 60f, 8f)]
    [InlineData(1, -1f, true, -50f / 3f, 6f)]
    public void The_ground_kicks_the_ball_along_its_way_and_throws_it_up(
        int mode, float vx, bool lifted, float kick, float vy)
    {
        var f = new StoneField();
        var s = f.InPlay(mode, 10, new Vector2(0, -3));
        f.Manager.notattack = lifted;
        s.rb!.Velocity = new Vector2(vx, 2);

        s.OnCollisionEnter(StoneField.Touch(s, ColliderOf("ground")));

        Assert.Equal(new Vector2(0, vy), s.rb.Velocity);
        Assert.Equal(kick, s.rb.PendingForce.X, 4);
        // Plain ground costs no strength, unlike a Barrier, which has the same tag.
        Assert.Equal(10, s.hl);
    }

    /// <summary>
    /// The counterpart of the mode 1 rows above: an upward speed of 2 is replaced by 6, while 5.5
    /// is already enough and is kept.
    /// </summary>
    [Fact]
    public void A_fast_bounce_keeps_its_vertical_speed()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 10, new Vector2(0, -3));
        s.rb!.Velocity = new Vector2(1, 5.5f);
        s.OnCollisionEnter(StoneField.Touch(s, ColliderOf("ground")));
        Assert.Equal(5.5f, s.rb.Velocity.Y);
    }

    [Fact]
    public void A_slowed_ball_moving_right_is_kicked_right_with_a_third_and_hops_by_its_jump_force()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 10, new Vector2(0, -3));
        f.Manager.notattack = true;
        s.rb!.Velocity = new Vector2(3, -4);
        s.modif(true);
        // Scripts the next random number, so the hop can be checked exactly. A slowed ball takes
        // its upward speed from this draw and not from the fixed 6 of its mode.
        f.Random.Floats(2.322332f * 1.1f);

        s.OnCollisionEnter(StoneField.Touch(s, ColliderOf("ground")));

        Assert.Equal(2.322332f, s.jumpForce);
        // The sideways kick is the usual 50 cut to a third, positive because the ball came in at
        // +3.
        Assert.Equal(50f / 3f, s.rb.PendingForce.X, 4);
        Assert.Equal(new Vector2(0, 2.322332f * 1.1f), s.rb.Velocity);
    }

    /// <summary>
    /// 100 / 2 = 50 and the hit leaves 49; 31 / 3 rounds to 10 and leaves 9; 60 / 1.5 = 40 and
    /// leaves 39.
    /// </summary>
    [Theory]
    // strength, divider, strength after (the divider, then one hit)
    [InlineData(100L, "2", 49L)]
    [InlineData(31L, "3", 9L)]
    [InlineData(60L, "1.5", 39L)]
    public void A_Barrier_divides_the_strength_then_hits_once(long hl, string divider, long after)
    {
        var f = new StoneField();
        var s = f.InPlay(1, hl, new Vector2(0, -3));
        // The divider travels as the object's name, and the tag "ground" sends the contact down
        // the ground path.
        var barrier = StoneField.Solid(divider, "ground", new Vector2(0, -4), new Vector2(3, 0.3f));

        s.OnCollisionEnter(StoneField.Touch(s, barrier.GetComponent<Collider2D>()!));

        Assert.Equal(after, s.hl);
        Assert.False(s.die);
    }

    [Fact]
    public void A_ball_of_30_dies_on_a_Barrier()
    {
        // 30 is the last strength that drops straight to 1, which the hit then takes; at 31 the
        // same divider leaves 9.
        var f = new StoneField();
        var s = f.InPlay(1, 30, new Vector2(0, -3));
        var barrier = StoneField.Solid("3", "ground", new Vector2(0, -4), new Vector2(3, 0.3f));
        s.OnCollisionEnter(StoneField.Touch(s, barrier.GetComponent<Collider2D>()!));
        Assert.Equal(0, s.hl);
        Assert.True(s.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The sideways sign depends only on which side of the wave the ball is. Slowing leaves the
    /// sideways speed alone and lowers the upward one: 3 to 2 for mode 1, 1.5 to 1 for mode 2 and
    /// 0.5 to 0.25 for mode 3.
    /// </summary>
    [Theory]
    // mode, slowed, ball left of the wave, expected velocity
    [InlineData(3, false, false, 0.5f, 0.5f)]
    [InlineData(3, true, true, -0.5f, 0.25f)]
    [InlineData(2, false, true, -1f, 1.5f)]
    [InlineData(2, true, false, 1f, 1f)]
    [InlineData(1, false, false, 1f, 3f)]
    [InlineData(1, true, true, -1f, 2f)]
    public void A_Shock_Wave_divides_the_strength_and_throws_the_ball_away_from_its_centre(
        int mode, bool slowed, bool leftOfWave, float vx, float vy)
    {
        var f = new StoneField();
        var s = f.InPlay(mode, 100, new Vector2(0, 0));
        if (slowed)
        {
            s.rb!.Velocity = new Vector2(1, 1);
            s.modif(true);
        }
        // A wave centre at +0.5 puts the ball, at 0, on its left, so the ball is thrown towards
        // negative x.
        var wave = StoneField.Solid("2", "car", new Vector2(leftOfWave ? 0.5f : -0.5f, 0), new Vector2(1, 1), trigger: true);

        // The wave takes effect when the ball leaves it, not when it enters.
        s.OnTriggerExit(wave.GetComponent<Collider2D>()!);

        Assert.Equal(49, s.hl);
        Assert.Equal(vx, s.rb!.Velocity.X, 5);
        Assert.Equal(vy, s.rb.Velocity.Y, 5);
    }

    [Fact]
    public void A_ball_of_30_dies_on_a_Shock_Wave()
    {
        var f = new StoneField();
        var s = f.InPlay(2, 30, Vector2.Zero);
        var wave = StoneField.Solid("2", "car", Vector2.Zero, new Vector2(1, 1), trigger: true);
        s.OnTriggerExit(wave.GetComponent<Collider2D>()!);
        Assert.True(s.GameObject.IsDestroyed);
        // The ball of mode 2 breaks as it dies, so two balls remain in its place.
        Assert.Equal(2, f.Balls().Count);
    }

    [Fact]
    public void A_bullet_hits_with_the_stored_damage_and_is_destroyed()
    {
        var f = new StoneField();
        f.Engine.Preferences.SetInt("damage", 3);
        f.Engine.Preferences.SetInt("xp", 10);
        var s = f.InPlay(2, 20, Vector2.Zero);
        var shot = StoneField.Solid("bullet(Clone)", "Untagged", new Vector2(0, -0.5f), new Vector2(0.1f, 0.2f), trigger: true);
        // The bullet's own damage is set far off on purpose: the ball must lose the stored 3,
        // giving 17, and not 99.
        shot.AddComponent<bullet>().damage = 99;

        s.OnTriggerEnter(shot.GetComponent<Collider2D>()!);

        Assert.Equal(17, s.hl);
        Assert.Equal("17", s.txtui!.Text);
        Assert.True(shot.IsDestroyed);
        // Three counters move differently for one hit: the stored experience rises by the ball's
        // mode, 10 + 2, while the level's count and pp rise by 1.
        Assert.Equal(12, f.Engine.Preferences.GetInt("xp", 0));
        Assert.Equal(1, levelmanager.xp);
        Assert.Equal(1, f.Manager.pp);
    }

    [Fact]
    public void A_bullet_fired_into_the_field_hits_a_ball_in_its_path()
    {
        var f = new StoneField();
        var s = f.InPlay(3, 20, new Vector2(0, 2));
        var shot = StoneField.Solid("bullet", "Untagged", new Vector2(0, -2), new Vector2(0.1f, 0.2f), trigger: true);
        var body = shot.AddComponent<Body2D>();
        body.GravityScale = 0;
        body.Velocity = new Vector2(0, 8);

        // The two start 4 units apart and the bullet flies at 8 units a second, so they meet
        // within about half a second. Here the physics step must find the contact itself.
        f.Frame(30);

        Assert.Equal(19, s.hl);
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void A_dying_ball_takes_no_more_hits_but_each_still_counts()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 20, Vector2.Zero);
        s.die = true;
        s.TakeDamage(5);
        s.TakeDamage(5);
        Assert.Equal(20, s.hl);
        Assert.Equal(0, levelmanager.xp);
        // pp is counted whether or not the ball is dying, while strength and experience stop
        // changing once die is set.
        Assert.Equal(2, f.Manager.pp);
    }

    /// <summary>
    /// 10 % of 4 is 0.4, which rounds to no damage and no hit. 10 % of 25 is 2.5, which rounds to
    /// the even 2. A share of 0 % still takes 1 a tick, so it is treated differently from a small
    /// share that rounds to 0.
    /// </summary>
    [Theory]
    // strength, laser percent, strength after each of two ticks, hits counted (a tick of 0 is none)
    [InlineData(4L, 10f, 4L, 4L, 0)]
    [InlineData(25L, 10f, 23L, 21L, 2)]
    [InlineData(50L, 0f, 49L, 48L, 2)]
    public void A_Laser_tick_takes_its_share_of_the_strength_the_beam_first_met(long hl, float percent, long first, long second, int hits)
    {
        var f = new StoneField();
        f.Manager.damage[1] = percent;
        var s = f.InPlay(1, hl, Vector2.Zero);

        s.laserdmg();
        Assert.Equal(first, s.hl);
        s.laserdmg();
        Assert.Equal(second, s.hl);
        Assert.Equal(hits, levelmanager.xp);
    }

    [Fact]
    public void Leaving_the_beam_lets_the_next_beam_fix_a_new_tick()
    {
        var f = new StoneField();
        f.Manager.damage[1] = 10f;
        var s = f.InPlay(1, 25, Vector2.Zero);
        s.laserdmg();
        // The unrounded share is kept and rounded only when damage is taken, so the ball stands at
        // 23 while dmg2 reads 2.5.
        Assert.Equal(2.5f, s.dmg2);

        var beam = StoneField.Solid("laser", "Untagged", Vector2.Zero, new Vector2(0.11f, 7), trigger: true);
        // Leaving a collider named "laser" resets the share to 0, which marks it as not yet fixed.
        s.OnTriggerExit(beam.GetComponent<Collider2D>()!);
        Assert.Equal(0f, s.dmg2);

        s.laserdmg();
        // The new share comes from the strength left, 10 % of 23 = 2.3, and again rounds to 2: 25
        // - 2 - 2 = 21.
        Assert.Equal(2.3f, s.dmg2, 5);
        Assert.Equal(21, s.hl);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void Touching_the_cannon_kills_it_unless_its_shield_is_up(bool shield, bool solid, bool dies)
    {
        var f = new StoneField();
        var gun = GameObject.Find("cannon")!.GetComponent<cannon>()!;
        gun.shield = shield;
        var body = StoneField.Solid("cannonsprite", "Untagged", new Vector2(0, -4), new Vector2(1, 1), trigger: !solid);
        // The touched body is a child of the cannon, not the cannon itself, so the ball has to
        // find its way from the part to the cannon.
        body.Transform.SetParent(gun.Transform, keepWorld: true);
        var s = f.InPlay(1, 5, Vector2.Zero);

        // Solid parts arrive through the collision handler and trigger parts through the trigger
        // handler; both must reach the same check.
        if (solid) s.OnCollisionEnter(StoneField.Touch(s, body.GetComponent<Collider2D>()!));
        else s.OnTriggerEnter(body.GetComponent<Collider2D>()!);

        Assert.Equal(dies, gun.death);
    }

    [Fact]
    public void The_camera_comes_back_when_the_ball_that_shook_it_dies_mid_shake()
    {
        var f = new StoneField();
        var cam = Camera.Main!.Transform;
        var s = f.InPlay(3, 5, new Vector2(0, -3));
        s.rb!.Velocity = new Vector2(1, -2);
        // Two scripted draws, one for each axis, make the shake offset predictable at 0.02 both
        // ways.
        f.Random.Floats(0.5f, 0.5f);

        s.OnCollisionEnter(StoneField.Touch(s, ColliderOf("ground")));
        Assert.Equal(new Vector2(0.02f, 0.02f), cam.Position);
        // Kills the ball while the camera is still displaced, so the way back to zero cannot
        // depend on the ball staying alive.
        s.TakeDamage(5);
        f.Frame(10);

        Assert.True(s.GameObject.IsDestroyed);
        Assert.Equal(Vector2.Zero, cam.Position);
    }

    /// <summary>
    /// Halves round to the even neighbour: 45 / 2 = 22.5 gives 22, but 47 / 2 = 23.5 gives 24. The
    /// cut to 1 also holds at 1 itself, so dividing never yields 0, and the last row shows
    /// quotients of strengths beyond the int range.
    /// </summary>
    [Theory]
    // strength, divider, strength after the divider (before the hit)
    [InlineData(30L, 2f, 1L)]
    [InlineData(1L, 2f, 1L)]
    [InlineData(100L, 2f, 50L)]
    [InlineData(31L, 3f, 10L)]
    [InlineData(45L, 2f, 22L)]
    [InlineData(47L, 2f, 24L)]
    [InlineData(100L, 1.5f, 67L)]
    [InlineData(3_000_000_000L, 3f, 1_000_000_000L)]
    public void The_strength_divider_gives_1_up_to_30_and_the_rounded_quotient_above(long hl, float n, long after)
    {
        Assert.Equal(after, stone.divided(hl, n));
    }

    [Theory]
    [InlineData("2", 2f)]
    [InlineData("1.5", 1.5f)]
    public void The_divider_is_read_back_from_the_power_objects_name(string name, float n)
    {
        Assert.True(stone.TryParseDivider(name, out float read));
        Assert.Equal(n, read);
        // Writing and reading have to agree: the number formatted in the current culture must give
        // the very name that TryParseDivider accepted.
        Assert.Equal(name, n.ToString(System.Globalization.CultureInfo.CurrentCulture));
    }
}
