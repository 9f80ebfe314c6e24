using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Characters;

public partial class AIEmployee
{
    /// <summary>One work assignment: (bay, shelf) for a shelver, (shelf, register) for a cashier, (register) for a courier.</summary>
    public sealed class Work
    {
        public Work(InventoryAreaSpawner warehouse, ShelfArea shelf)
        {
            Warehouse = warehouse;
            Shelf = shelf;
        }

        public Work(ShelfArea shelf, CashRegisterArea cashRegister)
        {
            Shelf = shelf;
            CashRegister = cashRegister;
        }

        public Work(CashRegisterArea cashRegister)
        {
            CashRegister = cashRegister;
        }

        public ShelfArea? Shelf { get; }

        public InventoryAreaSpawner? Warehouse { get; }

        public CashRegisterArea? CashRegister { get; }
    }
}
