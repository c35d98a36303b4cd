using Rotorfall.Engine.Host;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>Demo scenes: the Escape key (the Android back key) leaves the application through the platform host.</summary>
public sealed class VxDemoControl : Component
{
    protected override void OnFrame()
    {
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        var host = World.Singletons.Get<AdHost>();
        if (host.Exists()) host.QuitApplication();
        else World.Log.Warning("Escape pressed, but there is no platform host to quit through.");
    }
}
