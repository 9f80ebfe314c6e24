using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Tests.Audio;

/// <summary>A headless loop with one audio source and clips made to measure.</summary>
public sealed class AudioFixture
{
    public readonly HeadlessHost host = new();
    public readonly AudioSource source;

    public AudioFixture()
    {
        source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
    }

    public AudioSystem audio => host.Loop.GetSystem<AudioSystem>();

    /// <summary>A mono clip holding <paramref name="value"/> in every sample.</summary>
    public static AudioClip Constant(float seconds, float value = 0.5f, string name = "dc")
    {
        var data = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        Array.Fill(data, value);
        return new AudioClip(name, data);
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames.</summary>
    public float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        audio.Mix(buffer);
        return buffer;
    }
}
