/*
 * Follows a prop's mesh down its chain of coarser versions and compares each with the one before
 * it for vertex count, switching point and colours, and with the full mesh for height and
 * position.
 */
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Tests.Tower;

public class PropDetailTests
{
    [Theory]
    [InlineData("barrel")]
    [InlineData("tank")]
    public void A_prop_small_on_screen_is_drawn_coarser_in_the_same_place_and_colours(string which)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var prop = world.Spawn(which == "barrel" ? Props.ExplosiveBarrel : Props.GasTank)!;
        var mesh = prop.GetComponent<MeshRenderer>()!.Mesh!;
        var levels = 0;
        for (var m = mesh; m.LowDetail is { } low; m = low, levels++)
        {
            Assert.True(low.VertexCount < m.VertexCount, $"{low.Name} is not coarser than {m.Name}");
            // The last mesh in the chain has nothing to switch to, so its threshold is not
            // checked.
            Assert.True(low.LowDetail == null || low.LowDetailBelow < m.LowDetailBelow, "each step switches at a smaller share");
            // Coarser round parts sit inside the full ones: the outline shrinks a little, never grows or moves.
            Assert.InRange(low.Bounds.Center.Y, mesh.Bounds.Center.Y - 0.02f, mesh.Bounds.Center.Y + 0.02f);
            Assert.InRange(low.Bounds.Extents.Y, mesh.Bounds.Extents.Y - 0.03f, mesh.Bounds.Extents.Y + 1e-4f);
            // Only the number of different colours is compared, not their values.
            Assert.Equal(m.Colors.Distinct().Count(), low.Colors.Distinct().Count());
        }
        // Three coarser meshes below the full one; this also catches a chain that is missing,
        // where the loop would check nothing.
        Assert.Equal(3, levels);
    }
}
