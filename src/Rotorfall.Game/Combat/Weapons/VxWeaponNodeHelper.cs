using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Combat.Weapons;

/// <summary>An authoring marker showing where a weapon sits; it does nothing while the game runs.</summary>
public sealed class VxWeaponNodeHelper : Component
{
    public Mesh? WeaponReference;
    public float meshScale = 1f;
}
