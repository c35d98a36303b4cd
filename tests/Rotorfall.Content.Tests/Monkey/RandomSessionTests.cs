using Rotorfall.Monkey;

namespace Rotorfall.Content.Tests.Monkey;

/// <summary>
/// A few seeds of random input from every start; longer and more seeds run with the monkey tool
/// (<c>tools/monkey/Rotorfall.Monkey</c>).
/// </summary>
public class RandomSessionTests
{
    private const int Frames = 1200;

    public static TheoryData<string> Starts()
    {
        var data = new TheoryData<string>();
        foreach (var s in SessionStart.All(GameScenes.Build().All.Select(d => d.Name))) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void RandomInputFindsNoFault(string start)
    {
        var scenes = GameScenes.Build();
        var from = SessionStart.All(scenes.All.Select(d => d.Name)).Single(s => s.Name == start);
        // Other tests share the process, so the heap is left to the tool's runs.
        var result = RandomSession.Run(from, 11, new SessionOptions(Frames, WatchHeap: false), scenes);
        Assert.True(result.Passed, result.ToString());
    }
}
