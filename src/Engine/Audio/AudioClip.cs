namespace Shopfloor.Engine.Audio;

/// <summary>
/// A sound made of PCM floats (-1..1), mono or interleaved stereo, held as 16-bit samples: the music and
/// ambience are minutes long, and floats would double what they keep resident. Clips are immutable once made
/// and may be shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate every generated clip and the mixer's output use.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Scale from a held sample to -1..1.</summary>
    internal const float SampleScale = 1f / short.MaxValue;

    private readonly short[] pcm;

    /// <summary>
    /// Wraps <paramref name="data"/> (copied into 16-bit samples). Channels other than 1 or 2 and rates outside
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
        data ??= Array.Empty<float>();
        pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            float v = data[i];
            pcm[i] = float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue) : (short)0;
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

    /// <summary>A copy of the samples as floats, interleaved when stereo.</summary>
    public float[] data
    {
        get
        {
            var copy = new float[samples * channels];
            for (int i = 0; i < copy.Length; i++)
            {
                copy[i] = pcm[i] * SampleScale;
            }
            return copy;
        }
    }

    internal short[] Pcm => pcm;

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch)";
}
