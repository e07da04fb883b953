/*
 * Checks how a level number becomes a queue of balls: the kind of level, the ball count, each
 * ball's size and its strength. A test builds a LevelStage with the stored level, may queue
 * answers for the random draws, then calls Generate and inspects the list the manager filled.
 * Queued answers are used in draw order: the count (from level 20 on), then a size draw and a
 * strength draw for each ball. DrawLog throws on an answer outside the requested bounds, so the
 * tests prove a bound by offering the values on either side of it.
 */
using Volley.Game;

namespace Volley.Tests.Game.gameplay;

public class LevelGenerationTests
{
    /// <summary>
    /// Calls the generator directly, without running a frame, so answers must be queued before this
    /// call. The result is the manager's own list, not a copy.
    /// </summary>
    private static List<stn> Generate(LevelStage stage)
    {
        stage.Manager.levelcreator();
        return stage.Manager.stoneinst;
    }

    /// <summary>
    /// Multiples of 15 give one mode 5 ball and other multiples of 10 one mode 6 ball. Levels 30
    /// and 90 divide by both and show that 15 is tested first.
    /// </summary>
    [Theory]
    [InlineData(15, 5, 1)]
    [InlineData(30, 5, 1)]
    [InlineData(45, 5, 1)]
    [InlineData(90, 5, 1)]
    [InlineData(10, 6, 1)]
    [InlineData(20, 6, 1)]
    [InlineData(50, 6, 1)]
    [InlineData(70, 6, 1)]
    [InlineData(100, 6, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(59, 0, 2)]
    [InlineData(99, 0, 2)]
    [InlineData(101, 0, 3)]
    [InlineData(133, 0, 3)]
    public void Kinds_and_slot_limits(int level, int singleMode, int slots)
    {
        var stage = new LevelStage(level);
        // Stale values from an earlier round: the generator has to clear both, which the
        // assertions on die and layers confirm.
        levelmanager.layers = -40;
        stage.Manager.die = true;
        var queue = Generate(stage);

        Assert.Equal(slots, stage.Manager.canisnlvl);
        Assert.Equal(level, stage.Manager.lvlnb);
        Assert.False(stage.Manager.die);
        Assert.Equal(0, levelmanager.layers);
        if (singleMode != 0)
        {
            Assert.Equal(singleMode, Assert.Single(queue).mode);
            if (singleMode == 5) Assert.Equal(1, queue[0].point);
        }
        else
        {
            Assert.True(queue.Count >= 4);
            Assert.All(queue, e => Assert.Contains(e.mode, new[] { 1, 2, 3 }));
        }
    }

    [Theory]
    [InlineData(10, 12, 50)]
    [InlineData(20, 25, 100)]
    [InlineData(100, 125, 500)]
    public void Boss_strength_is_drawn_from_five_quarters_to_five_times_the_level(int level, int lo, int hi)
    {
        var stage = new LevelStage(level);
        stage.Random.Ints(hi - 1);
        Assert.Equal(hi - 1, Generate(stage)[0].point);
        // Single also proves that a boss level makes just one draw, with no count or size draw.
        // For level 10 its bounds are 12 (50 / 4, rounded down) and 50 (excluded).
        Assert.Equal((lo, hi), stage.Random.Draws.Single());
    }

    /// <summary>
    /// The factor does not simply grow with the level: it drops from 10 to 8 at level 10 and jumps
    /// from 20 to 35 between levels 59 and 60.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(9, 10)]
    [InlineData(10, 8)]
    [InlineData(14, 8)]
    [InlineData(18, 10)]
    [InlineData(59, 20)]
    [InlineData(60, 35)]
    [InlineData(61, 36)]
    [InlineData(63, 36)]
    [InlineData(101, 56)]
    public void Strength_factor_rounds_to_even(int level, int f) => Assert.Equal(f, levelmanager.strengthfactor(level));

    /// <summary>
    /// The count is fixed here whatever the seed: 4, then 6 from level 5, then a third of the level
    /// rounded. Level 23 gives 7.67, so 8 balls.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 6)]
    [InlineData(19, 6)]
    [InlineData(21, 7)]
    [InlineData(23, 8)]
    [InlineData(49, 16)]
    public void Ball_count_below_level_50(int level, int count)
    {
        var stage = new LevelStage(level);
        Assert.Equal(count, Generate(stage).Count);
    }

    [Theory]
    [InlineData(51, 15, 17)]
    [InlineData(53, 15, 18)]
    [InlineData(79, 22, 26)]
    [InlineData(82, 18, 27)]
    [InlineData(101, 22, 34)]
    public void Ball_count_from_level_50_spans_the_reversed_bounds(int level, int lowest, int highest)
    {
        // Both ends must be accepted. At level 51 the top is 51 / 3 = 17 and the bottom is 51 / 4,
        // rounded to 13, plus 2 = 15.
        foreach (int answer in new[] { lowest, highest })
        {
            var stage = new LevelStage(level);
            stage.Random.Ints(answer);
            Assert.Equal(answer, Generate(stage).Count);
        }
        // One step beyond either end must be refused: for level 51, 14 and 18 make DrawLog throw.
        foreach (int impossible in new[] { lowest - 1, highest + 1 })
        {
            var stage = new LevelStage(level);
            stage.Random.Ints(impossible);
            Assert.Throws<InvalidOperationException>(() => Generate(stage));
        }
    }

    [Fact]
    public void Every_normal_level_gets_at_least_two_balls_within_its_count_bounds()
    {
        for (int level = 1; level <= 400; level++)
        {
            // Bonus and boss levels hold a single ball, so the minimum of two does not apply to
            // them.
            if (level % 10 == 0 || level % 15 == 0) continue;
            var stage = new LevelStage(level, seed: level);
            int count = Generate(stage).Count;
            Assert.True(count >= 2, $"level {level}: {count} balls");
            if (level >= 50)
            {
                // The divisor changes after level 79, which lowers the smallest count from 22 at
                // level 79 to 18 at level 82.
                int k = level <= 79 ? 4 : 5;
                int a = (int)MathF.Round(level / 3f, MidpointRounding.ToEven);
                int b = (int)MathF.Round(level / (float)k, MidpointRounding.ToEven);
                Assert.InRange(count, b + 2, a);
            }
        }
    }

    /// <summary>The size of ball i by its draw r, with the strength draw answered inside its bounds.</summary>
    [Theory]
    [InlineData(5, 0, 49, 2)]
    [InlineData(5, 0, 50, 3)]
    [InlineData(5, 1, 49, 1)]
    [InlineData(5, 1, 50, 2)]
    [InlineData(5, 1, 74, 2)]
    [InlineData(5, 1, 75, 3)]
    [InlineData(21, 1, 59, 2)]
    [InlineData(21, 1, 60, 3)]
    [InlineData(99, 1, 60, 3)]
    [InlineData(101, 0, 49, 2)]
    [InlineData(101, 1, 49, 1)]
    [InlineData(101, 1, 50, 3)]
    public void Size_thresholds(int level, int index, int r, int mode)
    {
        var stage = new LevelStage(level);
        int p = level * levelmanager.strengthfactor(level);
        // From level 20 the count is drawn first. Without an answer for it, the size answer would
        // be taken as the count and every later answer would shift by one.
        if (level >= 20) stage.Random.Ints(LowestCount(level));
        // Ball 0 before it: medium (r 10), with a strength inside the medium bounds.
        for (int i = 0; i < index; i++) stage.Random.Ints(10, p / 4);
        // The strength answer also guards the size. At level 5 the budget is 50: 5 fits only mode
        // 3 (5 to 11), while 12 fits modes 1 and 2 but not mode 3, so a wrong size may already
        // throw.
        stage.Random.Ints(r, mode == 3 ? p / 10 : p / 4);
        var queue = Generate(stage);
        Assert.Equal(mode, queue[index].mode);
    }

    /// <summary>The smallest ball count a level from 20 on can draw.</summary>
    private static int LowestCount(int level)
    {
        // Below level 50 this is the only count the draw can give, yet the draw still uses up an
        // answer. Level 101 gives 101 / 5, rounded to 20, plus 2 = 22.
        int a = (int)MathF.Round(level / 3f, MidpointRounding.ToEven);
        if (level < 50) return a;
        int k = level <= 79 ? 4 : 5;
        return (int)MathF.Round(level / (float)k, MidpointRounding.ToEven) + 2;
    }

    /// <summary>Each size's strength is drawn from its share of the budget P = level × f, upper bound excluded.</summary>
    [Theory]
    [InlineData(1, 50, 1, 2)]
    [InlineData(1, 10, 2, 5)]
    [InlineData(5, 50, 5, 12)]
    [InlineData(5, 10, 10, 25)]
    [InlineData(61, 50, 219, 549)]
    [InlineData(61, 10, 439, 1098)]
    public void First_ball_strength_bounds(int level, int r, int lo, int hi)
    {
        // The lowest and highest allowed strengths must both come through unchanged. Level 61 has
        // factor 36, so P = 2196 and a mode 3 ball may have 2196 / 10 = 219 up to 2196 / 4 - 1 =
        // 548.
        foreach (int answer in new[] { lo, hi - 1 })
        {
            var stage = new LevelStage(level);
            if (level >= 20) stage.Random.Ints(LowestCount(level));
            stage.Random.Ints(r, answer);
            Assert.Equal(answer, Generate(stage)[0].point);
        }
        // The upper bound itself must be refused, which shows that it is excluded.
        var outside = new LevelStage(level);
        if (level >= 20) outside.Random.Ints(LowestCount(level));
        outside.Random.Ints(r, hi);
        Assert.Throws<InvalidOperationException>(() => Generate(outside));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    [InlineData(59)]
    [InlineData(61)]
    [InlineData(101)]
    [InlineData(257)]
    public void Seeded_strengths_stay_within_their_size_bounds(int level)
    {
        int p = level * levelmanager.strengthfactor(level);
        for (int seed = 1; seed <= 30; seed++)
        {
            var queue = Generate(new LevelStage(level, seed));
            foreach (var e in queue)
            {
                // Integer division, as in the bounds above. At level 61 mode 3 spans 219 to 548,
                // mode 2 spans 439 to 1097 and mode 1 spans 549 to 1097.
                var (lo, hi) = e.mode switch { 3 => (p / 10, p / 4), 2 => (p / 5, p / 2), _ => (p / 4, p / 2) };
                Assert.InRange(e.point, lo, hi - 1);
            }
        }
    }

    /// <summary>
    /// The corrected level is also written back to the preferences, not just used for this round.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void A_stored_level_below_one_plays_level_one(int stored)
    {
        var stage = new LevelStage(stored);
        var queue = Generate(stage);
        Assert.Equal(1, stage.Manager.lvlnb);
        Assert.Equal(4, queue.Count);
        Assert.Equal(2, stage.Manager.canisnlvl);
        Assert.Equal(1, stage.Engine.Preferences.GetInt("level", 1));
    }

    [Fact]
    public void The_last_level_is_the_last_whose_strength_budget_fits_in_32_bits()
    {
        // Widened to long before multiplying; in int the product for the level after the last
        // would wrap and the comparison would mean nothing.
        long Budget(int level) => (long)level * levelmanager.strengthfactor(level);
        Assert.True(Budget(levelmanager.MaxLevel) <= int.MaxValue);
        Assert.True(Budget(levelmanager.MaxLevel + 1) > int.MaxValue);
    }

    [Theory]
    [InlineData(levelmanager.MaxLevel, 2)]
    [InlineData(levelmanager.MaxLevel - 2, 2)]
    [InlineData(65530, 1)]    // the last boss level
    [InlineData(65520, 1)]    // the last bonus level
    public void The_last_levels_make_a_bounded_queue_of_sound_strengths(int level, int fewest)
    {
        var stage = new LevelStage(level);
        var queue = Generate(stage);

        Assert.Equal(level, stage.Manager.lvlnb);
        // The ceiling is a third of the last level: 65531 / 3 rounds to 21844. Special levels hold
        // one ball, hence the separate minimum.
        Assert.InRange(queue.Count, fewest, (int)Math.Round(levelmanager.MaxLevel / 3.0));
        // A budget that overflowed would turn negative and show up here as a strength of zero or
        // less.
        Assert.All(queue, e => Assert.True(e.point > 0, $"strength {e.point}"));
    }

    [Theory]
    [InlineData(levelmanager.MaxLevel + 1)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_past_the_last_plays_the_last_and_says_so(int stored)
    {
        // Opened before the stage is built, so the warning is caught whether it is written during
        // setup or during generation.
        using var log = Volley.Platform.Log.Capture();
        var stage = new LevelStage(stored);
        var queue = Generate(stage);

        Assert.Equal(levelmanager.MaxLevel, stage.Manager.lvlnb);
        Assert.Equal(levelmanager.MaxLevel, stage.Engine.Preferences.GetInt("level", 1));
        Assert.InRange(queue.Count, 2, 21_844);
        Assert.True(log.Has(Volley.Platform.LogLevel.Warn, $"saved: \"level\" holds {stored}, outside 1 to 65531; using 65531"));
    }
}
