using System.Runtime.InteropServices;

namespace Rotorfall.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power loss. Linux and macOS can open a
/// folder and sync it; Windows cannot and commits the rename with the file's own metadata, so it is skipped there.
/// </summary>
internal static partial class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Best effort: false when the folder could not be opened or synced, and it is left as it is.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0) return false;
            var synced = FSync(fd) == 0;
            Close(fd);
            return synced;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no C library to ask: the rename stands as the file system keeps it
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
