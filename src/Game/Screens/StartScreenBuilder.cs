/*
 * Creates the object tree for naming, placing and colouring a company, and hands the parts to a
 * UIStart component that drives them. Build makes a hidden full-size backdrop, puts UIStart on it
 * and then runs one method per card: create, edit, the country and city list, and the colour
 * palette. These methods store objects, labels and templates in UIStart's fields and wire most
 * buttons to its handlers, so UIStart must exist before the first card is built. The edit, list
 * and palette cards end up switched off, which leaves the create card as the one that appears with
 * the backdrop.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>Builds the company creation and edit screen (<see cref="UIStart"/>) under the UI root.</summary>
internal static class StartScreenBuilder
{
    private static readonly Color Backdrop = Color.Hex("#1D3557");
    private static readonly Vector2 FormSize = new(900f, 960f);
    /// <summary>
    /// The 760 width is also the line that button pairs keep to. Two 370 wide colour buttons
    /// centred at -195 and 195 reach from -380 to 380 with a gap of 20, so a change here means
    /// moving those pairs too.
    /// </summary>
    private static readonly Vector2 RowSize = new(760f, 84f);

    public static UIStart Build(UIManager hud, Transform root)
    {
        Image back = UiFactory.CreateImage("panelStart", root, Backdrop);
        back.rectTransform.Fill();
        // Switched off before UIStart and the cards are added, so the whole tree is assembled
        // under an inactive object and nothing shows half built. It stays hidden until
        // hud.panelStart is activated.
        back.gameObject.SetActive(false);
        UIStart screen = back.AddComponent<UIStart>();
        // CloseEdit hides the screen through this HUD field, not through a reference of its own.
        hud.panelStart = back.gameObject;
        BuildCreate(screen, back.transform);
        BuildEdit(screen, back.transform, hud);
        BuildList(screen, back.transform);
        BuildPalette(screen, back.transform);
        return screen;
    }

    private static void BuildCreate(UIStart screen, Transform parent)
    {
        Image card = UIKit.PopupCard("panelCreate", parent, FormSize);
        screen.panelCreate = card.gameObject;
        Title(card.transform, "CreateCompany", -40f);
        Image sign = UiFactory.CreateImage("imgSign", card.transform, UIKit.Grey, 18f);
        sign.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(760f, 120f));
        sign.raycastTarget = false;
        Image stripe = UiFactory.CreateImage("imgSignStripe", sign.transform, UIKit.GreyDark);
        // Anchored along the sign's bottom edge, so sizeDelta.X is relative to the sign's width:
        // 760 - 36 gives a stripe 724 wide, 18 short of each side. The height is a plain 16
        // because both anchors have the same Y.
        stripe.rectTransform.anchorMin = Vector2.Zero;
        stripe.rectTransform.anchorMax = new Vector2(1f, 0f);
        stripe.rectTransform.pivot = new Vector2(0.5f, 0f);
        stripe.rectTransform.anchoredPosition = Vector2.Zero;
        stripe.rectTransform.sizeDelta = new Vector2(-36f, 16f);
        stripe.raycastTarget = false;
        // Starts empty, in the text colour that UIKit picks for the grey the sign starts with. A
        // new sign colour needs a matching text colour as well.
        Text preview = UIKit.Label("txtCompanyName", sign.transform, "", 56f, UIKit.TextOn(UIKit.Grey), TextAnchor.MiddleCenter, bold: true);
        // With wrapping off, a long name stays on one line and best fit shrinks it from 56 down to
        // 24 at the least.
        preview.wrap = false;
        preview.bestFit = true;
        preview.minSize = 24f;
        preview.maxSize = 56f;
        preview.rectTransform.Fill(14f);
        screen.txtCompanyName = preview;
        screen.imgSign = sign;
        screen.imgSignStripe = stripe;

        InputField name = UIKit.Input("inputCompanyName", card.transform, "", RowSize, CompanyName.MaxLength);
        name.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), RowSize);
        // The cast gives null when the placeholder is not a Text, and Term then does nothing.
        Term(name.placeholder as Text, "CompanyName");
        screen.inputCompanyName = name;

        // The returned label is kept so that the screen can write to it. The click goes straight
        // to a UIStart method, while the colour buttons need a lambda to pass their number, 1 or
        // 2.
        screen.txtCountry = Choice(card.transform, "BtnSelectCountry", "SelectCountry", -390f, screen.BtnSelectCountry);
        screen.txtCity = Choice(card.transform, "BtnSelectCity", "SelectCity", -500f, screen.BtnSelectCity);
        (screen.imgColor1, screen.txtColor1) = ColorChoice(card.transform, "BtnSelectColor1", "MainColor", new Vector2(-195f, -615f), () => screen.BtnSelectColor(1));
        (screen.imgColor2, screen.txtColor2) = ColorChoice(card.transform, "BtnSelectColor2", "SubColor", new Vector2(195f, -615f), () => screen.BtnSelectColor(2));

        UIElement create = UIKit.Button("BtnCreate", card.transform, "", UIKit.Green, UIKit.GreenDark, new Vector2(520f, 104f), screen.BtnCreate);
        create.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 104f));
        Term(create.transform.Find("Label")?.GetComponent<Text>(), "Create");
    }

    private static void BuildEdit(UIStart screen, Transform parent, UIManager hud)
    {
        Image card = UIKit.PopupCard("panelEdit", parent, new Vector2(900f, 620f));
        screen.panelEdit = card.gameObject;
        Title(card.transform, "EditCompany", -40f);
        InputField name = UIKit.Input("inputEditCompanyName", card.transform, "", RowSize, CompanyName.MaxLength);
        name.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), RowSize);
        Term(name.placeholder as Text, "CompanyName");
        screen.inputEditCompanyName = name;
        (screen.imgEditColor1, _) = ColorChoice(card.transform, "BtnEditColor1", "MainColor", new Vector2(-195f, -260f), () => screen.BtnSelectColor(1));
        (screen.imgEditColor2, _) = ColorChoice(card.transform, "BtnEditColor2", "SubColor", new Vector2(195f, -260f), () => screen.BtnSelectColor(2));
        // ColorChoice returns its swatch hidden. The edit card shows both from the start and drops
        // the label references, so there is no prompt to switch back to here. Its buttons send the
        // same 1 and 2 as the create card's: the number tells which colour, not which card.
        screen.imgEditColor1!.gameObject.SetActive(true);
        screen.imgEditColor2!.gameObject.SetActive(true);
        UIElement save = UIKit.Button("BtnEdit", card.transform, "", UIKit.Green, UIKit.GreenDark, new Vector2(360f, 96f), screen.BtnEdit);
        save.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-200f, 50f), new Vector2(360f, 96f));
        Term(save.transform.Find("Label")?.GetComponent<Text>(), "Save");
        // Closing also involves the HUD, so this button runs the local CloseEdit instead of a
        // UIStart handler.
        UIElement close = UIKit.Button("BtnCloseEdit", card.transform, "", UIKit.Blue, UIKit.BlueDark, new Vector2(360f, 96f), () => CloseEdit(screen, hud));
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(360f, 96f));
        Term(close.transform.Find("Label")?.GetComponent<Text>(), "Close");
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// Leaves edit mode and hides the whole backdrop, not just the edit card, whose own active flag
    /// stays as it was. The HUD fields are read at the click, and a null one skips its step.
    /// </summary>
    private static void CloseEdit(UIStart screen, UIManager hud)
    {
        screen.editMode = false;
        hud.panelStart?.SetActive(false);
        hud.uiPause?.Back();
    }

    private static void BuildList(UIStart screen, Transform parent)
    {
        Image card = UIKit.PopupCard("panelCities", parent, new Vector2(820f, 960f));
        screen.panelCities = card.gameObject;
        RectTransform content = Scroll(card.transform, new Vector2(740f, 760f), new Vector2(0f, -40f));
        // One scroll content is built for the card, though there are two row templates, one for
        // countries and one for cities.
        screen.contentCities = content.transform;
        // Shares the BtnChoose handler with the palette's Ok button, so a change to that handler
        // affects both popups.
        UIElement back = UIKit.Button("BtnChoose", card.transform, "", UIKit.Blue, UIKit.BlueDark, new Vector2(360f, 90f), screen.BtnChoose);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 90f));
        Term(back.transform.Find("Label")?.GetComponent<Text>(), "Close");

        RectTransform templates = UiFactory.CreateRect("Templates", card.transform);
        // The holder is inactive, so the templates under it stay out of sight while their own
        // active flags remain on.
        templates.gameObject.SetActive(false);
        UIElement country = Entry(templates.transform, "ItemCountry", withFlag: true, out Text countryName, out Image? flag);
        ItemCountry countryItem = country.AddComponent<ItemCountry>();
        countryItem.txtName = countryName;
        countryItem.imgFlag = flag;
        screen.countryTemplate = countryItem;
        UIElement city = Entry(templates.transform, "ItemCity", withFlag: false, out Text cityName, out _);
        ItemCity cityItem = city.AddComponent<ItemCity>();
        cityItem.txtName = cityName;
        screen.cityTemplate = cityItem;
        card.gameObject.SetActive(false);
    }

    private static void BuildPalette(UIStart screen, Transform parent)
    {
        Image card = UIKit.PopupCard("panelColor", parent, new Vector2(820f, 760f));
        screen.panelColor = card.gameObject;
        Text header = UIKit.Label("txtColorHeader", card.transform, "", 44f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(760f, 70f));
        screen.txtColorHeader = header;
        RectTransform grid = UiFactory.CreateRect("contentColors", card.transform);
        grid.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(720f, 460f));
        // Five cells of 128 with four gaps of 20 make 720, exactly the grid's width. Three rows
        // take 424 of the 460 height and a fourth would need 572, so more than 15 colours call for
        // a new layout.
        GridLayoutGroup cells = grid.AddComponent<GridLayoutGroup>();
        cells.cellSize = new Vector2(128f, 128f);
        cells.spacing = new Vector2(20f, 20f);
        cells.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        cells.constraintCount = 5;
        cells.childAlignment = TextAnchor.UpperCenter;
        screen.contentColors = grid.transform;
        UIElement done = UIKit.Button("BtnColorDone", card.transform, "", UIKit.Green, UIKit.GreenDark, new Vector2(360f, 90f), screen.BtnChoose);
        done.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 90f));
        Term(done.transform.Find("Label")?.GetComponent<Text>(), "Ok");

        RectTransform templates = UiFactory.CreateRect("Templates", card.transform);
        templates.gameObject.SetActive(false);
        Image swatch = UiFactory.CreateImage("ItemColor", templates.transform, Color.white, 64f);
        swatch.rectTransform.sizeDelta = new Vector2(128f, 128f);
        // A thin rim, so the palette's near-white stands off the white card.
        swatch.outlineColor = UIKit.GreyDark;
        swatch.outlineWidth = 3f;
        // The fill is clear, so only the outline is seen and the swatch's colour shows through.
        Image mark = UiFactory.CreateImage("selected", swatch.transform, Color.clear, 64f);
        mark.outlineColor = UIKit.Ink;
        mark.outlineWidth = 8f;
        // A negative inset puts the mark 10 outside the swatch on each side, which is half the
        // grid's gap of 20, so marks on neighbouring cells meet but do not overlap.
        mark.rectTransform.Fill(-10f);
        mark.raycastTarget = false;
        // The swatch is a plain image and not a UIKit.Button, so its button behaviour is added by
        // hand.
        swatch.AddComponent<Button>();
        UIKit.Clickable(swatch.gameObject, ElementType.Button);
        ItemColor item = swatch.AddComponent<ItemColor>();
        item.imgColor = swatch;
        item.selected = mark.gameObject;
        screen.colorTemplate = item;
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a list row without a click handler, so the click has to be attached elsewhere. The
    /// flag is null when withFlag is false.
    /// </summary>
    private static UIElement Entry(Transform parent, string name, bool withFlag, out Text label, out Image? flag)
    {
        UIElement entry = UIKit.Button(name, parent, "", UIKit.Field, UIKit.FieldLine, new Vector2(720f, 84f));
        // Relies on UIKit.Button creating a child named "Label"; without one this throws, whereas
        // the lookups with ?. merely leave a button without its term.
        Text text = entry.transform.Find("Label")!.GetComponent<Text>()!;
        text.color = UIKit.Ink;
        text.alignment = TextAnchor.MiddleLeft;
        // The flag starts at 24 and is 78 wide, so it ends at 102 and a label at 120 clears it by
        // 18. Rows without a flag start at 30.
        text.rectTransform.offsetMin = new Vector2(withFlag ? 120f : 30f, 0f);
        label = text;
        flag = null;
        if (withFlag)
        {
            flag = UiFactory.CreateImage("imgFlag", entry.transform, Color.white, 6f);
            flag.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(78f, 52f));
            flag.raycastTarget = false;
        }
        return entry;
    }

    private static RectTransform Scroll(Transform parent, Vector2 size, Vector2 topPosition)
    {
        Image frame = UiFactory.CreateImage("Scroll", parent, UIKit.Card);
        frame.rectTransform.Place(new Vector2(0.5f, 1f), topPosition, size);
        // Child height is not controlled by the list, so rows keep the 84 they were built with.
        // The content is returned, not the frame, because rows must be parented to it.
        ScrollRect scroll = UiFactory.CreateScrollList(frame.gameObject, "contentCities", 0f, 10f, childControlHeight: false);
        scroll.movementType = MovementType.Clamped;
        return scroll.content!;
    }

    private static Text Choice(Transform parent, string name, string term, float y, Action onClick)
    {
        UIElement button = UIKit.Button(name, parent, "", UIKit.Field, UIKit.FieldLine, RowSize, onClick);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), RowSize);
        Text text = button.transform.Find("Label")!.GetComponent<Text>()!;
        text.color = UIKit.Ink;
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.offsetMin = new Vector2(28f, 0f);
        // Any name but "BtnSelectCountry" gives "txtCity", so a third choice needs its own case.
        // The rename must come after the lookup by "Label" above.
        text.name = name == "BtnSelectCountry" ? "txtCountry" : "txtCity";
        Term(text, term);
        Image chevron = UiFactory.CreateImage("Chevron", button.transform, UIKit.Muted);
        chevron.sprite = SpriteLibrary.Get("chevron");
        chevron.preserveAspect = true;
        // Lets a click on the arrow reach the button beneath it.
        chevron.raycastTarget = false;
        chevron.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(36f, 36f));
        return text;
    }

    private static (Image swatch, Text placeholder) ColorChoice(Transform parent, string name, string term, Vector2 position, Action onClick)
    {
        Vector2 size = new(370f, 96f);
        UIElement button = UIKit.Button(name, parent, "", UIKit.Field, UIKit.FieldLine, size, onClick);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), position, size);
        Text text = button.transform.Find("Label")!.GetComponent<Text>()!;
        text.color = UIKit.Ink;
        // Only one of the two replacements matches a given name: "BtnSelectColor1" becomes
        // "txtColor1" and "BtnEditColor2" becomes "txtEditColor2". A name with neither prefix
        // passes through unchanged, and the swatch would then get the same name as the label.
        text.name = name.Replace("BtnSelectColor", "txtColor", StringComparison.Ordinal).Replace("BtnEditColor", "txtEditColor", StringComparison.Ordinal);
        Term(text, term);
        Image swatch = UiFactory.CreateImage(name.Replace("BtnSelectColor", "imgColor", StringComparison.Ordinal).Replace("BtnEditColor", "imgEditColor", StringComparison.Ordinal), button.transform, Color.white, 14f);
        swatch.rectTransform.Fill(10f);
        swatch.outlineColor = UIKit.GreyDark;
        swatch.outlineWidth = 2f;
        swatch.raycastTarget = false;
        // Hidden at first so the label can be read; the caller decides when the swatch replaces
        // it.
        swatch.gameObject.SetActive(false);
        return (swatch, text);
    }

    private static void Title(Transform parent, string term, float y)
    {
        Text title = UIKit.Label("txtTitle", parent, "", 50f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(800f, 70f));
        Term(title, term);
    }

    private static void Term(Text? text, string term)
    {
        if (text is not null)
        {
            // Adds a component on each call, so call it once per text. The texts sit under the
            // inactive backdrop during building, so the term is in place before they are first
            // shown.
            text.AddComponent<LocalizedText>().term = term;
        }
    }
}
