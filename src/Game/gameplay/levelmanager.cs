using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Timing;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// The game manager on the scene object "levelmanager": one per load of the game scene. Its level
/// flow lives in gameplay/, its screens in ui/. Statics survive scene loads.
/// </summary>
public partial class levelmanager : Component
{
    /// <summary>Number of the level being played.</summary>
    public int lvlnb;
    /// <summary>Kills still needed to win; 0 or less when every ball is gone.</summary>
    public int ballinit;
    /// <summary>The progress bar's denominator.</summary>
    public int ballinit2;
    /// <summary>Play has begun (the first held touch of the level).</summary>
    public bool start;
    /// <summary>The finger is lifted: balls move in slow motion.</summary>
    public bool notattack;
    /// <summary>Coins, gems and experience gathered in this level.</summary>
    public static int coin, jw, xp;
    /// <summary>The level's ball queue.</summary>
    public List<stn> stoneinst = new();
    /// <summary>Sorting-order counter, lowered for every ball that enters.</summary>
    public static int layers;
    /// <summary>Spawn pacing: 10 when a spawn is pending or none is wanted, else the delay of the next spawn.</summary>
    public float leveltime;
    /// <summary>Index of the next queue entry to spawn.</summary>
    public int alerdyins;
    public Image? levelbar;
    /// <summary>Half the largest strength in the queue: the balls' colour scale.</summary>
    public static int mxpp;
    /// <summary>Seconds until a death may show an interstitial.</summary>
    public float timead = 5;
    /// <summary>Hits counted in this level.</summary>
    public int pp;
    /// <summary>Spawn slots in use and their limit.</summary>
    public int canins;
    public int canisnlvl = 3;
    public float bonustime;
    public Text? bonustext;
    public bool wasOnline = true;
    /// <summary>This level's extra mystery ball has been spawned.</summary>
    public bool miste;
    /// <summary>Flips at every numbered-ball kill; a praise word shows on every other kill.</summary>
    public static bool word;
    /// <summary>The queue entry spawned last was the final one.</summary>
    public static bool last;
    public bool wins;
    public bool bonuslevel;
    /// <summary>Panel texts: [0] experience, [1] coins, [2] gems of this level.</summary>
    public Text?[] winpanel = new Text?[3];
    public Text?[] deathpanel = new Text?[3];
    public bool die;
    public int xplvl, xpnb;
    public List<int> xplvlall = new();
    /// <summary>The win dial's needle.</summary>
    public Transform? arrow;
    public Text? coinget;
    /// <summary>Coins of the pending grant (win dial or time-away coins).</summary>
    public int coiget;
    public bool mag;
    public Routine? magtimer;
    public Image? laserbar;
    /// <summary>The charge slots, filled by the powers inventory.</summary>
    public float[] chargetime = new float[2];
    public float[] damage = new float[2];
    public bool[] chrgact = new bool[2];
    public int[] cahrgemode = new int[2];
    public Image?[] bars = new Image?[3];
    public float[] currentcharge = new float[2];

    /// <summary>The selected skin's leg templates and body picture, set by the cannon set-up.</summary>
    public List<Template> legs = new();
    public Picture? cannonsprit;

    /// <summary>The selected skin's bullet picture, read by the bullets.</summary>
    public static Picture? bullet;
    /// <summary>The vibration setting, read by the haptic gate.</summary>
    public static bool vibrate = true;

    /// <summary>Shop tab numbers.</summary>
    public const int TabNews = 1, TabThemes = 2, TabCannons = 3, TabGems = 4, TabCoins = 5;
}
