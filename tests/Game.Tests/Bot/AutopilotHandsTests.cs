using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Tests.Staff;

namespace Shopfloor.Game.Tests.Bot;

/// <summary>
/// Where the autopilot lends a hand with the orders, as a good player does: on the lines nobody is fetching, for an
/// order its cashier cannot finish in time, and back to the register it fetched for; and when it holds back a new
/// shelf.
/// </summary>
public sealed class AutopilotHandsTests : IDisposable
{
    private static readonly string[] Products = ["Apple", "Banana", "Cola", "Milk"];

    private readonly StaffRig rig = new(autoDispatch: false);
    private readonly Dictionary<string, ShelfArea> shelves = [];
    private readonly Character player;
    private readonly Autopilot autopilot;

    public AutopilotHandsTests()
    {
        for (int i = 0; i < Products.Length; i++)
        {
            shelves[Products[i]] = rig.Shelf("Shelf_" + Products[i], Products[i], new Vector3(-12f + 6f * i, 0f, 12f), 6);
        }
        player = rig.Player(new Vector3(0f, 0f, 4f));
        autopilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        autopilot.logJobs = false;
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>A register with an order of <paramref name="lines"/> ("Apple:2 Banana") and its cashier, off to <paramref name="cashierOn"/>'s shelf.</summary>
    private CashRegisterArea Register(string id, Vector3 at, string lines, float timeLeft, string? cashierOn)
    {
        CashRegisterArea register = rig.Register(id, at);
        var parsed = new List<(string, int)>();
        foreach (string word in lines.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = word.Split(':');
            parsed.Add((parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 1));
        }
        Order order = rig.Bind(register, StaffRig.MadeOrder([.. parsed]));
        order.time = timeLeft;
        Cashier cashier = rig.Employee<Cashier>("Cashier_" + id, at + new Vector3(0f, 0f, -6f));
        rig.City.Employees.Add(new Save.Employee { areaId = cashier.name, aiType = AIType.Cashier });
        if (cashierOn is not null)
        {
            cashier.Shelf = shelves[cashierOn];
            cashier.CashRegister = register;
        }
        // Its first run registers it with the staff.
        rig.Step();
        return register;
    }

    private static string Describe(BotJob? job) => job is null ? "none" : job.ToString();

    [Theory]
    // Its cashier is on the apples: the free hand takes the bananas, not a second lot of apples for the garbage.
    [InlineData("Apple Banana", 20f, "Apple", "Fetch Shelf_Banana (Banana)")]
    // Four trips of its cashier (about 48 s) do not fit in 45 s: help before the last 25 s.
    [InlineData("Apple:2 Banana Cola Milk", 45f, "Apple", "Fetch Shelf_Banana (Banana)")]
    // One trip fits: the cashier is left to it.
    [InlineData("Apple", 45f, null, "Wait")]
    public void TheFreeHandGoesWhereTheCashierCannotGetInTime(string lines, float timeLeft, string? cashierOn, string expected)
    {
        Register("CashRegister_1", new Vector3(0f, 0f, 0f), lines, timeLeft, cashierOn);

        Assert.Equal(expected, Describe(autopilot.Plan(player)));
    }

    [Fact]
    public void ProductsFetchedForOneRegisterGoThereThoughANearerOneAsksForThemToo()
    {
        // The far register's order is the one short of time; the near one's cashier is already on its bananas.
        CashRegisterArea far = Register("CashRegister_2", new Vector3(20f, 0f, -10f), "Banana Cola Milk", 20f, "Cola");
        Register("CashRegister_1", new Vector3(0f, 0f, 2f), "Banana", 40f, "Banana");
        BotJob? fetch = autopilot.Plan(player);
        Assert.Equal("Fetch Shelf_Banana (Banana)", Describe(fetch));

        // Taken off the shelf into the hands, as the errand would.
        Assert.True(player.inventoryMain!.AddItem(shelves["Banana"].inventory!.GetItemObj(rig.Product("Banana")), true));

        BotJob? next = autopilot.Plan(player);
        Assert.Equal(BotJobKind.Deliver, next?.kind);
        Assert.Same(far, next!.target);
    }

    [Theory]
    // A new shelf's product leads the next orders while it stands empty: not while another shelf is short too.
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(0, 0, false)]
    public void ANewShelfWaitsForEveryShelfToHoldWhatTheOrdersAskOfIt(int apples, int asked, bool ready)
    {
        ShelfArea apple = shelves["Apple"];
        while (apple.inventory!.items.Count > apples)
        {
            ItemPool.Return(apple.inventory.GetItemObj(null));
        }
        Register("CashRegister_1", new Vector3(0f, 0f, 0f), asked > 0 ? "Apple:" + asked : "Banana", 40f, null);

        Assert.Equal(ready, FloorCensus.AllShelvesStocked());
    }
}
