/*
 * Times a save commit through the static Save class, against a preference store in a temporary
 * folder. Setup has to run first: it installs that store as Prefs.Current and commits the record
 * built by FullRecord, which the benchmarks then work on. Store, data mode and loaded save are
 * static state shared by the whole process, so Cleanup resets the store and unloads the save
 * before deleting the folder.
 */
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Bench;

/// <summary>
/// A commit of a full save record (1 company, 10 cities, 30 employees, 40 stocked areas, 40 zones): stamp,
/// serialise to the JSON document, store it as "SaveData" and flush the preference store through its crash-safe
/// replace. Target: median at most 1 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmarks
{
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Logger.ToConsole = false;
        // The GUID gives each setup its own folder, so the recursive delete in Cleanup takes only
        // what this run wrote.
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-bench-save-" + Guid.NewGuid().ToString("N"));
        // Store and mode are set ahead of the commit below, so that the record lands in the
        // temporary folder.
        Prefs.Current = new PreferenceStore(folder);
        Data.Mode = DataMode.Preferences;
        Save.Unload();
        Save.Commit(FullRecord(), false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Prefs.Current = null;
        Save.Unload();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The commit after a coin is collected.</summary>
    [Benchmark]
    public bool AddMoneyCommit() => Save.AddMoney(1, false);

    /// <summary>A plain local commit of the live record.</summary>
    [Benchmark]
    public void Commit() => Save.Commit(false);

    /// <summary>The serialisation alone, for the split of the time.</summary>
    [Benchmark]
    public int Serialize() => Save.GetString().Length;

    private static Save FullRecord()
    {
        var save = new Save { money = 1000, levelSpeed = 4, levelStack = 5, country = "TR", language = "TR", version = "0.1.0", firstRunCheck = true };
        save.company.companyName = "Kuzey Market";
        save.company.color1 = 3;
        save.company.color2 = 7;
        // Country 1 and city 101 are the ids the loop below gives its first city, so the selection
        // points at an entry that exists.
        save.company.selectedCountry = 1;
        save.company.selectedCity = 101;
        AIType[] kinds = [AIType.Shelfer, AIType.Cashier, AIType.Courrier];
        AreaType[] areas = [AreaType.Shelf, AreaType.Shelf, AreaType.WareHouse, AreaType.CashRegister];
        string[] products = ["Apple", "Banana", "Bread", "Milk", "Cheese", "Eggs", "Water", "Cola"];
        for (int c = 0; c < 10; c++)
        {
            // True for c = 0, 4 and 8, which adds countries 1, 2 and 3 once each; city c = 5 gets
            // country 2 and id 106.
            if (c % 4 == 0)
            {
                save.company.countryIds.Add(1 + c / 4);
            }
            var city = new Save.City { countryId = 1 + c / 4, cityId = 101 + c, score = 4.6f, earning = 12000 + c, orderCompleted = 240, orderFailed = 12 };
            // The bound must not exceed the length of kinds, which e indexes.
            for (int e = 0; e < 3; e++)
            {
                city.Employees.Add(new Save.Employee { areaId = $"Employee_{kinds[e]}_{e}", aiType = kinds[e], levelStack = 3, levelSpeed = 4 });
            }
            for (int a = 0; a < 4; a++)
            {
                // The modulo wraps the product list: c = 4, a = 3 stocks Cola, Apple and Banana.
                city.Areas.Add(new Save.Area
                {
                    id = $"Area_{c}_{a}",
                    areaType = areas[a],
                    level = 2,
                    inventoryItems = [
                        new Save.Area.InventoryItem { inventoryItemId = products[(a + c) % products.Length], value = 12 },
                        new Save.Area.InventoryItem { inventoryItemId = products[(a + c + 1) % products.Length], value = 7 },
                        new Save.Area.InventoryItem { inventoryItemId = products[(a + c + 2) % products.Length], value = 3 },
                    ],
                });
                // Paid runs 0, 150, 300, 450, and only the last zone stays unbought.
                city.BuyAreas.Add(new Save.BuyArea { id = $"Buy_{c}_{a}", paid = 150 * a, buyed = a < 3 });
            }
            save.company.cities.Add(city);
        }
        return save;
    }
}
