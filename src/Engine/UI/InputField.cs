/*
 * Keeps a string and two indices into it, caret and anchor, and turns keys and pointer input into
 * changes to them while the field is focused. Typing, pasting, cutting and deleting go through
 * Insert, and assignments from code go through SetText; both filter characters with Validate and
 * build the result in one shared buffer. Refresh then hands the string to the text component and
 * places the caret and selection images, and LateUpdate repeats it every frame. ActivateInputField
 * and DeactivateInputField switch the focused state, and Update reads keys only while it is set.
 */
using System.Numerics;
using System.Text;
using Shopfloor.Engine.Input;

namespace Shopfloor.Engine.UI;

/// <summary>
/// A one-line text entry. Selecting it (click, Tab, Enter) starts editing: typed characters are
/// filtered by <see cref="contentType"/> and <see cref="characterLimit"/>; arrows move the caret,
/// Shift+arrows and dragging select, Ctrl+A/C/X/V work through the clipboard. Enter or losing focus
/// ends editing and raises <see cref="onEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Seconds of unscaled time a key must be held before it first repeats; RepeatInterval is the
    /// shortest gap between later repeats.
    /// </summary>
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;

    /// <summary>
    /// Scratch space for both Insert and SetText. Each clears it first and takes its string out
    /// before raising an event, so a handler may set the text again.
    /// </summary>
    private readonly StringBuilder buffer = new();
    private string textValue = string.Empty;
    /// <summary>
    /// Caret and anchor are kept within 0 to textValue.Length. The selection is the span between
    /// them in either order, and equal values mean no selection.
    /// </summary>
    private int caret;
    private int anchor;
    private bool focused;
    private float blinkStart;
    /// <summary>
    /// The key pressed last among those passed to Repeating; one field serves them all, so a new
    /// press takes the repeat over from the key held before.
    /// </summary>
    private KeyCode heldKey;
    private float nextRepeat;
    private Image? caretImage;
    private Image? selectionImage;
    /// <summary>
    /// Frame in which editing last ended, read by OnSubmit; -1 matches no real frame.
    /// </summary>
    private int endedFrame = -1;
    /// <summary>
    /// How far the text component is now shifted left. ScrollTo moves the component by differences,
    /// so this must change only together with its position.
    /// </summary>
    private float scrollX;

    /// <summary>Shows the text; it should not wrap.</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>
    /// Applied as characters come in; assigning another type does not filter the text already held.
    /// </summary>
    public ContentType contentType = ContentType.Standard;

    public Color caretColor = new(0.1f, 0.12f, 0.18f, 1f);

    public Color selectionColor = new(0.35f, 0.6f, 1f, 0.35f);

    public float caretWidth = 3f;

    /// <summary>Blinks per second of the caret.</summary>
    public float caretBlinkRate = 1.1f;

    public readonly UiEvent<string> onValueChanged = new();

    public readonly UiEvent<string> onEndEdit = new();

    public string text
    {
        get => textValue;
        set => SetText(value, true);
    }

    /// <summary>True while the field is being edited.</summary>
    public bool isFocused => focused;

    public override bool capturesKeyboard => focused;

    /// <summary>
    /// Setting it clamps to the text and drops the selection, because the anchor follows the caret.
    /// </summary>
    public int caretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, textValue.Length);
            anchor = caret;
        }
    }

    public int selectionAnchorPosition => anchor;

    public int selectionFocusPosition => caret;

    public string selectedText => textValue.Substring(Math.Min(anchor, caret), Math.Abs(anchor - caret));

    /// <summary>Replaces the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>
    /// Starts editing with the whole text selected (anchor 0, caret at the end), so the first typed
    /// character replaces it. Select can lead back here through OnSelect, hence the separate check
    /// of focused after it.
    /// </summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }
        if (!isSelected)
        {
            Select();
        }
        if (!focused)
        {
            focused = true;
            caret = textValue.Length;
            anchor = 0;
            blinkStart = Time.unscaledTime;
        }
    }

    /// <summary>
    /// Ends editing and raises onEndEdit once per edit, even if the text did not change. The state
    /// is cleared before the event, so a handler that causes a deselect returns at the first check.
    /// </summary>
    public void DeactivateInputField()
    {
        if (!focused)
        {
            return;
        }
        focused = false;
        endedFrame = Time.frameCount;
        anchor = caret;
        heldKey = KeyCode.None;
        onEndEdit.Invoke(textValue);
    }

    public override void OnSelect() => ActivateInputField();

    public override void OnDeselect() => DeactivateInputField();

    public override void OnSubmit()
    {
        // The Enter that ended editing must not start it again in the same frame.
        if (endedFrame != Time.frameCount)
        {
            ActivateInputField();
        }
    }

    /// <summary>
    /// Activation selects the whole text, so the caret and anchor must be set from the click after
    /// it; the other order would lose the clicked position.
    /// </summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != 0 || !IsInteractable())
        {
            return;
        }
        ActivateInputField();
        caret = IndexAt(eventData.position);
        anchor = caret;
        blinkStart = Time.unscaledTime;
    }

    /// <summary>
    /// Nothing to prepare: OnPointerDown has already put the anchor where the drag starts.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <summary>
    /// Moves the caret alone; the anchor stays at the pressed spot, and the span between them
    /// becomes the selection.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (focused)
        {
            caret = IndexAt(eventData.position);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    protected override void Start()
    {
        Refresh();
    }

    /// <summary>
    /// Ends the edit before the base class disables, so listeners still get onEndEdit when the
    /// field is hidden in the middle of typing.
    /// </summary>
    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!focused)
        {
            return;
        }
        // Covers a selection lost without OnDeselect having ended the edit; otherwise the field
        // would go on taking keys.
        if (!isSelected)
        {
            DeactivateInputField();
            return;
        }
        bool ctrl = GameInput.GetKey(KeyCode.LeftControl) || GameInput.GetKey(KeyCode.RightControl);
        bool shift = GameInput.GetKey(KeyCode.LeftShift) || GameInput.GetKey(KeyCode.RightShift);
        // Both keys keep what was typed; Escape does not restore the earlier text.
        if (GameInput.GetKeyDown(KeyCode.Enter) || GameInput.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        if (ctrl)
        {
            if (GameInput.GetKeyDown(KeyCode.A))
            {
                anchor = 0;
                caret = textValue.Length;
            }
            else if (GameInput.GetKeyDown(KeyCode.C))
            {
                Copy();
            }
            else if (GameInput.GetKeyDown(KeyCode.X))
            {
                // Copy has to come first, since Insert with an empty string removes the selection.
                // With nothing selected neither call changes anything.
                Copy();
                Insert(string.Empty);
            }
            else if (GameInput.GetKeyDown(KeyCode.V))
            {
                Insert(GameInput.clipboard ?? string.Empty);
            }
        }
        else
        {
            // Read only without Ctrl, so a shortcut does not also type its letter. Control
            // characters and DEL are dropped because the editing keys are handled separately as
            // key codes.
            IReadOnlyList<char> typed = GameInput.inputString;
            for (int i = 0; i < typed.Count; i++)
            {
                char c = typed[i];
                if (c >= ' ' && c != '\u007f')
                {
                    Insert(c);
                }
            }
        }
        if (Repeating(KeyCode.Backspace))
        {
            // With no selection, the character before the caret is selected and then replaced by
            // nothing: in "abc" with the caret at 2, the anchor becomes 1, "b" goes and the caret
            // ends at 1.
            if (anchor == caret && caret > 0)
            {
                anchor = caret - 1;
            }
            Insert(string.Empty);
        }
        if (Repeating(KeyCode.Delete))
        {
            // Same method with the character after the caret; Insert puts the caret at the start
            // of the removed span, so it stays where it was.
            if (anchor == caret && caret < textValue.Length)
            {
                anchor = caret + 1;
            }
            Insert(string.Empty);
        }
        if (Repeating(KeyCode.Left))
        {
            // Without Shift, a selection collapses to its left edge instead of moving one step:
            // anchor 1 and caret 4 give 1. At index 0 the step to -1 is clamped by MoveCaret.
            MoveCaret(anchor != caret && !shift ? Math.Min(anchor, caret) : caret - 1, shift);
        }
        if (Repeating(KeyCode.Right))
        {
            MoveCaret(anchor != caret && !shift ? Math.Max(anchor, caret) : caret + 1, shift);
        }
        if (GameInput.GetKeyDown(KeyCode.Home))
        {
            MoveCaret(0, shift);
        }
        if (GameInput.GetKeyDown(KeyCode.End))
        {
            MoveCaret(textValue.Length, shift);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Refresh();
    }

    /// <summary>
    /// True on the press and then at intervals while the key is held: pressed at 10 s, it fires at
    /// 10, from 10.45 and from 10.5. The next time is counted from the current frame, so a slow
    /// frame yields one repeat and not a burst.
    /// </summary>
    private bool Repeating(KeyCode key)
    {
        if (GameInput.GetKeyDown(key))
        {
            heldKey = key;
            nextRepeat = Time.unscaledTime + RepeatDelay;
            return true;
        }
        if (heldKey == key && GameInput.GetKey(key) && Time.unscaledTime >= nextRepeat)
        {
            nextRepeat = Time.unscaledTime + RepeatInterval;
            return true;
        }
        if (heldKey == key && !GameInput.GetKey(key))
        {
            heldKey = KeyCode.None;
        }
        return false;
    }

    private void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, textValue.Length);
        if (!extend)
        {
            anchor = caret;
        }
        blinkStart = Time.unscaledTime;
    }

    private void Copy()
    {
        // An empty selection leaves the clipboard as it is.
        if (anchor != caret)
        {
            GameInput.clipboard = selectedText;
        }
    }

    private void Insert(char c)
    {
        Span<char> one = stackalloc char[1];
        one[0] = c;
        Insert(new string(one));
    }

    /// <summary>Replaces the selection with <paramref name="input"/>, keeping only what the content type and limit allow.</summary>
    private void Insert(string input)
    {
        int start = Math.Min(anchor, caret);
        int end = Math.Max(anchor, caret);
        buffer.Clear();
        buffer.Append(textValue, 0, start);
        int inserted = 0;
        for (int i = 0; i < input.Length; i++)
        {
            // Room left once the selected characters are gone: limit 5, "abcd" with two selected
            // gives 5 - (4 - 2) = 3. It can be negative if the limit was lowered below the text's
            // length.
            int room = characterLimit > 0 ? characterLimit - (textValue.Length - (end - start)) - inserted : int.MaxValue;
            if (room <= 0)
            {
                break;
            }
            // The buffer holds the kept start plus what was accepted so far, so each pasted
            // character is judged against those before it. Refused ones use no room: "1a2" enters
            // an integer field as "12".
            char c = Validate(buffer, buffer.Length, input[i], textValue, end);
            if (c == '\0')
            {
                continue;
            }
            buffer.Append(c);
            inserted++;
        }
        buffer.Append(textValue, end, textValue.Length - end);
        caret = start + inserted;
        anchor = caret;
        blinkStart = Time.unscaledTime;
        string next = buffer.ToString();
        if (next != textValue)
        {
            textValue = next;
            // Raised before Refresh, so if a handler changes the text, the display ends up with
            // the handler's version.
            onValueChanged.Invoke(textValue);
        }
        Refresh();
    }

    /// <summary>The character to insert at <paramref name="pos"/> of <paramref name="before"/>, or '\0' to refuse it.</summary>
    private char Validate(StringBuilder before, int pos, char c, string original, int rest)
    {
        // The kept tail of the original starts at rest; the selected part being replaced lies
        // before it and is not considered.
        bool hasAfter = rest < original.Length;
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                if (char.IsAsciiDigit(c))
                {
                    // A digit may not go in front of a minus sign: typing 3 at the start of "-5"
                    // would give "3-5".
                    return pos == 0 && hasAfter && original[rest] == '-' ? '\0' : c;
                }
                return c == '-' && pos == 0 && !Contains(before, original, rest, '-') ? c : '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c))
                {
                    return pos == 0 && hasAfter && original[rest] == '-' ? '\0' : c;
                }
                if (c == '-')
                {
                    return pos == 0 && !Contains(before, original, rest, '-') ? c : '\0';
                }
                if (c is '.' or ',')
                {
                    // A comma is stored as a point, and only one point is allowed in the kept
                    // text: "1,5" becomes "1.5", and a second comma is refused.
                    return Contains(before, original, rest, '.') ? '\0' : '.';
                }
                return '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) ? c : '\0';
            case ContentType.Name:
                if (char.IsLetter(c))
                {
                    // Letters after a space or hyphen are raised, but not after an apostrophe:
                    // "north-east" becomes "North-East", "o'clock" becomes "O'clock".
                    bool wordStart = pos == 0 || before[pos - 1] is ' ' or '-';
                    return wordStart ? char.ToUpperInvariant(c) : c;
                }
                if (c == ' ' || c == '-' || c == '\'')
                {
                    // No leading separator and no two in a row.
                    return pos == 0 || before[pos - 1] is ' ' or '-' or '\'' ? '\0' : c;
                }
                return '\0';
            default:
                return c;
        }
    }

    private static bool Contains(StringBuilder before, string original, int rest, char c)
    {
        for (int i = 0; i < before.Length; i++)
        {
            if (before[i] == c)
            {
                return true;
            }
        }
        return original.IndexOf(c, rest) >= 0;
    }

    /// <summary>
    /// Filters the value as if it were typed into an empty field; null counts as empty. Change is
    /// judged on the filtered result, so assigning "1x2" to an integer field holding "12" raises no
    /// event.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        buffer.Clear();
        for (int i = 0; i < value.Length; i++)
        {
            if (characterLimit > 0 && buffer.Length >= characterLimit)
            {
                break;
            }
            char c = Validate(buffer, buffer.Length, value[i], string.Empty, 0);
            if (c != '\0')
            {
                buffer.Append(c);
            }
        }
        string next = buffer.ToString();
        bool changed = next != textValue;
        textValue = next;
        // A shorter text could leave the indices past its end, and selectedText and Insert would
        // then throw.
        caret = Math.Min(caret, textValue.Length);
        anchor = Math.Min(anchor, textValue.Length);
        Refresh();
        if (changed && notify)
        {
            onValueChanged.Invoke(textValue);
        }
    }

    // ---- display ---------------------------------------------------------------------------

    private void Refresh()
    {
        // Comparing references avoids scanning the characters on each frame's call.
        if (textComponent is not null && !ReferenceEquals(textComponent.text, textValue))
        {
            textComponent.text = textValue;
        }
        if (placeholder is not null)
        {
            placeholder.enabled = textValue.Length == 0;
        }
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (textComponent is null)
        {
            return;
        }
        // The two images are made together, so selectionImage exists whenever caretImage does.
        if (caretImage is null || caretImage == null)
        {
            caretImage = MakeChild("Caret", caretColor);
            selectionImage = MakeChild("Selection", selectionColor);
        }
        // The phase runs from 0 to 2 per blink and the caret shows below 1.2, which is 60% of the
        // time. Edits and moves reset blinkStart, so the caret is visible right after them. A rate
        // of 0 or less keeps it steady.
        bool blinkOn = caretBlinkRate <= 0f || ((Time.unscaledTime - blinkStart) * caretBlinkRate * 2f % 2f) < 1.2f;
        caretImage.enabled = focused && anchor == caret && blinkOn;
        selectionImage!.enabled = focused && anchor != caret;
        if (!focused)
        {
            ScrollTo(0f);
            return;
        }
        Rect r = textComponent.rectTransform.rect;
        TextLayout layout = textComponent.GetLayout(r.width, r.height);
        float x0 = LineStartX(layout, r.width);
        float top = (r.height - layout.height) * textComponent.verticalAlign;
        float lineH = MathF.Max(layout.lineHeight, 1f);
        float xc = x0 + Width(0, caret, layout.fontSize);
        // Both images are children of the text component and move with it, so the positions here
        // take no account of scrollX.
        KeepCaretVisible(xc, r.width, layout);
        caretImage.color = caretColor;
        // Just right of the glyph edge so the caret never covers the last letter.
        SetChildRect(caretImage.rectTransform, xc + 1f, top, caretWidth, lineH);
        if (anchor != caret)
        {
            float xa = x0 + Width(0, anchor, layout.fontSize);
            selectionImage.color = selectionColor;
            SetChildRect(selectionImage.rectTransform, MathF.Min(xa, xc), top, MathF.Abs(xa - xc), lineH);
        }
    }

    /// <summary>Slides a left-aligned text that is wider than its box so the caret stays in view (the box's mask clips it).</summary>
    private void KeepCaretVisible(float caretX, float width, TextLayout layout)
    {
        float full = layout.Lines.Count > 0 ? layout.Lines[0].width : 0f;
        if (textComponent!.horizontalAlign > 0f || full <= width - caretWidth - 1f)
        {
            ScrollTo(0f);
            return;
        }
        float s = scrollX;
        // Scrolls only as far as needed: width 200, caret width 3 and caretX 250 give 55, so the
        // caret is drawn from 196 to 199 in the box.
        if (caretX - s > width - caretWidth - 2f)
        {
            s = caretX - width + caretWidth + 2f;
        }
        else if (caretX - s < 0f)
        {
            s = caretX;
        }
        // The upper bound pulls the text back after deletions, so no needless gap stays on the
        // right.
        ScrollTo(Math.Clamp(s, 0f, MathF.Max(0f, full - width + caretWidth + 2f)));
    }

    /// <summary>
    /// Shifts by the difference from the last scroll, which keeps the position the component was
    /// given; going from 0 to 55 moves it 55 left.
    /// </summary>
    private void ScrollTo(float value)
    {
        if (textComponent is null || value == scrollX)
        {
            return;
        }
        RectTransform rt = textComponent.rectTransform;
        rt.anchoredPosition += new Vector2(scrollX - value, 0f);
        scrollX = value;
    }

    private Image MakeChild(string childName, Color c)
    {
        var go = new GameObject(childName);
        go.transform.SetParent(textComponent!.transform, false);
        go.AddComponent<RectTransform>();
        Image img = go.AddComponent<Image>();
        img.color = c;
        // Lets clicks pass through to the field instead of stopping at the caret or selection.
        img.raycastTarget = false;
        img.cornerRadius = 1.5f;
        return img;
    }

    /// <summary>
    /// Anchors and pivot sit at the parent's top-left corner; y points up there, so the distance
    /// from the top is negated.
    /// </summary>
    private static void SetChildRect(RectTransform rt, float x, float yFromTop, float w, float h)
    {
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(x, -yFromTop);
        rt.sizeDelta = new Vector2(w, h);
    }

    private float LineStartX(TextLayout layout, float width)
    {
        float lineW = layout.Lines.Count > 0 ? layout.Lines[0].width : 0f;
        return (width - lineW) * textComponent!.horizontalAlign;
    }

    /// <summary>
    /// Adds the same advances at the layout's font size as IndexAt, so a click and the drawn caret
    /// agree.
    /// </summary>
    private float Width(int from, int to, float size)
    {
        float w = 0f;
        bool bold = textComponent!.bold;
        ITextMeasurer m = Text.measurer;
        for (int i = from; i < to && i < textValue.Length; i++)
        {
            w += m.Advance(textValue[i], size, bold);
        }
        return w;
    }

    /// <summary>The caret index nearest to a window-pixel point.</summary>
    private int IndexAt(Vector2 screenPoint)
    {
        if (textComponent is null)
        {
            return textValue.Length;
        }
        // Converting through the text's own transform already includes the scroll, so scrollX is
        // not added.
        Vector2 local = textComponent.rectTransform.ScreenToLocalTopLeft(screenPoint);
        Rect r = textComponent.rectTransform.rect;
        TextLayout layout = textComponent.GetLayout(r.width, r.height);
        float x = LineStartX(layout, r.width);
        bool bold = textComponent.bold;
        ITextMeasurer m = Text.measurer;
        for (int i = 0; i < textValue.Length; i++)
        {
            float adv = m.Advance(textValue[i], layout.fontSize, bold);
            // The middle of a glyph decides the side: with advances of 10 from x 0, a click at 14
            // gives index 1 and one at 16 gives 2.
            if (local.X < x + adv * 0.5f)
            {
                return i;
            }
            x += adv;
        }
        return textValue.Length;
    }
}
