/*
 * Renders sound into a float buffer by summing oscillator notes and filtered noise, then scales
 * the result into a clip. Note reads a shared wavetable, Bell is built from several Notes, and
 * Noise filters a per-track random sequence; their samples reach the buffer through Add, which
 * handles wrapping and panning. ToClip comes last, because it rescales the buffer in place and
 * passes that same array on.
 */
namespace Shopfloor.Engine.Audio;

public static partial class ClipSynth
{
    private enum Wave
    {
        Sine,
        Triangle,
        Chip,
        Saw,
    }

    /// <summary>
    /// Noise tests for HighPass and BandPass by name, and any other value gives the low-pass
    /// output.
    /// </summary>
    private enum Filter
    {
        BandPass,
        HighPass,
        LowPass,
    }

    /// <summary>
    /// A buffer that notes are added into. A wrapping track adds whatever runs past its end back at its
    /// start, so a loop's last notes ring on into its first bar and the seam has no click.
    /// </summary>
    private sealed class Track
    {
        private const int TableSize = 4096;
        /// <summary>
        /// Shared by all tracks, and clips may be made on a worker thread, so look-up and filling
        /// happen under a lock. A table is not changed once stored, which lets Note read it outside
        /// the lock.
        /// </summary>
        private static readonly Dictionary<Wave, float[]> Tables = new();

        /// <summary>
        /// Interleaved samples: in stereo, frame n occupies indexes 2n and 2n + 1.
        /// </summary>
        private readonly float[] data;
        private readonly int channels;
        private readonly int frames;
        private readonly bool wrap;
        /// <summary>
        /// Must not be zero, since xorshift would then stay at zero. It carries on from one Noise
        /// call to the next, so adding or reordering calls changes the noise of later ones.
        /// </summary>
        private uint noiseState = 0x9E3779B9u;

        /// <summary>
        /// Channels should be 1 or 2: Add treats anything but 1 as stereo.
        /// </summary>
        public Track(double seconds, int channels, bool wrap)
        {
            this.channels = channels;
            this.wrap = wrap;
            frames = (int)Math.Round(seconds * Rate);
            data = new float[frames * channels];
        }

        /// <summary>
        /// One oscillator note: a linear attack, then an exponential decay with time constant
        /// <paramref name="decay"/> seconds, and a short fade at the end so it never stops on a step.
        /// </summary>
        public void Note(double start, double duration, double frequency, float amp, Wave wave, double attack, double decay, float pan = 0f, double endFrequency = 0)
        {
            int first = (int)Math.Round(start * Rate);
            int count = (int)(duration * Rate);
            // A per-sample ratio, so the glide is even in pitch rather than in hertz: from 125 to
            // 42 Hz, the halfway point is about 72 Hz. An endFrequency of zero or less keeps the
            // pitch constant.
            double sweep = endFrequency > 0 ? Math.Pow(endFrequency / frequency, 1.0 / Math.Max(count, 1)) : 1.0;
            float[] table = Table(wave);
            int attackFrames = (int)(attack * Rate);
            // Multiplying by this once per sample brings the level to about 37% after decay
            // seconds. The lower bound avoids dividing by zero.
            double fall = Math.Exp(-1.0 / (Math.Max(decay, 1e-4) * Rate));
            double level = 1.0;
            double f = frequency;
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                double env;
                // With a zero-length attack this branch is not entered, so the division is not
                // reached. The decay level starts falling only once the attack is over.
                if (i < attackFrames)
                {
                    env = i / (double)attackFrames;
                }
                else
                {
                    env = level;
                    level *= fall;
                }
                env *= EndFade(i / (double)Rate, duration);
                Add(first + i, (float)(amp * env * Lookup(table, phase)), pan);
                // Phase is counted in cycles and accumulated, so the waveform stays continuous
                // while the frequency glides. Dropping the whole part keeps it below 1, as Lookup
                // requires.
                phase += f / Rate;
                phase -= Math.Floor(phase);
                f *= sweep;
            }
        }

        /// <summary>A struck bell: partials at inharmonic ratios, the higher ones dying sooner.</summary>
        public void Bell(double start, double duration, double frequency, float amp, double decay, float pan = 0f)
        {
            ReadOnlySpan<double> ratios = stackalloc double[] { 1.0, 2.0, 2.76, 4.07, 5.43 };
            ReadOnlySpan<double> gains = stackalloc double[] { 1.0, 0.45, 0.32, 0.16, 0.09 };
            for (int p = 0; p < ratios.Length; p++)
            {
                double f = frequency * ratios[p];
                // Partials close to half the sample rate are left out, as beyond that they would
                // fold back as false lower tones.
                if (f > Rate * 0.45)
                {
                    continue;
                }
                // With a decay of 0.55 s, the partial at ratio 5.43 gets 0.55 / 2.33, about 0.24
                // s.
                Note(start, duration, f, (float)(amp * gains[p]), Wave.Sine, 0.001, decay / Math.Sqrt(ratios[p]), pan);
            }
        }

        /// <summary>
        /// Filtered white noise. <paramref name="cutoff"/> gives the filter frequency at each second into the
        /// sound; <paramref name="shape"/>, when set, replaces the attack/decay envelope.
        /// </summary>
        public void Noise(double start, double duration, float amp, double attack, double decay, Filter filter, Func<double, double> cutoff, double resonance,
            Func<double, double>? shape = null, float pan = 0f)
        {
            int first = (int)Math.Round(start * Rate);
            int count = (int)(duration * Rate);
            double low = 0;
            double band = 0;
            double previousIn = 0;
            double previousOut = 0;
            // Used by the state-variable filter only; the high-pass ignores resonance. The floor
            // of 0.5 limits damping to 2.
            double damping = 1.0 / Math.Max(resonance, 0.5);
            for (int i = 0; i < count; i++)
            {
                double s = i / (double)Rate;
                double x = NextNoise();
                // The upper limit keeps k below at about 0.93. The clamp applies to the high-pass
                // as well.
                double fc = Math.Clamp(cutoff(s), 20.0, Rate / 6.5);
                double y;
                switch (filter)
                {
                    case Filter.HighPass:
                        {
                            // One pole: stable at any cutoff.
                            double rc = 1.0 / (2 * Math.PI * fc);
                            double a = rc / (rc + 1.0 / Rate);
                            y = a * (previousOut + x - previousIn);
                            previousIn = x;
                            previousOut = y;
                            break;
                        }
                    default:
                        {
                            // State-variable filter, kept below a sixth of the rate where it stays stable.
                            double k = 2 * Math.Sin(Math.PI * fc / Rate);
                            // Order matters: low takes the previous band, then high uses the new
                            // low, and band takes the new high. Changing the sequence changes the
                            // filter and its stable range.
                            low += k * band;
                            double high = x - low - damping * band;
                            band += k * high;
                            y = filter == Filter.BandPass ? band : low;
                            break;
                        }
                }
                // With a shape, attack and decay are ignored, but the end fade still applies.
                double env = shape is null ? Envelope(s, duration, attack, decay) : shape(s) * EndFade(s, duration);
                Add(first + i, (float)(amp * env * y), pan);
            }
        }

        /// <summary>Scales the track to <paramref name="peak"/> and wraps it in a clip.</summary>
        public AudioClip ToClip(string name, float peak)
        {
            float max = 0f;
            for (int i = 0; i < data.Length; i++)
            {
                max = MathF.Max(max, MathF.Abs(data[i]));
            }
            // A silent track is left as it is, avoiding a division by zero. One scale for both
            // channels preserves the stereo balance.
            if (max > 0f)
            {
                float scale = peak / max;
                for (int i = 0; i < data.Length; i++)
                {
                    data[i] *= scale;
                }
            }
            return new AudioClip(name, data, channels, Rate);
        }

        private void Add(int frame, float value, float pan)
        {
            if (frame < 0)
            {
                return;
            }
            if (frame >= frames)
            {
                if (!wrap)
                {
                    return;
                }
                // On a 16 s loop, a sample due at 16.1 s lands at 0.1 s; the remainder also
                // handles several laps.
                frame %= frames;
            }
            if (channels == 1)
            {
                data[frame] += value;
                return;
            }
            // Panning only lowers the far side: -0.35 gives left 1 and right 0.65, and centre
            // leaves both at 1. Pan should stay within -1 to 1, or a gain turns negative.
            data[frame * 2] += value * MathF.Min(1f, 1f - pan);
            data[frame * 2 + 1] += value * MathF.Min(1f, 1f + pan);
        }

        private double NextNoise()
        {
            // xorshift32: cheap, and the same noise on every run.
            uint x = noiseState;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            noiseState = x;
            return x / (double)uint.MaxValue * 2.0 - 1.0;
        }

        private static double Envelope(double s, double duration, double attack, double decay)
        {
            // The same curve as in Note, computed from the time instead of stepped.
            double env = attack > 0 && s < attack ? s / attack : Math.Exp(-(s - attack) / Math.Max(decay, 1e-4));
            return env * EndFade(s, duration);
        }

        private static double EndFade(double s, double duration)
        {
            const double fade = 0.006;
            double left = duration - s;
            // With 3 ms left the factor is 0.5. A sound shorter than 6 ms starts below full level.
            return left >= fade ? 1.0 : Math.Max(left, 0) / fade;
        }

        private static float Lookup(float[] table, double phase)
        {
            double x = phase * TableSize;
            int i = (int)x;
            float frac = (float)(x - i);
            // Phase must be in [0, 1). Near the end, i is 4095 and i + 1 reads the extra closing
            // entry that Table adds.
            return table[i] + (table[i + 1] - table[i]) * frac;
        }

        private static float[] Table(Wave wave)
        {
            lock (Tables)
            {
                if (!Tables.TryGetValue(wave, out float[]? table))
                {
                    table = new float[TableSize + 1];
                    for (int i = 0; i <= TableSize; i++)
                    {
                        table[i] = (float)Oscillator(wave, i / (double)TableSize);
                    }
                    Tables[wave] = table;
                }
                return table;
            }
        }

        private static double Oscillator(Wave wave, double phase)
        {
            double x = 2 * Math.PI * phase;
            switch (wave)
            {
                case Wave.Triangle:
                    // Runs from -1 at phase 0 through 0 at 0.25 to 1 at 0.5, then back.
                    return 4 * Math.Abs(phase - Math.Floor(phase + 0.5)) - 1;
                case Wave.Chip:
                    // A rounded square: bright like a chip voice, without the harsh aliasing of a hard edge.
                    return Math.Tanh(2.5 * Math.Sin(x)) / Math.Tanh(2.5);
                case Wave.Saw:
                    {
                        double sum = 0;
                        // Stopping at six harmonics limits aliasing: the highest partial is six
                        // times the note's frequency. The sum peaks near 1.62, so 0.55 brings it
                        // to about 0.89.
                        for (int k = 1; k <= 6; k++)
                        {
                            sum += Math.Sin(k * x) / k;
                        }
                        return sum * 0.55;
                    }
                default:
                    return Math.Sin(x);
            }
        }
    }
}
