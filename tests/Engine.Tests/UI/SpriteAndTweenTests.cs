/*
 * Covers the generated icons and their registration as resources, the fallbacks for bad names or
 * pixel data, the fading of a group, and how world canvases differ from screen ones. The icon
 * tests work on SpriteLibrary and Resources directly, while the others run a UiFixture loop.
 * Several checks compare by reference, since callers must share one sprite instance.
 */
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class SpriteAndTweenTests
{
    /// <summary>
    /// Gives one theory row per library name, so a newly added icon is tested without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> IconNames()
    {
        foreach (string n in SpriteLibrary.Names)
        {
            yield return new object[] { n };
        }
    }

    [Theory]
    [MemberData(nameof(IconNames))]
    public void IconsAreSoftEdgedShapesInsideClearCorners(string name)
    {
        SpriteLibrary.GenerateAll();
        Sprite s = SpriteLibrary.Get(name);
        Assert.Equal(SpriteLibrary.IconSize * SpriteLibrary.IconSize * 4, s.pixels!.Length);
        int opaque = 0, partial = 0;
        // Pixels take four bytes with alpha last, so starting at 3 and stepping by 4 visits alpha
        // alone. Values between 0 and 255 are the soft edge; a hard-cut shape would have none.
        for (int i = 3; i < s.pixels.Length; i += 4)
        {
            byte a = s.pixels[i];
            if (a == 255)
            {
                opaque++;
            }
            else if (a > 0)
            {
                partial++;
            }
        }
        Assert.Equal(0, s.pixels[3]);                                  // top-left corner is clear
        Assert.True(opaque > 600, $"{name}: only {opaque} solid pixels");
        Assert.True(partial > 40, $"{name}: edges are not anti-aliased");
        Assert.Same(s, SpriteLibrary.Get(name));
        Assert.Same(s, Resources.Load<Sprite>("Sprites/" + name));
    }

    [Fact]
    public void IconsComeBackAfterTheResourceRegistryIsCleared()
    {
        // The sprite is fetched before the registry is cleared. GenerateAll must register that
        // same instance again, or holders of the old one would no longer match what Resources
        // loads.
        Sprite coin = SpriteLibrary.Get("coin");
        Resources.ClearGenerated();
        SpriteLibrary.GenerateAll();
        Assert.Same(coin, Resources.Load<Sprite>("Sprites/coin"));
    }

    [Fact]
    public void UnknownIconFallsBackToTheCircle()
    {
        Assert.Same(SpriteLibrary.Get("circle"), SpriteLibrary.Get("no-such-icon"));
    }

    [Fact]
    public void BadPixelDataGivesAWhitePixel()
    {
        // A 4×4 sprite at four bytes a pixel needs 64 bytes. Seven cannot fill it, so the result
        // falls back to 1×1 instead of throwing.
        Sprite s = Sprite.FromPixels("broken", 4, 4, new byte[7]);
        Assert.Equal((1, 1), (s.width, s.height));
    }

    [Fact]
    public void FadingAGroupOutLetsThePointerThrough()
    {
        var ui = new UiFixture();
        Button b = ui.ButtonAt("Button", 0, 0);
        CanvasGroup g = b.AddComponent<CanvasGroup>();
        ui.MoveTo(50, 40);
        Assert.True(EventSystem.IsPointerOverUI());
        g.FadeTo(0f, 0.5f);
        // Forty frames have to cover the half-second fade. The pointer stays still meanwhile, so
        // the answer must change because of alpha alone.
        ui.Step(40);

        Assert.Equal(0f, g.alpha);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void WorldCanvasesNeverTakeThePointer()
    {
        var ui = new UiFixture();
        Canvas world = UiFactory.CreateWorldCanvas("Label", System.Numerics.Vector3.Zero, new System.Numerics.Vector2(400, 200));
        world.onScreen = true;
        // The image fills the canvas and would take the pointer on a screen canvas, so a false
        // result comes from the canvas being a world one.
        UiFactory.CreateImage("Bg", world.transform, Color.white).rectTransform.Fill();
        ui.MoveTo(100, 100);

        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void WorldCanvasesAreLaidOutWhenTheBackendRefreshesNotEveryFrame()
    {
        var ui = new UiFixture();
        UiFactory.CreateImage("Bg", ui.root, Color.white).rectTransform.Fill();
        Canvas world = UiFactory.CreateWorldCanvas("Label", System.Numerics.Vector3.Zero, new System.Numerics.Vector2(400, 200));
        UiFactory.CreateImage("Bg", world.transform, Color.white).rectTransform.Fill();
        ui.Step(3);

        // After three frames the screen canvas has its item and the world canvas none; only the
        // explicit Refresh builds the latter.
        Assert.Single(ui.canvas.DrawItems);
        Assert.Empty(world.DrawItems);

        EventSystem.current!.Refresh(new System.Numerics.Vector2(1280, 720));
        Assert.Single(world.DrawItems);
    }
}
