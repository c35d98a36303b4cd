namespace Rotorfall.Monkey;

/// <summary>What one random session found: its faults (none is a pass) and what it went through.</summary>
public sealed class SessionResult(SessionStart start, int seed)
{
    public SessionStart Start { get; } = start;
    public int Seed { get; } = seed;
    public List<string> Faults { get; } = new();
    public List<string> Warnings { get; } = new();
    public HashSet<string> ScenesVisited { get; } = new(StringComparer.Ordinal);
    public int FramesRun { get; set; }
    /// <summary>How often the noise quit the game, which was then started again.</summary>
    public int Restarts { get; set; }
    public string StopReason { get; set; } = "";
    /// <summary>Managed heap after a full collection, in bytes: once the session has settled, and at its end.</summary>
    public long SettledBytes { get; set; }
    public long EndBytes { get; set; }
    /// <summary>Objects in the scene once the session has settled, and at its end.</summary>
    public int SettledObjects { get; set; }
    public int EndObjects { get; set; }

    public bool Passed => Faults.Count == 0;

    public override string ToString()
    {
        var head = $"{Start.Name} seed {Seed}: {FramesRun} frames, scenes {string.Join(" ", ScenesVisited)}, "
            + $"objects {SettledObjects} -> {EndObjects}, heap {SettledBytes / 1048576.0:0.0} -> {EndBytes / 1048576.0:0.0} MB"
            + (Restarts > 0 ? $", quit and started again {Restarts}x" : "");
        return Faults.Count == 0 ? head + ", ok" : head + "\n  " + string.Join("\n  ", Faults);
    }
}
