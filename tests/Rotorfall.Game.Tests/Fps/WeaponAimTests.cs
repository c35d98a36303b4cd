using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

public class WeaponAimTests
{
    // The muzzle sits 0.22 below the eye and its line is zeroed 30 m ahead; at 8 m a target just clears a rail
    // for the eye, while the zeroed line would strike the rail.
    [Fact]
    public void A_rifle_round_flies_at_what_the_crosshair_covers_over_a_near_rail()
    {
        SceneObject? bullet = null;
        Camera? eye = null;
        var f = new WeaponFixture<AutomaticGunScriptTRVK>(w =>
        {
            w.Prefabs.bulletPrefab = new Template("Bullet", root => bullet ??= root);
            var cam = w.World.CreateObject("Eye", new Vector3(0, 1.72f, 0));
            eye = cam.AddComponent<Camera>();
            w.gunCamera = eye;
            var muzzle = w.Spawnpoints.bulletSpawnPoint!;
            muzzle.Rotation = MathUtil.LookRotation(new Vector3(0, 1.72f, 30f) - muzzle.Position);
        });
        var rail = Box(f, "Rail", new Vector3(0, 1.55f, 5f), new Vector3(2f, 0.1f, 0.1f));
        var target = Box(f, "Target", new Vector3(0, 1.72f, 8f), new Vector3(1f, 0.3f, 0.3f));
        f.W.Run(0.5f); // past the first rate interval

        f.Button.Press();
        f.W.Step(3);

        Assert.NotNull(bullet);
        Assert.True(f.W.World.Physics.Raycast(bullet!.Position, bullet.Forward, out var hit, 20f));
        Assert.Same(target, hit.Object);
        Assert.NotSame(rail, hit.Object);
    }

    private static SceneObject Box(WeaponFixture<AutomaticGunScriptTRVK> f, string name, Vector3 at, Vector3 size)
    {
        var o = f.W.World.CreateObject(name, at);
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }
}
