using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Tower;

/// <summary>
/// The one place the tower content reaches the first-person content: the player rigs (one per selectable
/// character, in the order of the stored "Player") and the explosive props the floors place.
/// </summary>
internal static class FpsParts
{
    public static int RigCount => 1;

    /// <summary>Builds character <paramref name="index"/>'s rig on the helicopter's seat and returns its root.</summary>
    public static SceneObject BuildRig(int index, SceneObject seat) => StandInRig(seat);

    public static Template Barrel => StandInBarrel.Value;

    public static Template GasTank => StandInGasTank.Value;

    public static void SpawnProp(SceneObject floor, PropKind kind, Vector3 localPosition)
    {
        var template = kind == PropKind.GasTank ? GasTank : Barrel;
        var yaw = Euler.ToQuaternion(0, localPosition.X * 37f % 360f, 0);
        floor.World.Spawn(template, floor.TransformPoint(localPosition), floor.Rotation * yaw, floor);
    }

    // ---- Stand-ins until the first-person content is in the build.

    private static SceneObject StandInRig(SceneObject seat)
    {
        var rig = seat.AddChild("Rifleman");
        rig.Tag = "Player";
        var eye = rig.AddChild("Camera");
        eye.LocalPosition = new Vector3(0, 1.55f, 0);
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.05f; c.FarClip = 600f; });
        return rig;
    }

    private static readonly Lazy<Template> StandInBarrel = new(() => new Template("ExplosiveBarrel", root =>
    {
        root.Tag = "ExplosiveBarrel";
        Shapes.Cylinder(root, "Drum", new Vector3(0, 0.45f, 0), 0.3f, 0.9f, TowerPalette.BarrierStripe, solid: true);
    }));

    private static readonly Lazy<Template> StandInGasTank = new(() => new Template("GasTank", root =>
    {
        root.Tag = "GasTank";
        Shapes.Cylinder(root, "Tank", new Vector3(0, 0.6f, 0), 0.18f, 1.2f, TowerPalette.Tank, solid: true);
    }));
}
