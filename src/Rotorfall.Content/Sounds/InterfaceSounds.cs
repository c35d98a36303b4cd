/*
 * Builds short pitched cues by adding tones and light noise to a buffer, with most pitches given
 * as semitone offsets that Note turns into hertz. SoundLibrary runs these recipes and scales the
 * results, so gains matter only relative to each other. LowPass and Room work on the whole buffer
 * and therefore close a recipe. MusicLoop also takes its pitches from Note, so retuning it shifts
 * the music too.
 */
namespace Rotorfall.Content.Sounds;

// Menus and rewards: short, clean and friendly.
internal static class InterfaceSounds
{
    /// <summary>
    /// Twelve semitones double the frequency: 12 gives 880 Hz and -12 gives 220 Hz. Dividing by 12f
    /// matters, as integer division would flatten every note to its octave.
    /// </summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    public static void Click(SynthBuffer b)
    {
        b.NoiseBurst(0, 0.004f, 9000, 6000, 0.001f, 0.4f, 0.1f, 2000, 0.0001f);
        b.Tone(0, 0.06f, 1800, 1500, 0.012f, 0.8f, SynthBuffer.Wave.Sine, 0.0005f);
        b.Tone(0, 0.04f, 3600, 3000, 0.008f, 0.25f, SynthBuffer.Wave.Sine, 0.0005f);
    }

    public static void Tick(SynthBuffer b)
    {
        // A wood-block tick.
        b.Ring(0, 0.05f, 1500, new float[] { 1f, 2.14f, 3.2f }, 0.012f, 0.8f);
        b.NoiseBurst(0, 0.004f, 8000, 6000, 0.001f, 0.3f, 0.1f, 2500, 0.0001f);
    }

    public static void Coin(SynthBuffer b)
    {
        b.Tone(0, 0.09f, Note(14), Note(14), 0.05f, 0.5f, SynthBuffer.Wave.Square, 0.001f);
        b.Tone(0.07f, 0.35f, Note(19), Note(19), 0.12f, 0.5f, SynthBuffer.Wave.Square, 0.001f);
        b.Tone(0.07f, 0.35f, Note(31), Note(31), 0.08f, 0.15f, SynthBuffer.Wave.Sine, 0.001f);
        // Softens the square waves' harsh upper harmonics.
        b.LowPass(7000);
    }

    public static void Place(SynthBuffer b, bool up)
    {
        // Up glides from 440 to about 659 Hz; down starts there and falls to 392 Hz.
        b.Tone(0, 0.14f, up ? Note(0) : Note(7), up ? Note(7) : Note(-2), 0.05f, 0.7f, SynthBuffer.Wave.Triangle, 0.002f);
        b.NoiseBurst(0, 0.05f, 2000, 800, 0.012f, 0.3f, 0.3f, 200);
    }

    public static void Select(SynthBuffer b)
    {
        b.Tone(0, 0.1f, Note(12), Note(12), 0.05f, 0.5f, SynthBuffer.Wave.Triangle);
        b.Tone(0.06f, 0.22f, Note(19), Note(19), 0.08f, 0.5f, SynthBuffer.Wave.Triangle);
    }

    public static void GameOver(SynthBuffer b)
    {
        // A falling minor line with a low, sad last note.
        int[] notes = { 3, 0, -4, -9 };
        for (var i = 0; i < notes.Length; i++)
        {
            var t = i * 0.28f;
            // Notes start 0.28 s apart but last 0.4 s, so they overlap; the last rings for 1.3 s,
            // ending at 2.14 s of the 2.4 s buffer.
            var len = i == notes.Length - 1 ? 1.3f : 0.4f;
            b.Tone(t, len, Note(notes[i]), Note(notes[i]) * (i == notes.Length - 1 ? 0.97f : 1f), len * 0.5f, 0.45f, SynthBuffer.Wave.Triangle, 0.01f, 0.006f, 5);
            b.Tone(t, len, Note(notes[i] - 12), Note(notes[i] - 12), len * 0.5f, 0.3f, SynthBuffer.Wave.Sine, 0.01f);
        }
        b.Room(1.3f, 0.35f);
    }

    public static void Rewarded(SynthBuffer b)
    {
        // A rising major arpeggio, a bright chord and sparkles.
        int[] run = { 3, 7, 10, 15, 19, 22 };
        for (var i = 0; i < run.Length; i++)
            b.Tone(i * 0.07f, 0.3f, Note(run[i]), Note(run[i]), 0.12f, 0.35f, SynthBuffer.Wave.Square, 0.002f);
        foreach (var n in new[] { 15, 19, 22, 27 })
            b.Tone(0.45f, 0.9f, Note(n), Note(n), 0.4f, 0.25f, SynthBuffer.Wave.Triangle, 0.01f, 0.004f, 6);
        // Random01 stays below 1, so sparkles start 0 to 5 semitones above Note(34) and glide down
        // to it.
        for (var i = 0; i < 10; i++)
            b.Tone(0.45f + b.Random01() * 0.6f, 0.12f, Note(34 + (int)(b.Random01() * 6)), Note(34), 0.04f, 0.12f);
        b.LowPass(9000);
        b.Room(1.1f, 0.3f);
    }
}
