using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Shopfloor.Engine;

namespace Shopfloor.Game.Services;

/// <summary>
/// "outbox/" in the data folder: one JSON file per notification request, exactly as a push service would be
/// handed it; delivered ones move to "outbox/sent/". Names start with the delivery time, so a listing is in order.
/// </summary>
public sealed class NotificationOutbox
{
    public const string FolderName = "outbox";
    public const string SentFolderName = "sent";

    /// <summary>The push services' format of "send_after".</summary>
    public const string SendAfterFormat = "yyyy-MM-dd HH:mm:ss'Z'";

    private int serial;

    public NotificationOutbox(string dataFolder) => FolderPath = Path.Combine(dataFolder, FolderName);

    public string FolderPath { get; }

    /// <summary>Writes <paramref name="request"/> (through a temporary file and a rename); returns its path.</summary>
    public string Post(JsonObject request, DateTime sendAfterUtc)
    {
        Directory.CreateDirectory(FolderPath);
        serial++;
        string name = $"{sendAfterUtc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}-{Environment.ProcessId}-{serial}-{Guid.NewGuid().ToString("N")[..8]}.json";
        string path = Path.Combine(FolderPath, name);
        string temp = path + ".tmp";
        File.WriteAllText(temp, request.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, path);
        return path;
    }

    /// <summary>The requests whose "send_after" is at or before <paramref name="nowUtc"/>, with their text to show.</summary>
    public List<(string Path, JsonObject Request)> Due(DateTime nowUtc)
    {
        var due = new List<(string, JsonObject)>();
        if (!Directory.Exists(FolderPath))
        {
            return due;
        }
        foreach (string path in Directory.EnumerateFiles(FolderPath, "*.json"))
        {
            JsonObject? request = Read(path);
            if (request is null)
            {
                continue;
            }
            if (SendAfter(request) is DateTime when && when <= nowUtc)
            {
                due.Add((path, request));
            }
        }
        due.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return due;
    }

    /// <summary>Moves a delivered request to "sent/".</summary>
    public void MarkSent(string path)
    {
        string sent = Path.Combine(FolderPath, SentFolderName);
        Directory.CreateDirectory(sent);
        File.Move(path, Path.Combine(sent, Path.GetFileName(path)), overwrite: true);
    }

    public static DateTime? SendAfter(JsonObject request)
    {
        string? text = request["send_after"] is JsonValue value && value.TryGetValue(out string? s) ? s : null;
        if (DateTime.TryParseExact(text, SendAfterFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime when))
        {
            return DateTime.SpecifyKind(when, DateTimeKind.Utc);
        }
        return null;
    }

    private JsonObject? Read(string path)
    {
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path, Encoding.UTF8)) is JsonObject request && SendAfter(request) is not null)
            {
                return request;
            }
            Logger.Warning($"Notifications: {path} is not a notification request; it is set aside as .bad");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"Notifications: {path} cannot be read ({e.Message}); it is set aside as .bad");
        }
        // Set aside so that a bad file is reported once, not on every check.
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"Notifications: {path} cannot be set aside ({e.Message})");
        }
        return null;
    }
}
