/*
 * Checks how a piece travels between inventories: its arc, its scale effect, its landing place,
 * and what the receiver does with it on arrival. A test builds holders and pieces through
 * StackKit, starts a flight with GetItemFromInventory or with AddItem's second argument false,
 * then advances the headless host, because the flight only progresses as frames run. The receiver
 * lists a piece while it is still in the air, so the tests can take it on or push it higher before
 * it lands. xUnit creates a new instance per test case, which gives each case its own kit, and
 * Dispose unhooks that kit from the logger.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Tween;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

public sealed class InventoryFlightTests : IDisposable
{
    private readonly StackKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void APieceFliesAnArcFromWhereItWasAndLandsOnItsStackPlace()
    {
        Inventory from = kit.Fill(kit.Stack(), "A");
        Inventory to = kit.Fill(kit.Stack(), "A", 0.3f);
        to.transform.position = new Vector3(4f, 0f, 0f);
        InventoryObject piece = from.items[0];
        // Taken before the move so the next check can show that handing the piece over does not
        // make it jump in world space.
        Vector3 start = piece.transform.position;

        to.GetItemFromInventory(from, null);
        Assert.Equal(start, piece.transform.position);
        Assert.True(piece.IsFlying);

        float highest = float.MinValue;
        // The peak exists only in mid-flight, so the height is sampled after each single frame.
        // Forty frames also have to be enough for the piece to land.
        for (int frame = 0; frame < 40; frame++)
        {
            kit.Frames(1);
            highest = MathF.Max(highest, piece.transform.localPosition.Y);
        }

        Assert.False(piece.IsFlying);
        Assert.Same(to.slots[0], piece.transform.parent);
        // The landing height is the 0.3 of the piece already there. The flying piece's own 0.1
        // would only matter to something placed above it.
        Assert.Equal(new Vector3(0f, 0.3f, 0f), piece.transform.localPosition);
        Assert.Equal(Quaternion.Identity, piece.transform.localRotation);
        // The arc passes near its middle point 2.5 above the landing spot.
        Assert.InRange(highest, 2f, 3.2f);
    }

    /// <summary>
    /// Growth swells in flight and is back at scale 1 by 1.05 s, whereas Smaller leaves the piece
    /// at half size once landed.
    /// </summary>
    [Theory]
    [InlineData(ScaleType.Growth, 0.25f, 1.5f, 2.01f)]
    [InlineData(ScaleType.Growth, 1.05f, 0.99f, 1.01f)]
    [InlineData(ScaleType.Smaller, 1.05f, 0.49f, 0.51f)]
    public void TheScaleEffectPlaysDuringTheFlight(ScaleType type, float seconds, float min, float max)
    {
        Inventory from = kit.Fill(kit.Stack(), "A");
        Inventory to = kit.Stack();
        to.scaleEffect = true;
        to.scaleType = type;
        InventoryObject piece = from.items[0];

        to.GetItemFromInventory(from, null);
        kit.Host.RunFor(seconds);

        Assert.InRange(piece.transform.localScale.X, min, max);
    }

    [Fact]
    public void APieceTakenAgainInFlightFollowsOnlyItsNewHolder()
    {
        Inventory a = kit.Fill(kit.Stack(), "A");
        Inventory b = kit.Stack();
        Inventory c = kit.Stack();
        b.transform.position = new Vector3(5f, 0f, 0f);
        c.transform.position = new Vector3(-5f, 0f, 3f);
        InventoryObject piece = a.items[0];

        b.GetItemFromInventory(a, null);
        // At 0.2 s the piece is still on its way to b, so the next call takes it out of b's list
        // in mid-air.
        kit.Host.RunFor(0.2f);
        c.GetItemFromInventory(b, null);
        kit.Host.RunFor(1f);

        Assert.Same(c.slots[0], piece.transform.parent);
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
        // A leftover tween from the first flight would keep pulling the piece towards b's place.
        Assert.False(Tweens.IsTweening(piece.transform));
    }

    [Fact]
    public void APieceShiftedWhileItFliesLandsWhereTheStackWantsItNow()
    {
        Inventory from = kit.Fill(kit.Stack(), "B");
        Inventory to = kit.Fill(kit.Stack(), "A", 0.2f);
        InventoryObject flying = from.items[0];
        to.GetItemFromInventory(from, null);

        // An A joins below the flying B: the B must end one piece higher than it was sent.
        to.AddItem(kit.Item(kit.A, 0.2f), true);
        kit.Host.RunFor(1f);

        Assert.Equal("AAB", StackKit.Letters(to));
        // B was sent to 0.2, on top of one A. The second A adds another 0.2 beneath it, which
        // makes 0.4.
        Assert.Equal(0.4f, flying.transform.localPosition.Y, 4);
    }

    [Fact]
    public void AnInventoryThatDestroysKeepsCountingAndGivesItsPiecesToThePoolWhenCleared()
    {
        var template = kit.Item(kit.A);
        template.gameObject.SetActive(false);
        Inventory bin = kit.Stack(ItemLimit.MaxCount, maxCount: 3);
        bin.destroyItems = true;
        for (int i = 0; i < 3; i++)
        {
            InventoryObject piece = ItemPool.Get(template, null)!;
            Assert.True(bin.AddItem(piece, false));
        }
        kit.Host.RunFor(1f);

        // Arrived pieces are switched off but stay listed, so the bin is full at 3 of 3 and
        // refuses the extra one below.
        Assert.Equal(3, bin.items.Count);
        Assert.All(bin.items, piece => Assert.False(piece.gameObject.activeSelf));
        InventoryObject extra = ItemPool.Get(template, null)!;
        Assert.False(bin.AddItem(extra, true));
        ItemPool.Return(extra);

        // A separate list, so the pieces can still be recognised whatever ClearItems does to the
        // bin's own.
        List<InventoryObject> gone = [.. bin.items];
        bin.ClearItems();
        // Three pieces from the bin plus the refused extra one.
        Assert.Equal(4, ItemPool.SpareCount(template));
        InventoryObject reused = ItemPool.Get(template, bin.slots[0])!;
        Assert.Contains(reused, gone);
        Assert.True(reused.gameObject.activeInHierarchy);
        Assert.Equal(Vector3.Zero, reused.transform.localPosition);
    }

    [Fact]
    public void AHidingInventoryHidesOnArrival()
    {
        Inventory from = kit.Fill(kit.Stack(), "A");
        Inventory to = kit.Stack();
        to.disableItems = true;
        InventoryObject piece = from.items[0];

        to.GetItemFromInventory(from, null);
        // Hiding must wait for the landing, or the flight could not be seen.
        Assert.True(piece.gameObject.activeSelf);
        kit.Host.RunFor(1f);

        Assert.False(piece.gameObject.activeSelf);
        Assert.Single(to.items);
    }
}
