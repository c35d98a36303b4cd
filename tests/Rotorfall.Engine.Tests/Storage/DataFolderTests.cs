/*
 * Checks how the per-user data folder follows from the platform, the environment and the home
 * path. Resolve gets its environment lookup as a delegate and the home path as text, so those
 * cases do not depend on the machine; the last test goes through PerUser and the real environment
 * instead.
 */
using Rotorfall.Engine.Storage;
using Kind = Rotorfall.Engine.Storage.DataFolder.PlatformKind;

namespace Rotorfall.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("unix", "XDG_DATA_HOME", "/data", "/data/Rotorfall")]
    [InlineData("unix", "XDG_DATA_HOME", "", "/home/p/.local/share/Rotorfall")]
    [InlineData("unix", "XDG_DATA_HOME", "relative/dir", "/home/p/.local/share/Rotorfall")]
    [InlineData("unix", null, null, "/home/p/.local/share/Rotorfall")]
    [InlineData("mac", "XDG_DATA_HOME", "/data", "/home/p/Library/Application Support/Rotorfall")]
    public void The_per_user_folder_follows_the_platform(string platform, string? variable, string? value, string expected)
    {
        var kind = platform == "mac" ? Kind.MacOS : Kind.Unix;
        string? Env(string name) => name == variable ? value : null;
        // The separator depends on the system running the test, so backslashes become slashes
        // before the comparison.
        Assert.Equal(expected, DataFolder.Resolve(kind, Env, "/home/p").Replace('\\', '/'));
    }

    [Fact]
    public void Windows_uses_the_roaming_application_data_folder()
    {
        var path = DataFolder.Resolve(Kind.Windows, n => n == "APPDATA" ? "/appdata" : null, "/home/p");
        Assert.Equal(Path.Combine("/appdata", "Rotorfall"), path);
    }

    [Fact]
    public void The_real_folder_ends_in_the_game_name()
    {
        Assert.Equal("Rotorfall", Path.GetFileName(DataFolder.PerUser()));
    }
}
