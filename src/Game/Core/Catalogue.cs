using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;

namespace Shopfloor.Game.Core;

/// <summary>
/// The content the store's catalogue is made of, read once per run so products keep their identity across
/// scene loads: the products with their icons, the company colour palette and the staff portraits.
/// </summary>
public static class Catalogue
{
    public const string PaletteResource = "Database/Palette";
    public const string ItemIconFolder = "Textures/Items/";
    public const string PortraitFolder = "Textures/Staff/";

    /// <summary>Portraits per staff kind: one per level shown on the upgrades screen.</summary>
    public const int PortraitCount = 5;

    private static DatabaseItems? items;
    private static List<Color>? palette;
    private static List<Sprite>? employees;
    private static List<Sprite>? couriers;

    /// <summary>The product catalogue, checked and with icons drawn.</summary>
    public static DatabaseItems Items => items ??= LoadItems();

    /// <summary>The company colours.</summary>
    public static List<Color> Palette => palette ??= LoadPalette();

    /// <summary>Portraits of shelvers and cashiers, level 1 first.</summary>
    public static List<Sprite> EmployeePortraits => employees ??= Portraits(courier: false);

    /// <summary>Portraits of couriers, level 1 first.</summary>
    public static List<Sprite> CourrierPortraits => couriers ??= Portraits(courier: true);

    /// <summary>Forgets everything read (a new content root, tests).</summary>
    internal static void Reload()
    {
        items = null;
        palette = null;
        employees = null;
        couriers = null;
    }

    private static DatabaseItems LoadItems()
    {
        DatabaseItems? loaded = Resources.Load(DatabaseItems.ResourcePath, ContentJsonContext.Default.DatabaseItems);
        if (loaded?.items is null)
        {
            Logger.Error($"Catalogue: \"{DatabaseItems.ResourcePath}\" is missing or unreadable; the store has no products");
            return new DatabaseItems();
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var valid = new List<DatabaseItems.Item>(loaded.items.Count);
        foreach (DatabaseItems.Item? entry in loaded.items)
        {
            InventoryItem? item = entry?.item;
            if (item is null || string.IsNullOrWhiteSpace(item.itemID))
            {
                Logger.Warning("Catalogue: an entry without a product id is skipped");
                continue;
            }
            if (!seen.Add(item.itemID))
            {
                Logger.Warning($"Catalogue: product \"{item.itemID}\" is listed twice; the first entry is kept");
                continue;
            }
            if (!float.IsFinite(item.price) || item.price < 0f)
            {
                Logger.Warning($"Catalogue: product \"{item.itemID}\" has the price {item.price}; 0 is used");
                item.price = 0f;
            }
            if (item.minCount < 1)
            {
                Logger.Warning($"Catalogue: product \"{item.itemID}\" has minCount {item.minCount}; 1 is used");
                item.minCount = 1;
            }
            if (item.maxCount < item.minCount)
            {
                Logger.Warning($"Catalogue: product \"{item.itemID}\" has maxCount {item.maxCount} below minCount {item.minCount}; minCount is used");
                item.maxCount = item.minCount;
            }
            string iconPath = ItemIconFolder + item.itemID;
            item.sprite = IconPainter.Product(item).ToSprite(iconPath);
            Resources.RegisterGenerated(iconPath, item.sprite);
            valid.Add(entry!);
        }
        loaded.items = valid;
        return loaded;
    }

    private static List<Color> LoadPalette()
    {
        List<string>? hex = Resources.Load(PaletteResource, ContentJsonContext.Default.ListString);
        var colors = new List<Color>();
        if (hex is null || hex.Count == 0)
        {
            Logger.Error($"Catalogue: \"{PaletteResource}\" is missing or empty; a grey palette is used");
            colors.Add(Color.gray);
            colors.Add(Color.white);
            return colors;
        }
        foreach (string entry in hex)
        {
            colors.Add(Color.Hex(entry));
        }
        return colors;
    }

    private static List<Sprite> Portraits(bool courier)
    {
        var list = new List<Sprite>(PortraitCount);
        for (int level = 1; level <= PortraitCount; level++)
        {
            string path = $"{PortraitFolder}{(courier ? "Courrier" : "Employee")}{level}";
            Sprite portrait = IconPainter.Portrait(level, courier).ToSprite(path);
            Resources.RegisterGenerated(path, portrait);
            list.Add(portrait);
        }
        return list;
    }
}
