using System.Numerics;
using Volley.Platform.Physics.Geometry;

namespace Volley.Platform.Physics;

/// <summary>
/// After the bodies moved: finds the solid pairs that touch (for the contact callbacks) and resolves what
/// the swept motion cannot: dynamic bodies against each other, and overlaps a turn of the body caused.
/// Sequential impulses with bounce and friction, then a positional push-out of what still overlaps.
/// </summary>
internal sealed class ContactSolver
{
    private const int VelocityIterations = 6;
    private const int PositionIterations = 3;
    private const float PositionFactor = 0.6f;
    private const float Slop = 0.002f;
    private const float MaxCorrection = 0.2f;

    private struct Point
    {
        public Vector2 ArmA, ArmB;
        public float Separation;
        public float NormalMass, TangentMass;
        public float Target;
        public float NormalImpulse, TangentImpulse;
    }

    private struct Constraint
    {
        public Body2D? A, B;
        public Vector2 Normal;
        public float Friction;
        public int Count;
        public Point P0, P1;
    }

    private Constraint[] _constraints = new Constraint[64];
    private int _count;

    public void Solve(PhysicsWorld world, float dt)
    {
        _count = 0;
        var colliders = world.Colliders;
        float offset = world.ContactOffset;
        foreach (var (i, j) in world.SolidPairs)
        {
            var ci = colliders[i];
            var cj = colliders[j];
            var m = Manifold.Collide(ci.Shape, cj.Shape);
            if (m.MinSeparation > offset) continue;

            var centre = m.Centre(offset);
            var relative = PhysicsWorld.VelocityAt(ci.Body, centre) - PhysicsWorld.VelocityAt(cj.Body, centre);
            world.Contacts.Add(TouchRecord.ForSolid(ci, cj, m, relative));

            bool bothDynamic = ci.Body is { IsDynamicNow: true } && cj.Body is { IsDynamicNow: true };
            var c = new Constraint
            {
                A = ci.Body,
                B = cj.Body,
                Normal = m.Normal,
                Friction = PhysicsMaterial2D.CombineFriction(ci.Friction, cj.Friction),
            };
            float bounce = PhysicsMaterial2D.CombineBounciness(ci.Bounciness, cj.Bounciness);
            for (int k = 0; k < m.Count; k++)
            {
                var (p, sep) = k == 0 ? (m.Point0, m.Separation0) : (m.Point1, m.Separation1);
                // Against static and kinematic colliders the swept motion already stopped the body; only a
                // real overlap (from turning) is left to resolve.
                if (bothDynamic ? sep > offset : sep >= 0) continue;
                var point = Setup(c.A, c.B, c.Normal, p, sep, bounce, world.BounceThreshold, dt);
                if (c.Count == 0) c.P0 = point; else c.P1 = point;
                c.Count++;
            }
            if (c.Count == 0) continue;
            if (_count == _constraints.Length) Array.Resize(ref _constraints, _count * 2);
            _constraints[_count++] = c;
        }
        if (_count == 0) return;

        for (int it = 0; it < VelocityIterations; it++)
            for (int k = 0; k < _count; k++) SolveVelocity(ref _constraints[k]);

        for (int k = 0; k < _count; k++)
        {
            Reset(_constraints[k].A);
            Reset(_constraints[k].B);
        }
        for (int it = 0; it < PositionIterations; it++)
            for (int k = 0; k < _count; k++) SolvePosition(ref _constraints[k]);
        for (int k = 0; k < _count; k++)
        {
            Apply(_constraints[k].A);
            Apply(_constraints[k].B);
        }
    }

    private static Point Setup(Body2D? a, Body2D? b, Vector2 n, Vector2 p, float sep, float bounce, float threshold, float dt)
    {
        var pt = new Point { Separation = sep };
        pt.ArmA = a == null ? Vector2.Zero : p - a.SimPosition;
        pt.ArmB = b == null ? Vector2.Zero : p - b.SimPosition;
        var t = new Vector2(n.Y, -n.X);
        pt.NormalMass = Inverse(Mass(a, pt.ArmA, n) + Mass(b, pt.ArmB, n));
        pt.TangentMass = Inverse(Mass(a, pt.ArmA, t) + Mass(b, pt.ArmB, t));
        float closing = Vector2.Dot(PhysicsWorld.VelocityAt(b, p) - PhysicsWorld.VelocityAt(a, p), n);
        // Closing fast enough to meet within the next step: bounce now. Otherwise close at most the gap.
        if (closing < -threshold && closing * dt < -sep) pt.Target = -bounce * closing;
        else if (sep > 0) pt.Target = -sep / dt;
        return pt;
    }

    private static float Mass(Body2D? body, Vector2 arm, Vector2 dir)
    {
        if (body is not { IsDynamicNow: true }) return 0;
        float r = PhysicsWorld.Cross(arm, dir);
        return body.InverseMass + body.InverseInertia * r * r;
    }

    private static float Inverse(float k) => k > 0 ? 1f / k : 0;

    private static void SolveVelocity(ref Constraint c)
    {
        var n = c.Normal;
        var t = new Vector2(n.Y, -n.X);
        for (int k = 0; k < c.Count; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            var dv = Relative(c.A, c.B, p.ArmA, p.ArmB);
            float vn = Vector2.Dot(dv, n);
            float lambda = p.NormalMass * (p.Target - vn);
            float total = Math.Max(p.NormalImpulse + lambda, 0);
            lambda = total - p.NormalImpulse;
            p.NormalImpulse = total;
            Push(c.A, c.B, p.ArmA, p.ArmB, n * lambda);

            dv = Relative(c.A, c.B, p.ArmA, p.ArmB);
            float vt = Vector2.Dot(dv, t);
            float limit = c.Friction * p.NormalImpulse;
            float tangent = Math.Clamp(p.TangentImpulse - p.TangentMass * vt, -limit, limit);
            float dt = tangent - p.TangentImpulse;
            p.TangentImpulse = tangent;
            Push(c.A, c.B, p.ArmA, p.ArmB, t * dt);
        }
    }

    private static Vector2 Relative(Body2D? a, Body2D? b, Vector2 armA, Vector2 armB)
    {
        var vb = b == null ? Vector2.Zero : b.SimVelocity + PhysicsWorld.Cross(b.SimSpin, armB);
        var va = a == null ? Vector2.Zero : a.SimVelocity + PhysicsWorld.Cross(a.SimSpin, armA);
        return vb - va;
    }

    private static void Push(Body2D? a, Body2D? b, Vector2 armA, Vector2 armB, Vector2 impulse)
    {
        if (a is { IsDynamicNow: true })
        {
            a.SimVelocity -= impulse * a.InverseMass;
            a.SimSpin -= a.InverseInertia * PhysicsWorld.Cross(armA, impulse);
        }
        if (b is { IsDynamicNow: true })
        {
            b.SimVelocity += impulse * b.InverseMass;
            b.SimSpin += b.InverseInertia * PhysicsWorld.Cross(armB, impulse);
        }
    }

    private static void SolvePosition(ref Constraint c)
    {
        var n = c.Normal;
        for (int k = 0; k < c.Count; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            var moveA = c.A == null ? Vector2.Zero : c.A.PushPosition + PhysicsWorld.Cross(c.A.PushAngle, p.ArmA);
            var moveB = c.B == null ? Vector2.Zero : c.B.PushPosition + PhysicsWorld.Cross(c.B.PushAngle, p.ArmB);
            float sep = p.Separation + Vector2.Dot(moveB - moveA, n);
            float error = Math.Clamp(PositionFactor * (sep + Slop), -MaxCorrection, 0);
            if (error >= 0) continue;
            var impulse = n * (-p.NormalMass * error);
            if (c.A is { IsDynamicNow: true } a)
            {
                a.PushPosition -= impulse * a.InverseMass;
                a.PushAngle -= a.InverseInertia * PhysicsWorld.Cross(p.ArmA, impulse);
            }
            if (c.B is { IsDynamicNow: true } b)
            {
                b.PushPosition += impulse * b.InverseMass;
                b.PushAngle += b.InverseInertia * PhysicsWorld.Cross(p.ArmB, impulse);
            }
        }
    }

    private static void Reset(Body2D? b)
    {
        if (b == null) return;
        b.PushPosition = Vector2.Zero;
        b.PushAngle = 0;
    }

    private static void Apply(Body2D? b)
    {
        if (b is not { IsDynamicNow: true }) return;
        if (b.PushPosition == Vector2.Zero && b.PushAngle == 0) return;
        b.SimPosition += b.PushPosition;
        b.SimAngle += b.PushAngle * (180f / MathF.PI);
        b.PushPosition = Vector2.Zero;
        b.PushAngle = 0;
        PhysicsWorld.UpdateShapes(b);
    }
}
