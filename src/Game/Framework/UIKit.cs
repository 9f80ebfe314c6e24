using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>
/// Builders for the game's screens, in one look: cards, labels, buttons, toggles, input fields and bars. Buttons and
/// toggles carry a <see cref="UIElement"/> with the press animation and the click sound, so their
/// <see cref="UIBase.clickEvent"/> and <see cref="UIBase.toggleEvent"/> fire on a click, Enter or the gamepad.
/// </summary>
public static class UIKit
{
    public static readonly Color Ink = Color.FromBytes(43, 48, 64);
    // Text a step quieter than ink (second lines, hints, placeholders): still 5:1 on the white cards and the fields.
    public static readonly Color Muted = Color.FromBytes(96, 104, 122);
    public static readonly Color Card = Color.FromBytes(255, 255, 255);
    public static readonly Color Field = Color.FromBytes(241, 244, 249);
    public static readonly Color FieldLine = Color.FromBytes(220, 226, 236);
    // The main buttons' faces carry white bold labels: each is dark enough for 4.5:1 (the "Dark" is the button's edge,
    // and GreenDark the amounts' green on the cards).
    public static readonly Color Green = Color.FromBytes(32, 128, 68);
    public static readonly Color GreenDark = Color.FromBytes(22, 96, 50);
    public static readonly Color Blue = Color.FromBytes(40, 104, 210);
    public static readonly Color BlueDark = Color.FromBytes(26, 72, 158);
    public static readonly Color Red = Color.FromBytes(196, 50, 50);
    public static readonly Color RedDark = Color.FromBytes(140, 32, 32);
    public static readonly Color Orange = Color.FromBytes(255, 168, 38);
    public static readonly Color OrangeDark = Color.FromBytes(214, 132, 20);
    public static readonly Color Grey = Color.FromBytes(201, 206, 216);
    public static readonly Color GreyDark = Color.FromBytes(170, 176, 188);
    // The secondary buttons' (Skip, No thanks, the cards' close crosses): a quiet slate beside the coloured main
    // buttons, dark enough that white text reads on it (5:1) and that it stands off the light floor and the white cards.
    public static readonly Color Secondary = Color.FromBytes(100, 110, 130);
    public static readonly Color SecondaryDark = Color.FromBytes(70, 78, 96);
    public static readonly Color Shadow = new(0.06f, 0.1f, 0.2f, 0.22f);
    public static readonly Color Dim = new(0.05f, 0.07f, 0.12f, 0.55f);

    /// <summary>The click sound buttons get; the game's sound list sets it.</summary>
    public static SoundBase? clickSound;

    /// <summary>A screen-space canvas laid out for 1920x1080 and scaled to the window.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas(name, sortingOrder);
        if (parent is not null)
        {
            canvas.transform.SetParent(parent, false);
        }
        return canvas;
    }

    /// <summary>White or <see cref="Ink"/>, whichever reads better on <paramref name="back"/> (a sign in a colour the player picked).</summary>
    public static Color TextOn(Color back) => Contrast(Color.white, back) >= Contrast(Ink, back) ? Color.white : Ink;

    /// <summary>The contrast of two colours as the web's accessibility guidelines define it, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a);
        float lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent) => UiFactory.CreateRect(name, parent).Fill();

    /// <summary>A rounded white card with a soft shadow, <paramref name="size"/> pixels at the parent's centre.</summary>
    public static Image CardImage(string name, Transform parent, Vector2 size, Color? color = null)
    {
        Image card = UiFactory.CreateImage(name, parent, color ?? Card, 32f);
        card.rectTransform.sizeDelta = size;
        card.shadowColor = Shadow;
        card.shadowOffset = new Vector2(0f, -10f);
        card.shadowSoftness = 18f;
        return card;
    }

    /// <summary>A <see cref="CardImage"/> for a popup or menu: it shrinks to stay inside its parent (the screen) at any UI size.</summary>
    public static Image PopupCard(string name, Transform parent, Vector2 size, Color? color = null)
    {
        Image card = CardImage(name, parent, size, color);
        card.AddComponent<FitOnScreen>();
        return card;
    }

    /// <summary>
    /// A panel element: a root that fills its parent carrying the <see cref="UIElement"/> that shows and hides it
    /// (popping in and out), optionally dimming and blocking what lies behind it.
    /// </summary>
    public static UIElement Panel(string name, Transform parent, bool popup, bool dim)
    {
        RectTransform root = Fill(name, parent);
        if (dim)
        {
            Image shade = root.AddComponent<Image>();
            shade.color = Dim;
        }
        return Add<UIElement>(root.gameObject, element =>
        {
            element.isPopup = popup;
            element.onEnableAnimation = true;
            element.enableAnimationSequence = AnimationPresets.On(AnimationPresets.PopIn());
            element.onDisableAnimation = true;
            element.disableAnimationSequence = AnimationPresets.On(AnimationPresets.PopOut());
        });
    }

    public static Text Label(string name, Transform parent, string text, float size, Color? color = null, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text t = UiFactory.CreateText(name, parent, text, size, color ?? Ink, anchor);
        t.bold = bold;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A chunky rounded button named <paramref name="name"/> with a centred label; its element's click event runs <paramref name="onClick"/>.</summary>
    public static UIElement Button(string name, Transform parent, string label, Color face, Color edge, Vector2 size, Action? onClick = null)
    {
        Image img = UiFactory.CreateImage(name, parent, face, 20f);
        img.rectTransform.sizeDelta = size;
        img.shadowColor = edge;
        img.shadowOffset = new Vector2(0f, -7f);
        Button b = img.AddComponent<Button>();
        b.highlightedColor = new Color(1.06f, 1.06f, 1.06f, 1f);
        b.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        // A button that cannot be pressed (a step at its end) fades toward the card instead of darkening like a press.
        b.disabledColor = new Color(1f, 1f, 1f, 0.4f);
        Text t = Label("Label", img.transform, label, MathF.Min(30f, size.Y * 0.42f), Color.white, TextAnchor.MiddleCenter, bold: true);
        t.wrap = false;
        t.rectTransform.Fill(6f);
        UIElement element = Clickable(img.gameObject, ElementType.Button);
        if (onClick is not null)
        {
            element.clickEvent.AddListener(onClick);
        }
        return element;
    }

    /// <summary>A checkbox with a label; its element raises <see cref="UIBase.toggleEvent"/> with the new value.</summary>
    public static UIElement Toggle(string name, Transform parent, string label, bool on, Vector2 size, Action<bool>? onChanged = null)
    {
        RectTransform row = UiFactory.CreateRect(name, parent);
        row.sizeDelta = size;
        Image hit = row.AddComponent<Image>();
        hit.color = Color.clear;
        Toggle toggle = row.AddComponent<Toggle>();
        Image box = UiFactory.CreateImage("Box", row.transform, Field, 12f);
        box.outlineColor = FieldLine;
        box.outlineWidth = 3f;
        box.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        box.raycastTarget = false;
        Image check = UiFactory.CreateImage("Check", box.transform, Green, 12f);
        check.rectTransform.Fill();
        check.raycastTarget = false;
        Image mark = UiFactory.CreateImage("Mark", check.transform, Color.white);
        mark.sprite = SpriteLibrary.Get("check");
        mark.preserveAspect = true;
        mark.raycastTarget = false;
        mark.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        toggle.graphic = check;
        toggle.targetGraphic = box;
        toggle.isOn = on;
        Text text = Label("Label", row.transform, label, 28f, Ink, TextAnchor.MiddleLeft);
        text.rectTransform.Fill();
        text.rectTransform.offsetMin = new Vector2(60f, 0f);
        UIElement element = Clickable(row.gameObject, ElementType.Toggle);
        if (onChanged is not null)
        {
            element.toggleEvent.AddListener(onChanged);
        }
        return element;
    }

    /// <summary>A single-line input field named <paramref name="name"/> with a placeholder.</summary>
    public static InputField Input(string name, Transform parent, string placeholder, Vector2 size, int characterLimit = 24)
    {
        Image box = UiFactory.CreateImage(name, parent, Field, 16f);
        box.rectTransform.sizeDelta = size;
        box.outlineColor = FieldLine;
        box.outlineWidth = 2f;
        InputField field = box.AddComponent<InputField>();
        field.characterLimit = characterLimit;
        RectTransform area = UiFactory.CreateRect("Text Area", box.transform).Fill();
        area.offsetMin = new Vector2(20f, 0f);
        area.offsetMax = new Vector2(-20f, 0f);
        area.AddComponent<RectMask>();
        Text hint = Label("Placeholder", area.transform, placeholder, 28f, Muted, TextAnchor.MiddleLeft);
        hint.rectTransform.Fill();
        Text text = Label("Text", area.transform, "", 28f, Ink, TextAnchor.MiddleLeft);
        text.rectTransform.Fill();
        text.wrap = false;
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>A horizontal bar whose fill image is named <paramref name="name"/>.</summary>
    public static Image Bar(string name, Transform parent, Vector2 size, Color fill, float amount)
    {
        Image back = UiFactory.CreateImage(name + "Back", parent, Field, size.Y * 0.5f);
        back.rectTransform.sizeDelta = size;
        back.raycastTarget = false;
        Image bar = UiFactory.CreateImage(name, back.transform, fill, size.Y * 0.5f);
        bar.rectTransform.Fill();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = amount;
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>Puts an element with the press animation and the click sound on <paramref name="go"/>.</summary>
    public static UIElement Clickable(GameObject go, ElementType type) => Add<UIElement>(go, element =>
    {
        element.elementType = type;
        element.onClickAnimation = true;
        element.clickAnimationSequence = AnimationPresets.On(AnimationPresets.Press());
        element.clickSound = clickSound;
    });

    /// <summary>
    /// Adds a component with its settings in place before it wakes: an element wires its clicks when it is created, so
    /// settings made after AddComponent on an active object would come too late.
    /// </summary>
    public static T Add<T>(GameObject go, Action<T> configure) where T : Component, new()
    {
        bool active = go.activeSelf;
        go.SetActive(false);
        T component = go.AddComponent<T>();
        configure(component);
        go.SetActive(active);
        return component;
    }
}
