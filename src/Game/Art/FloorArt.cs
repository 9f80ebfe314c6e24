using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Art;

/// <summary>Small shared pieces of the floor builders: lit parts, solid blocks, floor plates, empty anchors and holder kinds.</summary>
internal static class FloorArt
{
    public static readonly Color Wood = Color.Hex("#C8935A");
    public static readonly Color WoodDark = Color.Hex("#9C6B3C");
    public static readonly Color Steel = Color.Hex("#AEB7C2");
    public static readonly Color SteelDark = Color.Hex("#6B7683");
    public static readonly Color ShelfWhite = Color.Hex("#F4F6F8");
    public static readonly Color Hazard = Color.Hex("#FFC233");
    public static readonly Color HazardDark = Color.Hex("#2B2D31");
    public static readonly Color ZoneBlue = Color.Hex("#8EC5FF");
    public static readonly Color ZoneRed = Color.Hex("#FF8A80");

    /// <summary>Where a cashier stands behind a counter: its own colour and an oval, unlike a shelf's blue square.</summary>
    public static readonly Color ZoneLilac = Color.Hex("#C9B1FF");

    private static readonly Dictionary<string, InventoryType> MadeKinds = new(StringComparer.Ordinal);

    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, bool shadows = true)
    {
        MeshRenderer r = MeshRenderer.Create(name, mesh, ItemModels.Shared(color), parent, position, scale);
        r.castShadows = shadows;
        return r;
    }

    /// <summary>A part that also blocks characters.</summary>
    public static MeshRenderer Solid(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        MeshRenderer r = Part(parent, name, mesh, color, position, scale);
        r.gameObject.AddComponent<BoxCollider>();
        return r;
    }

    /// <summary>A thin coloured plate on the floor marking where to stand.</summary>
    public static MeshRenderer Plate(Transform parent, string name, Color color, Vector3 position, Vector2 size)
    {
        MeshRenderer r = Part(parent, name, Mesh.RoundedBox(0.2f), color, position + new Vector3(0f, 0.015f, 0f), new Vector3(size.X, 0.03f, size.Y), shadows: false);
        r.material = new Material(r.material!) { emission = color * 0.18f };
        return r;
    }

    /// <summary>A thin round (or, with unequal sides, oval) plate on the floor.</summary>
    public static MeshRenderer Disc(Transform parent, string name, Color color, Vector3 position, Vector2 size)
    {
        MeshRenderer r = Part(parent, name, Mesh.Cylinder, color, position + new Vector3(0f, 0.015f, 0f), new Vector3(size.X, 0.015f, size.Y), shadows: false);
        r.material = new Material(r.material!) { emission = color * 0.18f };
        return r;
    }

    /// <summary>A square plate turned on its corner.</summary>
    public static MeshRenderer Diamond(Transform parent, string name, Color color, Vector3 position, float side)
    {
        MeshRenderer r = Plate(parent, name, color, position, new Vector2(side, side));
        r.transform.localRotation = MathUtil.Euler(0f, 45f, 0f);
        return r;
    }

    public static Transform Anchor(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }

    /// <summary>An inactive object under <paramref name="parent"/>, so its components wake only once it is complete.</summary>
    public static GameObject Dormant(string name, Transform? parent, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.localPosition = position;
        go.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        return go;
    }

    /// <summary>The holder kind of that name from the content; a made one (logged) when the content lacks it.</summary>
    public static InventoryType Kind(string name)
    {
        InventoryType? kind = RM.GetInventoryType(name);
        if (kind is not null)
        {
            return kind;
        }
        if (!MadeKinds.TryGetValue(name, out kind))
        {
            Logger.Warning($"Floor: holder kind \"{name}\" is not in the content; a stand-in kind is used");
            kind = new InventoryType { itemName = name, maxUpgradeCount = 1 };
            MadeKinds[name] = kind;
        }
        return kind;
    }

    /// <summary>A box trigger the characters stand in.</summary>
    public static BoxCollider Trigger(GameObject area, Vector3 center, Vector3 size)
    {
        BoxCollider trigger = area.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = center;
        trigger.size = size;
        return trigger;
    }

    /// <summary>Kinds that carry stock by hand and take it from shelves and bays.</summary>
    public static List<InventoryType> Carriers() => [Kind("Player"), Kind("Shelfer")];
}
