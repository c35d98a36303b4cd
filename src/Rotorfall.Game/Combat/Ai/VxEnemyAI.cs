/*
 * Holds the settings and running state of a computer-controlled character, with its set-up and
 * frame loop. OnFirstEnabled goes through waypoints, sensor, tag and team, targets and weapon in
 * that order, because later steps read what earlier ones left. From then on OnFrame lets SetState
 * choose actualState, and ApplyState and ApplyRotation come after it. The target search, the sight
 * check and the weapon share playerTransform, while playerActualDistance both reports the target's
 * distance and limits the next search. StopAllActivities ends the loop through stopPlaying.
 */
using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Shared;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Ai;

/// <summary>
/// A computer-controlled character: walks its floor's navigation surface, keeps a list of possible targets,
/// sees them through a view cone and a ray, hears noises, runs a nine-state machine and attacks with the weapon
/// it carries. Damage, temperature and death live in the Damage part of this type.
/// </summary>
public sealed partial class VxEnemyAI : Component
{
    /// <summary>
    /// Added to a target's position, and to this AI's own when it has no eyesAndEarTransform, so
    /// distances and sight rays run from eye to eye and not along the floor.
    /// </summary>
    public const float EyeHeight = 1.6f;
    public const float SightRecast = 0.1f;
    /// <summary>
    /// Less than 15 seconds after the last alarm noise, another renews the alarm even outside
    /// Patrol; later ones need Patrol. After an alarm at 20, a noise at 34 renews it, but one at 35
    /// counts as new.
    /// </summary>
    public const float AlarmRenewWindow = 15f;

    public enemyType type = enemyType.Soldier;
    public AIState actualState = AIState.Patrol;
    public bool stopPlaying;
    public float chasingSpeed = 1f;
    public float normalSpeed = 0.75f;
    public float aimingSpeed = 0.3f;
    public float rotationSpeed = 0.15f;
    public float randomWaypointAccuracy = 1f;
    public bool useRootmotion = true;
    public bool standInPlace;
    public bool lockRotation;
    public Vector3 lockedRotDir;
    public bool canAttack = true;
    public int team = 1;
    public bool friendlyAI;
    public List<SceneObject> friends = new();
    public SceneObject? closestFriend;
    public float closestFriendDistance = 99999f;
    public float awarnessDistance = 20f;
    public float aimingDistance = 15f;
    public float attackDistance = 8f;
    /// <summary>
    /// Also the limit for GetClosestPlayer: with 12 stored, a target at 15 is passed over and one
    /// at 10 is taken. It therefore has to go back to a large value whenever the target is dropped,
    /// or farther targets stay shut out.
    /// </summary>
    public float playerActualDistance = 99999f;
    public float lookAngle = 90f;
    public SceneObject? eyesAndEarTransform;
    public SceneObject? actualSensorTrans;
    public Vector3 actualSensorPos;
    public Animator? enemyAnimator;
    public bool playerIsVisible;
    /// <summary>
    /// Holds the time from which the next sight ray may be cast, not a time of seeing: a ray at 4.0
    /// sets it to 4.1.
    /// </summary>
    public float playerLastTimeSeen;
    public float forgetPlayerTimer = 5f, actualforgetPlayerTimer;
    public Vector3 lastNoisePos;
    public float alarmedTimer = 10f;
    public float actualAlarmedTimer;
    public float newtAlarm;
    public bool lookForPlayer;
    public VxWaypointsRoute? waypointRoute;
    public int actualWaypoint;
    public List<SceneObject> waypoints = new();
    public bool waypointPingPong, inverseDirection;
    public bool waiting;
    public float timeToWait = 3f, actualTimeToWait, waitTimer;
    public Vector3 finalGoal;
    public bool towerDefenseAI;
    public SceneObject? towerDefenseTarget;
    public int towerDefenseStage;
    public bool pathEnded;
    public Vector3 attackPos;
    public bool useArmIK = true;
    public SceneObject? WeaponGrip;
    public Template? AssignedWeapon;
    public VxWeapon? weapon;
    public float LastFireTimer;
    public float FireRate = 1f;
    /// <summary>Stretches the wait between shots (the level slows its soldiers for a while).</summary>
    public float FireRateScale = 1f;
    public float attackAngle = 5f;
    public int meleeAttacksOptions = 1, actualMeleeAttack;
    public bool chooseRandomMeleeAttack = true;
    /// <summary>The possible targets, in the order they were found (a tie in distance goes to the earlier).</summary>
    public IReadOnlyList<SceneObject> play => _play;
    public SceneObject? playerTransform;
    public float FootStepsRate = 0.4f, generalFootStepsVolume = 1f;
    public List<AudioClip> Footsteps = new();
    public float LastFootStepTime;
    public AudioSource? Audio;
    public NavAgent? agent;
    public bool doNotAttackPlayer;
    public bool DebugOn;
    public Label? DebugText;
    public VxCharacterIK? CharacterIKController;
    public SceneObject? ArmIKTarget;

    private readonly List<SceneObject> _scratch = new();
    /// <summary>
    /// Fill it through FindPlayers and empty it through ForgetTargets, which keep the list, the
    /// grid's tracking and the ranks in step.
    /// </summary>
    private readonly List<SceneObject> _play = new();
    // For each grid id this AI tracks, its target's place in the list plus one.
    private int[] _rankById = [];
    /// <summary>
    /// The grid the listed targets were tracked in. It is null until the first FindPlayers, which
    /// is harmless to ForgetTargets because the list is still empty then.
    /// </summary>
    private ProximityGrid? _targetGrid;
    private bool _started;

    protected override void OnFirstEnabled()
    {
        _started = true;
        if (DebugText.Exists() && !DebugOn) DebugText.Object.SetActive(false);
        SetWaypoints();

        agent = GetComponent<NavAgent>();
        Audio ??= GetComponent<AudioSource>();
        PrepareSpawnEffects();

        actualSensorTrans = eyesAndEarTransform.Exists() ? eyesAndEarTransform : Object;
        actualSensorPos = actualSensorTrans.Position;
        actualforgetPlayerTimer = forgetPlayerTimer;
        actualTimeToWait = RandomWait();

        if (friendlyAI)
        {
            // Must come before FindPlayers and EquipWeapon: other AIs find companions by this tag,
            // and the weapon is given the team set here.
            Object.Tag = Tags.AIPlayer;
            team = 0;
        }

        FindPlayers();
        enemyAnimator = GetComponent<Animator>();
        if (waypoints.Count > 0 && waypoints[0].Exists()) finalGoal = waypoints[0].Position;

        EquipWeapon();
        // Two directions are at most 180 degrees apart, so a cone of 360 rules out no target by
        // its direction. The ray is still cast, and walls can hide the target.
        if (lookForPlayer && !towerDefenseAI) CheckPlayerVisibility(360f);

        if (useRootmotion && enemyAnimator.Exists()) enemyAnimator.ApplyRootMotion = false;
        if (GetComponent<VxCharacterRagdoll>() == null) Object.AddComponent<VxCharacterRagdoll>();
        PrepareDeathEffects();

        if (agent.Exists()) agent.Enabled = true;
        if (!towerDefenseAI) ChooseStartingWaypoint();

        // Companions learn about this new enemy.
        _scratch.Clear();
        World.FindAllWithTag(Tags.AIPlayer, _scratch);
        foreach (var o in _scratch)
        {
            var ai = o.GetComponent<VxEnemyAI>();
            // An AI that has not started yet is skipped, as it builds its own target list during
            // its set-up.
            if (ai != null && ai != this && ai._started) ai.FindPlayers();
        }
        _scratch.Clear();
    }

    protected override void OnFrame()
    {
        if (stopPlaying) return;
        DamageFlash();
        if (World.Input.GetKeyUp(Engine.Input.Key.F1)) SwitchDebug();
        SetState();
        ApplyState();
        ApplyRotation();
        ApplyTemperature();
        UpdateDebugText();
    }

    protected override void OnDestroyed()
    {
        // The grid belongs to World.Proximity and outlives this AI, so its targets have to be
        // untracked here.
        ForgetTargets();
        BodyEffects.DropHidden(actualDeathVFX, actualExplosiveDeathVFX);
    }

    protected override void OnAfterFrame()
    {
        if (lockRotation) Object.EulerAngles = lockedRotDir;
    }

    /// <summary>Copies the route's points and wait; without a route a patrolling AI follows its friends instead.</summary>
    public void SetWaypoints()
    {
        if (waypointRoute.Exists())
        {
            waypoints = new List<SceneObject>(waypointRoute.waypoints);
            timeToWait = waypointRoute.timeToWait;
        }
        else if (actualState == AIState.Patrol)
        {
            actualState = AIState.FriendlyFollow;
        }
    }

    /// <summary>The match is over: stand still for good.</summary>
    public void StopAllActivities()
    {
        World.Log.Info("Stop Moving");
        stopPlaying = true;
        actualState = AIState.Wander;
        // OnFrame returns at once from now on, so no later frame would bring the walking or aiming
        // animation to rest.
        if (enemyAnimator.Exists())
        {
            enemyAnimator.SetFloat(AnimatorParameters.Speed, 0);
            enemyAnimator.SetBool(AnimatorParameters.Aiming, false);
        }
        ForgetTargets();
    }

    /// <summary>
    /// Spreads the waits so that AIs with the same setting don't move in step: a timeToWait of 3
    /// gives 0.75 to 5.25.
    /// </summary>
    private float RandomWait() => timeToWait + World.Random.Range(-0.75f * timeToWait, 0.75f * timeToWait);

    private void EquipWeapon()
    {
        if (AssignedWeapon == null || !WeaponGrip.Exists()) return;
        var copy = World.Spawn(AssignedWeapon, WeaponGrip.Position, WeaponGrip.Rotation, WeaponGrip);
        if (copy == null) return;
        copy.LocalRotation = Engine.Mathematics.Euler.ToQuaternion(90, 0, 0);
        weapon = copy.GetComponent<VxWeapon>();
        if (weapon == null)
        {
            World.Log.Warning($"{Object.Path}: the assigned weapon '{AssignedWeapon.Name}' has no weapon component.");
            return;
        }
        weapon.Player = Object;
        weapon.team = team;
        weapon.AIWeapon = true;
        weapon.TurnOffLaser();
        if (weapon.Type == WT.Melee)
        {
            // With both distances equal, a melee AI has no aiming band. At an attackDistance of 8,
            // a visible target at 10 is chased and one at 8 is attacked; an aimingDistance left at
            // 15 would slow the approach into AimingPlayer.
            weapon.MeleeRadius = attackDistance;
            aimingDistance = attackDistance;
        }
        FireRate = weapon.FireRate;
        // FindPlayers chose the target before this weapon existed, so the weapon has to be told of
        // it here.
        if (playerTransform.Exists()) weapon.AIEnemyTarget = playerTransform;
        if (!useArmIK) return;
        var armIK = copy.FindDescendant("ArmIK");
        CharacterIKController ??= GetComponent<VxCharacterIK>();
        if (armIK != null)
        {
            ArmIKTarget = armIK;
            CharacterIKController ??= Object.AddComponent<VxCharacterIK>();
            CharacterIKController.leftHandTarget = armIK;
            CharacterIKController.ikActive = true;
        }
        else if (CharacterIKController.Exists())
        {
            CharacterIKController.ikActive = false;
        }
    }

    private void SetArmIK(bool on)
    {
        if (CharacterIKController.Exists()) CharacterIKController.ikActive = on;
    }
}
