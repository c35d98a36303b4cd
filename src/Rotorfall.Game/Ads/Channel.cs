namespace Rotorfall.Game.Ads;

/// <summary>The store channel a build ships on; it picks the placement table and the ad units.</summary>
public enum Channel
{
    NONE = 0,
    OPPO = 1,
    VIVO = 2,
    XIAOMI = 3,
    HUAWEI = 4,
}
