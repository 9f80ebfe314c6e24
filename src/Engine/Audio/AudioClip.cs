namespace Shopfloor.Engine.Audio;

/// <summary>
/// A sound held in memory as PCM floats (-1..1), mono or interleaved stereo. Clips are immutable
/// once made and may be shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate every generated clip and the mixer's output use.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly float[] pcm;

    /// <summary>
    /// Wraps <paramref name="data"/> (taken, not copied). Channels other than 1 or 2 and rates outside
    /// 8000..192000 are logged and replaced by mono and <see cref="DefaultSampleRate"/>; samples that are
    /// not finite (or vanishingly small) become 0 and samples are clamped to -1..1.
    /// </summary>
    public AudioClip(string name, float[] data, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        this.name = string.IsNullOrWhiteSpace(name) ? "clip" : name;
        if (channels is not (1 or 2))
        {
            Logger.Warning($"audio: clip \"{this.name}\" has {channels} channels; read as mono");
            channels = 1;
        }
        if (sampleRate is < 8000 or > 192000)
        {
            Logger.Warning($"audio: clip \"{this.name}\" has sample rate {sampleRate}; using {DefaultSampleRate}");
            sampleRate = DefaultSampleRate;
        }
        pcm = data ?? Array.Empty<float>();
        for (int i = 0; i < pcm.Length; i++)
        {
            float v = pcm[i];
            // Tails that decay towards zero end in denormal floats, which are very slow to multiply.
            pcm[i] = !float.IsFinite(v) || MathF.Abs(v) < 1e-20f ? 0f : Math.Clamp(v, -1f, 1f);
        }
        this.channels = channels;
        this.sampleRate = sampleRate;
        samples = pcm.Length / channels;
    }

    public string name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int sampleRate { get; }

    /// <summary>Length in frames (one sample per channel each).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)sampleRate;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> data => pcm.AsSpan(0, samples * channels);

    internal float[] Pcm => pcm;

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch)";
}
