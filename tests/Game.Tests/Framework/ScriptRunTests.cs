/*
 * Starts the built game as a separate process through GameRun and judges it by its exit code, its
 * output and the files it leaves in its data folder. The headless cases cover the exit codes; the
 * window tests need a display and return early without one. The label test runs one script twice,
 * with and without kept textures, and compares the screenshots pixel by pixel through Element,
 * AreaOf and MaxDifference.
 */
using System.Text.Json;
using Shopfloor.Engine.Raylib;
using Shopfloor.Game.Scenes;
using Xunit.Abstractions;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>The desktop program run with --script, as a person or CI runs it: exit codes, and the gallery's dialog in a real window.</summary>
public class ScriptRunTests
{
    private readonly ITestOutputHelper output;

    /// <summary>
    /// xUnit passes the helper in; text written to it is attached to the result of the running
    /// test.
    /// </summary>
    public ScriptRunTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Theory]
    [InlineData("at 10 dump {dir}/t.json\nat 11 quit", 0)]
    [InlineData("at 10 jump", 2)]
    [InlineData("wait BtnNeverThere 20", 3)]
    [InlineData("at 5 click BtnNeverThere", 3)]
    public void AHeadlessScriptRunEndsWithTheExitCodeOfHowItWent(string script, int expected)
    {
        // A run that reaches quit gives 0. A script that cannot be parsed, here for the unknown
        // command jump, gives 2. One that parses but fails while playing gives 3, whether a wait
        // ran out or a click found no target.
        using var run = new GameRun();
        (int exit, string log) = run.Start(script, "--headless", "--scene", UiGalleryScene.SceneName);
        // Written before the assertions, so the game's own output is at hand when one of them
        // fails.
        output.WriteLine(log);
        Assert.Equal(expected, exit);
        if (expected == 2)
        {
            Assert.Contains("line 1", log);
        }
    }

    [Fact]
    public void InTheWindowAYesNoDialogDumpsWithItsTextAndClosesOnYes()
    {
        if (!RaylibHost.HasDisplay)
        {
            // The early return makes the test count as passed, so this line is the only sign that
            // no window was opened.
            output.WriteLine("skipped: no display (run under xvfb-run to open the window)");
            return;
        }
        using var run = new GameRun();
        (int exit, string log) = run.Start("""
            wait BtnShowYesNo 600
            at 10 click BtnShowYesNo
            wait BtnYes 300
            at 20 dump {dir}/open.json
            at 21 click BtnYes
            at 90 dump {dir}/closed.json
            at 91 quit
            """, "--scene", UiGalleryScene.SceneName, "--width", "1280", "--height", "720");
        output.WriteLine(log);
        Assert.Equal(0, exit);
        Assert.Contains("Open a new shelf for 250?", File.ReadAllText(run.PathOf("open.json")));
        // The quotes are part of the search, so it matches the element name as a whole JSON string
        // and not the word inside some other text.
        Assert.DoesNotContain("\"Header\"", File.ReadAllText(run.PathOf("closed.json")));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(run.PathOf("open.json")));
        Assert.Equal(1280, doc.RootElement.GetProperty("width").GetInt32());
        // GameRun passes its folder as the data folder, and the game writes log.txt there, so the
        // log can be read next to the dumps.
        Assert.Contains(UiGalleryScene.YesLine, File.ReadAllText(run.PathOf("log.txt")));
    }

    [Fact]
    public void InTheWindowAChangedLabelReachesTheScreenAsItWouldUncached()
    {
        if (!RaylibHost.HasDisplay)
        {
            output.WriteLine("skipped: no display (run under xvfb-run to open the window)");
            return;
        }
        // By frame 80 the new label has been still long enough to be drawn from its kept texture.
        const string script = """
            wait BtnSample 600
            at 40 shot {dir}/before.png
            at 41 click BtnSample
            at 80 shot {dir}/after.png
            at 81 dump {dir}/after.json
            at 82 quit
            """;
        // Each run has a folder of its own, so both can write after.png under the same name. The
        // two folders must last until the comparisons at the end.
        using var cached = new GameRun();
        using var direct = new GameRun();
        (int exit, string log) = cached.Start(script, "--scene", UiGalleryScene.SceneName, "--width", "1280", "--height", "720");
        output.WriteLine(log);
        Assert.Equal(0, exit);
        // Must be set before Start, which copies these variables into the new process. The value 0
        // makes this the run that draws directly, as the reference for the other.
        direct.Environment[Shopfloor.Engine.Raylib.UI.UiOverlayPass.CacheVariable] = "0";
        (exit, log) = direct.Start(script, "--scene", UiGalleryScene.SceneName, "--width", "1280", "--height", "720");
        output.WriteLine(log);
        Assert.Equal(0, exit);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(cached.PathOf("after.json")));
        Assert.Equal("Clicks: 1", Element(doc, "txtClicks").GetProperty("text").GetString());
        System.Drawing.Rectangle label = AreaOf(Element(doc, "txtClicks"));
        // Proves that the click changed the picture at all. Without it, two runs that both still
        // showed the old label would agree with each other and pass the comparisons below.
        Assert.True(MaxDifference(cached.PathOf("before.png"), cached.PathOf("after.png"), label) > 100, "the new label text did not reach the screen");
        // The whole card: rounded corners, shadows, outlines and text, kept or drawn, within rounding.
        int vsDirect = MaxDifference(cached.PathOf("after.png"), direct.PathOf("after.png"), AreaOf(Element(doc, "panelElements")));
        Assert.True(vsDirect <= 2, $"the kept card differs from the directly drawn one by {vsDirect} in a channel");
        // The cards that lie apart in the window (the animated one aside): a run is kept as pieces, one texture per
        // stretch of items lying together, which must compose as the items drawn in order do, shadows included.
        foreach (string card in new[] { "panelDialogs", "panelSounds" })
        {
            System.Drawing.Rectangle area = AreaOf(Element(doc, card));
            // Adds 24 pixels on every side to take in the shadows, which reach beyond the card's
            // own rectangle. MaxDifference cuts off whatever then lies outside the image.
            area.Inflate(24, 24);
            int diff = MaxDifference(cached.PathOf("after.png"), direct.PathOf("after.png"), area);
            Assert.True(diff <= 2, $"the kept {card} differs from the directly drawn one by {diff} in a channel");
        }
    }

    /// <summary>
    /// Returns the first element with that name. The result still reads from the document, so it
    /// may be used only until doc is disposed. Assert.Fail throws, and the return after it is there
    /// only because the method needs one to compile.
    /// </summary>
    private static JsonElement Element(JsonDocument doc, string name)
    {
        foreach (JsonElement e in doc.RootElement.GetProperty("elements").EnumerateArray())
        {
            if (e.GetProperty("name").GetString() == name)
            {
                return e;
            }
        }
        Assert.Fail(name + " is not in the dump");
        return default;
    }

    /// <summary>
    /// The casts drop the fractions of position and size separately: x 10.7 with width 20.6 becomes
    /// 10 and 20, which covers pixel columns 10 to 29.
    /// </summary>
    private static System.Drawing.Rectangle AreaOf(JsonElement element)
    {
        JsonElement r = element.GetProperty("rect");
        return new System.Drawing.Rectangle((int)r.GetProperty("x").GetDouble(), (int)r.GetProperty("y").GetDouble(),
            (int)r.GetProperty("w").GetDouble(), (int)r.GetProperty("h").GetDouble());
    }

    /// <summary>The largest difference of a colour channel between two screenshots inside an area.</summary>
    private static int MaxDifference(string pathA, string pathB, System.Drawing.Rectangle area)
    {
        // The pixels live in native memory that the garbage collector does not free, hence the
        // unloading in the finally block, which also runs when an assertion throws.
        Raylib_cs.Image a = Raylib_cs.Raylib.LoadImage(pathA);
        Raylib_cs.Image b = Raylib_cs.Raylib.LoadImage(pathB);
        try
        {
            // The loops use one pair of coordinates for both images, so the sizes have to match
            // first.
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            int worst = 0;
            // Limits the area to the image, with Top and Left included and Bottom and Right not.
            // An area wholly outside gives no passes and a result of 0.
            for (int y = Math.Max(0, area.Top); y < Math.Min(a.Height, area.Bottom); y++)
            {
                for (int x = Math.Max(0, area.Left); x < Math.Min(a.Width, area.Right); x++)
                {
                    Raylib_cs.Color p = Raylib_cs.Raylib.GetImageColor(a, x, y);
                    Raylib_cs.Color q = Raylib_cs.Raylib.GetImageColor(b, x, y);
                    // Keeps the worst single channel, not a sum: (10, 20, 30) against (12, 20, 25)
                    // gives 5. Alpha is left out.
                    worst = Math.Max(worst, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
                }
            }
            return worst;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(a);
            Raylib_cs.Raylib.UnloadImage(b);
        }
    }
}
