/*
 * Exercises the Raylib backend on machines with or without an audio device, so the first test
 * accepts either outcome and checks what must follow from it.
 */
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Raylib.Audio;

namespace Shopfloor.Engine.Tests.Audio;

public class RaylibAudioBackendTests
{
    [Fact]
    public void OpeningTheDeviceEitherWorksOrLogsOneLineAndStaysSilent()
    {
        var lines = new List<string>();
        void OnLine(LogLevel level, string line) => lines.Add(line);
        var backend = new RaylibAudioBackend();
        bool opened;
        Logger.LineWritten += OnLine;
        try
        {
            opened = backend.Initialize();
            // A repeated call must give the same answer, and after a failure it must not log a
            // second line.
            Assert.Equal(opened, backend.Initialize());
            var silence = new float[2 * 4096];
            // Submitting is done whether or not the device opened, so it must not throw on a
            // closed backend.
            backend.Submit(silence);
            backend.Submit(silence);
        }
        finally
        {
            Logger.LineWritten -= OnLine;
            backend.Shutdown();
        }

        if (opened)
        {
            Assert.Empty(lines);
            Assert.True(backend.queuedFrames < RaylibAudioBackend.SubBufferFrames * 8);
        }
        else
        {
            Assert.Equal(new[] { RaylibAudioBackend.NoDeviceMessage }, lines);
            Assert.False(backend.isAudible);
        }
    }

    [Fact]
    public void AMixerGivenTheWindowBackendPlaysOnWithoutADevice()
    {
        var f = new AudioFixture();
        f.audio.Backend = new RaylibAudioBackend();
        f.source.clip = AudioFixture.Constant(0.2f);
        f.source.Play();
        // The clip lasts 12 frames, so 14 steps pass its end with or without a device.
        f.host.Step(14);
        Assert.False(f.source.isPlaying);
        f.audio.Backend.Shutdown();
    }
}
