/*
 * Runs a seeded shop with a shelfer, two cashiers, three couriers and two registers for 25
 * simulated minutes, then balances the books. Money laid at one register is collected by a
 * standing player and flows on into a buy zone, while the other register's money stays where it is
 * laid. The city's recorded earnings must in the end equal purse, piles and zone payment together,
 * so a lost or doubled payment breaks the sum.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Tests.Staff;

namespace Shopfloor.Game.Tests.Couriers;

public class MoneyConservationTests
{
    [Fact]
    public void OverALongRunEveryCompletedOrderIsPaidExactlyOnce()
    {
        using var rig = new StaffRig(seed: 11, ordersRun: true);
        rig.Shelf("A1", "Apple", new Vector3(-10f, 0f, 10f), 4);
        rig.Shelf("B1", "Banana", new Vector3(-4f, 0f, 10f), 4);
        rig.Shelf("C1", "Bread", new Vector3(2f, 0f, 10f), 4);
        rig.Bay("W1", new Vector3(-18f, 0f, 16f));
        rig.Bay("W2", new Vector3(8f, 0f, 16f));
        CashRegisterArea collected = rig.Register("R1", new Vector3(-6f, 0f, 0f));
        CashRegisterArea piling = rig.Register("R2", new Vector3(4f, 0f, 0f));
        rig.Employee<Shelfer>("Shelfer_1", new Vector3(14f, 0f, 6f), speed: 3, stack: 3);
        rig.Employee<Cashier>("Cashier_1", new Vector3(12f, 0f, 2f), speed: 2, stack: 2);
        rig.Employee<Cashier>("Cashier_2", new Vector3(15f, 0f, 2f));
        rig.Courier("Courrier_1", new Vector3(-14f, 0f, -8f), new Vector3(-14f, 0f, -16f), speed: 6);
        rig.Courier("Courrier_2", new Vector3(-10f, 0f, -8f), new Vector3(-10f, 0f, -16f), speed: 3);
        rig.Courier("Courrier_3", new Vector3(-6f, 0f, -8f), new Vector3(-6f, 0f, -16f));
        // The player stands on R1's money and collects whatever is laid there, inside a buy zone that takes it in
        // again (its price is out of reach); R2's money piles up.
        Vector3 mat = collected.inventoryMoney!.transform.position;
        var zoneObject = new GameObject("Zone_Far");
        // The zone stays inactive until its collider, id and price are set, so it starts up with
        // all of them in place.
        zoneObject.SetActive(false);
        zoneObject.transform.position = new Vector3(mat.X, 0f, mat.Z);
        BoxCollider box = zoneObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 2f, 3f);
        // With a height of 2, a centre at y = 1 makes the trigger reach from the floor up to 2.
        box.center = new Vector3(0f, 1f, 0f);
        BuyArea zone = zoneObject.AddComponent<BuyArea>();
        zone.areaID = "Zone_Far";
        zone.price = 1_000_000;
        zoneObject.SetActive(true);
        rig.Player(new Vector3(mat.X, 0f, mat.Z));

        int laidEvents = 0;
        EventManager.Orders.OnOrderComplete += order =>
        {
            if (order.status == OrderStatus.Completed)
            {
                laidEvents++;
            }
        };
        rig.Seconds(25f * 60f);

        Save.City city = rig.City;
        // At least 20 orders are needed, or the equalities below could hold for a shop that sold
        // almost nothing.
        Assert.True(city.orderCompleted >= 20, "completed " + city.orderCompleted);
        Assert.Equal(city.orderCompleted, laidEvents);
        // Let the last couriers finish laying what they carry.
        rig.Orders.isActive = false;
        rig.Seconds(20f);
        long purse = Save.ins.money;
        long piles = StaffRig.Pile(collected).Sum() + StaffRig.Pile(piling).Sum();
        long paid = city.GetBuyArea("Zone_Far")!.paid;
        // Both routes must have carried money; otherwise the sum would not test them.
        Assert.True(paid > 0 && piles > 0, $"purse {purse}, piles {piles}, paid {paid}");
        Assert.Equal(city.earning, purse + piles + paid);
        Assert.DoesNotContain(rig.Sandbox.Lines, line => line.Level == LogLevel.Error);
    }
}
