using System.Runtime.InteropServices;

namespace Rotorfall.Desktop.Shell;

/// <summary>
/// Checks that an X display can be opened before the window library tries: it does not survive a failed start
/// (the process crashes), while a clear message and exit code help whoever runs the game.
/// </summary>
/// <remarks>
/// An X server resets when its last client leaves and drops connections while it does. A probe that closed its
/// connection at once could be that last client, and the window library, connecting a moment later, would meet the
/// reset. So the probe's connection stays open until the window is (<see cref="Hold"/>), and a refused connection is
/// tried again a few times: another program's leaving may have reset the server just then.
/// </remarks>
internal static partial class DisplayProbe
{
    /// <summary>Waits before the next try when the display refuses a connection.</summary>
    internal static readonly int[] RetryDelaysMs = [50, 150, 300];

    /// <summary>
    /// Null when a window can be tried, with <paramref name="hold"/> keeping the display open: dispose it once the window
    /// is open. Otherwise why not (and <paramref name="hold"/> holds nothing).
    /// </summary>
    public static string? Problem(out Hold hold)
    {
        hold = Hold.Nothing;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        return Problem(Environment.GetEnvironmentVariable("DISPLAY"), X11.Instance, Thread.Sleep, out hold);
    }

    internal static string? Problem(string? display, IDisplayConnector x, Action<int> wait, out Hold hold)
    {
        hold = Hold.Nothing;
        if (string.IsNullOrEmpty(display)) return "no display to open the window on (DISPLAY is not set)";
        try
        {
            for (var attempt = 0; ; attempt++)
            {
                var handle = x.Open();
                if (handle != IntPtr.Zero)
                {
                    hold = new Hold(x, handle);
                    return null;
                }
                if (attempt == RetryDelaysMs.Length) return $"the display '{display}' cannot be opened";
                wait(RetryDelaysMs[attempt]);
            }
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

    /// <summary>Opens and closes connections to the display named by DISPLAY.</summary>
    internal interface IDisplayConnector
    {
        /// <summary>A connection, or zero when the display refuses one.</summary>
        IntPtr Open();

        void Close(IntPtr connection);
    }

    /// <summary>The probe's open connection; disposing closes it (once).</summary>
    public sealed class Hold : IDisposable
    {
        internal static readonly Hold Nothing = new(null, IntPtr.Zero);

        private readonly IDisplayConnector? _x;
        private IntPtr _connection;

        internal Hold(IDisplayConnector? x, IntPtr connection)
        {
            _x = x;
            _connection = connection;
        }

        public bool Holding => _connection != IntPtr.Zero;

        public void Dispose()
        {
            if (_connection == IntPtr.Zero) return;
            var c = _connection;
            _connection = IntPtr.Zero;
            _x?.Close(c);
        }
    }

    private sealed partial class X11 : IDisplayConnector
    {
        public static readonly X11 Instance = new();

        public IntPtr Open() => XOpenDisplay(IntPtr.Zero);

        public void Close(IntPtr connection) => XCloseDisplay(connection);

        [LibraryImport("libX11.so.6")]
        private static partial IntPtr XOpenDisplay(IntPtr name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(IntPtr display);
    }
}
