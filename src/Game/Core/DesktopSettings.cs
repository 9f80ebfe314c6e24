using System.Text.Json;
using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Core;

/// <summary>
/// What a desktop player sets beyond the save record's toggles: volumes, window mode, UI scale, number format and
/// how high quality smooths edges.
/// Kept as JSON under its own preference key, <see cref="PreferenceKey"/>, never inside the save record (whose
/// shape is fixed). Stored text that does not read is kept aside, logged, and the defaults are used.
/// Reached through <see cref="ins"/>; change fields, then <see cref="Commit"/>.
/// </summary>
public class DesktopSettings
{
    /// <summary>The preference key of the record.</summary>
    public const string PreferenceKey = "DesktopSettings";

    /// <summary>Smallest UI scale in per cent.</summary>
    public const int MinUiScale = 80;

    /// <summary>Largest UI scale in per cent.</summary>
    public const int MaxUiScale = 150;

    private static DesktopSettings? loaded;
    private static PreferenceStore? loadedFrom;

    /// <summary>Volume of sound effects, 0..1.</summary>
    public float effectsVolume = 1f;

    /// <summary>Volume of music, 0..1.</summary>
    public float musicVolume = 0.8f;

    public WindowMode windowMode = WindowMode.Windowed;

    /// <summary>Size of every screen in per cent, <see cref="MinUiScale"/>..<see cref="MaxUiScale"/>.</summary>
    public int uiScale = 100;

    public NumberFormat numberFormat = NumberFormat.Dots;

    /// <summary>How high quality smooths the scene's edges: the filter pass (default) or four samples a pixel, which look sharper and cost about twice the frame on a software rasterizer.</summary>
    public AntiAliasing antiAliasing = AntiAliasing.Fxaa;

    /// <summary>Whether the game offers its promo clips for rewards; off hides every such offer.</summary>
    public bool promoOffers = true;

    /// <summary>Raised after every <see cref="Commit"/>, with the record.</summary>
    public static event Action<DesktopSettings>? OnChanged;

    /// <summary>The live record, read from the preference store on first use (and again when the store is replaced).</summary>
    public static DesktopSettings ins
    {
        get
        {
            PreferenceStore? store = Prefs.Current;
            if (loaded is null || !ReferenceEquals(loadedFrom, store))
            {
                loadedFrom = store;
                loaded = Read();
            }
            return loaded;
        }
    }

    /// <summary>Brings values from outside their range back into it (logged); true when something changed.</summary>
    public bool Clamp()
    {
        bool changed = false;
        effectsVolume = ClampVolume(effectsVolume, "effectsVolume", ref changed);
        musicVolume = ClampVolume(musicVolume, "musicVolume", ref changed);
        int scale = Math.Clamp(uiScale, MinUiScale, MaxUiScale);
        if (scale != uiScale)
        {
            Logger.Warning($"Desktop settings: UI scale {uiScale} % is outside {MinUiScale}..{MaxUiScale}; {scale} % is used");
            uiScale = scale;
            changed = true;
        }
        if (!Enum.IsDefined(windowMode))
        {
            Logger.Warning($"Desktop settings: window mode {(int)windowMode} is not known; windowed is used");
            windowMode = WindowMode.Windowed;
            changed = true;
        }
        if (!Enum.IsDefined(antiAliasing))
        {
            Logger.Warning($"Desktop settings: edge smoothing {(int)antiAliasing} is not known; the filter pass is used");
            antiAliasing = AntiAliasing.Fxaa;
            changed = true;
        }
        if (!Enum.IsDefined(numberFormat))
        {
            Logger.Warning($"Desktop settings: number format {(int)numberFormat} is not known; dots are used");
            numberFormat = NumberFormat.Dots;
            changed = true;
        }
        return changed;
    }

    /// <summary>Checks the values, writes the record to the preference store, applies it and raises <see cref="OnChanged"/>.</summary>
    public void Commit()
    {
        Clamp();
        Prefs.SetString(PreferenceKey, JsonSerializer.Serialize(this, DesktopSettingsJsonContext.Default.DesktopSettings));
        Prefs.Save();
        Apply();
        OnChanged?.Invoke(this);
    }

    /// <summary>Puts the values to work: UI scale on every canvas, volumes on the running loop's mixer, the window mode, the edge smoothing.</summary>
    public void Apply()
    {
        UiSettings.scale = uiScale / 100f;
        RenderSettings.antiAliasing = antiAliasing;
        if (GameLoop.Current?.GetSystem<AudioSystem>() is AudioSystem audio)
        {
            audio.Sound.volume = effectsVolume;
            audio.Music.volume = musicVolume;
        }
        Display.mode = windowMode;
    }

    /// <summary>Keeps the window mode the player picks with F11 (once per process).</summary>
    public static void FollowDisplay()
    {
        Display.ModeChanged -= OnDisplayModeChanged;
        Display.ModeChanged += OnDisplayModeChanged;
    }

    /// <summary>Forgets the live record, so the next use reads the store again (tests, a new run).</summary>
    internal static void Unload()
    {
        loaded = null;
        loadedFrom = null;
    }

    private static void OnDisplayModeChanged(WindowMode mode)
    {
        DesktopSettings settings = ins;
        if (settings.windowMode != mode)
        {
            settings.windowMode = mode;
            settings.Commit();
        }
    }

    private static DesktopSettings Read()
    {
        string text = Prefs.GetString(PreferenceKey, "");
        if (text.Length == 0)
        {
            return Prefs.HasKey(PreferenceKey)
                ? SetAside(Data.StoredText(Prefs.Current?.FilePath, PreferenceKey, stringsOnly: false) ?? "", "it is not text")
                : new DesktopSettings();
        }
        DesktopSettings? record;
        try
        {
            record = JsonSerializer.Deserialize(text, DesktopSettingsJsonContext.Default.DesktopSettings);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return SetAside(text, e.Message);
        }
        if (record is null)
        {
            return SetAside(text, "it is empty");
        }
        record.Clamp();
        return record;
    }

    // The unreadable text is kept in a file of its own, then dropped from the store so the next start does not trip over it.
    private static DesktopSettings SetAside(string text, string reason)
    {
        Logger.Error($"Desktop settings: \"{PreferenceKey}\" does not read ({reason}); the defaults are used");
        Data.KeepAside(PreferenceKey, text);
        Prefs.DeleteKey(PreferenceKey);
        Prefs.Save();
        return new DesktopSettings();
    }

    private static float ClampVolume(float value, string name, ref bool changed)
    {
        float clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (clamped != value)
        {
            Logger.Warning($"Desktop settings: {name} {value} is outside 0..1; {clamped} is used");
            changed = true;
        }
        return clamped;
    }
}
