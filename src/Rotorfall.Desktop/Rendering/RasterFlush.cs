using System.Runtime.InteropServices;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Desktop.Rendering;

/// <summary>
/// Hands finished work to a software renderer's rasterising threads while the rest of the frame is still being
/// issued. Mesa's software driver otherwise shades a whole frame at the buffer swap, after the main thread has spent
/// its time on vertices, so the two costs add up instead of overlapping. On such a driver it also turns
/// multisampling off. Does nothing on hardware drivers.
/// </summary>
internal sealed unsafe class RasterFlush
{
    /// <summary>Vertices issued between hand-overs: enough to keep the threads busy, few enough to start early.</summary>
    public const int Vertices = 12000;
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;
    private readonly delegate* unmanaged<void> _flush;
    private int _issued;

    public RasterFlush(Log log)
    {
        if (!TryLoad(out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "glGetString", out var getString) || !NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) return;
        var name = Marshal.PtrToStringUTF8((nint)((delegate* unmanaged<uint, byte*>)getString)(GlRenderer)) ?? "";
        if (!IsSoftware(name)) return;
        _flush = (delegate* unmanaged<void>)flush;
        // A window that got multisampling anyway: rasterising once per pixel halves the cost, at the price of smoothed edges.
        if (NativeLibrary.TryGetExport(lib, "glDisable", out var disable)) ((delegate* unmanaged<uint, void>)disable)(GlMultisample);
        log.Info($"Software renderer ({name}): no multisampling, and frames are handed to its threads in parts.");
    }

    /// <summary>Whether draws are split and handed over (only on a software renderer).</summary>
    public bool Active => _flush != null;

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>Counts issued vertices and hands the work over once enough has gathered.</summary>
    public void Issued(long vertices)
    {
        if (_flush == null) return;
        _issued += (int)Math.Min(vertices, int.MaxValue - _issued);
        if (_issued >= Vertices) Now();
    }

    /// <summary>Hands over whatever was issued since the last time.</summary>
    public void Now()
    {
        if (_flush == null || _issued == 0) return;
        _flush();
        _issued = 0;
    }

    private static bool TryLoad(out nint lib)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out lib)) return true;
        lib = 0;
        return false;
    }
}
