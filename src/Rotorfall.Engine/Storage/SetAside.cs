namespace Rotorfall.Engine.Storage;

/// <summary>Keeps an unusable file (or whatever stands under its name) for whoever wants to look at it, under the first free "NAME.corrupt-N".</summary>
internal static class SetAside
{
    private const int MaxNames = 100_000;

    /// <summary>
    /// Moves (or copies) the file aside and returns its new name; null when it could not, and then
    /// <paramref name="problem"/> says why.
    /// </summary>
    public static string? Keep(string path, bool move, ref string problem)
    {
        try
        {
            for (var n = 1; n <= MaxNames; n++)
            {
                var candidate = $"{path}.corrupt-{n}";
                if (SafeFile.NameTaken(candidate)) continue;
                try
                {
                    if (!move) File.Copy(path, candidate, overwrite: false);
                    // A folder under the file's name moves whole; a link moves, not what it points at.
                    else if (new FileInfo(path).LinkTarget == null && Directory.Exists(path)) Directory.Move(path, candidate);
                    else File.Move(path, candidate, overwrite: false);
                    return candidate;
                }
                catch (IOException) when (SafeFile.NameTaken(candidate))
                {
                    // Taken in the meantime: try the next name.
                }
            }
            problem += $"; every name up to corrupt-{MaxNames} is taken";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem += $"; it could not be set aside ({ex.Message})";
        }
        return null;
    }
}
