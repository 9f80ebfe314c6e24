/*
 * Tests how characters carry goods, collect money and show their upgrades, on small floors built
 * by CharacterRig. Many tests place an area far from the character and call TriggerStay
 * themselves, so they decide when and how often a contact happens. The money test instead lets the
 * physics steps find the register. Timed effects are checked by running the host to just before
 * and just after the moment.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Characters;

public class CharacterCarryingTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ACrateIsPickedUpAtALoadedBayOnlyWithEmptyHands(int inHands, bool picksUp)
    {
        using var rig = new CharacterRig();
        Character player = rig.Carrier<Character>(Vector3.Zero, player: true);
        // 20 m away with a trigger 3 m wide, so physics never reports this contact and the call
        // below is the only one.
        InventoryAreaSpawner bay = rig.Area<InventoryAreaSpawner>("Bay", AreaType.WareHouse, new Vector3(20f, 0f, 0f), 10);
        bay.spawnItem = CharacterRig.Item(rig.Apple);
        rig.Step(2);
        for (int i = 0; i < inHands; i++)
        {
            player.inventoryMain!.AddItem(CharacterRig.Item(rig.Milk), true);
        }

        player.TriggerStay(bay);

        Assert.Equal(picksUp, player.CrateCarry);
        Assert.Equal(picksUp, player.crate!.activeSelf);
        // Picking up a crate moves the interaction from the hand stack to another inventory. With
        // an item in hand it stays on the hand stack.
        Assert.Equal(picksUp, player.inventoryInteraction!.inventory != player.inventoryMain);
        Assert.Equal(picksUp, Save.ins.tutorials.firstShelf);
    }

    [Fact]
    public void AnEmployeeLoadsOnlyWhatTheEmptyShelvesOfTheProductCanTake()
    {
        using var rig = new CharacterRig();
        var managers = new GameObject("Managers");
        ShelfManager shelves = managers.AddComponent<ShelfManager>();
        // Builds a registered shelf that accepts one product and already holds some of it.
        ShelfArea Shelf(string id, InventoryItem product, int places, int holding)
        {
            ShelfArea shelf = rig.Area<ShelfArea>(id, AreaType.Shelf, new Vector3(-20f, 0f, 0f), places);
            shelf.inventory!.accept = Accept.LimitItems;
            shelf.inventory.acceptThisItems = [product];
            for (int i = 0; i < holding; i++)
            {
                shelf.inventory.AddItem(CharacterRig.Item(product), true);
            }
            shelves.RegisterShelf(shelf);
            return shelf;
        }
        // A1 and A2 are empty and have 4 + 3 = 7 places. A3 has 5 places free but already holds an
        // apple, and M1 takes milk, so neither counts towards the load.
        Shelf("A1", rig.Apple, 4, 0);
        Shelf("A2", rig.Apple, 3, 0);
        Shelf("A3", rig.Apple, 6, 1);
        Shelf("M1", rig.Milk, 9, 0);
        AIEmployee staff = rig.Carrier<AIEmployee>(Vector3.Zero, player: false);
        InventoryAreaSpawner bay = rig.Area<InventoryAreaSpawner>("Bay", AreaType.WareHouse, new Vector3(20f, 0f, 0f), 10);
        bay.spawnItem = CharacterRig.Item(rig.Apple);
        rig.Step(2);

        staff.TriggerStay(bay);

        Assert.True(staff.CrateCarry);
        Assert.Equal(7, staff.inventoryInteraction!.inventory!.maxCount);
    }

    [Fact]
    public void InOrderModeAShelfTurnsGiverAfterTheTunedTimeAndTheCountWaitsForTheNextCrate()
    {
        using var rig = new CharacterRig();
        Character player = rig.Carrier<Character>(Vector3.Zero, player: true);
        ShelfArea shelf = rig.Area<ShelfArea>("S", AreaType.Shelf, new Vector3(20f, 0f, 0f), 5);
        InventoryAreaSpawner bay = rig.Area<InventoryAreaSpawner>("Bay", AreaType.WareHouse, new Vector3(-20f, 0f, 0f), 10);
        bay.spawnItem = CharacterRig.Item(rig.Apple);
        rig.Step(2);
        player.OrderModeChange(true);

        int steps = 0;
        // The cap of 500 turns a shelf that never switches into a failed count instead of an
        // endless loop.
        while (shelf.inventory!.direction != Direction.OnlyGive && steps < 500)
        {
            player.TriggerStay(shelf);
            steps++;
        }
        // 2 s of 0.02 s steps, passed strictly.
        Assert.Equal(101, steps);

        // Standing at the bay sets the waited time back to zero and puts a crate in the player's
        // hands.
        player.TriggerStay(bay);
        Assert.Equal(0f, player.orderModeChangeTime);
        Assert.True(player.CrateCarry);
        // Turned back by hand, so the next contact has to decide again. With the time at zero and
        // a crate in hand, the shelf becomes a receiver, not a giver.
        shelf.inventory.direction = Direction.Multiple;
        player.TriggerStay(shelf);
        Assert.Equal(Direction.OnlyGet, shelf.inventory.direction);
    }

    [Fact]
    public void MoneyIsCollectedOneNotePerTenthOfASecondEvenWhileWalking()
    {
        using var rig = new CharacterRig(money: 10);
        Character player = rig.Carrier<Character>(new Vector3(0f, 0f, 0f), player: true);
        CashRegisterArea register = rig.Register(Vector3.Zero, notes: 12, value: 5);
        var collected = new List<int>();
        rig.Step(2);
        player.inventoryInteraction!.onGetMoney += collected.Add;

        // Walk back and forth inside the register's trigger by moving the capsule.
        for (int frame = 0; frame < 36; frame++)
        {
            // The jumps of 0.8 m stay well inside the trigger, which reaches 1.5 m each way, so
            // contact is kept while the player moves.
            player.transform.position = new Vector3(frame % 2 == 0 ? 0.4f : -0.4f, 0f, 0f);
            rig.Step();
        }

        // 0.6 s of physics steps: a note every sixth step.
        Assert.Equal(5, collected.Count);
        Assert.All(collected, v => Assert.Equal(5, v));
        // Five notes of 5 make 25 on top of the opening 10, and 12 - 5 = 7 notes stay on the pile.
        Assert.Equal(10 + 25, Save.ins.money);
        Assert.Equal(7, register.inventoryMoney!.items.Count);

        // The player still stands in the trigger and notes are left, so only this flag keeps the
        // next half second from paying out.
        register.WaitingForMoney = true;
        rig.Seconds(0.5f);
        Assert.Equal(5, collected.Count);
    }

    [Fact]
    public void GivingTheLastItemPutsTheCrateAwayAndShowsTheFirstRegisterOnce()
    {
        using var rig = new CharacterRig();
        Character player = rig.Carrier<Character>(Vector3.Zero, player: true);
        InventoryAreaSpawner bay = rig.Area<InventoryAreaSpawner>("Bay", AreaType.WareHouse, new Vector3(-20f, 0f, 0f), 10);
        bay.spawnItem = CharacterRig.Item(rig.Apple);
        rig.Step(2);
        player.TriggerStay(bay);
        Assert.True(player.CrateCarry);

        // The argument is how many items are left: 2 keeps the crate in hand, 0 puts it away and
        // returns to the hand stack.
        player.GiveItem(2);
        Assert.True(player.CrateCarry);
        player.GiveItem(0);
        Assert.False(player.CrateCarry);
        Assert.False(player.crate!.activeSelf);
        Assert.Same(player.inventoryMain, player.inventoryInteraction!.inventory);
        Assert.True(Save.ins.tutorials.firstCashRegister);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(9, 10)]
    public void ThePlayersHandStackHoldsItsStackLevelPlusOne(int level, int capacity)
    {
        using var rig = new CharacterRig();
        Character player = rig.Carrier<Character>(Vector3.Zero, player: true);
        rig.Step();
        // The rig's hand stack starts with 3 places. Level 1 brings it down to 2, so the level
        // sets the capacity and does not add to it.
        player.SetLevelStack(level, false);
        Assert.Equal(capacity, player.inventoryMain!.maxCount);
    }

    /// <summary>
    /// Levels set one after another, then the number of the model shown, counted from 1, or -1 for
    /// none. Levels 5 and 6 show the last of the four models, and a lower level afterwards does not
    /// take it back: [5, 3] stays at 4. Level 7 changes nothing, so [2, 7] stays at 2.
    /// </summary>
    public static TheoryData<int[], int> LevelRuns => new()
    {
        { [5, 3], 4 },
        { [1], 1 },
        { [2, 3], 3 },
        { [6], 4 },
        { [7], -1 },
        { [2, 7], 2 },
    };

    [Theory]
    [MemberData(nameof(LevelRuns))]
    public void TheBodyModelShowsTheHighestLevelReached(int[] levels, int shownModel)
    {
        using var rig = new CharacterRig();
        Character player = rig.Carrier<Character>(Vector3.Zero, player: true);
        // Stands for what the body carries; it has to move under whichever model is shown.
        var rig2 = new GameObject("Rig Items");
        rig2.transform.SetParent(player.transform, false);
        player.rigItems = rig2.transform;
        for (int i = 0; i < 4; i++)
        {
            var model = new GameObject("Level " + (i + 1));
            // Objects start active, so each model is switched off first and only SetLevel can show
            // one.
            model.SetActive(false);
            model.transform.SetParent(player.transform, false);
            model.AddComponent<Animator>();
            player.levels.Add(model);
        }
        rig.Step();
        foreach (int level in levels)
        {
            player.SetLevel(level, false, 0);
        }
        for (int i = 0; i < 4; i++)
        {
            // The index counts from 0 and shownModel from 1. With -1 no index matches, so all four
            // models must be hidden.
            Assert.Equal(i + 1 == shownModel, player.levels[i].activeSelf);
        }
        // When no model was shown there is no new animator or parent to compare.
        if (shownModel > 0)
        {
            Assert.Same(player.levels[shownModel - 1].GetComponent<Animator>(), player.animator);
            Assert.Same(player.levels[shownModel - 1].transform, player.rigItems.parent);
        }
    }

    [Fact]
    public void AnUpgradeWithEffectWaitsASecondAndShowsTheEffectForTwo()
    {
        using var rig = new CharacterRig();
        Character player = rig.Carrier<Character>(Vector3.Zero, player: true);
        var effect = new GameObject("Stack Effect");
        effect.transform.SetParent(player.transform, false);
        effect.SetActive(false);
        // The stack upgrade shows the effect at index 1, so the effect under test has to be second
        // in the list.
        player.upgradeEffects = [new GameObject("Speed Effect"), effect];
        player.levels = [new GameObject("L1"), new GameObject("L2")];
        player.levels[1].SetActive(false);
        rig.Step();
        player.SetLevelStack(2, true);
        // Checked at 0.9 s and 1.1 s, on either side of the one-second wait. The model changes
        // together with the effect, not at the call.
        rig.Seconds(0.9f);
        Assert.False(effect.activeSelf);
        Assert.False(player.levels[1].activeSelf);
        rig.Seconds(0.2f);
        Assert.True(effect.activeSelf);
        Assert.True(player.levels[1].activeSelf);
        // 3.2 s in all, past the one second of waiting and the two seconds of showing.
        rig.Seconds(2.1f);
        Assert.False(effect.activeSelf);
    }
}
