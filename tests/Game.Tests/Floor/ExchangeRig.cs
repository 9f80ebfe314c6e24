using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

/// <summary>A character that reports movement as the game's characters do: it moved since the previous frame.</summary>
internal sealed class TestCharacter : Component, IInventoryCharacter
{
    private Vector3 previous;
    private bool placed;

    /// <summary>Metres per second it walks along <see cref="heading"/>; 0 stands.</summary>
    public float speed;
    public Vector3 heading = Vector3.UnitX;

    public bool IsMoving { get; private set; }

    public bool isPlayer { get; set; }

    public bool orderMode { get; set; }

    public Inventory? inventoryMain { get; set; }

    public bool CrateCarry { get; set; }

    protected override void Update()
    {
        if (speed > 0f)
        {
            transform.position += heading * speed * Time.deltaTime;
        }
    }

    protected override void LateUpdate()
    {
        Vector3 now = transform.position;
        IsMoving = placed && Vector3.DistanceSquared(now, previous) >= 1e-10f;
        previous = now;
        placed = true;
    }
}

/// <summary>Floor areas with trigger volumes and characters with an exchange driver, built in code.</summary>
internal static class ExchangeRig
{
    /// <summary>An area of kind <paramref name="type"/> (component <typeparamref name="T"/>) with a 4 m trigger and a stock inventory, not saved.</summary>
    public static T Area<T>(StackKit kit, Vector3 at, AreaType type = AreaType.Shelf, string name = "Area")
        where T : InventoryArea, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(4f, 2f, 4f);
        T area = go.AddComponent<T>();
        area.areaType = type;
        area.areaID = name;
        area.saveInventory = false;
        Inventory stock = go.AddComponent<Inventory>();
        stock.type = kit.Shelf;
        stock.itemLimit = ItemLimit.Limitless;
        stock.stack = false;
        stock.whoCanGet.Add(kit.Player);
        stock.whoCanGive.Add(kit.Player);
        area.inventory = stock;
        go.SetActive(true);
        return area;
    }

    /// <summary>A character with a capsule controller, a hand stack and an exchange driver.</summary>
    public static InventoryInteraction Character(StackKit kit, Vector3 at, float interactionTime = 0.1f, int capacity = 999)
    {
        var go = new GameObject("Character") { tag = "Player" };
        go.transform.position = at;
        CharacterController controller = go.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 1f, 0f);
        controller.radius = 0.4f;
        Inventory hand = kit.Stack(ItemLimit.MaxCount, maxCount: capacity, name: "Hand");
        hand.stack = false;
        hand.transform.SetParent(go.transform, false);
        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        interaction.inventory = hand;
        interaction.interactionTime = interactionTime;
        go.AddComponent<TestCharacter>();
        return interaction;
    }

    public static TestCharacter Walker(this InventoryInteraction interaction) => interaction.GetComponent<TestCharacter>()!;
}
