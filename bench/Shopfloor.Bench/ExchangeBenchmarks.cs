/*
 * Measures one engine frame while characters and shelves keep swapping pieces. Setup builds the
 * areas and characters in a headless host, fills their stacks and steps the host until the load is
 * steady; PhysicsStep then advances it by one fixed step. Pieces only move between stacks that can
 * both give and take, so the work does not run dry however many steps are measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Bench;

/// <summary>
/// 200 characters standing four to an area in 50 floor areas, each exchanging one piece in and one piece out
/// every <see cref="InventoryInteraction.interactionTime"/> (0.1 s: every sixth physics step), with every piece's
/// flight running. One operation is one frame of exactly one physics step (0.02 s): triggers, exchange steps,
/// the flights' tweens and the rest of the loop.
/// </summary>
[MemoryDiagnoser]
public class ExchangeBenchmarks
{
    public const int Areas = 50;
    public const int CharactersPerArea = 4;

    private HeadlessHost host = null!;

    /// <summary>
    /// Set by BenchmarkDotNet before Setup, which passes it on through Character. With false the
    /// same objects stand there with interaction disabled, giving the cost of the scene without
    /// exchanges.
    /// </summary>
    [Params(true, false)]
    public bool Exchanging { get; set; }
    /// <summary>
    /// Holds the stock of each area and the hand of each character, added as they are built; Pieces
    /// sums over it. Each area starts with 12 pieces and its four hands with 4 each, so the total
    /// is 50 * 28 = 1400.
    /// </summary>
    private readonly List<Inventory> stacks = [];

    /// <summary>Pieces in all stacks; the same after any number of steps.</summary>
    public int Pieces
    {
        get
        {
            int n = 0;
            foreach (Inventory s in stacks)
            {
                n += s.items.Count;
            }
            return n;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        Logger.ToConsole = false;
        var player = new InventoryType { itemName = "Player", maxUpgradeCount = 10 };
        var shelf = new InventoryType { itemName = "Shelf", maxUpgradeCount = 3 };
        InventoryItem[] products =
        [
            new() { itemID = "A" },
            new() { itemID = "B" },
            new() { itemID = "C" },
        ];
        for (int a = 0; a < Areas; a++)
        {
            // Ten areas to a row, 8 apart: area 23 is at x = 24, z = 16. Triggers are 4 wide, so
            // neighbours leave a gap of 4 and no character stands in two.
            var at = new Vector3(a % 10 * 8f, 0f, a / 10 * 8f);
            Inventory stock = Area(a, at, shelf, player);
            for (int i = 0; i < 12; i++)
            {
                // Starting at a different product in each area and hand mixes the kinds, so both
                // sides hold several products from the start.
                stock.AddItem(Piece(products[(a + i) % products.Length]), true);
            }
            for (int c = 0; c < CharactersPerArea; c++)
            {
                // Puts the four at the corners of a unit square round the centre: c = 3 gives +0.5
                // in x and z, well inside the trigger.
                Inventory hand = Character(at + new Vector3(c % 2 - 0.5f, 0f, c / 2 - 0.5f), player, c);
                for (int i = 0; i < 4; i++)
                {
                    hand.AddItem(Piece(products[(a + c + i) % products.Length]), true);
                }
            }
        }
        // Warm up until every pool and buffer has grown to what the steady state needs.
        host.Step(600, Time.fixedDeltaTime);
    }

    [Benchmark]
    public void PhysicsStep() => host.Step(1, Time.fixedDeltaTime);

    private Inventory Area(int index, Vector3 at, InventoryType kind, InventoryType taker)
    {
        var go = new GameObject("Area" + index);
        // Stays inactive until the collider, stock, slots and area.inventory are set, so the area
        // does not go live half built.
        go.SetActive(false);
        go.transform.position = at;
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Centre 1 and height 2 make the box reach from the floor up to 2.
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(4f, 2f, 4f);
        InventoryArea area = go.AddComponent<InventoryArea>();
        area.areaType = AreaType.Shelf;
        area.areaID = "Area" + index;
        area.saveInventory = false;
        Inventory stock = go.AddComponent<Inventory>();
        stock.type = kind;
        stock.itemLimit = ItemLimit.MaxCount;
        // Above the 28 pieces that belong to one area, so the shelf has room even if its
        // characters hand over everything.
        stock.maxCount = 40;
        stock.direction = Direction.Multiple;
        // The same type may both take and give, which lets pieces go round instead of draining one
        // way.
        stock.whoCanGet.Add(taker);
        stock.whoCanGive.Add(taker);
        for (int s = 0; s < 4; s++)
        {
            var slot = new GameObject("Slot" + s);
            slot.transform.SetParent(go.transform, false);
            // Spreads the slots evenly about the middle, at x = -0.9, -0.3, 0.3 and 0.9.
            slot.transform.localPosition = new Vector3(s * 0.6f - 0.9f, 0.8f, 1.5f);
            stock.slots.Add(slot.transform);
        }
        area.inventory = stock;
        go.SetActive(true);
        stacks.Add(stock);
        return stock;
    }

    private Inventory Character(Vector3 at, InventoryType kind, int index)
    {
        var go = new GameObject("Character" + index);
        go.transform.position = at;
        CharacterController controller = go.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 1f, 0f);
        controller.radius = 0.3f;
        var handObject = new GameObject("Hand");
        handObject.transform.SetParent(go.transform, false);
        handObject.transform.localPosition = new Vector3(0f, 1f, 0.5f);
        Inventory hand = handObject.AddComponent<Inventory>();
        hand.type = kind;
        hand.itemLimit = ItemLimit.MaxCount;
        // Twice the four pieces a hand starts with, leaving room to receive as well as give.
        hand.maxCount = 8;
        // The hand object is its own only slot, so carried pieces share one place.
        hand.slots.Add(handObject.transform);
        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        interaction.inventory = hand;
        interaction.interactionTime = 0.1f;
        interaction.InteractionDisabled = !Exchanging;
        stacks.Add(hand);
        return hand;
    }

    private static InventoryObject Piece(InventoryItem product)
    {
        var go = new GameObject("Piece_" + product.itemID);
        InventoryObject piece = go.AddComponent<InventoryObject>();
        piece.item = product;
        piece.height = 0.2f;
        return piece;
    }
}
