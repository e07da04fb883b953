using System.Collections;
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Input;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Timing;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>The cannon on the scene object "cannon": follows the finger and fires.</summary>
public partial class cannon : Component
{
    /// <summary>
    /// The wheels: TurnWheels() rolls them and die() throws them off. Null entries are skipped.
    /// </summary>
    public GameObject[] legs = Array.Empty<GameObject>();
    public GameObject[] doubllegs = Array.Empty<GameObject>();
    /// <summary>
    /// True from the first held step to the release, so that each hold starts and stops the firing
    /// once.
    /// </summary>
    public bool startattack;
    public bool shield;
    public levelmanager? lvmng;
    public int bulletdamage;
    public bool laser;
    /// <summary>The main menu's hand image.</summary>
    public RectTransform? hand;
    /// <summary>The muzzle animation with the state "cann".</summary>
    public Animator? cnanim;
    /// <summary>
    /// How many volleys of a cycle fire up to the full lane number bulletnb; 0 means no extra
    /// lanes.
    /// </summary>
    public int bulvl;
    /// <summary>
    /// Highest value of the volley counter bul3, taken from the shots per second; a cycle has bul2
    /// + 1 volleys.
    /// </summary>
    public int bul2;
    public int bul3;
    public int bulletnb;
    public bool death;
    public List<Vector2> posa = new();
    public bool doublbl;
    public Routine? shieldtimer, doubltimer;
    public GameObject? doublobj;

    /// <summary>The most lanes the cannon fires: the middle one, 2 to 7 gliding to their guides, 8 to the left and
    /// 9 and 10 to the right at 45°.</summary>
    public const int MaxLanes = 10;

    /// <summary>No sideways glide for a bullet.</summary>
    private const float NoGlide = 10000;
    /// <summary>
    /// Inside this distance the wheels stand still, which keeps them from trembling around the
    /// target.
    /// </summary>
    private const float FollowBand = 0.01f;
    /// <summary>
    /// Follow times in seconds: a step covers dt / time of the remaining way, so 0.02 s at 0.1
    /// covers a fifth. Distances above FarJump use the slower time.
    /// </summary>
    private const float FastFollow = 0.1f, SlowFollow = 0.2f, FarJump = 1.5f;
    private const float MenuFollow = 0.3f;
    private const float ViewLeft = 0.075f, ViewRight = 0.925f, ViewHeight = 0.8f;
    private static readonly Vector2 BulletVelocity = new(0, 8);
    /// <summary>The children that lanes 2 to 7 glide to.</summary>
    private static readonly string[] LaneGuides = { "1", "2", "3", "4", "5", "6" };

    // Shakes that overlap share one rest position of the camera; the last one to end restores it.
    private int _shakes;
    private Vector2 _shakeRest;

    protected override void Start()
    {
        var prefs = Engine.Preferences;
        lvmng = GameObject.Find("levelmanager")?.GetComponent<levelmanager>();
        var bodyAnim = Child("cannonsprite")?.GetComponent<Animator>();
        if (bodyAnim != null) bodyAnim.Speed = 0.6f - 0.5f * prefs.InRange(Saved.FireInterval);

        var cam = Camera.Main;
        if (cam != null)
        {
            var walls = GameObject.FindGameObjectsWithTag("wall");
            for (int i = 0; i < walls.Count && i < 2; i++)
            {
                var wall = walls[i].Transform;
                float x = cam.ViewportToWorld(new Vector2(wall.GameObject.Name.Contains('1') ? 0 : 1, 0)).X;
                wall.Position = new Vector2(x, wall.Position.Y);
            }
        }
        bulletdamage = prefs.InRange(Saved.BulletDamage);
        var top = GameObject.Find("top");
        if (top != null && cam != null)
            top.Transform.Position = new Vector2(top.Transform.Position.X, cam.ViewportToWorld(new Vector2(0, 1)).Y);
    }

    /// <summary>The input step: follow the finger (or the menu hand), turn the wheels, start and stop firing.</summary>
    protected override void FixedUpdate()
    {
        // Taken before any movement in this step; the wheel turns below measure from this old
        // position.
        float x0 = Transform.Position.X;
        if (death || lvmng is { wins: true }) return;
        float dt = Engine.Clock.DeltaTime;
        var cam = Camera.Main;

        // The pointer counts only together with touchlist.touched; Space counts alone, but the
        // cannon still follows the pointer's position.
        bool held = PointerHeld && touchlist.touched || Engine.Input.IsHeld(Key.Space);
        if (held)
        {
            if (!startattack) startgame_ui();
            if (cam != null)
            {
                float px = cam.ScreenToWorld(new Vector2(PointerPos.X, 0)).X;
                // The turn grows with the distance: 0.5 units to the right give -17.5 degrees in
                // this step.
                if (px > x0 + FollowBand) TurnWheels(-35 * MathF.Abs(x0 - px));
                else if (px < x0 - FollowBand) TurnWheels(35 * MathF.Abs(x0 - px));
                float timeConstant = MathF.Abs(px - x0) > FarJump ? SlowFollow : FastFollow;
                MoveTowards(ClampToView(cam, px), dt / timeConstant);
            }
        }
        else if (startattack)
        {
            stopgame_ui();
        }

        if (doublbl && doublobj != null)
        {
            var twin = doublobj.Transform;
            float x2 = twin.Position.X;
            float cx = Transform.Position.X;
            if (x2 != cx)
            {
                // The twin trails behind, covering 6 × dt of the gap per step at most up to the
                // whole gap, and keeps its own height.
                twin.Position = Vector2.Lerp(twin.Position, new Vector2(cx, twin.Position.Y), GameMath.Clamp01(6 * dt));
                float turn = 2500 * MathF.Abs(x0 - x2) * dt;
                if (x2 > x0 + FollowBand) TurnWheels(-turn);
                else if (x2 < x0 - FollowBand) TurnWheels(turn);
            }
        }

        // Before the first hold the cannon follows the menu's hand; startgame_ui() sets start,
        // which ends this.
        if (lvmng is { start: false } && hand != null && cam != null)
        {
            var canvas = hand.GameObject.GetComponentInParent<Canvas>();
            // The hand lives in canvas space, so it goes through screen pixels to reach the
            // cannon's world x.
            var screen = canvas != null ? canvas.ToScreen(hand.Position) : hand.Position;
            float hx = cam.ScreenToWorld(new Vector2(screen.X, 0)).X;
            TurnWheels((hx > x0 ? -13 : 13) * MathF.Abs(x0 - hx));
            MoveTowards(ClampToView(cam, hx), dt / MenuFollow);
        }
    }

    /// <summary>Starts firing: the first held step of each hold.</summary>
    public void startgame_ui()
    {
        var prefs = Engine.Preferences;
        CameraAnimator()?.Play("camera");
        // The strengths and the interval are kept in range here, where the cannon reads them.
        bulletdamage = prefs.InRange(Saved.BulletDamage);
        startattack = true;
        if (lvmng != null)
        {
            lvmng.notattack = false;
            lvmng.start = true;
        }
        PanelAnimator()?.Play("game_start");
        if (prefs.Get(Saved.PlayedGames) < 1000) prefs.Add(Saved.PlayedGames, 1);
        bulvl = prefs.Get(Saved.NewestLaneVolleys);
        float speed = prefs.InRange(Saved.FireInterval);
        InvokeRepeating(nameof(attack), 0, speed > 0.09f ? speed : 0.09f);
        bul2 = ConvertSpeedToBps(speed);
        bulletnb = prefs.InRange(Saved.BulletLanes);
    }

    /// <summary>Stops firing when the hold ends; the balls go into slow motion.</summary>
    public void stopgame_ui()
    {
        startattack = false;
        // Only notattack changes; start stays set, so letting go does not bring back the menu
        // movement.
        if (lvmng != null) lvmng.notattack = true;
        PanelAnimator()?.Play("game_start");
        GetComponentInChildren<Animator>()?.Play("moveright");
        CancelInvoke(nameof(attack));
    }

    /// <summary>Shots per second of a fire interval: 25 - 100 × speed, rounded half to even.</summary>
    public static int ConvertSpeedToBps(float speed)
    {
        // 0.2 gives 5 shots; 0.125 gives 12.5, which rounds to 12.
        float bps = 25f - 100f * speed;
        return GameMath.RoundToInt(bps);
    }

    /// <summary>One volley (the repeating delayed call "attack").</summary>
    public void attack()
    {
        var laserBeam = Child("laser");
        if (laser)
        {
            laserBeam?.SetActive(true);
        }
        else
        {
            laserBeam?.SetActive(false);
            // Counts 1 to bul2, then 0, and over again; with bul2 = 5 a cycle is six volleys. It
            // stands still while the laser is on.
            bul3 = bul3 < bul2 ? bul3 + 1 : 0;
            lvmng?.sound("gunshot2");

            var source = Child("source")?.Transform.Position ?? Transform.Position;
            Fire(source, null, BulletVelocity, bulletdamage, NoGlide);
            Engine.Resources.Instantiate("shoot_effect", Transform);
            cnanim?.Play("cann");

            int lastLane = HighestLaneThisVolley();
            for (int lane = 2; lane <= lastLane; lane++) FireLane(lane, source);
        }

        if (doublbl && doublobj != null)
        {
            var twinSource = doublobj.Transform.Find("source");
            var at = twinSource?.Position ?? doublobj.Transform.Position;
            // Half damage by whole-number division, so 5 becomes 2; a damage of 1 is kept, as
            // halving would make it 0.
            Fire(at, null, BulletVelocity, bulletdamage > 1 ? bulletdamage / 2 : bulletdamage, NoGlide);
            var flash = Engine.Resources.Instantiate("shoot_effect", twinSource ?? doublobj.Transform);
            flash.Transform.Position = at;
        }
    }

    /// <summary>The highest extra lane that fires in this volley; below 2 when none does.</summary>
    private int HighestLaneThisVolley()
    {
        if (bulletnb < 2 || bulvl < 1) return 1;
        // With bulletnb = 5, bulvl = 2 and bul2 = 5, counter values 1 and 2 fire up to lane 5, the
        // other four volleys up to lane 4.
        if (bul3 >= 1 && bul3 <= bulvl) return bulletnb;
        if (bulletnb == 2) return 1;
        // From 8 on the lane number is not reduced, so the diagonal lanes fire in every volley of
        // the cycle.
        return bulletnb < 8 ? bulletnb - 1 : bulletnb;
    }

    private void FireLane(int lane, Vector2 source)
    {
        if (lane <= 7)
        {
            var guide = Transform.Find(LaneGuides[lane - 2]);
            // The guide's x is read at the moment of firing, so the bullet keeps its lane when the
            // cannon moves on. Without a guide it flies straight up.
            Fire(source, null, BulletVelocity, bulletdamage, guide?.Position.X ?? NoGlide);
        }
        else if (lane == 8)
        {
            // The upward speed of 8 matches the straight bullets, so the diagonal ones stay level
            // with their volley.
            Fire(source, 45f, new Vector2(-8, 8), bulletdamage, NoGlide);
        }
        else
        {
            Fire(source, -45f, new Vector2(8, 8), bulletdamage, NoGlide);
        }
    }

    private void Fire(Vector2 at, float? rotation, Vector2 velocity, int damage, float glideX) =>
        Engine.Resources.Instantiate("bullet", null, new Shot(at, rotation, velocity, damage, glideX), static (go, shot) =>
        {
            go.Transform.Position = shot.At;
            if (shot.Rotation is float r) go.Transform.Rotation = r;
            var body = go.GetComponent<Body2D>();
            if (body != null) body.Velocity = shot.Velocity;
            var b = go.GetComponent<bullet>();
            if (b != null)
            {
                b.damage = shot.Damage;
                b.x = shot.GlideX;
            }
        });

    /// <summary>What a new bullet is given before it wakes.</summary>
    private readonly record struct Shot(Vector2 At, float? Rotation, Vector2 Velocity, int Damage, float GlideX);

    /// <summary>
    /// Camera shake, started by the caller on its own component. The shaking itself runs on the cannon, so
    /// a ball destroyed mid-shake (its routines stop with it) cannot leave the camera displaced. The camera
    /// jitters around its rest position (the scene's camera does not rest at the origin).
    /// </summary>
    public IEnumerator Shake(float duration, float magnitude)
    {
        // The shake needs an active cannon to run on; otherwise the caller's routine simply goes
        // on.
        if (IsDestroyed || !GameObject.ActiveInHierarchy) yield break;
        yield return StartRoutine(Shaking(duration, magnitude));
    }

    private IEnumerator Shaking(float duration, float magnitude)
    {
        if (death || lvmng is { wins: true }) yield break;
        var cam = Camera.Main;
        if (cam == null) yield break;
        var anim = cam.GetComponent<Animator>();
        // An enabled animator could write its own camera position over the jitter.
        if (anim != null) anim.Enabled = false;
        var camera = cam.Transform;
        // Only the first of overlapping shakes stores the rest position; a later one would store a
        // displaced camera.
        if (_shakes++ == 0) _shakeRest = camera.Position;
        float elapsed = 0;
        while (elapsed < duration)
        {
            float r1 = Engine.Random.Range(-1f, 1f), r2 = Engine.Random.Range(-1f, 1f);
            // Each offset starts from the rest position, not from the last frame, so the camera
            // cannot wander: magnitude 0.1 keeps it within 0.1 on each axis.
            camera.Position = _shakeRest + new Vector2(r1 * magnitude, r2 * magnitude);
            elapsed += Engine.Clock.DeltaTime;
            yield return null;
        }
        if (--_shakes == 0 && !camera.GameObject.IsDestroyed) camera.Position = _shakeRest;
    }

    // Routines stop when the cannon goes inactive; no shake is running after that.
    protected override void OnDisable() => _shakes = 0;

    /// <summary>The current pointer is pressed.</summary>
    public static bool PointerHeld => Platform.Engine.HasCurrent && Platform.Engine.Current.Input.PointerHeld;

    /// <summary>The current pointer's screen position in pixels (y down).</summary>
    public static Vector2 PointerPos => Platform.Engine.HasCurrent ? Platform.Engine.Current.Input.PointerPosition : Vector2.Zero;

    private GameObject? Child(string name) => Transform.Find(name)?.GameObject;

    private static Animator? CameraAnimator() => Camera.Main?.GetComponent<Animator>();

    private static Animator? PanelAnimator() =>
        GameObject.Find("Canvas")?.Transform.Find("Panel")?.GameObject.GetComponent<Animator>();

    private void TurnWheels(float degrees)
    {
        // Degrees are added to the current angle, so calls from the pointer and the twin in one
        // step add up.
        foreach (var wheel in legs)
            if (wheel != null) wheel.Transform.LocalRotation += degrees;
    }

    private void MoveTowards(float targetX, float fraction)
    {
        var p = Transform.Position;
        Transform.Position = new Vector2(GameMath.Lerp(p.X, targetX, fraction), p.Y);
    }

    /// <summary>
    /// Keeps the cannon between 7.5 % and 92.5 % of the view's width; only the x of the two
    /// converted points is used.
    /// </summary>
    private static float ClampToView(Camera cam, float x) =>
        GameMath.Clamp(x, cam.ViewportToWorld(new Vector2(ViewLeft, ViewHeight)).X,
            cam.ViewportToWorld(new Vector2(ViewRight, ViewHeight)).X);
}
