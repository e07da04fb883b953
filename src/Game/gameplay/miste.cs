using System.Numerics;
using System.Runtime.CompilerServices;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>
/// The mystery ball on every instance of the template "miste": a ball without a number whose strength shows
/// as a shrinking ring (the child "eff"). On a normal level it is an extra ball that drops one random pick-up
/// when destroyed; on a bonus level it is the only ball, takes no damage, throws a coin at every eleventh hit
/// and is removed by <see cref="TakeDamage2"/> when the bonus countdown ends.
/// </summary>
public class miste : Component, ICollisionEnterHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    public int hl;
    public int inithl;
    public Body2D? rb;
    public float jumpForce;
    public float gravityScale;
    public float gravityScalemodif;
    public bool isShowing;
    public float[] leftAndRight = { -1, 1 };
    public levelmanager? levelmanager;
    public float scfix;
    public float dmg2;
    /// <summary>The last impact effect created on this ball.</summary>
    public GameObject? eff;
    public Vector2 velmod;
    /// <summary>[0] the slow-motion material, [2] the normal material.</summary>
    public PhysicsMaterial2D?[] ball = new PhysicsMaterial2D?[3];
    public bool die;
    /// <summary>Hits counted towards the next coin on a bonus level.</summary>
    public int abc;
    public const float gemDropKeepChance = 0.05f;

    /// <summary>Degrees of the strength ring still shown: 360 full, 0 empty.</summary>
    public float Arc { get; private set; } = 360;

    private const float RingStep = 15f;
    /// <summary>Seconds between two bursts of the rays while their size is above 0.</summary>
    private const float RayEvery = 0.35f;

    private Collider2D? _collider;
    private SpriteRenderer? _sprite;
    private SpriteRenderer? _ring;
    private ParticleEffect? _ray;
    private float _rayIn;

    private bool Bonus => levelmanager is { bonuslevel: true };
    private bool Lifted => levelmanager is { notattack: true };
    /// <summary>Slowed while the velocity saved by slow motion is not zero.</summary>
    private bool Slowed => velmod.LengthSquared() >= 1e-10f;

    protected override void Start()
    {
        rb ??= GetComponent<Body2D>();
        _collider = GetComponent<Collider2D>();
        _sprite = Transform.Find("sprite")?.GameObject.GetComponent<SpriteRenderer>();
        _ring = Transform.Find("eff")?.GameObject.GetComponent<SpriteRenderer>();
        _ray = Transform.Find("effect/ray")?.GameObject.GetComponent<ParticleEffect>();
        SetMaterial(ball[2]);

        levelmanager = GameObject.Find("levelmanager")?.GetComponent<levelmanager>();
        scfix = Camera.Main?.ViewportToWorld(Vector2.Zero).X ?? 0f;
        gravityScale = Bonus ? 1.5f : 0.7f;

        if (hl <= 0) hl = 1;
        inithl = hl;
        isShowing = true;
        if (rb != null) rb.GravityScale = 0;

        // Side entry: outside the view, high up, drifting inward without gravity.
        float y = Engine.Random.Range(ViewY(0.8f), ViewY(0.9f));
        int r = Engine.Random.Range(1, 100);
        float s = r >= 50 ? leftAndRight[1] : leftAndRight[0];
        float rightEdge = Camera.Main?.ViewportToWorld(new Vector2(1, 0)).X ?? 0f;
        Transform.Position = new Vector2(s * 1.3f * rightEdge, y);
        if (rb != null) rb.Velocity = new Vector2(-1.5f * s, 0);

        SetArc(Bonus ? 0 : 360);
    }

    protected override void Update()
    {
        if (rb == null) return;
        float cap = Bonus ? 15f : 7.5f;
        var v = rb.Velocity;
        rb.Velocity = new Vector2(v.X, Math.Clamp(v.Y, -cap, cap));
        rb.AngularVelocity = Math.Clamp(rb.AngularVelocity, -250f, 250f);

        if (!isShowing && levelmanager != null)
        {
            if (levelmanager.notattack && gravityScale != SlowMotion.Gravity) modif(true);
            else if (!levelmanager.notattack && gravityScale == SlowMotion.Gravity) modif(false);
        }

        // A ball lost sideways falls again from above the middle of the view.
        float x = Transform.Position.X;
        if ((x < scfix - 1 || x > 1 - scfix) && !isShowing)
        {
            rb.Velocity = Vector2.Zero;
            Transform.Position = new Vector2(0, ViewY(1.1f));
        }

        Shine();
    }

    /// <summary>Slow motion on (<paramref name="modf"/> true) or off.</summary>
    public void modif(bool modf)
    {
        if (modf)
        {
            SlowMotion.Begin(rb, ref gravityScale, ref gravityScalemodif, ref velmod);
            SetMaterial(ball[0]);
        }
        else if (SlowMotion.End(rb, ref gravityScale, gravityScalemodif, ref velmod))
        {
            SetMaterial(ball[2]);
        }
    }

    /// <summary>Ends the side entry: the ball turns solid and falls.</summary>
    public void FallDown()
    {
        _collider ??= GetComponent<Collider2D>();
        if (_collider != null) _collider.IsTrigger = false;
        isShowing = false;
        if (rb != null) rb.GravityScale = gravityScale;
    }

    // --- contacts ---

    public void OnCollisionEnter(Collision2D collision)
    {
        if (die || rb == null) return;
        var other = collision.GameObject;
        jumpForce = Bonus ? 3.97696f : 2.36132f;

        if (other.CompareTag("wall") && !isShowing)
        {
            // Back towards the middle.
            rb.Velocity = new Vector2(0, rb.Velocity.Y);
            float p = Engine.Random.Range(45f, 50f);
            if (Lifted) p /= 3f;
            rb.AddForce(new Vector2(Transform.Position.X > 0 ? -p : p, 0));
        }

        if (other.CompareTag("ground"))
        {
            if (other.Name != "ground" && hl > 0) ApplyDivider(other.Name);
            levelmanager?.sound("bounce2");
            if (Engine.Resources.Exists("smoke2"))
            {
                var at = collision.Collider.ClosestPoint(Transform.Position);
                Engine.Resources.InstantiateAt("smoke2", at);
            }

            bool slowed = Slowed;
            if (slowed)
            {
                rb.Velocity = new Vector2(rb.Velocity.X, 0);
                rb.Velocity = new Vector2(rb.Velocity.X, Engine.Random.Range(jumpForce, 1.1f * jumpForce));
            }
            SceneCannon.Shake(this, 0.1f, 0.02f);

            float vx = rb.Velocity.X;
            float k = Engine.Random.Range(50f, 100f);
            if (Lifted) k /= 3f;
            rb.Velocity = new Vector2(0, rb.Velocity.Y);
            rb.AddForce(new Vector2(vx < 0 ? -k : k, 0));

            if (!slowed && rb.Velocity.Y < 6) rb.Velocity = new Vector2(rb.Velocity.X, 7);
        }

        if (other.Name.Contains("cannon", StringComparison.Ordinal)) SceneCannon.Kill();
    }

    public void OnTriggerEnter(Collider2D other)
    {
        var go = other.GameObject;
        if (go.Name.Contains("bullet", StringComparison.Ordinal) && !die && !go.IsDestroyed)
        {
            var at = other.ClosestPoint(Transform.Position);
            var colour = _sprite?.Color ?? Color.White;
            GameObject.Keep(ref eff, PlayEffect("impact", at, colour, 0.5f));
            if (rb != null && _collider != null)
            {
                // Spun away from the side it was hit on.
                if (at.X < _collider.Bounds.Center.X) { if (rb.AngularVelocity > -30) rb.AngularVelocity = -30; }
                else if (rb.AngularVelocity < 30) rb.AngularVelocity = 30;
            }
            TakeDamage(Engine.Preferences.Get(Saved.BulletDamage));
            levelmanager?.pointeff();
            GameObject.Destroy(go);
        }
        if (go.Name.Contains("cannon", StringComparison.Ordinal)) SceneCannon.Kill();
    }

    public void OnTriggerExit(Collider2D other)
    {
        var go = other.GameObject;
        bool wall = go.CompareTag("wall");
        if (isShowing && wall) FallDown();

        if (!isShowing && wall && rb != null)
        {
            // Left the play field through a wall: pushed back in, with a turn.
            FallDown();
            float x = Transform.Position.X, wallX = go.Transform.Position.X;
            float q = Engine.Random.Range(100f, 150f);
            if (Lifted) q /= 3f;
            if (x > 0 && x > wallX) rb.AddForce(new Vector2(-q, 0));
            else if (x <= 0 && x < wallX) rb.AddForce(new Vector2(q, 0));
            rb.AddTorque(4 * x);
        }

        if (go.CompareTag("car") && hl > 0)
        {
            ApplyDivider(go.Name);
            if (!isShowing && rb != null)
            {
                float s = Transform.Position.X < go.Transform.Position.X ? -1f : 1f;
                rb.Velocity = new Vector2(s, Slowed ? 1f : 1.5f);
            }
        }

        if (go.Name.Contains("laser", StringComparison.Ordinal)) dmg2 = 0;
    }

    /// <summary>The strength divider of a Shock Wave or a Barrier, read from its name, then one hit.</summary>
    private void ApplyDivider(string name)
    {
        if (!stone.TryParseDivider(name, out float n))
        {
            Log.Warn($"miste: no strength divider in the name \"{name}\"");
            return;
        }
        hl = (int)stone.divided(hl, n);
        TakeDamage(1);
    }

    // --- damage ---

    /// <summary>A hit: coins on a bonus level, else strength lost and, at 0, the death with its drop.</summary>
    public void TakeDamage(int damage)
    {
        var lm = Manager;
        if (Bonus)
        {
            coins();
            lm?.pointeff();
            return;
        }
        if (die)
        {
            lm?.pointeff();
            return;
        }

        var prefs = Engine.Preferences;
        prefs.Add(Saved.Xp, 2);
        hl -= damage;
        SetArc(hl / (float)inithl * 360f);
        if (hl > 0)
        {
            lm?.pointeff();
            return;
        }

        Death(lm);
        lm?.pointeff();
    }

    private void Death(levelmanager? lm)
    {
        var at = Transform.Position;
        try
        {
            die = true;
            SetArc(360);
            var colour = _sprite?.Color ?? Color.White;
            PlayEffect("destroy stone", at, colour);
            PlayEffect("effmis", at, null);

            // Spawn pacing: a death that leaves at most one other ball frees its slot.
            if (lm != null && GameObject.FindGameObjectsWithTag("stone").Count < 3)
            {
                lm.leveltime = 2;
                lm.canins -= 1;
            }
            if (lm != null) lm.ballinit -= 1;

            Drop(at);
            lm?.sound("des2");
        }
        catch (Exception e) when (!Engine.ThrowCallbackErrors)
        {
            Log.Error($"miste: death failed: {e}");
        }
        finally
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>The pick-up of a destroyed mystery ball, thrown up and away from the nearer wall.</summary>
    private void Drop(Vector2 at)
    {
        var template = PickSpell();
        if (template == null)
        {
            Log.Warn("miste: no pick-up in the folder \"spell\"; nothing drops");
            return;
        }
        var drop = template.Instantiate(Engine, null, go => go.Transform.Position = at);
        var body = drop.GetComponent<Body2D>();
        int up = Engine.Random.Range(2, 4);
        if (body != null) body.Velocity = new Vector2(at.X > 0 ? -1 : 1, up);
        var pickup = drop.GetComponent<coin>();
        if (pickup == null) return;
        int c = Engine.Preferences.Get(Saved.CoinBonus);
        switch (pickup.mod)
        {
            case coin.mode.coin:
                pickup.ammount = c > 10 ? Engine.Random.Range(c / 10 * 40 + 80, c / 10 * 40 + 240) : 40;
                break;
            case coin.mode.jw:
                pickup.ammount = 1;
                break;
            case coin.mode.xp:
                pickup.ammount = Engine.Random.Range(100, 500);
                break;
        }
    }

    /// <summary>
    /// The bonus level's final blow, from the game manager once the countdown has ended (and cleared the
    /// bonus flag): the ball goes without a drop and without freeing a slot.
    /// </summary>
    public void TakeDamage2(int damage)
    {
        if (hl <= 0 || Bonus) return;
        var prefs = Engine.Preferences;
        prefs.Add(Saved.Xp, 2);
        hl -= damage;
        if (_ray != null) _ray.StartSize = 0.22f - 0.22f * hl / inithl;
        if (hl > 0) return;

        var at = Transform.Position;
        try
        {
            var colour = _sprite?.Color ?? Color.White;
            PlayEffect("destroy stone", at, colour);
            PlayEffect("effmis", at, null);
            var lm = Manager;
            if (lm != null) lm.ballinit -= 1;
        }
        finally
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>
    /// One Laser tick: the damage starts at 0 when the ball enters the beam and climbs by the Laser's
    /// percentage every tick. A tick of 0 deals nothing and is not counted as a hit.
    /// </summary>
    public void laserdmg()
    {
        int damage = GameMath.RoundToInt(dmg2);
        if (damage != 0) TakeDamage(damage);
        dmg2 += Manager?.damage[1] ?? 0f;
    }

    /// <summary>The coin of a bonus hit: on a bonus level only every eleventh hit drops one.</summary>
    public void coins()
    {
        if (Bonus)
        {
            if (abc < 10)
            {
                abc += 1;
                return;
            }
            abc = 0;
        }
        CoinDrop.At(Transform.Position, Engine.Preferences.Get(Saved.CoinBonus));
    }

    // --- the drop ---

    /// <summary>
    /// The drop of a destroyed mystery ball: one of the first six templates of the folder "spell"; a gem is
    /// kept only when a draw from 0 to 1 is at most <see cref="gemDropKeepChance"/>, else "spell/coins" comes
    /// instead. Null when the folder holds no template.
    /// </summary>
    public static Template? PickSpell()
    {
        var engine = Engine.Current;
        var resources = engine.Resources;
        var spells = resources.PathsIn("spell").Select(resources.Template).OfType<Template>().Take(6).ToList();
        if (spells.Count == 0) return null;
        var spell = spells[engine.Random.Range(0, spells.Count)];
        if (ModeOf(engine, spell) == coin.mode.jw && engine.Random.Value > gemDropKeepChance)
            spell = resources.Template("spell/coins") ?? spell;
        return spell;
    }

    private static readonly ConditionalWeakTable<Template, StrongBox<coin.mode?>> Modes = new();

    /// <summary>
    /// The pick-up kind a template makes, found once per template by building it without waking it (no
    /// component of the probe starts, enters the physics or draws) and destroying it at once.
    /// </summary>
    private static coin.mode? ModeOf(Engine engine, Template template)
    {
        if (Modes.TryGetValue(template, out var known)) return known.Value;
        coin.mode? mode;
        using (engine.Objects.Building())
        {
            var probe = template.Instantiate(engine);
            mode = probe.GetComponent<coin>()?.mod;
            GameObject.Destroy(probe);
        }
        Modes.AddOrUpdate(template, new StrongBox<coin.mode?>(mode));
        return mode;
    }

    // --- looks and helpers ---

    /// <summary>Sets the strength ring ("_Arc2" of the child "eff"): the frame of the next 15° step up, so a
    /// living ball never shows an empty ring.</summary>
    private void SetArc(float degrees)
    {
        Arc = Math.Clamp(degrees, 0f, 360f);
        if (_ring == null) return;
        int frame = (int)(MathF.Ceiling(Arc / RingStep) * RingStep);
        var picture = Engine.Resources.Load<Picture>("art/miste/ring/" + frame);
        if (picture != null) _ring.Picture = picture;
    }

    /// <summary>Bursts of rays while their start size is above 0.</summary>
    private void Shine()
    {
        if (_ray == null || _ray.StartSize <= 0) return;
        _rayIn -= Engine.Clock.DeltaTime;
        if (_rayIn > 0) return;
        _rayIn = RayEvery;
        _ray.Play();
    }

    private levelmanager? Manager => levelmanager ??= GameObject.Find("levelmanager")?.GetComponent<levelmanager>();

    private void SetMaterial(PhysicsMaterial2D? material)
    {
        _collider ??= GetComponent<Collider2D>();
        if (_collider != null) _collider.Material = material;
    }

    /// <summary>
    /// Creates the effect template <paramref name="path"/> at <paramref name="at"/>, scaled, with its particle
    /// effect and those of its direct children tinted <paramref name="colour"/> (when given), and plays it.
    /// Null when the template does not exist.
    /// </summary>
    internal static GameObject? PlayEffect(string path, Vector2 at, Color? colour, float scale = 1f)
    {
        var resources = Engine.Current.Resources;
        if (resources.Template(path) == null) return null;
        var go = resources.Instantiate(path, null, (at, colour, scale), static (fx, set) =>
        {
            fx.Transform.Position = set.at;
            if (set.scale != 1f) fx.Transform.LocalScale = new Vector2(set.scale, set.scale);
            EachEffect(fx, set.colour, play: false);
        });
        EachEffect(go, null, play: true);
        return go;
    }

    /// <summary>The particle effects of an object and of its direct children: tinted (when a colour is given) and
    /// held back before it wakes, or played.</summary>
    private static void EachEffect(GameObject go, Color? colour, bool play)
    {
        Visit(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);

        void Visit(GameObject o)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ParticleEffect { IsDestroyed: false } effect) continue;
                if (play) effect.Play();
                else
                {
                    if (colour is Color tint) effect.StartColor = tint;
                    effect.PlayOnAwake = false;
                }
            }
        }
    }

    /// <summary>The world y of the view height <paramref name="viewY"/>.</summary>
    private static float ViewY(float viewY) => Camera.Main?.ViewportToWorld(new Vector2(0, viewY)).Y ?? 0f;
}
