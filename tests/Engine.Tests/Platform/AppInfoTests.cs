/*
 * Tests the static AppInfo: which links it opens, how quit requests are raised, and what it
 * accepts as frame rate and version. The constructor swaps the launcher for a recorder and
 * collects log lines, so link tests can check both without starting a program. Because this state
 * is static, Dispose must put it back after each test.
 */
using Shopfloor.Engine.Platform;

namespace Shopfloor.Engine.Tests.Platform;

public sealed class AppInfoTests : IDisposable
{
    private readonly List<(string Program, string Argument)> launches = [];
    private readonly List<string> lines = [];

    public AppInfoTests()
    {
        // Returns true to stand for a successful launch, so a false from OpenURL in the link test
        // means the link was refused.
        AppInfo.Launcher = (program, argument) =>
        {
            launches.Add((program, argument));
            return true;
        };
        Logger.LineWritten += OnLine;
    }

    public void Dispose()
    {
        // Removing the handler works because OnLine is a named method; a lambda written again here
        // would be a different delegate and stay subscribed.
        Logger.LineWritten -= OnLine;
        AppInfo.Launcher = null;
        AppInfo.ResetQuit();
        AppInfo.targetFrameRate = -1;
    }

    [Theory]
    [InlineData("https://example.com/store?id=1&ref=app", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/Path", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://x", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("example.com/page", false)]
    [InlineData("//example.com", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://a b", false)]
    [InlineData("https://a.com/\nrm -rf", false)]
    [InlineData("https://a.com/\tx", false)]
    [InlineData("https://a.com/\u0000", false)]
    [InlineData(" https://a.com", false)]
    [InlineData("-https://a.com", false)]
    public void OnlyAbsoluteWebLinksReachTheLauncher(string? url, bool opens)
    {
        bool launched = AppInfo.OpenURL(url!);

        Assert.Equal(opens, launched);
        if (opens)
        {
            var launch = Assert.Single(launches);
            // The link must arrive unchanged, so the upper-case example is passed on in upper
            // case.
            Assert.Equal(url, launch.Argument);
            // The program depends on the operating system, so any of the three names is accepted.
            Assert.Contains(launch.Program, new[] { "xdg-open", "open", "explorer" });
            Assert.Empty(lines);
        }
        else
        {
            Assert.Empty(launches);
            Assert.Contains(lines, line => line.Contains("refused"));
        }
    }

    [Fact]
    public void ALauncherThatFailsMakesOpenReportFalse()
    {
        // Replaces the recorder with a launcher that fails. The link itself is valid, so the false
        // result and the single log line come from the launch.
        AppInfo.Launcher = (_, _) => false;

        Assert.False(AppInfo.OpenURL("https://example.com"));
        Assert.Single(lines);
    }

    [Fact]
    public void QuitIsRequestedOnceUntilReset()
    {
        int raised = 0;
        void OnQuit() => raised++;
        AppInfo.QuitRequested += OnQuit;
        try
        {
            Assert.False(AppInfo.IsQuitRequested);
            AppInfo.Quit();
            AppInfo.Quit();
            Assert.True(AppInfo.IsQuitRequested);
            Assert.Equal(1, raised);

            // Clears the request but keeps the subscribers: the next Quit reaches the same handler
            // and raises the count from 1 to 2.
            AppInfo.ResetQuit();
            Assert.False(AppInfo.IsQuitRequested);
            AppInfo.Quit();
            Assert.Equal(2, raised);
        }
        finally
        {
            // The event is static, so the handler would otherwise stay attached after the test,
            // even when an assertion fails.
            AppInfo.QuitRequested -= OnQuit;
        }
    }

    /// <summary>
    /// Zero and negative values are stored as -1, so -30 reads back as -1 while 60 is kept.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(-1, -1)]
    [InlineData(0, -1)]
    [InlineData(-30, -1)]
    public void TheTargetFrameRateIsPositiveOrMinusOne(int set, int expected)
    {
        AppInfo.targetFrameRate = set;

        Assert.Equal(expected, AppInfo.targetFrameRate);
    }

    [Fact]
    public void TheVersionIsAReleaseNumberWithoutBuildMetadata()
    {
        string version = AppInfo.VersionOf(typeof(AppInfoTests).Assembly);

        // The pattern is anchored just at the start, so a suffix such as "1.2.3-beta" passes,
        // while the next check rejects "1.2.3+abc".
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.DoesNotContain('+', version);
        Assert.False(string.IsNullOrEmpty(AppInfo.version));
    }

    private void OnLine(LogLevel level, string text) => lines.Add(text);
}
