using System.Text;

namespace Rotorfall.Engine.Storage;

/// <summary>
/// The one way the game reads and replaces its own small files. A file on disk may be anything (a directory, a device,
/// a pipe, gigabytes, broken text): reading reports that as a problem instead of throwing or hanging, and writing goes
/// through a freshly created temporary file that is flushed and renamed over the old one, so a crash leaves either the
/// old file or the new one.
/// </summary>
public static class SafeFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> bytes as UTF-8 text, without its byte-order mark.
    /// False when it cannot: <paramref name="problem"/> then says why, or is empty when there is no such file.
    /// </summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string problem)
    {
        text = "";
        if (!TryReadBytes(path, maxBytes, out var bytes, out problem)) return false;
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return true;
        }
        catch (DecoderFallbackException ex)
        {
            problem = $"it is not valid UTF-8 text (byte {start + (ex.Index < 0 ? 0 : ex.Index)})";
            return false;
        }
    }

    private static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            switch (FileKind.Of(path))
            {
                case FileKind.Kind.Missing: return false;
                case FileKind.Kind.Directory: problem = "it is a directory"; return false;
                case FileKind.Kind.Special: problem = "it is not a regular file"; return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }
            // The length may change under us: read one byte past the cap to know.
            var buffer = new byte[Math.Min(maxBytes, stream.CanSeek ? (int)stream.Length : maxBytes) + 1];
            var filled = 0;
            int read;
            while (filled < buffer.Length && (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0) filled += read;
            if (filled > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }
            bytes = buffer.AsSpan(0, filled).ToArray();
            return true;
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="text"/> (UTF-8, no byte-order mark): a stale temporary file is removed, a new
    /// one is created (never opening something planted under its name), flushed to disk and renamed over the file, and
    /// the folder is flushed so the rename survives a power loss. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be written; no temporary file is left behind then.
    /// </summary>
    public static void WriteReplacing(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        // A rename replaces whatever bears the name: a device, a pipe or a folder there is refused, not swapped.
        if (ReplaceTarget.Problem(full) is { } problem) throw new IOException(problem);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = FreeTemporaryName(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(StrictUtf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or EncoderFallbackException)
        {
            DeleteQuietly(temp);
            if (ex is IOException or UnauthorizedAccessException) throw;
            throw new IOException(ex.Message, ex);
        }
        if (!string.IsNullOrEmpty(folder)) FolderFlush.Flush(folder);
    }

    internal const int SpareTemporaryNames = 16;

    // "NAME.tmp", stale copies removed; when something that is not a file holds it (a folder), "NAME.tmp-N", so a
    // folder left in the way does not stop every save from then on.
    private static string FreeTemporaryName(string full)
    {
        var temp = full + ".tmp";
        DeleteQuietly(temp);
        for (var n = 1; n <= SpareTemporaryNames && NameTaken(temp); n++)
        {
            temp = $"{full}.tmp-{n}";
            DeleteQuietly(temp);
        }
        return temp;
    }

    /// <summary>True when anything has the name: a file, a folder, a link (even a dangling one).</summary>
    public static bool NameTaken(string path)
    {
        try
        {
            return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false; // whatever comes next meets the same fault and reports it
        }
    }

    /// <summary>Removes a file if it is there (a symbolic link itself, not its target); a failure is ignored.</summary>
    internal static void DeleteQuietly(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget != null || File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // CreateNew refuses whatever is left there.
        }
    }
}
