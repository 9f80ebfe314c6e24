using System.Numerics;
using Shopfloor.Engine;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// The place of one zone on the built site, named by the zone's id and turned to its facing, holding the zone's data.
/// Its children are the named spots the floor code uses: "BuyPoint", "SpawnPoint", "WorkPoint" always; a cash
/// register adds "StandPoint", "MoneyPoint" and "Queue" (places 0 at the head onwards); a warehouse bay adds
/// "DoorOpen", "DoorClosed", "TruckStart" and "TruckLoad" and points <see cref="door"/> at its door leaf in the
/// back wall; a staff zone adds "HomePoint".
/// </summary>
public sealed class SiteAnchor : Component
{
    public const string BuyPointName = "BuyPoint";
    public const string SpawnPointName = "SpawnPoint";
    public const string WorkPointName = "WorkPoint";
    public const string StandPointName = "StandPoint";
    public const string MoneyPointName = "MoneyPoint";
    public const string QueueName = "Queue";
    /// <summary>Name of a bay's door leaf (it lives with the wall, not under the anchor).</summary>
    public const string DoorName = "Door";
    public const string DoorOpenName = "DoorOpen";
    public const string DoorClosedName = "DoorClosed";
    public const string TruckStartName = "TruckStart";
    public const string TruckLoadName = "TruckLoad";
    public const string HomePointName = "HomePoint";

    public SiteZone zone = new();

    /// <summary>A warehouse bay's sliding door leaf, shut at "DoorClosed"; null for other zones.</summary>
    public Transform? door;

    public string areaID => zone.id;

    /// <summary>The named child spot, or null when this kind of zone has none.</summary>
    public Transform? Point(string childName)
    {
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>A register's queue places, head first; empty for other zones.</summary>
    public List<Transform> QueuePoints()
    {
        var list = new List<Transform>();
        Transform? queue = Point(QueueName);
        if (queue is null)
        {
            return list;
        }
        for (int i = 0; i < queue.childCount; i++)
        {
            list.Add(queue.GetChild(i));
        }
        return list;
    }

    /// <summary>Every spot a character walks to at this zone, in world space (the price square included).</summary>
    public List<Vector3> ReachPoints()
    {
        var list = new List<Vector3>();
        foreach (string name in ReachNames)
        {
            Transform? p = Point(name);
            if (p is not null)
            {
                list.Add(p.position);
            }
        }
        foreach (Transform q in QueuePoints())
        {
            list.Add(q.position);
        }
        return list;
    }

    private static readonly string[] ReachNames = [BuyPointName, WorkPointName, StandPointName, MoneyPointName, HomePointName];
}
