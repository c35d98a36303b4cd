/*
 * Follows template copies through two lives in one pool: take, run frames until the copy has gone
 * back, take again, and check that the second life behaves like a fresh one. SecondLife does the
 * common part, while the bullet and sparks tests work the pool themselves because they set a
 * velocity or count frames. xUnit builds the class anew for each test, so each has its own world
 * and pools, and a FreeCount of 1 means that the one copy made has come back.
 */
using System.Numerics;
using Rotorfall.Content.Fps;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Combat;

/// <summary>What a shot leaves behind is reused from pools: a second life looks like the first.</summary>
public class PooledShotTests
{
    private const float Dt = 1f / 60f;
    private readonly World _world = new(new WorldOptions { Seed = 3 });

    public PooledShotTests()
    {
        var floor = _world.CreateObject("Floor", new Vector3(0, -0.5f, 0));
        floor.Tag = Tags.Concrete;
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
    }

    /// <summary>
    /// Runs whole frames until the time is covered: 0.2 s is about 12 frames, and rounding in the
    /// running sum may add one.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Dt) _world.RunFrame(Dt);
    }

    // Takes a copy, lets it live out its life and takes it again.
    private SceneObject SecondLife(Template template, Vector3 first, Vector3 second, Quaternion rotation, float life)
    {
        var pool = _world.Pools.For(template);
        var copy = pool.Take(first, rotation);
        Run(life);
        // The life passed in must outlast the copy's own lifetime, or the pool is still empty here
        // and the test stops before the second take.
        Assert.Equal(1, pool.FreeCount);
        var again = pool.Take(second, rotation);
        Assert.Same(copy, again);
        return again;
    }

    [Fact]
    public void A_reused_metal_impact_glints_again()
    {
        var impact = SecondLife(Impacts.Metal, new Vector3(0, 1, 0), new Vector3(5, 1, 0), Quaternion.Identity, 3f);
        var light = impact.GetComponentInChildren<Light>()!;
        _world.RunFrame(Dt);
        // The first life ended with the light faded out, so a bright light one frame into the
        // second shows that the fade started over; the check after 0.2 s shows that it also runs
        // down again.
        Assert.True(light.Intensity > 1f, $"intensity {light.Intensity}");
        Run(0.2f);
        Assert.True(light.Intensity <= 0.01f, $"intensity {light.Intensity}");
    }

    [Fact]
    public void A_reused_bullet_flies_straight_from_its_new_muzzle()
    {
        var pool = _world.Pools.For(Projectiles.Bullet);
        // A quarter turn about X takes the forward axis, +Z, to straight down.
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var bullet = pool.Take(new Vector3(0, 2, 0), down);
        // First life: it strikes the floor, rests a moment and goes back.
        bullet.GetComponent<Rigidbody>()!.Velocity = bullet.Forward * 60f;
        Run(2f);
        Assert.Equal(1, pool.FreeCount);

        // Second life: down at 45 degrees from a new muzzle, straight along it, and it strikes and goes again.
        var forward = Vector3.Normalize(new Vector3(1, -1, 0));
        // The right-hand factor turns first: +Z goes to +X, then -45 degrees about Z tilts that
        // down to (0.71, -0.71, 0), which is the forward above.
        var aim = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var muzzle = new Vector3(20, 5, 0);
        var again = pool.Take(muzzle, aim);
        Assert.Same(bullet, again);
        Assert.True(Vector3.Distance(again.Forward, forward) < 1e-3f, $"forward {again.Forward}");
        again.GetComponent<Rigidbody>()!.Velocity = again.Forward * 60f;
        // Three frames at 60 m/s cover about 3 m, while the floor is 5 / sin 45° = 7.07 m away
        // along this line, so the bullet must still be in flight.
        for (var i = 0; i < 3; i++) _world.RunFrame(Dt);
        var moved = again.Position - muzzle;
        Assert.True(again.ActiveSelf);
        Assert.InRange(Vector3.Dot(moved, forward), 2.5f, 4f); // 60 m/s over three frames of fixed steps
        // With forward of length 1, the length of the cross product is the distance from the line
        // of fire, here at most 5 cm.
        Assert.InRange(Vector3.Cross(moved, forward).Length(), 0f, 0.05f);
        Run(2f);
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void A_reused_casing_is_kicked_out_and_falls_again()
    {
        var casing = SecondLife(Projectiles.Casing, new Vector3(0, 1.5f, 0), new Vector3(-10, 3f, 0), Quaternion.Identity, 3f);
        Run(0.5f);
        var early = casing.Position;
        // Two heights 0.3 s apart are compared, so the check shows that the casing is still
        // falling and not merely below its start.
        Run(0.3f);
        Assert.True(casing.Position.Y < early.Y - 0.2f, $"height {early.Y} then {casing.Position.Y}");
        // The second life began at x = -10 and z = 0, so a shift along either axis counts as the
        // kick.
        Assert.True(MathF.Abs(early.X + 10f) > 0.01f || MathF.Abs(early.Z) > 0.01f, "kicked sideways");
        Run(3f);
        Assert.Equal(1, _world.Pools.For(Projectiles.Casing).FreeCount);
    }

    [Fact]
    public void A_reused_explosion_flashes_and_glows_again_then_goes_back()
    {
        var blast = SecondLife(Explosions.Large, new Vector3(0, 0, 0), new Vector3(30, 0, 0), Quaternion.Identity, 5f);
        var flash = blast.FindChild("Flash")!.GetComponent<Light>()!;
        var glow = blast.FindChild("Glow")!.GetComponent<Light>()!;
        // Read before any frame has run: the take itself must hand out the flash switched on,
        // although the first life left it off.
        Assert.True(flash.Enabled);
        _world.RunFrame(Dt);
        Assert.True(glow.Intensity > 3f, $"glow {glow.Intensity}");
        Run(0.2f);
        Assert.False(flash.Enabled);
        Run(4f);
        Assert.Equal(1, _world.Pools.For(Explosions.Large).FreeCount);
    }

    [Fact]
    public void A_reused_combat_impact_lives_its_full_time_again()
    {
        var pool = _world.Pools.For(Rotorfall.Content.Combat.Weapons.ArmsEffects.Sparks);
        // Counts the frames until the copy switches itself off. The cap of 1000 turns a copy that
        // never ends into a failed range check instead of an endless loop.
        int Life(SceneObject copy)
        {
            var frames = 0;
            while (copy.ActiveSelf && frames < 1000) { _world.RunFrame(Dt); frames++; }
            return frames;
        }
        var first = pool.Take(Vector3.Zero, Quaternion.Identity);
        var firstLife = Life(first);
        Assert.InRange(firstLife, 2, 999);
        // The end of a life must switch the copy off and not destroy it, or the pool would have
        // nothing to hand out again.
        Assert.False(first.IsDestroyed);
        var again = pool.Take(new Vector3(4, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        // A timer that kept its old value would end the second life early; one frame either way is
        // allowed.
        Assert.InRange(Life(again), firstLife - 1, firstLife + 1);
    }
}
