using System.Numerics;
using System.Text.Json;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Orders;

/// <summary>
/// A store for the orders on the headless host at 20 frames a second: the shipped catalogue, a saved company with
/// one city, the scene managers, and shelves, a bay stand-in and registers placed by the test. Courier presence is a
/// switch of the rig; a courier "arrives" by setting the register's flags.
/// </summary>
internal sealed class OrderRig : IDisposable
{
    public const int CityId = 9;
    public const float Dt = 0.05f;

    private readonly GameObject root;

    public OrderRig(int orderCompleted = 0, float orderTime = 20f, int interval = 5, int lines = 1, bool bay = true)
    {
        Content = new ContentRoot();
        Sandbox = new SaveSandbox();
        GameSettings.Shared = new GameSettings
        {
            OrderTime = orderTime,
            OrderActivateTimes = [new GameSettings.LevelValueRange { minValue = interval, maxValue = interval, totalOrder = 100_000 }],
            MaxOrderItemByLevel = [new GameSettings.LevelValueRange { minValue = lines, maxValue = lines, totalOrder = 100_000 }],
        };
        Host = new HeadlessHost(seed: 11) { FrameTime = Dt };
        SaveSandbox.FoundCompany("Order Rig", new Save.City { cityId = CityId, orderCompleted = orderCompleted });

        root = new GameObject("Store");
        var managers = new GameObject("Managers");
        managers.transform.SetParent(root.transform, false);
        managers.AddComponent<EventManager>();
        Database = managers.AddComponent<DatabaseManager>();
        ItemModels.EnsureTemplates(Database);
        Shelves = managers.AddComponent<ShelfManager>();
        Warehouses = managers.AddComponent<WarehouseManager>();
        Orders = managers.AddComponent<OrderManager>();
        Orders.courrierCheck = () => HasCourier;
        if (bay)
        {
            // A bay only has to be registered for orders to be made; this one never wakes.
            var stand = new GameObject("Bay");
            stand.SetActive(false);
            stand.transform.SetParent(root.transform, false);
            Warehouses.registeredSpawners.Add(stand.AddComponent<InventoryAreaSpawner>());
        }
    }

    public ContentRoot Content { get; }

    public SaveSandbox Sandbox { get; }

    public HeadlessHost Host { get; }

    public DatabaseManager Database { get; }

    public ShelfManager Shelves { get; }

    public WarehouseManager Warehouses { get; }

    public OrderManager Orders { get; }

    /// <summary>What the order manager is told about couriers on the site.</summary>
    public bool HasCourier { get; set; } = true;

    public Save.City City => Save.ins.company.GetSelectedCity()!;

    public InventoryItem Product(string id) => Database.GetItem(id)!.item;

    public ShelfArea Shelf(string id, string product, float x = 0f) => ShelfModel.Build(root.transform, id, Product(product), new Vector3(x, 0f, 8f), 0f);

    public CashRegisterArea Register(string id, float x = 0f) => CashRegisterModel.Build(root.transform, id, new Vector3(x, 0f, 0f), 0f);

    /// <summary>A loose piece of <paramref name="product"/> from the item pool.</summary>
    public InventoryObject Piece(string product) => ItemPool.Get(ItemModels.TemplateObject(Product(product)), root.transform)!;

    /// <summary>An order bound to nothing, with the given lines (product, count).</summary>
    public static Order MadeOrder(params (string Product, int Count)[] lines) => OrderKit.MadeOrder(lines);

    /// <summary>Puts <paramref name="order"/> on <paramref name="register"/> as the order tick would.</summary>
    public void Bind(CashRegisterArea register, Order order) => OrderKit.Bind(Orders, register, order);

    /// <summary>Adds one piece of each product straight into the register's bag, as the exchange does.</summary>
    public void Fill(CashRegisterArea register, params string[] products)
    {
        foreach (string product in products)
        {
            InventoryObject piece = Piece(product);
            Assert.True(register.inventory!.AddItem(piece, true), $"the bag refused {product}");
        }
    }

    public void CourierArrives(CashRegisterArea register)
    {
        register.HasCourrier = true;
        register.CourrierArrived = true;
    }

    public void Seconds(float seconds) => Host.RunFor(seconds);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until <paramref name="condition"/> holds, failing after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what) => Assert.True(Host.StepUntil(condition, (int)(seconds / Dt)), "timed out waiting for " + what);

    /// <summary>The selected city as stored on disk under "SaveData", read by a fresh store.</summary>
    public JsonElement StoredCity()
    {
        string json = new PreferenceStore(Sandbox.Folder).GetString("SaveData");
        using JsonDocument doc = JsonDocument.Parse(json);
        foreach (JsonElement city in doc.RootElement.GetProperty("company").GetProperty("cities").EnumerateArray())
        {
            if (city.GetProperty("cityId").GetInt32() == CityId)
            {
                return city.Clone();
            }
        }
        throw new InvalidOperationException("the stored save has no rig city");
    }

    public bool Logged(string part) => Sandbox.Logged(part);

    public void Dispose()
    {
        Sandbox.Dispose();
        Content.Dispose();
    }
}
