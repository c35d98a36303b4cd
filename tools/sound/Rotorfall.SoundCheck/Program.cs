/*
 * Runs one of three commands, picked by the shape of the argument list, and returns 0 when it
 * finishes or 2 after a usage or expected file error. The measuring and drawing commands read
 * existing files through WavFile. The sounds command takes clips from the shared SoundLibrary
 * instead, passes each through SoundLevels.AsMixed, and both writes and measures that same buffer,
 * so the table describes the samples handed to the writer. Tables go to standard output, errors to
 * standard error.
 */
using System.Globalization;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;

namespace Rotorfall.SoundCheck;

/// <summary>
/// Looks at sound the way a screenshot looks at pictures: peak, DC offset and loudness of WAV files, waveform
/// pictures, and every synthesised sound written out and measured as the mixer plays it.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage:
          measure FILE.wav ...     peak (dBFS), DC offset and integrated loudness (LUFS) of each file
          picture FILE.wav OUT.png the waveform as a picture
          sounds DIR               every synthesised sound as DIR/NAME.wav, measured, quietest first
        """;

    public static int Main(string[] args)
    {
        try
        {
            // A bare "measure" fails the length guard and falls through to the usage text, as does
            // a wrong argument count for the other commands.
            return args switch
            {
                ["measure", .. var files] when files.Length > 0 => Measure(files),
                ["picture", var wav, var png] => Picture(wav, png),
                ["sounds", var dir] => Sounds(dir),
                _ => Fail(Usage),
            };
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Fail(ex.Message);
        }
    }

    private static int Measure(string[] files)
    {
        Console.WriteLine($"{"file",-40} {"seconds",8} {"peak dBFS",10} {"DC",9} {"LUFS",7}");
        foreach (var f in files)
        {
            var wav = WavFile.Read(f);
            Console.WriteLine($"{Path.GetFileName(f),-40} {wav.Seconds,8:0.00} {F(Loudness.PeakDb(wav.Channels)),10} {Loudness.DcOffset(wav.Channels),9:0.00000} {F(Loudness.Integrated(wav.Channels, wav.SampleRate)),7}");
        }
        return 0;
    }

    private static int Picture(string wav, string png)
    {
        WavePicture.Save(WavFile.Read(wav), png);
        Console.WriteLine($"{png} written.");
        return 0;
    }

    private static int Sounds(string dir)
    {
        Directory.CreateDirectory(dir);
        // Rows are held back because the table is sorted by loudness, while files are written in
        // library order. Negative infinity sorts first, so silent sounds head the table.
        var rows = new List<(string Name, SoundLevels Levels)>();
        foreach (var name in SoundLibrary.Shared.Names)
        {
            var clip = SoundLibrary.Shared.Get(name);
            var mixed = SoundLevels.AsMixed(clip);
            // Only the file gets the interleaved copy; measuring needs one array per channel.
            using (var w = WavWriter.Create(Path.Combine(dir, name + ".wav"), clip.SampleRate)) w.Write(SoundLevels.Interleave(mixed), 2, clip.SampleRate);
            rows.Add((name, SoundLevels.Of(mixed, clip.SampleRate)));
        }
        Console.WriteLine($"{"sound",-18} {"seconds",8} {"peak dBFS",10} {"DC",9} {"LUFS",7}");
        foreach (var (name, l) in rows.OrderBy(r => r.Levels.Lufs))
            Console.WriteLine($"{name,-18} {l.Seconds,8:0.00} {F(l.PeakDb),10} {l.Dc,9:0.00000} {F(l.Lufs),7}");
        return 0;
    }

    /// <summary>
    /// Silence has no finite decibel value, hence the special case. The invariant culture keeps a
    /// point as decimal separator.
    /// </summary>
    private static string F(double db) => double.IsNegativeInfinity(db) ? "-inf" : db.ToString("0.0", CultureInfo.InvariantCulture);

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
