using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Bot;

/// <summary>One errand of the autopilot: where to stand, for what, and for how long at most.</summary>
public sealed class BotJob
{
    public BotJob(BotJobKind kind, Component? target, Vector3 spot, float standLimit)
    {
        this.kind = kind;
        this.target = target;
        this.spot = spot;
        this.standLimit = standLimit;
    }

    public readonly BotJobKind kind;

    /// <summary>The zone, area or register the errand is about; null for a plain wait.</summary>
    public readonly Component? target;

    /// <summary>Where to stand, on the floor.</summary>
    public readonly Vector3 spot;

    /// <summary>Seconds of standing after which the errand is over whatever happened.</summary>
    public readonly float standLimit;

    /// <summary>The product the errand is about (fetching, stocking, loading), when there is one.</summary>
    public InventoryItem? product;

    /// <summary>Fetching: the register whose order the products are for.</summary>
    public Orders.CashRegisterArea? register;

    /// <summary>Loading: take the whole crate even beyond what the shelves can hold, to free the bay for the next truck.</summary>
    public bool clearing;

    public override string ToString()
    {
        string what = target switch
        {
            null => "",
            Floor.BuyZones.BuyArea zone => " " + zone.areaID,
            Floor.InventoryArea area => " " + area.areaID,
            _ => " " + target.name,
        };
        string item = product is null ? "" : " (" + product.itemID + (clearing ? ", clearing" : "") + ")";
        return kind + what + item;
    }
}
