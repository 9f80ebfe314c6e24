namespace Shopfloor.Engine.Audio;

/// <summary>Clips by name for the whole process: the synthesized sounds are registered at start and looked up by the game's sound entries.</summary>
public static class AudioClipLibrary
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static Task<AudioClip?[]>? coming;

    /// <summary>
    /// Has <paramref name="make"/> run on a worker thread and registers what it returns (keeping clips of the same
    /// name registered meanwhile): start-up goes on without waiting for the synthesiser, and the first look-up waits
    /// for it, so no clip is ever missing.
    /// </summary>
    public static void RegisterInBackground(Func<AudioClip?[]> make)
    {
        Settle();
        coming = Task.Run(make);
    }

    /// <summary>Adds <paramref name="clip"/> under its name, replacing a clip of the same name.</summary>
    public static void Register(AudioClip clip)
    {
        if (clip is null)
        {
            Logger.Warning("audio: tried to register a missing clip");
            return;
        }
        Settle();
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
        Settle();
        return !string.IsNullOrEmpty(name) && Clips.TryGetValue(name, out clip);
    }

    public static bool Contains(string name)
    {
        Settle();
        return !string.IsNullOrEmpty(name) && Clips.ContainsKey(name);
    }

    /// <summary>Names of the registered clips.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            Settle();
            return Clips.Keys;
        }
    }

    public static void Remove(string name)
    {
        Settle();
        if (!string.IsNullOrEmpty(name))
        {
            Clips.Remove(name);
        }
    }

    /// <summary>Forgets every clip (between tests).</summary>
    public static void Clear()
    {
        Settle();
        Clips.Clear();
    }

    // Waits for clips being made in the background and registers them.
    private static void Settle()
    {
        Task<AudioClip?[]>? task = Interlocked.Exchange(ref coming, null);
        if (task is null)
        {
            return;
        }
        AudioClip?[] made;
        try
        {
            made = task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Logger.Error($"audio: the sounds could not be made: {e.Message}");
            return;
        }
        foreach (AudioClip? clip in made)
        {
            if (clip is not null)
            {
                Clips.TryAdd(clip.name, clip);
            }
        }
    }
}
