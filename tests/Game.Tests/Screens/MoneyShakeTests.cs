/*
 * Shakes the money counter while the window size, the interface scale or its visibility changes,
 * and checks that it ends where the layout puts it. The expected rectangles are measured first,
 * one for each pair of window and scale with no shake running, and the scripted events are then
 * played frame by frame against them. A second test gets its shake from the offline earnings popup
 * instead. The scale is a static setting, so Dispose puts it back to 1 for whatever runs next.
 */
using System.Numerics;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>The HUD's money counter shakes when asked from anywhere and always comes to rest where its layout puts it.</summary>
public sealed class MoneyShakeTests : IDisposable
{
    private static readonly Vector2 Small = new(1024, 576);
    private static readonly Vector2 Large = new(1920, 1080);

    private readonly HudRig rig = new();

    public void Dispose()
    {
        UiSettings.scale = 1f;
        rig.Dispose();
    }

    // Each row: what happens at which second while the counter shakes; the window ends at the size and scale the
    // last change left, and the counter must sit exactly where that layout puts it.
    public static TheoryData<string> Interruptions => new()
    {
        "0 shake",
        "0 shake; 0.3 shake; 0.35 shake; 0.9 shake",
        "0 shake; 0.3 large; 0.6 small",
        "0 shake; 0.3 scale 150; 0.5 shake; 0.7 scale 80",
        "0 shake; 0.2 hide; 0.4 show; 0.5 shake",
        "0 shake; 0.1 large; 0.2 shake; 0.3 scale 120; 0.4 shake; 0.5 small; 0.6 hide; 0.7 show",
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AShakeEndsWhereTheLayoutPutsTheCounterWhateverInterruptsIt(string events)
    {
        HudRig.FoundCompany();
        rig.Open();
        ScriptedInput input = Assert.IsType<ScriptedInput>(GameInput.Backend);
        // Has to come before the first shake, or the reference would hold a displaced counter. It
        // leaves the last window and scale set, so the starting ones are applied afterwards.
        Dictionary<(Vector2, int), Rect> calm = CalmRects(input);
        Vector2 window = new(1280, 720);
        int scale = 100;
        Apply(input, window, scale);
        Rect rest = Counter();
        bool moved = false;

        var steps = events.Split("; ").Select(e => e.Split(' ')).ToList();
        float clock = 0f;
        foreach (string[] step in steps)
        {
            // An event is a second, an action and sometimes a value: "0.3 scale 150" splits into
            // "0.3", "scale" and "150".
            float at = float.Parse(step[0], System.Globalization.CultureInfo.InvariantCulture);
            // The clock carries over between events, so their times count from the start of the
            // row and must not decrease: going from 0.3 to 0.35 plays about three frames.
            for (; clock < at; clock += 1f / 60f)
            {
                rig.World.Host.Step(1);
                // Compared with the calm place for the current window and scale, so a resize alone
                // does not pass for a shake. A hidden counter gives null and is skipped.
                moved |= Shown() is Rect now && Describe(now) != Describe(calm[(window, scale)]);
            }
            switch (step[1])
            {
                case "shake":
                    ScreenCalls.MoneyShake();
                    break;
                case "large":
                    window = Large;
                    break;
                case "small":
                    window = Small;
                    break;
                case "scale":
                    scale = int.Parse(step[2], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "hide":
                    rig.Hud.alwaysOnTop!.SetActive(false);
                    break;
                case "show":
                    rig.Hud.alwaysOnTop!.SetActive(true);
                    break;
            }
            Apply(input, window, scale);
        }
        // Runs half a second longer than a whole shake, so even one started by the last event is
        // over.
        for (int frame = 0; frame < (int)((UIManager.ShakeTime + 0.5f) * 60f); frame++)
        {
            rig.World.Host.Step(1);
            moved |= Shown() is Rect now && Describe(now) != Describe(calm[(window, scale)]);
        }

        Assert.True(moved, "the counter never shook");
        // The starting layout must match its calm measurement, otherwise the comparisons above
        // would prove nothing.
        Assert.Equal(Describe(calm[(new Vector2(1280, 720), 100)]), Describe(rest));
        Assert.Equal(Describe(calm[(window, scale)]), Describe(Counter()));
    }

    [Fact]
    public void TheOfflinePopupsPaymentShakesTheHudCounterAndItComesToRest()
    {
        HudRig.FoundCompany();
        Save away = Save.ins;
        away.lastUpdate = SaveSandbox.Stamp.AddHours(-4);
        // The save dated four hours back is written out before the restart, so that the scene
        // opens on it and shows the earnings popup.
        Data.Save(away, Data.defaultKey);
        rig.World.Sandbox.Restart();
        rig.Open();
        Rect rest = Counter();
        Assert.True(rig.Hud.uiEarnings!.gameObject.activeSelf);

        // The popup pays after a second of its own and shakes the counter with the payment.
        bool moved = false;
        // 150 frames are 2.5 seconds at 60 a second: enough for the popup's own second and the
        // start of the shake.
        for (int frame = 0; frame < 150; frame++)
        {
            rig.World.Host.Step(1);
            moved |= Describe(Counter()) != Describe(rest);
        }
        rig.World.Seconds(UIManager.ShakeTime);

        Assert.True(moved, "the payment did not shake the counter");
        Assert.False(rig.World.Sandbox.Logged("MoneyShake"));
        Assert.Equal(Describe(rest), Describe(Counter()));
    }

    // The counter's rectangle in every window and scale a row visits, laid out with no shake running.
    private Dictionary<(Vector2, int), Rect> CalmRects(ScriptedInput input)
    {
        var rects = new Dictionary<(Vector2, int), Rect>();
        foreach (Vector2 window in new[] { Small, new Vector2(1280, 720), Large })
        {
            // A row may only use these scales and windows; any other pair is missing from the
            // dictionary and its lookup throws.
            foreach (int scale in new[] { 80, 100, 120, 150 })
            {
                Apply(input, window, scale);
                rects[(window, scale)] = Counter();
            }
        }
        return rects;
    }

    private void Apply(ScriptedInput input, Vector2 window, int scale)
    {
        input.screenSize = window;
        UiSettings.scale = scale / 100f;
        // The frame lets the layout take up the new size and scale before anyone reads the
        // counter.
        rig.World.Host.Step(1);
    }

    /// <summary>
    /// For moments when the counter must be visible; Shown returns null instead of throwing while
    /// it is hidden.
    /// </summary>
    private Rect Counter() => Shown() ?? throw new InvalidOperationException("the money counter is not on screen");

    private Rect? Shown() => rig.Screen.Live().Find(e => e.name == "MoneyPanel" && e.visible)?.rect;

    /// <summary>
    /// Rounds to three decimals, so 12.3456 reads "12.346" and tiny floating-point differences do
    /// not count as movement.
    /// </summary>
    private static string Describe(Rect r) => $"{r.x:0.###},{r.y:0.###} {r.width:0.###}x{r.height:0.###}";
}
