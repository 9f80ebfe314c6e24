using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>
/// The player's choices about the platform services, each under its own preference key: the cloud folder,
/// analytics and notifications on or off, and whether the review question was already asked.
/// </summary>
public static class ServiceSettings
{
    public const string CloudFolderKey = "CloudFolder";
    public const string AnalyticsKey = "AnalyticsEnabled";
    public const string NotificationsKey = "NotificationsEnabled";
    public const string ReviewAskedKey = "ReviewAsked";

    /// <summary>The cloud folder from the command line (<c>--cloud-dir</c>); it wins over the settings for the run.</summary>
    public static string? CommandLineCloudFolder { get; set; }

    /// <summary>The folder chosen in the settings; empty for "cloud/" in the data folder.</summary>
    public static string CloudFolder
    {
        get => Prefs.GetString(CloudFolderKey, "");
        set
        {
            Prefs.SetString(CloudFolderKey, value ?? "");
            Prefs.Save();
        }
    }

    /// <summary>On by default; when off nothing is written to the analytics database.</summary>
    public static bool AnalyticsEnabled
    {
        get => Prefs.GetInt(AnalyticsKey, 1) != 0;
        set => Store(AnalyticsKey, value);
    }

    /// <summary>The desktop's stand-in for the notification permission.</summary>
    public static bool NotificationsEnabled
    {
        get => Prefs.GetInt(NotificationsKey, 1) != 0;
        set => Store(NotificationsKey, value);
    }

    /// <summary>The review question is asked at most once per installation.</summary>
    public static bool ReviewAsked
    {
        get => Prefs.GetInt(ReviewAskedKey, 0) != 0;
        set => Store(ReviewAskedKey, value);
    }

    private static void Store(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
    }
}
