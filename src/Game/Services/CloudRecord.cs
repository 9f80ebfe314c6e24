using System.Text;
using System.Text.Json;
using Shopfloor.Engine.Platform;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>The cloud slot's bytes checked before anything is adopted: text, a save record, not from a newer version.</summary>
public sealed class CloudRecord
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private CloudRecord(string? text, Save? record, string? problem)
    {
        Text = text;
        Record = record;
        Problem = problem;
    }

    /// <summary>The slot's JSON text when it is adoptable.</summary>
    public string? Text { get; }

    public Save? Record { get; }

    /// <summary>Why the slot cannot be adopted, or null.</summary>
    public string? Problem { get; }

    public bool IsAdoptable => Problem is null;

    /// <summary>Checks <paramref name="data"/> against the running version <paramref name="running"/> (the app's when null).</summary>
    public static CloudRecord Inspect(byte[]? data, string? running = null)
    {
        if (data is null || data.Length == 0)
        {
            return new CloudRecord(null, null, "the slot is empty");
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(data);
        }
        catch (DecoderFallbackException)
        {
            return new CloudRecord(null, null, "the slot is not UTF-8 text");
        }
        Save? record;
        try
        {
            record = JsonSerializer.Deserialize(text, SaveJsonContext.Default.Save);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return new CloudRecord(null, null, $"the slot is not a readable save ({e.Message})");
        }
        if (record is null)
        {
            return new CloudRecord(null, null, "the slot holds no save record");
        }
        string current = running ?? AppInfo.version;
        if (IsNewer(record.version, current))
        {
            return new CloudRecord(null, record, $"the slot was written by version {record.version}, newer than this game's {current}");
        }
        return new CloudRecord(text, record, null);
    }

    internal static bool IsNewer(string? version, string running) =>
        Version.TryParse(version, out Version? theirs) && Version.TryParse(running, out Version? ours) && theirs > ours;
}
