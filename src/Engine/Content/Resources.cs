using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Shopfloor.Engine.Content;

/// <summary>
/// Assets by path, relative to the content root and without extension ("Settings/Settings"):
/// texts and JSON records from files, and generated assets (sprites and the like) registered by name.
/// A missing, unreadable or unsafe path gives null and a log line. Main thread only, but for
/// <see cref="ReadAhead{T}"/>, which reads a record on a worker thread for a later <see cref="Load{T}(string, JsonTypeInfo{T})"/>.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Generated = new(StringComparer.Ordinal);
    // Records being read on a worker, by their file's full path; a load takes its record (once) instead of reading the file.
    private static readonly ConcurrentDictionary<string, Task<AheadRecord>> Ahead = new(StringComparer.Ordinal);
    private static string? root;

    /// <summary>Options for JSON records: public fields included, exact field names, comments and trailing commas allowed, enums by number or name.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateJsonOptions();

    /// <summary>The content root folder; by default the <c>Content</c> folder next to the running program.</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "Content");
        set => root = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>
    /// Starts reading and parsing the record at <paramref name="path"/> on a worker thread, so that the scene that
    /// loads it later (with the same contract) finds it parsed and the code that parses it compiled. Its log lines
    /// are written when it is loaded. A path already being read ahead is left alone. The contract is asked for on the
    /// worker too: making it is part of the first read's cost.
    /// </summary>
    public static void ReadAhead<T>(string path, Func<JsonTypeInfo<T>> contract)
        where T : class
    {
        if (!TryNormalize(path, out string relative))
        {
            return;
        }
        string file = Path.Combine(Root, relative) + ".json";
        if (!Ahead.ContainsKey(file))
        {
            Ahead[file] = Task.Run(() =>
            {
                ContentLines lines = ContentLines.Held();
                return new AheadRecord(ReadRecord(file, relative, contract(), lines), typeof(T), lines);
            });
        }
    }

    /// <summary>
    /// Reads and parses the record file at <paramref name="path"/> on any thread, writing its lines to
    /// <paramref name="lines"/>: no generated asset and no record read ahead is looked at.
    /// </summary>
    public static T? Read<T>(string path, JsonTypeInfo<T> contract, ContentLines lines)
        where T : class =>
        TryNormalize(path, out string relative, lines) ? ReadRecord(Path.Combine(Root, relative) + ".json", relative, contract, lines) : null;

    /// <summary>Forgets every record read ahead and not loaded (a new content root, tests).</summary>
    public static void ForgetReadAhead() => Ahead.Clear();

    /// <summary>
    /// Loads the asset at <paramref name="path"/>: a registered generated asset first; for a string, the text of
    /// <c>path.json</c> or <c>path.txt</c>; for any other type, <c>path.json</c> deserialised as <typeparamref name="T"/>.
    /// </summary>
    public static T? Load<T>(string path)
        where T : class => Load<T>(path, null);

    /// <summary>
    /// <see cref="Load{T}(string)"/> with the record's JSON contract made at compile time (the same rules as
    /// <see cref="JsonOptions"/>), which reads without reflection; null takes <see cref="JsonOptions"/>.
    /// </summary>
    public static T? Load<T>(string path, JsonTypeInfo<T>? contract)
        where T : class
    {
        if (!TryNormalize(path, out string relative))
        {
            return null;
        }
        if (Generated.TryGetValue(relative, out object? made))
        {
            if (made is T typed)
            {
                return typed;
            }
            Logger.Warning($"Resources: \"{relative}\" is a generated {made.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        string basePath = Path.Combine(Root, relative);
        if (typeof(T) == typeof(string))
        {
            string? text = ReadText(basePath + ".json", relative, ContentLines.Direct) ?? ReadText(basePath + ".txt", relative, ContentLines.Direct);
            if (text is null)
            {
                Logger.Warning($"Resources: nothing found at \"{relative}\"");
            }
            return (T?)(object?)text;
        }
        string file = basePath + ".json";
        if (contract is not null && Ahead.TryRemove(file, out Task<AheadRecord>? ahead) && Finished(ahead) is { } record && record.Type == typeof(T))
        {
            record.Lines.Flush();
            return (T?)record.Value;
        }
        return ReadRecord(file, relative, contract, ContentLines.Direct);
    }

    // A read that failed in a way the reader does not catch is made again here, where the failure shows as it would have.
    private static AheadRecord? Finished(Task<AheadRecord> ahead)
    {
        try
        {
            return ahead.Result;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    private static T? ReadRecord<T>(string file, string relative, JsonTypeInfo<T>? contract, ContentLines lines)
        where T : class
    {
        string? json = ReadText(file, relative, lines);
        if (json is null)
        {
            lines.Warning($"Resources: nothing found at \"{relative}\"");
            return null;
        }
        return Deserialize(json, relative, contract, lines);
    }

    /// <summary>
    /// Loads every JSON record in <paramref name="folder"/> (not its sub-folders) and every generated asset of type
    /// <typeparamref name="T"/> registered directly in it, in ordinal order of their names. Records that fail are logged and skipped.
    /// </summary>
    public static List<T> LoadAll<T>(string folder)
        where T : class
    {
        var result = new List<T>();
        string relative = "";
        if (!string.IsNullOrEmpty(folder?.Trim('/', '\\')) && !TryNormalize(folder, out relative))
        {
            return result;
        }
        var names = new SortedDictionary<string, T?>(StringComparer.Ordinal);
        string directory = relative.Length == 0 ? Root : Path.Combine(Root, relative);
        if (Directory.Exists(directory))
        {
            string[] files;
            try
            {
                files = Directory.GetFiles(directory, "*.json");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Warning($"Resources: cannot list \"{relative}\": {e.Message}");
                files = [];
            }
            foreach (string file in files)
            {
                string name = Path.GetFileNameWithoutExtension(file);
                string assetPath = relative.Length == 0 ? name : relative + "/" + name;
                if (Generated.ContainsKey(assetPath))
                {
                    continue;
                }
                string? json = ReadText(file, assetPath, ContentLines.Direct);
                names[name] = json is null ? null : (typeof(T) == typeof(string) ? (T)(object)json : Deserialize<T>(json, assetPath, null, ContentLines.Direct));
            }
        }
        string prefix = relative.Length == 0 ? "" : relative + "/";
        foreach (KeyValuePair<string, object> pair in Generated)
        {
            if (pair.Value is T typed && pair.Key.StartsWith(prefix, StringComparison.Ordinal) && pair.Key.IndexOf('/', prefix.Length) < 0)
            {
                names[pair.Key[prefix.Length..]] = typed;
            }
        }
        foreach (T? item in names.Values)
        {
            if (item is not null)
            {
                result.Add(item);
            }
        }
        if (names.Count == 0)
        {
            Logger.Warning($"Resources: nothing found in folder \"{relative}\"");
        }
        return result;
    }

    /// <summary>Registers a procedurally made asset under <paramref name="path"/>; <see cref="Load{T}"/> returns it from then on.</summary>
    public static void RegisterGenerated(string path, object asset)
    {
        if (asset is null)
        {
            Logger.Warning($"Resources: null asset for \"{path}\" not registered");
            return;
        }
        if (TryNormalize(path, out string relative))
        {
            Generated[relative] = asset;
        }
    }

    /// <summary>Removes a generated asset; true when one was registered under <paramref name="path"/>.</summary>
    public static bool UnregisterGenerated(string path) => TryNormalize(path, out string relative) && Generated.Remove(relative);

    /// <summary>Forgets every generated asset (scene teardown, tests).</summary>
    public static void ClearGenerated() => Generated.Clear();

    /// <summary>
    /// Turns a content path into a relative one with '/' separators. Paths come from data files, so anything
    /// that could leave the content root (a ".." anywhere, a rooted path, a drive or stream colon) is refused with a log line.
    /// </summary>
    internal static bool TryNormalize(string? path, out string relative) => TryNormalize(path, out relative, ContentLines.Direct);

    private static bool TryNormalize(string? path, out string relative, ContentLines lines)
    {
        relative = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            lines.Warning("Resources: empty content path refused");
            return false;
        }
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path) || path[0] is '/' or '\\'
            || path.Contains(':') || ContainsControl(path))
        {
            lines.Warning($"Resources: content path \"{Printable(path)}\" refused: it must stay inside the content folder");
            return false;
        }
        relative = path.Replace('\\', '/').Trim('/');
        return relative.Length > 0;
    }

    private static bool ContainsControl(string text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }
        return false;
    }

    private static string Printable(string text) => ContainsControl(text) ? Uri.EscapeDataString(text) : text;

    private static string? ReadText(string file, string relative, ContentLines lines)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Warning($"Resources: cannot read \"{relative}\": {e.Message}");
            return null;
        }
    }

    private static T? Deserialize<T>(string json, string relative, JsonTypeInfo<T>? contract, ContentLines lines)
        where T : class
    {
        try
        {
            T? value = contract is null ? JsonSerializer.Deserialize<T>(json, JsonOptions) : JsonSerializer.Deserialize(json, contract);
            if (value is null)
            {
                lines.Warning($"Resources: \"{relative}\" holds null");
            }
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            lines.Error($"Resources: \"{relative}\" does not parse as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    private static JsonSerializerOptions CreateJsonOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private sealed record AheadRecord(object? Value, Type Type, ContentLines Lines);
}
