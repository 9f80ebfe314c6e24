namespace Shopfloor.Engine.Audio;

/// <summary>
/// Makes the game's sounds at start-up from oscillators, noise and envelopes, so the game ships no
/// recorded audio. Every clip is deterministic: the same name always gives the same samples.
/// </summary>
public static partial class ClipSynth
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static readonly string[] ClipNames = { "coin", "pop", "whoosh", "success", "fail", "click", "cash", "unlock", "upgrade", "music" };

    /// <summary>The names of the clips this synthesizer can make.</summary>
    public static IReadOnlyList<string> Names => ClipNames;

    /// <summary>Makes every clip and registers those not yet in <see cref="AudioClipLibrary"/>.</summary>
    public static void RegisterAll()
    {
        foreach (string name in ClipNames)
        {
            if (!AudioClipLibrary.Contains(name))
            {
                AudioClipLibrary.Register(Create(name)!);
            }
        }
    }

    /// <summary>
    /// The same as <see cref="RegisterAll"/> without holding up the caller: the clips are made on a worker thread,
    /// and the library's first look-up waits for them.
    /// </summary>
    public static void RegisterAllInBackground()
    {
        AudioClipLibrary.RegisterInBackground(() =>
        {
            var made = new AudioClip?[ClipNames.Length];
            for (int i = 0; i < ClipNames.Length; i++)
            {
                made[i] = Create(ClipNames[i]);
            }
            return made;
        });
    }

    /// <summary>Makes the clip called <paramref name="name"/>; null with a log line for a name it does not know.</summary>
    public static AudioClip? Create(string name)
    {
        switch (name)
        {
            case "coin": return Coin();
            case "pop": return Pop();
            case "whoosh": return Whoosh();
            case "success": return Success();
            case "fail": return Fail();
            case "upgrade": return Upgrade();
            case "click": return Click();
            case "cash": return Cash();
            case "unlock": return Unlock();
            case "music": return Music();
            default:
                Logger.Warning($"audio: no sound called \"{name}\" to synthesize");
                return null;
        }
    }

    // Two quick rising blips, the second ringing out.
    private static AudioClip Coin()
    {
        var t = new Track(0.42, 1, false);
        t.Note(0.000, 0.085, Hz(83), 0.50f, Wave.Chip, 0.002, 0.25);
        t.Note(0.070, 0.340, Hz(88), 0.50f, Wave.Chip, 0.002, 0.11);
        t.Note(0.070, 0.300, Hz(100), 0.12f, Wave.Sine, 0.002, 0.07);
        return t.ToClip("coin", 0.8f);
    }

    // A short falling sine with a tiny click on top, like a bubble.
    private static AudioClip Pop()
    {
        var t = new Track(0.13, 1, false);
        t.Note(0.0, 0.12, 560, 0.85f, Wave.Sine, 0.001, 0.035, endFrequency: 170);
        t.Noise(0.0, 0.006, 0.18f, 0.0005, 0.002, Filter.HighPass, _ => 3000, 0.7);
        return t.ToClip("pop", 0.8f);
    }

    // Noise through a band-pass that sweeps up and back down, swelling and fading.
    private static AudioClip Whoosh()
    {
        const double length = 0.5;
        var t = new Track(length, 1, false);
        t.Noise(0.0, length, 1f, 0.0, 10.0, Filter.BandPass, s => 320 * Math.Exp(Math.Log(11) * Math.Sin(Math.PI * Math.Pow(s / length, 0.8))), 2.2,
            s => Math.Pow(Math.Sin(Math.PI * Math.Pow(s / length, 0.7)), 1.6));
        return t.ToClip("whoosh", 0.6f);
    }

    // A major arpeggio landing on a soft chord.
    private static AudioClip Success()
    {
        var t = new Track(1.25, 1, false);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.09;
            t.Note(start, 1.2 - start, Hz(notes[i]), 0.30f, Wave.Chip, 0.003, 0.30);
            t.Note(start, 1.2 - start, Hz(notes[i] + 12), 0.06f, Wave.Sine, 0.003, 0.20);
        }
        t.Note(0.36, 0.85, Hz(72), 0.12f, Wave.Sine, 0.02, 0.45);
        t.Note(0.36, 0.85, Hz(76), 0.12f, Wave.Sine, 0.02, 0.45);
        t.Note(0.36, 0.85, Hz(79), 0.12f, Wave.Sine, 0.02, 0.45);
        return t.ToClip("success", 0.8f);
    }

    // Two soft falling notes, a gentle "oh no" rather than an alarm.
    private static AudioClip Fail()
    {
        var t = new Track(0.85, 1, false);
        t.Note(0.00, 0.30, Hz(67), 0.30f, Wave.Chip, 0.004, 0.18);
        t.Note(0.00, 0.30, Hz(55), 0.10f, Wave.Sine, 0.004, 0.20);
        t.Note(0.22, 0.60, Hz(62), 0.30f, Wave.Chip, 0.004, 0.30, endFrequency: Hz(60));
        t.Note(0.22, 0.60, Hz(50), 0.10f, Wave.Sine, 0.004, 0.35);
        return t.ToClip("fail", 0.7f);
    }

    // A rising fifth with a bell on top: something got better.
    private static AudioClip Upgrade()
    {
        var t = new Track(0.9, 1, false);
        t.Note(0.00, 0.25, Hz(67), 0.28f, Wave.Chip, 0.003, 0.15, endFrequency: Hz(74));
        t.Note(0.12, 0.70, Hz(79), 0.26f, Wave.Chip, 0.003, 0.28);
        t.Bell(0.14, 0.70, Hz(91), 0.22f, 0.30);
        t.Note(0.12, 0.70, Hz(67), 0.08f, Wave.Sine, 0.01, 0.35);
        return t.ToClip("upgrade", 0.8f);
    }

    // A crisp, very short tick for buttons.
    private static AudioClip Click()
    {
        var t = new Track(0.045, 1, false);
        t.Note(0.0, 0.04, 1850, 0.55f, Wave.Sine, 0.0005, 0.008);
        t.Noise(0.0, 0.02, 0.30f, 0.0003, 0.004, Filter.HighPass, _ => 2500, 0.7);
        return t.ToClip("click", 0.7f);
    }

    // "Ka": the drawer's clack; "ching": two bright bells with inharmonic partials.
    private static AudioClip Cash()
    {
        var t = new Track(0.95, 1, false);
        t.Noise(0.0, 0.05, 0.55f, 0.0005, 0.012, Filter.BandPass, _ => 1800, 1.2);
        t.Note(0.0, 0.06, 190, 0.35f, Wave.Sine, 0.001, 0.025, endFrequency: 120);
        t.Bell(0.065, 0.85, Hz(91), 0.45f, 0.55);
        t.Bell(0.115, 0.80, Hz(96), 0.30f, 0.45);
        return t.ToClip("cash", 0.8f);
    }

    // A quick climb through a pentatonic scale with a shimmer, ending on a bright chord.
    private static AudioClip Unlock()
    {
        var t = new Track(1.2, 1, false);
        int[] notes = { 72, 74, 76, 79, 81, 84, 86, 88, 91 };
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.055;
            float amp = 0.16f + 0.02f * i;
            t.Bell(start, 0.5, Hz(notes[i]), amp, 0.22);
        }
        t.Noise(0.0, 0.7, 0.05f, 0.3, 0.15, Filter.HighPass, _ => 6000, 0.7);
        t.Note(0.5, 0.7, Hz(84), 0.12f, Wave.Sine, 0.01, 0.4);
        t.Note(0.5, 0.7, Hz(88), 0.10f, Wave.Sine, 0.01, 0.4);
        t.Note(0.5, 0.7, Hz(91), 0.09f, Wave.Sine, 0.01, 0.4);
        return t.ToClip("unlock", 0.8f);
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    private static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
}
