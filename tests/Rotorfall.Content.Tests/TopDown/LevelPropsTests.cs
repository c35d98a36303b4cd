/*
 * Loads the match levels into bare worlds and checks their props, first as placed and then in use.
 * Placement is judged by distance from the spawn markers, and doors are tied to consoles through
 * the object each device affects. No input is played: the tests set the player's position and call
 * PickupItem or UseDevice directly. Frames must run between the move and the call, so that the
 * world can notice what the player now stands at.
 */
using System.Numerics;
using Rotorfall.Content.TopDown.Arenas;
using Rotorfall.Content.TopDown.Characters;
using Rotorfall.Content.TopDown.Pickups;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Destroyables;
using Rotorfall.Game.TopDown.Devices;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Traps;
using Rotorfall.Game.TopDown.Turrets;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The match levels' props: what each level holds, and a co-op room's door opened with its key by either player.</summary>
public class LevelPropsTests
{
    private static World Load(string scene)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameScenes.Build(), Log = new Log(new MemoryLogSink()) });
        world.LoadSceneNow(scene);
        // Six frames, so that the scene's components have run before a test reads them.
        Run(world, 0.1f);
        return world;
    }

    private static void Run(World world, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++) world.RunFrame(1f / 60);
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one match setup, and marker entries that no
    /// longer exist are left out.
    /// </summary>
    private static List<Vector3> Markers(World world) =>
        world.FindComponents<VxGameSetup>().Single().playersSpawnPos.Where(m => m.Exists()).Select(m => m.Position).ToList();

    /// <summary>
    /// Each flag works both ways: true asks for at least one, false for none at all. Barrels and
    /// crates have no flag because all the levels listed must have them.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TopDownTestLevel, true, true, true)]
    [InlineData(SceneNames.TopDownCoopLevel, true, true, true)]
    [InlineData(SceneNames.TopDownCoopDocks, true, true, true)]
    [InlineData(SceneNames.TopDownCoopDepot, true, true, true)]
    [InlineData(SceneNames.TopDownSurvival, true, true, true)]
    [InlineData(SceneNames.TopDownTowerDefense, true, true, true)]
    [InlineData(SceneNames.TopDownDeathMatch, false, false, false)] // frags are the players' own
    [InlineData(SceneNames.TopDownTeamDeathMatch, false, false, false)]
    public void A_level_holds_its_turrets_traps_barrels_crates_and_a_locked_door_with_its_console_and_key(string scene, bool turrets, bool traps, bool door)
    {
        var world = Load(scene);
        var markers = Markers(world);
        // Assert.All passes on an empty list, so without a marker the distance checks below would
        // prove nothing.
        Assert.NotEmpty(markers);

        var guns = world.FindComponents<VxTurret>();
        Assert.Equal(turrets, guns.Length > 0);
        foreach (var gun in guns)
        {
            // One side only: the players' own turrets never fire at them.
            Assert.NotEqual(gun.attackPlayers, gun.attackEnemies);
            // Two units of margin are added to the turret's range: one that notices players at 10
            // must stand more than 12 from each start.
            if (gun.attackPlayers)
                Assert.All(markers, m => Assert.True(Vector3.Distance(m, gun.Position) > gun.awarnessDistance + 2, $"a turret at {gun.Position} covers the start at {m}"));
        }
        var plates = world.FindComponents<VxTraps>();
        Assert.Equal(traps, plates.Length > 0);
        Assert.All(plates, t => Assert.All(markers, m => Assert.True(Vector3.Distance(m, t.Position) > 4, $"a trap at {t.Position} lies at the start")));

        var breakable = world.FindComponents<VxDestroyableActor>();
        Assert.True(breakable.Count(a => a.Object.Name.StartsWith("WorldBarrel", StringComparison.Ordinal)) >= 2, "no chain of barrels");
        Assert.Contains(breakable, a => a.Object.Name.StartsWith("WorldCrate", StringComparison.Ordinal));
        // A barrel's burst reaches a neighbour: a chain, not a lone barrel.
        var barrels = breakable.Where(a => a.Object.Name.StartsWith("WorldBarrel", StringComparison.Ordinal)).ToList();
        // The barrel itself is excluded, since its distance of 0 would satisfy the check for a
        // lone barrel. This shows that each has a neighbour in reach, not that all of them form a
        // single chain.
        Assert.All(barrels, b => Assert.Contains(barrels, o => o != b && Vector3.Distance(o.Position, b.Position) < b.DamageRadius));

        // An inactive door manager stands for a locked door; the co-op test below sees IsActive
        // turn true once the console has been used.
        var locked = world.FindComponents<VxDoorManager>().Where(d => !d.IsActive).ToList();
        Assert.Equal(door, locked.Count > 0);
        foreach (var d in locked)
        {
            var devices = world.FindComponents<VxUsableDevice>().Where(u => u.AffectedTarget == d.Object).ToList();
            // Exactly one device on the door may ask for a key, and Assert.Single returns it for
            // the colour comparison below.
            var keyed = Assert.Single(devices, u => u.KeyType != VxUsableDevice.Key.None);
            // The free console inside lets whoever is in the room out again.
            Assert.Contains(devices, u => u.KeyType == VxUsableDevice.Key.None);
            // Counted over the whole scene, so a level passes only with a single key in it,
            // however many locked doors it has.
            var key = Assert.Single(world.FindComponents<VxPickupKey>());
            Assert.Equal(KeyColors.Of(keyed.KeyType), KeyColors.Of(key.KeyType));
            Assert.All(markers, m => Assert.True(Vector3.Distance(m, key.Position) > 10, "the key lies at the start"));
        }
    }

    [Fact]
    public void A_bar_over_a_prop_out_of_view_waits_off_the_screen_until_the_prop_comes_into_view()
    {
        var world = Load(SceneNames.TopDownTestLevel);
        Run(world, 0.3f);
        var crate = world.FindComponents<VxDestroyableActor>().First(a => a.Object.Name.StartsWith("WorldCrate", StringComparison.Ordinal));
        // The parent of the health bar is the rect that gets moved on the screen, so its position
        // is the one to test.
        var bar = ScreenRect.Of(crate.HealthBar!.Parent!);
        // From the start yard the crates past the gate are out of view.
        Assert.Equal(ScreenLabelAnchor.Hidden, bar.AnchoredPosition);

        var player = world.FindComponents<VxTopDownCharInventory>().Single();
        player.Position = crate.Position - new Vector3(0, 0, 3);
        // Ninety frames give the view time to follow the player, who was set down three units
        // short of the crate.
        Run(world, 1.5f);
        Assert.NotEqual(ScreenLabelAnchor.Hidden, bar.AnchoredPosition);
    }

    /// <summary>
    /// Each level is listed once per player slot, so neither player can depend on the other to open
    /// the room.
    /// </summary>
    public static TheoryData<string, int> CoopRooms => new()
    {
        { SceneNames.TopDownCoopDocks, 0 }, { SceneNames.TopDownCoopDocks, 1 },
        { SceneNames.TopDownCoopDepot, 0 }, { SceneNames.TopDownCoopDepot, 1 },
    };

    [Theory]
    [MemberData(nameof(CoopRooms))]
    public void Either_co_op_player_fetches_the_key_and_opens_the_room_and_the_console_inside_opens_it_again(string scene, int slot)
    {
        var world = Load(scene);
        var match = world.FindComponents<VxGameSetup>().Single();
        // Player 2 joins as a start button would have it.
        var players = match.playersSettings!;
        // The settings must be complete before NewMultiplayerMatch: the second slot is marked as
        // in game and given a character, and the prefab list is then rebuilt from those choices.
        // It is cleared first because AddRange would otherwise append to the entries already
        // there.
        players.playersInGame[1] = true;
        players.selectedCharacters[1] = TopDownPlayers.All[1];
        players.finalPlayerCount = 2;
        match.playersPrefabs.Clear();
        match.playersPrefabs.AddRange(players.selectedCharacters);
        match.NewMultiplayerMatch(2);
        // The guards stand down: this is about the key and the door.
        foreach (var e in world.FindAllWithTag(Tags.Enemy)) world.Destroy(e);
        // The new match and the removal of the guards get 12 frames to take effect before the
        // player's body is looked up.
        Run(world, 0.2f);
        var room = scene == SceneNames.TopDownCoopDocks ? CoopDocks.Office : CoopDepot.Store;
        var player = match.Body(slot)!.GetComponent<VxTopDownCharInventory>()!;
        var door = world.FindComponents<VxDoorManager>().Single(d => Vector3.Distance(d.Position, room.Door) < 0.1f);

        // Setting the position skips the walk, but the key must still be noticed before PickupItem
        // can take it, hence the frames in between.
        player.Position = room.Key;
        Run(world, 0.2f);
        player.PickupItem();
        Run(world, 0.1f);
        Assert.Empty(world.FindComponents<VxPickupKey>());

        // Stands the player 0.9 beyond the console, on the side away from the door. With the door
        // at (0, 0, 0) and the console at (2, 1, 0), the flattened direction is (1, 0, 0) and the
        // player goes to (2.9, 1, 0).
        Use(world, player, room.Console + Vector3.Normalize((room.Console - room.Door) with { Y = 0 }) * 0.9f);
        Assert.True(door.IsActive, "the keyed console left the door locked");

        // Locked again from inside, the console there opens it with no key.
        Use(world, player, room.InnerConsole + Vector3.Normalize((room.InnerConsole - room.Door) with { Y = 0 }) * 0.9f);
        // The inner console toggles the door, so the first use has to shut it before the second
        // can show it opening.
        Assert.False(door.IsActive);
        Use(world, player, room.InnerConsole + Vector3.Normalize((room.InnerConsole - room.Door) with { Y = 0 }) * 0.9f);
        Assert.True(door.IsActive);
    }

    /// <summary>
    /// The 12 frames before the call let the device come within the player's notice, and the 150
    /// after it let the door finish before the caller reads IsActive.
    /// </summary>
    private static void Use(World world, VxTopDownCharInventory player, Vector3 at)
    {
        player.Position = at;
        Run(world, 0.2f);
        player.UseDevice();
        Run(world, 2.5f);
    }
}
