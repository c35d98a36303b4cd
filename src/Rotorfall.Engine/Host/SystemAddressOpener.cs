using System.Diagnostics;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Host;

/// <summary>
/// The desktop's own opener: xdg-open on Linux, open on macOS, explorer on Windows, started directly (no shell) with
/// the address as its single argument.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    /// <summary>The process that would open <paramref name="address"/> on this platform.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    public bool Open(Uri address, Log log)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(address));
            log.Info($"Opened {address.AbsoluteUri}.");
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"{address.AbsoluteUri} could not be opened: {ex.Message}");
            return false;
        }
    }
}
