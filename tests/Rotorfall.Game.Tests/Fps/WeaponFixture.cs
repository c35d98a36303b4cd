/*
 * Builds a small FPS world around one weapon of type T, so that tests can fire it and count what
 * it spawns. The constructor wires the button, spawn points and templates, lets the test adjust
 * the weapon, then runs one step. Key and Click then feed input and step the world, and the
 * templates' callbacks raise the public counters.
 */
using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Fps;

namespace Rotorfall.Game.Tests.Fps;

/// <summary>A weapon on an object with a fire button, spawn points and countable bullet, casing and grenade templates.</summary>
internal sealed class WeaponFixture<T> where T : FpsWeapon, new()
{
    public readonly FpsWorld W;
    public readonly T Weapon;
    public readonly ShootButton Button;
    public int Bullets, Casings, Grenades, Projectiles;

    public WeaponFixture(Action<T>? setup = null, int seed = 1)
    {
        W = new FpsWorld(seed);
        var world = W.World;
        var buttonObj = world.CreateObject("ShootButton");
        Button = buttonObj.AddComponent<ShootButton>();
        var gun = world.CreateObject("Weapon", new Vector3(0, 1.5f, 0));
        var muzzle = gun.AddChild("Muzzle");
        muzzle.LocalPosition = new Vector3(0, 0, 0.6f);
        var eject = gun.AddChild("Eject");
        var grenade = gun.AddChild("GrenadeSpawn");
        // The caller's setup runs after the defaults, so it can override any of them, such as the
        // 30 rounds.
        Weapon = gun.AddComponent<T>(w =>
        {
            w.shootbtn = Button;
            w.ammo = 30;
            w.fireRate = 10;
            w.Prefabs.bulletPrefab = new Template("Bullet", _ => Bullets++);
            w.Prefabs.casingPrefab = new Template("Casing", _ => Casings++);
            w.Prefabs.grenadePrefab = new Template("Grenade", _ => Grenades++);
            w.Prefabs.projectilePrefab = new Template("Projectile", _ => Projectiles++);
            w.Spawnpoints.bulletSpawnPoint = muzzle;
            w.Spawnpoints.casingSpawnPoint = eject;
            w.Spawnpoints.grenadeSpawnPoint = grenade;
            setup?.Invoke(w);
        });
        W.Step();
    }

    /// <summary>
    /// The release is queued after the step, so it stays pending until the next one.
    /// </summary>
    public void Key(Key key)
    {
        W.World.Input.Push(InputEvent.KeyDown(key));
        W.Step();
        W.World.Input.Push(InputEvent.KeyUp(key));
    }

    public void Click()
    {
        Button.Press();
        W.Step();
        Button.Release();
        Button.Click();
        W.Step();
    }
}
