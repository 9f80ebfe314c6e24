/*
 * Fills an already built site with simple box fixtures and standing people, either as a fully
 * bought store (Fill) or as a new company's start (FirstRun). Both walk the site's anchors and
 * hand each zone to a helper, which places its pieces in the anchor's local space or at its named
 * points. Nearly all pieces go through Box, and colours through Paint, which keeps one material
 * per colour for the life of the object. Company-coloured pieces instead use the site's own
 * materials. Nothing is removed or checked for earlier output, so each method is meant to run once
 * per site.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// Stand-in fixtures for the site showcase only, so the layout can be judged filled: stocked shelves, registers with
/// money, loaded bays with trucks, staff at their spots, couriers' vans in their stalls, and the price squares of the
/// zones a new company sees first. The game's real fixtures come from the floor code.
/// </summary>
internal sealed class SitePreview
{
    /// <summary>
    /// Read for anchors, points and pickups, and also changed: Bay moves the doors of this site.
    /// </summary>
    private readonly BuiltSite site;
    /// <summary>
    /// Filled by Paint. Glowing materials sit under a key with alpha 0.5, so the key is not always
    /// the material's colour.
    /// </summary>
    private readonly Dictionary<Color, Material> materials = new();
    /// <summary>
    /// Lets Shelf turn the first product id of a zone into an item; ids match by exact case.
    /// </summary>
    private readonly Dictionary<string, InventoryItem> products = new(StringComparer.Ordinal);
    /// <summary>
    /// The same material object the site holds, not a copy, so a change to it shows on the building
    /// and the fixtures together.
    /// </summary>
    private readonly Material company1;
    private readonly Material company2;

    /// <summary>
    /// Needs a site with at least one material in each company list; an empty list throws here.
    /// </summary>
    public SitePreview(BuiltSite site)
    {
        this.site = site;
        company1 = site.companyMaterials1[0];
        company2 = site.companyMaterials2[0];
        foreach (DatabaseItems.Item entry in Catalogue.Items.items)
        {
            // Assigning by index lets a repeated id replace the earlier item, where Add would
            // throw.
            products[entry.item.itemID] = entry.item;
        }
    }

    /// <summary>Every zone as if bought.</summary>
    public void Fill(Transform parent)
    {
        // Counts warehouse zones only, so the alternation between bays with and without a truck
        // does not depend on other zones lying between them.
        int bay = 0;
        foreach (SiteAnchor anchor in site.anchors)
        {
            SiteZone zone = anchor.zone;
            Transform t = anchor.transform;
            switch (zone.kind)
            {
                case AreaType.Shelf:
                    Shelf(t, zone);
                    break;
                case AreaType.CashRegister:
                    Register(t, zone);
                    break;
                case AreaType.WareHouse:
                    Bay(parent, anchor, bay++);
                    break;
                case AreaType.Employee_Courriers:
                    Van(t);
                    break;
                default:
                    // Every kind not named above is treated as staff and must have a home point.
                    // Cashiers wear the first company colour, all others the second.
                    Person(parent, anchor.Point(SiteAnchor.HomePointName)!, zone.kind == AreaType.Employee_Cashiers ? company1.color : company2.color, CharacterModel.StateIdle);
                    break;
            }
        }
        // Couriers waiting in the first register's queue, a cashier behind each counter.
        foreach (SiteAnchor anchor in site.anchors)
        {
            if (anchor.zone.kind != AreaType.CashRegister)
            {
                continue;
            }
            Person(parent, anchor.Point(SiteAnchor.WorkPointName)!, company1.color, CharacterModel.StateIdle);
            List<Transform> queue = anchor.QueuePoints();
            // Stops one short to leave the last queue point free: four points give three couriers,
            // and one or none gives nobody.
            for (int i = 0; i < queue.Count - 1; i++)
            {
                Person(parent, queue[i], SitePalette.Safety, CharacterModel.StateIdle);
            }
        }
    }

    /// <summary>The price squares of the zones shown on a first run, and the start money on the floor.</summary>
    public void FirstRun(Transform parent)
    {
        foreach (SiteAnchor anchor in site.anchors)
        {
            SiteZone zone = anchor.zone;
            // Both conditions must hold: first in order, and not waiting on another zone.
            if (zone.orderCount == 0 && zone.requires is null)
            {
                PriceSquare(parent, zone);
            }
        }
        foreach (GameObject pickup in site.pickups)
        {
            Transform p = pickup.transform;
            // Each child is one note. The boxes are added beneath the note rather than the pickup,
            // so childCount stays the same while the loop runs.
            for (int i = 0; i < p.childCount; i++)
            {
                Transform note = p.GetChild(i);
                Box(note, "Note", Paint(Color.Hex("#4CC76A")), Vector3.Zero, new Vector3(0.5f, 0.06f, 0.28f), 0.02f);
                Box(note, "Band", Paint(Color.Hex("#E9F8EC")), new Vector3(0f, 0.03f, 0f), new Vector3(0.14f, 0.02f, 0.29f), 0.01f);
            }
        }
    }

    private void PriceSquare(Transform parent, SiteZone zone)
    {
        Vector3 c = zone.BuyPoint;
        Transform t = Child(parent, "Price " + zone.id, c, zone.yaw);
        Material white = Paint(SitePalette.Paint);
        const float size = 2.4f;
        Box(t, "Plate", Paint(new Color(1f, 1f, 1f, 0.35f)), new Vector3(0f, 0.03f, 0f), new Vector3(size, 0.02f, size), 0.05f);
        // Sides 0 and 1 are the bars at z +1.2 and -1.2, sides 2 and 3 those at x +1.2 and -1.2.
        // Each is 2.56 long, the plate plus one bar width, so the corners close.
        for (int side = 0; side < 4; side++)
        {
            bool across = side < 2;
            float o = (side % 2 == 0 ? 1f : -1f) * size * 0.5f;
            Box(t, "Rim", white, across ? new Vector3(0f, 0.05f, o) : new Vector3(o, 0.05f, 0f), across ? new Vector3(size + 0.16f, 0.05f, 0.16f) : new Vector3(0.16f, 0.05f, size + 0.16f), 0.03f);
        }
        Canvas label = UiFactory.CreateWorldCanvas("PriceLabel", c + new Vector3(0f, 0.4f, 0f), new Vector2(260f, 96f), 0.006f, t);
        Image pill = UiFactory.CreateImage("Pill", label.transform, new Color(0.13f, 0.15f, 0.22f, 0.85f), 48f);
        pill.rectTransform.Fill();
        Text price = UiFactory.CreateText("Price", pill.transform, zone.price.ToString(System.Globalization.CultureInfo.InvariantCulture), 60f, Color.white, TextAnchor.MiddleCenter);
        price.bold = true;
        price.rectTransform.Fill();
    }

    private void Shelf(Transform t, SiteZone zone)
    {
        // Stays null for a zone without products or with an id missing from the catalogue; the
        // shelf is then stocked with rounded boxes in the default goods colours.
        InventoryItem? item = zone.products.Count > 0 && products.TryGetValue(zone.products[0], out InventoryItem? found) ? found : null;
        Material goods = Paint(item?.MainColor ?? SitePalette.Goods[0]);
        Material accent = Paint(item?.AccentColor ?? SitePalette.Goods[1]);
        float w = zone.Width;
        float d = zone.Depth;
        // Built facing the aisle: local +Z is the zone's facing.
        if (zone.refrigerated)
        {
            Box(t, "Body", Paint(SitePalette.FridgeBody), new Vector3(0f, 1.05f, -0.05f), new Vector3(w, 2.1f, d - 0.1f), 0.05f);
            // Reaches z = d/2 - 0.08 while the body ends at d/2 - 0.1, so the glowing panel stands
            // 2 cm proud of the front instead of being buried.
            Box(t, "Inside", Paint(SitePalette.FridgeGlow, glow: true), new Vector3(0f, 1.1f, 0.02f), new Vector3(w - 0.2f, 1.6f, d - 0.2f), 0.02f);
            Box(t, "Header", company2, new Vector3(0f, 2.2f, 0f), new Vector3(w, 0.24f, d - 0.2f), 0.04f);
        }
        else
        {
            Box(t, "Base", Paint(SitePalette.Paint), new Vector3(0f, 0.12f, 0f), new Vector3(w, 0.24f, d), 0.06f);
            Box(t, "Back", Paint(SitePalette.Paint), new Vector3(0f, 0.85f, -d * 0.5f + 0.08f), new Vector3(w, 1.7f, 0.16f), 0.05f);
            Box(t, "Header", company1, new Vector3(0f, 1.78f, -d * 0.5f + 0.1f), new Vector3(w, 0.26f, 0.22f), 0.06f);
            Box(t, "Chip", accent, new Vector3(-w * 0.5f + 0.35f, 1.78f, -d * 0.5f - 0.02f), new Vector3(0.34f, 0.18f, 0.04f), 0.04f);
        }
        for (int level = 0; level < 3; level++)
        {
            float y = 0.3f + level * 0.5f;
            Box(t, "Board", Paint(SitePalette.Wood), new Vector3(0f, y, 0.05f), new Vector3(w - 0.1f, 0.05f, d - 0.3f), 0.02f);
            // The cast rounds down: a 2 m shelf gets 4 items per board.
            int count = (int)(w / 0.42f);
            for (int k = 0; k < count; k++)
            {
                // Spreads items evenly between insets of 0.25 at both ends; for w = 2 they stand
                // at -0.75, -0.25, 0.25 and 0.75. Max keeps a single item from dividing zero by
                // zero, which would give NaN.
                float x = -w * 0.5f + 0.25f + k * (w - 0.5f) / Math.Max(1, count - 1);
                Mesh mesh = item?.shape switch
                {
                    MeshShape.Sphere => Mesh.Sphere,
                    MeshShape.Cylinder => Mesh.Cylinder,
                    MeshShape.Capsule => Mesh.Capsule,
                    MeshShape.Cone => Mesh.Cone,
                    _ => Mesh.RoundedBox(0.05f),
                };
                float s = 0.3f;
                // These two shapes take half the vertical scale, 0.15 instead of 0.3. The test
                // relies on Mesh returning an equal mesh at each access.
                float h = mesh == Mesh.Cylinder || mesh == Mesh.Capsule ? s * 0.5f : s;
                // Every fourth item, k = 3, 7 and so on, takes the accent colour.
                MeshRenderer r = MeshRenderer.Create("Item", mesh, (k & 3) == 3 ? accent : goods, t, new Vector3(x, y + 0.2f, 0.15f), new Vector3(s, h, s));
                r.castShadows = false;
            }
        }
    }

    private void Register(Transform t, SiteZone zone)
    {
        float w = zone.Width;
        float d = zone.Depth;
        Box(t, "Desk", company1, new Vector3(0f, 0.5f, 0f), new Vector3(w, 1f, d), 0.12f);
        Box(t, "Top", Paint(SitePalette.Paint), new Vector3(0f, 1.03f, 0f), new Vector3(w + 0.1f, 0.08f, d + 0.1f), 0.05f);
        Box(t, "Belt", Paint(SitePalette.FrameDark), new Vector3(0.3f, 1.08f, 0f), new Vector3(w * 0.55f, 0.04f, d * 0.6f), 0.02f);
        Box(t, "Screen", Paint(SitePalette.FrameDark), new Vector3(-w * 0.3f, 1.35f, -d * 0.2f), new Vector3(0.5f, 0.36f, 0.06f), 0.03f);
        Box(t, "Bag", Paint(SitePalette.Cardboard), new Vector3(-w * 0.3f, 1.25f, d * 0.15f), new Vector3(0.4f, 0.36f, 0.3f), 0.04f);
        // The notes hang from the anchor's money point, not the desk, so they follow wherever the
        // layout puts it.
        Transform money = site.GetAnchor(zone.id)!.Point(SiteAnchor.MoneyPointName)!;
        for (int i = 0; i < 6; i++)
        {
            // Two piles of three: i % 2 picks x -0.27 or 0.28, and the integer i / 2 lifts each
            // layer by 0.08. Note 3 lies at x 0.28, y 0.14.
            Box(money, "Money", Paint(Color.Hex("#4CC76A")), new Vector3((i % 2) * 0.55f - 0.27f, 0.06f + (i / 2) * 0.08f, 0f), new Vector3(0.5f, 0.07f, 0.28f), 0.02f);
        }
    }

    private void Bay(Transform parent, SiteAnchor anchor, int index)
    {
        Transform t = anchor.transform;
        // Even bays get three stacks, odd bays four, each two crates high.
        for (int i = 0; i < 3 + index % 2; i++)
        {
            for (int layer = 0; layer < 2; layer++)
            {
                Box(t, "Crate", Paint(SitePalette.Cardboard), new Vector3(-1f + i * 0.68f, 0.3f + layer * 0.58f, (layer & 1) * 0.1f - 0.3f), new Vector3(0.6f, 0.55f, 0.6f), 0.04f);
            }
        }
        // Trucks come to bays 0, 2, 4 and so on, if they have a door; other bays keep the door as
        // built.
        if (index % 2 == 0 && anchor.door is not null)
        {
            anchor.door.position = anchor.Point(SiteAnchor.DoorOpenName)!.position;
            Transform load = anchor.Point(SiteAnchor.TruckLoadName)!;
            // Placed in world space with heading 0, whatever way the anchor faces. The box's rear
            // is 3.2 behind the truck's origin, so it ends 0.4 beyond the load point in +Z.
            Transform truck = Child(parent, "Truck", load.position + new Vector3(0f, 0f, 3.6f), 0f);
            Box(truck, "Box", Paint(SitePalette.Paint), new Vector3(0f, 1.75f, -0.4f), new Vector3(2.5f, 2.7f, 5.6f), 0.1f);
            Box(truck, "Stripe", company1, new Vector3(0f, 1.3f, -0.4f), new Vector3(2.54f, 0.5f, 5.4f), 0.05f);
            Box(truck, "Cab", company2, new Vector3(0f, 1.3f, 3.2f), new Vector3(2.4f, 2f, 1.7f), 0.2f);
            Box(truck, "Windscreen", Paint(SitePalette.FrameDark), new Vector3(0f, 1.75f, 4.02f), new Vector3(2f, 0.7f, 0.1f), 0.05f);
            for (int sx = -1; sx <= 1; sx += 2)
            {
                foreach (float wz in new[] { -2.4f, 0.6f, 3.2f })
                {
                    MeshRenderer w = MeshRenderer.Create("Wheel", Mesh.Cylinder, Paint(SitePalette.Rubber), truck, new Vector3(sx * 1.1f, 0.45f, wz), new Vector3(0.9f, 0.15f, 0.9f));
                    // Tips the cylinder's axis from upright to sideways, so the 0.15 scale becomes
                    // the tyre's width.
                    w.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
                }
            }
        }
    }

    private void Van(Transform t)
    {
        // Nose toward the road: local +Z is the stall's facing.
        Box(t, "Body", company1, new Vector3(0f, 0.95f, -0.2f), new Vector3(1.8f, 1.5f, 3.2f), 0.25f);
        Box(t, "Hood", company1, new Vector3(0f, 0.6f, 1.6f), new Vector3(1.75f, 0.8f, 0.9f), 0.2f);
        Box(t, "Windscreen", Paint(SitePalette.FrameDark), new Vector3(0f, 1.3f, 1.2f), new Vector3(1.6f, 0.5f, 0.3f), 0.08f);
        Box(t, "Stripe", company2, new Vector3(0f, 0.9f, -0.2f), new Vector3(1.84f, 0.3f, 3f), 0.05f);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                // The 0.2 shift puts the axles at z 1.4 and -1.0.
                MeshRenderer w = MeshRenderer.Create("Wheel", Mesh.Cylinder, Paint(SitePalette.Rubber), t, new Vector3(sx * 0.85f, 0.33f, sz * 1.2f + 0.2f), new Vector3(0.62f, 0.12f, 0.62f));
                w.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
            }
        }
    }

    /// <summary>
    /// Also used by SiteScene for the walking player, hence static and returning the model. The
    /// spot's world position and heading are copied once, so the person does not follow it later.
    /// </summary>
    public static CharacterModel Person(Transform parent, Transform at, Color shirt, int state)
    {
        var go = new GameObject("Person");
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at.position, at.rotation);
        Animator animator = go.AddComponent<Animator>();
        animator.SetInteger("State", state);
        CharacterModel model = go.AddComponent<CharacterModel>();
        model.shirtColor = shirt;
        model.animator = animator;
        // Must come after shirtColor is set, since it is the call that puts the colours on the
        // model.
        model.ApplyColors();
        return model;
    }

    private Material Paint(Color c, bool glow = false)
    {
        // Gives a glowing material its own entry, so an opaque surface of the same red, green and
        // blue does not start to glow.
        Color key = glow ? new Color(c.r, c.g, c.b, 0.5f) : c;
        if (!materials.TryGetValue(key, out Material? m))
        {
            m = new Material(c, "Preview");
            if (glow)
            {
                m.emission = c * 0.8f;
            }
            else if (c.a < 0.999f)
            {
                // Only a colour with real alpha is blended, such as the price plate at 0.35;
                // opaque ones stay out of blending.
                m.transparent = true;
            }
            materials[key] = m;
        }
        return m;
    }

    private static void Box(Transform parent, string name, Material m, Vector3 at, Vector3 size, float radius)
    {
        MeshRenderer r = MeshRenderer.Create(name, Mesh.RoundedBox(radius), m, parent, at, size);
        // Pieces up to 0.1 high, such as shelf boards and notes, cast no shadow. The test looks at
        // height alone, not at width or depth.
        r.castShadows = size.Y > 0.1f;
    }

    /// <summary>
    /// Takes a world position and heading, unlike Box, whose position is relative to its parent.
    /// They are set after parenting, so the parent's own placement does not shift the result.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        go.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        return go.transform;
    }
}
