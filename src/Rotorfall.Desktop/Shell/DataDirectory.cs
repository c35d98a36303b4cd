namespace Rotorfall.Desktop.Shell;

/// <summary>Where progress, logs, screenshots and the window's settings live.</summary>
public static class DataDirectory
{
    /// <summary>The --data-dir folder, or the per-user data folder of the platform.</summary>
    public static string Resolve(string? given) => Path.GetFullPath(given ?? PerUser());

    // Until the storage layer's own per-user folder lands: ~/.local/share (or $XDG_DATA_HOME) on Linux,
    // %LOCALAPPDATA% on Windows, ~/Library/Application Support on macOS.
    private static string PerUser() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Rotorfall");
}
