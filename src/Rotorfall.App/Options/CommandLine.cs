/*
 * Turns the argument list into a filled options object or a single error message, and prints the
 * help from the same option table. The parse loop looks each argument up in the table plus the
 * caller's extra options, works out its value and hands that to the option's own delegate, which
 * checks and stores it. Only when the whole line has been read are options checked against each
 * other, so their order does not matter. The first error ends the parse, and half-filled options
 * are then dropped.
 */
using System.Globalization;
using System.Text;
using Host = Rotorfall.Game.Ads.TestHost;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.App.Options;

/// <summary>Reads the command line. The table below is the list of options; a later layer adds its own by passing them to <see cref="Parse"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive and apply to width and height separately: 16x16384 passes, 15x720
    /// does not.
    /// </summary>
    public const int MinSize = 16;
    public const int MaxSize = 16384;

    /// <summary>
    /// Row order is also the order in the help. A name must start with -- and hold no '=', or the
    /// parse loop could never match it. Each delegate returns null once it has stored its value,
    /// otherwise the message to show.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        new("--scene", "NAME", "start in this scene (default: the build's first)", (o, v) => { o.Scene = v; return null; }),
        new("--headless", null, "run without a window (needs --frames or --replay)", (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "stop after N frames", (o, v) => ParseFrames(o, v)),
        new("--screenshot", "FILE", $"draw the frames (default {CommandLineOptions.DefaultScreenshotFrames}), save a PNG, exit", (o, v) => { o.Screenshot = v; return null; }),
        new("--data-dir", "DIR", "where progress, logs and screenshots go (default: the per-user data folder)", (o, v) => { o.DataDir = v; return null; }),
        new("--seed", "N", "fixed randomness", (o, v) => ParseSeed(o, v)),
        new("--size", "WxH", $"window size in pixels (default {CommandLineOptions.DefaultWidth}x{CommandLineOptions.DefaultHeight})", (o, v) => ParseSize(o, v)),
        new("--fullscreen", null, "start in borderless fullscreen", (o, _) => { o.Fullscreen = true; return null; }),
        new("--frame-time", "S", "every frame lasts S seconds (e.g. 0.02 or 1/60; default 1/60 when headless, recording or replaying)", (o, v) => ParseFrameTime(o, v)),
        new("--record", "FILE", "record the input into a replay file", (o, v) => { o.Record = v; return null; }),
        new("--replay", "FILE", "play the input of a replay file", (o, v) => { o.Replay = v; return null; }),
        new("--audio-out", "FILE", "write the mix of the whole run to a 16-bit stereo WAV file", (o, v) => { o.AudioOut = v; return null; }),
        new("--dump-state", "FILE", "at exit, write the scene's state as JSON", (o, v) => { o.DumpState = v; return null; }),
        new("--channel", "NAME", "ad channel: NONE (no ads), OPPO, VIVO, XIAOMI or HUAWEI; remembered (default OPPO)", (o, v) => ParseChannel(o, v)),
        new("--ad-faults", "LIST", $"the test ad host misbehaves: {Host.AdFaultNames.Known}, comma-separated", (o, v) => ParseAdFaults(o, v)),
        new("--version", null, "print the version and exit", (o, _) => { o.Version = true; return null; }),
        new("--help", null, "show this help", (o, _) => { o.Help = true; return null; }),
    ];

    /// <summary>Parses the whole command line; on the first problem the result carries its message and no options.</summary>
    public static CommandLineParse Parse(IReadOnlyList<string> args, IReadOnlyList<CommandLineOption>? extraOptions = null)
    {
        var options = new CommandLineOptions();
        // Holds table names without their values, so --seed=1 followed by --seed 2 counts as a
        // repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A bare -- is refused too; it does not end the options here.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return CommandLineParse.Fail($"unexpected argument '{LogText.Cut(arg)}' (options start with --)");

            // Only the first '=' splits, so --scene=a=b gives the value "a=b".
            var eq = arg.IndexOf('=');
            var name = eq >= 0 ? arg[..eq] : arg;
            var option = Find(name, extraOptions);
            if (option == null) return CommandLineParse.Fail($"unknown option '{LogText.Cut(name)}'");
            if (!seen.Add(option.Name)) return CommandLineParse.Fail($"{option.Name} is given twice");

            // A value follows the '=' or is the next argument, which ++i consumes so the loop does
            // not read it as an option. A next argument starting with -- is not taken: --scene
            // --headless reports a missing value, while --seed -5 works. A value that itself
            // starts with -- needs the '=' form.
            string value;
            if (!option.TakesValue)
            {
                if (eq >= 0) return CommandLineParse.Fail($"{option.Name} takes no value");
                value = "";
            }
            else if (eq >= 0) value = arg[(eq + 1)..];
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else return CommandLineParse.Fail($"{option.Name} needs a value: {option.Name} {option.ValueName}");

            // Catches --scene= and blank quoted values. The trim is only for this test; the
            // delegate gets the text untrimmed.
            if (option.TakesValue && value.Trim().Length == 0)
                return CommandLineParse.Fail($"{option.Name} needs a value: {option.Name} {option.ValueName}");

            var error = option.Apply(options, value);
            if (error != null) return CommandLineParse.Fail(error);
        }

        // Help and version skip the combination check, so --headless --help succeeds. A bad
        // argument anywhere on the line still fails before this.
        if (options.Help || options.Version) return CommandLineParse.Success(options);
        var conflict = CheckCombination(options);
        return conflict != null ? CommandLineParse.Fail(conflict) : CommandLineParse.Success(options);
    }

    /// <summary>The --help text.</summary>
    public static string Usage(IReadOnlyList<CommandLineOption>? extraOptions = null)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Rotorfall [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        foreach (var o in All(extraOptions))
        {
            var left = o.ValueName != null ? $"{o.Name} {o.ValueName}" : o.Name;
            // Padding never cuts: a longer name and value would push its help text to the right.
            sb.Append("  ").Append(left.PadRight(22)).Append(' ').AppendLine(o.Help);
        }
        sb.AppendLine();
        // These numbers repeat the constants in ExitCodes and must change with them.
        sb.AppendLine("Exit codes: 0 done, 1 the run failed, 2 a wrong command line or replay file.");
        return sb.ToString();
    }

    /// <summary>
    /// Built-in options come first, so on an equal name Find returns the built-in one.
    /// </summary>
    private static IEnumerable<CommandLineOption> All(IReadOnlyList<CommandLineOption>? extra)
    {
        foreach (var o in Options) yield return o;
        if (extra == null) yield break;
        foreach (var o in extra) yield return o;
    }

    private static CommandLineOption? Find(string name, IReadOnlyList<CommandLineOption>? extra)
    {
        foreach (var o in All(extra))
            if (o.Name == name) return o;
        return null;
    }

    private static string? CheckCombination(CommandLineOptions o)
    {
        if (o.Headless && o.Screenshot != null) return "--screenshot needs a window; it cannot be used with --headless";
        // Without a window nobody can close the run, so something else must bound it.
        if (o.Headless && o.Frames == null && o.Replay == null) return "--headless needs --frames N or --replay FILE to know when to stop";
        if (o.Record != null && o.Replay != null && SamePath(o.Record, o.Replay)) return "--record and --replay name the same file";
        if (o.AudioOut != null && o.Replay != null && SamePath(o.AudioOut, o.Replay)) return "--audio-out and --replay name the same file";
        if (o.AudioOut != null && o.Record != null && SamePath(o.AudioOut, o.Record)) return "--audio-out and --record name the same file";
        return null;
    }

    /// <summary>
    /// Compares full paths, so run.txt and ./run.txt match. A path that cannot be resolved falls
    /// back to comparing the raw text.
    /// </summary>
    private static bool SamePath(string a, string b)
    {
        try { return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal); }
        catch (Exception) { return a == b; }
    }

    private static string? ParseChannel(CommandLineOptions o, string v)
    {
        // Null means the name is not known, and becomes the error below.
        o.Channel = Host.AdHostSettings.CanonicalChannel(v);
        return o.Channel == null ? $"--channel wants one of {string.Join(", ", Host.AdHostSettings.Channels)}, not '{LogText.Cut(v)}'" : null;
    }

    private static string? ParseAdFaults(CommandLineOptions o, string v)
    {
        if (!Host.AdFaultNames.TryParse(v, out var faults, out var bad)) return $"--ad-faults knows {Host.AdFaultNames.Known}, not '{LogText.Cut(bad)}'";
        o.AdFaults = faults;
        return null;
    }

    private static string? ParseFrames(CommandLineOptions o, string v)
    {
        // Digits only: "+5", " 5" and "1,000" fail, as do 0 and numbers too large for an int.
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            return $"--frames wants a whole number of at least 1, not '{LogText.Cut(v)}'";
        o.Frames = n;
        return null;
    }

    private static string? ParseSeed(CommandLineOptions o, string v)
    {
        // A leading sign is allowed, so negative seeds work; 2147483648 overflows and is refused.
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            return $"--seed wants a whole number from {int.MinValue} to {int.MaxValue}, not '{LogText.Cut(v)}'";
        o.Seed = n;
        return null;
    }

    private static string? ParseSize(CommandLineOptions o, string v)
    {
        // "1280x720" splits at index 4. No x (-1) or a leading one (0) must be refused before
        // slicing; in "1x2x3" the height "2x3" fails to parse.
        var x = v.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return $"--size wants WIDTHxHEIGHT in pixels, e.g. 1280x720, not '{LogText.Cut(v)}'";
        if (w < MinSize || h < MinSize || w > MaxSize || h > MaxSize)
            return $"--size {LogText.Cut(v)} is outside {MinSize}x{MinSize} to {MaxSize}x{MaxSize}";
        o.Width = w;
        o.Height = h;
        // Width and height alone cannot show this, since a typed 1280x720 equals the defaults.
        o.SizeGiven = true;
        return null;
    }

    private static string? ParseFrameTime(CommandLineOptions o, string v)
    {
        // What counts is the value kept: a tiny time that rounds to 0 (or to a denormal) is no frame time.
        var f = TryParseSeconds(v, out var s) ? (float)s : float.NaN;
        // NaN stands for unreadable text, so this one test also refuses zero, infinity and
        // denormals. "1/60" gives about 0.0167 and passes; "2/1" does not.
        if (!float.IsNormal(f) || f < 0 || f > 1)
            return $"--frame-time wants seconds above 0 and at most 1, e.g. 0.02 or 1/60, not '{LogText.Cut(v)}'";
        o.FrameTime = f;
        return null;
    }

    private static bool TryParseSeconds(string v, out double seconds)
    {
        // No exponents, spaces or thousands separators: "1e-2" and "0,02" fail.
        const NumberStyles style = NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign;
        var slash = v.IndexOf('/');
        // Parsing can succeed with NaN or infinity, hence the extra check.
        if (slash < 0) return double.TryParse(v, style, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);
        seconds = 0;
        // "1/0" is refused here, and "1/2/3" fails because "2/3" is no number.
        if (!double.TryParse(v.AsSpan(0, slash), style, CultureInfo.InvariantCulture, out var num)
            || !double.TryParse(v.AsSpan(slash + 1), style, CultureInfo.InvariantCulture, out var den) || den == 0)
            return false;
        seconds = num / den;
        // A tiny divisor can still overflow the quotient to infinity.
        return double.IsFinite(seconds);
    }
}
