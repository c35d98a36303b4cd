using System.Numerics;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;

namespace Rotorfall.Content.Tower;

/// <summary>
/// The one place the tower content reaches the first-person content: the player rigs (one per selectable
/// character, in the order of the stored "Player") and the explosive props the floors place.
/// </summary>
internal static class FpsParts
{
    /// <summary>A blast reaches about a third of a floor: a barrel takes its neighbours, not the whole storey.</summary>
    public const float PropBlastRadius = 3.5f;

    public static int RigCount => PlayerRigs.Characters.Count;

    /// <summary>Builds character <paramref name="index"/>'s rig on the helicopter's seat and returns its root.</summary>
    public static SceneObject BuildRig(int index, SceneObject seat) => PlayerRigs.Characters[index].Build(seat);

    public static Template Barrel => Props.ExplosiveBarrel;

    public static Template GasTank => Props.GasTank;

    public static void SpawnProp(SceneObject floor, PropKind kind, Vector3 localPosition)
    {
        var template = kind == PropKind.GasTank ? GasTank : Barrel;
        var yaw = Euler.ToQuaternion(0, localPosition.X * 37f % 360f, 0);
        var prop = floor.World.Spawn(template, floor.TransformPoint(localPosition), floor.Rotation * yaw, floor);
        if (prop == null) return;
        var barrel = prop.GetComponent<ExplosiveBarrelScript>();
        if (barrel != null) barrel.explosionRadius = PropBlastRadius;
        var tank = prop.GetComponent<GasTankScript>();
        if (tank != null) tank.explosionRadius = PropBlastRadius;
    }
}
