using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// The key-value preference store: strings, ints and floats under string keys, kept as one JSON object
/// in <c>prefs.json</c> in the data folder. <see cref="Save"/> writes a temporary file, flushes it to disk
/// and renames it over the old file, keeping the previous copy as <c>prefs.json.bak</c>.
/// A file that does not parse is moved aside (never deleted) and the backup is used instead.
/// Main thread only; with <see cref="WriteBehind"/> the disk work runs on a writer thread of its own.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter writer;
    private readonly TimeProvider clock;
    private bool dirty;
    private string? saveBlockedReason;
    private BackgroundWriter? behind;
    private volatile bool rewrite;

    /// <summary>Opens the store in <paramref name="dataFolder"/> and reads <c>prefs.json</c> (or its backup) at once.</summary>
    /// <param name="dataFolder">The folder holding <c>prefs.json</c>; created when missing.</param>
    /// <param name="clock">Source of the time stamp put on a corrupt file's new name; the system clock when null.</param>
    public PreferenceStore(string dataFolder, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        // Relaxed escaping keeps Turkish and other non-ASCII text readable in the file; it is never served as HTML.
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Preferences: cannot create {Folder}: {e.Message}");
        }
        Load();
    }

    private enum EntryKind
    {
        String,
        Int,
        Float,
        Other,
    }

    private enum ReadResult
    {
        Ok,
        Missing,
        Corrupt,
        Unreadable,
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the previous copy, <c>prefs.json.bak</c>.</summary>
    public string BackupPath { get; }

    /// <summary>Full path of the temporary file a save writes before the rename.</summary>
    public string TempPath { get; }

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty => dirty;

    /// <summary>Number of keys held.</summary>
    public int Count => entries.Count;

    /// <summary>
    /// When on, <see cref="Save"/> serialises the store on the calling thread and one writer thread puts the newest
    /// text on disk the same way (temporary file, flush, backup, rename), so the game never waits for the disk.
    /// A kill loses at most the text still in flight; the previous file stays whole until the rename. A write that
    /// fails is logged on the writer thread and the next save writes again. Turning it off waits for the writer.
    /// </summary>
    public bool WriteBehind
    {
        get => behind is not null;
        set
        {
            if (value && behind is null)
            {
                behind = new BackgroundWriter("preferences writer", bytes => rewrite |= !WriteToDisk(bytes));
            }
            else if (!value && behind is not null)
            {
                behind.Dispose();
                behind = null;
            }
        }
    }

    /// <summary>The writer thread while <see cref="WriteBehind"/> is on (tests read its counts).</summary>
    internal BackgroundWriter? Writer => behind;

    /// <summary>Called between the flushed temporary file and the rename; tests throw here to act out a crash.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>Stores a string under <paramref name="key"/>; a null value is stored as "".</summary>
    public void SetString(string key, string value)
    {
        if (!ValidKey(key))
        {
            return;
        }
        if (value is null)
        {
            Logger.Warning($"Preferences: null value for key \"{key}\" stored as an empty string");
            value = "";
        }
        if (entries.TryGetValue(key, out Entry old) && old.Kind == EntryKind.String && string.Equals(old.Text, value, StringComparison.Ordinal))
        {
            return;
        }
        Put(key, new Entry(EntryKind.String, value, 0, 0));
    }

    /// <summary>
    /// Stores the string whose UTF-8 bytes are <paramref name="utf8"/> (a record serialised straight to bytes): the
    /// store keeps its own copy, in the buffer of the key's last such value when it is large enough, and makes the
    /// string only when someone reads it.
    /// </summary>
    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (!ValidKey(key))
        {
            return;
        }
        byte[]? reuse = null;
        if (entries.TryGetValue(key, out Entry old) && old.Kind == EntryKind.String && old.Bytes is not null)
        {
            if (utf8.SequenceEqual(old.Bytes.AsSpan(0, old.Length)))
            {
                return;
            }
            reuse = old.Bytes;
        }
        if (reuse is null || reuse.Length < utf8.Length)
        {
            reuse = new byte[utf8.Length + utf8.Length / 2];
        }
        utf8.CopyTo(reuse);
        Put(key, new Entry(EntryKind.String, null, 0, 0, reuse, utf8.Length));
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (key is null || !entries.TryGetValue(key, out Entry entry))
        {
            return defaultValue;
        }
        if (entry.Kind != EntryKind.String)
        {
            WarnWrongType(key, entry.Kind, "string");
            return defaultValue;
        }
        if (entry.Text is null && entry.Bytes is not null)
        {
            // Made once per stored value; the bytes stay for the file and the next comparison.
            entry = entry with { Text = System.Text.Encoding.UTF8.GetString(entry.Bytes, 0, entry.Length) };
            entries[key] = entry;
        }
        return entry.Text!;
    }

    /// <summary>Stores an int under <paramref name="key"/> (written as a JSON integer).</summary>
    public void SetInt(string key, int value)
    {
        if (!ValidKey(key))
        {
            return;
        }
        if (entries.TryGetValue(key, out Entry old) && old.Kind == EntryKind.Int && old.Int == value)
        {
            return;
        }
        Put(key, new Entry(EntryKind.Int, null, value, 0));
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (key is null || !entries.TryGetValue(key, out Entry entry))
        {
            return defaultValue;
        }
        if (entry.Kind != EntryKind.Int)
        {
            WarnWrongType(key, entry.Kind, "int");
            return defaultValue;
        }
        return entry.Int;
    }

    /// <summary>Stores a float under <paramref name="key"/>; NaN and infinities have no JSON form and are refused.</summary>
    public void SetFloat(string key, float value)
    {
        if (!ValidKey(key))
        {
            return;
        }
        if (!float.IsFinite(value))
        {
            Logger.Warning($"Preferences: {value} for key \"{key}\" is not a finite number; not stored");
            return;
        }
        if (entries.TryGetValue(key, out Entry old) && old.Kind == EntryKind.Float && old.Text is null && old.Number == value)
        {
            return;
        }
        Put(key, new Entry(EntryKind.Float, null, 0, value));
    }

    /// <summary>The number under <paramref name="key"/> as a float (ints included), or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0)
    {
        if (key is null || !entries.TryGetValue(key, out Entry entry))
        {
            return defaultValue;
        }
        switch (entry.Kind)
        {
            case EntryKind.Float:
                return (float)entry.Number;
            case EntryKind.Int:
                return entry.Int;
            default:
                WarnWrongType(key, entry.Kind, "float");
                return defaultValue;
        }
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => key is not null && entries.ContainsKey(key);

    /// <summary>Removes <paramref name="key"/>; the file changes at the next save.</summary>
    public void DeleteKey(string key)
    {
        if (key is not null && entries.Remove(key))
        {
            warnedKeys.Remove(key);
            dirty = true;
        }
    }

    /// <summary>Removes every key; the file changes at the next save, and the previous file stays as the backup.</summary>
    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            warnedKeys.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to disk when anything changed: temporary file, flush to disk, previous file kept as
    /// <c>prefs.json.bak</c>, atomic rename over <c>prefs.json</c>. Failures are logged; returns whether the
    /// file now holds the store.
    /// </summary>
    public bool Save()
    {
        if (saveBlockedReason is not null)
        {
            Logger.Error($"Preferences: not saved, {saveBlockedReason}");
            return false;
        }
        // After a failed background write the store is written again even when nothing changed since.
        if (!dirty && !rewrite)
        {
            return true;
        }
        rewrite = false;
        Serialize();
        if (behind is not null)
        {
            behind.Post(buffer.WrittenSpan);
            dirty = false;
            return true;
        }
        if (!WriteToDisk(buffer.WrittenSpan))
        {
            return false;
        }
        dirty = false;
        return true;
    }

    /// <summary>
    /// Waits until the writer thread has put the last saved text on disk (see <see cref="WriteBehind"/>); at once
    /// without it. Called before the game quits or changes scene.
    /// </summary>
    public void Flush() => behind?.Flush();

    private bool WriteToDisk(ReadOnlySpan<byte> text)
    {
        try
        {
            // No FileStream buffer: the whole record goes down in one write from our own buffer.
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(text);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            if (File.Exists(FilePath))
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, FilePath, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Preferences: saving {FilePath} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Grows <paramref name="written"/> now, while its text is at most two thirds of it: a record that grows by a few
    /// bytes in play (a money pile, the stock) then finds room, and the buffer is not doubled in the middle of a game.
    /// </summary>
    private static void KeepHeadroom(ArrayBufferWriter<byte> written)
    {
        if (written.FreeCapacity < written.WrittenCount / 2)
        {
            written.GetSpan(written.WrittenCount / 2);
        }
    }

    private static bool ValidKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Logger.Warning("Preferences: a value with an empty key was not stored");
            return false;
        }
        return true;
    }

    private static void StripBom(ref ReadOnlyMemory<byte> bytes)
    {
        ReadOnlySpan<byte> span = bytes.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            bytes = bytes[3..];
        }
    }

    private static Entry ToEntry(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return new Entry(EntryKind.String, value.GetString(), 0, 0);
            case JsonValueKind.Number:
                if (value.TryGetInt32(out int whole))
                {
                    return new Entry(EntryKind.Int, null, whole, 0);
                }
                if (value.TryGetDouble(out double number) && double.IsFinite(number))
                {
                    // The file's own text is written back until the value is set, so no digit is lost to float rounding.
                    return new Entry(EntryKind.Float, value.GetRawText(), 0, number);
                }
                return new Entry(EntryKind.Other, value.GetRawText(), 0, 0);
            default:
                return new Entry(EntryKind.Other, value.GetRawText(), 0, 0);
        }
    }

    private void Put(string key, Entry entry)
    {
        entries[key] = entry;
        warnedKeys.Remove(key);
        dirty = true;
    }

    private void WarnWrongType(string key, EntryKind kind, string wanted)
    {
        if (warnedKeys.Add(key))
        {
            Logger.Warning($"Preferences: key \"{key}\" holds a {kind.ToString().ToLowerInvariant()} value, not a {wanted}; the default is used");
        }
    }

    private void Serialize()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        Span<byte> digits = stackalloc byte[40];
        foreach (KeyValuePair<string, Entry> pair in entries)
        {
            writer.WritePropertyName(pair.Key);
            Entry entry = pair.Value;
            switch (entry.Kind)
            {
                case EntryKind.String when entry.Bytes is not null:
                    writer.WriteStringValue(entry.Bytes.AsSpan(0, entry.Length));
                    break;
                case EntryKind.String:
                    writer.WriteStringValue(entry.Text);
                    break;
                case EntryKind.Int:
                    writer.WriteNumberValue(entry.Int);
                    break;
                case EntryKind.Float when entry.Text is null:
                    writer.WriteRawValue(FormatFloat((float)entry.Number, digits), skipInputValidation: true);
                    break;
                default:
                    writer.WriteRawValue(entry.Text!);
                    break;
            }
        }
        writer.WriteEndObject();
        writer.Flush();
        KeepHeadroom(buffer);
    }

    // A float is written with a decimal point or an exponent so that it reads back as a float, not an int.
    private static ReadOnlySpan<byte> FormatFloat(float value, Span<byte> digits)
    {
        value.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
        if (digits[..length].IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
        {
            digits[length++] = (byte)'.';
            digits[length++] = (byte)'0';
        }
        return digits[..length];
    }

    private void Load()
    {
        entries.Clear();
        warnedKeys.Clear();
        dirty = false;
        if (File.Exists(TempPath))
        {
            Logger.Info($"Preferences: {TempPath} is left from an interrupted save; it is ignored and overwritten by the next save");
        }

        ReadResult main = Read(FilePath, out string mainError);
        if (main == ReadResult.Ok)
        {
            return;
        }
        if (main == ReadResult.Unreadable)
        {
            // The file may be fine; writing over it could lose it, so this run keeps its changes in memory only.
            saveBlockedReason = $"{FilePath} could not be read ({mainError})";
            Logger.Error($"Preferences: {FilePath} cannot be read ({mainError}); saving is off for this run");
        }
        else if (main == ReadResult.Corrupt)
        {
            string? movedTo = MoveAside(FilePath);
            Logger.Error(movedTo is null
                ? $"Preferences: {FilePath} does not parse ({mainError})"
                : $"Preferences: {FilePath} does not parse ({mainError}); moved to {movedTo}");
        }

        ReadResult backup = Read(BackupPath, out string backupError);
        switch (backup)
        {
            case ReadResult.Ok:
                Logger.Warning($"Preferences: using the backup {BackupPath}");
                // Rewrite prefs.json from the backup at the next save.
                dirty = true;
                break;
            case ReadResult.Corrupt:
                string? movedTo = MoveAside(BackupPath);
                Logger.Error($"Preferences: the backup {BackupPath} does not parse either ({backupError}){(movedTo is null ? "" : "; moved to " + movedTo)}; starting with empty preferences");
                break;
            case ReadResult.Unreadable:
                Logger.Error($"Preferences: the backup {BackupPath} cannot be read ({backupError}); starting with empty preferences");
                break;
            case ReadResult.Missing when main != ReadResult.Missing:
                Logger.Warning("Preferences: no backup to fall back on; starting with empty preferences");
                break;
        }
    }

    private ReadResult Read(string path, out string error)
    {
        error = "";
        ReadOnlyMemory<byte> bytes;
        try
        {
            if (!File.Exists(path))
            {
                return ReadResult.Missing;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return ReadResult.Unreadable;
        }
        StripBom(ref bytes);
        var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the top level is {document.RootElement.ValueKind}, not an object";
                return ReadResult.Corrupt;
            }
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                Entry entry = ToEntry(property.Value);
                if (entry.Kind == EntryKind.Other)
                {
                    Logger.Info($"Preferences: key \"{property.Name}\" holds a {property.Value.ValueKind} value; kept as it is");
                }
                read[property.Name] = entry;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return ReadResult.Corrupt;
        }
        foreach (KeyValuePair<string, Entry> pair in read)
        {
            entries[pair.Key] = pair.Value;
        }
        return ReadResult.Ok;
    }

    // Returns the new name, or null when the file could not be moved (saving is then off, so it is not overwritten).
    private string? MoveAside(string path)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int attempt = 2; File.Exists(target) || Directory.Exists(target); attempt++)
        {
            target = $"{path}.corrupt-{stamp}-{attempt}";
        }
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlockedReason = $"{path} does not parse and could not be moved aside";
            Logger.Error($"Preferences: cannot move {path} aside ({e.Message}); saving is off for this run so it is not overwritten");
            return null;
        }
    }

    // A string is held as Text, as Bytes (UTF-8, the first Length of them), or both once bytes have been read.
    private readonly record struct Entry(EntryKind Kind, string? Text, int Int, double Number, byte[]? Bytes = null, int Length = 0);
}
