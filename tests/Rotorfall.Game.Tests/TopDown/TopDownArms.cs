/*
 * Provides weapon templates that tests share, while Catalogue wraps the two guns in a new list on
 * each call. Static fields are initialised from top to bottom, so Bullet has to stay above the
 * guns, whose recipe in Gun reads it.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Game.Tests.TopDown;

/// <summary>A small weapon catalogue for the top-down tests: a pistol, a rifle and a grenade, with pooled bullets.</summary>
internal static class TopDownArms
{
    public static readonly Template Bullet = new("TestBullet", o => o.AddComponent<VxBullet>(b => b.BulletSpeed = 1));

    public static readonly Template Grenade = new("TestGrenade", o =>
    {
        o.AddComponent<Engine.Physics.Rigidbody>();
        o.AddComponent<Engine.Physics.SphereCollider>(s => s.Radius = 0.1f);
        o.AddComponent<VxBullet>(b => b.isGrenade = true);
    });

    public static readonly Template Pistol = Gun("Pistol", WT.Pistol, 12, 4);
    public static readonly Template Rifle = Gun("Rifle", WT.Rifle, 30, 3);

    /// <summary>
    /// Changing the returned list does not affect other tests, but the templates in it are shared.
    /// The grenade is not included and must be used directly.
    /// </summary>
    public static VxWeaponList Catalogue() => new() { weapons = { Pistol, Rifle } };

    private static Template Gun(string name, WT type, int bullets, int clips) => new(name, o =>
    {
        // The muzzle has to exist before the weapon is added, because the weapon's callback looks
        // it up by name.
        o.AddChild("Muzzle").LocalPosition = new System.Numerics.Vector3(0, 0, 0.5f);
        o.AddComponent<VxWeapon>(w =>
        {
            w.WeaponName = name;
            w.Type = type;
            w.Bullets = bullets;
            w.Clips = clips;
            w.FireRate = 0.1f;
            w.BulletPrefab = Bullet;
            w.ShootFXPos = o.FindDescendant("Muzzle");
        });
    });
}
