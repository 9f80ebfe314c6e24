/*
 * Composes the looping background tune by walking number tables bar by bar and adding notes and
 * noise bursts into one stereo Track. For a bar, the eighth-note loop places bass, chords and
 * hats, the beat loop places drums, and the last loop places the melody. Sounds are summed into
 * the buffer, so the order of calls does not affect timing. The tables are indexed by bar, so
 * ChordRoots and Melody need an entry for each of the Bars.
 */
namespace Shopfloor.Engine.Audio;

public static partial class ClipSynth
{
    private const double Bpm = 120;
    private const double Beat = 60.0 / Bpm;
    private const int Bars = 8;

    // C, Am, F, G twice: the last G leads back into the first C when the loop restarts.
    private static readonly int[] ChordRoots = { 48, 45, 41, 43, 48, 45, 41, 43 };
    /// <summary>
    /// Indexed by bar % 4, so the order must follow the first half of ChordRoots: bar 5 takes root
    /// 45 and the second voicing.
    /// </summary>
    private static readonly int[][] ChordTones =
    {
        new[] { 60, 64, 67 },
        new[] { 57, 60, 64 },
        new[] { 57, 60, 65 },
        new[] { 55, 59, 62 },
    };

    // (beat within the bar, length in beats, MIDI note) per bar.
    private static readonly (double at, double beats, int note)[][] Melody =
    {
        new[] { (0.0, 0.5, 76), (0.5, 0.5, 79), (1.0, 1.0, 84), (2.0, 0.5, 83), (2.5, 0.5, 79), (3.0, 1.0, 76) },
        new[] { (0.0, 0.5, 76), (0.5, 0.5, 72), (1.0, 1.0, 81), (2.0, 0.5, 79), (2.5, 0.5, 76), (3.0, 1.0, 72) },
        new[] { (0.0, 0.5, 77), (0.5, 0.5, 81), (1.0, 1.0, 84), (2.0, 0.5, 81), (2.5, 0.5, 77), (3.0, 1.0, 81) },
        new[] { (0.0, 1.0, 79), (1.0, 0.5, 83), (1.5, 0.5, 86), (2.0, 1.5, 83), (3.5, 0.5, 79) },
        new[] { (0.0, 0.5, 84), (0.5, 0.5, 83), (1.0, 0.5, 84), (1.5, 0.5, 79), (2.0, 1.0, 76), (3.0, 0.5, 79), (3.5, 0.5, 84) },
        new[] { (0.0, 1.0, 81), (1.0, 0.5, 79), (1.5, 0.5, 76), (2.0, 1.0, 72), (3.0, 1.0, 76) },
        new[] { (0.0, 0.5, 77), (0.5, 0.5, 81), (1.0, 0.5, 84), (1.5, 0.5, 86), (2.0, 1.0, 84), (3.0, 1.0, 81) },
        new[] { (0.0, 1.5, 79), (1.5, 0.5, 77), (2.0, 0.5, 74), (2.5, 0.5, 71), (3.0, 1.0, 74) },
    };

    // Bass per eighth: 0 root, 12 octave, 7 fifth.
    private static readonly int[] BassSteps = { 0, 0, 12, 0, 7, 0, 12, 7 };

    /// <summary>An eight-bar loop at 120 beats a minute (16 s, stereo): melody, bass, off-beat chords and light drums.</summary>
    private static AudioClip Music()
    {
        var t = new Track(Bars * 4 * Beat, 2, true);
        double eighth = Beat / 2;
        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * 4 * Beat;
            int root = ChordRoots[bar];
            int[] chord = ChordTones[bar % 4];

            for (int e = 0; e < 8; e++)
            {
                double at = barStart + e * eighth;
                // Sounding for 90% of the eighth (0.225 s of 0.25 s) leaves a gap between repeated
                // notes. In bar 1, e = 2 gives 45 + 12 = 57, which is 220 Hz.
                t.Note(at, eighth * 0.9, Hz(root + BassSteps[e]), 0.24f, Wave.Saw, 0.004, 0.16);
                if (e % 2 == 1)
                {
                    // Off-beats 1 and 5 lean left, 3 and 7 lean right.
                    float pan = e % 4 == 1 ? -0.35f : 0.35f;
                    for (int c = 0; c < chord.Length; c++)
                    {
                        t.Note(at, eighth * 0.7, Hz(chord[c]), 0.055f, Wave.Chip, 0.003, 0.07, pan);
                    }
                }
                // Hats on every eighth, the off-beats a little louder.
                t.Noise(at, 0.05, e % 2 == 1 ? 0.07f : 0.04f, 0.0005, 0.012, Filter.HighPass, _ => 7000, 0.7, null, 0.25f);
            }

            for (int b = 0; b < 4; b++)
            {
                double at = barStart + b * Beat;
                if (b % 2 == 0)
                {
                    // The 0f fills the pan position so that 42 lands in endFrequency: the pitch
                    // drops from 125 to 42 Hz.
                    t.Note(at, 0.22, 125, 0.36f, Wave.Sine, 0.001, 0.07, 0f, 42);
                }
                else
                {
                    t.Noise(at, 0.16, 0.26f, 0.001, 0.045, Filter.BandPass, _ => 1700, 0.8);
                    t.Note(at, 0.08, 200, 0.12f, Wave.Triangle, 0.001, 0.03, 0f, 150);
                }
            }

            foreach ((double at, double beats, int note) in Melody[bar])
            {
                double start = barStart + at * Beat;
                double length = beats * Beat * 0.92;
                t.Note(start, length, Hz(note), 0.15f, Wave.Chip, 0.006, 0.45, 0.12f);
                t.Note(start, length, Hz(note), 0.06f, Wave.Triangle, 0.006, 0.6, -0.12f);
            }
        }
        // Scaling to a 0.7 peak happens here, so the amplitudes above only set the balance between
        // the parts.
        return t.ToClip("music", 0.7f);
    }
}
