/*
 * Checks the ring that shows a player's wait at a shelf before goods change hands in order mode.
 * The constructor stocks the shelf, binds an order and places the player out of reach. Each test
 * then moves the player by writing its position and advances time through the rig. The length of
 * the wait comes from GameSettings, so several spans are given as fractions of it.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Tests.Orders;

namespace Shopfloor.Game.Tests.Characters;

/// <summary>The store's own player template beside a stocked cheese shelf, with an order for cheese on a register.</summary>
public sealed class ExchangeRingTests : IDisposable
{
    private static readonly Vector3 Away = new(-12f, 0f, -6f);

    private readonly OrderRig rig = new(interval: 100_000);
    private readonly ShelfArea shelf;
    private readonly Character player;
    private readonly ExchangeRing ring;

    public ExchangeRingTests()
    {
        shelf = rig.Shelf("S1", "Cheese");
        // Four pieces against an order for three, so filling the order cannot empty the shelf.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(shelf.inventory!.AddItem(rig.Piece("Cheese"), true));
        }
        rig.Bind(rig.Register("R1", x: 30f), OrderRig.MadeOrder(("Cheese", 3)));
        var holder = new GameObject("Templates");
        // The template hangs under an inactive holder, so it stays out of play while the copy,
        // made without that parent, goes live.
        holder.SetActive(false);
        GameObject template = StorePlayer.Build(holder.transform, [rig.Product("Cheese")]);
        GameObject go = EngineObject.Instantiate(template, Away, Quaternion.Identity);
        player = go.GetComponent<Character>()!;
        ring = go.GetComponent<ExchangeRing>()!;
        rig.Step(2);
    }

    public void Dispose() => rig.Dispose();

    private int InHand => player.inventoryMain!.items.Count;

    private void StandAtShelf() => player.transform.position = shelf.aiPoint!.position;

    [Fact]
    public void StandingAtAShelfFillsTheRingOverTheWaitAndTheFirstItemPutsItAway()
    {
        Assert.True(player.orderMode, "the bound order did not put the player in order mode");
        Assert.False(ring.Showing);

        StandAtShelf();
        var fills = new List<float>();
        float wait = GameSettings.Shared.OrderModeChangeTime;
        // Eighths of the wait, up to the seventh.
        for (int eighth = 1; eighth <= 7; eighth++)
        {
            rig.Seconds(wait / 8f);
            Assert.True(ring.Showing, $"no ring {eighth}/8 into the wait");
            Assert.Equal(0, InHand);
            fills.Add(ring.Fill);
        }
        // Matching the sorted list proves that the fill never drops. The bounds below sit round
        // 1/8 = 0.125 and 7/8 = 0.875, with room for frame rounding.
        Assert.Equal(fills.Order(), fills);
        Assert.InRange(fills[0], 0.1f, 0.16f);
        Assert.InRange(fills[^1], 0.85f, 0.91f);
        Assert.Same(shelf.inventory!.acceptThisItems[0].sprite, ring.icon!.sprite);

        rig.Until(() => InHand > 0, wait, "the first item");
        rig.Step();
        Assert.False(ring.Showing, "the ring stayed once items flowed");
        rig.Until(() => InHand > 1, 1f, "the second item");
        Assert.False(ring.Showing, "the ring came back between items");
    }

    [Fact]
    public void LeavingHidesTheRingAndComingBackGoesOnFromWhereTheWaitWas()
    {
        StandAtShelf();
        rig.Seconds(1f);
        Assert.True(ring.Showing);
        float fill = ring.Fill;

        player.transform.position = Away;
        rig.Step(2);
        Assert.False(ring.Showing);

        StandAtShelf();
        rig.Step(2);
        Assert.True(ring.Showing);
        // The two frames back at the shelf may add a little to the fill, hence the wider upper
        // bound.
        Assert.InRange(ring.Fill, fill - 0.01f, fill + 0.1f);
    }

    [Fact]
    public void NoRingWithoutAWaitAtAShelfThatAlreadyHandsOutOrOutsideOrderMode()
    {
        shelf.inventory!.direction = Direction.OnlyGive;
        StandAtShelf();
        rig.Seconds(0.3f);
        Assert.False(ring.Showing);
        Assert.True(InHand > 0, "the handing-out shelf gave nothing");

        // The same player and shelf serve the second case, so the hand is emptied, the player
        // steps away and the direction is put back before order mode is switched off.
        player.inventoryMain!.items.Clear();
        player.transform.position = Away;
        rig.Step(2);
        shelf.inventory.direction = Direction.Multiple;
        player.OrderModeChange(false);
        player.orderModeChangeTime = 0f;
        StandAtShelf();
        rig.Seconds(1f);
        Assert.False(ring.Showing);
    }

    [Fact]
    public void AFullRingGoesAMomentLaterWhenTheOrdersWantNoneOfTheShelf()
    {
        // Three added covers the three ordered, so the wait runs out with nothing to hand over.
        // The two spans below add up to the wait plus FullHold plus 0.2 s, which puts the last
        // check just after the hold.
        rig.Orders.orders[0].items[0].added = 3;
        StandAtShelf();
        rig.Seconds(GameSettings.Shared.OrderModeChangeTime * 0.5f);
        Assert.True(ring.Showing);

        rig.Seconds(GameSettings.Shared.OrderModeChangeTime * 0.5f + ExchangeRing.FullHold + 0.2f);
        Assert.False(ring.Showing);
        Assert.Equal(0, InHand);
    }
}
