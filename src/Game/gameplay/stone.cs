using System.Numerics;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>
/// The numbered ball on every instance of the template "stone": enters from a side, falls and bounces,
/// loses strength with every hit and splits or vanishes at zero. Contacts are in stone.Contacts.cs, damage,
/// death and drops in stone.Damage.cs.
/// </summary>
public partial class stone : Component
{
    public int mode;
    public long hl;
    public long inithl;
    public bool bossmode;
    public Body2D? rb;
    public float jumpForce;
    public float gravityScale;
    public float gravityScalemodif;
    public bool isShowing;
    public bool second;
    public bool right;
    public float[] leftAndRight = { -1, 1 };
    public levelmanager? levelmanager;
    public float scfix;
    public bool parent;
    public WorldText? txtui;
    /// <summary>[0] the slow-motion material, [1..3] the material of each size.</summary>
    public PhysicsMaterial2D?[] ball = new PhysicsMaterial2D?[4];
    public GameObject? eff;
    public bool die;
    public float dmg2;
    public Vector2 velmod;
    /// <summary>The colour ramps; the template sets them ("art/ball/gradients").</summary>
    public IReadOnlyList<BallRamp>? gradients;
    /// <summary>Index of the colour ramp; -1 in the template marks a ball from the level's queue.</summary>
    public int indexgard = -1;
    /// <summary>Index of the picture in the sprite set "Meteor White".</summary>
    public int img;
    public BallRamp? Gradient;

    /// <summary>The ball's picture, the child "sprite".</summary>
    private SpriteRenderer? _sprite;
    private Collider2D? _collider;


    protected override void Start()
    {
        rb ??= GetComponent<Body2D>();
        _collider = GetComponent<Collider2D>();
        _sprite = Transform.Find("sprite")?.GameObject.GetComponent<SpriteRenderer>();
        txtui = Transform.Find("sprite/txt")?.GameObject.GetComponent<WorldText>();
        SetMaterial(SizeMaterial());

        gradients ??= Engine.Resources.Load<IReadOnlyList<BallRamp>>("art/ball/gradients") ?? BallRamps.All;
        var meteors = Engine.Resources.LoadAll<Picture>("Meteor White");
        if (indexgard == -1)
        {
            parent = true;
            Gradient = gradients[0];
            indexgard = 0;
            img = Engine.Random.Range(0, meteors.Count);
        }
        else
        {
            Gradient = gradients[indexgard];
        }

        if (_sprite != null)
        {
            if (img >= 0 && img < meteors.Count) _sprite.Picture = meteors[img];
            if (txtui != null) txtui.SortingOrder = _sprite.SortingOrder + 1;
        }

        scfix = Camera.Main?.ViewportToWorld(Vector2.Zero).X ?? 0f;
        UpdateColour();

        gravityScale = mode == 3 ? 0.65f : 0.7f;
        levelmanager = GameObject.Find("levelmanager")?.GetComponent<levelmanager>();

        if (hl <= 0) hl = 1;
        inithl = hl;
        ShowNumber();

        float scale = mode switch { 1 => 0.176f, 2 => 0.256f, _ => 0.41f };
        Transform.LocalScale = new Vector2(scale, scale);

        isShowing = true;
        if (rb != null) rb.GravityScale = 0;

        if (second || bossmode)
        {
            FallDown();
            if (rb != null) rb.Velocity = right ? new Vector2(1, 3) : new Vector2(-1, 3);
            return;
        }

        // Side entry: outside the view at a random height, drifting inward without gravity.
        float top = mode switch { 1 => 0.65f, 2 => 0.75f, _ => 0.85f };
        float y = Engine.Random.Range(ViewY(0.5f), ViewY(top));
        int r = Engine.Random.Range(1, 100);
        float s = r >= 50 ? leftAndRight[1] : leftAndRight[0];
        float rightEdge = Camera.Main?.ViewportToWorld(new Vector2(1, 0)).X ?? 0f;
        Transform.Position = new Vector2(s * 1.3f * rightEdge, y);
        if (rb != null) rb.Velocity = new Vector2(-s * (mode == 3 ? 1.2f : 1.5f), 0);
    }

    /// <summary>Ends the side entry: the ball turns solid and falls.</summary>
    public void FallDown()
    {
        _collider ??= GetComponent<Collider2D>();
        if (_collider != null) _collider.IsTrigger = false;
        isShowing = false;
        if (rb != null) rb.GravityScale = gravityScale;
    }

    protected override void Update()
    {
        if (rb == null) return;
        float cap = mode switch { 1 => 6.5f, 2 => 7.5f, _ => 8.5f };
        var v = rb.Velocity;
        rb.Velocity = new Vector2(v.X, Math.Clamp(v.Y, -cap, cap));
        rb.AngularVelocity = 50f;

        if (!isShowing && levelmanager != null)
        {
            if (levelmanager.notattack || levelmanager.mag)
            {
                if (levelmanager.mag)
                {
                    // The magnet lifts the ball into the band between 0.75 and 0.9 of the view's height.
                    float y = Transform.Position.Y;
                    if (y < ViewY(0.75f)) rb.Velocity = new Vector2(0, 2);
                    else if (y >= ViewY(0.9f)) rb.Velocity = Vector2.Zero;
                }
                if (gravityScale != SlowMotion.Gravity) modif(true);
            }
            else if (gravityScale == SlowMotion.Gravity)
            {
                modif(false);
            }
        }

        // A ball lost sideways falls again from above the middle of the view.
        float x = Transform.Position.X;
        if ((x < scfix - 1 || x > 1 - scfix) && !isShowing)
        {
            rb.Velocity = Vector2.Zero;
            Transform.Position = new Vector2(0, ViewY(1.1f));
        }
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
            SetMaterial(SizeMaterial());
        }
    }

    /// <summary>Slowed while the velocity saved by slow motion is not zero.</summary>
    private bool Slowed => velmod.LengthSquared() >= 1e-10f;

    private PhysicsMaterial2D? SizeMaterial() => mode >= 1 && mode < ball.Length ? ball[mode] : null;

    private void SetMaterial(PhysicsMaterial2D? material)
    {
        _collider ??= GetComponent<Collider2D>();
        if (_collider != null) _collider.Material = material;
    }

    /// <summary>The sprite colour: the ramp at 1 - strength / colour scale (the ramp's start when the scale is 0).</summary>
    private void UpdateColour()
    {
        if (_sprite == null || Gradient == null) return;
        int scale = levelmanager.mxpp;
        _sprite.Color = scale <= 0 ? Gradient.Evaluate(0f) : Gradient.Evaluate(1f - hl / (float)scale);
    }

    private void ShowNumber()
    {
        if (txtui != null) txtui.Text = levelmanager.convertnb((int)Math.Clamp(hl, int.MinValue, int.MaxValue));
    }

    /// <summary>The world y of the view height <paramref name="viewY"/>.</summary>
    private static float ViewY(float viewY) => Camera.Main?.ViewportToWorld(new Vector2(0, viewY)).Y ?? 0f;
}
