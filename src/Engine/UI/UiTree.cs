/*
 * Turns the active UI into a flat list that can be searched by name or written as JSON. Collect
 * starts one Walk per top-level screen-space canvas, and Visit goes down the rect transforms,
 * carrying position, scale, fade, click blocking and mask clip from parent to child. Each visited
 * object becomes an entry through Describe, and TakesClicks helps decide whether it can be
 * clicked. Hidden elements stay in the list with their flags off, so callers filter by flags
 * rather than by presence. The find methods and ToJson work on a list already collected and do not
 * refresh it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Shopfloor.Engine.UI;

/// <summary>
/// The UI as a list of its active elements, in tree order (canvases in draw order, children in sibling order):
/// what the scripted driver clicks by name and dumps as JSON, so a screen can be checked without reading pixels.
/// Only screen-space canvases are listed; labels that float over the floor are part of the world.
/// </summary>
public static class UiTree
{
    /// <summary>The active elements of the running loop's screen-space canvases, as laid out in the last refresh.</summary>
    public static List<UiTreeEntry> Collect()
    {
        var list = new List<UiTreeEntry>();
        EventSystem? es = EventSystem.current;
        // Without a current event system the result is an empty list, not null, so callers can
        // search it directly.
        if (es is null)
        {
            return list;
        }
        // Has to come before the canvases are measured, because the walk takes positions and sizes
        // from the rects as they stand.
        es.EnsureLaidOut();
        Vector2 screen = Input.GameInput.screenSize;
        IReadOnlyList<Canvas> canvases = es.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c == null || !c.isActiveAndEnabled || c.renderMode == RenderMode.WorldSpace)
            {
                continue;
            }
            RectTransform? root = c.GetComponent<RectTransform>();
            // A canvas below another rect is not a starting point: the walk of the rect above it
            // goes through all child rects, so starting here too would list its elements twice.
            if (root is null || root.parentRect is not null)
            {
                continue;
            }
            var walk = new Walk(list, c, screen, root.RootSize().Y);
            Vector2 size = root.RootSize();
            // The root's pivot is placed so that its lower corner lies at zero: a 1920×1080 root
            // with pivot (0.5, 0.5) starts at (960, 540). The walk begins with full alpha, clicks
            // allowed and no clip.
            walk.Visit(root, "", size * root.pivot, Vector2.One, size, 1f, true, true, null);
        }
        return list;
    }

    /// <summary>The elements named <paramref name="name"/> that are visible and take clicks, in tree order.</summary>
    public static List<UiTreeEntry> FindClickable(List<UiTreeEntry> tree, string name)
    {
        var found = new List<UiTreeEntry>();
        foreach (UiTreeEntry e in tree)
        {
            // The name must match exactly, including case. Several elements may share a name, so
            // the caller gets every match and chooses.
            if (e.name == name && e.visible && e.interactable)
            {
                found.Add(e);
            }
        }
        return found;
    }

    /// <summary>The first visible element named <paramref name="name"/>, or null.</summary>
    public static UiTreeEntry? FindVisible(List<UiTreeEntry> tree, string name)
    {
        foreach (UiTreeEntry e in tree)
        {
            if (e.name == name && e.visible)
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>
    /// The tree as indented JSON: the frame, <paramref name="time"/> (unscaled seconds, the clock the screens'
    /// animations run on), the window size and one object per element.
    /// </summary>
    public static string ToJson(List<UiTreeEntry> tree, int frame, Vector2 screen, double time)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteNumber("time", Math.Round(time, 3));
            w.WriteNumber("width", (int)screen.X);
            w.WriteNumber("height", (int)screen.Y);
            w.WriteStartArray("elements");
            foreach (UiTreeEntry e in tree)
            {
                w.WriteStartObject();
                w.WriteString("path", e.path);
                w.WriteString("name", e.name);
                w.WriteString("kind", e.kind);
                w.WriteString("text", e.text);
                w.WriteStartObject("rect");
                w.WriteNumber("x", Round(e.rect.x));
                w.WriteNumber("y", Round(e.rect.y));
                w.WriteNumber("w", Round(e.rect.width));
                w.WriteNumber("h", Round(e.rect.height));
                w.WriteEndObject();
                w.WriteBoolean("visible", e.visible);
                w.WriteBoolean("interactable", e.interactable);
                // The boxed type picks the JSON type, and a type without a case is written as
                // null. An entry that starts to carry, say, a double needs a case here and not
                // only in Describe.
                switch (e.value)
                {
                    case bool b:
                        w.WriteBoolean("value", b);
                        break;
                    case string s:
                        w.WriteString("value", s);
                        break;
                    case float f:
                        w.WriteNumber("value", Math.Round(f, 3));
                        break;
                    case int n:
                        w.WriteNumber("value", n);
                        break;
                    default:
                        w.WriteNull("value");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// One decimal is enough for pixels and keeps dumps short: 12.34 becomes 12.3.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 1);

    private sealed class Walk
    {
        private readonly List<UiTreeEntry> list;
        private readonly Canvas canvas;
        private readonly Vector2 screen;
        private readonly float canvasHeight;

        public Walk(List<UiTreeEntry> list, Canvas canvas, Vector2 screen, float canvasHeight)
        {
            this.list = list;
            this.canvas = canvas;
            this.screen = screen;
            this.canvasHeight = canvasHeight;
        }

        /// <summary>
        /// Adds this element, then its children, so a parent comes before what it holds. The
        /// inherited values are passed by value: changes made here reach the element and its
        /// descendants but not its siblings.
        /// </summary>
        public void Visit(RectTransform rt, string parentPath, Vector2 pivotPos, Vector2 scale, Vector2 size,
            float alpha, bool blocks, bool groupsInteractable, Rect? clip)
        {
            GameObject go = rt.gameObject;
            // An inactive object ends the branch, so nothing below it is listed either.
            if (!go.activeInHierarchy)
            {
                return;
            }
            foreach (Component comp in go.ComponentList)
            {
                if (comp is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    // Fades multiply down the tree: a group at 0.5 inside another at 0.5 gives
                    // 0.25. A group that ignores its parents starts again from its own alpha, and
                    // the two click flags below follow the same rule.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    blocks = (g.ignoreParentGroups || blocks) && g.blocksRaycasts;
                    groupsInteractable = (g.ignoreParentGroups || groupsInteractable) && g.interactable;
                }
            }
            Rect r = RectTransform.ToCanvasRect(pivotPos, scale, size, rt.pivot, canvasHeight);
            float k = canvas.screenScale;
            // Canvas units become window pixels: with a screen scale of 0.5 and origin (0, 0), an
            // element at x 200 and 300 wide lands at x 100 and is 150 wide.
            var windowRect = new Rect(canvas.screenOrigin.X + r.x * k, canvas.screenOrigin.Y + r.y * k, r.width * k, r.height * k);
            string path = parentPath.Length == 0 ? go.name : parentPath + "/" + go.name;
            Rect shown = clip is Rect cr ? Rect.Intersect(cr, windowRect) : windowRect;
            // Slivers of half a pixel or less in either direction count as not on screen, even
            // inside the window.
            bool onScreen = shown.width > 0.5f && shown.height > 0.5f && shown.Overlaps(new Rect(0f, 0f, screen.X, screen.Y));
            UiTreeEntry entry = Describe(go, path, windowRect);
            entry.shown = Rect.Intersect(shown, new Rect(0f, 0f, screen.X, screen.Y));
            entry.visible = alpha > 0.001f && onScreen;
            entry.interactable = entry.visible && blocks && groupsInteractable && TakesClicks(go);
            list.Add(entry);
            // Set only after the entry is built, because a mask cuts its children and not itself.
            // The new clip is already cut by the outer one, so nested masks can only narrow the
            // area.
            if (go.GetComponent<RectMask>() is RectMask mask && mask.enabled)
            {
                clip = shown;
            }
            Transform t = rt.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                RectTransform? child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
                // A child without a rect transform is passed over together with everything below
                // it.
                if (child is null)
                {
                    continue;
                }
                child.PlaceInParent(pivotPos, scale, size, rt.pivot, out Vector2 cp, out Vector2 cs, out Vector2 csize);
                Visit(child, path, cp, cs, csize, alpha, blocks, groupsInteractable, clip);
            }
        }
    }

    private static UiTreeEntry Describe(GameObject go, string path, Rect rect)
    {
        string? kind = null;
        string text = "";
        object? value = null;
        foreach (Component comp in go.ComponentList)
        {
            // A kind given by a component wins over the ones below, which only fill in a null. If
            // several components give one, the last in component order is kept.
            if (comp is IUiTreeInfo info && comp.enabled && info.TreeKind is string k)
            {
                kind = k;
            }
        }
        // The order matters because controls often carry other listed components: a button with an
        // Image on the same object must be reported as a button. For an input field, text is what
        // its text component shows and value is what the field holds.
        if (go.GetComponent<InputField>() is InputField input)
        {
            kind ??= "input";
            text = input.textComponent?.text ?? input.text;
            value = input.text;
        }
        else if (go.GetComponent<Dropdown>() is Dropdown dropdown)
        {
            kind ??= "dropdown";
            text = Label(go);
            value = dropdown.value;
        }
        else if (go.GetComponent<Toggle>() is Toggle toggle)
        {
            kind ??= "toggle";
            text = Label(go);
            value = toggle.isOn;
        }
        else if (go.GetComponent<Button>() is not null)
        {
            kind ??= "button";
            text = Label(go);
        }
        else if (go.GetComponent<ScrollRect>() is not null)
        {
            kind ??= "scroll";
        }
        else if (go.GetComponent<Text>() is Text label)
        {
            kind ??= "text";
            text = label.text;
        }
        else if (go.GetComponent<Image>() is Image image)
        {
            kind ??= "image";
            if (image.type == ImageType.Filled)
            {
                value = image.fillAmount;
            }
        }
        else if (go.GetComponent<Canvas>() is not null)
        {
            kind ??= "canvas";
        }
        return new UiTreeEntry { gameObject = go, path = path, name = go.name, kind = kind ?? "panel", text = text, rect = rect, value = value };
    }

    // A control's label: the first active text below it.
    private static string Label(GameObject go)
    {
        Text? t = go.GetComponentInChildren<Text>();
        return t?.text ?? "";
    }

    /// <summary>
    /// Looks only at the object's own components; fading, masks and groups above it are judged in
    /// Visit. An enabled Selectable that is not interactable settles the answer at once, even if
    /// another component handles clicks.
    /// </summary>
    private static bool TakesClicks(GameObject go)
    {
        bool takes = false;
        foreach (Component comp in go.ComponentList)
        {
            if (!comp.isActiveAndEnabled)
            {
                continue;
            }
            if (comp is Selectable s)
            {
                takes = s.IsInteractable();
                if (!takes)
                {
                    return false;
                }
            }
            else if (comp is IPointerClickHandler or IPointerDownHandler && comp is not Selectable)
            {
                takes = true;
            }
        }
        if (!takes)
        {
            return false;
        }
        // A second pass, so that a component reporting itself as not interactable can veto the
        // click wherever it stands in the component order.
        foreach (Component comp in go.ComponentList)
        {
            if (comp is IUiTreeInfo info && comp.isActiveAndEnabled && !info.TreeInteractable)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A rectangle as "x,y wxh" for log lines.</summary>
    public static string Describe(Rect r) => string.Create(CultureInfo.InvariantCulture, $"{r.x:0},{r.y:0} {r.width:0}x{r.height:0}");
}
