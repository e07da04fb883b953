/*
 * Tests the cannon on a small field: how it follows a finger, the space key or the menu's hand,
 * when it fires, which bullets a volley holds, what its twin does and how it shakes the camera.
 * Each test builds a CannonField, stores preferences if it needs them and runs a frame so that the
 * cannon starts and reads them. Input tests then use Hold, Lift and Frame, where one frame is a
 * step of 0.02 s. Volley tests start the fire, cancel the repeating call and trigger attack
 * themselves, so that every volley is one they asked for.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.gameplay;

public class CannonControlTests
{
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// The cannon stops 7.5 % of the view's full width short of each edge, which is 0.85 of the
    /// half width from the centre: with a half width of 4 it would stop at 3.4.
    /// </summary>
    private const float LeftBound = -HalfWidth + 0.075f * 2 * HalfWidth;
    private const float RightBound = HalfWidth - 0.075f * 2 * HalfWidth;
    private const float HalfWidth = CannonField.HalfWidth;

    /// <summary>
    /// The expected values fit 25 - 100 × interval, rounded with halves going to the even number.
    /// They are not the reciprocal: 0.2 gives 5 either way, but 0.1 gives 15 and not 10.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 5)]
    [InlineData(0.175f, 8)]   // 7.5 goes to the even 8
    [InlineData(0.125f, 12)]  // 12.5 goes to the even 12
    [InlineData(0.165f, 8)]   // 8.5 goes to 8
    [InlineData(0.185f, 6)]   // 6.5 goes to 6
    [InlineData(0.1f, 15)]
    [InlineData(0.05f, 20)]
    [InlineData(0.25f, 0)]
    public void Shots_per_second_of_a_fire_interval(float speed, int expected) =>
        Assert.Equal(expected, cannon.ConvertSpeedToBps(speed));

    [Fact]
    public void Start_moves_the_walls_to_the_view_edges_and_the_ceiling_to_its_top()
    {
        var f = new CannonField();
        f.Engine.Preferences.SetFloat("speed", 0.1f);
        f.Engine.Preferences.SetInt("damage", 7);
        // The cannon starts in this frame and reads speed and damage then, so both have to be
        // stored before it.
        f.Frame();

        Assert.Equal(new Vector2(-HalfWidth, 0), GameObject.Find("wall1")!.Transform.Position);
        Assert.Equal(new Vector2(HalfWidth, 0), GameObject.Find("wall2")!.Transform.Position);
        Assert.Equal(new Vector2(1, 5), GameObject.Find("top")!.Transform.Position);
        Assert.Equal(0.55f, f.Body.GetComponent<Volley.Platform.Render.Animator>()!.Speed, 5);
        Assert.Equal(7, f.Cannon.bulletdamage);
        Assert.Same(f.Manager, f.Cannon.lvmng);
    }

    /// <summary>One physics step of the follow: (start x, pointer world x, expected x, wheel turn in degrees).</summary>
    public static TheoryData<float, float, float, float> FollowSteps => new()
    {
        { 0f, 0.5f, 0.1f, -17.5f },                      // near: time constant 0.1 s closes a fifth
        { 0f, -1f, -0.2f, 35f },
        { 0f, 1.4f, 0.28f, -49f },
        { 0f, 1.6f, 0.16f, -56f },                       // a jump above 1.5 uses 0.2 s: a tenth
        { 0f, 0.005f, 0.001f, 0f },                      // inside the band: moves, wheels still
        { 0f, -0.008f, -0.0016f, 0f },
        { 1f, 9f, 1f + (RightBound - 1f) * 0.1f, -280f },  // far outside: aims at 0.925 of the view
        { -1f, -9f, -1f + (LeftBound + 1f) * 0.1f, 280f },
    };

    /// <summary>
    /// The move is a share of the distance, 0.02 / 0.1 = a fifth or 0.02 / 0.2 = a tenth after a
    /// big jump. The wheels turn -35 degrees per unit of distance to the finger itself, not to the
    /// bound: from 1 to 9 is 8 units, so -280, although the cannon aims no further than its bound.
    /// </summary>
    [Theory]
    [MemberData(nameof(FollowSteps))]
    public void The_held_finger_pulls_the_cannon_sideways_and_turns_its_wheels(float x0, float px, float expectedX, float turn)
    {
        var f = new CannonField();
        f.Frame();
        // Set after the first frame, so the start is over and the next frame is the one step being
        // measured.
        f.Cannon.Transform.Position = new Vector2(x0, CannonField.CannonAt.Y);
        float wheel0 = f.Wheels[0].Transform.LocalRotation, wheel1 = f.Wheels[1].Transform.LocalRotation;

        f.Hold(f.ScreenX(px));
        f.Frame();

        Assert.Equal(expectedX, f.Cannon.Transform.Position.X, Tolerance);
        Assert.Equal(CannonField.CannonAt.Y, f.Cannon.Transform.Position.Y);
        Assert.Equal(turn, f.Wheels[0].Transform.LocalRotation - wheel0, 0.01f);
        Assert.Equal(turn, f.Wheels[1].Transform.LocalRotation - wheel1, 0.01f);
    }

    [Theory]
    [InlineData(-50f, LeftBound)]
    [InlineData(50f, RightBound)]
    public void A_finger_far_outside_the_view_stops_the_cannon_at_its_bound(float px, float bound)
    {
        var f = new CannonField();
        f.Frame();
        f.Hold(f.ScreenX(px));
        // Each step leaves at least four fifths of the remaining gap, so the cannon nears its
        // bound without a jump; 300 steps bring it within the tolerance.
        f.Frame(300);
        Assert.Equal(bound, f.Cannon.Transform.Position.X, Tolerance);
    }

    [Fact]
    public void A_pointer_held_outside_the_play_area_does_not_count_but_the_space_key_does()
    {
        var f = new CannonField();
        f.Frame();
        f.Engine.Input.Update(new Vector2(900, 960), pointerDown: true, space: false, escape: false);
        f.Frame(5);
        Assert.False(f.Cannon.startattack);
        Assert.Equal(0f, f.Cannon.Transform.Position.X);

        // The pointer stays at the same place outside the play area but is no longer down. The key
        // alone counts as a hold, starts the level and lets the cannon move.
        f.Engine.Input.Update(new Vector2(900, 960), pointerDown: false, space: true, escape: false);
        f.Frame();
        Assert.True(f.Cannon.startattack);
        Assert.True(f.Manager.start);
        Assert.NotEqual(0f, f.Cannon.Transform.Position.X);
    }

    [Fact]
    public void Before_the_first_touch_the_cannon_follows_the_menu_hand()
    {
        var f = new CannonField();
        var hand = Ui.Create("hand", f.Canvas.Transform);
        hand.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 0), new Vector2(100, 100));
        // Lays out the canvas now, because the hand's position is read below to work out the
        // expected place.
        f.Canvas.GetComponent<Canvas>()!.ForceUpdate();
        f.Cannon.hand = hand;
        f.Frame();
        float hx = f.Camera.ScreenToWorld(new Vector2(f.Canvas.GetComponent<Canvas>()!.ToScreen(hand.Position).X, 0)).X;
        // Makes sure the hand is well off the centre; near it the expected move and turn would be
        // too small to prove anything.
        Assert.True(hx > 0.5f);
        float wheel = f.Wheels[0].Transform.LocalRotation;
        // The first frame may already have pulled the cannon towards the hand, so it goes back to
        // the centre before the measured step.
        f.Cannon.Transform.Position = new Vector2(0, CannonField.CannonAt.Y);

        f.Frame();

        // The hand pulls with a time constant of 0.3 s, more gently than a finger: one step closes
        // a fifteenth of the distance, and the wheels turn 13 degrees per unit instead of 35.
        Assert.Equal(hx * 0.02f / 0.3f, f.Cannon.Transform.Position.X, Tolerance);
        Assert.Equal(-13 * hx, f.Wheels[0].Transform.LocalRotation - wheel, 0.01f);

        f.Manager.start = true;
        f.Frame();
        // Once the level has started the hand has no more pull, so the cannon is still where the
        // step before left it.
        Assert.Equal(hx * 0.02f / 0.3f, f.Cannon.Transform.Position.X, Tolerance);
    }

    [Theory]
    [InlineData(0.05f, 11)]  // below the floor: every 0.09 s
    [InlineData(0.09f, 11)]
    [InlineData(0.2f, 5)]
    [InlineData(0.5f, 2)]
    public void Holding_fires_at_once_and_then_every_interval(float speed, int volleysInOneSecond)
    {
        var f = new CannonField();
        f.Engine.Preferences.SetFloat("speed", speed);
        f.Frame();
        f.Hold(540);
        f.Run(1f);
        // The first volley comes with the touch. At 0.2 s four more follow, at 0.2, 0.4, 0.6 and
        // 0.8 s after it, which makes 5; the one due a full second after the first falls outside
        // the run.
        Assert.Equal(volleysInOneSecond, f.Bullets.Count);
        // The length of the lane cycle comes from the stored interval, not from the floor of 0.09
        // s: 0.05 gives 20, where 0.09 gives 16.
        Assert.Equal(cannon.ConvertSpeedToBps(speed), f.Cannon.bul2);
    }

    [Fact]
    public void Lifting_the_finger_stops_the_fire_and_slows_the_balls_and_a_new_touch_fires_at_once()
    {
        var f = new CannonField();
        f.Frame();
        f.Hold(540);
        f.Frame();
        Assert.Single(f.Bullets);
        Assert.False(f.Manager.notattack);

        f.Lift();
        f.Run(1f);
        // Still the single bullet from before, although a second has passed, so lifting also ended
        // the repeating fire.
        Assert.Single(f.Bullets);
        Assert.False(f.Cannon.startattack);
        Assert.True(f.Manager.notattack);
        // Lifting pauses the fire but does not undo the start of the level.
        Assert.True(f.Manager.start);
        Assert.Equal("moveright", f.Body.GetComponent<Volley.Platform.Render.Animator>()!.Current?.Name);

        f.Hold(540);
        // One frame is far less than a fire interval, so the second bullet can only come from the
        // touch itself.
        f.Frame();
        Assert.Equal(2, f.Bullets.Count);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(998, 3, 1000)]
    [InlineData(1000, 2, 1000)]
    public void Every_start_of_fire_counts_a_played_game_up_to_1000(int before, int holds, int after)
    {
        var f = new CannonField();
        f.Engine.Preferences.SetInt("playedgames", before);
        f.Frame();
        for (int i = 0; i < holds; i++)
        {
            // The cannon notices a change of the finger in its own step, so a frame has to follow
            // both the hold and the lift for the next hold to count as a new start.
            f.Hold(540);
            f.Frame();
            f.Lift();
            f.Frame();
        }
        // From 998 three starts would make 1001, but the count stops at 1000 and stays there.
        Assert.Equal(after, f.Engine.Preferences.GetInt("playedgames"));
    }

    [Fact]
    public void A_volley_fires_the_main_bullet_from_the_muzzle_with_a_flash_on_the_cannon()
    {
        var f = new CannonField();
        f.Engine.Preferences.SetInt("damage", 4);
        f.Frame();
        f.Cannon.startgame_ui();
        // Starting the fire also schedules the repeated attack. It is cancelled so that the direct
        // call below is the one volley on the field.
        f.Cannon.CancelInvoke("attack");
        f.Cannon.attack();

        var shot = Assert.Single(f.Bullets);
        Assert.Equal(f.Cannon.Transform.Find("source")!.Position, shot.Transform.Position);
        Assert.Equal(new Vector2(0, 8), shot.GetComponent<Body2D>()!.Velocity);
        Assert.Equal(4, shot.damage);
        // 10000 marks a bullet that flies straight up; the bullets of the side lanes carry the x
        // of their guide here instead.
        Assert.Equal(10000f, shot.x);
        var flash = f.Cannon.Transform.Children.Single(c => c.GameObject.Name == "shoot_effect");
        Assert.Equal(new Vector2(0, 5f), flash.LocalPosition);
        Assert.Equal("cann", f.Cannon.cnanim!.Current?.Name);
    }

    /// <summary>(bulletlvle, currbulletlvle, speed, the highest extra lane in each volley from the first; 1 = none).</summary>
    public static TheoryData<int, int, float, int[]> LaneCycles => new()
    {
        // bul2 15: lane 2 once in 16 volleys, in the first after the counter wrapped.
        { 2, 1, 0.1f, [2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2] },
        { 2, 0, 0.1f, [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1] },
        { 2, 1, 0.2f, [2, 1, 1, 1, 1, 1, 2] },
        // Lane 2 in every volley, lane 3 in 5 of every 6.
        { 3, 5, 0.2f, [3, 3, 3, 3, 3, 2, 3] },
        { 7, 2, 0.2f, [7, 7, 6, 6, 6, 6, 7] },
        // From 8 lanes on every lane fires in every volley.
        { 8, 1, 0.2f, [8, 8, 8, 8, 8, 8, 8] },
        { 10, 1, 0.2f, [10, 10, 10, 10, 10, 10, 10] },
        { 10, 0, 0.2f, [1, 1, 1, 1, 1, 1, 1] },
        { 1, 3, 0.2f, [1, 1, 1, 1, 1, 1, 1] },
    };

    /// <summary>
    /// bulletlvle is the highest lane and currbulletlvle the number of volleys in a cycle in which
    /// that lane fires; the lanes below it fire in each one. A cycle has bul2 + 1 volleys, so 6 at
    /// 0.2 s. With 7 and 2 the first two volleys reach lane 7, the next four stop at lane 6 and the
    /// seventh starts over. With currbulletlvle 0 the rows expect the main bullet alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaneCycles))]
    public void The_extra_lanes_fire_over_the_cycle_of_volleys(int bulletlvle, int currbulletlvle, float speed, int[] highest)
    {
        var f = new CannonField();
        f.Engine.Preferences.SetInt("bulletlvle", bulletlvle);
        f.Engine.Preferences.SetInt("currbulletlvle", currbulletlvle);
        f.Engine.Preferences.SetFloat("speed", speed);
        f.Frame();
        f.Cannon.startgame_ui();
        f.Cannon.CancelInvoke("attack");

        for (int v = 0; v < highest.Length; v++)
        {
            var lanes = Volley(f);
            Assert.Equal(1, lanes.Count(l => l == 1));
            // Sorted because the check is about which lanes fired, not about the order in which
            // they did.
            var extra = lanes.Where(l => l != 1).OrderBy(l => l).ToList();
            // A highest lane of 3 expects lanes 2 and 3, and a highest lane of 1 expects no extra
            // lane.
            Assert.Equal(Enumerable.Range(2, highest[v] - 1), extra);
        }
    }

    [Fact]
    public void The_lane_counter_keeps_counting_across_holds()
    {
        var f = new CannonField();
        f.Engine.Preferences.SetInt("bulletlvle", 2);
        f.Engine.Preferences.SetInt("currbulletlvle", 1);
        f.Frame();
        f.Cannon.startgame_ui();
        f.Cannon.CancelInvoke("attack");
        Volley(f);
        Volley(f);
        f.Cannon.stopgame_ui();
        f.Cannon.startgame_ui();
        f.Cannon.CancelInvoke("attack");
        // Two volleys were fired before the pause, and the counter still says 2 after the new
        // start. If it began again at 0, the next volley would hold lane 2 once more.
        Assert.Equal(2, f.Cannon.bul3);
        Assert.DoesNotContain(2, Volley(f));
    }

    [Fact]
    public void A_stored_damage_lane_count_or_interval_that_breaks_play_falls_back_to_its_default()
    {
        var f = new CannonField();
        f.Engine.Preferences.SetInt("damage", -5);
        f.Engine.Preferences.SetInt("bulletlvle", int.MaxValue);
        f.Engine.Preferences.SetFloat("speed", float.NaN);
        // The saved values are checked in the frame below, so the log has to be listening before
        // it runs.
        using var log = Log.Capture();
        f.Frame();
        f.Cannon.startgame_ui();
        f.Cannon.CancelInvoke("attack");
        f.Cannon.attack();

        var shot = Assert.Single(f.Bullets);
        Assert.Equal(1, shot.damage);
        Assert.Equal(cannon.ConvertSpeedToBps(0.2f), f.Cannon.bul2);
        // The defaults are also written back, so the broken values are gone from the preferences
        // and not just ignored for this run.
        Assert.Equal((1, 1, 0.2f), (f.Engine.Preferences.GetInt("damage"), f.Engine.Preferences.GetInt("bulletlvle"), f.Engine.Preferences.GetFloat("speed")));
        // One warning for each of the three broken values.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warn && l.Message.StartsWith("saved: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Lanes_glide_to_their_guides_and_the_diagonals_fly_at_45_degrees()
    {
        var f = new CannonField();
        f.Engine.Preferences.SetInt("bulletlvle", 10);
        f.Engine.Preferences.SetInt("currbulletlvle", 1);
        f.Engine.Preferences.SetInt("damage", 3);
        f.Frame();
        f.Cannon.startgame_ui();
        f.Cannon.CancelInvoke("attack");
        f.Cannon.attack();

        var source = f.Cannon.Transform.Find("source")!.Position;
        // Ten bullets: the main one, six that glide to the guides, one diagonal to the left and
        // two to the right. They all leave from the same point and spread out on the way.
        Assert.Equal(10, f.Bullets.Count);
        Assert.All(f.Bullets, b => Assert.Equal(3, b.damage));
        Assert.All(f.Bullets, b => Assert.Equal(source, b.Transform.Position));
        var gliders = f.Bullets.Where(b => b.x != 10000).ToList();
        var guides = Enumerable.Range(1, 6).Select(i => f.Cannon.Transform.Find(i.ToString())!.Position.X);
        // The gliders come in the order of their guides, 1 to 6, and each takes its guide's x as
        // the place to glide to.
        Assert.Equal(guides, gliders.Select(b => b.x));
        Assert.All(gliders, b => Assert.Equal(new Vector2(0, 8), b.GetComponent<Body2D>()!.Velocity));
        var left = Assert.Single(f.Bullets, b => b.GetComponent<Body2D>()!.Velocity == new Vector2(-8, 8));
        Assert.Equal(45f, left.Transform.Rotation);
        var right = f.Bullets.Where(b => b.GetComponent<Body2D>()!.Velocity == new Vector2(8, 8)).ToList();
        Assert.Equal(2, right.Count);
        Assert.All(right, b => Assert.Equal(-45f, b.Transform.Rotation));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    public void The_twin_fires_one_bullet_per_volley_from_its_muzzle_also_under_the_laser(int damage, int twinDamage)
    {
        var f = new CannonField();
        f.Engine.Preferences.SetInt("damage", damage);
        f.Frame();
        f.Cannon.startgame_ui();
        f.Cannon.CancelInvoke("attack");
        f.Cannon.doubl();
        // With the laser on, the cannon gives its beam in place of its own bullet, so the one
        // bullet on the field must be the twin's.
        f.Cannon.laser = true;
        int flashes = f.Flashes;

        f.Cannon.attack();

        Assert.True(f.Cannon.Transform.Find("laser")!.GameObject.ActiveSelf);
        var shot = Assert.Single(f.Bullets);
        var twinSource = f.Twin.Transform.Find("source")!;
        Assert.Equal(twinSource.Position, shot.Transform.Position);
        // The twin does half the cannon's damage, rounded down but at least 1: 5 gives 2, and 1
        // still gives 1.
        Assert.Equal(twinDamage, shot.damage);
        Assert.Equal(flashes + 1, f.Flashes);
        var flash = Assert.Single(twinSource.Children);
        Assert.Equal(Vector2.Zero, flash.LocalPosition);

        f.Cannon.laser = false;
        f.Cannon.attack();
        Assert.False(f.Cannon.Transform.Find("laser")!.GameObject.ActiveSelf);
        // The bullet from the volley under the laser is still there, and the second volley adds
        // one from the cannon and one from the twin.
        Assert.Equal(3, f.Bullets.Count);
    }

    [Fact]
    public void The_twin_follows_the_cannon_and_drives_the_cannons_wheels()
    {
        var f = new CannonField();
        f.Frame();
        f.Cannon.doubl();
        float wheel = f.Wheels[0].Transform.LocalRotation;

        f.Frame();

        // Twin at -1, cannon at 0: the twin closes 6 × 0.02 of the gap; the wheels turn 2500 × 1 × 0.02.
        Assert.Equal(-0.88f, f.Twin.Transform.Position.X, Tolerance);
        Assert.Equal(CannonField.CannonAt.Y, f.Twin.Transform.Position.Y);
        Assert.Equal(50f, f.Wheels[0].Transform.LocalRotation - wheel, 0.01f);
        // Each step leaves 0.88 of the gap, so after 200 steps nothing measurable is left of it.
        f.Frame(200);
        Assert.Equal(0f, f.Twin.Transform.Position.X, Tolerance);
    }

    // --- camera shake ---

    private sealed class Ball : Component { }

    [Fact]
    public void A_shake_jitters_the_camera_around_its_rest_and_puts_it_back()
    {
        var f = new CannonField();
        f.Frame();
        f.Camera.Transform.Position = new Vector2(0.3f, 0.2f);
        // The two numbers are the first jitter's x and y, as shares of the strength 0.04: 0.5
        // gives 0.02 and -1 gives -0.04.
        f.Random.Floats(0.5f, -1f);
        var ball = GameObject.Create("stone", null).AddComponent<Ball>();

        ball.StartRoutine(f.Cannon.Shake(0.1f, 0.04f));

        // The first jitter is applied as the routine starts, before any frame has run.
        Assert.Equal(new Vector2(0.3f + 0.02f, 0.2f - 0.04f), f.Camera.Transform.Position);
        // The camera's animator is off during the shake, and the last check shows that it stays
        // off afterwards.
        Assert.False(f.CameraAnimator.Enabled);
        f.Frame(10);
        Assert.Equal(new Vector2(0.3f, 0.2f), f.Camera.Transform.Position);
        Assert.False(f.CameraAnimator.Enabled);
    }

    [Fact]
    public void The_camera_comes_back_when_the_ball_that_shook_it_is_destroyed_mid_shake()
    {
        var f = new CannonField();
        f.Frame();
        f.Camera.Transform.Position = new Vector2(0.3f, 0.2f);
        var ball = GameObject.Create("stone", null).AddComponent<Ball>();
        ball.StartRoutine(f.Cannon.Shake(0.1f, 0.04f));
        // Two frames are 0.04 s, so the shake of 0.1 s is still going when the ball that runs it
        // is destroyed. The camera's return therefore must not depend on the routine reaching its
        // end.
        f.Frame(2);
        Assert.NotEqual(new Vector2(0.3f, 0.2f), f.Camera.Transform.Position);

        GameObject.Destroy(ball.GameObject);
        f.Frame(10);

        Assert.Equal(new Vector2(0.3f, 0.2f), f.Camera.Transform.Position);
    }

    [Fact]
    public void Overlapping_shakes_put_the_camera_back_where_it_was_before_the_first()
    {
        var f = new CannonField();
        f.Frame();
        f.Camera.Transform.Position = new Vector2(0.3f, 0.2f);
        var a = GameObject.Create("stone", null).AddComponent<Ball>();
        var b = GameObject.Create("stone", null).AddComponent<Ball>();
        a.StartRoutine(f.Cannon.Shake(0.1f, 0.04f));
        f.Frame(2);
        // The second shake begins while the camera is off its rest. If it took that place for the
        // rest, the camera would end up displaced for good.
        b.StartRoutine(f.Cannon.Shake(0.1f, 0.02f));
        // Now 0.12 s after the first shake began: that one is over, the second lasts until 0.14 s,
        // so the camera must still be moving.
        f.Frame(4);
        Assert.NotEqual(new Vector2(0.3f, 0.2f), f.Camera.Transform.Position);
        f.Frame(10);
        Assert.Equal(new Vector2(0.3f, 0.2f), f.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_shake_while_the_cannon_is_dead_or_the_level_won_does_nothing(bool dead, bool won)
    {
        var f = new CannonField();
        f.Frame();
        f.Camera.Transform.Position = new Vector2(0.3f, 0.2f);
        f.Cannon.death = dead;
        f.Manager.wins = won;
        var ball = GameObject.Create("stone", null).AddComponent<Ball>();
        ball.StartRoutine(f.Cannon.Shake(0.1f, 0.04f));
        f.Frame();
        Assert.Equal(new Vector2(0.3f, 0.2f), f.Camera.Transform.Position);
        // The animator is still on, so the refused shake took no hold of the camera at all, not
        // even for a moment without jitter.
        Assert.True(f.CameraAnimator.Enabled);
    }

    /// <summary>Fires one volley and names the lane of each new bullet: 1 the main bullet, 2 to 7 by guide, 8 up-left, 9 up-right.</summary>
    private static List<int> Volley(CannonField f)
    {
        // Bullets of earlier volleys may still be on the field, so the new ones are told apart by
        // skipping as many as there were before.
        int before = f.Bullets.Count;
        f.Cannon.attack();
        var guides = Enumerable.Range(1, 6).Select(i => f.Cannon.Transform.Find(i.ToString())!.Position.X).ToList();
        var lanes = new List<int>();
        // Two bullets fly up-right with the same velocity. The first is named 9 and the second 10,
        // so a full volley gives the unbroken run of lanes that the cycle test expects.
        int upRight = 9;
        foreach (var b in f.Bullets.Skip(before))
        {
            var v = b.GetComponent<Body2D>()!.Velocity;
            if (v == new Vector2(-8, 8)) lanes.Add(8);
            else if (v == new Vector2(8, 8)) lanes.Add(upRight++);
            else if (b.x == 10000) lanes.Add(1);
            else lanes.Add(guides.IndexOf(b.x) + 2);
        }
        return lanes;
    }
}
