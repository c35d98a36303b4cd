using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Tower;

/// <summary>Keeps its object mirrored and aimed at the main camera.</summary>
public sealed class LookAtCamera : Component
{
    protected override void OnFirstEnabled()
    {
        Object.LocalScale = new Vector3(-1, 1, 1);
    }

    protected override void OnFrame()
    {
    }
}
