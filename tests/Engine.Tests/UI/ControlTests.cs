/*
 * Drives input fields, buttons, toggles, dropdowns and scroll views through scripted mouse,
 * keyboard and gamepad input, and checks the state and events that result. Each test builds a
 * UiFixture, places controls at fixed canvas coordinates and then clicks, types or drags at points
 * chosen to fall inside or outside them. Moving a control therefore means moving the matching
 * click points too. Field and ScrollView build the two composite controls that several tests
 * share, and PadInput adds gamepad buttons to the scripted input.
 */
using System.Numerics;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The field covers x 100 to 500 and y 100 to 160, so the tests focus it by clicking at (200,
    /// 130). A limit of 0 means no limit, as the 13-character case below shows.
    /// </summary>
    private static InputField Field(UiFixture ui, ContentType type = ContentType.Standard, int limit = 0)
    {
        RectTransform rt = ui.At("Field", ui.root, 100, 100, 400, 60);
        rt.AddComponent<Image>();
        InputField f = rt.AddComponent<InputField>();
        Text t = UiFactory.CreateText("Text", rt.transform, "", 20, Color.black);
        t.rectTransform.Fill();
        t.wrap = false;
        // The field shows its text through this component, which is why the tests can compare the
        // typed value with what is displayed.
        f.textComponent = t;
        f.contentType = type;
        f.characterLimit = limit;
        return f;
    }

    /// <summary>
    /// Characters are judged by what is already in the field. In "-12a-3.5" the leading minus
    /// stays, while the letter, the second minus and the point are dropped, giving "-1235"; a
    /// decimal keeps its first point only. Name drops a leading space, joins double spaces and
    /// capitalises after a space or hyphen but not after an apostrophe.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "Hello, World!", "Hello, World!")]
    [InlineData(ContentType.Standard, 5, "abcdefgh", "abcde")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a-3.5", "-1235")]
    [InlineData(ContentType.DecimalNumber, 0, "3.14.15,9", "3.14159")]
    [InlineData(ContentType.Alphanumeric, 0, "Çarşı 42!", "Çarşı42")]
    [InlineData(ContentType.Name, 0, " ayşe  van-dyke o'neil", "Ayşe Van-Dyke O'neil")]
    public void TypingIsFilteredByContentTypeAndLimit(ContentType type, int limit, string typed, string expected)
    {
        var ui = new UiFixture();
        InputField f = Field(ui, type, limit);
        ui.Click(200, 130);
        Assert.True(f.isFocused);
        ui.Type(typed);

        Assert.Equal(expected, f.text);
        Assert.Equal(expected, f.textComponent!.text);
    }

    [Fact]
    public void EditingKeysSelectionClipboardAndEndEdit()
    {
        var ui = new UiFixture();
        InputField f = Field(ui, limit: 12);
        var changes = new List<string>();
        var ends = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ends.Add);
        ui.Click(200, 130);
        ui.Type("shopfloor");
        ui.Tap(KeyCode.Backspace);
        Assert.Equal("shopfloo", f.text);

        // The caret stands at the end after the Backspace, and each Shift+Left extends the same
        // selection by one character to the left.
        ui.Tap(KeyCode.LeftShift, KeyCode.Left);       // select "o"
        ui.Tap(KeyCode.LeftShift, KeyCode.Left);       // select "oo"
        Assert.Equal("oo", f.selectedText);
        ui.Tap(KeyCode.LeftControl, KeyCode.X);
        Assert.Equal("shopfl", f.text);
        Assert.Equal("oo", ui.input.clipboard);

        // Moves the caret to the front, so the paste goes before the existing text. Six characters
        // are present and the limit is 12, so only "big st" of the ten pasted characters fits.
        ui.Tap(KeyCode.Home);
        ui.input.clipboard = "big store ";
        ui.Tap(KeyCode.LeftControl, KeyCode.V);       // pasted up to the limit of 12
        Assert.Equal(12, f.text.Length);
        Assert.Equal("big stshopfl", f.text);

        ui.Tap(KeyCode.LeftControl, KeyCode.A);
        // With everything selected, typing replaces the text, which also makes room under the
        // limit.
        ui.Type("x");
        Assert.Equal("x", f.text);
        // Edits so far have raised onValueChanged only; onEndEdit waits until the field loses
        // focus through Enter.
        Assert.Empty(ends);
        ui.Tap(KeyCode.Enter);

        Assert.False(f.isFocused);
        Assert.Equal(new[] { "x" }, ends);
        Assert.Equal("x", changes[^1]);
    }

    [Fact]
    public void LongTextSlidesSoTheCaretStaysInsideTheField()
    {
        var ui = new UiFixture();
        InputField f = Field(ui);
        ui.Click(200, 130);
        ui.Type(new string('w', 50));     // 550 px of text in a 400 px field
        Rect field = f.rectTransform.canvasRect;
        // The caret is a child of the text component, so it moves along when the text slides. Its
        // rectangle is read again after Home because the earlier value is a snapshot.
        Rect caret = f.textComponent!.transform.Find("Caret")!.GetComponent<RectTransform>()!.canvasRect;
        Assert.InRange(caret.xMax, field.x, field.xMax);

        ui.Tap(KeyCode.Home);
        caret = f.textComponent.transform.Find("Caret")!.GetComponent<RectTransform>()!.canvasRect;
        Assert.InRange(caret.x, field.x, field.x + 5f);
        ui.Tap(KeyCode.Enter);
        // Once editing ends the slide is undone and the text starts at the left edge of the field
        // again.
        Assert.Equal(field.x, f.textComponent.rectTransform.canvasRect.x);
    }

    [Fact]
    public void ClickingElsewhereEndsEditing()
    {
        var ui = new UiFixture();
        InputField f = Field(ui);
        var ends = new List<string>();
        f.onEndEdit.AddListener(ends.Add);
        ui.Click(200, 130);
        ui.Type("hi");
        // This point lies well outside the field, and losing focus this way must report the end of
        // editing exactly once.
        ui.Click(900, 600);

        Assert.False(f.isFocused);
        Assert.Equal(new[] { "hi" }, ends);
    }

    [Fact]
    public void TabCyclesInReadingOrderAndEnterPressesTheFocusedButton()
    {
        // Tab follows position: rows from top to bottom, then left to right within a row. The
        // order is A (y 100), B and Right (both y 250), then C (y 400), although C is created
        // first.
        var ui = new UiFixture();
        // Created out of reading order on purpose.
        Button c = ui.ButtonAt("C", 100, 400);
        Button a = ui.ButtonAt("A", 100, 100);
        Button b = ui.ButtonAt("B", 100, 250);
        Button right = ui.ButtonAt("Right", 500, 250);
        var log = new List<string>();
        foreach (Button btn in new[] { a, b, c, right })
        {
            Button captured = btn;
            btn.onClick.AddListener(() => log.Add(captured.name));
        }
        ui.Step();

        ui.Tap(KeyCode.Tab);
        Assert.Equal(a, ui.events.currentSelected);
        ui.Tap(KeyCode.Tab);
        Assert.Equal(b, ui.events.currentSelected);
        ui.Tap(KeyCode.Tab);
        Assert.Equal(right, ui.events.currentSelected);
        ui.Tap(KeyCode.LeftShift, KeyCode.Tab);
        Assert.Equal(b, ui.events.currentSelected);
        // Arrow keys move by direction rather than in Tab order: Down from B reaches C and skips
        // Right, which comes next in Tab order.
        ui.Tap(KeyCode.Down);
        Assert.Equal(c, ui.events.currentSelected);
        ui.Tap(KeyCode.Enter);
        ui.Tap(KeyCode.Up);
        ui.Tap(KeyCode.Right);
        Assert.Equal(right, ui.events.currentSelected);
        // The wrapper keeps the scripted mouse and keys working while the test adds gamepad
        // buttons on top.
        var pad = new PadInput(ui.input);
        GameInput.Backend = pad;
        // Held for one frame and released in the next, so the selected button gets a single press
        // and "Right" is logged once.
        pad.buttons.Add(GamepadButton.South);
        ui.Step();
        pad.buttons.Clear();
        ui.Step();

        Assert.Equal(new[] { "C", "Right" }, log);
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        var ui = new UiFixture();
        ToggleGroup group = ui.root.gameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            RectTransform rt = ui.At("T" + i, ui.root, 100 + i * 250, 100, 200, 80);
            rt.AddComponent<Image>();
            Toggle t = rt.AddComponent<Toggle>();
            t.group = group;
            // A for loop has one variable shared by its closures; without this copy the listeners
            // would all log 3.
            int index = i;
            t.onValueChanged.AddListener(on => log.Add($"{index}:{on}"));
            toggles.Add(t);
        }
        toggles[0].isOn = true;
        // The toggles start at x 100, 350 and 600 and are 200 wide, so x 450 hits the middle one.
        ui.Click(450, 140);
        ui.Click(450, 140);   // the one that is on cannot be switched off

        Assert.Equal(new[] { false, true, false }, new[] { toggles[0].isOn, toggles[1].isOn, toggles[2].isOn });
        // Setting isOn from code raises the event too. When the selection moves, the old toggle
        // reports off before the new one reports on, and the second click on the active toggle
        // reports nothing.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, log);
    }

    [Fact]
    public void DropdownOpensBelowPicksAnOptionAndClosesOnOutsideClick()
    {
        var ui = new UiFixture();
        RectTransform rt = ui.At("Dropdown", ui.root, 100, 100, 300, 60);
        rt.AddComponent<Image>();
        Dropdown d = rt.AddComponent<Dropdown>();
        // Fixes where the options lie: the control ends at y 160, and 6 + 8 px further the first
        // option starts at 174, followed by others at 224 and 274.
        d.itemHeight = 50;
        d.SetOptions(new[] { "Small", "Medium", "Large" });
        var picked = new List<int>();
        d.onValueChanged.AddListener(picked.Add);

        ui.Click(250, 130);
        Assert.True(d.isExpanded);
        // The list starts 6 px below the control, with 8 px of padding: item 2 spans y 274..324.
        ui.Click(250, 300);
        Assert.False(d.isExpanded);
        Assert.Equal(2, d.value);

        ui.Click(250, 130);
        Assert.True(d.isExpanded);
        // A click outside closes the list without choosing, so picked still holds the one earlier
        // choice.
        ui.Click(1000, 650);
        Assert.False(d.isExpanded);
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void ScrollViewClampsContentAtBothEnds()
    {
        var ui = new UiFixture();
        (ScrollRect scroll, RectTransform content) = ScrollView(ui, MovementType.Clamped);
        // The pointer must be over the view, which covers x 0 to 400 and y 100 to 400, for the
        // wheel to reach it.
        ui.MoveTo(200, 200);
        ui.input.Scroll(new Vector2(0, -3));      // wheel down
        ui.Step();
        // Three notches move the content 180 px, or 60 px each.
        Assert.Equal(180f, content.anchoredPosition.Y);
        ui.input.Scroll(new Vector2(0, -100));
        ui.Step();
        // A hundred notches would be far past the end; the offset stops at content height less
        // view height, 1000 - 300 = 700. The normalized position runs the other way, 1 at the top
        // and 0 at the bottom.
        Assert.Equal(700f, content.anchoredPosition.Y);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        ui.input.Scroll(new Vector2(0, 100));
        ui.Step();
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticScrollViewSpringsBackAfterADragPastTheTop()
    {
        var ui = new UiFixture();
        (_, RectTransform content) = ScrollView(ui, MovementType.Elastic);
        ui.MoveTo(200, 300);
        ui.Press(200, 300);
        for (int y = 300; y <= 500; y += 20)
        {
            ui.input.mousePosition = new Vector2(200, y);
            ui.Step();
        }
        float pulled = content.anchoredPosition.Y;
        // The pointer travels 200 px down from the top, where there is nothing more to show. The
        // content must follow, but by less than the pointer.
        Assert.True(pulled < -20f && pulled > -200f, $"rubber band should resist, was {pulled}");
        ui.Release(200, 500);
        ui.Step(60);

        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void DragAcrossAButtonInAScrollListScrollsWithoutClicking()
    {
        var ui = new UiFixture();
        (_, RectTransform content) = ScrollView(ui, MovementType.Clamped);
        Button row = ui.ButtonAt("Row", 0, 0, 400, 100, content.transform);
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);
        ui.MoveTo(200, 250);
        ui.Press(200, 250);
        for (int y = 250; y >= 150; y -= 20)
        {
            ui.input.mousePosition = new Vector2(200, y);
            ui.Step();
        }
        ui.Release(200, 150);

        Assert.Equal(0, clicks);
        // The pointer moves up by 100 px, which scrolls the content down its list, so the offset
        // grows; more than half of that travel is required.
        Assert.True(content.anchoredPosition.Y > 50f);
    }

    /// <summary>
    /// Builds a 400 by 300 view over content 1000 px high, which leaves 700 px to scroll.
    /// </summary>
    private static (ScrollRect, RectTransform) ScrollView(UiFixture ui, MovementType movement)
    {
        RectTransform view = ui.At("Scroll", ui.root, 0, 100, 400, 300);
        view.AddComponent<Image>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        RectTransform content = UiFactory.CreateRect("Content", view.transform);
        // Anchors and pivot sit on the top edge, so an offset of 0 shows the top and a positive Y
        // means scrolled down. Horizontally the anchors stretch, so a width delta of 0 means the
        // full width of the view.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = new Vector2(0, 1000);
        scroll.content = content;
        scroll.movementType = movement;
        scroll.inertia = false;
        return (scroll, content);
    }

    /// <summary>Scripted input plus held gamepad buttons.</summary>
    private sealed class PadInput : IInputBackend
    {
        private readonly ScriptedInput inner;
        public readonly HashSet<GamepadButton> buttons = new();

        public PadInput(ScriptedInput inner) => this.inner = inner;

        /// <summary>
        /// The scripted input fills the frame first and the held buttons are then added to it, so
        /// neither replaces the other. A button counts as held in each polled frame until the test
        /// removes it from the set.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            inner.Poll(frame);
            frame.padButtons.UnionWith(buttons);
        }
    }
}
