using System.Globalization;
using System.Numerics;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game.scenes;

/// <summary>
/// The mystery ball "miste" and its burst "effmis"; the boss "boss" with its looks "Monster/m1" to "Monster/m4"
/// (each with the spawn point "set"), its health bar "boss/hl" (used when the scene has no "hl") and the
/// ceiling "boss/top" that the bouncing pattern puts under the scene's "top".
/// </summary>
public static class BossTemplates
{
    /// <summary>The mystery ball's scale: its disc is 5 units across before it.</summary>
    public const float MisteScale = 0.3f;
    /// <summary>The boss's scale: its looks are 3.2 units across before it.</summary>
    public const float BossScale = 0.9f;
    /// <summary>Sorting orders: the mystery ball draws in front of the numbered balls, behind bullets.</summary>
    public const int MisteOrder = 10, BarOrder = GameWorld.EffectOrder - 20;
    /// <summary>Pattern 3's starting velocity (speed 3, like its bounces).</summary>
    public static readonly Vector2 BounceStart = new(2.4f, -1.8f);

    public static void Register(Engine engine)
    {
        var r = engine.Resources;
        r.RegisterTemplate("miste", Miste);
        r.RegisterTemplate("effmis", Effmis);
        r.RegisterTemplate("boss", Boss);
        for (int i = 1; i <= MonsterArt.Count; i++)
        {
            int look = i;
            r.RegisterTemplate("Monster/m" + look.ToString(CultureInfo.InvariantCulture), () => Monster(look));
        }
        r.RegisterTemplate("boss/hl", HealthBar);
        r.RegisterTemplate("boss/top", Ceiling);
    }

    /// <summary>
    /// "miste" (tag "stone"): a body, a circle collider that starts as a trigger, the picture "sprite", the
    /// strength ring "eff" (kept upright) and the rays "effect/ray", with the <c>miste</c> component.
    /// </summary>
    public static GameObject Miste()
    {
        var go = new GameObject("miste") { Tag = "stone", Layer = GameLayers.Stone };
        go.Transform.LocalScale = new Vector2(MisteScale, MisteScale);
        var body = go.AddComponent<Body2D>();
        body.GravityScale = 0;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = BallArt.WorldRadius;
        circle.IsTrigger = true;

        var sprite = GameObject.Create("sprite", go.Transform);
        var picture = sprite.AddComponent<SpriteRenderer>();
        picture.Picture = guide.Pic("art/miste/ball");
        picture.Color = new Color(236, 214, 255);
        picture.SortingOrder = MisteOrder;

        var eff = GameObject.Create("eff", go.Transform);
        var ring = eff.AddComponent<SpriteRenderer>();
        ring.Picture = guide.Pic("art/miste/ring/360");
        ring.SortingOrder = MisteOrder + 1;
        eff.AddComponent<Upright>();

        var effect = GameObject.Create("effect", go.Transform);
        var ray = GameObject.Create("ray", effect.Transform);
        var rays = ray.AddComponent<ParticleEffect>();
        rays.Picture = guide.Pic("art/fx/ray");
        rays.PlayOnAwake = false;
        rays.StartSize = 0;
        rays.Count = 6;
        rays.Lifetime = 0.45f;
        rays.Speed = 1.4f;
        rays.StartColor = Color.FromHex(0xFFE27A);
        rays.SortingOrder = MisteOrder - 1;

        var m = go.AddComponent<miste>();
        m.rb = body;
        m.ball = [GameMaterials.BallSlow, null, GameMaterials.BallMedium];
        return go;
    }

    /// <summary>"effmis": golden stars, rays and a flash where a mystery ball breaks open.</summary>
    public static GameObject Effmis()
    {
        var go = new GameObject("effmis") { Layer = GameLayers.Effect };
        Effects.Burst(go, "art/fx/star", count: 14, life: 0.8f, speed: 4.2f, size: 0.38f, colour: Color.FromHex(0xFFD23A),
            order: GameWorld.EffectOrder + 5, gravity: 3f);
        Effects.Particles(go, "rays", "art/fx/ray", count: 10, life: 0.45f, speed: 3.2f, size: 0.5f, colour: Color.FromHex(0xF2C8FF),
            order: GameWorld.EffectOrder + 4);
        Effects.Particles(go, "flash", "art/fx/glow", count: 1, life: 0.3f, speed: 0, size: 3.4f, colour: Color.FromHex(0xD68CFF).WithAlpha(0.9f),
            order: GameWorld.EffectOrder + 3, shrink: false);
        GameObject.Destroy(go, 1f);
        return go;
    }

    /// <summary>
    /// "boss": a body without gravity, a box collider used as a trigger, its own picture (a glow behind the
    /// look, whose colour tints the hit effects) and the <c>boss</c> component. It appears at the top middle
    /// of the view; the look comes as its child when it starts.
    /// </summary>
    public static GameObject Boss()
    {
        var go = new GameObject("boss") { Layer = GameLayers.Stone };
        var cam = Camera.Main;
        go.Transform.Position = new Vector2(0, cam?.ViewportToWorld(new Vector2(0.5f, 0.78f)).Y ?? 5f);
        go.Transform.LocalScale = new Vector2(BossScale, BossScale);
        var body = go.AddComponent<Body2D>();
        body.GravityScale = 0;
        body.AngularDamping = 2f;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = MonsterArt.BodyHalfSize * 2;
        box.IsTrigger = true;
        box.Material = GameMaterials.BallBig;
        var glow = go.AddComponent<SpriteRenderer>();
        glow.Picture = guide.Pic("art/fx/glow");
        glow.Size = new Vector2(4.6f, 4.6f);
        glow.Color = new Color(255, 96, 150, 150);
        var b = go.AddComponent<boss>();
        b.rb = body;
        b.initialVelocity = BounceStart;
        return go;
    }

    /// <summary>"Monster/m" + look: the look's picture, breathing, with the spawn point "set" at its mouth.</summary>
    public static GameObject Monster(int look)
    {
        var go = new GameObject("m" + look.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.Effect };
        go.AddComponent<SpriteRenderer>().Picture = guide.Pic("art/boss/m" + look.ToString(CultureInfo.InvariantCulture));
        var animator = go.AddComponent<Animator>();
        const float length = 1.6f;
        animator.AddState(new AnimationState("idle", length, true, (o, t) =>
        {
            float s = MathF.Sin(t / length * MathF.Tau) * 0.035f;
            o.Transform.LocalScale = new Vector2(1 + s, 1 - s);
        }));
        animator.DefaultState = "idle";
        GameObject.Create("set", go.Transform).Transform.LocalPosition = MonsterArt.SpawnPoint(look);
        return go;
    }

    /// <summary>"boss/hl": the boss's health bar under the level bar: a dark track and the fill "hl", both
    /// growing rightwards from the bar's left end.</summary>
    public static GameObject HealthBar()
    {
        var go = new GameObject("bossbar") { Layer = GameLayers.Effect };
        var cam = Camera.Main;
        float y = cam?.ViewportToWorld(new Vector2(0.5f, 0.80f)).Y ?? 5.4f;
        go.Transform.Position = new Vector2(-boss.BarLength / 2, y);
        var back = GameObject.Create("back", go.Transform);
        back.Transform.LocalScale = new Vector2(boss.BarLength, boss.BarHeight);
        var track = back.AddComponent<SpriteRenderer>();
        track.Picture = guide.Pic("art/bar/hl");
        track.Color = new Color(60, 44, 96, 220);
        track.SortingOrder = BarOrder;
        var hl = GameObject.Create("hl", go.Transform);
        hl.Transform.LocalScale = new Vector2(boss.BarLength, boss.BarHeight);
        var fill = hl.AddComponent<SpriteRenderer>();
        fill.Picture = guide.Pic("art/bar/hl");
        fill.SortingOrder = BarOrder + 1;
        return go;
    }

    /// <summary>"boss/top": a solid ceiling whose lower face is its object's position, for the bouncing boss.</summary>
    public static GameObject Ceiling()
    {
        var go = new GameObject("top") { Layer = GameLayers.Wall };
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(40, 2);
        box.Offset = new Vector2(0, 1);
        box.Material = GameMaterials.BallBig;
        return go;
    }
}
