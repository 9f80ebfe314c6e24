namespace Shopfloor.Engine.Audio;

/// <summary>
/// Makes the looping background sounds of places: the street in front of a building and the hum of a back
/// room. Each clip loops without a seam (its last half second is cross-faded into its start) and is the same on
/// every run.
/// </summary>
public static class AmbienceSynth
{
    public const string Street = "street";
    public const string Hum = "hum";

    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>The clip called <paramref name="name"/> from the library, made and registered on first use; null for a name it does not know.</summary>
    public static AudioClip? Get(string name)
    {
        if (AudioClipLibrary.TryGet(name, out AudioClip? known) && known is not null)
        {
            return known;
        }
        AudioClip? made = name switch
        {
            Street => MakeStreet(),
            Hum => MakeHum(),
            _ => null,
        };
        if (made is null)
        {
            Logger.Warning($"audio: no background sound called \"{name}\"");
            return null;
        }
        AudioClipLibrary.Register(made);
        return made;
    }

    // Low traffic rumble with two cars passing, one each way.
    private static AudioClip MakeStreet()
    {
        const double seconds = 8.0;
        int frames = (int)(seconds * Rate);
        var data = new float[frames];
        uint noise = 0x2545F491u;
        double low = 0;
        double band = 0;
        double rumble = 0;
        for (int i = 0; i < frames; i++)
        {
            double s = i / (double)Rate;
            double x = Next(ref noise);
            rumble += 0.004 * (x - rumble);
            // A car passing: a band of noise that rises and falls in pitch and loudness around its closest point.
            double car = Pass(s, 2.0, 1.6) + 0.7 * Pass(s, 5.8, 2.0);
            double fc = 260 + 900 * car;
            double k = 2 * Math.Sin(Math.PI * fc / Rate);
            low += k * band;
            double high = x - low - 0.7 * band;
            band += k * high;
            data[i] = (float)(rumble * 3.0 + band * 0.35 * car);
        }
        return Finish(Street, data, 0.5f);
    }

    private static double Pass(double s, double at, double width)
    {
        double d = (s - at) / width;
        return Math.Exp(-d * d * 3.0);
    }

    // Mains hum with its first overtones and a little air noise, like fridges and lights in a store room.
    private static AudioClip MakeHum()
    {
        const double seconds = 4.0;
        int frames = (int)(seconds * Rate);
        var data = new float[frames];
        uint noise = 0x1B873593u;
        double hiss = 0;
        for (int i = 0; i < frames; i++)
        {
            double s = i / (double)Rate;
            hiss += 0.05 * (Next(ref noise) - hiss);
            double wobble = 1.0 + 0.08 * Math.Sin(2 * Math.PI * 0.5 * s);
            data[i] = (float)(wobble * (0.6 * Math.Sin(2 * Math.PI * 50 * s) + 0.35 * Math.Sin(2 * Math.PI * 100 * s) + 0.12 * Math.Sin(2 * Math.PI * 150 * s)) + 0.5 * hiss);
        }
        return Finish(Hum, data, 0.35f);
    }

    // Cross-fades the tail into the head so the loop point is inaudible, then scales to the peak.
    private static AudioClip Finish(string name, float[] data, float peak)
    {
        int fade = Math.Min(Rate / 2, data.Length / 4);
        int length = data.Length - fade;
        var loop = new float[length];
        Array.Copy(data, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float t = i / (float)fade;
            loop[i] = loop[i] * t + data[length + i] * (1f - t);
        }
        float max = 0f;
        foreach (float v in loop)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < loop.Length; i++)
            {
                loop[i] *= scale;
            }
        }
        return new AudioClip(name, loop);
    }

    private static double Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2.0 - 1.0;
    }
}
