namespace Shopfloor.Game.Orders;

/// <summary>The bag shown on a register: open while the order is filled, closed once it is complete. The numbers index the level's bag list.</summary>
public enum BagType
{
    Opened = 0,
    Closed = 1,
}
