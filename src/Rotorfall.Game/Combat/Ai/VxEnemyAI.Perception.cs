using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Combat.Ai;

// Targets, sight and hearing, and the choice of state.
public sealed partial class VxEnemyAI
{
    private static readonly Vector3 Eye = new(0, EyeHeight, 0);
    private const int ShortTargetList = 8;
    private readonly NavPath _noisePath = new();

    private bool Alarmed => actualAlarmedTimer > 0;

    /// <summary>Rebuilds the target lists (also the receiver of "FindPlayers").</summary>
    [MessageReceiver]
    public void FindPlayers()
    {
        ForgetTargets();
        // A fresh choice: the old target may have died, and its distance would keep anyone farther away out.
        playerTransform = null;
        playerActualDistance = 9999f;
        if (friendlyAI)
        {
            friends.Clear();
            World.FindAllWithTag(Tags.Player, friends);
            UpdateClosestFriend();
            World.FindAllWithTag(Tags.Enemy, _play);
        }
        else
        {
            World.FindAllWithTag(Tags.Player, _play);
            _scratch.Clear();
            World.FindAllWithTag(Tags.AIPlayer, _scratch);
            foreach (var o in _scratch)
            {
                var ai = o.GetComponent<VxEnemyAI>();
                if (ai != null && ai != this) ai.GetClosestPlayer();
                _play.Add(o);
            }
            _scratch.Clear();
        }
        var grid = _targetGrid = World.Proximity.Grid(friendlyAI ? ProximityGrids.EnemySide : ProximityGrids.PlayerSide);
        for (var i = 0; i < _play.Count; i++) grid.Track(_play[i]);
        // A short list is searched for a candidate's place; a long one keeps every place by grid id.
        if (_play.Count > ShortTargetList || _rankById.Length > 0)
        {
            if (_rankById.Length < grid.IdLimit) _rankById = new int[Math.Max(grid.IdLimit, 2 * _rankById.Length)];
            // The first place of a target listed twice is its rank.
            for (var i = _play.Count - 1; i >= 0; i--)
                if (grid.IdOf(_play[i]) is var id and >= 0) _rankById[id] = i + 1;
        }
        GetClosestPlayer();
    }

    // The targets leave the grid they were tracked in as they leave the list. A destroyed target's rank stays
    // behind under its old id, where the check against the list turns away whatever gets that id next.
    private void ForgetTargets()
    {
        for (var i = 0; i < _play.Count; i++)
        {
            var id = _targetGrid!.IdOf(_play[i]);
            if (id < 0) continue;
            if (id < _rankById.Length) _rankById[id] = 0;
            _targetGrid.Untrack(_play[i]);
        }
        _play.Clear();
    }

    /// <summary>
    /// The nearest target; the running distance is not reset, so only something nearer replaces the current one.
    /// Of targets at the same distance the one earlier in the list wins.
    /// </summary>
    public void GetClosestPlayer()
    {
        if (_play.Count == 0)
        {
            playerTransform = null;
            playerActualDistance = 9999f;
            actualState = AIState.Patrol;
            return;
        }
        var search = new NearestTarget(_play, _rankById, actualSensorPos, playerActualDistance, friendlyAI);
        _targetGrid!.VisitNearest(actualSensorPos, playerActualDistance, ref search);
        if (search.Found != null)
        {
            playerTransform = search.Found;
            playerActualDistance = search.Distance;
        }
        if (!playerTransform.Exists() || !IsTargetTag(playerTransform!, friendlyAI))
        {
            playerTransform = null;
            playerActualDistance = 9999f;
        }
        if (weapon.Exists() && playerTransform != null) weapon.AIEnemyTarget = playerTransform;
    }

    // Of the candidates the grid hands over, only this AI's targets count, each measured to its eyes. A target's
    // rank is kept by its grid id; an id the grid has since given to another object names a different candidate.
    private struct NearestTarget(List<SceneObject> play, int[] rankById, Vector3 sensor, float limit, bool friendly) : IProximityVisitor
    {
        public SceneObject? Found;
        public float Distance = limit;
        private int _rank;

        public float Visit(SceneObject candidate, Vector3 position, int id)
        {
            var d = Vector3.Distance(sensor, position + Eye);
            if (d > Distance || !IsTargetTag(candidate, friendly)) return Distance;
            var rank = rankById.Length == 0 ? play.IndexOf(candidate) : (uint)id < (uint)rankById.Length ? rankById[id] - 1 : -1;
            if ((uint)rank >= (uint)play.Count || play[rank] != candidate) return Distance;
            if (d < Distance || Found != null && rank < _rank)
            {
                Found = candidate;
                Distance = d;
                _rank = rank;
            }
            return Distance;
        }
    }

    // The dead drop their tag, so a list built before a death still holds them until the next rebuild.
    private static bool IsTargetTag(SceneObject o, bool friendly) =>
        friendly ? o.CompareTag(Tags.Enemy) : o.CompareTag(Tags.Player) || o.CompareTag(Tags.AIPlayer);

    private void UpdateClosestFriend()
    {
        for (var i = 0; i < friends.Count; i++)
        {
            var f = friends[i];
            if (!f.Exists()) continue;
            var d = Vector3.Distance(f.Position, Position);
            if (d < closestFriendDistance)
            {
                closestFriend = f;
                closestFriendDistance = d;
            }
        }
    }

    private void SetState()
    {
        if (Health <= 0 || dead)
        {
            actualState = AIState.Dead;
            DeadBody();
            return;
        }
        actualSensorPos = eyesAndEarTransform.Exists() ? eyesAndEarTransform.Position : Position + Eye;

        if (towerDefenseAI)
        {
            actualState = AIState.TowerDefensePath;
            playerActualDistance = towerDefenseTarget.Exists() ? Vector3.Distance(actualSensorPos, towerDefenseTarget.Position + Eye) : 0f;
            return;
        }

        if (friendlyAI)
        {
            GetClosestPlayer();
            UpdateClosestFriend();
            if (closestFriend.Exists()) closestFriendDistance = Vector3.Distance(Position, closestFriend.Position);
            if (playerTransform == null)
            {
                actualState = AIState.FriendlyFollow;
                return;
            }
        }
        else
        {
            if (actualAlarmedTimer > 0) actualAlarmedTimer -= Clock.DeltaTime;
            if (_play.Count == 0 || Health <= 0 || doNotAttackPlayer) return;
            GetClosestPlayer();
            if (playerTransform != null) playerActualDistance = Vector3.Distance(actualSensorPos, playerTransform.Position + Eye);
            if (Alarmed)
            {
                actualState = AIState.CheckingSound;
                return;
            }
            if (playerActualDistance > awarnessDistance)
            {
                actualState = AIState.Patrol;
                return;
            }
        }

        CheckPlayerVisibility(lookAngle);
        if (!playerIsVisible)
        {
            playerTransform = null;
            playerActualDistance = 999f;
        }
    }

    /// <summary>Looks for the current target through a cone of <paramref name="cone"/> degrees and, every 0.1 s, a ray.</summary>
    public void CheckPlayerVisibility(float cone)
    {
        var target = playerTransform;
        if (!target.Exists()) return;
        var dir = target.Position + Eye - actualSensorPos;
        if (!(MathUtil.Angle(dir, Object.Forward) < cone) || doNotAttackPlayer || dead)
        {
            actualState = friendlyAI ? AIState.FriendlyFollow : Alarmed ? AIState.CheckingSound : AIState.Patrol;
            SetAiming(false);
            return;
        }
        if (Clock.Time >= playerLastTimeSeen)
        {
            SightRay(dir);
            playerLastTimeSeen = Clock.Time + SightRecast;
        }
        if (!playerIsVisible) return;

        var d = Vector3.Distance(actualSensorPos, target.Position + Eye);
        playerActualDistance = d;
        if (d > aimingDistance)
        {
            actualState = AIState.ChasingPlayer;
            SetAiming(false);
            return;
        }
        var wanted = d <= attackDistance ? AIState.Attacking : AIState.AimingPlayer;
        SetAiming(true);
        if (friendlyAI)
        {
            var enemy = target.GetComponent<VxEnemyAI>();
            if (enemy == null || enemy.dead)
            {
                FindPlayers();
                actualState = AIState.FriendlyFollow;
                return;
            }
            actualState = wanted;
            return;
        }
        var inventory = target.GetComponent<VxTopDownCharInventory>();
        var ai = inventory == null ? target.GetComponent<VxEnemyAI>() : null;
        if (inventory == null && ai == null)
        {
            // Neither alive nor dead can be told: only the attack band keeps what it had.
            if (wanted == AIState.AimingPlayer) actualState = AIState.Patrol;
            return;
        }
        if (inventory != null ? inventory.isDead : ai!.dead)
        {
            FindPlayers();
            actualState = AIState.Patrol;
            return;
        }
        actualState = wanted;
    }

    private void SightRay(Vector3 dir)
    {
        if (!World.Physics.Raycast(actualSensorPos, dir, out var hit, awarnessDistance, Layers.Sight, QueryTriggers.Ignore)) return;
        var other = hit.Collider!.Object;
        if (friendlyAI)
        {
            var enemy = other.CompareTag(Tags.Enemy) ? other.GetComponent<VxEnemyAI>() : null;
            playerIsVisible = enemy != null && !enemy.dead;
            if (!playerIsVisible) actualState = AIState.FriendlyFollow;
        }
        else
        {
            playerIsVisible = other.CompareTag(Tags.Player) || other.CompareTag(Tags.AIPlayer);
            if (!playerIsVisible) actualState = AIState.Patrol;
        }
        if (!playerIsVisible) return;
        actualAlarmedTimer = 0;
        newtAlarm = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Exists() && other.Object.CompareTag(Tags.Noise)) CheckPlayerNoise(other.Object.Position);
    }

    /// <summary>Hearing: a noise at <paramref name="noisePos"/> sends the AI to look there and starts (or renews) an alarm.</summary>
    public void CheckPlayerNoise(Vector3 noisePos)
    {
        if (doNotAttackPlayer || dead || towerDefenseAI || friendlyAI) return;
        if (!agent.Exists()) return;
        var previous = agent.Destination;
        SetWaypointGoal(noisePos);
        agent.CalculatePath(noisePos, _noisePath);
        if (agent.RemainingDistance == 0 || _noisePath.Count == 0)
        {
            agent.SetDestination(previous);
            return;
        }
        var now = Clock.Time;
        if (newtAlarm == 0 || now - newtAlarm >= AlarmRenewWindow)
        {
            if (actualState != AIState.Patrol) return;
            if (enemyAnimator.Exists()) enemyAnimator.SetTrigger(AnimatorParameters.Alert);
        }
        lastNoisePos = noisePos;
        newtAlarm = now;
        actualAlarmedTimer = alarmedTimer;
        agent.SetDestination(noisePos);
    }

    private void SetAiming(bool on)
    {
        if (enemyAnimator.Exists()) enemyAnimator.SetBool(AnimatorParameters.Aiming, on);
    }
}
