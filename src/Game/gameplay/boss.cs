using System.Collections;
using System.Globalization;
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Timing;

namespace Volley.Game;

/// <summary>
/// The boss of every tenth level on the template "boss": a skin ("Monster/m" + look, made as its child "m1"),
/// one of four movement patterns, a life counted in seconds of being hit (shown by the bar "hl"), small
/// numbered balls that it spawns from the skin's "set" while it lives, coin drops on hits, and the level's
/// end when its life is used up.
/// </summary>
public class boss : Component, ICollisionEnterHandler, ITriggerEnterHandler, ITriggerStayHandler
{
    /// <summary>The queue entry's kind (6); added to "xp" at every hit.</summary>
    public int mode;
    /// <summary>Movement pattern 1 to 4.</summary>
    public int bossmodeibnt;
    /// <summary>Skin number; 0 or less uses the pattern number.</summary>
    public int look;
    /// <summary>Life left, in seconds of being hit.</summary>
    public float hl;
    public float inithl;
    public Body2D? rb;
    public levelmanager? levelmanager;
    public bool die;
    /// <summary>Hit during the current physics step.</summary>
    public bool dmg;
    /// <summary>Most boss balls alive at once.</summary>
    public int maxball;
    /// <summary>Boss balls alive: raised per spawn, lowered by each boss ball's death.</summary>
    public int canins;
    /// <summary>A ball spawn is pending.</summary>
    public bool insi;
    /// <summary>Pattern 1: the start, control and end point of the swing.</summary>
    public Vector2[] point = new Vector2[3];
    /// <summary>Pattern 1: position on the swing, 0 to 1.</summary>
    public float count;
    public Vector2 MoveUp = new(0, 1), MoveDown = new(0, -1), MoveLeft = new(-1, 0), MoveRight = new(1, 0);
    /// <summary>Patterns 2 and 4: the current direction, zero while waiting.</summary>
    public Vector2 currentDirection;
    /// <summary>Patterns 2 and 4: seconds still to wait at the bottom.</summary>
    public float wait = 3;
    /// <summary>Pattern 3: the starting velocity.</summary>
    public Vector2 initialVelocity;
    /// <summary>Pattern 3: the velocity of the last physics step.</summary>
    public Vector2 lastFrameVelocity;
    /// <summary>Pattern 4: 1 while gliding to the top-right corner, -1 to the top-left corner, 0 otherwise.</summary>
    public int x;

    /// <summary>The health bar's full length and its height, as its local scale.</summary>
    public const float BarLength = 2.781f, BarHeight = 0.279f;
    private const float Step = 25f;

    private SpriteRenderer? _sprite;
    private Collider2D? _box;
    private Transform? _bar;
    private GameObject? _ownBar;

    private GameObject? _cannon;

    /// <summary>The scene object "cannon".</summary>
    private GameObject? CannonObject => _cannon.Exists() ? _cannon : _cannon = GameObject.Find("cannon");

    private levelmanager? Manager => levelmanager ??= GameObject.Find("levelmanager")?.GetComponent<levelmanager>();

    protected override void Start()
    {
        rb ??= GetComponent<Body2D>();
        _box = GetComponent<Collider2D>();
        _sprite = GetComponent<SpriteRenderer>();

        string skin = "Monster/m" + (look > 0 ? look : bossmodeibnt).ToString(CultureInfo.InvariantCulture);
        if (Engine.Resources.Template(skin) != null)
        {
            var m1 = Engine.Resources.Instantiate(skin, Transform, go => go.Name = "m1");
            // The skin draws just in front of the boss's own picture, whose order the level flow set.
            int order = (_sprite?.SortingOrder ?? 0) + 1;
            foreach (var r in m1.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) r.SortingOrder = order;
        }
        else Log.Warn($"boss: no skin \"{skin}\"");
        GameObject.Name = "boss";

        levelmanager = GameObject.Find("levelmanager")?.GetComponent<levelmanager>();

        float speed = Engine.Preferences.Get(Saved.FireInterval);
        float life = speed >= 0.2f ? 2f : speed > 0.15f ? 1.5f : 2.5f;
        hl = inithl = life;

        if (rb != null) rb.GravityScale = 0;
        FindBar();

        switch (bossmodeibnt)
        {
            case 1: Start1(); break;
            case 2: Start2(); break;
            case 3: Start3(); break;
            case 4: Start4(); break;
        }
    }

    public void Start1()
    {
        maxball = 5;
        var cam = Camera.Main;
        float left = cam?.ViewportToWorld(new Vector2(0, 0.75f)).X ?? -4f;
        float right = cam?.ViewportToWorld(new Vector2(1, 0.75f)).X ?? 4f;
        float y = ViewY(0.75f);
        point[0] = new Vector2(left + 1, y);
        point[2] = new Vector2(right - 1, y);
        point[1] = (point[0] + point[2]) / 2 + new Vector2(0, 1);
    }

    public void Start2()
    {
        maxball = 3;
        currentDirection = MoveDown;
    }

    /// <summary>Pattern 3 flies freely and bounces: its box turns solid so walls, floor and ceiling stop it.</summary>
    public void Start3()
    {
        maxball = 4;
        rb = GetComponent<Body2D>();
        if (rb != null) rb.Velocity = initialVelocity;
        if (_box != null) _box.IsTrigger = false;
        var top = GameObject.Find("top");
        if (top == null) return;
        var ceiling = top.Transform.Find("top")?.GameObject;
        if (ceiling == null && Engine.Resources.Template("boss/top") != null)
            ceiling = Engine.Resources.Instantiate("boss/top", top.Transform, go => go.Name = "top");
        ceiling?.SetActive(true);
    }

    public void Start4()
    {
        maxball = 3;
        currentDirection = MoveDown;
    }

    protected override void FixedUpdate()
    {
        switch (bossmodeibnt)
        {
            case 1: FixedUpdate1(); break;
            case 2: FixedUpdate2(); break;
            case 3: FixedUpdate3(); break;
            case 4: FixedUpdate4(); break;
        }
        if (!insi) bosss();
        if (dmg)
        {
            hl -= Engine.Clock.DeltaTime;
            if (_bar != null && !_bar.GameObject.IsDestroyed)
                _bar.LocalScale = new Vector2(Math.Max(0f, hl / inithl) * BarLength, BarHeight);
            dmg = false;
        }
    }

    /// <summary>Swing along a curve between the upper corners, back and forth.</summary>
    public void FixedUpdate1()
    {
        if (count < 1)
        {
            count += 0.01f;
            float t = Math.Clamp(count, 0f, 1f), u = 1 - t;
            Transform.Position = u * u * point[0] + 2 * u * t * point[1] + t * t * point[2];
        }
        else
        {
            count = 0;
            (point[0], point[2]) = (point[2], point[0]);
        }
    }

    /// <summary>Patrol: down to the cannon, a wait, up to the top, across to the far side and down again.</summary>
    public void FixedUpdate2()
    {
        var (bottom, top, left, right) = Limits();
        var p = Transform.Position;
        if ((currentDirection == MoveDown || currentDirection == Vector2.Zero) && p.Y <= bottom)
        {
            if (wait > 0)
            {
                currentDirection = Vector2.Zero;
                wait -= Engine.Clock.DeltaTime;
            }
            else currentDirection = MoveUp;
        }
        else if (currentDirection == MoveUp && p.Y >= top)
        {
            currentDirection = p.X > 0 ? MoveLeft : MoveRight;
            wait = 3;
        }
        else if ((currentDirection == MoveLeft && p.X <= left) || (currentDirection == MoveRight && p.X >= right))
        {
            currentDirection = MoveDown;
            wait = 3;
        }
        Transform.Position = p + currentDirection / Step;
    }

    /// <summary>Bounce: the body flies freely without gravity; a collision reflects it (<see cref="Bounce"/>).</summary>
    public void FixedUpdate3()
    {
        if (rb != null) lastFrameVelocity = rb.Velocity;
    }

    /// <summary>The reflection of the last velocity at the contact normal <paramref name="normal"/>, at speed 3.</summary>
    public void Bounce(Vector2 normal)
    {
        if (rb == null) return;
        float length = lastFrameVelocity.Length();
        var d = length <= 1e-5f ? Vector2.Zero : lastFrameVelocity / length;
        rb.Velocity = 3 * (d - 2 * Vector2.Dot(d, normal) * normal);
    }

    /// <summary>Dive and corner climb: down to the cannon, a wait, a glide towards the opposite top corner,
    /// the rest of the way straight up, and down again.</summary>
    public void FixedUpdate4()
    {
        var (bottom, top, left, right) = Limits();
        var p = Transform.Position;
        float dt = Engine.Clock.DeltaTime;
        if ((currentDirection == MoveDown || currentDirection == Vector2.Zero) && p.Y <= bottom)
        {
            if (wait > 0)
            {
                currentDirection = Vector2.Zero;
                wait -= dt;
            }
            else
            {
                currentDirection = MoveUp;
                x = p.X < 0 ? 1 : -1;
            }
        }
        else if ((currentDirection == MoveUp && p.Y >= top) || (currentDirection == MoveLeft && p.X <= left)
                 || (currentDirection == MoveRight && p.X >= right))
        {
            currentDirection = MoveDown;
            wait = 3;
        }

        if (x == 0)
        {
            Transform.Position = p + currentDirection / Step;
            return;
        }
        var corner = Camera.Main?.ViewportToWorld(new Vector2(x == 1 ? 1 : 0, 1)) ?? p;
        Transform.Position = Vector2.Lerp(p, corner, Math.Clamp(dt * 0.5f, 0f, 1f));
        if (Transform.Position.Y >= ViewY(0.9f)) x = 0;
    }

    /// <summary>Patterns 2 and 4: the bottom (a unit above the cannon), the top and the side limits.</summary>
    private (float Bottom, float Top, float Left, float Right) Limits()
    {
        var cam = Camera.Main;
        float cannonY = CannonObject?.Transform.Position.Y ?? ViewY(0.1f);
        float top = (cam?.ViewportToWorld(new Vector2(0, 1)).Y ?? 8f) - 1;
        float left = (cam?.ViewportToWorld(Vector2.Zero).X ?? -5f) + 1;
        float right = (cam?.ViewportToWorld(new Vector2(1, 0)).X ?? 5f) - 1;
        return (cannonY + 1, top, left, right);
    }

    // --- boss balls ---

    /// <summary>Starts a ball spawn when fewer than <see cref="maxball"/> boss balls live.</summary>
    public void bosss()
    {
        if (canins >= maxball) return;
        insi = true;
        float delay = bossmodeibnt switch { 1 => 2f, 3 => 4f, _ => 5f };
        StartRoutine(st(delay));
    }

    /// <summary>Waits <paramref name="time"/> seconds, then spawns one small numbered ball at the skin's "set".</summary>
    public IEnumerator st(float time)
    {
        yield return Wait.Seconds(time);
        canins += 1;
        int level = Engine.Preferences.Get(Saved.Level);
        float factor = level < 10 ? 10 : level <= 59 ? level * 0.25f + 5 : level * 0.5f + 5;
        int f = GameMath.RoundToInt(factor);
        int strength = level * f;
        var at = Transform.Find("m1/set")?.Position ?? Transform.Position;
        int meteors = Engine.Resources.CountIn("Meteor White");
        bool right = Transform.Position.X < 0;
        Engine.Resources.Instantiate("stone", null, go =>
        {
            go.Transform.Position = at;
            var ball = go.GetComponent<stone>();
            if (ball != null)
            {
                ball.img = Engine.Random.Range(0, meteors);
                ball.hl = Engine.Random.Range(strength / 4, strength / 2);
                ball.mode = 1;
                ball.bossmode = true;
                ball.right = right;
                ball.indexgard = 0;
            }
            levelmanager.layers -= 1;
            var sprite = go.Transform.Find("sprite")?.GameObject.GetComponent<Renderer>();
            if (sprite != null) sprite.SortingOrder = levelmanager.layers;
        });
        insi = false;
    }

    // --- contacts ---

    public void OnTriggerEnter(Collider2D other)
    {
        var go = other.GameObject;
        if (go.Name.Contains("bullet", StringComparison.Ordinal) && !die && !go.IsDestroyed)
        {
            Manager?.sound("pop1");
            var at = other.ClosestPoint(Transform.Position);
            miste.PlayEffect("impact", at, _sprite?.Color ?? Color.White);
            if (rb != null && _box != null)
            {
                float centre = _box.Bounds.Center.X;
                if (at.X < centre && rb.AngularVelocity > -200) rb.AngularVelocity -= 150;
                else if (at.X > centre && rb.AngularVelocity < 200) rb.AngularVelocity += 150;
            }
            TakeDamage(Engine.Preferences.Get(Saved.BulletDamage));
            Manager?.pointeff();
            GameObject.Destroy(go);
        }
        if (go.Name.Contains("cannon", StringComparison.Ordinal)) SceneCannon.Kill();
        if (go.CompareTag("car") && hl > 0)
        {
            // The strength divider leaves 1 of any life up to 30.
            hl = 1;
            TakeDamage(1);
        }
    }

    /// <summary>The Laser beam hits every physics step the boss stays in it.</summary>
    public void OnTriggerStay(Collider2D other)
    {
        if (other.GameObject.Name.Contains("laser", StringComparison.Ordinal)) TakeDamage(1);
    }

    public void OnCollisionEnter(Collision2D collision)
    {
        if (collision.ContactCount > 0) Bounce(collision.GetContact(0).Normal);
    }

    // --- damage ---

    /// <summary>One hit (the amount does not matter): life drains for this step; once it is used up, the next hit kills.</summary>
    public void TakeDamage(int damage)
    {
        var lm = Manager;
        if (hl > 0 && !die)
        {
            var prefs = Engine.Preferences;
            prefs.Add(Saved.Xp, mode);
            dmg = true;
            levelmanager.xp += 1;
            coins();
        }
        else if (!die)
        {
            Death(lm);
        }
        lm?.pointeff();
    }

    /// <summary>The boss breaks, takes every ball on the field with it and counts the level's only queue entry.</summary>
    private void Death(levelmanager? lm)
    {
        try
        {
            die = true;
            miste.PlayEffect("destroy stone", Transform.Position, _sprite?.Color ?? Color.White, 1.6f);
            if (lm != null) lm.ballinit -= 1;
            foreach (var ball in GameObject.FindGameObjectsWithTag("stone")) GameObject.Destroy(ball);
            lm?.sound("pop");
        }
        catch (Exception e) when (!Engine.ThrowCallbackErrors)
        {
            Log.Error($"boss: death failed: {e}");
        }
        finally
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>A coin now and then (5 in 99 hits), worth as much as a numbered ball's.</summary>
    public void coins()
    {
        int r = Engine.Random.Range(1, 100);
        if (r > 5) return;
        CoinDrop.At(Transform.Position, Engine.Preferences.Get(Saved.CoinBonus));
    }

    // --- the health bar ---

    /// <summary>The bar "hl" of the scene; without one the boss brings its own ("boss/hl") and takes it away again.</summary>
    private void FindBar()
    {
        _bar = GameObject.Find("hl")?.Transform;
        if (_bar == null && Engine.Resources.Template("boss/hl") != null)
        {
            _ownBar = Engine.Resources.Instantiate("boss/hl");
            _bar = _ownBar.Transform.Find("hl");
        }
        if (_bar != null) _bar.LocalScale = new Vector2(BarLength, BarHeight);
    }

    protected override void OnDestroy() => GameObject.Destroy(_ownBar);

    private static float ViewY(float viewY) => Camera.Main?.ViewportToWorld(new Vector2(0, viewY)).Y ?? 0f;
}
