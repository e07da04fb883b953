using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;

namespace Volley.Game.scenes;

/// <summary>
/// The pick-ups and the spells' effects: "coin", "laser" (tag "inv"), the six spells of the folder "spell"
/// (magnet, bomb, shield, twin cannon, gem, experience, in that load order), "spell/coins" (the coin pile that
/// stands in for a gem), the floating amount "coinanim" and the blast "bomb".
/// </summary>
public static class PickupTemplates
{
    /// <summary>The folder "spell" in load order: the mystery ball draws one of these six.</summary>
    public static readonly (string Path, coin.mode Kind, string Badge, int Amount)[] Spells =
    [
        ("spell/1 mag", coin.mode.mag, "mag", 1),
        ("spell/2 bomb", coin.mode.exp, "bomb", 1),
        ("spell/3 shield", coin.mode.shield, "shield", 1),
        ("spell/4 doubl", coin.mode.doubl, "doubl", 1),
        ("spell/5 jw", coin.mode.jw, "jw", 1),
        ("spell/6 xp", coin.mode.xp, "xp", 100),
    ];

    /// <summary>Colour of the floating amount of coins (gems and experience set their own).</summary>
    public static readonly Color CoinTextColour = new(255, 236, 130);

    /// <summary>Where the bomb's blast shows: the middle of the field the balls fly in.</summary>
    public static readonly Vector2 BombAt = new(0, 1.5f);

    private const float CoinRadius = 0.27f, BadgeRadius = 0.36f;
    /// <summary>The catching trigger reaches this much further than the solid circle the pick-up lands on.</summary>
    private const float Reach = 1.25f;
    /// <summary>Seconds before it vanishes that a pick-up starts to blink.</summary>
    private const float BlinkSeconds = 1.6f;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var r = engine.Resources;
        r.RegisterTemplate("coin", () => Pickup("coin", coin.mode.coin, 1, "art/pickup/coin", CoinRadius, spins: true));
        r.RegisterTemplate("laser", () =>
        {
            var go = Pickup("laser", coin.mode.laser, 1, "art/pickup/laser", BadgeRadius, spins: false);
            go.Tag = "inv";
            return go;
        });
        foreach (var (path, kind, badge, amount) in Spells)
            r.RegisterTemplate(path, () => Pickup(badge, kind, amount, "art/pickup/" + badge, BadgeRadius, spins: false));
        r.RegisterTemplate("spell/coins", () => Pickup("coins", coin.mode.coin, 40, "art/pickup/coins", BadgeRadius, spins: false));
        r.RegisterTemplate("coinanim", CoinAnim);
        r.RegisterTemplate("bomb", Bomb);
    }

    /// <summary>
    /// A pick-up: a body tossed upwards that lands on its solid circle, a larger trigger that the cannon touches,
    /// its picture "sprite" (a coin turns, a badge pulses in a glow; both blink before they vanish) and <c>coin</c>.
    /// </summary>
    public static GameObject Pickup(string name, coin.mode kind, int amount, string picture, float radius, bool spins)
    {
        var go = new GameObject(name) { Layer = GameLayers.Pickup };
        var body = go.AddComponent<Body2D>();
        body.Velocity = new Vector2(0, 4.5f);
        body.FreezeRotation = true;
        var solid = go.AddComponent<CircleCollider2D>();
        solid.Radius = radius;
        solid.Material = GameMaterials.Pickup;
        var reach = go.AddComponent<CircleCollider2D>();
        reach.Radius = radius * Reach;
        reach.IsTrigger = true;

        SpriteRenderer? glow = null;
        if (!spins)
        {
            var halo = GameObject.Create("glow", go.Transform);
            halo.Transform.LocalScale = new Vector2(2.4f, 2.4f);
            glow = halo.AddComponent<SpriteRenderer>();
            glow.Picture = guide.Pic("art/fx/glow");
            glow.Color = Color.White.WithAlpha(0.55f);
            glow.SortingOrder = GameWorld.CoinOrder - 1;
        }
        var look = GameObject.Create("sprite", go.Transform);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Picture = guide.Pic(picture);
        sprite.SortingOrder = GameWorld.CoinOrder;

        var animator = go.AddComponent<Animator>();
        animator.AddState(new AnimationState("life", coin.Lifetime, false, (_, t) =>
        {
            if (spins)
            {
                float turn = MathF.Abs(MathF.Cos(t * 2.6f));
                look.Transform.LocalScale = new Vector2(0.25f + 0.75f * turn, 1);
            }
            else
            {
                float k = 1 + 0.07f * MathF.Sin(t * 5.5f);
                look.Transform.LocalScale = new Vector2(k, k);
            }
            bool blinkOff = t > coin.Lifetime - BlinkSeconds && (int)(t / 0.12f) % 2 == 1;
            sprite.Color = Color.White.WithAlpha(blinkOff ? 0.3f : 1f);
            if (glow != null) glow.Color = Color.White.WithAlpha(blinkOff ? 0.15f : 0.45f + 0.15f * MathF.Sin(t * 5.5f));
        }));
        animator.DefaultState = "life";

        var pickup = go.AddComponent<coin>();
        pickup.mod = kind;
        pickup.ammount = amount;
        return go;
    }

    /// <summary>"coinanim": the amount a pick-up paid, the world text "ui/text", pops up, rises and fades.</summary>
    public static GameObject CoinAnim()
    {
        const float seconds = 0.9f;
        var go = new GameObject("coinanim") { Layer = GameLayers.Effect };
        var ui = GameObject.Create("ui", go.Transform);
        ui.Layer = GameLayers.Effect;
        var label = GameObject.Create("text", ui.Transform);
        label.Layer = GameLayers.Effect;
        var text = label.AddComponent<WorldText>();
        text.FontName = levelmanager.scenefont;
        text.CharacterSize = 0.62f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Color = CoinTextColour;
        text.OutlineColor = guide.ink;
        text.OutlineWidth = 0.1f;
        text.SortingOrder = GameWorld.WordOrder + 10;
        ui.Transform.LocalScale = new Vector2(0.5f, 0.5f);

        var animator = go.AddComponent<Animator>();
        animator.AddState(new AnimationState("coinanim", seconds, false, (_, t) =>
        {
            float p = Math.Clamp(t / seconds, 0f, 1f);
            float grow = Math.Clamp(t / 0.15f, 0f, 1f);
            float k = grow < 1 ? 0.5f + 0.7f * grow : 1.2f - 0.2f * Math.Clamp((t - 0.15f) / 0.1f, 0f, 1f);
            ui.Transform.LocalScale = new Vector2(k, k);
            ui.Transform.LocalPosition = new Vector2(0, 1.1f * (1 - (1 - p) * (1 - p)));
            text.Color = text.Color.WithAlpha(1 - Math.Clamp((p - 0.6f) / 0.4f, 0f, 1f));
        }));
        animator.DefaultState = "coinanim";
        GameObject.Destroy(go, seconds + 0.05f);
        return go;
    }

    /// <summary>"bomb": the bomb's blast over the field, a white flash, a fireball, a shock ring, sparks and smoke.</summary>
    public static GameObject Bomb()
    {
        const float seconds = 0.9f;
        var go = new GameObject("bomb") { Layer = GameLayers.Effect };
        go.Transform.Position = BombAt;

        var flash = Sprite(go, "flash", null, GameWorld.EffectOrder + 20);
        flash.Size = new Vector2(14, 24);
        var ring = Sprite(go, "ring", "art/fx/ring", GameWorld.EffectOrder + 11);
        var blast = Sprite(go, "blast", "art/fx/explosion", GameWorld.EffectOrder + 12);
        var core = Sprite(go, "core", "art/fx/flash", GameWorld.EffectOrder + 13);

        Effects.Particles(go, "sparks", "art/fx/spark", count: 26, life: 0.7f, speed: 10f, size: 0.5f, gravity: 4f,
            colour: Color.FromHex(0xFFE27A), order: GameWorld.EffectOrder + 14);
        Effects.Particles(go, "smoke", "art/fx/smoke", count: 12, life: 0.85f, speed: 3.5f, size: 1.4f, gravity: -1f,
            colour: new Color(120, 100, 140, 200), order: GameWorld.EffectOrder + 10);

        var animator = go.AddComponent<Animator>();
        animator.AddState(new AnimationState("bomb", seconds, false, (_, t) =>
        {
            float p = Math.Clamp(t / seconds, 0f, 1f);
            float burst = 1 - MathF.Pow(1 - Math.Clamp(t / 0.35f, 0f, 1f), 3);
            flash.Color = Color.White.WithAlpha(0.75f * (1 - Math.Clamp(t / 0.3f, 0f, 1f)));
            float b = 0.4f + 3.0f * burst;
            blast.Transform.LocalScale = new Vector2(b, b);
            blast.Transform.LocalRotation = 25f * p;
            blast.Color = Color.White.WithAlpha(1 - Math.Clamp((p - 0.45f) / 0.55f, 0f, 1f));
            float c = 0.5f + 2.5f * burst;
            core.Transform.LocalScale = new Vector2(c, c);
            core.Color = Color.White.WithAlpha(1 - Math.Clamp(t / 0.4f, 0f, 1f));
            float r = 1 + 13 * (1 - (1 - p) * (1 - p));
            ring.Transform.LocalScale = new Vector2(r, r);
            ring.Color = new Color(255, 236, 180).WithAlpha(0.9f * (1 - p));
        }));
        animator.DefaultState = "bomb";
        animator.Play("bomb");
        GameObject.Destroy(go, seconds + 0.05f);
        return go;
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, string? picture, int order)
    {
        var child = GameObject.Create(name, parent.Transform);
        child.Layer = GameLayers.Effect;
        var sprite = child.AddComponent<SpriteRenderer>();
        sprite.Picture = picture != null ? guide.Pic(picture) : null;
        sprite.SortingOrder = order;
        return sprite;
    }
}
