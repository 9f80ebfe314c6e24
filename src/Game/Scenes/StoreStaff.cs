using System.Numerics;
using System.Reflection;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders.Couriers;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// Brings the store's people and vehicles to life in the game scene: the staff manager, staff templates of the kind
/// their zone hires (shelver, cashier, courier), the courier's vehicle, the road traffic on the site's lanes and a
/// few customers strolling between the shelves. Runs on the game scene right after the store is built.
/// </summary>
public static class StoreStaff
{
    /// <summary>Customers strolling in the store.</summary>
    public const int CustomerCount = 6;

    private static readonly Action<GameObject> Builder = root => Apply(StoreScene.Current, root);

    /// <summary>Adds this to the game scene's content, after the store (once; the store is registered first if it is not yet).</summary>
    public static void Register()
    {
        StoreScene.Register();
        if (!GameScenes.GameContent.Contains(Builder))
        {
            GameScenes.GameContent.Add(Builder);
        }
    }

    /// <summary>What <see cref="Apply"/> added, for tests and tools.</summary>
    public sealed class Parts
    {
        public required EmployeeManager staff;
        public VehicleController? traffic;
        public CustomerController? customers;
    }

    /// <summary>Wires <paramref name="store"/> (built under <paramref name="root"/>); null (logged) without a store.</summary>
    public static Parts? Apply(StoreScene.Store? store, GameObject root)
    {
        if (store is null)
        {
            Logger.Warning("Store staff: there is no store to staff");
            return null;
        }
        EmployeeManager staff = EmployeeManager.ins ?? new GameObject("EmployeeManager").AddComponent<EmployeeManager>();
        if (staff.transform.parent is null)
        {
            staff.transform.SetParent(root.transform, false);
        }
        Transform templates = Templates(root);
        SpecialiseTemplates(store);
        Color color1 = Color.Hex("#2A9D8F");
        Color color2 = Color.Hex("#E76F51");
        if (store.site.companyMaterials1.Count > 0 && store.site.companyMaterials2.Count > 0)
        {
            color1 = store.site.companyMaterials1[0].color;
            color2 = store.site.companyMaterials2[0].color;
        }
        store.levels.vehicle = VehicleModels.CourierVehicle(templates, color1, color2);
        return new Parts
        {
            staff = staff,
            traffic = Traffic(root.transform, templates, store.site),
            customers = Customers(root.transform, store.site),
        };
    }

    /// <summary>
    /// Gives every staff zone a template of the kind it hires: a template carrying a bare employee gets the
    /// shelver, cashier or courier in its place, with everything the bare one was set up with.
    /// </summary>
    public static void SpecialiseTemplates(StoreScene.Store store)
    {
        var done = new HashSet<GameObject>();
        foreach (BuyArea zone in store.zones.Values)
        {
            if (zone is not BuyAreaEmployee || zone.prefab is not GameObject template || !done.Add(template))
            {
                continue;
            }
            AIEmployee? bare = template.GetComponent<AIEmployee>();
            if (bare is null || bare.GetType() != typeof(AIEmployee))
            {
                continue;
            }
            AIEmployee kind = AIEmployee.AddTo(template, bare.type);
            CopyFields(bare, kind);
            GameLoop.Current?.DestroyImmediate(bare);
        }
    }

    private static VehicleController? Traffic(Transform root, Transform templates, BuiltSite site)
    {
        if (site.lanes.Count == 0)
        {
            return null;
        }
        var go = new GameObject("Traffic");
        go.SetActive(false);
        go.transform.SetParent(root, false);
        VehicleController traffic = go.AddComponent<VehicleController>();
        traffic.lanes.AddRange(site.lanes);
        traffic.cars.AddRange(VehicleModels.TrafficCars(templates));
        go.SetActive(true);
        return traffic;
    }

    private static CustomerController? Customers(Transform root, BuiltSite site)
    {
        var walkPoints = new List<Transform>();
        foreach (SiteAnchor anchor in site.anchors)
        {
            if (anchor.zone.kind == AreaType.Shelf && anchor.Point(SiteAnchor.WorkPointName) is Transform work)
            {
                walkPoints.Add(work);
            }
        }
        if (walkPoints.Count == 0)
        {
            return null;
        }
        // They leave through the entrance onto the sidewalk.
        var exit = new GameObject("CustomerExit");
        exit.transform.SetParent(root, false);
        exit.transform.position = site.root.transform.position + new Vector3(site.layout.entranceX, 0f, -2.5f);
        Vector3 centre = walkPoints[walkPoints.Count / 2].position;
        return CustomerModels.Group(root, CustomerCount, centre, walkPoints, exit.transform);
    }

    private static Transform Templates(GameObject root)
    {
        Transform t = root.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.name == "Templates")
            {
                return t.GetChild(i);
            }
        }
        var holder = new GameObject("StaffTemplates");
        holder.SetActive(false);
        holder.transform.SetParent(t, false);
        return holder.transform;
    }

    // Every field the bare employee was given, down to the component base: references, lists and settings.
    private static void CopyFields(AIEmployee from, AIEmployee to)
    {
        for (Type? type = typeof(AIEmployee); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }
                field.SetValue(to, field.GetValue(from));
            }
        }
    }
}
