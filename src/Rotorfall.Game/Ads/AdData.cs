namespace Rotorfall.Game.Ads;

/// <summary>One ad unit to set up at start. The per-channel kinds only tell the lists apart (HUAWEI adds a test id).</summary>
public class AdData
{
    public InitAdType adType = InitAdType.initNativeBanner;
    public string openId = "";
    /// <summary>The placement number of the unit.</summary>
    public int param;
    public int limit = -1;
    /// <summary>Part of the unit name of native kinds.</summary>
    public string style = "";
    public string adId = "";
}

public sealed class OPPOData : AdData { }

public sealed class VIVOData : AdData { }

public sealed class XMData : AdData { }

public sealed class HWData : AdData
{
    /// <summary>Used instead of <see cref="AdData.adId"/> when the placement manager's isTest is set.</summary>
    public string testAdId = "";
}
