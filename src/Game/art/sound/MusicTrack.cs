using Volley.Platform.Audio;

namespace Volley.Game.art;

/// <summary>
/// The background music: a cheerful 16-second loop in C major at 120 beats a minute (C, G, Am, F, then
/// C, G, F, G), with a bell melody, off-beat chord stabs, a plucked bass and light drums. Notes that ring
/// past the end are written back onto the start, so the loop has no seam.
/// </summary>
public static class MusicTrack
{
    public const string Name = "backgroundMusic";
    public const int SampleRate = 22050;
    public const float Beat = 0.5f;
    public const int Bars = 8;
    public static float Length => Bars * 4 * Beat;

    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];
    private static readonly int[] Roots = [48, 43, 45, 41, 48, 43, 41, 43];

    /// <summary>Melody per bar: (beat in the bar, beats long, note).</summary>
    private static readonly (float Beat, float Length, int Note)[][] Melody =
    [
        [(0, 1, 76), (1, 1, 79), (2, 1, 84), (3, 1, 79)],
        [(0, 1, 86), (1, 1, 83), (2, 1.5f, 79), (3.5f, 0.5f, 81)],
        [(0, 1, 84), (1, 1, 81), (2, 1, 76), (3, 1, 81)],
        [(0, 1, 81), (1, 1, 79), (2, 1, 77), (3, 1, 81)],
        [(0, 0.5f, 79), (0.5f, 0.5f, 76), (1, 0.5f, 79), (1.5f, 0.5f, 84), (2, 1, 88), (3, 1, 86)],
        [(0, 1, 86), (1, 0.5f, 83), (1.5f, 0.5f, 81), (2, 1, 79), (3, 1, 83)],
        [(0, 1, 84), (1, 1, 81), (2, 0.5f, 77), (2.5f, 0.5f, 79), (3, 1, 81)],
        [(0, 1.5f, 79), (1.5f, 0.5f, 81), (2, 1, 83), (3, 1, 86)],
    ];

    public static AudioClip Make() => new(Name, Render(), SampleRate);

    public static float[] Render()
    {
        var s = new Synth(Length, SampleRate, wrap: true);
        var rnd = new ArtRandom(0x5EED);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            // Soft pad under the bar.
            foreach (int note in Chords[bar])
                s.Tone(t0, 4 * Beat, Synth.Midi(note), Synth.Midi(note), Wave.Triangle, 0.035f, attack: 0.25f, release: 0.4f);
            // Off-beat stabs.
            for (int beat = 0; beat < 4; beat++)
                foreach (int note in Chords[bar])
                    s.Tone(t0 + (beat + 0.5f) * Beat, 0.16f, Synth.Midi(note + 12), Synth.Midi(note + 12), Wave.Square, 0.03f,
                           attack: 0.004f, decay: 12, release: 0.05f);
            // Bass: root, root, octave, root, fifth.
            (float B, float L, int Step)[] bass = [(0, 0.9f, 0), (1, 0.45f, 0), (1.5f, 0.45f, 12), (2, 0.9f, 0), (3, 0.45f, 0), (3.5f, 0.45f, 7)];
            foreach (var (b, l, step) in bass)
            {
                float f = Synth.Midi(Roots[bar] + step);
                s.Tone(t0 + b * Beat, l * Beat, f, f, Wave.Triangle, 0.22f, attack: 0.004f, decay: 3, release: 0.04f);
                s.Tone(t0 + b * Beat, l * Beat, f * 2, f * 2, Wave.Sine, 0.05f, attack: 0.004f, decay: 9, release: 0.04f);
            }
            // Melody: a bell with a quiet octave shimmer.
            foreach (var (b, l, note) in Melody[bar])
            {
                float f = Synth.Midi(note);
                s.Tone(t0 + b * Beat, l * Beat + 0.35f, f, f, Wave.Bell, 0.12f, attack: 0.004f, decay: 2.6f, release: 0.2f,
                       vibratoHz: 5, vibratoDepth: 0.003f);
                s.Tone(t0 + b * Beat, l * Beat, f * 2, f * 2, Wave.Sine, 0.018f, attack: 0.004f, decay: 6, release: 0.1f);
            }
            // Drums: kick on 1 and 3, clap on 2 and 4, hats on the eighths.
            for (int beat = 0; beat < 4; beat++)
            {
                float tb = t0 + beat * Beat;
                if (beat % 2 == 0)
                {
                    s.Tone(tb, 0.22f, 150, 45, Wave.Sine, 0.42f, attack: 0.002f, decay: 14, release: 0.03f);
                }
                else
                {
                    s.Noise(tb, 0.16f, 2500, 1800, 0.22f, rnd, attack: 0.002f, decay: 22, release: 0.03f);
                    s.Tone(tb, 0.08f, 220, 180, Wave.Sine, 0.08f, attack: 0.002f, decay: 30, release: 0.02f);
                }
                for (int half = 0; half < 2; half++)
                    s.Noise(tb + half * Beat / 2, 0.05f, 5000, 5000, half == 1 ? 0.07f : 0.04f, rnd,
                            attack: 0.002f, decay: 60, release: 0.01f, highPass: true);
            }
        }
        return s.Finish(0.7f);
    }
}
