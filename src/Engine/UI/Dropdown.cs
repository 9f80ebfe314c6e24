/*
 * Keeps a current index and, while open, two temporary objects under the topmost rect: a full-size
 * blocker that catches outside clicks and, over it, a scrolling list of rows. Show builds both and
 * narrows keyboard navigation to the list; Hide destroys both and lifts that limit, so the list
 * field doubles as the open state. A click on a row runs Pick, which closes the list and passes
 * the row's index to Set. Set is the one writer of the index: it clamps it, refreshes the caption
 * and raises the event when asked to and the index changed.
 */
using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// A control showing one of several options; a click opens the list below it (above when there is
/// no room), a pick or a click outside closes it. Keyboard and gamepad move within the open list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int valueIndex;
    private GameObject? blocker;
    private GameObject? list;

    /// <summary>Name of every option in the open list; a script picks the third with "click DropdownItem#3".</summary>
    public const string ItemName = "DropdownItem";

    /// <summary>
    /// Editing this list directly neither clamps the index nor updates the caption; SetOptions does
    /// both.
    /// </summary>
    public readonly List<string> options = new();

    /// <summary>Shows the current option.</summary>
    public Text? captionText;

    public readonly UiEvent<int> onValueChanged = new();

    public Color listColor = Color.white;
    public Color itemColor = Color.white;
    public Color itemSelectedColor = new(0.88f, 0.93f, 1f, 1f);
    public Color itemTextColor = new(0.16f, 0.18f, 0.24f, 1f);
    public Color checkColor = new(0.2f, 0.55f, 1f, 1f);
    public float itemHeight = 56f;
    public float fontSize = 28f;
    public float maxListHeight = 360f;
    public float cornerRadius = 14f;

    /// <summary>Index of the current option.</summary>
    public int value
    {
        get => valueIndex;
        set => Set(value, true);
    }

    public bool isExpanded => list != null;

    public void SetValueWithoutNotify(int index) => Set(index, false);

    /// <summary>Replaces the options and shows the current one again.</summary>
    public void SetOptions(IEnumerable<string> items)
    {
        options.Clear();
        options.AddRange(items);
        // Puts the old index through the clamp without raising the event: index 4 with three new
        // options becomes 2 and logs a warning, but onValueChanged stays silent.
        Set(valueIndex, false);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText is not null)
        {
            // The index can lie outside the list when it is empty or was edited directly, so the
            // caption falls back to empty text instead of throwing.
            captionText.text = valueIndex >= 0 && valueIndex < options.Count ? options[valueIndex] : string.Empty;
        }
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        // The blocker and the list are children of the root, not of this control, so disabling it
        // would otherwise leave them on screen.
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable())
        {
            return;
        }
        if (isExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public override void OnSubmit()
    {
        if (IsInteractable() && !isExpanded)
        {
            FlashPressed();
            Show();
        }
    }

    public override bool OnCancel()
    {
        // True tells the caller that this cancel was used up by closing the list.
        if (!isExpanded)
        {
            return false;
        }
        Hide();
        return true;
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (isExpanded || options.Count == 0)
        {
            return;
        }
        RectTransform? root = RootRect();
        if (root is null)
        {
            return;
        }
        Rect canvasSize = root.rect;
        Rect own = rectTransform.canvasRect;
        float rootHeight = canvasSize.height;

        // Parented before the list, so the list is drawn later and hit first; a press anywhere
        // else in the root lands on the blocker and closes the list.
        blocker = new GameObject("Dropdown Blocker");
        blocker.transform.SetParent(root.transform, false);
        blocker.AddComponent<RectTransform>().Fill();
        Image shade = blocker.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.001f);
        Button close = blocker.AddComponent<Button>();
        // Leaves the blocker out of the canvas's selectables, so Tab and the arrows do not stop on
        // it, while pointer clicks still reach it.
        close.navigable = false;
        close.onClick.AddListener(Hide);

        // The extra 16 is the viewport's inset of 8 at top and bottom. Three rows of 56 give 184;
        // ten would give 576 and are capped at 360, and the rest scrolls.
        float listHeight = MathF.Min(options.Count * itemHeight + 16f, maxListHeight);
        float below = rootHeight - own.yMax;
        // Canvas rectangles count y downwards, so own.y is the room above. With root height 1080,
        // a control from 900 to 960 and a list of 296, below is 120: too little, and less than
        // 900, so the list opens upwards.
        bool openUp = below < listHeight + 8f && own.y > below;
        // The list is anchored at the bottom left with its pivot at its top left, so this is its
        // top edge measured upwards. In the example above it is 1080 - 900 + 6 + 296 = 482, which
        // puts the list's bottom at 186, 6 above the control's top edge at 180.
        float topYUp = openUp ? rootHeight - own.y + 6f + listHeight : rootHeight - own.yMax - 6f;

        list = new GameObject("Dropdown List");
        list.transform.SetParent(root.transform, false);
        RectTransform listRect = list.AddComponent<RectTransform>();
        listRect.anchorMin = Vector2.Zero;
        listRect.anchorMax = Vector2.Zero;
        listRect.pivot = new Vector2(0f, 1f);
        listRect.anchoredPosition = new Vector2(own.x, topYUp);
        listRect.sizeDelta = new Vector2(own.width, listHeight);
        Image bg = list.AddComponent<Image>();
        bg.color = listColor;
        bg.cornerRadius = cornerRadius;
        bg.shadowColor = new Color(0f, 0f, 0f, 0.22f);
        bg.shadowOffset = new Vector2(0f, -8f);
        bg.shadowSoftness = 10f;

        var viewportGo = new GameObject("Viewport");
        viewportGo.transform.SetParent(list.transform, false);
        RectTransform viewport = viewportGo.AddComponent<RectTransform>().Fill(8f);
        viewportGo.AddComponent<RectMask>();

        var contentGo = new GameObject("Content");
        contentGo.transform.SetParent(viewport.transform, false);
        RectTransform content = contentGo.AddComponent<RectTransform>();
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = new Vector2(0f, options.Count * itemHeight);
        VerticalLayoutGroup layout = contentGo.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;

        ScrollRect scroll = list.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.movementType = MovementType.Clamped;

        Button? current = null;
        for (int i = 0; i < options.Count; i++)
        {
            Button item = MakeItem(content.transform, i);
            if (i == valueIndex)
            {
                current = item;
            }
        }
        // Scrolls a current row that would start too low into view, but not past the end. With ten
        // rows, index 8 and height 360: 448 exceeds 304, and the offset is min(448, 560 - 344) =
        // 216. A list that shows all its rows does not meet the condition.
        if (valueIndex * itemHeight > listHeight - itemHeight)
        {
            content.anchoredPosition = new Vector2(0f, MathF.Min(valueIndex * itemHeight, options.Count * itemHeight - (listHeight - 16f)));
        }
        EventSystem? es = EventSystem.current;
        if (es is not null)
        {
            // From here on navigation sees the rows alone, until Hide clears the root.
            es.navigationRoot = list.transform;
            // A mouse press clears showSelection, so a list opened by mouse starts without a
            // focused row; one opened by key or gamepad starts on the current option.
            if (current is not null && es.showSelection)
            {
                es.SetSelected(current);
            }
        }
    }

    private Button MakeItem(Transform parent, int index)
    {
        var go = new GameObject(ItemName);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        LayoutElement le = go.AddComponent<LayoutElement>();
        // The content height and the scroll offset are computed from itemHeight too, so the rows
        // must keep this height for them to agree.
        le.preferredHeight = itemHeight;
        Image bg = go.AddComponent<Image>();
        bg.color = index == valueIndex ? itemSelectedColor : itemColor;
        bg.cornerRadius = MathF.Max(0f, cornerRadius - 6f);
        Button b = go.AddComponent<Button>();
        b.highlightedColor = new Color(0.9f, 0.94f, 1f, 1f);
        b.selectedColor = new Color(0.84f, 0.9f, 1f, 1f);
        int picked = index;
        b.onClick.AddListener(() => Pick(picked));

        var label = new GameObject("Label");
        label.transform.SetParent(go.transform, false);
        RectTransform lr = label.AddComponent<RectTransform>().Fill();
        lr.offsetMin = new Vector2(20f, 0f);
        lr.offsetMax = new Vector2(-48f, 0f);
        Text t = label.AddComponent<Text>();
        t.text = options[index];
        t.fontSize = fontSize;
        t.color = itemTextColor;
        t.alignment = TextAnchor.MiddleLeft;
        t.wrap = false;
        t.bold = index == valueIndex;

        if (index == valueIndex)
        {
            var check = new GameObject("Check");
            check.transform.SetParent(go.transform, false);
            check.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(26f, 26f));
            Image ci = check.AddComponent<Image>();
            ci.sprite = SpriteLibrary.Get("check");
            ci.color = checkColor;
            ci.raycastTarget = false;
        }
        return b;
    }

    private void Pick(int index)
    {
        // Closed before the value changes, so a listener of onValueChanged finds the list gone.
        // Picking the current option again just closes it.
        Hide();
        Set(index, true);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        // Hide also runs when nothing is open, for example from OnDisable; without this flag it
        // would then clear a navigation root set by another dropdown.
        bool wasOpen = isExpanded;
        if (blocker is not null)
        {
            blocker.SetActive(false);
            Destroy(blocker);
            blocker = null;
        }
        if (list is not null)
        {
            list.SetActive(false);
            Destroy(list);
            list = null;
        }
        EventSystem? es = EventSystem.current;
        if (wasOpen && es is not null)
        {
            es.navigationRoot = null;
            // Focus returns here from the destroyed row, but not to a control that is itself being
            // disabled.
            if (es.showSelection && isActiveAndEnabled)
            {
                es.SetSelected(this);
            }
        }
    }

    private void Set(int index, bool notify)
    {
        // With no options, Math.Clamp would get a maximum of -1 and throw, so the index is 0.
        int clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (clamped != index)
        {
            Logger.Warning($"Dropdown {name}: option {index} out of range, using {clamped}");
        }
        bool changed = clamped != valueIndex;
        valueIndex = clamped;
        RefreshShownValue();
        // The caption and index are already updated here, so a listener reads the new state.
        if (changed && notify)
        {
            onValueChanged.Invoke(valueIndex);
        }
    }

    private RectTransform? RootRect()
    {
        RectTransform rt = rectTransform;
        // Hanging the list on the topmost rect takes it out of masks and groups between the root
        // and this control, which would clip or fade it.
        while (rt.parentRect is RectTransform p)
        {
            rt = p;
        }
        return rt;
    }
}
