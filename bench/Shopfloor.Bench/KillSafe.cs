using System.Globalization;
using System.Text;
using System.Text.Json;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Bench;

/// <summary>
/// The two halves of <c>bench/soak/killsafe.sh</c>. <c>--killsafe-play DIR</c> lets the autopilot play on the save in
/// DIR until it is killed, and after every write of the save appends one line to DIR/killsafe-trace.txt: game time,
/// the save's stamp, money, zones bought, staff, and the stock standing on the floor at that moment.
/// <c>--killsafe-check DIR</c> reads what a kill left: the preference file and its backup must parse, the record
/// must read as it is and load, its money, zones and staff must be those of a traced write (the last, or an earlier one
/// when the kill cut off the text the writer thread had in flight, or a later one),
/// and the stock it holds must have stood on the floor no more than 30 game seconds before the last traced moment.
/// It prints one line starting with "ok" or "FAIL".
/// </summary>
public static class KillSafe
{
    public const string TraceName = "killsafe-trace.txt";
    private const double StockAgeLimit = 30;

    public static int Play(string folder)
    {
        HeadlessHost host = StoreSimulationProbe.Start(folder, 1.0 / 60, bot: true, openAll: false, warmUp: 0);
        Game.Scenes.GameBoot.WriteSavesBehind(true);
        using var trace = new StreamWriter(Path.Combine(folder, TraceName), append: false, Encoding.UTF8);
        Data.OnSave += () =>
        {
            string text = Prefs.GetString(Data.defaultKey, "");
            if (text.Length == 0)
            {
                return;
            }
            using JsonDocument doc = JsonDocument.Parse(text);
            (string stamp, int money, int zones, int staff) = Figures(doc.RootElement);
            trace.Write(string.Create(CultureInfo.InvariantCulture, $"{Time.timeAsDouble:0.000}\t{stamp}\t{money}\t{zones}\t{staff}\t{LiveStock()}\n"));
            trace.Flush(); // into the system's hands: a killed process loses nothing it has written
        };
        host.RunFor(6 * 3600.0);
        return 0;
    }

    public static int Check(string folder)
    {
        string prefs = Path.Combine(folder, PreferenceStore.FileName);
        if (!File.Exists(prefs))
        {
            Console.WriteLine("ok (killed before the first save)");
            return 0;
        }
        foreach (string file in new[] { prefs, prefs + ".bak" })
        {
            if (File.Exists(file) && !Parses(File.ReadAllText(file), out string why))
            {
                Console.WriteLine($"FAIL {Path.GetFileName(file)} does not parse: {why}");
                return 1;
            }
        }
        string saved = new PreferenceStore(folder).GetString(Data.defaultKey, "");
        Save? record;
        try
        {
            record = saved.Length == 0 ? null : JsonSerializer.Deserialize(saved, SaveJsonContext.Default.Save);
        }
        catch (JsonException e)
        {
            Console.WriteLine($"FAIL the save record does not read: {e.Message}");
            return 1;
        }
        if (record is null)
        {
            Console.WriteLine("ok (no save record yet)");
            return 0;
        }
        string[] lines = CompleteLines(Path.Combine(folder, TraceName));
        if (lines.Length == 0)
        {
            Console.WriteLine("ok (killed before the first traced write)");
            return 0;
        }
        using JsonDocument disk = JsonDocument.Parse(saved);
        (string stamp, int money, int zones, int staff) = Figures(disk.RootElement);
        string[] last = lines[^1].Split('\t');
        int cmp = string.CompareOrdinal(stamp, last[1]);
        string figures = $"{money}\t{zones}\t{staff}";
        // Saves are written behind the game: a kill may cut off the text in flight, so the file holds an earlier
        // traced write (never one that was not traced, never other figures than that write's).
        int at = cmp > 0 ? lines.Length : Array.FindLastIndex(lines, l =>
        {
            string[] f = l.Split('\t');
            return f[1] == stamp && figures == string.Join('\t', f[2], f[3], f[4]);
        });
        if (at < 0)
        {
            Console.WriteLine(cmp < 0
                ? $"FAIL the save matches no traced write: stamp {stamp}, money/zones/staff {figures.Replace('\t', '/')}"
                : $"FAIL money/zones/staff {figures.Replace('\t', '/')} differ from the last write {last[2]}/{last[3]}/{last[4]}");
            return 1;
        }
        string diskStock = SavedStock(disk.RootElement, last[5]);
        double end = double.Parse(last[0], CultureInfo.InvariantCulture);
        double age = StockAge.Of(lines, stamp, diskStock);
        string stockNote = string.Create(CultureInfo.InvariantCulture, $"stock {age:0.0} game s old{(cmp > 0 ? " (a write after the last traced one)" : "")}");
        if (age > StockAgeLimit)
        {
            Console.WriteLine($"FAIL-STOCK money/zones/staff {money}/{zones}/{staff} current, {stockNote} at {end:0} game s");
            return 2;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ok money/zones/staff {money}/{zones}/{staff} {(at < lines.Length - 1 ? $"of the write {lines.Length - 1 - at} before the last (in flight at the kill)" : "current")} at {end:0} game s, {stockNote}"));
        return 0;
    }

    private static (string Stamp, int Money, int Zones, int Staff) Figures(JsonElement save)
    {
        string stamp = save.TryGetProperty("lastUpdate", out JsonElement s) ? s.GetDateTime().ToUniversalTime().ToString("O", CultureInfo.InvariantCulture) : "";
        int money = save.TryGetProperty("money", out JsonElement m) ? m.GetInt32() : 0;
        int zones = 0;
        int staff = 0;
        if (save.TryGetProperty("company", out JsonElement company) && company.TryGetProperty("cities", out JsonElement cities))
        {
            foreach (JsonElement city in cities.EnumerateArray())
            {
                foreach (JsonElement zone in city.GetProperty("BuyAreas").EnumerateArray())
                {
                    zones += zone.GetProperty("buyed").GetBoolean() ? 1 : 0;
                }
                staff += city.GetProperty("Employees").GetArrayLength();
            }
        }
        return (stamp, money, zones, staff);
    }

    // "id=item:count,item:count;..." for every area whose stock the save keeps, by id. A register's bag belongs to its
    // order, which lives in memory only, and a bay's load is not kept (its record only says whether a truck waits).
    private static string LiveStock()
    {
        var areas = new SortedDictionary<string, SortedDictionary<string, int>>(StringComparer.Ordinal);
        foreach (InventoryArea area in EngineObject.FindObjectsOfType<InventoryArea>())
        {
            if (!area.saveInventory || area is Game.Orders.CashRegisterArea || area is InventoryAreaSpawner || area.GetSave() is null)
            {
                continue;
            }
            var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
            if (area.inventory is not null)
            {
                foreach (InventoryObject piece in area.inventory.items)
                {
                    if (piece?.item is not null)
                    {
                        counts[piece.item.itemID] = counts.GetValueOrDefault(piece.item.itemID) + Math.Max(piece.Value, 1);
                    }
                }
            }
            areas[area.areaID] = counts;
        }
        return Canonical(areas);
    }

    // The saved stock of the areas the trace names, in the same form.
    private static string SavedStock(JsonElement save, string traced)
    {
        var areas = new SortedDictionary<string, SortedDictionary<string, int>>(StringComparer.Ordinal);
        foreach (string part in traced.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            areas[part[..part.IndexOf('=')]] = new SortedDictionary<string, int>(StringComparer.Ordinal);
        }
        foreach (JsonElement city in save.GetProperty("company").GetProperty("cities").EnumerateArray())
        {
            foreach (JsonElement area in city.GetProperty("Areas").EnumerateArray())
            {
                string id = area.GetProperty("id").GetString() ?? "";
                if (!areas.TryGetValue(id, out SortedDictionary<string, int>? counts) || area.GetProperty("inventoryItems").ValueKind != JsonValueKind.Array)
                {
                    continue;
                }
                foreach (JsonElement item in area.GetProperty("inventoryItems").EnumerateArray())
                {
                    string itemId = item.GetProperty("inventoryItemId").GetString() ?? "";
                    counts[itemId] = counts.GetValueOrDefault(itemId) + Math.Max(item.GetProperty("value").GetInt32(), 1);
                }
            }
        }
        return Canonical(areas);
    }

    private static string Canonical(SortedDictionary<string, SortedDictionary<string, int>> areas)
    {
        var text = new StringBuilder();
        foreach ((string id, SortedDictionary<string, int> counts) in areas)
        {
            text.Append(id).Append('=');
            text.AppendJoin(',', counts.Select(c => $"{c.Key}:{c.Value}"));
            text.Append(';');
        }
        return text.ToString();
    }

    private static bool Parses(string text, out string why)
    {
        try
        {
            using JsonDocument _ = JsonDocument.Parse(text);
            why = "";
            return true;
        }
        catch (JsonException e)
        {
            why = e.Message;
            return false;
        }
    }

    // The trace up to its last full line: a kill can cut the line being written.
    private static string[] CompleteLines(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }
        string text = File.ReadAllText(path);
        int end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..end].Split('\n');
    }
}
