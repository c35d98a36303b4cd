/*
 * Guards the vocabulary tables by reflection and by scanning the source text of the game and
 * content projects. Values reads the constant strings of a table, and Literals reports lines where
 * such a string is passed directly as a tag, key, scene or object name. The scan itself is tested
 * on sample lines, so that an empty result means something.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Vocabulary;

/// <summary>Tags, store keys, scene names, shared object names and grid names are spelled once, in the vocabulary.</summary>
public partial class VocabularyTests
{
    /// <summary>
    /// A new vocabulary class is covered by these tests only once it is listed here.
    /// </summary>
    private static readonly Type[] Tables = [typeof(Tags), typeof(StoreKeys), typeof(SceneNames), typeof(ObjectNames), typeof(ProximityGrids)];

    public static TheoryData<string> TableNames => new(Tables.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(TableNames))]
    public void A_table_names_each_string_once(string table)
    {
        var values = Values(Tables.Single(t => t.Name == table));
        Assert.NotEmpty(values);
        // A repeated string makes the left side shorter, so the comparison fails.
        Assert.Equal(values.Distinct().Order(), values.Order());
    }

    [Fact]
    public void The_game_and_its_content_pass_no_vocabulary_string_as_a_literal()
    {
        var root = RepositoryRoot();
        var vocabulary = Tables.SelectMany(Values).ToHashSet(StringComparer.Ordinal);
        var found = new List<string>();
        foreach (var project in new[] { "Rotorfall.Game", "Rotorfall.Content" })
        {
            var dir = Path.Combine(root, "src", project);
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Forward slashes make the folder checks below work on Windows too.
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal)) continue;
                // The tables are where these strings belong, so their own folder is left out.
                if (rel.StartsWith("src/Rotorfall.Game/Vocabulary/", StringComparison.Ordinal)) continue;
                found.AddRange(Literals(File.ReadAllText(file), vocabulary).Select(l => $"{rel}:{l}"));
            }
        }
        Assert.Empty(found);
    }

    /// <summary>
    /// The negative cases differ in cause: "Death" is no vocabulary string, CreateObject is not a
    /// scanned call, and a comment is cut off before matching.
    /// </summary>
    [Theory]
    [InlineData("enemy.Tag = \"Enemy\";", true)]
    [InlineData("if (hit.CompareTag( \"Player\")) return;", true)]
    [InlineData("var n = world.CountWithTag(\"Enemy\");", true)]
    [InlineData("world.Store.SetInt(\"COINS\", 10);", true)]
    [InlineData("World.LoadScene(\"GameWin\");", true)]
    [InlineData("var mic = World.FindObject(\"mic\");", true)]
    [InlineData("enemy.Tag = Tags.Enemy;", false)]
    [InlineData("state.Tag = \"Death\";", false)]
    [InlineData("// the menu loads \"Game\": LoadScene(\"Game\")", false)]
    [InlineData("var level = world.CreateObject(\"Level\");", false)]
    public void The_scan_finds_literals_where_tags_keys_and_scenes_are_passed(string line, bool found)
    {
        var vocabulary = Tables.SelectMany(Values).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(found, Literals(line, vocabulary).Any());
    }

    // The places a literal would stand in for a vocabulary name: tag, store, scene and object look-ups.
    private static IEnumerable<string> Literals(string text, HashSet<string> vocabulary)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var code = LineComment().Replace(lines[i], "");
            foreach (Match m in Use().Matches(code))
                if (vocabulary.Contains(m.Groups["v"].Value)) yield return $"{i + 1}: {lines[i].Trim()}";
        }
    }

    /// <summary>
    /// IsLiteral keeps const fields only; a static readonly string would not be picked up.
    /// </summary>
    private static string[] Values(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();

    private static string RepositoryRoot()
    {
        // Tests run from a build output folder, so the search climbs from there until it meets the
        // solution file, and fails if it reaches the top of the drive.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rotorfall.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir.FullName;
    }

    [GeneratedRegex(@"//.*$")]
    private static partial Regex LineComment();

    /// <summary>
    /// Matches a quoted string assigned to .Tag or given as the first argument of a listed call;
    /// for SetInt("COINS", 10) the group v is COINS. A new look-up method must be added here to be
    /// scanned.
    /// </summary>
    [GeneratedRegex(@"(?:\.Tag\s*=\s*|\b(?:CompareTag|FindWithTag|FindAllWithTag|CountWithTag|ObjectsTagged|LoadScene|FindObject|FindChild|GetInt|SetInt|HasKey|DeleteKey)\(\s*)""(?<v>[^""\\]*)""")]
    private static partial Regex Use();
}
