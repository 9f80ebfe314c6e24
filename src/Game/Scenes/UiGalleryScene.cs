/*
 * Builds a self-contained scene in code: a root with camera and sound manager, then a canvas whose
 * UIManagerBase owns the popups and dialogs. Build sets the manager up while the canvas is
 * inactive, activates it, and then fills it with four cards, one helper method for each. The
 * buttons are wired with closures, which reach the manager or the sound system either directly or
 * through their static instance at click time. Dialog answers are written to the log, so a run can
 * be checked from outside.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Screens;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// The place to look at the screen framework: every element kind, an animated panel, a queued pair of popups, each
/// dialog template, and a row of buttons that play each sound. Started with --scene ui-gallery.
/// </summary>
public static class UiGalleryScene
{
    public const string SceneName = "ui-gallery";

    /// <summary>The log lines the dialog buttons write, for scripts and tests.</summary>
    public const string YesLine = "Gallery: yes action ran";
    public const string NoLine = "Gallery: no action ran";
    public const string CloseLine = "Gallery: close action ran";
    public const string OkLine = "Gallery: action button ran";

    private static readonly Color Backdrop = Color.FromBytes(222, 229, 240);

    /// <summary>
    /// Only stores the builder under the scene name; nothing is created until the scene manager
    /// calls it. The argument it passes is ignored.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    /// <summary>
    /// Everything hangs under the one "Gallery" root. The returned manager is the same one the
    /// dialog buttons capture.
    /// </summary>
    public static UIManagerBase Build()
    {
        // Comes first because Elements later takes the "coin" sprite from this library.
        SpriteLibrary.GenerateAll();
        var root = new GameObject("Gallery");
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.SetParent(root.transform, false);
        cameraObject.AddComponent<Camera>().clearColor = Backdrop;

        var soundObject = new GameObject("SoundManager");
        soundObject.transform.SetParent(root.transform, false);
        soundObject.AddComponent<SoundManager>().data = GameSounds.Data();
        // A static setting shared by all UIKit users, so it outlives this scene. It is set before
        // the first button is made.
        UIKit.clickSound = GameSounds.Click;

        Canvas canvas = UIKit.Canvas("UI", 20, root.transform);
        // Kept inactive while the manager is added and configured, so that it does not start up
        // before showOnStart and data have their values. Activating the canvas further down is
        // what lets it run.
        canvas.gameObject.SetActive(false);
        UIManagerBase manager = canvas.AddComponent<UIManagerBase>();
        manager.showOnStart = false;
        var data = new UIPanelData();
        DialogTemplates.Register(data);
        // Registers a builder, not a finished panel: Popup runs when the manager asks for it and
        // supplies the parent. The names must match those BtnPopups passes to ShowPanel.
        data.AddPanel("PopupA", parent => Popup(parent, "PopupA", "First popup", "Queued popups come one at a time."));
        data.AddPanel("PopupB", parent => Popup(parent, "PopupB", "Second popup", "This one waited for the first to close."));
        manager.data = data;
        canvas.gameObject.SetActive(true);

        Transform ui = canvas.transform;
        Text title = UIKit.Label("txtTitle", ui, "Screen framework gallery", 52f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 80f));
        // The cards come after activation, so their elements are created under a live canvas.
        Elements(ui);
        Animated(ui);
        Dialogs(ui, manager);
        Sounds(ui);
        return manager;
    }

    // Every kind the UI tree reports: text, button, toggle, input, image, bar, drop-down.
    private static void Elements(Transform ui)
    {
        Image card = UIKit.CardImage("panelElements", ui, new Vector2(560f, 760f));
        card.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, -20f), new Vector2(560f, 760f));
        Transform c = card.transform;
        Heading(c, "Elements");
        Text text = UIKit.Label("txtSample", c, "A text: 12.345", 30f, UIKit.Muted, TextAnchor.MiddleLeft);
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(480f, 44f));
        UIElement button = UIKit.Button("BtnSample", c, "Button", UIKit.Green, UIKit.GreenDark, new Vector2(230f, 80f));
        Place(button, new Vector2(-125f, -200f));
        Text clicks = UIKit.Label("txtClicks", c, "Clicks: 0", 28f, UIKit.Ink, TextAnchor.MiddleCenter);
        clicks.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(125f, -200f), new Vector2(230f, 80f));
        // The listener captures this local, so the count lives as long as the button and starts
        // again at 0 with each build. The increment comes before the text is made, so the first
        // click shows "Clicks: 1".
        int count = 0;
        button.clickEvent.AddListener(() => clicks.text = "Clicks: " + (++count));
        UIElement locked = UIKit.Button("BtnLocked", c, "Locked", UIKit.Grey, UIKit.GreyDark, new Vector2(480f, 70f));
        Place(locked, new Vector2(0f, -295f));
        // Shows the disabled look; no listener is attached, as the button is not meant to react.
        locked.GetComponent<Button>()!.interactable = false;
        UIElement toggle = UIKit.Toggle("toggleSample", c, "A toggle", true, new Vector2(480f, 56f));
        Place(toggle, new Vector2(0f, -380f));
        // The starting text has to agree with the true passed to the toggle above, because the
        // listener rewrites it only when the toggle reports a change.
        Text toggled = UIKit.Label("txtToggle", c, "Toggle is on", 26f, UIKit.Muted, TextAnchor.MiddleRight);
        toggled.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(480f, 56f));
        toggle.toggleEvent.AddListener(on => toggled.text = on ? "Toggle is on" : "Toggle is off");
        InputField input = UIKit.Input("inputSample", c, "Type a name…", new Vector2(480f, 70f));
        input.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(480f, 70f));
        Image bar = UIKit.Bar("imgFill", c, new Vector2(480f, 28f), UIKit.Blue, 0.65f);
        // The image returned by Bar is a child of the bar's outer object. The parent is placed
        // instead, so that the whole bar moves and takes the full 480 by 28 size, leaving the 0.65
        // fill to the child.
        bar.transform.parent!.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(480f, 28f));
        Image icon = UiFactory.CreateImage("imgCoin", c, Color.white);
        icon.sprite = SpriteLibrary.Get("coin");
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-200f, -650f), new Vector2(72f, 72f));
        Image box = UiFactory.CreateImage("dropdownSample", c, UIKit.Field, 16f);
        box.outlineColor = UIKit.FieldLine;
        box.outlineWidth = 2f;
        box.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(50f, -650f), new Vector2(380f, 70f));
        Dropdown dropdown = box.AddComponent<Dropdown>();
        Text caption = UIKit.Label("Caption", box.transform, "", 28f, UIKit.Ink, TextAnchor.MiddleLeft);
        caption.rectTransform.Fill();
        // Applied after Fill, which sets the stretched rectangle; this then moves just the left
        // edge in by 20 so the text does not touch the border.
        caption.rectTransform.offsetMin = new Vector2(20f, 0f);
        // The caption must be assigned before the options are set, so that the drop-down has a
        // label to show its choice in.
        dropdown.captionText = caption;
        dropdown.SetOptions(new[] { "English", "Türkçe" });
    }

    // A panel that breathes while shown and slides in again each time it is shown.
    private static void Animated(Transform ui)
    {
        Image holder = UIKit.CardImage("panelAnimations", ui, new Vector2(560f, 760f));
        holder.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(560f, 760f));
        Heading(holder.transform, "Animations");
        Image card = UIKit.CardImage("panelAnimated", holder.transform, new Vector2(380f, 260f), UIKit.Blue);
        card.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(380f, 260f));
        UIKit.Label("txtAnimated", card.transform, "Slide in, then breathe", 30f, Color.white, TextAnchor.MiddleCenter, bold: true).rectTransform.Fill(20f);
        // The three flags switch on the matching animations: slide up when enabled, pulse while
        // idle, pop out when disabled. Each flag is paired with its own sequence, so change them
        // together.
        UIElement element = UIKit.Add<UIElement>(card.gameObject, e =>
        {
            e.onEnableAnimation = true;
            e.enableAnimationSequence = AnimationPresets.On(AnimationPresets.SlideUp());
            e.onIdleAnimation = true;
            e.idleAnimation = AnimationPresets.Pulse();
            e.onDisableAnimation = true;
            e.disableAnimationSequence = AnimationPresets.On(AnimationPresets.PopOut());
        });
        // This button sits on the holder, not on the animated card. Were it a child of the card,
        // it would vanish with it and there would be no way to bring the card back.
        UIElement toggle = UIKit.Button("BtnToggleAnimated", holder.transform, "Hide / show", UIKit.Blue, UIKit.BlueDark, new Vector2(380f, 80f));
        Place(toggle, new Vector2(0f, -470f));
        toggle.clickEvent.AddListener(element.ShowToggle);
        UIElement popups = UIKit.Button("BtnPopups", holder.transform, "Two queued popups", UIKit.Green, UIKit.GreenDark, new Vector2(380f, 80f));
        Place(popups, new Vector2(0f, -580f));
        // The manager is looked up at click time, and without one the click does nothing. Both
        // panels are requested in the same click, which is what exercises the queue: PopupB has to
        // wait until PopupA is closed.
        popups.clickEvent.AddListener(() =>
        {
            UIManagerBase? m = UIManagerBase.ins;
            m?.ShowPanel("PopupA");
            m?.ShowPanel("PopupB");
        });
    }

    /// <summary>
    /// Each button opens one dialog template through the manager, and each callback only writes its
    /// log line. Scripts can therefore tell which answer ran by reading the log.
    /// </summary>
    private static void Dialogs(Transform ui, UIManagerBase manager)
    {
        Image card = UIKit.CardImage("panelDialogs", ui, new Vector2(560f, 400f));
        card.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-60f, -150f), new Vector2(560f, 400f));
        Heading(card.transform, "Dialogs");
        UIElement message = UIKit.Button("BtnShowMessage", card.transform, "Message", UIKit.Blue, UIKit.BlueDark, new Vector2(460f, 76f));
        Place(message, new Vector2(0f, -120f));
        message.clickEvent.AddListener(() => manager.ShowMessage("Orders pay more when they are complete in time.", "Tip", () => Logger.Info(CloseLine)));
        UIElement yesNo = UIKit.Button("BtnShowYesNo", card.transform, "Yes or no", UIKit.Green, UIKit.GreenDark, new Vector2(460f, 76f));
        Place(yesNo, new Vector2(0f, -210f));
        // The callbacks are positional: yes, no, then close. Swapping two of them would still
        // compile but log the wrong line.
        yesNo.clickEvent.AddListener(() => manager.ShowDialog(DialogTemplates.YesNo, "Open a new shelf for 250?",
            () => Logger.Info(YesLine), () => Logger.Info(NoLine), () => Logger.Info(CloseLine)));
        UIElement action = UIKit.Button("BtnShowAction", card.transform, "Action", UIKit.Orange, UIKit.OrangeDark, new Vector2(460f, 76f));
        Place(action, new Vector2(0f, -300f));
        // Here the button's callback comes before its caption "Double it", and the close callback
        // is last.
        action.clickEvent.AddListener(() => manager.ShowDialog(UIDialogBox.DefaultTemplate, "Watch a short video for double money?",
            () => Logger.Info(OkLine), "Double it", () => Logger.Info(CloseLine)));
    }

    private static void Sounds(Transform ui)
    {
        Image card = UIKit.CardImage("panelSounds", ui, new Vector2(560f, 370f));
        card.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-60f, 50f), new Vector2(560f, 370f));
        Heading(card.transform, "Sounds");
        Sound[] entries = [GameSounds.Click, GameSounds.Cash, GameSounds.OrderComplete, GameSounds.OrderFail, GameSounds.Upgrade, GameSounds.ZoneBought];
        for (int i = 0; i < entries.Length; i++)
        {
            // Declared inside the loop so that each listener captures its own sound. Capturing i
            // instead would leave every button with the final value 6, which is past the end of
            // the array.
            Sound entry = entries[i];
            UIElement b = UIKit.Button("BtnSound" + entry.name, card.transform, entry.name, UIKit.Blue, UIKit.BlueDark, new Vector2(230f, 56f));
            // Removes the button's own click sound, so that only the sound being tried is heard.
            b.clickSound = null;
            // Two columns, with integer division giving the row: entry 3 is odd, so it goes right
            // at x 125, in row 1 at y -166. The last row lies at -232, just above the music toggle
            // at -296; a seventh sound would land at -298 and cover it.
            Place(b, new Vector2(i % 2 == 0 ? -125f : 125f, -100f - (i / 2) * 66f));
            b.clickEvent.AddListener(() => SoundManagerBase.ins?.PlaySound(entry, "", null));
        }
        // Starts off, matching the fact that building the gallery plays no music. Switching it on
        // starts the track and switching it off stops it; without a sound manager both do nothing.
        UIElement music = UIKit.Toggle("toggleMusic", card.transform, "Music", false, new Vector2(480f, 56f));
        Place(music, new Vector2(0f, -296f));
        music.toggleEvent.AddListener(on =>
        {
            SoundManagerBase? sounds = SoundManagerBase.ins;
            if (on)
            {
                sounds?.PlayMusic(GameSounds.Music, false, true, false, null, null);
            }
            else
            {
                sounds?.StopMusic();
            }
        });
    }

    /// <summary>
    /// Builder behind both registered popups. OK only hides the popup, and the manager decides what
    /// is shown next. The game object is returned because that is what the panel data expects from
    /// a builder.
    /// </summary>
    private static GameObject Popup(Transform parent, string name, string header, string message)
    {
        UIElement popup = UIKit.Panel(name, parent, popup: true, dim: true);
        Image window = UIKit.CardImage("Window", popup.transform, new Vector2(640f, 360f));
        UIKit.Label("Header", window.transform, header, 40f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 60f));
        Text body = UIKit.Label("Message", window.transform, message, 30f, UIKit.Muted, TextAnchor.MiddleCenter);
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560f, 120f));
        UIElement ok = UIKit.Button("BtnOk", window.transform, "OK", UIKit.Green, UIKit.GreenDark, new Vector2(240f, 80f));
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(240f, 80f));
        ok.clickEvent.AddListener(popup.Hide);
        return popup.gameObject;
    }

    private static void Heading(Transform card, string text) =>
        UIKit.Label("Heading", card, text, 36f, UIKit.Ink, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(480f, 56f));

    /// <summary>
    /// Positions an element from the top centre of its parent, with negative y going down, and
    /// keeps the size it was created with by passing its sizeDelta back. The element must have a
    /// RectTransform.
    /// </summary>
    private static void Place(UIBase element, Vector2 fromTop)
    {
        RectTransform rt = element.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(0.5f, 1f), fromTop, rt.sizeDelta);
    }
}
