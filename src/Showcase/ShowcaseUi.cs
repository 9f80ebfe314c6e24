/*
 * Builds the whole demo interface in code: a money bar, a settings button and a control panel on a
 * screen canvas, plus a sign in world space above the cash desk. Build generates the sprites
 * first, then calls one builder per area; the panel's builders add their rows in the order in
 * which the column shows them. Row, Fixed, Icon, ChunkyButton and Checkbox hold the layout rules
 * that those builders share. Beyond the colour constants the class keeps no state: displayed
 * values are literals, and the listeners added here just write a log line or switch a label to
 * bold.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Color = Shopfloor.Engine.Color;
using Image = Shopfloor.Engine.UI.Image;

namespace Shopfloor.Showcase;

/// <summary>
/// The showcase's UI: a panel on the left with every control (buttons, toggles, a segmented
/// choice, a drop-down, an input field, a radial timer and a progress bar, a scrolling order list),
/// a money counter at the top right and a world-space label over the cash desk.
/// </summary>
public static class ShowcaseUi
{
    /// <summary>The colour of the panel's card, for screenshot checks.</summary>
    public static readonly Color PanelColor = Color.FromBytes(255, 255, 255);

    private static readonly Color Ink = Color.FromBytes(43, 48, 64);
    private static readonly Color Muted = Color.FromBytes(128, 137, 156);
    private static readonly Color Field = Color.FromBytes(241, 244, 249);
    private static readonly Color FieldLine = Color.FromBytes(220, 226, 236);
    /// <summary>
    /// Green, Blue and Grey are button faces, and the matching dark shades are the edges shown
    /// beneath them. A face that changes needs its dark shade changed with it.
    /// </summary>
    private static readonly Color Green = Color.FromBytes(61, 190, 106);
    private static readonly Color GreenDark = Color.FromBytes(40, 148, 80);
    private static readonly Color Blue = Color.FromBytes(61, 139, 255);
    private static readonly Color BlueDark = Color.FromBytes(40, 104, 210);
    private static readonly Color Orange = Color.FromBytes(255, 168, 38);
    private static readonly Color Grey = Color.FromBytes(201, 206, 216);
    private static readonly Color GreyDark = Color.FromBytes(170, 176, 188);
    private static readonly Color FieldHover = new(0.97f, 0.98f, 1f, 1f);
    private static readonly Color Shadow = new(0.06f, 0.1f, 0.2f, 0.22f);

    /// <summary>Builds the canvases under <paramref name="root"/>.</summary>
    public static void Build(GameObject root)
    {
        // Has to come before the builders, since Icon and the timer dial fetch sprites by name
        // from SpriteLibrary.
        SpriteLibrary.GenerateAll();
        Canvas canvas = UiFactory.CreateCanvas("Showcase UI", 10);
        canvas.transform.SetParent(root.transform, false);

        BuildMoney(canvas.transform);
        BuildPanel(canvas.transform);
        // Hangs from the scene root and not from the screen canvas, because the sign has a place
        // in the world.
        BuildWorldLabel(root.transform);
    }

    private static void BuildMoney(Transform canvas)
    {
        Image pill = UiFactory.CreateImage("Money", canvas, Color.white, 34f);
        // Anchored to the top right corner, so negative offsets move inwards: 32 from the right
        // edge and 28 from the top. The corner radius of 34 is half the height of 68, which makes
        // the ends fully round.
        pill.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-32f, -28f), new Vector2(300f, 68f));
        pill.shadowColor = Shadow;
        pill.shadowOffset = new Vector2(0f, -6f);
        pill.shadowSoftness = 10f;
        Image coin = Icon(pill.transform, "coin", Color.white, 60f);
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(60f, 60f));
        Text amount = UiFactory.CreateText("Amount", pill.transform, "12.450", 36f, Ink, TextAnchor.MiddleCenter);
        amount.bold = true;
        amount.rectTransform.Fill();
        // The coin ends 66 units from the left edge. The same inset is used on the right, where
        // the button needs just 60, so the number stays centred in the pill. The insets follow
        // Fill, which sets the whole rectangle.
        amount.rectTransform.offsetMin = new Vector2(66f, 0f);
        amount.rectTransform.offsetMax = new Vector2(-66f, 0f);
        Image plus = UiFactory.CreateImage("Add", pill.transform, Green, 26f);
        plus.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(52f, 52f));
        // A darker green moved 4 units down shows as the button's lower edge, where the pill uses
        // a soft translucent shadow.
        plus.shadowColor = GreenDark;
        plus.shadowOffset = new Vector2(0f, -4f);
        plus.AddComponent<Button>();
        Text plusSign = UiFactory.CreateText("Plus", plus.transform, "+", 40f, Color.white, TextAnchor.MiddleCenter);
        plusSign.bold = true;
        plusSign.rectTransform.Fill();
        // Raises the sign by 3 units from the centred position that Fill gives it.
        plusSign.rectTransform.anchoredPosition = new Vector2(0f, 3f);

        Image gear = UiFactory.CreateImage("Settings", canvas, Color.white, 34f);
        // Stands to the left of the money pill: 32 margin + 300 pill width + 20 gap = 352. A
        // change to the pill's width has to be carried over here.
        gear.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-352f, -28f), new Vector2(68f, 68f));
        gear.shadowColor = Shadow;
        gear.shadowOffset = new Vector2(0f, -6f);
        gear.shadowSoftness = 10f;
        gear.AddComponent<Button>();
        Icon(gear.transform, "gear", Muted, 40f).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
    }

    private static void BuildPanel(Transform canvas)
    {
        Image card = UiFactory.CreateImage("Panel", canvas, PanelColor, 32f);
        RectTransform rt = card.rectTransform;
        // Both anchors lie on the left edge, one at the bottom and one at the top, so the width is
        // fixed while the height follows the canvas.
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(32f, 0f);
        // With stretched vertical anchors the y value is added to the parent's height: a canvas
        // 1080 high gives a panel of 1024, and the centred pivot splits the 56 into 28 above and
        // below.
        rt.sizeDelta = new Vector2(600f, -56f);
        card.shadowColor = Shadow;
        card.shadowOffset = new Vector2(0f, -10f);
        card.shadowSoftness = 18f;
        card.AddComponent<CanvasGroup>();
        VerticalLayoutGroup column = card.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(30, 30, 28, 28);
        column.spacing = 18f;
        // The column sets the size of its children, so each row states its height through a
        // LayoutElement instead of its own rectangle.
        column.childControlWidth = true;
        column.childControlHeight = true;
        // Spare height is not shared out evenly; it goes to children that ask for it, which is how
        // the order list comes to fill the rest of the panel.
        column.childForceExpandHeight = false;
        Transform p = card.transform;

        // The order of these calls is the order from top to bottom. Padding, gaps and the fixed
        // heights add up to 730, so a panel 1024 high leaves 294 for the order list.
        Header(p);
        ButtonsRow(p);
        Toggles(p);
        Segmented(p);
        LabelledDropdown(p);
        NameField(p);
        Progress(p);
        OrderList(p);
    }

    private static void Header(Transform p)
    {
        RectTransform row = Row(p, "Header", 76f, 18f);
        Image badge = UiFactory.CreateImage("Badge", row.transform, Blue, 20f);
        // Fixes the badge at the full row height; the titles then take the width that the badge
        // and the star leave over.
        Fixed(badge.rectTransform, 76f, 76f);
        badge.shadowColor = BlueDark;
        badge.shadowOffset = new Vector2(0f, -5f);
        Icon(badge.transform, "cart", Color.white, 48f).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        RectTransform titles = UiFactory.CreateRect("Titles", row.transform);
        titles.AddComponent<LayoutElement>().flexibleWidth = 1f;
        Text title = UiFactory.CreateText("Title", titles.transform, "Store Manager", 38f, Ink, TextAnchor.UpperLeft);
        title.bold = true;
        title.rectTransform.Fill();
        title.rectTransform.offsetMax = new Vector2(0f, 0f);
        // Title and subtitle share one rectangle 76 high. The title keeps clear of the lowest 30
        // units and the subtitle of the upper 46, so they meet without overlapping; a new row
        // height needs new insets.
        title.rectTransform.offsetMin = new Vector2(0f, 30f);
        Text sub = UiFactory.CreateText("Subtitle", titles.transform, "Level 7 · İstanbul Çarşı Ğüşö", 24f, Muted, TextAnchor.LowerLeft);
        sub.rectTransform.Fill();
        sub.rectTransform.offsetMax = new Vector2(0f, -46f);
        Image star = Icon(row.transform, "star", Orange, 48f);
        Fixed(star.rectTransform, 48f, 48f);
    }

    private static void ButtonsRow(Transform p)
    {
        RectTransform row = Row(p, "Buttons", 84f, 14f);
        // The last argument is a share of the spare width, so this button gets 1.25 parts where
        // the other two get one each.
        Button upgrade = ChunkyButton(row.transform, "1.250", null, "coin", Green, GreenDark, 1.25f);
        upgrade.onClick.AddListener(() => Logger.Info("showcase: upgrade pressed"));
        ChunkyButton(row.transform, "Hire", null, "person", Blue, BlueDark, 1f);
        Button locked = ChunkyButton(row.transform, "Locked", null, "lock", Grey, GreyDark, 1f);
        locked.interactable = false;
        // White is the neutral tint, so the disabled button keeps the grey face it was given and
        // is not dimmed a second time.
        locked.disabledColor = Color.white;
    }

    private static void Toggles(Transform p)
    {
        RectTransform row = Row(p, "Toggles", 52f, 20f);
        Checkbox(row.transform, "Sound", true);
        Checkbox(row.transform, "Music", false);
        Checkbox(row.transform, "Haptics", true);
    }

    private static void Segmented(Transform p)
    {
        Image strip = UiFactory.CreateImage("Speed", p, Field, 18f);
        // The strip has a background image and so is not made with Row; it states its own height
        // for the panel's column.
        strip.AddComponent<LayoutElement>().preferredHeight = 60f;
        HorizontalLayoutGroup h = strip.AddComponent<HorizontalLayoutGroup>();
        h.padding = RectOffset.All(5f);
        h.spacing = 4f;
        h.childControlWidth = true;
        h.childControlHeight = true;
        // Shared by the three toggles, so that choosing one speed clears the others.
        ToggleGroup group = strip.AddComponent<ToggleGroup>();
        string[] labels = { "Relaxed", "Normal", "Rush hour" };
        for (int i = 0; i < labels.Length; i++)
        {
            RectTransform cell = UiFactory.CreateRect(labels[i], strip.transform);
            Image hit = cell.AddComponent<Image>();
            // An invisible image covers the cell and receives the pointer, because the visible
            // highlight has raycastTarget switched off and is hidden while the option is not
            // chosen.
            hit.color = Color.clear;
            Toggle t = cell.AddComponent<Toggle>();
            Image on = UiFactory.CreateImage("On", cell.transform, Color.white, 14f);
            on.rectTransform.Fill();
            on.shadowColor = new Color(0.06f, 0.1f, 0.2f, 0.12f);
            on.shadowOffset = new Vector2(0f, -3f);
            on.raycastTarget = false;
            // The toggle shows this image while it is on. It is created before the label, so the
            // text is drawn over it.
            t.graphic = on;
            t.targetGraphic = on;
            t.group = group;
            // Set after the graphic and the group, so both are in place when the state changes.
            // Index 1, "Normal", starts as the chosen option.
            t.isOn = i == 1;
            Text label = UiFactory.CreateText("Label", cell.transform, labels[i], 25f, Ink, TextAnchor.MiddleCenter);
            // Set by hand because the listener is added further down, after isOn has received its
            // first value.
            label.bold = i == 1;
            label.rectTransform.Fill();
            // The label is declared inside the loop body, so each listener captures its own cell's
            // text and not the last one.
            t.onValueChanged.AddListener(v => label.bold = v);
        }
    }

    private static void LabelledDropdown(Transform p)
    {
        RectTransform row = Row(p, "Language", 64f, 16f);
        Text label = UiFactory.CreateText("Label", row.transform, "Language", 27f, Ink);
        // The width of 150 is repeated in NameField, which lines up the left edges of both input
        // boxes.
        Fixed(label.rectTransform, 150f, 64f);
        Image box = UiFactory.CreateImage("Dropdown", row.transform, Field, 16f);
        box.outlineColor = FieldLine;
        box.outlineWidth = 2f;
        box.AddComponent<LayoutElement>().flexibleWidth = 1f;
        Dropdown d = box.AddComponent<Dropdown>();
        d.highlightedColor = FieldHover;
        Text caption = UiFactory.CreateText("Caption", box.transform, "", 27f, Ink);
        caption.rectTransform.Fill();
        caption.rectTransform.offsetMin = new Vector2(20f, 0f);
        // The right inset leaves room for the chevron, which takes 20 + 26 = 46 units, plus a gap
        // of 10.
        caption.rectTransform.offsetMax = new Vector2(-56f, 0f);
        // Keeps a long option on one line, as the box has a fixed height.
        caption.wrap = false;
        // Assigned before the options, so the drop-down already has a text to show its selection
        // in.
        d.captionText = caption;
        d.SetOptions(new[] { "English", "Türkçe", "Deutsch", "Español" });
        Icon(box.transform, "chevron", Muted, 26f).rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(26f, 26f));
    }

    private static void NameField(Transform p)
    {
        RectTransform row = Row(p, "Company", 64f, 16f);
        Text label = UiFactory.CreateText("Label", row.transform, "Company", 27f, Ink);
        Fixed(label.rectTransform, 150f, 64f);
        Image box = UiFactory.CreateImage("Input", row.transform, Field, 16f);
        box.outlineColor = FieldLine;
        box.outlineWidth = 2f;
        box.AddComponent<LayoutElement>().flexibleWidth = 1f;
        InputField field = box.AddComponent<InputField>();
        // The preset name below has 12 characters and so fits the limit.
        field.characterLimit = 24;
        field.highlightedColor = FieldHover;
        field.selectedColor = FieldHover;
        RectTransform area = UiFactory.CreateRect("Text Area", box.transform).Fill();
        area.offsetMin = new Vector2(20f, 0f);
        area.offsetMax = new Vector2(-20f, 0f);
        // Clips whatever lies outside the text area, so a long entry cannot run over the box's
        // border. Text and placeholder both sit inside it for that reason.
        area.AddComponent<RectMask>();
        Text placeholder = UiFactory.CreateText("Placeholder", area.transform, "Enter a name…", 27f, Muted);
        placeholder.rectTransform.Fill();
        Text text = UiFactory.CreateText("Text", area.transform, "", 27f, Ink);
        text.rectTransform.Fill();
        text.wrap = false;
        // Both text objects are connected before field.text is set, so the field has somewhere to
        // show the value.
        field.textComponent = text;
        field.placeholder = placeholder;
        field.text = "Çarşı Market";
    }

    private static void Progress(Transform p)
    {
        RectTransform row = Row(p, "Progress", 96f, 22f);
        RectTransform dial = UiFactory.CreateRect("Timer", row.transform);
        Fixed(dial, 96f, 96f);
        // The dial is a stack of discs drawn in the order they are created: grey track, orange
        // sector, white centre, then the number.
        Image back = UiFactory.CreateImage("Back", dial.transform, Field, 0f);
        back.sprite = SpriteLibrary.Get("circle");
        back.rectTransform.Fill();
        Image fill = UiFactory.CreateImage("Fill", dial.transform, Orange, 0f);
        fill.sprite = SpriteLibrary.Get("circle");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        // The share shown by the sector and the "65%" text are separate literals; change them
        // together.
        fill.fillAmount = 0.65f;
        fill.rectTransform.Fill();
        Image hole = UiFactory.CreateImage("Hole", dial.transform, Color.white, 0f);
        hole.sprite = SpriteLibrary.Get("circle");
        // An inset of 17 on each side leaves a disc 62 wide inside the 96 dial, so a ring 17 thick
        // stays visible. The disc is white like PanelColor, and the hole only looks open while the
        // two match.
        hole.rectTransform.Fill(17f);
        Text pct = UiFactory.CreateText("Percent", dial.transform, "65%", 24f, Ink, TextAnchor.MiddleCenter);
        pct.bold = true;
        pct.rectTransform.Fill();

        RectTransform bars = UiFactory.CreateRect("Bars", row.transform);
        bars.AddComponent<LayoutElement>().flexibleWidth = 1f;
        Text caption = UiFactory.CreateText("Caption", bars.transform, "Shelf stock", 25f, Ink, TextAnchor.UpperLeft);
        caption.bold = true;
        caption.rectTransform.Fill();
        Text count = UiFactory.CreateText("Count", bars.transform, "72 / 100", 25f, Muted, TextAnchor.UpperRight);
        // Caption and count fill the same rectangle and are kept apart by their alignment, one at
        // the left and one at the right.
        count.rectTransform.Fill();
        Image track = UiFactory.CreateImage("Track", bars.transform, Field, 14f);
        // Anchored along the bottom edge, so the track spans the full width: a sizeDelta.x of 0
        // adds nothing to the parent's width. It covers heights 14 to 42 of the row, below the two
        // texts.
        track.rectTransform.anchorMin = new Vector2(0f, 0f);
        track.rectTransform.anchorMax = new Vector2(1f, 0f);
        track.rectTransform.pivot = new Vector2(0.5f, 0f);
        track.rectTransform.anchoredPosition = new Vector2(0f, 14f);
        track.rectTransform.sizeDelta = new Vector2(0f, 28f);
        Image bar = UiFactory.CreateImage("Bar", track.transform, Green, 14f);
        bar.rectTransform.Fill();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // Matches the "72 / 100" text above, which is a literal of its own.
        bar.fillAmount = 0.72f;
    }

    private static void OrderList(Transform p)
    {
        Text heading = UiFactory.CreateText("Orders Title", p, "Orders", 28f, Ink, TextAnchor.LowerLeft);
        heading.bold = true;
        heading.AddComponent<LayoutElement>().preferredHeight = 34f;

        Image frame = UiFactory.CreateImage("Orders", p, Field, 20f);
        LayoutElement le = frame.AddComponent<LayoutElement>();
        le.minHeight = 120f;
        // The order frame takes the height left over in the panel, and minHeight keeps it at 120
        // or more when there is little to spare.
        le.flexibleHeight = 1f;
        // With childControlHeight on, the list sizes its rows from the preferredHeight that
        // OrderRow sets.
        RectTransform content = UiFactory.CreateScrollList(frame.gameObject, "Content", 8f, 8f, childControlHeight: true).content!;

        // The three arrays are read in parallel, entry by entry. Each wraps at its own length, so
        // they need equal lengths or the second round pairs icons, colours and names differently.
        string[] icons = { "box", "bag", "coin", "box", "cart", "bag" };
        Color[] tints = { Orange, Blue, Green, Color.FromBytes(160, 110, 240), Color.FromBytes(255, 100, 110), Blue };
        string[] names = { "Fresh fruit", "Bakery", "Dairy", "Snacks", "Drinks", "Household" };
        for (int i = 0; i < 12; i++)
        {
            // The numbers are derived from the index: the first row is order 1042 with 3 items at
            // 80, the last is order 1053 with 6 items at 245. Twelve rows of 86 are taller than
            // the frame at common sizes, so the list scrolls.
            OrderRow(content.transform, 1042 + i, names[i % names.Length], icons[i % icons.Length], tints[i % tints.Length], 3 + i % 4, 80 + i * 15);
        }
    }

    private static void OrderRow(Transform parent, int number, string what, string icon, Color tint, int items, int price)
    {
        Image row = UiFactory.CreateImage("Order " + number, parent, Color.white, 16f);
        row.AddComponent<LayoutElement>().preferredHeight = 86f;
        Button b = row.AddComponent<Button>();
        b.highlightedColor = new Color(0.95f, 0.97f, 1f, 1f);
        Image disc = UiFactory.CreateImage("Icon", row.transform, tint.WithAlpha(0.18f), 29f);
        disc.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(58f, 58f));
        // Leaves the pointer to the row's image, which carries the button, so hovering over the
        // disc still counts as hovering over the row.
        disc.raycastTarget = false;
        // White leaves the box and coin sprites in their own colours; the other icons take the
        // row's tint, which also colours the disc at 18% opacity.
        Icon(disc.transform, icon, icon is "box" or "coin" ? Color.white : tint, 38f).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38f, 38f));
        Text title = UiFactory.CreateText("Title", row.transform, $"#{number}  {what}", 25f, Ink, TextAnchor.UpperLeft);
        title.bold = true;
        title.rectTransform.Fill();
        // The disc ends at 14 + 58 = 72, so the texts start 16 units after it. Their right inset
        // of 120 keeps them clear of the price.
        title.rectTransform.offsetMin = new Vector2(88f, 0f);
        title.rectTransform.offsetMax = new Vector2(-120f, -14f);
        // The time is worked out at 12 seconds per item, so 3 items read as 36 s and 6 items as 72
        // s.
        Text sub = UiFactory.CreateText("Items", row.transform, $"{items} items – ready in {items * 12} s", 21f, Muted, TextAnchor.LowerLeft);
        sub.rectTransform.Fill();
        sub.rectTransform.offsetMin = new Vector2(88f, 14f);
        sub.rectTransform.offsetMax = new Vector2(-120f, 0f);
        Text cost = UiFactory.CreateText("Price", row.transform, $"₺{price}", 27f, GreenDark, TextAnchor.MiddleRight);
        cost.bold = true;
        cost.rectTransform.Fill();
        cost.rectTransform.offsetMax = new Vector2(-20f, 0f);
    }

    private static void BuildWorldLabel(Transform root)
    {
        // The canvas measures 360 by 110 units at a scale of 0.006, which is about 2.16 by 0.66 in
        // the world. Its x and z repeat the position of the "Register" object in ShowcaseScene and
        // have to move with it.
        Canvas label = UiFactory.CreateWorldCanvas("Register Label", new Vector3(8f, 2.55f, 1.5f), new Vector2(360f, 110f), 0.006f, root);
        RectTransform rt = label.GetComponent<RectTransform>()!;
        Image pill = UiFactory.CreateImage("Pill", rt.transform, new Color(0.13f, 0.15f, 0.22f, 0.88f), 55f);
        pill.rectTransform.Fill();
        pill.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        pill.shadowOffset = new Vector2(0f, -6f);
        Image coin = Icon(pill.transform, "coin", Color.white, 76f);
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(76f, 76f));
        Text title = UiFactory.CreateText("Title", pill.transform, "Cash Desk", 30f, new Color(0.8f, 0.85f, 0.95f, 1f), TextAnchor.UpperLeft);
        title.rectTransform.Fill();
        // The coin ends at 16 + 76 = 92, so the text begins 14 units after it; the amount below
        // uses the same left inset to line up.
        title.rectTransform.offsetMin = new Vector2(106f, 0f);
        title.rectTransform.offsetMax = new Vector2(-16f, -14f);
        Text money = UiFactory.CreateText("Money", pill.transform, "₺1.240", 44f, Color.white, TextAnchor.LowerLeft);
        money.bold = true;
        money.outlineColor = new Color(0.05f, 0.06f, 0.1f, 0.8f);
        money.outlineWidth = 2f;
        money.rectTransform.Fill();
        money.rectTransform.offsetMin = new Vector2(106f, 10f);
    }

    // ---- small builders --------------------------------------------------------------------

    private static RectTransform Row(Transform parent, string name, float height, float spacing)
    {
        RectTransform row = UiFactory.CreateRect(name, parent);
        // Gives the panel's column the height to use for this row.
        row.AddComponent<LayoutElement>().preferredHeight = height;
        HorizontalLayoutGroup h = row.AddComponent<HorizontalLayoutGroup>();
        h.spacing = spacing;
        h.childAlignment = TextAnchor.MiddleLeft;
        h.childControlWidth = true;
        h.childControlHeight = true;
        // Stops the row from stretching every child: those with a flexibleWidth share the spare
        // width, and those sized by Fixed keep theirs.
        h.childForceExpandWidth = false;
        return row;
    }

    private static void Fixed(RectTransform rt, float w, float h)
    {
        // Reuses a LayoutElement that is already there, so the object does not end up with two
        // that compete.
        LayoutElement le = rt.GetComponent<LayoutElement>() ?? rt.AddComponent<LayoutElement>();
        le.preferredWidth = w;
        // Setting the minimum as well stops a layout group from squeezing the element when the row
        // gets tight.
        le.minWidth = w;
        le.preferredHeight = h;
        // Covers groups that do not control a dimension and read it from the rectangle.
        // ChunkyButton relies on this, as its group leaves heights alone.
        rt.sizeDelta = new Vector2(w, h);
    }

    private static Image Icon(Transform parent, string sprite, Color color, float size)
    {
        Image img = UiFactory.CreateImage(sprite, parent, color);
        img.sprite = SpriteLibrary.Get(sprite);
        img.preserveAspect = true;
        // Icons do not receive the pointer, so a click on one reaches the control underneath.
        img.raycastTarget = false;
        // A starting size; callers then either place the icon with explicit numbers or pass it to
        // Fixed when a layout group positions it.
        img.rectTransform.sizeDelta = new Vector2(size, size);
        return img;
    }

    private static Button ChunkyButton(Transform parent, string label, string? price, string icon, Color face, Color edge, float weight)
    {
        Image img = UiFactory.CreateImage(label, parent, face, 20f);
        img.shadowColor = edge;
        // The edge colour, moved 7 units down, forms the thick lower rim of the button.
        img.shadowOffset = new Vector2(0f, -7f);
        img.AddComponent<LayoutElement>().flexibleWidth = weight;
        Button b = img.AddComponent<Button>();
        // Factors above 1 brighten the face on hover, and the pressed colour below darkens it to
        // 85%.
        b.highlightedColor = new Color(1.06f, 1.06f, 1.06f, 1f);
        b.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        b.pressedScale = 0.94f;
        HorizontalLayoutGroup h = img.AddComponent<HorizontalLayoutGroup>();
        h.childAlignment = TextAnchor.MiddleCenter;
        h.spacing = 10f;
        h.childControlWidth = true;
        // Children keep the height of their own rectangles, which is why the icon and the label
        // are both given a height of 40 below.
        h.childControlHeight = false;
        h.childForceExpandWidth = false;
        h.childForceExpandHeight = false;
        // The 4 extra units at the bottom lift the centred content by 2, away from the rim.
        h.padding = new RectOffset(12, 12, 0, 4);
        Image ic = Icon(img.transform, icon, icon == "coin" ? Color.white : Color.white, 40f);
        Fixed(ic.rectTransform, 40f, 40f);
        // Without a price the label stands alone; with one, both are joined by two spaces, so
        // "Hire" and "50" would read "Hire  50".
        Text t = UiFactory.CreateText("Label", img.transform, price is null ? label : $"{label}  {price}", 28f, Color.white, TextAnchor.MiddleCenter);
        t.bold = true;
        t.wrap = false;
        // The height of 40 counts, while the width of 10 is just a starting value that the layout
        // group replaces.
        t.rectTransform.sizeDelta = new Vector2(10f, 40f);
        return b;
    }

    private static void Checkbox(Transform parent, string label, bool on)
    {
        RectTransform row = UiFactory.CreateRect(label, parent);
        row.AddComponent<LayoutElement>().flexibleWidth = 1f;
        Image hit = row.AddComponent<Image>();
        // The invisible image makes the whole row clickable, label included; the box and the tick
        // have raycastTarget off so that they do not get in its way.
        hit.color = Color.clear;
        Toggle t = row.AddComponent<Toggle>();
        Image box = UiFactory.CreateImage("Box", row.transform, Field, 12f);
        box.outlineColor = FieldLine;
        box.outlineWidth = 3f;
        box.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        box.raycastTarget = false;
        Image check = UiFactory.CreateImage("Check", box.transform, Green, 12f);
        check.rectTransform.Fill();
        check.raycastTarget = false;
        // The tick is a child of the green square, so it appears and disappears along with it.
        Image mark = Icon(check.transform, "check", Color.white, 30f);
        mark.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        t.graphic = check;
        t.targetGraphic = box;
        // Set after graphic, so that the green square is already connected when the starting state
        // is applied.
        t.isOn = on;
        Text text = UiFactory.CreateText("Label", row.transform, label, 26f, Ink);
        text.rectTransform.Fill();
        // The box is 46 wide, so the label starts 12 units to its right.
        text.rectTransform.offsetMin = new Vector2(58f, 0f);
    }
}
