/*
 * Lays out the settings card as two columns of equal rows and hands the controls to UISettings
 * through its fields; reading and saving values is not done here. Build makes the left column,
 * runs the builders in ExtraRows beneath its rows, then makes the right column and gives the
 * finished, inactive panel to the HUD. Builders added after that have no effect on the built
 * screen. Toggle, Drop and Steps each make one row and return the control that the screen keeps.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// Builds the settings screen (<see cref="UISettings"/>): the game's toggles and language on the left, the desktop rows
/// on the right. Other parts of the game add rows of their own through <see cref="ExtraRows"/>.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Every row here and in ExtraRows uses this size; the fixed widths inside Drop and Steps are
    /// chosen to fit 620.
    /// </summary>
    public const float RowWidth = 620f;
    public const float RowHeight = 72f;

    /// <summary>
    /// Builders of further rows (a switch of a service, say), each called with the column that holds them; a row is
    /// <see cref="RowHeight"/> high and <see cref="RowWidth"/> wide. <see cref="Toggle"/> makes a standard one.
    /// </summary>
    public static readonly List<Action<Transform>> ExtraRows = [];

    internal static UISettings Build(UIManager hud, Transform root)
    {
        UIElement panel = UIKit.Panel("panelSettings", root, popup: false, dim: true);
        panel.gameObject.SetActive(false);
        UISettings screen = panel.AddComponent<UISettings>();
        Image card = UIKit.PopupCard("Card", panel.transform, new Vector2(1480f, 900f));
        Text title = UIKit.Label("txtTitle", card.transform, "", 50f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 70f));
        title.AddComponent<LocalizedText>().term = "Settings";

        Transform left = Column(card.transform, "ColumnGame", -360f);
        screen.soundToggle = Toggle(left, "soundToggle", "Sound");
        screen.musicToggle = Toggle(left, "musicToggle", "Music");
        screen.vibrationToggle = Toggle(left, "vibrationToggle", "Vibration");
        screen.qualityToggle = Toggle(left, "qualityToggle", "HighQuality");
        screen.dropLanguages = Drop(left, "dropLanguages", "Language");
        // Extra rows follow the five built-in ones in the order they were registered.
        foreach (Action<Transform> extra in ExtraRows)
        {
            try
            {
                extra(left);
            }
            catch (Exception e)
            {
                // One failing builder costs only its own row and the screen still opens. Whatever
                // it had created before it threw stays in the column.
                Logger.Error($"Settings: a row builder failed: {e.Message}");
            }
        }

        Transform right = Column(card.transform, "ColumnDesktop", 360f);
        screen.effectsVolumeRow = Steps(right, "effectsVolume", "EffectsVolume", 0, 100, 10);
        screen.musicVolumeRow = Steps(right, "musicVolume", "MusicVolume", 0, 100, 10);
        screen.dropWindowMode = Drop(right, "dropWindowMode", "WindowMode");
        screen.dropAntiAliasing = Drop(right, "dropAntiAliasing", "AntiAliasing");
        screen.uiScaleRow = Steps(right, "uiScale", "UiScale", DesktopSettings.MinUiScale, DesktopSettings.MaxUiScale, 10);
        screen.dropNumberFormat = Drop(right, "dropNumberFormat", "NumberFormat");

        // The pause screen is looked up at the click, so it may be created after this screen;
        // while there is none, the button does nothing.
        UIElement close = UIKit.Button("BtnCloseSettings", card.transform, "", UIKit.Green, UIKit.GreenDark, new Vector2(360f, 92f), () => hud.uiPause?.Back());
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 92f));
        close.transform.Find("Label")?.AddComponent<LocalizedText>().term = "Close";
        hud.panelSettings = panel.gameObject;
        return screen;
    }

    /// <summary>A labelled toggle row named <paramref name="name"/> whose label is the term <paramref name="term"/>.</summary>
    public static Toggle Toggle(Transform column, string name, string term)
    {
        // The label starts empty because LocalizedText supplies it from the term, and no change
        // action is passed. The initial true is only a starting state.
        UIElement element = UIKit.Toggle(name, column, "", true, new Vector2(RowWidth, RowHeight));
        Text? label = element.transform.Find("Label")?.GetComponent<Text>();
        label?.AddComponent<LocalizedText>().term = term;
        // The label greys out with its switch.
        CustomToggle looks = element.AddComponent<CustomToggle>();
        looks.changeTextColor = true;
        looks.texts.Add(new ToggleColor { text = label, normal = UIKit.Muted, pressed = UIKit.Ink });
        return element.GetComponent<Toggle>()!;
    }

    /// <summary>
    /// Columns centred at -360 and 360 run from 50 to 670 on each side of the middle, within the
    /// card's 740. Seven rows need 7 * 72 + 6 * 16 = 600 of the height of 620; an eighth would need
    /// 688 and run down beside the close button, whose top is 768 below the card's top.
    /// </summary>
    private static Transform Column(Transform card, string name, float x)
    {
        RectTransform column = UiFactory.CreateRect(name, card);
        column.Place(new Vector2(0.5f, 1f), new Vector2(x, -130f), new Vector2(RowWidth, 620f));
        VerticalLayoutGroup layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16f;
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        return column.transform;
    }

    private static Text Label(Transform row, string term, float width)
    {
        Text label = UIKit.Label("Label", row, "", 30f, UIKit.Ink, TextAnchor.MiddleLeft);
        // Anchored to the row's left edge from bottom to top, so the height follows the row and a
        // size of 0 there adds nothing; only the width is fixed.
        label.rectTransform.anchorMin = Vector2.Zero;
        label.rectTransform.anchorMax = new Vector2(0f, 1f);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        label.rectTransform.anchoredPosition = Vector2.Zero;
        label.rectTransform.sizeDelta = new Vector2(width, 0f);
        label.AddComponent<LocalizedText>().term = term;
        return label;
    }

    /// <summary>
    /// The label's 260 and the box's 340 leave 20 between them. The options are not filled in here.
    /// </summary>
    private static Dropdown Drop(Transform column, string name, string term)
    {
        RectTransform row = UiFactory.CreateRect(name + "Row", column);
        row.sizeDelta = new Vector2(RowWidth, RowHeight);
        Label(row.transform, term, 260f);
        Image box = UiFactory.CreateImage(name, row.transform, UIKit.Field, 16f);
        box.outlineColor = UIKit.FieldLine;
        box.outlineWidth = 2f;
        box.rectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(340f, 64f));
        Dropdown drop = box.AddComponent<Dropdown>();
        Text caption = UIKit.Label("Caption", box.transform, "", 28f, UIKit.Ink, TextAnchor.MiddleLeft);
        caption.rectTransform.Fill();
        caption.rectTransform.offsetMin = new Vector2(20f, 0f);
        // The chevron covers 18 to 44 from the right edge, so ending the caption at 56 keeps 12
        // clear of it.
        caption.rectTransform.offsetMax = new Vector2(-56f, 0f);
        caption.wrap = false;
        drop.captionText = caption;
        Image chevron = UiFactory.CreateImage("Chevron", box.transform, UIKit.Muted);
        chevron.sprite = SpriteLibrary.Get("chevron");
        chevron.preserveAspect = true;
        chevron.raycastTarget = false;
        chevron.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(26f, 26f));
        return drop;
    }

    /// <summary>
    /// A number row with a button on each side of the value. Measured from the right edge, "+"
    /// takes 0 to 72, the value 84 to 256 and "-" 268 to 340, which lines up with the 340 wide
    /// boxes made by Drop.
    /// </summary>
    private static StepRow Steps(Transform column, string name, string term, int min, int max, int step)
    {
        RectTransform row = UiFactory.CreateRect(name, column);
        row.sizeDelta = new Vector2(RowWidth, RowHeight);
        Label(row.transform, term, 260f);
        StepRow steps = row.AddComponent<StepRow>();
        steps.min = min;
        steps.max = max;
        steps.step = step;
        UIElement less = UIKit.Button(name + "Less", row.transform, "-", UIKit.Blue, UIKit.BlueDark, new Vector2(72f, 60f));
        less.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-268f, 0f), new Vector2(72f, 60f));
        UIElement more = UIKit.Button(name + "More", row.transform, "+", UIKit.Blue, UIKit.BlueDark, new Vector2(72f, 60f));
        more.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(72f, 60f));
        Text value = UIKit.Label("txtValue", row.transform, "", 30f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        value.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-84f, 0f), new Vector2(172f, 60f));
        steps.btnLess = less.GetComponent<Button>();
        steps.btnMore = more.GetComponent<Button>();
        steps.txtValue = value;
        // The element's click event fires after its press animation; the row listens to that, not to the raw button.
        less.clickEvent.AddListener(steps.Less);
        more.clickEvent.AddListener(steps.More);
        // Off because the two listeners above already step the value; listening to the raw buttons
        // as well would count one click twice.
        steps.wireButtons = false;
        return steps;
    }
}
