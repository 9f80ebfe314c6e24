namespace Shopfloor.Game.Scenes;

/// <summary>What a host asks of <see cref="GameBoot.Start"/>; the defaults are the game as it ships.</summary>
public sealed record GameBootOptions
{
    /// <summary>The folder saves and logs go to (already resolved and created).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The autopilot plays (it founds a company when there is none).</summary>
    public bool Bot { get; init; }

    /// <summary>
    /// A game without a company founds one on its own (headless runs, tests, benchmarks); off, the company
    /// creation screen opens first (the window).
    /// </summary>
    public bool FoundCompany { get; init; } = true;

    /// <summary>
    /// Nobody answers the screen (a headless run without a script or the autopilot): popups that stop the game
    /// until answered are not shown (see <see cref="Core.Attendance"/>).
    /// </summary>
    public bool Unattended { get; init; }

    /// <summary>Debug: every zone of the store opens at once.</summary>
    public bool OpenAll { get; init; }

    /// <summary>The store is built into the game scene.</summary>
    public bool Store { get; init; } = true;

    /// <summary>The store's people and vehicles come with it.</summary>
    public bool Staff { get; init; } = true;

    /// <summary>The language to show (code or name); null picks the saved or the system's.</summary>
    public string? Language { get; init; }

    /// <summary>The log goes to a file in the data folder.</summary>
    public bool LogFile { get; init; } = true;

    /// <summary>The preference store is opened on the data folder (off when the caller opened its own).</summary>
    public bool OpenPreferences { get; init; } = true;

    /// <summary>The cloud folder given on the command line; null uses the settings' choice or "cloud/" in the data folder.</summary>
    public string? CloudFolder { get; init; }

    /// <summary>Debug: the game crashes on purpose a few seconds in, to show the crash report.</summary>
    public bool ForceCrash { get; init; }
}
