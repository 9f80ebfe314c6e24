/*
 * Checks how a register's bag fills against its order and how the order panel's rows follow.
 * OrderRig supplies the register, orders and pieces; binding an order to the register opens the
 * bag for the products of its lines. Pieces arrive through the floor's exchange, through the rig's
 * fill or by a direct add, and the tests compare bag, order lines and visible rows. The private
 * helpers turn short texts such as "Milk:1,Cola:2" into orders and stacks, and turn bags and rows
 * back into text.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Orders;

/// <summary>
/// A holder standing at a register gives its stack to the bag step by step through the floor's exchange (the
/// register's caps per product and the bag's own rules): the bag takes exactly what the order still asks for.
/// </summary>
public class BagAcceptanceTests
{
    /// <summary>
    /// The bag's content is expected in the sequence of the order's lines, not of the stack:
    /// Milk,Milk,Cola for Milk:1,Cola:2 gives Milk:1,Cola:1. Unwanted pieces do not block those
    /// beneath them. In the Bread,Water,Cheese,Water,Water case the two upper waters and the bread
    /// at the bottom go, leaving Water,Cheese.
    /// </summary>
    [Theory]
    // order lines, carried stack (bottom first), expected bag content, expected left in hand
    [InlineData("Milk:3", "Milk,Milk,Milk,Milk,Milk", "Milk:3", "Milk,Milk")]
    [InlineData("Milk:1,Cola:1", "Cola,Milk", "Milk:1,Cola:1", "")]
    [InlineData("Milk:2", "Water", "", "Water")]
    [InlineData("Milk:1,Cola:2", "Cola,Cola,Milk,Milk", "Milk:1,Cola:2", "Milk")]
    [InlineData("Milk:1,Cola:2", "Milk,Milk,Cola", "Milk:1,Cola:1", "Milk")]
    [InlineData("Water:2,Bread:1", "Bread,Water,Cheese,Water,Water", "Water:2,Bread:1", "Water,Cheese")]
    [InlineData("", "Milk,Cola", "", "Milk,Cola")]
    public void The_bag_takes_what_the_order_still_needs(string lines, string carried, string expectedBag, string expectedLeft)
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        // An empty text leaves the register without an order, and the bag must then take nothing.
        if (lines.Length > 0)
        {
            rig.Bind(register, OrderRig.MadeOrder(Parse(lines)));
        }
        (Inventory hand, InventoryInteraction interaction) = Holder(rig, register, carried);

        // Twelve exchanges are more than the longest stack of five pieces needs, so the result is
        // the final state and the extra rounds show that nothing more is taken.
        for (int step = 0; step < 12; step++)
        {
            hand.InteractionInventory(register.inventory, null, null, interaction.IsInteractable(), interaction.LimitCheck());
        }

        Assert.Equal(expectedBag, Describe(register.inventory!.items));
        Assert.Equal(expectedLeft, string.Join(",", hand.items.ConvertAll(o => o.item!.itemID)));
        if (register.Order is { } order)
        {
            foreach (Order.Item line in order.items)
            {
                // The order's own count has to agree with the bag. The comparison by product works
                // because no case lists a product on two lines.
                Assert.Equal(register.inventory.GetItemCount(rig.Product(line.inventoryItemID!)), line.added);
            }
        }
    }

    [Fact]
    public void AFullOrderClosesTheBagEvenToADirectAdd()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        Order order = OrderRig.MadeOrder(("Milk", 1), ("Cola", 1));
        rig.Bind(register, order);
        rig.Fill(register, "Milk");
        // Milk is refused while the order is still open for Cola, so the limit holds per line and
        // not only for the whole bag.
        Assert.False(register.inventory!.AddItem(rig.Piece("Milk"), true));
        rig.Fill(register, "Cola");
        Assert.True(order.CheckItemsCompleted());
        foreach (string product in new[] { "Milk", "Cola", "Water" })
        {
            // The product is passed as the message, so a failure names the one that was accepted.
            Assert.False(register.inventory.AddItem(rig.Piece(product), true), product);
        }
        Assert.Equal(2, register.inventory.items.Count);
    }

    [Fact]
    public void WithoutAnOrderTheBagTakesNothing()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        Assert.False(register.inventory!.AddItem(rig.Piece("Milk"), true));
        // The refusal shows in the capacity too: without an order it is 0.
        Assert.Equal(0, register.inventory.maxCount);
    }

    [Fact]
    public void EachUnitMovesTheRowsThatShowItsLine()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        rig.Bind(register, OrderRig.MadeOrder(("Milk", 3), ("Cola", 2)));
        rig.Step();
        Assert.Equal(["0/3", "0/2"], Counts(register));

        rig.Fill(register, "Milk", "Milk", "Cola");
        Assert.Equal(["2/3", "1/2"], Counts(register));
        rig.Fill(register, "Cola");
        Assert.Equal(["2/3", "2/2"], Counts(register));
        // Rows stand in the sequence of the order's lines, so child 1 is Cola. Its line is full
        // and shows the Done mark, while Milk at 2/3 does not.
        Transform colaRow = register.items!.GetChild(1);
        Assert.True(Find(colaRow, "Done")!.gameObject.activeSelf);
        Assert.False(Find(register.items.GetChild(0), "Done")!.gameObject.activeSelf);
        Assert.Same(rig.Product("Milk").sprite, Find(register.items.GetChild(0), "Product")!.GetComponent<Engine.UI.Image>()!.sprite);
    }

    [Fact]
    public void TheNextOrderOnAPanelGetsItsRowsWithNothingLeftOfTheLastOne()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        Order first = OrderRig.MadeOrder(("Milk", 3), ("Cola", 2), ("Water", 1));
        Order second = OrderRig.MadeOrder(("Water", 2), ("Milk", 1));
        first.ShowItems(register.items, register.item);
        // Completes the Water line, so one row carries a full count and a Done mark that the next
        // order must not inherit.
        first.items[2].AddItem();
        rig.Step();
        Assert.Equal(["0/3", "0/2", "1/1"], Counts(register));

        second.ShowItems(register.items, register.item);
        rig.Step();
        Assert.Equal(["0/2", "0/1"], Counts(register));
        // The second order has two lines, yet three children remain: the surplus row is kept
        // inactive rather than destroyed.
        Assert.Equal(3, register.items!.childCount);
        Transform waterRow = register.items.GetChild(0);
        Assert.Equal("Item_Water", waterRow.name);
        Assert.False(Find(waterRow, "Done")!.gameObject.activeSelf);
        Assert.Same(rig.Product("Water").sprite, Find(waterRow, "Product")!.GetComponent<Engine.UI.Image>()!.sprite);
        Assert.Same(rig.Product("Milk").sprite, Find(register.items.GetChild(1), "Product")!.GetComponent<Engine.UI.Image>()!.sprite);

        // The first order's lines no longer reach the rows; the second's do.
        first.items[0].AddItem();
        // Both additions go to the order that was replaced. If its lines were still tied to the
        // rows, the counts of the new order would change here.
        first.items[1].AddItem();
        Assert.Equal(["0/2", "0/1"], Counts(register));
        second.items[1].AddItem();
        Assert.Equal(["0/2", "1/1"], Counts(register));
        Assert.True(Find(register.items.GetChild(1), "Done")!.gameObject.activeSelf);

        // Put away and shown again: the same rows, the same lines.
        second.DisableItems(register.items);
        // Hiding only deactivates the rows; the progress is held by the order's lines, so showing
        // them again brings back 1/1 without creating a fourth row.
        Assert.Empty(Counts(register));
        second.ShowItems(register.items, register.item);
        Assert.Equal(["0/2", "1/1"], Counts(register));
        Assert.Equal(3, register.items.childCount);
    }

    /// <summary>
    /// Splits "Milk:1,Cola:2" into ("Milk", 1) and ("Cola", 2). An empty text gives an empty array,
    /// and an entry without a valid number throws.
    /// </summary>
    private static (string, int)[] Parse(string lines)
    {
        string[] parts = lines.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var result = new (string, int)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string[] pair = parts[i].Split(':');
            result[i] = (pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        return result;
    }

    /// <summary>
    /// Builds a holder already at the register, with room for ten pieces, so its own limit does not
    /// affect any case. Pieces are added in the order written, which makes the first the bottom of
    /// the stack.
    /// </summary>
    private static (Inventory, InventoryInteraction) Holder(OrderRig rig, CashRegisterArea register, string carried)
    {
        var go = new GameObject("Holder");
        Inventory hand = go.AddComponent<Inventory>();
        hand.type = RM.GetInventoryType("Player");
        hand.itemLimit = ItemLimit.MaxCount;
        hand.maxCount = 10;
        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        interaction.inventory = hand;
        interaction.selectedArea = register;
        foreach (string product in carried.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // A piece that does not fit fails the test here, so a wrong setup is not mistaken for
            // a wrong exchange.
            Assert.True(hand.AddItem(rig.Piece(product), true));
        }
        return (hand, interaction);
    }

    /// <summary>
    /// Counts pieces per product in the sequence in which each product first appears: Milk, Cola,
    /// Milk becomes "Milk:2,Cola:1". An empty bag gives an empty text.
    /// </summary>
    private static string Describe(List<InventoryObject> items)
    {
        var counts = new List<(string id, int n)>();
        foreach (InventoryObject piece in items)
        {
            int at = counts.FindIndex(c => c.id == piece.item!.itemID);
            if (at < 0)
            {
                counts.Add((piece.item!.itemID, 1));
            }
            else
            {
                // The tuple is a value, and the list's indexer returns a copy, so the whole entry
                // is written back to raise its count.
                counts[at] = (counts[at].id, counts[at].n + 1);
            }
        }
        return string.Join(",", counts.ConvertAll(c => $"{c.id}:{c.n}"));
    }

    /// <summary>
    /// Reads the count texts of the active rows from first to last; inactive rows are left out, so
    /// a hidden panel gives an empty list.
    /// </summary>
    private static List<string> Counts(CashRegisterArea register)
    {
        var list = new List<string>();
        for (int i = 0; i < register.items!.childCount; i++)
        {
            Transform row = register.items.GetChild(i);
            if (row.gameObject.activeSelf)
            {
                list.Add(Find(row, "txtCount")!.GetComponent<Engine.UI.Text>()!.text);
            }
        }
        return list;
    }

    /// <summary>
    /// Searches depth first and returns the first match, looking through a child's whole subtree
    /// before its next sibling. The root itself is not tested. Inactive objects are found as well,
    /// which lets the tests ask whether a Done mark is hidden.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.gameObject.name == name)
            {
                return child;
            }
            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
