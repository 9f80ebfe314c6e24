using System.Numerics;
using System.Text.Json.Serialization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// A store site as data (Content/Sites/NAME.json): the building, the street, the pay-to-unlock zones in design
/// order with their prices and reveal conditions, the pickups and the decorations. The store's inside spans x from
/// −width/2 to width/2 and z from 0 (the front wall, facing the street) to <see cref="depth"/> (the back wall with
/// the loading dock).
/// </summary>
public partial class SiteLayout
{
    public const string Folder = "Sites/";
    public const string DefaultSite = "Supermarket";

    /// <summary>Prices above this are taken for typing mistakes.</summary>
    public const int MaxPrice = 10_000_000;

    public string name = "";
    public float width = 40f;
    public float depth = 30f;
    public float wallHeight = 3.2f;
    public float backWallHeight = 4.2f;
    public float frontWallHeight = 0.9f;
    public float entranceX;
    public float entranceWidth = 6f;

    /// <summary>Width of the painted main aisle running from the entrance to the dock; 0 paints none.</summary>
    public float runnerWidth;

    /// <summary>Width and height of a warehouse bay's door in the back wall.</summary>
    public float bayDoorWidth = 3.4f;
    public float bayDoorHeight = 3f;

    /// <summary>Chain the zones shown by order count so each waits for the one before it.</summary>
    public bool requiredByLevel = true;

    /// <summary>Order and price the zones automatically.</summary>
    public bool autoActivate;

    public SitePoint playerFirstPosition = new(0f, 2.5f);
    public SitePoint playerPosition = new(0f, 4f);
    public SitePoint courierSpawnPoint = new();
    public SitePoint courierExitPoint = new();

    public SiteStreet street = new();
    public List<SiteLane> lanes = [];
    public List<SiteZone> zones = [];
    public List<SitePickup> pickups = [];
    public SiteSpot? garbage;
    public List<SiteProp> props = [];

    [JsonIgnore]
    public float HalfWidth => width * 0.5f;

    /// <summary>The zone with <paramref name="id"/>, or null.</summary>
    public SiteZone? GetZone(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }
        foreach (SiteZone zone in zones)
        {
            if (string.Equals(zone.id, id, StringComparison.Ordinal))
            {
                return zone;
            }
        }
        return null;
    }

    /// <summary>The zones of one kind, in design order.</summary>
    public List<SiteZone> ZonesOf(AreaType kind)
    {
        var list = new List<SiteZone>();
        foreach (SiteZone zone in zones)
        {
            if (zone.kind == kind)
            {
                list.Add(zone);
            }
        }
        return list;
    }

    /// <summary>The ground the site's characters and vehicles may use: the store, the street in front up to the far sidewalk, the road's length.</summary>
    [JsonIgnore]
    public (Vector3 Min, Vector3 Max) NavBounds
    {
        get
        {
            float half = MathF.Min(street.roadHalfLength, HalfWidth + 30f);
            return (new Vector3(-half, 0f, street.RoadFar - street.farSidewalk), new Vector3(half, 0f, depth + 0.5f));
        }
    }

    /// <summary>
    /// Reads Content/Sites/<paramref name="siteName"/>.json and checks it (<see cref="Validate"/>); null with a log
    /// line when the file is missing or unreadable.
    /// </summary>
    public static SiteLayout? Load(string siteName = DefaultSite, ICollection<string>? productIds = null)
    {
        SiteLayout? layout = Resources.Load(Folder + siteName, SiteJsonContext.Default.SiteLayout);
        if (layout is null)
        {
            Logger.Error($"Site: \"{Folder}{siteName}\" is missing or unreadable; no store is built");
            return null;
        }
        if (string.IsNullOrEmpty(layout.name))
        {
            layout.name = siteName;
        }
        foreach (string problem in layout.Validate(productIds))
        {
            Logger.Warning($"Site {layout.name}: {problem}");
        }
        return layout;
    }

    /// <summary>
    /// Repairs what a hand-edited file can get wrong and says what it changed, one line per fault: zones without an
    /// id, with a repeated id, an unknown kind or no usable position are dropped; prices are kept within
    /// 1..<see cref="MaxPrice"/>; negative order counts become 0; a requirement naming a missing zone, the zone
    /// itself or a loop is cleared; shelf products missing from <paramref name="productIds"/> (when given) are
    /// removed and a shelf left without products is dropped. Nothing is thrown.
    /// </summary>
    public List<string> Validate(ICollection<string>? productIds = null)
    {
        var problems = new List<string>();
        zones ??= [];
        lanes ??= [];
        pickups ??= [];
        props ??= [];
        street ??= new SiteStreet();
        if (!(width >= 10f && width <= 200f && depth >= 10f && depth <= 200f))
        {
            problems.Add($"store size {width} x {depth} is not usable; 40 x 30 is used");
            width = 40f;
            depth = 30f;
        }
        if (!(entranceWidth >= 2f && entranceWidth <= width - 2f) || !float.IsFinite(entranceX) || MathF.Abs(entranceX) + entranceWidth * 0.5f > HalfWidth - 0.5f)
        {
            problems.Add($"entrance at {entranceX} with width {entranceWidth} does not fit the front wall; a 6 m entrance in the middle is used");
            entranceX = 0f;
            entranceWidth = 6f;
        }
        if (!(runnerWidth >= 0f && runnerWidth <= width * 0.5f))
        {
            problems.Add($"main aisle width {runnerWidth} is not usable; none is painted");
            runnerWidth = 0f;
        }
        RepairPoint(ref playerFirstPosition, "playerFirstPosition", new SitePoint(entranceX, 2.5f), problems);
        RepairPoint(ref playerPosition, "playerPosition", playerFirstPosition, problems);
        RepairPoint(ref courierSpawnPoint, "courierSpawnPoint", new SitePoint(HalfWidth + 10f, street.RoadCentre, -90f), problems);
        RepairPoint(ref courierExitPoint, "courierExitPoint", new SitePoint(-HalfWidth - 10f, street.RoadCentre, -90f), problems);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < zones.Count; i++)
        {
            SiteZone? zone = zones[i];
            string? reason = zone is null ? "is empty"
                : string.IsNullOrWhiteSpace(zone.id) ? "has no id"
                : !seen.Add(zone.id) ? $"repeats the id \"{zone.id}\""
                : !SiteZone.IsZoneKind(zone.kind) ? $"\"{zone.id}\" has the kind {zone.kind}, which no zone can sell"
                : !(float.IsFinite(zone.x) && float.IsFinite(zone.z) && float.IsFinite(zone.yaw)) ? $"\"{zone.id}\" has no usable position"
                : !InsideSite(zone.x, zone.z) ? $"\"{zone.id}\" at ({zone.x}, {zone.z}) lies off the site"
                : null;
            if (reason is not null)
            {
                problems.Add($"zone {i} {reason}; it is left out");
                zones.RemoveAt(i);
                i--;
                continue;
            }
            RepairZone(zone!, productIds, problems);
            if (zone!.kind == AreaType.Shelf && zone.products.Count == 0)
            {
                problems.Add($"shelf \"{zone.id}\" has no product it can hold; it is left out");
                seen.Remove(zone.id);
                zones.RemoveAt(i);
                i--;
            }
        }
        RepairRequirements(problems);

        for (int i = 0; i < pickups.Count; i++)
        {
            SitePickup? pickup = pickups[i];
            if (pickup is null || string.IsNullOrWhiteSpace(pickup.id) || !InsideSite(pickup.x, pickup.z) || pickup.values is null)
            {
                problems.Add($"pickup {i} has no id, no values or no place on the site; it is left out");
                pickups.RemoveAt(i);
                i--;
                continue;
            }
            for (int k = 0; k < pickup.values.Count; k++)
            {
                int v = pickup.values[k];
                if (v <= 0 || v > MaxPrice)
                {
                    problems.Add($"pickup \"{pickup.id}\" holds a note worth {v}; it is left out");
                    pickup.values.RemoveAt(k);
                    k--;
                }
            }
        }
        if (garbage is not null && (string.IsNullOrWhiteSpace(garbage.id) || !InsideSite(garbage.x, garbage.z)))
        {
            problems.Add("the garbage spot has no id or no place on the site; the site has none");
            garbage = null;
        }
        for (int i = 0; i < lanes.Count; i++)
        {
            SiteLane? lane = lanes[i];
            if (lane?.start is null || lane.end is null || !lane.start.IsFinite || !lane.end.IsFinite)
            {
                problems.Add($"traffic lane {i} has no usable start or end; it is left out");
                lanes.RemoveAt(i);
                i--;
                continue;
            }
            if (lane.first is null || !lane.first.IsFinite)
            {
                lane.first = new SitePoint((lane.start.x + lane.end.x) * 0.5f, (lane.start.z + lane.end.z) * 0.5f, lane.start.yaw);
            }
        }
        for (int i = 0; i < props.Count; i++)
        {
            SiteProp? prop = props[i];
            if (prop is null || !Enum.IsDefined(prop.kind) || !InsideSite(prop.x, prop.z) || !float.IsFinite(prop.yaw) || !(prop.length >= 0f && prop.length <= 200f))
            {
                problems.Add($"decoration {i} ({prop?.kind}) is not usable; it is left out");
                props.RemoveAt(i);
                i--;
            }
        }
        ValidateFixtures(problems);
        return problems;
    }

    /// <summary>True when (x, z) lies on the ground the builder makes, street and yard included.</summary>
    public bool InsideSite(float px, float pz)
    {
        if (!float.IsFinite(px) || !float.IsFinite(pz))
        {
            return false;
        }
        float sideReach = HalfWidth + street.side + 20f;
        return MathF.Abs(px) <= MathF.Max(street.roadHalfLength, sideReach)
            && pz >= street.RoadFar - street.farSidewalk - 10f
            && pz <= depth + street.yard + 10f;
    }

    private void RepairPoint(ref SitePoint point, string what, SitePoint fallback, List<string> problems)
    {
        if (point is null || !point.IsFinite || !InsideSite(point.x, point.z))
        {
            problems.Add($"{what} is missing or off the site; {fallback} is used");
            point = new SitePoint(fallback.x, fallback.z, fallback.yaw);
        }
    }

    private static void RepairZone(SiteZone zone, ICollection<string>? productIds, List<string> problems)
    {
        if (zone.price <= 0 || zone.price > MaxPrice)
        {
            int kept = Math.Clamp(zone.price, 1, MaxPrice);
            problems.Add($"zone \"{zone.id}\" has the price {zone.price}; {kept} is used");
            zone.price = kept;
        }
        if (zone.orderCount < 0)
        {
            problems.Add($"zone \"{zone.id}\" waits for {zone.orderCount} orders; 0 is used");
            zone.orderCount = 0;
        }
        if (!(zone.width >= 0f && zone.width < 50f) || !(zone.depth >= 0f && zone.depth < 50f))
        {
            problems.Add($"zone \"{zone.id}\" has the size {zone.width} x {zone.depth}; the usual size is used");
            zone.width = 0f;
            zone.depth = 0f;
        }
        if (zone.kind == AreaType.CashRegister && (zone.queueLength < 1 || zone.queueLength > 12 || !(zone.queueSpacing >= 0.5f && zone.queueSpacing <= 5f)))
        {
            problems.Add($"cash register \"{zone.id}\" has a queue of {zone.queueLength} spaced {zone.queueSpacing}; 3 spaced 1.2 are used");
            zone.queueLength = 3;
            zone.queueSpacing = 1.2f;
        }
        zone.products ??= [];
        if (zone.kind != AreaType.Shelf)
        {
            if (zone.products.Count > 0)
            {
                problems.Add($"zone \"{zone.id}\" is not a shelf; its products are ignored");
                zone.products.Clear();
            }
            return;
        }
        var kept2 = new HashSet<string>(StringComparer.Ordinal);
        for (int k = 0; k < zone.products.Count; k++)
        {
            string product = zone.products[k];
            if (string.IsNullOrWhiteSpace(product) || !kept2.Add(product) || (productIds is not null && !productIds.Contains(product)))
            {
                problems.Add($"shelf \"{zone.id}\" names the product \"{product}\", which is empty, repeated or not in the catalogue; it is dropped");
                zone.products.RemoveAt(k);
                k--;
            }
        }
    }

    private void RepairRequirements(List<string> problems)
    {
        foreach (SiteZone zone in zones)
        {
            if (string.IsNullOrEmpty(zone.requires))
            {
                zone.requires = null;
                continue;
            }
            if (zone.requires == zone.id || GetZone(zone.requires) is null)
            {
                problems.Add($"zone \"{zone.id}\" requires \"{zone.requires}\", which is {(zone.requires == zone.id ? "itself" : "not on the site")}; the requirement is dropped");
                zone.requires = null;
            }
        }
        // A loop of requirements would hide its zones forever: break it at the first of its zones in design order.
        foreach (SiteZone zone in zones)
        {
            SiteZone? step = GetZone(zone.requires);
            for (int guard = 0; step is not null && guard < zones.Count; guard++)
            {
                if (ReferenceEquals(step, zone))
                {
                    problems.Add($"zone \"{zone.id}\" is part of a loop of requirements; its requirement \"{zone.requires}\" is dropped");
                    zone.requires = null;
                    break;
                }
                step = GetZone(step.requires);
            }
        }
    }
}
