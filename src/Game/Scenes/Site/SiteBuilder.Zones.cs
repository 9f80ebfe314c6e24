/*
 * Turns the layout's zones and points into empty, named objects and records them on the shared
 * site object. Build creates that object first, then calls BuildZones and later BuildPoints, each
 * with its own group as parent. Zone spots get world poses through Spot, while points get poses
 * local to their group through Placed. BuildZones also adds fixture footprints to the obstacles,
 * so it has to run before the navigation grid is baked.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    private static readonly Quaternion HalfTurn = MathUtil.Euler(0f, 180f, 0f);

    /// <summary>One anchor per zone with its named spots; solid fixtures keep agents out of their footprint.</summary>
    private void BuildZones(Transform parent)
    {
        foreach (SiteZone zone in layout.zones)
        {
            var go = new GameObject(zone.id);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = zone.Position;
            go.transform.localRotation = zone.Rotation;
            SiteAnchor anchor = go.AddComponent<SiteAnchor>();
            anchor.zone = zone;
            Transform t = go.transform;
            Quaternion facing = zone.Rotation;
            // Looks the opposite way: a zone turned to yaw 90 gives 270 here.
            Quaternion facingBack = HalfTurn * facing;

            Spot(t, SiteAnchor.SpawnPointName, zone.Position, facing);
            Spot(t, SiteAnchor.BuyPointName, zone.BuyPoint, facing);
            switch (zone.kind)
            {
                case AreaType.Shelf:
                    Spot(t, SiteAnchor.WorkPointName, zone.WorkPoint, facingBack);
                    break;
                case AreaType.CashRegister:
                    Spot(t, SiteAnchor.WorkPointName, zone.WorkPoint, facing);
                    Spot(t, SiteAnchor.StandPointName, zone.StandPoint, facingBack);
                    Spot(t, SiteAnchor.MoneyPointName, zone.MoneyPoint, facing);
                    // Children are named "0", "1" and so on in queue order. Their poses are set in
                    // world space, so this parent's own offset does not shift them.
                    Transform queue = Child(t, SiteAnchor.QueueName, Vector3.Zero);
                    for (int i = 0; i < zone.queueLength; i++)
                    {
                        Spot(queue, i.ToString(System.Globalization.CultureInfo.InvariantCulture), zone.QueuePoint(i), facingBack);
                    }
                    break;
                case AreaType.WareHouse:
                    Spot(t, SiteAnchor.WorkPointName, zone.WorkPoint, facing);
                    break;
                // The remaining kinds also get a home point, with the same pose as the spawn
                // point.
                default:
                    Spot(t, SiteAnchor.WorkPointName, zone.WorkPoint, facing);
                    Spot(t, SiteAnchor.HomePointName, zone.Position, facing);
                    break;
            }
            if (zone.HasSolidFixture)
            {
                // Takes Width and Depth, not the raw width and depth fields, where validation
                // writes 0 to mean the usual size.
                Keepout(zone.Position, zone.Width, zone.Depth, zone.Rotation);
            }
            site.anchors.Add(anchor);
        }
    }

    /// <summary>
    /// The zone's points are already in world space, so the pose is set after parenting and as a
    /// world pose; as a local pose it would have the anchor's offset and rotation applied a second
    /// time.
    /// </summary>
    private static Transform Spot(Transform parent, string name, Vector3 worldPosition, Quaternion worldRotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(worldPosition, worldRotation);
        return go.transform;
    }

    /// <summary>Player starts, the couriers' way in and out, the traffic lanes, the pickups and the garbage spot.</summary>
    private void BuildPoints(Transform parent)
    {
        site.playerFirstPosition = Placed(parent, "PlayerFirstPosition", layout.playerFirstPosition);
        site.playerPosition = Placed(parent, "PlayerPosition", layout.playerPosition);
        site.courierSpawnPoint = Placed(parent, "CourrierSpawnPoint", layout.courierSpawnPoint);
        site.courierExitPoint = Placed(parent, "CourrierExitPoint", layout.courierExitPoint);

        Transform lanes = Child(parent, "Lanes", Vector3.Zero);
        for (int i = 0; i < layout.lanes.Count; i++)
        {
            SiteLane lane = layout.lanes[i];
            Transform l = Child(lanes, "Lane" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero);
            // The traffic code reads the children by index: start, end, first.
            Placed(l, "Start", lane.start);
            Placed(l, "End", lane.end);
            Placed(l, "First", lane.first);
            site.lanes.Add(l.gameObject);
        }

        foreach (SitePickup pickup in layout.pickups)
        {
            Transform p = Placed(parent, pickup.id, pickup.Point);
            // The notes lie in a small fanned heap, two to a row.
            for (int i = 0; i < pickup.values.Count; i++)
            {
                // Notes 0 to 3 get x = -0.3, 0.3, -0.2 and 0.4: odd rows shift by 0.1, and row 2
                // starts at -0.3 again.
                float x = (i % 2 == 0 ? -0.3f : 0.3f) + (i / 2 % 2) * 0.1f;
                // Integer division gives the row; with four notes the rows lie at z = -0.2 and
                // 0.02.
                float z = (i / 2) * 0.22f - pickup.values.Count * 0.05f;
                // Each note lies 0.02 above the last, and the yaw stays from -20 up to below 20:
                // -20, 3, -14, 9 for the first four.
                Child(p, "Note" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(x, 0.05f + i * 0.02f, z), i * 23f % 40f - 20f);
            }
            site.pickups.Add(p.gameObject);
        }

        // Validation sets an unusable garbage spot to null, and site.garbage is then not assigned
        // here.
        if (layout.garbage is not null)
        {
            Transform g = Placed(parent, layout.garbage.id, layout.garbage.Point);
            site.garbage = g.gameObject;
        }
    }
}
