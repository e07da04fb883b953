/*
 * Fires the powers in the full game scene and compares the strength the balls lose with worked
 * numbers. A PowerStage is built with the power equipped, balls are placed, and then the level is
 * started. The Shock Wave and the Barrier are charged by keeping touchlist.touched true and fire
 * in the frame after it is released; the Laser is switched on through chrgact[1] and needs the
 * fire key held. The Hold helper pins the balls before each frame, so they stay where the power is
 * due to strike.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform.Scene;

namespace Volley.Tests.Game.gameplay;

/// <summary>The powers striking balls in the game scene: a Shock Wave and a Barrier fired, the Laser burnt.</summary>
public class PowerStrikeTests
{
    [Fact]
    public void A_shock_wave_front_runs_up_the_field_and_cuts_every_ball_it_passes()
    {
        var stage = new PowerStage("inv1,non", 71, ("inv1", 2));
        var m = stage.Manager;
        var high = stage.Ball(100, new Vector2(1.5f, 4f));
        var low = stage.Ball(30, new Vector2(-2f, -1f));
        m.start = true;
        touchlist.touched = true;
        // RunUntil also returns when its 12 seconds run out, without failing. If the charge never
        // filled, the missing wave below is what would show it.
        stage.RunUntil(() => m.currentcharge[0] >= m.chargetime[0], 12, Hold(high, low));

        touchlist.touched = false;
        stage.Step();
        Assert.NotNull(GameObject.Find("waveold"));
        // The wave object is gone once the front has finished its run, so the strengths are read
        // only after it has passed both heights.
        stage.RunUntil(() => GameObject.Find("waveold") == null, 2, Hold(high, low));

        // N 2: 100 becomes 50, then the hit takes 1; a ball of 30 or less drops to 1 and dies.
        Assert.Equal(49, high.hl);
        Assert.True(low.IsDestroyed);
        Assert.Equal(1, stage.Engine.Preferences.GetInt("wave"));
    }

    [Fact]
    public void A_ball_that_lands_on_a_barrier_wall_is_cut_by_its_divider_and_bounces_off()
    {
        var stage = new PowerStage("inv3,non", 71, ("inv3", 4));
        var m = stage.Manager;
        var ball = stage.Ball(100, stage.Muzzle + new Vector2(0, 4));
        m.start = true;
        touchlist.touched = true;
        stage.RunUntil(() => m.currentcharge[0] >= m.chargetime[0], 14, Hold(ball));
        touchlist.touched = false;
        stage.Step();
        // The wall carries the tag "ground" and has its divider, 3, as its name. Single also
        // checks that exactly one such wall was raised.
        var wall = GameObject.FindGameObjectsWithTag("ground").Single(g => g.Name == "3");
        float top = wall.Transform.Position.Y;

        // Hold set the gravity scale to 0 during the charge. Without restoring it the ball would
        // hang above the wall and never land.
        ball.GetComponent<Volley.Platform.Physics.Body2D>()!.GravityScale = ball.gravityScale;
        // Stops in the frame of the hit, so the height checked below is the one right after the
        // bounce.
        stage.RunUntil(() => ball.hl != 100, 3);

        // N 3: 100 / 3 = 33.3 rounds to 33, then the hit takes 1; the ball is thrown back up above the wall.
        Assert.Equal(32, ball.hl);
        Assert.True(ball.Transform.Position.Y > top);
        stage.Step();
        Assert.True(ball.GetComponent<Volley.Platform.Physics.Body2D>()!.Velocity.Y > 0);
        Assert.False(stage.Cannon.death);
    }

    [Theory]
    [InlineData(1, 40, 2)]   // 5 % of 40 = 2
    [InlineData(2, 25, 2)]   // 10 % of 25 = 2.5, ties to even
    [InlineData(4, 10, 2)]   // 15 % of 10 = 1.5, ties to even
    [InlineData(2, 4, 0)]    // 10 % of 4 = 0.4: no damage
    [InlineData(1, 9, 0)]    // 5 % of 9 = 0.45: no damage
    public void The_laser_beam_burns_the_balls_above_the_cannon_by_their_tick_and_a_tick_of_0_is_no_hit(
        int level, long strength, int tick)
    {
        var stage = new PowerStage("non,inv2", 71, ("inv2", level));
        var m = stage.Manager;
        var prefs = stage.Engine.Preferences;
        var inBeam = stage.Ball(strength, stage.Muzzle + new Vector2(0, 5));
        // Same height and strength but 1.5 units to the side: it must keep its full strength,
        // which shows the beam burns only what is over the muzzle.
        var aside = stage.Ball(strength, stage.Muzzle + new Vector2(1.5f, 5));
        var hold = Hold(inBeam, aside);
        m.start = true;
        m.chrgact[1] = true;
        stage.Space = true;

        var seen = new List<long>();
        // The callback runs before each frame, so the first entry is the full strength and the
        // last is the strength before the killing tick.
        stage.Run(0.5f, () =>
        {
            hold();
            if (!inBeam.IsDestroyed) seen.Add(inBeam.hl);
        });

        Assert.Equal(strength, aside.hl);
        // Shows that the beam did meet the ball, even in the rows without damage: 10 % of 4 leaves
        // 0.4 here although the tick rounds to 0.
        Assert.True(inBeam.dmg2 > 0);
        if (tick == 0)
        {
            Assert.All(seen, hl => Assert.Equal(strength, hl));
            Assert.Equal(0, levelmanager.xp);
            Assert.Equal(0, prefs.GetInt("xp"));
            Assert.Equal(0, m.pp);
            return;
        }
        // A tick every frame while the beam is on, each one a hit that pays experience, until the ball is gone.
        Assert.True(inBeam.IsDestroyed);
        // Differences of neighbouring readings give the ticks; the zeros dropped are frames in
        // which the beam took nothing.
        var ticks = seen.Zip(seen.Skip(1), (a, b) => a - b).Where(d => d != 0).ToList();
        Assert.All(ticks, d => Assert.Equal(tick, d));
        // Division rounded up, since the last hit may find less than a full tick: 25 at 2 a tick
        // takes (25 + 1) / 2 = 13 hits. The killing one leaves no later reading, so only 12
        // differences are seen.
        long hits = (strength + tick - 1) / tick;
        Assert.Equal(hits - 1, ticks.Count);
        Assert.Equal(hits, levelmanager.xp);
        // Stored experience equals the hit count because the ball is of mode 1; a ball of mode 2
        // pays 2 for a hit.
        Assert.Equal(hits, prefs.GetInt("xp"));
    }

    [Fact]
    public void A_laser_picked_up_burns_a_ball_to_its_end_and_then_the_cannon_fires_bullets_again()
    {
        var stage = new PowerStage("non,inv2", 71, ("inv2", 2));
        var m = stage.Manager;
        var ball = stage.Ball(60, stage.Muzzle + new Vector2(0, 6));
        m.start = true;
        m.chrgact[1] = true;
        stage.Space = true;

        stage.RunUntil(() => ball.IsDestroyed, 1, Hold(ball));
        Assert.True(ball.IsDestroyed);
        Assert.True(stage.Cannon.laser);
        Assert.DoesNotContain(stage.Engine.Objects.Roots, r => r.Name == "bullet");

        // The fire key stays down throughout. Once the flag clears, the extra 0.3 s gives the
        // cannon time to drop the beam and send out bullets.
        stage.RunUntil(() => !m.chrgact[1], 4);
        stage.Run(0.3f);
        Assert.False(stage.Cannon.laser);
        Assert.False(stage.CannonChild("laser").ActiveSelf);
        Assert.Contains(stage.Engine.Objects.Roots, r => r.Name == "bullet");
    }

    /// <summary>
    /// Positions are captured when Hold is called, not when the action runs, so place the balls
    /// first. Destroyed balls are skipped by PowerStage.Hold, which lets the action keep running
    /// after a kill.
    /// </summary>
    private static Action Hold(params stone[] balls)
    {
        var at = balls.Select(b => b.Transform.Position).ToArray();
        return () =>
        {
            for (int i = 0; i < balls.Length; i++) PowerStage.Hold(balls[i], at[i]);
        };
    }
}
