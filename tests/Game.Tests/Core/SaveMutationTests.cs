using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Shopfloor.Engine;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Core;

/// <summary>
/// Random damage to a played save document (wrong types, missing keys, extreme numbers, unknown ids, duplicate
/// entries, long and unusual strings, deep nesting, unknown keys): the record loads without throwing, keeps every
/// value the damage did not reach, keeps the text it could not read aside, counts a duplicated zone once, and the
/// game starts on it. <c>SHOPFLOOR_PROPERTY_RUNS=N</c> runs N cases of each (the suite runs a few).
/// </summary>
[Trait("Category", "Property")]
public sealed class SaveMutationTests
{
    private static readonly JsonObject Played = JsonNode.Parse(JsonShape.Fixture("save-played.json"))!.AsObject();

    private static long Runs(long normal) =>
        long.TryParse(Environment.GetEnvironmentVariable("SHOPFLOOR_PROPERTY_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n > 0 ? n : normal;

    private static (string Text, List<string> Touched) Damaged(SaveMutation[] changes)
    {
        JsonObject doc = Played.DeepClone().AsObject();
        var touched = new List<string>();
        foreach (SaveMutation change in changes)
        {
            touched.AddRange(change.ApplyTo(doc));
        }
        if (changes.Length > 1)
        {
            // A change that moved list entries up or down leaves the later changes' paths pointing at other
            // entries: with several changes, a whole list counts as reached where any of its entries was.
            for (int i = 0; i < touched.Count; i++)
            {
                int index = touched[i].LastIndexOf('[');
                touched[i] = index > 0 ? touched[i][..index] : touched[i];
            }
        }
        return (doc.ToJsonString(), touched);
    }

    [Fact]
    public void ADamagedRecordLoadsKeepsWhatReadsAndSetsTheRestAside()
    {
        SaveMutation.Several.Sample(LoadsKeepingWhatReads, iter: Runs(100), threads: 1, print: c => string.Join("; ", c));
    }

    [Fact]
    public void ARecordLoadedAfterAGameRanKeepsItsOwnStock()
    {
        // Both changes land on the first-run flag: the flag is dropped, so the load commits at once. A floor left
        // running by the game before must not write its stock into this record then.
        SaveMutation[] firstRunFlagNestedTooDeep = [new(958, SaveMutation.Kind.DeepNesting, 5940), new(9329, SaveMutation.Kind.UnknownId, 3792)];
        Assert.Equal(["$.firstRunCheck"], firstRunFlagNestedTooDeep[0].ApplyTo(Played.DeepClone().AsObject()));
        using (var world = new GameWorld())
        {
            Prefs.SetString(Data.defaultKey, Played.ToJsonString());
            Prefs.Save();
            world.Sandbox.Restart();
            world.OpenStaffedStore();
            world.Load(GameScenes.GameScene);
            world.Seconds(30f);
        }

        LoadsKeepingWhatReads(firstRunFlagNestedTooDeep);
    }

    [Fact]
    public void AZoneEnteredTwiceCountsOnceAndKeepsItsFurthestState()
    {
        JsonObject doc = Played.DeepClone().AsObject();
        JsonArray zones = doc["company"]!["cities"]![0]!["BuyAreas"]!.AsArray();
        int bought = zones.Count(z => z!["buyed"]!.GetValue<bool>());
        zones.Add(new JsonObject { ["id"] = "Shelf_Apple", ["paid"] = 3, ["buyed"] = false });
        zones.Insert(0, new JsonObject { ["id"] = "NotYet_1", ["paid"] = 4, ["buyed"] = false });
        zones.Add(new JsonObject { ["id"] = "NotYet_1", ["paid"] = 9, ["buyed"] = false });
        using var sandbox = new SaveSandbox();
        Prefs.SetString(Data.defaultKey, doc.ToJsonString());
        Prefs.Save();
        sandbox.Restart();

        Save.City city = Save.ins.company.cities[0];

        Assert.Equal(bought, city.BuyAreas.Count(z => z.buyed));
        Assert.True(city.GetBuyArea("Shelf_Apple")!.buyed);
        Assert.Equal(9, city.GetBuyArea("NotYet_1")!.paid);
        Assert.Single(city.BuyAreas, z => z.id == "NotYet_1");
        Assert.True(sandbox.Logged("entered twice"));
    }

    [Fact]
    public void TheGameStartsAndPlaysOnADamagedRecord()
    {
        SaveMutation.Several.Sample(changes =>
        {
            using var world = new GameWorld();
            (string text, _) = Damaged(changes);
            Prefs.SetString(Data.defaultKey, text);
            Prefs.Save();
            world.Sandbox.Restart();

            world.Load(GameScenes.StartScene);
            world.RunUntilScene(GameScenes.GameScene);
            world.Seconds(3f);

            Assert.Equal(0, world.Host.Loop.ExceptionCount);
            Assert.DoesNotContain(world.Sandbox.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("exception", StringComparison.OrdinalIgnoreCase));
        }, iter: Runs(5), threads: 1, print: c => string.Join("; ", c));
    }

    private static void LoadsKeepingWhatReads(SaveMutation[] changes)
    {
        using var sandbox = new SaveSandbox();
        (string text, List<string> touched) = Damaged(changes);
        Prefs.SetString(Data.defaultKey, text);
        Prefs.Save();
        sandbox.Restart();

        Save record = Save.ins;

        Assert.NotNull(record.company);
        Assert.All(record.company.cities, city =>
        {
            string?[] zones = [.. city.BuyAreas.Select(z => z.id).Where(id => !string.IsNullOrEmpty(id))];
            string?[] areas = [.. city.Areas.Select(a => a.id).Where(id => !string.IsNullOrEmpty(id))];
            Assert.Equal(zones.Length, zones.Distinct().Count());
            Assert.Equal(areas.Length, areas.Distinct().Count());
            Assert.True(float.IsFinite(city.score));
        });
        Assert.True(record.money >= 0 && record.gold >= 0);
        Dictionary<string, string> loaded = Leaves(JsonNode.Parse(JsonSerializer.Serialize(record, SaveJsonContext.Default.Save))!);
        foreach ((string path, string value) in Leaves(Played))
        {
            if (!Reached(path, touched) && loaded.TryGetValue(path, out string? now))
            {
                Assert.True(value == now, $"{path} was {value}, reads {now} (changed: {string.Join(", ", touched)})");
            }
            else if (!Reached(path, touched))
            {
                Assert.Fail($"{path} ({value}) is gone");
            }
        }
        if (!ReadsAsIs(text))
        {
            Assert.Contains(Directory.GetFiles(sandbox.Folder, Data.defaultKey + ".unreadable-*"), f => File.ReadAllText(f) == text);
        }
    }

    private static bool ReadsAsIs(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, SaveJsonContext.Default.Save) is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    // The commit stamp changes with any write; totals written beside their fields follow the fields; a record whose
    // first-run flag was damaged runs the first-run set-up again, which sets the region and the language.
    private static bool Reached(string path, List<string> touched)
    {
        if (path == "$.lastUpdate" || path.EndsWith(".IsCompanyCreated", StringComparison.Ordinal) || path.EndsWith(".orderTotal", StringComparison.Ordinal))
        {
            return true;
        }
        if ((path == "$.country" || path == "$.language") && touched.Exists(t => t == "$.firstRunCheck" || t == "$"))
        {
            return true;
        }
        return touched.Exists(t => path == t || path.StartsWith(t + ".", StringComparison.Ordinal) || path.StartsWith(t + "[", StringComparison.Ordinal));
    }

    private static Dictionary<string, string> Leaves(JsonNode root)
    {
        var into = new Dictionary<string, string>(StringComparer.Ordinal);
        Collect(root, into);
        return into;
    }

    private static void Collect(JsonNode? node, Dictionary<string, string> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (KeyValuePair<string, JsonNode?> p in o)
                {
                    if (p.Value is null)
                    {
                        continue; // a missing value and a null one read alike
                    }
                    Collect(p.Value, into);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    Collect(a[i], into);
                }
                break;
            case JsonValue v:
                into[v.GetPath()] = v.ToJsonString();
                break;
        }
    }
}
