using System.Numerics;
using Rotorfall.Content.Rigs;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat;

/// <summary>
/// The enemy soldiers, one per weapon kind: a humanoid on the standard controller (walk, run, aim, shoot, hits,
/// melee, deaths, with its step, blow and attack events), tagged "Enemy" on the characters' sight layer, with an
/// agent, a hearing volume and an <see cref="VxEnemyAI"/> wearing its effects. How each kind dies differs: the
/// pistol and laser soldiers fall as ragdolls, the rifle and machete soldiers play a death, the minigun and
/// rocket soldiers blow apart when the killing blow is heavy; all but the blown-apart leave a blood pool.
/// </summary>
public static class Soldiers
{
    public const float HearingRadius = 2.5f;

    private static readonly Lazy<AnimatorController> Controller = new(() => HumanoidController.Create());

    private static readonly Dictionary<WT, Template> Built = new();

    private static readonly Lazy<List<AudioClip>> Steps = new(() =>
    [
        SoundLibrary.Shared.Get(SoundNames.Footstep1), SoundLibrary.Shared.Get(SoundNames.Footstep2),
        SoundLibrary.Shared.Get(SoundNames.Footstep3), SoundLibrary.Shared.Get(SoundNames.Footstep4),
    ]);

    /// <summary>Every kind, in weapon order.</summary>
    public static IReadOnlyList<Template> All { get; } =
        [For(WT.Pistol), For(WT.Rifle), For(WT.Minigun), For(WT.RocketLauncher), For(WT.Melee), For(WT.Laser)];

    /// <summary>The soldier that carries a weapon of this kind.</summary>
    public static Template For(WT weapon)
    {
        lock (Built)
        {
            if (Built.TryGetValue(weapon, out var t)) return t;
            var spec = Kind(weapon);
            t = new Template("Soldier" + weapon, root => Build(root, spec));
            Built[weapon] = t;
            return t;
        }
    }

    private sealed record KindSpec(WT Weapon, SoldierLook Look, bool Ragdoll, bool Explosive, Action<VxEnemyAI> Tune)
    {
        public readonly Template Broken = SoldiersEffects.BrokenBody(Look.Uniform, Look.Skin);
    }

    private static KindSpec Kind(WT weapon) => weapon switch
    {
        WT.Pistol => new(weapon, SoldierLook.Of("Pistol", new Color(0.55f, 0.5f, 0.36f), new Color(0.35f, 0.32f, 0.24f), new Color(0.4f, 0.38f, 0.28f), new Color(0.1f, 0.1f, 0.1f)),
            Ragdoll: true, Explosive: false, ai => { ai.chasingSpeed = 1.2f; }),
        WT.Minigun => new(weapon, SoldierLook.Of("Minigun", new Color(0.22f, 0.22f, 0.24f), new Color(0.12f, 0.12f, 0.13f), new Color(0.16f, 0.16f, 0.17f), new Color(0.9f, 0.25f, 0.1f)),
            Ragdoll: false, Explosive: true, ai => { ai.Health = 150; ai.chasingSpeed = 0.7f; ai.normalSpeed = 0.5f; }),
        WT.RocketLauncher => new(weapon, SoldierLook.Of("Rocket", new Color(0.62f, 0.52f, 0.36f), new Color(0.45f, 0.36f, 0.22f), new Color(0.5f, 0.42f, 0.28f), new Color(0.1f, 0.1f, 0.1f)),
            Ragdoll: false, Explosive: true, ai => { ai.attackAngle = 8f; }),
        WT.Melee => new(weapon, SoldierLook.Of("Melee", new Color(0.12f, 0.12f, 0.13f), new Color(0.2f, 0.05f, 0.05f), new Color(0.1f, 0.1f, 0.1f), new Color(0.7f, 0.1f, 0.1f)),
            Ragdoll: false, Explosive: false, ai => { ai.attackDistance = 1.6f; ai.chasingSpeed = 1.5f; ai.attackAngle = 25f; ai.meleeAttacksOptions = 3; }),
        WT.Laser => new(weapon, SoldierLook.Of("Laser", new Color(0.78f, 0.8f, 0.84f), new Color(0.3f, 0.4f, 0.5f), new Color(0.85f, 0.87f, 0.9f), new Color(0.2f, 0.8f, 1f)),
            Ragdoll: true, Explosive: false, ai => { ai.attackAngle = 4f; }),
        _ => new(weapon, SoldierLook.Of("Rifle", new Color(0.3f, 0.36f, 0.24f), new Color(0.18f, 0.2f, 0.14f), new Color(0.26f, 0.3f, 0.2f), new Color(0.1f, 0.1f, 0.1f)),
            Ragdoll: false, Explosive: false, _ => { }),
    };

    private static void Build(SceneObject root, KindSpec spec)
    {
        root.Tag = Tags.Enemy;
        root.Layer = Layers.Characters;
        // The character collider first: death switches off the first collider of the object.
        root.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.32f; });
        root.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0, 1f, 0); c.Radius = HearingRadius; c.IsTrigger = true; });
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; b.Mass = 75; });
        root.AddComponent<NavAgent>(a => { a.Radius = 0.35f; a.AngularSpeed = 300f; a.Acceleration = 12f; a.StoppingDistance = 0.1f; });
        root.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MaxDistance = 40f; });

        var renderers = new List<Renderer>();
        var bones = SoldiersBody.Build(root, spec.Look, renderers);
        // The weapon plays its shots through the source of what holds it.
        bones.WeaponR.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MaxDistance = 60f; });
        root.AddComponent<Animator>(a => a.Controller = Controller.Value);

        root.AddComponent<VxEnemyAI>(ai =>
        {
            ai.type = enemyType.Soldier;
            ai.AssignedWeapon = SoldiersWeapons.Of(spec.Weapon);
            ai.WeaponGrip = bones.WeaponR;
            ai.MeshRenderers = renderers;
            ai.BurnAndFrozenVFXParent = bones.Chest;
            ai.hitAnimsMaxTypes = 3;
            ai.spawnFX = SoldiersEffects.Spawn;
            ai.damageVFX = SoldiersEffects.BloodBurst;
            ai.damageSplatVFX = SoldiersEffects.Splatter;
            ai.frozenVFX = SoldiersEffects.Frost;
            ai.burningVFX = SoldiersEffects.Fire;
            ai.deathVFX = SoldiersEffects.BloodPool;
            ai.useExplosiveDeath = spec.Explosive;
            ai.explosiveDeathVFX = spec.Explosive ? spec.Broken : null;
            ai.useRagdollDeath = spec.Ragdoll;
            ai.ragdollForceFactor = 150f;
            ai.destroyDeadBody = true;
            ai.destroyDeadBodyTimer = 10f;
            ai.timeToWait = 2.5f;
            ai.Footsteps = Steps.Value;
            ai.generalFootStepsVolume = 0.5f;
            spec.Tune(ai);
        });
    }
}
