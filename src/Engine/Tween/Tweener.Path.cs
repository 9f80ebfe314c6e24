using System.Numerics;

namespace Shopfloor.Engine.Tween;

public sealed partial class Tweener
{
    // The waypoints as given (copied, so the caller may reuse its array), then the curve's points
    // from the start position on, and the path length sampled at `resolution` steps per segment.
    // The buffers stay with the pooled object and grow only when a longer path comes along.
    private Vector3[] waypoints = Array.Empty<Vector3>();
    private int waypointCount;
    private Vector3[] points = Array.Empty<Vector3>();
    private int pointCount;
    private float[] sampleLengths = Array.Empty<float>();
    private int sampleCount;
    private float pathLength;
    internal PathKind pathKind;
    internal int resolution = 10;
    private float lookAheadAmount;

    internal void SetWaypoints(Vector3[] source)
    {
        if (waypoints.Length < source.Length)
        {
            waypoints = new Vector3[source.Length];
        }
        Array.Copy(source, waypoints, source.Length);
        waypointCount = source.Length;
    }

    private void ResetPath()
    {
        waypointCount = 0;
        pointCount = 0;
        sampleCount = 0;
        pathLength = 0f;
        pathKind = PathKind.CatmullRom;
        resolution = 10;
        lookAheadAmount = 0f;
    }

    private void BuildPath(Vector3 start)
    {
        Grow(ref points, waypointCount + 1);
        points[0] = start;
        pointCount = 1;
        for (int i = 0; i < waypointCount; i++)
        {
            Vector3 p = relative ? start + waypoints[i] : waypoints[i];
            // A waypoint on top of the previous one (often the start itself) would make a segment
            // of no length; drop it.
            if (Vector3.DistanceSquared(p, points[pointCount - 1]) > 1e-10f)
            {
                points[pointCount++] = p;
            }
        }
        int segments = pointCount - 1;
        int steps = pathKind == PathKind.Linear ? 1 : Math.Max(1, resolution);
        sampleCount = segments * steps + 1;
        Grow(ref sampleLengths, sampleCount);
        sampleLengths[0] = 0f;
        Vector3 previous = start;
        int n = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= steps; k++)
            {
                Vector3 p = SegmentPoint(s, k / (float)steps);
                sampleLengths[n] = sampleLengths[n - 1] + Vector3.Distance(previous, p);
                previous = p;
                n++;
            }
        }
        pathLength = sampleLengths[sampleCount - 1];
    }

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new T[Math.Max(size, buffer.Length * 2)];
        }
    }

    /// <summary>
    /// The point at <paramref name="t"/> of the path's length (0..1), at an even speed along it;
    /// <paramref name="refine"/> off skips the correction inside a sample step (for aiming).
    /// </summary>
    internal Vector3 PathPoint(float t, bool refine = true)
    {
        if (pointCount < 2 || pathLength <= 0f)
        {
            return points.Length > 0 ? points[0] : Xyz(from);
        }
        float distance = Math.Clamp(t, 0f, 1f) * pathLength;
        int lo = 0;
        int hi = sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (sampleLengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float reach = distance - sampleLengths[lo];
        float span = sampleLengths[hi] - sampleLengths[lo];
        float within = span > 0f ? reach / span : 0f;
        int steps = (sampleCount - 1) / (pointCount - 1);
        int segment = Math.Min(lo / steps, pointCount - 2);
        float u0 = (float)(lo - segment * steps) / steps;
        float u = u0 + within / steps;
        if (!refine || pathKind == PathKind.Linear || within <= 0f || within >= 1f)
        {
            return SegmentPoint(segment, u);
        }
        // The curve's speed changes inside a sample step; one Newton step on the chord from the
        // sample point keeps the travel even without measuring the curve any finer.
        Vector3 anchor = SegmentPoint(segment, u0);
        Vector3 offset = SegmentPoint(segment, u) - anchor;
        float chord = offset.Length();
        if (chord > 1e-9f)
        {
            float rate = Vector3.Dot(offset / chord, SegmentTangent(segment, u));
            if (rate > 1e-6f)
            {
                u = Math.Clamp(u - (chord - reach) / rate, u0, u0 + 1f / steps);
            }
        }
        return SegmentPoint(segment, u);
    }

    private Vector3 SegmentTangent(int segment, float u)
    {
        Vector3 p1 = points[segment];
        Vector3 p2 = points[segment + 1];
        Vector3 p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        Vector3 p3 = segment + 2 < pointCount ? points[segment + 2] : 2f * p2 - p1;
        return 0.5f * ((p2 - p0)
            + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u
            + 3f * (3f * p1 - p0 - 3f * p2 + p3) * u * u);
    }

    private Vector3 SegmentPoint(int segment, float u)
    {
        Vector3 p1 = points[segment];
        Vector3 p2 = points[segment + 1];
        if (u <= 0f)
        {
            return p1;
        }
        if (u >= 1f)
        {
            return p2;
        }
        if (pathKind == PathKind.Linear)
        {
            return p1 * (1f - u) + p2 * u;
        }
        // The ends get mirrored control points, so the curve leaves and reaches them straight.
        Vector3 p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        Vector3 p3 = segment + 2 < pointCount ? points[segment + 2] : 2f * p2 - p1;
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * (2f * p1
            + (p2 - p0) * u
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
            + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private void RenderPath(float e, float offset, bool backward)
    {
        float t = Math.Clamp(e, 0f, 1f);
        Vector3 shift = pointCount > 1 ? (points[pointCount - 1] - points[0]) * offset : Vector3.Zero;
        Vector3 p = PathPoint(t) + shift;
        Transform tr = transform!;
        if (kind == TweenKind.Path)
        {
            tr.position = p;
        }
        else
        {
            tr.localPosition = p;
        }
        if (lookAheadAmount <= 0f || pathLength <= 0f)
        {
            return;
        }
        Vector3 direction = t + lookAheadAmount <= 1f
            ? PathPoint(t + lookAheadAmount, false) - (p - shift)
            : (p - shift) - PathPoint(t - lookAheadAmount, false);
        if (backward)
        {
            direction = -direction;
        }
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Quaternion facing = MathUtil.LookRotation(direction, Vector3.UnitY);
        if (kind == TweenKind.Path)
        {
            tr.rotation = facing;
        }
        else
        {
            tr.localRotation = facing;
        }
    }
}
