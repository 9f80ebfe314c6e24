using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Core;

/// <summary>The scene's view of the catalogue: products, the money template, the colour palette and staff portraits.</summary>
public class DatabaseManager : Singleton<DatabaseManager>
{
    /// <summary>The money object laid on cash registers and carried by characters; set by the scene.</summary>
    public GameObject? money;

    public DatabaseItems? databaseItems;

    /// <summary>The company colour palette; <c>Save.Company.color1</c> and <c>color2</c> index it.</summary>
    public List<Color> colors = [];

    /// <summary>Portraits of shelvers and cashiers.</summary>
    public List<Sprite> employees = [];

    /// <summary>Portraits of couriers.</summary>
    public List<Sprite> employeeCourriers = [];

    /// <summary>The catalogue in order.</summary>
    public List<DatabaseItems.Item> GetItems()
    {
        Fill();
        return databaseItems!.items;
    }

    /// <summary>The first entry whose product id is exactly <paramref name="inventoryItemId"/>, or null.</summary>
    public DatabaseItems.Item? GetItem(string? inventoryItemId)
    {
        List<DatabaseItems.Item> list = GetItems();
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].item.itemID, inventoryItemId, StringComparison.Ordinal))
            {
                return list[i];
            }
        }
        return null;
    }

    protected override void Awake() => Fill();

    // Whatever the scene left empty comes from the content catalogue.
    private void Fill()
    {
        databaseItems ??= Catalogue.Items;
        if (colors.Count == 0)
        {
            colors.AddRange(Catalogue.Palette);
        }
        if (employees.Count == 0)
        {
            employees.AddRange(Catalogue.EmployeePortraits);
        }
        if (employeeCourriers.Count == 0)
        {
            employeeCourriers.AddRange(Catalogue.CourrierPortraits);
        }
    }
}
