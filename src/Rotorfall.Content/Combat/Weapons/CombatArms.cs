/*
 * Builds the six carried weapons as templates through one helper, Weapon, which takes a callback
 * for the figures and another for the boxes of the model. Weapon adds the muzzle, light, hand
 * point and sight, then a VxWeapon wired to them. Catalogue lists the templates and Of casts a WT
 * to an index into it, so the list must keep the order of WT's numbers. Catalogue must also stay
 * below the six templates, because static initialisers run in textual order and it would otherwise
 * collect nulls.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;

namespace Rotorfall.Content.Combat.Weapons;

/// <summary>
/// The weapons a top-down character carries, one per kind, and the catalogue that numbers them. Each is built
/// along +z, shoots from its "Muzzle" child, offers its "ArmIK" point to the left hand when two-handed, and
/// carries its own pooled rounds (or beams) and a muzzle light. The player's arms hit harder and fire faster
/// than the soldiers' copies of them.
/// </summary>
public static class CombatArms
{
    private static readonly Material Steel = new(ShaderKind.Lit, new Color(0.16f, 0.16f, 0.18f), "ArmsSteel");
    private static readonly Material Polymer = new(ShaderKind.Lit, new Color(0.1f, 0.11f, 0.1f), "ArmsPolymer");
    private static readonly Material Tan = new(ShaderKind.Lit, new Color(0.55f, 0.45f, 0.3f), "ArmsTan");
    private static readonly Material Blade = new(ShaderKind.Lit, new Color(0.8f, 0.82f, 0.86f), "ArmsBlade");
    /// <summary>
    /// Emits its own colour at twice the strength, so the laser's cell and lens look lit from
    /// within.
    /// </summary>
    private static readonly Material Cell = new(ShaderKind.Lit, new Color(0.2f, 0.9f, 1f), "ArmsCell") { EmissionColor = new Color(0.2f, 0.9f, 1f), EmissionFactor = 2f };
    private static readonly Material Sight = new(ShaderKind.Additive, new Color(1f, 0.1f, 0.1f, 0.8f), "ArmsSight");

    /// <summary>
    /// The muzzle distance passed at the end follows from the model: the slide is centred at 0.06
    /// and 0.22 long, so it ends at 0.17, and 0.18 lies just in front. Lengthen a barrel and this
    /// figure must move too.
    /// </summary>
    public static Template Pistol { get; } = Weapon("Pistol", WT.Pistol, w =>
    {
        w.BulletDamage = 25; w.FireRate = 0.3f; w.Bullets = 12; w.Clips = 6; w.ReloadTime = 1.2f; w.AccDiv = 1.5f; w.BulletSpeed = 1.6f;
        w.BulletPrefab = ArmsEffects.Round; w.HUDquickReloadTimes = new Vector2(0.45f, 0.65f);
    }, g =>
    {
        Part(g, "Slide", Steel, new Vector3(0, 0.03f, 0.06f), new Vector3(0.045f, 0.05f, 0.22f));
        Part(g, "Grip", Polymer, new Vector3(0, -0.05f, -0.02f), new Vector3(0.04f, 0.11f, 0.055f));
    }, muzzle: 0.18f, twoHanded: false);

    public static Template Rifle { get; } = Weapon("Rifle", WT.Rifle, w =>
    {
        w.BulletDamage = 20; w.FireRate = 0.12f; w.Bullets = 30; w.Clips = 5; w.ReloadTime = 1.8f; w.AccDiv = 2.5f; w.BulletSpeed = 1.8f;
        w.BulletPrefab = ArmsEffects.Round;
    }, g =>
    {
        Part(g, "Receiver", Polymer, new Vector3(0, 0, 0.12f), new Vector3(0.06f, 0.1f, 0.5f));
        Part(g, "Barrel", Steel, new Vector3(0, 0.02f, 0.5f), new Vector3(0.03f, 0.03f, 0.35f));
        Part(g, "Stock", Tan, new Vector3(0, -0.02f, -0.22f), new Vector3(0.05f, 0.11f, 0.22f));
        Part(g, "Magazine", Steel, new Vector3(0, -0.1f, 0.16f), new Vector3(0.04f, 0.14f, 0.07f));
    }, muzzle: 0.68f);

    /// <summary>
    /// Each shot sends two rounds, and AccDiv is the largest of the six weapons here.
    /// </summary>
    public static Template Minigun { get; } = Weapon("Minigun", WT.Minigun, w =>
    {
        w.BulletDamage = 12; w.FireRate = 0.05f; w.Bullets = 150; w.Clips = 2; w.ReloadTime = 3f; w.AccDiv = 6f; w.BulletSpeed = 1.8f;
        w.BulletsPerShoot = 2; w.radialAngleDirection = 4f; w.BulletPrefab = ArmsEffects.Round; w.shootShakeFactor = 1f;
    }, g =>
    {
        Part(g, "Housing", Steel, new Vector3(0, 0, 0.1f), new Vector3(0.16f, 0.16f, 0.4f));
        for (var i = 0; i < 6; i++)
        {
            // Sixty degrees per barrel sets the six evenly on a circle of radius 0.045. They end
            // at z 0.75, just short of the muzzle at 0.76.
            var a = i * MathF.PI / 3;
            Part(g, "Barrel" + i, Steel, new Vector3(MathF.Cos(a) * 0.045f, MathF.Sin(a) * 0.045f, 0.5f), new Vector3(0.025f, 0.025f, 0.5f));
        }
        Part(g, "Drum", Tan, new Vector3(0.12f, -0.08f, 0.05f), new Vector3(0.1f, 0.16f, 0.2f));
    }, muzzle: 0.76f);

    /// <summary>
    /// The only weapon here that fires ArmsEffects.Rocket. The blast radius and force are set on
    /// that template, while the damage and speed are set here.
    /// </summary>
    public static Template RocketLauncher { get; } = Weapon("RocketLauncher", WT.RocketLauncher, w =>
    {
        w.BulletDamage = 90; w.FireRate = 1.2f; w.Bullets = 1; w.Clips = 8; w.ReloadTime = 1.6f; w.AccDiv = 0.5f; w.BulletSpeed = 0.5f; w.BulletAccel = 0.8f;
        w.BulletPrefab = ArmsEffects.Rocket; w.shootShakeFactor = 4f; w.bulletTimeToLive = 4f; w.shootingNoise = 40f;
    }, g =>
    {
        Part(g, "Tube", Tan, new Vector3(0, 0.06f, 0.15f), new Vector3(0.13f, 0.13f, 1.0f));
        Part(g, "Sight", Steel, new Vector3(-0.08f, 0.12f, 0.2f), new Vector3(0.03f, 0.06f, 0.08f));
    }, muzzle: 0.66f, sound: ArmsSounds.Boom);

    /// <summary>
    /// Has no bullet template or magazine figures: damage and reach come from the melee fields. It
    /// also turns off the hand point and the sight line, so its LaserSight stays null.
    /// </summary>
    public static Template Melee { get; } = Weapon("Machete", WT.Melee, w =>
    {
        w.meleeDamage = 55; w.MeleeRadius = 1.8f; w.FireRate = 0.6f; w.useQuickReload = false; w.shootingNoise = 5f;
    }, g =>
    {
        Part(g, "Handle", Tan, new Vector3(0, 0, 0.02f), new Vector3(0.035f, 0.035f, 0.14f));
        Part(g, "Blade", Blade, new Vector3(0, 0.01f, 0.3f), new Vector3(0.012f, 0.07f, 0.45f));
    }, muzzle: 0.5f, twoHanded: false, sound: ArmsSounds.Swish, laserSight: false);

    /// <summary>
    /// Gives a beam and a hit effect in place of a bullet template. The flash colour passed at the
    /// end tints both the muzzle flash and the muzzle light.
    /// </summary>
    public static Template Laser { get; } = Weapon("Laser", WT.Laser, w =>
    {
        w.BulletDamage = 30; w.FireRate = 0.45f; w.Bullets = 8; w.Clips = 4; w.ReloadTime = 2f; w.AccDiv = 1f; w.tempModFactor = 0.3f;
        w.laserBeamPrefab = ArmsEffects.Beam; w.laserHitVFX = ArmsEffects.BeamHit; w.laserLiveTime = 0.35f; w.laserWidthFactor = 1f;
    }, g =>
    {
        Part(g, "Body", Steel, new Vector3(0, 0, 0.15f), new Vector3(0.07f, 0.1f, 0.45f));
        Part(g, "Cell", Cell, new Vector3(0, 0.07f, 0.1f), new Vector3(0.05f, 0.04f, 0.2f));
        Part(g, "Lens", Cell, new Vector3(0, 0.01f, 0.39f), new Vector3(0.05f, 0.05f, 0.03f));
    }, muzzle: 0.42f, sound: ArmsSounds.Zap, flash: new Color(0.3f, 0.9f, 1f));

    /// <summary>Every kind in weapon-number order: the catalogue the characters' slots index.</summary>
    public static VxWeaponList Catalogue { get; } = new()
    {
        objectName = "Combat Weapons",
        weapons = { Pistol, Rifle, Minigun, RocketLauncher, Melee, Laser },
    };

    /// <summary>The template of a kind.</summary>
    public static Template Of(WT kind) => Catalogue.weapons[(int)kind];

    /// <summary>
    /// The outer part runs once per weapon kind, the inner callback for each weapon built. Objects
    /// made in the callback belong to that one weapon and must not be moved outside it.
    /// </summary>
    private static Template Weapon(string name, WT kind, Action<VxWeapon> tune, Action<SceneObject> model, float muzzle,
        bool twoHanded = true, AudioClip? sound = null, Color? flash = null, bool laserSight = true)
    {
        // Made outside the callback so that all copies of a weapon share one flash template;
        // inside, each copy would bring its own and could not share pooled flashes.
        var flashFx = ArmsEffects.Flash(name + "MuzzleFlash", flash ?? new Color(1f, 0.8f, 0.35f));
        return new Template(name, root =>
        {
            var body = root.AddChild("Model");
            model(body);
            var tip = body.AddChild("Muzzle");
            tip.LocalPosition = new Vector3(0, 0.02f, muzzle);
            // Starts at zero intensity, so a weapon that has not fired casts no light.
            var light = tip.AddComponent<Light>(l => { l.Color = flash ?? new Color(1f, 0.75f, 0.4f); l.Range = 5f; l.Intensity = 0f; });
            tip.AddComponent<VxLightAnimator>(a => { a.initialFactor = 2.5f; a.Timer = 25f; });
            // Scales with the weapon's length: for the rifle, 0.68 * 0.45 puts the left hand at
            // about z 0.31, under the receiver.
            if (twoHanded) body.AddChild("ArmIK").LocalPosition = new Vector3(0, -0.05f, muzzle * 0.45f);
            LineRenderer? sight = null;
            if (laserSight)
            {
                var beam = root.AddChild("LaserSight");
                // Drawn in local space, so the line turns with the weapon and its end stays 12
                // units ahead without being updated.
                sight = beam.AddComponent<LineRenderer>(l => { l.PositionCount = 2; l.SharedMaterial = Sight; l.StartWidth = 0.012f; l.EndWidth = 0.004f; l.UseWorldSpace = false; });
                sight.SetPosition(1, new Vector3(0, 0, 12f));
            }
            // Added after the other pieces because its callback needs the muzzle, light and sight
            // to exist already.
            root.AddComponent<VxWeapon>(w =>
            {
                w.WeaponName = name;
                w.Type = kind;
                w.ShootFXPos = tip;
                w.ShootFXFLash = flashFx;
                w.ShootFXLight = light;
                w.LaserSight = sight;
                // Without an explicit sound the kind chooses the clip, so the pistol, rifle and
                // minigun need not pass one.
                w.ShootSFX.Add(sound ?? ArmsSounds.ShotOf(kind));
                w.ReloadSFX = ArmsSounds.Clack;
                w.WeaponPicture = null;
                // Runs last, so a weapon's own figures win over anything set above.
                tune(w);
            });
        });
    }

    /// <summary>
    /// Scales only the box itself; the muzzle and hand point are its siblings under the model and
    /// keep their true distances.
    /// </summary>
    private static void Part(SceneObject parent, string name, Material m, Vector3 at, Vector3 size)
    {
        var p = parent.AddChild(name);
        p.LocalPosition = at;
        p.LocalScale = size;
        p.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = m; });
    }
}
