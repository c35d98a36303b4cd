/*
 * Tests that a version string splits at the plus sign, with the commit cut to seven characters,
 * and that the build's number matches the VERSION file.
 */
using System.Runtime.CompilerServices;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Tests.Diagnostics;

public class BuildVersionTests
{
    [Theory]
    [InlineData("0.1.0+ec0e5a1b3ce99a9397b01121e28d5fdd68767934", "0.1.0", "ec0e5a1")]
    [InlineData("1.2.3", "1.2.3", "")]
    [InlineData("2.0.0-beta+abc", "2.0.0-beta", "abc")]
    [InlineData("3.0.0+", "3.0.0", "")]
    public void TheInformationalVersionSplitsIntoNumberAndShortCommit(string informational, string number, string commit) =>
        Assert.Equal((number, commit), BuildVersion.Split(informational));

    [Fact]
    public void TheBuildCarriesTheNumberOfTheVersionFile()
    {
        // Climbs from this source file's folder to the nearest one holding VERSION, so the sources
        // must still be where they were compiled.
        var dir = Path.GetDirectoryName(Here())!;
        while (!File.Exists(Path.Combine(dir, "VERSION"))) dir = Path.GetDirectoryName(dir)!;
        Assert.Equal(File.ReadAllText(Path.Combine(dir, "VERSION")).Trim(), BuildVersion.Number);
    }

    private static string Here([CallerFilePath] string path = "") => path;
}
