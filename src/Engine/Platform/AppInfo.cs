using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Shopfloor.Engine.Platform;

/// <summary>
/// Facts about the running application (version, platform, reachability), the frame-rate wish,
/// opening links in the system browser, and the quit request that the host acts on.
/// </summary>
public static class AppInfo
{
    private static string? cachedVersion;
    private static int frameRate = -1;

    /// <summary>Raised once when <see cref="Quit"/> is first called after a reset.</summary>
    public static event Action? QuitRequested;

    /// <summary>The game's version ("0.1.0"): the entry assembly's informational version without build metadata, else its assembly version.</summary>
    public static string version => cachedVersion ??= VersionOf(Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly);

    /// <summary>"Linux", "Windows" or "OSX" (another system gives its own name).</summary>
    public static string platform => PlatformName();

    /// <summary>Whether the internet can be reached; the desktop has no store SDK to ask, so it stays true unless set.</summary>
    public static bool internetReachable { get; set; } = true;

    /// <summary>The frame rate the host should aim for; -1 lets the host choose (v-sync or unlimited).</summary>
    public static int targetFrameRate
    {
        get => frameRate;
        set
        {
            if (value < 1 && value != -1)
            {
                Logger.Warning($"AppInfo: target frame rate {value} is not valid; -1 (host default) is used");
                value = -1;
            }
            frameRate = value;
        }
    }

    /// <summary>True once <see cref="Quit"/> has been called; the host ends the loop when it sees it.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Starts a program with one argument and reports whether it started: (program, argument) → started.
    /// Null uses the real process launcher; tests put a recorder here.
    /// </summary>
    public static Func<string, string, bool>? Launcher { get; set; }

    /// <summary>
    /// Opens an absolute http or https link in the system browser (xdg-open, open or explorer, given the link as a
    /// single argument, never through a shell). Anything else is refused with a log line. Returns whether a browser was launched.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!IsOpenable(url, out string reason))
        {
            Logger.Warning($"AppInfo: link refused ({reason}): \"{Escape(url)}\"");
            return false;
        }
        string opener = OpenerProgram();
        bool started = (Launcher ?? StartProcess)(opener, url);
        if (!started)
        {
            Logger.Warning($"AppInfo: {opener} did not start for {url}");
        }
        return started;
    }

    /// <summary>Asks the host to end the game after the current frame.</summary>
    public static void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }
        IsQuitRequested = true;
        Logger.Info("Quit requested");
        QuitRequested?.Invoke();
    }

    /// <summary>Clears the quit request (a host starting again, tests).</summary>
    public static void ResetQuit() => IsQuitRequested = false;

    /// <summary>True when <paramref name="url"/> is an absolute http(s) link with a host and no blanks or control characters.</summary>
    internal static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url))
        {
            reason = "empty";
            return false;
        }
        foreach (char c in url)
        {
            // A blank or control character would be re-read by the opener as a separator or a second command.
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "blank or control character";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            reason = "not an absolute link";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            reason = $"scheme {uri.Scheme} is not http or https";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "no host";
            return false;
        }
        reason = "";
        return true;
    }

    internal static string VersionOf(Assembly assembly)
    {
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            // The SDK appends "+<commit>" as build metadata; players see the release number only.
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        Version? number = assembly.GetName().Version;
        return number is null ? "0.0.0" : number.ToString(3);
    }

    private static string PlatformName()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
        {
            return "Linux";
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return "Windows";
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return "OSX";
        }
        return RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD) ? "FreeBSD" : RuntimeInformation.OSDescription;
    }

    private static string OpenerProgram()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return "explorer";
        }
        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
    }

    private static bool StartProcess(string program, string argument)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(argument);
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Logger.Warning($"AppInfo: cannot start {program}: {e.Message}");
            return false;
        }
    }

    private static string Escape(string? text)
    {
        if (text is null)
        {
            return "";
        }
        foreach (char c in text)
        {
            if (char.IsControl(c))
            {
                return Uri.EscapeDataString(text);
            }
        }
        return text;
    }
}
