using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// Builds a store site from its <see cref="SiteLayout"/>: the ground, the street and the loading yard, the walls
/// with their low see-through front, the entrance and the bay doors, the decorations and lights, one anchor per
/// zone where the floor code places what the zone sells, static colliders for everything solid, and the navigation
/// grid baked from the same footprints. Shelves, bays and registers themselves are not built here.
/// </summary>
public sealed partial class SiteBuilder
{
    /// <summary>Radius the navigation grid keeps characters' centres away from walls and fixtures.</summary>
    public const float AgentRadius = 0.4f;

    /// <summary>Side of one navigation cell in metres.</summary>
    public const float NavCellSize = 0.5f;

    private readonly SiteLayout layout;
    private readonly Dictionary<(Color Color, bool Glow), Material> materials = new();
    private readonly Material company1;
    private readonly Material company2;
    private BuiltSite site = null!;

    public SiteBuilder(SiteLayout layout, Color companyColor1, Color companyColor2)
    {
        this.layout = layout;
        company1 = new Material(companyColor1, "Company1");
        company2 = new Material(companyColor2, "Company2");
    }

    /// <summary>Re-aim the scene's sun and set the sky, or leave the lighting to the caller.</summary>
    public bool applyLighting = true;

    /// <summary>Bake the navigation grid and hand it to the running loop's navigation world.</summary>
    public bool bakeNavigation = true;

    /// <summary>Reads and checks a site, then builds it; null (with a log line) when the site cannot be read.</summary>
    public static BuiltSite? Build(string siteName, Color companyColor1, Color companyColor2, Transform? parent = null, ICollection<string>? productIds = null)
    {
        SiteLayout? layout = SiteLayout.Load(siteName, productIds);
        return layout is null ? null : new SiteBuilder(layout, companyColor1, companyColor2).Build(parent);
    }

    /// <summary>Creates the site's objects under <paramref name="parent"/> (the scene root when null).</summary>
    public BuiltSite Build(Transform? parent = null)
    {
        var root = new GameObject("Site " + layout.name);
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }
        site = new BuiltSite(layout, root);
        site.companyMaterials1.Add(company1);
        site.companyMaterials2.Add(company2);

        BuildGround(Group("Ground"));
        BuildStreet(Group("Street"));
        BuildWalls(Group("Walls"));
        BuildEntrance(Group("Entrance"));
        BuildFixtures(Group("Fixtures"));
        BuildZones(Group("Zones"));
        BuildDock(Group("Dock"));
        BuildProps(Group("Decorations"));
        BuildSigns(Group("Signs"));
        BuildPoints(Group("Points"));
        if (applyLighting)
        {
            ApplyLighting(root.transform);
        }
        if (bakeNavigation)
        {
            site.grid = BakeNavigation();
        }
        return site;
    }

    private Transform Group(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(site.root.transform, false);
        return go.transform;
    }

    /// <summary>One shared material per colour keeps the site's draws batched.</summary>
    private Material Paint(Color color, bool glow = false)
    {
        if (!materials.TryGetValue((color, glow), out Material? m))
        {
            m = new Material(color, "Site");
            if (glow)
            {
                m.emission = color * 0.85f;
            }
            else if (color.a < 0.999f)
            {
                m.transparent = true;
            }
            materials[(color, glow)] = m;
        }
        return m;
    }

    /// <summary>A drawn part in <paramref name="parent"/>'s space; flat and small things cast no shadow.</summary>
    private MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localCentre, Vector3 size, float yaw = 0f, bool shadows = true)
    {
        MeshRenderer r = MeshRenderer.Create(name, mesh, material, parent, localCentre, size);
        if (yaw != 0f)
        {
            r.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        }
        // Only parts big enough to throw a readable shadow go into the shadow pass; details would only cost.
        r.castShadows = shadows && size.Y >= 0.35f && MathF.Max(size.X, size.Z) >= 0.3f;
        site.rendererCount++;
        return r;
    }

    private MeshRenderer Box(Transform parent, string name, Material material, Vector3 localCentre, Vector3 size, float radius = 0.04f, float yaw = 0f, bool shadows = true) =>
        Part(parent, name, Mesh.RoundedBox(radius), material, localCentre, size, yaw, shadows);

    /// <summary>A flat slab lying on the ground (top at <paramref name="top"/>), never casting shadows.</summary>
    private MeshRenderer Slab(Transform parent, string name, Material material, float cx, float cz, float sx, float sz, float top, float thickness = 0.02f, float yaw = 0f) =>
        Part(parent, name, Mesh.Cube, material, new Vector3(cx, top - thickness * 0.5f, cz), new Vector3(sx, thickness, sz), yaw, shadows: false);

    /// <summary>
    /// Makes a footprint solid: an invisible static box collider on a child of <paramref name="parent"/> and the same
    /// box among the navigation obstacles. Sizes and centre are in the parent's space.
    /// </summary>
    private void Solid(Transform parent, Vector3 localCentre, Vector3 size, float yaw = 0f, bool navigation = true)
    {
        var go = new GameObject("Collider");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localCentre;
        if (yaw != 0f)
        {
            go.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        }
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        site.colliderCount++;
        if (navigation)
        {
            Vector3 scale = parent.lossyScale;
            site.obstacles.Add(NavObstacle.Box(go.transform.position, size * scale * 0.5f, go.transform.rotation));
        }
    }

    /// <summary>A footprint agents walk around that has no collider (fixtures the floor code builds later).</summary>
    private void Keepout(Vector3 worldCentre, float width, float depth, Quaternion rotation) =>
        site.obstacles.Add(NavObstacle.Box(worldCentre, new Vector3(width * 0.5f, 1f, depth * 0.5f), rotation));

    private static Transform Child(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (yaw != 0f)
        {
            go.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        }
        return go.transform;
    }

    private static Transform Placed(Transform parent, string name, SitePoint point) => Child(parent, name, point.Position, point.yaw);
}
