/*
 * Plays a two-line input script against a small UI and checks that a click by element name lands
 * on the visible part of that element, or fails with a message naming the script line. The parsed
 * commands go to a ScriptDriver that takes over as GameInput.Backend before the UI is stepped, and
 * the buttons record their own clicks.
 */
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Scripting;
using Shopfloor.Engine.Tests.UI;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.Scripting;

public class ScriptClickTests
{
    // A 200-px viewport that masks a list of 80-px rows 90 px apart (Row3 shows its top 20 px, Row4 none), and a
    // button under an overlay.
    [Theory]
    [InlineData("Row1", null)]
    [InlineData("Row3", null)]
    [InlineData("Row4", "script line 2 (click Row4): no visible element named \"Row4\" takes clicks")]
    [InlineData("Covered", "script line 2 (click Covered): a click at (800, 140), the middle of the visible part of \"Covered\", would land on \"Overlay\" over it")]
    public void AClickByNameHitsTheVisiblePartOfTheElementOrFailsNamingTheLine(string name, string? failure)
    {
        var ui = new UiFixture();
        RectTransform viewport = ui.At("Viewport", ui.root, 100, 100, 400, 200);
        viewport.AddComponent<RectMask>();
        var clicked = new List<string>();
        for (int i = 1; i <= 4; i++)
        {
            // Each pass has its own row variable for the handler to capture; capturing i instead
            // would leave all four handlers with its final value, 5.
            string row = "Row" + i;
            ui.ButtonAt(row, 0, (i - 1) * 90, 400, 80, viewport.transform).onClick.AddListener(() => clicked.Add(row));
        }
        ui.ButtonAt("Covered", 700, 100, 200, 80).onClick.AddListener(() => clicked.Add("Covered"));
        ui.At("Overlay", ui.root, 650, 50, 300, 200).AddComponent<Image>();
        List<ScriptCommand>? commands = ScriptParser.Parse($"at 1 key Tab\nat 2 click {name}", "t.txt", out string? error);
        Assert.True(commands is not null, error);
        var driver = new ScriptDriver(commands!, GameInput.Backend);
        GameInput.Backend = driver;

        ui.Step(8);

        Assert.Equal(failure, driver.Failure);
        Assert.Equal(failure is null ? null : ScriptDriver.FailedExitCode, driver.ExitCode);
        // Comparing the whole list also catches a click delivered twice or to another button.
        Assert.Equal(failure is null ? [name] : [], clicked);
    }
}
