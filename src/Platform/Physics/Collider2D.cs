using System.Numerics;
using Volley.Platform.Physics.Geometry;
using Volley.Platform.Scene;

namespace Volley.Platform.Physics;

/// <summary>
/// A shape on a scene object that takes part in contacts and queries. It follows the object's position,
/// rotation and scale. Without a <see cref="Body2D"/> on its object or a parent it is static. A trigger
/// reports overlaps but does not push. Disabling the collider, or deactivating or destroying its object,
/// takes it out of the simulation (and ends its contacts).
/// </summary>
public abstract class Collider2D : Component
{
    private PhysicsWorld? _world;

    /// <summary>Shift of the shape's centre from the object's origin, in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Overlap reports only, no push. May be switched at any time.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Bounce and grip; null uses <see cref="PhysicsMaterial2D.DefaultFriction"/> and no bounce.</summary>
    public PhysicsMaterial2D? Material { get; set; }

    public float Friction => Material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
    public float Bounciness => Material?.Bounciness ?? PhysicsMaterial2D.DefaultBounciness;

    /// <summary>The body that moves this collider: on its object or the nearest parent; null when static.</summary>
    public Body2D? AttachedBody => FindBody();

    /// <summary>The world box around the shape as it stands now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            var b = WorldShape().Bounds;
            return new Bounds2D(b.Min, b.Max);
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point) => ShapeDistance.ClosestPoint(WorldShape(), point);

    /// <summary>Whether <paramref name="point"/> lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point) => ShapeDistance.Compute(ConvexShape.Circle(point, 0), WorldShape()).Distance <= 0;

    // --- the simulation's view of this collider ---

    /// <summary>Changes every time the collider (re)joins the world, so a re-enabled collider starts fresh contacts.</summary>
    internal int Id;
    internal bool InWorld;
    /// <summary>Held in the world's list (possibly waiting to be taken out).</summary>
    internal bool Listed;
    internal int Index;
    internal Body2D? Body;
    internal int BodyVersion = -1;
    internal Transform? ParentSeen;
    internal int LayerNow;
    internal bool TriggerNow;
    /// <summary>The shape at the start of the step, and as it stands during and after the step.</summary>
    internal ConvexShape StartShape, Shape;

    internal long CreationOrder => Order;

    /// <summary>The shape for an object at <paramref name="position"/>, rotated by (cos, sin), with the given scale.</summary>
    internal abstract ConvexShape MakeShape(Vector2 position, float cos, float sin, Vector2 scale);

    private float _cachedAngle = float.NaN, _cos = 1, _sin;

    internal ConvexShape WorldShape()
    {
        var t = Transform;
        float angle = t.Rotation;
        if (angle != _cachedAngle)
        {
            _cachedAngle = angle;
            float rad = angle * (MathF.PI / 180f);
            (_sin, _cos) = MathF.SinCos(rad);
        }
        return MakeShape(t.Position, _cos, _sin, t.LossyScale);
    }

    internal static Vector2 Place(Vector2 position, Vector2 offset, float cos, float sin, Vector2 scale) =>
        position + ConvexShape.Turn(offset * scale, cos, sin);

    internal Body2D? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Body2D { InWorld: true } body) return body;
        }
        return null;
    }

    /// <summary>A copy takes the shape's settings (the material is shared, as materials are) and joins the world on its own.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var collider = (Collider2D)original;
        Offset = collider.Offset;
        IsTrigger = collider.IsTrigger;
        Material = collider.Material;
    }

    protected override void OnEnable()
    {
        _world ??= PhysicsWorld.Of(Engine);
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _leftAtStep = _world?.StepsBegun ?? 0;
    }

    private long _leftAtStep;

    /// <summary>Until the world has compacted it out and its contacts no longer name it.</summary>
    internal override bool HeldAfterDestroy => Listed || _world?.MayStillName(_leftAtStep) == true;
}
