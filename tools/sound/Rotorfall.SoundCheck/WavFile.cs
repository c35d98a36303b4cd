/*
 * Decodes a WAV file held whole in memory by walking its chunks from offset 12, just past the RIFF
 * header. The fmt chunk has to come before data, since its values decide how the sample bytes are
 * split; the first data chunk ends the walk. Samples are de-interleaved into one array per
 * channel.
 */
using System.Buffers.Binary;

namespace Rotorfall.SoundCheck;

/// <summary>A 16-bit PCM WAV read into one float array per channel (−1..1).</summary>
public sealed class WavFile
{
    public WavFile(int sampleRate, float[][] channels)
    {
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }
    public float[][] Channels { get; }
    public int Frames => Channels.Length == 0 ? 0 : Channels[0].Length;
    public double Seconds => (double)Frames / SampleRate;

    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Reads the fmt and data chunks; other chunks are skipped. Throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static WavFile Parse(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int rate = 0, channels = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            // The declared size is cut to the bytes left, so a truncated file still yields what it
            // holds: 1000 declared with 600 left gives 600. Comparing as unsigned keeps huge sizes
            // from turning negative.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]), (uint)(b.Length - pos - 8));
            var body = b.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadUInt16LittleEndian(body) != 1) throw new InvalidDataException("not integer PCM");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without an earlier fmt chunk bits is still 0, so that case is rejected here too.
                if (bits != 16 || channels < 1) throw new InvalidDataException($"wants 16-bit PCM, not {bits}-bit with {channels} channels");
                // Integer division drops an incomplete last frame: 10 bytes of stereo give 2
                // frames.
                var frames = size / (2 * channels);
                var data = new float[channels][];
                for (var c = 0; c < channels; c++) data[c] = new float[frames];
                for (var f = 0; f < frames; f++)
                    for (var c = 0; c < channels; c++)
                        data[c][f] = BinaryPrimitives.ReadInt16LittleEndian(body[((f * channels + c) * 2)..]) / 32768f;
                return new WavFile(rate, data);
            }
            // Chunks are padded to even length, so a size of 5 advances 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
