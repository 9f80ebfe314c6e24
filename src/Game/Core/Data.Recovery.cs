/*
 * Recovers preference records whose stored JSON no longer deserializes. ReadStored tries the
 * stored text, then the backup file's copy, then Salvage, which prunes refused values through
 * RemoveAt. The damaged text goes to KeepAside before either recovery, because a recovered record
 * is saved under the same key and replaces it. A null result makes LoadPreference create and store
 * a default record. MoveFileAside serves binary mode instead: WriteFile calls it before replacing
 * a file that LoadFile marked unreadable.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Shopfloor.Engine;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Core;

public static partial class Data
{
    /// <summary>
    /// Bounds the work in Salvage, where each drop costs a full write and read of the tree. With
    /// 255 bad values the last pass can still succeed; with 256 the loop ends and gives null.
    /// </summary>
    private const int MaxDroppedValues = 256;
    private const int SalvageDepth = 4096;
    /// <summary>
    /// Must allow at least the depth Salvage parses with, or writing a deeply nested tree back to
    /// text would throw.
    /// </summary>
    private static readonly JsonSerializerOptions DeepWriter = new() { MaxDepth = SalvageDepth };

    // Reads the stored text of a preference key. Text that does not read is kept aside before anything else
    // happens; then the backup copy is tried, then the text with its wrong-typed values dropped.
    private static T? ReadStored<T>(string key, JsonTypeInfo<T> contract)
        where T : class, new()
    {
        string text = Prefs.GetString(key, "");
        if (text.Length == 0 && Prefs.HasKey(key))
        {
            // Either an empty string or a value that is not a string at all (an object pasted in by hand).
            text = StoredText(Prefs.Current?.FilePath, key, stringsOnly: false) ?? "";
        }
        // Nothing stored is no damage, so there is no error and no copy; the caller starts a
        // default record.
        if (text.Length == 0)
        {
            return null;
        }
        // The JSON text null also reads without an exception; it gives a null record, which the
        // caller treats like a missing one.
        if (TryRead(text, contract, out T? record, out string error))
        {
            return record;
        }
        Log.Error("Load failed. Error: " + error);
        Logger.Error($"Data: the stored \"{key}\" does not read as {typeof(T).Name} ({error})");
        KeepAside(key, text);

        string? backupText = StoredText(Prefs.Current?.BackupPath, key, stringsOnly: true);
        // A backup equal to the stored text has just failed, so it is not tried again. A backup
        // that reads as null is passed over too, leaving Salvage its turn.
        if (backupText is not null && backupText != text && TryRead(backupText, contract, out T? fromBackup, out _) && fromBackup is not null)
        {
            Logger.Warning($"Data: \"{key}\" is taken from the backup {Prefs.Current?.BackupPath}");
            // Storing the recovered record lets the next load read it directly instead of
            // repeating the recovery.
            Save(fromBackup, key);
            return fromBackup;
        }
        T? salvaged = Salvage(text, key, contract);
        if (salvaged is not null)
        {
            Logger.Warning($"Data: \"{key}\" goes on with the values that read; the dropped ones keep their defaults");
            Save(salvaged, key);
            return salvaged;
        }
        Logger.Warning($"Data: nothing of \"{key}\" could be read back; a new record is started");
        return null;
    }

    private static bool TryRead<T>(string text, JsonTypeInfo<T> contract, out T? record, out string error)
    {
        try
        {
            record = JsonSerializer.Deserialize(text, contract);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            record = default;
            error = e.Message;
            return false;
        }
    }

    // Drops, one at a time, each value the serializer refuses (it names the value's path) until the rest reads.
    private static T? Salvage<T>(string text, string key, JsonTypeInfo<T> contract)
        where T : class
    {
        JsonNode? root;
        try
        {
            // Read deeper than the record may go, so a value nested past the limit is found and dropped alone.
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = SalvageDepth });
        }
        catch (JsonException)
        {
            return null;
        }
        // Removal needs a containing object or array, so a bare number, a string or null at the
        // root leaves nothing to prune.
        if (root is not JsonObject)
        {
            return null;
        }
        // One failure names one path, so the tree is read again after each drop. If a and c are
        // wrong in {"a":"x","b":1,"c":[]}, pass one drops $.a, pass two drops $.c and pass three
        // returns a record with b.
        for (int dropped = 0; dropped < MaxDroppedValues; dropped++)
        {
            try
            {
                // Through text: the serializer then names the path of a value nested too deep, rather than the
                // node writer refusing the whole tree.
                return JsonSerializer.Deserialize(root.ToJsonString(DeepWriter), contract);
            }
            catch (JsonException e)
            {
                // Without a removal the next pass would fail in the same way. The path "$",
                // meaning the whole record, ends here as well.
                if (e.Path is null || !RemoveAt(root, e.Path))
                {
                    return null;
                }
                Logger.Warning($"Data: \"{key}\" {e.Path} has the wrong type; the value is dropped and its default kept");
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // These exceptions carry no JSON path, so there is no value to single out.
                return null;
            }
        }
        return null;
    }

    // Removes the value at a serializer path such as "$.company.cities[0].score" or "$['odd.name']".
    internal static bool RemoveAt(JsonNode root, string path)
    {
        if (!path.StartsWith('$'))
        {
            return false;
        }
        // The walk keeps the container and the last segment, since removal is done on the parent.
        // For "$.company.cities[0].score" it ends with parent at element 0 of cities and last as
        // "score".
        JsonNode? parent = null;
        JsonNode? node = root;
        object? last = null;
        int i = 1;
        while (i < path.Length)
        {
            object segment;
            if (path[i] == '.')
            {
                int end = path.IndexOfAny(['.', '['], i + 1);
                end = end < 0 ? path.Length : end;
                segment = path[(i + 1)..end];
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                // In the quoted form a dot belongs to the name, so only the closing quote and
                // bracket end it.
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0)
                {
                    return false;
                }
                segment = path[(i + 2)..end];
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i + 1);
                // NumberStyles.None accepts digits only, so an index is never negative and later
                // checks need only the upper bound.
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                {
                    return false;
                }
                segment = index;
                i = end + 1;
            }
            else
            {
                return false;
            }
            parent = node;
            last = segment;
            node = segment switch
            {
                string name when node is JsonObject o && o.TryGetPropertyValue(name, out JsonNode? child) => child,
                int index when node is JsonArray a && index < a.Count => a[index],
                _ => null,
            };
            // A null node is accepted at the end of the path: a property holding JSON null looks
            // the same here as a missing one, and the removal below tells them apart.
            if (node is null && i < path.Length)
            {
                return false;
            }
        }
        switch (last)
        {
            case string name when parent is JsonObject o:
                return o.Remove(name);
            case int index when parent is JsonArray a && index < a.Count:
                // Later elements move down by one, so [1,"x",3] becomes [1,3]; no default takes
                // the gap.
                a.RemoveAt(index);
                return true;
            default:
                return false;
        }
    }

    internal static void KeepAside(string key, string text)
    {
        // With no folder, or when the write fails, the text goes under a spare preference key
        // instead.
        string? folder = Prefs.Current?.Folder;
        if (folder is not null)
        {
            string path = UniquePath(Path.Combine(folder, $"{key}.unreadable-{Stamp()}"), ".json");
            try
            {
                File.WriteAllText(path, text);
                Logger.Warning($"Data: the unreadable \"{key}\" is kept in {path}");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Error($"Data: cannot write {path} ({e.Message})");
            }
        }
        string spare = key + ".unreadable";
        Prefs.SetString(spare, text);
        Logger.Warning($"Data: the unreadable \"{key}\" is kept under the preference key \"{spare}\"");
    }

    private static void MoveFileAside(string path)
    {
        // A failed move throws to WriteFile, whose catch ends that save before the file is
        // replaced.
        string target = UniquePath($"{path}.unreadable-{Stamp()}", "");
        File.Move(path, target);
        Logger.Warning($"Data: the unreadable {path} is kept as {target}");
    }

    private static string UniquePath(string stem, string extension)
    {
        string path = stem + extension;
        // Stamps count whole seconds, so two copies within one second would share a name; the
        // second gets "-2" before the extension.
        for (int n = 2; File.Exists(path); n++)
        {
            path = $"{stem}-{n}{extension}";
        }
        return path;
    }

    /// <summary>
    /// UTC and the invariant culture make names sort by time on any machine, and the format has no
    /// colons, which Windows file names forbid.
    /// </summary>
    private static string Stamp() => Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    // The text of `key` in a preference file: a string value as it is, any other value as its JSON; null when there is none.
    internal static string? StoredText(string? file, string key, bool stringsOnly)
    {
        if (file is null || !File.Exists(file))
        {
            return null;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The object check comes first because TryGetProperty throws InvalidOperationException
            // on other kinds, which the catch below does not handle.
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(key, out JsonElement value))
            {
                return null;
            }
            if (value.ValueKind == JsonValueKind.String)
            {
                return value.GetString();
            }
            // For {"SaveData":{"a":1}} this gives {"a":1}, or null when only strings are wanted.
            return stringsOnly ? null : value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Logger.Info($"Data: {file} gives no \"{key}\" ({e.Message})");
            return null;
        }
    }
}
