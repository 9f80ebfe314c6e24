namespace Shopfloor.Game.Floor;

/// <summary>How an inventory counts its capacity. The numbers are stored values.</summary>
public enum ItemLimit
{
    /// <summary>One item per slot.</summary>
    SlotCount = 0,

    /// <summary>Up to <see cref="Inventory.maxCount"/> items spread over the slots.</summary>
    MaxCount = 1,

    /// <summary>Up to <see cref="Inventory.limitlessCount"/> items.</summary>
    Limitless = 2,
}
