namespace Rotorfall.Engine.Storage;

/// <summary>
/// Whether a file may be replaced by renaming a new one over it. A rename replaces whatever has the name, so a
/// command line's <c>/dev/null</c> (or any device, pipe or folder) must be refused, not swapped for a regular file.
/// </summary>
public static class ReplaceTarget
{
    /// <summary>Null when the name is free or holds a regular file; otherwise why it cannot be replaced.</summary>
    public static string? Problem(string path) => FileKind.Of(path) switch
    {
        FileKind.Kind.Directory => "it is a folder",
        FileKind.Kind.Special => "it is not a regular file",
        _ => null,
    };
}
