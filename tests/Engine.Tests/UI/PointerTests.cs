/*
 * Plays a scripted pointer against a headless UI loop and checks who receives it: clicks, hover,
 * sorting between canvases, and whether the UI holds back world input. UiFixture builds the canvas
 * and places elements in window pixels, y down; its MoveTo, Press and Release each set the input
 * and run one frame, so a test reads as a sequence of frames. Results are read from click counters
 * and logs filled by listeners, or from the static EventSystem, which answers for the pointer as
 * the last frame left it.
 */
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class PointerTests
{
    [Theory]
    [InlineData(150, 140, 150, 140, 1)]   // press and release inside
    [InlineData(150, 140, 250, 140, 1)]   // release elsewhere inside the button
    [InlineData(150, 140, 600, 400, 0)]   // released outside
    [InlineData(600, 400, 150, 140, 0)]   // pressed outside, released inside
    public void ButtonClicksOnlyWhenPressAndReleaseAreBothOnIt(float downX, float downY, float upX, float upY, int clicks)
    {
        // The button spans x 100 to 400 and y 100 to 180, so (150, 140) and (250, 140) lie on it
        // and (600, 400) does not. The second row proves that the pointer may travel between press
        // and release as long as both ends hit the same button.
        var ui = new UiFixture();
        Button b = ui.ButtonAt("Play", 100, 100, 300, 80);
        int count = 0;
        b.onClick.AddListener(() => count++);
        ui.MoveTo(downX, downY);
        ui.Press(downX, downY);
        // Holding for several frames shows that the press is remembered across frames and that
        // holding alone adds no click.
        ui.Step(3);
        ui.MoveTo(upX, upY);
        ui.Release(upX, upY);
        ui.Step(2);

        Assert.Equal(clicks, count);
    }

    // A loop that lays its screen out on demand skips quiet frames, yet what reads the layout and every click see it
    // as it is now.
    [Fact]
    public void OnDemandLayoutSkipsQuietFramesButReadsAndClicksSeeTheLayoutOfNow()
    {
        // The button first covers (150, 140). Anchored to the top-left with y up, its new position
        // (700, -400) is window point (700, 400), so it then spans x 700 to 1000 and y 400 to 480.
        // The old point must miss and (750, 440) must hit, even though layout runs only on demand.
        var ui = new UiFixture();
        ui.host.Loop.LayoutOnDemand = true;
        Button b = ui.ButtonAt("Play", 100, 100, 300, 80);
        int count = 0;
        b.onClick.AddListener(() => count++);
        ui.Step(2);
        Assert.Equal(b.gameObject, EventSystem.current!.Raycast(new System.Numerics.Vector2(150, 140)));

        b.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(700, -400);
        // Several quiet frames pass after the move, so a raycast that relied on a stale layout
        // would still find the button at its old place.
        ui.Step(5);
        Assert.Null(EventSystem.current!.Raycast(new System.Numerics.Vector2(150, 140)));
        Assert.Equal(b.gameObject, EventSystem.current!.Raycast(new System.Numerics.Vector2(750, 440)));

        ui.MoveTo(750, 440);
        ui.Press(750, 440);
        ui.Release(750, 440);
        ui.Step();
        Assert.Equal(1, count);
    }

    [Fact]
    public void PressedScaleShrinksWhileHeldAndComesBack()
    {
        var ui = new UiFixture();
        Button b = ui.ButtonAt("Play", 100, 100);
        b.pressedScale = 0.9f;
        ui.MoveTo(150, 140);
        ui.Press(150, 140);
        // The scale is read only after ten frames, for the press and again for the release, which
        // leaves room for an eased change; the comparison is to three decimals.
        ui.Step(10);
        Assert.Equal(0.9f, b.transform.localScale.X, 3);
        ui.Release(150, 140);
        ui.Step(10);
        Assert.Equal(1f, b.transform.localScale.X, 3);
    }

    [Fact]
    public void DisabledButtonsAndInactiveObjectsGetNoClick()
    {
        var ui = new UiFixture();
        Button off = ui.ButtonAt("Off", 0, 0);
        off.interactable = false;
        Button hidden = ui.ButtonAt("Hidden", 300, 0);
        hidden.gameObject.SetActive(false);
        int count = 0;
        off.onClick.AddListener(() => count++);
        hidden.onClick.AddListener(() => count++);
        // Each click lands inside its button's rectangle: Off spans x 0 to 200, Hidden x 300 to
        // 500, both y 0 to 80. A count of zero therefore comes from the button's state and not
        // from a missed position.
        ui.Click(50, 40);
        ui.Click(350, 40);

        Assert.Equal(0, count);
        // The pointer still rests at (350, 40) from the last click, so this checks the inactive
        // object: it takes no click and does not count as UI under the pointer either.
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void PointerOverUiIsTrueOnlyOverGraphicsThatTakeThePointer()
    {
        var ui = new UiFixture();
        ui.At("Panel", ui.root, 0, 0, 400, 300).AddComponent<Image>();
        Image deco = ui.At("Decoration", ui.root, 600, 0, 100, 100).AddComponent<Image>();
        // The image stays visible but gives up the pointer, so (650, 50), well inside it, must
        // count as free of UI.
        deco.raycastTarget = false;
        ui.Step();

        ui.MoveTo(200, 150);
        Assert.True(EventSystem.IsPointerOverUI());
        // Game code reads this flag instead of the EventSystem, so both must agree, over the panel
        // and again over empty canvas.
        Assert.True(Shopfloor.Engine.Input.GameInput.pointerOverUI);
        ui.MoveTo(650, 50);
        Assert.False(EventSystem.IsPointerOverUI());
        ui.MoveTo(900, 600);
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.False(Shopfloor.Engine.Input.GameInput.pointerOverUI);
    }

    [Fact]
    public void APressThatBeganOnUiKeepsWorldInputBlockedUntilReleased()
    {
        var ui = new UiFixture();
        ui.ButtonAt("Button", 0, 0);
        ui.MoveTo(50, 40);
        ui.Press(50, 40);
        // The pointer leaves the button while the mouse button stays down. Nothing lies at (800,
        // 500), so only the remembered press can keep the answer true; the release must clear it
        // within its own frame.
        ui.input.mousePosition = new System.Numerics.Vector2(800, 500);
        ui.Step();
        Assert.True(EventSystem.IsPointerOverUI());
        ui.Release(800, 500);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Theory]
    [InlineData(true, true, 0, 1)]    // group blocks: the overlay panel eats the click
    [InlineData(false, true, 1, 0)]   // blocksRaycasts off: the click goes through to the button below
    [InlineData(true, false, 1, 0)]   // alpha 0 hides the overlay entirely
    public void CanvasGroupDecidesWhetherAnOverlayTakesThePointer(bool blocks, bool visible, int buttonClicks, int overlayClicks)
    {
        // The overlay is created after the button under the same parent, so it lies on top, and it
        // covers the whole 1280×720 window. The click at (150, 140) is inside both, which leaves
        // the group's settings to decide who gets it.
        var ui = new UiFixture();
        Button below = ui.ButtonAt("Below", 100, 100);
        RectTransform overlay = ui.At("Overlay", ui.root, 0, 0, 1280, 720);
        CanvasGroup g = overlay.AddComponent<CanvasGroup>();
        g.blocksRaycasts = blocks;
        g.alpha = visible ? 1f : 0f;
        overlay.AddComponent<Image>();
        Button overlayButton = overlay.AddComponent<Button>();
        int belowCount = 0, overlayCount = 0;
        below.onClick.AddListener(() => belowCount++);
        overlayButton.onClick.AddListener(() => overlayCount++);
        ui.Click(150, 140);

        Assert.Equal(buttonClicks, belowCount);
        Assert.Equal(overlayClicks, overlayCount);
    }

    [Fact]
    public void HigherSortingOrderGetsThePointerFirst()
    {
        // Low spans 0 to 400 on both axes, High 100 to 500 on a canvas of its own. Point (200,
        // 200) is in both and goes to the higher order; (50, 50) is only in Low, so the upper
        // canvas must not swallow clicks beside its elements. With order -1 the shared point goes
        // to Low.
        var ui = new UiFixture();
        Button low = ui.ButtonAt("Low", 0, 0, 400, 400);
        Canvas top = UiFactory.CreateRect("Top", null).AddComponent<Canvas>();
        top.sortingOrder = 5;
        Button high = ui.ButtonAt("High", 100, 100, 400, 400, top.transform);
        var log = new List<string>();
        low.onClick.AddListener(() => log.Add("low"));
        high.onClick.AddListener(() => log.Add("high"));
        ui.Click(200, 200);
        ui.Click(50, 50);
        top.sortingOrder = -1;
        ui.Click(200, 200);

        Assert.Equal(new[] { "high", "low", "low" }, log);
    }

    [Fact]
    public void ACanvasInsideAnotherIsDrawnOnceWithItsParent()
    {
        var ui = new UiFixture();
        RectTransform inner = ui.At("Inner", ui.root, 0, 0, 200, 200);
        Canvas nested = inner.AddComponent<Canvas>();
        inner.AddComponent<Image>();
        ui.Step();

        // The image sits on the nested canvas, but its draw item must appear in the root canvas's
        // list. An item in both lists would paint it twice.
        Assert.Empty(nested.DrawItems);
        Assert.Single(ui.canvas.DrawItems);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossNestedElements()
    {
        // Inner spans 100 to 200 on both axes within Outer. Moving onto the child does not exit
        // the parent, and moving back to (60, 60) exits only the child without entering the parent
        // again; the parent's exit comes when the pointer leaves both.
        var ui = new UiFixture();
        RectTransform outer = ui.At("Outer", ui.root, 0, 0, 400, 400);
        outer.AddComponent<Image>();
        var log = new List<string>();
        outer.AddComponent<HoverProbe>().Init("outer", log);
        RectTransform inner = ui.At("Inner", outer.transform, 100, 100, 100, 100);
        inner.AddComponent<Image>();
        inner.AddComponent<HoverProbe>().Init("inner", log);

        ui.MoveTo(50, 50);
        ui.MoveTo(150, 150);
        ui.MoveTo(60, 60);
        ui.MoveTo(900, 600);

        Assert.Equal(new[] { "enter outer", "enter inner", "exit inner", "exit outer" }, log);
    }

    /// <summary>
    /// Records hover events as text. Both probes write to one shared list, so the order between
    /// parent and child is checked too. Init must follow AddComponent, which takes no arguments;
    /// before it, events go to a private list that no test reads.
    /// </summary>
    private sealed class HoverProbe : Component, IPointerEnterHandler, IPointerExitHandler
    {
        private string label = "";
        private List<string> log = new();

        public void Init(string l, List<string> sink)
        {
            label = l;
            log = sink;
        }

        public void OnPointerEnter(PointerEventData eventData) => log.Add("enter " + label);

        public void OnPointerExit(PointerEventData eventData) => log.Add("exit " + label);
    }
}
