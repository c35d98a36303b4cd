using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Cameras;

/// <summary>
/// The top-down camera rigs: a rig object that follows, a pivot tilted so that its depth runs up and back from the
/// followed point, and the lens on "CameraOffset" out along that depth, looking back down at the point.
/// </summary>
public static class TopDownCameras
{
    public const string RigName = "PlayerCamera", PivotName = "CameraPivot", OffsetName = "CameraOffset";
    /// <summary>How steeply the lens looks down, in degrees below the horizon.</summary>
    public const float Tilt = 58f;
    /// <summary>The nearest the shared lens comes in any mode.</summary>
    public const float MinimumSharedHeight = 19f;

    /// <summary>The shared camera with its four walls (left, right, bottom, top of the view).</summary>
    public static Template SharedRig { get; } = new("MutiplayerCamera", root =>
    {
        var cam = root.AddComponent<VxTopDownMutiplayerCam>(c =>
        {
            c.TargetHeight = 14f;
            // Players standing together, or one left, still see the enemies coming.
            c.MinimumHeight = MinimumSharedHeight;
            c.FollowSpeed = 4f;
            c.HeightSpeed = 1.5f;
            // The bottom wall stands above the players' HUD panels (the lower sixth of the screen), so nobody walks under them.
            c.camaraLimitBounds = new Vector4(0.04f, 0.04f, 0.2f, 0.06f);
        });
        var lens = Lens(root, cam, mainCamera: true);
        cam.Mcamera = lens;
        cam.walls.Add(Wall(root, "WallLeft", new Vector3(0.6f, 4, 80)));
        cam.walls.Add(Wall(root, "WallRight", new Vector3(0.6f, 4, 80)));
        cam.walls.Add(Wall(root, "WallBottom", new Vector3(80, 4, 0.6f)));
        cam.walls.Add(Wall(root, "WallTop", new Vector3(80, 4, 0.6f)));
    });

    /// <summary>Builds a character's own follow rig under <paramref name="parent"/>, following <paramref name="target"/>.</summary>
    public static VxTopDownCamera FollowRig(SceneObject parent, SceneObject target)
    {
        var rig = parent.AddChild(RigName);
        var cam = rig.AddComponent<VxTopDownCamera>(c =>
        {
            c.TargetToFollow = target;
            c.TargetHeight = 15f;
            c.FollowSpeed = 5f;
            c.HeightSpeed = 2f;
        });
        Lens(rig, cam, mainCamera: false);
        cam.ActualHeight = cam.TargetHeight + cam.targetHeightOffset;
        return cam;
    }

    private static Camera Lens(SceneObject rig, VxTopDownCamera cam, bool mainCamera)
    {
        // The pivot's depth points up and back; the lens turns half round about its side axis to look back down.
        var pivot = rig.AddChild(PivotName);
        pivot.LocalRotation = Euler.ToQuaternion(-(180f - Tilt), 0, 0);
        var offset = pivot.AddChild(OffsetName);
        offset.LocalRotation = Euler.ToQuaternion(180, 0, 0);
        offset.LocalPosition = new Vector3(0, 0, cam.TargetHeight + cam.targetHeightOffset);
        if (mainCamera) offset.Tag = Tags.MainCamera;
        cam.CameraOffset = offset;
        offset.AddComponent<AudioListener>();
        return offset.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 300f; });
    }

    private static SceneObject Wall(SceneObject rig, string name, Vector3 size)
    {
        var wall = rig.AddChild(name);
        wall.Layer = Layers.ScreenEdge;
        wall.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = new Vector3(0, size.Y / 2, 0); });
        return wall;
    }
}
