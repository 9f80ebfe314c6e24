/*
 * Compares cached world poses, versions and inverse matrices of a Transform hierarchy with values
 * worked out afresh. Each test builds a root, mid and leaf chain with Chain, reads some values so
 * that the caches fill, moves an ancestor and reads again. Expected supplies the reference by
 * walking the parents from the local values alone. The reads before a move are part of the test:
 * without them nothing is cached and a missed invalidation would go unnoticed.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Tests.Core;

/// <summary>
/// World poses and versions are cached and only marked stale down to the first child already stale; every move of
/// any ancestor, in any order of reads, must still show in the descendants.
/// </summary>
public class TransformCacheTests
{
    /// <summary>
    /// SetParent with false keeps local values, and these are set after parenting, so the leaf
    /// starts at world (1, 0, 2) with no rotation or scaling.
    /// </summary>
    private static (Transform root, Transform mid, Transform leaf) Chain()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        mid.localPosition = new Vector3(1f, 0f, 0f);
        leaf.localPosition = new Vector3(0f, 0f, 2f);
        return (root, mid, leaf);
    }

    // The pose computed from scratch, without any cache.
    private static (Vector3 position, Quaternion rotation) Expected(Transform t)
    {
        Matrix4x4 m = Matrix4x4.Identity;
        Quaternion r = Quaternion.Identity;
        for (Transform? p = t; p is not null; p = p.parent)
        {
            // System.Numerics transforms row vectors, so the nearest transform is applied first
            // and each parent is multiplied on the right. Scale, then rotation, then translation
            // is the order within one transform; changing either order gives another pose.
            m *= Matrix4x4.CreateScale(p.localScale) * Matrix4x4.CreateFromQuaternion(p.localRotation) * Matrix4x4.CreateTranslation(p.localPosition);
            // Quaternions compose the other way round from the matrices: the parent's rotation
            // goes on the left. Normalizing keeps rounding from building up along the chain.
            r = Quaternion.Normalize(p.localRotation * r);
        }
        return (Vector3.Transform(Vector3.Zero, m), r);
    }

    public static TheoryData<string> Moves => new()
    {
        "mid-then-root",
        "root-then-mid",
        "root-twice",
        "reparent-mid",
        "scale-root",
    };

    /// <summary>
    /// Each move runs twice on a fresh chain, once with poses read between the two steps and once
    /// without. The first pass can meet descendants that are still stale from the step before, the
    /// second meets refreshed ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void ALeafFollowsEveryAncestorMoveWhetherOrNotItWasReadBetween(string moves)
    {
        // Built for its side effects alone. No frame is ever stepped, so a pose has to be right at
        // the moment it is read rather than after some update.
        _ = new HeadlessHost();
        foreach (bool readBetween in new[] { false, true })
        {
            (Transform root, Transform mid, Transform leaf) = Chain();
            var other = new GameObject("other").transform;
            other.localPosition = new Vector3(-5f, 1f, 0f);
            _ = leaf.position;
            _ = leaf.rotation;
            int version = leaf.version;
            // The last arm serves scale-root and also catches any name without an arm, so a new
            // entry in Moves needs its own arm here or it repeats the scaling steps.
            Action[] steps = moves switch
            {
                "mid-then-root" => [() => mid.localRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f), () => root.localPosition = new Vector3(0f, 3f, 0f)],
                "root-then-mid" => [() => root.localRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f), () => mid.localPosition = new Vector3(2f, 0f, 0f)],
                "root-twice" => [() => root.localPosition = new Vector3(1f, 0f, 0f), () => root.localRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f)],
                "reparent-mid" => [() => mid.SetParent(other, false), () => other.localRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.7f)],
                _ => [() => root.localScale = new Vector3(2f, 2f, 2f), () => mid.localPosition = new Vector3(0f, 1f, 0f)],
            };
            foreach (Action step in steps)
            {
                step();
                if (readBetween)
                {
                    _ = leaf.position;
                    _ = mid.rotation;
                }
                // The version has to change on every step, even when nothing has read the leaf's
                // pose since the previous one; users of the version would otherwise miss the
                // second move.
                Assert.NotEqual(version, leaf.version);
                version = leaf.version;
            }

            (Vector3 position, Quaternion rotation) = Expected(leaf);
            Assert.True(Vector3.Distance(position, leaf.position) < 1e-4f, $"{moves}: {leaf.position} should be {position}");
            // The absolute value is taken because q and -q describe the same rotation and the two
            // ways of computing it may differ in sign.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, leaf.rotation)) > 0.99999f, $"{moves}: {leaf.rotation} should be {rotation}");
        }
    }

    // Only rotations read, so nothing ever asked for the root's world matrix; a move of a position in between leaves
    // the rotations below clean and must not hide the turn that follows.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RotationsFollowARootsTurnWhenOnlyRotationsWereRead(bool positionsMovedFirst)
    {
        _ = new HeadlessHost();
        (Transform root, Transform mid, Transform leaf) = Chain();
        _ = mid.rotation;
        _ = leaf.rotation;
        if (positionsMovedFirst)
        {
            root.localPosition = new Vector3(1f, 0f, 0f);
            mid.localPosition = new Vector3(0f, 2f, 0f);
            _ = leaf.rotation;
        }
        // The turn comes after rotation reads alone, or after position moves that left rotations
        // valid. In both cases mid and leaf must pick up the 1 radian yaw.
        root.localRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        foreach (Transform t in new[] { mid, leaf })
        {
            (Vector3 position, Quaternion rotation) = Expected(t);
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.rotation)) > 0.99999f, $"{t.name}: {t.rotation} should be {rotation}");
            Assert.True(Vector3.Distance(position, t.position) < 1e-4f, $"{t.name}: {t.position} should be {position}");
        }
    }

    [Fact]
    public void ASiblingsMoveLeavesTheVersionAlone()
    {
        _ = new HeadlessHost();
        (Transform root, Transform mid, Transform leaf) = Chain();
        var sibling = new GameObject("sibling").transform;
        sibling.SetParent(root, false);
        int version = leaf.version;

        sibling.localPosition = new Vector3(4f, 0f, 0f);

        Assert.Equal(version, leaf.version);
        // The counter-check: moving a real ancestor does change the version, so the equality above
        // cannot pass merely because versions stand still.
        mid.localPosition = Vector3.One;
        Assert.NotEqual(version, leaf.version);
    }

    [Fact]
    public void SettingTheSamePoseLeavesTheVersionAloneAndAnyChangeMovesItAndTheInverse()
    {
        _ = new HeadlessHost();
        (Transform root, Transform mid, Transform leaf) = Chain();
        int version = leaf.version;
        Vector3 probe = new(3f, 1f, -2f);
        // Fills the cached inverse before the moves. The leaf stands at (1, 0, 2) unrotated, so
        // the probe (3, 1, -2) becomes (2, 1, -4) locally.
        Vector3 local = leaf.InverseTransformPoint(probe);

        mid.localPosition = mid.localPosition;
        mid.localRotation = mid.localRotation;
        root.localScale = root.localScale;
        // The combined setter has to compare both values itself; the separate setters above do not
        // cover it.
        mid.SetLocalPositionAndRotation(mid.localPosition, mid.localRotation);
        Assert.Equal(version, leaf.version);

        // A new position with the same rotation is a move.
        Vector3 before = leaf.position;
        mid.SetLocalPositionAndRotation(mid.localPosition + Vector3.UnitX, mid.localRotation);
        Assert.NotEqual(version, leaf.version);
        // Exact equality holds because the root is neither turned nor scaled yet and the
        // coordinates are small whole numbers: the leaf goes from (1, 0, 2) to (2, 0, 2).
        Assert.Equal(before + Vector3.UnitX, leaf.position);
        version = leaf.version;

        // After any real change the cached inverse must follow, here through the ancestor that changed.
        root.localRotation = MathUtil.Euler(0f, 90f, 0f);
        Assert.NotEqual(version, leaf.version);
        Assert.True(Matrix4x4.Invert(leaf.localToWorldMatrix, out Matrix4x4 inverse));
        Assert.Equal(Vector3.Transform(probe, inverse), leaf.InverseTransformPoint(probe));
        Assert.NotEqual(local, leaf.InverseTransformPoint(probe));
        // Setting a world position under a root turned by 90 degrees has to go back through the
        // parents' inverse, hence a tolerance instead of equality.
        leaf.position = probe;
        Assert.True(Vector3.Distance(probe, leaf.position) < 1e-5f);
    }
}
