using System.Globalization;
using System.Numerics;
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game.scenes;

/// <summary>
/// The world half of the game scene: the camera, the background, the ground, the side walls and the
/// ceiling line, the cannon with its children and its twin, the music. The view is about 10 × 17.8 world
/// units; the camera rests 0.86 below the origin, so the floor line (y -7.9) leaves a strip of ground
/// under the play.
/// </summary>
public static class GameWorld
{
    public const float CameraY = -0.86f;
    public const float FloorY = -7.9f;
    /// <summary>The cannon's scale (skin 1) and its twin's.</summary>
    public const float CannonScale = 0.155f, TwinScale = 0.1164f;
    /// <summary>The cannon's origin: its wheels stand on the floor line.</summary>
    public static float CannonY => FloorY + WheelDrop * CannonScale;
    /// <summary>How far the wheels' lowest point is below the body's centre, in the cannon's units.</summary>
    private static float WheelDrop => -CannonArt.Wheels[0].Y + WheelRadius;
    /// <summary>The wheel's tyre radius in the cannon's units.</summary>
    public const float WheelRadius = 1.95f;
    /// <summary>Sideways offsets of the lane guides "1" to "6" in world units: each pair spreads further out.</summary>
    public static readonly float[] LaneOffsets = [-0.3f, 0.3f, -0.6f, 0.6f, -0.9f, 0.9f];

    /// <summary>Sorting orders of the world, back to front. Balls count down from -1, so the back is far below.</summary>
    public const int BackgroundOrder = -20000, GroundOrder = -10000, BulletOrder = 40, CoinOrder = 45,
        TwinOrder = 47, CannonShadowOrder = 49, CannonOrder = 52, ShieldOrder = 60, EffectOrder = 200, WordOrder = 300;

    public static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector2(0, CameraY);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = GameAnimations.PlayZoom;
        camera.Background = Color.FromHex(0x120C36);
        GameAnimations.Camera(go.AddComponent<Animator>());
        return camera;
    }

    /// <summary>"background" with the images "bk" (the backdrop, shown 2.2 times the view) and "bk/bk2" (the same
    /// picture over exactly the view).</summary>
    /// <summary>Resource paths of background 1 and of the ground.</summary>
    public const string SkyPicture = "bk/1", GroundPicture = "art/ground";

    public static void BuildBackground()
    {
        var root = new GameObject("background");
        var bk = GameObject.Create("bk", root.Transform);
        var far = bk.AddComponent<SpriteRenderer>();
        far.Picture = guide.Pic(SkyPicture);
        far.Color = new Color(120, 110, 170);
        far.SortingOrder = BackgroundOrder;
        bk.Transform.LocalScale = new Vector2(2.2f, 2.2f);
        var bk2 = GameObject.Create("bk2", bk.Transform);
        bk2.Transform.LocalScale = new Vector2(1 / 2.2f, 1 / 2.2f);
        var near = bk2.AddComponent<SpriteRenderer>();
        near.Picture = far.Picture;
        near.SortingOrder = BackgroundOrder + 1;
        // The backdrop is fixed to the camera's rest, so the picture fits the view whatever the origin.
        root.Transform.Position = new Vector2(0, CameraY);
    }

    /// <summary>"ground" (tag "ground"): the floor the balls bounce on and the cannon rolls on.</summary>
    public static void BuildGround()
    {
        var ground = new GameObject("ground") { Tag = "ground", Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector2(0, FloorY);
        var sprite = ground.AddComponent<SpriteRenderer>();
        sprite.Picture = guide.Pic(GroundPicture);
        sprite.SortingOrder = GroundOrder;
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(40, 6);
        box.Offset = new Vector2(0, -3);
        box.Material = GameMaterials.Floor;
    }

    /// <summary>The two side walls (tag "wall"); the left one's name holds the "1". The cannon moves them to the
    /// view's edges when it starts. Each is a thick block whose inner face is its position.</summary>
    public static void BuildWalls()
    {
        foreach (var (name, side) in new[] { ("wall 1", -1f), ("wall 2", 1f) })
        {
            var wall = new GameObject(name) { Tag = "wall", Layer = GameLayers.Wall };
            wall.Transform.Position = new Vector2(side * 5f, 0);
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(2, 80);
            box.Offset = new Vector2(side, 10);
            box.Material = GameMaterials.Floor;
        }
    }

    /// <summary>"top": the ceiling line of the play field (the cannon puts it at the view's top edge).</summary>
    public static void BuildTop() => new GameObject("top").Transform.Position = new Vector2(0, 8.04f);

    /// <summary>The music that plays under the level.</summary>
    public static void BuildMusic()
    {
        var go = new GameObject("backgroundMusic");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Engine.Current.Resources.Load<AudioClip>("music/" + MusicTrack.Name);
        source.Loop = true;
        source.Volume = 0.8f;
        source.PlayOnAwake = true;
    }

    /// <summary>
    /// "cannon" with its body "cannonsprite" (picture, idle and recoil animation, trigger capsule, body without
    /// gravity, layer 7), the muzzle "source", the Laser beam "laser" and the shield bubble "shield" (both
    /// hidden), the lane guides "1" to "6", a shadow and the wheels; and the twin, hidden, behind it.
    /// </summary>
    public static cannon BuildCannon(Platform.Ui.RectTransform? hand)
    {
        var go = new GameObject("cannon");
        go.Transform.Position = new Vector2(0, CannonY);
        go.Transform.LocalScale = new Vector2(CannonScale, CannonScale);

        var body = GameObject.Create("cannonsprite", go.Transform);
        body.Layer = GameLayers.Cannon;
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Picture = guide.Pic("cannon/1/can");
        sprite.SortingOrder = CannonOrder;
        var animator = body.AddComponent<Animator>();
        GameAnimations.CannonBody(animator);
        var capsule = body.AddComponent<CapsuleCollider2D>();
        capsule.Size = CannonArt.BodyHalfSize * 2;
        capsule.IsTrigger = true;
        var rb = body.AddComponent<Body2D>();
        rb.GravityScale = 0;

        var shadow = GameObject.Create("shadow", go.Transform);
        shadow.Transform.LocalPosition = new Vector2(0, -WheelDrop + 0.4f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Picture = guide.Pic("art/cannon/shadow");
        shadowSprite.SortingOrder = CannonShadowOrder;

        GameObject.Create("source", go.Transform).Transform.LocalPosition = CannonArt.Muzzle;
        BuildLaserBeam(go.Transform);
        BuildShield(go.Transform);
        for (int i = 0; i < LaneOffsets.Length; i++)
        {
            var guide = GameObject.Create((i + 1).ToString(CultureInfo.InvariantCulture), go.Transform);
            guide.Transform.LocalPosition = new Vector2(LaneOffsets[i] / CannonScale, CannonArt.Muzzle.Y);
        }

        var twin = BuildTwin();
        var can = go.AddComponent<cannon>();
        can.hand = hand;
        can.cnanim = animator;
        can.doublobj = twin;
        can.legs = GameTemplates.Legs(go.Transform);
        can.doubllegs = GameTemplates.Legs(twin.Transform);
        return can;
    }

    private static void BuildLaserBeam(Transform cannon)
    {
        var laser = GameObject.Create("laser", cannon);
        laser.Layer = GameLayers.Power;
        laser.Transform.LocalPosition = CannonArt.Muzzle;
        const float length = 20f / CannonScale, width = 0.5f / CannonScale;
        var beam = laser.AddComponent<SpriteRenderer>();
        beam.Picture = guide.Pic("art/power/laser");
        beam.Size = new Vector2(width, length);
        beam.SortingOrder = CannonOrder - 1;
        var box = laser.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width * 0.7f, length);
        box.Offset = new Vector2(0, length / 2);
        box.IsTrigger = true;
        laser.SetActive(false);
    }

    private static void BuildShield(Transform cannon)
    {
        var shield = GameObject.Create("shield", cannon);
        shield.Transform.LocalPosition = new Vector2(0, 0.6f);
        var bubble = shield.AddComponent<SpriteRenderer>();
        bubble.Picture = guide.Pic("art/cannon/shield");
        bubble.SortingOrder = ShieldOrder;
        shield.SetActive(false);
    }

    /// <summary>The gold twin: smaller, riding behind and above the cannon, with its own muzzle and wheels.</summary>
    private static GameObject BuildTwin()
    {
        var twin = new GameObject("twin");
        twin.Transform.Position = new Vector2(0, CannonY + 1.0f);
        twin.Transform.LocalScale = new Vector2(TwinScale, TwinScale);
        var aura = GameObject.Create("aura", twin.Transform);
        var auraSprite = aura.AddComponent<SpriteRenderer>();
        auraSprite.Picture = guide.Pic("art/cannon/twin");
        auraSprite.SortingOrder = TwinOrder - 2;
        var body = GameObject.Create("cannonsprite", twin.Transform);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Picture = guide.Pic("cannon/1/can");
        sprite.Color = CannonArt.TwinTint;
        sprite.SortingOrder = TwinOrder - 1;
        GameObject.Create("source", twin.Transform).Transform.LocalPosition = CannonArt.Muzzle;
        twin.SetActive(false);
        return twin;
    }
}
