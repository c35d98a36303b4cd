namespace Rotorfall.Game.Ads;

/// <summary>The build kind of the request dispatcher; only <see cref="ADS"/> makes ad requests.</summary>
public enum PackgaeType
{
    PingCe = 0,
    Baibao = 1,
    ADS = 2,
}
