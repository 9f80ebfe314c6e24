using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Audio;

/// <summary>
/// The loop's mixer: each frame it advances every playing source by the real time that passed,
/// mixes them through their groups into stereo frames and hands those to the backend. Reach it with
/// <c>GameLoop.Current.GetSystem&lt;AudioSystem&gt;()</c>.
/// </summary>
public sealed class AudioSystem : ILoopSystem
{
    /// <summary>Frames per second of the mixed output.</summary>
    public const int OutputSampleRate = AudioClip.DefaultSampleRate;

    /// <summary>One-shots sounding at once; a further one replaces the one that has played longest.</summary>
    public const int MaxOneShots = 32;

    private const int ChunkFrames = 4096;

    private readonly List<AudioSource> active = new(64);
    private readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    private readonly float[] chunk = new float[ChunkFrames * 2];
    private int oneShotCount;
    private double pendingFrames;
    private IAudioBackend? backend;

    /// <summary>
    /// The output each new loop's mixer opens; a windowed host sets its device backend here before
    /// it builds the loop. Null means silence.
    /// </summary>
    public static IAudioBackend? DefaultBackend { get; set; }

    public AudioSystem()
    {
        Master = new AudioMixerGroup("Master");
        Music = new AudioMixerGroup("Music", Master);
        Sound = new AudioMixerGroup("Sound", Master);
    }

    public AudioMixerGroup Master { get; }

    public AudioMixerGroup Music { get; }

    public AudioMixerGroup Sound { get; }

    /// <summary>
    /// Writes a log line "audio: play CLIP on GROUP" for every clip and one-shot started: the play log a scripted run
    /// checks (sound switched off means no effect in it).
    /// </summary>
    public static bool LogPlays { get; set; }

    /// <summary>Clips and one-shots started in this mixer.</summary>
    public int playCount { get; private set; }

    /// <summary>Holds every source that does not ignore the pause (a paused game's world sounds).</summary>
    public bool paused { get; set; }

    /// <summary>The output in use; opened on first use, silent when it could not be opened.</summary>
    public IAudioBackend Backend
    {
        get => backend ??= Open(DefaultBackend);
        set => backend = Open(value);
    }

    /// <summary>Sources currently listed as playing (main clip or one-shots).</summary>
    public int activeSourceCount => active.Count;

    public int oneShotVoiceCount => oneShotCount;

    /// <summary>The group called <paramref name="name"/> ("Master", "Music", "Sound"), or null.</summary>
    public AudioMixerGroup? GetGroup(string name) => name switch
    {
        "Master" => Master,
        "Music" => Music,
        "Sound" => Sound,
        _ => null,
    };

    void ILoopSystem.LateUpdate() => Advance(Time.unscaledDeltaTime);

    /// <summary>Plays <paramref name="seconds"/> of real time: mixes it for an audible backend, or only moves positions on.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }
        pendingFrames += seconds * (double)OutputSampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames == 0)
        {
            return;
        }
        IAudioBackend output = Backend;
        if (active.Count == 0 && oneShotCount == 0 && !output.isAudible)
        {
            return;
        }
        if (!output.isAudible)
        {
            Render(Span<float>.Empty, frames, false);
            return;
        }
        while (frames > 0)
        {
            int n = Math.Min(frames, ChunkFrames);
            Span<float> block = chunk.AsSpan(0, n * 2);
            Mix(block);
            output.Submit(block);
            frames -= n;
        }
    }

    /// <summary>
    /// Mixes the playing sources into <paramref name="stereo"/> (overwritten; left, right pairs),
    /// advancing them by its length in frames. Output is clamped to -1..1.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }
        Render(stereo, frames, true);
        for (int i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    internal void NotePlay(AudioSource source, AudioClip clip)
    {
        playCount++;
        if (LogPlays)
        {
            Logger.Info($"audio: play {clip.name} on {source.mixerGroup?.name ?? "Master"}");
        }
    }

    internal void Activate(AudioSource source)
    {
        if (source.state.system is not null && source.state.system != this)
        {
            source.state.system.Release(source);
        }
        if (source.state.system != this)
        {
            source.state.system = this;
            active.Add(source);
        }
    }

    internal void Release(AudioSource source)
    {
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            if (ReferenceEquals(oneShots[i].owner, source))
            {
                RemoveOneShot(i);
            }
        }
        source.state.oneShots = 0;
        if (source.state.system == this)
        {
            source.state.system = null;
            RemoveActive(source);
        }
    }

    internal void AddOneShot(AudioSource owner, AudioClip clip, float volumeScale)
    {
        if (clip.samples == 0)
        {
            return;
        }
        var shot = new OneShot { owner = owner, clip = clip, position = 0, volumeScale = volumeScale, lastGain = -1f };
        owner.state.oneShots++;
        owner.state.paused = false;
        Activate(owner);
        if (oneShotCount < MaxOneShots)
        {
            oneShots[oneShotCount++] = shot;
            return;
        }
        int slot = LongestPlayedOneShot();
        AudioSource replaced = oneShots[slot].owner;
        oneShots[slot] = shot;
        replaced.state.oneShots--;
        if (!replaced.state.playing && replaced.state.oneShots <= 0 && replaced.state.system == this)
        {
            replaced.state.oneShots = 0;
            replaced.state.system = null;
            RemoveActive(replaced);
        }
    }

    private void Render(Span<float> output, int frames, bool write)
    {
        for (int i = 0; i < active.Count; i++)
        {
            AudioSource source = active[i];
            AudioSource.Playback state = source.state;
            AudioClip? clip = source.clip;
            if (!state.playing || clip is null || source.destroyed || !Audible(source))
            {
                continue;
            }
            double step = source.pitch * clip.sampleRate / (double)OutputSampleRate;
            if (!MixVoice(output, frames, clip, ref state.position, step, source.loop, ref state.lastGain, Gain(source), write))
            {
                state.playing = false;
                state.position = 0;
            }
        }
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            ref OneShot shot = ref oneShots[i];
            AudioSource owner = shot.owner;
            if (owner.destroyed)
            {
                RemoveOneShot(i);
                continue;
            }
            if (!Audible(owner))
            {
                continue;
            }
            double step = owner.pitch * shot.clip.sampleRate / (double)OutputSampleRate;
            if (!MixVoice(output, frames, shot.clip, ref shot.position, step, false, ref shot.lastGain, Gain(owner) * shot.volumeScale, write))
            {
                owner.state.oneShots--;
                RemoveOneShot(i);
            }
        }
        // Drop sources with nothing left to play, keeping the order of the rest.
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            AudioSource s = active[r];
            if (!s.destroyed && (s.state.playing || s.state.oneShots > 0))
            {
                active[w++] = s;
            }
            else
            {
                s.state.system = null;
                s.state.oneShots = 0;
            }
        }
        active.RemoveRange(w, active.Count - w);
    }

    private bool Audible(AudioSource source) => !source.state.paused && (!paused || source.ignorePause);

    private float Gain(AudioSource source)
    {
        if (source.mute)
        {
            return 0f;
        }
        AudioMixerGroup group = source.mixerGroup ?? Master;
        return source.volume * group.effectiveVolume;
    }

    /// <summary>
    /// Adds one voice into <paramref name="output"/> with linear interpolation between frames and the gain
    /// ramped from the last block's, so volume fades do not step. False when a non-looping clip ended.
    /// </summary>
    private static bool MixVoice(Span<float> output, int frames, AudioClip clip, ref double position, double step, bool loop, ref float lastGain, float gain, bool write)
    {
        int length = clip.samples;
        if (length == 0)
        {
            return false;
        }
        if (!write || (gain == 0f && lastGain <= 0f))
        {
            lastGain = gain;
            position += step * frames;
            if (position < length)
            {
                return true;
            }
            if (!loop)
            {
                return false;
            }
            position %= length;
            return true;
        }
        short[] pcm = clip.Pcm;
        bool stereo = clip.channels == 2;
        // The clip's 16-bit samples are scaled to -1..1 with the gain.
        float g = (lastGain < 0f ? gain : lastGain) * AudioClip.SampleScale;
        float dg = (gain * AudioClip.SampleScale - g) / frames;
        double pos = position;
        for (int i = 0; i < frames; i++)
        {
            int index = (int)pos;
            float frac = (float)(pos - index);
            int next = index + 1;
            bool hasNext = true;
            if (next >= length)
            {
                next = 0;
                hasNext = loop;
            }
            float left;
            float right;
            if (stereo)
            {
                float l0 = pcm[index * 2];
                float r0 = pcm[index * 2 + 1];
                float l1 = hasNext ? pcm[next * 2] : 0f;
                float r1 = hasNext ? pcm[next * 2 + 1] : 0f;
                left = l0 + (l1 - l0) * frac;
                right = r0 + (r1 - r0) * frac;
            }
            else
            {
                float s0 = pcm[index];
                float s1 = hasNext ? pcm[next] : 0f;
                left = right = s0 + (s1 - s0) * frac;
            }
            output[i * 2] += left * g;
            output[i * 2 + 1] += right * g;
            g += dg;
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    position = length;
                    lastGain = gain;
                    return false;
                }
                pos %= length;
            }
        }
        position = pos;
        lastGain = gain;
        return true;
    }

    private int LongestPlayedOneShot()
    {
        int best = 0;
        double bestShare = -1;
        for (int i = 0; i < oneShotCount; i++)
        {
            double share = oneShots[i].position / oneShots[i].clip.samples;
            if (share > bestShare)
            {
                bestShare = share;
                best = i;
            }
        }
        return best;
    }

    private void RemoveActive(AudioSource source)
    {
        for (int i = 0; i < active.Count; i++)
        {
            if (ReferenceEquals(active[i], source))
            {
                active.RemoveAt(i);
                return;
            }
        }
    }

    private void RemoveOneShot(int index)
    {
        oneShotCount--;
        oneShots[index] = oneShots[oneShotCount];
        oneShots[oneShotCount] = default;
    }

    private static IAudioBackend Open(IAudioBackend? candidate)
    {
        if (candidate is null)
        {
            return new NullAudioBackend();
        }
        bool ready;
        try
        {
            ready = candidate.Initialize();
        }
        catch (Exception e)
        {
            Logger.Warning($"audio: output failed to open ({e.Message}); playing silently");
            ready = false;
        }
        return ready ? candidate : new NullAudioBackend();
    }

    private struct OneShot
    {
        public AudioSource owner;
        public AudioClip clip;
        public double position;
        public float volumeScale;
        public float lastGain;
    }
}
