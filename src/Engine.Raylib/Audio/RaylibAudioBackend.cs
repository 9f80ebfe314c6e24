using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Shopfloor.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's mixed frames through one 32-bit float stereo stream. Without a sound device it
/// logs one line and <see cref="Initialize"/> answers false, so the mixer goes on silently.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>The line logged when no device can be opened.</summary>
    public const string NoDeviceMessage = "audio: no sound device found, playing silently";

    /// <summary>Frames per stream sub-buffer (about 23 ms); the stream holds two.</summary>
    public const int SubBufferFrames = 1024;

    // Frames waiting for the stream. Past MaxQueued (a stall, a slow device) the oldest are dropped
    // down to two sub-buffers so the sound never lags far behind the game.
    private const int RingFrames = 16384;
    private const int MaxQueued = SubBufferFrames * 8;

    private readonly float[] ring = new float[RingFrames * 2];
    private readonly float[] block = new float[SubBufferFrames * 2];
    private int readFrame;
    private int queued;
    private bool attempted;
    private bool opened;
    private bool started;
    private AudioStream stream;

    /// <summary>Raylib's log level to put back after the device attempt (its own lines are muted during it).</summary>
    public TraceLogLevel TraceLevelAfterOpen { get; set; } = TraceLogLevel.Warning;

    public bool isAudible => opened;

    /// <summary>Frames waiting to go into the stream (for tests and the latency readout).</summary>
    public int queuedFrames => queued;

    public bool Initialize()
    {
        if (attempted)
        {
            return opened;
        }
        attempted = true;
        try
        {
            opened = Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            opened = false;
        }
        if (!opened)
        {
            Logger.Warning(NoDeviceMessage);
        }
        return opened;
    }

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        if (!opened)
        {
            return;
        }
        Enqueue(stereoFrames);
        Pump();
    }

    public void Shutdown()
    {
        if (!opened)
        {
            return;
        }
        opened = false;
        started = false;
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }

    private bool Open()
    {
        SetTraceLogLevel(TraceLogLevel.None);
        nint previousHandler = QuietAlsa(out nint setHandler);
        try
        {
            InitAudioDevice();
        }
        finally
        {
            if (setHandler != 0)
            {
                ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)(previousHandler);
            }
            SetTraceLogLevel(TraceLevelAfterOpen);
        }
        if (!IsAudioDeviceReady())
        {
            return false;
        }
        SetAudioStreamBufferSizeDefault(SubBufferFrames);
        stream = LoadAudioStream((uint)AudioSystem.OutputSampleRate, 32, 2);
        SetAudioStreamBufferSizeDefault(0);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            return false;
        }
        return true;
    }

    private void Enqueue(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        if (frames > RingFrames)
        {
            stereo = stereo.Slice((frames - RingFrames) * 2);
            frames = RingFrames;
        }
        int overflow = queued + frames - RingFrames;
        if (overflow > 0)
        {
            Drop(overflow);
        }
        int write = (readFrame + queued) % RingFrames;
        for (int i = 0; i < frames; i++)
        {
            ring[write * 2] = stereo[i * 2];
            ring[write * 2 + 1] = stereo[i * 2 + 1];
            write = (write + 1) % RingFrames;
        }
        queued += frames;
    }

    private void Pump()
    {
        // Only whole sub-buffers go in: a short one would be padded with silence and crackle. Before
        // the first start both are filled, so play begins with a little headroom.
        if (!started && queued < SubBufferFrames * 2)
        {
            return;
        }
        while (queued >= SubBufferFrames && IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < SubBufferFrames; i++)
            {
                block[i * 2] = ring[readFrame * 2];
                block[i * 2 + 1] = ring[readFrame * 2 + 1];
                readFrame = (readFrame + 1) % RingFrames;
            }
            queued -= SubBufferFrames;
            fixed (float* p = block)
            {
                UpdateAudioStream(stream, p, SubBufferFrames);
            }
            if (!started)
            {
                PlayAudioStream(stream);
                started = true;
            }
        }
        if (queued > MaxQueued)
        {
            Drop(queued - SubBufferFrames * 2);
        }
    }

    private void Drop(int frames)
    {
        frames = Math.Min(frames, queued);
        readFrame = (readFrame + frames) % RingFrames;
        queued -= frames;
    }

    /// <summary>
    /// The sound library prints dozens of lines when no card exists; hand it a handler that drops them
    /// for the time of the attempt. Returns the handler to put back (0, the library's own).
    /// </summary>
    private static nint QuietAlsa(out nint setHandler)
    {
        setHandler = 0;
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out nint lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out setHandler))
        {
            return 0;
        }
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&IgnoreAlsaError);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }
}
