namespace Rotorfall.Game.Ads;

/// <summary>A shown placement waiting for its notification: the caller's completion action and the pause it holds.</summary>
public sealed class PendingAd
{
    public PendingAd(string key, int number, Action? completion, int sceneSerial, double requestedAt)
    {
        Key = key;
        Number = number;
        Completion = completion;
        SceneSerial = sceneSerial;
        RequestedAt = requestedAt;
    }

    public string Key { get; }
    public int Number { get; }
    public Action? Completion { get; }
    /// <summary>Which scene asked (the manager's scene count at the time).</summary>
    public int SceneSerial { get; }
    /// <summary>Wall seconds of the request.</summary>
    public double RequestedAt { get; }
    public bool HoldsPause { get; set; }
    /// <summary>The host said this ad is on screen.</summary>
    public bool Shown { get; set; }
    /// <summary>Wall seconds at which the ad was closed without its notification, or null.</summary>
    public double? ClosedAt { get; set; }
}
