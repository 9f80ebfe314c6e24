namespace Shopfloor.Game.Orders;

/// <summary>Where an order is in its life. The numbers are stored values.</summary>
public enum OrderStatus
{
    Waiting = 0,
    Active = 1,
    Completed = 2,
    Failed = 3,
}
