using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Effects;

/// <summary>Turns its object continuously about its own axes: <c>Direction × Speed</c> degrees per second.</summary>
public sealed class VxAutoRotate : Component
{
    public float Speed = 1f;
    public Vector3 Direction = Vector3.UnitY;

    protected override void OnFrame()
    {
        Object.Rotate(Direction * (Speed * Clock.DeltaTime));
    }
}
