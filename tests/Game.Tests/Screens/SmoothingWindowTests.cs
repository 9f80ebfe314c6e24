/*
 * Launches the game with prepared preferences, drives its settings screen by script and then reads
 * what the run left behind: two interface dumps, the preferences file and the logs. Agreement
 * between caption, stored record and renderer log shows that the pick was taken without a restart.
 * Without a display the test is skipped rather than failed.
 */
using System.Text.Json;
using Shopfloor.Engine.Raylib;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Framework;
using Xunit.Abstractions;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>The edge smoothing picked on the settings screen of the real window, taken by its renderer in the same run.</summary>
public class SmoothingWindowTests
{
    // A founded company and the first tutorial done: the game opens on the floor.
    private const string Prefs = """
        { "SaveData": "{\"company\":{\"companyName\":\"Kuzey Market\",\"color1\":2,\"color2\":5,\"countryIds\":[1],\"selectedCountry\":1,\"selectedCity\":101,\"cities\":[{\"countryId\":1,\"cityId\":101}]}}",
          "Tutorial-FirstPlay": 1 }
        """;

    private readonly ITestOutputHelper output;

    public SmoothingWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [SkippableFact]
    public void FourSamplesPickedInTheListAreStoredAndDrawnWithoutARestart()
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        using var run = new GameRun { TimeoutSeconds = 300 };
        // Must be in place before Start, which launches the game that reads it.
        File.WriteAllText(run.PathOf("prefs.json"), Prefs);
        // Frame statistics at exit name the smoothing the last frame was drawn with.
        run.Environment[RaylibHost.FrameStatsVariable] = "0";

        (int exit, string log) = run.Start($$"""
            wait txtMoney 30000
            at 10 key Escape
            wait BtnSettings 600
            at 10 click BtnSettings
            wait dropAntiAliasing 600
            at 30 dump {dir}/before.json
            at 31 click dropAntiAliasing
            at 40 click {{Dropdown.ItemName}}#3
            at 70 dump {dir}/after.json
            at 71 quit
            """, "--width", "1280", "--height", "720");
        // Written before the asserts, so a failing run still shows its log.
        output.WriteLine(log);

        Assert.Equal(0, exit);
        Assert.Equal("Soft filter", Caption(run.PathOf("before.json")));
        Assert.Equal("4x samples", Caption(run.PathOf("after.json")));
        using (JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(run.PathOf("prefs.json"))))
        {
            // The record is a JSON text stored as a string inside the preferences, so it is parsed
            // a second time.
            string stored = prefs.RootElement.GetProperty(DesktopSettings.PreferenceKey).GetString()!;
            using JsonDocument desktop = JsonDocument.Parse(stored);
            // Stored by enum name, not number.
            Assert.Equal(nameof(AntiAliasing.Msaa4x), desktop.RootElement.GetProperty("antiAliasing").GetString());
        }
        // The last frame's statistics must name the new mode, so the renderer itself changed, not
        // just the caption.
        Assert.Contains("smoothing: Msaa4x", log);
        Assert.DoesNotContain("multisampling:", File.ReadAllText(run.PathOf("log.txt")));
    }

    /// <summary>
    /// Gives null when the dropdown is missing from the dump, which then fails the comparison with
    /// the expected caption.
    /// </summary>
    private static string? Caption(string dump)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(dump));
        foreach (JsonElement e in doc.RootElement.GetProperty("elements").EnumerateArray())
        {
            if (e.GetProperty("name").GetString() == "dropAntiAliasing")
            {
                return e.GetProperty("text").GetString();
            }
        }
        return null;
    }
}
