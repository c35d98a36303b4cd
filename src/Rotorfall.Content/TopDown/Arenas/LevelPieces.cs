using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.Combat.Weapons;
using Rotorfall.Content.TopDown.Cameras;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Spawners;

namespace Rotorfall.Content.TopDown.Arenas;

/// <summary>What the match levels put under their match: enemy hatches, pickups, refilling pedestals and guards.</summary>
internal static class LevelPieces
{
    /// <summary>The shared camera rig looking down from <paramref name="height"/> metres, for levels that want the wider field in view.</summary>
    public static Template HighSharedRig(float height) => new(TopDownCameras.SharedRig.Name, root =>
    {
        TopDownCameras.SharedRig.Build(root);
        if (root.GetComponent<VxTopDownMutiplayerCam>() is { } cam) cam.TargetHeight = height;
    });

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
}
