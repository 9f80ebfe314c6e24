/*
 * Checks the synthesised clips themselves and the way they reach AudioClipLibrary. The first tests
 * read raw samples for level, length, quiet ends and a seamless loop. The later ones register
 * clips directly or in the background and look them up by name. The library is static and outlives
 * a test, so those that depend on its contents call Clear first.
 */
using Shopfloor.Engine.Audio;

namespace Shopfloor.Engine.Tests.Audio;

public class ClipSynthTests
{
    [Theory]
    [InlineData("coin", 1, 0.25, 0.6)]
    [InlineData("pop", 1, 0.05, 0.3)]
    [InlineData("whoosh", 1, 0.3, 0.8)]
    [InlineData("success", 1, 0.6, 1.6)]
    [InlineData("click", 1, 0.01, 0.1)]
    [InlineData("cash", 1, 0.4, 1.2)]
    [InlineData("unlock", 1, 0.6, 1.5)]
    [InlineData("music", 2, 8.0, 16.0)]
    public void EachClipIsAudibleFiniteAndOfItsLength(string name, int channels, double minSeconds, double maxSeconds)
    {
        AudioClip clip = ClipSynth.Create(name)!;

        Assert.Equal(name, clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.sampleRate);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        double sum = 0;
        float peak = 0;
        foreach (float s in clip.data)
        {
            Assert.True(float.IsFinite(s));
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // Peak and RMS catch different failures: a single spike followed by silence would pass the
        // peak range but not the RMS floor. The sum runs over the samples of both channels, hence
        // the division by the full data length.
        double rms = Math.Sqrt(sum / clip.data.Length);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(rms > 0.02, $"{name} rms {rms:0.0000}");
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("pop")]
    [InlineData("whoosh")]
    [InlineData("success")]
    [InlineData("click")]
    [InlineData("cash")]
    [InlineData("unlock")]
    public void OneShotsStartAndEndAtRest(string name)
    {
        ReadOnlySpan<float> data = ClipSynth.Create(name)!.data;
        // A clip that begins or stops far from zero makes an audible click, and the end is held to
        // a tighter limit than the start.
        Assert.True(MathF.Abs(data[0]) < 0.05f, $"{name} starts at {data[0]}");
        Assert.True(MathF.Abs(data[^1]) < 0.01f, $"{name} ends at {data[^1]}");
    }

    [Fact]
    public void TheMusicLoopsWithoutAStep()
    {
        AudioClip music = ClipSynth.Create("music")!;
        ReadOnlySpan<float> d = music.data;
        float largestStep = 0f;
        // Samples alternate left and right, so a distance of two compares neighbouring frames of
        // one channel. For the same reason d[^2] is the last left sample and d[^1] the last right
        // one.
        for (int i = 2; i < d.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(d[i] - d[i - 2]));
        }
        // Across the seam, each side moves no more than the music does anywhere inside it.
        Assert.True(MathF.Abs(d[0] - d[^2]) <= largestStep, "left seam");
        Assert.True(MathF.Abs(d[1] - d[^1]) <= largestStep, "right seam");
        // Without this limit, one large jump inside the music would raise largestStep and let a
        // bad seam pass.
        Assert.True(largestStep < 0.5f, $"largest step {largestStep}");
    }

    [Fact]
    public void ClipsAreTheSameOnEveryRunAndRegisterByName()
    {
        // Two separate calls must agree sample for sample, so anything random in the synthesis has
        // to repeat itself.
        Assert.Equal(ClipSynth.Create("whoosh")!.data.ToArray(), ClipSynth.Create("whoosh")!.data.ToArray());

        AudioClipLibrary.Clear();
        ClipSynth.RegisterAll();
        foreach (string name in ClipSynth.Names)
        {
            Assert.Equal(name, AudioClipLibrary.Get(name)!.name);
        }
    }

    [Fact]
    public void ClipsMadeInTheBackgroundAreThereAtTheFirstLookUpWithoutReplacingOnesRegisteredMeanwhile()
    {
        AudioClipLibrary.Clear();
        var own = new AudioClip("coin", new float[10]);
        AudioClipLibrary.Register(own);
        ClipSynth.RegisterAllInBackground();
        // The look-ups follow at once, with no waiting here, so Get itself must deliver clips
        // whose synthesis may still be running.
        foreach (string name in ClipSynth.Names)
        {
            Assert.Equal(name, AudioClipLibrary.Get(name)!.name);
        }
        Assert.Same(own, AudioClipLibrary.Get("coin"));

        var replacement = new AudioClip("pop", new float[10]);
        ClipSynth.RegisterAllInBackground();
        // Here the clip is registered after the background work has begun, the reverse of the
        // "coin" case. The explicit registration must win whichever finishes first.
        AudioClipLibrary.Register(replacement);
        Assert.Same(replacement, AudioClipLibrary.Get("pop"));
    }

    [Fact]
    public void ABackgroundSynthesiserThatFailsIsLoggedAndTheLibraryGoesOn()
    {
        var lines = new List<string>();
        void OnLine(LogLevel level, string line) => lines.Add(line);
        Logger.LineWritten += OnLine;
        try
        {
            AudioClipLibrary.Clear();
            AudioClipLibrary.RegisterInBackground(() => throw new InvalidOperationException("no synthesiser"));
            // The exception must not escape from this look-up: the name simply counts as missing.
            // The library must then still accept a clip under that name, and the failure's message
            // must reach the log.
            Assert.False(AudioClipLibrary.Contains("coin"));
            AudioClipLibrary.Register(new AudioClip("coin", new float[10]));
            Assert.True(AudioClipLibrary.Contains("coin"));
        }
        finally
        {
            Logger.LineWritten -= OnLine;
        }
        Assert.Contains(lines, l => l.Contains("no synthesiser", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownNamesGiveNullAndALogLine()
    {
        var lines = new List<string>();
        void OnLine(LogLevel level, string line) => lines.Add(line);
        Logger.LineWritten += OnLine;
        try
        {
            Assert.Null(ClipSynth.Create("trumpet"));
            Assert.Null(AudioClipLibrary.Get("no-such-clip"));
        }
        finally
        {
            Logger.LineWritten -= OnLine;
        }
        // One line comes from the synthesiser and one from the library, so neither may stay silent
        // or report twice.
        Assert.Equal(2, lines.Count);
    }
}
