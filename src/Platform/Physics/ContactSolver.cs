/*
 * Turns one step's solid pairs into contact records and corrected body motion. Solve tests each
 * pair, records those within the contact offset and builds constraints from the points that need a
 * response; velocity passes, then position passes, run over these before the dynamic bodies are
 * written back. Slot copies a body's state into arrays indexed by its place in the world's list,
 * so that list must keep its order during a solve, and Setup needs both slots loaded. Normals
 * point from A to B, so a negative B-minus-A speed along one means closing.
 */
using System.Numerics;
using Volley.Platform.Physics.Geometry;

namespace Volley.Platform.Physics;

/// <summary>
/// After the bodies moved: finds the solid pairs that touch (for the contact callbacks) and resolves what
/// the swept motion cannot: dynamic bodies against each other, and overlaps a turn of the body caused.
/// Sequential impulses with bounce and friction, then a positional push-out of what still overlaps.
/// The iterations work on flat arrays of the bodies' velocities; static colliders share one empty slot.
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
        /// <summary>
        /// Speed along the normal that the impulses aim for. With dt 0.02 and bounce 0.5, closing
        /// at 4 over a gap of 0.01 gives +2 if 4 exceeds the bounce threshold; closing too slowly
        /// to bounce gives -0.5, which uses up that gap in one step; an overlap without bounce
        /// keeps 0.
        /// </summary>
        public float Target;
        public float NormalImpulse, TangentImpulse;
    }

    private struct Constraint
    {
        public int A, B;
        public Vector2 Normal;
        public float Friction;
        public int Count;
        public Point P0, P1;
    }

    private Constraint[] _constraints = new Constraint[64];
    private int _count;

    // Per body slot (the world's body index; the last slot stands for every static collider).
    private Vector2[] _velocity = new Vector2[64], _position = new Vector2[64], _push = new Vector2[64];
    private float[] _spin = new float[64], _inverseMass = new float[64], _inverseInertia = new float[64], _turn = new float[64];
    private bool[] _used = new bool[64];

    public void Solve(PhysicsWorld world, float dt)
    {
        _count = 0;
        var colliders = world.Colliders;
        var bodies = world.Bodies;
        int none = bodies.Count;
        EnsureSlots(none + 1);
        _inverseMass[none] = _inverseInertia[none] = 0;
        _velocity[none] = _position[none] = Vector2.Zero;
        _spin[none] = 0;
        float offset = world.ContactOffset;

        foreach (var (i, j) in world.SolidPairs)
        {
            var ci = colliders[i];
            var cj = colliders[j];
            if (!ci.Shape.Bounds.Grown(offset + PhysicsWorld.SureGap).Overlaps(cj.Shape.Bounds)) continue;
            var m = Manifold.Collide(ci.Shape, cj.Shape);
            if (m.MinSeparation > offset) continue;

            var centre = m.Centre(offset);
            // The bodies are not written until the passes end, so callbacks see the speed before
            // any impulse. This is A minus B, the reverse of the solver's own order.
            var relative = PhysicsWorld.VelocityAt(ci.Body, centre) - PhysicsWorld.VelocityAt(cj.Body, centre);
            // Recorded before the points are filtered, so a touch on static ground is reported
            // even when it yields no constraint.
            world.Contacts.Add(TouchRecord.ForSolid(ci, cj, m, relative));

            bool bothDynamic = ci.Body is { IsDynamicNow: true } && cj.Body is { IsDynamicNow: true };
            var c = new Constraint
            {
                A = Slot(ci.Body, none),
                B = Slot(cj.Body, none),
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
                // Kept points are packed: if the first was skipped, the second lands in P0, so the
                // passes can read the first Count points.
                if (c.Count == 0) c.P0 = point; else c.P1 = point;
                c.Count++;
            }
            if (c.Count == 0) continue;
            if (_count == _constraints.Length) Array.Resize(ref _constraints, _count * 2);
            _constraints[_count++] = c;
        }
        if (_count == 0)
        {
            // Pairs dropped above may still have marked slots as loaded, so the flags are cleared
            // on this exit too.
            Release(bodies);
            return;
        }

        // The span is taken only after the array has stopped growing, and constraints go by
        // reference so that their running impulses survive from pass to pass.
        var constraints = _constraints.AsSpan(0, _count);
        for (int it = 0; it < VelocityIterations; it++)
            for (int k = 0; k < constraints.Length; k++) SolveVelocity(ref constraints[k]);
        for (int it = 0; it < PositionIterations; it++)
            for (int k = 0; k < constraints.Length; k++) SolvePosition(ref constraints[k]);

        for (int s = 0; s < none; s++)
        {
            if (!_used[s]) continue;
            var b = bodies[s];
            if (!b.IsDynamicNow) continue;
            b.SimVelocity = _velocity[s];
            b.SimSpin = _spin[s];
            // Shapes are rebuilt only for a body whose pose changed; the turn is in radians, the
            // angle in degrees.
            if (_push[s] != Vector2.Zero || _turn[s] != 0)
            {
                b.SimPosition += _push[s];
                b.SimAngle += _turn[s] * (180f / MathF.PI);
                PhysicsWorld.UpdateShapes(b);
            }
        }
        Release(bodies);
    }

    private void EnsureSlots(int n)
    {
        // The arrays share one length, so one check covers them; needing 65 slots grows 64 to 128.
        if (_velocity.Length >= n) return;
        int size = Math.Max(n, _velocity.Length * 2);
        Array.Resize(ref _velocity, size);
        Array.Resize(ref _position, size);
        Array.Resize(ref _push, size);
        Array.Resize(ref _spin, size);
        Array.Resize(ref _inverseMass, size);
        Array.Resize(ref _inverseInertia, size);
        Array.Resize(ref _turn, size);
        Array.Resize(ref _used, size);
    }

    /// <summary>The body's slot, loaded with its state the first time it is met this step.</summary>
    private int Slot(Body2D? body, int none)
    {
        if (body == null) return none;
        int s = body.Index;
        if (_used[s]) return s;
        _used[s] = true;
        _velocity[s] = body.SimVelocity;
        _spin[s] = body.SimSpin;
        _position[s] = body.SimPosition;
        _inverseMass[s] = body.InverseMass;       // zero for kinematic bodies
        _inverseInertia[s] = body.InverseInertia;
        _push[s] = Vector2.Zero;
        _turn[s] = 0;
        return s;
    }

    /// <summary>
    /// A flag left set would make the next solve reuse this step's velocity and position instead of
    /// loading the body again.
    /// </summary>
    private void Release(List<Body2D> bodies)
    {
        Array.Clear(_used, 0, bodies.Count);
    }

    private Point Setup(int a, int b, Vector2 n, Vector2 p, float sep, float bounce, float threshold, float dt)
    {
        var pt = new Point { Separation = sep };
        // The static slot sits at the origin, so its arm is just the world point; its zero inverse
        // inertia and spin cancel the arm's effect.
        pt.ArmA = p - _position[a];
        pt.ArmB = p - _position[b];
        var t = new Vector2(n.Y, -n.X);
        // Impulse per unit of speed change: two bodies of inverse mass 1 that meet in line with
        // their centres give 1 / (1 + 1) = 0.5.
        pt.NormalMass = Inverse(Mass(a, pt.ArmA, n) + Mass(b, pt.ArmB, n));
        pt.TangentMass = Inverse(Mass(a, pt.ArmA, t) + Mass(b, pt.ArmB, t));
        float closing = Vector2.Dot(VelocityAt(b, pt.ArmB) - VelocityAt(a, pt.ArmA), n);
        // Closing fast enough to meet within the next step: bounce now. Otherwise close at most the gap.
        if (closing < -threshold && closing * dt < -sep) pt.Target = -bounce * closing;
        else if (sep > 0) pt.Target = -sep / dt;
        return pt;
    }

    private float Mass(int s, Vector2 arm, Vector2 dir)
    {
        float r = PhysicsWorld.Cross(arm, dir);
        return _inverseMass[s] + _inverseInertia[s] * r * r;
    }

    /// <summary>
    /// When neither side can be moved, k is 0, and returning 0 cancels the point's impulses instead
    /// of dividing by zero.
    /// </summary>
    private static float Inverse(float k) => k > 0 ? 1f / k : 0;

    private Vector2 VelocityAt(int s, Vector2 arm) => _velocity[s] + PhysicsWorld.Cross(_spin[s], arm);

    private void SolveVelocity(ref Constraint c)
    {
        var n = c.Normal;
        var t = new Vector2(n.Y, -n.X);
        int a = c.A, b = c.B;
        float ima = _inverseMass[a], imb = _inverseMass[b], iia = _inverseInertia[a], iib = _inverseInertia[b];
        var va = _velocity[a];
        var vb = _velocity[b];
        float wa = _spin[a], wb = _spin[b];
        for (int k = 0; k < c.Count; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            var dv = vb + PhysicsWorld.Cross(wb, p.ArmB) - va - PhysicsWorld.Cross(wa, p.ArmA);
            float vn = Vector2.Dot(dv, n);
            float lambda = p.NormalMass * (p.Target - vn);
            // The total is clamped, not the increment, so a later pass may take back an earlier
            // push but the contact never pulls: a total of 3 with a lambda of -5 ends at 0 and
            // applies -3.
            float total = Math.Max(p.NormalImpulse + lambda, 0);
            lambda = total - p.NormalImpulse;
            p.NormalImpulse = total;
            var impulse = n * lambda;
            va -= impulse * ima;
            wa -= iia * PhysicsWorld.Cross(p.ArmA, impulse);
            vb += impulse * imb;
            wb += iib * PhysicsWorld.Cross(p.ArmB, impulse);

            // Read again because the normal impulse has just changed the velocities; friction is
            // then bounded by the updated normal total.
            dv = vb + PhysicsWorld.Cross(wb, p.ArmB) - va - PhysicsWorld.Cross(wa, p.ArmA);
            float vt = Vector2.Dot(dv, t);
            float limit = c.Friction * p.NormalImpulse;
            float tangent = Math.Clamp(p.TangentImpulse - p.TangentMass * vt, -limit, limit);
            impulse = t * (tangent - p.TangentImpulse);
            p.TangentImpulse = tangent;
            va -= impulse * ima;
            wa -= iia * PhysicsWorld.Cross(p.ArmA, impulse);
            vb += impulse * imb;
            wb += iib * PhysicsWorld.Cross(p.ArmB, impulse);
        }
        // The static slot has no mass, so writing it back leaves it at rest.
        _velocity[a] = va;
        _spin[a] = wa;
        _velocity[b] = vb;
        _spin[b] = wb;
    }

    /// <summary>
    /// Corrections build up in push and turn rather than in velocity, so separating an overlap adds
    /// no speed.
    /// </summary>
    private void SolvePosition(ref Constraint c)
    {
        var n = c.Normal;
        int a = c.A, b = c.B;
        float ima = _inverseMass[a], imb = _inverseMass[b], iia = _inverseInertia[a], iib = _inverseInertia[b];
        for (int k = 0; k < c.Count; k++)
        {
            ref var p = ref k == 0 ? ref c.P0 : ref c.P1;
            var moveA = _push[a] + PhysicsWorld.Cross(_turn[a], p.ArmA);
            var moveB = _push[b] + PhysicsWorld.Cross(_turn[b], p.ArmB);
            // The manifold is not rebuilt; the gap is estimated from the starting separation and
            // the moves so far, including those made by other constraints.
            float sep = p.Separation + Vector2.Dot(moveB - moveA, n);
            // A separation of -0.05 gives 0.6 * -0.048 = -0.0288 for this pass; anything below
            // about -0.335 is held to -0.2, while gaps and overlaps within the slop clamp to 0 and
            // are skipped.
            float error = Math.Clamp(PositionFactor * (sep + Slop), -MaxCorrection, 0);
            if (error >= 0) continue;
            var impulse = n * (-p.NormalMass * error);
            _push[a] -= impulse * ima;
            _turn[a] -= iia * PhysicsWorld.Cross(p.ArmA, impulse);
            _push[b] += impulse * imb;
            _turn[b] += iib * PhysicsWorld.Cross(p.ArmB, impulse);
        }
    }
}
