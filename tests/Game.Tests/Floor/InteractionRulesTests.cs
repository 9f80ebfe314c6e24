/*
 * Checks the two questions settled before an exchange: IsInteractable, whether the selected area
 * may deal with the character now, and LimitCheck, how many of each product a register may take.
 * All tests but the last set selectedArea by hand and call the method directly, with no host
 * steps, so the result depends on the area, orders and pieces set up there. The last one runs the
 * host to show the caps at work in real exchanges.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Floor;

public sealed class InteractionRulesTests : IDisposable
{
    private readonly StackKit kit = new();
    private readonly InventoryInteraction character;
    private readonly TestCharacter walker;

    public InteractionRulesTests()
    {
        // Placed far from the areas, which stand near the origin, so that contact cannot replace
        // the area a test selects.
        character = ExchangeRig.Character(kit, new Vector3(50f, 0f, 50f));
        walker = character.Walker();
        character.character = walker;
    }

    public void Dispose() => kit.Dispose();

    private OrderManager Orders(params (string Product, int Count, int Added, OrderStatus Status)[] lines)
    {
        OrderManager manager = new GameObject("Orders").AddComponent<OrderManager>();
        foreach ((string product, int count, int added, OrderStatus status) in lines)
        {
            var order = new Order { status = status };
            order.items.Add(new Order.Item { inventoryItemID = product, count = count, added = added });
            manager.orders.Add(order);
        }
        return manager;
    }

    /// <summary>
    /// The shelf gives while the active orders' count minus added is above the number carried: 3 -
    /// 0 &gt; 2 gives, but with 2 already added the need is 1, and one carried piece covers it. A
    /// waiting order adds no need.
    /// </summary>
    [Theory]
    // carried A pieces, order lines for A (count, added, status), interactable
    [InlineData(0, 0, 0, OrderStatus.Active, false)]
    [InlineData(0, 3, 0, OrderStatus.Active, true)]
    [InlineData(2, 3, 0, OrderStatus.Active, true)]
    [InlineData(3, 3, 0, OrderStatus.Active, false)]
    [InlineData(1, 3, 2, OrderStatus.Active, false)]
    [InlineData(0, 3, 3, OrderStatus.Active, false)]
    [InlineData(0, 3, 0, OrderStatus.Waiting, false)]
    public void A_handing_out_shelf_gives_only_while_active_orders_need_more_than_is_carried(int carried, int count, int added, OrderStatus status, bool interactable)
    {
        ShelfArea shelf = ExchangeRig.Area<ShelfArea>(kit, Vector3.Zero);
        shelf.inventory!.direction = Direction.OnlyGive;
        shelf.inventory.accept = Accept.LimitItems;
        shelf.inventory.acceptThisItems.Add(kit.A);
        // A zero count leaves the scene without an OrderManager, which must read as no need and
        // not fail.
        if (count > 0)
        {
            Orders(("A", count, added, status));
        }
        kit.Fill(character.inventory!, new string('A', carried));
        character.selectedArea = shelf;

        Assert.Equal(interactable, character.IsInteractable());
    }

    /// <summary>
    /// No orders exist here, so a giving shelf would refuse; the need rule does not apply to a
    /// shelf that only receives.
    /// </summary>
    [Fact]
    public void AReceivingShelfTakesWhateverTheOrdersSay()
    {
        ShelfArea shelf = ExchangeRig.Area<ShelfArea>(kit, Vector3.Zero);
        shelf.inventory!.direction = Direction.OnlyGet;
        character.selectedArea = shelf;

        Assert.True(character.IsInteractable());
    }

    [Fact]
    public void TheItemTestSwitchPutsThePlayerInOrderModePastTheShelfRule()
    {
        ShelfArea shelf = ExchangeRig.Area<ShelfArea>(kit, Vector3.Zero);
        shelf.inventory!.direction = Direction.OnlyGive;
        shelf.inventory.acceptThisItems.Add(kit.A);
        new GameObject("Site").AddComponent<LevelManager>().testItems = true;
        character.selectedArea = shelf;

        // With no orders the shelf rule refuses a non-player. The player passes, and
        // IsInteractable itself sets orderMode, so the flag has to be read after the call.
        walker.isPlayer = false;
        Assert.False(character.IsInteractable());
        Assert.False(walker.orderMode);

        walker.isPlayer = true;
        Assert.True(character.IsInteractable());
        Assert.True(walker.orderMode);
    }

    [Theory]
    // truck at the door, pieces in the hand stack, interactable
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    public void A_bay_gives_only_with_its_load_enabled_and_to_empty_hands(bool loadEnabled, int inHand, bool interactable)
    {
        InventoryAreaSpawner bay = ExchangeRig.Area<InventoryAreaSpawner>(kit, Vector3.Zero, AreaType.WareHouse);
        if (loadEnabled)
        {
            // A bay without truck or door arrives at once.
            bay.StartLoad(false);
        }
        // The bay rule looks at the walker's inventoryMain, a stack separate from
        // character.inventory, which these cases leave unfilled.
        Inventory hand = kit.Fill(kit.Stack(), new string('A', inHand));
        walker.inventoryMain = hand;
        character.selectedArea = bay;

        Assert.Equal(loadEnabled, bay.loadEnabled);
        Assert.Equal(interactable, character.IsInteractable());
    }

    /// <summary>
    /// Only a crate and a non-player together refuse: a player with a crate, or an employee without
    /// one, may still deal with the register.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void AnEmployeeWithACrateMakesNoExchangeWithARegister(bool crate, bool isPlayer, bool interactable)
    {
        CashRegisterArea register = ExchangeRig.Area<CashRegisterArea>(kit, Vector3.Zero, AreaType.CashRegister);
        walker.CrateCarry = crate;
        walker.isPlayer = isPlayer;
        character.selectedArea = register;

        Assert.Equal(interactable, character.IsInteractable());
    }

    [Fact]
    public void AtARegisterEveryCarriedProductGetsTheOrdersCapOnce()
    {
        CashRegisterArea register = ExchangeRig.Area<CashRegisterArea>(kit, Vector3.Zero, AreaType.CashRegister);
        var order = new Order { status = OrderStatus.Active };
        order.items.Add(new Order.Item { inventoryItemID = "A", count = 2 });
        order.items.Add(new Order.Item { inventoryItemID = "A", count = 1 });
        register.SetOrder(order);
        kit.Fill(character.inventory!, "AABA");
        character.selectedArea = register;

        List<Limit>? limits = character.LimitCheck();

        Assert.NotNull(limits);
        // The two A lines add up to 2 + 1 = 3, and the three carried A pieces yield one entry. B
        // is carried but not ordered, so its cap is 0 rather than missing.
        Assert.Equal([("A", 3), ("B", 0)], limits!.ConvertAll(l => (l.item!.itemID, l.maxCount)));

        character.selectedArea = ExchangeRig.Area<CashRegisterArea>(kit, new Vector3(10f, 0f, 0f), AreaType.CashRegister, "Idle register");
        // Without an order a register gives an empty list, distinct from the null returned away
        // from registers.
        Assert.Empty(character.LimitCheck()!);
    }

    [Fact]
    public void AwayFromRegistersThereAreNoCaps()
    {
        character.selectedArea = null;
        Assert.Null(character.LimitCheck());

        character.selectedArea = ExchangeRig.Area<ShelfArea>(kit, Vector3.Zero);
        Assert.Null(character.LimitCheck());
    }

    [Fact]
    public void AHolderCarryingFiveGivesARegisterListingThreeOnlyThree()
    {
        CashRegisterArea register = ExchangeRig.Area<CashRegisterArea>(kit, Vector3.Zero, AreaType.CashRegister);
        register.inventory!.direction = Direction.OnlyGet;
        var order = new Order { status = OrderStatus.Active };
        order.items.Add(new Order.Item { inventoryItemID = "A", count = 3 });
        register.SetOrder(order);
        InventoryInteraction buyer = ExchangeRig.Character(kit, new Vector3(0.5f, 0f, 0f), 0.1f);
        kit.Fill(buyer.inventory!, "AAAAA");

        // At 0.12 s per exchange, 3 s leaves room for about 25, so the transfer ends at three
        // because of the cap and not for lack of time.
        kit.Host.RunFor(3f, Time.fixedDeltaTime);

        Assert.Equal(3, register.inventory.items.Count);
        Assert.Equal(2, buyer.inventory!.items.Count);
    }
}
