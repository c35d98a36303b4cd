/*
 * Entry point of the desktop game: pins the hash seed, parses the arguments, then either answers a
 * help or version request or hands the options and the built scenes to the shell, whose result
 * becomes the exit code.
 */
using Rotorfall.App.Options;
using Rotorfall.App.Running;
using Rotorfall.Content;
using Rotorfall.Desktop.Shell;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;

namespace Rotorfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything is hashed: replays then play the same in every process.
        if (!RepeatableHashing.Pin()) Console.Error.WriteLine("Rotorfall: this runtime's hash seed could not be pinned; a replay may play differently in another process.");
        var parse = CommandLine.Parse(args);
        // Usage errors go to the error stream, leaving standard output for requested text.
        if (!parse.Ok)
        {
            Console.Error.WriteLine("Rotorfall: " + parse.Error);
            Console.Error.WriteLine("Try --help.");
            return ExitCodes.BadUsage;
        }
        var options = parse.Options;
        // Help is tested before version, so giving both prints only the usage.
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage());
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            Console.Out.WriteLine("Rotorfall " + BuildVersion.Text);
            return ExitCodes.Ok;
        }
        return ShellStart.Run(options, GameScenes.Build());
    }
}
