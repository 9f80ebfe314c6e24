/*
 * Exercises the settings screen through the HUD, some tests by scripted keys and clicks, others by
 * calling UISettings directly, and checks that changes take effect, are stored and survive a
 * restart. Two stores are involved: the save's own settings and the DesktopSettings record, which
 * must not leak into SaveData. Restart imitates a new run inside the same process, so statics that
 * would die with the process have to be reset by hand, there and in Dispose.
 */
using System.Text.Json;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scripting;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Framework;

namespace Shopfloor.Game.Tests.Screens;

public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Shared script opening: each wait holds until the named element shows up, and the at counts
    /// that follow start again from there. It ends with the settings screen open.
    /// </summary>
    private const string OpenSettings = """
        wait txtMoney 600
        at 10 key Escape
        wait BtnSettings 120
        at 10 click BtnSettings
        wait soundToggle 120
        """;

    private readonly HudRig rig = new();
    private readonly List<Save.Settings> changes = [];

    public SettingsScreenTests()
    {
        HudRig.FoundCompany();
        // The sound test searches the log for the play lines that this switches on.
        AudioSystem.LogPlays = true;
    }

    public void Dispose()
    {
        // These are static and outlive the test, so they are put back for whatever runs next in
        // the process.
        AudioSystem.LogPlays = false;
        DesktopSettings.Unload();
        Display.mode = WindowMode.Windowed;
        UiSettings.scale = 1f;
        RenderSettings.antiAliasing = AntiAliasing.Fxaa;
        rig.Dispose();
    }

    [Fact]
    public void SoundSwitchedOffStaysOffAfterARestartAndNoEffectPlays()
    {
        rig.Open();
        EventManager.Settings.OnSettingsChanged += changes.Add;
        ScriptDriver off = rig.Screen.Play(OpenSettings + "\n" + """
            at 10 click soundToggle
            at 40 dump {dir}/off.json
            at 41 click BtnCloseSettings
            wait BtnResume 120
            at 10 click BtnResume
            at 30 quit
            """);
        Assert.Null(off.Failure);
        Assert.False(ToggleValue(rig.Screen.Tree("off.json"), "soundToggle"));
        Assert.Contains(changes, s => !s.sfxStatus);

        Restart();
        // The sandbox's log also holds the first run, so only lines past this count are searched.
        int linesBefore = rig.World.Sandbox.Lines.Count;
        ScriptDriver after = rig.Screen.Play(OpenSettings + "\n" + """
            at 20 dump {dir}/after.json
            at 21 click BtnCloseSettings
            wait BtnResume 120
            at 10 click BtnResume
            at 60 quit
            """);

        Assert.Null(after.Failure);
        Assert.False(Save.ins.settings.sfxStatus);
        // The fallback is 1, so reading 0 proves the switched-off state was really stored.
        Assert.Equal(0, Prefs.GetInt(SoundManagerBase.SoundStatusKey, 1));
        Assert.False(ToggleValue(rig.Screen.Tree("after.json"), "soundToggle"));
        List<string> played = rig.World.Sandbox.Lines.Skip(linesBefore).Select(l => l.Text).Where(t => t.StartsWith("audio: play", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(played, t => t.EndsWith("on Sound", StringComparison.Ordinal));
    }

    [Fact]
    public void VibrationSwitchedOnGivesOneVibrationAndQualitySetToItsValueLeavesTheFrameRate()
    {
        Save.ins.settings.vibrationStatus = false;
        rig.Open();
        UISettings screen = OpenScreen();
        // A marker value: a write by EnableQuality shows as a change from -1.
        AppInfo.targetFrameRate = -1;
        Haptics.ResetCount();

        screen.EnableVibrations(true);
        // Already on, so this second call must not vibrate again; the count stays 1.
        screen.EnableVibrations(true);
        // Passing the value already held must leave the frame rate alone; the opposite value below
        // must set it.
        screen.EnableQuality(Save.ins.settings.hiqhQuality);

        Assert.Equal(1, Haptics.played);
        Assert.True(Save.ins.settings.vibrationStatus);
        Assert.Equal(-1, AppInfo.targetFrameRate);
        screen.EnableQuality(!Save.ins.settings.hiqhQuality);
        Assert.NotEqual(-1, AppInfo.targetFrameRate);
    }

    [Fact]
    public void TurkishPickedInTheListChangesThePauseMenuAtOnceAndIsKept()
    {
        rig.Open();
        UISettings screen = OpenScreen();
        // The dropdown lists languages in the order of LanguageCodes, so the index there is the
        // value to pick.
        int turkish = IndexOf(Localization.LanguageCodes, "tr");

        screen.dropLanguages!.value = turkish;
        rig.Hud.uiPause!.Back();
        rig.World.Host.Step(30);

        Assert.True(rig.Hud.panelPause!.activeInHierarchy);
        List<string> labels = PauseLabels();
        Assert.Equal(["Devam Et", "Şirket", "Geliştirmeler", "Ayarlar", "Çıkış"], labels.Take(5));
        Assert.DoesNotContain(labels, l => l is "Resume" or "Company" or "Upgrades" or "Settings" or "Quit");
        Assert.Equal("tr", Prefs.GetString(GameLanguage.PreferenceKey));

        Restart();
        Assert.Equal("tr", Localization.CurrentLanguageCode);
    }

    [Fact]
    public void DesktopRowsWriteTheirOwnRecordAndApplyAtOnce()
    {
        rig.Open();
        UISettings screen = OpenScreen();

        screen.uiScaleRow!.More();
        screen.uiScaleRow.More();
        screen.effectsVolumeRow!.Less();
        screen.dropNumberFormat!.value = (int)NumberFormat.Short;

        // Drops the record held in memory, so that ins has to read back what the rows stored.
        DesktopSettings.Unload();
        DesktopSettings saved = DesktopSettings.ins;
        Assert.Equal((120, 0.9f, NumberFormat.Short), (saved.uiScale, saved.effectsVolume, saved.numberFormat));
        // The scale is stored as a percentage and applied as a factor: 120 becomes 1.2.
        Assert.Equal(1.2f, UiSettings.scale, 3);
        Assert.DoesNotContain("uiScale", Prefs.GetString("SaveData"), StringComparison.Ordinal);
    }

    [Fact]
    public void SmoothingPickedInItsListIsKeptAndTakenByTheRendererAndGreysOutAtLowQuality()
    {
        rig.Open();
        // In this $$ string only double braces are filled in, so {dir} reaches the script as
        // written, while the item name is inserted; #3 picks the 4x entry.
        ScriptDriver pick = rig.Screen.Play(OpenSettings + "\n" + $$"""
            at 10 dump {dir}/before.json
            at 11 click dropAntiAliasing
            at 20 click {{Dropdown.ItemName}}#3
            at 30 dump {dir}/picked.json
            at 31 click qualityToggle
            at 70 dump {dir}/low.json
            """);

        Assert.True(pick.Failure is null, pick.Failure);
        Assert.Equal("Soft filter", ScreenRig.Text(rig.Screen.Tree("before.json"), "dropAntiAliasing"));
        Assert.Equal("4x samples", ScreenRig.Text(rig.Screen.Tree("picked.json"), "dropAntiAliasing"));
        Assert.Equal(AntiAliasing.Msaa4x, RenderSettings.antiAliasing);
        DesktopSettings.Unload();
        Assert.Equal(AntiAliasing.Msaa4x, DesktopSettings.ins.antiAliasing);
        Assert.DoesNotContain("antiAliasing", Prefs.GetString("SaveData"), StringComparison.Ordinal);
        Assert.True(Interactable(rig.Screen.Tree("picked.json"), "dropAntiAliasing"));
        Assert.False(Interactable(rig.Screen.Tree("low.json"), "dropAntiAliasing"), "the list stays open to picks that low quality ignores");
    }

    private UISettings OpenScreen()
    {
        rig.Hud.uiPause!.BtnSettings();
        rig.World.Host.Step(30);
        UISettings screen = rig.Hud.panelSettings!.GetComponent<UISettings>()!;
        Assert.True(screen.gameObject.activeInHierarchy);
        return screen;
    }

    // A new run on the same data folder: the store read again, the game scene loaded anew.
    private void Restart()
    {
        // Detached so the reloaded game does not add to changes; removing a handler that was never
        // attached does nothing, so tests without one can call this too.
        EventManager.Settings.OnSettingsChanged -= changes.Add;
        rig.World.Sandbox.Restart();
        // The flag is static and outlives the imitated restart, so it is cleared for Apply to take
        // up the stored language.
        GameLanguage.Applied = false;
        GameLanguage.Apply();
        rig.Open();
    }

    private List<string> PauseLabels()
    {
        var labels = new List<string>();
        foreach (UiTreeEntry e in rig.Screen.Live())
        {
            if (e.visible && e.kind == "button" && e.path.Contains("panelPause", StringComparison.Ordinal))
            {
                labels.Add(e.text);
            }
        }
        return labels;
    }

    /// <summary>
    /// If no element has the name, Find gives a default JsonElement and GetProperty throws, so a
    /// missing control fails the test.
    /// </summary>
    private static bool Interactable(List<JsonElement> tree, string name) =>
        tree.Find(e => e.GetProperty("name").GetString() == name).GetProperty("interactable").GetBoolean();

    private static bool ToggleValue(List<JsonElement> tree, string name) =>
        tree.Find(e => e.GetProperty("name").GetString() == name).GetProperty("value").GetBoolean();

    private static int IndexOf(IReadOnlyList<string> codes, string code)
    {
        for (int i = 0; i < codes.Count; i++)
        {
            if (string.Equals(codes[i], code, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
