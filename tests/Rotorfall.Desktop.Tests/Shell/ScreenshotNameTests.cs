using Rotorfall.Desktop.Shell;

namespace Rotorfall.Desktop.Tests.Shell;

public sealed class ScreenshotNameTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rotorfall-shots-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(0, "screenshots")]
    [InlineData(1, "screenshots-2")] // a file of the player's under the folder's name stays as it was
    [InlineData(2, "screenshots-3")]
    public void Screenshots_go_to_the_first_name_no_file_stands_on(int filesInTheWay, string folder)
    {
        var blockers = new[] { "screenshots", "screenshots-2" }.Take(filesInTheWay).ToList();
        foreach (var b in blockers) File.WriteAllText(Path.Combine(_dir, b), "mine");
        var path = Screenshots.NextInDataFolder(_dir);
        Assert.Equal(Path.Combine(_dir, folder), Path.GetDirectoryName(path));
        Assert.All(blockers, b => Assert.Equal("mine", File.ReadAllText(Path.Combine(_dir, b))));
    }
}
