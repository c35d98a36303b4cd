namespace Rotorfall.Engine.Storage;

// Opening the store's file: the folder's lock first, then whatever the file holds.
public sealed partial class StoreSystem
{
    private void Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        _lock = FolderLock.TryTake(Path.Combine(folder, LockFileName), out var inUse);
        if (inUse)
        {
            _log.Warning($"The data folder '{folder}' is in use by another copy of the game; this one plays without saving progress.");
            ReadOnly(path);
            return;
        }
        WritesToDisk = true;

        // A temporary file left by a crash mid-save is stale: the old file is still whole.
        SafeFile.DeleteQuietly(path + ".tmp");

        if (FileKind.Of(path) == FileKind.Kind.Directory)
        {
            var why = "";
            var moved = KeepAside(path, move: true, ref why);
            _log.Warning(moved != null
                ? $"Progress file '{path}' is a directory; it was moved to '{moved}' whole, and play goes on from defaults."
                : $"Progress file '{path}' is a directory{why}; this run's progress is kept in memory only and not saved.");
            return;
        }
        if (!SafeFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
        {
            if (problem.Length > 0) Unreadable(path, problem);
            return;
        }
        switch (ProgressFile.Parse(text, _values, out problem))
        {
            case ProgressFile.Outcome.SomeDropped:
                var copy = KeepAside(path, move: false, ref problem);
                var kept = copy != null ? $"a copy of the file is kept as '{copy}'" : "the file is left as it is and progress is not saved";
                _log.Warning($"Progress file '{path}' holds entries that could not be read ({problem}); they were dropped, the others are kept, and {kept}.");
                _dirty = WritesToDisk; // the next save or the exit writes the file without them
                break;
            case ProgressFile.Outcome.Unreadable:
                Unreadable(path, problem);
                break;
        }
    }

    // The other copy's progress is shown but never written, nothing is moved, and a bad file is only reported.
    private void ReadOnly(string path)
    {
        if (SafeFile.TryReadText(path, MaxFileBytes, out var text, out _)
            && ProgressFile.Parse(text, _values, out _) == ProgressFile.Outcome.Unreadable)
            _values.Clear();
    }

    private void Unreadable(string path, string problem)
    {
        _values.Clear();
        var moved = KeepAside(path, move: true, ref problem);
        var where = moved != null ? $"moved to '{moved}'" : "left in place and this run's progress is not saved";
        _log.Warning($"Progress file '{path}' could not be read ({problem}); it was {where}, and play goes on from defaults.");
    }

    // Moves or copies the file to the first free "corrupt-N" name; null when it could not, and then nothing is saved
    // over it this run.
    private string? KeepAside(string path, bool move, ref string problem)
    {
        var kept = SetAside.Keep(path, move, ref problem);
        if (kept != null) SetAsidePath = kept;
        else WritesToDisk = false;
        return kept;
    }
}
