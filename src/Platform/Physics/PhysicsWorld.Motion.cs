using System.Numerics;
using Volley.Platform.Physics.Geometry;

namespace Volley.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const int MaxImpactsPerStep = 8;
    private const int MaxRestingContacts = 4;
    /// <summary>A contact leaving slower than this keeps holding the body (it rests or slides on it).</summary>
    private const float RestingSpeed = 1e-3f;

    /// <summary>A surface a dynamic body rests or slides on during the rest of its step.</summary>
    private struct RestingContact
    {
        public Vector2 Normal;      // from the surface towards the body
        public Vector2 Arm;         // from the body's origin to the contact point
        public float Friction;
        public float Support;       // acceleration the surface takes up
        public bool Face;           // lies along a face: the spread of the support balances the grip's turn
        public Vector2 Arm0, Arm1;  // the face's two points, from the body's origin
        public bool Gripped;        // friction for the rest of the step is already in the acceleration
        public int Surface;         // index of the collider
    }

    /// <summary>
    /// Moves a dynamic body through the step along its exact path under constant acceleration. At the first
    /// solid collider in the way it stops at the moment of impact, takes the bounce and the friction of the
    /// two materials, and goes on for the rest of the step; surfaces it stays on take up the push of the
    /// acceleration into them and grip it.
    /// </summary>
    private void MoveDynamic(Body2D b, float dt)
    {
        var x = b.StartPosition;
        var v = b.SimVelocity;
        float w = b.SimSpin;
        var a = b.Acceleration;
        if (b.LinearDamping > 0) v *= 1f / (1f + dt * b.LinearDamping);
        if (b.AngularDamping > 0) w *= 1f / (1f + dt * b.AngularDamping);
        w += b.SpinAcceleration * dt;

        if (b.Obstacles is not { Count: > 0 })
        {
            x += v * dt + 0.5f * dt * dt * a;
            v += a * dt;
        }
        else
        {
            Span<RestingContact> resting = stackalloc RestingContact[MaxRestingContacts];
            int restingCount = 0;
            float left = dt;
            for (int impact = 0; impact < MaxImpactsPerStep && left > 0; impact++)
            {
                HoldOnSurfaces(b, ref v, ref w, ref a, resting[..restingCount]);
                for (int k = 0; k < restingCount; k++)
                    if (!resting[k].Gripped) Grip(b, v, ref a, ref w, ref resting[k], _colliders[resting[k].Surface].Body, left);
                var path = v * left + 0.5f * left * left * a;
                bool still = path.LengthSquared() < 1e-14f;
                if (still && impact > 0)
                {
                    v += a * left;
                    left = 0;
                    break;
                }

                // A body that does not move is still pushed out of what it overlaps.
                if (still) path = Vector2.Zero;
                if (!FirstImpact(b, x, path, dt - left, dt, out float fraction, out var hit, out int own, out int obstacle))
                {
                    x += path;
                    v += a * left;
                    left = 0;
                    break;
                }

                var n = -hit.Normal; // from the obstacle towards the body
                var surface = _colliders[obstacle];
                bool moving = surface.Body != null && surface.Body.SimPosition != surface.Body.StartPosition;
                float t;
                if (fraction == 0 && hit.Distance < 0)
                {
                    x += n * (RestGap - hit.Distance);
                    t = 0;
                }
                else
                {
                    // Against a moving obstacle the cast ran in its frame; the time is the fraction of what is left.
                    t = moving ? fraction * left : ImpactTime(v, a, path, fraction, n, left);
                    x += v * t + 0.5f * t * t * a;
                    v += a * t;
                }
                left -= t;

                var ownCollider = _colliders[own];
                var shapeNow = ownCollider.StartShape.Translated(x - b.StartPosition);
                var manifold = Manifold.Collide(shapeNow, ObstacleAt(surface, dt - left, dt));
                // Lying along a face (both points touching): the push and the grip act at the middle of the face.
                bool face = manifold.Count == 2 && Math.Max(manifold.Separation0, manifold.Separation1) <= ContactOffset;
                var point = face ? (manifold.Point0 + manifold.Point1) * 0.5f : manifold.Centre(RestGap);
                var arm = point - x;
                var surfaceVelocity = VelocityAt(surface.Body, point);
                var relative = v + Cross(w, arm) - surfaceVelocity;
                float friction = PhysicsMaterial2D.CombineFriction(ownCollider.Friction, surface.Friction);
                float bounce = PhysicsMaterial2D.CombineBounciness(ownCollider.Bounciness, surface.Bounciness);

                manifold.Normal = hit.Normal;
                Contacts.Add(TouchRecord.ForSolid(ownCollider, surface, manifold, relative));

                float closing = Vector2.Dot(relative, n);
                if (closing < 0)
                {
                    if (-closing < BounceThreshold) bounce = 0;
                    ApplyImpact(b, ref v, ref w, n, arm, closing, bounce, friction, surfaceVelocity);
                }
                float leaving = Vector2.Dot(v + Cross(w, arm) - surfaceVelocity, n);
                if (leaving <= RestingSpeed)
                    AddResting(resting, ref restingCount, n, arm, face, manifold.Point0 - x, manifold.Point1 - x, friction, obstacle);
            }
            if (left > 0) v += a * left; // out of impacts: stay where the last one left the body
        }

        b.SimPosition = x;
        b.SimVelocity = v;
        b.SimSpin = w;
        b.SimAngle = b.StartAngle + b.SimSpin * dt * (180f / MathF.PI);
    }

    /// <summary>
    /// Takes out of the velocity and acceleration what would push into the surfaces the body rests on. The
    /// sweeps move the body without turning it, so the hold acts through its centre; on a face the two ends
    /// are held as well, so the body cannot turn one of them into the surface (it may lift one).
    /// </summary>
    private static void HoldOnSurfaces(Body2D b, ref Vector2 v, ref float w, ref Vector2 a, Span<RestingContact> resting)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < resting.Length; k++)
            {
                ref var r = ref resting[k];
                float vn = Vector2.Dot(v, r.Normal);
                if (vn < 0) v -= vn * r.Normal;
                float an = Vector2.Dot(a, r.Normal);
                if (an < 0)
                {
                    a -= an * r.Normal;
                    r.Support += -an;
                }
                if (r.Face && b.InverseInertia > 0)
                {
                    HoldPoint(b, ref v, ref w, r.Normal, r.Arm0);
                    HoldPoint(b, ref v, ref w, r.Normal, r.Arm1);
                }
            }
        }
    }

    private static void HoldPoint(Body2D b, ref Vector2 v, ref float w, Vector2 n, Vector2 arm)
    {
        float vn = Vector2.Dot(v + Cross(w, arm), n);
        if (vn >= 0) return;
        float rn = Cross(arm, n);
        float j = -vn / (b.InverseMass + b.InverseInertia * rn * rn);
        v += n * (j * b.InverseMass);
        w += b.InverseInertia * rn * j;
    }

    private static void AddResting(Span<RestingContact> resting, ref int count, Vector2 n, Vector2 arm, bool face,
                                   Vector2 arm0, Vector2 arm1, float friction, int surface)
    {
        for (int k = 0; k < count; k++)
        {
            if (resting[k].Surface == surface && Vector2.Dot(resting[k].Normal, n) > 0.999f)
            {
                resting[k].Normal = n;
                resting[k].Arm = arm;
                resting[k].Face = face;
                resting[k].Arm0 = arm0;
                resting[k].Arm1 = arm1;
                return;
            }
        }
        if (count == resting.Length) return;
        resting[count++] = new RestingContact
        {
            Normal = n, Arm = arm, Face = face, Arm0 = arm0, Arm1 = arm1, Friction = friction, Surface = surface,
        };
    }

    /// <summary>
    /// The earliest solid collider that one of the body's colliders meets along <paramref name="path"/>, which
    /// starts <paramref name="elapsed"/> seconds into the step. A kinematic obstacle is met in its own frame:
    /// where it is at that time, with its travel for the rest of the step taken off the path.
    /// </summary>
    private static readonly List<(int Own, int Obstacle)> NoObstacles = new(0);

    private bool FirstImpact(Body2D b, Vector2 x, Vector2 path, float elapsed, float dt,
                             out float fraction, out DistanceResult hit, out int own, out int obstacle)
    {
        fraction = 2;
        hit = default;
        own = obstacle = -1;
        var offset = x - b.StartPosition;
        foreach (var (ci, oi) in b.Obstacles ?? NoObstacles)
        {
            var mover = _colliders[ci];
            if (mover.TriggerNow) continue;
            var target = _colliders[oi];
            var targetShape = ObstacleAt(target, elapsed, dt);
            var relative = path;
            if (target.Body != null) relative -= (target.Body.SimPosition - target.Body.StartPosition) * (1 - elapsed / dt);
            var moving = mover.StartShape.Translated(offset);
            if (!moving.Bounds.Swept(relative).Grown(RestGap * 2).Overlaps(targetShape.Bounds)) continue;
            if (ShapeCast.Cast(moving, relative, targetShape, RestGap, out float f, out var h) && f < fraction)
            {
                fraction = f;
                hit = h;
                own = ci;
                obstacle = oi;
            }
        }
        return own >= 0;
    }

    /// <summary>An obstacle's shape <paramref name="elapsed"/> seconds into the step (kinematic bodies have
    /// already been moved to the end of it; their turn is left at the end pose).</summary>
    private static ConvexShape ObstacleAt(Collider2D c, float elapsed, float dt)
    {
        var body = c.Body;
        if (body == null || elapsed >= dt) return c.Shape;
        var travel = body.SimPosition - body.StartPosition;
        return travel == Vector2.Zero ? c.Shape : c.Shape.Translated(-travel * (1 - elapsed / dt));
    }

    /// <summary>
    /// When the body, starting with velocity <paramref name="v"/> under acceleration <paramref name="a"/>,
    /// has covered the part of <paramref name="path"/> along <paramref name="n"/> that the straight cast
    /// reached at <paramref name="fraction"/>. Exact for flat surfaces.
    /// </summary>
    private static float ImpactTime(Vector2 v, Vector2 a, Vector2 path, float fraction, Vector2 n, float left)
    {
        float an = Vector2.Dot(a, n), vn = Vector2.Dot(v, n);
        float target = fraction * Vector2.Dot(path, n); // how far along n (negative: towards the surface)
        float fallback = fraction * left;
        // 0.5 an t² + vn t - target = 0; the first root at which the body is closing in.
        float qa = 0.5f * an, qb = vn, qc = -target;
        float t0, t1;
        if (Math.Abs(qa) < 1e-9f)
        {
            if (qb >= 0) return fallback;
            t0 = t1 = -qc / qb;
        }
        else
        {
            float disc = qb * qb - 4 * qa * qc;
            if (disc < 0) return fallback;
            float root = MathF.Sqrt(disc);
            // Stable form of the two roots.
            float q = -0.5f * (qb + (qb >= 0 ? root : -root));
            t0 = q / qa;
            t1 = q != 0 ? qc / q : t0;
            if (t0 > t1) (t0, t1) = (t1, t0);
        }
        const float slack = 1e-6f;
        if (t0 >= -slack && t0 <= left + slack && vn + an * t0 <= slack) return Math.Clamp(t0, 0, left);
        if (t1 >= -slack && t1 <= left + slack && vn + an * t1 <= slack) return Math.Clamp(t1, 0, left);
        return fallback;
    }

    private static void ApplyImpact(Body2D b, ref Vector2 v, ref float w, Vector2 n, Vector2 arm, float closing,
                                    float bounce, float friction, Vector2 surfaceVelocity)
    {
        float im = b.InverseMass, ii = b.InverseInertia;
        float rn = Cross(arm, n);
        float k = im + ii * rn * rn;
        if (k <= 0) return;
        float j = -(1 + bounce) * closing / k;
        v += n * (j * im);
        w += ii * rn * j;

        var relative = v + Cross(w, arm) - surfaceVelocity;
        var tangential = relative - Vector2.Dot(relative, n) * n;
        float speed = tangential.Length();
        if (speed < 1e-9f || friction <= 0) return;
        var tangent = tangential / speed;
        float rt = Cross(arm, tangent);
        float kt = im + ii * rt * rt;
        float jt = Math.Min(speed / kt, friction * j);
        v -= tangent * (jt * im);
        w -= ii * rt * jt;
    }

    /// <summary>
    /// Support and grip of a surface the body presses on, for the <paramref name="left"/> seconds of the step
    /// still to go: the turn a one-point support gives, and a steady slowing of the sliding, at most
    /// friction × the supported push, never past a standstill.
    /// On a face it does not turn the body (the spread of the support along the face holds it level).
    /// </summary>
    private static void Grip(Body2D b, Vector2 v, ref Vector2 a, ref float w, ref RestingContact r, Body2D? surfaceBody, float left)
    {
        r.Gripped = true;
        if (r.Support <= 0 || left < 1e-6f) return;
        if (!r.Face)
        {
            // Resting on one point off the line through the centre (a corner, a round end): the support
            // there turns the body over towards lying flat. The push is what that point alone would take.
            float rn = Cross(r.Arm, r.Normal);
            float push = r.Support / (b.InverseMass + b.InverseInertia * rn * rn);
            w += b.InverseInertia * rn * push * left;
        }
        if (r.Friction <= 0) return;
        float im = b.InverseMass, ii = r.Face ? 0 : b.InverseInertia;
        var surfaceVelocity = surfaceBody?.SimVelocity ?? Vector2.Zero;
        var relative = v + Cross(w, r.Arm) - surfaceVelocity;
        var tangential = relative - Vector2.Dot(relative, r.Normal) * r.Normal;
        float speed = tangential.Length();
        if (speed < 1e-9f) return;
        var tangent = tangential / speed;
        float rt = Cross(r.Arm, tangent);
        float kt = im + ii * rt * rt;
        // The support is an acceleration; the grip's impulse over the time left is mass × friction × that × time.
        float jt = Math.Min(speed / kt, r.Friction * r.Support * left / im);
        a -= tangent * (jt * im / left);
        w -= ii * rt * jt;
    }

    /// <summary>Velocity of a point moving with <paramref name="body"/> (zero for a static collider).</summary>
    internal static Vector2 VelocityAt(Body2D? body, Vector2 point)
    {
        if (body == null) return Vector2.Zero;
        return body.SimVelocity + Cross(body.SimSpin, point - body.SimPosition);
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    internal static Vector2 Cross(float w, Vector2 r) => new(-w * r.Y, w * r.X);
}
