using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Characters;

/// <summary>
/// Characters on the headless host at 60 frames a second with a saved company: carriers with a hand stack, a purse
/// and a crate, small floor areas to stand in, and a walkable grid for navigation.
/// </summary>
internal sealed class CharacterRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public static readonly InventoryType CarrierKind = new() { itemName = "Player", maxUpgradeCount = 6 };
    public static readonly InventoryType AreaKind = new() { itemName = "Area", maxUpgradeCount = 6 };

    public CharacterRig(int money = 0)
    {
        Sandbox = new SaveSandbox();
        Host = new HeadlessHost(seed: 5) { FrameTime = Dt };
        SaveSandbox.FoundCompany("Rig Market", new Save.City { cityId = 1 }, money);
    }

    public SaveSandbox Sandbox { get; }

    public HeadlessHost Host { get; }

    public InventoryItem Apple { get; } = new() { itemID = "RigApple", itemName = "Apple" };

    public InventoryItem Milk { get; } = new() { itemID = "RigMilk", itemName = "Milk" };

    /// <summary>A carrier: hand stack of <paramref name="hand"/> places, a purse, and a crate compartment for every product.</summary>
    public T Carrier<T>(Vector3 position, bool player, int hand = 3, bool navigation = false) where T : CharacterBase, new()
    {
        var go = new GameObject(player ? "Player" : "Staff") { tag = player ? "Player" : "Untagged" };
        go.SetActive(false);
        go.transform.position = position;
        CharacterController capsule = go.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.height = 2f;
        capsule.radius = 0.45f;
        if (navigation)
        {
            go.AddComponent<NavAgent>();
        }
        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        T character = go.AddComponent<T>();
        character.isPlayer = player;
        character.canCollectMoney = player;
        character.inventoryMain = Stack(go.transform, "Hand", CarrierKind, hand);
        character.inventoryMoney = Stack(go.transform, "Purse", CarrierKind, 0);
        character.inventoryMoney.itemLimit = ItemLimit.Limitless;
        character.inventoryMoney.disableItems = true;
        var crate = new GameObject("Crate");
        crate.transform.SetParent(go.transform, false);
        Inventory compartment = Stack(crate.transform, "Compartment", CarrierKind, 8);
        compartment.accept = Accept.LimitItems;
        compartment.acceptThisItems = [Apple, Milk];
        crate.SetActive(true);
        character.hasCrate = true;
        character.crate = crate;
        interaction.inventory = character.inventoryMain;
        go.SetActive(true);
        return character;
    }

    /// <summary>An inventory of <paramref name="places"/> under <paramref name="parent"/> (capacity by count).</summary>
    public static Inventory Stack(Transform parent, string name, InventoryType kind, int places)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Inventory inventory = go.AddComponent<Inventory>();
        inventory.type = kind;
        inventory.itemLimit = ItemLimit.MaxCount;
        inventory.maxCount = places;
        var slot = new GameObject("Slot");
        slot.transform.SetParent(go.transform, false);
        inventory.slots.Add(slot.transform);
        inventory.whoCanGet.Add(CarrierKind);
        inventory.whoCanGive.Add(CarrierKind);
        return inventory;
    }

    /// <summary>A loose item of <paramref name="product"/> worth <paramref name="value"/>.</summary>
    public static InventoryObject Item(InventoryItem product, int value = 0)
    {
        var go = new GameObject(product.itemName);
        InventoryObject item = go.AddComponent<InventoryObject>();
        item.item = product;
        item.Value = value;
        return item;
    }

    /// <summary>An area of <typeparamref name="T"/> with a 3 × 3 trigger at <paramref name="position"/>, not saved.</summary>
    public T Area<T>(string id, AreaType kind, Vector3 position, int places) where T : InventoryArea, new()
    {
        var go = new GameObject(id);
        go.SetActive(false);
        go.transform.position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 2f, 3f);
        box.center = new Vector3(0f, 1f, 0f);
        T area = go.AddComponent<T>();
        area.areaID = id;
        area.areaType = kind;
        area.saveInventory = false;
        area.inventory = Stack(go.transform, "Stock", AreaKind, places);
        go.SetActive(true);
        return area;
    }

    /// <summary>A register whose money pile holds <paramref name="notes"/> notes of <paramref name="value"/>.</summary>
    public CashRegisterArea Register(Vector3 position, int notes, int value)
    {
        CashRegisterArea register = Area<CashRegisterArea>("Register", AreaType.CashRegister, position, 4);
        register.inventoryMoney = Stack(register.transform, "Money", AreaKind, 0);
        register.inventoryMoney.itemLimit = ItemLimit.Limitless;
        for (int i = 0; i < notes; i++)
        {
            register.inventoryMoney.AddItem(Item(new InventoryItem { itemID = "Money" }, value), true);
        }
        return register;
    }

    /// <summary>An open floor of <paramref name="size"/> metres around the origin with the given blocks.</summary>
    public static NavGrid Floor(float size, params NavObstacle[] blocks)
    {
        NavGrid grid = NavGrid.Bake(new Vector3(-size / 2f, 0f, -size / 2f), new Vector3(size / 2f, 0f, size / 2f), blocks, 0.5f, 0.4f);
        NavWorld.Current!.Grid = grid;
        return grid;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.RunFor(seconds);

    public void Dispose() => Sandbox.Dispose();
}
