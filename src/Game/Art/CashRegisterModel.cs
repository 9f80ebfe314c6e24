using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Art;

/// <summary>
/// A cash register: a counter with a till, a bagging spot where the order's bag stands, a money mat beside it where
/// the money piles up, the cashier's place behind it (-Z) and the courier's stand point in front (+Z) with the
/// courier queue running straight back from it, and the order panel floating above. The register's facing (+Z) is
/// the courier side.
/// </summary>
public static class CashRegisterModel
{
    public const float Width = 2.4f;
    public const float Depth = 1.1f;
    public const float CounterHeight = 0.95f;

    /// <summary>Money objects the pile holds before it counts as full.</summary>
    public const int MoneyCapacity = 60;

    /// <summary>Width of the order list in canvas pixels.</summary>
    public const float PanelWidth = 380f;

    /// <summary>A line's product name: its size, the smallest it shrinks to, and its margins from the icon and the count.</summary>
    public const float NameSize = 32f;
    public const float NameMinSize = 30f;
    public const float NameLeft = 70f;
    public const float NameRight = 104f;

    /// <summary>Canvas pixels per metre of the order panel is the inverse of this.</summary>
    public const float PanelPixelSize = 0.0085f;

    /// <summary>Where the cashier stands, behind the counter.</summary>
    public static readonly Vector3 CashierPoint = new(0f, 0f, -(Depth * 0.5f + 0.8f));

    /// <summary>Where the serving courier stands, in front of the counter.</summary>
    public static readonly Vector3 StandPoint = new(0f, 0f, Depth * 0.5f + 0.75f);

    /// <summary>Where the bag stands on the counter.</summary>
    public static readonly Vector3 BagPoint = new(-0.5f, CounterHeight, 0.12f);

    private static readonly Color CounterBody = Color.Hex("#F4F6F8");
    private static readonly Color CounterTop = Color.Hex("#3A4350");
    private static readonly Color DefaultAccent = Color.Hex("#2A9D8F");
    private static readonly Color Belt = Color.Hex("#22262C");
    private static readonly Color TillBody = Color.Hex("#D9DEE4");
    private static readonly Color Screen = Color.Hex("#14202E");
    private static readonly Color ScreenGlow = Color.Hex("#3FA9F5");
    private static readonly Color MatGreen = Color.Hex("#9AD9B0");
    private static readonly Color Paper = Color.Hex("#C99A6B");
    private static readonly Color PaperDark = Color.Hex("#9C7248");
    private static readonly Color PaperInside = Color.Hex("#6E4F31");
    private static readonly Color Ink = Color.Hex("#1F2633");
    private static readonly Color Muted = Color.Hex("#5D6878");
    private static readonly Color DoneGreen = Color.Hex("#2FB36B");
    private static readonly Color TimerBack = new(0.1f, 0.12f, 0.17f, 0.9f);

    /// <summary>
    /// Builds the register <paramref name="areaID"/> at <paramref name="position"/> turned by <paramref name="yaw"/> degrees.
    /// <paramref name="moneySide"/> puts the money mat to the left (-1) or right (+1) of the counter seen from its
    /// facing; <paramref name="accent"/> colours the counter's front. With <paramref name="activate"/> off it stays
    /// dormant (a template or a zone's hidden prize) and wakes when activated.
    /// </summary>
    public static CashRegisterArea Build(Transform? parent, string areaID, Vector3 position, float yaw, float moneySide = -1f,
        int queueLength = 5, float queueSpacing = 1.5f, Color? accent = null, bool activate = true)
    {
        float side = moneySide >= 0f ? 1f : -1f;
        GameObject go = FloorArt.Dormant("CashRegister_" + areaID, parent, position, yaw);
        Transform t = go.transform;
        CashRegisterArea register = go.AddComponent<CashRegisterArea>();
        register.areaType = AreaType.CashRegister;
        register.areaID = areaID;
        register.queueLength = queueLength;
        register.queueSpacing = queueSpacing;

        Vector3 moneyPoint = new(side * (Width * 0.5f + 0.85f), 0f, 0f);
        // The player and the cashier reach the bag from behind the counter and the pile from its side.
        float xMin = side < 0f ? moneyPoint.X - 0.8f : -(Width * 0.5f + 0.35f);
        float xMax = side < 0f ? Width * 0.5f + 0.35f : moneyPoint.X + 0.8f;
        FloorArt.Trigger(go, new Vector3((xMin + xMax) * 0.5f, 1f, -0.75f), new Vector3(xMax - xMin, 2f, 2.9f));

        BuildCounter(t, accent ?? DefaultAccent, side);
        register.aiPoint = FloorArt.Anchor(t, "AIPoint", CashierPoint);
        // The three spots round a counter differ in colour and shape from each other and from a shelf's blue square:
        // the cashier's lilac oval, the courier's coral diamond, the green money mat with its coin.
        FloorArt.Disc(t, "CashierZone", FloorArt.ZoneLilac, CashierPoint, new Vector2(Width, 1.3f));

        Transform stand = FloorArt.Anchor(t, "StandPoint", StandPoint);
        // The queue places go along the stand point's local -x: turned so the line runs straight back from the counter.
        stand.localRotation = MathUtil.LookRotation(new Vector3(1f, 0f, 0f), Vector3.UnitY);
        register.standPoint = stand;
        FloorArt.Diamond(t, "CourierSpot", FloorArt.ZoneRed, StandPoint, 0.85f);

        register.bagPoint = FloorArt.Anchor(t, "BagPoint", BagPoint);
        register.inventory = BuildBagStock(t);
        register.inventoryMoney = BuildMoneyPile(t, moneyPoint);
        BuildBagTemplates(t, register.bags);
        BuildDisplay(t, register);
        if (activate)
        {
            go.SetActive(true);
        }
        return register;
    }

    /// <summary>
    /// The open and the closed paper bag (index by <see cref="BagType"/>), dormant under <paramref name="parent"/>:
    /// templates for a level manager's bag list.
    /// </summary>
    public static List<GameObject> BuildBagTemplates(Transform parent)
    {
        var list = new List<GameObject>(2);
        BuildBagTemplates(parent, list);
        return list;
    }

    private static void BuildBagTemplates(Transform parent, List<GameObject> into)
    {
        var holder = new GameObject("BagTemplates");
        holder.transform.SetParent(parent, false);
        holder.SetActive(false);
        into.Clear();
        into.Add(Bag(holder.transform, closed: false));
        into.Add(Bag(holder.transform, closed: true));
    }

    // ---- the fixture -----------------------------------------------------------------------

    private static void BuildCounter(Transform t, Color accent, float side)
    {
        FloorArt.Solid(t, "Counter", Mesh.RoundedBox(0.04f), CounterBody, new Vector3(0f, CounterHeight * 0.5f - 0.02f, 0f), new Vector3(Width, CounterHeight - 0.04f, Depth));
        FloorArt.Part(t, "Top", Mesh.RoundedBox(0.03f), CounterTop, new Vector3(0f, CounterHeight - 0.02f, 0f), new Vector3(Width + 0.08f, 0.05f, Depth + 0.08f));
        FloorArt.Part(t, "Front", Mesh.Cube, accent, new Vector3(0f, CounterHeight * 0.55f, Depth * 0.5f + 0.01f), new Vector3(Width - 0.2f, CounterHeight * 0.5f, 0.02f), shadows: false);
        FloorArt.Part(t, "Kick", Mesh.Cube, FloorArt.SteelDark, new Vector3(0f, 0.05f, 0f), new Vector3(Width - 0.06f, 0.1f, Depth + 0.02f), shadows: false);
        // The belt leads from the courier's side to the bagging spot.
        FloorArt.Part(t, "Belt", Mesh.RoundedBox(0.02f), Belt, new Vector3(-0.35f * -side, CounterHeight + 0.015f, 0.12f), new Vector3(1.1f, 0.02f, 0.55f), shadows: false);
        for (int i = 0; i < 2; i++)
        {
            FloorArt.Part(t, "BeltEnd", Mesh.Cylinder, FloorArt.Steel, new Vector3(-0.35f * -side + (i == 0 ? -0.56f : 0.56f), CounterHeight + 0.02f, 0.12f), new Vector3(0.04f, 0.28f, 0.04f), shadows: false)
                .transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        }
        float tillX = 0.6f * -side;
        FloorArt.Part(t, "Till", Mesh.RoundedBox(0.03f), TillBody, new Vector3(tillX, CounterHeight + 0.07f, -0.25f), new Vector3(0.5f, 0.12f, 0.38f));
        FloorArt.Part(t, "Drawer", Mesh.Cube, FloorArt.SteelDark, new Vector3(tillX, CounterHeight + 0.04f, -0.45f), new Vector3(0.44f, 0.05f, 0.02f), shadows: false);
        FloorArt.Part(t, "Pole", Mesh.Cylinder, FloorArt.SteelDark, new Vector3(tillX, CounterHeight + 0.25f, -0.2f), new Vector3(0.04f, 0.25f, 0.04f));
        // The cashier's screen faces the cashier; a small display faces the customer.
        MeshRenderer screen = FloorArt.Part(t, "Screen", Mesh.RoundedBox(0.02f), Screen, new Vector3(tillX, CounterHeight + 0.42f, -0.24f), new Vector3(0.4f, 0.28f, 0.03f));
        screen.transform.localRotation = MathUtil.Euler(-12f, 0f, 0f);
        screen.material = new Material(screen.material!) { emission = ScreenGlow * 0.45f };
        MeshRenderer display = FloorArt.Part(t, "CustomerDisplay", Mesh.RoundedBox(0.01f), Screen, new Vector3(tillX, CounterHeight + 0.42f, -0.14f), new Vector3(0.22f, 0.1f, 0.02f), shadows: false);
        display.material = new Material(display.material!) { emission = FloorArt.Hazard * 0.5f };
        FloorArt.Part(t, "CardReader", Mesh.RoundedBox(0.01f), Belt, new Vector3(tillX - 0.35f * -side, CounterHeight + 0.04f, 0.1f), new Vector3(0.1f, 0.05f, 0.16f), shadows: false);
    }

    // The bag's stock: pieces fly onto the bag and are put away there; nobody takes them out again.
    private static Inventory BuildBagStock(Transform t)
    {
        var go = new GameObject("BagStock");
        go.transform.SetParent(t, false);
        Inventory bag = go.AddComponent<Inventory>();
        bag.type = FloorArt.Kind("Bag");
        bag.itemLimit = ItemLimit.MaxCount;
        bag.maxCount = 0;
        bag.accept = Accept.LimitItems;
        bag.direction = Direction.OnlyGet;
        bag.destroyItems = true;
        bag.stack = false;
        bag.scaleEffect = true;
        bag.scaleType = ScaleType.Smaller;
        bag.whoCanGive.Add(FloorArt.Kind("Player"));
        bag.whoCanGive.Add(FloorArt.Kind("Cashier"));
        bag.slots.Add(FloorArt.Anchor(t, "BagSlot", BagPoint + new Vector3(0f, 0.3f, 0f)));
        return bag;
    }

    private static Inventory BuildMoneyPile(Transform t, Vector3 point)
    {
        Transform anchor = FloorArt.Anchor(t, "MoneyPoint", point);
        FloorArt.Plate(anchor, "MoneyMat", MatGreen, Vector3.Zero, new Vector2(1.55f, 1.4f));
        FloorArt.Disc(anchor, "MoneyMark", DoneGreen, new Vector3(0f, 0.02f, 0f), new Vector2(0.6f, 0.6f));
        var go = new GameObject("MoneyPile");
        go.transform.SetParent(anchor, false);
        Inventory pile = go.AddComponent<Inventory>();
        pile.type = FloorArt.Kind("Money");
        pile.itemLimit = ItemLimit.MaxCount;
        pile.maxCount = MoneyCapacity;
        pile.accept = Accept.Everything;
        pile.direction = Direction.OnlyGive;
        pile.stack = true;
        pile.whoCanGet.Add(FloorArt.Kind("Player"));
        for (int x = 0; x < 2; x++)
        {
            for (int z = 0; z < 3; z++)
            {
                pile.slots.Add(FloorArt.Anchor(go.transform, $"Slot{x}_{z}", new Vector3(-0.36f + 0.72f * x, 0.04f, -0.44f + 0.44f * z)));
            }
        }
        return pile;
    }

    private static GameObject Bag(Transform parent, bool closed)
    {
        var bag = new GameObject(closed ? "BagClosed" : "BagOpened");
        bag.transform.SetParent(parent, false);
        Transform b = bag.transform;
        const float w = 0.46f, h = 0.5f, d = 0.3f;
        FloorArt.Part(b, "Body", Mesh.RoundedBox(0.03f), Paper, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
        FloorArt.Part(b, "Band", Mesh.Cube, DefaultAccent, new Vector3(0f, h * 0.45f, d * 0.5f + 0.004f), new Vector3(w * 0.5f, h * 0.22f, 0.01f), shadows: false);
        if (closed)
        {
            // The top folded over twice and held by a sticker.
            FloorArt.Part(b, "Fold", Mesh.RoundedBox(0.02f), PaperDark, new Vector3(0f, h + 0.03f, 0f), new Vector3(w + 0.02f, 0.06f, d * 0.55f));
            FloorArt.Part(b, "Sticker", Mesh.Cylinder, FloorArt.Hazard, new Vector3(0f, h + 0.03f, d * 0.28f), new Vector3(0.1f, 0.01f, 0.1f), shadows: false)
                .transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        }
        else
        {
            FloorArt.Part(b, "Inside", Mesh.Cube, PaperInside, new Vector3(0f, h - 0.004f, 0f), new Vector3(w - 0.04f, 0.01f, d - 0.04f), shadows: false);
            for (int s = -1; s <= 1; s += 2)
            {
                Transform handle = FloorArt.Anchor(b, "Handle", new Vector3(0f, h, s * d * 0.3f));
                FloorArt.Part(handle, "Left", Mesh.Cube, PaperDark, new Vector3(-0.09f, 0.07f, 0f), new Vector3(0.02f, 0.14f, 0.02f), shadows: false);
                FloorArt.Part(handle, "Right", Mesh.Cube, PaperDark, new Vector3(0.09f, 0.07f, 0f), new Vector3(0.02f, 0.14f, 0.02f), shadows: false);
                FloorArt.Part(handle, "Top", Mesh.Cube, PaperDark, new Vector3(0f, 0.14f, 0f), new Vector3(0.2f, 0.02f, 0.02f), shadows: false);
            }
        }
        return bag;
    }

    // ---- the order panel -------------------------------------------------------------------

    private static void BuildDisplay(Transform t, CashRegisterArea register)
    {
        var anchor = new GameObject("Display");
        anchor.transform.SetParent(t, false);
        anchor.transform.localPosition = new Vector3(0f, 2.6f, 0f);
        Canvas canvas = UiFactory.CreateWorldCanvas("OrderPanel", Vector3.Zero, new Vector2(PanelWidth + 12f, 520f), PanelPixelSize, anchor.transform);
        canvas.transform.localPosition = Vector3.Zero;
        RectTransform root = canvas.GetComponent<RectTransform>()!;
        // The panel's foot sits on the anchor, so more lines make it taller upwards.
        root.pivot = new Vector2(0.5f, 0f);

        // The full list with its timer bar, faded out while the panel is folded.
        RectTransform open = UiFactory.CreateRect("Expanded", canvas.transform);
        open.Fill();
        CanvasGroup openGroup = open.gameObject.AddComponent<CanvasGroup>();

        Image timerBack = UiFactory.CreateImage("Timer", open.transform, TimerBack, 22f);
        timerBack.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(210f, 44f));
        timerBack.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        timerBack.shadowOffset = new Vector2(0f, -4f);
        Image fill = UiFactory.CreateImage("Fill", timerBack.transform, DoneGreen, 17f);
        fill.rectTransform.Fill(5f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        Text time = UiFactory.CreateText("txtTime", timerBack.transform, "", 28f, Color.white, TextAnchor.MiddleCenter);
        time.bold = true;
        time.outlineColor = new Color(0f, 0f, 0f, 0.55f);
        time.outlineWidth = 2f;
        time.rectTransform.Fill();
        register.imgPercentage = fill;
        register.txtTime = time;

        Image panel = UiFactory.CreateImage("Items", open.transform, Color.Hex("#3BB273"), 22f);
        RectTransform rt = panel.rectTransform;
        rt.Place(new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(PanelWidth, 80f));
        panel.shadowColor = new Color(0f, 0f, 0f, 0.28f);
        panel.shadowOffset = new Vector2(0f, -6f);
        VerticalLayoutGroup column = panel.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(10, 10, 10, 10);
        column.spacing = 8f;
        column.childAlignment = TextAnchor.LowerCenter;
        column.childControlWidth = true;
        column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        panel.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        register.items = panel.transform;
        register.item = BuildRowTemplate(canvas.transform);

        OrderPanelFold fold = register.gameObject.AddComponent<OrderPanelFold>();
        fold.register = register;
        fold.expanded = openGroup;
        BuildCompact(canvas.transform, fold);
    }

    // The folded panel: the order's time ring round the customer, and the units still to bag.
    private static void BuildCompact(Transform parent, OrderPanelFold fold)
    {
        Image pill = UiFactory.CreateImage("Compact", parent, TimerBack, 36f);
        pill.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(190f, 76f));
        pill.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        pill.shadowOffset = new Vector2(0f, -4f);
        Image back = UiFactory.CreateImage("RingBack", pill.transform, new Color(1f, 1f, 1f, 0.18f));
        back.sprite = SpriteLibrary.Get("circle");
        back.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(62f, 62f));
        Image ring = UiFactory.CreateImage("Ring", back.transform, DoneGreen);
        ring.sprite = SpriteLibrary.Get("circle");
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.rectTransform.Fill();
        Image hole = UiFactory.CreateImage("Hole", back.transform, TimerBack);
        hole.sprite = SpriteLibrary.Get("circle");
        hole.rectTransform.Fill(7f);
        Image customer = UiFactory.CreateImage("Customer", back.transform, Color.white);
        customer.sprite = SpriteLibrary.Get("person");
        customer.preserveAspect = true;
        customer.rectTransform.Fill(15f);
        Text left = UiFactory.CreateText("txtLeft", pill.transform, "", 40f, Color.white, TextAnchor.MiddleLeft);
        left.bold = true;
        left.wrap = false;
        left.rectTransform.Fill();
        left.rectTransform.offsetMin = new Vector2(82f, 0f);
        left.rectTransform.offsetMax = new Vector2(-10f, 0f);
        pill.gameObject.SetActive(false);
        fold.compact = pill.gameObject;
        fold.ring = ring;
        fold.txtLeft = left;
    }

    // One line of the order: the product's icon on a disc of its colour, its name, and "added/count" (the first text).
    private static GameObject BuildRowTemplate(Transform parent)
    {
        Image row = UiFactory.CreateImage("RowTemplate", parent, Color.white, 16f);
        LayoutElement size = row.AddComponent<LayoutElement>();
        size.preferredHeight = 62f;
        size.minHeight = 62f;
        size.preferredWidth = PanelWidth - 20f;
        Text count = UiFactory.CreateText("txtCount", row.transform, "0/1", 32f, Ink, TextAnchor.MiddleRight);
        count.bold = true;
        count.wrap = false;
        count.rectTransform.Fill();
        count.rectTransform.offsetMax = new Vector2(-14f, 0f);
        // Names stay at least 12 pixels high at 1024x576 from the game camera, and shrink rather than reach the count.
        Text product = UiFactory.CreateText("txtProduct", row.transform, "", NameSize, Muted, TextAnchor.MiddleLeft);
        product.wrap = false;
        product.bestFit = true;
        product.minSize = NameMinSize;
        product.maxSize = NameSize;
        product.rectTransform.Fill();
        product.rectTransform.offsetMin = new Vector2(NameLeft, 0f);
        product.rectTransform.offsetMax = new Vector2(-NameRight, 0f);
        Image back = UiFactory.CreateImage("ProductBack", row.transform, new Color(1f, 1f, 1f, 0.32f), 25f);
        back.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(50f, 50f));
        Image icon = UiFactory.CreateImage("Product", back.transform, Color.white);
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        Image done = UiFactory.CreateImage("Done", back.transform, DoneGreen, 11f);
        done.rectTransform.Place(new Vector2(1f, 1f), new Vector2(4f, 4f), new Vector2(22f, 22f));
        Image tick = UiFactory.CreateImage("Tick", done.transform, Color.white);
        tick.sprite = SpriteLibrary.Get("check");
        tick.preserveAspect = true;
        tick.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        done.gameObject.SetActive(false);
        row.gameObject.SetActive(false);
        return row.gameObject;
    }
}
