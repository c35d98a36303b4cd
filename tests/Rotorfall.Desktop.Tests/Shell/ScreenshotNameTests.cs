/*
 * Checks that the screenshot folder steps aside for plain files already holding its name: each
 * case plants blockers in a temporary folder, asks for the next path and compares its parent
 * folder.
 */
using Rotorfall.Desktop.Shell;

namespace Rotorfall.Desktop.Tests.Shell;

public sealed class ScreenshotNameTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(0, "screenshots")]
    [InlineData(1, "screenshots-2")] // a file of the player's under the folder's name stays as it was
    [InlineData(2, "screenshots-3")]
    public void Screenshots_go_to_the_first_name_no_file_stands_on(int filesInTheWay, string folder)
    {
        var blockers = new[] { "screenshots", "screenshots-2" }.Take(filesInTheWay).ToList();
        foreach (var b in blockers) File.WriteAllText(Path.Combine(_temp.Path, b), "mine");
        var path = Screenshots.NextInDataFolder(_temp.Path);
        Assert.Equal(Path.Combine(_temp.Path, folder), Path.GetDirectoryName(path));
        // Finding a free name must not overwrite the blockers; with none planted this has nothing
        // to check.
        Assert.All(blockers, b => Assert.Equal("mine", File.ReadAllText(Path.Combine(_temp.Path, b))));
    }
}
