using System.Numerics;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using static Volley.Game.guide;

namespace Volley.Game.scenes;

/// <summary>
/// The charged powers' objects: the Shock Wave "wave" (a burst at the muzzle) and "waveold" (the front that
/// runs up the field), each with its trigger "wv" (tag "car"); the Barrier wall "barrier" (tag "ground") and
/// its break "wall/des"; and what the game scene carries for them, added to every load of the game scene:
/// the cannon's glow "charge", the beam's <c>barriers</c> with its "laser" and "laseranim" states and the
/// laser timer "laser" under "Panel/pan2/spell" (<c>levelmanager.laserbar</c>).
/// </summary>
public static class PowerTemplates
{
    /// <summary>How long the burst at the muzzle grows and fades, and how long the front runs.</summary>
    public const float WaveSeconds = 0.45f, FrontSeconds = 0.6f;
    /// <summary>The front's width in world units: the field is about 10 wide.</summary>
    public const float FrontWidth = 21f;

    private const int PowerOrder = GameWorld.CannonOrder + 6;
    private static readonly Color Cyan = Color.FromHex(0x7FE9FF);

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var r = engine.Resources;
        r.RegisterTemplate("wave", Wave);
        r.RegisterTemplate("waveold", WaveFront);
        r.RegisterTemplate("barrier", Barrier);
        r.RegisterTemplate("wall/des", WallBreak);
        engine.Scenes.Loaded += index =>
        {
            if (index == VolleyGame.GameSceneIndex) Dress();
        };
    }

    /// <summary>
    /// "wave": a burst that opens from the muzzle and fades. The kinematic body and the "ave" in the name make
    /// it a Shock Wave; its trigger "wv" grows with the picture.
    /// </summary>
    public static GameObject Wave()
    {
        var go = new GameObject("wave") { Layer = GameLayers.Power };
        go.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        var wv = WaveTrigger(go, new Vector2(2.8f, 1.1f));
        var sprite = wv.AddComponent<SpriteRenderer>();
        sprite.Picture = Pic("art/power/wave");
        sprite.SortingOrder = PowerOrder;
        var wvt = wv.Transform;
        go.AddComponent<Animator>().AddState(new AnimationState("wave", WaveSeconds, false, (_, t) =>
        {
            float p = Math.Clamp(t / WaveSeconds, 0f, 1f);
            float k = 0.5f + 1.9f * (1 - (1 - p) * (1 - p));
            wvt.LocalScale = new Vector2(k, k);
            wvt.LocalPosition = new Vector2(0, 0.35f * k);
            sprite.Color = Color.White.WithAlpha(1 - Math.Clamp((p - 0.55f) / 0.45f, 0f, 1f));
        })).DefaultState = "wave";
        GameObject.Destroy(go, WaveSeconds + 0.02f);
        return go;
    }

    /// <summary>
    /// "waveold": the front sent straight up the field from under the cannon; it is gone past the top. It is twice
    /// the field's width, so it sweeps the whole field from wherever the cannon stands.
    /// </summary>
    public static GameObject WaveFront()
    {
        var go = new GameObject("waveold") { Layer = GameLayers.Power };
        var body = go.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        var wv = WaveTrigger(go, new Vector2(FrontWidth, 0.9f));
        var sprite = wv.AddComponent<SpriteRenderer>();
        sprite.Picture = Pic("art/power/waveold");
        sprite.Size = new Vector2(FrontWidth, sprite.Picture?.WorldSize.Y ?? 1.2f);
        sprite.SortingOrder = PowerOrder;
        GameObject.Destroy(go, FrontSeconds);
        return go;
    }

    private static GameObject WaveTrigger(GameObject wave, Vector2 size)
    {
        var wv = GameObject.Create("wv", wave.Transform);
        wv.Tag = "car";
        wv.Layer = GameLayers.Power;
        var box = wv.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return wv;
    }

    /// <summary>"barrier": the slab the balls bounce on (tag "ground"); <c>barriers</c> counts its life down.</summary>
    public static GameObject Barrier()
    {
        var go = new GameObject("barrier") { Tag = "ground", Layer = GameLayers.Power };
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Picture = Pic("wall/wa");
        sprite.SortingOrder = PowerOrder;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3.1f, 0.34f);
        box.Material = GameMaterials.Floor;
        go.AddComponent<barriers>();
        return go;
    }

    /// <summary>"wall/des": the slab bursts into glassy shards with a flash.</summary>
    public static GameObject WallBreak()
    {
        var go = new GameObject("wall/des") { Layer = GameLayers.Effect };
        Effects.Burst(go, "art/fx/shard2", count: 16, life: 0.7f, speed: 4f, size: 0.36f, colour: Cyan,
            order: GameWorld.EffectOrder + 2, gravity: 8f, spread: 160);
        Effects.Particles(go, "flash", "art/fx/glow", count: 1, life: 0.25f, speed: 0, size: 3.4f, colour: Cyan.WithAlpha(0.8f),
            order: GameWorld.EffectOrder + 1, shrink: false);
        GameObject.Destroy(go, 0.8f);
        return go;
    }

    /// <summary>Adds what the powers need to a freshly built game scene; what is already there is kept.</summary>
    public static void Dress()
    {
        var can = GameObject.Find("cannon");
        if (can != null)
        {
            if (can.Transform.Find("charge") == null) Charge(can.Transform);
            var beam = can.Transform.Find("laser")?.GameObject;
            if (beam != null && beam.GetComponent<barriers>() == null) Beam(beam);
        }
    }

    /// <summary>The cannon's "charge": a glow that pulses round the muzzle while a charged power waits.</summary>
    private static void Charge(Transform cannon)
    {
        var charge = GameObject.Create("charge", cannon);
        charge.Transform.LocalPosition = CannonArt.Muzzle;
        var sprite = charge.AddComponent<SpriteRenderer>();
        sprite.Picture = Pic("art/cannon/charge");
        sprite.SortingOrder = GameWorld.CannonOrder + 4;
        const float period = 0.6f;
        charge.AddComponent<Animator>().AddState(new AnimationState("charge", period, true, (go, t) =>
        {
            float k = 1 + 0.12f * MathF.Sin(t / period * MathF.Tau);
            go.Transform.LocalScale = new Vector2(k, k);
            go.Transform.LocalRotation = t / period * 45f;
        })).DefaultState = "charge";
        charge.SetActive(false);
    }

    /// <summary>
    /// The beam's <c>barriers</c> (the scene's own layers: none; set-up adds the balls'), a flare at the muzzle,
    /// the steady shimmer "laser" and "laseranim", the hard flicker of its last seconds.
    /// </summary>
    private static void Beam(GameObject beam)
    {
        var sprite = beam.GetComponent<SpriteRenderer>();
        var size = sprite?.Size ?? Vector2.One;
        var flare = GameObject.Create("flare", beam.Transform);
        float unscale = 1 / Math.Max(1e-4f, beam.Transform.LossyScale.X);
        flare.Transform.LocalScale = new Vector2(unscale, unscale);
        var flareSprite = flare.AddComponent<SpriteRenderer>();
        flareSprite.Picture = Pic("art/power/flare");
        flareSprite.SortingOrder = GameWorld.CannonOrder + 2;

        var anim = beam.AddComponent<Animator>();
        const float shimmer = 0.3f, flicker = 0.16f;
        anim.AddState(new AnimationState("laser", shimmer, true, (_, t) =>
        {
            float k = 1 + 0.08f * MathF.Sin(t / shimmer * MathF.Tau);
            if (sprite != null)
            {
                sprite.Size = new Vector2(size.X * k, size.Y);
                sprite.Color = Color.White;
            }
            flareSprite.Color = Color.White;
        }));
        anim.AddState(new AnimationState("laseranim", flicker, true, (_, t) =>
        {
            bool dim = t >= flicker / 2;
            if (sprite != null)
            {
                sprite.Size = new Vector2(size.X * (dim ? 0.55f : 1f), size.Y);
                sprite.Color = Color.White.WithAlpha(dim ? 0.35f : 1f);
            }
            flareSprite.Color = Color.White.WithAlpha(dim ? 0.5f : 1f);
        }));
        anim.DefaultState = "laser";
        beam.AddComponent<barriers>().layer = 0;
    }
}
