using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;

namespace Volley.Game.scenes;

/// <summary>
/// The templates the game creates while it plays: the numbered ball "stone", the "bullet", the muzzle flash
/// "shoot_effect", the ground puffs "smoke1" to "smoke3", the hit flash "impact", the burst "destroy stone",
/// the praise "word", and the wheels of every cannon skin ("cannon/" + skin + "/leg1" and "/leg2"). The pick-ups, the powers
/// and the boss have their own template sets.
/// </summary>
public static class GameTemplates
{
    public static readonly string[] LegPaths = ["cannon/1/leg1", "cannon/1/leg2"];

    public static void Register(Engine engine)
    {
        var r = engine.Resources;
        r.RegisterTemplate("stone", Stone);
        // Nothing keeps a bullet once it is destroyed (the balls and the boss only read the one that touched them).
        r.RegisterTemplate("bullet", Bullet, reuseDestroyed: true);
        r.RegisterTemplate("shoot_effect", ShootEffect, reuseDestroyed: true);
        for (int size = 1; size <= 3; size++)
        {
            int s = size;
            r.RegisterTemplate("smoke" + s, () => Smoke(s));
        }
        // A ball keeps its last hit's sparks in a field (set through GameObject.Keep), so those are not built again.
        r.RegisterTemplate("impact", Impact, reuseDestroyed: true);
        r.RegisterTemplate("destroy stone", DestroyStone);
        r.RegisterTemplate("word", Word);
        for (int n = 1; n <= CannonSkins.Count; n++)
            for (int side = 0; side < 2; side++)
            {
                int skin = n, s = side;
                r.RegisterTemplate($"cannon/{skin}/leg{s + 1}", () => Leg(skin, s));
            }
    }

    /// <summary>Skin 1's wheels, made under <paramref name="owner"/> (the cannon or its twin).</summary>
    public static GameObject[] Legs(Transform owner) =>
        LegPaths.Select(p => Engine.Current.Resources.Instantiate(p, owner)).ToArray();

    /// <summary>Characters of a ball's number, in the ball's own units (the disc is 5 across).</summary>
    public const float NumberSize = 2.3f;

    /// <summary>
    /// "stone": tag "stone", a circle collider that starts as a trigger, a body, the picture "sprite" with the
    /// number "sprite/txt" (kept upright while the ball spins), the gloss "shine", the hit animation "bosstab"
    /// and the <c>stone</c> component with its materials and colour ramps.
    /// </summary>
    public static GameObject Stone()
    {
        var go = new GameObject("stone") { Tag = "stone", Layer = GameLayers.Stone };
        var body = go.AddComponent<Body2D>();
        body.GravityScale = 0;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = BallArt.WorldRadius;
        circle.IsTrigger = true;
        GameAnimations.Ball(go.AddComponent<Animator>());

        var sprite = GameObject.Create("sprite", go.Transform);
        var picture = sprite.AddComponent<SpriteRenderer>();
        picture.Picture = guide.Pic("Meteor White/1");
        var txt = GameObject.Create("txt", sprite.Transform);
        var number = txt.AddComponent<WorldText>();
        number.FontName = levelmanager.scenefont;
        number.CharacterSize = NumberSize;
        number.Anchor = TextAnchor.MiddleCenter;
        number.Color = Color.White;
        number.OutlineColor = guide.ink.WithAlpha(0.85f);
        number.OutlineWidth = 0.09f;
        txt.AddComponent<Upright>();

        var shine = GameObject.Create("shine", go.Transform);
        var gloss = shine.AddComponent<SpriteRenderer>();
        gloss.Picture = guide.Pic("art/ball/shine");
        shine.AddComponent<BallShine>().Ball = picture;

        var s = go.AddComponent<stone>();
        s.rb = body;
        s.ball = GameMaterials.BallSet();
        s.gradients = Engine.Current.Resources.Load<IReadOnlyList<BallRamp>>("art/ball/gradients") ?? BallRamps.All;
        return go;
    }

    /// <summary>"bullet": a kinematic body with a small trigger and the skin's bullet picture.</summary>
    public static GameObject Bullet()
    {
        var go = new GameObject("bullet") { Layer = GameLayers.Bullet };
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.GravityScale = 0;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.17f;
        circle.IsTrigger = true;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Picture = guide.Pic("cannon/1/bullet");
        sprite.SortingOrder = GameWorld.BulletOrder;
        go.AddComponent<bullet>();
        return go;
    }

    /// <summary>"shoot_effect": the muzzle flash, at the muzzle of the cannon it is made under.</summary>
    public static GameObject ShootEffect()
    {
        const float seconds = 0.07f;
        var go = new GameObject("shoot_effect") { Layer = GameLayers.Effect };
        go.Transform.LocalPosition = CannonArt.Muzzle;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Picture = guide.Pic("art/cannon/flash");
        sprite.SortingOrder = GameWorld.CannonOrder + 3;
        GameAnimations.Flash(go.AddComponent<Animator>(), seconds);
        GameObject.Destroy(go, seconds + 0.01f);
        return go;
    }

    /// <summary>"smoke1" to "smoke3": puffs of dust where a ball of that size lands.</summary>
    public static GameObject Smoke(int size)
    {
        var go = new GameObject("smoke" + size) { Layer = GameLayers.Effect };
        Effects.Burst(go, "art/fx/smoke", count: 3 + 2 * size, life: 0.55f, speed: 0.8f + 0.4f * size, size: 0.25f + 0.15f * size,
            colour: new Color(230, 220, 255, 170), order: GameWorld.EffectOrder, shrink: false, gravity: -0.6f, spread: 150);
        GameObject.Destroy(go, 0.7f);
        return go;
    }

    /// <summary>"impact": sparks and a flash where a bullet hits; the ball tints them with its colour.</summary>
    public static GameObject Impact()
    {
        var go = new GameObject("impact") { Layer = GameLayers.Effect };
        Effects.Burst(go, "art/fx/spark", count: 6, life: 0.28f, speed: 3.2f, size: 0.2f, colour: Color.White,
            order: GameWorld.EffectOrder + 1);
        Effects.Particles(go, "glow", "art/fx/glow", count: 1, life: 0.14f, speed: 0, size: 1.1f, colour: Color.White,
            order: GameWorld.EffectOrder, shrink: false);
        go.AddComponent<ScaleParticles>();
        GameObject.Destroy(go, 0.35f);
        return go;
    }

    /// <summary>"destroy stone": shards, stars, a ring and a flash where a ball breaks.</summary>
    public static GameObject DestroyStone()
    {
        var go = new GameObject("destroy stone") { Layer = GameLayers.Effect };
        Effects.Burst(go, "art/fx/shard1", count: 12, life: 0.75f, speed: 4.5f, size: 0.42f, colour: new Color(235, 228, 255),
            order: GameWorld.EffectOrder + 3, gravity: 7f);
        Effects.Particles(go, "stars", "art/fx/star", count: 8, life: 0.55f, speed: 5.5f, size: 0.3f, order: GameWorld.EffectOrder + 4,
            colour: Color.FromHex(0xFFE27A));
        Effects.Particles(go, "ring", "art/fx/ring", count: 1, life: 0.3f, speed: 0, size: 2.6f, order: GameWorld.EffectOrder + 2,
            colour: Color.White.WithAlpha(0.8f), shrink: false);
        Effects.Particles(go, "flash", "art/fx/glow", count: 1, life: 0.22f, speed: 0, size: 3.2f, order: GameWorld.EffectOrder + 1,
            colour: Color.White.WithAlpha(0.9f), shrink: false);
        go.AddComponent<ScaleParticles>();
        GameObject.Destroy(go, 0.9f);
        return go;
    }

    /// <summary>"word": a praise word ("ww" shows it) that pops up over a broken ball and fades.</summary>
    public static GameObject Word()
    {
        const float seconds = 1.0f;
        var go = new GameObject("word") { Layer = GameLayers.Effect };
        var ww = GameObject.Create("ww", go.Transform);
        ww.AddComponent<SpriteRenderer>().SortingOrder = GameWorld.WordOrder;
        GameAnimations.Word(go.AddComponent<Animator>(), 0.62f, seconds);
        GameObject.Destroy(go, seconds + 0.05f);
        return go;
    }

    /// <summary>
    /// A wheel of a skin (side 0 left, 1 right): it turns as the cannon rolls and flies off when it breaks. A skin
    /// shown smaller has its wheel placed and sized larger in its own units, so that it stands on the floor.
    /// </summary>
    public static GameObject Leg(int skin, int side)
    {
        float ratio = skin == 1 ? 1f : CannonSkins.Ratio(skin);
        var go = new GameObject("leg" + (side + 1)) { Layer = GameLayers.DeadCannon };
        go.Transform.LocalPosition = CannonArt.Wheels[side] / ratio;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Picture = guide.Pic($"cannon/{skin}/wheel");
        sprite.SortingOrder = GameWorld.CannonOrder + 1;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = GameWorld.WheelRadius / ratio;
        circle.Material = GameMaterials.Floor;
        go.AddComponent<WheelOrder>();
        return go;
    }
}
