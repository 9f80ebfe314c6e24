/*
 * Plays one company through the store scene from the start cash to a reload, showing that buying,
 * stocking and collecting work as one chain and survive in the save. A StoreWalker steers the
 * player by the thumb stick; each stage walks to a spot, then stands until a condition holds or
 * its time runs out. The order matters: the cash pays for the bay, and each purchase brings out
 * the next zone, first the shelf and then the register. The balance, crate count and zone ids of
 * the first run are the expected values for the second.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

public class StorePlayTests
{
    [Fact]
    public void ANewCompanyOpensItsFirstZonesStocksAShelfCollectsTakingsAndFindsItAllAgain()
    {
        const int notes = 6;
        const int noteValue = 5;
        using var walker = new StoreWalker();
        walker.Open();
        StoreScene.Store store = walker.Store;
        Save.City city = Save.ins.company.GetSelectedCity()!;
        Assert.True(LevelManager.ins!.IsFirstRun);
        Assert.True(Vector3.Distance(walker.Position, store.level.playerFirstPosition!.position) < 0.05f);

        // The start cash, then the first zone: the bay.
        SitePickup cash = store.site.layout.pickups[0];
        Assert.True(walker.WalkTo(cash.Point.Position, 0.3f));
        // The whole balance is compared, so this passes only if the pickup's total is all the
        // company owns.
        Assert.True(walker.StandUntil(() => Save.ins.money == cash.Total, 3f));
        BuyArea bayZone = store.zones["WareHouse_1"];
        Assert.True(bayZone.gameObject.activeInHierarchy);
        Assert.True(walker.WalkTo(bayZone.transform.position, 0.3f));
        // Payment builds up while the player stands in the zone. The limit of 8 s is 480 frames,
        // and the message shows how far the payment got.
        Assert.True(walker.StandUntil(() => bayZone.IsBuyed, 8f), $"paid {bayZone.Paid} of {bayZone.price}");
        Save.BuyArea bayRecord = city.GetBuyArea("WareHouse_1")!;
        Assert.True(bayRecord.buyed);
        Assert.Equal(bayZone.price, bayRecord.paid);
        InventoryAreaSpawner bay = store.fixtures["WareHouse_1"].GetComponentInChildren<InventoryAreaSpawner>()!;
        Assert.True(bay.gameObject.activeInHierarchy);
        Assert.False(bayZone.buyItems!.activeSelf);

        // The shelf and the register it leads to.
        BuyArea shelfZone = store.zones["Shelf_Apple"];
        // The player has not moved since paying for the bay, so the shelf zone must appear through
        // the purchase alone, within 60 frames.
        Assert.True(walker.StandUntil(() => shelfZone.gameObject.activeInHierarchy, 1f));
        Assert.True(walker.WalkTo(shelfZone.transform.position, 0.3f));
        Assert.True(walker.StandUntil(() => shelfZone.IsBuyed, 8f));
        Assert.True(walker.World.Sandbox.Logged("New warehouse bay unlocked!"));
        Assert.True(walker.World.Sandbox.Logged("New shelf unlocked!"));
        BuyArea registerZone = store.zones["CashRegister_1"];
        Assert.True(walker.StandUntil(() => registerZone.gameObject.activeInHierarchy, 1f));
        Assert.True(walker.WalkTo(registerZone.transform.position, 0.3f));
        Assert.True(walker.StandUntil(() => registerZone.IsBuyed, 8f));
        CashRegisterArea register = store.fixtures["CashRegister_1"].GetComponentInChildren<CashRegisterArea>()!;

        // A truck loads the bay; the player takes a crate from it to the shelf.
        Assert.True(walker.WalkTo(bay.aiPoint!.position, 0.4f));
        // && binds tighter than ||, so the wait ends when the player carries crates with no space
        // left, or when the bay has a spawn item set and no stock.
        Assert.True(walker.StandUntil(() => walker.Player.CrateCarry && !walker.Player.inventoryInteraction!.inventory!.HasEmptySpace() || bay.spawnItem is not null && !bay.inventory!.HasItems(), 30f), "no load came");
        // An empty bay makes the count read next final. A load too big for the player's hands
        // would time out here.
        Assert.True(walker.StandUntil(() => !bay.inventory!.HasItems(), 8f));
        int carried = walker.Player.inventoryInteraction!.inventory!.items.Count;
        Assert.True(carried > 0);
        Assert.True(walker.Player.CrateCarry);
        Assert.True(Save.ins.tutorials.firstShelf);
        ShelfArea shelf = store.fixtures["Shelf_Apple"].GetComponentInChildren<ShelfArea>()!;
        Assert.True(walker.WalkTo(shelf.aiPoint!.position, 0.4f));
        Assert.True(walker.StandUntil(() => shelf.inventory!.items.Count == carried, 10f), $"shelf holds {shelf.inventory!.items.Count} of {carried}");
        Assert.False(walker.Player.CrateCarry);
        Assert.True(Save.ins.tutorials.firstCashRegister);

        // Takings on the register's pile, collected by walking over it.
        int before = Save.ins.money;
        InventoryObject template = DatabaseManager.ins!.money!.GetComponent<InventoryObject>()!;
        // The notes go straight onto the pile, so no customer has to pay: 6 notes of 5 must raise
        // the balance by 30.
        for (int i = 0; i < notes; i++)
        {
            InventoryObject note = ItemPool.Get(template, register.transform)!;
            note.Value = noteValue;
            Assert.True(register.inventoryMoney!.AddItem(note, true));
        }
        Assert.True(walker.WalkTo(register.inventoryMoney!.transform.position, 0.4f));
        Assert.True(walker.StandUntil(() => !register.inventoryMoney.HasItems(), 5f));
        Assert.Equal(before + notes * noteValue, Save.ins.money);

        // A new run: the zones come back bought, the shelf with its stock, the player at the usual start.
        int money = Save.ins.money;
        // The store scene is left, and two frames pass, before the restart. Store returns the
        // current scene's store, so zones and fixtures are looked up afresh after Open.
        walker.World.Load(Scenes.GameScenes.LoadingScene);
        walker.World.Host.Step(2);
        walker.World.Sandbox.Restart();
        walker.Open();
        StoreScene.Store again = walker.Store;
        Assert.False(LevelManager.ins!.IsFirstRun);
        Assert.True(walker.StandUntil(() => again.zones["CashRegister_1"].IsBuyed, 2f));
        foreach (string id in new[] { "WareHouse_1", "Shelf_Apple", "CashRegister_1" })
        {
            Assert.True(again.zones[id].IsBuyed, id);
            Assert.True(again.fixtures[id].activeInHierarchy, id);
        }
        Assert.Equal(carried, again.fixtures["Shelf_Apple"].GetComponentInChildren<ShelfArea>()!.inventory!.items.Count);
        Assert.Equal(money, Save.ins.money);
        // Courrier_1 was not bought in the first run, so this shows that a zone still for sale is
        // on offer after the reload.
        Assert.True(again.zones["Courrier_1"].gameObject.activeInHierarchy);
        Assert.True(Vector3.Distance(walker.Position, again.level.playerPosition!.position) < 0.05f);
    }
}
