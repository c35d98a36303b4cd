/*
 * Assembles a first-person weapon under the arms object and returns the script that runs it. Build
 * picks the meshes through Model, hangs them from an animated pivot, then adds the muzzle, bullet
 * and casing points, the animator from Controller, the audio sources and the script for the kind.
 * Settings particular to a kind are made while its script is added, and the common ones follow
 * once the script exists. The material, hand meshes and animator controllers are static and shared
 * between weapons, so a change to one shows wherever it is used.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Effects;
using Rotorfall.Game.Fps;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Fps;

/// <summary>Puts one weapon in the rig's hands: model, hands, animations, sounds, muzzle flash, spawn points and tuning.</summary>
internal static class WeaponBuilder
{
    /// <summary>
    /// One white material serves guns and hands, since the parts get their colours when ModelKit
    /// builds the meshes. Tinting it would tint them all.
    /// </summary>
    private static readonly Lazy<Material> _gunMaterial = new(() => new Material(ShaderKind.Lit, Color.White, "Gun"));
    private static readonly Lazy<Mesh> _hands = new(BuildHands);
    private static readonly Lazy<Mesh> _handgunHands = new(BuildHandgunHands);

    /// <summary>The distance ahead of the eye at which the bullets cross the line of sight.</summary>
    public const float ZeroDistance = 30f;

    /// <summary>
    /// Expects the origin of arms to be the eye, looking along +Z, because the hip offset and the
    /// bullet direction are worked out in that space.
    /// </summary>
    public static FpsWeapon Build(SceneObject arms, WeaponKind kind, Camera worldCamera, HudBuilder hud, SceneObject grenadeSpawn)
    {
        var model = Model(kind);
        var weaponObj = arms.AddChild("Weapon");
        // The handgun sits 3 cm towards -X, 2 cm higher and 4 cm closer. eyeToMuzzle reads this
        // position, so it has to be set before the bullet spawn is aimed.
        weaponObj.LocalPosition = kind == WeaponKind.Handgun ? RigBuilder.HipPosition + new Vector3(-0.03f, 0.02f, -0.04f) : RigBuilder.HipPosition;

        // Meshes, muzzle and casing point hang from this child and move with it. Its name comes
        // from WeaponAnimations, which also builds the controller, so the two stay in step.
        var pivot = weaponObj.AddChild(WeaponAnimations.Pivot);
        if (kind == WeaponKind.Handgun) pivot.AddChild("Slide"); // the empty-magazine layer moves it
        AddMesh(pivot, "Gun", model.Body);
        AddMesh(pivot, "Hands", kind == WeaponKind.Handgun ? _handgunHands.Value : _hands.Value);
        // Optional parts stay null when the model has none, and the code below hands that on as a
        // null renderer. The sniper, for one, has a scope but no iron sights.
        var iron = model.IronSights != null ? AddMesh(pivot, "IronSights", model.IronSights) : null;
        var scope = model.Scope != null ? AddMesh(pivot, "Scope", model.Scope) : null;
        var silencer = model.Silencer != null ? AddMesh(pivot, "Silencer", model.Silencer) : null;
        var round = model.Round != null ? AddMesh(pivot, "Round", model.Round) : null;

        // Must agree with the silencer flag in the bolt-action case below. It moves that gun's
        // muzzle point from z 0.83 to 1.03, past the end of the silencer.
        var silenced = kind == WeaponKind.BoltAction;
        var muzzlePoint = silenced ? model.SilencedMuzzle : model.Muzzle;
        var muzzle = pivot.AddChild("Muzzle");
        muzzle.LocalPosition = muzzlePoint;
        var flash = Fx.OnDemand(muzzle, p => Fx.MuzzleFlash(p, kind is WeaponKind.Handgun ? 0.12f : kind is WeaponKind.Shotgun or WeaponKind.RocketLauncher ? 0.3f : 0.2f));
        var sparks = Fx.OnDemand(muzzle.AddChild("Sparks"), p => Fx.Sparks(p, new Color(1f, 0.75f, 0.35f), 6f));
        var lightObj = muzzle.AddChild("FlashLight");
        var light = Fx.PointLight(lightObj, new Color(1f, 0.72f, 0.38f), 4f, 7f, on: false);
        lightObj.AddComponent<VxLightAnimator>(a => { a.initialFactor = 4f; a.EndFactor = 0f; a.Timer = 60f; });

        // Bullets leave from the muzzle but fly at the point the crosshair covers.
        var bulletSpawn = weaponObj.AddChild("BulletSpawn");
        // Hangs from the weapon object rather than the pivot, so pivot movement does not turn the
        // line of fire.
        bulletSpawn.LocalPosition = muzzlePoint;
        var eyeToMuzzle = weaponObj.LocalPosition + muzzlePoint;
        // Aims from the muzzle at a point ZeroDistance straight ahead of the eye. For a muzzle 0.2
        // to the right and 0.7 ahead, that is 0.2 left over 29.3 forward, a turn of about 0.4
        // degrees.
        bulletSpawn.LocalRotation = MathUtil.LookRotation(new Vector3(0, 0, ZeroDistance) - eyeToMuzzle, Vector3.UnitY);

        var eject = pivot.AddChild("CasingSpawn");
        eject.LocalPosition = model.EjectionPort;
        eject.LocalRotation = Euler.ToQuaternion(0, 10f, 0);

        // Comes after the meshes and spawn points, because SetLayer reaches just the children that
        // exist when it is called.
        SetLayer(weaponObj, Layers.FirstPerson);

        var anim = weaponObj.AddComponent<Animator>(a => a.Controller = Controller(kind));
        var mainAudio = weaponObj.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        var shootAudio = weaponObj.AddComponent<AudioSource>(a => a.Volume = 1f);

        // A kind without a case falls to the rocket launcher, here and in Model alike, so a new
        // WeaponKind value would compile and quietly build one until both switches know it.
        FpsWeapon weapon = kind switch
        {
            WeaponKind.Rifle => weaponObj.AddComponent<AutomaticGunScriptTRVK>(w =>
            {
                w.weaponName = "ASSAULT RIFLE"; w.fireRate = 11f; w.ammo = 30; w.bulletForce = 320f;
                w.ironSights = true; w.ironSightsAimFOV = 38f;
                w.autoReload = true; w.autoReloadDelay = 0.35f; w.bulletInMagRenderer = round?.GetComponent<MeshRenderer>();
                w.randomMuzzleflash = false;
            }),
            WeaponKind.Handgun => weaponObj.AddComponent<HandgunScriptTRVK>(w =>
            {
                w.weaponName = "PISTOL"; w.fireRate = 8f; w.ammo = 12; w.bulletForce = 280f;
                w.ironSights = true; w.ironSightsAimFOV = 42f;
                w.autoReload = true; w.autoReloadDelay = 0.3f;
            }),
            WeaponKind.Shotgun => weaponObj.AddComponent<PumpShotgunScriptTRVK>(w =>
            {
                w.weaponName = "PUMP SHOTGUN"; w.fireRate = 1.4f; w.ammo = 6; w.bulletForce = 260f;
                w.ironSights = true; w.ironSightsAimFOV = 44f;
                w.autoReload = true; w.autoReloadDelay = 0.4f; w.casingDelayTimer = 0.45f;
                w.useRandomBulletSpawnRotation = true; w.bulletSpawnPointMinRotation = -3.5f; w.bulletSpawnPointMaxRotation = 3.5f;
                // The pellet points are children of bulletSpawn with no offset, so they inherit
                // its position and aim. That is why bulletSpawn must exist before this switch.
                for (var i = 0; i < 8; i++)
                {
                    var p = bulletSpawn.AddChild("Pellet" + i);
                    w.bulletSpawnPoint.Add(p);
                }
            }),
            WeaponKind.Sniper => weaponObj.AddComponent<SniperScriptTRVK>(w =>
            {
                w.weaponName = "MARKSMAN RIFLE"; w.fireRate = 3f; w.ammo = 10; w.bulletForce = 500f;
                w.aimFOV = 14f; w.scopeOverlay = hud.ScopeOverlay;
                w.autoReload = true; w.autoReloadDelay = 0.4f; w.bulletInMagRenderer = round?.GetComponent<MeshRenderer>();
                // Despite its name, this field takes the scope's MeshRenderer, not a material.
                w.scopeRenderMaterial = scope?.GetComponent<MeshRenderer>();
            }),
            WeaponKind.BoltAction => weaponObj.AddComponent<BoltActionSniperScriptTRVK>(w =>
            {
                w.weaponName = "BOLT-ACTION RIFLE"; w.fireRate = 1.1f; w.ammo = 5; w.bulletForce = 600f;
                w.aimFOV = 10f; w.scopeOverlay = hud.ScopeOverlay; w.silencer = true;
                w.autoReload = true; w.autoReloadDelay = 0.5f; w.casingDelayTimer = 0.55f;
                w.scopeRenderMaterial = scope?.GetComponent<MeshRenderer>();
            }),
            WeaponKind.GrenadeLauncher => weaponObj.AddComponent<GrenadeLauncherScriptTRVK>(w =>
            {
                w.weaponName = "GRENADE LAUNCHER"; w.ammo = 1; w.autoReloadDelay = 0.6f;
                w.ironSights = true; w.ironSightsAimFOV = 42f;
                w.Prefabs.projectilePrefab = Projectiles.LauncherGrenade;
            }),
            _ => weaponObj.AddComponent<RocketLauncherScriptTRVK>(w =>
            {
                w.weaponName = "ROCKET LAUNCHER"; w.ammo = 1; w.autoReloadDelay = 0.8f; w.aimFov = 40f;
                w.Prefabs.projectilePrefab = Projectiles.Rocket;
                w.projectileRenderer = round?.GetComponent<MeshRenderer>();
                w.showProjectileDelay = 1.2f;
            }),
        };

        // These assignments run after the switch, so a value given to one of the same fields
        // inside a case would be overwritten.
        weapon.anim = anim;
        weapon.gunCamera = worldCamera;
        weapon.defaultFov = 60f;
        weapon.fovSpeed = 12f;
        weapon.weaponSway = true;
        weapon.swayAmount = 0.004f;
        weapon.maxSwayAmount = 0.03f;
        weapon.swaySmoothValue = 6f;
        weapon.muzzleParticles = flash;
        weapon.sparkParticles = sparks;
        weapon.muzzleflashLight = light;
        weapon.lightDuration = 0.05f;
        weapon.mainAudioSource = mainAudio;
        weapon.shootAudioSource = shootAudio;
        weapon.timescaleText = hud.TimeScale;
        weapon.currentWeaponText = hud.WeaponName;
        weapon.currentAmmoText = hud.Ammo;
        weapon.totalAmmoText = hud.TotalAmmo;
        weapon.shootbtn = hud.FireButton;
        weapon.Prefabs.bulletPrefab = kind == WeaponKind.Shotgun ? Projectiles.Pellet : Projectiles.Bullet;
        weapon.Prefabs.casingPrefab = kind == WeaponKind.Shotgun ? Projectiles.ShotgunShell : Projectiles.Casing;
        weapon.Prefabs.grenadePrefab = Projectiles.HandGrenade;
        weapon.Spawnpoints.bulletSpawnPoint = bulletSpawn;
        weapon.Spawnpoints.casingSpawnPoint = eject;
        weapon.Spawnpoints.grenadeSpawnPoint = grenadeSpawn;
        FpsSounds.Assign(weapon.SoundClips, kind);
        var a = weapon.WeaponAttachmentRenderers;
        // Null for the sniper, bolt-action and rocket launcher, whose models have no separate
        // sight mesh.
        a.ironSightsRenderer = iron?.GetComponent<MeshRenderer>();
        a.silencerRenderer = silencer?.GetComponent<MeshRenderer>();
        return weapon;
    }

    private static GunModel Model(WeaponKind kind) => kind switch
    {
        WeaponKind.Rifle => WeaponModels.Rifle,
        WeaponKind.Handgun => WeaponModels.Handgun,
        WeaponKind.Shotgun => WeaponModels.Shotgun,
        WeaponKind.Sniper => WeaponModels.Sniper,
        WeaponKind.BoltAction => WeaponModels.BoltAction,
        WeaponKind.GrenadeLauncher => WeaponModels.GrenadeLauncher,
        _ => WeaponModels.RocketLauncher,
    };

    private static readonly Dictionary<WeaponKind, AnimatorController> _controllers = new();

    private static AnimatorController Controller(WeaponKind kind)
    {
        // The lock covers the build as well as the lookup, so two threads asking for one kind
        // cannot both build it. If the build throws, nothing is stored and the next call tries
        // again.
        lock (_controllers)
        {
            if (_controllers.TryGetValue(kind, out var c)) return c;
            var hip = RigBuilder.HipPosition;
            // Height of the sight line in model space, which has to match WeaponModels: 0.066 is
            // the centre of the handgun's sights, 0.075 the shotgun's bead, 0.11 the centre of the
            // rifle's front post.
            var sight = kind switch
            {
                WeaponKind.Handgun => 0.066f,
                WeaponKind.Shotgun => 0.075f,
                WeaponKind.Sniper or WeaponKind.BoltAction => 0.12f,
                WeaponKind.GrenadeLauncher => 0.11f,
                WeaponKind.RocketLauncher => 0.125f,
                _ => 0.11f,
            };
            // Undoes the hip offset and lowers the gun by the sight height. Added to HipPosition
            // it gives x 0 and y -sight, so a point 0.11 up on the rifle ends at height 0, level
            // with the eye.
            var aim = new Vector3(-hip.X, -hip.Y - sight, -0.08f);
            var style = kind switch
            {
                WeaponKind.Shotgun or WeaponKind.BoltAction => ReloadStyle.Shell,
                WeaponKind.GrenadeLauncher or WeaponKind.RocketLauncher => ReloadStyle.Launcher,
                _ => ReloadStyle.Magazine,
            };
            var kick = kind switch
            {
                WeaponKind.Handgun => 0.025f, WeaponKind.Rifle => 0.018f, WeaponKind.Shotgun => 0.06f,
                WeaponKind.RocketLauncher => 0.05f, _ => 0.04f,
            };
            // The slide layer is requested under the same condition that makes Build add the Slide
            // child; change both together.
            c = WeaponAnimations.Build(kind + "Arms", style, aim, kick, slideLayer: kind == WeaponKind.Handgun);
            _controllers[kind] = c;
            return c;
        }
    }

    private static SceneObject AddMesh(SceneObject parent, string name, Mesh mesh)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = _gunMaterial.Value; r.CastShadows = false; });
        return obj;
    }

    /// <summary>
    /// Sets the object, then recurses into its children, so the whole subtree gets the layer at
    /// whatever depth.
    /// </summary>
    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        for (var i = 0; i < obj.ChildCount; i++) SetLayer(obj.GetChild(i), layer);
    }

    // Gloved hands on the grip and the fore-end, sleeves running back out of view.
    private static Mesh BuildHands()
    {
        // Each box is given as centre, full size, colour and rotation in degrees. The front glove
        // covers z 0.22 to 0.32 for the six kinds that share this mesh, so moving one gun's
        // fore-end does not move the hand.
        return new ModelKit()
            .Box(new Vector3(0.005f, -0.055f, -0.03f), new Vector3(0.05f, 0.06f, 0.09f), Palette.Glove, new Vector3(15f, 0, 0))
            .Box(new Vector3(0.035f, -0.09f, -0.14f), new Vector3(0.075f, 0.08f, 0.2f), Palette.Sleeve, new Vector3(25f, -10f, 0))
            .Box(new Vector3(-0.01f, -0.005f, 0.27f), new Vector3(0.07f, 0.045f, 0.1f), Palette.Glove, new Vector3(0, 0, -20f))
            .Box(new Vector3(-0.09f, -0.08f, 0.17f), new Vector3(0.08f, 0.08f, 0.25f), Palette.Sleeve, new Vector3(20f, 35f, 0))
            .Build("Hands");
    }

    private static Mesh BuildHandgunHands()
    {
        // Both gloves close on the grip here: they span x -0.025 to 0.025 and -0.045 to -0.015
        // before tilting, so they overlap by 1 cm. The sleeves turn opposite ways to reach back to
        // either side.
        return new ModelKit()
            .Box(new Vector3(0, -0.045f, -0.02f), new Vector3(0.05f, 0.06f, 0.08f), Palette.Glove, new Vector3(14f, 0, 0))
            .Box(new Vector3(-0.03f, -0.05f, -0.01f), new Vector3(0.03f, 0.055f, 0.07f), Palette.Glove, new Vector3(14f, 0, 0))
            .Box(new Vector3(0.02f, -0.09f, -0.15f), new Vector3(0.07f, 0.075f, 0.22f), Palette.Sleeve, new Vector3(25f, -8f, 0))
            .Box(new Vector3(-0.07f, -0.09f, -0.14f), new Vector3(0.07f, 0.075f, 0.22f), Palette.Sleeve, new Vector3(25f, 20f, 0))
            .Build("HandgunHands");
    }
}
