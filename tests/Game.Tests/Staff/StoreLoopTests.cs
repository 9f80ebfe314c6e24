/*
 * Follows one order from creation to money in the save, with a cashier hired through a zone and no
 * order made by hand. Each wait needs the state left by the one before: order created, order
 * completed, money on the register, money collected. The figures are then compared again after a
 * restart, which shows that they were saved.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Staff;

public class StoreLoopTests
{
    [Fact]
    public void FromOrderToMoneyInThePurseWithACashierHiredThroughItsZone()
    {
        // The order manager has to create the order itself, so it runs from the start.
        using var rig = new StaffRig(ordersRun: true);
        rig.Shelf("A1", "Apple", new Vector3(-4f, 0f, 10f), 6);
        rig.Bay("W1", new Vector3(-14f, 0f, 16f));
        CashRegisterArea register = rig.Register("R1", new Vector3(-4f, 0f, 0f));
        rig.Courier("Courrier_1", new Vector3(-8f, 0f, -8f), new Vector3(-8f, 0f, -16f));
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "Cashier_1", buyed = true });
        Save.Commit(false);
        Cashier template = rig.Template<Cashier>("Cashier");
        var zoneObject = new GameObject("Zone_Cashier_1");
        zoneObject.SetActive(false);
        zoneObject.transform.SetParent(rig.Root.transform, false);
        BuyAreaEmployee zone = zoneObject.AddComponent<BuyAreaEmployee>();
        zone.areaID = "Cashier_1";
        zone.prefab = template.gameObject;
        // Spawn and home are the same spot, so the cashier has no walk before its first job.
        zone.spawnPoint = StaffRig.Point(zoneObject.transform, "SpawnPoint", new Vector3(8f, 0f, 4f), 0f);
        zone.areaPoint = StaffRig.Point(zoneObject.transform, "HomePoint", new Vector3(8f, 0f, 4f), 0f);
        zoneObject.SetActive(true);

        rig.Until(() => rig.Orders.orders.Count > 0, 30f, "an order is created");
        Order order = rig.Orders.orders[0];
        rig.Until(() => order.status == OrderStatus.Completed, 120f, "the order completes");
        // Either name is accepted, since a hired employee may keep the suffix given to clones.
        Assert.True(rig.Logged("Cashier(Clone) go to A1") || rig.Logged("Cashier go to A1"));
        int value = order.GetMoney();
        Assert.True(value > 0);
        // The pile may consist of several objects, so their sum is compared. Nothing is credited
        // yet; the balance moves only when the player collects.
        rig.Until(() => StaffRig.Pile(register).Sum() == value && !register.WaitingForMoney, 10f, "the money lies on the register");
        Assert.Equal(0, Save.ins.money);

        // The player walks over the pile.
        Vector3 pile = register.inventoryMoney!.transform.position;
        // Only X and Z come from the pile. The player has to stand on the floor, whatever height
        // the money lies at.
        rig.Player(new Vector3(pile.X, 0f, pile.Z));
        rig.Until(() => register.inventoryMoney.items.Count == 0, 10f, "the player collects the money");

        Assert.Equal(value, Save.ins.money);
        Assert.Equal(1, rig.City.orderCompleted);
        Assert.Equal(value, rig.City.earning);
        rig.Sandbox.Restart();
        // The city is fetched again, because the object held before the restart would only show
        // the old values.
        Save.City saved = Save.ins.company.GetSelectedCity()!;
        Assert.Equal(1, saved.orderCompleted);
        Assert.Equal(value, saved.earning);
        Assert.Equal(value, Save.ins.money);
    }
}
