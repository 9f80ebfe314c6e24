/*
 * Builds the store that the staff tests share and offers the calls to fill, run and inspect it.
 * The constructor sets up content and save before the host, then the managers, the level and the
 * walking grid, and runs one frame so that a test starts with a live scene. Tests then add areas
 * and people through the builders, which assemble an object while it is inactive and switch it on
 * once it is complete. Time moves only through Step, Seconds and Until, so what a test changes
 * between those calls happens within one frame.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders.Couriers;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Tests.Core;
using Shopfloor.Game.Tests.Orders;

namespace Shopfloor.Game.Tests.Staff;

/// <summary>
/// A small store on the headless host at 60 frames a second: the shipped catalogue, a saved company with a selected
/// city, the floor and order managers and the staff manager, a site with its garbage and courier points, an open
/// walkable floor, and builders for shelves, bays, registers, employees, vehicles, the player and orders.
/// </summary>
internal sealed class StaffRig : IDisposable
{
    /// <summary>
    /// The host's frame time and the frame count in Until both come from this value, so game time
    /// and time limits stay in step.
    /// </summary>
    public const float Dt = 1f / 60f;
    public const int CityId = 5;

    public static readonly Vector3 GarbagePosition = new(-16f, 0f, -4f);
    /// <summary>
    /// Couriers enter and leave at opposite ends of the same line, Z = -22, and both ends lie
    /// inside the baked grid.
    /// </summary>
    public static readonly Vector3 CourierSpawn = new(32f, 0f, -22f);
    public static readonly Vector3 CourierExit = new(-32f, 0f, -22f);

    /// <summary>
    /// With ordersRun off, no orders appear by themselves and a test binds its own. With
    /// autoDispatch off, the staff manager's repeating checks are cancelled, and employees get work
    /// only when a test calls for it.
    /// </summary>
    public StaffRig(int seed = 3, bool ordersRun = false, bool autoDispatch = true)
    {
        Content = new ContentRoot();
        Sandbox = new SaveSandbox();
        Logger.MinimumLevel = LogLevel.Info;
        // The company and its selected city must exist before the managers are added, since City
        // reads them from the save.
        SaveSandbox.FoundCompany("Staff Rig", new Save.City { cityId = CityId, countryId = 1 });
        Host = new HeadlessHost(seed) { FrameTime = Dt };
        Root = new GameObject("Site");

        var managers = new GameObject("Managers");
        managers.transform.SetParent(Root.transform, false);
        Database = managers.AddComponent<DatabaseManager>();
        Shelves = managers.AddComponent<ShelfManager>();
        Bays = managers.AddComponent<WarehouseManager>();
        Orders = managers.AddComponent<OrderManager>();
        Orders.isActive = ordersRun;
        Staff = managers.AddComponent<EmployeeManager>();
        // The item templates are made from the catalogue, so the database has to be there first.
        // Stock later relies on the prefab of each product.
        ItemModels.EnsureTemplates(Database);

        var levelManagerObject = new GameObject("LevelManager");
        // The level manager's object stays off while the level, the player template and the bags
        // are filled in. It is switched on just before LevelSelect, which therefore finds the
        // setup complete.
        levelManagerObject.SetActive(false);
        levelManagerObject.transform.SetParent(Root.transform, false);
        var levelObject = new GameObject("Level");
        levelObject.transform.SetParent(levelManagerObject.transform, false);
        Level = levelObject.AddComponent<Level>();
        Level.garbageArea = GarbageModel.Build(levelObject.transform, "Garbage", GarbagePosition, 0f);
        Level.courrierSpawnPoint = Point(levelObject.transform, "CourierSpawn", CourierSpawn, -90f);
        Level.courrierExitPoint = Point(levelObject.transform, "CourierExit", CourierExit, -90f);
        Levels = levelManagerObject.AddComponent<LevelManager>();
        Levels.player = new GameObject("PlayerTemplate");
        // Switched off so that the template does not count as a player in the scene; Player builds
        // the real one.
        Levels.player.SetActive(false);
        Levels.player.transform.SetParent(Root.transform, false);
        Levels.bags.AddRange(CashRegisterModel.BuildBagTemplates(Root.transform));
        levelManagerObject.SetActive(true);
        Levels.LevelSelect();

        // Covers X from -36 to 36 and Z from -30 to 24 with no obstacles, so spots for staff and
        // areas should lie inside that. The last number equals the agent radius set in Build;
        // change them together. Areas added later are not baked in, so employees walk straight
        // through their place.
        Grid = NavGrid.Bake(new Vector3(-36f, 0f, -30f), new Vector3(36f, 0f, 24f), [], 0.5f, 0.35f);
        NavWorld.Current!.Grid = Grid;
        // Runs the first frame before any check is cancelled, so that invokes set up during
        // start-up are there to be cancelled.
        Host.Step();
        if (!autoDispatch)
        {
            // The dispatch tests call the checks themselves.
            Staff.CancelInvoke();
        }
    }

    public ContentRoot Content { get; }

    public SaveSandbox Sandbox { get; }

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    public DatabaseManager Database { get; }

    public ShelfManager Shelves { get; }

    public WarehouseManager Bays { get; }

    public OrderManager Orders { get; }

    public EmployeeManager Staff { get; }

    public LevelManager Levels { get; }

    public Level Level { get; }

    public NavGrid Grid { get; }

    /// <summary>
    /// Looked up on each access, so it follows whatever company the save holds at that moment, for
    /// example after a restart.
    /// </summary>
    public Save.City City => Save.ins.company.GetSelectedCity()!;

    public GarbageArea Garbage => Level.garbageArea!;

    public InventoryItem Product(string id) => Database.GetItem(id)!.item;

    public bool Logged(string part) => Sandbox.Logged(part);

    /// <summary>Log lines that contain <paramref name="part"/>, in order.</summary>
    public List<string> Lines(string part)
    {
        var found = new List<string>();
        foreach ((LogLevel _, string text) in Sandbox.Lines)
        {
            // The match is exact in case and spacing. Tests use this: "S1 " with its space finds
            // "S1 go to W1" but not "S1: its shelf is gone".
            if (text.Contains(part, StringComparison.Ordinal))
            {
                found.Add(text);
            }
        }
        return found;
    }

    /// <summary>A shelf of <paramref name="product"/> with <paramref name="stock"/> items on it.</summary>
    public ShelfArea Shelf(string id, string product, Vector3 position, int stock = 0)
    {
        ShelfArea shelf = ShelfModel.Build(Root.transform, id, Product(product), position, 0f);
        // With the default stock of 0 the loop in Stock does not run and the shelf stays empty,
        // which is what calls for a shelver.
        Stock(shelf, product, stock);
        return shelf;
    }

    /// <summary>Puts <paramref name="count"/> items of <paramref name="product"/> on the area (up to its room).</summary>
    public void Stock(InventoryArea area, string product, int count)
    {
        InventoryObject template = Database.GetItem(product)!.prefab!.GetComponent<InventoryObject>()!;
        // Stops at the count or when the area is full, whichever comes first, so a test can pass
        // 99 to mean "fill it up".
        for (int i = 0; i < count && area.inventory!.HasEmptySpace(); i++)
        {
            InventoryObject? piece = ItemPool.Get(template, area.transform);
            // HasEmptySpace was true just before, so a refusal here means the area does not take
            // this product, and the test should fail at once.
            Assert.True(area.inventory.AddItem(piece, true));
        }
    }

    public InventoryAreaSpawner Bay(string id, Vector3 position) =>
        BayModel.Build(Root.transform, id, position, 0f, Color.Hex("#3D6BB3"), Color.Hex("#F2C14E"));

    public CashRegisterArea Register(string id, Vector3 position, int queueLength = 5) =>
        CashRegisterModel.Build(Root.transform, id, position, 0f, queueLength: queueLength);

    /// <summary>The value of every money object on the register's pile.</summary>
    public static List<int> Pile(CashRegisterArea register)
    {
        // One entry for each money object, so a test adds them up to compare the pile with an
        // order's value.
        var values = new List<int>();
        foreach (InventoryObject money in register.inventoryMoney!.items)
        {
            values.Add(money.Value);
        }
        return values;
    }

    /// <summary>An employee of <paramref name="type"/> at home on a spot of its own at <paramref name="home"/>.</summary>
    public T Employee<T>(string name, Vector3 home, int speed = 1, int stack = 1) where T : AIEmployee
    {
        // The employee is placed under a spot of its own, in the same way as a hired one sits
        // under its zone's home point.
        Transform spot = Point(Root.transform, name + "Home", home, 180f);
        T employee = Build<T>(name, spot);
        employee.gameObject.SetActive(true);
        // Levels are set after the object is switched on. At the default of 1 each, the result is
        // speed 4.6 and room for 2.
        employee.SetLevelSpeed(speed, false);
        employee.SetLevelStack(stack, false);
        return employee;
    }

    /// <summary>An employee template of <typeparamref name="T"/>, asleep under an inactive holder (for staff zones).</summary>
    public T Template<T>(string name) where T : AIEmployee
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        holder.transform.SetParent(Root.transform, false);
        T employee = Build<T>(name, holder.transform);
        // Its own flag is on, so only the inactive holder keeps the template asleep.
        employee.gameObject.SetActive(true);
        return employee;
    }

    /// <summary>
    /// Assembles an employee of the wanted kind and returns it still inactive; the caller decides
    /// when it wakes. The name doubles as the area id, so names have to differ between employees.
    /// </summary>
    private T Build<T>(string name, Transform parent) where T : AIEmployee
    {
        // Compares exact types, and whatever is neither Shelfer nor Cashier is built as a
        // Courrier. A fourth kind would need its own case here and in the kind name below.
        AIType type = typeof(T) == typeof(Shelfer) ? AIType.Shelfer : typeof(T) == typeof(Cashier) ? AIType.Cashier : AIType.Courrier;
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        CharacterController capsule = go.AddComponent<CharacterController>();
        // The centre sits at half the height, so the capsule's foot is level with the object's
        // origin on the floor.
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.height = 2f;
        capsule.radius = 0.4f;
        NavAgent agent = go.AddComponent<NavAgent>();
        agent.acceleration = 14f;
        agent.angularSpeed = 540f;
        agent.stoppingDistance = 0.15f;
        // Same radius as the one used to bake the grid, so a path found there is wide enough for
        // the agent.
        agent.radius = 0.35f;
        agent.allowNearestDestination = true;
        Animator animator = go.AddComponent<Animator>();
        string kindName = type == AIType.Shelfer ? "Shelfer" : type == AIType.Cashier ? "Cashier" : "Courrier";
        InventoryType kind = FloorArt.Kind(kindName);
        var handObject = new GameObject("Hand");
        handObject.transform.SetParent(go.transform, false);
        handObject.transform.localPosition = new Vector3(0f, 1.1f, 0.45f);
        Inventory hand = handObject.AddComponent<Inventory>();
        hand.type = kind;
        hand.itemLimit = ItemLimit.MaxCount;
        // Matches stack level 1, which carries 1 + 1 = 2; setting the level later replaces it.
        hand.maxCount = 2;
        hand.accept = Accept.Everything;
        hand.slots.Add(FloorArt.Anchor(handObject.transform, "Slot", Vector3.Zero));
        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        interaction.inventory = hand;
        AIEmployee employee = AIEmployee.AddTo(go, type);
        employee.inventoryMain = hand;
        employee.animator = animator;
        employee.AreaID = name;
        // Only a shelver gets a crate, a second and larger store of 8 beside the hand. Its accept
        // list starts with the whole catalogue, since a compartment limited to listed items would
        // take nothing while the list is empty.
        if (type == AIType.Shelfer)
        {
            var crate = new GameObject("Crate");
            crate.transform.SetParent(go.transform, false);
            Inventory compartment = crate.AddComponent<Inventory>();
            compartment.type = kind;
            compartment.itemLimit = ItemLimit.MaxCount;
            compartment.maxCount = 8;
            compartment.accept = Accept.LimitItems;
            foreach (DatabaseItems.Item entry in Database.GetItems())
            {
                compartment.acceptThisItems.Add(entry.item);
            }
            compartment.slots.Add(FloorArt.Anchor(crate.transform, "Slot", Vector3.Zero));
            employee.hasCrate = true;
            employee.crate = crate;
        }
        // The cast holds only as long as AddTo adds the component that belongs to the kind chosen
        // above.
        return (T)employee;
    }

    /// <summary>A courier with its vehicle parked at <paramref name="parking"/> (facing the road, -Z).</summary>
    public Courrier Courier(string name, Vector3 home, Vector3 parking, int speed = 1)
    {
        // The stack level is not a parameter here and stays at 1. The vehicle is handed over as an
        // object only; a test that needs the courier's Vehicle component sets it or lets the game
        // do so.
        Courrier courier = Employee<Courrier>(name, home, speed);
        Transform stall = Point(Root.transform, name + "Stall", parking, 180f);
        GameObject car = VehicleModels.CourierVehicle(stall, Color.Hex("#2A9D8F"), Color.Hex("#E76F51"));
        // The model is placed exactly on its stall, so the stall alone decides position and
        // heading.
        car.transform.localPosition = Vector3.Zero;
        car.transform.localRotation = Quaternion.Identity;
        car.SetActive(true);
        courier.vehicle = car;
        return courier;
    }

    /// <summary>The player: a hand stack and a purse, collecting money at registers.</summary>
    public Character Player(Vector3 position)
    {
        var go = new GameObject("Player") { tag = "Player" };
        // Off until hand, purse and interaction are linked, so the player does not meet an area
        // with half its parts.
        go.SetActive(false);
        go.transform.position = position;
        CharacterController capsule = go.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.height = 2f;
        capsule.radius = 0.45f;
        InventoryType kind = FloorArt.Kind("Player");
        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        Character player = go.AddComponent<Character>();
        player.isPlayer = true;
        player.canCollectMoney = true;
        var hand = new GameObject("Hand");
        hand.transform.SetParent(go.transform, false);
        player.inventoryMain = hand.AddComponent<Inventory>();
        player.inventoryMain.type = kind;
        player.inventoryMain.itemLimit = ItemLimit.MaxCount;
        player.inventoryMain.maxCount = 3;
        var purse = new GameObject("Purse");
        purse.transform.SetParent(go.transform, false);
        player.inventoryMoney = purse.AddComponent<Inventory>();
        player.inventoryMoney.type = kind;
        // Without a limit the purse can take a pile of any size, whereas the hand holds at most 3.
        player.inventoryMoney.itemLimit = ItemLimit.Limitless;
        player.inventoryMoney.disableItems = true;
        // The interaction works with the hand; the purse is reached only through the character.
        interaction.inventory = player.inventoryMain;
        go.SetActive(true);
        return player;
    }

    /// <summary>An order of (product, count) lines, waiting.</summary>
    public static Order MadeOrder(params (string Product, int Count)[] lines) => OrderKit.MadeOrder(lines);

    /// <summary>Puts <paramref name="order"/> in the manager's list and activates it on <paramref name="register"/>, orders on.</summary>
    public Order Bind(CashRegisterArea register, Order order)
    {
        // Binding comes first, so the order already sits on its register when order mode goes on.
        // A test that wants order mode to stay off has to do the binding by hand.
        OrderKit.Bind(Orders, register, order);
        Orders.ChangeOrderMode(true);
        return order;
    }

    public static Transform Point(Transform parent, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // The position is set in world space after parenting, so a moved or turned parent does not
        // shift the point.
        go.transform.position = position;
        go.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        return go.transform;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.RunFor(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        // Rounds up, so a limit that is not a whole number of frames gets one more instead of one
        // less: 3 s gives 180 frames. The wait ends early once the condition holds.
        int frames = (int)MathF.Ceiling(seconds / Dt);
        Assert.True(Host.StepUntil(condition, frames), "not within " + seconds + " s: " + what);
    }

    public void Dispose()
    {
        // Released in the reverse order of the constructor: the sandbox was set up on top of the
        // content, so it goes first.
        Sandbox.Dispose();
        Content.Dispose();
    }
}
