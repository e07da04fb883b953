using System.Numerics;
using Volley.Platform.Physics.Geometry;
using Volley.Platform.Scene;

namespace Volley.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) move under physics. A dynamic body falls
/// with the world's gravity times <see cref="GravityScale"/>, takes forces and impulses and is pushed by
/// contacts; a kinematic one only follows its velocity. Code may read and set the velocities at any time,
/// and may move the object: the body starts each step from where its transform is.
/// </summary>
public sealed class Body2D : Component
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    private PhysicsWorld? _world;
    private float _mass = 1f;

    public BodyType2D BodyType { get; set; } = BodyType2D.Dynamic;

    /// <summary>Mass in the world's units (1 when made); at least a tiny positive value.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Math.Max(1e-6f, value);
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Contacts and torques do not turn the body (code still may).</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Fraction of the linear velocity lost per second (0 = none).</summary>
    public float LinearDamping { get; set; }

    /// <summary>Fraction of the angular velocity lost per second.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    public bool IsKinematic => BodyType == BodyType2D.Kinematic;

    /// <summary>The object's world position.</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The object's world rotation in degrees.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// A force (default) acts over the next physics step: the velocity changes by force × step / mass.
    /// An impulse changes the velocity at once by impulse / mass. Kinematic bodies ignore both.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode2D.Force) PendingForce += force;
        else Velocity += force / _mass;
    }

    /// <summary>A turning force, counter-clockwise positive; see <see cref="AddForce"/> for the modes.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode2D.Force) PendingTorque += torque;
        else
        {
            float inertia = Inertia > 0 ? Inertia : DefaultInertia;
            if (!FreezeRotation) AngularVelocity += torque / inertia * DegreesPerRadian;
        }
    }

    // --- the simulation's view of this body ---

    internal bool InWorld;
    internal bool Listed;
    internal int Index;
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal BodyColliders Colliders;
    /// <summary>Pairs of (this body's collider index, obstacle collider index) found by the broad phase.</summary>
    internal List<(int Own, int Obstacle)>? Obstacles;
    internal Vector2 StartPosition, SimPosition;
    internal float StartAngle, SimAngle;
    internal Vector2 SimVelocity;
    /// <summary>Radians per second.</summary>
    internal float SimSpin;
    internal Vector2 Acceleration;
    internal float SpinAcceleration;
    internal float InverseMass, InverseInertia;
    /// <summary>Moment of inertia found at the start of the last step (0 before the first).</summary>
    internal float Inertia;
    internal bool IsDynamicNow;

    internal float SpinFromDegrees => AngularVelocity / DegreesPerRadian;

    private float DefaultInertia => _mass * 0.125f;

    /// <summary>Moment of inertia about <paramref name="pivot"/>, with the mass spread over the solid colliders
    /// (or all of them when none is solid) by area, from their shapes at the start of the step.</summary>
    internal float ComputeInertia(Vector2 pivot)
    {
        if (Colliders.Count == 0) return DefaultInertia;
        float totalArea = 0, weighted = 0;
        bool anySolid = false;
        for (int i = 0; i < Colliders.Count; i++) if (!Colliders[i].TriggerNow) { anySolid = true; break; }
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (anySolid && c.TriggerNow) continue;
            float area = AreaAndUnitInertia(c.StartShape, out float unit);
            float d2 = Vector2.DistanceSquared(c.StartShape.Centroid, pivot);
            totalArea += area;
            weighted += area * (unit + d2);
        }
        if (totalArea <= 1e-12f) return DefaultInertia;
        return _mass * weighted / totalArea;
    }

    private static float AreaAndUnitInertia(in ConvexShape s, out float unitInertia)
    {
        float r = s.Radius;
        switch (s.Count)
        {
            case 1:
                unitInertia = 0.5f * r * r;
                return Math.Max(MathF.PI * r * r, 1e-12f);
            case 2:
            {
                float len = Vector2.Distance(s.Vertices[0], s.Vertices[1]);
                float w = 2 * r, h = len + 2 * r;
                unitInertia = (w * w + h * h) / 12f;
                return Math.Max(w * len + MathF.PI * r * r, 1e-12f);
            }
            default:
            {
                float w = Vector2.Distance(s.Vertices[0], s.Vertices[1]);
                float h = Vector2.Distance(s.Vertices[1], s.Vertices[2]);
                unitInertia = (w * w + h * h) / 12f;
                return Math.Max(w * h, 1e-12f);
            }
        }
    }

    internal void CommitSpin() => AngularVelocity = SimSpin * DegreesPerRadian;

    /// <summary>A copy is a body of its own: the settings and the velocities, and no place in the world until it is enabled.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var body = (Body2D)original;
        BodyType = body.BodyType;
        _mass = body._mass;
        GravityScale = body.GravityScale;
        Velocity = body.Velocity;
        AngularVelocity = body.AngularVelocity;
        FreezeRotation = body.FreezeRotation;
        LinearDamping = body.LinearDamping;
        AngularDamping = body.AngularDamping;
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

/// <summary>The colliders a body moves, in the order they were added: the first held in place, any more in a list
/// made for them, so a body with one collider (a bullet, a ball) needs no list.</summary>
internal struct BodyColliders
{
    private Collider2D? _first;
    private List<Collider2D>? _more;

    public readonly int Count => _first == null ? 0 : 1 + (_more?.Count ?? 0);

    public readonly Collider2D this[int index] => index == 0 && _first != null ? _first : _more![index - 1];

    public void Add(Collider2D collider)
    {
        if (_first == null) _first = collider;
        else (_more ??= new()).Add(collider);
    }

    public void Clear()
    {
        _first = null;
        _more?.Clear();
    }
}
