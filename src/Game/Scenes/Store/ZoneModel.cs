using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes.Site;

namespace Shopfloor.Game.Scenes.Store;

/// <summary>
/// The look of a pay-to-unlock zone: a pale square on the floor with a ring of segments that fills in the company
/// colour as the zone is paid, and a label above it saying what the zone opens, with a radial fill and the price left.
/// </summary>
public static class ZoneModel
{
    /// <summary>Side of the square the player stands in.</summary>
    public const float Size = 2.4f;

    public const float RingRadius = 0.95f;

    public const int RingSegments = 36;

    public const float LabelHeight = 1.35f;

    /// <summary>The label leans toward the follow camera (which looks along +Z), so it stays on screen above the square.</summary>
    public const float LabelLean = 0.7f;

    private static readonly Color Square = new(1f, 1f, 1f, 0.78f);
    private static readonly Color Border = Color.Hex("#FFFFFF");
    private static readonly Color RingEmpty = new(0.16f, 0.2f, 0.28f, 0.35f);
    private static readonly Color Pill = new(0.11f, 0.14f, 0.21f, 0.9f);
    private static readonly Color PillText = Color.Hex("#FFFFFF");
    private static readonly Color Coin = Color.Hex("#FFC94A");
    private static readonly Color Title = Color.Hex("#D6E4F5");

    /// <summary>
    /// Adds the zone's visuals and trigger to <paramref name="zone"/>'s object; <paramref name="ringFull"/> is the
    /// company-coloured material the ring fills with.
    /// </summary>
    public static void Dress(BuyArea zone, AreaType kind, Material ringFull, string title)
    {
        GameObject go = zone.gameObject;
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(Size, 2f, Size);

        var visuals = new GameObject("Visuals");
        visuals.transform.SetParent(go.transform, false);
        Transform v = visuals.transform;
        MeshRenderer square = MeshRenderer.Create("Square", Mesh.RoundedBox(0.25f), Shared(Square, transparent: true), v, new Vector3(0f, 0.02f, 0f), new Vector3(Size, 0.02f, Size));
        square.castShadows = false;
        float half = Size * 0.5f;
        for (int side = 0; side < 4; side++)
        {
            // Four white edges, short of the corners, read as a dashed frame from above.
            bool alongX = side % 2 == 0;
            float offset = side < 2 ? half - 0.06f : -half + 0.06f;
            Vector3 at = alongX ? new Vector3(0f, 0.035f, offset) : new Vector3(offset, 0.035f, 0f);
            Vector3 scale = alongX ? new Vector3(Size - 0.7f, 0.01f, 0.1f) : new Vector3(0.1f, 0.01f, Size - 0.7f);
            MeshRenderer.Create("Edge", Mesh.Cube, Shared(Border), v, at, scale).castShadows = false;
        }
        var ringObject = new GameObject("Ring");
        ringObject.transform.SetParent(v, false);
        ringObject.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        GroundRing ring = ringObject.AddComponent<GroundRing>();
        ring.Build(RingSegments, RingRadius, 0.16f, Shared(RingEmpty, transparent: true), ringFull);
        zone.groundRing = ring;
        Icon(v, kind);
        Label(zone, v, kind, title);
        zone.buyItems = visuals;
    }

    /// <summary>The short name on a zone's label: what buying it opens ("Banana shelf", "Cashier", "Courier").</summary>
    public static string TitleOf(SiteZone zone) => zone.kind switch
    {
        AreaType.Shelf => string.Format(CultureInfo.InvariantCulture, Localization.Get("ZoneShelf"), zone.products.Count > 0 ? Localization.Get(zone.products[0]) : ""),
        AreaType.CashRegister => Localization.Get("ZoneCashRegister"),
        AreaType.WareHouse => Localization.Get("ZoneWareHouse"),
        AreaType.Employee_Cashiers => Localization.Get("ZoneCashier"),
        AreaType.Employee_Shelfers => Localization.Get("ZoneShelver"),
        AreaType.Employee_Courriers => Localization.Get("ZoneCourier"),
        _ => "",
    };

    /// <summary>The icon name shown for what a zone sells.</summary>
    public static string IconOf(AreaType kind) => kind switch
    {
        AreaType.Shelf => "box",
        AreaType.CashRegister => "cart",
        AreaType.WareHouse => "chevron",
        AreaType.Employee_Shelfers or AreaType.Employee_Cashiers or AreaType.Employee_Courriers => "person",
        _ => "star",
    };

    // A flat marker in the square's middle, so a zone reads even where its label is off screen.
    private static void Icon(Transform v, AreaType kind)
    {
        Material mark = Shared(new Color(0.16f, 0.2f, 0.28f, 0.55f), transparent: true);
        if (kind is AreaType.Employee_Shelfers or AreaType.Employee_Cashiers or AreaType.Employee_Courriers)
        {
            MeshRenderer.Create("Head", Mesh.Cylinder, mark, v, new Vector3(0f, 0.04f, 0.22f), new Vector3(0.32f, 0.005f, 0.32f)).castShadows = false;
            MeshRenderer.Create("Body", Mesh.RoundedBox(0.2f), mark, v, new Vector3(0f, 0.04f, -0.2f), new Vector3(0.62f, 0.01f, 0.4f)).castShadows = false;
            return;
        }
        MeshRenderer.Create("Plus", Mesh.Cube, mark, v, new Vector3(0f, 0.04f, 0f), new Vector3(0.6f, 0.01f, 0.16f)).castShadows = false;
        MeshRenderer.Create("Plus", Mesh.Cube, mark, v, new Vector3(0f, 0.04f, 0f), new Vector3(0.16f, 0.01f, 0.6f)).castShadows = false;
    }

    /// <summary>Size of the label in canvas pixels: the title on top, the dial and the price below.</summary>
    public static readonly Vector2 LabelSize = new(270f, 130f);

    /// <summary>Metres per canvas pixel of the label.</summary>
    public const float LabelScale = 0.0085f;

    private static void Label(BuyArea zone, Transform v, AreaType kind, string title)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Label", Vector3.Zero, LabelSize, LabelScale, v);
        canvas.transform.position = zone.transform.position + new Vector3(0f, LabelHeight, -LabelLean);
        Transform c = canvas.transform;
        Image pill = UiFactory.CreateImage("Pill", c, Pill, 48f);
        pill.rectTransform.Fill();
        pill.shadowColor = new Color(0f, 0f, 0f, 0.22f);
        pill.shadowOffset = new Vector2(0f, -5f);
        pill.raycastTarget = false;

        Text name = UiFactory.CreateText("Title", pill.transform, title, 30f, Title, TextAnchor.MiddleCenter);
        name.wrap = false;
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(LabelSize.X - 24f, 38f));
        name.raycastTarget = false;

        RectTransform row = UiFactory.CreateRect("Row", pill.transform);
        row.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(LabelSize.X, 96f));

        // The dial: a dim disc, its radial fill, and the kind's icon on top.
        RectTransform dial = UiFactory.CreateRect("Dial", row.transform);
        dial.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(76f, 76f));
        Image back = UiFactory.CreatePicture("FillBack", dial.transform, "circle", new Color(1f, 1f, 1f, 0.16f));
        zone.paidValue = UiFactory.CreateRadialFill("Fill", back.transform, "circle", Coin);
        UiFactory.CreatePicture("Hole", dial.transform, "circle", Pill, 8f);
        UiFactory.CreatePicture("Icon", dial.transform, IconOf(kind), PillText, 19f);

        Image coin = UiFactory.CreateImage("Coin", row.transform, Coin);
        coin.sprite = SpriteLibrary.Get("coin");
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(40f, 40f));
        coin.raycastTarget = false;
        Text price = UiFactory.CreateText("Price", row.transform, zone.price.ToString(System.Globalization.CultureInfo.InvariantCulture), 50f, PillText, TextAnchor.MiddleLeft);
        price.bold = true;
        price.wrap = false;
        price.rectTransform.Fill();
        price.rectTransform.offsetMin = new Vector2(142f, 0f);
        price.rectTransform.offsetMax = new Vector2(-14f, 0f);
        price.raycastTarget = false;
        zone.txtMoney = price;
    }

    private static readonly Dictionary<(Color, bool), Material> Materials = new();

    private static Material Shared(Color color, bool transparent = false)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue((color, transparent), out Material? m))
            {
                m = new Material(color, "Zone") { transparent = transparent };
                Materials[(color, transparent)] = m;
            }
            return m;
        }
    }
}
