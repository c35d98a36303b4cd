/*
 * Runs the pickup yard scene in a live world and checks how the character, the pickups, the
 * pedestals and the hatch behave over simulated time. xUnit makes a new instance for each test, so
 * every test starts from its own freshly loaded world with the same seed. Tests pick an item with
 * Offered, bring the character to it through Take or by setting its position, and then read the
 * inventory, label or spawner. The world advances only through Run, so a changed position has no
 * effect on what is in reach until frames have passed.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Spawners;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The pickup yard: the real pickup templates taken by a real character, the refilling pedestals and the hatch.</summary>
public class PickupsYardTests
{
    private readonly MemoryLogSink _log = new();
    private readonly World _world;

    public PickupsYardTests()
    {
        _world = new World(new WorldOptions { Seed = 4, Scenes = GameScenes.Build(), Log = new Log(_log) });
        _world.LoadSceneNow(SceneNames.PickupsYard);
        // Six frames pass before a test body looks anything up, so a test's own timings start 0.1
        // s into the scene.
        Run(0.1f);
    }

    private void Run(float seconds)
    {
        // Rounding comes before the cast because a product just under a whole number would
        // otherwise lose a frame: 5.1 s must give 306 frames.
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++) _world.RunFrame(1f / 60);
    }

    /// <summary>
    /// Looked up afresh on each use; Single throws unless the scene holds exactly one inventory.
    /// </summary>
    private VxTopDownCharInventory Player => _world.FindComponents<VxTopDownCharInventory>().Single();

    /// <summary>
    /// Passes over pickups that are parented to another object, and throws when nothing matches.
    /// </summary>
    private T Offered<T>(Func<T, bool>? which = null) where T : VxPickupObject =>
        _world.FindComponents<T>().First(p => p.Object.Parent == null && (which == null || which(p)));

    /// <summary>Walks the character onto the pickup and presses use.</summary>
    private void Take(VxPickupObject pickup)
    {
        var body = Player.Object;
        body.Position = pickup.Position + new Vector3(0, 0, -0.4f);
        Run(0.2f);
        // PickupItem takes no argument and acts on what the inventory has in reach, so this proves
        // it is the wanted pickup and not a neighbour.
        Assert.True(pickup.Object == Player.PickupObj, $"in reach: {Player.PickupObj?.Name} at {Player.PickupObj?.Position}, wanted {pickup.Object.Name} at {pickup.Position}, body at {body.Position}");
        Player.PickupItem();
        Run(0.1f);
        // Either outcome counts as taken: the object destroyed, or only switched off.
        Assert.True(pickup.Object.IsDestroyed || !pickup.Object.ActiveSelf, pickup.Object.Name + " is still there");
    }

    [Fact]
    public void Every_kind_in_the_yard_gives_the_character_what_it_says()
    {
        var inv = Player;
        var rifle = inv.ActiveWeaponComponent!;
        // Ammunition is run down to no clips and one bullet so that a full refill shows in both
        // counts.
        rifle.ActualClips = 0;
        rifle.ActualBullets = 1;
        Take(Offered<VxPickupAmmo>(a => a.LoadType == VxPickupAmmo.Ammo.Full));
        Assert.Equal((rifle.Clips, rifle.Bullets), (rifle.ActualClips, rifle.ActualBullets));

        var grenades = inv.grenadesCount;
        Take(Offered<VxPickupGrenades>());
        Assert.Equal(grenades + 3, inv.grenadesCount);

        // Health is lowered first; otherwise the check against the full value could hold without
        // the pack.
        inv.SetHealth(10);
        Take(Offered<VxPickupHealth>());
        Assert.Equal(inv.Health, inv.ActualHealth);

        Take(Offered<VxPickupKey>(k => k.KeyType == VxPickupKey.Key.Yellow));
        Assert.Equal(1, inv.YellowKeys);

        Take(Offered<VxPickupWeapon>(w => w.WeaponType == VxPickupWeapon.Weapons.Laser));
        Assert.Equal("Laser", inv.ActiveWeaponComponent!.WeaponName);
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_crate_of_a_weapon_the_catalogue_lacks_stays_and_the_names_come_from_the_catalogue()
    {
        var thrower = Offered<VxPickupWeapon>(w => w.WeaponType == VxPickupWeapon.Weapons.FireThrower);
        // Done by hand because Take would fail here: it asserts that the pickup disappears, and
        // this crate must stay.
        Player.Object.Position = thrower.Position + new Vector3(0, 0, -0.4f);
        Run(0.2f);
        Player.PickupItem();
        Run(0.1f);
        Assert.False(thrower.Object.IsDestroyed);
        Assert.Equal("FireThrower", thrower.itemName);
        // The crate's type is Shotgun yet its label reads Minigun, which shows that the text does
        // not come from the enum name.
        Assert.Equal("Minigun", Offered<VxPickupWeapon>(w => w.WeaponType == VxPickupWeapon.Weapons.Shotgun).UseText!.Text);
    }

    [Fact]
    public void The_name_of_the_pickup_a_player_stands_in_shows_over_it_on_the_screen()
    {
        var pack = Offered<VxPickupHealth>();
        var label = pack.UseText!;
        Assert.False(label.Object.ActiveInHierarchy);
        Player.Object.Position = pack.Position + new Vector3(0, 0, -0.4f);
        Run(0.3f);
        Assert.True(label.Object.ActiveInHierarchy);
        Assert.Equal("Health Pack", label.Text);

        var camera = _world.FindComponents<Camera>().Single(c => c.IsActiveAndEnabled);
        var over = camera.WorldToScreenPoint(pack.Position + new Vector3(0, 1.5f, 0));
        // Brings the layout up to date before the label's bounds are read.
        _world.Screen.UpdateLayout();
        var bounds = label.Rect.ScreenBounds;
        Assert.InRange(over.X, bounds.XMin, bounds.XMax);
        // The label's lower edge sits within one unit of the projected point 1.5 above the pack.
        Assert.Equal(over.Y, bounds.YMin, 1f);

        Player.Object.Position = pack.Position + new Vector3(0, 0, -4f);
        Run(0.3f);
        Assert.False(label.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_hatch_keeps_to_its_limits_and_the_pedestals_refill()
    {
        var hatch = _world.FindComponents<VxEnemySpawner>().Single();
        var pedestals = _world.FindComponents<VxItemsSpawner>().Single();
        Assert.False(pedestals.ItemPresent);
        Run(5.1f);
        Assert.True(pedestals.ItemPresent);
        // About 5.2 s have passed with the constructor's frames, short of the 6 s the first spawn
        // needs.
        Assert.Equal(0, hatch.TotalSpawned); // 2 s of delay and one 4 s wait

        Take(pedestals.spawnedItem!.GetComponent<VxPickupObject>()!);
        Assert.False(pedestals.ItemPresent);
        Run(5.2f);
        Assert.True(pedestals.ItemPresent);
        Assert.Equal("Player", Player.Object.Tag);

        Run(20f);
        // Some 30 s into the scene the hatch has had time for several spawns, but must not exceed
        // its maximum.
        Assert.InRange(hatch.TotalSpawned, 2, hatch.MaxCount);
        Assert.InRange(hatch.actualWaveCount, 0, hatch.waveCount);
        Assert.All(hatch.EnemyParent!.Children, e => Assert.StartsWith("Soldier", e.Name));
    }
}
