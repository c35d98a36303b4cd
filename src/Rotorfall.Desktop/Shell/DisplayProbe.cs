using System.Runtime.InteropServices;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// Checks that an X display can be opened before the window library tries: it does not survive a failed start
/// (the process crashes), while a clear message and exit code help whoever runs the game.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display to open the window on (DISPLAY is not set)";
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the display '{display}' cannot be opened";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
