/*
 * Compares the shape maths with slow reference answers on shapes drawn from seeded generators, so
 * a failing case number can be reproduced. One test holds separation, overlap and penetration
 * against a dense sampling of the capsule's segment, the other holds casts against a step-by-step
 * march. The references themselves call ClosestPoint, ClosestOnSegment and Separation, so an error
 * in those can affect both sides of a comparison. Both tests count their interesting cases at the
 * end, so that a change of seed or ranges cannot leave them checking nothing.
 */
using System.Numerics;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>The closest-point maths checked against brute force on seeded random shapes.</summary>
public sealed class GeometryTests
{
    /// <summary>
    /// Each component lies between -range and range, so the vector fills a cube and can be longer
    /// than range.
    /// </summary>
    private static Vector3 RandomVector(Random rng, float range) =>
        new((float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range);

    private static Quaternion RandomRotation(Random rng) =>
        Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));

    /// <summary>
    /// The half extents run from 0.05 to 1.55. The added 0.05 keeps a box from becoming flat in any
    /// direction.
    /// </summary>
    private static Shape RandomBox(Random rng) =>
        Shape.Box(RandomVector(rng, 1f), RandomRotation(rng), Vector3.Abs(RandomVector(rng, 1.5f)) + new Vector3(0.05f));

    /// <summary>
    /// The ends are drawn independently, so lengths vary widely, and the radius can be close to
    /// zero. Both extremes are wanted.
    /// </summary>
    private static Shape RandomCapsule(Random rng) =>
        Shape.Capsule(RandomVector(rng, 3f), RandomVector(rng, 3f), (float)rng.NextDouble() * 0.6f);

    /// <summary>Distance between surfaces by sampling the capsule's segment finely.</summary>
    private static float SampledGap(in Shape capsule, in Shape other)
    {
        float best = float.MaxValue;
        // 2001 points including both ends. The ends matter because the nearest point is often a
        // cap.
        for (int i = 0; i <= 2000; i++)
        {
            Vector3 p = Vector3.Lerp(capsule.a, capsule.b, i / 2000f);
            float d = other.kind == ShapeKind.Box
                ? Vector3.Distance(p, Geometry.ClosestPoint(Shape.Box(other.center, other.rotation, other.half), p))
                : Vector3.Distance(p, Geometry.ClosestOnSegment(p, other.a, other.b, out _)) - other.radius;
            best = MathF.Min(best, d);
        }
        // Clamped so that contact and any depth of overlap give exactly 0, which the caller tests
        // with ==. Without it, the capsule branch could return negative values.
        return MathF.Max(0f, best - capsule.radius);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void SeparationAndOverlapAgreeWithSampling(int seed, bool againstBoxes)
    {
        var rng = new Random(seed);
        int overlapping = 0;
        for (int n = 0; n < 300; n++)
        {
            Shape capsule = RandomCapsule(rng);
            Shape other = againstBoxes ? RandomBox(rng) : RandomCapsule(rng);
            float sampled = SampledGap(capsule, other);
            float gap = Geometry.Separation(capsule, other, out Vector3 onOther, out Vector3 normal);
            // Sampling the segment overestimates by at most half a sample step.
            float step = Vector3.Distance(capsule.a, capsule.b) / 2000f;
            // A sample can only be as near as the true closest point or further away, so the exact
            // gap may fall below the sampled one by the step but not rise above it, apart from
            // rounding.
            Assert.InRange(gap, sampled - step - 1e-3f, sampled + 1e-3f);
            bool overlaps = Geometry.Overlaps(capsule, other);
            // Gaps above 0 and up to 2 mm enter neither branch, because rounding could decide the
            // overlap answer either way.
            if (sampled > 2e-3f)
            {
                Assert.False(overlaps, $"case {n}: gap {sampled}");
                // The reported point lies on the other shape and the normal leads to the capsule.
                Assert.True(Vector3.Distance(onOther, Geometry.ClosestPoint(other, onOther)) < 1e-3f);
                // Moving the capsule against the normal by the gap plus 2 mm must make the shapes
                // touch. This fails if the normal is wrong or the gap too small, so it checks both
                // together.
                Assert.True(Geometry.Overlaps(capsule.Translated(-normal * (gap + 2e-3f)), other), $"case {n}: normal {normal}");
            }
            else if (sampled == 0f)
            {
                overlapping++;
                Assert.True(overlaps, $"case {n}");
                // Penetration may deny an overlap only when the depth is zero, which allows for
                // shapes that barely touch.
                Assert.True(Geometry.Penetration(capsule, other, out Vector3 dir, out float depth) || depth == 0f);
                // Checks that the push is sufficient, with 2 mm to spare. It does not check that
                // it is the shortest.
                Assert.False(Geometry.Overlaps(capsule.Translated(dir * (depth + 2e-3f)), other), $"case {n}: pushed out along {dir} by {depth}");
            }
        }
        Assert.True(overlapping > 10, "the random cases should include overlaps");
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void CastsStopWhereMarchingFirstTouches(int seed, bool againstBoxes)
    {
        var rng = new Random(seed);
        int hits = 0;
        for (int n = 0; n < 200; n++)
        {
            Shape target = againstBoxes ? RandomBox(rng) : Shape.Capsule(RandomVector(rng, 1f), RandomVector(rng, 1f), 0.4f);
            // Starts on a sphere of radius 6 around the origin, well away from targets that lie
            // near it. The 14 m reach is enough to pass beyond them.
            Vector3 start = Vector3.Normalize(RandomVector(rng, 1f)) * 6f;
            Shape moving = Shape.Capsule(start + RandomVector(rng, 0.5f), start + RandomVector(rng, 0.5f), 0.3f);
            // Aim roughly at the target so that about half the casts hit.
            Vector3 dir = Vector3.Normalize(target.center - moving.center + RandomVector(rng, 2f));
            // A cast is compared only from a separated start, so cases already touching are
            // skipped and counted as neither hit nor miss.
            if (Geometry.Separation(moving, target, out _, out _) <= 0f)
            {
                continue;
            }
            // March by the gap (it shrinks no faster than the travel), but never by less than a millimetre.
            float marched = float.PositiveInfinity;
            // The loop has no increment of its own: the body advances t by the gap. Moving by the
            // gap cannot jump over the target, and the 1 mm minimum guarantees an end when the
            // path only grazes it.
            for (float t = 0f; t < 14f;)
            {
                float gap = Geometry.Separation(moving.Translated(dir * t), target, out _, out _);
                if (gap <= 0f)
                {
                    marched = t;
                    break;
                }
                t += MathF.Max(gap, 1e-3f);
            }
            bool hit = Geometry.Cast(moving, dir, 14f, target, out float distance, out _, out _);
            // The march found no contact within reach, so the cast must miss too.
            if (float.IsPositiveInfinity(marched))
            {
                Assert.False(hit, $"case {n}: hit at {distance} but marching never touched");
                continue;
            }
            hits++;
            Assert.True(hit, $"case {n}: missed, marching touched at {marched}");
            // Never past the first touch, and touching where it stops (a grazing approach stays
            // within the tolerance for a while, so the stop may come a little early).
            Assert.True(distance <= marched + 1e-3f, $"case {n}: stopped at {distance}, touched at {marched}");
            Assert.True(Geometry.Separation(moving.Translated(dir * distance), target, out _, out _) <= 1e-3f, $"case {n}");
        }
        // Without enough hits the loop could pass on misses alone.
        Assert.True(hits > 30, $"only {hits} hits");
    }
}
