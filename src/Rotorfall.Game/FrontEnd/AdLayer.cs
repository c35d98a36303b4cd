using Rotorfall.Engine.Host;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Ads;

namespace Rotorfall.Game.FrontEnd;

/// <summary>
/// The one door from the front end to the ad layer: placements, the banner switch, direct requests, notices,
/// the more-games page, addresses and the compliance panels. Without a placement manager a completion action
/// runs at once (as the manager does itself with no ad channel); without a host the rest does nothing.
/// </summary>
public static class AdLayer
{
    /// <summary>Asks for a placement; <paramref name="completion"/> runs at most once (at once without an ad layer).</summary>
    public static void ShowAD(World world, string key, Action? completion = null)
    {
        if (KilnAdManager.In(world) is { } ads) ads.ShowAD(key, completion);
        else completion?.Invoke();
    }

    public static void AllowBanner(World world, bool allowed = true)
    {
        if (KilnAdManager.In(world) is { } ads) ads.ShowBannerAble = allowed;
    }

    /// <summary>A direct request to the dispatcher (type, number, description).</summary>
    public static void Request(World world, int type, int number, string description) =>
        SDKManager.GetInstance(world).AdShowRequest_Kiln(type, number, description, null);

    /// <summary>A long system notice.</summary>
    public static void Notice(World world, string text) => SDKManager.GetInstance(world).NoAD(text);

    public static void MoreGame(World world) => SDKManager.GetInstance(world).MoreGame();

    /// <summary>Opens an http or https address through the platform's opener; anything else is refused with a log line.</summary>
    public static bool OpenAddress(World world, string? address)
    {
        if (AdHost.In(world) is { } host) return host.OpenAddress(address);
        world.Log.Warning($"No host to open \"{address}\" with; nothing opened.");
        return false;
    }

    public static void ShowPrivacyPolicy(World world) => Tools(world)?.ShowPrivacyPolicy();

    public static void ShowAgeRating(World world) => Tools(world)?.ShowAgeAppropriateTips();

    private static ZOQTools? Tools(World world)
    {
        foreach (var obj in world.ObjectsNamed(ZOQTools.ObjectName))
            if (obj.Exists() && obj.GetComponent<ZOQTools>() is { } tools && tools.Exists()) return tools;
        world.Log.Warning("No compliance panel host in this run; the panel is not shown.");
        return null;
    }
}
