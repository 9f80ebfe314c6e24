/*
 * Assembles the upgrades panel in code and hands back its UIUpgrades component, still inactive.
 * Build creates the panel, the card, two scroll lists in the same spot and two tabs that swap
 * them, then stores the lists, templates and sprites in the component's public fields. Those
 * fields are the whole link between the two classes: UIUpgrades copies the row templates into the
 * lists when it fills them. The employee list is filled when the panel is activated, the shelf
 * list when its tab is clicked. The private helpers each make one repeated piece, such as a row, a
 * price button or an icon.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>Builds the upgrades screen: a card with the employees and shelves lists, their row templates and the tabs.</summary>
public static class UpgradesScreenBuilder
{
    public const string ScreenName = "panelEmployees";

    /// <summary>
    /// Sizes are in layout units and fit together by hand. The list spans 40 to 660 above the
    /// card's bottom edge, and the tabs, centred 150 below the top of the 900-high card, span 710
    /// to 790, leaving a gap of 50.
    /// </summary>
    private static readonly Vector2 CardSize = new(1280f, 900f);
    private static readonly Vector2 ListSize = new(1180f, 620f);
    private static readonly Vector2 UpgradeButtonSize = new(250f, 96f);
    /// <summary>
    /// The offsets inside a row assume this height. The lowest employee text is centred at -52 and
    /// 40 high, so it reaches -72, just inside the half height of 75.
    /// </summary>
    private const float RowHeight = 150f;

    /// <summary>The screen under <paramref name="parent"/>, inactive (it opens when activated).</summary>
    public static UIUpgrades Build(Transform parent)
    {
        UIElement panel = UIKit.Panel(ScreenName, parent, popup: false, dim: true);
        // Must come before the component is added: enabling UIUpgrades pauses the game and tries
        // to fill the list, which may only happen when the player opens the screen.
        panel.gameObject.SetActive(false);
        UIUpgrades screen = panel.AddComponent<UIUpgrades>();
        Image card = UIKit.PopupCard("Card", panel.transform, CardSize);
        Text title = UIKit.Label("txtTitle", card.transform, Localization.Get("Upgrades"), 56f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 80f));
        // Closing goes through the component, whose OnDisable destroys the spawned rows and
        // resumes the game. The component therefore has to exist before this button.
        UIElement close = UIKit.Button("BtnCloseUpgrades", card.transform, "", UIKit.Secondary, UIKit.SecondaryDark, new Vector2(84f, 84f), screen.Close);
        close.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(84f, 84f));
        Icon(close.transform, "cross", new Vector2(44f, 44f), Color.white);

        ScrollRect employees = List(card.transform, "ScrollEmployees", "contentEmployee", out RectTransform employeeContent);
        ScrollRect shelves = List(card.transform, "ScrollShelfs", "contentShelfs", out RectTransform shelfContent);
        shelves.gameObject.SetActive(false);
        // GetEmployees and GetShelfs return silently when their template or content is null, so a
        // forgotten assignment here shows up as an empty list, not as an error.
        screen.scrollEmployee = employees;
        screen.scrollShelfs = shelves;
        screen.contentEmployee = employeeContent.transform;
        screen.contentShelfs = shelfContent.transform;
        // The templates sit in the same content as their copies. They survive a close because
        // UIUpgrades destroys only the rows it has recorded in its own lists.
        screen.itemUpgradeEmployee = EmployeeRow(employeeContent.transform);
        screen.itemUpgradeShelf = ShelfRow(shelfContent.transform);
        screen.lockedEmployee = SpriteLibrary.Get("lock");
        screen.lockedShelf = SpriteLibrary.Get("lock");
        screen.playerPicture = SpriteLibrary.Get("person");

        UIElement tabEmployees = UIKit.Button("BtnEmployees", card.transform, Localization.Get("Employees"), UIKit.Blue, UIKit.BlueDark, new Vector2(300f, 80f));
        // Centres at -165 and 165 with a width of 300 put the inner edges at -15 and 15, a gap of
        // 30 between the tabs.
        tabEmployees.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(-165f, -150f), new Vector2(300f, 80f));
        UIElement tabShelves = UIKit.Button("BtnShelves", card.transform, Localization.Get("Shelves"), UIKit.Green, UIKit.GreenDark, new Vector2(300f, 80f));
        tabShelves.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(165f, -150f), new Vector2(300f, 80f));
        // The open list's tab wears its colour; the other one is a plain field, so the player sees which list shows.
        void ShowList(bool employeesShown)
        {
            shelves.gameObject.SetActive(!employeesShown);
            employees.gameObject.SetActive(employeesShown);
            Tab(tabEmployees, employeesShown, UIKit.Blue, UIKit.BlueDark);
            Tab(tabShelves, !employeesShown, UIKit.Green, UIKit.GreenDark);
        }
        // Opening the panel normally has filled this list already, and GetEmployees then returns
        // at once because rows exist.
        tabEmployees.clickEvent.AddListener(() =>
        {
            ShowList(true);
            screen.GetEmployees();
        });
        // Shelf rows are built on the first click after an opening. Later clicks find rows present
        // and leave them and the scroll position alone, until closing clears them.
        tabShelves.clickEvent.AddListener(() =>
        {
            ShowList(false);
            screen.GetShelfs();
        });
        // Sets the starting tab colours and visibility only; no rows are spawned while the screen
        // is being built.
        ShowList(true);
        return screen;
    }

    /// <summary>
    /// Relies on the button having a child named "Label" with a Text on it; renaming that child
    /// would make the lookup fail with a null reference.
    /// </summary>
    private static void Tab(UIElement tab, bool open, Color face, Color edge)
    {
        Image image = tab.GetComponent<Image>()!;
        image.color = open ? face : UIKit.Field;
        image.shadowColor = open ? edge : UIKit.FieldLine;
        tab.transform.Find("Label")!.GetComponent<Text>()!.color = open ? Color.white : UIKit.Muted;
    }

    private static ScrollRect List(Transform card, string name, string contentName, out RectTransform content)
    {
        Image frame = UiFactory.CreateImage(name, card, UIKit.Field, 24f);
        frame.rectTransform.PlaceCenter(new Vector2(0.5f, 0f), new Vector2(0f, 40f + ListSize.Y * 0.5f), ListSize);
        // With childControlHeight off, the list does not set the height of its children, so each
        // row has to bring its own, as Row does.
        ScrollRect scroll = UiFactory.CreateScrollList(frame.gameObject, contentName, 12f, 12f, childControlHeight: false);
        content = scroll.content!;
        scroll.movementType = MovementType.Clamped;
        return scroll;
    }

    private static ItemUpgradeEmployee EmployeeRow(Transform content)
    {
        Image row = Row("ItemUpgradeEmployee", content);
        ItemUpgradeEmployee item = row.AddComponent<ItemUpgradeEmployee>();
        item.imgLevel = Picture(row.transform, "imgLevel");
        item.txtName = UIKit.Label("txtName", row.transform, "", 38f, UIKit.Ink, TextAnchor.MiddleLeft, bold: true);
        item.txtName.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(370f, 30f), new Vector2(400f, 56f));
        item.txtLevelSpeed = UIKit.Label("txtLevelSpeed", row.transform, "", 28f, UIKit.Muted, TextAnchor.MiddleLeft);
        item.txtLevelSpeed.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(370f, -22f), new Vector2(400f, 40f));
        item.txtLevelStack = UIKit.Label("txtLevelStack", row.transform, "", 28f, UIKit.Muted, TextAnchor.MiddleLeft);
        item.txtLevelStack.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(370f, -52f), new Vector2(400f, 40f));
        item.btnUpgradeSpeed = UpgradeButton(row.transform, "btnUpgradeSpeed", "Speed", UIKit.Green, UIKit.GreenDark, -420f, out item.txtSpeedPrice);
        item.btnUpgradeStack = UpgradeButton(row.transform, "btnUpgradeStack", "Stack", UIKit.Blue, UIKit.BlueDark, -150f, out item.txtStackPrice);
        // Added after the other children so that the shade is drawn over them.
        item.locked = Locked(row.transform);
        return item;
    }

    private static ItemUpgradeShelf ShelfRow(Transform content)
    {
        Image row = Row("ItemUpgradeShelf", content);
        ItemUpgradeShelf item = row.AddComponent<ItemUpgradeShelf>();
        item.imgItem = Picture(row.transform, "imgItem");
        item.txtName = UIKit.Label("txtName", row.transform, "", 38f, UIKit.Ink, TextAnchor.MiddleLeft, bold: true);
        item.txtName.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(370f, 22f), new Vector2(400f, 56f));
        item.txtLevel = UIKit.Label("txtLevel", row.transform, "", 28f, UIKit.Muted, TextAnchor.MiddleLeft);
        item.txtLevel.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(370f, -28f), new Vector2(400f, 40f));
        item.btnUpgrade = UpgradeButton(row.transform, "btnUpgrade", "Level", UIKit.Green, UIKit.GreenDark, -150f, out item.txtPrice);
        item.locked = Locked(row.transform);
        return item;
    }

    /// <summary>
    /// Starts inactive because it is a template; UIUpgrades activates each copy after instantiating
    /// it.
    /// </summary>
    private static Image Row(string name, Transform content)
    {
        Image row = UiFactory.CreateImage(name, content, UIKit.Card, 20f);
        row.rectTransform.sizeDelta = new Vector2(0f, RowHeight);
        row.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        row.gameObject.SetActive(false);
        return row;
    }

    private static Image Picture(Transform row, string name)
    {
        Image back = UiFactory.CreateImage(name + "Back", row, UIKit.Field, 18f);
        back.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(120f, 120f));
        back.raycastTarget = false;
        Image picture = UiFactory.CreateImage(name, back.transform, Color.white);
        picture.rectTransform.Fill(8f);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        return picture;
    }

    // The kind's name on top, the price with a coin under it.
    private static Button UpgradeButton(Transform row, string name, string key, Color face, Color edge, float x, out Text? price)
    {
        // Created with an empty text, but the "Label" child is still needed: it is moved to the
        // top edge below and shows, for example, the localized "Speed" followed by " +1".
        UIElement element = UIKit.Button(name, row, "", face, edge, UpgradeButtonSize);
        element.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(1f, 0.5f), new Vector2(x, 0f), UpgradeButtonSize);
        Text label = element.transform.Find("Label")!.GetComponent<Text>()!;
        label.text = Localization.Get(key) + " +1";
        label.fontSize = 26f;
        label.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(230f, 36f));
        Image coin = Icon(element.transform, "coin", new Vector2(34f, 34f), Color.white);
        coin.rectTransform.PlaceCenter(new Vector2(0.5f, 0f), new Vector2(-60f, 30f), new Vector2(34f, 34f));
        // The object name follows from the button's name, and any name other than the two tested
        // gets "txtStackPrice", so a new kind of button needs its own case.
        price = UIKit.Label(name == "btnUpgrade" ? "txtPrice" : name == "btnUpgradeSpeed" ? "txtSpeedPrice" : "txtStackPrice", element.transform, "", 32f, Color.white, TextAnchor.MiddleLeft, bold: true);
        price.rectTransform.PlaceCenter(new Vector2(0.5f, 0f), new Vector2(40f, 30f), new Vector2(150f, 40f));
        return element.GetComponent<Button>()!;
    }

    private static GameObject Locked(Transform row)
    {
        Image shade = UiFactory.CreateImage("locked", row, new Color(0.93f, 0.94f, 0.96f, 0.7f), 20f);
        shade.rectTransform.Fill();
        // The shade only marks the row: it takes no pointer input, so it does not block the
        // buttons beneath it.
        shade.raycastTarget = false;
        Image icon = Icon(shade.transform, "lock", new Vector2(64f, 64f), UIKit.GreyDark);
        // Uses the same -150 offset as the rightmost upgrade button, so the lock appears where
        // that button stands.
        icon.rectTransform.PlaceCenter(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(64f, 64f));
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    private static Image Icon(Transform parent, string sprite, Vector2 size, Color color)
    {
        // The object name comes from the sprite name, so "coin" gives "imgCoin". An empty sprite
        // name would throw at the first index.
        Image icon = UiFactory.CreateImage("img" + char.ToUpperInvariant(sprite[0]) + sprite[1..], parent, color);
        icon.sprite = SpriteLibrary.Get(sprite);
        icon.preserveAspect = true;
        // Lets a click on the icon reach the button under it, as with the close cross and the
        // coin.
        icon.raycastTarget = false;
        // Centred by default; callers that want another spot, such as the coin and the lock, place
        // the returned image again.
        icon.rectTransform.PlaceCenter(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return icon;
    }
}
