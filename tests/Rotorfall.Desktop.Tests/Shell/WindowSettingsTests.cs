/*
 * Covers a remembered window size on its way back into use: fitting it to the monitor, and loading
 * it from a file that may be damaged. The load cases write real files and look at the return
 * value, the log and what is left on disk.
 */
using Rotorfall.Desktop.Shell;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Desktop.Tests.Shell;

public class WindowSettingsTests
{
    /// <summary>
    /// Width and height are limited separately: 2560 x 600 on a 1920 x 1080 monitor becomes 1920 x
    /// 600, so the shape is not kept. On a 300 x 200 monitor the result is the minimum size.
    /// </summary>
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

    [Theory]
    [InlineData("")]
    [InlineData("{\"width\": 1280, \"hei")]
    [InlineData("{\"width\": 0, \"height\": -5}")]
    [InlineData("{\"width\": 1e999, \"height\": 720}")]
    [InlineData("{\"width\": NaN, \"height\": 720}")]
    [InlineData("{\"width\": \"wide\", \"height\": 720}")]
    [InlineData("{\"width\": 2147483647, \"height\": 2147483647}")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    [InlineData("null")]
    public void AnUnusableFileIsSetAsideWithAWarningAndTheDefaultSizeGoesOn(string text)
    {
        // A folder of its own for each case, so a file set aside by one cannot change the number
        // another expects.
        var dir = Path.Combine(Path.GetTempPath(), "rotorfall-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, WindowSettings.FileName);
            File.WriteAllText(path, text);
            var lines = new MemoryLogSink();
            Assert.Null(WindowSettings.Load(path, new Log(lines)));
            if (text.Length == 0) return; // an empty file is as good as none
            Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning);
            // The bad text is kept under the new name, and the settings path is free again.
            Assert.Equal(text, File.ReadAllText(path + ".corrupt-1"));
            Assert.False(File.Exists(path));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
