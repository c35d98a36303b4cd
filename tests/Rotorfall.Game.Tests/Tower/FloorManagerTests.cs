/*
 * Checks that a floor keeps its enemy group inactive until 2 s of game time have passed, and that
 * a floor without a group is left alone. Figures in an inactive group are not counted by tag,
 * which is how the tests see the release.
 */
using Rotorfall.Game.Tower;

namespace Rotorfall.Game.Tests.Tower;

public class FloorManagerTests
{
    [Fact]
    public void Enemies_come_out_2_seconds_after_the_floor_and_a_pause_holds_them()
    {
        var world = TowerWorld.Create();
        var floor = world.CreateObject("Floor");
        var enemies = floor.AddChild("Enemies");
        var figure = enemies.AddChild("Figure");
        figure.Tag = "Enemy";
        enemies.SetActive(false);
        floor.AddComponent<FloorManager>(f => f.Enemies = enemies);

        world.Seconds(1f);
        world.Clock.TimeScale = 0;
        // Five seconds at time scale 0 must add nothing. The floor's time is 1 s here, 1.95 s at
        // the next check and 2.05 s at the last, either side of the 2 s mark.
        world.Seconds(5f);
        Assert.Equal(0, world.CountWithTag("Enemy"));
        world.Clock.TimeScale = 1;
        world.Seconds(0.95f);
        Assert.Equal(0, world.CountWithTag("Enemy"));
        world.Seconds(0.1f);
        Assert.True(enemies.ActiveSelf);
        Assert.Equal(1, world.CountWithTag("Enemy"));
    }

    [Fact]
    public void A_floor_without_an_enemy_group_does_nothing()
    {
        var world = TowerWorld.Create();
        world.CreateObject("Floor").AddComponent<FloorManager>();
        world.Seconds(3f);
        Assert.Empty(world.Roots[0].Children);
    }
}
