using Rotorfall.Desktop.Shell;

namespace Rotorfall.Desktop.Tests.Shell;

public class WindowSettingsTests
{
    [Theory]
    [InlineData(16384, 16384, 1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(2560, 600, 1920, 1080, 1920, 600)]
    [InlineData(800, 1440, 2560, 1440, 800, 1440)]
    [InlineData(1280, 720, 300, 200, WindowSettings.MinWidth, WindowSettings.MinHeight)]
    public void ARememberedSizeIsFittedToItsMonitor(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), WindowSettings.FitTo(width, height, monitorWidth, monitorHeight));
    }
}
