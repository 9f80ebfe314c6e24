/*
 * Checks the numbers that layout produces: rectangles from the vertical, horizontal and grid
 * groups, heights from content fitters, line breaks, fitted font sizes and the parts of filled
 * images. The group tests build a container at a known place, add children, run one frame so that
 * layout happens, and compare canvas rectangles whose y grows downwards. The text and fill tests
 * need no frame, because they ask the layout, text or image object directly. Text sizes rest on
 * the fixed glyph metrics of the headless measurer.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Adds a LayoutElement only when a preference is given, with -1 for the one left out. A plain
    /// child is thus measured by its own size, and a test may still add its own element to it.
    /// </summary>
    private static RectTransform Child(Transform parent, float w, float h, float? prefH = null, float? flexW = null)
    {
        RectTransform rt = UiFactory.CreateRect("Item", parent);
        rt.sizeDelta = new Vector2(w, h);
        if (prefH is not null || flexW is not null)
        {
            LayoutElement le = rt.AddComponent<LayoutElement>();
            le.preferredHeight = prefH ?? -1f;
            le.flexibleWidth = flexW ?? -1f;
        }
        return rt;
    }

    [Fact]
    public void VerticalGroupStacksChildrenWithPaddingSpacingAndAlignment()
    {
        var ui = new UiFixture();
        RectTransform panel = ui.At("Panel", ui.root, 100, 100, 300, 400);
        VerticalLayoutGroup g = panel.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, so the content area is 300 - 10 - 20 = 270 wide
        // and starts at y 130.
        g.padding = new RectOffset(10, 20, 30, 0);
        g.spacing = 5;
        g.childAlignment = TextAnchor.UpperCenter;
        g.childForceExpandWidth = false;
        g.childForceExpandHeight = false;
        RectTransform a = Child(panel.transform, 100, 50);
        RectTransform b = Child(panel.transform, 200, 60);
        // An inactive child must take up neither its 999 px nor a gap: c follows directly after b.
        RectTransform hidden = Child(panel.transform, 10, 999);
        hidden.gameObject.SetActive(false);
        RectTransform c = Child(panel.transform, 50, 70);
        ui.Step();

        // Inner width 270 starting at x 110: centred children.
        Assert.Equal(new Rect(195f, 130f, 100f, 50f), a.canvasRect);
        Assert.Equal(new Rect(145f, 185f, 200f, 60f), b.canvasRect);
        Assert.Equal(new Rect(220f, 250f, 50f, 70f), c.canvasRect);
    }

    [Fact]
    public void HorizontalGroupControllingWidthSharesSurplusByFlexibleWeight()
    {
        var ui = new UiFixture();
        RectTransform row = ui.At("Row", ui.root, 0, 0, 610, 100);
        HorizontalLayoutGroup g = row.AddComponent<HorizontalLayoutGroup>();
        g.spacing = 10;
        g.childControlWidth = true;
        g.childControlHeight = true;
        // With forced expansion on, the fixed child would share in the surplus as well; switched
        // off, only the flexible weights count.
        g.childForceExpandWidth = false;
        RectTransform a = Child(row.transform, 0, 0, flexW: 1);
        RectTransform b = Child(row.transform, 0, 0, flexW: 2);
        RectTransform fixedOne = Child(row.transform, 0, 0);
        fixedOne.AddComponent<LayoutElement>().preferredWidth = 100;
        ui.Step();

        // 610 - 2×10 spacing - 100 fixed = 490 shared 1:2.
        Assert.Equal(163.33333f, a.canvasRect.width, 3);
        Assert.Equal(100f, a.canvasRect.height);
        Assert.Equal(173.33333f, b.canvasRect.x, 3);
        Assert.Equal(326.66666f, b.canvasRect.width, 3);
        Assert.Equal(new Rect(510f, 0f, 100f, 100f), fixedOne.canvasRect);
    }

    [Fact]
    public void GridFillsRowsThatFitTheWidthAndAFitterSizesItsContent()
    {
        var ui = new UiFixture();
        RectTransform grid = ui.At("Grid", ui.root, 0, 0, 350, 10);
        GridLayoutGroup g = grid.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 80);
        g.spacing = new Vector2(10, 20);
        g.padding = RectOffset.All(5);
        grid.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++)
        {
            // The 1 by 1 size is deliberately unlike the cell size, so the checks show that the
            // grid sets it.
            cells.Add(Child(grid.transform, 1, 1));
        }
        ui.Step();

        // 3 columns fit in 350 - 10 padding; 5 cells make 2 rows.
        Assert.Equal(new Rect(5f, 5f, 100f, 80f), cells[0].canvasRect);
        Assert.Equal(new Rect(225f, 5f, 100f, 80f), cells[2].canvasRect);
        Assert.Equal(new Rect(115f, 105f, 100f, 80f), cells[4].canvasRect);
        // The fitter replaces the initial height of 10 with padding, two rows and one gap, 190 in
        // all.
        Assert.Equal(5f + 80f + 20f + 80f + 5f, grid.rect.height);
    }

    [Fact]
    public void FittedColumnGrowsWithWrappedTextHeights()
    {
        var ui = new UiFixture();
        RectTransform list = ui.At("List", ui.root, 0, 0, 220, 10);
        VerticalLayoutGroup g = list.AddComponent<VerticalLayoutGroup>();
        g.childControlWidth = true;
        g.childControlHeight = true;
        g.childForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        // Headless glyphs are 0.55 em: 20 px text fits 20 characters in 220 px.
        Text one = UiFactory.CreateText("One", list.transform, "short", 20, Color.black);
        Text two = UiFactory.CreateText("Two", list.transform, "a line that has to wrap once", 20, Color.black);
        ui.Step();

        // A line is 1.2 × 20 = 24 px high. The second text has 28 characters, too many for the 20
        // that fit, so it takes two lines and 48 px; the list adds both up to 72.
        Assert.Equal(24f, one.rectTransform.rect.height);
        Assert.Equal(48f, two.rectTransform.rect.height);
        Assert.Equal(72f, list.rect.height);
    }

    /// <summary>
    /// At size 20 a glyph is 11 px wide, so 60 px holds "hello" (55) but not the whole phrase, and
    /// 33 px holds exactly three letters, an exact fit being allowed. The space at a break belongs
    /// to neither line, a double space inside a line stays, and empty text still yields one empty
    /// line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 1000f, new[] { "hello world" })]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("abcdefghij", 33f, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("one\ntwo  three", 1000f, new[] { "one", "two  three" })]
    [InlineData("", 100f, new[] { "" })]
    public void TextBreaksAtSpacesNewlinesAndInsideLongWords(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Build(text, 20f, false, width, 1f, new HeadlessTextMeasurer());
        var lines = new List<string>();
        foreach (TextLine l in layout.Lines)
        {
            // A line is a start and a length within the source text, so it has to be cut from the
            // same string that was passed to Build.
            lines.Add(text.Substring(l.start, l.length));
        }
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var ui = new UiFixture();
        RectTransform box = ui.At("Box", ui.root, 0, 0, 110, 30);
        Text t = box.AddComponent<Text>();
        t.text = "ten chars!";
        t.bestFit = true;
        t.minSize = 8;
        // The bounds of 8 and 60 lie well outside the result, so the box decides: width allows 20
        // and height 25, and the smaller one wins.
        t.maxSize = 60;
        // 10 × 0.55 × size ≤ 110 → 20; 1.2 × size ≤ 30 → 25.
        Assert.Equal(20f, t.resolvedFontSize);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and 1 the right or top. A quarter from the right starts
    /// at 100 - 25 = 75; half from the bottom starts at y 20, because y grows downwards.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 20f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 0f, 100f, 20f)]
    [InlineData(FillMethod.Horizontal, 0, 7f, 0f, 0f, 100f, 40f)] // clamped to 1
    public void FillAmountCutsTheImageFromItsOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        Image img = ui.At("Bar", ui.root, 0, 0, 100, 40).AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        Assert.Equal(new Rect(x, y, w, h), img.FilledRect(new Rect(0, 0, 100, 40)));
    }

    /// <summary>
    /// The sweep is the amount times 360 degrees, positive when clockwise: 0.25 gives 90, and 0.5
    /// anticlockwise gives -180. With y pointing down, a start of -90 is the top and 90 the bottom.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0.25f, -90f, 90f)]
    [InlineData(0, false, 0.5f, 90f, -180f)]
    public void RadialFillStartsAtItsOriginAndSweepsItsDirection(int origin, bool clockwise, float amount, float start, float sweep)
    {
        var ui = new UiFixture();
        Image img = ui.At("Ring", ui.root, 0, 0, 100, 100).AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        Assert.Equal((start, sweep), img.RadialArc());
    }
}
