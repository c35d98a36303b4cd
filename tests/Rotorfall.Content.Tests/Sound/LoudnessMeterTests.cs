/*
 * Tests the measuring tools the other sound tests rely on, using generated signals whose results
 * are known beforehand. The loudness tests cover the filter coefficients, reference tones, gating
 * and very short sounds. The last test sends samples through WavWriter and WavFile in memory,
 * including values a file cannot hold as they are.
 */
using Rotorfall.Engine.Audio;
using Rotorfall.SoundCheck;

namespace Rotorfall.Content.Tests.Sound;

public class LoudnessMeterTests
{
    private const int Rate = 48000;

    private static float[] Sine(double hz, double amplitude, double seconds, int rate = Rate) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate))).ToArray();

    private static float[] Silence(double seconds, int rate = Rate) => new float[(int)(seconds * rate)];

    [Fact]
    public void The_weighting_at_48_kHz_is_the_published_one()
    {
        // Each filter is five numbers, b0, b1, b2, a1, a2, with a0 taken as 1 and left out.
        var (shelf, pass) = Loudness.KFilter(48000);
        double[] publishedShelf = [1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585];
        double[] publishedPass = [1, -2, 1, -1.99004745483398, 0.99007225036621];
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(publishedShelf[i], shelf[i], 1e-8);
            Assert.Equal(publishedPass[i], pass[i], 1e-8);
        }
    }

    // A full-scale 1 kHz sine in one channel reads −3.01 LUFS; in both, 3 dB more; every 20 dB down, 20 LU down.
    [Theory]
    [InlineData(48000, 1.0, false, -3.01)]
    [InlineData(44100, 1.0, false, -3.01)]
    [InlineData(44100, 1.0, true, 0.0)]
    [InlineData(44100, 0.1, true, -20.0)]
    public void A_1_kHz_tone_reads_its_reference_level(int rate, double amplitude, bool stereo, double lufs)
    {
        var tone = Sine(1000, amplitude, 3, rate);
        // The silent channel has the tone's length and rate, so only its level differs.
        float[][] channels = stereo ? [tone, tone] : [tone, Silence(3, rate)];
        Assert.Equal(lufs, Loudness.Integrated(channels, rate), 0.05);
    }

    [Fact]
    public void Silence_and_quiet_stretches_are_gated_out()
    {
        var tone = Sine(1000, 0.1, 3);
        // The tone's own reading is the reference, so the checks below measure what the added
        // stretch changes and nothing else.
        var alone = Loudness.Integrated([tone, tone], Rate);
        // Blocks that straddle the end of the tone pull the figure down a little.
        var withSilence = tone.Concat(Silence(5)).ToArray();
        Assert.Equal(alone, Loudness.Integrated([withSilence, withSilence], Rate), 0.3);
        // 30 dB under the tone lies below the relative gate.
        var withHum = tone.Concat(Sine(1000, 0.1 / 31.6, 5)).ToArray();
        Assert.Equal(alone, Loudness.Integrated([withHum, withHum], Rate), 0.3);
        // With every block gated out there is nothing to average, and the result is negative
        // infinity rather than an error.
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated([Silence(1), Silence(1)], Rate));
    }

    [Fact]
    public void A_sound_shorter_than_a_block_is_measured_over_its_own_length()
    {
        // 0.1 s is 4800 samples, shorter than the 0.4 s gating block.
        var click = Sine(1000, 0.1, 0.1);
        Assert.Equal(-20.0, Loudness.Integrated([click, click], Rate), 0.3);
    }

    [Fact]
    public void The_mix_written_to_a_file_reads_back_as_it_was_mixed()
    {
        var stream = new MemoryStream();
        // Interleaved left, right: eight values make four stereo frames. The 2 must come back as 1
        // and the NaN as 0.
        float[] block = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 2f, float.NaN];
        using (var writer = new WavWriter(stream, 22050, 2))
        {
            writer.Write(block, 2, 22050);
            writer.Write(block, 2, 22050);
            Assert.Equal(8, writer.Frames);
            // A block with another channel count is refused: Failure is set and the file keeps its
            // eight frames.
            writer.Write(block, 1, 22050);
            Assert.NotNull(writer.Failure);
        }
        // Parsed only after the writer is disposed; ToArray still works on a closed MemoryStream.
        var wav = WavFile.Parse(stream.ToArray());
        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(8, wav.Frames);
        float[] left = [0f, -0.5f, -1f, 1f], right = [0.5f, 1f, 0.25f, 0f];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(left[i], wav.Channels[0][i], 3);
            Assert.Equal(right[i], wav.Channels[1][i], 3);
        }
    }
}
