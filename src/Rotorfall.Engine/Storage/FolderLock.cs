namespace Rotorfall.Engine.Storage;

/// <summary>
/// An operating-system lock on a file, held by an open handle: it ends with the handle or the process, so a crash
/// never leaves the folder locked. The lock file itself stays (removing it would let two holders in).
/// </summary>
internal static class FolderLock
{
    private const int SharingViolation = 32, LockViolation = 33;
    private const int LinuxWouldBlock = 11, BsdWouldBlock = 35;

    /// <summary>
    /// The held lock, or null: <paramref name="inUse"/> when another holder has it; otherwise the lock could not be
    /// taken at all (no folder, no permission, something odd under the name) and the caller goes on without one.
    /// </summary>
    public static FileStream? TryTake(string lockPath, out bool inUse)
    {
        inUse = false;
        try
        {
            var folder = Path.GetDirectoryName(lockPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Something planted under the name (a link, a folder, a pipe) is not ours to open or to create files through:
            // it is moved aside, and without the lock when it cannot be.
            if (new FileInfo(lockPath).LinkTarget != null || FileKind.Of(lockPath) is FileKind.Kind.Directory or FileKind.Kind.Special)
            {
                var problem = "";
                if (SetAside.Keep(lockPath, move: true, ref problem) == null) return null;
            }
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            inUse = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    // The runtime reports a refused lock as a sharing violation on Windows and as the errno of EWOULDBLOCK elsewhere.
    private static bool HeldElsewhere(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is SharingViolation or LockViolation
        : ex.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);
}
