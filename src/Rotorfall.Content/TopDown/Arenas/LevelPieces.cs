using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.Combat.Weapons;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Props;
using Rotorfall.Game.TopDown.Spawners;

namespace Rotorfall.Content.TopDown.Arenas;

/// <summary>What the match levels put under their match: enemy hatches, refilling pedestals, guards and the generator.</summary>
internal static class LevelPieces
{
    private static readonly Material GeneratorShell = new(ShaderKind.Lit, new Color(0.42f, 0.45f, 0.5f), "TdGeneratorShell");
    private static readonly Material GeneratorCore = new(ShaderKind.Lit, new Color(0.2f, 0.5f, 0.9f), "TdGeneratorCore") { EmissionColor = new Color(0.1f, 0.9f, 1f), EmissionFactor = 1.5f };

    /// <summary>A hatch of soldiers under the match, so their deaths reach it.</summary>
    public static VxEnemySpawner? Hatch(VxGameSetup match, string name, Vector3 at, WT[] kinds, Action<VxEnemySpawner>? tune = null)
    {
        var hatch = match.World.Spawn(TopDownSpawners.Enemies(name, kinds), at, Quaternion.Identity, match.Object);
        if (hatch == null) return null;
        hatch.Name = name;
        var spawner = hatch.GetComponent<VxEnemySpawner>();
        if (spawner != null) tune?.Invoke(spawner);
        return spawner;
    }

    /// <summary>Pedestals that keep one of <paramref name="items"/> on offer, labelled in the players' colours.</summary>
    public static void Refill(VxGameSetup match, string name, Vector3 at, Vector3[] spots, float every, params Template[] items)
    {
        var o = match.World.Spawn(TopDownSpawners.Items(name, spots, items), at, Quaternion.Identity, match.Object);
        if (o?.GetComponent<VxItemsSpawner>() is not { } refill) return;
        o.Name = name;
        refill.settings = MatchAssets.Of(match.World).Players;
        refill.weaponNames = CombatArms.Catalogue.weapons.ConvertAll(w => w.Name);
        refill.timeAfterRespawn = every;
    }

    /// <summary>One pickup lying in the level, labelled in the players' colours.</summary>
    public static void Pickup(VxGameSetup match, Template template, Vector3 at)
    {
        var pickup = match.World.Spawn(template, at, Quaternion.Identity, match.Object)?.GetComponent<VxPickupObject>();
        if (pickup == null) return;
        pickup.ColorSetup = MatchAssets.Of(match.World).Players;
        pickup.weaponNames = CombatArms.Catalogue.weapons.ConvertAll(w => w.Name);
        pickup.Initialize();
    }

    /// <summary>A soldier standing guard for the match, seeing <paramref name="sight"/> metres.</summary>
    public static VxEnemyAI? Guard(VxGameSetup match, WT weapon, Vector3 at, float sight = 15f, VxWaypointsRoute? route = null)
    {
        var ai = ArenaScene.Fighter(match.World, weapon, at, hostile: true, route: route, parent: match.Object);
        if (ai == null) return null;
        ai.awarnessDistance = sight;
        ai.attackDistance = weapon == WT.Melee ? 1.6f : sight * 0.75f;
        return ai;
    }

    /// <summary>The generator the defenders guard: a concrete housing round a glowing core that dims to red as it is worn down.</summary>
    public static VxDestroyableActor Generator(VxGameSetup match, Vector3 at, int health)
    {
        var g = match.Object.AddChild("Generator");
        g.Position = at;
        g.Layer = Game.Vocabulary.Layers.Environment;
        g.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 1.1f, 0); b.Size = new Vector3(2.2f, 2.2f, 2.2f); });
        var housing = g.AddChild("Housing");
        housing.LocalPosition = new Vector3(0, 0.45f, 0);
        housing.LocalScale = new Vector3(2.4f, 0.9f, 2.4f);
        housing.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = GeneratorShell; });
        var coreObj = g.AddChild("Core");
        coreObj.LocalPosition = new Vector3(0, 1.6f, 0);
        coreObj.LocalScale = new Vector3(1.1f, 1.4f, 1.1f);
        var core = coreObj.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cylinder; r.SharedMaterial = GeneratorCore; });
        var glow = g.AddChild("Glow");
        glow.LocalPosition = new Vector3(0, 2.6f, 0);
        glow.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(0.3f, 0.85f, 1f); l.Range = 9f; l.Intensity = 1.6f; });
        return g.AddComponent<VxDestroyableActor>(a =>
        {
            a.Health = health;
            a.team = 0;
            a.HealthRenderer = core;
            a.DestroyFX = ArmsEffects.Blast;
            a.DestroyFXOffset = new Vector3(0, 1, 0);
        });
    }
}
