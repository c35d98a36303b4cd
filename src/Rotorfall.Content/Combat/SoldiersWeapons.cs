/*
 * Builds the enemies' weapons from plain boxes and a few tuning values. Each weapon passes one
 * shared builder two callbacks, one that sets its numbers and one that adds its parts, along with
 * the distance to its muzzle. The builder adds the muzzle and left-hand points, fills in the
 * weapon component and then runs the tuning. Soldiers pick their template by weapon kind, and
 * every soldier of a kind shares that one template.
 */
using System.Numerics;
using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Weapons;

namespace Rotorfall.Content.Combat;

/// <summary>
/// The weapons the soldiers carry, one per kind. Each is held at the right-hand grip (its length along the
/// forearm), shoots from its "Muzzle" child and, when two-handed, offers its "ArmIK" point to the
/// left hand. The tuning suits enemies: slow enough to dodge, steady enough to hurt.
/// </summary>
public static class SoldiersWeapons
{
    private static readonly Material Steel = new(ShaderKind.Lit, new Color(0.12f, 0.12f, 0.13f), "GunSteel");
    private static readonly Material Wood = new(ShaderKind.Lit, new Color(0.36f, 0.22f, 0.12f), "GunWood");
    private static readonly Material Olive = new(ShaderKind.Lit, new Color(0.28f, 0.32f, 0.2f), "Launcher");
    private static readonly Material Blade = new(ShaderKind.Lit, new Color(0.75f, 0.76f, 0.8f), "Blade");
    private static readonly Material Emitter = new(ShaderKind.Lit, new Color(0.2f, 0.9f, 1f), "LaserCell") { EmissionColor = new Color(0.2f, 0.9f, 1f), EmissionFactor = 2f };
    private static readonly Material Tracer = new(ShaderKind.Additive, new Color(1f, 0.85f, 0.4f), "Tracer");

    /// <summary>
    /// The tracer material is passed by value here, so it must be declared above this field: static
    /// fields are set in the order they are written. The pistol, rifle and minigun all fire this
    /// round.
    /// </summary>
    private static readonly Template Round = Bullet("EnemyRound", Tracer, new Vector3(0.04f, 0.04f, 0.5f));

    public static Template Pistol { get; } = Weapon("Pistol", WT.Pistol, SoundNames.PistolShot, w =>
    {
        w.BulletDamage = 15; w.FireRate = 1.2f; w.Bullets = 12; w.Clips = -1; w.ReloadTime = 1.5f; w.AccDiv = 5f; w.BulletSpeed = 1.2f; w.BulletPrefab = Round;
    }, g =>
    {
        Part(g, "Slide", Steel, new Vector3(0, 0.03f, 0.06f), new Vector3(0.04f, 0.05f, 0.2f));
        // The muzzle distance used in each gun sits just past the front of its parts. Here the
        // slide ends at 0.06 + 0.1 = 0.16 and the muzzle is at 0.17; move both together when
        // changing a model.
        Part(g, "Grip", Steel, new Vector3(0, -0.04f, -0.01f), new Vector3(0.035f, 0.1f, 0.05f));
    }, muzzle: 0.17f, armIK: false);

    public static Template Rifle { get; } = Weapon("Rifle", WT.Rifle, SoundNames.RifleShot, w =>
    {
        w.BulletDamage = 20; w.FireRate = 0.9f; w.Bullets = 30; w.Clips = -1; w.ReloadTime = 2f; w.AccDiv = 6f; w.BulletSpeed = 1.4f; w.BulletPrefab = Round;
    }, g =>
    {
        Part(g, "Receiver", Steel, new Vector3(0, 0, 0.12f), new Vector3(0.06f, 0.1f, 0.5f));
        // The barrel's front is at 0.5 + 0.175 = 0.675, just behind the muzzle at 0.68.
        Part(g, "Barrel", Steel, new Vector3(0, 0.02f, 0.5f), new Vector3(0.03f, 0.03f, 0.35f));
        Part(g, "Stock", Wood, new Vector3(0, -0.02f, -0.22f), new Vector3(0.05f, 0.11f, 0.22f));
        Part(g, "Magazine", Steel, new Vector3(0, -0.1f, 0.16f), new Vector3(0.04f, 0.14f, 0.07f));
    }, muzzle: 0.68f);

    public static Template Minigun { get; } = Weapon("Minigun", WT.Minigun, SoundNames.MinigunShot, w =>
    {
        // The lowest damage per round of the guns here, offset by the lowest FireRate value and
        // the largest magazine.
        w.BulletDamage = 8; w.FireRate = 0.5f; w.Bullets = 80; w.Clips = -1; w.ReloadTime = 3f; w.AccDiv = 10f; w.BulletSpeed = 1.4f; w.BulletPrefab = Round;
    }, g =>
    {
        Part(g, "Housing", Steel, new Vector3(0, 0, 0.1f), new Vector3(0.16f, 0.16f, 0.4f));
        for (var i = 0; i < 6; i++)
        {
            // Six barrels, 60 degrees apart on a ring of radius 0.045. Barrel 1 lies at about
            // (0.023, 0.039) and barrel 0 straight out along x.
            var a = i * MathF.PI / 3;
            Part(g, "Barrel" + i, Steel, new Vector3(MathF.Cos(a) * 0.045f, MathF.Sin(a) * 0.045f, 0.5f), new Vector3(0.025f, 0.025f, 0.5f));
        }
        Part(g, "Drum", Olive, new Vector3(0.12f, -0.08f, 0.05f), new Vector3(0.1f, 0.16f, 0.2f));
    }, muzzle: 0.76f);

    public static Template RocketLauncher { get; } = Weapon("RocketLauncher", WT.RocketLauncher, SoundNames.LauncherShot, w =>
    {
        // Holds a single rocket, so each shot is followed by a reload, and fires the shared rocket
        // template instead of the common round.
        w.BulletDamage = 60; w.FireRate = 3f; w.Bullets = 1; w.Clips = -1; w.ReloadTime = 2.5f; w.AccDiv = 2f; w.BulletSpeed = 0.6f; w.BulletPrefab = Weapons.ArmsEffects.Rocket;
    }, g =>
    {
        Part(g, "Tube", Olive, new Vector3(0, 0.06f, 0.15f), new Vector3(0.13f, 0.13f, 1.0f));
        Part(g, "Sight", Steel, new Vector3(-0.08f, 0.12f, 0.2f), new Vector3(0.03f, 0.06f, 0.08f));
        Part(g, "Grip", Steel, new Vector3(0, -0.05f, 0.05f), new Vector3(0.04f, 0.1f, 0.05f));
    }, muzzle: 0.66f);

    public static Template Melee { get; } = Weapon("Machete", WT.Melee, SoundNames.MeleeSwing, w =>
    {
        // Sets the melee damage and leaves the magazine, reload and bullet values alone, since
        // nothing is fired. It is also built without a left-hand point or a flash.
        w.meleeDamage = 25; w.FireRate = 1.2f;
    }, g =>
    {
        Part(g, "Handle", Wood, new Vector3(0, 0, 0.02f), new Vector3(0.035f, 0.035f, 0.14f));
        Part(g, "Blade", Blade, new Vector3(0, 0.01f, 0.3f), new Vector3(0.012f, 0.07f, 0.45f));
    }, muzzle: 0.5f, armIK: false, flash: false);

    public static Template Laser { get; } = Weapon("Laser", WT.Laser, SoundNames.LaserShot, w =>
    {
        // Sets a beam and its hit effect in place of a bullet template. The temperature factor is
        // set only on this weapon.
        w.BulletDamage = 25; w.FireRate = 1.8f; w.Bullets = 6; w.Clips = -1; w.ReloadTime = 2f; w.AccDiv = 3f; w.tempModFactor = 0.35f; w.laserBeamPrefab = Weapons.ArmsEffects.Beam; w.laserHitVFX = Weapons.ArmsEffects.BeamHit; w.laserLiveTime = 0.4f;
    }, g =>
    {
        Part(g, "Body", Steel, new Vector3(0, 0, 0.15f), new Vector3(0.07f, 0.1f, 0.45f));
        Part(g, "Cell", Emitter, new Vector3(0, 0.07f, 0.1f), new Vector3(0.05f, 0.04f, 0.2f));
        Part(g, "Lens", Emitter, new Vector3(0, 0.01f, 0.39f), new Vector3(0.05f, 0.05f, 0.03f));
    }, muzzle: 0.42f, flashColor: new Color(0.3f, 0.9f, 1f));

    /// <summary>The weapon of a kind.</summary>
    public static Template Of(WT kind) => kind switch
    {
        WT.Pistol => Pistol,
        WT.Minigun => Minigun,
        WT.RocketLauncher => RocketLauncher,
        WT.Melee => Melee,
        WT.Laser => Laser,
        _ => Rifle,
    };

    /// <summary>
    /// The flash is made once for each weapon, outside the template's builder, so all copies share
    /// it. A weapon without a flash passes null on to the component.
    /// </summary>
    private static Template Weapon(string name, WT kind, string shot, Action<VxWeapon> tune, Action<SceneObject> model, float muzzle, bool armIK = true, bool flash = true, Color? flashColor = null)
    {
        var flashFx = flash ? SoldiersEffects.Flash(name + "Flash", flashColor ?? new Color(1f, 0.8f, 0.35f)) : null;
        return new Template("Enemy" + name, root =>
        {
            // Built along +z: the grip's turn of (90, 0, 0) lays that along the forearm.
            var body = root.AddChild("Model");
            model(body);
            var tip = body.AddChild("Muzzle");
            tip.LocalPosition = new Vector3(0, 0.02f, muzzle);
            // The left hand's point lies 45 percent of the way to the muzzle and slightly below
            // the axis: for the rifle, 0.68 * 0.45 = 0.306. Leaving it out is what makes a weapon
            // one-handed.
            if (armIK) body.AddChild("ArmIK").LocalPosition = new Vector3(0, -0.05f, muzzle * 0.45f);
            root.AddComponent<VxWeapon>(w =>
            {
                w.WeaponName = name;
                w.Type = kind;
                w.ShootFXPos = tip;
                w.ShootFXFLash = flashFx;
                w.ShootSFX.Add(SoundLibrary.Shared.Get(shot));
                // The machete has nothing to reload, so it gets no reload sound.
                if (kind != WT.Melee) w.ReloadSFX = SoundLibrary.Shared.Get(SoundNames.ReloadAmmoLeft);
                // Comes last, so a weapon's own values win over those set above.
                tune(w);
            });
        });
    }

    private static Template Bullet(string name, Material look, Vector3 size) => new(name, root =>
    {
        var shape = root.AddChild("Look");
        // Only the visible box is stretched, to half a unit along z. The root that carries the
        // bullet component keeps a scale of one.
        shape.LocalScale = size;
        shape.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = look; });
        root.AddComponent<VxBullet>();
    });

    /// <summary>
    /// Parts are for show only: each gets a mesh but no collider. The size goes in as the scale of
    /// a unit cube, so positions mark centres and a part reaches half its size each way.
    /// </summary>
    private static void Part(SceneObject parent, string name, Material m, Vector3 at, Vector3 size)
    {
        var p = parent.AddChild(name);
        p.LocalPosition = at;
        p.LocalScale = size;
        p.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = m; });
    }
}
