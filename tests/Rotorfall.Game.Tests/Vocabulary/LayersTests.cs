/*
 * Pins the layer masks to their bit values and checks that a layer name set in the world takes
 * precedence over the default number.
 */
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Vocabulary;

public class LayersTests
{
    [Fact]
    public void The_masks_hold_the_layers_their_users_expect()
    {
        // The sight ray tests layers 8, 9, 14 and the screen's edge 18 only; shots test all but 18; blood lands on 0 and 8.
        Assert.Equal(new LayerMask(0x44300), Layers.Sight);
        Assert.Equal(new LayerMask(~0x40000), Layers.Shots);
        // 257 is 1 + 256, the bits of layers 0 and 8.
        Assert.Equal(new LayerMask(257), Layers.BloodSplat);
        Assert.Equal(1 << 10, Layers.FirstPersonMask);
    }

    [Theory]
    [InlineData(null, 15)]
    [InlineData(3, 3)]
    public void A_layer_named_by_the_scene_wins_over_the_number(int? named, int expected)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        if (named is { } n) world.Physics.SetLayerName(n, Layers.DeadCharacterName);
        // Layer 4 has a different name in both cases, so a loose name match would return 4 and
        // fail.
        world.Physics.SetLayerName(4, "Dead");
        Assert.Equal(expected, Layers.Named(world, Layers.DeadCharacterName, Layers.DeadCharacter));
    }
}
