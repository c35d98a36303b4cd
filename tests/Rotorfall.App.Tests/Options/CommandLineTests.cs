/*
 * Feeds command lines to CommandLine.Parse and checks either the options that come out or the
 * message that explains a refusal. The two big theories hold one line of input per case, so a new
 * rule for an option usually means a new row in GoodValues or BadValuesSayWhatIsWrong. The other
 * tests cover the defaults, the usage text, options added by a caller, and messages about very
 * long input.
 */
using System.Globalization;
using Rotorfall.App.Options;

namespace Rotorfall.App.Tests.Options;

public class CommandLineTests
{
    /// <summary>
    /// Empty pieces are dropped, so "" becomes no arguments at all and not one empty argument. No
    /// value in these tests can hold a space, because the split knows no quotes.
    /// </summary>
    private static CommandLineParse Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        // Options throws after a failed parse, so reading it here also proves that the parse
        // succeeded.
        var o = Parse("").Options;
        Assert.Null(o.Scene);
        Assert.False(o.Headless);
        // SizeGiven separates a size that was asked for from the default: the same 1280x720 typed
        // with --size would set it.
        Assert.Equal((1280, 720, false), (o.Width, o.Height, o.SizeGiven));
        Assert.Null(o.EffectiveFrameTime);
        Assert.Null(o.EffectiveFrames);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = Parse("--scene Menu --headless --frames 90 --data-dir /tmp/d --seed -7 --size 640x480 --fullscreen "
            + "--frame-time 0.02 --record r.txt --replay p.txt --dump-state s.json").Options;
        Assert.Equal("Menu", o.Scene);
        Assert.True(o.Headless);
        Assert.Equal(90, o.Frames);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((640, 480, true), (o.Width, o.Height, o.SizeGiven));
        Assert.True(o.Fullscreen);
        Assert.Equal(0.02f, o.FrameTime);
        Assert.Equal(("r.txt", "p.txt", "s.json"), (o.Record, o.Replay, o.DumpState));
    }

    /// <summary>
    /// The Effective properties are worked out from several options. --headless or --record fixes
    /// the frame time at 1/60 second, and --screenshot alone gives 60 frames, while an explicit
    /// --frames 5 wins over that.
    /// </summary>
    [Theory]
    [InlineData("--frames=12", "Frames", "12")]
    [InlineData("--size 1024X768", "Width", "1024")]
    [InlineData("--size 2340x1080", "Height", "1080")]
    [InlineData("--frame-time 1/60", "FrameTime", "0.016666668")]
    [InlineData("--frame-time 1", "FrameTime", "1")]
    [InlineData("--seed 2147483647", "Seed", "2147483647")]
    [InlineData("--seed=-2147483648", "Seed", "-2147483648")]
    [InlineData("--scene=Game", "Scene", "Game")]
    [InlineData("--headless --frames 3", "EffectiveFrameTime", "0.016666668")]
    [InlineData("--screenshot a.png", "EffectiveFrames", "60")]
    [InlineData("--screenshot a.png --frames 5", "EffectiveFrames", "5")]
    [InlineData("--record r.txt", "EffectiveFrameTime", "0.016666668")]
    [InlineData("--help", "Help", "True")]
    [InlineData("--version", "Version", "True")]
    // Asking for the version checks no combination: --headless alone would want --frames.
    [InlineData("--headless --version", "Version", "True")]
    public void GoodValues(string line, string property, string expected)
    {
        var parse = Parse(line);
        Assert.True(parse.Ok, parse.Error);
        // Looking the property up by name lets one theory check options of different types. A
        // misspelt name in a row gives null here and fails the test.
        var value = typeof(CommandLineOptions).GetProperty(property)!.GetValue(parse.Options);
        // The invariant culture keeps the decimal point whatever the machine's language, so the
        // float nearest 1/60 reads "0.016666668" everywhere.
        Assert.Equal(expected, Convert.ToString(value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The expected text is only a part of the message. A value may start with one dash, so
    /// "--frames -3" is refused as a number, but "--frames --headless" counts as a missing value.
    /// Positive frame times that are too tiny are refused with the same words as zero, whether
    /// written as a decimal or as a fraction. The last rows are options that are fine alone and
    /// clash together.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames wants a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "not '-3'")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--frames", "--frames needs a value: --frames N")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames=", "--frames needs a value")]
    [InlineData("--seed 1.5", "--seed wants a whole number")]
    [InlineData("--seed 3000000000", "--seed wants a whole number")]
    [InlineData("--size 1280", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size x720", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 1280x", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size -5x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 8x8", "--size 8x8 is outside 16x16 to 16384x16384")]
    [InlineData("--size 20000x100", "is outside")]
    [InlineData("--frame-time 0", "--frame-time wants seconds above 0 and at most 1")]
    [InlineData("--frame-time -0.1", "--frame-time wants seconds")]
    [InlineData("--frame-time 2", "--frame-time wants seconds")]
    [InlineData("--frame-time 1/0", "--frame-time wants seconds")]
    [InlineData("--frame-time NaN", "--frame-time wants seconds")]
    [InlineData("--frame-time fast", "not 'fast'")]
    [InlineData("--frame-time 0.0000000000000000000000000000000000000000000001", "--frame-time wants seconds above 0")]
    [InlineData("--frame-time 0.00000000000000000000000000000000000000001", "--frame-time wants seconds above 0")]
    [InlineData("--frame-time 1/100000000000000000000000000000000000000000000000", "--frame-time wants seconds above 0")]
    [InlineData("--colour red", "unknown option '--colour'")]
    [InlineData("-h", "unexpected argument '-h'")]
    [InlineData("game", "unexpected argument 'game'")]
    [InlineData("--", "unexpected argument '--'")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless", "--headless needs --frames N or --replay FILE")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--record same.txt --replay same.txt", "--record and --replay name the same file")]
    [InlineData("--audio-out same.txt --replay same.txt", "--audio-out and --replay name the same file")]
    [InlineData("--audio-out same.txt --record same.txt", "--audio-out and --record name the same file")]
    [InlineData("--audio-out", "--audio-out needs a value")]
    public void BadValuesSayWhatIsWrong(string line, string message)
    {
        var parse = Parse(line);
        Assert.False(parse.Ok);
        Assert.Contains(message, parse.Error);
        // A failed parse hands out no half-filled options: a caller that forgets to look at Ok
        // gets an exception.
        Assert.Throws<InvalidOperationException>(() => parse.Options);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        var usage = CommandLine.Usage();
        foreach (var o in CommandLine.Options) Assert.Contains(o.Name, usage);
    }

    [Fact]
    public void LaterLayersAddTheirOwnOptions()
    {
        string? channel = null;
        // The callback stores the value itself and returns null to accept it.
        var extra = new[] { new CommandLineOption("--ad-channel", "NAME", "the ad channel", (_, v) => { channel = v; return null; }) };
        var parse = CommandLine.Parse(["--ad-channel", "VIVO", "--frames", "2"], extra);
        Assert.True(parse.Ok, parse.Error);
        Assert.Equal("VIVO", channel);
        Assert.Contains("--ad-channel NAME", CommandLine.Usage(extra));
        // The extra option belongs to the call it was passed to; without the list the same name is
        // refused.
        Assert.False(CommandLine.Parse(["--ad-channel", "VIVO"]).Ok);
    }

    [Theory]
    [InlineData("--{0}")]
    [InlineData("{0}")]
    [InlineData("--frames {0}")]
    [InlineData("--size {0}x9")]
    [InlineData("--size 1{0}x720")]
    [InlineData("--frame-time {0}")]
    [InlineData("--channel {0}")]
    public void AHugeValueIsCutInTheMessage(string form)
    {
        // 1 << 20 is 1,048,576 nines. The form adds a few characters at most, as in "--size
        // 1{0}x720" with 1,048,581 in its value, so each length the message can quote starts with
        // 10485 and has two more digits.
        var parse = Parse(string.Format(CultureInfo.InvariantCulture, form, new string('9', 1 << 20)));
        Assert.False(parse.Ok);
        // The limit covers the whole message, with the shortened value and the explanation around
        // it.
        Assert.True(parse.Error!.Length < 400, $"{parse.Error.Length} characters");
        Assert.Matches(@"… \(10485\d\d characters\)", parse.Error);
    }
}
