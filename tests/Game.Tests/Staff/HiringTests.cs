/*
 * Checks that a bought staff zone turns into a working employee, with the saved company as input
 * and the running store as output. A test first writes the zone's purchase, and in some cases an
 * employee record, into the city and commits it. Only then does Zone build and switch on the staff
 * zone, and the clock runs before the employee is looked up under the zone's id. That id also
 * links the saved record to the zone, so both must use the same string.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders.Couriers;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Staff;

public class HiringTests
{
    private static readonly Vector3 ZonePosition = new(6f, 0f, -10f);

    /// <summary>
    /// Expected speed is 4 plus 0.6 per speed level, and capacity is the stack level plus one. The
    /// cashier row with levels 3 and 2 gives 4 + 1.8 = 5.8 and 2 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(AIType.Shelfer, 1, 1, 4.6f, 2)]
    [InlineData(AIType.Cashier, 3, 2, 5.8f, 3)]
    [InlineData(AIType.Courrier, 5, 4, 7.0f, 5)]
    public void ABoughtStaffZoneHiresItsEmployeeWithTheSavedLevels(AIType type, int speed, int stack, float agentSpeed, int capacity)
    {
        using var rig = new StaffRig();
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "Staff_1", buyed = true });
        rig.City.Employees.Add(new Save.Employee { areaId = "Staff_1", aiType = type, levelSpeed = speed, levelStack = stack });
        Save.Commit(false);

        BuyAreaEmployee zone = Zone(rig, "Staff_1", type);
        rig.Seconds(1f);

        AIEmployee? hired = rig.Staff.GetEmployee("Staff_1");
        Assert.NotNull(hired);
        Assert.Equal(type, hired.type);
        Assert.Same(zone.areaPoint, hired.transform.parent);
        Assert.Equal(agentSpeed, hired.agent!.speed, 4);
        Assert.Equal(capacity, hired.inventoryMain!.maxCount);
        Assert.True(rig.Logged("Registered Employee: " + hired.name));
        // Still one record: the hire has to reuse the saved entry for its zone instead of adding a
        // second one.
        Assert.Single(rig.City.Employees);
    }

    [Theory]
    [InlineData(AIType.Shelfer)]
    [InlineData(AIType.Cashier)]
    [InlineData(AIType.Courrier)]
    public void AFirstPurchaseSavesTheEmployeeAtLevelOne(AIType type)
    {
        using var rig = new StaffRig();
        // The zone is bought but no employee record exists, so the hire itself has to add one,
        // with both levels at 1.
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "Staff_1", buyed = true });
        Save.Commit(false);

        Zone(rig, "Staff_1", type);
        rig.Seconds(1f);

        Save.Employee record = Assert.Single(rig.City.Employees);
        Assert.Equal("Staff_1", record.areaId);
        Assert.Equal(type, record.aiType);
        Assert.Equal(1, record.levelSpeed);
        Assert.Equal(1, record.levelStack);
        Assert.Equal(4.6f, rig.Staff.GetEmployee("Staff_1")!.agent!.speed, 4);
    }

    [Fact]
    public void AHiredCourierGetsItsVehicleAtItsSpeedLevelAndLinesUp()
    {
        using var rig = new StaffRig();
        // The courier needs a register to line up at; its waiting queue is checked at the end.
        CashRegisterArea register = rig.Register("R1", new Vector3(-4f, 0f, 0f));
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "Courrier_1", buyed = true });
        rig.City.Employees.Add(new Save.Employee { areaId = "Courrier_1", aiType = AIType.Courrier, levelSpeed = 2, levelStack = 1 });
        Save.Commit(false);

        BuyAreaEmployee zone = Zone(rig, "Courrier_1", AIType.Courrier);
        rig.Seconds(2f);

        var courier = (Courrier)rig.Staff.GetEmployee("Courrier_1")!;
        Assert.NotNull(courier.Vehicle);
        Assert.Same(zone.transform, courier.Vehicle.transform.parent);
        // The expected value comes from the vehicle's own formula, so this checks which level was
        // handed over: level 2 means 5 + 2 * 1.5 = 8.
        Assert.Equal(Vehicle.DriveSpeed(2), courier.Vehicle.driveSpeed);
        Assert.True(courier.IsQueued);
        Assert.Single(register.waitingQueue.waitingQueueAIList);
    }

    [Fact]
    public void ASavedEmployeeOfAnUnknownKindIsLoggedAndItsLevelsSkippedWithoutTouchingTheSave()
    {
        using var rig = new StaffRig();
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "Cashier_1", buyed = true });
        // The value 7 is none of the three kinds the zones here hire, while the zone's prefab is a
        // cashier. The prefab decides what is hired, and the saved levels of 4 are not applied:
        // the speed level stays 1 and the capacity 1 + 1 = 2.
        rig.City.Employees.Add(new Save.Employee { areaId = "Cashier_1", aiType = (AIType)7, levelSpeed = 4, levelStack = 4 });
        Save.Commit(false);
        rig.Shelf("A1", "Apple", new Vector3(-4f, 0f, 10f), 4);
        CashRegisterArea register = rig.Register("R1", new Vector3(-4f, 0f, 0f));

        Zone(rig, "Cashier_1", AIType.Cashier);
        rig.Seconds(1f);

        AIEmployee hired = rig.Staff.GetEmployee("Cashier_1")!;
        Assert.True(rig.Logged("has an unknown aiType 7; its saved levels are skipped"));
        Assert.Equal(1, hired.levelSpeed);
        Assert.Equal(2, hired.inventoryMain!.maxCount);
        Save.Employee record = Assert.Single(rig.City.Employees);
        Assert.Equal((AIType)7, record.aiType);
        Assert.Equal(4, record.levelSpeed);

        // It works like any other cashier.
        Order order = rig.Bind(register, StaffRig.MadeOrder(("Apple", 1)));
        rig.Until(() => order.CheckItemsCompleted(), 60f, "the hired cashier fills the bag");
    }

    private static BuyAreaEmployee Zone(StaffRig rig, string id, AIType type)
    {
        // The vehicle template is built once per rig and only for couriers. Its holder is switched
        // off first, so the template stays asleep in the scene.
        if (type == AIType.Courrier && rig.Levels.vehicle is null)
        {
            var holder = new GameObject("VehicleTemplates");
            holder.SetActive(false);
            holder.transform.SetParent(rig.Root.transform, false);
            rig.Levels.vehicle = VehicleModels.CourierVehicle(holder.transform, Color.Hex("#2A9D8F"), Color.Hex("#E76F51"));
        }
        // The last arm also takes any value other than Shelfer and Cashier, so a new kind needs an
        // arm of its own.
        AIEmployee template = type switch
        {
            AIType.Shelfer => rig.Template<Shelfer>(type.ToString()),
            AIType.Cashier => rig.Template<Cashier>(type.ToString()),
            _ => rig.Template<Courrier>(type.ToString()),
        };
        var go = new GameObject("Zone_" + id);
        // The zone stays inactive until its id, prefab and points are set, so it does not come
        // alive half configured.
        go.SetActive(false);
        go.transform.SetParent(rig.Root.transform, false);
        go.transform.position = ZonePosition;
        go.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        BuyAreaEmployee zone = go.AddComponent<BuyAreaEmployee>();
        zone.areaID = id;
        zone.prefab = template.gameObject;
        zone.spawnPoint = StaffRig.Point(go.transform, "SpawnPoint", ZonePosition, 180f);
        // Point takes world positions, so the zone's half turn does not flip the offset: home lies
        // at (6, 0, -8).
        zone.areaPoint = StaffRig.Point(go.transform, "HomePoint", ZonePosition + new Vector3(0f, 0f, 2f), 180f);
        go.SetActive(true);
        return zone;
    }
}
