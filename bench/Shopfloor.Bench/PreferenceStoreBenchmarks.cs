using System.Text;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Bench;

/// <summary>
/// A commit of the save record: an 8 KB JSON text plus a few ints written through the full crash-safe path
/// (temporary file, flush to disk, backup kept, atomic rename). Target: median at most 1 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferenceStoreBenchmarks
{
    private string folder = "";
    private PreferenceStore store = null!;
    private int money;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-bench-prefs-" + Guid.NewGuid().ToString("N"));
        store = new PreferenceStore(folder);
        store.SetString("SaveData", SaveRecordText(8 * 1024));
        store.SetInt("SoundStatus", 1);
        store.SetInt("MusicStatus", 1);
        store.SetInt("Tutorial-Start", 3);
        store.SetFloat("Volume", 0.8f);
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public bool Flush8KbRecord()
    {
        // A changed value, as every commit after a money change brings; an unchanged store would skip the write.
        store.SetInt("Money", ++money);
        return store.Save();
    }

    // Text shaped like the serialised save record, quotes included, so escaping costs what it costs in the game.
    private static string SaveRecordText(int length)
    {
        var text = new StringBuilder(length + 64);
        text.Append("{\"money\":12345,\"company\":{\"name\":\"Shopfloor\"},\"areas\":[");
        for (int i = 0; text.Length < length - 2; i++)
        {
            text.Append("{\"areaID\":").Append(i).Append(",\"level\":2,\"isBuyed\":true},");
        }
        text.Length = length - 2;
        text.Append("]}");
        return text.ToString();
    }
}
