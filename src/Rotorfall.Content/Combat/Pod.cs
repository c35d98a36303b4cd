/*
 * Builds the template of a hovering laser sentry: a parent object with the agent, colliders,
 * animator and AI, and a child shell that carries the visible parts. The agent moves the parent,
 * while the clips made in BuildController move the shell within it. ShellName ties the two
 * together, since Build names the child with it and the clips look the child up by it. Build adds
 * the AI last because the AI is handed the shell, the grip and the renderers.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat;

/// <summary>
/// The pod: a mechanical sentry that hovers on the agent with a laser under its shell. Its shell is the child
/// "Root" (a body frozen in place while the pod lives); at death the pod's own body, collider and agent go, the
/// shell drops as a loose ball knocked away from the hit, flames burst from it and it is cleared away later.
/// </summary>
public static class Pod
{
    /// <summary>
    /// Despite its value, this names the child shell and not the topmost object. A shell created
    /// under another name would no longer bob or rock, as the clips would not find it.
    /// </summary>
    public const string ShellName = "Root";

    private static readonly Material Hull = new(ShaderKind.Lit, new Color(0.55f, 0.57f, 0.6f), "PodHull");
    private static readonly Material Band = new(ShaderKind.Lit, new Color(0.85f, 0.45f, 0.08f), "PodBand");
    private static readonly Material Eye = new(ShaderKind.Lit, new Color(1f, 0.15f, 0.1f), "PodEye") { EmissionColor = new Color(1f, 0.15f, 0.1f), EmissionFactor = 2.5f };
    private static readonly Material Dark = new(ShaderKind.Lit, new Color(0.12f, 0.12f, 0.14f), "PodDark");

    private static readonly Lazy<AnimatorController> Controller = new(BuildController);

    public static Template Template { get; } = new("Pod", Build);

    private static void Build(SceneObject root)
    {
        root.Tag = Tags.Enemy;
        root.Layer = Layers.Characters;
        root.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.8f, 0); c.Height = 1.4f; c.Radius = 0.45f; });
        root.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Radius = 0.9f; c.IsTrigger = true; });
        // Kinematic and without gravity, so physics neither drops nor pushes the living pod and
        // the agent alone decides where it goes.
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; b.Mass = 60; });
        root.AddComponent<NavAgent>(a => { a.Radius = 0.5f; a.AngularSpeed = 200f; a.Acceleration = 6f; a.StoppingDistance = 0.1f; });
        root.AddComponent<AudioSource>(s => s.SpatialBlend = 1f);

        // Collects each visible part for the AI's MeshRenderers; a new part has to be added here
        // as well.
        var renderers = new List<Renderer>();
        var shell = root.AddChild(ShellName);
        shell.LocalPosition = new Vector3(0, 0.9f, 0);
        renderers.Add(SoldiersBody.Visual(shell, "Hull", PrimitiveMeshes.Sphere, Hull, Vector3.Zero, new Vector3(0.9f, 0.8f, 0.9f)));
        renderers.Add(SoldiersBody.Visual(shell, "Band", PrimitiveMeshes.Cylinder, Band, Vector3.Zero, new Vector3(0.94f, 0.05f, 0.94f)));
        renderers.Add(SoldiersBody.Visual(shell, "Eye", PrimitiveMeshes.Sphere, Eye, new Vector3(0, 0.08f, 0.38f), new Vector3(0.22f, 0.16f, 0.12f)));
        for (var i = 0; i < 3; i++)
        {
            var fin = shell.AddChild("Fin" + i);
            // Turns of 60, 180 and 300 degrees. The plate sits behind its pivot, so the plates end
            // up at headings 240, 0 and 120, the middle one at the front below the eye.
            fin.LocalRotation = Rotorfall.Engine.Mathematics.Euler.ToQuaternion(0, 120 * i + 60, 0);
            renderers.Add(SoldiersBody.Visual(fin, "Plate", PrimitiveMeshes.Cube, Dark, new Vector3(0, -0.35f, -0.42f), new Vector3(0.08f, 0.3f, 0.2f)));
        }
        // While the pod lives the parent's capsule stands for it, so this collider is off and the
        // body below is kinematic, leaving the shell to the animation. Both must change before the
        // shell can fall.
        shell.AddComponent<SphereCollider>(c => { c.Radius = 0.45f; c.Enabled = false; });
        shell.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = 40; b.AngularDrag = 0.4f; });
        var grip = shell.AddChild("Grip");
        grip.LocalPosition = new Vector3(0, -0.25f, 0.25f);
        // The grip's turn of (90, 0, 0) lays the weapon's length along -y; this makes that forward.
        grip.LocalRotation = Rotorfall.Engine.Mathematics.Euler.ToQuaternion(-90, 0, 0);
        shell.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MaxDistance = 60f; });

        root.AddComponent<Animator>(a => a.Controller = Controller.Value);
        // Starts disabled, so the 8 second countdown does not run on a living pod.
        root.AddComponent<VxDestroyTimer>(t => { t.DestroyTime = 8f; t.Enabled = false; });
        root.AddComponent<VxEnemyAI>(ai =>
        {
            ai.type = enemyType.Pod;
            ai.useRootmotion = false;
            ai.AssignedWeapon = SoldiersWeapons.Laser;
            ai.WeaponGrip = grip;
            ai.useArmIK = false;
            ai.MeshRenderers = renderers;
            ai.BurnAndFrozenVFXParent = shell;
            ai.Health = 120;
            ai.normalSpeed = 0.6f;
            ai.chasingSpeed = 0.9f;
            ai.rotationSpeed = 0.1f;
            ai.spawnFX = SoldiersEffects.Spawn;
            ai.explosionFX = SoldiersEffects.Fireball;
            ai.frozenVFX = SoldiersEffects.Frost;
            ai.burningVFX = SoldiersEffects.Fire;
            ai.useExplosiveDeath = false;
            ai.destroyOnDead = true;
        });
    }

    // Hovering with a slow bob; a hit rocks it to the side it came from ("Side").
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Pod");
        c.AddFloat(AnimatorParameters.Speed).AddFloat(AnimatorParameters.Temperature, 1).AddBool(AnimatorParameters.Aiming).AddBool(AnimatorParameters.Dead);
        c.AddTrigger(AnimatorParameters.Alert).AddTrigger(AnimatorParameters.CancelAlert).AddTrigger(AnimatorParameters.Shoot).AddTrigger(AnimatorParameters.Hit).AddTrigger(AnimatorParameters.MeleeAttack);
        c.AddInt(AnimatorParameters.Type).AddInt(AnimatorParameters.Side).AddInt(AnimatorParameters.MeleeType);
        // The keys are absolute local heights, so 0.9 must match the shell's position in Build.
        // First and last keys are equal, which lets the loop repeat without a jump.
        var hover = new AnimationClip("Hover", 2f, loop: true)
            .Position(ShellName, CurveInterpolation.Cubic, (0f, new Vector3(0, 0.9f, 0)), (1f, new Vector3(0, 1.02f, 0)), (2f, new Vector3(0, 0.9f, 0)));
        // Tilts to the full roll within 0.12 s and settles by 0.5 s. It ends level at 0.9, the
        // height where Hover begins, so the return is smooth.
        AnimationClip Rock(string name, float roll) => new AnimationClip(name, 0.5f)
            .Euler(ShellName, CurveInterpolation.Cubic, (0f, Vector3.Zero), (0.12f, new Vector3(-10, 0, roll)), (0.5f, Vector3.Zero))
            .Position(ShellName, CurveInterpolation.Cubic, (0f, new Vector3(0, 0.9f, 0)), (0.5f, new Vector3(0, 0.9f, 0)));
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState("Hover", hover);
        var left = layer.AddState("HitLeft", Rock("PodHitLeft", 18));
        var right = layer.AddState("HitRight", Rock("PodHitRight", -18));
        // Needs the Hit trigger and a matching Side: 0 rolls by 18, 1 by -18, and another value
        // starts neither. Leaving from any state lets a hit interrupt a rock already playing.
        layer.AddAnyStateTransition(left).If(AnimatorParameters.Hit).Equal(AnimatorParameters.Side, 0).Fade(0.05f);
        layer.AddAnyStateTransition(right).If(AnimatorParameters.Hit).Equal(AnimatorParameters.Side, 1).Fade(0.05f);
        left.AddTransition(idle).AtExit(0.9f).Fade(0.1f);
        right.AddTransition(idle).AtExit(0.9f).Fade(0.1f);
        layer.DefaultState = idle;
        return c;
    }
}
