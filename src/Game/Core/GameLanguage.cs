using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Core;

/// <summary>
/// Picks the current language at start: the one the player chose (preference "Language"), else the one stored in
/// the save record at the first run, else the system locale's, else English. The settings screen calls <see cref="Set"/>.
/// </summary>
public static class GameLanguage
{
    /// <summary>The preference key of the player's chosen language code.</summary>
    public const string PreferenceKey = "Language";

    /// <summary>Applies the language once per run; later calls do nothing.</summary>
    public static void Apply()
    {
        if (Applied)
        {
            return;
        }
        Applied = true;
        string chosen = Prefs.GetString(PreferenceKey, "");
        string stored = Save.ins.language ?? "";
        foreach (string code in new[] { chosen, stored })
        {
            if (code.Length > 0 && Has(code))
            {
                Localization.SetLanguage(code.ToLowerInvariant());
                break;
            }
        }
        Logger.Info($"Language: {Localization.CurrentLanguage} ({Localization.CurrentLanguageCode})");
    }

    /// <summary>Makes <paramref name="code"/> the current language and remembers it; unknown codes are logged and refused.</summary>
    public static bool Set(string code)
    {
        if (string.IsNullOrWhiteSpace(code) || !Has(code) || !Localization.SetLanguage(code.ToLowerInvariant()))
        {
            Logger.Warning($"Language: \"{code}\" is not one of the game's languages");
            return false;
        }
        Prefs.SetString(PreferenceKey, Localization.CurrentLanguageCode);
        Prefs.Save();
        return true;
    }

    internal static bool Applied { get; set; }

    private static bool Has(string code)
    {
        foreach (string known in Localization.LanguageCodes)
        {
            if (string.Equals(known, code, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
