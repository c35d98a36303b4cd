using System.Globalization;
using Rotorfall.Content;

namespace Rotorfall.Monkey;

/// <summary>
/// Long random sessions from the command line:
/// <c>dotnet run -c Release --project tools/monkey/Rotorfall.Monkey -- [--seeds FIRST COUNT] [--frames N] [--start NAME] [--escape WEIGHT] [--size W H] [--devices all|keyboardmouse|touch|pads]</c>.
/// Every start (each scene, the tower at levels 0 and 9, each title mode: <c>Game@9</c>, <c>TopDownTitle#3</c>) plays
/// each seed (Escape comes WEIGHT times as often as each other game key, 0.3 by default: lower stays deeper in a
/// scene); the exit code is the number of failed sessions (at most 100).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // As the game does: one seed plays the same session in every process.
        Rotorfall.Engine.Host.RepeatableHashing.Pin();
        var first = 1;
        var count = 3;
        var frames = 20000;
        string? only = null;
        var escape = RandomInput.DefaultEscapeWeight;
        int width = 1280, height = 720;
        var mix = DeviceMix.All;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds" when i + 2 < args.Length && Int(args[i + 1], out first) && Int(args[i + 2], out count): i += 2; break;
                case "--frames" when i + 1 < args.Length && Int(args[i + 1], out frames) && frames > 0: i++; break;
                case "--start" when i + 1 < args.Length: only = args[++i]; break;
                case "--size" when i + 2 < args.Length && Int(args[i + 1], out width) && Int(args[i + 2], out height) && width > 0 && height > 0: i += 2; break;
                case "--devices" when i + 1 < args.Length && Enum.TryParse(args[i + 1], ignoreCase: true, out mix): i++; break;
                case "--escape" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out escape) && escape >= 0: i++; break;
                default:
                    Console.Error.WriteLine($"monkey: unexpected '{args[i]}'. Usage: [--seeds FIRST COUNT] [--frames N] [--start NAME] [--escape WEIGHT] [--size W H] [--devices all|keyboardmouse|touch|pads]");
                    return 2;
            }
        }

        var scenes = GameScenes.Build();
        var starts = SessionStart.All(scenes.All.Select(s => s.Name)).Where(s => only == null || s.Name == only).ToList();
        if (starts.Count == 0) { Console.Error.WriteLine($"monkey: no start is called '{only}'"); return 2; }
        var failed = 0;
        foreach (var start in starts)
            for (var seed = first; seed < first + count; seed++)
            {
                var result = RandomSession.Run(start, seed, new SessionOptions(frames, EscapeWeight: escape, Width: width, Height: height, Mix: mix), scenes);
                Console.WriteLine(result);
                if (!result.Passed) failed++;
            }
        Console.WriteLine($"{failed} of {starts.Count * count} sessions failed.");
        return Math.Min(failed, 100);
    }

    private static bool Int(string s, out int value) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
