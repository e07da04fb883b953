using System.Numerics;
using Volley.Game;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Tests.Platform;
using Volley.Tests.Platform.Core;

namespace Volley.Tests.Game.gameplay;

/// <summary>
/// The smallest play field a numbered ball needs: the game manager (its own callbacks off), the cannon
/// object, a camera 10 units high, the two walls at the view's edges, the ground and the "stone" template.
/// The game manager's statics are reset, since they outlive engines.
/// </summary>
internal sealed class StoneField
{
    public const float HalfWidth = 5f * 1080 / 1920;
    public const float GroundY = -4.5f;

    public readonly Engine Engine;
    public readonly ScriptedRandom Random;
    public readonly levelmanager Manager;
    public readonly PhysicsMaterial2D[] Materials =
    [
        new("slow", 0.4f, 0f), new("small", 0.4f, 0.1f), new("medium", 0.4f, 0.2f), new("big", 0.4f, 0.3f),
    ];

    public StoneField(int seed = 1)
    {
        GameStatics.Reset();
        levelmanager.mxpp = 50;

        Engine = TestEngine.Create(seed);
        Random = new ScriptedRandom(seed);
        Engine.Random = Random;
        PhysicsWorld.Of(Engine);
        GameArt.Register(Engine);

        var cam = GameObject.Create("Main Camera", null);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().OrthographicSize = 5f;

        var lm = GameObject.Create("levelmanager", null);
        lm.AddComponent<AudioSource>();
        Manager = lm.AddComponent<levelmanager>();
        Manager.Enabled = false;
        Manager.ballinit = Manager.ballinit2 = 1000;

        var cannonObj = GameObject.Create("cannon", null);
        cannonObj.AddComponent<cannon>().Enabled = false;

        Solid("wall1", "wall", new Vector2(-HalfWidth, 0), new Vector2(0.4f, 30f));
        Solid("wall2", "wall", new Vector2(HalfWidth, 0), new Vector2(0.4f, 30f));
        Solid("ground", "ground", new Vector2(0, GroundY - 0.5f), new Vector2(12f, 1f));

        Engine.Resources.RegisterTemplate("stone", BuildStone);
    }

    public static GameObject Solid(string name, string tag, Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = GameObject.Create(name, null);
        go.Tag = tag;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    private GameObject BuildStone()
    {
        var go = GameObject.Create("stone", null);
        go.Tag = "stone";
        var body = go.AddComponent<Body2D>();
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = BallArt.WorldRadius;
        circle.IsTrigger = true;
        var sprite = GameObject.Create("sprite", go.Transform);
        sprite.AddComponent<SpriteRenderer>();
        GameObject.Create("txt", sprite.Transform).AddComponent<WorldText>();
        go.AddComponent<Animator>().AddState(new AnimationState("bosstab", 0.2f, false, (_, _) => { }));
        var s = go.AddComponent<stone>();
        s.rb = body;
        s.ball = [.. Materials];
        s.gradients = BallRamps.All;
        return go;
    }

    /// <summary>The pick-up templates "coin" and "laser" (a body thrown upwards and the pick-up component), and "word".</summary>
    public void AddDropTemplates()
    {
        foreach (var (name, kind) in new[] { ("coin", coin.mode.coin), ("laser", coin.mode.laser) })
        {
            Engine.Resources.RegisterTemplate(name, () =>
            {
                var go = GameObject.Create(name, null);
                if (kind == coin.mode.laser) go.Tag = "inv";
                go.AddComponent<Body2D>().Velocity = new Vector2(0, 4);
                go.AddComponent<CircleCollider2D>().IsTrigger = true;
                var c = go.AddComponent<coin>();
                c.mod = kind;
                c.ammount = 1;
                return go;
            });
        }
        Engine.Resources.RegisterTemplate("word", () =>
        {
            var go = GameObject.Create("word", null);
            GameObject.Create("ww", go.Transform).AddComponent<SpriteRenderer>();
            return go;
        });
    }

    /// <summary>A ball made as the spawner makes it; it starts on the next frame.</summary>
    public stone Spawn(int mode, long hl, Action<stone>? setup = null)
    {
        var go = Engine.Resources.Instantiate("stone", null, g =>
        {
            var s = g.GetComponent<stone>()!;
            s.mode = mode;
            s.hl = hl;
            setup?.Invoke(s);
        });
        return go.GetComponent<stone>()!;
    }

    /// <summary>A split child (or boss-like ball) that skips the side entry, started and held still at <paramref name="at"/>.</summary>
    public stone InPlay(int mode, long hl, Vector2 at, Action<stone>? setup = null)
    {
        var s = Spawn(mode, hl, b =>
        {
            b.second = true;
            b.indexgard = 0;
            setup?.Invoke(b);
        });
        Frame();
        s.Transform.Position = at;
        s.rb!.Velocity = Vector2.Zero;
        s.rb.GravityScale = 0;
        return s;
    }

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(0.02);
    }

    public List<stone> Balls() =>
        GameObject.FindGameObjectsWithTag("stone").Select(g => g.GetComponent<stone>()!).ToList();

    /// <summary>A collision as the physics world reports it to <paramref name="ball"/>.</summary>
    public static Collision2D Touch(stone ball, Collider2D other) =>
        new(other, ball.GetComponent<Collider2D>()!, [], Vector2.Zero);
}
