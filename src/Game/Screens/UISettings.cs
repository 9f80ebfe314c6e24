/*
 * Connects the settings controls to two stores: the toggles write to Save.ins.settings, the
 * desktop rows to DesktopSettings.ins. Init does its work once, passing each saved toggle value
 * through its Enable method and then attaching that same method as the control's listener. Values
 * reach the controls through the WithoutNotify setters, so showing a value does not come back as a
 * change. Later enables refresh the desktop rows, and a language change refills the drop-down
 * lists until the component is destroyed.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The settings screen: sound effects, music, vibration and high quality toggles and the language list, each
/// written to the saved settings, applied at once and announced through <c>OnSettingsChanged</c>; below them the
/// desktop rows (volumes, window mode, edge smoothing, UI scale, number format), kept in <see cref="DesktopSettings"/>.
/// </summary>
public class UISettings : Component
{
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Toggle? vibrationToggle;
    public Toggle? qualityToggle;
    public Dropdown? dropLanguages;

    public StepRow? effectsVolumeRow;
    public StepRow? musicVolumeRow;
    public StepRow? uiScaleRow;
    public Dropdown? dropWindowMode;
    public Dropdown? dropAntiAliasing;
    public Dropdown? dropNumberFormat;

    /// <summary>Option terms of the window-mode list, in <see cref="WindowMode"/> order.</summary>
    public static readonly string[] WindowModeTerms = ["Windowed", "BorderlessFullscreen"];

    /// <summary>Option terms of the edge-smoothing list, in <see cref="AntiAliasing"/> order.</summary>
    public static readonly string[] AntiAliasingTerms = ["SmoothingOff", "SmoothingFilter", "SmoothingSamples"];

    /// <summary>Option terms of the number-format list, in <see cref="NumberFormat"/> order.</summary>
    public static readonly string[] NumberFormatTerms = ["NumberDots", "NumberLocale", "NumberShort"];

    /// <summary>
    /// Holds the code for each index of the language list. FillLanguages rebuilds it in the same
    /// pass as the option texts, so a picked index leads straight to its code.
    /// </summary>
    private readonly List<string> languageCodes = [];
    private bool initialized;
    private Action? onLanguageChanged;

    protected override void Start() => Init();

    protected override void OnEnable()
    {
        // Before Init there is nothing to refresh, since Init ends by showing these rows itself.
        // Afterwards each enable rereads the stored values, which may have changed while the
        // screen was closed.
        if (initialized)
        {
            ShowDesktopSettings();
        }
    }

    protected override void OnDestroy()
    {
        // The event is static, so a handler left on it would keep this screen reachable and still
        // be called after its destruction. Null means Init never subscribed.
        if (onLanguageChanged is not null)
        {
            Localization.LanguageChanged -= onLanguageChanged;
        }
    }

    /// <summary>Shows the saved values and binds the controls (once).</summary>
    public void Init()
    {
        if (initialized)
        {
            return;
        }
        // Set before the binding below, so a second call, whether from Start or another caller,
        // cannot attach the listeners twice.
        initialized = true;
        Save.Settings settings = Save.ins.settings;
        // The value written back is the one just read; what matters is the rest of the handler,
        // which sets the control, tells the sound manager and raises OnSettingsChanged. The four
        // Enable calls here thus raise that event four times.
        EnableSoundFX(settings.sfxStatus);
        Bind(soundToggle, EnableSoundFX);
        EnableMusic(settings.musicStatus);
        Bind(musicToggle, EnableMusic);
        EnableVibrations(settings.vibrationStatus);
        Bind(vibrationToggle, EnableVibrations);
        EnableQuality(settings.hiqhQuality);
        Bind(qualityToggle, EnableQuality);
        FillLanguages();
        dropLanguages?.onValueChanged.AddListener(OnLanguagePicked);
        onLanguageChanged = OnLanguageChanged;
        Localization.LanguageChanged += onLanguageChanged;

        // The row counts in percent while the setting is a fraction: 75 is stored as 0.75 and
        // shown as 75 again by ShowDesktopSettings. The UI scale below is stored undivided.
        effectsVolumeRow?.onValueChanged.AddListener(v => ChangeDesktop(s => s.effectsVolume = v / 100f));
        musicVolumeRow?.onValueChanged.AddListener(v => ChangeDesktop(s => s.musicVolume = v / 100f));
        uiScaleRow?.onValueChanged.AddListener(v => ChangeDesktop(s => s.uiScale = v));
        // The list index is cast straight to the enum, here and in the next two lists, so putting
        // a new term in the middle of a term array without the same change in the enum would store
        // the wrong choice.
        dropWindowMode?.onValueChanged.AddListener(i => ChangeDesktop(s => s.windowMode = (WindowMode)i));
        dropAntiAliasing?.onValueChanged.AddListener(i => ChangeDesktop(s => s.antiAliasing = (AntiAliasing)i));
        dropNumberFormat?.onValueChanged.AddListener(i => ChangeDesktop(s => s.numberFormat = (NumberFormat)i));
        ShowDesktopSettings();
    }

    public void EnableSoundFX(bool status)
    {
        Save.Settings settings = Save.ins.settings;
        settings.sfxStatus = status;
        Save.Commit(false);
        soundToggle?.SetIsOnWithoutNotify(status);
        SoundManagerBase.ins?.SoundStatus(status);
        Raise(settings);
    }

    public void EnableMusic(bool status)
    {
        Save.Settings settings = Save.ins.settings;
        settings.musicStatus = status;
        Save.Commit(false);
        musicToggle?.SetIsOnWithoutNotify(status);
        SoundManagerBase.ins?.MusicStatus(status);
        // True when there is no music source as well as when the source is silent, so music that
        // is already playing is not started over.
        if (status && SoundManagerBase.musicSource is not { isPlaying: true })
        {
            if (FindObjectOfType<PlayMusic>() is PlayMusic music)
            {
                music.Play();
            }
            else
            {
                Log.Normal("Settings: no music in this scene; it starts with the next scene that has one");
            }
        }
        Raise(settings);
    }

    public void EnableVibrations(bool status)
    {
        Save.Settings settings = Save.ins.settings;
        // Read before the overwrite, so the sample vibration comes only on a change from off to
        // on. Init passes the saved value, which makes both equal, and showing the screen does not
        // vibrate.
        bool wasOn = settings.vibrationStatus;
        settings.vibrationStatus = status;
        Save.Commit(false);
        vibrationToggle?.SetIsOnWithoutNotify(status);
        if (status && !wasOn)
        {
            UIManager.ins?.VibrationMedium();
        }
        Raise(settings);
    }

    public void EnableQuality(bool status)
    {
        Save.Settings settings = Save.ins.settings;
        // Must compare before the setting is overwritten below: HighQuality is called only on a
        // real change, and so not from Init, which passes the saved value.
        if (status != settings.hiqhQuality)
        {
            GameManager.ins?.HighQuality(status);
        }
        settings.hiqhQuality = status;
        Save.Commit(false);
        qualityToggle?.SetIsOnWithoutNotify(status);
        ShowSmoothingAvailable(status);
        Raise(settings);
    }

    private static void Raise(Save.Settings settings) => EventManager.Settings.OnSettingsChanged?.Invoke(settings);

    /// <summary>
    /// Attaches the handler to just one of the two events, so that a single click does not run it
    /// twice.
    /// </summary>
    private static void Bind(Toggle? toggle, Action<bool> handler)
    {
        if (toggle is null)
        {
            return;
        }
        // An element with a click animation raises its toggle event after the animation; a bare toggle at once.
        if (toggle.GetComponent<UIElement>() is UIElement element && element.onClickAnimation && element.clickAnimationSequence.Count > 0)
        {
            element.toggleEvent.AddListener(handler);
        }
        else
        {
            toggle.onValueChanged.AddListener(handler);
        }
    }

    private void FillLanguages()
    {
        if (dropLanguages is null)
        {
            return;
        }
        languageCodes.Clear();
        var names = new List<string>();
        IReadOnlyList<string> codes = Localization.LanguageCodes;
        IReadOnlyList<string> languages = Localization.Languages;
        // Stays 0 when no code matches the current language, so the first entry is then shown as
        // selected.
        int selected = 0;
        for (int i = 0; i < codes.Count; i++)
        {
            languageCodes.Add(codes[i]);
            names.Add(Localization.Get(languages[i]));
            if (string.Equals(codes[i], Localization.CurrentLanguageCode, StringComparison.OrdinalIgnoreCase))
            {
                selected = i;
            }
        }
        dropLanguages.SetOptions(names);
        dropLanguages.SetValueWithoutNotify(selected);
    }

    private void OnLanguagePicked(int index)
    {
        // Guards both lookups below against an index with no entry, such as -1. The log line also
        // relies on Localization.Languages having the same order as the codes.
        if (index < 0 || index >= languageCodes.Count)
        {
            return;
        }
        Log.Normal(Localization.Languages[index] + " selected");
        GameLanguage.Set(languageCodes[index]);
    }

    // The option texts of the lists are themselves terms: shown again in the new language.
    private void OnLanguageChanged()
    {
        FillLanguages();
        // Refilling replaces the option texts, so the current choice is read from the store and
        // selected again.
        FillOptions(dropWindowMode, WindowModeTerms, (int)DesktopSettings.ins.windowMode);
        FillOptions(dropAntiAliasing, AntiAliasingTerms, (int)DesktopSettings.ins.antiAliasing);
        FillOptions(dropNumberFormat, NumberFormatTerms, (int)DesktopSettings.ins.numberFormat);
    }

    private void ShowDesktopSettings()
    {
        DesktopSettings desktop = DesktopSettings.ins;
        // The product can land just under a whole number, and a bare cast to int would then show
        // one percent too little; rounding first prevents that.
        effectsVolumeRow?.SetValueWithoutNotify((int)MathF.Round(desktop.effectsVolume * 100f));
        musicVolumeRow?.SetValueWithoutNotify((int)MathF.Round(desktop.musicVolume * 100f));
        uiScaleRow?.SetValueWithoutNotify(desktop.uiScale);
        FillOptions(dropWindowMode, WindowModeTerms, (int)desktop.windowMode);
        FillOptions(dropAntiAliasing, AntiAliasingTerms, (int)desktop.antiAliasing);
        FillOptions(dropNumberFormat, NumberFormatTerms, (int)desktop.numberFormat);
    }

    // Low quality draws the scene unsmoothed whatever is picked, so the list greys out with the quality switch.
    private void ShowSmoothingAvailable(bool highQuality)
    {
        if (dropAntiAliasing is not null)
        {
            dropAntiAliasing.interactable = highQuality;
        }
    }

    private static void FillOptions(Dropdown? drop, string[] terms, int selected)
    {
        if (drop is null)
        {
            return;
        }
        var texts = new List<string>(terms.Length);
        foreach (string term in terms)
        {
            texts.Add(Localization.Get(term));
        }
        drop.SetOptions(texts);
        // A stored value outside the list still selects an existing option: with three terms, 5
        // becomes 2 and -1 becomes 0. Only the display is clamped; the stored value stays as it
        // is.
        drop.SetValueWithoutNotify(Math.Clamp(selected, 0, terms.Length - 1));
    }

    /// <summary>
    /// The desktop listeners all go through here, so each edit is made on the shared settings
    /// object and followed by its Commit.
    /// </summary>
    private static void ChangeDesktop(Action<DesktopSettings> change)
    {
        DesktopSettings desktop = DesktopSettings.ins;
        change(desktop);
        desktop.Commit();
    }
}
