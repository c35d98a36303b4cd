using System.Buffers.Binary;

namespace Rotorfall.Engine.Audio;

/// <summary>
/// Writes the mix it captures to a 16-bit PCM WAV file; the header's sizes are filled in when it is disposed. A write
/// that fails (a full disk) ends the file and is kept in <see cref="Failure"/>; it never reaches the mixer.
/// </summary>
public sealed class WavWriter : IAudioCapture, IDisposable
{
    private const int HeaderBytes = 44;
    // The data chunk's size field is 32 bits.
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly Stream _stream;
    private readonly byte[] _bytes = new byte[4096 * 4];
    private long _dataBytes;
    private bool _closed;

    public WavWriter(Stream stream, int sampleRate = AudioSystem.OutputRate, int channels = AudioSystem.OutputChannels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "From 1 to 8 channels.");
        _stream = stream;
        SampleRate = sampleRate;
        Channels = channels;
        WriteHeader();
    }

    /// <summary>A writer of a new file (its folder is created).</summary>
    public static WavWriter Create(string path, int sampleRate = AudioSystem.OutputRate, int channels = AudioSystem.OutputChannels)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new WavWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), sampleRate, channels);
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames written so far.</summary>
    public long Frames => _dataBytes / (2 * Channels);

    /// <summary>Why the file ended early (a failed write, a block in another format, the size limit), or null.</summary>
    public string? Failure { get; private set; }

    public void Write(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (_closed) return;
        if (channels != Channels || sampleRate != SampleRate)
        {
            Fail($"a block of {channels} channels at {sampleRate} Hz does not fit a {Channels}-channel {SampleRate} Hz file");
            return;
        }
        if (_dataBytes + interleaved.Length * 2L > MaxDataBytes)
        {
            Fail("the file has reached the largest size a WAV can have");
            return;
        }
        try
        {
            while (interleaved.Length > 0)
            {
                var n = Math.Min(interleaved.Length, _bytes.Length / 2);
                for (var i = 0; i < n; i++)
                    BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), ToPcm(interleaved[i]));
                _stream.Write(_bytes, 0, n * 2);
                _dataBytes += n * 2;
                interleaved = interleaved[n..];
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(ex.Message); }
    }

    /// <summary>−1..1 to a 16-bit sample, rounded, clamped.</summary>
    public static short ToPcm(float x) =>
        float.IsNaN(x) ? (short)0 : (short)Math.Clamp(MathF.Round(x * short.MaxValue), short.MinValue, short.MaxValue);

    /// <summary>Fills in the sizes and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        try
        {
            UpdateHeader();
            _stream.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException) { Failure ??= ex.Message; }
        Close();
    }

    // A stream that cannot seek keeps the sizes of the start (0): players then read to the end.
    private void UpdateHeader()
    {
        if (!_stream.CanSeek) return;
        _stream.Position = 0;
        WriteHeader();
        _stream.Position = HeaderBytes + _dataBytes;
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        var blockAlign = Channels * 2;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(HeaderBytes - 8 + _dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)_dataBytes);
        _stream.Write(h);
    }

    private void Fail(string why)
    {
        Failure ??= why;
        // What was written stays readable: the header is brought up to date before closing.
        try { UpdateHeader(); _stream.Flush(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException) { }
        Close();
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        try { _stream.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
