/*
 * Lets the autopilot play the store scene on a headless world and checks what it achieved on foot.
 * The constructor registers the autopilot and hooks Watch to the host's frames, so the longest
 * horizontal step is known at the end of a run. Open loads the scene and then subscribes to
 * started jobs, which the tests compare with the saved money and zones. Dispose unregisters the
 * autopilot before it disposes the world.
 */
using System.Numerics;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Bot;

public sealed class AutopilotStoreTests : IDisposable
{
    private static readonly string[] FirstZones = ["WareHouse_1", "Shelf_Apple", "CashRegister_1", "Courrier_1"];

    private readonly GameWorld world = new();
    private readonly List<BotJob> jobs = [];
    private Vector3? last;
    /// <summary>
    /// Metres on the floor between two sampled frames. Height is left out, so a drop or a rise does
    /// not count as a step.
    /// </summary>
    private float longestStep;

    public AutopilotStoreTests()
    {
        AutopilotSetup.Register();
        world.Host.AfterFrame += Watch;
    }

    public void Dispose()
    {
        AutopilotSetup.Unregister();
        world.Dispose();
    }

    private static Character? Player => Autopilot.FindPlayer();

    private void Open()
    {
        world.Load(GameScenes.GameScene);
        // Subscribed only once the scene is loaded, so a job started during loading would not be
        // in the list.
        AutopilotSetup.Current!.onJobStarted += jobs.Add;
    }

    // Every frame: how far the player moved since the last one.
    private void Watch()
    {
        // Frames without a player leave the last position as it is, so a player found again later
        // is measured against where it was last seen.
        if (Player is Character player)
        {
            Vector3 at = player.transform.position;
            if (last is Vector3 before)
            {
                longestStep = MathF.Max(longestStep, new Vector2(at.X - before.X, at.Z - before.Z).Length());
            }
            last = at;
        }
    }

    private int PaidInZones()
    {
        int paid = 0;
        // Part payments count too: a zone with 5 paid adds 5 even while it is not yet bought.
        foreach (Save.BuyArea zone in Save.ins.company.GetSelectedCity()!.BuyAreas)
        {
            paid += zone.paid;
        }
        return paid;
    }

    [Fact]
    public void FromNoCompanyItFoundsOneTakesTheStartCashOpensTheFirstZonesAndStocksTheShelfOnFoot()
    {
        Open();
        StoreScene.Store store = StoreScene.Current!;
        ShelfArea shelf = store.fixtures["Shelf_Apple"].GetComponentInChildren<ShelfArea>(true)!;
        // Read before the first step, while the start cash still lies in the pickup.
        int startCash = store.site.layout.pickups[0].Total;

        // A stocked shelf alone is not enough: the player must also be back on its hand stack, so
        // the crate trip is over. The limit is 7200 frames.
        Assert.True(world.Host.StepUntil(() => shelf.inventory!.HasItems() && Player is Character p && p.inventoryInteraction!.inventory == p.inventoryMain, 60 * 120), "the shelf was never stocked");

        Assert.Equal(AutopilotSetup.CompanyName, Save.ins.company.companyName);
        foreach (string id in FirstZones)
        {
            Assert.True(store.zones[id].IsBuyed, id + " not bought");
        }
        Save.City city = Save.ins.company.GetSelectedCity()!;
        Assert.Contains(city.Employees, e => e.aiType == AIType.Courrier);
        // Money only moved the game's way: the start cash went into the zones or is still in hand, plus takings.
        int total = Save.ins.money + PaidInZones();
        // Below the range, money went somewhere other than zones; above it, money came from
        // something other than the city's earnings.
        Assert.InRange(total, startCash, startCash + city.earning);
        Assert.Equal(0, world.Host.Loop.ExceptionCount);
        // Walked, never put anywhere: a frame moves the player at most a walking step, or a short shove out of a
        // fixture that was just bought under its feet (the courier's parked car).
        Assert.True(longestStep < 0.8f, $"a step of {longestStep:0.000} m");
        List<BotJobKind> kinds = jobs.ConvertAll(j => j.kind);
        Assert.Equal(BotJobKind.Pickup, kinds[0]);
        // IndexOf finds the first job of a kind, so later repeats do not disturb the order.
        Assert.True(kinds.IndexOf(BotJobKind.Buy) < kinds.IndexOf(BotJobKind.Load));
        Assert.True(kinds.IndexOf(BotJobKind.Load) < kinds.IndexOf(BotJobKind.Stock));
    }

    [Fact]
    public void WithTheStickNotReadItGetsNowhereBecauseItPlaysOnlyThroughTheStick()
    {
        Open();
        Assert.True(world.Host.StepUntil(() => Player is not null, 600));
        // Only the component that reads the stick is switched off. The autopilot runs on, which
        // the Pickup job at the end proves.
        Player!.GetComponent<PlayerInputManager>()!.enabled = false;
        Vector3 start = Player.transform.position;

        world.Seconds(20f);

        Assert.True(Vector3.Distance(start, Player.transform.position) < 0.05f);
        Assert.Equal(0, Save.ins.money);
        Assert.Equal(0, PaidInZones());
        Assert.Contains(jobs, j => j.kind == BotJobKind.Pickup);
    }
}
