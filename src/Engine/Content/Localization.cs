using System.Globalization;
using System.Text.Json;

namespace Shopfloor.Engine.Content;

/// <summary>
/// Localisation terms by key in the current language. Each language is one JSON object of
/// <c>{ "Key": "text" }</c> named by its code (<c>en.json</c>, <c>tr.json</c>) in one folder.
/// A missing term shows as its key and is logged once. Main thread only.
/// </summary>
public static class Localization
{
    /// <summary>The folder under the content root that holds the language files.</summary>
    public const string ContentFolder = "Localization";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly List<string> Codes = [];
    private static readonly List<string> Names = [];
    private static readonly List<Dictionary<string, string>> Tables = [];
    private static readonly HashSet<string> LoggedMissing = new(StringComparer.Ordinal);
    private static int current = -1;

    /// <summary>Raised after the current language changes.</summary>
    public static event Action? LanguageChanged;

    /// <summary>English name of the current language ("English", "Turkish"), or "" before any language is loaded.</summary>
    public static string CurrentLanguage => current < 0 ? "" : Names[current];

    /// <summary>Code of the current language as its file is named ("en", "tr"), or "" before any language is loaded.</summary>
    public static string CurrentLanguageCode => current < 0 ? "" : Codes[current];

    /// <summary>English names of the loaded languages, in the order of their codes.</summary>
    public static IReadOnlyList<string> Languages => Names;

    /// <summary>Codes of the loaded languages, sorted.</summary>
    public static IReadOnlyList<string> LanguageCodes => Codes;

    /// <summary>The device's two-letter region from the locale environment (LC_ALL, then LANG: "tr_TR.UTF-8" gives "TR"); "US" when none is set.</summary>
    public static string RegionCode => RegionFromLocale(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LANG"));

    /// <summary>Loads the languages of <c>Localization/</c> under the content root; see <see cref="Load"/>.</summary>
    public static void LoadFromContent(string? preferred = null) => Load(Path.Combine(Resources.Root, ContentFolder), preferred);

    /// <summary>
    /// Replaces the loaded languages with the <c>*.json</c> files of <paramref name="folder"/> and picks the current one:
    /// <paramref name="preferred"/> (code or name) when loaded, else the locale's language, else English, else the first.
    /// Files that do not parse are logged and skipped.
    /// </summary>
    public static void Load(string folder, string? preferred = null)
    {
        string before = CurrentLanguageCode;
        Codes.Clear();
        Names.Clear();
        Tables.Clear();
        LoggedMissing.Clear();
        current = -1;

        string[] files = [];
        try
        {
            if (Directory.Exists(folder))
            {
                files = Directory.GetFiles(folder, "*.json");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"Localization: cannot list {folder}: {e.Message}");
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            Dictionary<string, string>? table = ReadTable(file);
            if (table is not null)
            {
                string code = Path.GetFileNameWithoutExtension(file);
                Codes.Add(code);
                Names.Add(EnglishName(code));
                Tables.Add(table);
            }
        }
        if (Codes.Count == 0)
        {
            Logger.Warning($"Localization: no languages found in {folder}; terms show as their keys");
        }

        current = Find(preferred);
        if (current < 0)
        {
            current = Find(LanguageFromLocale(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LANG")));
        }
        if (current < 0)
        {
            current = Find("en");
        }
        if (current < 0 && Codes.Count > 0)
        {
            current = 0;
        }
        if (!string.Equals(before, CurrentLanguageCode, StringComparison.Ordinal))
        {
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Forgets every language (tests, shutdown).</summary>
    public static void Clear()
    {
        Codes.Clear();
        Names.Clear();
        Tables.Clear();
        LoggedMissing.Clear();
        current = -1;
    }

    /// <summary>The term for <paramref name="key"/> in the current language, or the key itself when there is none.</summary>
    public static string Get(string key)
    {
        if (TryGet(key, out string text))
        {
            return text;
        }
        key ??= "";
        if (LoggedMissing.Add(key))
        {
            Logger.Warning($"Localization: no term \"{key}\" in {(current < 0 ? "any language" : CurrentLanguage)}");
        }
        return key;
    }

    /// <summary>Looks a term up without logging.</summary>
    public static bool TryGet(string key, out string text)
    {
        if (current >= 0 && key is not null && Tables[current].TryGetValue(key, out string? found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>Makes the language with this code or English name ("tr", "Turkish") current; unknown ones are logged and refused.</summary>
    public static bool SetLanguage(string codeOrName)
    {
        int index = Find(codeOrName);
        if (index < 0)
        {
            Logger.Warning($"Localization: language \"{codeOrName}\" is not loaded");
            return false;
        }
        if (index != current)
        {
            current = index;
            LoggedMissing.Clear();
            LanguageChanged?.Invoke();
        }
        return true;
    }

    /// <summary>The region part of the first locale value that has one ("tr_TR.UTF-8" gives "TR"), else "US".</summary>
    internal static string RegionFromLocale(string? lcAll, string? lang)
    {
        string? region = RegionOf(lcAll) ?? RegionOf(lang);
        if (region is null && OperatingSystem.IsWindows())
        {
            region = RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        return region is { Length: 2 } ? region : "US";
    }

    /// <summary>The language part of the first locale value that has one ("tr_TR.UTF-8" gives "tr"), else null.</summary>
    internal static string? LanguageFromLocale(string? lcAll, string? lang) => LanguageOf(lcAll) ?? LanguageOf(lang);

    private static string? RegionOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return null;
        }
        int end = locale.IndexOfAny(['.', '@']);
        ReadOnlySpan<char> name = end < 0 ? locale : locale.AsSpan(0, end);
        int separator = name.IndexOfAny('_', '-');
        if (separator < 0)
        {
            return null;
        }
        ReadOnlySpan<char> region = name[(separator + 1)..];
        if (region.Length != 2 || !char.IsAsciiLetter(region[0]) || !char.IsAsciiLetter(region[1]))
        {
            return null;
        }
        return region.ToString().ToUpperInvariant();
    }

    private static string? LanguageOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return null;
        }
        int end = locale.IndexOfAny(['.', '@', '_', '-']);
        string language = end < 0 ? locale : locale[..end];
        // "C" and "POSIX" name no language.
        return language.Length is 2 or 3 && language.All(char.IsAsciiLetterLower) ? language : null;
    }

    private static int Find(string? codeOrName)
    {
        if (string.IsNullOrEmpty(codeOrName))
        {
            return -1;
        }
        for (int i = 0; i < Codes.Count; i++)
        {
            if (string.Equals(Codes[i], codeOrName, StringComparison.OrdinalIgnoreCase) || string.Equals(Names[i], codeOrName, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }

    private static string EnglishName(string code)
    {
        try
        {
            CultureInfo culture = CultureInfo.GetCultureInfo(code);
            return string.IsNullOrEmpty(culture.EnglishName) || culture.EnglishName.Contains("Unknown", StringComparison.Ordinal) ? code : culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return code;
        }
    }

    private static Dictionary<string, string>? ReadTable(string file)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file), ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Logger.Error($"Localization: {file} is not a JSON object of terms; skipped");
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty term in document.RootElement.EnumerateObject())
            {
                if (term.Value.ValueKind == JsonValueKind.String)
                {
                    table[term.Name] = term.Value.GetString()!;
                }
                else
                {
                    Logger.Warning($"Localization: term \"{term.Name}\" in {file} is not a string; skipped");
                }
            }
            return table;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Logger.Error($"Localization: {file} does not load: {e.Message}");
            return null;
        }
    }
}
