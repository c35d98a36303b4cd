/*
 * Guards the folder structure by reading sources as text. One group of tests runs on the
 * repository's own files, from ContentSources, and checks loops, forbidden uses and namespaces.
 * The other feeds FolderGraph small made-up files with a known answer. The second group backs the
 * first: a reader that missed uses would let the real sources pass without having checked them.
 */
using System.Text.RegularExpressions;

namespace Rotorfall.Content.Tests;

/// <summary>The content folders use each other one way only, and each file's namespace names its folder.</summary>
public sealed class FolderDependencyTests
{
    [Fact]
    public void The_content_folders_form_no_loop()
    {
        var graph = FolderGraph.Read(ContentSources());
        var loop = graph.FindLoop();
        // The message is built even when the test passes, so the null case must not reach
        // Describe.
        Assert.True(loop == null, loop == null ? "" : "The content folders use each other in a loop:\n" + graph.Describe(loop));
    }

    [Theory]
    [InlineData("Screens", "")]
    [InlineData("Sounds", "")]
    [InlineData("Ads", "")]
    [InlineData("Combat", "Tower")]
    [InlineData("Fps", "Tower")]
    [InlineData("Tower", "FrontEnd")]
    public void A_folder_does_not_use_the_ones_built_on_it(string folder, string notUsed)
    {
        var uses = FolderGraph.Read(ContentSources()).Uses;
        // A renamed or removed folder fails here by name instead of with a missing-key exception
        // below.
        Assert.True(uses.ContainsKey(folder), $"no folder {folder}");
        // An empty second argument bans every use, the root's own types included. Otherwise only a
        // direct use fails, not one that goes through a third folder.
        if (notUsed.Length == 0) Assert.Empty(uses[folder]); // the shared kits use no other content
        else Assert.False(uses[folder].ContainsKey(notUsed), uses[folder].GetValueOrDefault(notUsed));
    }

    [Fact]
    public void Every_file_sits_in_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (path, text) in ContentSources())
        {
            // Without a match the group is empty, which equals no expected name, so a file with no
            // namespace or one with braces is listed as wrong.
            var ns = Regex.Match(text, @"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline).Groups[1].Value;
            var dir = Path.GetDirectoryName(path)!.Replace('\\', '/');
            // Subfolders count here: Combat/Weapons/A.cs must be in
            // Rotorfall.Content.Combat.Weapons.
            var expected = dir.Length == 0 ? "Rotorfall.Content" : "Rotorfall.Content." + dir.Replace('/', '.');
            if (ns != expected) wrong.Add($"{path}: {ns}");
        }
        Assert.Empty(wrong);
    }

    public static TheoryData<string, string> ReferenceForms => new()
    {
        { "using Rotorfall.Content.Tower;", "Tower" },
        { "using Kit = Rotorfall.Content.Tower.Hud;", "Tower" },
        { "var x = Rotorfall.Content.Tower.Hud.Ink;", "Tower" },
        { "var x = Tower.Hud.Ink;", "Tower" },
        { "var x = GameScenes.Build();", "" },
    };

    [Theory]
    [MemberData(nameof(ReferenceForms))]
    public void Each_way_of_naming_another_folder_counts_as_a_use(string line, string used)
    {
        // The line goes inside a method body even when it is a using. That would not compile, but
        // the graph only reads text.
        var graph = FolderGraph.Read(Fixture($"namespace Rotorfall.Content.Fps;\nclass A {{ void M() {{ {line} }} }}"));
        // Compares the whole list of keys, so an extra use fails as well as a missing one.
        Assert.Equal(new[] { used }, graph.Uses["Fps"].Keys);
    }

    /// <summary>
    /// In the last case Tower follows a dot, which makes it a member of world and not the folder.
    /// </summary>
    [Theory]
    [InlineData("// Tower.Hud draws this")]
    [InlineData("/* see Rotorfall.Content.Tower */")]
    [InlineData("var s = \"Tower.Floor1\";")]
    [InlineData("var s = @\"Rotorfall.Content.Tower\";")]
    [InlineData("var x = world.Tower.Name;")]
    public void Comments_strings_and_members_are_not_uses(string line)
    {
        var graph = FolderGraph.Read(Fixture($"namespace Rotorfall.Content.Fps;\nclass A {{ void M() {{ {line} }} }}"));
        Assert.Empty(graph.Uses["Fps"]);
    }

    [Fact]
    public void A_loop_is_reported_with_the_places_that_close_it()
    {
        // Sounds takes no part in the loop and must not turn up in the result.
        var graph = FolderGraph.Read(
        [
            ("Combat/Soldiers.cs", "namespace Rotorfall.Content.Combat;\nusing Rotorfall.Content.Tower;\nclass S { }"),
            ("Tower/Builder.cs", "namespace Rotorfall.Content.Tower;\nclass B { void M() { Combat.S.Go(); } }"),
            ("Sounds/Synth.cs", "namespace Rotorfall.Content.Sounds;\nclass Y { }"),
        ]);
        var loop = graph.FindLoop();
        Assert.NotNull(loop);
        // The search starts in ordinal order, so Combat comes first, and the loop ends with the
        // folder it began with.
        Assert.Equal(new[] { "Combat", "Tower", "Combat" }, loop);
        var text = graph.Describe(loop);
        Assert.Contains("Combat -> Tower: Combat/Soldiers.cs: using Rotorfall.Content.Tower;", text);
        Assert.Contains("Tower -> Combat: Tower/Builder.cs:", text);
    }

    /// <summary>
    /// The first two files are needed: a short name such as Tower.Hud or GameScenes counts only if
    /// the files read contain that folder or root type.
    /// </summary>
    private static List<(string, string)> Fixture(string fpsFile) =>
    [
        ("GameScenes.cs", "namespace Rotorfall.Content;\npublic static class GameScenes { }"),
        ("Tower/Hud.cs", "namespace Rotorfall.Content.Tower;\nclass Hud { }"),
        ("Fps/A.cs", fpsFile),
    ];

    private static List<(string Path, string Text)> ContentSources() =>
        SourceFiles.Below(Path.Combine(SourceFiles.RepositoryRoot(), "src", "Rotorfall.Content"));
}
