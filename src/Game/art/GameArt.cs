using System.Collections.Concurrent;
using Volley.Platform;
using Volley.Platform.Render;

namespace Volley.Game.art;

/// <summary>
/// The one entry to the game's art and sound: every picture, ramp table and clip, by resource path. Each is
/// made on first load and shared by every engine of the process (art never changes once made, so a picture
/// can let go of its pixels and unpack them again). <see cref="ArtWarmUp"/> makes them all ahead of play.
/// </summary>
public static class GameArt
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Made = new(StringComparer.Ordinal);

    /// <summary>Makers by resource path, in a stable order.</summary>
    private static readonly IReadOnlyList<(string Path, Func<object> Make)> Makers = BuildMakers();

    /// <summary>Every resource path this class registers.</summary>
    public static IReadOnlyList<string> Paths { get; } = Makers.Select(m => m.Path).ToList();

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (path, _) in Makers)
        {
            string p = path;
            engine.Resources.Register(p, () => Load(p));
        }
    }

    /// <summary>The asset at <paramref name="path"/>, made once per process; a load of one that another thread
    /// is making waits for it.</summary>
    public static object Load(string path) =>
        Made.GetOrAdd(path, p => new Lazy<object>(() => MakeShared(p))).Value;

    /// <summary>The shared asset: a picture also keeps its pixels compressed, so the host can let go of its texture
    /// while it goes unused and upload it again without painting.</summary>
    private static object MakeShared(string path)
    {
        var asset = Make(path);
        if (asset is Picture picture)
        {
            picture.Repaint = () => ((Picture)Make(path)).Pixels;
            picture.Pack();
        }
        return asset;
    }

    /// <summary>A fresh copy of the asset at <paramref name="path"/> (not cached). Its painters' scratch goes back to
    /// the scratch pool, if one is open, when it is made.</summary>
    public static object Make(string path)
    {
        foreach (var (p, make) in Makers)
            if (p == path)
            {
                using var making = ArtScratch.BeginMaking();
                return make();
            }
        throw new KeyNotFoundException($"No art at \"{path}\".");
    }

    private static List<(string, Func<object>)> BuildMakers()
    {
        var list = new List<(string, Func<object>)>();
        void Add(string path, Func<object> make) => list.Add((path, make));

        // Balls.
        for (int i = 0; i < BallArt.VariantCount; i++)
        {
            int v = i;
            Add($"Meteor White/{v + 1}", () => BallArt.Meteor(v));
        }
        Add("art/ball/shine", BallArt.Shine);
        Add("art/ball/gradients", () => BallRamps.All);

        // The cannon skins with their shop cards, and what sits on the cannon.
        Add("cannon/1/can", CannonArt.Body);
        Add("cannon/1/wheel", CannonArt.Wheel);
        Add("cannon/1/bullet", CannonArt.Bullet);
        for (int n = 2; n <= CannonSkins.Count; n++)
        {
            int skin = n;
            Add($"cannon/{skin}/can", () => CannonSkins.Body(skin));
            Add($"cannon/{skin}/wheel", () => CannonSkins.Wheel(skin));
            Add($"cannon/{skin}/bullet", () => CannonSkins.Bullet(skin));
        }
        for (int n = 1; n <= CannonSkins.Count; n++)
        {
            int skin = n;
            Add($"cannon/can/{skin}", () => CannonSkins.Card(skin));
        }
        Add("art/cannon/flash", CannonArt.Flash);
        Add("art/cannon/shield", CannonArt.Shield);
        Add("art/cannon/twin", CannonArt.TwinAura);
        Add("art/cannon/shadow", CannonArt.GroundShadow);

        // The backgrounds and the ground.
        for (int n = 1; n <= Backgrounds.All.Count; n++) Add("bk/" + n, Backgrounds.All[n - 1]);
        Add("art/ground", BackgroundArt.Ground);

        // Effects.
        Add("art/fx/smoke", EffectArt.Smoke);
        Add("art/fx/spark", EffectArt.Spark);
        Add("art/fx/glow", EffectArt.Glow);
        for (int i = 0; i < EffectArt.ShardCount; i++)
        {
            int v = i;
            Add($"art/fx/shard{v + 1}", () => EffectArt.Shard(v));
        }
        Add("art/fx/flash", EffectArt.Flash);
        Add("art/fx/ring", EffectArt.Ring);
        Add("art/fx/star", EffectArt.Star);

        // Pick-ups, spells and their effects.
        Add("art/pickup/coin", PickupArt.Coin);
        foreach (var kind in new[] { "laser", "mag", "bomb", "shield", "doubl", "jw", "xp", "coins" })
        {
            string k = kind;
            Add($"art/pickup/{k}", () => PickupArt.Badge(k));
        }
        Add("art/fx/explosion", EffectArt.Explosion);

        // Charged powers.
        Add("art/power/wave", PowerArt.Wave);
        Add("art/power/waveold", PowerArt.WaveFront);
        Add("wall/wa", () => PowerArt.Wall(0));
        Add("wall/wa1", () => PowerArt.Wall(1));
        Add("wall/wa2", () => PowerArt.Wall(2));
        Add("art/power/laser", PowerArt.Beam);
        Add("art/power/flare", PowerArt.BeamFlare);
        Add("art/cannon/charge", PowerArt.Charge);
        Add("art/bar/hl", PowerArt.HealthBar);

        // Mystery ball.
        Add("art/miste/ball", MysteryArt.Ball);
        for (int i = 0; i < MysteryArt.RingFrames; i++)
        {
            int degrees = i * MysteryArt.RingStep;
            Add($"art/miste/ring/{degrees}", () => MysteryArt.Ring(degrees));
        }
        Add("art/fx/ray", MysteryArt.Ray);

        // Boss looks.
        for (int i = 1; i <= MonsterArt.Count; i++)
        {
            int look = i;
            Add($"art/boss/m{look}", () => MonsterArt.Make(look));
        }

        // Praise words.
        foreach (var word in WordArt.Words)
        {
            string name = word.Name;
            Add($"words/{name}", () => WordArt.Make(name));
        }

        // Pictures of the interface kit, the menu restyling, the menus and the shop.
        foreach (var (path, make) in GuideArt.All) Add(path, make);
        foreach (var (path, make) in MenuArt.All) Add(path, make);
        foreach (var (path, make) in HudArt.All) Add(path, make);
        foreach (var (path, make) in GemArt.All) Add(path, make);
        foreach (var (path, make) in ShopArt.All) Add(path, make);

        // Sounds and music.
        foreach (var name in SoundEffects.Makers.Keys)
        {
            string n = name;
            Add($"sound/{n}", () => SoundEffects.Make(n));
        }
        Add($"music/{MusicTrack.Name}", MusicTrack.Make);
        return list;
    }
}
