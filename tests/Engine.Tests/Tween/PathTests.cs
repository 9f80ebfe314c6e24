/*
 * Tests tweens that carry a transform along waypoints, both curved and straight. Fly steps the
 * host in very fine frames and records position and forward axis after each, so the tests can
 * judge the shape, speed and facing of the whole flight. The simpler tests run a TweenRig for a
 * set time and compare single positions.
 */
using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

public class PathTests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so 2048 steps add up to exactly one second
    /// with no rounding error.
    /// </summary>
    private const float FineStep = 1f / 2048f;

    private static readonly Vector3[] Zigzag =
    {
        new(2, 1, 0), new(4, -1, 1), new(6, 2, 0), new(8, 0, 0),
    };

    /// <summary>Runs a path tween in fine steps, recording every position (and forward axis).</summary>
    private static (List<Vector3> positions, List<Vector3> forwards) Fly(Tweener tween, Transform t, TweenRig rig, float seconds)
    {
        // The start is recorded before any step, so index i holds the state after i steps and a
        // flight of one second gives 2049 entries.
        var positions = new List<Vector3> { t.position };
        var forwards = new List<Vector3> { t.forward };
        int frames = (int)MathF.Round(seconds / FineStep);
        for (int i = 0; i < frames; i++)
        {
            rig.Host.Step(1, FineStep);
            positions.Add(t.position);
            forwards.Add(t.forward);
        }
        return (positions, forwards);
    }

    [Theory]
    [InlineData(PathKind.CatmullRom, 10)]
    [InlineData(PathKind.CatmullRom, 3)]
    [InlineData(PathKind.Linear, 10)]
    public void PathPassesThroughEveryWaypointAndEndsOnTheLast(PathKind kind, int resolution)
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        Tweener tween = t.PathTo(Zigzag, 1f, kind, resolution).SetEase(Ease.Linear);
        var (positions, _) = Fly(tween, t, rig, 1f);
        foreach (Vector3 w in Zigzag)
        {
            // The straight legs add up to about 11.8 units, or some 0.006 per step. A sample
            // should therefore fall within about 0.003 of each waypoint, well inside the limit of
            // 0.01.
            float nearest = float.MaxValue;
            foreach (Vector3 p in positions)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(p, w));
            }
            Assert.True(nearest < 0.01f, $"{kind} missed {w} by {nearest}");
        }
        // The end gets a much tighter tolerance than the waypoints, because the last step must
        // land on it and not merely pass near.
        TweenRig.Near(Zigzag[^1], t.position, 1e-5f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CurvedPathIsTravelledAtAnEvenSpeed()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        Tweener tween = t.PathTo(Zigzag, 1f).SetEase(Ease.Linear);
        var (positions, _) = Fly(tween, t, rig, 1f);
        float slowest = float.MaxValue;
        float fastest = 0f;
        // Starts at 2 and stops one short, which leaves the first and the last step of the flight
        // out of the comparison. With linear easing the others should be nearly equal; 10 percent
        // is left for measuring a curve by short pieces.
        for (int i = 2; i < positions.Count - 1; i++)
        {
            float step = Vector3.Distance(positions[i], positions[i - 1]);
            slowest = MathF.Min(slowest, step);
            fastest = MathF.Max(fastest, step);
        }
        Assert.True(fastest / slowest < 1.1f, $"steps range from {slowest} to {fastest}");
    }

    [Fact]
    public void CurvedPathBendsBetweenWaypoints()
    {
        var rig = new TweenRig();
        Transform curved = rig.Make("curved");
        Transform straight = rig.Make("straight");
        var corner = new[] { new Vector3(4, 0, 0), new Vector3(4, 0, 4) };
        curved.PathTo(corner, 1f).SetEase(Ease.Linear);
        straight.PathTo(corner, 1f, PathKind.Linear).SetEase(Ease.Linear);
        // Both legs are 4 long, so a quarter of the time covers 2 of the 8 units. The straight
        // path is then midway along its first leg, where Z is still 0.
        rig.Seconds(0.25f);
        Assert.Equal(0f, straight.position.Z, 4);
        Assert.True(MathF.Abs(curved.position.Z) > 0.01f); // a Catmull-Rom curve leaves the straight line
    }

    [Fact]
    public void LookAheadTurnsTheTransformAlongThePath()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        Tweener tween = t.PathTo(Zigzag, 1f).SetEase(Ease.Linear).SetLookAhead(0.01f);
        var (positions, forwards) = Fly(tween, t, rig, 1f);
        // Checks one step in sixteen. The facing after a step is compared with the movement of
        // that step, and a dot product above 0.95 allows about 18 degrees between them.
        for (int i = 2; i < positions.Count; i += 16)
        {
            Vector3 travel = positions[i] - positions[i - 1];
            Assert.True(Vector3.Dot(Vector3.Normalize(travel), forwards[i]) > 0.95f, $"at step {i} faces {forwards[i]} while moving {travel}");
        }
        // At the end no path lies ahead to look at, so the facing must keep the direction of
        // arrival, taken here over the last 19 steps.
        Vector3 lastLeg = Vector3.Normalize(positions[^1] - positions[^20]);
        Assert.True(Vector3.Dot(lastLeg, t.forward) > 0.95f);
    }

    [Fact]
    public void LocalPathStartingOnItsOwnPositionWorksInTheParentsSpace()
    {
        var rig = new TweenRig();
        Transform slot = rig.Make("slot", new Vector3(10, 0, 0));
        slot.localEulerAngles = new Vector3(0, 90, 0);
        Transform item = rig.Make("item");
        item.SetParent(slot, false);
        item.localPosition = new Vector3(1, 0, 0);
        // As an item flies into a stack: its own position, above the slot, then its place.
        var points = new[] { item.localPosition, new Vector3(0, 2.5f, 0), new Vector3(0, 0.5f, 0) };
        // The first point equals the item's position, which gives a first leg of no length. It
        // must not spoil the path, for instance through a division by zero.
        item.LocalPathTo(points, 0.5f);
        rig.Seconds(0.5f);
        TweenRig.Near(new Vector3(0, 0.5f, 0), item.localPosition);
        // The end point lies on the slot's Y axis, so the slot's turn about Y leaves it in place
        // and only the offset of 10 in X is added.
        TweenRig.Near(new Vector3(10, 0.5f, 0), item.position);
    }

    [Fact]
    public void RelativePathIsOffsetFromTheStart()
    {
        var rig = new TweenRig();
        Transform t = rig.Make("t", new Vector3(5, 5, 5));
        t.PathTo(new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) }, 1f, PathKind.Linear).SetRelative().SetEase(Ease.Linear);
        // The two legs are 1 long each, so half time is the corner: (5, 5, 5) + (1, 0, 0). Each
        // waypoint is an offset from the start and not from the one before, so the end is (6, 6,
        // 5) and not (7, 6, 5).
        rig.Seconds(0.5f);
        TweenRig.Near(new Vector3(6, 5, 5), t.position);
        rig.Seconds(0.5f);
        TweenRig.Near(new Vector3(6, 6, 5), t.position);
    }
}
