using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>A billboard: copies the main camera's world rotation every frame.</summary>
public sealed class VxLookToCamera : Component
{
    protected override void OnFrame()
    {
        var cam = World.Rendering.MainCamera;
        if (cam.Exists()) Object.Rotation = cam.Object.Rotation;
    }
}
