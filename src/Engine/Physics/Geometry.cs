/*
 * Answers distance and contact questions about pairs of shapes by treating a capsule as a core
 * segment plus a radius, so most tests come down to comparing a core distance with the radii.
 * SegmentSegment and SegmentBox supply that distance, and Overlaps, Separation and Penetration
 * choose between them by shape kind, leaving box pairs to the separating-axis test in BoxBox. Cast
 * repeats Separation at growing travel until the gap closes, while Raycast solves its equations
 * directly. Nothing is stored between calls. Ray and sweep directions must have unit length and
 * box rotations must be unit quaternions, because distances are read straight from the results.
 */
using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// Closest-point maths between boxes and capsules (a sphere is a capsule of zero length): overlap,
/// separation, penetration, ray and swept-shape tests. Allocation-free.
/// </summary>
internal static class Geometry
{
    /// <summary>Casts stop this far short of contact, so the hit normal is always defined.</summary>
    public const float CastTolerance = 1e-4f;

    /// <summary>
    /// Compared with squared lengths, so a segment shorter than 1e-6 counts as a point.
    /// </summary>
    private const float Tiny = 1e-12f;
    /// <summary>
    /// Splitting an interval by this ratio lets one of the two old probes serve again after each
    /// narrowing, so a search step costs one new distance evaluation instead of two.
    /// </summary>
    private const float GoldenRatio = 0.618034f;

    /// <summary>
    /// Projects p onto the line and clamps to the ends; t is the fraction from a to b. A segment
    /// too short to divide by gives t = 0, which is the point a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 < Tiny ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1..q1 and p2..q2, with the closest points.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Segments that shrink to points are split off first, since the general formula divides by
        // both squared lengths.
        if (a <= Tiny && e <= Tiny)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator is a·e times the squared sine of the angle between the segments,
                // so the limit is relative and works at any scale. For near-parallel segments s
                // starts at 0, and the clamping of t below moves it if that end has no partner.
                s = denom > 1e-9f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // Best t for the chosen s, not yet clamped. If it falls outside 0..1, t is pinned
                // to that end and s is solved again for it. Example: (0,0,0)..(2,0,0) against
                // (3,1,0)..(3,3,0) gives s = 1 and t = -0.5, so t becomes 0, s stays 1 and the
                // squared distance is 2.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Into the box's frame, where it is axis-aligned around the origin and a plain clamp to ±half
    /// finds the nearest point. The conjugate is the inverse only for a unit rotation. No scale is
    /// applied, so lengths match world lengths.
    /// </summary>
    private static Vector3 ToLocal(in Shape box, Vector3 p) => Vector3.Transform(p - box.center, Quaternion.Conjugate(box.rotation));

    private static Vector3 ToWorld(in Shape box, Vector3 p) => box.center + Vector3.Transform(p, box.rotation);

    /// <summary>The point of a shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in Shape s, Vector3 p)
    {
        if (s.kind == ShapeKind.Box)
        {
            return ToWorld(s, Vector3.Clamp(ToLocal(s, p), -s.half, s.half));
        }
        Vector3 q = ClosestOnSegment(p, s.a, s.b, out _);
        Vector3 d = p - q;
        float len2 = d.LengthSquared();
        // The division cannot be by zero: it is reached only when len2 is greater than the squared
        // radius.
        return len2 <= s.radius * s.radius ? p : q + d * (s.radius / MathF.Sqrt(len2));
    }

    /// <summary>Squared distance between the segment a..b and a box, with the closest points.</summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in Shape box, out Vector3 onSegment, out Vector3 onBox)
    {
        // Works in the box's frame; rotation keeps lengths, so the squared distance returned is
        // valid in world space too.
        Vector3 la = ToLocal(box, a);
        Vector3 d = ToLocal(box, b) - la;
        Vector3 h = box.half;
        float t = 0f;
        if (d.LengthSquared() > Tiny)
        {
            // The squared distance to a convex box is convex along the segment: a golden-section search finds its minimum.
            float lo = 0f;
            float hi = 1f;
            float x1 = hi - GoldenRatio;
            float x2 = lo + GoldenRatio;
            float f1 = PointBoxSq(la + d * x1, h);
            float f2 = PointBoxSq(la + d * x2, h);
            // Forty steps shrink the interval to about 4e-9 of the segment, finer than a float can
            // resolve near 1.
            for (int i = 0; i < 40; i++)
            {
                // Convexity means the minimum cannot lie beyond the worse probe, so the interval
                // is cut there and the better probe is kept with its value.
                if (f1 < f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - GoldenRatio * (hi - lo);
                    f1 = PointBoxSq(la + d * x1, h);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + GoldenRatio * (hi - lo);
                    f2 = PointBoxSq(la + d * x2, h);
                }
            }
            t = (lo + hi) * 0.5f;
            // The ends are the usual answer; the search only comes near them.
            if (PointBoxSq(la, h) <= PointBoxSq(la + d * t, h))
            {
                t = 0f;
            }
            // Compared with the t already chosen, so b replaces it only when strictly nearer. On a
            // tie a wins, as for a segment lying parallel above a face.
            if (PointBoxSq(la + d, h) < PointBoxSq(la + d * t, h))
            {
                t = 1f;
            }
        }
        Vector3 p = la + d * t;
        Vector3 q = Vector3.Clamp(p, -h, h);
        onSegment = ToWorld(box, p);
        onBox = ToWorld(box, q);
        return (p - q).LengthSquared();
    }

    /// <summary>
    /// Squared distance from a local point to the box with half extents h; 0 anywhere inside.
    /// </summary>
    private static float PointBoxSq(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    // ---- overlap, separation, penetration ---------------------------------------------------

    public static bool Overlaps(in Shape s, in Shape t)
    {
        // Touching counts as overlap here, unlike in Penetration. Two spheres of radius 0.5 with
        // centres 1 apart give 1 <= 1, which is true, while Penetration returns false for them.
        if (s.kind == ShapeKind.Capsule && t.kind == ShapeKind.Capsule)
        {
            float r = s.radius + t.radius;
            return SegmentSegment(s.a, s.b, t.a, t.b, out _, out _) <= r * r;
        }
        if (s.kind == ShapeKind.Capsule)
        {
            return SegmentBox(s.a, s.b, t, out _, out _) <= s.radius * s.radius;
        }
        if (t.kind == ShapeKind.Capsule)
        {
            return SegmentBox(t.a, t.b, s, out _, out _) <= t.radius * t.radius;
        }
        return BoxBox(s, t, out _, out _);
    }

    /// <summary>
    /// Gap between the surfaces (0 when they overlap), the nearest point of t and the direction
    /// from t toward s. Box pairs give a lower bound only; casts never move a box.
    /// </summary>
    public static float Separation(in Shape s, in Shape t, out Vector3 onT, out Vector3 normal)
    {
        if (s.kind == ShapeKind.Capsule && t.kind == ShapeKind.Capsule)
        {
            float d = MathF.Sqrt(SegmentSegment(s.a, s.b, t.a, t.b, out Vector3 c1, out Vector3 c2));
            // When the cores meet there is no direction between them, so the normal falls back to
            // up rather than dividing by zero.
            normal = d > 1e-6f ? (c1 - c2) / d : Vector3.UnitY;
            onT = c2 + normal * t.radius;
            return MathF.Max(0f, d - s.radius - t.radius);
        }
        if (s.kind == ShapeKind.Capsule)
        {
            float d = MathF.Sqrt(SegmentBox(s.a, s.b, t, out Vector3 c1, out onT));
            normal = d > 1e-6f ? (c1 - onT) / d : Vector3.UnitY;
            return MathF.Max(0f, d - s.radius);
        }
        if (t.kind == ShapeKind.Capsule)
        {
            // With the roles swapped, n points from s toward t. It is negated for the caller, and
            // stepping from the point on s along n by the gap lands on the surface of t. The
            // swapped call has the capsule first, so it does not recurse again.
            float gap = Separation(t, s, out Vector3 onS, out Vector3 n);
            normal = -n;
            onT = onS + n * gap;
            return gap;
        }
        // For two boxes only the gap is measured; the point is just the centre of t and the normal
        // is just up.
        onT = t.center;
        normal = Vector3.UnitY;
        // BoxBox reports separation as a negative depth, so negating it gives a positive gap.
        return BoxBox(s, t, out _, out float depth) ? 0f : -depth;
    }

    /// <summary>True when the shapes overlap by more than touching: <paramref name="direction"/> moves s out of t by <paramref name="depth"/>.</summary>
    public static bool Penetration(in Shape s, in Shape t, out Vector3 direction, out float depth)
    {
        if (s.kind == ShapeKind.Capsule && t.kind == ShapeKind.Capsule)
        {
            float r = s.radius + t.radius;
            float d2 = SegmentSegment(s.a, s.b, t.a, t.b, out Vector3 c1, out Vector3 c2);
            if (d2 >= r * r)
            {
                direction = Vector3.Zero;
                depth = 0f;
                return false;
            }
            float d = MathF.Sqrt(d2);
            // Crossing cores give no direction, so s is pushed sideways off its own axis by the
            // full sum of the radii.
            direction = d > 1e-6f ? (c1 - c2) / d : Perpendicular(s.b - s.a);
            depth = r - d;
            return true;
        }
        if (s.kind == ShapeKind.Capsule)
        {
            return CapsuleBox(s, t, out direction, out depth);
        }
        if (t.kind == ShapeKind.Capsule)
        {
            // CapsuleBox gives the way out for the capsule, which is t here, so the direction is
            // flipped to move s.
            bool hit = CapsuleBox(t, s, out direction, out depth);
            direction = -direction;
            return hit;
        }
        // BoxBox also returns true for boxes that only touch, with depth 0; the extra test keeps
        // touching from counting as penetration.
        return BoxBox(s, t, out direction, out depth) && depth > 0f;
    }

    private static bool CapsuleBox(in Shape c, in Shape box, out Vector3 direction, out float depth)
    {
        float d2 = SegmentBox(c.a, c.b, box, out Vector3 onSegment, out Vector3 onBox);
        if (d2 >= c.radius * c.radius)
        {
            direction = Vector3.Zero;
            depth = 0f;
            return false;
        }
        // Above a core distance of 1e-4 the line between the closest points gives a dependable
        // direction. Below it, the face search further down is used.
        if (d2 > 1e-8f)
        {
            float d = MathF.Sqrt(d2);
            direction = (onSegment - onBox) / d;
            depth = c.radius - d;
            return true;
        }
        // The segment reaches into the box: push out along the box face that needs the least travel.
        Vector3 la = ToLocal(box, c.a);
        Vector3 lb = ToLocal(box, c.b);
        // Extent of the whole capsule in the box's frame, radius included.
        Vector3 lo = Vector3.Min(la, lb) - new Vector3(c.radius);
        Vector3 hi = Vector3.Max(la, lb) + new Vector3(c.radius);
        Vector3 h = box.half;
        depth = float.MaxValue;
        Vector3 local = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            // Travel needed for the capsule's low end to clear the + face, and below it for the
            // high end to clear the - face. Example: half extents 1 and a sphere of radius 0.5 at
            // local (0, 0.8, 0) give 0.7 up and 2.3 down on Y, and at least 1.5 on X and Z, so it
            // is pushed up by 0.7.
            float up = h[i] - lo[i];
            float down = hi[i] + h[i];
            if (up < depth)
            {
                depth = up;
                local = Axis(i);
            }
            if (down < depth)
            {
                depth = down;
                local = -Axis(i);
            }
        }
        direction = Vector3.Transform(local, box.rotation);
        return true;
    }

    /// <summary>Separating-axis test of two boxes; on overlap gives the axis that moves s out of t by the least.</summary>
    private static bool BoxBox(in Shape s, in Shape t, out Vector3 direction, out float depth)
    {
        Span<Vector3> axes = stackalloc Vector3[6];
        axes[0] = Vector3.Transform(Vector3.UnitX, s.rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, s.rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, s.rotation);
        axes[3] = Vector3.Transform(Vector3.UnitX, t.rotation);
        axes[4] = Vector3.Transform(Vector3.UnitY, t.rotation);
        axes[5] = Vector3.Transform(Vector3.UnitZ, t.rotation);
        Vector3 between = t.center - s.center;
        direction = Vector3.UnitY;
        depth = float.MaxValue;
        float worstGap = float.MinValue;
        bool separated = false;
        for (int i = 0; i < 15; i++)
        {
            // Six face normals, then the nine cross products of an edge of s with an edge of t; i
            // = 10 pairs axes[1] with axes[4]. Two boxes are apart exactly when one of these
            // fifteen axes separates them.
            Vector3 axis = i < 6 ? axes[i] : Vector3.Cross(axes[(i - 6) / 3], axes[3 + (i - 6) % 3]);
            float len2 = axis.LengthSquared();
            if (len2 < 1e-8f)
            {
                continue; // parallel edges: the face axes already cover them
            }
            // Cross products are shorter than 1 unless the edges are perpendicular; without unit
            // length the overlaps could not be compared between axes.
            axis /= MathF.Sqrt(len2);
            // Half the width of each box's shadow on the axis. The boxes overlap there by the sum
            // of both minus the distance between the centres along it.
            float rs = s.half.X * MathF.Abs(Vector3.Dot(axes[0], axis)) + s.half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)) + s.half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));
            float rt = t.half.X * MathF.Abs(Vector3.Dot(axes[3], axis)) + t.half.Y * MathF.Abs(Vector3.Dot(axes[4], axis)) + t.half.Z * MathF.Abs(Vector3.Dot(axes[5], axis));
            float along = Vector3.Dot(between, axis);
            float overlap = rs + rt - MathF.Abs(along);
            if (overlap < 0f)
            {
                // One separating axis settles the answer, but the loop goes on because Separation
                // wants the widest gap. That is still a lower bound: aligned boxes 3 apart on X
                // and 4 on Y give 4, while the corners are 5 apart.
                separated = true;
                worstGap = MathF.Max(worstGap, -overlap);
                continue;
            }
            // Edge axes win only when clearly shallower, so resting boxes push out along a face.
            if (i < 6 ? overlap < depth : overlap < depth * 0.95f - 1e-5f)
            {
                depth = overlap;
                // The centre offset runs from s to t, so s leaves against it.
                direction = along > 0f ? -axis : axis;
            }
        }
        if (separated)
        {
            depth = -worstGap;
            direction = Vector3.Zero;
            return false;
        }
        return true;
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static Vector3 Perpendicular(Vector3 v)
    {
        if (v.LengthSquared() < Tiny)
        {
            return Vector3.UnitY;
        }
        // Crosses with Y unless v is within about 26 degrees of vertical, then with X, so the
        // product never comes near zero and can be normalized.
        Vector3 p = Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f * v.Length() ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(p);
    }

    // ---- rays and casts --------------------------------------------------------------------

    /// <summary>First entry of the ray o + d·t (d unit) into the shape within <paramref name="max"/>; a ray starting inside misses.</summary>
    public static bool Raycast(in Shape s, Vector3 o, Vector3 d, float max, out float t, out Vector3 normal)
    {
        if (s.kind == ShapeKind.Box)
        {
            return RayBox(s, o, d, max, out t, out normal);
        }
        t = float.MaxValue;
        normal = Vector3.Zero;
        float r2 = s.radius * s.radius;
        ClosestOnSegment(o, s.a, s.b, out float t0);
        // A start on the surface counts as inside and misses as well.
        if ((o - Vector3.Lerp(s.a, s.b, t0)).LengthSquared() <= r2)
        {
            return false;
        }
        // The capsule is the union of two end spheres and a cylinder; the ray starts outside all three.
        float hit = RaySphere(o, d, s.a, s.radius);
        hit = MathF.Min(hit, RaySphere(o, d, s.b, s.radius));
        Vector3 ba = s.b - s.a;
        float baba = ba.LengthSquared();
        if (baba > Tiny)
        {
            Vector3 oa = o - s.a;
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            // Quadratic for the endless cylinder around the axis, scaled by baba to avoid a square
            // root. Example: axis (0,0,0)..(0,2,0), radius 0.5, ray from (-3,1,0) along +X: qa =
            // 4, qb = -12, qc = 35, disc = 4, so tc = 2.5.
            float qa = baba - bard * bard;
            float qb = baba * Vector3.Dot(oa, d) - baoa * bard;
            float qc = baba * oa.LengthSquared() - baoa * baoa - r2 * baba;
            float disc = qb * qb - qa * qc;
            // qa nears 0 when the ray runs along the axis; then only the end spheres can be
            // entered from outside.
            if (qa > 1e-9f * baba && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                float y = baoa + tc * bard;
                // y is the hit's position along the axis times the axis length, so 0..baba is the
                // stretch between the ends. Beyond it the end spheres decide.
                if (tc >= 0f && y > 0f && y < baba)
                {
                    hit = MathF.Min(hit, tc);
                }
            }
        }
        if (hit > max)
        {
            return false;
        }
        t = hit;
        Vector3 p = o + d * t;
        Vector3 q = ClosestOnSegment(p, s.a, s.b, out _);
        normal = SafeNormal(p - q, -d);
        return true;
    }

    /// <summary>
    /// Entry distance for a unit direction, or float.MaxValue when the ray misses or the entry lies
    /// behind the start, so that MathF.Min passes over it. Example: a sphere of radius 1 centred 5
    /// ahead gives b = -5, cc = 24 and t = 4.
    /// </summary>
    private static float RaySphere(Vector3 o, Vector3 d, Vector3 c, float r)
    {
        Vector3 oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0f)
        {
            return float.MaxValue;
        }
        float t = -b - MathF.Sqrt(disc);
        return t >= 0f ? t : float.MaxValue;
    }

    private static bool RayBox(in Shape box, Vector3 o, Vector3 d, float max, out float t, out Vector3 normal)
    {
        Quaternion inv = Quaternion.Conjugate(box.rotation);
        Vector3 lo = Vector3.Transform(o - box.center, inv);
        Vector3 ld = Vector3.Transform(d, inv);
        Vector3 h = box.half;
        t = 0f;
        normal = Vector3.Zero;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z)
        {
            return false;
        }
        float near = float.MinValue;
        float far = float.MaxValue;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise they set no limit. This also avoids dividing by almost zero.
            if (MathF.Abs(ld[i]) < 1e-9f)
            {
                if (MathF.Abs(lo[i]) > h[i])
                {
                    return false;
                }
                continue;
            }
            float t1 = (-h[i] - lo[i]) / ld[i];
            float t2 = (h[i] - lo[i]) / ld[i];
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // The ray is inside the box only once it has entered all three slabs, so the latest
            // entry is the hit and its axis names the face.
            if (t1 > near)
            {
                near = t1;
                axis = i;
            }
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }
        // The start is known to be outside, so a negative entry means the box lies behind the ray.
        if (axis < 0 || near < 0f || near > max)
        {
            return false;
        }
        t = near;
        // The face that was entered looks back against the ray: travelling along local +X gives a
        // normal of -X.
        normal = Vector3.Transform(-MathF.Sign(ld[axis]) * Axis(axis), box.rotation);
        return true;
    }

    /// <summary>
    /// Sweeps a capsule (or sphere) along the unit direction <paramref name="dir"/> until it touches
    /// <paramref name="target"/>. A sweep that starts overlapping the target misses it.
    /// </summary>
    public static bool Cast(in Shape moving, Vector3 dir, float max, in Shape target, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = Vector3.Zero;
        normal = Vector3.Zero;
        float gap = Separation(moving, target, out Vector3 onTarget, out Vector3 normalAtGap);
        if (gap <= 0f)
        {
            return false;
        }
        // Travel beyond which the two bounding spheres can no longer meet.
        Vector3 rel = target.center - moving.center;
        float reach = moving.BoundingRadius + target.BoundingRadius;
        // Distance along the sweep at which the centres are closest; side2 is their squared
        // distance at that moment. With centres 10 apart straight ahead and a reach of 2, the
        // limit is 12.
        float along = Vector3.Dot(rel, dir);
        float side2 = rel.LengthSquared() - along * along;
        if (side2 > reach * reach)
        {
            return false;
        }
        float limit = MathF.Min(max, along + MathF.Sqrt(MathF.Max(0f, reach * reach - side2)));
        if (limit < 0f)
        {
            return false;
        }
        // Conservative advancement: moving by the gap can never pass through the target.
        float travel = 0f;
        // Each step stops half a tolerance short, so a head-on approach ends with a gap of about
        // 0.00005 instead of an overlap that has no clear normal. A start already within the
        // tolerance skips the loop and reports distance 0.
        for (int i = 0; i < 24 && gap > CastTolerance; i++)
        {
            travel += gap - CastTolerance * 0.5f;
            if (travel > limit)
            {
                return false;
            }
            gap = Separation(moving.Translated(dir * travel), target, out onTarget, out normalAtGap);
        }
        if (gap > CastTolerance)
        {
            // A grazing approach converges slowly. The gap is convex in the travel, so find its
            // minimum, then the first travel where it closes.
            float lo = travel;
            float hi = limit;
            float x1 = hi - GoldenRatio * (hi - lo);
            float x2 = lo + GoldenRatio * (hi - lo);
            float f1 = Separation(moving.Translated(dir * x1), target, out _, out _);
            float f2 = Separation(moving.Translated(dir * x2), target, out _, out _);
            // Any travel with a closed gap is enough for the bisection below, so the search stops
            // at the first such probe instead of finishing the minimum.
            for (int i = 0; i < 40 && f1 > CastTolerance && f2 > CastTolerance; i++)
            {
                if (f1 < f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - GoldenRatio * (hi - lo);
                    f1 = Separation(moving.Translated(dir * x1), target, out _, out _);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + GoldenRatio * (hi - lo);
                    f2 = Separation(moving.Translated(dir * x2), target, out _, out _);
                }
            }
            float closed;
            if (f1 <= CastTolerance)
            {
                closed = x1;
            }
            else if (f2 <= CastTolerance)
            {
                closed = x2;
            }
            else
            {
                // Even the closest pass found stays open, so the shape slides by without touching.
                return false;
            }
            // Bisection that keeps the gap open at one end and closed at the other. The open end
            // is used as the result, so the shape stops just outside the target.
            float open = travel;
            for (int i = 0; i < 32; i++)
            {
                float mid = (open + closed) * 0.5f;
                if (Separation(moving.Translated(dir * mid), target, out _, out _) > CastTolerance)
                {
                    open = mid;
                }
                else
                {
                    closed = mid;
                }
            }
            travel = open;
            // Only the point and normal are wanted here: the probes threw theirs away, and the old
            // values belong to an earlier position.
            Separation(moving.Translated(dir * travel), target, out onTarget, out normalAtGap);
        }
        if (travel > max)
        {
            return false;
        }
        distance = travel;
        point = onTarget;
        normal = normalAtGap;
        return true;
    }

    /// <summary>
    /// Unit vector along v, or the fallback when v is too short to have a direction, as on a
    /// capsule of almost no radius.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len2 = v.LengthSquared();
        return len2 > Tiny ? v / MathF.Sqrt(len2) : fallback;
    }
}
