namespace Rotorfall.Game.Ads;

/// <summary>
/// One placement: what it shows, under which number, and its rules (skip the first call, show every n-th call,
/// cool down, pause the game). Tables share these; the placement manager works on a copy per key.
/// </summary>
public sealed class ZOQShowAD
{
    /// <summary>False: the first call of this key is skipped.</summary>
    public bool isFirst = true;
    /// <summary>True: after a shown ad, the next <see cref="interval"/> calls are skipped.</summary>
    public bool isInterval;
    public int interval;
    public ShowAdType showAdType = ShowAdType.showBanner;
    /// <summary>The placement number passed to the host and echoed in its notifications.</summary>
    public int param;
    /// <summary>True: game time stops while the ad is up.</summary>
    public bool isPause;
    /// <summary>True: a cooldown of <see cref="CDTime"/> seconds of game time follows each request.</summary>
    public bool isCD;
    public int CDTime;
    /// <summary>The placement key, filled in on the working copy.</summary>
    public string key = "";

    public ZOQShowAD Copy() => (ZOQShowAD)MemberwiseClone();

    public override string ToString() => $"{showAdType} {param}";
}
