using System.Numerics;
using Rotorfall.Content.Combat;
using Rotorfall.Content.Combat.Weapons;
using Rotorfall.Content.Rigs;
using Rotorfall.Content.TopDown.Cameras;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Characters;

/// <summary>
/// The four top-down player characters. A copy is a root holding the character ("Character": body, inventory,
/// controller, selection ring, compass), the aim marker and, beside the character, never under it, its own follow
/// camera rig, so the rig outlives a character blown apart; removing the root removes them all. The HUD canvas
/// starts under the root too, but the inventory takes it to the top of the scene; its DestroyHUD removes it.
/// </summary>
public static class TopDownPlayers
{
    public const string CharacterName = "Character", SelectionName = "PlayerSelection", AimMarkerName = "AimMarker", AimPointName = "AimPoint", HudName = "HUD";

    /// <summary>Height of the point the weapons aim at, above the aim marker on the ground.</summary>
    public const float AimHeight = 1.2f;

    private static readonly Lazy<AnimatorController> Controller = new(() => HumanoidController.Create());
    private static readonly Material Ring = new(ShaderKind.Unlit, new Color(1, 1, 1, 0.85f), "TopDownSelectionRing");
    private static readonly Material Marker = new(ShaderKind.Unlit, new Color(1f, 0.9f, 0.3f, 0.9f), "TopDownAimMarker");

    /// <summary>Who a character is: name, colours, starting weapons (the last is the one in hand) and how it moves.</summary>
    public sealed record Kind(string Name, Color Uniform, Color Vest, Color Helmet, Color Visor, WT[] Weapons,
        int Health = 100, float Speed = 4f, float Stamina = 1f, VxTopDownCharController.EAction Evade = VxTopDownCharController.EAction.Roll);

    public static readonly Kind Vanguard = new("Vanguard", new(0.18f, 0.3f, 0.58f), new(0.12f, 0.2f, 0.38f), new(0.2f, 0.4f, 0.75f), new(0.95f, 0.8f, 0.2f),
        [WT.Pistol, WT.Rifle]);
    public static readonly Kind Breacher = new("Breacher", new(0.55f, 0.16f, 0.12f), new(0.32f, 0.1f, 0.08f), new(0.7f, 0.2f, 0.15f), new(0.2f, 0.9f, 1f),
        [WT.Pistol, WT.Minigun], Health: 140, Speed: 3.3f, Stamina: 0.8f);
    public static readonly Kind Ranger = new("Ranger", new(0.22f, 0.42f, 0.2f), new(0.15f, 0.28f, 0.12f), new(0.3f, 0.55f, 0.25f), new(1f, 0.5f, 0.15f),
        [WT.Melee, WT.Laser], Health: 90, Speed: 4.6f, Stamina: 1.4f, Evade: VxTopDownCharController.EAction.Jump);
    public static readonly Kind Striker = new("Striker", new(0.62f, 0.5f, 0.14f), new(0.35f, 0.28f, 0.08f), new(0.8f, 0.65f, 0.15f), new(0.3f, 1f, 0.4f),
        [WT.Pistol, WT.RocketLauncher], Health: 110, Speed: 3.8f);

    public static IReadOnlyList<Kind> Kinds { get; } = [Vanguard, Breacher, Ranger, Striker];

    /// <summary>The four character templates, in <see cref="Kinds"/> order.</summary>
    public static IReadOnlyList<Template> All { get; } = Kinds.Select(Template).ToArray();

    /// <summary>Fresh settings for a match: these characters to choose from, the weapon catalogue's pistol-free colours.</summary>
    public static VxPlayerSettings NewSettings() => new() { availableCharacters = [.. All] };

    /// <summary>The template of one kind of character; its controller's settings are set by whoever spawns it.</summary>
    public static Template Template(Kind kind) => new("TopDown" + kind.Name, root => Build(root, kind));

    // The compass stands over the character's head, its arrow pointing at the objective; hidden until one is set.
    private static SceneObject CompassArrow(SceneObject body)
    {
        var compass = body.AddChild("Compass");
        compass.LocalPosition = new Vector3(0, 2.4f, 0);
        Piece(compass, "Arrow", new Vector3(0, 0, 0.35f), 90, 0, new Vector3(0.22f, 0.45f, 0.22f), PrimitiveMeshes.Cone, Marker);
        compass.SetActive(false);
        return compass;
    }

    // A shadowless mesh piece placed, turned (pitch, yaw in degrees) and sized under its parent.
    private static SceneObject Piece(SceneObject parent, string name, Vector3 at, float pitch, float yaw, Vector3 size, Mesh mesh, Material look)
    {
        var o = parent.AddChild(name);
        o.LocalPosition = at;
        o.LocalRotation = Engine.Mathematics.Euler.ToQuaternion(pitch, yaw, 0);
        o.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = look; r.CastShadows = false; });
        return o;
    }

    private static void Build(SceneObject root, Kind kind)
    {
        var world = root.World;
        var body = root.AddChild(CharacterName);
        body.Tag = Tags.Player;
        body.Layer = Layers.PlayerCharacter;
        body.AddComponent<Rigidbody>(b => { b.Mass = 70f; b.Constraints = RigidbodyConstraints.FreezeRotation; });
        body.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });
        body.AddComponent<AudioSource>(s => s.Volume = 0.8f);
        var renderers = new List<Renderer>();
        var look = SoldierLook.Of(kind.Name, kind.Uniform, kind.Vest, kind.Helmet, kind.Visor);
        var bones = SoldiersBody.Build(body, look, renderers);
        body.AddComponent<Animator>(a => a.Controller = Controller.Value);
        bones.WeaponR.AddComponent<AudioSource>(s => s.Volume = 0.7f);

        var selection = body.AddChild(SelectionName);
        selection.LocalPosition = new Vector3(0, 0.03f, 0);
        selection.LocalScale = new Vector3(1.1f, 1f, 1.1f);
        var ring = selection.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = Ring; r.CastShadows = false; });
        // In a team match the red team's ring stands on a diamond; the blue team's stays round.
        var diamond = Piece(body, "TeamMarkRed", new Vector3(0, 0.02f, 0), 0, 45, new Vector3(1.25f, 0.01f, 1.25f), PrimitiveMeshes.Cube, Ring);
        diamond.SetActive(false);

        // The marker lies on the ground where the player aims; the weapons aim at the point above it.
        var marker = root.AddChild(AimMarkerName);
        marker.LocalPosition = new Vector3(0, 0, 4);
        var dot = marker.AddChild("Dot");
        dot.LocalPosition = new Vector3(0, 0.04f, 0);
        dot.LocalScale = new Vector3(0.45f, 1f, 0.45f);
        dot.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = Marker; r.CastShadows = false; });
        var aim = marker.AddChild(AimPointName);
        aim.LocalPosition = new Vector3(0, AimHeight, 0);

        var inv = body.AddComponent<VxTopDownCharInventory>(i =>
        {
            i.characterName = kind.Name;
            i.Health = kind.Health;
            i.Stamina = kind.Stamina;
            i.playerWeaponLimit = 3;
            i.WeaponListObject = CombatArms.Catalogue;
            foreach (var w in kind.Weapons) i.InitialWeapons.Add(CombatArms.Of(w));
            i.WeaponR = bones.WeaponR;
            i.WeaponL = bones.WeaponL;
            i.AimTarget = aim;
            i.alwaysAim = true;
            i.grenadesPrefab = ArmsEffects.Grenade;
            i.grenadesCount = 3;
            i.teamMarks.Add(diamond);
            PlayerCharacterEffects.Dress(i, bones, look, renderers);
        });

        var rig = TopDownCameras.FollowRig(root, body);
        body.AddComponent<VxTopDownCharController>(c =>
        {
            c.playerSelection = ring;
            c.AimTargetVisual = marker;
            c.AimFinalPos = aim;
            c.CamScript = rig;
            // Player 1 aims with the mouse until K or a match says otherwise; the others always use their stick.
            c.JoystickEnabled = false;
            c.evadeAction = kind.Evade;
            c.useRootMotion = false;
            c.PlayerRunSpeed = kind.Speed;
            c.PlayerAimSpeed = kind.Speed * 0.85f;
            c.PlayerSprintSpeed = kind.Speed * 1.5f;
            c.PlayerCrouchSpeed = kind.Speed * 0.45f;
            c.AimingRotationSpeed = 14f;
            c.m_JumpPower = 6f;
        });

        var hud = TopDownHud.Build(world, inv);
        hud.SetParent(root);
        hud.Name = HudName;
        inv.Compass = CompassArrow(body);
    }
}
