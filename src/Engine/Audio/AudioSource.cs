using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Audio;

/// <summary>
/// Plays a clip, with volume, pitch and looping, through a mixer group. Playback runs on real
/// time, so sounds go on while the game's time is scaled or paused; disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;

    // Playback state is not a setting: a readonly field is skipped when a template is copied.
    internal readonly Playback state = new();

    /// <summary>Restart at the end of the clip instead of stopping.</summary>
    public bool loop;

    /// <summary>Start playing the clip whenever the source is enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool mute;

    /// <summary>Keep playing while <see cref="AudioSystem.paused"/> is set (interface sounds, music).</summary>
    public bool ignorePause;

    /// <summary>The group this source plays through; null plays straight into Master.</summary>
    public AudioMixerGroup? mixerGroup;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the current playback.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
            {
                return;
            }
            if (state.playing)
            {
                StopMain();
            }
            clipValue = value;
        }
    }

    /// <summary>Linear volume 0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            if (!float.IsFinite(value))
            {
                Logger.Warning($"audio: volume {value} for {name} ignored");
                return;
            }
            volumeValue = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed and pitch together, 0..3 (1 is as recorded).</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            if (!float.IsFinite(value))
            {
                Logger.Warning($"audio: pitch {value} for {name} ignored");
                return;
            }
            pitchValue = Math.Clamp(value, 0f, 3f);
        }
    }

    /// <summary>True while the clip or a one-shot is sounding (false while paused).</summary>
    public bool isPlaying => !state.paused && (state.playing || state.oneShots > 0);

    /// <summary>Position in the clip in seconds; setting it seeks.</summary>
    public float time
    {
        get => clipValue is null ? 0f : (float)(state.position / clipValue.sampleRate);
        set
        {
            if (clipValue is null || !float.IsFinite(value))
            {
                return;
            }
            double frames = Math.Clamp(value, 0f, clipValue.length) * (double)clipValue.sampleRate;
            state.position = Math.Min(frames, Math.Max(clipValue.samples - 1, 0));
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start. Does nothing without a clip or while the source is disabled.</summary>
    public void Play()
    {
        if (clipValue is null || !isActiveAndEnabled)
        {
            return;
        }
        AudioSystem? system = GameLoop.Current?.GetSystem<AudioSystem>();
        if (system is null)
        {
            return;
        }
        state.position = 0;
        state.playing = true;
        state.paused = false;
        state.lastGain = -1f;
        system.Activate(this);
        system.NotePlay(this, clipValue);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        state.playing = false;
        state.paused = false;
        state.position = 0;
        state.system?.Release(this);
    }

    /// <summary>Holds playback where it is; <see cref="Resume"/> goes on from there.</summary>
    public void Pause()
    {
        if (state.playing || state.oneShots > 0)
        {
            state.paused = true;
        }
    }

    public void Resume() => state.paused = false;

    /// <summary>
    /// Plays <paramref name="oneShot"/> once on top of whatever this source plays, at the source's volume
    /// times <paramref name="volumeScale"/>; it cannot be stopped alone.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Logger.Warning($"audio: {name} was asked to play a missing clip");
            return;
        }
        if (!isActiveAndEnabled)
        {
            return;
        }
        AudioSystem? system = GameLoop.Current?.GetSystem<AudioSystem>();
        if (system is null)
        {
            return;
        }
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        system.AddOneShot(this, oneShot, scale);
        system.NotePlay(this, oneShot);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clipValue is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private void StopMain()
    {
        state.playing = false;
        state.position = 0;
        if (state.oneShots == 0)
        {
            state.system?.Release(this);
        }
    }

    /// <summary>Where the main clip is; owned by the mixer while the source is listed there.</summary>
    internal sealed class Playback
    {
        public double position;
        public bool playing;
        public bool paused;
        public int oneShots;
        public float lastGain = -1f;
        public AudioSystem? system;
    }
}
