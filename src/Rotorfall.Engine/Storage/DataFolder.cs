namespace Rotorfall.Engine.Storage;

/// <summary>Where progress and logs live: the per-user data folder of the platform (the shell's --data-dir overrides it).</summary>
public static class DataFolder
{
    public const string AppName = "Rotorfall";

    /// <summary>
    /// Linux and other Unix: $XDG_DATA_HOME/Rotorfall, else ~/.local/share/Rotorfall; Windows: %APPDATA%\Rotorfall;
    /// macOS: ~/Library/Application Support/Rotorfall. The folder is not created here.
    /// </summary>
    public static string PerUser()
    {
        var kind = OperatingSystem.IsWindows() ? PlatformKind.Windows
            : OperatingSystem.IsMacOS() ? PlatformKind.MacOS
            : PlatformKind.Unix;
        return Resolve(kind, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    internal enum PlatformKind { Unix, Windows, MacOS }

    internal static string Resolve(PlatformKind kind, Func<string, string?> env, string home)
    {
        switch (kind)
        {
            case PlatformKind.Windows:
            {
                var appData = env("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Path.Combine(home, "AppData", "Roaming");
                return Path.Combine(appData, AppName);
            }
            case PlatformKind.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppName);
            default:
            {
                // The base-directory rules ignore a relative XDG_DATA_HOME.
                var xdg = env("XDG_DATA_HOME");
                if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)) xdg = Path.Combine(home, ".local", "share");
                return Path.Combine(xdg, AppName);
            }
        }
    }
}
