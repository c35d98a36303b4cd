namespace Rotorfall.Content.Sounds;

/// <summary>
/// Eight bars of driving action music at 120 beats a minute in A minor (Am F C G): kick, snare and hats, a
/// pulsing bass, a soft pad and an arpeggio. Notes wrap round the end, so the 16 s loop repeats without a seam.
/// </summary>
internal static class MusicLoop
{
    public const float Bpm = 120;
    public const int Bars = 8;
    public static float Length => Bars * 4 * 60 / Bpm;

    private static readonly int[][] Chords =
    {
        new[] { 0, 3, 7 },   // A minor
        new[] { -4, 0, 3 },  // F major
        new[] { 3, 7, 10 },  // C major
        new[] { -2, 2, 5 },  // G major
    };

    public static void Write(SynthBuffer b)
    {
        var beat = 60 / Bpm;
        var step = beat / 4;
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            var t0 = bar * 4 * beat;
            for (var s = 0; s < 16; s++)
            {
                var t = t0 + s * step;
                if (s % 4 == 0 || s == 10) Kick(b, t);
                if (s == 4 || s == 12) Snare(b, t);
                Hat(b, t, s % 2 == 0 ? 0.18f : 0.1f);
                // Bass: eighth notes on the root, up an octave on the off-beats.
                if (s % 2 == 0)
                {
                    var n = chord[0] - 24 + (s % 4 == 2 ? 12 : 0);
                    var f = InterfaceSounds.Note(n);
                    b.Tone(t, step * 1.8f, f, f, 0.12f, 0.32f, SynthBuffer.Wave.Saw, 0.004f, 0, 5, 0.03f);
                }
                // Arpeggio over the chord, sixteenth notes in the second half of the loop.
                if (bar >= 4 || s % 2 == 0)
                {
                    var n = chord[s % 3] + 12 + (s / 8) * 12 * (bar % 2);
                    var f = InterfaceSounds.Note(n);
                    b.Tone(t, step * 0.9f, f, f, 0.06f, 0.09f, SynthBuffer.Wave.Square, 0.002f, 0, 5, 0.02f);
                }
            }
            // Pad: the chord held over the bar, two slightly detuned voices each.
            foreach (var n in chord)
            {
                var f = InterfaceSounds.Note(n - 12);
                b.Tone(t0, 4 * beat, f, f, 0, 0.05f, SynthBuffer.Wave.Saw, 0.25f, 0.003f, 4.5f, 0.3f);
                b.Tone(t0, 4 * beat, f * 1.006f, f * 1.006f, 0, 0.05f, SynthBuffer.Wave.Saw, 0.25f, 0.003f, 5.1f, 0.3f);
            }
        }
        b.LowPass(6500);
        b.Room(1.2f, 0.18f);
    }

    private static void Kick(SynthBuffer b, float t)
    {
        b.Tone(t, 0.3f, 140, 42, 0.09f, 0.9f, SynthBuffer.Wave.Sine, 0.001f);
        b.NoiseBurst(t, 0.01f, 5000, 2000, 0.002f, 0.2f, 0.1f, 1000);
    }

    private static void Snare(SynthBuffer b, float t)
    {
        b.NoiseBurst(t, 0.2f, 7000, 3000, 0.05f, 0.45f, 0.2f, 900);
        b.Tone(t, 0.12f, 230, 170, 0.03f, 0.3f, SynthBuffer.Wave.Triangle, 0.001f);
    }

    private static void Hat(SynthBuffer b, float t, float gain) => b.NoiseBurst(t, 0.05f, 12000, 9000, 0.012f, gain, 0.1f, 6000, 0.0005f);
}
