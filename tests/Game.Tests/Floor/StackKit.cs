using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

/// <summary>
/// Inventories and items made in code on a headless loop: three products (A, B, X), holder kinds, and the log
/// lines written while the kit lives.
/// </summary>
internal sealed class StackKit : IDisposable
{
    public readonly InventoryItem A = new() { itemID = "A", itemName = "A" };
    public readonly InventoryItem B = new() { itemID = "B", itemName = "B" };
    public readonly InventoryItem X = new() { itemID = "X", itemName = "X" };
    public readonly InventoryType Player = new() { itemName = "Player", maxUpgradeCount = 10 };
    public readonly InventoryType Shelf = new() { itemName = "Shelf", maxUpgradeCount = 3 };
    public readonly InventoryType Other = new() { itemName = "Other", maxUpgradeCount = 1 };

    public StackKit()
    {
        Host = new HeadlessHost(seed: 3);
        Logger.LineWritten += OnLine;
        Logger.ToConsole = false;
    }

    public HeadlessHost Host { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public bool Logged(string part) => Lines.Exists(line => line.Text.Contains(part, StringComparison.Ordinal));

    public InventoryItem Product(char name) => name switch
    {
        'A' => A,
        'B' => B,
        _ => X,
    };

    /// <summary>An item object of <paramref name="product"/> with a stacking height.</summary>
    public InventoryObject Item(InventoryItem? product, float height = 0.1f)
    {
        var go = new GameObject("Item_" + (product?.itemID ?? "none"));
        InventoryObject obj = go.AddComponent<InventoryObject>();
        obj.item = product;
        obj.height = height;
        return obj;
    }

    /// <summary>An inventory with <paramref name="slots"/> slots 1 m apart along X.</summary>
    public Inventory Stack(ItemLimit limit = ItemLimit.MaxCount, int slots = 1, int maxCount = 10, InventoryType? type = null, string name = "Stack")
    {
        var go = new GameObject(name);
        Inventory inventory = go.AddComponent<Inventory>();
        inventory.itemLimit = limit;
        inventory.maxCount = maxCount;
        inventory.type = type ?? Player;
        for (int i = 0; i < slots; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.transform.SetParent(go.transform, false);
            slot.transform.localPosition = new Vector3(i, 0f, 0f);
            inventory.slots.Add(slot.transform);
        }
        return inventory;
    }

    /// <summary>Fills <paramref name="inventory"/> with one piece per letter of <paramref name="products"/>, bottom first, without flights.</summary>
    public Inventory Fill(Inventory inventory, string products, float height = 0.1f)
    {
        foreach (char p in products)
        {
            Assert.True(inventory.AddItem(Item(Product(p), height), true), $"could not add {p}");
        }
        return inventory;
    }

    /// <summary>The inventory's products bottom to top, as letters.</summary>
    public static string Letters(Inventory inventory)
    {
        var chars = new char[inventory.items.Count];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = inventory.items[i].item!.itemID[0];
        }
        return new string(chars);
    }

    public void Frames(int n) => Host.Step(n);

    public void Dispose()
    {
        Logger.LineWritten -= OnLine;
        Logger.ToConsole = true;
    }

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));
}
