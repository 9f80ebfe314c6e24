using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Game.Floor;

/// <summary>
/// Doors that open while characters pass through the area's trigger and close 1.5 s after the last one has left.
/// Every character inside is counted, so the doors never close on someone still standing in the doorway, and a
/// sliding leaf always heads for its open place measured from where it is closed, so re-opening it halfway
/// through closing cannot push it out of its frame.
/// </summary>
public class DoorArea : Component
{
    /// <summary>Seconds the doors stay open after the last character has left.</summary>
    public const float CloseDelay = 1.5f;

    public List<Door> doors = [];

    /// <summary>The doors are open or opening.</summary>
    public bool isEntered;

    /// <summary>Characters inside the area now.</summary>
    public int count;

    // A character can carry several colliders; it is inside while any of them is.
    private readonly Dictionary<InventoryInteraction, int> inside = new(ReferenceEqualityComparer.Instance);
    private bool started;

    protected override void Start() => Remember();

    // A character standing in the doorway at creation can report its entry before the first run.
    private void Remember()
    {
        if (started)
        {
            return;
        }
        foreach (Door d in doors)
        {
            if (d.door is null)
            {
                Logger.Warning($"DoorArea {name}: a door has no leaf; it is left alone");
                continue;
            }
            d.positionOrj = d.door.localPosition;
            d.rotationOrj = d.door.localEulerAngles;
        }
        started = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        InventoryInteraction? who = other.GetComponent<InventoryInteraction>();
        if (who is null)
        {
            return;
        }
        Remember();
        inside.TryGetValue(who, out int colliders);
        inside[who] = colliders + 1;
        if (colliders > 0)
        {
            return;
        }
        count++;
        CancelInvoke(CloseDoors);
        if (!isEntered)
        {
            isEntered = true;
            OpenDoors();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        InventoryInteraction? who = other.GetComponent<InventoryInteraction>();
        if (who is null || !inside.TryGetValue(who, out int colliders))
        {
            return;
        }
        if (colliders > 1)
        {
            inside[who] = colliders - 1;
            return;
        }
        inside.Remove(who);
        count = Math.Max(count - 1, 0);
        if (count == 0 && isEntered)
        {
            CancelInvoke(CloseDoors);
            Invoke(CloseDoors, CloseDelay);
        }
    }

    // A character destroyed or switched off inside the doorway never raises its exit.
    protected override void Update()
    {
        if (count == 0)
        {
            return;
        }
        foreach (KeyValuePair<InventoryInteraction, int> entry in inside)
        {
            if (entry.Key == null || !entry.Key.isActiveAndEnabled)
            {
                inside.Remove(entry.Key!);
                count = Math.Max(count - 1, 0);
                if (count == 0)
                {
                    CancelInvoke(CloseDoors);
                    Invoke(CloseDoors, CloseDelay);
                }
                return;
            }
        }
    }

    public void OpenDoors()
    {
        foreach (Door d in doors)
        {
            if (d.door is null)
            {
                continue;
            }
            Tweens.Kill(d.door);
            if (d.rotate)
            {
                d.door.LocalRotateTo(d.rotation, d.rotateTime);
            }
            if (d.move)
            {
                d.door.LocalMoveTo(d.positionOrj + d.position, d.moveTime);
            }
        }
    }

    public void CloseDoors()
    {
        if (count != 0)
        {
            return;
        }
        isEntered = false;
        foreach (Door d in doors)
        {
            if (d.door is null)
            {
                continue;
            }
            Tweens.Kill(d.door);
            if (d.rotate)
            {
                d.door.LocalRotateTo(d.rotationOrj, d.rotateTime);
            }
            if (d.move)
            {
                d.door.LocalMoveTo(d.positionOrj, d.moveTime);
            }
        }
    }
}
