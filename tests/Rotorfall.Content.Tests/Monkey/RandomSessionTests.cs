using Rotorfall.Engine.Scene;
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

/// <summary>Each fault the sessions look for, planted in a scene of its own, is found.</summary>
public class RandomSessionFaultTests
{
    private sealed class Planted : Component
    {
        public string Kind = "";

        protected override void OnFrame()
        {
            if (World.Clock.FrameCount < 100) return;
            switch (Kind)
            {
                case "nan": Object.Position = new System.Numerics.Vector3(float.NaN, 0, 0); break;
                case "error": World.Log.Error("something broke"); break;
                case "throws": throw new InvalidOperationException("tripped");
                case "pile": World.CreateObject("Litter"); break;
            }
        }
    }

    [Theory]
    [InlineData("nan", "is at <NaN")]
    [InlineData("error", "logged error")]
    [InlineData("throws", "a component threw")]
    [InlineData("pile", "objects grew")]
    [InlineData("stuck", "no way on from Trap")]
    public void APlantedFaultIsFound(string kind, string found)
    {
        var scenes = new SceneList().Add("Trap", w =>
        {
            var o = w.CreateObject("Planted");
            o.AddComponent<Planted>(p => p.Kind = kind);
            // A screen that stops the game and offers nothing to press.
            if (kind == "stuck") o.AddComponent<Engine.Screen.ScreenHold>();
        });
        var result = RandomSession.Run(SessionStart.OfScene("Trap"), 3, new SessionOptions(4000, WatchHeap: false), scenes);
        Assert.Contains(result.Faults, f => f.Contains(found, StringComparison.Ordinal));
    }
}
