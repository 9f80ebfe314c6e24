using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Art;

/// <summary>
/// The physical items: one small lit low-poly model per product, built from primitives in the product's colours
/// with a silhouette by kind (fruit, box, carton, bottle, can, jar, tube, loaf, tray, bar, wedge), and the money
/// bundle. Templates live under one hidden object that survives scene loads, one set per loop.
/// </summary>
public static class ItemModels
{
    /// <summary>Items are drawn this much larger than their catalogue size, so a stack reads from the follow camera.</summary>
    public const float DisplayScale = 2f;

    /// <summary>The money a bundle stands for; every money object carries its amount in <see cref="InventoryObject.Value"/>.</summary>
    public static readonly InventoryItem MoneyItem = new()
    {
        itemID = "Money",
        itemName = "Money",
        color = "#2D9E5C",
        accentColor = "#C7F0D2",
        shape = MeshShape.RoundedBox,
        modelScale = new Vector3(0.32f, 0.06f, 0.18f),
    };

    private static readonly Dictionary<Color, Material> Materials = new();
    // The loop's templates: a finished loop's belong to a dead world.
    private static TemplateSet State => GameLoop.CurrentSystem<TemplateSet>() ?? new TemplateSet();

    private static Dictionary<InventoryItem, GameObject> Templates => State.templates;

    /// <summary>
    /// Gives every catalogue entry of <paramref name="database"/> (or of the content catalogue) its item template,
    /// and the database its money template; entries that already have a live template keep it.
    /// </summary>
    public static void EnsureTemplates(DatabaseManager? database)
    {
        List<DatabaseItems.Item> entries = database is not null ? database.GetItems() : Catalogue.Items.items;
        for (int i = 0; i < entries.Count; i++)
        {
            DatabaseItems.Item entry = entries[i];
            if (entry.prefab is null || entry.prefab.IsDestroyed || !IsTemplateOfThisLoop(entry.prefab))
            {
                entry.prefab = Template(entry.item);
            }
        }
        if (database is not null && (database.money is null || database.money.IsDestroyed || !IsTemplateOfThisLoop(database.money)))
        {
            database.money = Template(MoneyItem);
        }
    }

    /// <summary>The template of <paramref name="item"/> in this loop, built on first use.</summary>
    public static GameObject Template(InventoryItem item)
    {
        if (Templates.TryGetValue(item, out GameObject? made) && !made.IsDestroyed)
        {
            return made;
        }
        GameObject template = Build(item, Holder());
        template.name = "Item_" + item.itemID;
        Templates[item] = template;
        return template;
    }

    /// <summary>The item's template component, ready for <see cref="ItemPool.Get"/>.</summary>
    public static InventoryObject TemplateObject(InventoryItem item) => Template(item).GetComponent<InventoryObject>()!;

    /// <summary>
    /// A new item object of <paramref name="item"/> under <paramref name="parent"/>: the model with its
    /// <see cref="InventoryObject"/>, grip points at the sides and the top point at its stacking height.
    /// </summary>
    public static GameObject Build(InventoryItem item, Transform? parent)
    {
        var root = new GameObject(item.itemID);
        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }
        Vector3 size = Size(item);
        BuildShape(item, root.transform, size);
        Transform top = Point("Top", root.transform, new Vector3(0f, size.Y, 0f));
        Transform left = Point("Left", root.transform, new Vector3(-size.X * 0.5f, size.Y * 0.5f, 0f));
        Transform right = Point("Right", root.transform, new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f));
        InventoryObject obj = root.AddComponent<InventoryObject>();
        obj.item = item;
        obj.topPoint = top;
        obj.leftPoint = left;
        obj.rightPoint = right;
        obj.height = size.Y;
        return root;
    }

    /// <summary>Just the model of <paramref name="item"/> (a shelf's product sign), <paramref name="scale"/> times its item size.</summary>
    public static GameObject BuildSign(InventoryItem item, Transform parent, float scale)
    {
        var root = new GameObject("Sign_" + item.itemID);
        root.transform.SetParent(parent, false);
        BuildShape(item, root.transform, Size(item) * scale);
        return root;
    }

    /// <summary>The drawn size of an item: its catalogue size, scaled for display, never below a few centimetres.</summary>
    public static Vector3 Size(InventoryItem item)
    {
        Vector3 s = item.modelScale * DisplayScale;
        return Vector3.Max(s, new Vector3(0.04f));
    }

    /// <summary>One shared material per colour.</summary>
    public static Material Shared(Color color)
    {
        if (!Materials.TryGetValue(color, out Material? m))
        {
            m = new Material(color, "Item");
            Materials[color] = m;
        }
        return m;
    }

    private static void BuildShape(InventoryItem item, Transform root, Vector3 s)
    {
        Color main = item.MainColor;
        Color accent = item.AccentColor;
        if (ReferenceEquals(item, MoneyItem))
        {
            Part(root, Mesh.RoundedBox(0.12f), main, new Vector3(0f, s.Y * 0.5f, 0f), s);
            Part(root, Mesh.Cube, accent, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 0.22f, s.Y * 1.04f, s.Z * 1.04f));
            return;
        }
        switch (item.shape)
        {
            case MeshShape.Sphere:
                Fruit(item, root, s, main, accent);
                break;
            case MeshShape.Capsule:
                Tube(root, s, main, accent);
                break;
            case MeshShape.Cylinder:
                Round(root, s, main, accent);
                break;
            case MeshShape.Cone:
                Wedge(root, s, main, accent);
                break;
            case MeshShape.RoundedBox:
                Soft(item, root, s, main, accent);
                break;
            default:
                Box(root, s, main, accent);
                break;
        }
    }

    // Apples and the like: a round body with a stem and a leaf; a floret cluster when the body is green.
    private static void Fruit(InventoryItem item, Transform root, Vector3 s, Color main, Color accent)
    {
        if (main.g > main.r && main.g > main.b)
        {
            Part(root, Mesh.Cylinder, accent, new Vector3(0f, s.Y * 0.22f, 0f), new Vector3(s.X * 0.3f, s.Y * 0.22f, s.Z * 0.3f));
            Part(root, Mesh.Sphere, main, new Vector3(0f, s.Y * 0.62f, 0f), new Vector3(s.X * 0.7f, s.Y * 0.62f, s.Z * 0.7f));
            Part(root, Mesh.Sphere, main, new Vector3(-s.X * 0.25f, s.Y * 0.55f, 0f), new Vector3(s.X * 0.5f, s.Y * 0.5f, s.Z * 0.5f));
            Part(root, Mesh.Sphere, main, new Vector3(s.X * 0.25f, s.Y * 0.55f, s.Z * 0.1f), new Vector3(s.X * 0.5f, s.Y * 0.5f, s.Z * 0.5f));
            return;
        }
        Part(root, Mesh.Sphere, main, new Vector3(0f, s.Y * 0.46f, 0f), new Vector3(s.X, s.Y * 0.92f, s.Z));
        Part(root, Mesh.Cylinder, new Color(0.35f, 0.22f, 0.12f), new Vector3(0f, s.Y * 0.98f, 0f), new Vector3(s.X * 0.07f, s.Y * 0.1f, s.Z * 0.07f));
        MeshRenderer leaf = Part(root, Mesh.Sphere, accent, new Vector3(s.X * 0.14f, s.Y * 0.97f, 0f), new Vector3(s.X * 0.3f, s.Y * 0.06f, s.Z * 0.16f));
        leaf.transform.localRotation = MathUtil.Euler(0f, 0f, -20f);
    }

    // Bananas and tubes: a long body lying along Z with a cap at one end and a tip at the other.
    private static void Tube(Transform root, Vector3 s, Color main, Color accent)
    {
        MeshRenderer body = Part(root, Mesh.Capsule, main, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X, s.Z * 0.5f, s.Y));
        body.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        MeshRenderer cap = Part(root, Mesh.Cylinder, accent, new Vector3(0f, s.Y * 0.5f, s.Z * 0.5f), new Vector3(s.X * 0.7f, s.Z * 0.06f, s.Y * 0.7f));
        cap.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        Part(root, Mesh.Sphere, accent, new Vector3(0f, s.Y * 0.5f, -s.Z * 0.48f), new Vector3(s.X * 0.35f, s.Y * 0.35f, s.Z * 0.1f));
    }

    // Bottles (tall), cans (middle) and jars (wide): a cylinder body with a neck and cap, a rim, or a lid.
    private static void Round(Transform root, Vector3 s, Color main, Color accent)
    {
        float ratio = s.Y / MathF.Max(s.X, 1e-3f);
        if (ratio >= 1.35f)
        {
            float body = s.Y * 0.72f;
            Part(root, Mesh.Cylinder, main, new Vector3(0f, body * 0.5f, 0f), new Vector3(s.X, body * 0.5f, s.Z));
            Part(root, Mesh.Sphere, main, new Vector3(0f, body, 0f), new Vector3(s.X, s.Y * 0.2f, s.Z));
            Part(root, Mesh.Cylinder, main, new Vector3(0f, s.Y * 0.86f, 0f), new Vector3(s.X * 0.36f, s.Y * 0.08f, s.Z * 0.36f));
            Part(root, Mesh.Cylinder, accent, new Vector3(0f, s.Y * 0.96f, 0f), new Vector3(s.X * 0.42f, s.Y * 0.04f, s.Z * 0.42f));
            Part(root, Mesh.Cylinder, accent, new Vector3(0f, body * 0.45f, 0f), new Vector3(s.X * 1.03f, body * 0.16f, s.Z * 1.03f));
            return;
        }
        if (ratio >= 1.05f)
        {
            Part(root, Mesh.Cylinder, main, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X, s.Y * 0.5f, s.Z));
            Part(root, Mesh.Cylinder, accent, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.14f, s.Z * 1.02f));
            Part(root, Mesh.Cylinder, new Color(0.82f, 0.84f, 0.86f), new Vector3(0f, s.Y * 0.98f, 0f), new Vector3(s.X * 0.9f, s.Y * 0.03f, s.Z * 0.9f));
            return;
        }
        Part(root, Mesh.Cylinder, main, new Vector3(0f, s.Y * 0.42f, 0f), new Vector3(s.X, s.Y * 0.42f, s.Z));
        Part(root, Mesh.Cylinder, accent, new Vector3(0f, s.Y * 0.91f, 0f), new Vector3(s.X * 1.06f, s.Y * 0.09f, s.Z * 1.06f));
        Part(root, Mesh.Cylinder, accent, new Vector3(0f, s.Y * 0.42f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.18f, s.Z * 1.01f));
    }

    // Cheese and the like: a wheel-wedge, a cone on a rind base.
    private static void Wedge(Transform root, Vector3 s, Color main, Color accent)
    {
        Part(root, Mesh.Cylinder, accent, new Vector3(0f, s.Y * 0.12f, 0f), new Vector3(s.X, s.Y * 0.12f, s.Z));
        Part(root, Mesh.Cone, main, new Vector3(0f, s.Y * 0.6f, 0f), new Vector3(s.X * 0.96f, s.Y * 0.76f, s.Z * 0.96f));
    }

    // Loaves, egg trays and bars: soft-edged blocks with scores, eggs or a band.
    private static void Soft(InventoryItem item, Transform root, Vector3 s, Color main, Color accent)
    {
        if (item.itemID == "Eggs")
        {
            Part(root, Mesh.RoundedBox(0.1f), accent, new Vector3(0f, s.Y * 0.3f, 0f), new Vector3(s.X, s.Y * 0.6f, s.Z));
            for (int x = 0; x < 3; x++)
            {
                for (int z = 0; z < 2; z++)
                {
                    Part(root, Mesh.Sphere, main, new Vector3((x - 1) * s.X * 0.3f, s.Y * 0.7f, (z - 0.5f) * s.Z * 0.46f), new Vector3(s.X * 0.26f, s.Y * 0.6f, s.Z * 0.4f));
                }
            }
            return;
        }
        if (item.itemID == "Bread")
        {
            Part(root, Mesh.RoundedBox(0.45f), main, new Vector3(0f, s.Y * 0.5f, 0f), s);
            for (int i = -1; i <= 1; i++)
            {
                MeshRenderer score = Part(root, Mesh.Cube, accent, new Vector3(i * s.X * 0.26f, s.Y * 0.98f, 0f), new Vector3(s.X * 0.06f, s.Y * 0.06f, s.Z * 0.6f));
                score.transform.localRotation = MathUtil.Euler(0f, 25f, 0f);
            }
            return;
        }
        Part(root, Mesh.RoundedBox(0.3f), main, new Vector3(0f, s.Y * 0.5f, 0f), s);
        Part(root, Mesh.Cube, accent, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 0.3f, s.Y * 1.03f, s.Z * 1.03f));
    }

    // Cartons (square and tall: a spout), flat boxes (a front panel) and small boxes (a band).
    private static void Box(Transform root, Vector3 s, Color main, Color accent)
    {
        Part(root, Mesh.RoundedBox(0.06f), main, new Vector3(0f, s.Y * 0.5f, 0f), s);
        float ratio = s.Y / MathF.Max(s.X, 1e-3f);
        bool square = MathF.Abs(s.X - s.Z) < 0.25f * s.X;
        if (square && ratio > 1.3f)
        {
            Part(root, Mesh.Cube, accent, new Vector3(0f, s.Y * 0.45f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.35f, s.Z * 1.02f));
            MeshRenderer roof = Part(root, Mesh.Cube, main, new Vector3(0f, s.Y, 0f), new Vector3(s.X * 0.7f, s.X * 0.7f, s.Z * 0.98f));
            roof.transform.localRotation = MathUtil.Euler(0f, 0f, 45f);
            Part(root, Mesh.Cylinder, accent, new Vector3(s.X * 0.2f, s.Y * 1.2f, 0f), new Vector3(s.X * 0.2f, s.Y * 0.05f, s.X * 0.2f));
            return;
        }
        if (ratio > 1.1f)
        {
            Part(root, Mesh.RoundedBox(0.2f), accent, new Vector3(0f, s.Y * 0.55f, -s.Z * 0.5f), new Vector3(s.X * 0.74f, s.Y * 0.5f, 0.02f));
            Part(root, Mesh.RoundedBox(0.2f), accent, new Vector3(0f, s.Y * 0.55f, s.Z * 0.5f), new Vector3(s.X * 0.74f, s.Y * 0.5f, 0.02f));
            return;
        }
        Part(root, Mesh.Cube, accent, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.3f, s.Z * 1.02f));
    }

    private static MeshRenderer Part(Transform root, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        MeshRenderer r = MeshRenderer.Create(mesh.name, mesh, Shared(color), root, position, scale);
        r.castShadows = true;
        return r;
    }

    private static Transform Point(string name, Transform root, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.localPosition = position;
        return go.transform;
    }

    private static bool IsTemplateOfThisLoop(GameObject template)
    {
        foreach (GameObject made in Templates.Values)
        {
            if (ReferenceEquals(made, template))
            {
                return true;
            }
        }
        return false;
    }

    private static Transform Holder()
    {
        TemplateSet state = State;
        if (state.holder is null || state.holder.IsDestroyed)
        {
            state.holder = new GameObject("ItemTemplates");
            state.holder.SetActive(false);
            EngineObject.DontDestroyOnLoad(state.holder);
        }
        return state.holder.transform;
    }

    private sealed class TemplateSet
    {
        public readonly Dictionary<InventoryItem, GameObject> templates = new(ReferenceEqualityComparer.Instance);
        public GameObject? holder;
    }
}
