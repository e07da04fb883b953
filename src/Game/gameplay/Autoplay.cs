using System.Numerics;
using System.Runtime.InteropServices;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>
/// A stand-in player for the executable's <c>--autoplay</c>: the host calls <see cref="Step"/> before every
/// frame and the player's finger becomes the input of that frame. It taps the start screen, holds the
/// finger on the play area with the cannon under the lowest ball (stepping aside from a ball that would land
/// on it), lifts the finger now and then when nothing is near (the balls slow down and the next touch starts
/// firing again), and taps through whatever stands in the way: the no-connection notice, a celebration, the
/// yes/no dialog (the time-away coins, the prize), the unlock notice, the level-up panel and the death panel. On a win it claims
/// the prize (the rewarded ad closes itself under autoplay, then the dialog's "Ok" goes on) and, when no ad
/// came, goes on without it. While something covers the button it means to tap (a full-screen ad), it waits.
/// Its own random source (never the game's) times the lifts, so a seeded run is repeatable.
/// </summary>
public sealed class Autoplay
{
    public const string WinPanel = "Panel/winpanel";
    public const string ClaimButton = "Panel/winpanel/cnt/claim";
    public const string NoThanksButton = "Panel/winpanel/cnt/nothanks";

    /// <summary>What to tap, by what is open under the canvas, topmost first; the win panel's button is the claim,
    /// then "nothanks".</summary>
    public static readonly (string Panel, string Button)[] WayOn =
    [
        ("network", "network/card/retry"),
        ("Panel/guide_celebrate", "Panel/guide_celebrate/ok"),
        ("Panel/dialog", "Panel/dialog/cnt/btncnt/yes"),
        ("Panel/unlocked", "Panel/unlocked/cnt/close"),
        ("Panel/Levelup", "Panel/Levelup/ok"),
        ("Panel/deathpanel", "Panel/deathpanel/Panel/restart"),
        (WinPanel, ClaimButton),
    ];

    /// <summary>Seconds after the claim, with nothing covering the win panel, before the player goes on without the prize.</summary>
    public const float ClaimPatience = 1.5f;

    /// <summary>Seconds a panel is left on screen before its button is tapped, as a player would read it.</summary>
    public const float ReadTime = 1.0f;
    /// <summary>Where the finger rests on the play area, as a fraction of the view's height from the top.</summary>
    public const float FingerHeight = 0.7f;

    // The look-ahead: each ball's path over the next 2.4 s, against the cannon's body as a capsule.
    private const int Steps = 60;
    private const float StepTime = 0.04f;
    /// <summary>Gaps (world units, beyond each ball's margin) below which a place is unsafe and above which a lift is safe.</summary>
    private const float Danger = 0f, SafeToLift = 1f;
    /// <summary>The cannon body's half size, with room for its recoil.</summary>
    private const float BodyHalfWidth = 0.6f, BodyHalfHeight = 0.76f;
    private const int Candidates = 40;
    /// <summary>Steps the cannon must be able to stay at a place, and the places it may get away to after.</summary>
    private const int Stay = 8, EscapePlaces = 12;
    /// <summary>Frames between two plans, and how many of the best places a plan checks for a way out.</summary>
    private const int PlanEvery = 3, Checked = 8;
    private const float BulletSpeed = 8f, MuzzleHeight = 0.7f;

    private readonly Engine _engine;
    private readonly Random _random;
    private readonly List<Ball> _balls = new();
    private readonly List<Vector2[]> _spare = new();
    private readonly List<GameObject> _stones = new();
    /// <summary>The balls in view, lowest first: where a bullet fired now would meet each, and its radius.</summary>
    private readonly List<(float Y, float X, float Radius)> _targets = new();
    private Vector2 _pointer;
    private bool _down;
    private float _phaseLeft;
    private bool _lifted;
    private float _panelTime;
    private Vector2? _tapAt;
    /// <summary>The place the cannon was last sent to; kept while it stays clear, so the cannon does not dither.</summary>
    private float? _target;
    private float _clearanceHere;
    private int _planIn;
    /// <summary>The scene load the player is in, and whether it has pressed the claim on its win panel.</summary>
    private int _scene = -1;
    private bool _claimed;
    /// <summary>The view size of the last step, and whether the layout still fits it in this one.</summary>
    private (int, int) _view = (-1, -1);
    private bool _laidOut;

    public Autoplay(Engine engine, int seed = 1)
    {
        _engine = engine;
        _random = new Random(seed);
        _phaseLeft = HoldTime();
    }

    /// <summary>Taps made so far (start screen, panels).</summary>
    public int Taps { get; private set; }

    /// <summary>Decides the finger for the coming frame of <paramref name="dt"/> seconds and writes it to the input.
    /// The host lays the game out after every frame, so the places of the buttons are current unless the view changed size.</summary>
    public void Step(float dt)
    {
        var view = (_engine.ScreenWidth, _engine.ScreenHeight);
        _laidOut = view == _view;
        _view = view;
        Decide(dt);
        _engine.Input.Update(_pointer, _down, false, false);
    }

    private void Decide(float dt)
    {
        if (_tapAt is Vector2 at)
        {
            // The second frame of a tap: the finger comes up where it went down.
            _pointer = at;
            _down = false;
            _tapAt = null;
            return;
        }

        if (_engine.Scenes.ActiveIndex == VolleyGame.StartSceneIndex)
        {
            _down = false;
            _panelTime += dt;
            if (_panelTime >= ReadTime / 2) Tap(new Vector2(_engine.ScreenWidth / 2f, _engine.ScreenHeight / 2f));
            return;
        }

        var canvas = GameObject.Find("Canvas");
        if (canvas == null)
        {
            _down = false;
            return;
        }

        if (_engine.Scenes.LoadCount != _scene)
        {
            _scene = _engine.Scenes.LoadCount;
            _claimed = false;
        }
        foreach (var (panel, way) in WayOn)
        {
            if (canvas.Transform.Find(panel) is not { GameObject.ActiveInHierarchy: true }) continue;
            _down = false;
            bool win = panel == WinPanel;
            string button = win && _claimed ? NoThanksButton : way;
            // A full-screen ad over the button: wait for it to go.
            if (ButtonCentre(canvas, button) is not Vector2 centre || !Uncovered(canvas, button, centre)) return;
            _panelTime += dt;
            if (_panelTime < (win && _claimed ? ClaimPatience : ReadTime)) return;
            Tap(centre);
            if (win) _claimed = true;
            return;
        }
        _panelTime = 0;

        if (canvas.Transform.Find("Panel/puasepanel") is { GameObject.ActiveInHierarchy: true })
        {
            _down = false;
            return;
        }
        Play(dt);
    }

    /// <summary>Holds (and now and then lifts) the finger, and steers the cannon.</summary>
    private void Play(float dt)
    {
        var camera = Camera.Main;
        var cannonObject = GameObject.Find("cannon");
        if (camera == null || cannonObject == null)
        {
            _down = false;
            return;
        }
        // The plan is made afresh a few times a second; the cannon keeps heading for it in between.
        if (--_planIn <= 0 || _target == null)
        {
            _planIn = PlanEvery;
            var cannonAt = cannonObject.Transform.Position;
            PredictBalls(camera, cannonAt.Y + MuzzleHeight);
            _target = ChooseTarget(camera, cannonAt, out _clearanceHere);
        }
        float target = _target.Value, clearanceHere = _clearanceHere;

        _phaseLeft -= dt;
        if (_phaseLeft <= 0)
        {
            // A lift stops the cannon where it is, so it waits until nothing is near.
            if (!_lifted && clearanceHere < SafeToLift) _phaseLeft = 0.1f;
            else
            {
                _lifted = !_lifted;
                _phaseLeft = _lifted ? LiftTime() : HoldTime();
            }
        }
        if (_lifted && clearanceHere < Danger)
        {
            _lifted = false;
            _phaseLeft = HoldTime();
        }
        _down = !_lifted;

        float x = camera.WorldToScreen(new Vector2(target, 0)).X;
        _pointer = new Vector2(Math.Clamp(x, 0, _engine.ScreenWidth - 1), _engine.ScreenHeight * FingerHeight);
    }

    /// <summary>Where each ball will be over the next second, falling, bouncing on the floor and off the view's
    /// sides; and the x of the lowest ball inside the view.</summary>
    private void PredictBalls(Camera camera, float muzzleY)
    {
        foreach (var ball in _balls) _spare.Add(ball.Path);
        _balls.Clear();
        _targets.Clear();
        float half = camera.HalfWidth, cx = camera.Transform.Position.X;
        float gravity = PhysicsWorld.Of(_engine).Gravity.Y;
        float floor = GameObject.Find("ground")?.Transform.Position.Y ?? float.MinValue;
        foreach (var go in GameObject.FindGameObjectsWithTag("stone", _stones))
        {
            var body = go.GetComponent<Body2D>();
            var circle = go.GetComponent<CircleCollider2D>();
            if (body == null || circle == null) continue;
            var p = go.Transform.Position;
            var scale = go.Transform.LossyScale;
            float r = circle.Radius * Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y));
            // A ball still coming in from a side can be shot once its edge is in the view.
            if (p.X - r < cx + half && p.X + r > cx - half)
            {
                // Lead the shot: the bullet climbs at 8 units a second while the ball drifts sideways.
                float climb = Math.Max(0, p.Y - muzzleY) / BulletSpeed;
                _targets.Add((p.Y, p.X + body.Velocity.X * climb, r));
            }
            int mode = go.GetComponent<stone>()?.mode ?? 3;
            float cap = mode switch { 1 => 6.5f, 2 => 7.5f, _ => 8.5f };
            float hop = mode switch { 1 => 6f, 2 => 7f, _ => 8f };
            if (go.GetComponent<miste>() is { } mystery)
            {
                // The mystery ball falls and bounces harder on a bonus level.
                bool bonus = mystery.levelmanager is { bonuslevel: true };
                cap = bonus ? 15f : 7.5f;
                hop = 7f;
            }
            bool slowed = body.GravityScale < 0.2f;
            Vector2[] path;
            if (_spare.Count > 0)
            {
                path = _spare[^1];
                _spare.RemoveAt(_spare.Count - 1);
            }
            else path = new Vector2[Steps];
            var v = body.Velocity;
            float g = gravity * body.GravityScale;
            for (int i = 0; i < Steps; i++)
            {
                v.Y = Math.Clamp(v.Y + g * StepTime, -cap, cap);
                p += v * StepTime;
                if (p.Y - r < floor)
                {
                    p.Y = floor + r;
                    v.Y = Math.Max(Math.Abs(v.Y), slowed ? 2.4f : hop);
                }
                if (p.X - r < cx - half || p.X + r > cx + half) v.X = -v.X;
                path[i] = p;
            }
            // A medium or big ball may split next to the cannon, its halves thrown sideways: keep further off.
            _balls.Add(Ball.Of(path, r + mode switch { 1 => 0.12f, 2 => 0.3f, _ => 0.45f }));
        }
        _targets.Sort((a, b) => a.Y.CompareTo(b.Y));

        // The boss: the first target while it lives, and something to keep away from, like the balls. Its
        // motion is taken from where it was at the last plan; its box may turn, so it reaches its half diagonal.
        var bossObject = GameObject.Find("boss");
        if (bossObject?.GetComponent<boss>() is { die: false } && bossObject.GetComponent<BoxCollider2D>() is { } box)
        {
            var at = bossObject.Transform.Position;
            double now = _engine.Clock.Time;
            var v = _bossSeen is var (before, then) && now > then && now - then < 0.5 ? (at - before) / (float)(now - then) : Vector2.Zero;
            _bossSeen = (at, now);
            float scale = Math.Abs(bossObject.Transform.LossyScale.X);
            _targets.Insert(0, (at.Y, at.X, box.Size.X / 2 * scale));
            _balls.Add(Ball.Of(Straight(at, v), box.Size.Length() / 2 * scale + 0.2f));
        }
    }

    /// <summary>A look-ahead path at a steady velocity.</summary>
    private Vector2[] Straight(Vector2 from, Vector2 velocity)
    {
        Vector2[] path;
        if (_spare.Count > 0)
        {
            path = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else path = new Vector2[Steps];
        for (int i = 0; i < Steps; i++) path[i] = from + velocity * (StepTime * (i + 1));
        return path;
    }

    /// <summary>
    /// The x to steer to, the best of a row of places across the view and the places right under the balls.
    /// A place is good when the cannon can get there and stay for a moment without meeting a ball, and can then
    /// still get away to some place that stays clear to the end of the look-ahead. Among good places the one
    /// with the best shot wins (under the lowest ball, where a bullet would meet it, counts most), then the
    /// one leaving more room, a little the one away from the walls and the one kept from before. With no good
    /// place, the one keeping furthest from the balls.
    /// </summary>
    private float ChooseTarget(Camera camera, Vector2 cannonAt, out float clearanceHere)
    {
        float left = camera.ViewportToWorld(new Vector2(0.075f, 0.8f)).X;
        float right = camera.ViewportToWorld(new Vector2(0.925f, 0.8f)).X;
        float x0 = cannonAt.X, y = cannonAt.Y;
        // Only compared with the danger and lift thresholds: the exact gap below the danger does not matter.
        clearanceHere = Clearance(x0, x0, y, 0, Steps, stopBelow: Danger);
        if (_targets.Count == 0) return x0;

        _places.Clear();
        for (int i = 0; i <= Candidates; i++) _places.Add(left + (right - left) * i / Candidates);
        if (_target is float kept) _places.Add(Math.Clamp(kept, left, right));
        foreach (var t in _targets) _places.Add(Math.Clamp(t.X, left, right));

        _scored.Clear();
        foreach (float x in _places)
        {
            float clear = Clearance(x0, x, y, 0, Stay);
            float score = clear < Danger ? clear - 100 : Shot(x) + 0.6f * Math.Min(clear, 1f) - 0.04f * Math.Abs(x)
                + (_target is float k && Math.Abs(x - k) < 0.15f ? 0.1f : 0);
            _scored.Add((score, x));
        }
        _scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        for (int i = 0; i < Math.Min(Checked, _scored.Count); i++)
        {
            var (score, x) = _scored[i];
            if (score < -50) break;
            if (CanGetAway(x, y, left, right)) return x;
        }
        return _scored[0].X;
    }

    /// <summary>How good a shot a cannon at <paramref name="x"/> has: 1 right under the lowest ball, less for the others and off centre.</summary>
    private float Shot(float x)
    {
        float shot = 0;
        for (int j = 0; j < _targets.Count; j++)
        {
            var (_, tx, r) = _targets[j];
            float off = Math.Abs(x - tx) / r;
            float hit = off < 0.6f ? 1 : Math.Max(0, 1 - (off - 0.6f) / 2.4f);
            shot = Math.Max(shot, hit * (j == 0 ? 1f : 0.75f));
        }
        return shot;
    }

    /// <summary>Whether a cannon that stayed at <paramref name="x"/> until the end of the stay can then reach a
    /// place that stays clear to the end of the look-ahead (staying put counts).</summary>
    private bool CanGetAway(float x, float y, float left, float right)
    {
        if (Clearance(x, x, y, Stay, Steps, stopBelow: Danger) >= Danger) return true;
        for (int i = 0; i <= EscapePlaces; i++)
        {
            float e = left + (right - left) * i / EscapePlaces;
            if (Clearance(x, e, y, Stay, Steps, stopBelow: Danger) >= Danger) return true;
        }
        return false;
    }

    private readonly List<float> _places = new();
    /// <summary>Where the boss was at the last plan, and when.</summary>
    private (Vector2, double)? _bossSeen;
    private readonly List<(float Score, float X)> _scored = new();

    /// <summary>The smallest gap between any ball and the cannon's body over the look-ahead steps from
    /// <paramref name="first"/> to <paramref name="last"/>, the cannon starting at <paramref name="from"/> then
    /// and heading for <paramref name="to"/>. Once the gap is below <paramref name="stopBelow"/> it is given at once
    /// (some gap below that, not always the smallest).</summary>
    private float Clearance(float from, float to, float cannonY, int first, int last, float stopBelow = float.MinValue)
    {
        float half = Math.Max(0, BodyHalfHeight - BodyHalfWidth);
        // The cannon closes a share of its gap each step, more slowly across a long way; it never passes its goal.
        Span<float> cannonX = stackalloc float[Steps];
        float x = from;
        for (int i = first; i < last; i++)
        {
            float tau = Math.Abs(to - x) > 1.5f ? 0.2f : 0.1f;
            x += (to - x) * Math.Clamp(StepTime / tau, 0f, 1f);
            cannonX[i] = x;
        }
        float low = Math.Min(from, to), high = Math.Max(from, to);

        float min = float.MaxValue;
        foreach (ref readonly var ball in CollectionsMarshal.AsSpan(_balls))
        {
            // The gap to the box the ball stays in is no larger than any gap along its path, rounding included
            // (the same sums of larger terms): a ball whose box is no nearer than the smallest gap so far is skipped.
            var (boxMin, boxMax) = ball.Box(first, last);
            float bx = Math.Max(0, Math.Max(boxMin.X - high, low - boxMax.X));
            float by = Math.Max(0, Math.Max(0, Math.Max(boxMin.Y - cannonY, cannonY - boxMax.Y)) - half);
            if (MathF.Sqrt(bx * bx + by * by) - BodyHalfWidth - ball.Reach >= min) continue;
            var path = ball.Path;
            for (int i = first; i < last; i++)
            {
                var p = path[i];
                float dy = Math.Max(0, Math.Abs(p.Y - cannonY) - half);
                float d = MathF.Sqrt((p.X - cannonX[i]) * (p.X - cannonX[i]) + dy * dy) - BodyHalfWidth - ball.Reach;
                if (d < min) min = d;
            }
            if (min < stopBelow) return min;
        }
        return min;
    }

    /// <summary>A ball's look-ahead path, how far it reaches beyond its centre, and the boxes its centre keeps in
    /// during the stay and after it.</summary>
    private readonly record struct Ball(Vector2[] Path, float Reach, Vector2 StayMin, Vector2 StayMax, Vector2 RestMin, Vector2 RestMax)
    {
        public static Ball Of(Vector2[] path, float reach)
        {
            var (stayMin, stayMax) = Bounds(path.AsSpan(0, Stay));
            var (restMin, restMax) = Bounds(path.AsSpan(Stay));
            return new Ball(path, reach, stayMin, stayMax, restMin, restMax);
        }

        /// <summary>A box the centre keeps in over the steps from <paramref name="first"/> to <paramref name="last"/>.</summary>
        public (Vector2 Min, Vector2 Max) Box(int first, int last)
        {
            if (last <= Stay) return (StayMin, StayMax);
            if (first >= Stay) return (RestMin, RestMax);
            return (Vector2.Min(StayMin, RestMin), Vector2.Max(StayMax, RestMax));
        }

        private static (Vector2, Vector2) Bounds(ReadOnlySpan<Vector2> points)
        {
            Vector2 min = points[0], max = points[0];
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return (min, max);
        }
    }

    /// <summary>Starts a tap: down this frame, up the next.</summary>
    private void Tap(Vector2 at)
    {
        _tapAt = at;
        _panelTime = 0;
        _pointer = at;
        _down = true;
        Taps++;
    }

    /// <summary>The screen centre of the button at <paramref name="path"/> under the canvas, when it is on screen.</summary>
    private Vector2? ButtonCentre(GameObject canvasObject, string path)
    {
        var node = canvasObject.Transform.Find(path);
        if (node is not RectTransform rect || !node.GameObject.ActiveInHierarchy) return null;
        var canvas = canvasObject.GetComponent<Canvas>();
        if (canvas == null) return null;
        if (!_laidOut)
        {
            UiSystem.Of(_engine).LayOut();
            _laidOut = true;
        }
        var r = canvas.ScreenBounds(rect);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Whether a tap at <paramref name="centre"/> would land on the button at <paramref name="path"/>.</summary>
    private bool Uncovered(GameObject canvasObject, string path, Vector2 centre)
    {
        var button = canvasObject.Transform.Find(path);
        var hit = UiSystem.Of(_engine).Raycast(centre)?.Transform;
        return button != null && hit != null && hit.IsChildOf(button);
    }

    private float HoldTime() => 6f + (float)_random.NextDouble() * 6f;
    private float LiftTime() => 0.25f + (float)_random.NextDouble() * 0.25f;
}
