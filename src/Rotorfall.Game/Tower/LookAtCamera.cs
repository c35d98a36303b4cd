using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Tower;

/// <summary>Keeps its object mirrored along its own x and aimed at the main camera, world up kept up.</summary>
public sealed class LookAtCamera : Component
{
    protected override void OnFirstEnabled()
    {
        Object.LocalScale = new Vector3(-1, 1, 1);
    }

    protected override void OnFrame()
    {
        var cam = World.Rendering.MainCamera;
        if (cam.Exists()) Object.LookAt(cam.Object.Position, Vector3.UnitY);
    }
}
