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
    private static Task<Prepared>? preparing;

    /// <summary>The product catalogue, checked and with icons drawn.</summary>
    public static DatabaseItems Items
    {
        get
        {
            Settle();
            return items ??= Register(LoadItems(ContentLines.Direct));
        }
    }

    /// <summary>The company colours.</summary>
    public static List<Color> Palette
    {
        get
        {
            Settle();
            return palette ??= LoadPalette(ContentLines.Direct);
        }
    }

    /// <summary>Portraits of shelvers and cashiers, level 1 first.</summary>
    public static List<Sprite> EmployeePortraits
    {
        get
        {
            Settle();
            return employees ??= Register(Portraits(courier: false));
        }
    }

    /// <summary>Portraits of couriers, level 1 first.</summary>
    public static List<Sprite> CourrierPortraits
    {
        get
        {
            Settle();
            return couriers ??= Register(Portraits(courier: true));
        }
    }

    /// <summary>
    /// Starts reading the catalogue and drawing its icons and portraits on a worker thread, so that the scene which
    /// first needs them (the store, while the title and loading screens are up) finds them ready. Their log lines are
    /// written when they are first used.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (items is null && preparing is null)
        {
            preparing = Task.Run(() =>
            {
                ContentLines lines = ContentLines.Held();
                return new Prepared(LoadItems(lines), LoadPalette(lines), Portraits(courier: false), Portraits(courier: true), lines);
            });
        }
    }

    /// <summary>Forgets everything read (a new content root, tests).</summary>
    internal static void Reload()
    {
        items = null;
        palette = null;
        employees = null;
        couriers = null;
        preparing = null;
    }

    // Takes what the worker made, if it is making something: its lines are written and its pictures registered here,
    // on the main thread. A worker that failed leaves everything to be made here as before.
    private static void Settle()
    {
        if (preparing is not { } pending)
        {
            return;
        }
        preparing = null;
        Prepared made;
        try
        {
            made = pending.Result;
        }
        catch (AggregateException e)
        {
            Logger.Warning($"Catalogue: reading it ahead failed ({e.InnerException?.Message}); it is read now");
            return;
        }
        made.Lines.Flush();
        items ??= Register(made.Items);
        palette ??= made.Palette;
        employees ??= Register(made.Employees);
        couriers ??= Register(made.Couriers);
    }

    private static DatabaseItems Register(DatabaseItems catalogue)
    {
        foreach (DatabaseItems.Item entry in catalogue.items)
        {
            if (entry.item.sprite is Sprite icon)
            {
                Resources.RegisterGenerated(ItemIconFolder + entry.item.itemID, icon);
            }
        }
        return catalogue;
    }

    private static List<Sprite> Register(List<Sprite> portraits)
    {
        foreach (Sprite portrait in portraits)
        {
            Resources.RegisterGenerated(portrait.name, portrait);
        }
        return portraits;
    }

    private static DatabaseItems LoadItems(ContentLines lines)
    {
        DatabaseItems? loaded = Resources.Read(DatabaseItems.ResourcePath, ContentJsonContext.Default.DatabaseItems, lines);
        if (loaded?.items is null)
        {
            lines.Error($"Catalogue: \"{DatabaseItems.ResourcePath}\" is missing or unreadable; the store has no products");
            return new DatabaseItems();
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var valid = new List<DatabaseItems.Item>(loaded.items.Count);
        foreach (DatabaseItems.Item? entry in loaded.items)
        {
            InventoryItem? item = entry?.item;
            if (item is null || string.IsNullOrWhiteSpace(item.itemID))
            {
                lines.Warning("Catalogue: an entry without a product id is skipped");
                continue;
            }
            if (!seen.Add(item.itemID))
            {
                lines.Warning($"Catalogue: product \"{item.itemID}\" is listed twice; the first entry is kept");
                continue;
            }
            if (!float.IsFinite(item.price) || item.price < 0f)
            {
                lines.Warning($"Catalogue: product \"{item.itemID}\" has the price {item.price}; 0 is used");
                item.price = 0f;
            }
            if (item.minCount < 1)
            {
                lines.Warning($"Catalogue: product \"{item.itemID}\" has minCount {item.minCount}; 1 is used");
                item.minCount = 1;
            }
            if (item.maxCount < item.minCount)
            {
                lines.Warning($"Catalogue: product \"{item.itemID}\" has maxCount {item.maxCount} below minCount {item.minCount}; minCount is used");
                item.maxCount = item.minCount;
            }
            item.sprite = IconPainter.Product(item).ToSprite(ItemIconFolder + item.itemID);
            valid.Add(entry!);
        }
        loaded.items = valid;
        return loaded;
    }

    private static List<Color> LoadPalette(ContentLines lines)
    {
        List<string>? hex = Resources.Read(PaletteResource, ContentJsonContext.Default.ListString, lines);
        var colors = new List<Color>();
        if (hex is null || hex.Count == 0)
        {
            lines.Error($"Catalogue: \"{PaletteResource}\" is missing or empty; a grey palette is used");
            colors.Add(Color.gray);
            colors.Add(Color.white);
            return colors;
        }
        foreach (string entry in hex)
        {
            if (!Color.TryParseHex(entry, out Color color))
            {
                lines.Warning($"Color: \"{entry}\" is not a hex colour");
            }
            colors.Add(color);
        }
        return colors;
    }

    private static List<Sprite> Portraits(bool courier)
    {
        var list = new List<Sprite>(PortraitCount);
        for (int level = 1; level <= PortraitCount; level++)
        {
            string path = $"{PortraitFolder}{(courier ? "Courrier" : "Employee")}{level}";
            list.Add(IconPainter.Portrait(level, courier).ToSprite(path));
        }
        return list;
    }

    private sealed record Prepared(DatabaseItems Items, List<Color> Palette, List<Sprite> Employees, List<Sprite> Couriers, ContentLines Lines);
}
