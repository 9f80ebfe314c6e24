using Shopfloor.Engine.Audio;

namespace Shopfloor.Game.Framework;

/// <summary>
/// A sound entry, known by its name: one or more clips (names of synthesised clips) played in order or at random
/// without repeats, per-language clip sets, volume, looping, pause behaviour and the mixer group it plays through.
/// </summary>
public class SoundBase
{
    /// <summary>The entry's id.</summary>
    public string name = "";

    /// <summary>Clips come from <see cref="localizations"/> by language.</summary>
    public bool localization;

    /// <summary>Pick clips at random without repeats instead of in order.</summary>
    public bool randomPlay;

    public bool loop;

    /// <summary>Clip names in the clip library.</summary>
    public string[] clips = [];

    /// <summary>A display name per clip (a song's name); may be empty.</summary>
    public string[] names = [];

    /// <summary>A link per clip; may be empty.</summary>
    public string[] urls = [];

    public List<SoundLocalization> localizations = [];

    public float volume = 1f;

    /// <summary>Keep playing while the game's sounds are paused.</summary>
    public bool ignorePause = true;

    /// <summary>The group the source plays through; null plays into the master group.</summary>
    public AudioMixerGroup? mixer;
}
