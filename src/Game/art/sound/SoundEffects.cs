/*
 * Synthesizes the game's short sounds from tones and noise instead of loading recordings. Make
 * looks a name up in Makers, runs the method found there and wraps the samples in an AudioClip.
 * Each of those methods creates its own Synth with a length in seconds, layers sounds onto it by
 * start time and length, and calls Finish last to get the samples. Nothing is rendered until Make
 * is called, and no result is kept here, so a second call for the same name does the work again.
 */
using Volley.Platform.Audio;

namespace Volley.Game.art;

/// <summary>
/// The one-shot sounds, made by <see cref="Synth"/> at 44.1 kHz: short, soft-edged and rounded, since the
/// shot and the bounce play many times a second.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// Used both to render the samples and to label the clip. If the two differed, pitch and
    /// duration would change on playback.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>Every clip by its name (its resource path is "sound/" + the name).</summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Makers = new Dictionary<string, Func<float[]>>
    {
        ["Claim Prize"] = ClaimPrize,
        ["Coin Collect"] = CoinCollect,
        ["Game Over"] = GameOver,
        ["Game Win"] = GameWin,
        ["Resume Level Countdown"] = Countdown,
        ["Upgrade (Speed, Power, Coin)"] = Upgrade,
        ["boom"] = Boom,
        ["bounce2"] = Bounce,
        ["des2"] = Destroy,
        ["gunshot2"] = Gunshot,
        ["lasersound"] = Laser,
        ["pop"] = Pop,
        ["pop1"] = Pop1,
    };

    /// <summary>
    /// Names are matched exactly, including case; one that is not in Makers throws
    /// KeyNotFoundException.
    /// </summary>
    public static AudioClip Make(string name) => new(name, Makers[name](), SampleRate);

    /// <summary>
    /// Turns a note number into a frequency. Notes are semitones, so adding 12 goes up an octave
    /// and doubles the frequency.
    /// </summary>
    private static float N(float midi) => Synth.Midi(midi);

    /// <summary>
    /// Three layers start together: a falling mid tone, a low thump and a 0.03 s noise click that
    /// marks the onset.
    /// </summary>
    private static float[] Gunshot()
    {
        var s = new Synth(0.12f, SampleRate);
        s.Tone(0, 0.09f, 1250, 380, Wave.Triangle, 0.5f, attack: 0.002f, decay: 30);
        s.Tone(0, 0.1f, 210, 90, Wave.Sine, 0.6f, attack: 0.002f, decay: 26);
        s.Noise(0, 0.03f, 4200, 1500, 0.35f, new ArtRandom(1), decay: 90);
        return s.Finish(0.45f);
    }

    /// <summary>
    /// The body drops from 165 to 88 Hz, nearly an octave, with a 22 Hz wobble. The second tone
    /// starts at 330, twice the body's pitch, and lasts only 0.06 s.
    /// </summary>
    private static float[] Bounce()
    {
        var s = new Synth(0.2f, SampleRate);
        s.Tone(0, 0.18f, 165, 88, Wave.Sine, 0.9f, attack: 0.003f, decay: 16, vibratoHz: 22, vibratoDepth: 0.04f);
        s.Tone(0, 0.06f, 330, 200, Wave.Triangle, 0.25f, attack: 0.002f, decay: 40);
        s.Noise(0, 0.05f, 700, 300, 0.5f, new ArtRandom(2), decay: 60);
        return s.Finish(0.55f);
    }

    private static float[] Destroy()
    {
        var s = new Synth(0.45f, SampleRate);
        var rnd = new ArtRandom(3);
        s.Noise(0, 0.28f, 3200, 400, 0.9f, rnd, decay: 14);
        s.Tone(0, 0.2f, 520, 90, Wave.Sine, 0.8f, attack: 0.002f, decay: 14);
        // The two bells enter after the burst, at 0.03 and 0.08 s, and lie 7 semitones apart, a
        // fifth.
        s.Tone(0.03f, 0.3f, N(88), N(88), Wave.Bell, 0.16f, decay: 10);
        s.Tone(0.08f, 0.3f, N(95), N(95), Wave.Bell, 0.12f, decay: 12);
        return s.Finish(0.7f);
    }

    /// <summary>
    /// The pitch rises, from 380 to 1300 Hz, where the shot and the bounce fall.
    /// </summary>
    private static float[] Pop()
    {
        var s = new Synth(0.16f, SampleRate);
        s.Tone(0, 0.1f, 380, 1300, Wave.Sine, 0.9f, attack: 0.002f, decay: 30);
        s.Noise(0, 0.012f, 6000, 3000, 0.25f, new ArtRandom(4));
        return s.Finish(0.6f);
    }

    /// <summary>
    /// Higher and shorter than Pop, with a second sweep entering 0.02 s late.
    /// </summary>
    private static float[] Pop1()
    {
        var s = new Synth(0.13f, SampleRate);
        s.Tone(0, 0.08f, 640, 1700, Wave.Sine, 0.9f, attack: 0.002f, decay: 36);
        s.Tone(0.02f, 0.08f, 1200, 2000, Wave.Sine, 0.3f, attack: 0.002f, decay: 40);
        s.Noise(0, 0.01f, 7000, 4000, 0.2f, new ArtRandom(5));
        return s.Finish(0.55f);
    }

    /// <summary>
    /// Two noise layers, a long rumble sweeping down to 120 and a 0.06 s crack, draw from separate
    /// generators, so changing one leaves the other's random values alone.
    /// </summary>
    private static float[] Boom()
    {
        var s = new Synth(1.0f, SampleRate);
        s.Noise(0, 0.95f, 1800, 120, 3.2f, new ArtRandom(6), attack: 0.004f, decay: 4.5f, release: 0.3f);
        s.Tone(0, 0.7f, 95, 32, Wave.Sine, 1.0f, attack: 0.003f, decay: 5, release: 0.2f);
        s.Noise(0, 0.06f, 5000, 2000, 0.4f, new ArtRandom(7), decay: 40);
        return s.Finish(0.85f);
    }

    private static float[] CoinCollect()
    {
        var s = new Synth(0.42f, SampleRate);
        s.Tone(0, 0.08f, N(83), N(83), Wave.Square, 0.3f, attack: 0.002f, release: 0.01f);
        // Starts 5 ms before the first note ends at 0.08 s, so there is no gap between them. It
        // ends at 0.415 s, just inside the 0.42 s buffer; the Sine layer doubles it an octave up.
        s.Tone(0.075f, 0.34f, N(88), N(88), Wave.Square, 0.3f, attack: 0.002f, decay: 9, release: 0.08f);
        s.Tone(0.075f, 0.34f, N(100), N(100), Wave.Sine, 0.12f, attack: 0.002f, decay: 14, release: 0.08f);
        return s.Finish(0.55f);
    }

    private static float[] ClaimPrize()
    {
        var s = new Synth(1.2f, SampleRate);
        // A rising C major arpeggio, one note every 0.075 s. The last starts at 4 * 0.075 = 0.3 s,
        // the moment the held chord below enters, so a change to the spacing or the note count
        // must move that chord too.
        float[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            s.Tone(i * 0.075f, last ? 0.9f : 0.35f, N(notes[i]), N(notes[i]), Wave.Bell, 0.4f, decay: last ? 3.5f : 8, release: 0.15f);
        }
        s.Tone(0.3f, 0.85f, N(60), N(60), Wave.Triangle, 0.22f, attack: 0.02f, decay: 3, release: 0.3f);
        s.Tone(0.3f, 0.85f, N(64), N(64), Wave.Triangle, 0.18f, attack: 0.02f, decay: 3, release: 0.3f);
        s.Tone(0.3f, 0.85f, N(67), N(67), Wave.Triangle, 0.18f, attack: 0.02f, decay: 3, release: 0.3f);
        Sparkle(s, 0.35f, 0.7f, 10, new ArtRandom(8));
        return s.Finish(0.75f);
    }

    private static float[] GameWin()
    {
        var s = new Synth(1.8f, SampleRate);
        (float T, float Note, float Len)[] run = [(0, 67, 0.14f), (0.13f, 72, 0.14f), (0.26f, 76, 0.14f), (0.39f, 79, 0.2f), (0.6f, 76, 0.12f), (0.72f, 84, 1.0f)];
        foreach (var (t, note, len) in run)
        {
            // Only the final note, at 0.72 s, passes the t > 0.7 test and gets vibrato. Moving it
            // to 0.7 s or earlier would lose that.
            s.Tone(t, len, N(note), N(note), Wave.Saw, 0.28f, attack: 0.01f, decay: 2.5f, release: 0.12f, vibratoHz: 5.5f, vibratoDepth: t > 0.7f ? 0.006f : 0);
            s.Tone(t, len, N(note), N(note), Wave.Bell, 0.25f, decay: 4, release: 0.12f);
        }
        // The chord and the bass share the final note's 0.72 s start; keep the three together when
        // retiming.
        foreach (float note in new float[] { 60, 64, 67, 72 })
            s.Tone(0.72f, 1.0f, N(note), N(note), Wave.Triangle, 0.16f, attack: 0.03f, decay: 1.8f, release: 0.35f);
        s.Tone(0.72f, 0.9f, N(48), N(48), Wave.Sine, 0.3f, attack: 0.01f, decay: 2.5f, release: 0.3f);
        Sparkle(s, 0.75f, 0.9f, 14, new ArtRandom(9));
        return s.Finish(0.8f);
    }

    private static float[] GameOver()
    {
        // Three falling notes of 0.26 s follow each other directly and end at 0.78 s; the closing
        // slide starts at 0.8 s.
        var s = new Synth(1.5f, SampleRate);
        (float T, float Note, float Len)[] run = [(0, 67, 0.26f), (0.26f, 64, 0.26f), (0.52f, 60, 0.26f)];
        foreach (var (t, note, len) in run)
            s.Tone(t, len, N(note), N(note), Wave.Square, 0.25f, attack: 0.01f, decay: 2, release: 0.06f);
        // Slides down 7 semitones, from 59 to 52. The Sine below makes the same slide 12 semitones
        // lower, so both stay an octave apart throughout.
        s.Tone(0.8f, 0.68f, N(59), N(52), Wave.Square, 0.25f, attack: 0.01f, decay: 1.5f, release: 0.3f, vibratoHz: 6, vibratoDepth: 0.012f);
        s.Tone(0.8f, 0.68f, N(47), N(40), Wave.Sine, 0.3f, attack: 0.01f, decay: 1.5f, release: 0.3f);
        return s.Finish(0.6f);
    }

    private static float[] Countdown()
    {
        var s = new Synth(3.8f, SampleRate);
        // The counter doubles as the start time in seconds: beeps at 0, 1 and 2, then the longer
        // chord at 3. Another beep would also need a later chord and a longer buffer.
        for (int i = 0; i < 3; i++)
        {
            s.Tone(i, 0.16f, N(76), N(76), Wave.Square, 0.25f, attack: 0.004f, decay: 8, release: 0.04f);
            s.Tone(i, 0.16f, N(88), N(88), Wave.Sine, 0.1f, attack: 0.004f, decay: 12, release: 0.04f);
        }
        foreach (float note in new float[] { 84, 88, 91 })
            s.Tone(3, 0.55f, N(note), N(note), Wave.Bell, 0.22f, decay: 4, release: 0.15f);
        s.Tone(3, 0.5f, N(72), N(72), Wave.Square, 0.18f, attack: 0.004f, decay: 4, release: 0.15f);
        return s.Finish(0.6f);
    }

    private static float[] Upgrade()
    {
        var s = new Synth(0.8f, SampleRate);
        s.Tone(0, 0.3f, 260, 1040, Wave.Saw, 0.18f, attack: 0.01f, release: 0.08f);
        float[] notes = [76, 80, 83, 88];
        // The index 3 is written out for the last of four notes, so adding or removing a note
        // means changing it here. Starts run 0.18, 0.24, 0.30 and 0.36 s.
        for (int i = 0; i < notes.Length; i++)
            s.Tone(0.18f + i * 0.06f, i == 3 ? 0.55f : 0.25f, N(notes[i]), N(notes[i]), Wave.Bell, 0.3f, decay: i == 3 ? 4 : 9, release: 0.12f);
        Sparkle(s, 0.35f, 0.4f, 6, new ArtRandom(10));
        return s.Finish(0.7f);
    }

    private static float[] Laser()
    {
        var s = new Synth(1.0f, SampleRate);
        s.Tone(0, 0.95f, 180, 1500, Wave.Square, 0.28f, attack: 0.02f, decay: 1.2f, release: 0.25f, vibratoHz: 28, vibratoDepth: 0.05f);
        // Twice the frequency of the tone above at both ends, with the same vibrato, so the two
        // move together as an octave.
        s.Tone(0, 0.95f, 360, 3000, Wave.Sine, 0.12f, attack: 0.02f, decay: 1.5f, release: 0.25f, vibratoHz: 28, vibratoDepth: 0.05f);
        s.Noise(0, 0.4f, 2000, 6000, 0.12f, new ArtRandom(11), attack: 0.05f, decay: 3, highPass: true);
        return s.Finish(0.6f);
    }

    /// <summary>Tiny high bell pings scattered over a stretch of time.</summary>
    private static void Sparkle(Synth s, float start, float length, int count, ArtRandom rnd)
    {
        // Five pitch classes, C, D, E, G and A, with no semitone steps between them, so random
        // picks sit well over the C major chords of ClaimPrize and GameWin.
        float[] scale = [84, 86, 88, 91, 93, 96, 98, 100];
        for (int i = 0; i < count; i++)
        {
            // The time is drawn before the note; swapping the draws would give a different pattern
            // from the same generator. The length limits when a ping starts, and each then lasts a
            // further 0.18 s.
            float t = start + rnd.Range(0, length);
            float note = scale[rnd.Range(0, scale.Length)];
            s.Tone(t, 0.18f, N(note), N(note), Wave.Sine, 0.06f, attack: 0.002f, decay: 18, release: 0.05f);
        }
    }
}
