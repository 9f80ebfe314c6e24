namespace Shopfloor.Engine.Audio;

/// <summary>Clips by name for the whole process: the synthesized sounds are registered at start and looked up by the game's sound entries.</summary>
public static class AudioClipLibrary
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>Adds <paramref name="clip"/> under its name, replacing a clip of the same name.</summary>
    public static void Register(AudioClip clip)
    {
        if (clip is null)
        {
            Logger.Warning("audio: tried to register a missing clip");
            return;
        }
        Clips[clip.name] = clip;
    }

    /// <summary>The clip named <paramref name="name"/>, or null with a log line.</summary>
    public static AudioClip? Get(string name)
    {
        if (TryGet(name, out AudioClip? clip))
        {
            return clip;
        }
        Logger.Warning($"audio: no clip named \"{name}\"");
        return null;
    }

    public static bool TryGet(string name, out AudioClip? clip)
    {
        clip = null;
        return !string.IsNullOrEmpty(name) && Clips.TryGetValue(name, out clip);
    }

    public static bool Contains(string name) => !string.IsNullOrEmpty(name) && Clips.ContainsKey(name);

    /// <summary>Names of the registered clips.</summary>
    public static IEnumerable<string> Names => Clips.Keys;

    public static void Remove(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Clips.Remove(name);
        }
    }

    /// <summary>Forgets every clip (between tests).</summary>
    public static void Clear() => Clips.Clear();
}
