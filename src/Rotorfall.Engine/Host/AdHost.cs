using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Host;

/// <summary>
/// The platform side of the ad layer, one per world on an object kept for the run: it takes the host calls
/// (unit set-up, show and close by placement number, splash, quit, more games, host toasts), shows the game's own
/// notices, opens web addresses, and answers later with by-name notifications to the scene object a call names
/// ("SDKManager" unless it names another). Every call returns at once. Without a host in the world (tests, a build
/// without ads) callers skip their calls.
/// </summary>
public abstract class AdHost : Component
{
    /// <summary>The world's host, or null.</summary>
    public static AdHost? In(World world) => world.Singletons.Get<AdHost>();

    /// <summary>The store channel this run plays with (a channel name, "NONE" for no ads), or null to keep the build's own.</summary>
    public string? Channel { get; set; }

    /// <summary>Where web addresses go; tests put a recorder here.</summary>
    public IAddressOpener Opener { get; set; } = new SystemAddressOpener();

    /// <summary>True once the game asked to leave (second back press, the exit dialog); the shell ends the run.</summary>
    public bool QuitRequested { get; private set; }

    protected internal override void OnCreated()
    {
        if (!World.Singletons.Claim<AdHost>(this)) return;
        World.KeepForRun(Object);
    }

    /// <summary>A unit set-up call: "initBanner" … with ad id, open id, number and limit; its answers go to <paramref name="replyTo"/>.</summary>
    public abstract void Call(string method, string adId, string openId, int number, int limit, string replyTo = HostNotifications.Receiver);

    /// <summary>A call with one number: show and close by placement number, "jump"; its answers go to <paramref name="replyTo"/>.</summary>
    public abstract void Call(string method, int number, string replyTo = HostNotifications.Receiver);

    /// <summary>A call without arguments: "showSplashAd", "onQuitGame".</summary>
    public abstract void Call(string method);

    /// <summary>A call with a text: "showToast".</summary>
    public abstract void Call(string method, string text);

    /// <summary>A notice the game raises itself (the platform's toast).</summary>
    public abstract void ShowNotice(string text, NoticeLength length);

    /// <summary>Leaves the game: the shell stops the run after this frame.</summary>
    public virtual void QuitApplication()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        World.Log.Info("The game asked to quit.");
    }

    /// <summary>Opens a web address through the world's host (rate, more games, privacy policy); without a host it is logged and dropped.</summary>
    public static bool Open(World world, string? address)
    {
        if (In(world) is { } host) return host.OpenAddress(address);
        world.Log.Warning($"Not opening '{address}': no platform host in this run.");
        return false;
    }

    /// <summary>Opens an http or https address with the platform's opener; anything else is refused and logged.</summary>
    public bool OpenAddress(string? address)
    {
        if (!WebAddress.TryNormalize(address, out var uri, out var why))
        {
            World.Log.Warning($"Not opening '{address}': {why}.");
            return false;
        }
        return Opener.Open(uri, World.Log);
    }
}
