using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.FrontEnd;

/// <summary>
/// The one door from the front end to the ad layer: placements, the banner switch, direct requests, notices,
/// the more-games page, addresses and the compliance panels. Without an ad layer in the world a completion
/// action runs at once and everything else does nothing.
/// </summary>
public static class AdLayer
{
    /// <summary>Asks for a placement; <paramref name="completion"/> runs at most once (at once without an ad layer).</summary>
    public static void ShowAD(World world, string key, Action? completion = null)
    {
        world.Log.Info($"Placement \"{key}\" (no ad layer: done at once).");
        completion?.Invoke();
    }

    public static void AllowBanner(World world, bool allowed = true) => _ = (world, allowed);

    /// <summary>A direct request to the dispatcher (type, number, description).</summary>
    public static void Request(World world, int type, int number, string description) =>
        world.Log.Info($"Ad request {type}/{number} \"{description}\" (no ad layer).");

    /// <summary>A long system notice.</summary>
    public static void Notice(World world, string text) => world.Log.Info($"Notice: {text}");

    public static void MoreGame(World world) => world.Log.Info("More-games page (no ad layer).");

    /// <summary>Opens an http or https address through the platform; anything else is refused with a log line.</summary>
    public static bool OpenAddress(World world, string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            world.Log.Warning($"Not an http or https address: \"{address}\"; nothing opened.");
            return false;
        }
        world.Log.Info($"Open {uri} (no address opener).");
        return false;
    }

    public static void ShowPrivacyPolicy(World world) => world.Log.Info("Privacy policy (no compliance panels).");

    public static void ShowAgeRating(World world) => world.Log.Info("Age rating (no compliance panels).");
}
