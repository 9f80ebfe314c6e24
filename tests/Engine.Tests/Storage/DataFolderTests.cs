/*
 * Checks how DataFolder picks the data folder and that Resolve creates it. Choose is tested as a
 * pure choice from an override, an environment lookup and a home path, all passed in, so the
 * machine's real settings play no part; the Resolve tests touch the disk and remove what they
 * made.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty override or XDG value counts as unset, and a relative XDG path is passed over in
    /// favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/tmp/given")]
    [InlineData(null, "/xdg", "/xdg/shopfloor")]
    [InlineData("", "/xdg", "/xdg/shopfloor")]
    [InlineData(null, "", "/home/player/.local/share/shopfloor")]
    [InlineData(null, null, "/home/player/.local/share/shopfloor")]
    [InlineData(null, "relative/xdg", "/home/player/.local/share/shopfloor")]
    public void TheFolderFollowsTheOverrideThenXdgThenHome(string? overrideDir, string? xdg, string expected)
    {
        // The expected paths use Unix roots and separators, so on Windows the test returns without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string chosen = DataFolder.Choose(overrideDir, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/player");

        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsoluteAndTheFolderIsCreated()
    {
        string name = "shopfloor-data-" + Guid.NewGuid().ToString("N");
        string expected = Path.GetFullPath(name);
        try
        {
            string resolved = DataFolder.Resolve(name);

            Assert.Equal(expected, resolved);
            Assert.True(Directory.Exists(resolved));
        }
        finally
        {
            // This non-recursive delete throws if Resolve left anything inside the folder.
            Directory.Delete(expected);
        }
    }

    [Fact]
    public void TheXdgFolderIsCreatedWhenMissing()
    {
        string xdg = Path.Combine(Path.GetTempPath(), "shopfloor-xdg-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the XDG folder nor its shopfloor child exists yet, so Resolve has to create
            // both levels.
            string resolved = DataFolder.Resolve(null, name => name == "XDG_DATA_HOME" ? xdg : null, "/nonexistent-home");

            Assert.True(Directory.Exists(Path.Combine(xdg, "shopfloor")));
            Assert.Equal(Path.Combine(xdg, "shopfloor"), resolved);
        }
        finally
        {
            Directory.Delete(xdg, recursive: true);
        }
    }
}
