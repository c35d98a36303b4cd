namespace Rotorfall.Game.Ads.TestHost;

/// <summary>Ways the desktop host can misbehave on purpose, so tests and testers see the game survive a bad host.</summary>
[Flags]
public enum AdFaults
{
    None = 0,
    /// <summary>"nofill": every show fails with "onAdFailed"; nothing is drawn.</summary>
    NoFill = 1,
    /// <summary>"noreward": a watched reward video never sends "onAdComplete".</summary>
    RewardNeverComes = 2,
    /// <summary>"twice": the reward notification comes twice.</summary>
    RewardTwice = 4,
    /// <summary>"late": the reward notification comes after the next scene change.</summary>
    RewardAfterSceneChange = 8,
    /// <summary>"malformed": every notification's text is broken JSON.</summary>
    MalformedJson = 16,
}

public static class AdFaultNames
{
    private static readonly (string Name, AdFaults Fault)[] Names =
    [
        ("nofill", AdFaults.NoFill),
        ("noreward", AdFaults.RewardNeverComes),
        ("twice", AdFaults.RewardTwice),
        ("late", AdFaults.RewardAfterSceneChange),
        ("malformed", AdFaults.MalformedJson),
    ];

    public static string Known => string.Join(", ", Array.ConvertAll(Names, n => n.Name));

    /// <summary>Reads a comma-separated list ("nofill,twice"; "none" for none). False with the offending word.</summary>
    public static bool TryParse(string? text, out AdFaults faults, out string bad)
    {
        faults = AdFaults.None;
        bad = "";
        if (string.IsNullOrWhiteSpace(text)) return true;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw.Equals("none", StringComparison.OrdinalIgnoreCase)) continue;
            var found = false;
            foreach (var (name, fault) in Names)
                if (raw.Equals(name, StringComparison.OrdinalIgnoreCase)) { faults |= fault; found = true; }
            if (!found) { bad = raw; return false; }
        }
        return true;
    }
}
