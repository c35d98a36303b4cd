/*
 * Builds a graph of folder uses by matching patterns in source text, without compiling it. Read
 * first gathers the folder names and the types declared in root files, then scans every file line
 * by line and passes each use to Add. FindLoop searches the graph depth first through Visit, and
 * Describe explains the loop it returns with the place stored for each step. Only the first folder
 * of a path counts, so Combat/Weapons is part of Combat.
 */
using System.Text.RegularExpressions;

namespace Rotorfall.Content.Tests;

/// <summary>
/// Which content folder uses which, read from the sources: usings and aliases of <c>Rotorfall.Content.X</c>, names
/// qualified with it in full or from the folder name on (<c>Combat.Soldiers</c>), and the root's own types. Comments
/// and string literals are left out. "" stands for the project's root folder.
/// </summary>
internal sealed partial class FolderGraph
{
    // folder -> used folder -> one place that shows it
    private readonly SortedDictionary<string, SortedDictionary<string, string>> _uses = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SortedDictionary<string, string>> Uses => _uses;

    /// <param name="files">Each file's path below the project, with '/' between folders, and its text.</param>
    public static FolderGraph Read(IReadOnlyList<(string Path, string Text)> files)
    {
        var graph = new FolderGraph();
        var folders = files.Select(f => FolderOf(f.Path)).Where(f => f.Length > 0).ToHashSet(StringComparer.Ordinal);
        // Comments and strings are removed first, so a word after "class" in a comment is not
        // taken for a type.
        var rootTypes = files.Where(f => FolderOf(f.Path).Length == 0)
            .SelectMany(f => TypeDeclaration().Matches(Code(f.Text)).Select(m => m.Groups[1].Value))
            .ToHashSet(StringComparer.Ordinal);
        foreach (var (path, text) in files)
        {
            var from = FolderOf(path);
            // Done before any use is found, so a folder that uses nothing still has an empty entry
            // and Add can rely on the key.
            graph._uses.TryAdd(from, new SortedDictionary<string, string>(StringComparer.Ordinal));
            var code = Code(text);
            foreach (var line in code.Split('\n'))
            {
                // A namespace line says where the file belongs, not what it uses. The whole line
                // is skipped.
                if (NamespaceLine().IsMatch(line)) continue;
                foreach (Match m in Qualified().Matches(line)) graph.Add(from, m.Groups[1].Value, path, line);
                // The pattern fits any Type.Member, such as Path.Combine, so the name must also be
                // a known folder.
                foreach (Match m in PartlyQualified().Matches(line))
                    if (folders.Contains(m.Groups[1].Value)) graph.Add(from, m.Groups[1].Value, path, line);
                // Code in a nested namespace can name the root's types without a qualifier, so the
                // bare word is enough.
                foreach (Match m in Word().Matches(line))
                    if (rootTypes.Contains(m.Value)) graph.Add(from, "", path, line);
            }
        }
        return graph;
    }

    /// <summary>A chain of folders that leads back to its start, or null.</summary>
    public List<string>? FindLoop()
    {
        // Shared by all starts, so a folder finished in one search is not searched again in the
        // next.
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 on the path, 2 done
        var path = new List<string>();
        foreach (var start in _uses.Keys)
        {
            var loop = Visit(start, state, path);
            if (loop != null) return loop;
        }
        return null;
    }

    /// <summary>
    /// Each neighbouring pair must be a recorded use, as in a loop from FindLoop; another list can
    /// throw on a missing key.
    /// </summary>
    public string Describe(IReadOnlyList<string> loop)
    {
        var lines = new List<string>();
        for (var i = 0; i + 1 < loop.Count; i++)
            lines.Add($"{Name(loop[i])} -> {Name(loop[i + 1])}: {_uses[loop[i]][loop[i + 1]]}");
        return string.Join("\n", lines);
    }

    private List<string>? Visit(string folder, Dictionary<string, int> state, List<string> path)
    {
        if (state.TryGetValue(folder, out var s))
        {
            if (s == 2) return null;
            // Drops the way that led into the loop: with Fps, Combat, Tower on the path and Combat
            // met again, the result is Combat, Tower, Combat.
            var loop = path.Skip(path.IndexOf(folder)).ToList();
            loop.Add(folder);
            return loop;
        }
        state[folder] = 1;
        path.Add(folder);
        if (_uses.TryGetValue(folder, out var used))
            foreach (var next in used.Keys)
            {
                var loop = Visit(next, state, path);
                if (loop != null) return loop;
            }
        // Keeps the path equal to the folders in state 1. When a loop is found this is skipped,
        // which does no harm because the whole search ends there.
        path.RemoveAt(path.Count - 1);
        state[folder] = 2;
        return null;
    }

    private void Add(string from, string to, string path, string line)
    {
        // Without this, a folder naming itself would count as a loop.
        if (from == to) return;
        // TryAdd keeps the first place found and ignores later ones.
        _uses[from].TryAdd(to, $"{path}: {line.Trim()}");
        _uses.TryAdd(to, new SortedDictionary<string, string>(StringComparer.Ordinal));
    }

    private static string Name(string folder) => folder.Length == 0 ? "(root)" : folder;

    /// <summary>
    /// Combat/Weapons/A.cs gives Combat and GameScenes.cs gives "". The separator must be '/'.
    /// </summary>
    private static string FolderOf(string path)
    {
        var slash = path.IndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    /// <summary>
    /// A block comment becomes a line break, so the code on either side of it does not run
    /// together. A literal becomes an empty one.
    /// </summary>
    private static string Code(string text) =>
        CommentsAndLiterals().Replace(text, m => m.Value[0] == '/' ? (m.Value[1] == '*' ? "\n" : "") : "\"\"");

    /// <summary>
    /// One pattern for all kinds, so whichever starts first wins: "//" inside a string stays part
    /// of the string, and a quote inside a comment part of the comment. Singleline lets a block
    /// comment span lines.
    /// </summary>
    [GeneratedRegex(@"@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)+'|//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex CommentsAndLiterals();

    [GeneratedRegex(@"^\s*namespace\s")]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\bRotorfall\.Content\.([A-Za-z_]\w*)")]
    private static partial Regex Qualified();

    /// <summary>
    /// The look-behind refuses a name that follows a dot, so world.Tower.Name does not yield Tower.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])([A-Z]\w*)\.[A-Za-z_]")]
    private static partial Regex PartlyQualified();

    [GeneratedRegex(@"\b[A-Z]\w*")]
    private static partial Regex Word();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+([A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();
}
