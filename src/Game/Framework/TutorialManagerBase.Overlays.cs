using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

public partial class TutorialManagerBase
{
    private static readonly Color Dark = new(0.11f, 0.14f, 0.21f, 0.94f);
    private static readonly Color Gold = Color.Hex("#FFC94A");
    private static readonly Vector2 SkipSize = new(160f, 64f);

    /// <summary>The overlays' own layer, last under the canvas so it draws over every screen.</summary>
    private RectTransform Root()
    {
        if (root == null)
        {
            Transform parent = canvas != null ? canvas.transform : transform;
            root = UIKit.Fill("Tutorial", parent);
            root.AddComponent<CanvasGroup>();
        }
        root.transform.SetAsLastSibling();
        return root;
    }

    /// <summary>
    /// The dimming: four shades around the target kept clear (<see cref="KeepClear"/>), or one over everything.
    /// A target under the dimming would not take clicks, so highlighted targets stay in the clear.
    /// </summary>
    public void ShowBackground(bool status, float alpha)
    {
        if (backgroundInstance == null)
        {
            if (!status)
            {
                return;
            }
            RectTransform bg = UIKit.Fill("TutorialBackground", Root().transform);
            bg.AddComponent<CanvasGroup>();
            for (int i = 0; i < 4; i++)
            {
                Image shade = UiFactory.CreateImage("Shade", bg.transform, UIKit.Dim);
                shades[i] = shade;
            }
            backgroundInstance = bg.gameObject;
        }
        backgroundInstance.GetComponent<CanvasGroup>()!.alpha = Math.Clamp(alpha, 0f, 1f);
        backgroundInstance.SetActive(status);
        if (status)
        {
            backgroundInstance.transform.SetAsFirstSibling();
            LayoutShades();
        }
    }

    /// <summary>Keeps <paramref name="target"/> clear of the dimming (null: dim everything).</summary>
    public void KeepClear(RectTransform? target)
    {
        clearTarget = target;
        LayoutShades();
    }

    // Shades above, below, left and right of the hole, anchored to the canvas edges (canvas pixels from the top-left).
    private void LayoutShades()
    {
        if (backgroundInstance == null || shades[0] is null)
        {
            return;
        }
        bool hole = clearTarget != null && clearTarget.gameObject.activeInHierarchy;
        Rect r = hole ? clearTarget!.canvasRect : default;
        const float pad = 12f;
        float x0 = r.x - pad, x1 = r.x + r.width + pad, y0 = r.y - pad, y1 = r.y + r.height + pad;
        if (!hole)
        {
            x0 = x1 = y0 = y1 = 0f;
        }
        Edges(shades[0]!, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -MathF.Max(y0, 0f)), Vector2.Zero);
        Edges(shades[1]!, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -y1));
        Edges(shades[2]!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -y1), new Vector2(MathF.Max(x0, 0f), -y0));
        Edges(shades[3]!, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(x1, -y1), new Vector2(0f, -y0));
        shades[0]!.gameObject.SetActive(hole && y0 > 0f);
        shades[2]!.gameObject.SetActive(hole && x0 > 0f);
        shades[3]!.gameObject.SetActive(hole);
    }

    private static void Edges(Image image, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        RectTransform t = image.rectTransform;
        t.anchorMin = anchorMin;
        t.anchorMax = anchorMax;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.offsetMin = offsetMin;
        t.offsetMax = offsetMax;
    }

    public GameObject GetArrow(bool status)
    {
        if (arrowInstance == null)
        {
            Image arrow = UiFactory.CreateImage("TutorialArrow", Root().transform, Gold);
            arrow.sprite = TutorialArrowSprites.Get(0f);
            arrow.rectTransform.sizeDelta = new Vector2(110f, 110f);
            arrow.raycastTarget = false;
            arrow.AddComponent<CanvasGroup>();
            arrowInstance = arrow.gameObject;
        }
        arrowInstance.SetActive(status);
        return arrowInstance;
    }

    public GameObject GetTextBox(bool status)
    {
        if (textBoxInstance == null)
        {
            Image box = UiFactory.CreateImage("TutorialTextBox", Root().transform, Dark, 22f);
            box.rectTransform.sizeDelta = new Vector2(600f, 120f);
            box.raycastTarget = false;
            box.AddComponent<CanvasGroup>();
            Text text = UIKit.Label("txtTutorialBox", box.transform, "", 35f, Color.white, TextAnchor.MiddleCenter, bold: true);
            text.rectTransform.Fill(25f);
            textBoxInstance = box.gameObject;
        }
        textBoxInstance.SetActive(status);
        return textBoxInstance;
    }

    public GameObject GetHighlight(bool status, float alpha)
    {
        if (highlightInstance == null)
        {
            Image frame = UiFactory.CreateImage("TutorialHighlight", Root().transform, Color.clear, 26f);
            frame.outlineColor = Gold;
            frame.outlineWidth = 8f;
            frame.raycastTarget = false;
            frame.AddComponent<CanvasGroup>();
            highlightInstance = frame.gameObject;
        }
        highlightInstance.SetActive(status);
        return GetHighlight(alpha);
    }

    public GameObject GetHighlight(float alpha)
    {
        if (highlightInstance is not null)
        {
            highlightInstance.GetComponent<CanvasGroup>()!.alpha = alpha;
        }
        return highlightInstance!;
    }

    /// <summary>The message card: its icon (child 0) and its text (child 1); it stays as it was, shown or hidden.</summary>
    public GameObject GetMessage()
    {
        if (messageInstance == null)
        {
            Image card = UiFactory.CreateImage("TutorialMessage", Root().transform, Color.white, 26f);
            // Narrow enough to pass between the HUD's bottom corners at the largest UI scale; the text shrinks to fit.
            card.rectTransform.sizeDelta = new Vector2(680f, 130f);
            card.shadowColor = UIKit.Shadow;
            card.shadowOffset = new Vector2(0f, -6f);
            card.raycastTarget = false;
            card.AddComponent<CanvasGroup>();
            Image icon = UiFactory.CreateImage("Icon", card.transform, Gold);
            icon.sprite = SpriteLibrary.Get("star");
            icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(86f, 86f));
            icon.raycastTarget = false;
            Text text = UIKit.Label("txtTutorial", card.transform, "", 32f, UIKit.Ink, TextAnchor.MiddleLeft, bold: true);
            text.rectTransform.Fill();
            text.rectTransform.offsetMin = new Vector2(130f, 12f);
            text.rectTransform.offsetMax = new Vector2(-24f, -12f);
            text.bestFit = true;
            text.minSize = 24f;
            text.maxSize = 32f;
            messageInstance = card.gameObject;
            messageInstance.SetActive(false);
        }
        return messageInstance;
    }

    /// <summary>The catcher of a click anywhere: a clear button over everything (the dimming included).</summary>
    public GameObject GetClickAnyWhere(bool status)
    {
        if (clickAnyWhereInstance == null)
        {
            if (!status)
            {
                return null!;
            }
            RectTransform catcher = UIKit.Fill("TutorialClickAnyWhere", Root().transform);
            Image clear = catcher.AddComponent<Image>();
            clear.color = Color.clear;
            catcher.AddComponent<Button>();
            clickAnyWhereInstance = catcher.gameObject;
        }
        clickAnyWhereInstance.SetActive(status);
        if (status)
        {
            // Under the other overlays, so the Skip button still takes its own clicks.
            clickAnyWhereInstance.transform.SetSiblingIndex(backgroundInstance is not null ? 1 : 0);
        }
        return clickAnyWhereInstance;
    }

    /// <summary>A full-screen picture of its own for one show; its click calls <paramref name="onClick"/>.</summary>
    public GameObject CreateScreen(string sprite, Action onClick)
    {
        RectTransform screen = UIKit.Fill("TutorialScreen", Root().transform);
        Image image = screen.AddComponent<Image>();
        image.color = string.IsNullOrEmpty(sprite) ? Dark : Color.white;
        if (!string.IsNullOrEmpty(sprite))
        {
            image.sprite = SpriteLibrary.Get(sprite);
            image.preserveAspect = true;
        }
        screen.AddComponent<CanvasGroup>().alpha = 0f;
        screen.AddComponent<Button>().onClick.AddListener(onClick);
        return screen.gameObject;
    }

    /// <summary>The "Skip" button, above every other overlay.</summary>
    public GameObject SkipButton()
    {
        if (skipInstance == null)
        {
            UIElement skip = UIKit.Button("BtnSkipTutorial", Root().transform, Localization.Get("Skip"), UIKit.Secondary, UIKit.SecondaryDark, SkipSize, SkipTutorial);
            // In the right-hand column between the HUD's promo star and its gift button: the bottom corner is the
            // Upgrades button's, and the gap stays open up to the largest UI scale.
            skip.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-28f, 287f), SkipSize);
            skipInstance = skip.gameObject;
        }
        skipInstance.transform.SetAsLastSibling();
        return skipInstance;
    }
}
