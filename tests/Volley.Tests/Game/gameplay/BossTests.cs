/*
 * Tests the boss by itself on a small field, without the level flow that normally creates it.
 * Field prepares the engine, templates, cannon and ceiling, and its Boss method creates a boss
 * with a chosen pattern and look and runs the frame in which it starts. The tests then advance
 * time in steps of 0.02 s or call the hit and trigger methods directly, and read life, position,
 * balls and stored experience. Random draws go through a DrawLog, which can be given numbers in
 * advance and remembers the ranges asked for.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.art;
using Volley.Game.scenes;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Tests.Game.gameplay;

/// <summary>The boss on the small play field: its look, life, patterns, balls, hits and death.</summary>
public class BossTests
{
    private sealed class Field
    {
        public readonly StoneField F = new();
        public readonly DrawLog Draws = new(1);
        public readonly GameObject Cannon;

        public Field(int level = 10)
        {
            // Replaces the engine's random source before any boss exists, so the draws a boss
            // makes can be set and inspected.
            F.Engine.Random = Draws;
            F.Engine.Preferences.SetInt("level", level);
            BossTemplates.Register(F.Engine);
            F.AddDropTemplates();
            Cannon = GameObject.Find("cannon")!;
            Cannon.Transform.Position = new Vector2(0, -3.5f);
            GameObject.Create("top", null).Transform.Position = new Vector2(0, 5);
        }

        /// <summary>The boss as the level flow makes it, started on the next frame.</summary>
        public boss Boss(int pattern, int look = 0)
        {
            // The callback fills in the fields before the boss starts, since its start already
            // depends on them. The life of 33 does not last: the start replaces it with one taken
            // from the fire interval.
            var go = F.Engine.Resources.Instantiate("boss", null, g =>
            {
                var b = g.GetComponent<boss>()!;
                b.mode = 6;
                b.look = look;
                b.bossmodeibnt = pattern;
                b.hl = 33;
            });
            F.Frame();
            return go.GetComponent<boss>()!;
        }

        public void Run(double seconds) => F.Engine.RunFor(seconds, 0.02);

        public List<stone> BossBalls() => F.Balls().Where(s => s.bossmode).ToList();

        /// <summary>
        /// Puts a bullet just below the boss, off to one side by dx, and returns its collider so
        /// that a test can pass it straight to OnTriggerEnter.
        /// </summary>
        public static Collider2D Bullet(boss b, float dx = -0.3f)
        {
            var go = GameObject.Create("bullet", null);
            go.Transform.Position = b.Transform.Position + new Vector2(dx, -0.8f);
            return go.AddComponent<CircleCollider2D>();
        }
    }

    // look, pattern, the skin it wears
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(0, 2, 2)]
    [InlineData(-1, 4, 4)]
    public void The_boss_wears_the_skin_of_its_look_or_else_of_its_pattern(int look, int pattern, int skin)
    {
        // A look of 1 or more picks the skin; with 0 or -1 the pattern picks it, so look -1 with
        // pattern 4 wears skin 4.
        var field = new Field();
        var b = field.Boss(pattern, look);

        Assert.Equal("boss", b.GameObject.Name);
        // The child is called m1 whichever skin it shows, so the skin has to be told from its
        // picture and its spawn point.
        var m1 = b.Transform.Find("m1");
        Assert.NotNull(m1);
        Assert.Same(field.F.Engine.Resources.Load<Picture>("art/boss/m" + skin), m1!.GameObject.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Equal(MonsterArt.SpawnPoint(skin), b.Transform.Find("m1/set")!.LocalPosition);
        Assert.Equal(0f, b.rb!.GravityScale);
    }

    [Fact]
    public void Every_look_has_a_skin_template_so_the_look_cycle_runs_through_four()
    {
        var field = new Field();
        for (int k = 1; k <= 4; k++) Assert.NotNull(field.F.Engine.Resources.Template("Monster/m" + k));
        field.F.Engine.Preferences.SetInt("boss", 4);
        // The stored look is used as it is and the next one is saved: 4 gives look 4 and saves 1,
        // so the cycle stays within the four templates.
        Assert.Equal((4, 4), field.F.Manager.bosslook());
        Assert.Equal(1, field.F.Engine.Preferences.GetInt("boss"));
    }

    [Theory]
    [InlineData(0.2f, 2f)]
    [InlineData(0.3f, 2f)]
    [InlineData(0.175f, 1.5f)]
    [InlineData(0.15f, 2.5f)]
    [InlineData(0.125f, 2.5f)]
    public void The_life_in_seconds_follows_the_fire_interval(float speed, float life)
    {
        var field = new Field();
        // Stored before the boss is made, because the life is worked out when it starts. The life
        // does not simply rise or fall with the interval: 0.2 gives 2 s, 0.175 gives 1.5 s and
        // 0.15 gives 2.5 s.
        field.F.Engine.Preferences.SetFloat("speed", speed);
        var b = field.Boss(1);
        Assert.Equal((life, life), (b.hl, b.inithl));
    }

    // pattern, most balls alive, seconds between spawns
    [Theory]
    [InlineData(1, 5, 2f)]
    [InlineData(2, 3, 5f)]
    [InlineData(3, 4, 4f)]
    [InlineData(4, 3, 5f)]
    public void The_boss_keeps_up_to_its_pattern_s_number_of_balls_spawning_one_per_delay(int pattern, int most, float delay)
    {
        var field = new Field();
        var b = field.Boss(pattern);
        Assert.Equal(most, b.maxball);

        // Stops 0.1 s short of the delay, and the next run ends 0.1 s past it, so the first spawn
        // is pinned to the delay itself.
        field.Run(delay - 0.1);
        Assert.Empty(field.BossBalls());
        field.Run(0.2);
        Assert.Single(field.BossBalls());
        Assert.Equal(1, b.canins);

        // Leaves time for two balls more than allowed. Pattern 1 gets 14 s, enough for seven
        // spawns at 2 s each, yet stays at five.
        field.Run(delay * (most + 2));
        Assert.Equal(most, field.BossBalls().Count);
        Assert.Equal(most, b.canins);

        // A boss ball's death frees its place; the next one follows after the delay.
        field.BossBalls()[0].TakeDamage(1_000_000);
        Assert.Equal(most - 1, b.canins);
        field.Run(delay + 0.1);
        Assert.Equal(most, field.BossBalls().Count);
    }

    // level, lowest strength, one past the highest
    [Theory]
    [InlineData(1, 2, 5)]
    [InlineData(10, 20, 40)]
    [InlineData(59, 295, 590)]
    [InlineData(60, 525, 1050)]
    public void Boss_balls_are_small_and_their_strength_grows_with_the_level(int level, int lo, int hi)
    {
        var field = new Field(level);
        var b = field.Boss(1);
        // Just past the 2 s delay of pattern 1, so exactly one ball is there and its strength is
        // the latest draw in the log.
        field.Run(2.1);

        var ball = Assert.Single(field.BossBalls());
        Assert.Equal((lo, hi), field.Draws.Draws[^1]);
        // The upper end of the draw is exclusive: at level 10 the draw is from 20 to 40 and the
        // ball has 20 to 39.
        Assert.InRange(ball.hl, lo, hi - 1);
        Assert.Equal((1, true), (ball.mode, ball.bossmode));
        // A boss left of the centre sends its ball to the right, and one right of it to the left.
        Assert.Equal(b.Transform.Position.X < 0, ball.right);
    }

    [Fact]
    public void Ten_bullets_in_one_step_drain_one_step_of_life_and_a_spent_boss_dies_at_the_next_hit()
    {
        var field = new Field();
        var m = field.F.Manager;
        // One ball left to clear stands for the boss, so its death must bring the count to 0.
        m.ballinit = 1;
        var b = field.Boss(1);
        float life = b.hl;
        // This counter is static and outlives a test, so it is set to a known start.
        levelmanager.xp = 0;
        // The coin draws of the ten hits (the first drops a coin of 2), alternating sides.
        field.Draws.Ints(5, 2, 6, 50, 50, 50, 50, 50, 50, 50, 50);
        var bullets = new List<Collider2D>();
        for (int i = 0; i < 10; i++)
        {
            bullets.Add(Field.Bullet(b, i % 2 == 0 ? -0.3f : 0.3f));
            b.OnTriggerEnter(bullets[^1]);
        }
        // Eleven numbers for ten hits: one draw per hit and a second one, the coin's amount, for
        // the hit that drew 5. None left over means that each hit drew exactly once for its coin.
        Assert.Equal(0, field.Draws.Pending);
        field.F.Frame();

        Assert.Equal(life - 0.02f, b.hl, 5);
        // Ten hits bring 60 experience, 6 each, which equals the boss's mode; the static counter
        // below goes up by one per hit.
        Assert.Equal(60, field.F.Engine.Preferences.GetInt("xp"));
        Assert.Equal(10, levelmanager.xp);
        // One coin, from the hit whose draw was at most 5.
        Assert.Equal(2, Assert.Single(field.F.Engine.Objects.AllComponents.OfType<coin>(), c => !c.IsDestroyed).ammount);
        Assert.All(bullets, c => Assert.True(c.GameObject.IsDestroyed));

        // A Shock Wave sets the life to 1 s and hits.
        b.hl = 0.4f;
        var wave = GameObject.Create("2", null);
        wave.Tag = "car";
        b.OnTriggerEnter(wave.AddComponent<BoxCollider2D>());
        field.F.Frame();
        // The life was raised from 0.4 to 1 and the hit then drained one step: 1 - 0.02 = 0.98.
        Assert.Equal(0.98f, b.hl, 5);

        // Used up, it lives on until the next hit.
        b.hl = 0.01f;
        // This hit drains 0.02 from a life of 0.01. The life falls below zero, but the boss is
        // removed by a hit that finds it used up, not by the drain.
        b.TakeDamage(1);
        field.F.Frame();
        Assert.True(b.hl <= 0);
        Assert.False(b.IsDestroyed);
        field.Run(1.0);
        field.F.Spawn(2, 50);
        field.F.Frame();
        Assert.NotEmpty(field.F.Balls());

        b.TakeDamage(1);
        Assert.True(b.IsDestroyed);
        Assert.Empty(GameObject.FindGameObjectsWithTag("stone"));
        Assert.Equal(0, m.ballinit);
    }

    [Fact]
    public void The_Laser_hits_the_boss_every_step_it_stays_in_the_beam()
    {
        var field = new Field();
        var b = field.Boss(1);
        float life = b.hl;
        var beam = GameObject.Create("laser", null).AddComponent<BoxCollider2D>();
        for (int i = 0; i < 5; i++)
        {
            // One trigger call per step, as for a beam that stays on the boss: five steps drain 5
            // × 0.02 = 0.1 s of life.
            b.OnTriggerStay(beam);
            field.F.Frame();
        }
        Assert.Equal(life - 5 * 0.02f, b.hl, 4);
    }

    [Fact]
    public void Swing_pattern_takes_101_moving_steps_rests_one_and_swings_back()
    {
        var field = new Field();
        var b = field.Boss(1);
        var (from, to) = (b.point[0], b.point[2]);
        Assert.Equal(from.Y, to.Y);
        Assert.Equal((from + to) / 2 + new Vector2(0, 1), b.point[1]);

        // Boss() has already run the first moving step, so a hundred more complete the 101 and the
        // boss stands exactly on its end point.
        field.F.Frame(100);
        Assert.Equal(to, b.Transform.Position);
        var rest = b.Transform.Position;
        field.F.Frame();
        Assert.Equal(rest, b.Transform.Position);
        // The resting step swaps the two ends, so the next step sets off back to the left.
        Assert.Equal((to, from), (b.point[0], b.point[2]));
        field.F.Frame();
        Assert.True(b.Transform.Position.X < rest.X);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Patrol_and_dive_come_down_to_a_unit_above_the_cannon_wait_3_s_and_rise(int pattern)
    {
        var field = new Field();
        field.Cannon.Transform.Position = new Vector2(0, -3.5f);
        var b = field.Boss(pattern);
        // Placed left of the centre so that the dive has a clear side to climb to, the right.
        b.Transform.Position = new Vector2(-0.5f, b.Transform.Position.Y);
        // One unit above the cannon, which stands at -3.5.
        float bottom = -2.5f;

        for (int i = 0; i < 500 && b.Transform.Position.Y > bottom; i++) field.F.Frame();
        var low = b.Transform.Position;
        // The descent goes in steps, so the boss may stop up to 0.05 below the line.
        Assert.InRange(low.Y, bottom - 0.05f, bottom);
        // The two runs bracket the 3 s wait: still in place after 2.9 s, risen after 3.2 s.
        field.Run(2.9);
        Assert.Equal(low, b.Transform.Position);
        field.Run(0.3);
        Assert.True(b.Transform.Position.Y > low.Y);
        if (pattern == 4)
        {
            // The dive climbs back towards the top corner away from where it waited.
            Assert.Equal(1, b.x);
            Assert.True(b.Transform.Position.X > low.X);
        }
        else Assert.Equal(low.X, b.Transform.Position.X);
    }

    [Fact]
    public void Bounce_pattern_flies_freely_and_reflects_at_speed_3()
    {
        var field = new Field();
        var b = field.Boss(3);
        Assert.Equal(BossTemplates.BounceStart, b.rb!.Velocity);
        Assert.False(b.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.NotNull(GameObject.Find("top")!.Transform.Find("top"));

        // The bounce reflects the velocity kept from the last frame. (1, -1) on a floor with
        // normal (0, 1) becomes (1, 1), and scaled to speed 3 each part is 3 / √2, about 2.12.
        b.lastFrameVelocity = new Vector2(1, -1);
        b.Bounce(new Vector2(0, 1));
        Assert.Equal(3 / MathF.Sqrt(2), b.rb.Velocity.X, 4);
        Assert.Equal(3 / MathF.Sqrt(2), b.rb.Velocity.Y, 4);

        // Left alone it stays inside the walls, floor and ceiling at speed 3.
        b.rb.Velocity = BossTemplates.BounceStart;
        // 400 steps are 8 s of flight, time for several bounces; the speed is compared afterwards,
        // when they could have changed it.
        for (int i = 0; i < 400; i++)
        {
            field.F.Frame();
            var p = b.Transform.Position;
            Assert.InRange(p.X, -StoneField.HalfWidth, StoneField.HalfWidth);
            Assert.InRange(p.Y, StoneField.GroundY, 5f);
        }
        Assert.Equal(3f, b.rb.Velocity.Length(), 2);
    }
}
