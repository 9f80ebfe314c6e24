/*
 * Covers the life of a source: starting, advancing, pausing, looping, ending, and what disabling,
 * copying or destroying does to it. Tests move time by stepping the host, 1/60 s a frame, and then
 * read the source's state and the audio system's voice counts. Durations are chosen so that a clip
 * ends at a known frame, with checks placed on either side of it.
 */
using Shopfloor.Engine.Audio;

namespace Shopfloor.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly AudioFixture f = new();

    /// <summary>
    /// The 0.5 s clip lasts 30 frames at pitch 1, 15 at pitch 2 and 60 at pitch 0.5. Each row looks
    /// one frame before and one frame after, so rounding on the exact frame cannot decide the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, 31)]
    [InlineData(2f, 14, 16)]
    [InlineData(0.5f, 59, 61)]
    public void ANonLoopingClipEndsAfterItsLengthOverPitch(float pitch, int stillPlayingAfter, int endedAfter)
    {
        f.source.clip = AudioFixture.Constant(0.5f);
        f.source.pitch = pitch;
        f.source.Play();

        f.host.Step(stillPlayingAfter);
        Assert.True(f.source.isPlaying);
        f.host.Step(endedAfter - stillPlayingAfter);
        Assert.False(f.source.isPlaying);
        Assert.Equal(0f, f.source.time);
        Assert.Equal(0, f.audio.activeSourceCount);
    }

    [Fact]
    public void ALoopingClipKeepsPlayingAndWrapsItsTime()
    {
        f.source.clip = AudioFixture.Constant(0.5f);
        f.source.loop = true;
        f.source.Play();

        f.host.Step(100);
        Assert.True(f.source.isPlaying);
        // 100 frames of 1/60 s are 1.6667 s: 0.1667 s into the fourth round.
        Assert.Equal(0.16667f, f.source.time, 3);
    }

    [Fact]
    public void SoundRunsOnRealTimeWhileTheGameIsPaused()
    {
        Time.timeScale = 0f;
        f.source.clip = AudioFixture.Constant(0.25f);
        f.source.Play();
        // Twenty frames are 0.33 s of real time, longer than the clip, although scaled time stands
        // still.
        f.host.Step(20);
        Assert.False(f.source.isPlaying);
    }

    [Fact]
    public void ListenerPauseHoldsOnlySourcesThatDoNotIgnoreIt()
    {
        var ui = new GameObject("Ui").AddComponent<AudioSource>();
        ui.ignorePause = true;
        f.source.clip = ui.clip = AudioFixture.Constant(0.5f);
        f.source.Play();
        ui.Play();
        f.host.Step(6);

        f.audio.paused = true;
        f.host.Step(12);
        // The held source stays at its first 6 frames, 0.1 s, while the other has run 6 + 12
        // frames, 0.3 s.
        Assert.Equal(0.1f, f.source.time, 3);
        Assert.Equal(0.3f, ui.time, 3);

        f.audio.paused = false;
        f.host.Step(6);
        Assert.Equal(0.2f, f.source.time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndResumeGoesOn()
    {
        f.source.clip = AudioFixture.Constant(1f);
        f.source.Play();
        f.host.Step(30);
        f.source.Pause();
        Assert.False(f.source.isPlaying);
        // Two seconds is twice the clip's length, so a pause that let time through would have
        // ended it.
        f.host.Step(120);
        Assert.Equal(0.5f, f.source.time, 3);

        f.source.Resume();
        f.host.Step(15);
        Assert.True(f.source.isPlaying);
        Assert.Equal(0.75f, f.source.time, 3);
    }

    [Fact]
    public void AOneShotPlaysOverTheClipAndKeepsTheSourceBusyUntilItEnds()
    {
        // No clip is assigned, so isPlaying depends on the one-shot alone. It lasts 12 frames, and
        // the checks fall at frames 11 and 13.
        f.source.PlayOneShot(AudioFixture.Constant(0.2f));
        f.host.Step(11);
        Assert.True(f.source.isPlaying);
        f.host.Step(2);
        Assert.False(f.source.isPlaying);

        f.source.PlayOneShot(AudioFixture.Constant(1f));
        f.source.PlayOneShot(AudioFixture.Constant(1f));
        Assert.Equal(2, f.audio.oneShotVoiceCount);
        // Stop ends the one-shot voices as well as the source's own clip.
        f.source.Stop();
        Assert.False(f.source.isPlaying);
        Assert.Equal(0, f.audio.oneShotVoiceCount);
    }

    [Fact]
    public void OneShotsBeyondTheLimitReplaceTheOldest()
    {
        AudioClip clip = AudioFixture.Constant(1f);
        f.source.PlayOneShot(clip);
        f.host.Step(30);
        // With the first voice still sounding, this starts one more than the limit allows, so the
        // last pass has to push out the oldest.
        for (int i = 0; i < AudioSystem.MaxOneShots; i++)
        {
            f.source.PlayOneShot(clip);
        }
        Assert.Equal(AudioSystem.MaxOneShots, f.audio.oneShotVoiceCount);

        // The first one would have ended at frame 60; every voice left started at frame 30.
        f.host.Step(31);
        Assert.True(f.source.isPlaying);
        // This reaches frame 91, just past frame 90, where the voices started at frame 30 run out.
        f.host.Step(30);
        Assert.False(f.source.isPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingTheSourceStopsIt()
    {
        f.source.clip = AudioFixture.Constant(1f);
        f.source.Play();
        f.source.enabled = false;
        Assert.False(f.source.isPlaying);
        // Play on a disabled source does nothing, so the source has to be enabled again before the
        // second half.
        f.source.Play();
        Assert.False(f.source.isPlaying);

        f.source.enabled = true;
        f.source.Play();
        f.source.PlayOneShot(AudioFixture.Constant(1f));
        EngineObject.Destroy(f.source.gameObject);
        f.host.Step(1);
        Assert.Equal(0, f.audio.activeSourceCount);
        Assert.Equal(0, f.audio.oneShotVoiceCount);
    }

    [Fact]
    public void ACopyTakesTheSettingsButNotThePlayback()
    {
        f.source.clip = AudioFixture.Constant(1f);
        f.source.volume = 0.3f;
        f.source.loop = true;
        f.source.Play();
        f.host.Step(10);

        var copy = EngineObject.Instantiate(f.source.gameObject).GetComponent<AudioSource>()!;
        Assert.Same(f.source.clip, copy.clip);
        Assert.Equal(0.3f, copy.volume);
        Assert.True(copy.loop);
        Assert.False(copy.isPlaying);
        Assert.Equal(0f, copy.time);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenEnabled()
    {
        var go = new GameObject("Ambient");
        // Keeping the object inactive allows the clip to be set before the source is first
        // enabled. Otherwise playOnAwake would find no clip to start.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = AudioFixture.Constant(1f);
        Assert.False(s.isPlaying);

        go.SetActive(true);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsThePlayback()
    {
        f.source.clip = AudioFixture.Constant(1f);
        f.source.Play();
        // Length and samples match the first clip, so only the change of instance can stop the
        // playback.
        f.source.clip = AudioFixture.Constant(1f, name: "other");
        Assert.False(f.source.isPlaying);
    }

    [Theory]
    [InlineData(float.NaN, 0.4f)]
    [InlineData(float.PositiveInfinity, 0.4f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    public void VolumeRefusesNonNumbersAndClampsTheRest(float value, float expected)
    {
        // A known starting value shows that NaN and infinity leave the volume as it was, while
        // finite values are clamped to 0..1.
        f.source.volume = 0.4f;
        f.source.volume = value;
        Assert.Equal(expected, f.source.volume);
    }

    [Fact]
    public void PlayOneShotOfAMissingClipIsLoggedAndIgnored()
    {
        var lines = new List<string>();
        void OnLine(LogLevel level, string line) => lines.Add(line);
        Logger.LineWritten += OnLine;
        try
        {
            f.source.PlayOneShot(null);
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting lines from
            // later tests.
            Logger.LineWritten -= OnLine;
        }
        Assert.Single(lines);
        Assert.False(f.source.isPlaying);
    }
}
