/*
 * Assembles a small test level in one pass: light and ground first, then the player, the pickups
 * on offer, the refilling pedestals and the enemy hatch. One settings object and one list of
 * weapon names are made here and shared by reference with the player's controller, the single
 * pickups and the item spawner, so a change to either reaches them all. The settings are this
 * yard's own and not those of MatchAssets. Spawned objects are checked before they are set up, so
 * a failed spawn leaves its piece out and the rest still builds.
 */
using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.Combat.Weapons;
using Rotorfall.Content.TopDown.Characters;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Spawners;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Pickups;

/// <summary>
/// A yard to try the pickups and spawners (reached with --scene, not from the menus): a row of every pickup kind in
/// front of one player, two pedestals that refill, and at the far wall a hatch that sends soldiers down a route.
/// </summary>
public static class PickupsYard
{
    /// <summary>
    /// Distance from the yard's middle to its edge along x and z; floor, walls and navigation area
    /// are all sized from it.
    /// </summary>
    public const float Half = 16f;

    private static readonly Material Ground = new(ShaderKind.Lit, new Color(0.4f, 0.41f, 0.38f), "YardGround");
    private static readonly Material Wall = new(ShaderKind.Lit, new Color(0.56f, 0.53f, 0.48f), "YardWall");

    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun", new Vector3(0, 20, 0));
        // A directional light shines the same way everywhere, so this rotation matters and the
        // position above does not.
        sun.EulerAngles = new Vector3(55, 30, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.15f; l.Color = new Color(1f, 0.96f, 0.9f); });
        Yard(world);

        var settings = TopDownPlayers.NewSettings();
        settings.showPickupText = true;
        settings.AlwaysShowPickups = true;
        // A new list in catalogue order, made once for all the pickups.
        var names = CombatArms.Catalogue.weapons.ConvertAll(w => w.Name);

        var player = world.Spawn(TopDownPlayers.All[0], new Vector3(0, 0, -9), Quaternion.Identity);
        var controller = player?.GetComponentInChildren<VxTopDownCharController>();
        if (controller != null) controller.playerSettings = settings;

        Template[] row =
        [
            TopDownPickups.Ammo(VxPickupAmmo.Ammo.Small), TopDownPickups.Ammo(VxPickupAmmo.Ammo.Medium), TopDownPickups.Ammo(),
            TopDownPickups.Grenades(), TopDownPickups.Health(),
            TopDownPickups.Key(VxPickupKey.Key.Blue), TopDownPickups.Key(VxPickupKey.Key.Yellow), TopDownPickups.Key(VxPickupKey.Key.Red),
            TopDownPickups.Key(VxPickupKey.Key.Full),
        ];
        // Nine pickups from x -10 to 10. The step of 2.5 is more than twice the pickups' reach of
        // 1.1, so a player's position is within one trigger's radius at a time.
        for (var i = 0; i < row.Length; i++) Offer(world, row[i], new Vector3(-10 + i * 2.5f, 0, -5), settings, names);
        VxPickupWeapon.Weapons[] arms =
        [
            VxPickupWeapon.Weapons.Pistol, VxPickupWeapon.Weapons.Rifle, VxPickupWeapon.Weapons.Shotgun, VxPickupWeapon.Weapons.RocketLauncher,
            VxPickupWeapon.Weapons.Melee, VxPickupWeapon.Weapons.Laser, VxPickupWeapon.Weapons.FireThrower,
        ];
        for (var i = 0; i < arms.Length; i++) Offer(world, TopDownPickups.Weapon(arms[i]), new Vector3(-7.5f + i * 2.5f, 0, -1), settings, names);

        var items = world.Spawn(TopDownSpawners.Items("Pedestals", [new Vector3(-4, 0, 0), new Vector3(4, 0, 0)], TopDownPickups.Health(), TopDownPickups.Ammo()),
            new Vector3(0, 0, 4), Quaternion.Identity);
        // The pedestals' items do not pass through Offer, so the spawner is given the settings and
        // names itself.
        if (items?.GetComponent<VxItemsSpawner>() is { } refill)
        {
            refill.settings = settings;
            refill.weaponNames = names;
            refill.timeAfterRespawn = 5f;
        }

        // A loop whose first leg runs along z 12, through the point where the hatch stands.
        var route = ArenaScene.Route(world, "HatchRoute", [new(-10, 0, 12), new(10, 0, 12), new(10, 0, 8), new(-10, 0, 8)]);
        var hatch = world.Spawn(TopDownSpawners.Enemies("EnemyHatch"), new Vector3(0, 0, 12), Quaternion.Identity);
        if (hatch?.GetComponent<VxEnemySpawner>() is { } spawner)
        {
            spawner.EnemyPatrolRoute = route;
            spawner.SearchPlayerAfterSpawn = false;
            spawner.MaxCount = 4;
            spawner.waveCount = 2;
        }
    }

    private static void Offer(World world, Template template, Vector3 at, Game.TopDown.Data.VxPlayerSettings settings, List<string> names)
    {
        var pickup = world.Spawn(template, at, Quaternion.Identity)?.GetComponent<VxPickupObject>();
        if (pickup == null) return;
        pickup.ColorSetup = settings;
        pickup.weaponNames = names;
        // Called last, so that it runs with the settings and the names already in place.
        pickup.Initialize();
    }

    private static void Yard(World world)
    {
        var level = world.CreateObject("Level");
        // The floor is 34 by 34, one unit past Half on each side, so it carries on under the
        // walls.
        Arenas.ArenaKit.Floor(level, "Ground", Vector3.Zero, new Vector2(Half * 2 + 2, Half * 2 + 2), Ground);
        Arenas.ArenaKit.Walls(level, new Vector2(Half, Half), 2.5f, Wall);
        ArenaScene.Block(level, "CoverWest", new Vector3(-6, 0.6f, 6), new Vector3(3f, 1.2f, 0.8f), Wall);
        ArenaScene.Block(level, "CoverEast", new Vector3(6, 0.6f, 6), new Vector3(3f, 1.2f, 0.8f), Wall);
        // Added after the floor, walls and cover, so the level's geometry is already there for it.
        // It spans 32 by 32, without the floor's extra margin.
        level.AddComponent<NavSurface>(s => { s.Size = new Vector3(Half * 2, 4, Half * 2); s.AgentRadius = 0.35f; });
    }

}
