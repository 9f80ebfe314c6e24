/*
 * Checks how pieces move between two Inventory stacks, without areas or contacts.
 * GetItemFromInventory is a single take: the receiver picks a product by its own stack or accept
 * list, within the caps, and returns the piece or null. InteractionInventory is one whole step
 * between a holder and a partner: receive first, then give, each gated by the partner's direction
 * and by the holder's kind in whoCanGet or whoCanGive. Stacks are written as letters from bottom
 * to top. Whatever happens, a piece must end in exactly one stack.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

public sealed class InventoryExchangeTests : IDisposable
{
    private readonly StackKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The partner's top piece moves unless the receiver holds, above its bottom piece, a product
    /// the partner has. For AXB taking from BA, B is held above the bottom, so the partner's B
    /// moves from under its top A. For A taking from XB, the lone A is the bottom piece and does
    /// not count, so B moves.
    /// </summary>
    [Theory]
    // receiver's stack (bottom to top), partner's stack, product that moves (none: nothing)
    [InlineData("", "AXB", 'B')]
    [InlineData("A", "XB", 'B')]
    [InlineData("A", "BA", 'A')]
    [InlineData("AB", "XA", 'A')]
    [InlineData("AB", "AX", 'X')]
    [InlineData("AXB", "BA", 'B')]
    [InlineData("ABX", "AB", 'B')]
    public void A_receiver_taking_everything_keeps_to_a_product_it_holds_above_its_bottom_piece(string receiver, string partner, char moved)
    {
        Inventory to = kit.Fill(kit.Stack(), receiver);
        Inventory from = kit.Fill(kit.Stack(), partner);

        InventoryObject? obj = to.GetItemFromInventory(from, null);

        Assert.Equal(moved, obj!.item!.itemID[0]);
        // IndexOf returns -1 for a missing piece and the indexer then throws, so this line fails
        // unless the receiver holds obj.
        Assert.Same(obj, to.items[to.items.IndexOf(obj)]);
        Assert.DoesNotContain(obj, from.items);
    }

    /// <summary>
    /// List order decides, not the place in the stack: BA takes B from the bottom of BXA although A
    /// is on top. If the partner has no listed product, nothing moves. An empty list does not
    /// restrict, so the top B moves.
    /// </summary>
    [Theory]
    // accept list in preference order, partner's stack, product that moves ('-' for none)
    [InlineData("AB", "BXA", 'A')]
    [InlineData("BA", "BXA", 'B')]
    [InlineData("B", "AXA", '-')]
    [InlineData("", "AXB", 'B')]
    public void A_receiver_with_an_accept_list_takes_its_first_listed_product_the_partner_has(string list, string partner, char moved)
    {
        Inventory to = kit.Stack();
        to.accept = Accept.LimitItems;
        foreach (char p in list)
        {
            to.acceptThisItems.Add(kit.Product(p));
        }
        Inventory from = kit.Fill(kit.Stack(), partner);

        InventoryObject? obj = to.GetItemFromInventory(from, null);

        if (moved == '-')
        {
            Assert.Null(obj);
            Assert.Equal(partner.Length, from.items.Count);
        }
        else
        {
            Assert.Equal(moved, obj!.item!.itemID[0]);
        }
    }

    /// <summary>
    /// The cap is measured against what the receiver already holds of that product, not per
    /// transfer: with a cap of 3, two held lets one more in and three held lets none. The X at the
    /// bottom is not counted.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 2, true)]
    [InlineData(0, 0, false)]
    public void ALimitCapsTheReceiversCountOfAProduct(int cap, int held, bool moves)
    {
        Inventory to = kit.Fill(kit.Stack(), "X" + new string('A', held));
        Inventory from = kit.Fill(kit.Stack(), "AAAA");
        var limit = new List<Limit> { new() { item = kit.A, maxCount = cap } };

        Assert.Equal(moves, to.GetItemFromInventory(from, limit) is not null);
        Assert.Equal(held + (moves ? 1 : 0), to.GetItemCount(kit.A));
    }

    [Fact]
    public void ACapHoldsForThePartnersTopPieceWhenNoProductWasChosen()
    {
        // A register with an empty bag: nothing it holds names a product, so the carrier's top piece would move.
        Inventory bag = kit.Stack(ItemLimit.MaxCount, maxCount: 10, type: kit.Shelf);
        bag.whoCanGive.Add(kit.Player);
        Inventory hand = kit.Fill(kit.Stack(), "AX");
        var limit = new List<Limit> { new() { item = kit.A, maxCount = 3 }, new() { item = kit.X, maxCount = 0 } };

        // X is on top with a cap of 0, so it must stay. The A below is not taken in its place,
        // though its cap of 3 would allow it.
        hand.InteractionInventory(bag, null, null, true, limit);

        Assert.Empty(bag.items);
        Assert.Equal("AX", StackKit.Letters(hand));
    }

    [Fact]
    public void ARegisterListingThreeTakesThreeOfFiveOverThreeSteps()
    {
        Inventory bag = kit.Stack(ItemLimit.MaxCount, maxCount: 10, type: kit.Shelf);
        bag.whoCanGive.Add(kit.Player);
        Inventory hand = kit.Fill(kit.Stack(), "AAAAA");
        var limit = new List<Limit> { new() { item = kit.A, maxCount = 3 } };
        var left = new List<int>();

        // Each step moves one piece and passes the giver's remaining count to the callback. The
        // last two steps meet the cap, so they add nothing to left.
        for (int step = 0; step < 5; step++)
        {
            hand.InteractionInventory(bag, null, n => left.Add(n), true, limit);
        }

        Assert.Equal(3, bag.items.Count);
        Assert.Equal(2, hand.items.Count);
        Assert.Equal([4, 3, 2], left);
    }

    /// <summary>
    /// Receiving comes before giving. In the first row the holder takes B to reach ABB, then gives
    /// its top B back, ending at AB and B as if nothing had happened. Only the last column tells
    /// that row from the fourth, where neither list names the holder.
    /// </summary>
    public static TheoryData<Direction, bool, bool, string, string, bool> DirectionCases => new()
    {
        // partner direction, kind listed in whoCanGet, in whoCanGive, holder after, partner after one step, holder received
        { Direction.Multiple, true, true, "AB", "B", true },
        { Direction.Multiple, true, false, "ABB", "", true },
        { Direction.Multiple, false, true, "A", "BB", false },
        { Direction.Multiple, false, false, "AB", "B", false },
        { Direction.OnlyGive, true, true, "ABB", "", true },
        { Direction.OnlyGive, false, true, "AB", "B", false },
        { Direction.OnlyGet, true, true, "A", "BB", false },
        { Direction.OnlyGet, true, false, "AB", "B", false },
    };

    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void AnExchangeStepReceivesThenGivesAsThePartnersDirectionAndListsAllow(Direction direction, bool canGet, bool canGive, string holderAfter, string partnerAfter, bool received)
    {
        Inventory hand = kit.Fill(kit.Stack(type: kit.Player), "AB");
        Inventory area = kit.Fill(kit.Stack(type: kit.Shelf), "B");
        area.direction = direction;
        if (canGet)
        {
            area.whoCanGet.Add(kit.Player);
        }
        if (canGive)
        {
            area.whoCanGive.Add(kit.Player);
        }
        // Keeps whoCanGet filled in each row, so a refusal to take comes from the holder's kind
        // not being listed, not from an empty list.
        area.whoCanGet.Add(kit.Other);
        var got = new List<string>();

        hand.InteractionInventory(area, item => got.Add(item.itemID), null, true, null);

        Assert.Equal(holderAfter, StackKit.Letters(hand));
        Assert.Equal(partnerAfter, StackKit.Letters(area));
        Assert.Equal(received ? ["B"] : new List<string>(), got);
    }

    [Fact]
    public void NothingMovesWhenTheStepIsNotInteractableAndAMissingKindIsLogged()
    {
        Inventory hand = kit.Fill(kit.Stack(), "A");
        Inventory area = kit.Fill(kit.Stack(type: kit.Shelf), "B");
        area.whoCanGet.Add(kit.Player);
        area.whoCanGive.Add(kit.Player);

        hand.InteractionInventory(area, null, null, false, null);
        Assert.Equal("A", StackKit.Letters(hand));

        hand.type = null;
        hand.InteractionInventory(area, null, null, true, null);
        Assert.True(kit.Logged("Type is must defined!"));
        Assert.Equal("A", StackKit.Letters(hand));

        // A missing kind still matches an unset entry.
        area.whoCanGet.Add(null!);
        // The null entry matches the holder's null kind, so B is received. whoCanGive names only
        // Player, so B is not given straight back.
        hand.InteractionInventory(area, null, null, true, null);
        Assert.Equal("AB", StackKit.Letters(hand));
    }

    [Fact]
    public void APieceThatCannotLandGoesBackInsteadOfBeingLost()
    {
        Inventory hand = kit.Stack(maxCount: 5);
        Inventory bay = kit.Fill(kit.Stack(type: kit.Shelf), "AAA");
        // Someone reacting to the take fills the taker before the piece arrives.
        bay.onGetItem += _ => hand.maxCount = 0;

        // The bay's onGetItem runs between the take and the landing. With maxCount now 0 the hand
        // refuses the piece, so it returns to the bay and the caller gets null.
        Assert.Null(hand.GetItemFromInventory(bay, null));

        Assert.Empty(hand.items);
        Assert.Equal(3, bay.items.Count);
        Assert.True(kit.Logged("it was put back"));
    }

    [Fact]
    public void ExchangesBetweenManyStacksNeverLoseOrDuplicateAPiece()
    {
        var stacks = new List<Inventory>();
        string[] products = ["AAB", "BX", "", "XXA", "A", "ABXAB"];
        for (int i = 0; i < products.Length; i++)
        {
            Inventory s = kit.Fill(kit.Stack(ItemLimit.MaxCount, slots: 1 + i % 2, maxCount: 4 + i, type: i % 2 == 0 ? kit.Player : kit.Shelf, name: "S" + i), products[i]);
            s.direction = (Direction)(i % 3);
            s.accept = i == 3 ? Accept.LimitItems : Accept.Everything;
            if (i == 3)
            {
                s.acceptThisItems.Add(kit.X);
                s.acceptThisItems.Add(kit.A);
            }
            // Only Player is listed, so pieces move just in steps where an even-numbered stack is
            // the holder.
            s.whoCanGet.Add(kit.Player);
            s.whoCanGive.Add(kit.Player);
            stacks.Add(s);
        }
        var all = new HashSet<InventoryObject>();
        foreach (Inventory s in stacks)
        {
            all.UnionWith(s.items);
        }
        // A fixed seed makes the run repeatable, so a failure can be reproduced.
        var random = new Random(5);
        var limit = new List<Limit> { new() { item = kit.B, maxCount = 2 } };

        for (int step = 0; step < 2000; step++)
        {
            Inventory holder = stacks[random.Next(stacks.Count)];
            Inventory partner = stacks[random.Next(stacks.Count)];
            if (ReferenceEquals(holder, partner))
            {
                continue;
            }
            holder.InteractionInventory(partner, null, null, true, random.Next(3) == 0 ? limit : null);
            if (step % 50 == 0)
            {
                kit.Frames(1);
            }

            var seen = new HashSet<InventoryObject>();
            foreach (Inventory s in stacks)
            {
                foreach (InventoryObject piece in s.items)
                {
                    Assert.True(seen.Add(piece), $"{piece.name} is held twice");
                    Assert.True(piece.transform.IsChildOf(s.transform), $"{piece.name} is not under its holder");
                }
            }
            // The check on seen.Add catches a duplicate; this comparison catches a lost piece.
            Assert.True(all.SetEquals(seen), "a piece left every stack");
        }
    }

    [Fact]
    public void ATransferIsReportedOnlyWhenAPieceMoved()
    {
        Inventory hand = kit.Fill(kit.Stack(maxCount: 2), "AA");
        Inventory shelf = kit.Stack(ItemLimit.SlotCount, slots: 1, type: kit.Shelf);
        shelf.whoCanGive.Add(kit.Player);
        var given = new List<int>();

        hand.InteractionInventory(shelf, null, given.Add, true, null);
        // The shelf's only slot is taken by the first step, so this one moves nothing and must not
        // call back. The single 1 in given is what the hand has left.
        hand.InteractionInventory(shelf, null, given.Add, true, null);

        Assert.Equal([1], given);
        Assert.Single(shelf.items);
    }
}
