using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>
/// Notifications to this machine: the scheduling calls write the push request ("contents" or "template_id",
/// "include_player_ids", "send_after", "data") into the outbox, and while the game runs every due request is shown
/// through the desktop's notification service. With notifications off in the settings nothing is scheduled; without
/// a session bus nothing is shown.
/// </summary>
public class PushNotificationManager : Singleton<PushNotificationManager>
{
    /// <summary>Preference key of this installation's subscription id.</summary>
    public const string PlayerIdKey = "PushPlayerId";

    /// <summary>Real seconds between two looks at the outbox.</summary>
    public float checkEvery = 5f;

    /// <summary>The push service's application id, from the settings asset.</summary>
    public string appID = "";

    /// <summary>The data folder whose outbox is used; the data folder of the store unless set.</summary>
    public string? folder;

    private NotificationOutbox? outbox;
    private Task? delivering;
    private bool noBusLogged;

    /// <summary>Shows the notifications; the desktop's session bus unless a test sets another.</summary>
    public IDesktopNotifier? notifier;

    /// <summary>Where "now" comes from; tests stop it.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    public NotificationOutbox Outbox => outbox ??= new NotificationOutbox(folder ?? Data.DataPath);

    /// <summary>This installation's subscription id, made once.</summary>
    public static string PlayerId
    {
        get
        {
            string id = Prefs.GetString(PlayerIdKey, "");
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString();
                Prefs.SetString(PlayerIdKey, id);
                Prefs.Save();
            }
            return id;
        }
    }

    public void Init()
    {
        appID = Settings.Shared.pushNotificationsAppId;
        Log.Normal("Push app id: " + appID);
        AndroidAskNotificationPermission();
        Log.Normal("Push permission: " + (ServiceSettings.NotificationsEnabled ? "on" : "off (settings)"));
    }

    /// <summary>There is no runtime permission on a desktop: the settings' notifications switch stands for it.</summary>
    public void AndroidAskNotificationPermission()
    {
    }

    /// <summary>A shown notification was acted on.</summary>
    public void NotificationOpened(string result) => Log.Normal("Notification was opened with result: " + result);

    public void PushNotification(string message, double delaySeconds) =>
        Post(new JsonObject { ["contents"] = new JsonObject { ["en"] = message } }, delaySeconds);

    public void PushNotificationByLanguage(string messageEN, string messageLanguage, double delaySeconds)
    {
        var contents = new JsonObject { ["en"] = messageEN };
        string code = Localization.CurrentLanguageCode;
        // In English both texts share one key; the English one stands.
        if (code.Length > 0 && code != "en")
        {
            contents[code] = messageLanguage;
        }
        Post(new JsonObject { ["contents"] = contents }, delaySeconds);
    }

    public void PushNotificationTemplate(string template_id, double delaySeconds) =>
        Post(new JsonObject { ["template_id"] = template_id }, delaySeconds);

    public void PushNotificationData(string template_id, double delaySeconds, string data) =>
        Post(new JsonObject { ["template_id"] = template_id }, delaySeconds, data);

    /// <summary>The request for a notification <paramref name="delaySeconds"/> from <paramref name="nowUtc"/>.</summary>
    public static JsonObject BuildRequest(JsonObject body, DateTime nowUtc, double delaySeconds, string playerId, string? data)
    {
        var request = new JsonObject();
        foreach (KeyValuePair<string, JsonNode?> entry in body)
        {
            request[entry.Key] = entry.Value?.DeepClone();
        }
        request["include_player_ids"] = new JsonArray(playerId);
        request["send_after"] = SendAfter(nowUtc, delaySeconds);
        if (data is not null)
        {
            request["data"] = new JsonObject { [data] = "true" };
        }
        return request;
    }

    /// <summary>The delivery time as the push services write it: UTC, to the second.</summary>
    public static string SendAfter(DateTime nowUtc, double delaySeconds) =>
        nowUtc.ToUniversalTime().AddSeconds(delaySeconds).ToString(NotificationOutbox.SendAfterFormat, CultureInfo.InvariantCulture);

    /// <summary>Shows the due notifications now (the routine calls it every few seconds).</summary>
    public void CheckOutbox()
    {
        if (delivering is { IsCompleted: false } || !ServiceSettings.NotificationsEnabled)
        {
            return;
        }
        IDesktopNotifier shower = notifier ??= new DBusNotifier();
        if (!shower.Available)
        {
            if (!noBusLogged)
            {
                noBusLogged = true;
                Logger.Info("Notifications: this desktop has no session bus; notifications stay in the outbox");
            }
            return;
        }
        List<(string Path, JsonObject Request)> due = Outbox.Due(Clock.GetUtcNow().UtcDateTime);
        if (due.Count == 0)
        {
            return;
        }
        delivering = Deliver(shower, due);
    }

    protected override void Start()
    {
        Init();
        StartCoroutine(Watch());
    }

    private async Task Deliver(IDesktopNotifier shower, List<(string Path, JsonObject Request)> due)
    {
        foreach ((string path, JsonObject request) in due)
        {
            try
            {
                await shower.NotifyAsync("Shopfloor", TextOf(request)).ConfigureAwait(false);
                Outbox.MarkSent(path);
                Logger.Info($"Notifications: delivered {Path.GetFileName(path)}");
            }
            catch (Exception e)
            {
                // Left in the outbox: the next look tries again.
                Logger.Warning($"Notifications: {Path.GetFileName(path)} could not be shown: {e.Message}");
                return;
            }
        }
    }

    private static string TextOf(JsonObject request)
    {
        if (request["contents"] is JsonObject contents)
        {
            string code = Localization.CurrentLanguageCode;
            JsonNode? text = (code.Length > 0 ? contents[code] : null) ?? contents["en"];
            if (text is JsonValue value && value.TryGetValue(out string? s))
            {
                return s;
            }
        }
        if (request["template_id"] is JsonValue template && template.TryGetValue(out string? id))
        {
            return Localization.Get(id);
        }
        return "";
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(checkEvery);
            CheckOutbox();
        }
    }

    private void Post(JsonObject body, double delaySeconds, string? data = null)
    {
        if (!ServiceSettings.NotificationsEnabled)
        {
            Logger.Info("Notifications: off in the settings; nothing scheduled");
            return;
        }
        if (!double.IsFinite(delaySeconds) || delaySeconds < 0 || delaySeconds > 366 * 86400)
        {
            Logger.Warning($"Notifications: a delay of {delaySeconds} s is not a time to schedule; nothing scheduled");
            Log.Normal("error");
            return;
        }
        DateTime now = Clock.GetUtcNow().UtcDateTime;
        JsonObject request = BuildRequest(body, now, delaySeconds, PlayerId, data);
        try
        {
            Outbox.Post(request, now.AddSeconds(delaySeconds));
            Log.Normal("success");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Notifications: the outbox cannot be written ({e.Message})");
            Log.Normal("error");
        }
    }
}
