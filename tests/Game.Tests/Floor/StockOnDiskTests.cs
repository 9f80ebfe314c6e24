using System.Text.Json;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Floor;

public class StockOnDiskTests
{
    // What a kill leaves is the file on disk at that instant (every write is an atomic rename): read it at random
    // moments of a busy store and find the moment, at most 30 game seconds back, whose money and stock it holds.
    [Fact]
    public void AtAnyMomentTheFileOnDiskHoldsTheFloorOfTheLastThirtyGameSeconds()
    {
        using var world = new GameWorld();
        world.OpenStaffedStore();
        world.Load(GameScenes.GameScene);
        world.Seconds(60f);
        var history = new List<(double Time, string Floor)>();
        var random = new Random(5);
        // The first read waits until the history reaches 30 s back.
        double nextRead = Engine.Time.timeAsDouble + 31.0 + random.Next(3, 20);
        int reads = 0;
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            world.Host.Step(1);
            double now = Engine.Time.timeAsDouble;
            history.Add((now, LiveFloor()));
            history.RemoveAll(h => h.Time < now - 31.0);
            if (now < nextRead)
            {
                continue;
            }
            nextRead = now + random.Next(3, 20);
            reads++;
            string saved = SavedFloor(world.Sandbox.Folder);
            int match = history.FindLastIndex(h => h.Floor == saved);
            Assert.True(match >= 0, $"the file at {now:0.00} s holds a floor none of the last 30 s had");
            Assert.InRange(now - history[match].Time, 0.0, 30.0);
        }
        Assert.True(reads > 10);
    }

    // The record as a commit would write it now (money, every area of the city with its stock), read without
    // leaving the live stock in the record, so only the game's own writes reach the file. The floor writes into the
    // record's own lists, so what they held is copied and put back.
    private static string LiveFloor()
    {
        List<Save.Area> areas = Save.ins.company.GetSelectedCity()!.Areas;
        List<Save.Area.InventoryItem>?[] before = areas.ConvertAll(a => a.inventoryItems?.ConvertAll(e => new Save.Area.InventoryItem
        {
            inventoryItemId = e.inventoryItemId,
            value = e.value,
        })).ToArray();
        FloorStock.Current!.WriteIntoRecord();
        string live = Describe(Save.ins);
        for (int i = 0; i < areas.Count; i++)
        {
            if (areas[i].inventoryItems is { } list && before[i] is { } held)
            {
                list.Clear();
                list.AddRange(held);
            }
            else
            {
                areas[i].inventoryItems = before[i];
            }
        }
        return live;
    }

    private static string SavedFloor(string folder)
    {
        var store = new PreferenceStore(folder);
        Save? saved = JsonSerializer.Deserialize(store.GetString("SaveData"), SaveJsonContext.Default.Save);
        Assert.NotNull(saved);
        return Describe(saved);
    }

    private static string Describe(Save record)
    {
        Save.City city = record.company.GetSelectedCity()!;
        var text = new System.Text.StringBuilder().Append(record.money);
        foreach (Save.Area area in city.Areas)
        {
            text.Append('|').Append(area.id).Append(':');
            foreach (Save.Area.InventoryItem item in area.inventoryItems ?? [])
            {
                text.Append(item.inventoryItemId).Append('=').Append(item.value).Append(',');
            }
        }
        return text.ToString();
    }
}
