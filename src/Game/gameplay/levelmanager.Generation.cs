using Volley.Platform;

namespace Volley.Game;

// Level generation: the ball queue from the level number.
public partial class levelmanager
{
    /// <summary>The last level whose strength budget (level × strength factor) fits in 32 bits: 65,531 × 32,770.
    /// Its queue holds at most a third of the level number in balls (21,844), so every level's queue is bounded.</summary>
    public const int MaxLevel = 65531;

    public void levelcreator()
    {
        die = false;
        layers = 0;
        int level = storedlevel();
        lvlnb = level;

        if (level % 15 == 0)
        {
            canisnlvl = 1;
            stoneinst.Add(new stn { mode = 5, point = 1 });
            return;
        }
        if (level % 10 == 0)
        {
            canisnlvl = 1;
            stoneinst.Add(new stn { mode = 6, point = Engine.Random.Range(5 * level / 4, 5 * level) });
            return;
        }

        if (level <= 99) canisnlvl = 2;
        int f = strengthfactor(level);
        int p = level * f;
        int count = ballcount(level);
        int bigFrom = level < 20 ? 75 : level < 100 ? 60 : 50;

        for (int i = 0; i < count; i++)
        {
            int r = Engine.Random.Range(1, 100);
            stn entry;
            if (i == 0)
                entry = r >= 50 ? new stn { mode = 3, point = Engine.Random.Range(p / 10, p / 4) }
                                : new stn { mode = 2, point = Engine.Random.Range(p / 5, p / 2) };
            else if (r >= bigFrom) entry = new stn { mode = 3, point = Engine.Random.Range(p / 10, p / 4) };
            else if (r < 50) entry = new stn { mode = 1, point = Engine.Random.Range(p / 4, p / 2) };
            else entry = new stn { mode = 2, point = Engine.Random.Range(p / 5, p / 2) };
            entry.point = GameMath.RoundToInt((float)entry.point);
            stoneinst.Add(entry);
        }
    }

    /// <summary>The strength factor f of a normal level: P = level × f.</summary>
    public static int strengthfactor(int level)
    {
        if (level < 10) return 10;
        if (level <= 59) return GameMath.RoundToInt(level * 0.25f + 5f);
        return GameMath.RoundToInt(level * 0.5f + 5f);
    }

    /// <summary>The number of numbered balls of a normal level (draws from the random source from level 20 on).</summary>
    private int ballcount(int level)
    {
        if (level <= 4) return 4;
        if (level <= 19) return 6;
        int k = level <= 49 ? 3 : level <= 79 ? 4 : 5;
        int a = GameMath.RoundToInt(level / 3f);
        int b = GameMath.RoundToInt(level / (float)k);
        if (a <= b + 1) return Engine.Random.Range(a, b + 1);
        // From level 50 on a = L/3 is above b + 1 = L/k + 1, so the draw "from a to b + 1" has reversed
        // bounds. It is taken as the platform's integer draw takes such bounds: uniform from b + 2 to a,
        // both included (51: 15 to 17; 101: 22 to 34). The bounds are passed in order so any random
        // source agrees. A normal level always gets at least two balls: a queue of one entry is the
        // bonus or boss branch of the spawner.
        return Math.Max(2, Engine.Random.Range(b + 2, a + 1));
    }
}
