/*
 * Checks the static Prefs front end, which passes its calls to the store in Prefs.Current and
 * falls back to the caller's defaults when there is none.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose()
    {
        // Current is static and would outlast this test, so it is cleared before its folder is
        // disposed.
        Prefs.Current = null;
        folder.Dispose();
    }

    [Fact]
    public void CallsGoToTheCurrentStore()
    {
        Prefs.Current = new PreferenceStore(folder.Path);
        Prefs.SetString("SaveData", "{}");
        Prefs.SetInt("SoundStatus", 0);
        Prefs.SetFloat("Volume", 0.25f);
        Prefs.DeleteKey("Volume");
        Assert.True(Prefs.Save());

        var reloaded = new PreferenceStore(folder.Path);
        Assert.Equal("{}", reloaded.GetString("SaveData"));
        // The default 1 differs from the stored 0, so a lost key could not pass.
        Assert.Equal(0, reloaded.GetInt("SoundStatus", 1));
        Assert.False(reloaded.HasKey("Volume"));
    }

    [Fact]
    public void WithoutAStoreReadsGiveDefaultsAndTheGapIsLoggedOnce()
    {
        Prefs.Current = null;

        Prefs.SetInt("SoundStatus", 0);
        Assert.Equal(1, Prefs.GetInt("SoundStatus", 1));
        Assert.Equal("d", Prefs.GetString("SaveData", "d"));
        Assert.Equal(0.5f, Prefs.GetFloat("Volume", 0.5f));
        Assert.False(Prefs.HasKey("SoundStatus"));
        Assert.False(Prefs.Save());
        // Six calls without a store, the failed Save included, must produce a single error line.
        Assert.Single(folder.Lines, line => line.Level == LogLevel.Error);
    }
}
