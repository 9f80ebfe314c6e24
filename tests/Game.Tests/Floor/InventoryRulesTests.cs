/*
 * Pins down the rules an Inventory keeps when pieces are added, taken, counted or cleared.
 * StackKit supplies holders and pieces, and nearly every add passes true as its second argument,
 * so a piece is in place as soon as the call returns and no frames need to run. The expected order
 * comes from two rules: a piece joins the others of its product, and a new product goes on top of
 * its slot. Heights are therefore sums of the pieces below in the same slot. Only the tests on
 * clearing and on authored slots step the host before they look.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

public sealed class InventoryRulesTests : IDisposable
{
    private readonly StackKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// SlotCount counts slots and ignores maxCount: 3 slots with 3 held leave 0, although maxCount
    /// is 1. MaxCount ignores the number of slots: 4 allowed and 3 held leave 1. Limitless is
    /// measured against 999, so 5 held leave 994, and it needs no slot at all.
    /// </summary>
    public static TheoryData<ItemLimit, int, int, int, int> CapacityCases => new()
    {
        // limit, slots, maxCount, items held, free places expected
        { ItemLimit.SlotCount, 3, 99, 0, 3 },
        { ItemLimit.SlotCount, 3, 99, 2, 1 },
        { ItemLimit.SlotCount, 3, 1, 3, 0 },
        { ItemLimit.SlotCount, 0, 5, 0, 0 },
        { ItemLimit.MaxCount, 1, 4, 0, 4 },
        { ItemLimit.MaxCount, 1, 4, 3, 1 },
        { ItemLimit.MaxCount, 2, 4, 4, 0 },
        { ItemLimit.MaxCount, 1, 0, 0, 0 },
        { ItemLimit.Limitless, 0, 1, 0, 999 },
        { ItemLimit.Limitless, 1, 0, 5, 994 },
    };

    [Theory]
    [MemberData(nameof(CapacityCases))]
    public void CapacityFollowsTheLimitKind(ItemLimit limit, int slots, int maxCount, int held, int free)
    {
        // The roomy 999 lets the fill succeed first, since Fill asserts that each add is accepted.
        // The row's maxCount is applied afterwards, and not at all for Limitless.
        Inventory inventory = kit.Stack(limit, slots, maxCount: 999);
        kit.Fill(inventory, new string('A', held));
        if (limit != ItemLimit.Limitless)
        {
            inventory.maxCount = maxCount;
        }

        // The free count, the yes-or-no query and a real add must agree. The add comes last
        // because it uses up a place.
        Assert.Equal(free, inventory.GetEmptySpace());
        Assert.Equal(free > 0, inventory.HasEmptySpace());
        Assert.Equal(free > 0, inventory.AddItem(kit.Item(kit.A), true));
        if (limit == ItemLimit.Limitless)
        {
            // The capacity query copies limitlessCount into maxCount.
            Assert.Equal(999, inventory.maxCount);
        }
    }

    [Fact]
    public void ALoweredMaxCountReadsNegativeAndRefusesWithoutChange()
    {
        Inventory inventory = kit.Fill(kit.Stack(ItemLimit.MaxCount, maxCount: 5), "AAAA");
        inventory.maxCount = 2;

        // Free space is 2 - 4 = -2 and is not clamped to zero, so callers should test for greater
        // than zero, not for unequal to zero. The ratio is not clamped either: 4 / 2 gives 2.
        Assert.Equal(-2, inventory.GetEmptySpace());
        Assert.False(inventory.AddItem(kit.Item(kit.A), false));
        Assert.Equal(4, inventory.items.Count);
        Assert.Equal(2f, inventory.GetPercentage());
    }

    /// <summary>
    /// The ratio is pieces held over capacity: 1 of 4 slots is 0.25, 6 of 8 is 0.75, and 333 of 999
    /// is a third. A capacity of zero gives 0 instead of a division.
    /// </summary>
    [Theory]
    [InlineData(ItemLimit.SlotCount, 4, 99, 0, 0f)]
    [InlineData(ItemLimit.SlotCount, 4, 99, 1, 0.25f)]
    [InlineData(ItemLimit.MaxCount, 1, 8, 6, 0.75f)]
    [InlineData(ItemLimit.MaxCount, 1, 0, 0, 0f)]
    [InlineData(ItemLimit.Limitless, 0, 1, 333, 1f / 3f)]
    public void FillRatioUsesTheSameCapacityAndNeverDividesByZero(ItemLimit limit, int slots, int maxCount, int held, float ratio)
    {
        Inventory inventory = kit.Stack(limit, slots, maxCount: 999);
        inventory.limitlessCount = 999;
        kit.Fill(inventory, new string('A', held));
        // Lowered after the fill. In the Limitless row it becomes 1, yet the ratio is still 333 /
        // 999, so the limit kind decides which number counts.
        inventory.maxCount = maxCount;

        Assert.Equal(ratio, inventory.GetPercentage(), 4);
    }

    /// <summary>
    /// An empty list restricts nothing, even under LimitItems, and a filled list is ignored under
    /// Everything. Position in the list does not matter: BA accepts A just as A alone does.
    /// IsSuitable and AddItem have to give the same answer.
    /// </summary>
    [Theory]
    [InlineData(Accept.Everything, "", 'A', true)]
    [InlineData(Accept.Everything, "B", 'A', true)]
    [InlineData(Accept.LimitItems, "", 'A', true)]
    [InlineData(Accept.LimitItems, "A", 'A', true)]
    [InlineData(Accept.LimitItems, "BA", 'A', true)]
    [InlineData(Accept.LimitItems, "B", 'A', false)]
    [InlineData(Accept.LimitItems, "BX", 'A', false)]
    public void AcceptanceLimitsProductsOnlyWithAList(Accept accept, string list, char product, bool suitable)
    {
        Inventory inventory = kit.Stack();
        inventory.accept = accept;
        foreach (char p in list)
        {
            inventory.acceptThisItems.Add(kit.Product(p));
        }

        Assert.Equal(suitable, inventory.IsSuitable(kit.Product(product)));
        Assert.Equal(suitable, inventory.AddItem(kit.Item(kit.Product(product)), true));
    }

    [Fact]
    public void ItemsWithoutAProductOrAlreadyHeldAreRefused()
    {
        Inventory inventory = kit.Stack();
        InventoryObject held = kit.Item(kit.A);
        Assert.True(inventory.AddItem(held, true));

        // The same object twice, a piece without a product, and null are refused with false, not
        // with an exception, and the list stays at one piece.
        Assert.False(inventory.AddItem(held, true));
        Assert.False(inventory.AddItem(kit.Item(null), true));
        Assert.False(inventory.AddItem(null, true));
        Assert.Single(inventory.items);
    }

    /// <summary>
    /// SlotCount takes the first free slot. MaxCount takes the least filled slot and the lowest
    /// index on a tie, so with 3 slots the seventh piece is back at slot 0. Limitless stays on slot
    /// 0 even when others are empty.
    /// </summary>
    [Theory]
    [InlineData(ItemLimit.SlotCount, 3, "0,1,2")]
    [InlineData(ItemLimit.MaxCount, 3, "0,1,2,0,1,2,0")]
    [InlineData(ItemLimit.MaxCount, 2, "0,1,0,1,0")]
    [InlineData(ItemLimit.Limitless, 3, "0,0,0,0")]
    public void SlotsAreChosenFirstFreeOrLeastFilled(ItemLimit limit, int slots, string expected)
    {
        // The limit of 20 is above the longest row, so a refusal cannot be mistaken for a wrong
        // slot.
        Inventory inventory = kit.Stack(limit, slots, maxCount: 20);
        string[] want = expected.Split(',');
        foreach (string slot in want)
        {
            InventoryObject obj = kit.Item(kit.A);
            Assert.True(inventory.AddItem(obj, true));
            Assert.Same(inventory.slots[int.Parse(slot)], obj.transform.parent);
        }
    }

    [Fact]
    public void ALimitlessInventoryWithoutSlotsPilesOnItself()
    {
        Inventory inventory = kit.Stack(ItemLimit.Limitless, slots: 0);
        InventoryObject first = kit.Item(kit.A);
        InventoryObject second = kit.Item(kit.A);
        inventory.AddItem(first, true);
        inventory.AddItem(second, true);

        // With no slot to use, the inventory's own transform becomes the pile's parent, and the
        // second piece rests on the first one's 0.1.
        Assert.Same(inventory.transform, first.transform.parent);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), second.transform.localPosition);
    }

    [Fact]
    public void APieceJoinsItsOwnProductAndRaisesWhatIsAbove()
    {
        Inventory inventory = kit.Stack();
        InventoryObject a1 = kit.Item(kit.A, 0.2f);
        InventoryObject b = kit.Item(kit.B, 0.3f);
        inventory.AddItem(a1, true);
        inventory.AddItem(b, true);

        // The second A goes in between a1 and b. It rests at a1's height, 0.2, and b rises from
        // 0.2 to 0.2 + 0.25 = 0.45. The different heights show whose height is added where.
        InventoryObject a2 = kit.Item(kit.A, 0.25f);
        inventory.AddItem(a2, true);

        Assert.Equal("AAB", StackKit.Letters(inventory));
        Assert.Equal(0f, a1.transform.localPosition.Y, 5);
        Assert.Equal(0.2f, a2.transform.localPosition.Y, 5);
        Assert.Equal(0.45f, b.transform.localPosition.Y, 5);
    }

    [Fact]
    public void ANewProductGoesOnTopOfEverythingInItsSlot()
    {
        Inventory inventory = kit.Fill(kit.Stack(), "AA", 0.2f);
        InventoryObject x = kit.Item(kit.X, 0.1f);
        inventory.AddItem(x, true);

        Assert.Equal("AAX", StackKit.Letters(inventory));
        // Two pieces of 0.2 lie below, so X starts at 0.4 whatever its own height is.
        Assert.Equal(0.4f, x.transform.localPosition.Y, 5);
    }

    [Fact]
    public void StacksAreCountedPerSlot()
    {
        Inventory inventory = kit.Fill(kit.Stack(ItemLimit.MaxCount, slots: 2), "AAAA", 0.2f);

        // Two piles of two: the second piece of each pile sits on the first, not on all that came before.
        Assert.Equal(0.2f, inventory.items[2].transform.localPosition.Y, 5);
        Assert.Equal(0.2f, inventory.items[3].transform.localPosition.Y, 5);
        // Least-filled placement alternates between the slots, so indices 2 and 3 are in different
        // piles.
        Assert.NotSame(inventory.items[2].transform.parent, inventory.items[3].transform.parent);
    }

    [Fact]
    public void WithoutStackingEveryPieceSitsAtTheSlotOrigin()
    {
        Inventory inventory = kit.Stack();
        // Switched off before filling, so heights play no part when the pieces are placed.
        inventory.stack = false;
        kit.Fill(inventory, "AAB");

        Assert.All(inventory.items, piece => Assert.Equal(Vector3.Zero, piece.transform.localPosition));
    }

    [Fact]
    public void TakingTheTopPieceMovesNothingAndTakingFromTheMiddleLowersTheRest()
    {
        Inventory inventory = kit.Stack();
        kit.Fill(inventory, "ABX", 0.2f);
        InventoryObject b = inventory.items[1];
        InventoryObject x = inventory.items[2];

        // A null product means the last piece in the list, which is the top of this single pile.
        Assert.Same(x, inventory.GetItemObj(null));
        Assert.Equal(0.2f, b.transform.localPosition.Y, 5);

        // X goes back on at 0.4. Taking B from the middle then drops it to 0.2 within the same
        // call, with no frame needed.
        kit.Fill(inventory, "X", 0.2f);
        InventoryObject top = inventory.items[2];
        Assert.Same(b, inventory.GetItemObj(kit.B));
        Assert.Equal(0.2f, top.transform.localPosition.Y, 5);
        Assert.Equal("AX", StackKit.Letters(inventory));
    }

    [Fact]
    public void TakingReturnsTheLastPieceOfTheProductOrNone()
    {
        Inventory inventory = kit.Fill(kit.Stack(), "ABA");
        // ABA is stored as AAB because the second A joins the first, so the last A is at index 1
        // and not 2.
        InventoryObject lastA = inventory.items[1];

        Assert.Null(inventory.GetItemObj(kit.X));
        // GetLastItemByType only looks and GetItemObj removes, which is why both return the same
        // piece and one A remains afterwards.
        Assert.Same(lastA, inventory.GetLastItemByType(kit.A));
        Assert.Same(lastA, inventory.GetItemObj(kit.A));
        Assert.Equal(1, inventory.GetItemCount(kit.A));
        Assert.Null(kit.Stack().GetItemObj(null));
    }

    [Fact]
    public void EventsFollowEveryAddAndTake()
    {
        Inventory inventory = kit.Stack();
        var seen = new List<string>();
        inventory.onAddItem += obj => seen.Add("add " + obj.item!.itemID);
        inventory.onGetItem += obj => seen.Add("get " + obj.item!.itemID);
        kit.Fill(inventory, "AB");
        inventory.GetItemObj(null);
        inventory.AddItem(kit.Item(kit.X), true);
        // With maxCount at 0 the next add is refused, and a refused add must not raise an event,
        // so the list ends at the first X.
        inventory.maxCount = 0;
        inventory.AddItem(kit.Item(kit.X), true);

        Assert.Equal(["add A", "add B", "get B", "add X"], seen);
    }

    [Fact]
    public void TheFullMarkerShowsTwiceTheLastHeightAboveItsBaseAndHidesOnTheFirstTake()
    {
        Inventory inventory = kit.Stack(ItemLimit.MaxCount, maxCount: 3);
        inventory.showMax = true;
        inventory.showMaxItem = new GameObject("Max");
        inventory.showMaxItem.SetActive(false);
        kit.Fill(inventory, "AA", 0.2f);
        Assert.False(inventory.showMaxItem.activeSelf);

        inventory.AddItem(kit.Item(kit.A, 0.3f), true);
        Assert.True(inventory.showMaxItem.activeSelf);
        // The third piece rests at 0.4, on two pieces of 0.2, and twice its own height of 0.3 adds
        // 0.6, so the marker stands at 1.0. It shows only once the inventory is full, at 3 of 3.
        Assert.Equal(new Vector3(0f, 0.4f + 0.6f, 0f), inventory.showMaxItem.transform.localPosition);

        inventory.GetItemObj(null);
        Assert.False(inventory.showMaxItem.activeSelf);
    }

    [Fact]
    public void HiddenAddsAndHidingKeepTheList()
    {
        Inventory inventory = kit.Stack();
        // Pieces added while showItems is false are inactive but still listed. HideItems likewise
        // switches pieces off without removing them, so counts and capacity keep working.
        inventory.showItems = false;
        kit.Fill(inventory, "A");
        Assert.False(inventory.items[0].gameObject.activeSelf);

        inventory.showItems = true;
        kit.Fill(inventory, "B");
        inventory.HideItems();
        Assert.Equal(2, inventory.items.Count);
        Assert.All(inventory.items, piece => Assert.False(piece.gameObject.activeSelf));
    }

    [Fact]
    public void ClearingLetsGoOfEveryPieceEvenStackedOnes()
    {
        Inventory inventory = kit.Fill(kit.Stack(ItemLimit.MaxCount, slots: 2), "AAAA");
        // A copy, because the inventory's own list is empty after clearing and the pieces still
        // have to be checked.
        List<InventoryObject> pieces = [.. inventory.items];

        inventory.ClearInventory();
        kit.Frames(1);

        Assert.Empty(inventory.items);
        // A cleared piece may be destroyed or merely inactive, and both count as let go. The slots
        // must have no children either way.
        Assert.All(pieces, piece => Assert.True(piece == null || !piece.gameObject.activeInHierarchy));
        Assert.All(inventory.slots, slot => Assert.Equal(0, slot.childCount));
    }

    [Fact]
    public void AuthoringTurnsChildrenIntoBareSlots()
    {
        var go = new GameObject("Authored");
        Inventory inventory = go.AddComponent<Inventory>();
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("Child" + i);
            child.transform.SetParent(go.transform, false);
            new GameObject("Leftover").transform.SetParent(child.transform, false);
        }
        // This entry is not a child of the inventory. GetSlots has to rebuild the list from the
        // direct children, giving 3 and not 4, and strip what hangs under them.
        inventory.slots.Add(new GameObject("Stale").transform);

        inventory.GetSlots();
        kit.Frames(1);

        Assert.Equal(3, inventory.slots.Count);
        Assert.All(inventory.slots, slot => Assert.Equal(0, slot.childCount));
    }
}
