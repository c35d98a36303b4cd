/*
 * Loads the combat arena into a bare world, puts the player on a named crate and takes it, then
 * checks that the crate is gone and that what the player carries has changed.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The combat arena's crates are top-down pickups: the arena player takes them with the use key.</summary>
public class ArenaPickupsTests
{
    [Theory]
    [InlineData("PickupGrenades")]
    [InlineData("PickupExample_RocketLauncher")]
    [InlineData("PickupBlueKey")]
    public void The_arena_player_takes_the_crate_it_stands_in(string crate)
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameScenes.Build() });
        world.LoadSceneNow(SceneNames.CombatArena);
        world.RunFrame(1f / 60);
        var inv = world.FindComponents<VxTopDownCharInventory>().Single(i => i.Object.Name == "ArenaPlayer");
        var pickup = world.FindObject(crate)!;
        // A change in any one entry makes the tuples unequal, so one comparison serves all three
        // crates.
        var before = (inv.grenadesCount, inv.BlueKeys, inv.ActiveWeaponComponent!.WeaponName);
        inv.Position = pickup.Position + new Vector3(0, 0, 0.3f);
        // The player was moved by hand, so frames must run before the crate shows up as PickupObj,
        // which is checked ahead of the take.
        for (var i = 0; i < 10; i++) world.RunFrame(1f / 60);
        Assert.Same(pickup, inv.PickupObj);

        inv.PickupItem();
        world.RunFrame(1f / 60);
        Assert.True(pickup.IsDestroyed);
        var after = (inv.grenadesCount, inv.BlueKeys, inv.ActiveWeaponComponent!.WeaponName);
        Assert.NotEqual(before, after);
    }
}
