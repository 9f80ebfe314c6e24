/*
 * Checks the sample values the mixer produces and the number of frames it hands to a backend. Most
 * tests configure the fixture's source, start it and pull interleaved stereo blocks directly
 * through Mix, so no host time passes. The backend tests step the host instead and let the loop
 * drive the mixer. xUnit builds a new instance of the class for each test case, so every case gets
 * its own fixture.
 */
using Shopfloor.Engine.Audio;

namespace Shopfloor.Engine.Tests.Audio;

// Clips hold 16-bit samples, so mixed values are compared to four decimals (one step is 3e-5).
public class AudioMixTests
{
    private readonly AudioFixture f = new();

    [Theory]
    [InlineData(1f, 1f, false, false, 1f, 0.5f)]
    [InlineData(1f, 0.5f, false, false, 1f, 0.25f)]
    [InlineData(0.5f, 0.5f, false, false, 1f, 0.125f)]
    [InlineData(1f, 1f, false, false, 0.5f, 0.25f)]
    [InlineData(1f, 1f, true, false, 1f, 0f)]
    [InlineData(1f, 1f, false, true, 1f, 0f)]
    [InlineData(0f, 1f, false, false, 1f, 0f)]
    public void GroupAndSourceVolumesMultiplyAndMuteSilences(float master, float sound, bool soundMute, bool masterMute, float sourceVolume, float expected)
    {
        // The expected value is the clip's 0.5 times all three volumes, so the third row gives 0.5
        // * 0.5 * 0.5 * 1 = 0.125. Everything is set before Play, and the very first sample must
        // already have the full gain, with no fade in.
        AudioSystem audio = f.audio;
        audio.Master.volume = master;
        audio.Master.mute = masterMute;
        audio.Sound.volume = sound;
        audio.Sound.mute = soundMute;
        f.source.mixerGroup = audio.Sound;
        f.source.volume = sourceVolume;
        f.source.clip = AudioFixture.Constant(1f, 0.5f);
        f.source.Play();

        float[] mixed = f.Mix(256);
        Assert.All(mixed, s => Assert.Equal(expected, s, 4));
    }

    [Fact]
    public void TheMusicGroupLeavesSoundsAlone()
    {
        f.audio.Music.mute = true;
        f.source.mixerGroup = f.audio.Sound;
        f.source.clip = AudioFixture.Constant(1f, 0.5f);
        f.source.Play();
        Assert.All(f.Mix(64), s => Assert.Equal(0.5f, s, 4));
    }

    [Fact]
    public void AVolumeChangeIsRampedAcrossTheNextBlock()
    {
        f.source.clip = AudioFixture.Constant(1f, 1f);
        f.source.Play();
        // This block plays at full volume, so the ramp in the next one has a gain of 1 to start
        // from.
        f.Mix(100);
        f.source.volume = 0f;

        float[] mixed = f.Mix(100);
        Assert.Equal(1f, mixed[0], 4);
        // Left and right alternate, so index 100 is the left side of frame 50, where the gain is 1
        // - 50/100. Index 198 is the left side of frame 99, leaving 0.01: zero is reached only
        // after the block.
        Assert.Equal(0.5f, mixed[100], 2);
        Assert.Equal(0.01f, mixed[198], 4);
        for (int i = 2; i < mixed.Length; i += 2)
        {
            Assert.True(mixed[i] <= mixed[i - 2], "the fade only goes down");
        }
    }

    [Fact]
    public void ALoopRepeatsTheClipSampleForSample()
    {
        float[] saw = { 0f, 0.2f, 0.4f, 0.6f, 0.8f, -0.4f, -0.2f };
        f.source.clip = new AudioClip("saw", (float[])saw.Clone());
        f.source.loop = true;
        f.source.Play();

        // Thirty frames over seven samples cross the loop point four times, and the mono sample
        // must appear on both sides.
        float[] mixed = f.Mix(30);
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(saw[i % saw.Length], mixed[i * 2], 4);
            Assert.Equal(saw[i % saw.Length], mixed[i * 2 + 1], 4);
        }
    }

    [Fact]
    public void StereoClipsKeepTheirSidesAndHalfPitchInterpolates()
    {
        f.source.clip = new AudioClip("lr", new[] { 0.2f, -0.6f, 0.4f, -0.2f, 0f, 0f }, channels: 2);
        f.source.pitch = 0.5f;
        f.source.Play();

        float[] mixed = f.Mix(3);
        // At half pitch the second output frame reads position 0.5, midway between two clip
        // frames: (0.2 + 0.4) / 2 = 0.3 on the left and (-0.6 - 0.2) / 2 = -0.4 on the right.
        Assert.Equal(new[] { 0.2f, -0.6f, 0.3f, -0.4f, 0.4f, -0.2f }, mixed.Select(v => MathF.Round(v, 4)).ToArray());
    }

    [Fact]
    public void LoudSumsAreClampedToFullScale()
    {
        var other = new GameObject("Other").AddComponent<AudioSource>();
        f.source.clip = other.clip = AudioFixture.Constant(1f, 0.8f);
        f.source.Play();
        other.Play();
        // The sum is 0.8 + 0.8 = 1.6, and clamping gives exactly 1, so no tolerance is needed.
        Assert.All(f.Mix(32), s => Assert.Equal(1f, s));
    }

    [Theory]
    [InlineData(60, 1f / 60f)]
    [InlineData(144, 1f / 144f)]
    [InlineData(7, 1f / 7f)]
    public void AnAudibleBackendGetsExactlyTheFramesOfTheTimeThatPassed(int frames, float dt)
    {
        var sink = new RecordingBackend();
        f.audio.Backend = sink;
        f.source.clip = AudioFixture.Constant(2f, 0.25f);
        f.source.Play();

        f.host.Step(frames, dt);
        // Each row steps through one second in total, so the sink must receive one second of
        // output frames whatever the frame rate, give or take one for rounding.
        Assert.InRange(sink.frames, AudioSystem.OutputSampleRate - 1, AudioSystem.OutputSampleRate + 1);
        Assert.Equal(0.25f, sink.last, 4);
    }

    [Fact]
    public void ABackendThatCannotOpenFallsBackToSilenceAndPlaybackStillEnds()
    {
        f.audio.Backend = new RecordingBackend { opens = false };
        Assert.IsType<NullAudioBackend>(f.audio.Backend);

        f.source.clip = AudioFixture.Constant(0.1f);
        f.source.Play();
        // The clip lasts six frames of 1/60 s, so the seventh step is past its end.
        f.host.Step(7);
        Assert.False(f.source.isPlaying);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public bool opens = true;
        public int frames;
        public float last;

        public bool Initialize() => opens;

        public bool isAudible => true;

        public void Submit(ReadOnlySpan<float> stereoFrames)
        {
            frames += stereoFrames.Length / 2;
            last = stereoFrames[^1];
        }

        public void Shutdown()
        {
        }
    }
}
