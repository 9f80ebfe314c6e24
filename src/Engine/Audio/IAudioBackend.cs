namespace Shopfloor.Engine.Audio;

/// <summary>
/// A sound output. The engine mixes every source itself into interleaved stereo frames at
/// <see cref="AudioSystem.OutputSampleRate"/>; a backend only carries the mixed frames to a device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Opens the output; false when there is none (the caller then plays silently). Calling it again returns the first answer.</summary>
    bool Initialize();

    /// <summary>False for a backend that drops sound, so the mixer only advances playback positions.</summary>
    bool isAudible { get; }

    /// <summary>Takes the frames mixed for the time that just passed (left, right, left, right...).</summary>
    void Submit(ReadOnlySpan<float> stereoFrames);

    /// <summary>Closes the output; the host calls it once on exit.</summary>
    void Shutdown();
}
