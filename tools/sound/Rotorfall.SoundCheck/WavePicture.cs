/*
 * Paints into a flat buffer of three bytes per pixel, top row first, then encodes it as a PNG
 * without an imaging library. Within a lane later paint covers earlier, so the order in Save
 * matters: ticks, sample range, RMS, limit lines, lane divider. Png compresses the rows, and Chunk
 * frames each section with its length and the checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rotorfall.SoundCheck;

/// <summary>
/// Draws a waveform as a PNG: one lane per channel, the sample range of each column in light blue over its
/// loudness (RMS) in darker blue, red lines at −1 dBFS, grey ticks every second.
/// </summary>
public static class WavePicture
{
    private static readonly byte[] Background = [18, 20, 28], Range = [120, 180, 255], Rms = [50, 90, 170], Limit = [220, 60, 60], Tick = [70, 74, 86];

    public static void Save(WavFile wav, string path, int width = 1400, int laneHeight = 220)
    {
        var lanes = Math.Max(1, wav.Channels.Length);
        var height = lanes * laneHeight;
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < rgb.Length; i += 3) Background.CopyTo(rgb, i);
        var frames = Math.Max(1, wav.Frames);
        // As an amplitude this is about 0.891.
        var minus1Db = Math.Pow(10, -1 / 20.0);

        for (var c = 0; c < wav.Channels.Length; c++)
        {
            var data = wav.Channels[c];
            var top = c * laneHeight;
            var mid = top + laneHeight / 2;
            // Rows grow downwards, so the value is subtracted. With a lane height of 220, the
            // first lane puts 1.0 at row 4 and −1.0 at row 216; louder values are clamped to the
            // lane.
            int Y(double v) => Math.Clamp((int)Math.Round(mid - v * (laneHeight / 2 - 4)), top, top + laneHeight - 1);
            for (var s = 0; s <= wav.Seconds; s++)
            {
                // The product is taken as long because 60 s at 48000 Hz times 1400 columns already
                // exceeds an int. A tick exactly at the end lands on x = width and is skipped.
                var x = (int)((long)s * wav.SampleRate * width / frames);
                if (x < width) for (var y = top; y < top + laneHeight; y += 2) Put(rgb, width, x, y, Tick);
            }
            for (var x = 0; x < width; x++)
            {
                var from = (int)((long)x * frames / width);
                // Each column covers at least one frame, which also keeps the RMS divisor above
                // zero. With 700 frames over 1400 columns, columns 0 and 1 both show frame 0.
                var to = Math.Max(from + 1, (int)((long)(x + 1) * frames / width));
                // Starting from zero makes the band reach the centre line even when the samples
                // all share one sign.
                float lo = 0, hi = 0;
                double ms = 0;
                for (var i = from; i < to && i < data.Length; i++)
                {
                    lo = MathF.Min(lo, data[i]);
                    hi = MathF.Max(hi, data[i]);
                    ms += data[i] * (double)data[i];
                }
                var rms = Math.Sqrt(ms / (to - from));
                for (var y = Y(hi); y <= Y(lo); y++) Put(rgb, width, x, y, Range);
                for (var y = Y(rms); y <= Y(-rms); y++) Put(rgb, width, x, y, Rms);
                Put(rgb, width, x, Y(minus1Db), Limit);
                Put(rgb, width, x, Y(-minus1Db), Limit);
                if (c > 0) Put(rgb, width, x, top, Tick);
            }
        }
        File.WriteAllBytes(path, Png(rgb, width, height));
    }

    private static void Put(byte[] rgb, int width, int x, int y, byte[] colour) => colour.CopyTo(rgb, (y * width + x) * 3);

    private static byte[] Png(byte[] rgb, int width, int height)
    {
        var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since that flushes its last bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (var y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter byte; 0 means unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 2; // RGB
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, body.Length);
        s.Write(n);
        // The checksum covers type and body but not the length, so those two are joined first.
        var typed = new byte[4 + body.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)type[i];
        body.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc(typed));
        s.Write(n);
    }

    /// <summary>
    /// Bitwise CRC-32 in reflected form, starting from all ones and inverted at the end, as PNG
    /// requires.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
