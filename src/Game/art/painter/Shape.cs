/*
 * Describes shapes by signed distance, so that Painter can turn the distance at a pixel into
 * coverage. The static factories build leaf shapes, while the operators, Grow, Move, Rotate and
 * Ring wrap existing shapes in new ones, giving a tree that Distance and Bounds walk down on each
 * call. Painter first limits its work to Bounds, then asks Distance at tile centres and, near
 * edges, at pixel centres. A new shape therefore has to keep the two in agreement: whatever
 * Distance reports as inside must lie within Bounds.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Volley.Game.art;

/// <summary>A pixel-space rectangle (y down) that holds everything a shape can cover.</summary>
public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public static readonly Bounds Everything = new(-1e6f, -1e6f, 1e6f, 1e6f);

    public Bounds Expand(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
    public Bounds Move(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
    public Bounds Union(Bounds o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    /// <summary>
    /// Rectangles that don't meet give an inverted result (0 to 10 with 20 to 30 gives X0 = 20, X1
    /// = 10), over which Painter's loops run no pixels.
    /// </summary>
    public Bounds Intersect(Bounds o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}

/// <summary>
/// A 2D shape as a signed distance in pixels: negative inside, positive outside, 0 on the edge.
/// Shapes combine with | (union), &amp; (intersection) and - (difference).
/// </summary>
public abstract class Shape
{
    /// <summary>
    /// Painter settles whole tiles from one call at their centre, assuming that the value changes
    /// by at most 2 per pixel moved. A steeper distance could make it skip or fill tiles that an
    /// edge crosses.
    /// </summary>
    public abstract float Distance(float x, float y);
    /// <summary>
    /// Too large a rectangle only costs time, but too small a one clips the shape. Painter adds the
    /// room for soft edges and glows itself.
    /// </summary>
    public abstract Bounds Bounds { get; }

    public static Shape operator |(Shape a, Shape b) => new Combined(a, b, 0);
    public static Shape operator &(Shape a, Shape b) => new Combined(a, b, 1);
    public static Shape operator -(Shape a, Shape b) => new Combined(a, b, 2);

    /// <summary>Grown outwards by <paramref name="by"/> pixels (shrunk when negative), corners rounded.</summary>
    public Shape Grow(float by) => new Offset(this, by);
    public Shape Move(float dx, float dy) => new Moved(this, dx, dy);
    /// <summary>Turned by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public Shape Rotate(float degrees, float cx, float cy) => new Rotated(this, degrees, cx, cy);
    /// <summary>A band of <paramref name="width"/> pixels centred on the edge.</summary>
    public Shape Ring(float width) => new Band(this, width / 2);

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);
    /// <summary>A rectangle from its corner and size with rounded corners.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float radius) =>
        new BoxShape(x + w / 2, y + h / 2, w / 2, h / 2, Math.Min(radius, Math.Min(w, h) / 2));
    /// <summary>A segment with round ends of radii <paramref name="ra"/> and <paramref name="rb"/>.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float ra, float? rb = null) =>
        new CapsuleShape(new Vector2(ax, ay), new Vector2(bx, by), ra, rb ?? ra);
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    public static Shape Star(float cx, float cy, float outer, float inner, int points, float degrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // The -90 puts the first corner straight up, as y runs down. Five points give ten
            // corners 36° apart, even ones on the outer radius and odd ones on the inner.
            float a = (degrees - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners on a circle of radius r.</summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float degrees = 0)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // With degrees at 0 a corner points up, so four sides give a square standing on its
            // tip; 45 degrees lays it flat.
            float a = (degrees - 90 + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }

    /// <summary>Everything below a line given per pixel column (its top at <paramref name="edge"/>[x]), down to
    /// <paramref name="bottom"/>; the distance is measured straight up and down.</summary>
    public static Shape Below(float[] edge, float bottom) => new SurfaceShape(edge, bottom);

    /// <summary>The arc of a ring from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 up, clockwise).</summary>
    public static Shape Arc(float cx, float cy, float r, float width, float fromDegrees, float toDegrees) =>
        new ArcShape(cx, cy, r, width / 2, fromDegrees, toDegrees);

    /// <summary>
    /// Joins two distances by op: 0 is union, 1 intersection and anything else a minus b. Negating
    /// b swaps its inside and outside, so a point at -5 in a and -2 in b gives max(-5, 2) = 2,
    /// which is cut out. The sign is right, but the size can fall short of the true distance near
    /// corners where both shapes matter, and Grow and Ring build on that size.
    /// </summary>
    private sealed class Combined(Shape a, Shape b, int op) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => op switch
        {
            0 => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
            1 => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
            _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
        };

        public override Bounds Bounds => op switch
        {
            0 => a.Bounds.Union(b.Bounds),
            1 => a.Bounds.Intersect(b.Bounds),
            _ => a.Bounds,
        };
    }

    private sealed class Offset(Shape inner, float by) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => inner.Distance(x, y) - by;
        /// <summary>
        /// A negative by keeps the inner bounds, which are then roomier than needed but still hold
        /// the shape.
        /// </summary>
        public override Bounds Bounds => inner.Bounds.Expand(Math.Max(0, by));
    }

    private sealed class Band(Shape inner, float half) : Shape
    {
        /// <summary>
        /// Folding the sign away makes both sides of the edge alike. Ring(4) has half = 2, so 1.5
        /// pixels inside the edge gives -0.5 (painted) and 3 pixels outside gives 1.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - half;
        public override Bounds Bounds => inner.Bounds.Expand(half);
    }

    private sealed class Moved(Shape inner, float dx, float dy) : Shape
    {
        /// <summary>
        /// The query point moves the opposite way: after Move(5, 0), a question about x = 15 is
        /// answered by the inner shape at x = 10.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => inner.Distance(x - dx, y - dy);
        public override Bounds Bounds => inner.Bounds.Move(dx, dy);
    }

    private sealed class Rotated : Shape
    {
        private readonly Shape _inner;
        private readonly float _cos, _sin, _cx, _cy;

        public Rotated(Shape inner, float degrees, float cx, float cy)
        {
            _inner = inner;
            float a = degrees * MathF.PI / 180f;
            _cos = MathF.Cos(a);
            _sin = MathF.Sin(a);
            _cx = cx;
            _cy = cy;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            float dx = x - _cx, dy = y - _cy;
            // Turns the query point back by the angle, the inverse of the turn in Bounds. At 90
            // degrees about (0, 0), the point (0, 10) asks the inner shape at (10, 0).
            return _inner.Distance(_cx + dx * _cos + dy * _sin, _cy - dx * _sin + dy * _cos);
        }

        public override Bounds Bounds
        {
            get
            {
                var b = _inner.Bounds;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                // All four corners are needed, since which of them is outermost depends on the
                // angle. The result encloses the turned box, not the shape itself: a circle of
                // radius 10 turned 45° about its centre gets about 14.1 to each side.
                foreach (var (px, py) in new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) })
                {
                    float dx = px - _cx, dy = py - _cy;
                    float rx = _cx + dx * _cos - dy * _sin, ry = _cy + dx * _sin + dy * _cos;
                    x0 = MathF.Min(x0, rx); x1 = MathF.Max(x1, rx);
                    y0 = MathF.Min(y0, ry); y1 = MathF.Max(y1, ry);
                }
                return new Bounds(x0, y0, x1, y1);
            }
        }
    }

    private sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        public override Bounds Bounds => new(cx - r, cy - r, cx + r, cy + r);
    }

    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float px = (x - cx) / rx, py = (y - cy) / ry;
            float k0 = MathF.Sqrt(px * px + py * py);
            float qx = px / rx, qy = py / ry;
            float k1 = MathF.Sqrt(qx * qx + qy * qy);
            // k0 is 1 on the edge, and dividing by k1 scales the result to pixels. With rx = 10
            // and ry = 5, a point 20 to the right has k0 = 2 and k1 = 0.2, giving 2 * 1 / 0.2 =
            // 10. That is exact on the axes and an estimate elsewhere. At the centre k1 is 0, so
            // the shorter radius is used instead.
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1) / k1;
        }

        public override Bounds Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
    }

    private sealed class BoxShape(float cx, float cy, float hw, float hh, float radius) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // Measures from an inner box shrunk by radius, which is taken off again at the end to
            // round the corners. With hw = 20, hh = 10 and radius 4, a point 23 to the right has
            // qx = 7 and qy = -6, giving 7 - 4 = 3. RoundRect caps the radius at half the shorter
            // side, so the inner box can't turn inside out.
            float qx = MathF.Abs(x - cx) - hw + radius, qy = MathF.Abs(y - cy) - hh + radius;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }

        public override Bounds Bounds => new(cx - hw, cy - hh, cx + hw, cy + hh);
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float ra, float rb) : Shape
    {
        private readonly Vector2 _axis = b - a;
        private readonly float _length = (b - a).Length();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y) - a;
            // Ends that coincide have no direction to divide out, so the larger circle stands for
            // the shape.
            if (_length < 1e-5f) return p.Length() - MathF.Max(ra, rb);
            // Tapered segment (two end circles joined by their tangents), in the segment's frame.
            var dir = _axis / _length;
            float along = Vector2.Dot(p, dir);
            // The shape is symmetric about its axis, so the absolute value lets one side answer
            // for both.
            float across = MathF.Abs(dir.X * p.Y - dir.Y * p.X);
            float sin = (ra - rb) / _length;
            if (MathF.Abs(sin) >= 1)
            {
                // One end circle holds the other: the shape is the bigger circle.
                var centre = ra >= rb ? p : p - _axis;
                return centre.Length() - MathF.Max(ra, rb);
            }
            // The check above keeps the root's argument positive. sin and cos give the slant of
            // the straight sides.
            float cos = MathF.Sqrt(1 - sin * sin);
            // Position along the slanted side, which picks the nearest part: below 0 the circle at
            // a, past cos * _length the circle at b, else the side. With length 10, ra = 8 and rb
            // = 2, sin is 0.6 and cos 0.8. A point at along = 10, across = 10 has k = 2, within 0
            // to 8, so its distance is 8 + 6 - 8 = 6.
            float k = -sin * across + cos * along;
            if (k < 0) return MathF.Sqrt(along * along + across * across) - ra;
            if (k > cos * _length) return MathF.Sqrt((along - _length) * (along - _length) + across * across) - rb;
            return cos * across + sin * along - ra;
        }

        public override Bounds Bounds
        {
            get
            {
                float r = MathF.Max(ra, rb);
                return new Bounds(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
            }
        }
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] _pts;
        private readonly Bounds _bounds;

        public PolygonShape(Vector2[] points)
        {
            if (points.Length < 3) throw new ArgumentException("A polygon needs three corners.", nameof(points));
            // The array is kept, not copied, and the bounds are taken once, so the points must not
            // change afterwards.
            _pts = points;
            _bounds = new Bounds(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            // Squared distances are compared so that one root at the end is enough.
            float best = Vector2.DistanceSquared(p, _pts[0]);
            bool inside = false;
            // j trails i and starts at the last corner, which closes the outline.
            for (int i = 0, j = _pts.Length - 1; i < _pts.Length; j = i, i++)
            {
                var e = _pts[j] - _pts[i];
                var w = p - _pts[i];
                // The clamp keeps the nearest point on the segment, and the floor covers repeated
                // corners, whose edge has no length.
                float t = Math.Clamp(Vector2.Dot(w, e) / Math.Max(1e-9f, e.LengthSquared()), 0, 1);
                best = MathF.Min(best, (w - e * t).LengthSquared());
                // Even-odd test: each edge crossed on the level of p flips inside, so doubly
                // covered areas of a self-crossing outline count as outside. Pairing >= with <
                // counts a corner shared by two edges only once.
                bool c1 = p.Y >= _pts[i].Y, c2 = p.Y < _pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }

        public override Bounds Bounds => _bounds;
    }

    private sealed class ArcShape(float cx, float cy, float r, float half, float from, float to) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            // Swapping the usual arguments puts 0 at the top and runs clockwise: a point to the
            // right gives 90, one to the left gives -90, which becomes 270 below.
            float angle = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
            if (angle < 0) angle += 360;
            // An arc may run on past 360° (from 270 to 450 is the upper half).
            if ((angle >= from && angle <= to) || (angle + 360 >= from && angle + 360 <= to)) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - half;
            // Distance to a round cap of radius half at one end of the arc. Beyond the arc's
            // angles the nearer cap decides.
            float End(float deg)
            {
                float a = deg * MathF.PI / 180f;
                float ex = cx + r * MathF.Sin(a) - x, ey = cy - r * MathF.Cos(a) - y;
                return MathF.Sqrt(ex * ex + ey * ey) - half;
            }
            return MathF.Min(End(from), End(to));
        }

        /// <summary>
        /// Covers the full ring whatever the angles, so a short arc has roomy bounds.
        /// </summary>
        public override Bounds Bounds => new(cx - r - half, cy - r - half, cx + r + half, cy + r + half);
    }

    private sealed class SurfaceShape(float[] edge, float bottom) : Shape
    {
        /// <summary>
        /// The smallest y is the highest point. Min throws on an empty array, so edge needs at
        /// least one column, and later changes to its values would not reach this cached top.
        /// </summary>
        private readonly float _top = edge.Min();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            // Painter asks at x + 0.5, so pixel column 7 reads edge[7]. Columns beyond either end
            // repeat the end value, which leaves the sideways limit to Bounds.
            int i = Math.Clamp((int)x, 0, edge.Length - 1);
            // The larger of the two gaps wins: with edge 20 and bottom 50, y = 15 gives 5, y = 30
            // gives -10 and y = 53 gives 3.
            return MathF.Max(edge[i] - y, y - bottom);
        }

        public override Bounds Bounds => new(0, _top - 1, edge.Length, bottom);
    }
}
