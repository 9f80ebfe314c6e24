/*
 * Checks the arithmetic that turns anchors, pivot, offsets and scale into rectangles, and the
 * canvas scale factor computed from the window size. Anchors and offsets count y upwards from the
 * parent's bottom, while canvasRect and screenRect count y downwards from the top-left, so
 * expected values flip the sign of y. Each test builds a small tree with UiFixture and compares
 * exact rectangles.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: a 400×200 panel whose top-left corner is at (100, 50) of a 1280×720 canvas.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 125f, 100f, 50f)]    // centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 50f, 30f, 110f, 70f, 50f, 30f)]              // top-left, offset right and down
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 40f, 40f, 455f, 205f, 40f, 40f)]               // bottom-right, pulled inward
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 110f, 60f, 380f, 180f)]         // stretched, 10 px inset
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 40f, 100f, 210f, 400f, 40f)]              // bottom strip, full width
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 60f, 20f, 300f, 130f, 60f, 20f)]        // pivot bottom-left at centre
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(float minX, float minY, float maxX, float maxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        RectTransform panel = ui.At("Panel", ui.root, 100, 50, 400, 200);
        // Third row: the panel's right edge is 100 + 400 = 500 and its bottom edge 50 + 200 = 250.
        // The offset (-5, 5) moves the corner to (495, 245), and a 40×40 child with its pivot
        // there starts at (455, 205). In the stretched row sizeDelta adds to the parent's size:
        // 400 - 20 = 380 wide.
        RectTransform rt = UiFactory.CreateRect("Child", panel.transform);
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(pivX, pivY);
        rt.anchoredPosition = new Vector2(posX, posY);
        rt.sizeDelta = new Vector2(sizeX, sizeY);
        ui.Step();

        Assert.Equal(new Rect(x, y, w, h), rt.canvasRect);
        Assert.Equal(new Rect(x, y, w, h), rt.screenRect);
        Assert.Equal(new Vector2(w, h), rt.rect.size);
    }

    [Fact]
    public void OffsetsMoveEdgesAndKeepTheOtherCornerInPlace()
    {
        var ui = new UiFixture();
        RectTransform panel = ui.At("Panel", ui.root, 0, 0, 400, 200);
        RectTransform rt = UiFactory.CreateRect("Child", panel.transform).Fill();
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);

        // The left edge is 10 and the right 400 - 30 = 370, so the width is 360. Counted from the
        // bottom, the edges are 20 and 160, which gives a height of 140 and a top 40 below the
        // panel's. No frame runs first, so reading the rectangle must bring it up to date.
        Assert.Equal(new Rect(10f, 40f, 360f, 140f), rt.canvasRect);
        Assert.Equal(new Vector2(10f, 20f), rt.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.offsetMax);
    }

    [Fact]
    public void ScaleShrinksAboutThePivotAndScreenRectUsesTheCanvasScale()
    {
        var ui = new UiFixture(1920, 1080);
        ui.canvas.AddComponent<CanvasScaler>();
        // A 960×540 window gives a scale of 0.5. The 200×100 box at half size is 100×50 around
        // (200, 150), hence (150, 125) on the canvas, and each number halves again on screen.
        ui.input.screenSize = new Vector2(960, 540);
        RectTransform rt = ui.At("Box", ui.root, 100, 100, 200, 100);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(200, -150); // centre at (200, 150)
        rt.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Step();

        Assert.Equal(new Rect(150f, 125f, 100f, 50f), rt.canvasRect);
        Assert.Equal(new Rect(75f, 62.5f, 50f, 25f), rt.screenRect);
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1280, 720, 1f, 0.6666667f)]
    [InlineData(3840, 2160, 1f, 2f)]
    [InlineData(1920, 540, 1f, 0.70710677f)]   // geometric mean of 1 and 0.5
    [InlineData(1080, 1920, 1f, 1f)]           // portrait: sqrt(0.5625 × 1.7778)
    [InlineData(1280, 720, 1.5f, 1f)]          // UI-scale setting multiplies
    public void CanvasScalerBlendsWidthAndHeightInLogSpace(int w, int h, float uiScale, float expected)
    {
        var ui = new UiFixture(w, h);
        ui.canvas.AddComponent<CanvasScaler>();
        UiSettings.scale = uiScale;
        ui.Step();
        // The setting is static and shared with other tests, so it is restored before the asserts,
        // where a failure would skip the reset.
        UiSettings.scale = 1f;

        // The factor is the root of w/1920 × h/1080, times the UI scale: 1280×720 gives 0.6667,
        // and 1.5 times that is 1.
        Assert.Equal(expected, ui.canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(w, h) / expected, ui.canvas.canvasSize);
    }
}
