/*
 * Sets up a small stage and a timed show of the enemies. Building places the camera, a player
 * marker, light, ground, wall and walkable surface, then spawns the line, adjusts each AI to hold
 * its place and hands the list to the marksman component. From then on that component drives
 * everything from its frame step: one pass of cold and heat, then repeated hits on the current
 * target until it is dead, moving along the list in order.
 */
using System.Numerics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat;

/// <summary>
/// A yard to look at the enemies (reachable with --scene SoldiersDemo, not from the menus): every soldier kind and
/// a pod line up facing the camera, which stands where a player would; they aim at it and fire. One is frozen,
/// one set burning, then an unseen marksman brings them down one by one, so every death shows: ragdolls, deaths
/// played out, bodies blown apart and the pod breaking down.
/// </summary>
public static class SoldiersDemo
{
    private static readonly Quaternion FacingCamera = Rotorfall.Engine.Mathematics.Euler.ToQuaternion(0, 180, 0);

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera", new Vector3(0, 2.6f, -11));
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>(c => c.FieldOfView = 55);
        camera.LookAt(new Vector3(0, 1.1f, 1));
        // Stands on the ground directly below the camera, so enemies that aim at the player face
        // the view. The marksman also finds it by tag to work out where its shots come from.
        world.CreateObject("Player", new Vector3(0, 0, -11)).Tag = Tags.Player;
        PlayerBody.Arm(world);

        var sun = world.CreateObject("Sun");
        sun.EulerAngles = new Vector3(50, 320, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.15f; });

        var ground = world.CreateObject("Ground", new Vector3(0, -0.1f, 0));
        ground.Tag = Tags.Concrete;
        ground.LocalScale = new Vector3(30, 0.2f, 30);
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = new Material(ShaderKind.Lit, new Color(0.46f, 0.45f, 0.42f), "Yard"); });
        ground.AddComponent<BoxCollider>();
        var back = world.CreateObject("Wall", new Vector3(0, 1.5f, 6));
        back.Layer = Layers.Environment;
        back.LocalScale = new Vector3(24, 3, 0.4f);
        back.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = new Material(ShaderKind.Lit, new Color(0.6f, 0.56f, 0.5f), "YardWall"); });
        back.AddComponent<BoxCollider>();
        // Nothing is collected from the scene. The box added by hand repeats the ground's centre
        // and size, and must be added before the surface is built; the surface in turn is ready
        // before any agent spawns.
        var surface = world.CreateObject("Walkable").AddComponent<NavSurface>(s => { s.Size = new Vector3(30, 4, 30); s.Collect = NavGeometryScope.None; s.CellSize = 0.3f; });
        surface.Geometry.AddBox(new Vector3(0, -0.1f, 0), new Vector3(30, 0.2f, 30));
        surface.Build();

        var line = new List<VxEnemyAI>();
        for (var i = 0; i < Soldiers.All.Count; i++)
        {
            // Spaced 2.6 apart from x = -7.5, so the six soldiers end at x = 5.5 and the pod at
            // 8.2 continues the row.
            var s = world.Spawn(Soldiers.All[i], new Vector3(-7.5f + i * 2.6f, 0, 1.5f), FacingCamera);
            if (s?.GetComponent<VxEnemyAI>() is { } ai) line.Add(Hold(ai));
        }
        var pod = world.Spawn(Pod.Template, new Vector3(8.2f, 0, 1.5f), FacingCamera);
        if (pod?.GetComponent<VxEnemyAI>() is { } podAi) line.Add(Hold(podAi));

        world.CreateObject("Marksman").AddComponent<SoldiersDemoMarksman>(m => m.Line = line);
    }

    private static VxEnemyAI Hold(VxEnemyAI ai)
    {
        ai.standInPlace = true;
        ai.awarnessDistance = 30;
        // The player is 12.5 away in depth and the pod, farthest out, about 15 away, so a reach of
        // 16 covers the whole line. The machete soldier keeps its own short reach.
        if (ai.AssignedWeapon != SoldiersWeapons.Melee)
        {
            ai.aimingDistance = 20;
            ai.attackDistance = 16;
        }
        ai.lookAngle = 120;
        ai.attackAngle = 25;
        // Overrides the soldier template's timed removal, so the fallen stay in view.
        ai.destroyDeadBody = false;
        return ai;
    }
}

/// <summary>The demo's unseen marksman: cools one soldier, heats another, then fells the line one by one.</summary>
public sealed class SoldiersDemoMarksman : Component
{
    public List<VxEnemyAI> Line = new();
    public float FirstShot = 4f, Interval = 2.2f;

    private int _next;
    private float _due;
    private bool _tempered;

    protected override void OnFirstEnabled() => _due = FirstShot;

    protected override void OnFrame()
    {
        // Runs once, before the first shot at 4. With every spawn successful, index 1 is the rifle
        // soldier, who is cooled, and index 3 the rocket soldier, who is heated.
        if (!_tempered && Clock.Time > 2f)
        {
            _tempered = true;
            if (Line.Count > 2) Line[1].Object.SendMessage(GameMessages.ApplyTempMod, -0.7f);
            if (Line.Count > 3) Line[3].Object.SendMessage(GameMessages.ApplyTempMod, 0.7f);
        }
        if (_next >= Line.Count || Clock.Time < _due) return;
        var ai = Line[_next];
        if (ai.Exists() && !ai.dead)
        {
            var shooter = World.FindWithTag(Tags.Player);
            var from = shooter.Exists() ? shooter.Position : ai.Position - Vector3.UnitZ;
            var toShooter = Vector3.Normalize(new Vector3(from.X - ai.Position.X, 0, from.Z - ai.Position.Z));
            // The hit point goes out before the damage. It lies 1.3 above the target's feet and
            // 0.3 towards the shooter, measured on the level so that height doesn't tilt it.
            ai.Object.SendMessage(GameMessages.BulletPos, ai.Position + new Vector3(0, 1.3f, 0) + toShooter * 0.3f);
            ai.Object.SendMessage(GameMessages.ApplyDamage, 55);
            // A survivor is hit again after 0.35 and stays the current target; a death earns the
            // longer pause and the step to the next.
            _due = Clock.Time + (ai.dead ? Interval : 0.35f);
            if (!ai.dead) return;
        }
        // A target that is already gone or dead is passed over without moving the due time, so the
        // next one is tried on the following frame.
        _next++;
    }
}
