using Shopfloor.Engine;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Characters;

/// <summary>
/// An employee hired by a staff zone: the zone's id it belongs to and its assignment. The staff code gives it its
/// dispatch and work cycle.
/// </summary>
public class AIEmployee : AICharacter
{
    /// <summary>Id of the buy zone that created the employee; key of its saved record.</summary>
    public string AreaID { get; set; } = "";

    /// <summary>Assigned shelf (shelver: target; cashier: source).</summary>
    public ShelfArea? Shelf { get; set; }

    /// <summary>Assigned warehouse bay (shelver only).</summary>
    public InventoryAreaSpawner? Warehouse { get; set; }

    /// <summary>Assigned register (cashier, courier).</summary>
    public CashRegisterArea? CashRegister { get; set; }

    /// <summary>Home spot.</summary>
    public Transform? StartArea { get; set; }

    /// <summary>Whether the employee walks home when idle.</summary>
    public bool addToArea = true;

    /// <summary>The courier's vehicle, once its zone gave it one.</summary>
    public GameObject? vehicle;

    protected override ShelfArea? AssignedShelf => Shelf;
}
