using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Storage;

namespace Rotorfall.Engine.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public SettingsFileTests() => _log = new Log(_sink);

    public void Dispose() => _dir.Dispose();

    public sealed class Sample
    {
        public int Size { get; set; }
    }

    private Sample? Load(string path) => SettingsFile.Load<Sample>(path, _log, s => s.Size > 0, "holds no size; using the default", "using the default");

    private int Warnings => _sink.Lines.Count(l => l.Level == LogLevel.Warning);

    [Fact]
    public void Saved_settings_load_back_and_leave_no_temporary_file()
    {
        var path = _dir.File("sample.json");
        SettingsFile.Save(path, new Sample { Size = 7 }, _log, "The sample");
        Assert.Equal(7, Load(path)!.Size);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_missing_file_means_defaults_without_a_warning()
    {
        Assert.Null(Load(_dir.File("absent.json")));
        Assert.Equal(0, Warnings);
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("{ \"Size\": 0 }")]
    public void A_bad_file_means_defaults_and_one_warning(string text)
    {
        var path = _dir.File("sample.json");
        File.WriteAllText(path, text);
        Assert.Null(Load(path));
        Assert.Equal(1, Warnings);
        Assert.Contains("using the default", _sink.Lines.Single(l => l.Level == LogLevel.Warning).Message);
    }
}
