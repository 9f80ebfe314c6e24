using Shopfloor.Engine;
using Shopfloor.Engine.Audio;

namespace Shopfloor.Game.Framework;

/// <summary>Plays <see cref="sound"/> while the object is enabled (a looping hum, a one-off when something appears).</summary>
public class PlaySound : Component
{
    public SoundBase? sound;
    public AudioSource? source;
    public AudioMixerGroup? mixerGroup;

    protected override void OnEnable()
    {
        if (sound is null || SoundManagerBase.ins is not SoundManagerBase manager)
        {
            return;
        }
        source = manager.PlaySound(sound, "", null);
        if (source is not null && mixerGroup is not null)
        {
            source.mixerGroup = mixerGroup;
        }
    }

    protected override void OnDisable()
    {
        if (source != null)
        {
            SoundManagerBase.ins?.StopSound(source);
        }
        source = null;
    }

    /// <summary>Routes the current source, and the next ones, through <paramref name="group"/>.</summary>
    public void SetMixeGroup(AudioMixerGroup? group)
    {
        mixerGroup = group;
        if (source != null)
        {
            source.mixerGroup = group;
        }
    }
}
