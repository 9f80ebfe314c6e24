/*
 * Attaches a small trigger sphere to a walking controller in different ways, moves the controller
 * 0.3 m and queries for the sphere where it should be. Every case brings the sphere to about (0,
 * 1, 0) first, so only its place in the object tree differs. An explicit sync separates that
 * set-up from the move, which leaves the sphere's new place to the move's own refresh.
 */
using System.Numerics;
using Shopfloor.Engine.Physics;
using PhysicsApi = Shopfloor.Engine.Physics.Physics;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>
/// A controller's move refreshes only the colliders in its own object tree, skipping branches without any: what
/// was carried onto it, deep or shallow, moves with it; what was taken off stays behind.
/// </summary>
public class MovedTreeSyncTests
{
    [Theory]
    [InlineData("child", true)]
    [InlineData("grandchild", true)]
    [InlineData("taken-off", false)]
    [InlineData("carried-from-another-holder", true)]
    public void CollidersCarriedByAControllerMoveWithIt(string how, bool carried)
    {
        var host = PhysicsScene.Host();
        CharacterController walker = PhysicsScene.Controller("walker", new Vector3(0f, 0f, 0f));
        BoxCollider holder = PhysicsScene.Box("holder", new Vector3(20f, 0.5f, 0f), Vector3.One, trigger: true);
        SphereCollider item = PhysicsScene.Sphere("item", new Vector3(-20f, 0f, 0f), 0.05f, trigger: true);
        // Has no collider of its own, so whether this branch needs a refresh depends entirely on
        // the item hung below it.
        var hand = new GameObject("hand").transform;
        hand.SetParent(walker.transform, false);
        hand.localPosition = new Vector3(0f, 1f, 0f);
        host.Step(2);

        switch (how)
        {
            case "child":
                item.transform.SetParent(walker.transform, false);
                item.transform.localPosition = new Vector3(0f, 1f, 0f);
                break;
            case "grandchild":
                item.transform.SetParent(hand, false);
                item.transform.localPosition = Vector3.Zero;
                break;
            case "taken-off":
                item.transform.SetParent(hand, false);
                item.transform.localPosition = Vector3.Zero;
                // Steps while the item is still held, so the tree has been synced with it before
                // it is removed. Passing true then leaves it at its world position.
                host.Step(1);
                item.transform.SetParent(null, true);
                break;
            default:
                item.transform.SetParent(holder.transform, false);
                // Syncs the item under the holder first, so that it has to leave one tree and join
                // another rather than come from the top level.
                host.Step(1);
                item.transform.SetParent(hand, false);
                item.transform.localPosition = Vector3.Zero;
                break;
        }
        Vector3 before = item.transform.position;
        // Uses up the changes made by the set-up. Otherwise they could refresh the item too and
        // hide a move that forgot it.
        PhysicsWorld.Current!.SyncTransforms();

        walker.Move(new Vector3(0.3f, 0f, 0f));
        // The item taken off must still be found at its old place, the others 0.3 m further along
        // x. That is well over the combined 0.06 m of item and probe radius, so an outdated
        // position gives no hit.
        Vector3 where = carried ? before + new Vector3(0.3f, 0f, 0f) : before;

        Collider[] hits = PhysicsApi.OverlapSphere(where, 0.01f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Contains(item, hits);
    }
}
