using System.Globalization;
using System.Text;
using System.Text.Json;
using Shopfloor.Engine.Raylib;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Framework;
using Xunit.Abstractions;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>The money counter over a long stretch of autopilot play in the real window, shaken now and then.</summary>
public class MoneyCounterWindowTests
{
    private const int Frames = 1800;
    private const int DumpEvery = 10;

    // Frames (after the tutorial is skipped) at which the player asks for a stack level the purse cannot pay:
    // each says "Not enough cash!" and shakes the counter, a second ask shakes it again mid-shake.
    private static readonly int[] Asks = [100, 500, 900, 1300, 1650];

    private readonly ITestOutputHelper output;

    public MoneyCounterWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [SkippableFact]
    public void OverAutopilotPlayInTheWindowTheCounterKeepsOneRectangleOutsideItsShakes()
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        using var run = new GameRun { TimeoutSeconds = 600 };
        // A stack level the autopilot's takings cannot reach in this run, so every ask is refused; the low graphics
        // setting and a small window keep the run short, and the counter's layout is the same in any.
        File.WriteAllText(run.PathOf("prefs.json"), """{ "SaveData": "{\"levelStack\":4,\"settings\":{\"hiqhQuality\":false}}" }""");

        (int exit, string log) = run.Start(Script(), "--bot", "--seed", "1", "--width", "1024", "--height", "576");
        output.WriteLine(log);
        Assert.Equal(0, exit);

        string gameLog = File.ReadAllText(run.PathOf("log.txt"));
        Assert.DoesNotContain("Info: Not enough cash!", gameLog);
        Assert.Equal(2 * Asks.Length, Count(gameLog, "Message: Not enough cash!"));

        // Each shake starts between the dump on the frame of its click and the one two frames on.
        var shakes = new List<(double From, double To)>();
        foreach (int ask in Asks)
        {
            foreach (int click in new[] { ask + 20, ask + 26 })
            {
                shakes.Add((Dump(run, click).Time, Dump(run, click + 2).Time + UIManager.ShakeTime + 0.1));
            }
        }

        Counter rest = Dump(run, 40);
        Assert.True(rest.Rect.x > 10 && rest.Rect.y > 10, $"the counter starts in the window's corner: {rest.Rect}");
        var moved = new List<int>();
        var faults = new StringBuilder();
        foreach (string file in Directory.GetFiles(run.PathOf("dumps")).Order(StringComparer.Ordinal))
        {
            Counter c = Read(file);
            bool shaking = shakes.Exists(s => c.Time >= s.From && c.Time <= s.To);
            if (c.Rect == rest.Rect)
            {
                continue;
            }
            if (shaking)
            {
                moved.Add(c.Frame);
            }
            else
            {
                faults.AppendLine(CultureInfo.InvariantCulture, $"frame {c.Frame} at {c.Time:0.000} s: {c.Rect} instead of {rest.Rect}");
            }
        }

        Assert.True(faults.Length == 0, faults.ToString());
        Assert.True(moved.Count > 0, "no dump caught the counter shaking");
    }

    private static string Script()
    {
        var s = new StringBuilder();
        // The wait counts frames, and the company and loading screens run hundreds of frames a second on a quiet
        // machine: allow plenty, it ends as soon as the button shows.
        s.AppendLine("wait BtnSkipTutorial 30000");
        s.AppendLine("at 30 click BtnSkipTutorial");
        var dumps = new SortedSet<int>();
        for (int f = 40; f <= 40 + Frames; f += DumpEvery)
        {
            dumps.Add(f);
        }
        foreach (int ask in Asks)
        {
            for (int f = ask + 20; f <= ask + 40; f += 2)
            {
                dumps.Add(f);
            }
        }
        var lines = new SortedDictionary<int, List<string>>();
        void At(int frame, string command)
        {
            if (!lines.TryGetValue(frame, out List<string>? list))
            {
                lines[frame] = list = [];
            }
            list.Add(command);
        }
        foreach (int f in dumps)
        {
            At(f, string.Create(CultureInfo.InvariantCulture, $"dump {{dir}}/dumps/{f:00000}.json"));
        }
        foreach (int ask in Asks)
        {
            At(ask, "click BtnShowUpgrades");
            At(ask + 20, "click btnUpgradeStack");
            At(ask + 26, "click btnUpgradeStack");
            At(ask + 60, "click BtnCloseUpgrades");
        }
        At(41 + Frames, "quit");
        foreach ((int frame, List<string> commands) in lines)
        {
            // A dump on a click's frame is written first, so it shows the moment before the click.
            foreach (string c in commands.OrderBy(c => c.StartsWith("dump", StringComparison.Ordinal) ? 0 : 1))
            {
                s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"at {frame} {c}"));
            }
        }
        return s.ToString();
    }

    private static Counter Dump(GameRun run, int frame) => Read(run.PathOf(string.Create(CultureInfo.InvariantCulture, $"dumps/{frame:00000}.json")));

    private static Counter Read(string file)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        JsonElement root = doc.RootElement;
        foreach (JsonElement e in root.GetProperty("elements").EnumerateArray())
        {
            if (e.GetProperty("name").GetString() == "MoneyPanel")
            {
                JsonElement r = e.GetProperty("rect");
                var rect = (r.GetProperty("x").GetDouble(), r.GetProperty("y").GetDouble(), r.GetProperty("w").GetDouble(), r.GetProperty("h").GetDouble());
                return new Counter(root.GetProperty("frame").GetInt32(), root.GetProperty("time").GetDouble(), rect);
            }
        }
        throw new InvalidOperationException($"{file}: no money counter");
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }

    private readonly record struct Counter(int Frame, double Time, (double x, double y, double w, double h) Rect);
}
