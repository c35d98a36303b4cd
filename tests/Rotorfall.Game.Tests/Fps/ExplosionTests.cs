/*
 * Checks the things that blow up, namely barrels, grenades, rockets and gas tanks, along with
 * casings that vanish by timer. A blast pushes bodies, arms other props and knocks down targets
 * within its radius, and an armed barrel goes off only after a short delay, so chains spread over
 * several frames. PhysicsFixture supplies the scene and counts spawned effects. The helpers
 * Grenade, Rocket and RocketTemplate build the explosives, and Source wraps each kind behind one
 * question, whether it has gone off. Tests let a step or more pass before they read the outcome.
 */
using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Fps;

public class ExplosionTests
{
    [Fact]
    public void Barrels_in_each_others_radius_go_off_one_after_the_other()
    {
        var f = new PhysicsFixture();
        var first = f.Barrel(new Vector3(0, 0, 0));
        // At 3 m this barrel is in reach of the first one, while the one at 30 m is not.
        var second = f.Barrel(new Vector3(3, 0, 0));
        var far = f.Barrel(new Vector3(30, 0, 0));
        // Lets the barrels go through a frame before one is armed.
        f.W.Step();
        first.explode = true;

        // A value of −1 means not gone yet, so that only the first frame without the barrel is
        // recorded.
        var firstGoneAt = -1f;
        var secondGoneAt = -1f;
        for (var i = 0; i < 120; i++)
        {
            f.W.Step();
            var t = f.World.Clock.Time;
            if (firstGoneAt < 0 && !first.Exists()) firstGoneAt = t;
            if (secondGoneAt < 0 && !second.Exists()) secondGoneAt = t;
        }
        // The delay is drawn between 0.05 and 0.25 s. The margin covers the step run before arming
        // and the rounding up to whole frames.
        Assert.InRange(firstGoneAt, 0.05f, 0.25f + 0.05f);
        // The second delay starts only with the first blast, so the gap has the same range. The
        // lower bound gives way by 0.02 s, about one frame.
        Assert.InRange(secondGoneAt - firstGoneAt, 0.05f - 0.02f, 0.25f + 0.05f);
        Assert.True(far.Exists());
        Assert.False(far.explode);
        Assert.Equal(2, f.Count("Wreck"));
        Assert.Equal(2, f.Count("Explosion")); // each on the ground below it
    }

    /// <summary>
    /// Spawns a grenade that stays where it is put: the throwing force is zero at both ends and its
    /// rotation is frozen. The distances in a test can then be measured from the spawn point.
    /// </summary>
    private static GrenadeScript Grenade(PhysicsFixture f, Vector3 at, float timer = 5f)
    {
        var t = new Template("Grenade", root =>
        {
            // Held still: the spin a throw gives would roll it away.
            root.AddComponent<Rigidbody>(b => { b.Mass = 0.4f; b.Constraints = RigidbodyConstraints.FreezeRotation; });
            root.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
            root.AddComponent<GrenadeScript>(g =>
            {
                g.grenadeTimer = timer;
                g.radius = 6f;
                g.power = 2000f;
                g.minimumForce = 0;
                g.maximumForce = 0;
                g.explosionPrefab = f.Counting("Explosion");
            });
        });
        return f.World.Spawn(t, at, Quaternion.Identity)!.GetComponent<GrenadeScript>()!;
    }

    [Fact]
    public void A_grenade_explodes_when_its_fuse_ends_pushing_bodies_and_arming_props_in_its_radius()
    {
        var f = new PhysicsFixture();
        var grenade = Grenade(f, new Vector3(0, 0.2f, 0));
        // Crate, near barrel and all three targets stand within the radius of 6, and the far
        // barrel at 12 is outside it.
        var crate = f.Box("Crate", new Vector3(2, 0.5f, 0), Vector3.One, dynamic: true);
        var barrel = f.Barrel(new Vector3(-3, 0, 0));
        var farBarrel = f.Barrel(new Vector3(0, 0, 12));
        var popUp = f.Box("PopUp", new Vector3(0, 1, 3), new Vector3(0.5f, 2, 0.2f), Tags.Target).AddComponent<TargetScript>(t => { t.minTime = 9; t.maxTime = 9; });
        var figure = f.Box("Figure", new Vector3(0, 1, -3), new Vector3(0.5f, 2, 0.5f), Tags.Target).AddComponent<TargetEnemy>();
        // Carries the tag but neither target script. The blast must get past it and still reach
        // the others.
        f.Box("Bare", new Vector3(-2, 1, -2), new Vector3(0.5f, 2, 0.5f), Tags.Target);

        // The fuse is 5 s. The checks at 4.9 and 5.1 s show that it goes off neither early nor
        // late.
        f.W.Run(4.9f);
        Assert.True(grenade.Exists());
        Assert.False(barrel.explode);
        f.W.Run(0.2f);
        Assert.False(grenade.Exists());
        Assert.Equal(1, f.Count("Explosion"));
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.X > 0.5f, $"pushed away from the blast {crate.GetComponent<Rigidbody>()!.Velocity} {crate.Position}");
        // At the time of this check the barrel has been armed for about 0.1 s. With a delay of
        // 0.05 to 0.25 s it may be waiting or already gone, and both prove that it was reached.
        Assert.True(barrel.explode || !barrel.Exists());
        Assert.False(farBarrel.explode);
        Assert.True(popUp.isHit);
        Assert.True(figure.randomDeath != 0); // a target without a pop-up is knocked down as a figure
    }

    [Fact]
    public void A_grenade_high_above_any_ground_still_pushes_but_shows_no_effect()
    {
        var f = new PhysicsFixture();
        // Without gravity the grenade hangs at 60 m until its fuse ends. No ground is found
        // beneath it at that height, so there is no place for the effect, yet the push must not
        // depend on that.
        f.World.Physics.Gravity = Vector3.Zero;
        var grenade = Grenade(f, new Vector3(0, 60f, 0), timer: 1f);
        var crate = f.Box("Crate", new Vector3(2, 60f, 0), Vector3.One, dynamic: true);
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        f.W.Run(1.1f);
        Assert.False(grenade.Exists());
        Assert.Equal(0, f.Count("Explosion"));
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.X > 0.5f);
    }

    /// <summary>A rocket under its own motor along +Z, without gravity.</summary>
    private static ProjectileScript Rocket(PhysicsFixture f, Vector3 at, Action<ProjectileScript> setup) =>
        f.World.Spawn(RocketTemplate(setup), at, Quaternion.Identity)!.GetComponent<ProjectileScript>()!;

    /// <summary>
    /// The setup runs last, so a test can override the motor settings. The template is separate
    /// from the spawning so that the pool can use it too.
    /// </summary>
    private static Template RocketTemplate(Action<ProjectileScript> setup) => new("Rocket", root =>
    {
        root.AddComponent<Rigidbody>(b => { b.Mass = 2f; b.UseGravity = false; });
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f, 0.1f, 0.3f));
        root.AddComponent<ProjectileScript>(p =>
        {
            p.useConstantForce = true;
            p.constantForceSpeed = 3000f;
            setup(p);
        });
    });

    [Fact]
    public void A_rocket_explodes_on_impact_and_its_push_falls_off_with_distance()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 2, 10), new Vector3(10, 4, 1));
        // The rocket strikes the wall's face at z = 9.5, at about (0, 1, 9.35). From there this
        // box is about 1.8 m away, the next 5.1 m and the last 12 m, which is outside the radius
        // of 8.
        var near = f.Box("Near", new Vector3(1.5f, 0.5f, 8.5f), Vector3.One, dynamic: true);
        var mid = f.Box("Mid", new Vector3(5f, 0.5f, 8.5f), Vector3.One, dynamic: true);
        var outside = f.Box("Outside", new Vector3(-12f, 0.5f, 8.5f), Vector3.One, dynamic: true);
        var rocket = Rocket(f, new Vector3(0, 1, 0), p =>
        {
            p.explodeAfter = 5f;
            p.radius = 8f;
            p.power = 100f;
            p.destroyDelay = 0.5f;
            p.explosionPrefab = f.Counting("Explosion");
        });
        // Kept apart from the component, to ask later whether the object itself still exists.
        var obj = rocket.Object;
        f.W.Step(2); // the first frame of 1/60 s holds no physics step
        var body = obj.GetComponent<Rigidbody>()!;
        var launchSpeed = body.Velocity.Length();
        Assert.True(launchSpeed > 10f);
        f.W.Step(3);
        Assert.Equal(launchSpeed, body.Velocity.Length(), 1); // the motor's push comes once, in the first step

        f.W.Run(1f);
        Assert.True(rocket.hasCollided);
        Assert.Equal(1, f.Count("Explosion"));
        var vNear = near.GetComponent<Rigidbody>()!.Velocity.Length();
        var vMid = mid.GetComponent<Rigidbody>()!.Velocity.Length();
        Assert.True(vNear > vMid && vMid > 0.05f, $"near {vNear}, mid {vMid}");
        Assert.True(outside.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        // The rocket's object outlives its blast by the destroy delay of 0.5 s, so it is gone only
        // after this second wait.
        f.W.Run(0.6f);
        Assert.False(obj.Exists());
        _ = wall;
    }

    [Fact]
    public void A_pooled_rocket_goes_back_after_its_blast_and_flies_and_explodes_again_when_taken()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(0, 2, 10), new Vector3(10, 4, 1));
        var template = RocketTemplate(p =>
        {
            p.explodeAfter = 5f;
            p.destroyDelay = 0.5f;
            p.explosionPrefab = f.Counting("Explosion");
        });
        var first = f.World.Pools.Take(template, new Vector3(0, 1, 0), Quaternion.Identity)!;
        // Long enough for the flight to the wall and the 0.5 s delay after it. The rocket is then
        // switched off and free in the pool, not destroyed.
        f.W.Run(1.7f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, f.World.Pools.For(template).FreeCount);

        var second = f.World.Pools.Take(template, new Vector3(0, 1, 0), Quaternion.Identity)!;
        // The same object comes back, so whatever the first flight changed has to be reset when it
        // is taken. A set hasCollided or a collider still acting as a trigger would keep it from
        // hitting the wall again.
        Assert.Same(first, second);
        var rocket = second.GetComponent<ProjectileScript>()!;
        Assert.False(rocket.hasCollided);
        Assert.False(second.GetComponent<BoxCollider>()!.IsTrigger);
        f.W.Run(1f);
        Assert.True(rocket.hasCollided);
        // The count runs on over both flights, so the second blast makes it 2.
        Assert.Equal(2, f.Count("Explosion"));
        f.W.Run(0.7f);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void A_hit_gas_tank_flies_off_and_explodes_after_its_timer_arming_barrels()
    {
        var f = new PhysicsFixture();
        var tankObj = f.Box("Tank", new Vector3(0, 0.7f, 0), new Vector3(0.4f, 1.4f, 0.4f), Tags.GasTank, dynamic: true, mass: 15f);
        var tank = tankObj.AddComponent<GasTankScript>(g =>
        {
            g.explosionTimer = 1f;
            g.moveSpeed = 10f;
            g.explosionRadius = 6f;
            g.explosionForce = 50f;
            g.explosionPrefab = f.Counting("Explosion");
            g.destroyedGasTankPrefab = f.Counting("TankWreck");
        });
        var barrel = f.Barrel(new Vector3(3, 0, 0));
        f.W.Step();
        tank.isHit = true;
        // The timer of 1 s starts with the hit. At 0.9 s the tank is still there with its routine
        // running, at 1.1 s it is gone.
        f.W.Run(0.9f);
        Assert.True(tank.Exists());
        Assert.True(tank.routineStarted);
        f.W.Run(0.2f);
        Assert.False(tank.Exists());
        Assert.Equal(1, f.Count("TankWreck"));
        Assert.True(barrel.explode || !barrel.Exists());
    }

    [Theory]
    [InlineData("grenade")]
    [InlineData("rocket")]
    [InlineData("barrel")]
    [InlineData("gas tank")]
    public void A_blast_pushes_and_arms_everything_in_its_sphere_however_many(string source)
    {
        var f = new PhysicsFixture();
        // Without gravity nothing but the blast can set the crates in motion, so any speed comes
        // from it.
        f.World.Physics.Gravity = Vector3.Zero;
        var crates = new List<Rigidbody>();
        // A hundred crates from −3.6 to 3.6 on both axes, 0.8 apart and 0.3 wide, so they do not
        // touch. Together with the barrels they exceed a hundred bodies, so a blast that handled
        // only a limited number of hits would leave some at rest.
        for (var i = 0; i < 10; i++)
            for (var k = 0; k < 10; k++)
                crates.Add(f.Box("Crate", new Vector3((i - 4.5f) * 0.8f, 2f, (k - 4.5f) * 0.8f), new Vector3(0.3f), dynamic: true, mass: 1f)
                    .GetComponent<Rigidbody>()!);
        var barrels = new List<ExplosiveBarrelScript>();
        for (var i = 0; i < 12; i++)
        {
            // Twelve barrels on a circle of 5 m, with about 2.6 m between neighbours. Their own
            // radius of 1 is smaller than that, so the arming has to come from the tested source
            // and not from the next barrel.
            var a = i * MathF.Tau / 12f;
            barrels.Add(f.Barrel(new Vector3(5f * MathF.Cos(a), 0, 5f * MathF.Sin(a)), radius: 1f));
        }
        var gone = Source(f, source);
        f.W.Step();
        // Stops at the first step after the blast, because the armed barrels soon go off
        // themselves and would blur the result. The limit of 120 steps ends the wait if no blast
        // comes.
        for (var i = 0; i < 120 && !gone(); i++) f.W.Step();
        Assert.True(gone(), "the blast came");
        f.W.Step(2); // the push lands in the next step; the armed barrels wait at least 0.05 s

        Assert.All(crates, c => Assert.True(c.Velocity.Length() > 0.01f, $"{c.Object.Position} not pushed"));
        Assert.All(barrels, b => Assert.True(b.explode, $"{b.Position} not armed"));
    }

    // Sets off a blast of radius 10 at about the middle of the crates; returns whether it has gone off.
    private static Func<bool> Source(PhysicsFixture f, string source)
    {
        // Each case returns a function that reads the live object when called, so the caller can
        // poll the four kinds in the same way.
        switch (source)
        {
            case "grenade":
                var grenade = Grenade(f, new Vector3(0, 2f, 0), timer: 0.2f);
                // Replaces the radius of 6 set by the helper before the fuse has had a frame to
                // run.
                grenade.radius = 10f;
                return () => !grenade.Exists();
            case "rocket":
                // In line with a column of crates.
                var rocket = Rocket(f, new Vector3(0.4f, 2f, -5f), p => { p.radius = 10f; p.power = 10f; });
                // The rocket stays for a while after its blast, so its collision mark is asked for
                // and not its existence. It flies at x = (5 − 4.5) × 0.8 = 0.4 and strikes the
                // first crate at z = −3.6. From there the farthest crate is about 8.5 m away,
                // within the radius of 10.
                return () => rocket.hasCollided;
            case "barrel":
                var barrel = f.Barrel(Vector3.Zero, radius: 10f);
                barrel.explode = true;
                return () => !barrel.Exists();
            default:
                var tank = f.Box("Tank", new Vector3(0, 0.7f, 0), new Vector3(0.4f, 1.4f, 0.4f), Tags.GasTank, dynamic: true, mass: 15f)
                    .AddComponent<GasTankScript>(g =>
                    {
                        g.explosionTimer = 0.2f;
                        // Without its own drive the tank stays in the middle, so all crates and
                        // barrels remain within its radius.
                        g.moveSpeed = 0f;
                        g.explosionRadius = 10f;
                        g.explosionForce = 50f;
                    });
                tank.isHit = true;
                return () => !tank.Exists();
        }
    }

    [Fact]
    public void Casings_go_when_their_timer_ends()
    {
        var f = new PhysicsFixture();
        var t = new Template("Casing", root =>
        {
            root.AddComponent<Rigidbody>(b => b.Mass = 0.02f);
            root.AddComponent<SphereCollider>(c => c.Radius = 0.01f);
            root.AddComponent<CasingScript>(c => c.despawnTime = 1.5f);
        });
        var casing = f.World.Spawn(t, new Vector3(0, 1, 0), Quaternion.Identity)!;
        // The casing's time is 1.5 s, and the checks at 1.4 and 1.6 s lie on either side of it.
        f.W.Run(1.4f);
        Assert.True(casing.Exists());
        f.W.Run(0.2f);
        Assert.False(casing.Exists());
    }
}
