/*
 * Exercises PreferenceStore against real files: round trips, the backup kept by each save,
 * interrupted saves, corrupt files, type mismatches and refused input. A test usually fills a
 * store from Open, saves it, then opens a second store on the same folder, so the values checked
 * come from disk and not from memory. StoreFolder supplies the folder, its file paths and the
 * captured log lines, and a fixed clock makes the names of corrupt files predictable.
 */
using System.Text;
using System.Text.Json;
using Shopfloor.Engine.Storage;

using Shopfloor.Tests.Shared;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The instant and CorruptName must agree: 2025-01-02 03:04:05 UTC becomes the suffix
    /// 20250102T030405Z. Change both together.
    /// </summary>
    private static readonly DateTimeOffset CrashTime = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);
    private const string CorruptName = "prefs.json.corrupt-20250102T030405Z";

    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryTypeSurvivesAReloadAndKeepsItsJsonKind()
    {
        // Mixes characters JSON must escape (quote, newline, tab, U+0001) with non-ASCII letters
        // and an emoji that takes two UTF-16 units.
        string text = "çay \"quoted\"\nline\t\u0001 İı 🛒";
        var store = Open();
        store.SetString("Text", text);
        store.SetString("Empty", "");
        store.SetInt("Min", int.MinValue);
        store.SetInt("Max", int.MaxValue);
        store.SetFloat("Tenth", 0.1f);
        store.SetFloat("Whole", 3f);
        store.SetFloat("Tiny", -1.5e-20f);
        store.SetFloat("Huge", float.MaxValue);
        Assert.True(store.Save());

        var reloaded = Open();
        Assert.Equal(text, reloaded.GetString("Text"));
        // The differing default proves that a stored empty string is not treated as a missing key.
        Assert.Equal("", reloaded.GetString("Empty", "default"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("Max"));
        // Exact equality, with no tolerance: floats must be written with enough digits to read
        // back as the same value.
        Assert.Equal(0.1f, reloaded.GetFloat("Tenth"));
        Assert.Equal(3f, reloaded.GetFloat("Whole"));
        Assert.Equal(-1.5e-20f, reloaded.GetFloat("Tiny"));
        Assert.Equal(float.MaxValue, reloaded.GetFloat("Huge"));
        // A whole float must not come back as an int.
        Assert.Equal(-7, reloaded.GetInt("Whole", -7));
        Assert.False(reloaded.IsDirty);

        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(folder.Prefs));
        JsonElement root = file.RootElement;
        Assert.Equal(JsonValueKind.String, root.GetProperty("Text").ValueKind);
        Assert.True(root.GetProperty("Max").TryGetInt32(out _));
        Assert.Equal(JsonValueKind.Number, root.GetProperty("Whole").ValueKind);
        // TryGetInt32 refuses a number written with a fraction or exponent, so this shows that 3f
        // is not stored as a bare 3. That spelling is what lets a reload tell floats from ints.
        Assert.False(root.GetProperty("Whole").TryGetInt32(out _));
    }

    [Fact]
    public void AStringGivenAsUtf8IsWrittenAsTheSameStringWouldBeAndReadBackAsIt()
    {
        // Long, short, long again, then empty: anything left over from a longer earlier value
        // would show up in the byte comparison.
        string[] texts = ["çay \"quoted\"\nline\t\u0001 İı 🛒 <&>", "short", "çay \"quoted\"\nline\t\u0001 İı 🛒 <&>", ""];
        var asText = Open();
        using var other = new StoreFolder();
        var asBytes = new PreferenceStore(other.Path);
        foreach (string text in texts)
        {
            asText.SetString("SaveData", text);
            asBytes.SetStringUtf8("SaveData", Encoding.UTF8.GetBytes(text));
            Assert.True(asText.Save());
            Assert.True(asBytes.Save());

            Assert.Equal(File.ReadAllBytes(folder.Prefs), File.ReadAllBytes(Path.Combine(other.Path, PreferenceStore.FileName)));
            Assert.Equal(text, asBytes.GetString("SaveData"));
            Assert.Equal(text, new PreferenceStore(other.Path).GetString("SaveData"));
        }

        // The same bytes again change nothing; a string set over bytes replaces them.
        asBytes.SetStringUtf8("SaveData", Encoding.UTF8.GetBytes(texts[^1]));
        // The last text, "", has just been saved, so setting its bytes again must leave the store
        // clean.
        Assert.False(asBytes.IsDirty);
        asBytes.SetString("SaveData", "plain");
        Assert.True(asBytes.Save());
        Assert.Equal("plain", new PreferenceStore(other.Path).GetString("SaveData"));
    }

    [Fact]
    public void DeletionsAreKeptAndThePreviousFileStaysAsTheBackup()
    {
        var store = Open();
        store.SetString("A", "first");
        store.SetInt("B", 2);
        store.Save();
        store.DeleteKey("B");
        store.Save();

        var reloaded = Open();
        Assert.True(reloaded.HasKey("A"));
        Assert.False(reloaded.HasKey("B"));
        // The second save turned the first file into the backup, so B is still 2 there although
        // the main file has lost it.
        Assert.Equal(2, new PreferenceStore(CopyOf(folder.Backup)).GetInt("B"));

        reloaded.DeleteAll();
        reloaded.Save();
        Assert.Equal(0, Open().Count);
        // The backup moves on by one save: it now holds the file from before DeleteAll, where A
        // was still present.
        Assert.Equal("first", new PreferenceStore(CopyOf(folder.Backup)).GetString("A"));
    }

    [Fact]
    public void ASaveLeavesOnlyTheFileAndItsBackup()
    {
        var store = Open();
        store.SetInt("Money", 1);
        store.Save();
        store.SetInt("Money", 2);
        store.Save();

        // The exact list also shows that no prefs.json.tmp stays behind after a save.
        Assert.Equal(["prefs.json", "prefs.json.bak"], folder.Names());
        Assert.Equal(1, new PreferenceStore(CopyOf(folder.Backup)).GetInt("Money"));
    }

    [Fact]
    public void SavingAnUnchangedStoreWritesNothing()
    {
        var store = Open();
        store.SetInt("Money", 5);
        store.Save();
        var reloaded = Open();
        reloaded.SetInt("Money", 5);

        Assert.True(reloaded.Save());
        // A real second write would have left prefs.json.bak, so its absence proves that Save
        // returned true without writing.
        Assert.Equal(["prefs.json"], folder.Names());
    }

    [Fact]
    public void ASaveCutOffBeforeTheRenameLeavesTheOldFileWhole()
    {
        var store = Open();
        store.SetString("SaveData", "old");
        store.Save();
        store.SetString("SaveData", new string('x', 8192));
        // The hook runs before the new file takes the place of the old one, so throwing here
        // imitates a loss of power at that point.
        store.BeforeRename = () => throw new IOException("power cut");

        Assert.False(store.Save());

        Assert.Equal("old", Open().GetString("SaveData"));
        // The failed save must leave the store dirty; otherwise the retry below, with no new set
        // call, would write nothing.
        Assert.True(store.IsDirty);
        store.BeforeRename = null;
        Assert.True(store.Save());
        Assert.Equal(8192, Open().GetString("SaveData").Length);
    }

    /// <summary>
    /// A null temp means no temp file is written at all, whereas an empty array writes one of zero
    /// length.
    /// </summary>
    public static TheoryData<string, byte[]?, bool> CrashStates => new()
    {
        // name, what the interrupted save left in prefs.json.tmp, whether prefs.json itself was lost
        { "temp file cut short", Encoding.UTF8.GetBytes("{\n  \"Money\": 99"), false },
        { "temp file complete, rename not done", Encoding.UTF8.GetBytes("{ \"Money\": 99 }"), false },
        { "empty temp file", [], false },
        { "prefs.json gone, backup left", null, true },
    };

    [Theory]
    [MemberData(nameof(CrashStates))]
    public void ACrashDuringSaveKeepsTheLastSavedData(string state, byte[]? temp, bool lostMain)
    {
        // Two saves put 20 in prefs.json and 10 in the backup, so the value read later tells which
        // file it came from.
        var store = Open();
        store.SetInt("Money", 10);
        store.Save();
        store.SetInt("Money", 20);
        store.Save();
        if (temp is not null)
        {
            File.WriteAllBytes(folder.Temp, temp);
        }
        if (lostMain)
        {
            File.Delete(folder.Prefs);
        }

        var reloaded = Open();
        // Even a complete temp file holding 99 is ignored: 20 comes from the main file, or 10 from
        // the backup when the main file is gone. The state name is passed so that a failure says
        // which case broke.
        Assert.True(reloaded.GetInt("Money") == (lostMain ? 10 : 20), state);

        reloaded.SetInt("Money", 30);
        Assert.True(reloaded.Save());
        Assert.Equal(30, Open().GetInt("Money"));
        // A temp file left by the crash must not block the next save or outlive it.
        Assert.False(File.Exists(folder.Temp));
    }

    /// <summary>
    /// Some of these are valid JSON (an array, a string, null), because a file whose root is not an
    /// object counts as corrupt too.
    /// </summary>
    public static TheoryData<string> CorruptTexts => new()
    {
        "{ \"Money\": ",
        "",
        "[1, 2, 3]",
        "\"just text\"",
        "null",
        "\u0000\u0001garbage",
    };

    [Theory]
    [MemberData(nameof(CorruptTexts))]
    public void ACorruptFileIsMovedAsideAndTheBackupIsUsed(string corrupt)
    {
        var store = Open();
        store.SetString("Name", "old");
        store.Save();
        store.SetString("Name", "new");
        store.Save();
        File.WriteAllText(folder.Prefs, corrupt);

        var reloaded = Open();

        Assert.Equal("old", reloaded.GetString("Name"));
        Assert.Equal(corrupt, File.ReadAllText(folder.File(CorruptName)));
        Assert.Contains(folder.Lines, line => line.Level == LogLevel.Error && line.Text.Contains(CorruptName));
        // Nothing was set, yet the store is dirty, since its values came from the backup and
        // prefs.json no longer exists. Without this, Save would skip the write.
        Assert.True(reloaded.IsDirty);
        Assert.True(reloaded.Save());
        Assert.Equal(["prefs.json", "prefs.json.bak", CorruptName], folder.Names());
        // The recovered value must now be in the new prefs.json, and the list above shows that the
        // backup survived the save.
        Assert.Equal("old", Open().GetString("Name"));
    }

    [Fact]
    public void ACorruptFileWithoutABackupGivesAnEmptyStoreAndStaysOnDisk()
    {
        File.WriteAllText(folder.Prefs, "{ broken");

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal("{ broken", File.ReadAllText(folder.File(CorruptName)));
        // Two saves are needed, as the second is the one that creates a backup; neither may touch
        // the file set aside.
        store.SetInt("Money", 1);
        store.Save();
        store.SetInt("Money", 2);
        store.Save();
        Assert.Equal(["prefs.json", "prefs.json.bak", CorruptName], folder.Names());
    }

    [Fact]
    public void ACorruptBackupIsMovedAsideTooSoLaterSavesCannotReplaceIt()
    {
        File.WriteAllText(folder.Prefs, "{ broken main");
        File.WriteAllText(folder.Backup, "{ broken backup");

        var store = Open();
        store.SetInt("Money", 1);
        store.Save();
        store.SetInt("Money", 2);
        store.Save();

        // The later clock would give any file moved aside by this reopening another name, so it
        // cannot be confused with the two checked below.
        Assert.Equal(0, Open(CrashTime.AddHours(1)).GetInt("Nothing"));
        Assert.Equal("{ broken main", File.ReadAllText(folder.File(CorruptName)));
        Assert.Equal("{ broken backup", File.ReadAllText(folder.File("prefs.json.bak.corrupt-20250102T030405Z")));
    }

    [Fact]
    public void TwoCorruptFilesInTheSameSecondGetDifferentNames()
    {
        File.WriteAllText(folder.Prefs, "first");
        Open();
        File.WriteAllText(folder.Prefs, "second");
        // Both opens use the same fixed time, so the second file would take the first one's name
        // if no "-2" were added.
        Open();

        Assert.Equal("first", File.ReadAllText(folder.File(CorruptName)));
        Assert.Equal("second", File.ReadAllText(folder.File(CorruptName + "-2")));
    }

    [Fact]
    public void AValueOfTheWrongTypeReadsAsTheDefaultAndIsLoggedOnce()
    {
        var store = Open();
        store.SetString("Text", "12");
        store.SetInt("Count", 4);
        store.SetFloat("Ratio", 0.5f);

        Assert.Equal(-1, store.GetInt("Text", -1));
        Assert.Equal(-1, store.GetInt("Text", -1));
        Assert.Equal(2.5f, store.GetFloat("Text", 2.5f));
        Assert.Equal("d", store.GetString("Count", "d"));
        Assert.Equal(9, store.GetInt("Ratio", 9));
        Assert.Equal(4f, store.GetFloat("Count"));
        // Warnings are counted per key, not per read: Text is misread three times and logs once,
        // Count and Ratio once each. Reading the int Count as a float is allowed, giving 4f and no
        // warning.
        Assert.Equal(3, folder.Lines.Count(line => line.Level == LogLevel.Warning));
    }

    [Fact]
    public void ValuesTheStoreCannotReadAreWrittenBackUnchanged()
    {
        // The comment and the trailing comma are not strict JSON, but a file edited by hand must
        // still load instead of being set aside as corrupt.
        File.WriteAllText(folder.Prefs, """
            {
              // edited by hand
              "Flag": true,
              "Nested": { "a": [1, 2] },
              "Big": 12345678901234567890,
              "Precise": 0.123456789012345,
              "Money": 1,
            }
            """);

        var store = Open();
        Assert.Equal(0.123456789012345f, store.GetFloat("Precise"));
        // Big does not fit an int, so the default 0 is returned; reading it must not alter what is
        // kept for the next save.
        Assert.Equal(0, store.GetInt("Big"));
        // One real change is needed, because an unchanged store would not rewrite the file and the
        // checks below would prove nothing.
        store.SetInt("Money", 2);
        store.Save();

        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(folder.Prefs));
        JsonElement root = file.RootElement;
        Assert.Equal(JsonValueKind.True, root.GetProperty("Flag").ValueKind);
        Assert.Equal(2, root.GetProperty("Nested").GetProperty("a")[1].GetInt32());
        // The raw text is compared because a pass through float or double would lose digits of
        // these numbers.
        Assert.Equal("12345678901234567890", root.GetProperty("Big").GetRawText());
        Assert.Equal("0.123456789012345", root.GetProperty("Precise").GetRawText());
        Assert.Equal(2, root.GetProperty("Money").GetInt32());
    }

    [Fact]
    public void BadKeysAndValuesAreRefusedWithALogLine()
    {
        var store = Open();
        store.SetInt("", 1);
        store.SetString(null!, "x");
        store.SetFloat("NaN", float.NaN);
        store.SetFloat("Inf", float.PositiveInfinity);
        store.SetString("Null", null!);

        // The one entry is "Null": a null string is stored as "" with a warning, while bad keys
        // and non-finite floats are dropped.
        Assert.Equal(1, store.Count);
        Assert.Equal("", store.GetString("Null", "default"));
        Assert.Equal(0, store.GetInt(null!));
        Assert.False(store.HasKey(null!));
        // The five set calls above account for the five warnings, so the reads with a null key log
        // none.
        Assert.Equal(5, folder.Lines.Count(line => line.Level == LogLevel.Warning));
        Assert.True(store.Save());
    }

    [Fact]
    public void AFileWithAByteOrderMarkReads()
    {
        // This encoding puts three marker bytes before the brace, which System.Text.Json's reader
        // rejects in raw bytes, so the store has to skip them.
        File.WriteAllText(folder.Prefs, "{ \"Money\": 7 }", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(7, Open().GetInt("Money"));
        Assert.DoesNotContain(folder.Lines, line => line.Level == LogLevel.Error);
    }

    private PreferenceStore Open(DateTimeOffset? now = null) => new(folder.Path, new FixedClock(now ?? CrashTime));

    // Opens a copy so that reading the backup never disturbs the folder under test.
    private string CopyOf(string file)
    {
        string copy = folder.File("copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        // The copy takes the main file's name, since that is the one a store opened on the new
        // folder reads.
        File.Copy(file, Path.Combine(copy, PreferenceStore.FileName));
        return copy;
    }
}
