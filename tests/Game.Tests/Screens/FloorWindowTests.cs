using Shopfloor.Engine.Raylib;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Tests.Framework;
using Shopfloor.Tests.Shared;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>The store's floor cut into plain tile insides and checker bands draws the floor the whole checker slabs draw.</summary>
public class FloorWindowTests
{
    private readonly ITestOutputHelper output;

    public FloorWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    // The site on its own stands still, so its pictures may differ only in specks where the floor meets the aisle's
    // paint (coplanar, either may win): lost grout or unfiltered tile edges (bands too narrow) show there. The site
    // draws at high quality only; the low one is the store's, where the staff walk, so there only a wrong tile
    // colour (a third of the screen) or the floor not lining up shows.
    [SkippableTheory]
    [InlineData(SiteScene.FullSceneName, true, 0.004f)]
    [InlineData(null, false, 0.03f)]
    public void TheCutFloorDrawsTheTilesTheCheckerShaderDraws(string? scene, bool high, float bound)
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        string[] pictures = new string[2];
        for (int i = 0; i < 2; i++)
        {
            using var run = new GameRun { TimeoutSeconds = 300 };
            string quality = high ? "true" : "false";
            File.WriteAllText(run.PathOf("prefs.json"), """
                { "SaveData": "{\"company\":{\"companyName\":\"Kuzey Market\",\"color1\":2,\"color2\":5,\"countryIds\":[1],\"selectedCountry\":1,\"selectedCity\":101,\"cities\":[{\"countryId\":1,\"cityId\":101}]},\"settings\":{\"hiqhQuality\":QUALITY}}",
                  "Tutorial-FirstPlay": 1 }
                """.Replace("QUALITY", quality, StringComparison.Ordinal));
            if (i == 0)
            {
                run.Environment[SiteBuilder.FloorPiecesVariable] = "0";
            }
            string[] args = scene is null ? ["--width", "1280", "--height", "720"] : ["--scene", scene, "--width", "1280", "--height", "720"];
            (int exit, string log) = run.Start(scene is null ? """
                wait txtMoney 30000
                at 30 shot {dir}/floor.png
                at 31 quit
                """ : """
                at 60 shot {dir}/floor.png
                at 61 quit
                """, args);
            output.WriteLine(log);
            Assert.Equal(0, exit);
            pictures[i] = Path.Combine(Path.GetTempPath(), $"shopfloor-floor-{Environment.ProcessId}-{scene}-{high}-{i}.png");
            File.Copy(run.PathOf("floor.png"), pictures[i], true);
        }
        Raylib_cs.Image whole = LoadImage(pictures[0]);
        Raylib_cs.Image cut = LoadImage(pictures[1]);
        try
        {
            // 24 of 765 is under the grout line's darkening and half the two tile colours' difference.
            float differing = Pictures.DifferingShare(whole, cut, 24);
            output.WriteLine($"{scene ?? "store"}, high {high}: {differing:P2} of the samples differ");
            Assert.True(differing < bound, $"{scene ?? "store"}, high {high}: {differing:P2} of the samples differ between the whole slabs and the cut floor");
        }
        finally
        {
            UnloadImage(whole);
            UnloadImage(cut);
            File.Delete(pictures[0]);
            File.Delete(pictures[1]);
        }
    }
}
