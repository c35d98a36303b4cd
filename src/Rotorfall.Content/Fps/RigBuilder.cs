using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Fps;

/// <summary>
/// Builds a first-person rig: the body (a capsule tagged "Player" with the controller), the arms with the world
/// camera and the weapon camera, one weapon with its hands, and the HUD.
/// </summary>
internal static class RigBuilder
{
    public const float EyeHeight = 1.6f;
    /// <summary>Where the weapon rests relative to the eye.</summary>
    public static readonly Vector3 HipPosition = new(0.2f, -0.22f, 0.5f);

    public static SceneObject Build(SceneObject parent, string name, WeaponKind kind)
    {
        var world = parent.World;
        FpsPhysics.SetUp(world);
        var rig = parent.AddChild(name);
        rig.Tag = Tags.Player;
        rig.Layer = Layers.PlayerCharacter;

        // Mounted on a seat (the helicopter, a stand), the body rides along: the seat moves it, not the simulation.
        rig.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = 80f; b.Constraints = RigidbodyConstraints.FreezeRotation; });
        rig.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });
        // Footsteps: the library's step loops are mastered loud, so the source keeps them quiet under the guns.
        rig.AddComponent<AudioSource>(a => a.Volume = 0.2f);
        Combat.Weapons.TowerPlayerKit.Equip(rig);

        var hud = HudBuilder.Build(rig);

        var arms = rig.AddChild("Arms");
        arms.LocalPosition = new Vector3(0, EyeHeight, 0);
        var camObj = arms.AddChild("Main Camera");
        camObj.Tag = Tags.MainCamera;
        var worldCam = camObj.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.05f; c.FarClip = 600f; c.CullingMask = ~Layers.FirstPersonMask; });
        camObj.AddComponent<AudioListener>();
        var weaponCamObj = arms.AddChild("WeaponCamera");
        weaponCamObj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f; c.NearClip = 0.01f; c.FarClip = 5f; c.Depth = 1f;
            c.CullingMask = Layers.FirstPersonMask; c.ClearMode = CameraClear.DepthOnly;
        });

        var grenadeSpawn = arms.AddChild("GrenadeSpawn");
        grenadeSpawn.LocalPosition = new Vector3(0.15f, -0.1f, 0.5f);
        grenadeSpawn.LocalRotation = Euler.ToQuaternion(-12f, 0, 0);

        var weapon = WeaponBuilder.Build(arms, kind, worldCam, hud, grenadeSpawn);
        hud.ScopeOverlay.AddComponent<ScopeView>(v => { v.hideWhileShown.Add(weaponCamObj); v.hideWhileShown.Add(hud.Crosshair); });

        rig.AddComponent<FpsControllerTRVK>(c =>
        {
            c.arms = arms;
            c.armPosition = new Vector3(0, EyeHeight, 0);
            c.mouseSensitivity = 0.15f;
            c.walkingSound = FpsSounds.WalkingSteps;
            c.runningSound = FpsSounds.RunningSteps;
        });
        rig.AddComponent<FpsDesktopControls>(d => { d.shootbtn = hud.FireButton; d.lookArea = hud.LookArea; });
        _ = weapon;
        return rig;
    }
}
