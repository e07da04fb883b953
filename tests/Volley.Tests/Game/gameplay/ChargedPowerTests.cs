/*
 * Follows the charged powers from charge to effect on a PowerStage. Slot 0 charges while
 * touchlist.touched is true and fires on release, either a wave (inv1) or a barrier wall (inv3);
 * slot 1 runs the laser for a fixed time. The strength of a shot travels as text in an object's
 * name, written by dividername and read by readdivider, so the tests check names as well as
 * numbers. Time is advanced with Step, Run and RunUntil, and the manager's currentcharge, bars and
 * counters are read between steps.
 */
using System.Globalization;
using System.Numerics;
using Volley.Game;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Game.gameplay;

/// <summary>Slot 0's charge and release, the Barrier wall's life and slot 1's Laser time, in the game scene.</summary>
public class ChargedPowerTests
{
    /// <summary>
    /// The columns are power, level, the divider expected in the name, and the use counter before
    /// and after. The counter stops at 100: 99 becomes 100, and 100 stays.
    /// </summary>
    [Theory]
    [InlineData("inv1", 1, "1.5", 0, 1)]
    [InlineData("inv1", 4, "3", 99, 100)]
    [InlineData("inv1", 2, "2", 100, 100)]
    [InlineData("inv3", 1, "1.5", 0, 1)]
    [InlineData("inv3", 3, "2", 100, 100)]
    [InlineData("inv3", 4, "3", 99, 100)]
    public void A_full_charge_waits_while_the_finger_is_held_and_fires_on_release(
        string power, int level, string divider, int usedBefore, int usedAfter)
    {
        // The divider travels in the name in the invariant form, whatever the player's culture.
        var culture = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed. With a comma as separator, a
        // culture-dependent format would name the object "1,5" and the check for "1.5" would fail.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            var stage = new PowerStage(power + ",non", 71, (power, level));
            var m = stage.Manager;
            var prefs = stage.Engine.Preferences;
            bool wave = power == "inv1";
            string counter = wave ? "wave" : "barrier";
            prefs.SetInt(counter, usedBefore);
            var charge = stage.CannonChild("charge");
            // Each power has its own bar: index 0 for the wave, 2 for the barrier.
            var bar = m.bars[wave ? 0 : 2]!;
            float time = m.chargetime[0];
            m.start = true;

            // The charge grows only while the finger is on the play area; lifting it pauses, never drains.
            touchlist.touched = true;
            stage.Run(time / 2);
            touchlist.touched = false;
            float half = m.currentcharge[0];
            // A whole second without the finger must leave the charge exactly where it was.
            stage.Run(1);
            Assert.Equal(half, m.currentcharge[0]);
            Assert.Equal(half / time, bar.FillAmount, 4);

            touchlist.touched = true;
            stage.RunUntil(() => m.currentcharge[0] >= time, time);
            // Two seconds beyond full: the bar stays at 1, nothing is fired and no use is counted
            // until the finger lifts.
            stage.Run(2);
            Assert.True(charge.ActiveSelf);
            Assert.Equal(1f, bar.FillAmount);
            Assert.Empty(Fired());
            Assert.Equal(usedBefore, prefs.GetInt(counter));

            touchlist.touched = false;
            // A single step after the release does everything: it fires, counts the use, hides the
            // charge effect and sets the charge to -1.
            stage.Step();
            Assert.Equal(-1f, m.currentcharge[0]);
            Assert.False(charge.ActiveSelf);
            Assert.Equal(usedAfter, prefs.GetInt(counter));
            var source = stage.Cannon.Transform.Find("source")!;
            var fired = Assert.Single(Fired());

            if (wave)
            {
                Assert.Equal("wave", fired.Name);
                Assert.Same(source, fired.Transform.Parent);
                Assert.Equal(stage.Muzzle.X, fired.Transform.Position.X, 4);
                Assert.Equal(stage.Muzzle.Y, fired.Transform.Position.Y, 4);
                Assert.Equal(Vector2.One, fired.Transform.LossyScale);
                Assert.Equal(divider, fired.Transform.Children[0].GameObject.Name);
                // Besides the burst held by the cannon there is a free front that starts one unit
                // below the cannon and moves up by itself. Both carry the divider in the name of
                // their first child.
                var front = GameObject.Find("waveold")!;
                Assert.Equal(divider, front.Transform.Children[0].GameObject.Name);
                Assert.Equal(new Vector2(0, levelmanager.WaveFrontSpeed), front.GetComponent<Body2D>()!.Velocity);
                Assert.Equal(stage.Cannon.Transform.Position.Y - 1, front.Transform.Position.Y, 4);
            }
            else
            {
                Assert.Equal(divider, fired.Name);
                // Only the level 4 wall stays attached to the cannon's source and so moves with
                // it; lower levels leave it standing free in the scene.
                Assert.Equal(level > 3 ? source : null, fired.Transform.Parent);
                var at = stage.Muzzle + new Vector2(0, 0.5f);
                Assert.Equal(at.X, fired.Transform.Position.X, 4);
                Assert.Equal(at.Y, fired.Transform.Position.Y, 4);
                var wall = fired.GetComponent<barriers>()!;
                // A wall's life is 3.5 times the divider, so 1.5 gives 5.25.
                Assert.Equal(m.damage[0] * 3.5f, wall.inithl);
            }
            // Reads the name back while the comma culture is still active, proving the round trip
            // to the manager's damage value.
            Assert.True(levelmanager.readdivider(divider, out float n));
            Assert.Equal(m.damage[0], n);

            // The next charge starts from -1: one second more.
            touchlist.touched = true;
            // Charge grows by one per second, so going from -1 to full takes one second more than
            // from 0. The limit of time + 2 leaves room for a late result to be measured and fail
            // the range check.
            int frames = stage.RunUntil(() => m.currentcharge[0] >= time, time + 2);
            Assert.InRange(frames * PowerStage.Frame, time + 1 - 0.03f, time + 1 + 0.03f);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_charge_released_by_the_cannons_death_is_spent_and_after_a_gem_revive_the_next_one_fires()
    {
        var stage = new PowerStage("inv3,non", 71, ("inv3", 1), ("jw", 10));
        var m = stage.Manager;
        m.start = true;
        touchlist.touched = true;
        stage.RunUntil(() => m.currentcharge[0] >= m.chargetime[0], 20);
        stage.Step();

        // Death clears touchlist.touched, so the next step sees a release with a full charge. That
        // charge must be spent without a wall and without counting a use.
        stage.Cannon.die();
        stage.Step();
        Assert.True(m.die);
        Assert.Equal(-1f, m.currentcharge[0]);
        Assert.Empty(Fired());
        Assert.Equal(0, stage.Engine.Preferences.GetInt("barrier"));

        m.revivejwapply();
        Assert.False(m.die);
        // The finger has to be put down again, because the death lifted it. The new charge also
        // starts from -1, which the 20 s limit allows for.
        touchlist.touched = true;
        stage.RunUntil(() => m.currentcharge[0] >= m.chargetime[0], 20);
        touchlist.touched = false;
        stage.Step();
        Assert.Equal("1.5", Assert.Single(Fired()).Name);
    }

    [Theory]
    [InlineData(1.5f, 5.25f)]
    [InlineData(2f, 7f)]
    [InlineData(3f, 10.5f)]
    public void A_barrier_wall_cracks_as_its_life_runs_down_and_breaks_at_the_end(float n, float life)
    {
        var stage = new PowerStage("non,non");
        double made = stage.Engine.Clock.Time;
        // The name is set in the callback of Instantiate because the wall takes its strength from
        // it; life is already right before any step has run.
        var wall = stage.Engine.Resources.Instantiate("barrier", null, go => go.Name = levelmanager.dividername(n));
        var b = wall.GetComponent<barriers>()!;
        var sprite = wall.GetComponent<SpriteRenderer>()!;
        var bar = GameObject.Find("hl")!.Transform;
        Assert.Equal(life, b.inithl);
        Assert.Equal(life, b.hl);

        // Life drops by one per second, and the picture changes at one half and one third of it.
        // With a life of 5.25 the cracks appear at 2.625 and 1.75; at 60 percent the wall still
        // looks whole.
        stage.RunUntil(() => b.hl <= life * 0.6f, life);
        Assert.Equal("wa", sprite.Picture!.Name);
        Assert.Equal(b.hl / life * barriers.BarScale.X, bar.LocalScale.X, 4);
        Assert.Equal(barriers.BarScale.Y, bar.LocalScale.Y);
        stage.RunUntil(() => b.hl <= life / 2, life);
        Assert.Equal("wa1", sprite.Picture!.Name);
        stage.RunUntil(() => b.hl <= life / 3, life);
        Assert.Equal("wa2", sprite.Picture!.Name);

        stage.RunUntil(() => wall.IsDestroyed, life);
        Assert.True(wall.IsDestroyed);
        // The wall may outlive its time by at most one frame, since its life is checked only once
        // per step; 0.001 absorbs rounding.
        Assert.InRange(stage.Engine.Clock.Time - made, life - 0.001, life + PowerStage.Frame + 0.001);
        Assert.Contains(stage.Engine.Objects.Roots, r => r.Name == "wall/des");
        Assert.Contains("pop", stage.Audio.Played);
        // The scene has no bar of its own, so the wall put one up and takes it away with it.
        Assert.True(bar.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("hl"));
    }

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 3f)]
    [InlineData(3, 4f)]
    [InlineData(4, 4f)]
    public void The_laser_burns_for_its_time_with_both_bars_and_flickers_in_its_last_two_seconds(int level, float time)
    {
        var stage = new PowerStage("non,inv2", 71, ("inv2", level));
        var m = stage.Manager;
        var beam = stage.CannonChild("laser");
        var anim = beam.GetComponent<Animator>()!;
        var timer = m.laserbar!;
        Assert.False(timer.Transform.Parent!.GameObject.ActiveSelf);
        m.start = true;

        // The second round shows that the first left nothing behind, neither charge, bars nor the
        // warning animation.
        for (int run = 0; run < 2; run++)
        {
            // Starts the laser directly, without charging slot 1 first.
            m.chrgact[1] = true;
            stage.Step();
            Assert.True(stage.Cannon.laser);
            stage.Cannon.attack();
            Assert.True(beam.ActiveSelf);

            float lastFill = -1;
            // The leading 1 counts the step already taken above. The callback checks the frames
            // while the laser burns.
            int frames = 1 + stage.RunUntil(() => !m.chrgact[1], time + 1, () =>
            {
                float used = m.currentcharge[1];
                Assert.True(stage.Cannon.laser);
                Assert.True(timer.Transform.Parent!.GameObject.ActiveSelf);
                // The timer is filled from the time used before the current frame was added, so it
                // lags by one frame. In a 3 s laser it reads 0.5 when used is 1.5 s plus one
                // frame.
                Assert.Equal(1 - (used - PowerStage.Frame) / time, timer.FillAmount, 3);
                Assert.True(m.bars[1]!.FillAmount > lastFill);
                lastFill = m.bars[1]!.FillAmount;
                // The equality tests both directions: the warning animation must play once
                // LaserWarning or less is left, and must not play earlier.
                Assert.Equal(time - used <= levelmanager.LaserWarning, anim.Current?.Name == "laseranim");
            });

            Assert.InRange(frames, time / PowerStage.Frame, time / PowerStage.Frame + 1);
            Assert.False(stage.Cannon.laser);
            Assert.Equal(0f, m.currentcharge[1]);
            Assert.Equal(0f, m.bars[1]!.FillAmount);
            Assert.False(timer.Transform.Parent!.GameObject.ActiveSelf);
            // The finger was never on the fire key: the beam goes out with its time all the same.
            Assert.False(beam.ActiveSelf);
            Assert.Equal("laser", anim.Current?.Name);
        }
    }

    /// <summary>Every power object slot 0 has fired: a Shock Wave burst or a Barrier wall.</summary>
    private static List<GameObject> Fired()
    {
        // Walls share the tag "ground" with the floor, so the floor is left out by its name. A
        // wave is found by its path under the cannon instead.
        var list = GameObject.FindGameObjectsWithTag("ground").Where(g => g.Name != "ground").ToList();
        var wave = GameObject.Find("cannon")!.Transform.Find("source/wave");
        if (wave != null) list.Add(wave.GameObject);
        return list;
    }
}
