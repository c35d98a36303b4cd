using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rotorfall.Desktop.Audio;

/// <summary>
/// Linux's sound library prints every step of its device search to the console ("ALSA lib … cannot find card '0'")
/// when there is no sound card. The audio layer says itself whether sound plays, so those lines go nowhere.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _done;

    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        // The handler is declared with trailing variable arguments; one that reads none of them may ignore them.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
