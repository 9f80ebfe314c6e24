/*
 * Assembles the playable store under the game scene's root and starts it. Register adds Build to
 * the scene content; Build reads the company, makes sure the managers exist, has the site built
 * from its layout, and then gives each zone a fixture and a buy area before linking the zones that
 * depend on each other. Templates, unsold fixtures and the level manager sit under inactive
 * objects during this, and the manager is activated last, when it is fully wired. StoreStart then
 * selects the level, unless a HUD is present to do so. The result is kept in Current.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Screens;

namespace Shopfloor.Game.Scenes.Store;

/// <summary>
/// Brings the playable store into the game scene: the site built from its layout, one buy zone per entry of its
/// activation list with the fixture it sells waiting out of sight, the floor managers, the player and staff
/// templates, the level manager that selects the site, and the money counter in the corner.
/// </summary>
public static class StoreScene
{
    /// <summary>The desktop switch that opens every zone of the site.</summary>
    public const string OpenAllSwitch = "--open-all";

    /// <summary>The name the company gets when a headless game starts without one.</summary>
    public const string DefaultCompanyName = "Company";

    /// <summary>A store built without a company founds one (headless runs); off, the company screen founds it.</summary>
    public static bool foundCompany = true;

    /// <summary>
    /// Held in a field so that Register looks for the same delegate it added; that is what makes a
    /// second call harmless.
    /// </summary>
    private static readonly Action<GameObject> Builder = root => Build(root);

    /// <summary>The site to build; the shipped supermarket unless a test or tool picks another.</summary>
    public static string siteName = SiteLayout.DefaultSite;

    /// <summary>Adds the store to the game scene's content (once).</summary>
    public static void Register()
    {
        if (!GameScenes.GameContent.Contains(Builder))
        {
            GameScenes.GameContent.Add(Builder);
        }
    }

    /// <summary>What a built store holds, for tests and tools.</summary>
    public sealed class Store
    {
        public required LevelManager levels;
        public required Level level;
        public required BuiltSite site;
        public required Dictionary<string, BuyArea> zones;
        /// <summary>
        /// Has the same keys as zones, but staff zones of one role all point to one shared
        /// template, so a value here is not necessarily unique to its zone.
        /// </summary>
        public required Dictionary<string, GameObject> fixtures;
        /// <summary>The store's own money counter, only when the scene has no HUD to show the money.</summary>
        public MoneyLabel? money;
    }

    /// <summary>The store of the last build, or null.</summary>
    public static Store? Current { get; private set; }

    /// <summary>Builds the store under <paramref name="root"/>; null (logged) when the site cannot be read.</summary>
    public static Store? Build(GameObject root)
    {
        // Cleared first, so a build that fails leaves null behind and not the previous store.
        Current = null;
        // Has to come before the company is read below, since founding one sets the colour indices
        // and the city.
        if (foundCompany)
        {
            EnsureCompany();
        }
        Save.Company company = Save.ins.company;
        List<Color> palette = DatabaseManager.ins?.colors ?? Catalogue.Palette;
        Color color1 = PaletteOr(palette, company.color1, Color.Hex("#2A9D8F"));
        Color color2 = PaletteOr(palette, company.color2, Color.Hex("#E76F51"));

        Transform managers = Managers(root.transform);
        DatabaseManager? database = DatabaseManager.ins;
        ItemModels.EnsureTemplates(database);
        // A pool is added only when there is a money prefab to fill it and the scene has no pool
        // manager already.
        if (database?.money is GameObject note && EngineObject.FindObjectOfType<PoolManager>() is null)
        {
            managers.gameObject.AddComponent<PoolManager>().poolObjects.Add(new PoolObject { name = PoolManager.MoneyPool, prefab = note, count = 12 });
        }
        List<DatabaseItems.Item> catalogue = database?.GetItems() ?? Catalogue.Items.items;
        var products = new List<InventoryItem>(catalogue.Count);
        // Products and their ids are gathered in one pass: the list feeds the crates, the id set
        // tells the site builder which products exist. Ids are compared by exact case.
        var productIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (DatabaseItems.Item entry in catalogue)
        {
            products.Add(entry.item);
            productIds.Add(entry.item.itemID);
        }

        var templates = new GameObject("Templates");
        // Switched off before anything is placed under it, so components on the templates do not
        // start running when they are added.
        templates.SetActive(false);
        templates.transform.SetParent(root.transform, false);

        var managerObject = new GameObject("LevelManager");
        // Stays inactive until the end of the method. The level and the site are built beneath it,
        // so they do not wake half filled.
        managerObject.SetActive(false);
        managerObject.transform.SetParent(root.transform, false);
        var levelObject = new GameObject("Level " + siteName);
        levelObject.transform.SetParent(managerObject.transform, false);
        Level level = levelObject.AddComponent<Level>();

        BuiltSite? site = SiteBuilder.Build(siteName, color1, color2, levelObject.transform, productIds);
        if (site is null)
        {
            Logger.Error($"Store: site \"{siteName}\" could not be built; the store stays empty");
            // The level is a child of this object and goes with it.
            EngineObject.Destroy(managerObject);
            return null;
        }
        level.requiredByLevel = site.layout.requiredByLevel;
        level.autoActivate = site.layout.autoActivate;
        level.playerFirstPosition = site.playerFirstPosition;
        level.playerPosition = site.playerPosition;
        level.courrierSpawnPoint = site.courierSpawnPoint;
        level.courrierExitPoint = site.courierExitPoint;
        level.txtCompanyNames.AddRange(site.companyNameTexts);
        // The level gets just the first material of each company colour, colour 1 before colour 2,
        // and only if both exist, so the list holds a full pair or gains nothing.
        if (site.companyMaterials1.Count > 0 && site.companyMaterials2.Count > 0)
        {
            level.materialColors.Add(site.companyMaterials1[0]);
            level.materialColors.Add(site.companyMaterials2[0]);
        }

        LevelManager manager = managerObject.AddComponent<LevelManager>();
        // One material serves the rings of all zones. Listing it among the first company colours
        // below keeps it together with the site's materials of that colour.
        var ringMaterial = new Material(color1, "ZoneRing");
        manager.companyColors1.AddRange(site.companyMaterials1);
        manager.companyColors1.Add(ringMaterial);
        manager.companyColors2.AddRange(site.companyMaterials2);
        manager.player = StorePlayer.Build(templates.transform, products);
        manager.vehicle = StaffModel.Vehicle(templates.transform, color1, color2);
        manager.bags.AddRange(CashRegisterModel.BuildBagTemplates(templates.transform));

        var stockRoom = new GameObject("StockRoom");
        // Fixtures wait here out of sight: they may be active themselves, but an inactive parent
        // keeps them from showing or running.
        stockRoom.SetActive(false);
        stockRoom.transform.SetParent(levelObject.transform, false);
        GameObject burst = BuyBurst(templates.transform, color1, color2);
        var zoneGroup = new GameObject("BuyZones");
        zoneGroup.transform.SetParent(levelObject.transform, false);
        // Filled by Fixture as staff zones come up, so each role's template is built once.
        var staff = new Dictionary<AIType, GameObject>();
        var zones = new Dictionary<string, BuyArea>(StringComparer.Ordinal);
        var fixtures = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (SiteAnchor anchor in site.anchors)
        {
            SiteZone data = anchor.zone;
            GameObject? fixture = Fixture(anchor, stockRoom.transform, database, color1, color2, staff, templates.transform, products);
            // A zone without a fixture gets neither a buy area nor an activation entry, so zones
            // and activateItems leave it out together.
            if (fixture is null)
            {
                continue;
            }
            BuyArea zone = Zone(anchor, zoneGroup.transform, fixture, ringMaterial, burst);
            // If two zones share an id, the later one replaces the earlier in both dictionaries,
            // while activateItems keeps an entry for each.
            zones[data.id] = zone;
            fixtures[data.id] = fixture;
            level.activateItems.Add(new Level.Activate { item = zone, price = data.price, orderCount = data.orderCount, areaType = data.kind });
        }
        // A second pass is needed because a zone may require one that comes later in the list and
        // has no buy area during the first pass. If the required id is unknown or its zone was
        // left out, requiredItem is not set here.
        foreach (Level.Activate entry in level.activateItems)
        {
            SiteZone? data = site.layout.GetZone(entry.item?.areaID);
            if (data?.requires is string required && zones.TryGetValue(required, out BuyArea? before))
            {
                entry.requiredItem = before;
            }
        }
        if (site.garbage is GameObject spot)
        {
            // Only the spot's heading is passed on; tilt is ignored.
            level.garbageArea = GarbageModel.Build(levelObject.transform, spot.name, spot.transform.position, spot.transform.eulerAngles.Y);
        }
        foreach (GameObject pickup in site.pickups)
        {
            Pickup(pickup, site.layout);
        }

        // With a HUD the money is shown there already, so money stays null in that case.
        MoneyLabel? money = UIManager.ins is null ? MoneyCounter(managers) : null;
        // Sits on the managers object and not on the level manager, which is still inactive at
        // this point.
        managers.gameObject.AddComponent<StoreStart>().levels = manager;
        // Must follow all the wiring above: activating the object wakes the level manager and the
        // level, which then find their lists, templates and zones in place.
        managerObject.SetActive(true);
        Current = new Store { levels = manager, level = level, site = site, zones = zones, fixtures = fixtures, money = money };
        return Current;
    }

    /// <summary>
    /// A headless game without a company starts with a new one: the default country of the tuning values and its
    /// first city, colours 0 and 1.
    /// </summary>
    public static void EnsureCompany()
    {
        Save save = Save.ins;
        Save.Company company = save.company;
        // Both conditions are needed. A company that exists but has no selected city goes on and
        // is given one, keeping its name and colours.
        if (company.IsCompanyCreated && company.GetSelectedCity() is not null)
        {
            return;
        }
        List<AssetCountry> countries = RM.GetCountries();
        AssetCountry? country = null;
        // Country codes are matched without regard to case, and the first match wins.
        foreach (AssetCountry c in countries)
        {
            if (string.Equals(c.code, GameSettings.Shared.defaultCountry, StringComparison.OrdinalIgnoreCase))
            {
                country = c;
                break;
            }
        }
        // Falls back step by step: the default country, else the first one listed, else none. With
        // no country the city list is empty and the ids become 0 and 1.
        country ??= countries.Count > 0 ? countries[0] : null;
        List<AssetCity> cities = country is not null ? RM.GetCities(country) : [];
        int countryId = country?.id ?? 0;
        int cityId = cities.Count > 0 ? cities[0].id : 1;
        // Name and colours are written only for a new company, so an existing one that merely
        // lacks a city is not renamed.
        if (!company.IsCompanyCreated)
        {
            company.companyName = DefaultCompanyName;
            company.color1 = 0;
            company.color2 = 1;
        }
        // Country and city are added only when absent, so running this on a partly filled save
        // makes no duplicates.
        if (!company.countryIds.Contains(countryId))
        {
            company.countryIds.Add(countryId);
        }
        company.selectedCountry = countryId;
        company.selectedCity = cityId;
        if (company.GetCity(cityId) is null)
        {
            company.cities.Add(new Save.City { countryId = countryId, cityId = cityId });
        }
        Save.Commit(false);
        Log.Normal($"Store: new company \"{company.companyName}\" in city {cityId}");
    }


    /// <summary>
    /// Adds just the managers the scene lacks, so there are never two of a kind from this call. The
    /// returned object is also where Build puts the money pool, the fallback money counter and
    /// StoreStart.
    /// </summary>
    private static Transform Managers(Transform root)
    {
        var go = new GameObject("StoreManagers");
        go.transform.SetParent(root, false);
        if (EngineObject.FindObjectOfType<ShelfManager>() is null)
        {
            go.AddComponent<ShelfManager>();
        }
        if (EngineObject.FindObjectOfType<WarehouseManager>() is null)
        {
            go.AddComponent<WarehouseManager>();
        }
        if (EngineObject.FindObjectOfType<OrderManager>() is null)
        {
            go.AddComponent<OrderManager>();
        }
        return go.transform;
    }

    /// <summary>
    /// Makes what a zone sells, or returns null with a warning when it cannot. Shelves, bays and
    /// registers are separate objects built at the origin of the stock room, since the buy area
    /// carries the real place as its spawn point. Staff zones get a template shared by role
    /// instead.
    /// </summary>
    private static GameObject? Fixture(
        SiteAnchor anchor,
        Transform stockRoom,
        DatabaseManager? database,
        Color color1,
        Color color2,
        Dictionary<AIType, GameObject> staff,
        Transform templates,
        List<InventoryItem> products)
    {
        SiteZone zone = anchor.zone;
        switch (zone.kind)
        {
            case AreaType.Shelf:
                {
                    // The first product alone decides what the shelf sells. A zone with an empty
                    // product list looks up an empty id and is left out if nothing matches.
                    string productId = zone.products.Count > 0 ? zone.products[0] : "";
                    // The scene's database is asked first and the built-in catalogue second, so a
                    // missing database or an id it does not know can still give a product.
                    InventoryItem? product = database?.GetItem(productId)?.item ?? Catalogue.Items.items.Find(i => i.item.itemID == productId)?.item;
                    if (product is null)
                    {
                        Logger.Warning($"Store: shelf {zone.id} sells \"{productId}\", which the catalogue does not have; the zone is left out");
                        return null;
                    }
                    // The shelf model faces its customers at -Z; the site faces a zone's users along +Z.
                    GameObject holder = FloorArt.Dormant("Shelf " + zone.id, stockRoom, Vector3.Zero, 0f);
                    ShelfArea shelf = ShelfModel.Build(holder.transform, zone.id, product, Vector3.Zero, 180f);
                    // The site's work point takes precedence; the model's own point remains when
                    // the anchor has none.
                    shelf.aiPoint = anchor.Point(SiteAnchor.WorkPointName) ?? shelf.aiPoint;
                    // The holder was dormant while the shelf was built. It can be switched on now,
                    // because the stock room above it is still inactive.
                    holder.SetActive(true);
                    return holder;
                }
            case AreaType.WareHouse:
                {
                    InventoryAreaSpawner bay = BayModel.Build(stockRoom, zone.id, Vector3.Zero, 0f, color1, color2);
                    UseSiteDoor(bay, anchor);
                    return bay.gameObject;
                }
            case AreaType.CashRegister:
                return CashRegisterModel.Build(stockRoom, zone.id, Vector3.Zero, 0f, zone.moneySide, zone.queueLength, zone.queueSpacing, color2).gameObject;
            case AreaType.Employee_Shelfers:
            case AreaType.Employee_Cashiers:
            case AreaType.Employee_Courriers:
                {
                    AIType type = zone.kind switch
                    {
                        AreaType.Employee_Shelfers => AIType.Shelfer,
                        AreaType.Employee_Cashiers => AIType.Cashier,
                        _ => AIType.Courrier,
                    };
                    // Two cashier zones, for example, get the same template: the first builds and
                    // stores it, the second finds it here. This works because staff zones are set
                    // to instantiate.
                    if (!staff.TryGetValue(type, out GameObject? template))
                    {
                        template = StaffModel.Build(templates, type, products);
                        staff[type] = template;
                    }
                    return template;
                }
            default:
                Logger.Warning($"Store: zone {zone.id} of kind {zone.kind} sells nothing the store can build; left out");
                return null;
        }
    }

    // The site's back wall has the bay's door leaf; the bay model's own door and frame step aside for it.
    private static void UseSiteDoor(InventoryAreaSpawner bay, SiteAnchor anchor)
    {
        Transform? open = anchor.Point(SiteAnchor.DoorOpenName);
        Transform? closed = anchor.Point(SiteAnchor.DoorClosedName);
        // All or nothing: unless the door and both its positions are present, the bay keeps its
        // own door and frame.
        if (anchor.door is null || open is null || closed is null)
        {
            return;
        }
        string[] own = ["Door", "PostL", "PostR", "CapL", "CapR", "Dock"];
        foreach (string part in own)
        {
            // Parts are found by name among the bay's children and a missing one is skipped, so
            // renaming a part in the bay model would leave it visible here.
            bay.transform.Find(part)?.gameObject.SetActive(false);
        }
        bay.door = anchor.door;
        bay.doorOpenPosition = open;
        bay.doorClosePosition = closed;
    }

    private static BuyArea Zone(SiteAnchor anchor, Transform group, GameObject fixture, Material ring, GameObject burst)
    {
        SiteZone data = anchor.zone;
        var go = new GameObject("Buy " + data.id);
        // Inactive while its fields are filled, so the buy area does not wake without its id,
        // price or fixture; the zone's own active flag is applied at the end.
        go.SetActive(false);
        go.transform.SetParent(group, false);
        // The buy point is where the player pays, while spawnPoint below is where the fixture
        // goes. Either falls back to the anchor itself.
        Transform buyPoint = anchor.Point(SiteAnchor.BuyPointName) ?? anchor.transform;
        go.transform.SetPositionAndRotation(buyPoint.position, buyPoint.rotation);
        BuyArea zone;
        if (data.IsStaff)
        {
            BuyAreaEmployee hire = go.AddComponent<BuyAreaEmployee>();
            hire.areaPoint = anchor.Point(SiteAnchor.HomePointName) ?? anchor.transform;
            hire.showOnBuy = true;
            // Staff must be copied because the fixture is a shared template. Other zones use
            // false: their fixture was built for them alone and is used as it is.
            hire.instantiate = true;
            zone = hire;
        }
        else
        {
            zone = go.AddComponent<BuyArea>();
            zone.instantiate = false;
        }
        zone.areaID = data.id;
        zone.prefab = fixture;
        zone.price = data.price;
        zone.spawnPoint = anchor.Point(SiteAnchor.SpawnPointName) ?? anchor.transform;
        zone.moneyPoint = FloorArt.Anchor(go.transform, "MoneyPoint", new Vector3(0f, 0.3f, 0f));
        zone.buyedEffect = burst;
        zone.upgradeAnimation = Pop;
        ZoneModel.Dress(zone, data.kind, ring, ZoneModel.TitleOf(data));
        // Zones marked inactive in the layout stay switched off, although they are still listed in
        // the level's activateItems.
        go.SetActive(data.active);
        return zone;
    }

    // What was bought pops into place.
    private static void Pop(Transform bought) => bought.PunchScale(new Vector3(0.18f, 0.28f, 0.18f), 0.6f, 6);

    // A burst of confetti in the company colours where something was bought.
    private static GameObject BuyBurst(Transform templates, Color color1, Color color2)
    {
        var go = new GameObject("BuyBurst");
        go.transform.SetParent(templates, false);
        // Two particle systems, since each has one start colour: the first throws colour 1, the
        // second colour 2. Both fade to alpha 0.
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject(i == 0 ? "Confetti1" : "Confetti2");
            part.transform.SetParent(go.transform, false);
            part.transform.localPosition = new Vector3(0f, 0.3f, 0f);
            ParticleSystem confetti = part.AddComponent<ParticleSystem>();
            confetti.looping = false;
            confetti.duration = 1.2f;
            confetti.burstCount = 36;
            confetti.startSpeed = 6f;
            confetti.speedRandomness = 0.4f;
            confetti.spreadAngle = 38f;
            confetti.startLifetime = 1.3f;
            confetti.startSize = 0.16f;
            confetti.gravityModifier = 0.9f;
            Color c = i == 0 ? color1 : color2;
            confetti.startColor = c;
            confetti.endColor = c.WithAlpha(0f);
        }
        return go;
    }

    // A one-time pickup of money notes where the site put its heap.
    private static void Pickup(GameObject spot, SiteLayout layout)
    {
        // The spot's name is the link to its layout entry; with no matching id the spot is left
        // untouched.
        SitePickup? data = layout.pickups.Find(p => p.id == spot.name);
        if (data is null)
        {
            return;
        }
        // The spot is switched off while the area and its notes are added, then put back as it
        // was, so one that began inactive is not revealed.
        bool wasActive = spot.activeSelf;
        spot.SetActive(false);
        ItemArea area = spot.AddComponent<ItemArea>();
        area.areaType = AreaType.Money;
        area.areaID = data.id;
        FloorArt.Trigger(spot, new Vector3(0f, 1f, 0f), new Vector3(2.2f, 2f, 2.2f));
        Transform t = spot.transform;
        int note = 0;
        // Stops at whichever runs out first, places or values. Five places and three values give
        // three notes; three places and five values also give three, and the last two values are
        // not used.
        for (int i = 0; i < t.childCount && note < data.values.Count; i++)
        {
            Transform place = t.GetChild(i);
            GameObject bundle = ItemModels.BuildSign(ItemModels.MoneyItem, place, 1.3f);
            bundle.transform.localPosition = Vector3.Zero;
            ItemPick pick = bundle.AddComponent<ItemPick>();
            pick.type = ItemPick.Type.Money;
            pick.value = data.values[note++];
            area.pickObjects.Add(pick);
        }
        spot.SetActive(wasActive);
    }

    private static MoneyLabel MoneyCounter(Transform parent)
    {
        Canvas canvas = UiFactory.CreateCanvas("MoneyCanvas", 5);
        canvas.transform.SetParent(parent, false);
        Text text = HudBuilder.MoneyPanel(canvas.transform, "Money", "Amount");
        MoneyLabel label = canvas.gameObject.AddComponent<MoneyLabel>();
        label.txtMoney = text;
        // Relies on the amount text being a direct child of the panel that MoneyPanel builds;
        // another level in between would make the label take the wrong object.
        label.panel = text.transform.parent!.GetComponent<RectTransform>();
        return label;
    }

    /// <summary>
    /// Accepts indices from 0 to Count - 1. With a palette of five colours, -1 and 5 both give the
    /// fallback, so an odd index in the save cannot throw.
    /// </summary>
    private static Color PaletteOr(List<Color> palette, int index, Color fallback) =>
        index >= 0 && index < palette.Count ? palette[index] : fallback;


    /// <summary>Brings the site up once the scene's managers have woken, in a scene without the HUD (whose company check does it otherwise).</summary>
    public sealed class StoreStart : Component
    {
        public LevelManager? levels;

        protected override void Start()
        {
            // With a HUD present the level is selected elsewhere, so selecting it here too would
            // bring the site up twice.
            if (levels is null || UIManager.ins is not null)
            {
                return;
            }
            // Test mode may run without a company; otherwise the site is left down and a warning
            // logged, which can happen when foundCompany is off.
            if (!Save.ins.company.IsCompanyCreated && !levels.testMode)
            {
                Logger.Warning("Store: no company; the site is not brought up");
                return;
            }
            levels.LevelSelect();
        }
    }
}
