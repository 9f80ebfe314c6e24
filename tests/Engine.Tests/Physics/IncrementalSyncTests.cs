/*
 * Moves a small trigger sphere in several ways between two syncs and asks the overlap query about
 * its old and new places. The sphere hangs under root and arm, so a case can move it directly,
 * through an ancestor, through a change of parent, or while a second host is current. Each case
 * follows the same order: step to settle the first sync, change transforms, step again, then
 * query. The host that owns the sphere must be current at the query, since the static physics
 * calls take no world.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;
using PhysicsApi = Shopfloor.Engine.Physics.Physics;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>
/// A sync after the first refreshes only the colliders under transforms that moved: a query must still find every
/// collider where it is now, however it got there, and nothing where it was.
/// </summary>
public class IncrementalSyncTests
{
    [Theory]
    [InlineData("own")]
    [InlineData("grandparent")]
    [InlineData("moved-into-a-moved-tree")]
    [InlineData("moved-twice")]
    [InlineData("another-loop-in-between")]
    public void AQueryFindsAColliderWhereItMovedTo(string how)
    {
        HeadlessHost host = PhysicsScene.Host();
        var root = new GameObject("root").transform;
        var arm = new GameObject("arm").transform;
        // False keeps the local pose, so the whole chain starts at the origin and the target's
        // world position is its local (0, 1, 0).
        arm.SetParent(root, false);
        SphereCollider target = PhysicsScene.Sphere("target", Vector3.Zero, 0.05f, trigger: true);
        target.transform.SetParent(arm, false);
        target.transform.localPosition = new Vector3(0f, 1f, 0f);
        PhysicsScene.Box("still", new Vector3(10f, 0f, 0f), Vector3.One);
        // The first full sync must be over before the change, or the later step would not exercise
        // the partial refresh.
        host.Step(2);
        Vector3 from = target.transform.position;

        switch (how)
        {
            case "own":
                target.transform.localPosition = new Vector3(3f, 1f, 0f);
                break;
            case "grandparent":
                // The target's own transform is not touched. Its collider must be found through
                // the ancestor that moved, at (0, 1, 3).
                root.position = new Vector3(0f, 0f, 3f);
                break;
            case "moved-into-a-moved-tree":
                var carrier = new GameObject("carrier").transform;
                // Lets the empty carrier go through a sync before it moves.
                host.Step(1);
                carrier.position = new Vector3(-3f, 0f, 0f);
                // Keeping the world pose gives a local offset of (3, 1, 0) under the carrier at x
                // = -3. The following move to x = -6 takes the target to (-3, 1, 0), so the change
                // of parent and the later move must both count.
                target.transform.SetParent(carrier, true);
                carrier.position = new Vector3(-6f, 0f, 0f);
                break;
            case "moved-twice":
                root.position = new Vector3(0f, 0f, 3f);
                // Separates the moves by a sync, so the second must be noticed after the first was
                // dealt with. The target ends at (2, 1, 3).
                host.Step(1);
                arm.localPosition = new Vector3(2f, 0f, 0f);
                break;
            default:
                root.position = new Vector3(0f, 0f, 3f);
                HeadlessHost other = PhysicsScene.Host();
                PhysicsScene.Box("elsewhere", Vector3.Zero, Vector3.One);
                other.Step(1);
                // The root moved before the other host was made and stepped. Switching back checks
                // that this pending move was not lost or used up by the other loop.
                host.Loop.MakeCurrent();
                break;
        }
        host.Step(1);

        Vector3 now = target.transform.position;
        // Guards the two checks below, which would contradict each other if a case left the target
        // in place.
        Assert.NotEqual(from, now);
        // The target is a trigger, so the query must ask for triggers explicitly. The radii add up
        // to 0.06 m, far less than any of the moves, so the old and new places cannot be confused.
        Assert.Contains(target, PhysicsApi.OverlapSphere(now, 0.01f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        Assert.DoesNotContain(target, PhysicsApi.OverlapSphere(from, 0.01f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
    }
}
