/*
 * Runs real tower levels for about two seconds and checks their explosive props: how many stand,
 * where they rest and what a blast sets off. Each test builds its own world with a fixed seed and
 * steps it until the level has settled. The blast tests then trigger an explosion directly on a
 * component and read flags or look for destroyed objects. They count only what lies half a metre
 * inside the blast radius, so borderline distances do not decide the result.
 */
using System.Numerics;
using Rotorfall.Content.Tower;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Tower;

namespace Rotorfall.Content.Tests.Tower;

public class TowerPropTests
{
    [Fact]
    public void The_busiest_level_stands_thirty_props_on_its_floors()
    {
        Assert.Equal(30, TowerPlans.All[^1].PropCount);
        var world = new World(new WorldOptions { Seed = 1 });
        world.Spawn(TowerLevels.All[^1]);
        for (var i = 0; i < 120; i++) world.RunFrame(1f / 60);
        Assert.Equal(30, world.FindComponents<ExplosiveBarrelScript>().Length + world.FindComponents<GasTankScript>().Length);
        // They stand on their floors: none has fallen through a slab.
        foreach (var barrel in world.FindComponents<ExplosiveBarrelScript>())
        {
            // The barrel's parent must be its floor object, since the height is measured from
            // there.
            var floorY = barrel.Object.Parent!.Position.Y;
            Assert.InRange(barrel.Object.Position.Y, floorY - 0.05f, floorY + 0.3f);
        }
    }

    [Fact]
    public void A_barrel_set_off_next_to_a_figure_takes_it_and_its_neighbour_barrel_with_it()
    {
        // The last level stands a prop beside nearly every figure, neighbours within each other's blast.
        var world = new World(new WorldOptions { Seed = 1 });
        world.Spawn(TowerLevels.All[^1]);
        for (var i = 0; i < 150; i++) world.RunFrame(1f / 60); // the figures are out

        var barrels = world.FindComponents<ExplosiveBarrelScript>();
        ExplosiveBarrelScript? first = null, second = null;
        // Takes the first pair closer than 3.0 m (3.5 less 0.5). The a != b test is needed because
        // a barrel is at distance zero from itself.
        foreach (var a in barrels)
            foreach (var b in barrels)
                if (a != b && first == null && Vector3.Distance(a.Object.Position, b.Object.Position) < FpsPartsRadius - 0.5f) { first = a; second = b; }
        Assert.NotNull(first);

        // Counted before the blast, while the figures still stand where the level put them.
        var figuresNear = 0;
        foreach (var f in world.FindComponents<TargetEnemy>())
            if (Vector3.Distance(f.Object.Position, first!.Object.Position) < FpsPartsRadius - 0.5f) figuresNear++;

        // Only sets the flag; the blast and the chain play out over the 90 frames (1.5 seconds)
        // that follow.
        first!.explode = true;
        for (var i = 0; i < 90; i++) world.RunFrame(1f / 60);
        Assert.False(first.Object.Exists());
        Assert.False(second!.Object.Exists()); // the chain
        var fallen = 0;
        foreach (var f in world.FindComponents<TargetEnemy>())
            if (f.randomDeath != 0) fallen++;
        // More may fall than stood near the first barrel, because the chained ones reach further.
        Assert.True(fallen >= figuresNear);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_hand_grenade_over_a_barrel_arms_every_barrel_in_its_radius(int level)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Spawn(TowerLevels.All[level]);
        for (var i = 0; i < 150; i++) world.RunFrame(1f / 60);

        var barrels = world.FindComponents<ExplosiveBarrelScript>();
        Assert.NotEmpty(barrels);
        var under = barrels[0];
        var grenade = world.Spawn(Rotorfall.Content.Fps.Projectiles.HandGrenade, under.Object.Position + new Vector3(0, 1.2f, 0), Quaternion.Identity)!
            .GetComponent<GrenadeScript>()!;
        var at = grenade.Object.Position;
        var inRange = barrels.Where(b => Vector3.Distance(b.Object.Position, at) < grenade.radius - 0.5f).ToList();
        // No frame runs after this call, so the armed barrels can still be read before they go
        // off.
        grenade.Explode();

        // Also proves the list is not empty, as Assert.All passes on an empty one.
        Assert.Contains(under, inRange);
        Assert.All(inRange, b => Assert.True(b.explode, $"{b.Object.Path} in range, not armed"));
    }

    private const float FpsPartsRadius = 3.5f;
}
