/*
 * Checks how a ball starts, enters, falls, slows down and is brought back, by advancing frames on
 * a StoneField and reading the ball's body, collider and sprite. Spawn leaves the ball unstarted,
 * so a test can still change it before the first frame; InPlay returns it started, at rest and
 * without gravity, which keeps later speeds exact. A frame of zero length runs the start alone,
 * while f.Frame() steps 0.02 seconds.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.art;
using Volley.Platform.Physics;
using Volley.Platform.Render;

namespace Volley.Tests.Game.gameplay;

/// <summary>The ball's set-up, side entry, per-frame motion, slow motion and the lost-ball return.</summary>
public class StoneMotionTests
{
    /// <summary>
    /// The half width is 2.8125, so 1.3 of it puts the ball at 3.656, outside the view. A side draw
    /// of 50 or more means the right, a lower one the left, and the entry speed points to the
    /// middle. Small and medium balls have band tops of 1.5 and 2.5, which are 0.65 and 0.75 of a
    /// view that runs from -5 to 5.
    /// </summary>
    [Theory]
    // mode, side draw, height drawn (near the top of the mode's band), expected side, entry speed
    [InlineData(1, 50, 1.49f, 1f, 1.5f)]
    [InlineData(2, 49, 2.49f, -1f, 1.5f)]
    [InlineData(3, 99, 3.49f, 1f, 1.2f)]
    [InlineData(3, 1, 0f, -1f, 1.2f)]
    public void A_queued_ball_enters_outside_the_view_on_the_drawn_side_and_drifts_in(
        int mode, int sideDraw, float y, float side, float speed)
    {
        var f = new StoneField();
        // The start draws the picture index, then the side, then the height. Index 4 selects
        // picture 5, as the picture names count from 1.
        f.Random.Ints(4, sideDraw).Floats(y);
        var s = f.Spawn(mode, 20);
        f.Engine.Frame(0);

        Assert.True(s.parent);
        Assert.True(s.isShowing);
        Assert.Equal(4, s.img);
        Assert.Equal(0, s.indexgard);
        Assert.Same(f.Engine.Resources.Load<Picture>("Meteor White/5"), SpriteOf(s).Picture);
        Assert.Equal(side * 1.3f * StoneField.HalfWidth, s.Transform.Position.X, 3);
        Assert.Equal(y, s.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(-side * speed, 0), s.rb!.Velocity);
        Assert.Equal(0f, s.rb.GravityScale);
        Assert.True(s.GetComponent<Collider2D>()!.IsTrigger);
        float scale = mode switch { 1 => 0.176f, 2 => 0.256f, _ => 0.41f };
        Assert.Equal(new Vector2(scale, scale), s.Transform.LocalScale);
        Assert.Same(f.Materials[mode], s.GetComponent<Collider2D>()!.Material);
    }

    [Fact]
    public void The_entry_height_is_drawn_within_the_band_of_the_balls_size()
    {
        var f = new StoneField();
        // 2.4 is inside a medium ball's band (up to view height 0.75) and above a small ball's (0.65).
        f.Random.Floats(2.4f);
        f.Spawn(1, 20);
        Assert.Throws<InvalidOperationException>(() => f.Engine.Frame(0));
    }

    [Fact]
    public void A_queued_ball_turns_solid_and_falls_once_it_has_passed_the_wall()
    {
        var f = new StoneField();
        f.Random.Ints(0, 50).Floats(1f);
        var s = f.Spawn(2, 20);
        f.Frame();
        Assert.True(s.isShowing);

        // 200 frames are 4 seconds, or 6 units at 1.5 a second, enough to pass the wall from
        // 3.656. The limit keeps a ball that never turns solid from looping forever.
        for (int i = 0; i < 200 && s.isShowing; i++) f.Frame();

        Assert.False(s.isShowing);
        Assert.False(s.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Equal(0.7f, s.rb!.GravityScale);
        Assert.InRange(s.Transform.Position.X, 0f, StoneField.HalfWidth);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void A_split_child_skips_the_entry_and_is_thrown_up_to_its_side(bool right, float vx)
    {
        var f = new StoneField();
        var s = f.Spawn(2, 10, b => { b.second = true; b.right = right; b.indexgard = 2; b.img = 3; });
        f.Engine.Frame(0);

        Assert.False(s.isShowing);
        Assert.False(s.parent);
        // The indexgard given at the split is kept and picks the ramp, so children share their
        // parent's colours.
        Assert.Same(BallRamps.All[2], s.Gradient);
        Assert.Equal(new Vector2(vx, 3), s.rb!.Velocity);
        Assert.Equal(0.7f, s.rb.GravityScale);
        Assert.False(s.GetComponent<Collider2D>()!.IsTrigger);
    }

    [Fact]
    public void A_big_ball_falls_with_less_gravity()
    {
        var f = new StoneField();
        var s = f.Spawn(3, 10, b => b.second = true);
        f.Engine.Frame(0);
        Assert.Equal(0.65f, s.rb!.GravityScale);
    }

    /// <summary>
    /// Both hl and inithl end as 1. A ball of 1 splits into children created with 0, so they rely
    /// on this.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-3L)]
    public void A_ball_spawned_without_strength_starts_with_1(long hl)
    {
        var f = new StoneField();
        var s = f.Spawn(1, hl, b => b.second = true);
        f.Engine.Frame(0);
        Assert.Equal(1, s.hl);
        Assert.Equal(1, s.inithl);
        Assert.Equal("1", s.txtui!.Text);
    }

    [Fact]
    public void The_number_draws_over_the_balls_picture()
    {
        var f = new StoneField();
        var s = f.Spawn(1, 1234, b => b.second = true);
        // Set between Spawn and the first frame, because the start reads it and puts the number
        // one layer higher: -7 gives -6.
        SpriteOf(s).SortingOrder = -7;
        f.Engine.Frame(0);
        Assert.Equal(-6, s.txtui!.SortingOrder);
        Assert.Equal("1.23K", s.txtui.Text);
    }

    /// <summary>
    /// The rows fit 1 - strength / mxpp, held at 0 or above: 25 of 50 gives 0.5, and 200 of 50
    /// gives -3, so 0. A scale of 0 has no such quotient and gives 0 as well.
    /// </summary>
    [Theory]
    // strength, colour scale (mxpp), point of the ramp
    [InlineData(50L, 50, 0f)]
    [InlineData(25L, 50, 0.5f)]
    [InlineData(200L, 50, 0f)]
    [InlineData(5L, 0, 0f)]
    public void The_colour_follows_the_strength_and_a_zero_scale_gives_the_ramps_start(long hl, int mxpp, float t)
    {
        var f = new StoneField();
        levelmanager.mxpp = mxpp;
        var s = f.Spawn(2, hl, b => b.second = true);
        f.Engine.Frame(0);
        Assert.Equal(BallRamps.All[0].Evaluate(t), SpriteOf(s).Color);
    }

    [Fact]
    public void A_falling_ball_bounces_off_the_ground_and_is_kicked_along_its_way()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 10, new Vector2(0, -2));
        s.rb!.GravityScale = 0.7f;
        s.rb.Velocity = new Vector2(0.5f, 0);

        float lowest = float.MaxValue;
        // Ends on the first frame with upward speed, so lowest covers the contact with the ground.
        for (int i = 0; i < 60 && s.rb.Velocity.Y <= 0; i++)
        {
            f.Frame();
            lowest = MathF.Min(lowest, s.Transform.Position.Y);
        }

        Assert.InRange(s.rb.Velocity.Y, 5.5f, 6.5f);
        Assert.True(lowest > StoneField.GroundY - 0.1f, $"sank to {lowest}");
        f.Frame();
        Assert.True(s.rb.Velocity.X > 0.5f, $"vx {s.rb.Velocity.X}");
    }

    /// <summary>
    /// The cap is 5.5 plus the mode and holds both ways. 30 lies well over it, and with gravity off
    /// the clamped speed can be compared exactly.
    /// </summary>
    [Theory]
    [InlineData(1, 6.5f)]
    [InlineData(2, 7.5f)]
    [InlineData(3, 8.5f)]
    public void Vertical_speed_is_capped_by_size_and_the_ball_spins(int mode, float cap)
    {
        var f = new StoneField();
        var s = f.InPlay(mode, 10, new Vector2(0, 0));
        s.rb!.Velocity = new Vector2(1, -30);
        f.Frame();
        Assert.Equal(-cap, s.rb.Velocity.Y);
        s.rb.Velocity = new Vector2(1, 30);
        f.Frame();
        Assert.Equal(cap, s.rb.Velocity.Y);
        Assert.Equal(50f, s.rb.AngularVelocity);
    }

    [Fact]
    public void Slow_motion_divides_the_speed_by_ten_and_its_end_triples_it()
    {
        var f = new StoneField();
        var s = f.InPlay(2, 10, Vector2.Zero);
        var collider = s.GetComponent<Collider2D>()!;
        s.rb!.GravityScale = 0.7f;
        s.rb.Velocity = new Vector2(2, -4);

        // Slowing keeps the old velocity in velmod and the old factor in gravityScalemodif, and
        // the body's gravity becomes 0.7 × 0.1 = 0.07. The material in slot 0 replaces the one for
        // the ball's size.
        s.modif(true);
        Assert.Equal(new Vector2(0.2f, -0.4f), s.rb.Velocity);
        Assert.Equal(new Vector2(2, -4), s.velmod);
        Assert.Equal(0.1f, s.gravityScale);
        Assert.Equal(0.7f, s.gravityScalemodif);
        Assert.Equal(0.07f, s.rb.GravityScale, 5);
        Assert.Same(f.Materials[0], collider.Material);

        // The end multiplies the slowed speed by 3 and doesn't go back to velmod: 0.2 becomes 0.6,
        // not 2. Gravity and material return in full.
        s.modif(false);
        Assert.Equal(0.6f, s.rb.Velocity.X, 5);
        Assert.Equal(-1.2f, s.rb.Velocity.Y, 5);
        Assert.Equal(Vector2.Zero, s.velmod);
        Assert.Equal(0.7f, s.gravityScale);
        Assert.Equal(0.7f, s.rb.GravityScale, 5);
        Assert.Same(f.Materials[2], collider.Material);
    }

    [Fact]
    public void Ending_slow_motion_that_never_began_changes_nothing()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 10, Vector2.Zero);
        s.rb!.Velocity = new Vector2(1, 1);
        s.modif(false);
        Assert.Equal(new Vector2(1, 1), s.rb.Velocity);
        Assert.Equal(0.7f, s.gravityScale);
    }

    [Fact]
    public void Lifting_the_finger_slows_the_ball_and_touching_again_restores_it()
    {
        var f = new StoneField();
        var s = f.InPlay(1, 10, Vector2.Zero);
        s.rb!.GravityScale = 0.7f;

        f.Manager.notattack = true;
        f.Frame();
        Assert.Equal(0.1f, s.gravityScale);
        Assert.Equal(0.07f, s.rb.GravityScale, 5);
        Assert.Same(f.Materials[0], s.GetComponent<Collider2D>()!.Material);
        // A second frame with the finger still up must not slow the ball again, or its gravity
        // would fall to 0.007.
        f.Frame();
        Assert.Equal(0.07f, s.rb.GravityScale, 5);

        f.Manager.notattack = false;
        f.Frame();
        Assert.Equal(0.7f, s.gravityScale);
        Assert.Equal(0.7f, s.rb.GravityScale, 5);
        Assert.Same(f.Materials[1], s.GetComponent<Collider2D>()!.Material);
    }

    [Fact]
    public void A_ball_still_entering_is_not_slowed()
    {
        var f = new StoneField();
        // Without second the ball is in its side entry, and three frames at 1.5 a second move it
        // only 0.09 units, far short of the wall.
        var s = f.Spawn(1, 10);
        f.Manager.notattack = true;
        f.Frame(3);
        Assert.True(s.isShowing);
        Assert.Equal(0.7f, s.gravityScale);
    }

    /// <summary>
    /// The magnet sets the velocity outright: the ball at 0 rises at 2, the one at 4.2, near the
    /// view's top of 5, stands still, and the sideways speed is 0.
    /// </summary>
    [Theory]
    // height, expected vertical speed after the frame
    [InlineData(0f, 2f)]
    [InlineData(4.2f, 0f)]
    public void The_magnet_lifts_low_balls_and_holds_high_ones(float y, float vy)
    {
        var f = new StoneField();
        var s = f.InPlay(1, 10, new Vector2(0.5f, y));
        f.Manager.mag = true;
        f.Frame(2);
        Assert.Equal(0.1f, s.gravityScale);
        Assert.Equal(new Vector2(0, vy), s.rb!.Velocity);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_ball_lost_sideways_returns_above_the_middle(float side)
    {
        var f = new StoneField();
        var s = f.InPlay(2, 10, Vector2.Zero);
        // Lowered from 10 to show that the return leaves the strength alone. The 1.2 below is past
        // the one-unit margin, so the ball comes back at y = 6, one unit above the view's top, and
        // at rest.
        s.hl = 7;
        s.Transform.Position = new Vector2(side * (StoneField.HalfWidth + 1.2f), 0);
        s.rb!.Velocity = new Vector2(side * 3, 1);
        f.Frame();
        Assert.Equal(new Vector2(0, 6f), s.Transform.Position);
        Assert.Equal(Vector2.Zero, s.rb.Velocity);
        Assert.Equal(7, s.hl);
    }

    [Fact]
    public void A_ball_less_than_a_unit_beyond_the_view_is_not_moved()
    {
        var f = new StoneField();
        var s = f.InPlay(2, 10, Vector2.Zero);
        var at = new Vector2(StoneField.HalfWidth + 0.9f, 0);
        s.Transform.Position = at;
        f.Frame();
        Assert.Equal(at.X, s.Transform.Position.X, 3);
    }

    internal static SpriteRenderer SpriteOf(stone s) =>
        s.Transform.Find("sprite")!.GameObject.GetComponent<SpriteRenderer>()!;
}
