namespace Shopfloor.Game.Core;

/// <summary>A kind of stack holder (player, shelver, shelf, ...), loaded once per kind from "InventoryTypes/"; compared by identity.</summary>
public class InventoryType
{
    /// <summary>The kind's name; also its file name under "InventoryTypes/".</summary>
    public string itemName = "";

    /// <summary>How many carrying levels the kind can be upgraded to.</summary>
    public int maxUpgradeCount;

    public override string ToString() => itemName;
}
