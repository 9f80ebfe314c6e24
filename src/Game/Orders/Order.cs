namespace Shopfloor.Game.Orders;

/// <summary>A customer order; the order code gives it its lines and life cycle.</summary>
public class Order
{
}
