/*
 * Checks how Data stores and restores a record in its two modes: as text in the preference store,
 * or as one .dat file per key, encrypted or not. Tests set the static mode, key or encrypt flag
 * first, then save, load and inspect the stored bytes through the SaveSandbox. Two counters fed by
 * Data's events show whether a load or save was announced. Records are compared as serialized
 * JSON, so the exact stored text is checked along with the values.
 */
using System.Text.Json;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class DataTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();
    private int loads;
    private int saves;

    /// <summary>
    /// xUnit builds a new instance for each test case, so both counters start at zero. Field
    /// initialisers run before this body, so the sandbox exists before the handlers are attached.
    /// </summary>
    public DataTests()
    {
        Data.OnLoad += () => loads++;
        Data.OnSave += () => saves++;
    }

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [InlineData(DataMode.Preferences, true)]
    [InlineData(DataMode.Binary, true)]
    [InlineData(DataMode.Binary, false)]
    public void APopulatedRecordComesBackWholeInANewRun(DataMode mode, bool encrypt)
    {
        Data.Mode = mode;
        Data.encrypt = encrypt;
        Save original = SaveSandbox.Populated(cities: 3, employeesPerCity: 5, areasPerCity: 6);

        Data.Save(original, "SaveData");
        // The restart must sit between save and load: the copy should come from what was stored,
        // not from a record still held in memory.
        sandbox.Restart();
        Save? copy = Data.Load<Save>("SaveData");

        Assert.NotNull(copy);
        // Comparing the JSON covers the whole nested record at once, but says nothing about
        // members the serializer leaves out.
        Assert.Equal(Serialized(original), Serialized(copy));
    }

    [Theory]
    [InlineData(DataMode.Preferences)]
    [InlineData(DataMode.Binary)]
    public void LoadingAnEmptyKeyStoresAndReturnsTheDefaultRecord(DataMode mode)
    {
        Data.Mode = mode;

        Save? record = Data.Load<Save>("SaveData");

        Assert.NotNull(record);
        Assert.Equal(Serialized(new Save()), Serialized(record));
        // Filling an empty key announces OnLoad twice in preference mode and once in binary mode,
        // while the default record is saved once in both.
        Assert.Equal(mode == DataMode.Preferences ? 2 : 1, loads);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void PreferenceModeKeepsTheRecordTextAsTheSaveDataStringOfPrefsJson()
    {
        Save record = SaveSandbox.Populated();

        Data.Save(record, "SaveData");

        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(sandbox.PrefsFile));
        JsonElement value = file.RootElement.GetProperty("SaveData");
        // The record is JSON inside a JSON string, not a nested object. GetString below undoes the
        // outer escaping before the texts are compared.
        Assert.Equal(JsonValueKind.String, value.ValueKind);
        Assert.Equal(Serialized(record), value.GetString());
    }

    [Fact]
    public void EachSaveStoresExactlyItsOwnTextWhateverTheSaveBeforeItHeld()
    {
        // Longer, shorter, then the same record again: the text is written into reused buffers, and a shorter one
        // must not keep the tail of the longer one, nor an unchanged one be lost.
        Save record = SaveSandbox.Populated(cities: 4, employeesPerCity: 6, areasPerCity: 6);
        // Non-ASCII letters, quotes, angle brackets and a backslash put both escaping levels to
        // work: the record's own text, and that text as a string in the preferences file.
        record.company.companyName = "Çarşı \"Ünal\" & <Söhne> \\ ☕";
        Save small = SaveSandbox.Populated(cities: 1, employeesPerCity: 1, areasPerCity: 1);
        small.company.companyName = "Ada";

        foreach (Save saved in new[] { record, small, record, record })
        {
            Data.Save(saved, "SaveData");

            using JsonDocument file = JsonDocument.Parse(File.ReadAllText(sandbox.PrefsFile));
            Assert.Equal(Serialized(saved), file.RootElement.GetProperty("SaveData").GetString());
            // File and live store are both checked, so a store whose memory and disk disagree
            // fails here.
            Assert.Equal(Serialized(saved), Prefs.GetString("SaveData"));
        }
    }

    [Fact]
    public void EveryBinarySaveDrawsAFreshIvWithoutZeroBytes()
    {
        Data.Mode = DataMode.Binary;
        Save record = SaveSandbox.Populated();
        var ivs = new List<byte[]>();

        for (int i = 0; i < 20; i++)
        {
            Data.Save(record, "SaveData");
            byte[] file = File.ReadAllBytes(Data.FilePath("SaveData"));
            // The file is a 16-byte IV followed by whole 16-byte blocks; a length of 48, for
            // example, is the IV and two blocks.
            Assert.Equal(0, (file.Length - 16) % 16);
            ivs.Add(file[..16]);
            Assert.Equal(Serialized(record), Serialized(Data.Load<Save>("SaveData")!));
        }

        // Unfiltered random bytes would put a zero somewhere in 20 IVs (320 bytes) in about 71% of
        // runs, so the loop is long enough to expose a missing filter.
        Assert.All(ivs, iv => Assert.DoesNotContain((byte)0, iv));
        // Arrays compare by reference, so Distinct on the byte arrays would pass even with
        // repeated IVs. Hex strings compare by content.
        Assert.Equal(ivs.Count, ivs.Select(Convert.ToHexString).Distinct().Count());
    }

    [Fact]
    public void BinaryFilesLiveUnderSavesInTheDataFolder()
    {
        Data.Mode = DataMode.Binary;

        Data.Save(new Save(), "Slot1");

        Assert.Equal(Path.Combine(sandbox.Folder, "Saves", "Slot1.dat"), Data.FilePath("Slot1"));
        Assert.True(File.Exists(Data.FilePath("Slot1")));
    }

    /// <summary>
    /// Lengths are chosen around the 16-byte IV: 5 bytes cannot fill it, 16 leave nothing to
    /// decrypt, 48 leave two whole blocks of filler, and 23 leave 7 bytes, less than one block.
    /// Only the first has its own log message.
    /// </summary>
    public static TheoryData<string, byte[], string> UnreadableFiles => new()
    {
        { "a short IV", [1, 2, 3, 4, 5], "Failed to read IV from stream." },
        { "an IV alone", Enumerable.Repeat((byte)7, 16).ToArray(), "Load failed. Error: " },
        { "a broken block", Enumerable.Repeat((byte)9, 16 + 32).ToArray(), "Load failed. Error: " },
        { "a cut-off block", Enumerable.Repeat((byte)9, 16 + 7).ToArray(), "Load failed. Error: " },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableBinaryFileGivesNullAndIsKept(string what, byte[] content, string logged)
    {
        Data.Mode = DataMode.Binary;
        string path = Data.FilePath("SaveData");
        // File.WriteAllBytes does not create folders, and no save has run yet to make this one.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);

        Save? record = Data.Load<Save>("SaveData");

        Assert.Null(record);
        Assert.True(sandbox.Logged(logged), what);
        Assert.Equal(content, File.ReadAllBytes(path));

        // Loading leaves the unreadable file in place; the next save to the same key moves it
        // aside before writing. Assert.Single also fails if more than one copy appears.
        Data.Save(new Save(), "SaveData");
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "SaveData.dat.unreadable-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.NotNull(Data.Load<Save>("SaveData"));
    }

    [Fact]
    public void AFileWrittenWithAnotherKeyDoesNotRead()
    {
        Data.Mode = DataMode.Binary;
        Data.Save(SaveSandbox.Populated(), "SaveData");
        // These bytes are taken before the key changes, to prove later that the failed load did
        // not touch the file.
        byte[] written = File.ReadAllBytes(Data.FilePath("SaveData"));
        Data.keyText = "ZMJNU2xzdJLUGkzev9OYIoCtgzM7UCQuEmL5ZiMMwic=";

        Save? record = Data.Load<Save>("SaveData");

        // A wrong key usually breaks the padding; when it happens to pass, the text is not JSON.
        Assert.Null(record);
        Assert.True(sandbox.Logged("Load failed. Error: "));
        Assert.Equal(written, File.ReadAllBytes(Data.FilePath("SaveData")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    [InlineData("KLsMKNGHk20SKF93jbVqQMNN9y7KPFYALknfcXIIMJMKLsM=")]
    public void AKeyThatIsNot32BytesOfBase64RefusesBinarySaves(string key)
    {
        Data.Mode = DataMode.Binary;
        Data.keyText = key;

        Data.Save(new Save(), "SaveData");

        // A refused key costs the whole save: no file appears, not even an unencrypted one, OnSave
        // stays silent and the only sign is the log line.
        Assert.False(File.Exists(Data.FilePath("SaveData")));
        Assert.Equal(0, saves);
        Assert.True(sandbox.Logged("is not 32 bytes of Base64"));
    }

    [Fact]
    public void TheKeyComesFromTheGameSettings()
    {
        Data.ResetSettings();
        Settings.Shared = new Settings { dataKey = "ZMJNU2xzdJLUGkzev9OYIoCtgzM7UCQuEmL5ZiMMwic=" };

        // The test never assigns keyText, so after the reset its value has to come from the new
        // Settings instance.
        Assert.Equal("ZMJNU2xzdJLUGkzev9OYIoCtgzM7UCQuEmL5ZiMMwic=", Data.keyText);
    }

    [Fact]
    public void UnencryptedBinaryFilesHoldTheRecordAlone()
    {
        Data.Mode = DataMode.Binary;
        Data.encrypt = false;
        Save record = SaveSandbox.Populated();

        Data.Save(record, "SaveData");

        // With encryption off there is no IV or other header, so the whole file equals the JSON
        // text.
        Assert.Equal(Serialized(record), File.ReadAllText(Data.FilePath("SaveData")));
    }

    [Theory]
    [InlineData("../SaveData")]
    [InlineData("a/b")]
    [InlineData("")]
    public void KeysThatWouldLeaveTheSavesFolderAreRefused(string key)
    {
        Data.Mode = DataMode.Binary;

        Data.Save(new Save(), key);

        // A refused key loads as null, unlike a valid key with nothing stored, which gives a
        // default record.
        Assert.Null(Data.Load<Save>(key));
        Assert.DoesNotContain(sandbox.FileNames(), name => name.EndsWith(".dat", StringComparison.Ordinal));
        // Also looks one level above the sandbox folder, in case the key climbed out of it.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(sandbox.Folder)!, "SaveData.dat")));
        Assert.Equal(0, saves);
    }

    [Fact]
    public void WithoutAPreferenceStoreTheNewRecordLivesInMemory()
    {
        // Removes the store itself, which differs from an empty store: Load still returns a
        // record, but logs that it cannot be kept.
        Prefs.Current = null;

        Save? record = Data.Load<Save>("SaveData");

        Assert.NotNull(record);
        Assert.True(sandbox.Logged("lives in memory only"));
    }

    /// <summary>
    /// Stored text is compared with this output character by character, so Data has to write with
    /// the same options and member order.
    /// </summary>
    private static string Serialized(Save record) => JsonSerializer.Serialize(record, SaveJsonContext.Default.Save);
}
