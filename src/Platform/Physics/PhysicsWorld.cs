using System.Numerics;
using System.Runtime.CompilerServices;
using Volley.Platform.Physics.Geometry;
using Volley.Platform.Timing;

namespace Volley.Platform.Physics;

/// <summary>
/// The 2D physics of one engine, stepped with the engine's fixed steps (after the components' per-step
/// callbacks). Each step: bodies start from their transforms; gravity and the forces of the step act;
/// kinematic bodies follow their velocity; dynamic bodies move along their path and stop or bounce at the
/// first solid collider in the way (so nothing tunnels into static or kinematic colliders, and a bounce
/// loses no height); touching and overlapping dynamic bodies are pushed apart; triggers are tested along
/// the path each collider travelled; the transforms are written back; then the contact callbacks run.
/// Everything runs in a fixed order on one thread, so the same inputs give the same results.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> Worlds = new();

    private readonly List<Collider2D> _colliders = new();
    private readonly List<Body2D> _bodies = new();
    private readonly SweepAndPrune _broadPhase = new();
    private readonly ContactSolver _solver = new();
    private readonly List<(int A, int B)> _triggerPairs = new();
    private readonly List<(int A, int B)> _solidPairs = new();
    private ColliderOverlay? _overlay;
    private int _nextColliderId;
    private bool _setChanged = true;
    private bool _needsCompact;
    private bool _stepping;
    private bool _dispatching;

    private PhysicsWorld(Engine engine)
    {
        Engine = engine;
        engine.AddFixedStepSystem(this);
    }

    /// <summary>The physics of <paramref name="engine"/>, made (and hooked into its fixed steps) on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => Worlds.GetValue(engine, static e => new PhysicsWorld(e));

    /// <summary>The physics of <see cref="Platform.Engine.Current"/>.</summary>
    public static PhysicsWorld Current => Of(Engine.Current);

    public Engine Engine { get; }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Layer names and which layers meet.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>Closing speeds below this end in a dead stop whatever the bounciness, so resting things stay put.</summary>
    public float BounceThreshold { get; set; } = 1f;

    /// <summary>Solid colliders this close count as touching.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>Whether casts and overlap queries see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Draws every collider's outline over the game (solid green, triggers yellow, static blue).</summary>
    public bool ShowColliders
    {
        get => _overlay != null;
        set
        {
            if (value == ShowColliders) return;
            if (value)
            {
                _overlay = new ColliderOverlay(this);
                Engine.Rendering.AddOverlay(_overlay);
            }
            else
            {
                Engine.Rendering.RemoveOverlay(_overlay!);
                _overlay = null;
            }
        }
    }

    /// <summary>The gap a dynamic body keeps from what it stops against.</summary>
    internal float RestGap => ContactOffset * 0.2f;

    internal int BodyVersion { get; private set; }
    internal List<Collider2D> Colliders => _colliders;
    internal List<Body2D> Bodies => _bodies;
    internal List<(int A, int B)> SolidPairs => _solidPairs;
    internal ContactTracker Contacts { get; } = new();

    // --- membership ---

    internal void Add(Collider2D c)
    {
        c.Id = ++_nextColliderId;
        c.InWorld = true;
        c.BodyVersion = -1;
        if (!c.Listed)
        {
            InsertByOrder(_colliders, c, c.CreationOrder);
            c.Listed = true;
        }
        _setChanged = true;
    }

    internal void Remove(Collider2D c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        _needsCompact = true;
        _setChanged = true;
    }

    internal void Add(Body2D b)
    {
        b.InWorld = true;
        if (!b.Listed)
        {
            InsertByOrder(_bodies, b, b.Order);
            b.Listed = true;
        }
        BodyVersion++;
    }

    internal void Remove(Body2D b)
    {
        if (!b.InWorld) return;
        b.InWorld = false;
        _needsCompact = true;
        BodyVersion++;
    }

    /// <summary>
    /// Runs the framework's generic code that a step uses over value types (sorting by float keys, tables and lists of
    /// pairs and contacts) once on scratch data, so that a level's first steps do not wait for it to be compiled. Safe on
    /// any thread; touches no world.
    /// </summary>
    public static void PrepareCode()
    {
        SweepAndPrune.PrepareCode();
        ContactTracker.PrepareCode();
        var pairs = new List<(int A, int B)>();
        for (int i = 0; i < 8; i++) pairs.Add((i, i + 1));
        pairs.Clear();
    }

    private static void InsertByOrder<T>(List<T> list, T item, long order) where T : Scene.Component
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > order) at--;
        list.Insert(at, item);
    }

    private void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        int w = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.InWorld) _colliders[w++] = c;
            else c.Listed = false;
        }
        _colliders.RemoveRange(w, _colliders.Count - w);
        w = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.InWorld) _bodies[w++] = b;
            else b.Listed = false;
        }
        _bodies.RemoveRange(w, _bodies.Count - w);
    }

    // --- the step ---

    /// <summary>Advances the world by <paramref name="dt"/> seconds and then runs the contact callbacks.
    /// The engine calls this every fixed step; tests may call it directly.</summary>
    public void Step(float dt)
    {
        if (_dispatching) throw new InvalidOperationException("The physics cannot step from inside a contact callback.");
        if (dt <= 0 || _stepping) return;
        _stepping = true;
        try
        {
            Compact();
            Prepare(dt);
            FindPairs();
            MoveKinematicBodies(dt);
            MoveDynamicBodies(dt);
            _solver.Solve(this, dt);
            DetectTriggers();
            WriteBack();
            Contacts.EndStep();
        }
        finally
        {
            _stepping = false;
        }
        _dispatching = true;
        try
        {
            Contacts.Dispatch(Engine);
        }
        finally
        {
            _dispatching = false;
        }
    }

    /// <summary>Steps begun so far: the contacts of a step are dropped when the second step after it begins.</summary>
    internal long StepsBegun { get; private set; }

    /// <summary>Whether the contacts kept by this world may still name a body or collider that left it when
    /// <paramref name="leftAtStep"/> steps had begun: until two more steps have begun, the one that reports the end of
    /// its contacts and the one that drops them.</summary>
    internal bool MayStillName(long leftAtStep) => StepsBegun < leftAtStep + 2;

    private void Prepare(float dt)
    {
        StepsBegun++;
        Contacts.BeginStep();
        for (int k = 0; k < _bodies.Count; k++)
        {
            var b = _bodies[k];
            b.Index = k;
            var t = b.Transform;
            b.Colliders.Clear();
            b.Obstacles?.Clear();
            b.StartPosition = b.SimPosition = t.Position;
            b.StartAngle = b.SimAngle = t.Rotation;
            b.SimVelocity = b.Velocity;
            b.SimSpin = b.SpinFromDegrees;
            b.IsDynamicNow = b.BodyType == BodyType2D.Dynamic;
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Index = i;
            var parent = c.Transform.Parent;
            if (c.BodyVersion != BodyVersion || c.ParentSeen != parent)
            {
                c.Body = c.FindBody();
                c.BodyVersion = BodyVersion;
                c.ParentSeen = parent;
            }
            c.LayerNow = c.GameObject.Layer;
            c.TriggerNow = c.IsTrigger;
            c.StartShape = c.WorldShape();
            c.Shape = c.StartShape;
            c.Body?.Colliders.Add(c);
        }

        foreach (var b in _bodies)
        {
            if (b.IsDynamicNow)
            {
                b.InverseMass = 1f / b.Mass;
                b.Inertia = b.ComputeInertia(b.StartPosition);
                b.InverseInertia = b.FreezeRotation || b.Inertia <= 0 ? 0 : 1f / b.Inertia;
                b.Acceleration = Gravity * b.GravityScale + b.PendingForce * b.InverseMass;
                b.SpinAcceleration = b.PendingTorque * b.InverseInertia;
                if (b.FreezeRotation) b.SimSpin = 0;
            }
            else
            {
                b.InverseMass = 0;
                b.InverseInertia = 0;
                b.Acceleration = Vector2.Zero;
                b.SpinAcceleration = 0;
            }
            b.PendingForce = Vector2.Zero;
            b.PendingTorque = 0;
        }

        _broadPhase.Begin(_colliders.Count, _setChanged);
        _setChanged = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var box = c.StartShape.Bounds;
            var b = c.Body;
            if (b == null)
            {
                box = box.Grown(ContactOffset);
            }
            else
            {
                float turn = b.SimSpin == 0 ? 0 : Math.Abs(b.SimSpin) * dt * Reach(c.StartShape, b.StartPosition);
                // The path of the step without bounces: a bounce off anything turns the body back inside the box.
                var path = b.SimVelocity * dt;
                if (b.IsDynamicNow) path += 0.5f * dt * dt * b.Acceleration;
                box = box.Swept(path).Grown(turn + 2 * ContactOffset);
            }
            _broadPhase.Set(i, box, b == null ? 0 : b.Index + 1, c.LayerNow, (uint)Layers.MaskMeeting(c.LayerNow));
        }
    }

    /// <summary>Farthest point of the shape from <paramref name="pivot"/>.</summary>
    private static float Reach(in ConvexShape s, Vector2 pivot)
    {
        float r2 = 0;
        for (int i = 0; i < s.Count; i++) r2 = Math.Max(r2, Vector2.DistanceSquared(s.Vertices[i], pivot));
        return MathF.Sqrt(r2) + s.Radius;
    }

    private void FindPairs()
    {
        _broadPhase.FindPairs();
        _triggerPairs.Clear();
        _solidPairs.Clear();
        for (int k = 0; k < _broadPhase.PairCount; k++)
        {
            ulong key = _broadPhase.Pair(k);
            int i = (int)(key >> 32), j = (int)(uint)key;
            var ci = _colliders[i];
            var cj = _colliders[j];
            var bi = ci.Body;
            var bj = cj.Body;
            if (ci.TriggerNow || cj.TriggerNow)
            {
                _triggerPairs.Add((i, j));
                continue;
            }
            bool di = bi is { IsDynamicNow: true }, dj = bj is { IsDynamicNow: true };
            if (!di && !dj) continue;
            _solidPairs.Add((i, j));
            if (di && !dj) (bi!.Obstacles ??= new()).Add((i, j));
            else if (dj && !di) (bj!.Obstacles ??= new()).Add((j, i));
        }
    }

    private void MoveKinematicBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b.IsDynamicNow) continue;
            b.SimPosition = b.StartPosition + b.SimVelocity * dt;
            b.SimAngle = b.StartAngle + b.SimSpin * dt * (180f / MathF.PI);
            UpdateShapes(b);
        }
    }

    private void MoveDynamicBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            if (!b.IsDynamicNow) continue;
            MoveDynamic(b, dt);
            UpdateShapes(b);
        }
    }

    /// <summary>Places the body's collider shapes at its simulated pose.</summary>
    internal static void UpdateShapes(Body2D b)
    {
        var move = b.SimPosition - b.StartPosition;
        float turn = b.SimAngle - b.StartAngle;
        float cos = 1, sin = 0;
        if (turn != 0) (sin, cos) = MathF.SinCos(turn * (MathF.PI / 180f));
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            c.Shape = c.StartShape;
            if (turn != 0) c.Shape.Rotate(b.StartPosition, cos, sin);
            c.Shape.Translate(move);
        }
    }

    /// <summary>Boxes further apart than this hold shapes that surely do not touch (well beyond the casts' tolerance).</summary>
    internal const float SureGap = 1e-4f;

    private void DetectTriggers()
    {
        foreach (var (i, j) in _triggerPairs)
        {
            var ci = _colliders[i];
            var cj = _colliders[j];
            var box = ci.Shape.Bounds;
            var other = cj.Shape.Bounds.Grown(SureGap);
            bool apart = !box.Overlaps(other);
            bool touching = !apart && ShapeDistance.Compute(ci.Shape, cj.Shape).Distance <= 0;
            if (!touching)
            {
                // Moving relative to each other: did one sweep through the other during the step?
                var travel = (ci.Shape.Centroid - ci.StartShape.Centroid) - (cj.Shape.Centroid - cj.StartShape.Centroid);
                if (travel.LengthSquared() > 1e-12f && (!apart || box.Swept(-travel).Overlaps(other)))
                    touching = ShapeCast.Cast(ci.Shape.Translated(-travel), travel, cj.Shape, 0, out _, out _);
            }
            if (touching) Contacts.Add(TouchRecord.ForTrigger(ci, cj));
        }
    }

    private void WriteBack()
    {
        foreach (var b in _bodies)
        {
            if (b.SimVelocity != b.Velocity) b.Velocity = b.SimVelocity;
            if (b.SimSpin != b.SpinFromDegrees) b.CommitSpin();
            if (b.SimPosition != b.StartPosition) b.Transform.Position = b.SimPosition;
            if (b.SimAngle != b.StartAngle) b.Transform.Rotation = b.SimAngle;
        }
    }
}
