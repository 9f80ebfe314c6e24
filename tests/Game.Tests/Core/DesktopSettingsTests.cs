/*
 * Checks that desktop settings persist under their own preference key, apart from the save record,
 * and reach the display, interface scale and renderer when committed. DesktopSettings.ins is a
 * shared instance, so tests unload it or restart the sandbox to force a fresh read from the store.
 * Bad input is planted as raw preference text before such a restart, then read back through ins.
 */
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    /// <summary>
    /// Drops an instance another test may have left, so the first use of ins reads this test's
    /// store.
    /// </summary>
    public DesktopSettingsTests() => DesktopSettings.Unload();

    public void Dispose()
    {
        // Committed settings change process-wide statics, so they are put back by hand here.
        // Otherwise a later test could start at 1.3 scale or in fullscreen.
        DesktopSettings.Unload();
        Display.mode = WindowMode.Windowed;
        UiSettings.scale = 1f;
        RenderSettings.antiAliasing = AntiAliasing.Fxaa;
        sandbox.Dispose();
    }

    [Fact]
    public void ChangedSettingsSurviveARestartUnderTheirOwnKeyAndLeaveTheSaveRecordAlone()
    {
        // Taken before the commit, as the reference for showing that the save record did not
        // change.
        string saveBefore = Save.GetString();
        DesktopSettings settings = DesktopSettings.ins;
        settings.effectsVolume = 0.25f;
        settings.musicVolume = 0f;
        settings.windowMode = WindowMode.BorderlessFullscreen;
        settings.uiScale = 130;
        settings.numberFormat = NumberFormat.Short;
        settings.antiAliasing = AntiAliasing.Msaa4x;
        var seen = new List<int>();
        DesktopSettings.OnChanged += Seen;
        try
        {
            settings.Commit();
        }
        finally
        {
            // The event is static, so the handler is removed even when Commit throws.
            DesktopSettings.OnChanged -= Seen;
        }
        sandbox.Restart();
        DesktopSettings again = DesktopSettings.ins;

        // Without this check the values below could come from the old object in memory and prove
        // nothing about storage.
        Assert.NotSame(settings, again);
        Assert.Equal((0.25f, 0f, WindowMode.BorderlessFullscreen, 130, NumberFormat.Short, AntiAliasing.Msaa4x),
            (again.effectsVolume, again.musicVolume, again.windowMode, again.uiScale, again.numberFormat, again.antiAliasing));
        // One entry means Commit raised the event once, with the new scale already set.
        Assert.Equal([130], seen);
        // Enums are stored by name, so renaming a member changes what old text reads as.
        Assert.Contains("\"numberFormat\":\"Short\"", Prefs.GetString(DesktopSettings.PreferenceKey), StringComparison.Ordinal);
        Assert.Equal(saveBefore, Save.GetString());
        Assert.DoesNotContain("uiScale", Prefs.GetString(Data.defaultKey), StringComparison.Ordinal);
        // The setting is a percentage and the interface takes a factor: 130 becomes 1.3.
        Assert.Equal(1.3f, UiSettings.scale, 3);
        Assert.Equal(WindowMode.BorderlessFullscreen, Display.mode);
        Assert.Equal(AntiAliasing.Msaa4x, RenderSettings.antiAliasing);

        void Seen(DesktopSettings s) => seen.Add(s.uiScale);
    }

    [Theory]
    [InlineData("{\"uiScale\":")]
    [InlineData("not json at all")]
    [InlineData("{\"uiScale\":\"big\"}")]
    [InlineData("{\"windowMode\":\"Sideways\"}")]
    [InlineData("null")]
    public void TextThatDoesNotReadIsKeptAsideAndTheDefaultsAreUsed(string stored)
    {
        Prefs.SetString(DesktopSettings.PreferenceKey, stored);
        // Written out before the restart, so that the new run finds the planted text.
        Prefs.Save();
        sandbox.Restart();

        DesktopSettings settings = DesktopSettings.ins;

        Assert.Equal(100, settings.uiScale);
        Assert.Equal(NumberFormat.Dots, settings.numberFormat);
        Assert.True(sandbox.Logged("Desktop settings: \"DesktopSettings\" does not read"));
        string kept = Assert.Single(sandbox.FileNames(), n => n.StartsWith("DesktopSettings.unreadable", StringComparison.Ordinal));
        Assert.Equal(stored, File.ReadAllText(Path.Combine(sandbox.Folder, kept)));
        // The bad text leaves the store once it is copied to a file, so the next run does not trip
        // over it again.
        Assert.False(Prefs.HasKey(DesktopSettings.PreferenceKey));
    }

    /// <summary>
    /// Scale is held to 80–150 and volumes to 0–1: 300 becomes 150, -2 becomes 0 and 7 becomes 1.
    /// Absent volumes take their defaults, 1 and 0.8. In the last row 95 is kept, while the
    /// undefined enum numbers fall back to defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"uiScale\":300,\"effectsVolume\":-2,\"musicVolume\":7}", 150, 0f, 1f)]
    [InlineData("{\"uiScale\":10}", 80, 1f, 0.8f)]
    [InlineData("{\"uiScale\":95,\"numberFormat\":9,\"windowMode\":4,\"antiAliasing\":7}", 95, 1f, 0.8f)]
    public void ValuesOutOfRangeAreBroughtBackIntoIt(string stored, int scale, float effects, float music)
    {
        Prefs.SetString(DesktopSettings.PreferenceKey, stored);
        Prefs.Save();
        sandbox.Restart();

        DesktopSettings settings = DesktopSettings.ins;

        Assert.Equal((scale, effects, music, NumberFormat.Dots, WindowMode.Windowed, AntiAliasing.Fxaa),
            (settings.uiScale, settings.effectsVolume, settings.musicVolume, settings.numberFormat, settings.windowMode, settings.antiAliasing));
    }

    [Fact]
    public void F11ThroughTheDisplayIsRemembered()
    {
        // Must come before the toggle. The test never calls Commit, so the new mode can only be
        // stored by following the display.
        DesktopSettings.FollowDisplay();

        Display.Toggle();
        sandbox.Restart();

        Assert.Equal(WindowMode.BorderlessFullscreen, DesktopSettings.ins.windowMode);
    }
}
