/*
 * Tests the street life around the shop: cars that follow lanes and customers who stroll,
 * celebrate and leave. The car tests get their controller from a shared helper that builds
 * straight lanes, then step the rig and watch the controller's list of lane entries grow and
 * shrink. The customer test builds its own group with two walk points and an exit, and drives it
 * through its phases in order.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Orders.Couriers;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Tests.Staff;

namespace Shopfloor.Game.Tests.Couriers;

public class TrafficTests
{
    [Fact]
    public void TheFirstCarStartsPartWayAlongItsLaneAndTheNextOnesAtItsStart()
    {
        using var rig = new StaffRig();
        // Both spawn time components are 1, so the second car is due well within the 2 seconds
        // allowed below.
        VehicleController traffic = Traffic(rig, new Vector2(1f, 1f), 1);
        rig.Step();
        Assert.Single(traffic.laneControll);
        VehicleController.LaneControll first = traffic.laneControll[0];
        Assert.Same(first.firstPosition, first.car!.transform.parent);
        Assert.False(traffic.firstSpawn);

        rig.Until(() => traffic.laneControll.Count == 2, 2f, "a second car");
        // New entries go to the end of the list, so the last one is the second car.
        VehicleController.LaneControll second = traffic.laneControll[^1];
        Assert.Same(second.startPosition, second.car!.transform.parent);
    }

    [Fact]
    public void CarsDriveToTheEndOfTheirLaneWithTheirWheelsTurningAndAreRemovedThere()
    {
        using var rig = new StaffRig();
        // A spawn time of 30 keeps further cars away while this one is followed, so the list can
        // be empty when it arrives.
        VehicleController traffic = Traffic(rig, new Vector2(30f, 30f), 1);
        rig.Step(2);
        GameObject car = traffic.laneControll[0].car!;
        VehicleMotion motion = car.GetComponent<VehicleMotion>()!;
        Vector3 before = car.transform.position;
        rig.Seconds(1f);

        // Precision 0 compares whole numbers only, which leaves room for the error of adding up a
        // second of small steps.
        Assert.Equal(VehicleController.Speed, Vector3.Distance(before, car.transform.position), 0);
        Assert.True(motion.travelled > 9f);
        // The lane points are turned by 90 degrees, so a car on its lane faces along +X.
        Assert.True(Vector3.Dot(car.transform.forward, Vector3.UnitX) > 0.99f);
        Assert.NotEqual(0f, motion.WheelAngle);

        rig.Until(() => !car.activeSelf, 10f, "the car is put away at the end");
        Assert.Empty(traffic.laneControll);
        Assert.Equal(1, traffic.Arrived);

        // The next car of that model is the same one, at the start of a lane again.
        traffic.cars.RemoveAll(model => model.name != car.name);
        rig.Until(() => traffic.laneControll.Count > 0, 40f, "a next car is sent");
        Assert.Same(car, traffic.laneControll[0].car);
        Assert.True(car.activeSelf);
        Assert.Same(traffic.laneControll[0].startPosition, car.transform.parent);
    }

    [Fact]
    public void TheRoadNeverHoldsMoreThanTenCarsAndTrafficGoesOnAfterAFullRoad()
    {
        using var rig = new StaffRig();
        // Cars are due every 0.1 seconds on two lanes, far faster than they can cross, so the road
        // fills up.
        VehicleController traffic = Traffic(rig, new Vector2(0.1f, 0.1f), 2);
        int most = 0;
        for (int i = 0; i < 60 * 40; i++)
        {
            rig.Step();
            most = Math.Max(most, traffic.laneControll.Count);
        }
        // Equality checks both sides: the limit is never passed, and it is really reached during
        // the 2400 steps.
        Assert.Equal(VehicleController.MaxCars, most);
        // More arrivals than two full roads can only happen if arriving cars free their places for
        // new ones.
        Assert.True(traffic.Arrived > 2 * VehicleController.MaxCars, "cars kept coming: " + traffic.Arrived);
    }

    [Fact]
    public void CustomersStrollThenCelebrateOnceWalkOffAndAreGone()
    {
        using var rig = new StaffRig();
        var group = new GameObject("Customers");
        // The group is activated after the walk points and customers are in place. The test never
        // fills the controller's character list itself, yet expects three entries in it.
        group.SetActive(false);
        CustomerController controller = group.AddComponent<CustomerController>();
        controller.goAfterAnimation = StaffRig.Point(rig.Root.transform, "Door", new Vector3(0f, 0f, -12f), 180f);
        controller.walkPoints.Add(StaffRig.Point(rig.Root.transform, "Aisle1", new Vector3(-6f, 0f, 6f), 0f));
        controller.walkPoints.Add(StaffRig.Point(rig.Root.transform, "Aisle2", new Vector3(6f, 0f, 6f), 0f));
        var customers = new List<AICharacter>();
        for (int i = 0; i < 3; i++)
        {
            customers.Add(CustomerModels.Customer(group.transform, "Customer" + i, new Vector3(i * 2f, 0f, 0f), CustomerModels.Looks[i]));
        }
        group.SetActive(true);
        rig.Seconds(8f);
        Assert.Equal(3, controller.characters.Count);
        // One customer near a walk point or on the way to one is enough, since who walks when is
        // not fixed.
        Assert.Contains(customers, c => Vector3.Distance(c.transform.position, new Vector3(-6f, 0f, 6f)) < 1f || Vector3.Distance(c.transform.position, new Vector3(6f, 0f, 6f)) < 1f || c.HasDestination());

        controller.SetRandomAnimation();
        var states = new List<Animation>();
        foreach (AICharacter customer in customers)
        {
            states.Add(customer.AnimationState);
        }
        // A second call during the celebration must have no effect: the states noted after the
        // first call have to be unchanged 4 seconds later.
        controller.SetRandomAnimation();
        rig.Seconds(4f);
        for (int i = 0; i < customers.Count; i++)
        {
            Assert.Contains(customers[i].AnimationState, new[] { Animation.Happy, Animation.HappyJump, Animation.Dance });
            Assert.Equal(states[i], customers[i].AnimationState);
        }

        // This makes 5.5 seconds since the celebration began, by when each customer must have
        // turned to walking.
        rig.Seconds(1.5f);
        Assert.All(customers, c => Assert.Equal(Animation.Walk, c.AnimationState));
        // The list still holds its references, so the comparison with null can only succeed
        // through the engine's own equality, which treats destroyed objects as null.
        rig.Until(() => customers.TrueForAll(c => c == null), 30f, "the customers are gone");
    }

    /// <summary>
    /// Builds a controller with the given number of parallel lanes, each 80 units long from x = -40
    /// to x = 40 with the first car's point in the middle. The road is activated last, once cars
    /// and lanes are filled in.
    /// </summary>
    private static VehicleController Traffic(StaffRig rig, Vector2 spawnTime, int lanes)
    {
        var road = new GameObject("Traffic");
        road.SetActive(false);
        road.transform.SetParent(rig.Root.transform, false);
        VehicleController traffic = road.AddComponent<VehicleController>();
        traffic.spawnTime = spawnTime;
        var holder = new GameObject("Cars");
        // The holder is never activated, so the model cars under it stay out of the scene and
        // serve only as templates.
        holder.SetActive(false);
        holder.transform.SetParent(rig.Root.transform, false);
        traffic.cars.AddRange(VehicleModels.TrafficCars(holder.transform));
        for (int i = 0; i < lanes; i++)
        {
            var lane = new GameObject("Lane" + i);
            lane.transform.SetParent(road.transform, false);
            // Lanes lie 4 units apart: lane 0 at z = -20, lane 1 at z = -24.
            float z = -20f - 4f * i;
            StaffRig.Point(lane.transform, "Start", new Vector3(-40f, 0f, z), 90f);
            StaffRig.Point(lane.transform, "End", new Vector3(40f, 0f, z), 90f);
            StaffRig.Point(lane.transform, "First", new Vector3(0f, 0f, z), 90f);
            traffic.lanes.Add(lane);
        }
        road.SetActive(true);
        return traffic;
    }
}
