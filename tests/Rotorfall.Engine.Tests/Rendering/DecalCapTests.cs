using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Tests.Scene;

namespace Rotorfall.Engine.Tests.Rendering;

public class DecalCapTests
{
    [Fact]
    public void A_decal_switched_off_and_on_again_counts_once_towards_the_cap()
    {
        var f = new Fixture();
        f.World.Rendering.MaxDecals = 3;
        var decals = new List<Decal>();
        for (var i = 0; i < 3; i++) decals.Add(f.World.CreateObject($"Mark{i}", new Vector3(i, 0, 0)).AddComponent<Decal>());
        f.Run(1);

        // As a pooled mark is handed back and taken again.
        for (var round = 0; round < 2; round++)
        {
            decals[0].Object.SetActive(false);
            decals[0].Object.SetActive(true);
        }
        f.Run(1);
        Assert.All(decals, d => Assert.True(d.Object.ActiveSelf && !d.Object.Destroyed && d.Enabled));

        // A fourth mark pushes out the oldest shown one, which is now the second.
        f.World.CreateObject("Mark3").AddComponent<Decal>();
        f.Run(1);
        Assert.True(decals[1].Object.Destroyed);
        Assert.False(decals[0].Object.Destroyed);
        Assert.False(decals[2].Object.Destroyed);
    }
}
