namespace Shopfloor.Engine.Storage;

/// <summary>
/// Game-facing facade of the preference store: the same calls as <see cref="PreferenceStore"/>, on
/// <see cref="Current"/>, which the host sets at start-up. Without a store, reads give the defaults and
/// writes are dropped, each reported once in the log.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? current;
    private static bool warnedMissing;

    /// <summary>The store the calls go to.</summary>
    public static PreferenceStore? Current
    {
        get => current;
        set
        {
            current = value;
            warnedMissing = false;
        }
    }

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => Store()?.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.SetStringUtf8"/>
    public static void SetStringUtf8(string key, ReadOnlySpan<byte> utf8) => Store()?.SetStringUtf8(key, utf8);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store()?.GetString(key, defaultValue) ?? defaultValue;

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => Store()?.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store()?.GetInt(key, defaultValue) ?? defaultValue;

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store()?.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0) => Store()?.GetFloat(key, defaultValue) ?? defaultValue;

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => Store()?.HasKey(key) ?? false;

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store()?.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => Store()?.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Save"/>
    public static bool Save() => Store()?.Save() ?? false;

    /// <inheritdoc cref="PreferenceStore.Flush"/>
    public static void Flush() => current?.Flush();

    private static PreferenceStore? Store()
    {
        if (current is null && !warnedMissing)
        {
            warnedMissing = true;
            Logger.Error("Prefs: no preference store is set; values are neither read nor kept");
        }
        return current;
    }
}
