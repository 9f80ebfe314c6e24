using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// The floor-areas showcase ("floor"): one warehouse bay with its truck, two shelves, a garbage spot, a one-time
/// money pickup and a character steered with the keyboard, so the whole road of a product, from the truck to a
/// shelf, can be played. Its areas keep their stock in the selected city of the save, as the real site does; the
/// first visit finds the first shelf stocked and the truck waiting at the bay.
/// </summary>
public static class FloorScene
{
    public const string SceneName = "floor";

    public const string BayId = "Floor.Bay";
    public const string ShelfAId = "Floor.ShelfA";
    public const string ShelfBId = "Floor.ShelfB";
    public const string GarbageId = "Floor.Garbage";
    public const string PickupId = "Floor.Pickup";

    /// <summary>Product of the first shelf (stocked on the first visit) and of the second (the truck's first load).</summary>
    public const string ProductA = "Milk";
    public const string ProductB = "Cola";

    /// <summary>What the first shelf holds on the first visit.</summary>
    public const int FirstVisitStock = 6;

    /// <summary>Pieces the character's hand stack holds.</summary>
    public const int HandCapacity = 5;

    /// <summary>The bay sits in the left wall, so the follow camera sees its truck from the side.</summary>
    public static readonly Vector3 BayPosition = new(-HalfWidth + BayModel.WallZ, 0f, 2.5f);
    public const float BayYaw = -90f;
    public static readonly Vector3 ShelfAPosition = new(-3.6f, 0f, 5.6f);
    public static readonly Vector3 ShelfBPosition = new(0.6f, 0f, 5.6f);
    public static readonly Vector3 GarbagePosition = new(-5.2f, 0f, -0.6f);
    public static readonly Vector3 PickupPosition = new(1.6f, 0f, 0.4f);

    /// <summary>Where the character starts: in the bay's zone, so the waiting truck is unloaded at once.</summary>
    public static readonly Vector3 StartPosition = BayPosition + new Vector3(1.1f, 0f, 0f);

    private const float WallHeight = 1.3f;
    private const float HalfWidth = 12f;
    private const float BackZ = 9f;
    private const float FrontZ = -9f;

    private static readonly Color FloorColor = Color.Hex("#DCE3EA");
    private static readonly Color TileColor = Color.Hex("#CBD5E0");
    private static readonly Color WallColor = Color.Hex("#F3EEE6");
    private static readonly Color WallTrim = Color.Hex("#2A9D8F");
    private static readonly Color Asphalt = Color.Hex("#5C636E");
    private static readonly Color RoadColor = Color.Hex("#474D57");
    private static readonly Color Marking = Color.Hex("#F1F1F1");
    private static readonly Color Grass = Color.Hex("#8CC084");
    private static readonly Color TruckCab = Color.Hex("#E76F51");

    /// <summary>Registers the scene under <see cref="SceneName"/> (again: replaces the builder).</summary>
    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    /// <summary>What a built floor scene holds, for tests and tools.</summary>
    public sealed class Layout
    {
        public required InventoryAreaSpawner bay;
        public required ShelfArea shelfA;
        public required ShelfArea shelfB;
        public required GarbageArea garbage;
        public required ItemArea pickup;
        public required StandIn character;
        public required WarehouseManager warehouses;
        public required ShelfManager shelves;
    }

    /// <summary>Builds the scene's objects in the active scene.</summary>
    public static Layout Build()
    {
        Save.City city = EnsureCity();
        SeedFirstVisit(city);

        var root = new GameObject("Floor");
        var sunObject = new GameObject("Sun");
        sunObject.transform.SetParent(root.transform, false);
        sunObject.transform.rotation = MathUtil.Euler(50f, -30f, 0f);
        sunObject.AddComponent<Light>().intensity = 0.8f;

        var managers = new GameObject("Managers");
        managers.transform.SetParent(root.transform, false);
        managers.AddComponent<EventManager>();
        DatabaseManager database = managers.AddComponent<DatabaseManager>();
        ShelfManager shelves = managers.AddComponent<ShelfManager>();
        WarehouseManager warehouses = managers.AddComponent<WarehouseManager>();
        managers.AddComponent<Showcase>();
        ItemModels.EnsureTemplates(database);

        BuildStore(root.transform);
        InventoryItem productA = Product(database, ProductA);
        InventoryItem productB = Product(database, ProductB);
        InventoryAreaSpawner bay = BayModel.Build(root.transform, BayId, BayPosition, BayYaw, TruckCab, WallTrim);
        ShelfArea shelfA = ShelfModel.Build(root.transform, ShelfAId, productA, ShelfAPosition, 0f);
        ShelfArea shelfB = ShelfModel.Build(root.transform, ShelfBId, productB, ShelfBPosition, 0f);
        GarbageArea garbage = GarbageModel.Build(root.transform, GarbageId, GarbagePosition, 0f);
        ItemArea pickup = BuildPickup(root.transform);
        StandIn character = BuildCharacter(root.transform);
        BuildCamera(root.transform, character.transform);
        return new Layout
        {
            bay = bay,
            shelfA = shelfA,
            shelfB = shelfB,
            garbage = garbage,
            pickup = pickup,
            character = character,
            warehouses = warehouses,
            shelves = shelves,
        };
    }

    // The showcase keeps its areas in the selected city; a save without one gets one, under the selection it has.
    private static Save.City EnsureCity()
    {
        Save.Company company = Save.ins.company;
        Save.City? city = company.GetSelectedCity();
        if (city is null)
        {
            city = new Save.City { cityId = company.selectedCity, countryId = company.selectedCountry };
            company.AddCity(city);
        }
        return city;
    }

    private static void SeedFirstVisit(Save.City city)
    {
        bool changed = false;
        if (city.GetArea(ShelfAId) is null)
        {
            var stock = new List<Save.Area.InventoryItem>(FirstVisitStock);
            for (int i = 0; i < FirstVisitStock; i++)
            {
                stock.Add(new Save.Area.InventoryItem { inventoryItemId = ProductA });
            }
            city.Areas.Add(new Save.Area { id = ShelfAId, areaType = AreaType.Shelf, level = 1, inventoryItems = stock });
            changed = true;
        }
        if (city.GetArea(BayId) is null)
        {
            // The bay's own saved form of "truck waiting at the door".
            city.Areas.Add(new Save.Area { id = BayId, areaType = AreaType.WareHouse, level = 1, inventoryItems = [new Save.Area.InventoryItem()] });
            changed = true;
        }
        if (changed)
        {
            Save.Commit(false);
        }
    }

    private static InventoryItem Product(DatabaseManager database, string id)
    {
        DatabaseItems.Item? entry = database.GetItem(id) ?? (database.GetItems().Count > 0 ? database.GetItems()[0] : null);
        if (entry is null)
        {
            Logger.Error($"Floor scene: the catalogue has no products; \"{id}\" is made up");
            return new InventoryItem { itemID = id, itemName = id };
        }
        return entry.item;
    }

    private static void BuildStore(Transform root)
    {
        var store = new GameObject("Store");
        store.transform.SetParent(root, false);
        Transform s = store.transform;
        float width = HalfWidth * 2f;
        float depth = BackZ - FrontZ;
        FloorArt.Part(s, "Floor", Mesh.Cube, FloorColor, new Vector3(0f, -0.05f, (BackZ + FrontZ) * 0.5f), new Vector3(width, 0.1f, depth), shadows: false);
        for (float x = -HalfWidth + 1f; x < HalfWidth; x += 2f)
        {
            for (float z = FrontZ + 1f; z < BackZ; z += 2f)
            {
                if ((((int)(x + HalfWidth) + (int)(z - FrontZ)) / 2 & 1) == 0)
                {
                    FloorArt.Part(s, "Tile", Mesh.Cube, TileColor, new Vector3(x, 0.003f, z), new Vector3(1.96f, 0.006f, 1.96f), shadows: false);
                }
            }
        }
        // Walls: the left wall leaves the bay's door opening free; the front stays open toward the camera.
        float doorFront = BayPosition.Z - BayModel.DoorWidth * 0.5f - 0.3f;
        float doorBack = BayPosition.Z + BayModel.DoorWidth * 0.5f + 0.3f;
        Wall(s, -HalfWidth, HalfWidth, BackZ);
        SideWall(s, -HalfWidth, FrontZ, doorFront);
        SideWall(s, -HalfWidth, doorBack, BackZ);
        SideWall(s, HalfWidth, FrontZ, BackZ);
        BuildYard(s);
        FloorArt.Part(s, "Lawn", Mesh.Cube, Grass, new Vector3(0f, -0.07f, FrontZ - 6f), new Vector3(80f, 0.1f, 12f), shadows: false);
        FloorArt.Part(s, "Lawn", Mesh.Cube, Grass, new Vector3(0f, -0.07f, BackZ + 6f), new Vector3(80f, 0.1f, 12f), shadows: false);
        for (int i = 0; i < 4; i++)
        {
            Plant(s, new Vector3(-10.8f + i * 7.2f, 0f, FrontZ + 0.8f));
        }
    }

    private static void Wall(Transform s, float fromX, float toX, float z)
    {
        float length = toX - fromX;
        if (length <= 0.05f)
        {
            return;
        }
        FloorArt.Solid(s, "Wall", Mesh.RoundedBox(0.1f), WallColor, new Vector3((fromX + toX) * 0.5f, WallHeight * 0.5f, z), new Vector3(length, WallHeight, 0.4f));
        FloorArt.Part(s, "Trim", Mesh.Cube, WallTrim, new Vector3((fromX + toX) * 0.5f, WallHeight - 0.1f, z - 0.21f), new Vector3(length, 0.12f, 0.02f), shadows: false);
    }

    private static void SideWall(Transform s, float x, float fromZ, float toZ)
    {
        float length = toZ - fromZ;
        if (length <= 0.05f)
        {
            return;
        }
        FloorArt.Solid(s, "Wall", Mesh.RoundedBox(0.1f), WallColor, new Vector3(x, WallHeight * 0.5f, (fromZ + toZ) * 0.5f), new Vector3(0.4f, WallHeight, length + 0.4f));
    }

    // The yard beside the bay and the road the trucks come along, laid out in the bay's own space.
    private static void BuildYard(Transform root)
    {
        var yard = new GameObject("Yard");
        yard.transform.SetParent(root, false);
        yard.transform.localPosition = BayPosition;
        yard.transform.localRotation = MathUtil.Euler(0f, BayYaw, 0f);
        Transform y = yard.transform;
        float roadZ = BayModel.Route[0].Z + 0.3f;
        FloorArt.Part(y, "Apron", Mesh.Cube, Asphalt, new Vector3(0f, -0.06f, BayModel.WallZ + roadZ * 0.5f - 1f), new Vector3(50f, 0.1f, roadZ), shadows: false);
        FloorArt.Part(y, "Road", Mesh.Cube, RoadColor, new Vector3(0f, -0.04f, roadZ), new Vector3(80f, 0.1f, 6f), shadows: false);
        for (float x = -38f; x < 40f; x += 4f)
        {
            FloorArt.Part(y, "Dash", Mesh.Cube, Marking, new Vector3(x, 0.012f, roadZ), new Vector3(2f, 0.01f, 0.18f), shadows: false);
        }
        FloorArt.Part(y, "Verge", Mesh.Cube, Grass, new Vector3(0f, -0.06f, roadZ + 6f), new Vector3(80f, 0.1f, 6f), shadows: false);
        // Bay lines either side of the truck's stand.
        for (int side = -1; side <= 1; side += 2)
        {
            FloorArt.Part(y, "BayLine", Mesh.Cube, Marking, new Vector3(side * 1.8f, 0.012f, BayModel.TruckLoad.Z), new Vector3(0.14f, 0.01f, TruckModel.Length + 0.6f), shadows: false);
        }
    }

    private static void Plant(Transform s, Vector3 at)
    {
        FloorArt.Solid(s, "Pot", Mesh.Cylinder, Color.Hex("#B56A47"), at + new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
        FloorArt.Part(s, "Leaves", Mesh.Sphere, Color.Hex("#4F9D69"), at + new Vector3(0f, 0.95f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        FloorArt.Part(s, "Leaves", Mesh.Sphere, Color.Hex("#5DB37A"), at + new Vector3(0.15f, 1.3f, 0.05f), new Vector3(0.55f, 0.55f, 0.55f));
    }

    private static ItemArea BuildPickup(Transform root)
    {
        GameObject go = FloorArt.Dormant("Pickup", root, PickupPosition, 0f);
        ItemArea area = go.AddComponent<ItemArea>();
        area.areaType = AreaType.Money;
        area.areaID = PickupId;
        FloorArt.Trigger(go, new Vector3(0f, 1f, 0f), new Vector3(1.8f, 2f, 1.8f));
        for (int i = 0; i < 4; i++)
        {
            // A lying bundle is only a picture of money: the pick carries the value, not an inventory.
            GameObject bundle = ItemModels.BuildSign(ItemModels.MoneyItem, go.transform, 1.3f);
            bundle.transform.localPosition = new Vector3((i % 2 - 0.5f) * 0.5f, (i / 2) * 0.1f, (i / 2 - 0.5f) * 0.3f);
            bundle.transform.localRotation = MathUtil.Euler(0f, i * 23f, 0f);
            ItemPick pick = bundle.AddComponent<ItemPick>();
            pick.type = ItemPick.Type.Money;
            pick.value = 5;
            area.pickObjects.Add(pick);
        }
        go.SetActive(true);
        return area;
    }

    private static StandIn BuildCharacter(Transform root)
    {
        var go = new GameObject("Player") { tag = "Player" };
        go.SetActive(false);
        go.transform.SetParent(root, false);
        go.transform.position = StartPosition;
        go.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        CharacterController controller = go.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 1f, 0f);
        controller.height = 2f;
        controller.radius = 0.4f;
        Animator animator = go.AddComponent<Animator>();
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        CharacterModel body = model.AddComponent<CharacterModel>();
        body.animator = animator;
        body.shirtColor = WallTrim;
        body.ApplyColors();

        var hand = new GameObject("Hand");
        hand.transform.SetParent(go.transform, false);
        hand.transform.localPosition = new Vector3(0f, 0.85f, 0.6f);
        Inventory stack = hand.AddComponent<Inventory>();
        stack.type = FloorArt.Kind("Player");
        stack.itemLimit = ItemLimit.MaxCount;
        stack.maxCount = HandCapacity;
        stack.stack = true;
        stack.accept = Accept.Everything;
        stack.slots.Add(FloorArt.Anchor(hand.transform, "Slot", Vector3.Zero));

        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        interaction.inventory = stack;
        StandIn character = go.AddComponent<StandIn>();
        character.hand = stack;
        character.animator = animator;
        go.SetActive(true);
        return character;
    }

    private static void BuildCamera(Transform root, Transform target)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.SetParent(root, false);
        cameraObject.AddComponent<Camera>().fieldOfView = 50f;
        var follow = new GameObject("FollowCamera");
        follow.transform.SetParent(root, false);
        follow.transform.position = target.position + Showcase.CameraOffset;
        VirtualCamera cam = follow.AddComponent<VirtualCamera>();
        cam.follow = target;
        cam.lookAt = target;
        cam.followOffset = Showcase.CameraOffset;
        cam.lookAtOffset = new Vector3(0f, 0.5f, 2f);
        cam.fieldOfView = 50f;
        cam.priority = 10;
        cam.Snap();
    }

    /// <summary>
    /// A plain kinematic character for the showcase: walks with the move input through its capsule controller,
    /// carries one hand stack (no crate, so a bay fills that stack directly), asks a waiting truck for its load
    /// when it stands in the bay, and counts as the player.
    /// </summary>
    public sealed class StandIn : Component, IInventoryCharacter
    {
        public float speed = 5f;
        public Inventory? hand;
        public Animator? animator;

        private CharacterController? controller;
        private InventoryInteraction? interaction;
        private Vector3 previous;
        private float velocity;

        public bool IsMoving { get; private set; }

        public bool isPlayer => true;

        public bool orderMode { get; set; }

        // The hand stack is the only stack, so nothing stops a bay from filling it.
        public Inventory? inventoryMain => null;

        public bool CrateCarry => false;

        protected override void Start()
        {
            controller = GetComponent<CharacterController>();
            interaction = GetComponent<InventoryInteraction>();
            if (interaction is not null)
            {
                interaction.onTriggerStay += AskForLoad;
            }
            previous = transform.position;
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            Vector2 input = GameInput.GetMoveVector();
            var move = new Vector3(input.X, 0f, input.Y) * speed;
            velocity = move.Length();
            if (controller is not null)
            {
                controller.Move(move * dt);
            }
            else
            {
                transform.position += move * dt;
            }
            if (velocity > 0.05f)
            {
                transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(move, Vector3.UnitY), 720f * dt);
            }
            if (animator is not null)
            {
                animator.SetInteger("State", velocity > 0.05f ? CharacterModel.StateWalk : CharacterModel.StateIdle);
                animator.SetFloat("Lateral Speed", velocity);
                animator.SetFloat("Lateral Animation Speed", MathF.Max(0.3f, velocity / speed));
                animator.SetBool("Holding", hand is not null && hand.HasItems());
            }
        }

        protected override void LateUpdate()
        {
            Vector3 now = transform.position;
            IsMoving = Vector3.DistanceSquared(now, previous) >= 1e-10f;
            previous = now;
        }

        protected override void OnDestroy()
        {
            if (interaction is not null)
            {
                interaction.onTriggerStay -= AskForLoad;
            }
        }

        private static void AskForLoad(InventoryArea area)
        {
            if (area is InventoryAreaSpawner bay && bay.spawnItem is null && bay.loadEnabled)
            {
                bay.CheckLoad(null);
            }
        }
    }

    /// <summary>
    /// Plays the site's part that this showcase lacks: without cash registers the warehouse check never starts a
    /// bay, so an idle bay is started here on the same 2 s beat.
    /// </summary>
    public sealed class Showcase : Component
    {
        /// <summary>The follow camera's offset from the character.</summary>
        public static readonly Vector3 CameraOffset = new(0f, 11f, -9.5f);

        protected override void Start() => InvokeRepeating(Tick, WarehouseManager.CheckInterval, WarehouseManager.CheckInterval);

        private void Tick()
        {
            OrderManager? orders = OrderManager.ins;
            if (orders is null || orders.registeredCashRegisters.Count == 0)
            {
                WarehouseManager.ins?.StartIdleBay();
            }
        }
    }
}
