using System.Runtime.InteropServices;

namespace Rotorfall.Engine.Storage;

/// <summary>
/// What a path names, asked without opening it: opening a pipe for reading waits for a writer, so a special file must
/// be recognised before it is opened. On Unix the answer comes from the runtime's own stat shim; elsewhere from the
/// file attributes.
/// </summary>
internal static partial class FileKind
{
    internal enum Kind { Missing, Regular, Directory, Special }

    // The shim's mode bits (the same as the POSIX ones).
    private const int TypeMask = 0xF000, RegularBits = 0x8000, DirectoryBits = 0x4000;

    public static Kind Of(string path)
    {
        if (!OperatingSystem.IsWindows() && TryStatMode(path, out var mode, out var missing))
        {
            if (missing) return Kind.Missing;
            return (mode & TypeMask) switch
            {
                RegularBits => Kind.Regular,
                DirectoryBits => Kind.Directory,
                _ => Kind.Special,
            };
        }
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Special : Kind.Regular;
    }

    // Follows symbolic links, as opening does. The status record's second field is the mode in every runtime version;
    // the buffer is larger than the whole record.
    private static bool TryStatMode(string path, out int mode, out bool missing)
    {
        mode = 0;
        missing = false;
        Span<byte> status = stackalloc byte[512];
        try
        {
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
            {
                // Any failure (no such file, a dangling link, no permission) is left to the open that follows.
                missing = !File.Exists(path) && !Directory.Exists(path);
                return missing;
            }
            mode = BitConverter.ToInt32(status[4..8]);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}
