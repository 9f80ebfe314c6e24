/*
 * Runs the whole shipped store with its staff for three minutes of game time and checks that the
 * parts work together. The save is prepared before the scene loads, because loading is what brings
 * up the zones with their employees. The checks afterwards are lower bounds and ranges, apart from
 * the staff count of 3 + 3 + 4.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders.Couriers;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Staff;

public class StaffedStoreTests
{
    [Fact]
    public void WithEveryZoneOpenTheWholeStaffWorksTheShippedStore()
    {
        using var world = new GameWorld();
        world.OpenStaffedStore();
        world.Load(GameScenes.GameScene);
        world.Seconds(180f);

        List<AIEmployee> staff = EmployeeManager.ins!.registeredAIs;
        Assert.Equal(3, staff.FindAll(e => e is Shelfer).Count);
        Assert.Equal(3, staff.FindAll(e => e is Cashier).Count);
        Assert.Equal(4, staff.FindAll(e => e is Courrier).Count);
        Assert.All(staff.FindAll(e => e is Courrier), c => Assert.NotNull(((Courrier)c).Vehicle));
        Save.City city = Save.ins.company.GetSelectedCity()!;
        // Opening everything counts 9999 orders as done.
        Assert.True(city.orderCompleted > 9999, "completed " + (city.orderCompleted - 9999));
        Assert.True(city.earning > 0);
        Assert.True(world.Sandbox.Logged(" searching new work!"));
        VehicleController traffic = EngineObject.FindObjectOfType<VehicleController>()!;
        Assert.InRange(traffic.laneControll.Count, 1, VehicleController.MaxCars);
        Assert.True(traffic.Arrived > 0);
        Assert.NotEmpty(EngineObject.FindObjectOfType<CustomerController>()!.characters);
        Assert.DoesNotContain(world.Sandbox.Lines, line => line.Level == LogLevel.Error);
    }
}
