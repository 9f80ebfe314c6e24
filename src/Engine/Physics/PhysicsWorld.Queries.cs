using System.Numerics;

namespace Shopfloor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> found = new();

    private bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        if ((layerMask & (1 << (c.owner!.layer & 31))) == 0)
        {
            return false;
        }
        return !c.isTrigger || triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    /// <summary>The box a query sweeps, or an endless one when the distance is not finite.</summary>
    private static Bounds Swept(in Bounds start, Vector3 direction, float distance)
    {
        if (!float.IsFinite(distance))
        {
            return new Bounds { center = Vector3.Zero, extents = new Vector3(float.PositiveInfinity) };
        }
        Bounds b = start;
        b.Encapsulate(new Bounds { center = start.center + direction * distance, extents = start.extents });
        return b;
    }

    /// <summary>First collider along a ray (unit direction) within <paramref name="maxDistance"/>.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        AutoSync();
        hit = default;
        Gather(Swept(new Bounds { center = origin }, direction, maxDistance), scratch);
        float best = maxDistance;
        bool any = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            Collider c = scratch[i];
            if (Accepts(c, layerMask, triggers) && Geometry.Raycast(c.shape, origin, direction, best, out float t, out Vector3 n) && (!any || t < best))
            {
                any = true;
                best = t;
                hit = new RaycastHit { point = origin + direction * t, normal = n, distance = t, collider = c };
            }
        }
        return any;
    }

    /// <summary>First collider met by a capsule (or sphere) swept along a unit direction; colliders it starts inside are skipped.</summary>
    internal bool Cast(in Shape moving, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        AutoSync();
        hit = default;
        Gather(Swept(moving.Bounds, direction, maxDistance), scratch);
        float best = maxDistance;
        bool any = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            Collider c = scratch[i];
            if (Accepts(c, layerMask, triggers)
                && Geometry.Cast(moving, direction, best, c.shape, out float t, out Vector3 point, out Vector3 n)
                && (!any || t < best))
            {
                any = true;
                best = t;
                hit = new RaycastHit { point = point, normal = n, distance = t, collider = c };
            }
        }
        return any;
    }

    /// <summary>Colliders overlapping a shape, into a list owned by the world (read it before the next query).</summary>
    internal List<Collider> Overlap(in Shape shape, int layerMask, QueryTriggerInteraction triggers)
    {
        AutoSync();
        found.Clear();
        Gather(shape.Bounds, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            Collider c = scratch[i];
            if (Accepts(c, layerMask, triggers) && Geometry.Overlaps(shape, c.shape))
            {
                found.Add(c);
            }
        }
        return found;
    }

    /// <summary>Whether anything overlaps a shape.</summary>
    internal bool Check(in Shape shape, int layerMask, QueryTriggerInteraction triggers)
    {
        AutoSync();
        Gather(shape.Bounds, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            Collider c = scratch[i];
            if (Accepts(c, layerMask, triggers) && Geometry.Overlaps(shape, c.shape))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The colliders that stop a character controller near <paramref name="area"/>: solid, not on
    /// an object with a controller, not part of the controller's own object tree, on a layer it collides with.
    /// </summary>
    internal List<Collider> Blockers(in Bounds area, CharacterController self)
    {
        Gather(area, found);
        Transform own = self.transform;
        int layer = self.owner!.layer;
        int w = 0;
        for (int i = 0; i < found.Count; i++)
        {
            Collider c = found[i];
            if (!c.isTrigger && !c.onController && LayersCollide(layer, c.owner!.layer) && !c.transform.IsChildOf(own))
            {
                if (w != i)
                {
                    found[w] = c;
                }
                w++;
            }
        }
        found.RemoveRange(w, found.Count - w);
        return found;
    }
}
