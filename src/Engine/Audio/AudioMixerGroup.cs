namespace Shopfloor.Engine.Audio;

/// <summary>
/// A volume stage sources are routed through (Master, Music, Sound): its volume and mute apply to
/// every source in it and multiply with its parent's.
/// </summary>
public sealed class AudioMixerGroup
{
    private float level = 1f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        this.name = string.IsNullOrEmpty(name) ? "Group" : name;
        this.parent = parent;
    }

    public string name { get; }

    /// <summary>The group this one feeds (null for Master).</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>Linear volume 0..1; values out of range are clamped, values that are not numbers are refused with a log line.</summary>
    public float volume
    {
        get => level;
        set
        {
            if (!float.IsFinite(value))
            {
                Logger.Warning($"audio: volume {value} for mixer group {name} ignored");
                return;
            }
            level = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool mute { get; set; }

    /// <summary>The gain this group applies after its parents: 0 when it or a parent is muted.</summary>
    public float effectiveVolume
    {
        get
        {
            float v = 1f;
            for (AudioMixerGroup? g = this; g is not null; g = g.parent)
            {
                if (g.mute)
                {
                    return 0f;
                }
                v *= g.level;
            }
            return v;
        }
    }

    public override string ToString() => name;
}
