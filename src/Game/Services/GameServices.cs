using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>
/// Brings up the platform services once per run on an object that outlives scene loads, each only when the
/// settings asset switches it on: the cloud folder (<see cref="SocialManager"/>), analytics and notifications.
/// </summary>
public static class GameServices
{
    public const string ObjectName = "Services";

    /// <summary>Builds the services unless they are up; the start scene calls it.</summary>
    public static GameObject Build()
    {
        GameObject? existing = GameObject.Find(ObjectName);
        if (existing is not null)
        {
            return existing;
        }
        Settings settings = Settings.Shared;
        var root = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(root);
        if (settings.gameServicesEnabled)
        {
            SocialManager social = root.AddComponent<SocialManager>();
            social.UseFolder(CloudFolder.Resolve(Data.DataPath, ServiceSettings.CommandLineCloudFolder, ServiceSettings.CloudFolder));
        }
        if (settings.analyticsEnabled)
        {
            root.AddComponent<AnalyticsManager>();
        }
        if (settings.pushNotificationsEnabled)
        {
            root.AddComponent<PushNotificationManager>();
        }
        return root;
    }

    /// <summary>Tells the player once about a crash report left by an earlier run.</summary>
    public static void TellAboutCrash()
    {
        string? report = CrashReporter.TakeUnreportedCrash();
        if (report is null)
        {
            return;
        }
        Logger.Warning($"The last run ended in a crash; its report was saved to {report}");
        SDKManager.ins?.ShowMessage(string.Format(System.Globalization.CultureInfo.CurrentCulture, Engine.Content.Localization.Get("CrashReportSaved"), report));
    }

    /// <summary>The game is closing: the last cloud write finishes and the play is stamped as ended.</summary>
    public static void Shutdown()
    {
        // Found directly: a quit request makes the singletons' accessors answer null once.
        EngineObject.FindObjectOfType<SocialManager>()?.FlushWrites();
        EngineObject.FindObjectOfType<AnalyticsManager>()?.EndPlay();
    }
}
