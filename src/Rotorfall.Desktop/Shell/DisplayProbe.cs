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

    /// <summary>
    /// Whether OpenGL can only be drawn in software here: on Linux, no GPU device nodes, or Mesa told to use software.
    /// Elsewhere (and when unsure) false; the renderer checks again once the window is open.
    /// </summary>
    public static bool SoftwareRendererCertain()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes") return true;
        try
        {
            return !Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri").Any(p =>
                Path.GetFileName(p).StartsWith("card", StringComparison.Ordinal) || Path.GetFileName(p).StartsWith("renderD", StringComparison.Ordinal));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
