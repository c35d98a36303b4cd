/*
 * Checks that a Log's MinimumLevel decides whether debug lines reach the console sink, while
 * warnings go to the error writer at either level.
 */
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Tests.Storage;

public class LogLevelTests
{
    [Theory]
    [InlineData(LogLevel.Info, "[info] ready\n")]
    [InlineData(LogLevel.Debug, "[debug] step\n[info] ready\n")]
    public void Debug_lines_reach_the_console_only_when_asked_for(LogLevel minimum, string expected)
    {
        // A fixed line ending lets the whole output be compared exactly on each platform.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var log = new Log(new ConsoleLogSink(output, error)) { MinimumLevel = minimum };
        log.Debug("step");
        log.Info("ready");
        log.Warning("odd");
        Assert.Equal(expected, output.ToString());
        Assert.Equal("[warning] odd\n", error.ToString());
    }
}
