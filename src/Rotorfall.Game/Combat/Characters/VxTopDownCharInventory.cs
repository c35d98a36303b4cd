/*
 * Holds the player character's health, noise and aiming state and sets the character up. OnCreated
 * prepares the weapon slots; OnFirstEnabled then fills in missing components, loads a stored
 * record, creates the weapons and the HUD and tells the enemies, in an order that later steps rely
 * on. After that, OnFrame runs the damage flash while the character lives, and OnAfterFrame
 * updates the compass and the aiming hand. The animator helpers at the end are shared by the
 * weapon and item code.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Shared;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Characters;

/// <summary>
/// Health and equipment of a player character: what enemies look at to see whether their target lives, and what
/// receives the damage aimed at a "Player". Health and death, weapons, items and the HUD panel live in the other
/// parts of this type.
/// </summary>
public sealed partial class VxTopDownCharInventory : Component
{
    public const string NoiseTriggerName = "Player Noise Trigger";
    /// <summary>
    /// Followed by the player number it gives the name of the record object, such as
    /// "playerInfo_1".
    /// </summary>
    public const string PlayerInfoPrefix = "playerInfo_";

    public string characterName = "Soldier";
    public bool changeColorsInMultiplayer = true;
    public int Health = 100, ActualHealth = 100;
    public bool oneShotHealth;
    public float Stamina = 1f, StaminaRecoverSpeed = 0.5f, ActualStamina = 1f, StaminaRecoverLimit = 0.5f, ActualStaminaRecover = 0.5f;
    public bool UsingStamina;
    /// <summary>
    /// Once set, pickups and devices are ignored and the damage flash, compass and aiming hand stop
    /// updating.
    /// </summary>
    public bool isDead;
    public bool DestroyOnDead;
    public bool Damaged;
    public float DamagedTimer;
    public SphereCollider? NoiseTrigger;
    /// <summary>Reach of the noise sphere enemies hear.</summary>
    public float noiseTriggerRadius = 6f;
    /// <summary>
    /// Loudness of the latest noise. Footsteps and MakeNoise overwrite it rather than add to it, so
    /// a quiet step can replace a louder sound.
    /// </summary>
    public float actualNoise;
    public float noiseDecaySpeed = 10f;
    public int enemyTeam = 1;
    public bool useTemperature = true;
    public float temperature = 1f;
    public float temperatureThreshold = TemperatureModel.DefaultThreshold;
    public int temperatureDamage = 5;
    public float onFireSpeedFactor = 0.5f;
    public float tempTimer;
    public bool alwaysAim;
    public int team;
    public bool Aiming;
    /// <summary>
    /// The point aimed at: weapons receive it as their target, the weapon hand turns to it, and its
    /// distance sets the force of a grenade.
    /// </summary>
    public SceneObject? AimTarget;
    public Template? DamageFX;
    public Vector3 LastHitPos;
    public List<Renderer> MeshRenderers = new();
    public SceneObject? BurnAndFrozenVFXParent;
    public Template? frozenVFX;
    public SceneObject? actualFrozenVFX;
    public Template? burningVFX;
    public SceneObject? actualBurningVFX;
    public Template? damageSplatVFX;
    public VxBloodSplatter? actualSplatVFX;
    public Template? deathVFX;
    public SceneObject? actualDeathVFX;
    public bool useExplosiveDeath = true;
    public bool explosiveDeath;
    public int damageThreshold = 50;
    public Template? explosiveDeathVFX;
    public SceneObject? actualExplosiveDeathVFX;
    public bool useRagdollDeath;
    public float ragdollForceFactor = 1f;
    public AudioSource? Audio;
    public SceneObject? HUDHealthBar;
    public Image? HUDDamageFullScreen;
    public IVxCharController? charController;
    public Animator? charAnimator;
    public List<SceneObject> Canvases = new();
    public VxCharacterIK? CharacterIKController;

    /// <summary>
    /// Reused for tag searches to avoid a new list each time. Users clear it before and after, and
    /// nothing called while looping over it may refill it.
    /// </summary>
    private readonly List<SceneObject> _scratch = new();

    protected override void OnCreated() => PrepareSlots();

    protected override void OnDestroyed() => BodyEffects.DropHidden(actualDeathVFX, actualExplosiveDeathVFX);

    protected override void OnFirstEnabled()
    {
        ActualHealth = Health;
        ActualStamina = Stamina;
        ActualStaminaRecover = StaminaRecoverLimit;
        // Components assigned beforehand are kept; only missing ones are looked up. This has to
        // precede the steps below, which use the controller and the animator.
        Audio ??= GetComponent<AudioSource>();
        charAnimator ??= GetComponent<Animator>();
        charController ??= GetComponent<IVxCharController>();
        if (HUDHealthBar.Exists()) HUDHealthBar.LocalScale = Vector3.One;

        CreateNoiseTrigger();

        // Looked up once and kept, because the last step of this method must know whether a record
        // existed at the start.
        var record = charController != null ? World.FindObject(PlayerInfoPrefix + charController.playerNmb) : null;
        if (record != null && charController!.IsSinglePlayer)
        {
            World.Log.Info("Player Info already Found");
            // Replaces the full health set above with the stored value.
            SetHealth(charController.LoadPlayerInfo());
        }

        // Needs the controller found above, which is asked for each slot's stored ammunition.
        CreateInitialWeapons();

        _scratch.Clear();
        World.FindAllWithTag(Tags.Canvas, _scratch);
        for (var i = 0; i < _scratch.Count; i++)
        {
            // The search covers the whole world, not just this character's children. A detached
            // canvas no longer moves with its former parent, and the Contains test keeps it from
            // being listed twice.
            _scratch[i].SetParent(null);
            if (!Canvases.Contains(_scratch[i])) Canvases.Add(_scratch[i]);
        }
        _scratch.Clear();

        if (alwaysAim)
        {
            Aiming = true;
            SetAnimatorBool("Aiming", true);
        }

        // Reads the player number from the controller, and the panel's position and tint depend on
        // it.
        InitializeHUD();
        if (GetComponent<VxCharacterRagdoll>() == null) Object.AddComponent<VxCharacterRagdoll>();
        PrepareEffects();

        // The panel starts hidden, and WeaponReload shows it when needed.
        if (quickReloadPanel.Exists() && quickReloadMarker.Exists() && quickReloadZone.Exists()) quickReloadPanel.SetActive(false);
        AIUpdatePlayerCount();
        ShowGrenades();

        if (oneShotHealth) ApplyOneShotHealth();
        // Only a single player who started without a record gets a new one, made last so that
        // health and weapons are already set up.
        if (record == null && charController != null && charController.IsSinglePlayer) charController.CreatePlayerInfo();
    }

    protected override void OnFrame()
    {
        if (isDead) return;
        DamageFlash();
    }

    /// <summary>
    /// The hand is turned here rather than in OnFrame, so that the turn comes after that frame's
    /// update.
    /// </summary>
    protected override void OnAfterFrame()
    {
        UpdateCompass();
        AimPose();
    }

    /// <summary>The sphere enemies hear: a trigger tagged "Noise" a metre above the character's feet.</summary>
    public void CreateNoiseTrigger()
    {
        // A second call changes nothing, so the character never carries two spheres.
        if (NoiseTrigger.Exists()) return;
        // Parented to the character, so the sphere moves along with it.
        var noise = World.CreateObject(NoiseTriggerName, Position + new Vector3(0, 1, 0), Quaternion.Identity, Object);
        noise.Tag = Tags.Noise;
        noise.Layer = Object.Layer;
        NoiseTrigger = noise.AddComponent<SphereCollider>(s =>
        {
            s.Radius = noiseTriggerRadius;
            s.IsTrigger = true;
        });
    }

    /// <summary>Every enemy rebuilds its target list (a player came or went).</summary>
    public void AIUpdatePlayerCount()
    {
        _scratch.Clear();
        World.FindAllWithTag(Tags.Enemy, _scratch);
        for (var i = 0; i < _scratch.Count; i++) _scratch[i].SendMessage(GameMessages.FindPlayers);
        _scratch.Clear();
    }

    /// <summary>
    /// Starts the damaged state with its timer at 1 without taking any health.
    /// </summary>
    public void SpawnTeleportFX()
    {
        Damaged = true;
        DamagedTimer = 1f;
    }

    [MessageReceiver]
    public void SetNewSpeed(float factor)
    {
        if (charController != null) charController.SpecialSpeedModifier = factor;
    }

    [MessageReceiver]
    public void MakeNoise(float volume) => actualNoise = volume;

    private void SetAnimatorBool(string name, bool value)
    {
        // Parameters the animator lacks are skipped, so callers need not know which ones a
        // character has.
        if (charAnimator.Exists() && charAnimator.HasParameter(name)) charAnimator.SetBool(name, value);
    }

    private void SetAnimatorTrigger(string name)
    {
        if (charAnimator.Exists() && charAnimator.HasParameter(name)) charAnimator.SetTrigger(name);
    }
}
