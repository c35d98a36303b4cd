using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>A debugging knob: sets the game-time scale every frame.</summary>
public sealed class VxDebugTime : Component
{
    public float TimeSpeed = 1f;

    protected override void OnFrame()
    {
        Clock.TimeScale = TimeSpeed;
    }
}
