using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>Small builders for UI objects: each gives a game object with its rect transform already in place.</summary>
public static class UiFactory
{
    /// <summary>A new UI object under <paramref name="parent"/> (a root when null), 100×100 at the parent's centre.</summary>
    public static RectTransform CreateRect(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A screen-space canvas scaled from 1920×1080.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        RectTransform rt = CreateRect(name, null);
        Canvas c = rt.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        rt.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas pixels at a world position, <paramref name="pixelSize"/> world units per pixel.</summary>
    public static Canvas CreateWorldCanvas(string name, Vector3 position, Vector2 size, float pixelSize = 0.01f, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.position = position;
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        Canvas c = go.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        c.worldPixelSize = pixelSize;
        go.SetActive(true);
        return c;
    }

    public static Image CreateImage(string name, Transform parent, Color color, float cornerRadius = 0f)
    {
        Image img = CreateRect(name, parent).AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>
    /// Makes <paramref name="frame"/> a vertical scroll list: a masked viewport <paramref name="inset"/> pixels in, and in
    /// it the content named <paramref name="contentName"/>, a column of children <paramref name="spacing"/> apart, as wide
    /// as the viewport and as tall as they are (laid out at their own height unless <paramref name="childControlHeight"/>).
    /// </summary>
    public static ScrollRect CreateScrollList(GameObject frame, string contentName, float inset, float spacing, bool childControlHeight)
    {
        ScrollRect scroll = frame.AddComponent<ScrollRect>();
        RectTransform viewport = CreateRect("Viewport", frame.transform).Fill(inset);
        viewport.AddComponent<RectMask>();
        RectTransform content = CreateRect(contentName, viewport.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        VerticalLayoutGroup column = content.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.childControlWidth = true;
        column.childControlHeight = childControlHeight;
        column.childForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        return scroll;
    }

    /// <summary>The sprite library's <paramref name="sprite"/> filling its parent <paramref name="inset"/> pixels in, taking no clicks.</summary>
    public static Image CreatePicture(string name, Transform parent, string sprite, Color color, float inset = 0f)
    {
        Image img = CreateImage(name, parent, color);
        img.sprite = SpriteLibrary.Get(sprite);
        img.rectTransform.Fill(inset);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A picture (see <see cref="CreatePicture"/>) shown as a radial fill clockwise from the top, empty at first: a progress ring or dial.</summary>
    public static Image CreateRadialFill(string name, Transform parent, string sprite, Color color)
    {
        Image fill = CreatePicture(name, parent, sprite, color);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillAmount = 0f;
        return fill;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        Text t = CreateRect(name, parent).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }
}
