namespace Shopfloor.Engine.Audio;

/// <summary>The silent output of the headless host and of machines without a sound device. Playback still runs on time, so clips end when they should.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool Initialize() => true;

    public bool isAudible => false;

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
    }

    public void Shutdown()
    {
    }
}
