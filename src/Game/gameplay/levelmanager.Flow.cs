using System.Collections;
using System.Globalization;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Text;
using Volley.Platform.Timing;
using Volley.Platform.Ui;

namespace Volley.Game;

// Level start, per-frame update, spawning and its pacing, hits, banners, pause and restart.
public partial class levelmanager
{
    /// <summary>Queue weights by mode - 1: big 7, medium 3, the rest 1.</summary>
    public static readonly int[] weights = { 1, 3, 7, 1, 1, 1 };

    /// <summary>Kills a queue entry of <paramref name="mode"/> stands for; 7 for a mode outside 1 to 6.</summary>
    public static int weight(int mode) => mode >= 1 && mode <= weights.Length ? weights[mode - 1] : 7;

    protected override void Start()
    {
        var prefs = Engine.Preferences;
        touchlist.touched = false;
        if (prefs.Get(Saved.Coins) < 0) prefs.Set(Saved.Coins, 0);
        if (prefs.Get(Saved.Gems) < 0) prefs.Set(Saved.Gems, 0);
        fontpass(prefs.Get(Saved.LanguageOrNone) == 0 ? FontLibrary.LiberationSans : FontLibrary.BalooBhaijaan);
        lvlnb = storedlevel();
        xp = 0;
        coin = 0;
        jw = 0;
        date();
        cannonstart();
        backgrounsize();

        canvastext("Panel/pan2/topbar/coin/txt", coin.ToString(CultureInfo.InvariantCulture));
        int level = storedlevel();
        canvastext("Panel/pan2/levelbar/currentlvl/txt", level.ToString(CultureInfo.InvariantCulture));
        canvastext("Panel/pan2/levelbar/nextlvl/txt", (level + 1).ToString(CultureInfo.InvariantCulture));

        levelcreator();
        mxpp = 0;
        foreach (var entry in stoneinst)
        {
            ballinit += weight(entry.mode);
            mxpp = Math.Max(mxpp, entry.point);
        }
        // OrderBy is a stable sort: equal strengths keep their generation order.
        stoneinst = stoneinst.OrderBy(e => e.point).ToList();
        mxpp /= 2;
        ballinit2 = ballinit;

        updatemainui();
        menufx();
    }

    protected override void Update()
    {
        // Without a network service the game counts as online. Ads are started on the change from
        // unreachable to reachable, as wasOnline holds the last frame's answer.
        bool reachable = Engine.Services.Get<INetworkStatus>()?.IsReachable ?? true;
        if (reachable && !wasOnline) GetComponent<admob>()?.StartAds();
        wasOnline = reachable;

        if (start)
        {
            float dt = Engine.Clock.DeltaTime;
            // reviveafterad() sets this to 5 and dd() shows an interstitial only at 0 or less, so
            // a death within 5 s of play after an ad revive brings no further ad.
            timead -= dt;

            if (cahrgemode[0] != 0 || cahrgemode[1] != 0)
            {
                canvasshow("Panel/pan2/topbar2", true);
                if (cahrgemode[0] == 3) canvasshow("Panel/pan2/topbar2/barrier", true);
                else if (cahrgemode[0] == 1) canvasshow("Panel/pan2/topbar2/wave", true);
                if (cahrgemode[1] == 2) canvasshow("Panel/pan2/topbar2/laser", true);
                updatecharge();
            }

            // A leveltime of 10 means a spawn is already scheduled: it is set here before the
            // delayed st(), so the following frames do not schedule it again, and the next spawn
            // waits until leveltime gets another value. The first entry comes after 0.2 s instead
            // of leveltime. canisnlvl is the limit on the balls counted in canins.
            if (leveltime != 10 && alerdyins < stoneinst.Count && canins < canisnlvl)
            {
                float delay = alerdyins == 0 ? 0.2f : leveltime;
                leveltime = 10;
                Invoke(nameof(st), delay);
            }

            // The countdown stands still while the cannon is dead; a missing cannon counts as
            // alive.
            if (bonuslevel && !(cannonof()?.death ?? false))
            {
                if (bonustime > 0)
                {
                    bonustime -= dt;
                    if (bonustext != null)
                        bonustext.Value = GameMath.RoundToInt(bonustime).ToString(CultureInfo.InvariantCulture) + " S";
                }
                else
                {
                    // Cleared because bonustime stays at 0 or below, so this branch would
                    // otherwise run again in the next frame. pointeff() leads to the win only if
                    // ballinit is down to 0 by then.
                    bonuslevel = false;
                    var ball = GameObject.FindWithTag("stone");
                    ball?.GetComponent<miste>()?.TakeDamage2(1);
                    if (bonustext != null) bonustext.Value = "";
                    pointeff();
                }
            }
        }

        if (wins) arrowchange();
    }

    /// <summary>Spawns the next queue entry (the delayed call "st").</summary>
    public void st()
    {
        if (alerdyins >= stoneinst.Count) return;
        var entry = stoneinst[alerdyins];

        // More than one entry means a level of ordinary balls; the bonus ball and the boss come
        // only from a queue of exactly one.
        if (stoneinst.Count > 1)
        {
            canins += 1;
            var ball = Engine.Resources.Instantiate("stone", null, go =>
            {
                var s = go.GetComponent<stone>();
                if (s == null) return;
                s.hl = entry.point;
                s.mode = entry.mode;
            });
            layers -= 1;
            // alerdyins is still the index of this ball: of 5 entries the last has index 4. Once
            // raised below, it points to the ball to come, which the mystery test looks at.
            if (alerdyins == stoneinst.Count - 1)
            {
                last = true;
                banner("lastball");
            }
            else last = false;
            var sprite = ball.Transform.Find("sprite")?.GameObject.GetComponent<Renderer>();
            if (sprite != null) sprite.SortingOrder = layers;
            alerdyins += 1;

            // The extra mystery ball: each test only when the ones before it hold, so the draw is
            // made only from level 4 on and only before a medium or big ball.
            if (alerdyins < stoneinst.Count && lvlnb >= 4 && stoneinst[alerdyins].mode is 3 or 2
                && Engine.Random.Range(1, 100) >= 50 && !miste)
            {
                // Set before the template is looked up, so a missing template uses up the try as
                // well.
                miste = true;
                var next = stoneinst[alerdyins];
                if (Engine.Resources.Template("miste") != null)
                {
                    // The extra ball is not in the queue, so the counters are raised by hand and
                    // alerdyins stays. Raising both totals keeps the bar in proportion: with 10 of
                    // 20 left, it goes from 0.5 to 1 - 11/21, about 0.48.
                    canins += 1;
                    ballinit += 1;
                    ballinit2 += 1;
                    Engine.Resources.Instantiate("miste", null, go =>
                    {
                        if (go.GetComponent<miste>() is { } extra) extra.hl = next.point;
                    });
                }
                else Log.Info("levelmanager: no \"miste\" template; the extra mystery ball is skipped");
            }
            return;
        }

        if (entry.mode == 5)
        {
            banner("bonus");
            bonuslevel = true;
            bonustime = 20;
            if (Engine.Resources.Template("miste") != null)
                Engine.Resources.Instantiate("miste", null, go =>
                {
                    if (go.GetComponent<miste>() is { } bonusball) bonusball.hl = entry.point;
                });
            else Log.Warn("levelmanager: no \"miste\" template; the bonus ball is skipped");
            alerdyins += 1;
        }
        else if (entry.mode == 6)
        {
            banner("boss");
            if (Engine.Resources.Template("boss") != null)
            {
                // Asked only when the template exists, because bosslook() also moves the stored
                // look on; a skipped boss keeps its turn.
                var (look, pattern) = bosslook();
                var made = Engine.Resources.Instantiate("boss", null, go =>
                {
                    if (go.GetComponent<boss>() is not { } b) return;
                    b.hl = entry.point;
                    b.mode = entry.mode;
                    b.look = look;
                    b.bossmodeibnt = pattern;
                });
                layers -= 1;
                var picture = made.GetComponentInChildren<SpriteRenderer>();
                if (picture != null) picture.SortingOrder = layers;
            }
            else Log.Warn("levelmanager: no \"boss\" template; the boss is skipped");
            // The queue holds one entry here, so this puts alerdyins past its end and Update()
            // schedules no further spawn.
            alerdyins += 2;
        }
    }

    /// <summary>
    /// The next boss look and its movement pattern, and the look stored for the boss after it.
    /// Looks are 1 and every "Monster/m" + k template that follows without a gap (k = 2, 3, ...).
    /// A stored look outside 1 to that count starts the cycle again at 1.
    /// </summary>
    public (int look, int pattern) bosslook()
    {
        var prefs = Engine.Preferences;
        int a = prefs.Get(Saved.BossLook);
        int n = 1;
        while (Engine.Resources.Template("Monster/m" + (n + 1).ToString(CultureInfo.InvariantCulture)) != null) n++;
        if (a > n || a < 1) a = 1;
        int pattern = (a - 1) % 4 + 1;
        prefs.Set(Saved.BossLook, a < n ? a + 1 : 1);
        return (a, pattern);
    }

    /// <summary>Shows "Panel/pan2/speclvl" with one of its banners for 3 s of scaled time.</summary>
    private void banner(string child) => StartRoutine(bannerroutine(child));

    private IEnumerator bannerroutine(string child)
    {
        var panel = canvasobj("Panel/pan2/speclvl");
        var picture = canvasobj("Panel/pan2/speclvl/" + child);
        panel?.SetActive(true);
        picture?.SetActive(true);
        yield return Wait.Seconds(3f);
        panel?.SetActive(false);
        picture?.SetActive(false);
    }

    /// <summary>After every hit: the progress bar, the hit counter, the win when every ball is gone.</summary>
    private static readonly string?[] HitCountTexts = new string?[4096];

    /// <summary>"x" and the hit count; the texts of the counts a level reaches are made once and kept.</summary>
    private static string HitCountText(int count)
    {
        if ((uint)count >= (uint)HitCountTexts.Length) return string.Create(CultureInfo.InvariantCulture, $"x{count}");
        return HitCountTexts[count] ??= string.Create(CultureInfo.InvariantCulture, $"x{count}");
    }

    public void pointeff()
    {
        if (levelbar != null && ballinit2 != 0) levelbar.FillAmount = 1f - ballinit / (float)ballinit2;
        if (ballinit > 0)
        {
            pp += 1;
            var counter = canvasobj("Panel/pan2/pointtxt");
            var text = counter?.GetComponent<Text>();
            if (text != null) text.Value = HitCountText(pp);
            counter?.GetComponent<Animator>()?.Play("pointtext");
        }
        else if (!wins)
        {
            sound("Game Win");
            Invoke(nameof(win), 0.3f);
        }
    }

    /// <summary>
    /// The pause button: pauses play and shows "Panel/puasepanel"; while paused, starts the resume countdown
    /// (a second press starts a second one, each ending the same way). Play stands through the owner of the
    /// time scale, so the countdown's end never lets play run behind another reason that stops it.
    /// </summary>
    public void pausegameres()
    {
        if (!paused)
        {
            PlayStops.Of(Engine).Stop(pausereason);
            canvasshow("Panel/puasepanel", true);
        }
        else
        {
            StartRoutine(resume());
            canvasobj("Panel/puasepanel")?.GetComponent<Animator>()?.Play("resume");
        }
    }

    /// <summary>True while the pause (its panel or its countdown) stops play.</summary>
    public bool paused => PlayStops.Of(Engine).StoppedBy(pausereason);

    /// <summary>What the pause stops play by: the pause panel, which goes with the scene.</summary>
    private object pausereason => canvasobj("Panel/puasepanel") ?? GameObject;

    private IEnumerator resume()
    {
        sound("Resume Level Countdown");
        yield return Wait.UnscaledSeconds(3.9f);
        PlayStops.Of(Engine).Go(pausereason);
        canvasshow("Panel/puasepanel", false);
    }

    /// <summary>Loads the game scene for the next try; the pause goes with the scene it belonged to.</summary>
    public void restart() => Engine.Scenes.Load(VolleyGame.GameSceneIndex);

    /// <summary>"level" (default 1); a stored value below 1 or past <see cref="MaxLevel"/> is logged and replaced by
    /// the nearest of the two, so every reader agrees.</summary>
    public int storedlevel() => Engine.Preferences.InRange(Saved.Level, clamp: true);

    /// <summary>The component <c>cannon</c> of the scene object "cannon".</summary>
    private cannon? cannonof()
    {
        // The cannon is looked up again whenever the kept one is missing or gone. The result can
        // be null, so callers have to allow for it.
        if (!_cannon.Exists()) _cannon = GameObject.Find("cannon")?.GetComponent<cannon>();
        return _cannon;
    }

    private cannon? _cannon;

    /// <summary>The object at <paramref name="path"/> under "Canvas", inactive ones included.</summary>
    internal static GameObject? canvasobj(string path) => GameObject.Find("Canvas")?.Transform.Find(path)?.GameObject;

    internal static void canvasshow(string path, bool on) => canvasobj(path)?.SetActive(on);

    /// <summary>
    /// Does nothing when the canvas, the object or its Text is missing.
    /// </summary>
    internal static void canvastext(string path, string value)
    {
        var text = canvasobj(path)?.GetComponent<Text>();
        if (text != null) text.Value = value;
    }
}
