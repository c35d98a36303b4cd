using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.TopDown.Arenas;
using Rotorfall.Content.TopDown.Hud;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Content.TopDown.Props;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Objectives;
using Kind = Rotorfall.Game.TopDown.Objectives.VxObjective.objectives;

namespace Rotorfall.Content.TopDown.Levels;

/// <summary>
/// What every single-player level is made of besides its ground: the match with its objectives manager and their
/// screens, objectives in order, the zones they send the player to, and the soldiers that guard them.
/// </summary>
internal static class LevelKit
{
    private static readonly Material ZoneLook = new(ShaderKind.Unlit, new Color(0.3f, 0.8f, 1f, 0.35f), "TdObjectiveZone");
    private static readonly Material HoldLook = new(ShaderKind.Unlit, new Color(1f, 0.7f, 0.2f, 0.35f), "TdHoldZone");

    /// <summary>
    /// The level's ground: evening light with a sun of <paramref name="sun"/>, a floor walled in <paramref name="half"/>
    /// metres each way, the soldiers' navigation built over it and a director that sets them looking for the player.
    /// </summary>
    public static SceneObject Ground(World world, string name, Vector2 half, Material floor, Material wall, float sun)
    {
        world.Clock.TimeScale = 1;
        ArenaKit.Light(world, sun);
        var level = world.CreateObject(name);
        ArenaKit.Floor(level, "Ground", Vector3.Zero, new Vector2(half.X * 2 + 2, half.Y * 2 + 2), floor);
        ArenaKit.Walls(level, half, 3f, wall);
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(half.X * 2, 4, half.Y * 2); s.AgentRadius = 0.35f; });
        level.AddComponent<ArenaDirector>();
        return level;
    }

    /// <summary>The level's match, alone with lives and restarts, its place in the level list taken from its own name.</summary>
    public static (VxGameSetup Match, VxObjectivesManager Objectives) Stage(World world, string scene, IReadOnlyList<MatchStage.Marker> markers)
    {
        var match = MatchStage.Build(world, VxGameSetup.GameMode.SinglePlayer, markers, splitScreen: false, m => m.playersSettings!.useLives = true);
        // Started by name (--scene) the run still knows which level comes next.
        var levels = MatchAssets.Of(world).Levels;
        var index = levels.availableSinglePlayerLevels.IndexOf(scene);
        if (index >= 0) levels.actualLevel = index;
        // After the match's own component, so the match's start (the restart's objective) comes first.
        var objectives = match.Object.AddComponent<VxObjectivesManager>(m =>
        {
            m.objectivesHUD = ObjectiveHud.Panel;
            m.objectiveCompleteHUD = ObjectiveHud.Banner;
        });
        return (match, objectives);
    }

    public static VxObjective Objective(VxObjectivesManager manager, Kind kind, LevelTexts.Mission mission, Action<VxObjective>? setup = null)
    {
        var o = manager.Object.AddChild("Objective" + (manager.Objectives.Count + 1) + kind);
        var objective = o.AddComponent<VxObjective>(x =>
        {
            x.ObjectiveType = kind;
            x.missionTitle = mission.Title;
            x.missionDescription = mission.Description;
            x.missionCompleteText = mission.Done;
            setup?.Invoke(x);
        });
        manager.Objectives.Add(objective);
        return objective;
    }

    /// <summary>
    /// A round zone of <paramref name="radius"/> under <paramref name="objective"/> (so it shows only while that
    /// objective runs): a glowing disc and a trigger that tells the objective who stands in it.
    /// </summary>
    public static SceneObject Zone(VxObjective objective, string name, Vector3 at, float radius, bool hold = false)
    {
        var zone = objective.Object.AddChild(name);
        zone.Position = at;
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(radius * 1.6f, 2.5f, radius * 1.6f); b.Center = new Vector3(0, 1.25f, 0); b.IsTrigger = true; });
        zone.AddComponent<VxReachTarget>();
        var disc = zone.AddChild("Area");
        disc.LocalPosition = new Vector3(0, 0.03f, 0);
        disc.LocalScale = new Vector3(radius * 2, 1f, radius * 2);
        disc.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = hold ? HoldLook : ZoneLook; r.CastShadows = false; });
        var glow = zone.AddChild("Glow");
        glow.LocalPosition = new Vector3(0, 1.2f, 0);
        glow.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = hold ? new Color(1f, 0.7f, 0.25f) : new Color(0.3f, 0.8f, 1f); l.Range = radius * 2.5f; l.Intensity = 1.6f; });
        return zone;
    }

    /// <summary>A door kept shut until the console at <paramref name="consoleAt"/> is worked with <paramref name="key"/>.</summary>
    public static void LockedDoor(World world, SceneObject parent, Vector3 doorAt, Vector3 consoleAt, float consoleYaw, VxUsableDevice.Key key)
    {
        var door = world.Spawn(TopDownProps.Door, doorAt, Quaternion.Identity, parent);
        if (door?.GetComponent<VxDoorManager>() is { } shut) shut.IsActive = false;
        var console = world.Spawn(TopDownProps.Console, consoleAt, Euler.ToQuaternion(0, consoleYaw, 0), parent);
        if (console?.GetComponent<VxUsableDevice>() is not { } device) return;
        device.KeyType = key;
        device.AffectedTarget = door;
        TopDownProps.PaintConsole(console, key);
    }

    /// <summary>A hostile soldier under the match, slower to notice than the arena's squads.</summary>
    public static VxEnemyAI? Soldier(World world, VxGameSetup match, WT weapon, Vector3 at, float awareness = 12f, int health = 60)
    {
        var ai = ArenaScene.Fighter(world, weapon, at, hostile: true, route: null, parent: match.Object);
        if (ai == null) return null;
        ai.awarnessDistance = awareness;
        ai.attackDistance = MathF.Min(ai.attackDistance, 10f);
        ai.Health = health;
        return ai;
    }
}
