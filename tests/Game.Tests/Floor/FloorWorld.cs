using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Floor;

/// <summary>
/// A headless floor: the shipped content, a fresh save with a selected city, a seeded loop and the log lines
/// written meanwhile. <see cref="NewRun"/> starts over from what is on disk, as a second launch would.
/// </summary>
internal sealed class FloorWorld : IDisposable
{
    public const string EmptyScene = "FloorTests.Empty";

    public FloorWorld(bool withCity = true)
    {
        Content = new ContentRoot();
        Sandbox = new SaveSandbox();
        if (withCity)
        {
            SaveSandbox.FoundCompany(null, new Save.City { cityId = 7, countryId = 1 });
        }
        Host = new HeadlessHost(seed: 1);
        SceneManager.Register(EmptyScene, _ => { });
    }

    public ContentRoot Content { get; }

    public SaveSandbox Sandbox { get; }

    public HeadlessHost Host { get; private set; }

    public Save.City City => Save.ins.company.GetSelectedCity()!;

    public bool Logged(string part) => Sandbox.Logged(part);

    /// <summary>The scene's managers of the floor with the catalogue's item templates built.</summary>
    public DatabaseManager Managers()
    {
        var go = new GameObject("Managers");
        DatabaseManager database = go.AddComponent<DatabaseManager>();
        go.AddComponent<ShelfManager>();
        go.AddComponent<WarehouseManager>();
        ItemModels.EnsureTemplates(database);
        return database;
    }

    /// <summary>The catalogue product with that id.</summary>
    public InventoryItem Product(string id) => DatabaseManager.ins!.GetItem(id)!.item;

    /// <summary>A saved stock of one entry per product id (value 0), or with the given values.</summary>
    public static List<Save.Area.InventoryItem> Stock(params string[] ids)
    {
        var stock = new List<Save.Area.InventoryItem>();
        foreach (string id in ids)
        {
            string[] parts = id.Split('=');
            stock.Add(new Save.Area.InventoryItem { inventoryItemId = parts[0], value = parts.Length > 1 ? int.Parse(parts[1]) : 0 });
        }
        return stock;
    }

    /// <summary>Puts a record for <paramref name="id"/> in the selected city and commits.</summary>
    public Save.Area Record(string id, AreaType type, int level, List<Save.Area.InventoryItem>? stock)
    {
        var record = new Save.Area { id = id, areaType = type, level = level, inventoryItems = stock };
        City.Areas.Add(record);
        Save.Commit(false);
        return record;
    }

    /// <summary>Ends the current scene the way a site change does: every object destroyed, areas saving their stock.</summary>
    public void EndScene() => Assert.True(SceneManager.LoadScene(EmptyScene));

    /// <summary>Ends the scene, then starts a new process-like run: store read from disk, no live record, a new loop.</summary>
    public void NewRun()
    {
        EndScene();
        Sandbox.Restart();
        Host = new HeadlessHost(seed: 1);
    }

    public void Seconds(float seconds) => Host.RunFor(seconds);

    /// <summary>Steers with the move axes toward <paramref name="target"/> until within <paramref name="within"/> metres, then lets go.</summary>
    public bool WalkTo(Transform walker, Vector3 target, float within = 0.15f, int maxFrames = 3000)
    {
        bool arrived = Host.StepUntil(() =>
        {
            Vector3 d = target - walker.position;
            d.Y = 0f;
            if (d.Length() <= within)
            {
                return true;
            }
            Vector3 dir = d.Length() > 1f ? Vector3.Normalize(d) : d;
            GameInput.SetAxis("Horizontal", dir.X);
            GameInput.SetAxis("Vertical", dir.Z);
            return false;
        }, maxFrames);
        GameInput.SetAxis("Horizontal", 0f);
        GameInput.SetAxis("Vertical", 0f);
        return arrived;
    }

    /// <summary>The inventory pieces of every live inventory in the scene (a piece held twice counts twice).</summary>
    public static int PiecesHeld(params Inventory[] inventories)
    {
        int n = 0;
        foreach (Inventory inventory in inventories)
        {
            n += inventory.items.Count;
        }
        return n;
    }

    public void Dispose()
    {
        GameInput.Reset();
        Sandbox.Dispose();
        Content.Dispose();
    }
}
