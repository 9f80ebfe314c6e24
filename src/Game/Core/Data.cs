using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Shopfloor.Engine;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Core;

/// <summary>
/// Stores a record under a string key and loads it back, creating and storing a default record when nothing is
/// stored yet. <see cref="DataMode.Preferences"/> keeps the record's JSON text in the preference store, flushed on
/// every save; <see cref="DataMode.Binary"/> writes "Saves/&lt;key&gt;.dat" in the data folder: a 16-byte IV, then the
/// record encrypted with AES-256-CBC. A stored record that cannot be read is never overwritten before it is kept aside.
/// Main thread only.
/// </summary>
public static partial class Data
{
    private const int IvLength = 16;
    private const int KeyLength = 32;

    private static readonly HashSet<string> UnreadableFiles = new(StringComparer.Ordinal);
    // A record is serialised into the same buffer at every save: a commit makes no text of its own.
    private static readonly ArrayBufferWriter<byte> RecordBuffer = new(32 * 1024);
    private static Utf8JsonWriter? recordWriter;
    private static JsonSerializerOptions? recordWriterOptions;
    private static string? keyTextValue;

    /// <summary>Raised at the start of every load attempt.</summary>
    public static Action? OnLoad;

    /// <summary>Raised after every completed save.</summary>
    public static Action? OnSave;

    /// <summary>The storage mode.</summary>
    public static DataMode Mode = DataMode.Preferences;

    /// <summary>The key of the overloads without one.</summary>
    public static string defaultKey = "SaveData";

    /// <summary>Binary mode only: encrypt the files.</summary>
    public static bool encrypt = true;

    /// <summary>Binary mode only: the 32-byte key as Base64 text; by default the <c>dataKey</c> of the game settings.</summary>
    public static string keyText
    {
        get => keyTextValue ??= Settings.Shared.dataKey;
        set => keyTextValue = value;
    }

    /// <summary>The app's data folder for binary files; by default the preference store's folder.</summary>
    public static string DataPath
    {
        get => dataPath ?? Prefs.Current?.Folder ?? DataFolder.Resolve(null);
        set => dataPath = value;
    }

    /// <summary>Where the time stamps of set-aside copies come from; tests stop it.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    private static string? dataPath;

    public static void Save<T>(T objectToSave)
        where T : class, new() => Save(objectToSave, defaultKey);

    /// <summary>Stores <paramref name="objectToSave"/> under <paramref name="key"/>; failures are logged and keep what was stored.</summary>
    public static void Save<T>(T objectToSave, string key)
        where T : class, new()
    {
        JsonTypeInfo<T>? contract = Contract<T>();
        if (contract is null || !ValidKey(key))
        {
            return;
        }
        if (objectToSave is null)
        {
            Log.Error($"Save failed. Error: no {typeof(T).Name} to save under \"{key}\"");
            return;
        }
        bool done = Mode == DataMode.Binary ? WriteFile(objectToSave, key, contract) : WritePreference(objectToSave, key, contract);
        if (done)
        {
            OnSave?.Invoke();
        }
    }

    public static T? Load<T>()
        where T : class, new() => Load<T>(defaultKey);

    /// <summary>
    /// Loads the record under <paramref name="fileName"/>; with nothing stored, a new record is stored and read back.
    /// Null only when a binary file cannot be read (logged; the file is kept).
    /// </summary>
    public static T? Load<T>(string fileName)
        where T : class, new()
    {
        JsonTypeInfo<T>? contract = Contract<T>();
        if (contract is null || !ValidKey(fileName))
        {
            return null;
        }
        return Mode == DataMode.Binary ? LoadFile(fileName, contract) : LoadPreference(fileName, contract);
    }

    /// <summary>Writes a fresh IV (16 non-zero random bytes) to <paramref name="outputStream"/> and returns an encrypting stream over it.</summary>
    public static CryptoStream CreateEncryptionStream(byte[] key, Stream outputStream)
    {
        byte[] iv = new byte[IvLength];
        for (int i = 0; i < iv.Length; i++)
        {
            iv[i] = (byte)RandomNumberGenerator.GetInt32(1, 256);
        }
        outputStream.Write(iv);
        using Aes aes = CreateAes(key, iv);
        return new CryptoStream(outputStream, aes.CreateEncryptor(), CryptoStreamMode.Write, leaveOpen: true);
    }

    /// <summary>Reads the IV from <paramref name="inputStream"/> and returns a decrypting stream over the rest; null (logged) when the IV is short.</summary>
    public static CryptoStream? CreateDecryptionStream(byte[] key, Stream inputStream)
    {
        byte[] iv = new byte[IvLength];
        if (inputStream.ReadAtLeast(iv, IvLength, throwOnEndOfStream: false) < IvLength)
        {
            Log.Error("Failed to read IV from stream.");
            return null;
        }
        using Aes aes = CreateAes(key, iv);
        return new CryptoStream(inputStream, aes.CreateDecryptor(), CryptoStreamMode.Read, leaveOpen: true);
    }

    /// <summary>Puts the static settings back to their start values (tests).</summary>
    internal static void ResetSettings()
    {
        OnLoad = null;
        OnSave = null;
        Mode = DataMode.Preferences;
        defaultKey = "SaveData";
        encrypt = true;
        keyTextValue = null;
        dataPath = null;
        UnreadableFiles.Clear();
        Clock = TimeProvider.System;
    }

    /// <summary>The full path of the binary file of <paramref name="key"/>.</summary>
    internal static string FilePath(string key) => Path.Combine(DataPath, "Saves", key + ".dat");

    private static JsonTypeInfo<T>? Contract<T>()
    {
        if (SaveJsonContext.Default.GetTypeInfo(typeof(T)) is JsonTypeInfo<T> contract)
        {
            return contract;
        }
        Logger.Error($"Data: {typeof(T).Name} has no JSON contract; add it to {nameof(SaveJsonContext)}");
        return null;
    }

    // A key becomes a file name in binary mode, so it must not reach outside the "Saves" folder.
    private static bool ValidKey(string key)
    {
        if (string.IsNullOrWhiteSpace(key) || key.Contains("..", StringComparison.Ordinal) || key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || key.IndexOfAny(['/', '\\', ':']) >= 0)
        {
            Logger.Error($"Data: \"{key}\" is not a usable key");
            return false;
        }
        return true;
    }

    private static bool WritePreference<T>(T record, string key, JsonTypeInfo<T> contract)
    {
        try
        {
            Utf8JsonWriter writer = RecordWriter(contract.Options);
            RecordBuffer.ResetWrittenCount();
            writer.Reset(RecordBuffer);
            JsonSerializer.Serialize(writer, record, contract);
            writer.Flush();
            // Grown now, while the record fills at most two thirds of it, rather than doubled in the middle of play.
            if (RecordBuffer.FreeCapacity < RecordBuffer.WrittenCount / 2)
            {
                RecordBuffer.GetSpan(RecordBuffer.WrittenCount / 2);
            }
        }
        // ArgumentException: a non-finite number salvaged from a damaged record cannot be written; the stored text stays.
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Save failed. Error: " + e.Message);
            return false;
        }
        Prefs.SetStringUtf8(key, RecordBuffer.WrittenSpan);
        return Prefs.Save();
    }

    // Written as the contract's own text would be: same escaping, layout and depth.
    private static Utf8JsonWriter RecordWriter(JsonSerializerOptions options)
    {
        if (recordWriter is null || !ReferenceEquals(options, recordWriterOptions))
        {
            recordWriter?.Dispose();
            recordWriter = new Utf8JsonWriter(RecordBuffer, new JsonWriterOptions
            {
                Encoder = options.Encoder,
                Indented = options.WriteIndented,
                IndentCharacter = options.IndentCharacter,
                IndentSize = options.IndentSize,
                NewLine = options.NewLine,
                MaxDepth = options.MaxDepth,
            });
            recordWriterOptions = options;
        }
        return recordWriter;
    }

    private static T? LoadPreference<T>(string key, JsonTypeInfo<T> contract)
        where T : class, new()
    {
        for (int pass = 0; ; pass++)
        {
            OnLoad?.Invoke();
            T? record = ReadStored(key, contract);
            if (record is not null)
            {
                return record;
            }
            var created = new T();
            if (pass > 0)
            {
                Logger.Error($"Data: a new \"{key}\" could not be stored and read back; it lives in memory only this run");
                return created;
            }
            Save(created, key);
        }
    }

    private static bool WriteFile<T>(T record, string key, JsonTypeInfo<T> contract)
    {
        byte[]? keyBytes = null;
        if (encrypt && (keyBytes = KeyBytes()) is null)
        {
            return false;
        }
        string path = FilePath(key);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (UnreadableFiles.Remove(path) && File.Exists(path))
            {
                MoveFileAside(path);
            }
            bool written;
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (keyBytes is not null)
                {
                    using CryptoStream encrypting = CreateEncryptionStream(keyBytes, file);
                    written = WriteObject(encrypting, record, contract);
                }
                else
                {
                    written = WriteObject(file, record, contract);
                }
                file.Flush(flushToDisk: true);
            }
            if (!written)
            {
                File.Delete(temp);
                return false;
            }
            if (File.Exists(path))
            {
                File.Replace(temp, path, path + ".bak", ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Log.Error("Save failed. Error: " + e.Message);
            return false;
        }
    }

    private static T? LoadFile<T>(string key, JsonTypeInfo<T> contract)
        where T : class, new()
    {
        OnLoad?.Invoke();
        byte[]? keyBytes = null;
        if (encrypt && (keyBytes = KeyBytes()) is null)
        {
            return null;
        }
        string path = FilePath(key);
        if (!File.Exists(path))
        {
            Save(new T(), key);
        }
        T? record = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (keyBytes is null)
            {
                record = ReadObject(file, contract);
            }
            else
            {
                using CryptoStream? decrypting = CreateDecryptionStream(keyBytes, file);
                if (decrypting is not null)
                {
                    record = ReadObject(decrypting, contract);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Log.Error("Load failed. Error: " + e.Message);
            record = null;
        }
        if (record is null)
        {
            // The next save of this key moves the file aside first instead of writing over it.
            UnreadableFiles.Add(path);
            Logger.Error($"Data: {path} could not be read; it is kept and set aside before anything is saved there");
        }
        return record;
    }

    private static bool WriteObject<T>(Stream stream, T record, JsonTypeInfo<T> contract)
    {
        try
        {
            JsonSerializer.Serialize(stream, record, contract);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Save failed. Error: " + e.Message);
            return false;
        }
    }

    private static T? ReadObject<T>(Stream stream, JsonTypeInfo<T> contract)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(stream, contract);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or CryptographicException or IOException)
        {
            Log.Error("Load failed. Error: " + e.Message);
            return null;
        }
    }

    private static byte[]? KeyBytes()
    {
        string text = keyText;
        byte[] bytes = new byte[KeyLength];
        if (string.IsNullOrEmpty(text) || !Convert.TryFromBase64String(text, bytes, out int length) || length != KeyLength)
        {
            Logger.Error($"Data: the save key (\"dataKey\" in {SettingsBase.ResourcePath}) is not 32 bytes of Base64; encrypted saves are off");
            return null;
        }
        return bytes;
    }

    private static Aes CreateAes(byte[] key, byte[] iv)
    {
        Aes aes = Aes.Create();
        aes.KeySize = KeyLength * 8;
        aes.BlockSize = IvLength * 8;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = iv;
        return aes;
    }
}
