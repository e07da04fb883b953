using Volley.Platform.Physics;

namespace Volley.Game.scenes;

/// <summary>The surfaces of the scene: the balls bounce fully and slide freely, pick-ups land softly.</summary>
public static class GameMaterials
{
    public static readonly PhysicsMaterial2D Floor = new("floor", friction: 0.5f, bounciness: 0f);

    /// <summary>A ball in slow motion (the ground contact sets its hop itself).</summary>
    public static readonly PhysicsMaterial2D BallSlow = new("ball slow", friction: 0f, bounciness: 1f);
    public static readonly PhysicsMaterial2D BallSmall = new("ball small", friction: 0f, bounciness: 1f);
    public static readonly PhysicsMaterial2D BallMedium = new("ball medium", friction: 0f, bounciness: 1f);
    public static readonly PhysicsMaterial2D BallBig = new("ball big", friction: 0f, bounciness: 1f);

    public static readonly PhysicsMaterial2D Pickup = new("pickup", friction: 0.8f, bounciness: 0.35f);

    /// <summary>The ball's materials in the order <c>stone.ball</c> wants them: slow, small, medium, big.</summary>
    public static PhysicsMaterial2D?[] BallSet() => [BallSlow, BallSmall, BallMedium, BallBig];
}
