/*
 * Builds a small playable scene in code for the level tests and gives them control over chance.
 * The LevelStage constructor resets shared state, creates the engine with a DrawLog as its random
 * source, registers resources, then builds the objects and wires them to the manager. A test next
 * queues answers or changes settings, and either calls the manager directly or uses Begin and Run
 * to advance frames. Afterwards it reads the outcome through At, TextAt, Balls, Played and the
 * draws DrawLog recorded.
 */
using System.Numerics;
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.gameplay;

/// <summary>
/// What the level flow looks up, and nothing more: the camera with its two states, the canvas paths of
/// the head-up texts, banners and panels, the cannon (its own callbacks off) with a twin, the background,
/// the "stone" template (its ball logic off), the skin-1 and background-1 pictures and the sound clips.
/// The game manager starts on the first frame, so tests can queue random answers and set keys first.
/// The statics that outlive engines are reset.
/// </summary>
internal sealed class LevelStage
{
    /// <summary>
    /// Each name is registered under "sound/" with 16 silent samples. Played matches the bare name,
    /// without that prefix.
    /// </summary>
    public static readonly string[] Clips =
    [
        "Claim Prize", "Coin Collect", "Game Over", "Game Win", "Resume Level Countdown", "Upgrade (Speed, Power, Coin)",
        "boom", "bounce2", "des2", "gunshot2", "lasersound", "pop", "pop1",
    ];

    public readonly Engine Engine;
    /// <summary>
    /// The same object as Engine.Random, kept under its own type so tests can queue answers and
    /// read the draws.
    /// </summary>
    public readonly DrawLog Random;
    public readonly SilentAudioOutput Audio = new();
    public readonly GameObject Canvas;
    public readonly levelmanager Manager;
    public readonly cannon Cannon;
    public readonly GameObject Twin;
    public readonly Animator CameraAnimator;
    public readonly Image LevelBar;
    public readonly Text BonusText;
    public readonly Transform Arrow;
    public readonly Text CoinGet;
    public readonly Text[] WinTexts = new Text[3];
    public readonly Text[] DeathTexts = new Text[3];
    /// <summary>
    /// At 6.4 pixels per unit this is 10 units wide and about 17.8 high, twice the camera's size of
    /// 8.9.
    /// </summary>
    public readonly Picture SkyPicture = new(64, 114, pixelsPerUnit: 6.4f) { Name = "bk/1" };
    public readonly Picture BodyPicture = new(8, 8) { Name = "cannon/1/can" };
    public readonly Picture BulletPicture = new(4, 4) { Name = "cannon/1/bullet" };

    public LevelStage(int level = 1, int seed = 1)
    {
        // Comes first, so values left in statics by an earlier test cannot reach the objects built
        // below.
        GameStatics.Reset();
        // Tests select locales after this.
        Localizer.Current.StartAsync("en");

        Engine = new Engine(seed: seed, audio: Audio) { ThrowCallbackErrors = true };
        Random = new DrawLog(seed);
        // Replaced before any scene object exists, so draws made by those objects go through the
        // log.
        Engine.Random = Random;
        // Stored before the manager is created, since the manager takes its level from this key.
        // Values out of range are stored as given, which lets tests check how they are corrected.
        Engine.Preferences.SetInt("level", level);

        var resources = Engine.Resources;
        resources.Register("bk/1", SkyPicture);
        resources.Register("cannon/1/can", BodyPicture);
        resources.Register("cannon/1/bullet", BulletPicture);
        resources.RegisterTemplate("cannon/1/leg1", () => GameObject.Create("leg1", null));
        resources.RegisterTemplate("cannon/1/leg2", () => GameObject.Create("leg2", null));
        foreach (var clip in Clips) resources.Register("sound/" + clip, new AudioClip(clip, new float[16]));
        // Registers the method, not an object, so each call of the template builds a separate
        // ball.
        resources.RegisterTemplate("stone", BuildStone);

        var cam = GameObject.Create("Main Camera", null);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().OrthographicSize = 8.9f;
        CameraAnimator = cam.AddComponent<Animator>();
        // The states have names and lengths but empty callbacks, so playing one moves nothing.
        CameraAnimator.AddState(new AnimationState("camera", 0.5f, false, (_, _) => { }));
        CameraAnimator.AddState(new AnimationState("camera 1", 0.5f, false, (_, _) => { }));
        CameraAnimator.Enabled = false;

        var background = GameObject.Create("background", null);
        var bk = GameObject.Create("bk", background.Transform);
        bk.AddComponent<SpriteRenderer>();
        GameObject.Create("bk2", bk.Transform).AddComponent<SpriteRenderer>();

        var cannonObj = GameObject.Create("cannon", null);
        Cannon = cannonObj.AddComponent<cannon>();
        Cannon.Enabled = false;
        GameObject.Create("cannonsprite", cannonObj.Transform).AddComponent<SpriteRenderer>();
        GameObject.Create("leg old", cannonObj.Transform);
        Twin = GameObject.Create("doublobj", null);
        // The twin has a child with the same name as the cannon's, so a search for "cannonsprite"
        // has to start from the right parent.
        GameObject.Create("cannonsprite", Twin.Transform).AddComponent<SpriteRenderer>();
        Cannon.doublobj = Twin;

        Canvas = Volley.Platform.Ui.Ui.CreateCanvas().GameObject;
        var panel = Add("Panel", Canvas.Transform);
        var pan2 = Add("pan2", panel);
        // Nested calls read from the inside out: this makes Panel/pan2/topbar/coin/txt. Object
        // names and nesting form the paths that the game and At use, so renaming or moving one
        // breaks the lookup.
        AddText("txt", Add("coin", Add("topbar", pan2)));
        var levelbar = Add("levelbar", pan2);
        LevelBar = levelbar.GameObject.AddComponent<Image>();
        LevelBar.Type = ImageType.Filled;
        AddText("txt", Add("currentlvl", levelbar));
        AddText("txt", Add("nextlvl", levelbar));
        var pointtxt = AddText("pointtxt", pan2);
        pointtxt.GameObject.AddComponent<Animator>().AddState(new AnimationState("pointtext", 0.3f, false, (_, _) => { }));
        BonusText = AddText("bonustxt", pan2);
        var speclvl = Add("speclvl", pan2);
        // The banners are switched off one by one and so is their parent, so showing one takes
        // activating both.
        foreach (var name in new[] { "lastball", "bonus", "boss" }) Add(name, speclvl).GameObject.SetActive(false);
        speclvl.GameObject.SetActive(false);

        // The spelling is part of the lookup path and has to stay as it is.
        var pause = Add("puasepanel", panel);
        pause.GameObject.AddComponent<Animator>().AddState(new AnimationState("resume", 3.9f, false, (_, _) => { }));
        pause.GameObject.SetActive(false);

        var winpanel = Add("winpanel", panel);
        // Named t0 to t2 in array order, the order in which the manager receives them below.
        for (int i = 0; i < 3; i++) WinTexts[i] = AddText("t" + i, winpanel);
        Arrow = Add("arrow", winpanel);
        CoinGet = AddText("coinget", winpanel);
        winpanel.GameObject.SetActive(false);

        var deathpanel = Add("deathpanel", panel);
        for (int i = 0; i < 3; i++) DeathTexts[i] = AddText("t" + i, deathpanel);
        Add("jw", Add("Panel", deathpanel)).GameObject.AddComponent<Button>();
        deathpanel.GameObject.SetActive(false);

        var levelup = Add("Levelup", panel);
        var cntnt = Add("cntnt", levelup);
        AddText("txt", Add("coin", cntnt));
        AddText("txt", Add("jw", cntnt));
        AddText("txt", Add("lvl", levelup));
        levelup.GameObject.SetActive(false);

        var lm = GameObject.Create("levelmanager", null);
        // The audio source and admob go on before the manager, so they are already on the object
        // when it is added.
        lm.AddComponent<AudioSource>();
        lm.AddComponent<admob>();
        Manager = lm.AddComponent<levelmanager>();
        // These references are set by hand after the component is added, which is early enough
        // because the manager starts only on the first frame.
        Manager.levelbar = LevelBar;
        Manager.bonustext = BonusText;
        Manager.arrow = Arrow;
        Manager.coinget = CoinGet;
        // ToArray makes a new array holding the same texts: a changed text is visible through
        // both, a replaced element is not.
        Manager.winpanel = WinTexts.ToArray<Text?>();
        Manager.deathpanel = DeathTexts.ToArray<Text?>();
        Cannon.lvmng = Manager;
    }

    /// <summary>Runs the level start (the first frame).</summary>
    public LevelStage Begin()
    {
        // One step of 0.02 s. Answers for the level's draws must be queued before this, as
        // generation would otherwise use the seeded sequence.
        Engine.Frame(0.02);
        return this;
    }

    /// <summary>Runs frames of 0.02 s for <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => Engine.RunFor(seconds, 0.02);

    /// <summary>
    /// The path is relative to the canvas, such as "Panel/winpanel/arrow". Gives null when nothing
    /// is found, whereas TextAt throws.
    /// </summary>
    public GameObject? At(string path) => Canvas.Transform.Find(path)?.GameObject;

    public string TextAt(string path) => At(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Searches again on each use, by the tag that BuildStone sets, so balls added or removed
    /// between reads are reflected.
    /// </summary>
    public List<GameObject> Balls => GameObject.FindGameObjectsWithTag("stone");

    public int Played(string clip) => Audio.Played.Count(n => n == clip);

    private static GameObject BuildStone()
    {
        var go = GameObject.Create("stone", null);
        go.Tag = "stone";
        // The ball's own logic is not under test here.
        go.AddComponent<stone>().Enabled = false;
        GameObject.Create("sprite", go.Transform).AddComponent<SpriteRenderer>();
        return go;
    }

    private static RectTransform Add(string name, Transform parent) => Volley.Platform.Ui.Ui.Create(name, parent);

    private static Text AddText(string name, Transform parent)
    {
        return Add(name, parent).GameObject.AddComponent<Text>();
    }
}

/// <summary>A random source that records every integer draw and answers from a queue before its seeded sequence.</summary>
internal sealed class DrawLog(int seed) : GameRandom(seed)
{
    /// <summary>
    /// First in, first out: answers must be queued in the exact order in which the code under test
    /// draws.
    /// </summary>
    private readonly Queue<int> _answers = new();

    /// <summary>
    /// Bounds are kept as passed, so a reversed pair stays reversed.
    /// </summary>
    public List<(int A, int B)> Draws { get; } = new();

    /// <summary>
    /// Adds to the answers already waiting and returns the log, so calls can be chained.
    /// </summary>
    public DrawLog Ints(params int[] answers)
    {
        foreach (var a in answers) _answers.Enqueue(a);
        return this;
    }

    /// <summary>
    /// Answers not yet used; anything above zero after a run means fewer draws were made than
    /// scripted.
    /// </summary>
    public int Pending => _answers.Count;

    public override int Range(int a, int b)
    {
        // Recorded before the answer is checked, so a draw that throws is in the log too.
        Draws.Add((a, b));
        // With no answers left the seeded sequence takes over. Scripted answers do not advance it.
        if (_answers.Count == 0) return base.Range(a, b);
        int answer = _answers.Dequeue();
        // The first bound is included and the second excluded, in either direction: (5, 12) allows
        // 5 to 11 and (17, 14) allows 15 to 17. Equal bounds allow just that value.
        bool inRange = a == b ? answer == a : a < b ? answer >= a && answer < b : answer > b && answer <= a;
        if (!inRange) throw new InvalidOperationException($"Scripted {answer} is not a possible Range({a}, {b}).");
        return answer;
    }
}
