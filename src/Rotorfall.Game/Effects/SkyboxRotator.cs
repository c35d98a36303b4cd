using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>Turns the scene's sky slowly while switched on.</summary>
public sealed class SkyboxRotator : Component
{
    public const string RotationProperty = "_Rotation";

    public float RotationPerSecond = 1f;
    public bool _rotate;

    protected override void OnFrame()
    {
        if (!_rotate) return;
        World.Rendering.Sky?.SetFloat(RotationProperty, Clock.Time * RotationPerSecond);
    }

    /// <summary>Bound to a toggle.</summary>
    public void ToggleSkyboxRotation() => _rotate = !_rotate;
}
