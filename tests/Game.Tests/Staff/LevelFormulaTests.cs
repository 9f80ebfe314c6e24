/*
 * Pins the numbers that follow from an employee's level: walking speed, animation pace, carrying
 * capacity, a courier's time away and its vehicle's speed. Each case builds one employee through
 * StaffRig, which applies the levels while building, and reads the result from the component that
 * uses it. Expected values are written out, so a change of formula has to be repeated here and in
 * the hiring tests.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Orders.Couriers;

namespace Shopfloor.Game.Tests.Staff;

public class LevelFormulaTests
{
    // The staff kinds' level cap in the shipped content is 8.
    [Theory]
    [InlineData(1, 4.6f, 0.55f)]
    [InlineData(2, 5.2f, 0.60f)]
    [InlineData(5, 7.0f, 0.75f)]
    [InlineData(8, 8.8f, 0.90f)]
    public void SpeedLevelSetsTheAgentSpeedAndTheWalkPace(int level, float speed, float pace)
    {
        using var rig = new StaffRig();
        // The walk pace is fed to the animator for the pose alone, so only a drawn loop feeds it.
        rig.Host.Loop.IsDrawn = true;
        Cashier cashier = rig.Employee<Cashier>("Cashier_1", Vector3.Zero, speed: level);
        // The pace reaches the animator from the running loop, so frames must pass before it is
        // read. It is 0.5 plus 0.05 per level: level 5 gives 0.75.
        rig.Step(2);
        Assert.Equal(level, cashier.levelSpeed);
        Assert.Equal(speed, cashier.agent!.speed, 4);
        Assert.Equal(pace, cashier.GetComponent<Animator>()!.GetFloat("Lateral Animation Speed"), 4);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(8, 9)]
    public void StackLevelCarriesOneMoreThanTheLevel(int level, int capacity)
    {
        using var rig = new StaffRig();
        // No frame is needed here, because setting the level changes the capacity at once.
        Shelfer shelver = rig.Employee<Shelfer>("Shelfer_1", Vector3.Zero, stack: level);
        Assert.Equal(level, shelver.levelStack);
        Assert.Equal(capacity, shelver.inventoryMain!.maxCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelAboveTheKindsCapChangesNothing(bool speed)
    {
        using var rig = new StaffRig();
        // Level 3 gives speed 5.8 and room for 4. Asking for 9, one above the cap of 8, must leave
        // both as they are instead of clamping to 8.
        Cashier cashier = rig.Employee<Cashier>("Cashier_1", Vector3.Zero, speed: 3, stack: 3);
        if (speed)
        {
            cashier.SetLevelSpeed(9, false);
        }
        else
        {
            cashier.SetLevelStack(9, false);
        }
        Assert.Equal(3, cashier.levelSpeed);
        Assert.Equal(3, cashier.levelStack);
        Assert.Equal(5.8f, cashier.agent!.speed, 4);
        Assert.Equal(4, cashier.inventoryMain!.maxCount);
    }

    [Theory]
    [InlineData(1, 8, 9)]
    [InlineData(5, 8, 5)]
    [InlineData(8, 8, 2)]
    public void ACourierStaysOffTheSiteForTheLevelsItStillLacksPlusTwo(int level, int cap, float away)
    {
        using var rig = new StaffRig();
        Courrier courier = rig.Courier("Courrier_1", new Vector3(-8f, 0f, -10f), new Vector3(-8f, 0f, -16f), speed: level);
        // The cap is checked first because the time away is built on it: at level 5 it is 8 - 5 +
        // 2 = 5.
        Assert.Equal(cap, courier.inventoryMain!.type!.maxUpgradeCount);
        Assert.Equal(away, courier.AwayTime());
    }

    [Theory]
    [InlineData(1, 6.5f)]
    [InlineData(4, 11f)]
    public void TheVehicleDrivesAtFivePlusOneAndAHalfPerLevel(int level, float speed)
    {
        using var rig = new StaffRig();
        Courrier courier = rig.Courier("Courrier_1", new Vector3(-8f, 0f, -10f), new Vector3(-8f, 0f, -16f), speed: level);
        // The rig sets only the parked object, so the component is linked by hand before its level
        // is set.
        courier.Vehicle = courier.vehicle!.GetComponent<Vehicle>();
        courier.Vehicle!.SetLevel(level, false, null);
        Assert.Equal(speed, courier.Vehicle.driveSpeed, 4);
        // Levels count from 1 and the list from 0, and levels beyond the last look keep that look.
        // With three looks, level 4 would give index 2.
        int look = Math.Min(level, courier.Vehicle.levels.Count) - 1;
        Assert.Same(courier.Vehicle.levels[look], courier.Vehicle.vehicleLevel);
        Assert.True(courier.Vehicle.vehicleLevel!.levelObject!.activeSelf);
    }
}
