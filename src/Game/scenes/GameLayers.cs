using Volley.Platform;
using Volley.Platform.Physics;

namespace Volley.Game.scenes;

/// <summary>
/// The game's physics layers and which of them meet. Balls bounce on the walls and the ground, are hit by
/// bullets and the powers and kill the living cannon; they pass through each other. A cannon that fell
/// apart (layer 3) only lands on the ground and stops at the walls. Pick-ups fall onto the ground and are
/// collected by the living cannon. Bullets touch only balls and the cannon (an enemy bullet kills it).
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>The pieces of a cannon that fell apart.</summary>
    public const int DeadCannon = 3;
    public const int Ui = 5;
    public const int Stone = 6;
    /// <summary>The living cannon's body.</summary>
    public const int Cannon = 7;
    public const int Bullet = 8;
    public const int Wall = 9;
    public const int Ground = 10;
    public const int Pickup = 11;
    /// <summary>Shock Waves, Barriers and the Laser beam.</summary>
    public const int Power = 12;
    /// <summary>Effects and decorations; they carry no colliders and meet nothing.</summary>
    public const int Effect = 13;

    private static readonly (int Layer, string Name)[] Names =
    [
        (DeadCannon, "deadcannon"), (Ui, "UI"), (Stone, "stone"), (Cannon, "cannon"), (Bullet, "bullet"),
        (Wall, "wall"), (Ground, "ground"), (Pickup, "pickup"), (Power, "power"), (Effect, "effect"),
    ];

    /// <summary>The pairs of layers that meet; every other pair among the named layers is ignored.</summary>
    public static readonly (int A, int B)[] Meeting =
    [
        (Stone, Wall), (Stone, Ground), (Stone, Bullet), (Stone, Cannon), (Stone, Power),
        (Bullet, Cannon),
        (DeadCannon, Ground), (DeadCannon, Wall),
        (Pickup, Ground), (Pickup, Wall), (Pickup, Cannon),
    ];

    /// <summary>Names the layers and sets the collision matrix of <paramref name="engine"/>'s physics.</summary>
    public static void Apply(Engine engine)
    {
        var table = PhysicsWorld.Of(engine).Layers;
        foreach (var (layer, name) in Names)
            if (table.LayerToName(layer) != name) table.Define(layer, name);

        // Default keeps meeting everything, so an object nobody placed on a layer still takes part.
        var game = Names.Select(n => n.Layer).ToArray();
        foreach (int a in game)
            foreach (int b in game)
                table.IgnoreCollision(a, b);
        foreach (var (a, b) in Meeting) table.IgnoreCollision(a, b, ignore: false);
    }
}
