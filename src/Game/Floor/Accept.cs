namespace Shopfloor.Game.Floor;

/// <summary>Which products an inventory takes. The numbers are stored values.</summary>
public enum Accept
{
    Everything = 0,

    /// <summary>Only the products of <see cref="Inventory.acceptThisItems"/> (an empty list takes everything).</summary>
    LimitItems = 1,
}
