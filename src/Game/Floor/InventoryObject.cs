using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Tween;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// A physical item: one piece of a product (or a money bundle) that belongs to one inventory at a time and
/// flies along a short arc from one stack to the next.
/// </summary>
public class InventoryObject : Component
{
    /// <summary>Flight length in seconds.</summary>
    public const float FlightTime = 0.5f;

    /// <summary>Height of the arc's middle point above the landing spot.</summary>
    public const float FlightArc = 2.5f;

    /// <summary>The product this object is.</summary>
    public InventoryItem? item;

    /// <summary>Local offset added to the stack position the inventory computes.</summary>
    public Vector3 offset;

    /// <summary>Stacking height; taken from <see cref="topPoint"/> when the object is created.</summary>
    public float height = 0.1f;

    /// <summary>Grip points for the carrier's hands.</summary>
    public Transform? leftPoint;
    public Transform? rightPoint;

    /// <summary>Marks the top of the object.</summary>
    public Transform? topPoint;

    private bool initialized;

    // The template this object was copied from when it came from the item pool.
    internal GameObject? poolTemplate;

    // Where the stack wants the object (slot space); shifts move it even while the object is still flying.
    internal Vector3 stackPosition;
    internal bool putAway;
    private Vector3 baseScale = Vector3.One;
    private readonly Vector3[] path = new Vector3[2];
    private TweenHandle flight;
    private bool flightHides;
    private bool flightPutsAway;
    private Action? flightDone;

    /// <summary>An amount carried by the object: a money bundle's money value.</summary>
    public int Value { get; set; }

    /// <summary>True while the object is flying to its slot.</summary>
    public bool IsFlying => flight.IsActive;

    protected override void Awake()
    {
        if (topPoint is not null)
        {
            height = topPoint.localPosition.Y;
        }
        baseScale = transform.localScale;
    }

    protected override void OnDestroy() => flight.Kill();

    /// <summary>Marks the object initialised on first use.</summary>
    public void Init()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
    }

    /// <summary>
    /// Makes <paramref name="slot"/> the parent (keeping the world position) and brings the object to
    /// <paramref name="localOffset"/> + <see cref="offset"/>: at once, or along an arc of <see cref="FlightTime"/>.
    /// With <paramref name="destroy"/> the object is put away on arrival; with <paramref name="hide"/> it is hidden.
    /// </summary>
    public virtual void PickUp(Transform slot, Vector3 localOffset, bool scaleEffect, ScaleType scaleType, bool destroy, bool hide, bool noAnimation)
    {
        Init();
        // A flight into the previous holder must not keep steering the object in the new slot's space.
        flight.Kill();
        transform.SetParent(slot, true);
        transform.localRotation = Quaternion.Identity;
        // Holders may be scaled models; the item keeps its own size.
        transform.localScale = baseScale;
        stackPosition = localOffset + offset;
        putAway = false;
        if (noAnimation)
        {
            transform.localPosition = stackPosition;
            Arrive(hide, destroy);
            return;
        }
        flightHides = hide;
        flightPutsAway = destroy;
        path[0] = localOffset + new Vector3(0f, FlightArc, 0f);
        path[1] = stackPosition;
        Sequence sequence = Tweens.Sequence();
        sequence.Append(transform.LocalPathTo(path, FlightTime, PathKind.CatmullRom, 10));
        if (scaleEffect)
        {
            if (scaleType == ScaleType.Smaller)
            {
                sequence.Insert(0f, transform.ScaleTo(baseScale * 0.5f, 1f));
            }
            else
            {
                sequence.Insert(0f, transform.ScaleTo(baseScale * 2f, 0.5f));
                sequence.Insert(0.5f, transform.ScaleTo(baseScale, 0.5f));
            }
        }
        sequence.OnComplete(flightDone ??= OnFlightDone);
        flight = sequence.Handle;
    }

    /// <summary>Detaches the object from its holder, keeping its world pose; the velocity is not used.</summary>
    public virtual void Release(Vector3 velocity)
    {
        flight.Kill();
        transform.SetParent(null, true);
    }

    /// <summary>Moves the stack position (and the object, unless it is still flying there) up or down.</summary>
    internal void ShiftStack(float dy)
    {
        stackPosition.Y += dy;
        if (!flight.IsActive)
        {
            Vector3 p = transform.localPosition;
            p.Y += dy;
            transform.localPosition = p;
        }
    }

    /// <summary>Ends any flight and puts the object back to its template's shape, for the pool.</summary>
    internal void ResetForPool()
    {
        flight.Kill();
        putAway = false;
        transform.localScale = baseScale;
    }

    private void OnFlightDone()
    {
        flight = default;
        // A shift during the flight moved the stack position after the path was laid out.
        transform.localPosition = stackPosition;
        Arrive(flightHides, flightPutsAway);
    }

    private void Arrive(bool hide, bool destroy)
    {
        if (hide)
        {
            gameObject.SetActive(false);
        }
        if (destroy)
        {
            // The entry stays in its inventory until the list is cleared; the object goes back to the
            // pool then, so it is only put out of sight here.
            putAway = true;
            gameObject.SetActive(false);
        }
    }
}
