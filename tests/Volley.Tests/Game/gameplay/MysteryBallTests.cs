/*
 * Tests miste, the mystery ball, by calling its damage, trigger and collision methods directly
 * instead of waiting for physics to bring objects together. Field wraps a StoneField and registers
 * one pick-up template per spell; its Ball method makes a ball, runs the frame that starts it and
 * holds it still. The tests then queue the draws that the next call will make, in the order it
 * makes them, and call it. Integers and floats are queued by separate methods. The results are
 * read from the ball, the manager, the preferences and the pick-ups left in the engine.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform.Physics;
using Volley.Platform.Scene;

namespace Volley.Tests.Game.gameplay;

/// <summary>The mystery ball on the small play field: its hits and ring, its death and drop, the bonus coins, the Laser.</summary>
public class MysteryBallTests
{
    /// <summary>Stand-ins for the folder "spell" in load order, and the coin pile that replaces a gem.</summary>
    private static readonly coin.mode[] Spells =
        [coin.mode.mag, coin.mode.exp, coin.mode.shield, coin.mode.doubl, coin.mode.jw, coin.mode.xp];

    /// <summary>
    /// One per test, since it owns the engine, the manager and the queued answers that the test
    /// uses.
    /// </summary>
    private sealed class Field
    {
        public readonly StoneField F = new();

        public Field(int extraSpells = 0)
        {
            BossTemplates.Register(F.Engine);
            // Its burst would draw from the scripted source.
            F.Engine.Resources.RegisterTemplate("effmis", () => GameObject.Create("effmis", null));
            F.AddDropTemplates();
            // The extra templates come after the six regular ones, so the indices 0 to 5 keep
            // their meaning.
            var modes = Spells.Concat(Enumerable.Repeat(coin.mode.mag, extraSpells)).ToArray();
            for (int i = 0; i < modes.Length; i++)
            {
                var kind = modes[i];
                // Paths count from 1 and draws from 0: index 4, the gem, is "spell/5". The amounts
                // set here are what a drop shows when nothing changes them.
                Pickup("spell/" + (i + 1), kind, kind == coin.mode.xp ? 100 : 1);
            }
            Pickup("spell/coins", coin.mode.coin, 40);
        }

        private void Pickup(string path, coin.mode kind, int amount) =>
            F.Engine.Resources.RegisterTemplate(path, () =>
            {
                var go = GameObject.Create(path, null);
                // With no gravity and a trigger collider, a drop keeps the velocity that the dying
                // ball gives it, so a test can compare it exactly.
                go.AddComponent<Body2D>().GravityScale = 0;
                go.AddComponent<CircleCollider2D>().IsTrigger = true;
                var c = go.AddComponent<coin>();
                c.mod = kind;
                c.ammount = amount;
                return go;
            });

        /// <summary>A mystery ball made as the spawner makes it, started (entry draws: height, side) and held at (x, 0).</summary>
        public miste Ball(int hl, bool bonus = false, float x = 1f)
        {
            // Set before the ball is made, because the ball starts differently on a bonus level:
            // its ring is 0 instead of 360.
            F.Manager.bonuslevel = bonus;
            F.Random.Floats(3.5f).Ints(70);
            // The strength is set in the callback, before the frame below starts the ball, which
            // takes its initial strength and ring from it.
            var go = F.Engine.Resources.Instantiate("miste", null, g => g.GetComponent<miste>()!.hl = hl);
            F.Frame();
            var m = go.GetComponent<miste>()!;
            // Only after the frame, because the start puts the ball at its entry position and sets
            // it moving. The body is also reached through rb, which is expected to be set by then.
            m.Transform.Position = new Vector2(x, 0);
            m.rb!.Velocity = Vector2.Zero;
            m.rb.GravityScale = 0;
            return m;
        }

        /// <summary>
        /// Hits the ball once without any physics step, then returns the bullet so that a test can
        /// check whether the hit destroyed it.
        /// </summary>
        public static GameObject Shoot(miste ball)
        {
            var bullet = GameObject.Create("bullet", null);
            bullet.Transform.Position = ball.Transform.Position + new Vector2(-0.1f, -0.5f);
            ball.OnTriggerEnter(bullet.AddComponent<CircleCollider2D>());
            return bullet;
        }

        public List<coin> Pickups() =>
            F.Engine.Objects.AllComponents.OfType<coin>().Where(c => !c.IsDestroyed).ToList();
    }

    /// <summary>A gem is kept only when the draw is at most 0.05; every other pick-up is kept without a second draw.</summary>
    [Theory]
    [InlineData(4, 0.05f, "spell/5")]
    [InlineData(4, 0f, "spell/5")]
    [InlineData(4, 0.0501f, "spell/coins")]
    [InlineData(4, 1f, "spell/coins")]
    [InlineData(0, null, "spell/1")]
    [InlineData(3, null, "spell/4")]
    [InlineData(5, null, "spell/6")]
    public void A_drawn_gem_is_replaced_by_coins_unless_the_draw_keeps_it(int index, float? keep, string expected)
    {
        var field = new Field();
        field.F.Random.Ints(index);
        // The 0.5 is a marker behind the draws expected: it is still next in line only if
        // PickSpell took no more floats than it should.
        if (keep is float k) field.F.Random.Floats(k, 0.5f);
        else field.F.Random.Floats(0.5f);

        Assert.Equal(expected, miste.PickSpell()!.Path);
        // The one float queued past the draws is still there: no other draw was made.
        Assert.Equal(0.5f, field.F.Random.Value);
        // PickSpell only chooses a template; making the object is left to the caller.
        Assert.Empty(field.Pickups());
    }

    [Fact]
    public void Only_the_first_six_templates_of_the_folder_are_drawn()
    {
        // Eight templates are in the folder now. If the bound followed the folder's size, index 6
        // would be accepted, but the draw must refuse it.
        var field = new Field(extraSpells: 2);
        field.F.Random.Ints(5);
        Assert.Equal("spell/6", miste.PickSpell()!.Path);
        field.F.Random.Ints(6);
        Assert.Throws<InvalidOperationException>(() => miste.PickSpell());
    }

    /// <summary>With a seeded source, about 95 of 100 drawn gems become coins.</summary>
    [Fact]
    public void Over_many_drops_a_gem_stays_a_gem_about_five_times_in_a_hundred()
    {
        var field = new Field();
        int gems = 0, kept = 0;
        for (int i = 0; i < 6000; i++)
        {
            var path = miste.PickSpell()!.Path;
            if (path == "spell/5") kept++;
            // Coins are reached only through a drawn gem, so both paths count as gems drawn. One
            // pick in six makes about 1000 of 6000, of which about 50 should stay gems.
            if (path is "spell/5" or "spell/coins") gems++;
        }
        Assert.InRange(gems, 900, 1100);
        Assert.InRange(kept / (double)gems, 0.03, 0.07);
    }

    // spell index, keep draw, coin-bonus level, amount answer (or none), expected amount
    [Theory]
    [InlineData(4, 0.5f, 25, 160, 160)]
    [InlineData(4, 0.5f, 25, 319, 319)]
    [InlineData(4, 0.5f, 10, null, 40)]
    [InlineData(4, 0.01f, 25, null, 1)]
    [InlineData(5, null, 1, 499, 499)]
    [InlineData(0, null, 30, null, 1)]
    public void A_destroyed_mystery_ball_drops_its_pick_up_with_the_amount_of_its_kind(
        int index, float? keep, int cc, int? amount, int expected)
    {
        var field = new Field();
        field.F.Engine.Preferences.SetInt("cc", cc);
        var ball = field.Ball(5, x: 1.5f);
        // The order of the integer draws is the spell index, then the 3, then the amount for those
        // rows that have one. Rows without one expect the template's own amount, 40 for coins and
        // 1 for the others.
        field.F.Random.Ints(index, 3);
        if (keep is float k) field.F.Random.Floats(k);
        if (amount is int a) field.F.Random.Ints(a);

        // Damage equal to the strength is enough: the ball dies at exactly 0.
        ball.TakeDamage(5);

        Assert.True(ball.IsDestroyed);
        var drop = Assert.Single(field.Pickups());
        Assert.Equal(expected, drop.ammount);
        Assert.Equal(new Vector2(-1, 3), drop.GetComponent<Body2D>()!.Velocity);
    }

    [Fact]
    public void Four_bullets_of_damage_3_shrink_the_ring_and_destroy_a_ball_of_strength_12()
    {
        var field = new Field();
        var m = field.F.Manager;
        // Starting values that differ from those expected after the death, so that the changes to
        // 4 and 1 can be seen.
        m.ballinit = 5;
        m.canins = 2;
        field.F.Engine.Preferences.SetInt("damage", 3);
        var ball = field.Ball(12);
        Assert.Equal((12, 12, 360f), (ball.hl, ball.inithl, ball.Arc));

        var rings = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Field.Shoot(ball);
            rings.Add(ball.Arc);
        }
        // The ring shows the share of strength left: 9 of 12 gives 360 × 9 / 12 = 270, then 6
        // gives 180 and 3 gives 90.
        Assert.Equal(new[] { 270f, 180f, 90f }, rings);
        Assert.False(ball.IsDestroyed);
        // Each bullet counts twice on the hit counter.
        Assert.Equal(6, m.pp);

        // Queued just before the fatal shot, because the drop is what draws them; index 0 picks
        // the first spell, mag.
        field.F.Random.Ints(0, 2);
        var last = Field.Shoot(ball);

        Assert.True(ball.IsDestroyed);
        // Two points of experience for each of the four bullets, the fatal one included.
        Assert.Equal(8, field.F.Engine.Preferences.GetInt("xp"));
        Assert.Equal(4, m.ballinit);
        // It was the only ball: its slot is freed and the next spawn comes after 2 s.
        Assert.Equal((1, 2f), (m.canins, m.leveltime));
        Assert.Equal(coin.mode.mag, Assert.Single(field.Pickups()).mod);
        Assert.True(last.IsDestroyed);
    }

    [Fact]
    public void On_a_bonus_level_hits_only_count_coins_one_at_every_eleventh_hit()
    {
        var field = new Field();
        var ball = field.Ball(1, bonus: true);
        // No ring on a bonus level, where the ball's strength does not go down.
        Assert.Equal(0f, ball.Arc);

        var dropsAt = new List<int>();
        for (int hit = 1; hit <= 30; hit++)
        {
            int before = field.Pickups().Count;
            Field.Shoot(ball);
            // No frame runs inside the loop, so the coins pile up and a higher count means that
            // this very hit dropped one. The next would come at hit 33, past the end.
            if (field.Pickups().Count > before) dropsAt.Add(hit);
        }

        Assert.Equal(new[] { 11, 22 }, dropsAt);
        Assert.False(ball.IsDestroyed);
        Assert.Equal(1, ball.hl);
        Assert.Equal(0, field.F.Engine.Preferences.GetInt("xp"));
        Assert.All(field.Pickups(), c => Assert.InRange(c.ammount, 1, 3));
    }

    [Fact]
    public void The_final_blow_of_the_bonus_countdown_removes_the_ball_without_a_drop()
    {
        var field = new Field();
        var m = field.F.Manager;
        m.ballinit = 1;
        m.canins = 0;
        var ball = field.Ball(1, bonus: true);

        // Refused while the countdown still runs.
        ball.TakeDamage2(1);
        Assert.False(ball.IsDestroyed);

        // Ending the bonus level is the only change between the two calls, so it alone decides
        // whether the blow counts.
        m.bonuslevel = false;
        ball.TakeDamage2(1);

        Assert.True(ball.IsDestroyed);
        Assert.Equal(0, m.ballinit);
        // The count of balls left goes down to 0, while the slot count, already 0, does not go
        // below it.
        Assert.Equal(0, m.canins);
        Assert.Equal(2, field.F.Engine.Preferences.GetInt("xp"));
        Assert.Empty(field.Pickups());
    }

    [Fact]
    public void The_Laser_climbs_from_0_by_its_percentage_and_starts_again_when_the_ball_leaves_the_beam()
    {
        var field = new Field();
        field.F.Manager.damage[1] = 5;
        var ball = field.Ball(100);

        // The damage grows by 5 with each tick, starting from 0: three ticks take 0, 5 and 10,
        // which leaves 100 - 15 = 85.
        ball.laserdmg();
        Assert.Equal(100, ball.hl);
        // A tick of 0 is no hit: no experience, no count.
        Assert.Equal(0, field.F.Engine.Preferences.GetInt("xp"));
        ball.laserdmg();
        ball.laserdmg();
        Assert.Equal(85, ball.hl);

        var beam = GameObject.Create("laser", null).AddComponent<BoxCollider2D>();
        // Leaving the beam sets the climb back to 0, so the next two ticks take 0 and 5 and leave
        // 80. Without the reset they would take 15 and 20.
        ball.OnTriggerExit(beam);
        ball.laserdmg();
        ball.laserdmg();
        Assert.Equal(80, ball.hl);
        // Three of the five ticks did damage, at two points each.
        Assert.Equal(6, field.F.Engine.Preferences.GetInt("xp"));
    }

    [Fact]
    public void Landing_in_slow_motion_hops_with_the_jump_force_and_a_normal_landing_is_lifted_to_7()
    {
        var field = new Field();
        var ball = field.Ball(3);
        // Takes the ball out of its entry phase, so that the contacts below are handled as
        // landings.
        ball.FallDown();
        var ground = GameObject.Find("ground")!.GetComponent<Collider2D>()!;
        var own = ball.GetComponent<Collider2D>()!;

        ball.rb!.Velocity = new Vector2(1, -3);
        // The camera shake's first offset, then the sideways push.
        field.F.Random.Floats(0f, 0f, 60f);
        // The contact is handed over by hand, with no contact points and no relative speed, so the
        // speed of 7 cannot come from a physics bounce.
        ball.OnCollisionEnter(new Collision2D(ground, own, [], Vector2.Zero));
        Assert.Equal(7f, ball.rb.Velocity.Y);

        ball.modif(true);
        // Slow motion makes one more draw, ahead of the three for shake and push. Its answer, 2.5,
        // becomes the upward speed, and the lift to 7 does not happen.
        field.F.Random.Floats(2.5f, 0f, 0f, 60f);
        ball.OnCollisionEnter(new Collision2D(ground, own, [], Vector2.Zero));
        Assert.Equal(2.36132f, ball.jumpForce);
        Assert.Equal(2.5f, ball.rb.Velocity.Y);
    }
}
