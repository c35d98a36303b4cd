namespace Rotorfall.Content.Tests.Fonts;

/// <summary>Every character the game's sources can show is in the bundled font (or the label would show boxes).</summary>
public class FontCoverageTests
{
    [Fact]
    public void EveryNonAsciiCharacterInTheSourcesIsCovered()
    {
        var root = SourceFiles.RepositoryRoot();
        var fonts = Path.Combine(root, "assets", "fonts");
        Assert.True(File.Exists(Path.Combine(fonts, "RotorfallSans.otf")));
        var covered = new HashSet<int>();
        foreach (var r in File.ReadAllText(Path.Combine(fonts, "charset.txt")).EnumerateRunes()) covered.Add(r.Value);

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (path, text) in SourceFiles.Below(Path.Combine(root, "src")))
            foreach (var r in text.EnumerateRunes())
                if (r.Value > 0x7F && !covered.Contains(r.Value)) missing.Add($"{r} (U+{r.Value:X4}) in src/{path}");
        Assert.True(missing.Count == 0, "Not in the bundled font; run tools/font/make-font.sh:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void TheCommonSimplifiedCharactersAreCovered()
    {
        var charset = File.ReadAllText(Path.Combine(SourceFiles.RepositoryRoot(), "assets", "fonts", "charset.txt"));
        // The most frequent characters and texts the game's screens and notices show.
        foreach (var c in "游戏暂停广告未准备好，请稍后再试！金币不足关卡：魅族爱奇艺的一是了我不人在他有这个上们来到时大地为子中你说生国年着就那和要她出也得里后自以会家可下而过天去能对小多然于心学么之都好看起发当没成只如事把还用第样道想作种开美总从无情己面最女但现前些所同日手又行意动方期它头经长儿回位分爱老因很给名法间斯知世什两次使身者被高已亲其进此话常与活正感")
            Assert.Contains(c, charset);
    }
}
