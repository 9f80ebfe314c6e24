/*
 * Adds two rows to the settings screen and applies the cloud folder typed there. Register puts the
 * row builders into SettingsScreenBuilder.ExtraRows, which is read while that screen is built, so
 * it has to run earlier. The switches write to ServiceSettings as soon as they change, whereas the
 * folder takes effect only when its button calls ApplyCloudFolder. Say reports the outcome.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>The settings screen's rows of the platform services: analytics and notifications on or off, and the cloud folder.</summary>
public static class ServiceSettingsRows
{
    /// <summary>Adds the rows to the settings screen's extra rows (once).</summary>
    public static void Register()
    {
        // Testing one builder is enough because both are added together. Delegates to the same
        // static method compare equal, so a second call finds the first one's entry.
        if (!SettingsScreenBuilder.ExtraRows.Contains(Switches))
        {
            SettingsScreenBuilder.ExtraRows.Add(Switches);
            SettingsScreenBuilder.ExtraRows.Add(CloudFolderRow);
        }
    }

    /// <summary>Points the cloud save at <paramref name="folder"/> (empty: "cloud/" in the data folder); false with a message when it does not exist.</summary>
    public static bool ApplyCloudFolder(string folder)
    {
        string path = folder.Trim();
        // Empty text, or only spaces, skips the checks and selects the default folder. A relative
        // path such as "saves" is refused even if it exists, and a missing folder is not created.
        // Nothing has been stored at this point, so a refusal keeps the old setting.
        if (path.Length > 0 && (!Path.IsPathFullyQualified(path) || !Directory.Exists(path)))
        {
            Say(string.Format(CultureInfo.CurrentCulture, Localization.Get("CloudFolderMissing"), path));
            return false;
        }
        ServiceSettings.CloudFolder = path;
        // The player's choice now wins over the command line's for the rest of the run.
        ServiceSettings.CommandLineCloudFolder = null;
        CloudFolder cloud = CloudFolder.Resolve(Data.DataPath, null, path);
        if (SocialManager.ins is { } social)
        {
            // The folder is switched before the login, so the login runs with the new one. Without
            // a social manager the choice is still stored and reported.
            social.UseFolder(cloud);
            social.LoginGameServices(0f);
        }
        // Shows the resolved folder rather than the typed text, so empty input still names a real
        // path.
        Say(string.Format(CultureInfo.CurrentCulture, Localization.Get("CloudFolderSet"), cloud.FolderPath));
        return true;
    }

    private static void Switches(Transform column)
    {
        RectTransform row = UiFactory.CreateRect("rowServices", column);
        row.sizeDelta = new Vector2(SettingsScreenBuilder.RowWidth, SettingsScreenBuilder.RowHeight);
        // 620 / 2 - 8 = 302, so the two toggles leave 16 between them.
        float half = SettingsScreenBuilder.RowWidth / 2f - 8f;
        UIElement analytics = UIKit.Toggle("toggleAnalytics", row.transform, Localization.Get("Analytics"), ServiceSettings.AnalyticsEnabled,
            new Vector2(half, SettingsScreenBuilder.RowHeight), on =>
            {
                ServiceSettings.AnalyticsEnabled = on;
                // A running analytics manager is told at once; the notifications switch only
                // stores its value.
                AnalyticsManager.ins?.Switch(on);
            });
        analytics.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(half, SettingsScreenBuilder.RowHeight));
        UIElement notifications = UIKit.Toggle("toggleNotifications", row.transform, Localization.Get("Notifications"), ServiceSettings.NotificationsEnabled,
            new Vector2(half, SettingsScreenBuilder.RowHeight), on => ServiceSettings.NotificationsEnabled = on);
        notifications.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(half, SettingsScreenBuilder.RowHeight));
    }

    private static void CloudFolderRow(Transform column)
    {
        RectTransform row = UiFactory.CreateRect("rowCloudFolder", column);
        row.sizeDelta = new Vector2(SettingsScreenBuilder.RowWidth, SettingsScreenBuilder.RowHeight);
        UIKit.Label("Label", row.transform, Localization.Get("CloudFolder"), 28f, UIKit.Ink, TextAnchor.MiddleLeft)
            .rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, 64f));
        // The label takes 0 to 180 of the row, the input 188 to 500 and the button 520 to 620.
        InputField input = UIKit.Input("inputCloudFolder", row.transform, Localization.Get("CloudFolderHint"), new Vector2(312f, 64f), characterLimit: 260);
        input.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(188f, 0f), new Vector2(312f, 64f));
        // Shows the folder in force: one from the command line comes before the saved one. Set
        // without notifying, as this is not an edit by the player.
        input.SetTextWithoutNotify(ServiceSettings.CommandLineCloudFolder ?? ServiceSettings.CloudFolder);
        // The text is read at the click, not when the row is built. The result is ignored because
        // the player sees the message.
        UIElement use = UIKit.Button("BtnCloudFolder", row.transform, Localization.Get("UseFolder"), UIKit.Blue, UIKit.BlueDark, new Vector2(100f, 60f), () => ApplyCloudFolder(input.text));
        use.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(100f, 60f));
    }

    private static void Say(string message)
    {
        Logger.Info($"Settings: {message}");
        SDKManager.ins?.ShowMessage(message);
    }
}
