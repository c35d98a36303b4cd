/*
 * Turns the list of player rigs into named shop templates, each holding a callback that assembles
 * one display figure. The list is made on first access and then reused; the character keeper
 * copies it into its own list. The callback looks up a uniform and weapon by rig name, adds the
 * price data, then builds stand, body, pose and gun in that order, since posing and arming both
 * search the finished body for bones by name.
 */
using System.Numerics;
using Rotorfall.Content.Fps;
using Rotorfall.Content.Rigs;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.FrontEnd;

namespace Rotorfall.Content.FrontEnd;

/// <summary>
/// The shop's character templates, one per player rig and in the rigs' order: the character's body in its
/// uniform, holding its weapon, on a round stand. The template's name is the rig's, so the unlock key matches.
/// </summary>
public static class ShopCharacters
{
    private sealed record Look(Color Uniform, WeaponKind Weapon);

    // Uniform and weapon per rig name; a rig missing here gets the plain look.
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["Rifleman"] = new(new Color(0.30f, 0.38f, 0.22f), WeaponKind.Rifle),
        ["Marshal"] = new(new Color(0.16f, 0.24f, 0.46f), WeaponKind.Handgun),
        ["Breacher"] = new(new Color(0.46f, 0.30f, 0.18f), WeaponKind.Shotgun),
        ["Marksman"] = new(new Color(0.52f, 0.46f, 0.30f), WeaponKind.Sniper),
        ["Ghost"] = new(new Color(0.18f, 0.19f, 0.22f), WeaponKind.BoltAction),
        ["Grenadier"] = new(new Color(0.48f, 0.16f, 0.14f), WeaponKind.GrenadeLauncher),
        ["Demolisher"] = new(new Color(0.58f, 0.44f, 0.10f), WeaponKind.RocketLauncher),
    };

    private static readonly Look Plain = new(new Color(0.4f, 0.4f, 0.42f), WeaponKind.Rifle);

    /// <summary>
    /// One instance of each material serves all the characters, so none is created per figure.
    /// </summary>
    private static readonly Material StandTop = new(ShaderKind.Lit, new Color(0.86f, 0.88f, 0.92f), "StandTop");
    private static readonly Material StandRim = new(ShaderKind.Lit, new Color(0.95f, 0.66f, 0.16f), "StandRim");
    private static readonly Material GunMaterial = new(ShaderKind.Lit, Color.White, "ShopGun");

    /// <summary>
    /// Runs once, on the first read of All, so rigs added to the source list after that do not
    /// appear in the shop.
    /// </summary>
    private static readonly Lazy<Template[]> Built = new(() =>
    {
        var rigs = PlayerRigs.Characters;
        var all = new Template[rigs.Count];
        for (var i = 0; i < all.Length; i++)
        {
            // Declared inside the loop so that each callback captures its own rig; capturing i
            // instead would leave them all with its final value, one past the end.
            var rig = rigs[i];
            all[i] = new Template(rig.Name, root => Build(root, rig));
        }
        return all;
    });

    /// <summary>The templates in the order of the stored "Player" index.</summary>
    public static IReadOnlyList<Template> All => Built.Value;

    private static void Build(SceneObject root, PlayerCharacter rig)
    {
        // The lookup is case-sensitive, so a renamed rig silently falls back to the plain look
        // with a rifle.
        var look = Looks.GetValueOrDefault(rig.Name, Plain);
        root.AddComponent<Character>(c =>
        {
            c.price = rig.Price;
            c.isFree = rig.IsFree;
            c.displayName = rig.DisplayName;
        });

        var stand = root.AddChild("Stand");
        // The heights stack without a gap: the rim spans 0 to 0.12, the top 0.12 to 0.15, and the
        // body starts at 0.15. Change one and the others must follow.
        Shapes.Cylinder(stand, "Rim", new Vector3(0, 0.06f, 0), 0.62f, 0.12f, StandRim, solid: false);
        Shapes.Cylinder(stand, "Top", new Vector3(0, 0.135f, 0), 0.56f, 0.03f, StandTop, solid: false);

        var body = root.AddChild("Body");
        body.LocalPosition = new Vector3(0, 0.15f, 0);
        HumanoidRig.Build(body, HumanoidLook.Soldier(look.Uniform));
        var pistol = look.Weapon == WeaponKind.Handgun;
        ApplyPose(body, pistol ? ArmPoses.Pistol() : ArmPoses.Rifle());

        var chest = Find(body, HumanBones.Chest);
        // Without a chest bone the figure is still shown, only unarmed; this early exit must mark
        // the root as moving too.
        if (chest == null)
        {
            Shapes.MarkMoving(root);
            return;
        }
        // As a child of the chest the gun follows that bone, and its offset is measured in the
        // chest's space.
        var gun = chest.AddChild("Weapon");
        gun.LocalPosition = pistol ? new Vector3(0.02f, 0.18f, 0.48f) : new Vector3(0.1f, 0.12f, 0.3f);
        gun.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Model(look.Weapon).Body;
            r.SharedMaterial = GunMaterial;
        });
        Shapes.MarkMoving(root);
    }

    /// <summary>
    /// The default arm serves Rifle itself as well as any kind not listed.
    /// </summary>
    private static GunModel Model(WeaponKind kind) => kind switch
    {
        WeaponKind.Handgun => WeaponModels.Handgun,
        WeaponKind.Shotgun => WeaponModels.Shotgun,
        WeaponKind.Sniper => WeaponModels.Sniper,
        WeaponKind.BoltAction => WeaponModels.BoltAction,
        WeaponKind.GrenadeLauncher => WeaponModels.GrenadeLauncher,
        WeaponKind.RocketLauncher => WeaponModels.RocketLauncher,
        _ => WeaponModels.Rifle,
    };

    /// <summary>
    /// Replaces the local rotation of each bone the pose lists; a bone the body lacks is skipped.
    /// </summary>
    private static void ApplyPose(SceneObject body, Pose pose)
    {
        foreach (var bone in pose.Bones)
        {
            var b = Find(body, bone);
            if (b != null) b.LocalRotation = Euler.ToQuaternion(pose[bone]);
        }
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, so the first match wins if a name
    /// occurs twice; returns null when nothing matches.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
        {
            var found = Find(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
