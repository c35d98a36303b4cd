/*
 * Turns the AI's current state into movement, turning and attacks. ApplyState branches on
 * actualState; the branches steer through MoveForward and StopMovement and attack through
 * AttackPlayer or AttackTower, which check angle and fire rate before a weapon is used.
 * GoToNextWaypoint picks the route point and the wait, and Patrol and TowerDefense use both the
 * point and its finalGoal to decide when to move on. With root motion, MoveForward only feeds the
 * animator, and OnAfterAnimation turns the resulting travel into the agent's velocity. The message
 * receivers near the end land melee blows, allow attacks again and play footsteps.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Ragdoll;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Combat.Ai;

// Acting on the state: walking, waiting at waypoints, turning, attacking; the animation's calls.
public sealed partial class VxEnemyAI
{
    private void ApplyState()
    {
        // A player that was never set and one that is gone both become null here, so the branches
        // need only a null test.
        var target = playerTransform.Exists() ? playerTransform : null;
        switch (actualState)
        {
            case AIState.Patrol:
                Patrol();
                break;
            // Wander holds still just as Dead does. After a death the agent is null, and
            // StopMovement then returns at once.
            case AIState.Wander:
            case AIState.Dead:
                StopMovement();
                break;
            case AIState.ChasingPlayer:
                if (target == null) break;
                if (standInPlace) StopMovement();
                else MoveForward(chasingSpeed, target.Position);
                break;
            // Closes in at aimingSpeed while turning and attacking; Attacking below does the same
            // from a standstill.
            case AIState.AimingPlayer:
                if (target == null) break;
                if (standInPlace) StopMovement();
                else MoveForward(aimingSpeed, target.Position);
                LookToTarget(target.Position);
                AttackPlayer(target);
                break;
            case AIState.Attacking:
                if (target == null)
                {
                    // The distance to the lost player no longer holds, so it goes back to a far
                    // value before the new search.
                    playerActualDistance = 999f;
                    GetClosestPlayer();
                    break;
                }
                LookToTarget(target.Position);
                AttackPlayer(target);
                StopMovement();
                break;
            case AIState.CheckingSound:
                // Walks until within 2 units of the noise, then stands; the look-out for the
                // player below goes on in both cases.
                if (!standInPlace && Vector3.Distance(Position, lastNoisePos) > 2f) MoveForward(normalSpeed, lastNoisePos);
                else StopMovement();
                CheckPlayerVisibility(lookAngle);
                break;
            case AIState.TowerDefensePath:
                TowerDefense();
                break;
            case AIState.FriendlyFollow:
                // The animator is asked first, so SetAiming runs only while it still shows the
                // aiming pose.
                if (enemyAnimator.Exists() && enemyAnimator.GetBool(AnimatorParameters.Aiming)) SetAiming(false);
                if (!standInPlace && closestFriend.Exists() && Vector3.Distance(Position, closestFriend.Position) >= 4f) MoveForward(normalSpeed, closestFriend.Position);
                else StopMovement();
                CheckPlayerVisibility(lookAngle);
                break;
        }
    }

    /// <summary>
    /// With no agent the distance reads 0, which counts as arrived: Patrol may start its wait and
    /// TowerDefense steps to the next point.
    /// </summary>
    private float Remaining => agent.Exists() ? agent.RemainingDistance : 0f;

    /// <summary>
    /// Walks to finalGoal, slows near it, then waits. A remaining distance of 5 walks at
    /// normalSpeed, 1.5 at aimingSpeed, and 0.6 starts the wait.
    /// </summary>
    private void Patrol()
    {
        if (standInPlace)
        {
            StopMovement();
            return;
        }
        if (waypoints.Count == 0) return;
        var remaining = Remaining;
        if (remaining >= 1f && !waiting) MoveForward(remaining < 2f ? aimingSpeed : normalSpeed, finalGoal);
        if (remaining < 1f && !waiting && waitTimer < actualTimeToWait) waiting = true;
        // A wait begun just above falls through, so the frame of arrival already stops the body
        // and counts towards the wait.
        if (!waiting) return;
        StopMovement();
        waitTimer += Clock.DeltaTime;
        if (waitTimer >= actualTimeToWait) GoToNextWaypoint();
    }

    /// <summary>
    /// Works in three stages: 0 follows the route until pathEnded, 1 walks to the target, 2 stands
    /// and attacks. Stage 2 is also where the body stays when there is no target.
    /// </summary>
    private void TowerDefense()
    {
        if (waypoints.Count > 0 && !pathEnded)
        {
            towerDefenseStage = 0;
            if (Remaining >= 1.5f) MoveForward(normalSpeed, finalGoal);
            else GoToNextWaypoint();
            return;
        }
        // With an attackDistance of 10, it keeps walking while playerActualDistance is above 8.
        if (playerActualDistance > 0.8f * attackDistance && towerDefenseTarget.Exists())
        {
            towerDefenseStage = 1;
            // Forgets the old standing spot, so the next StopMovement takes a new one instead of
            // pulling the body back.
            attackPos = Vector3.Zero;
            MoveForward(normalSpeed, towerDefenseTarget.Position);
            return;
        }
        towerDefenseStage = 2;
        StopMovement();
        if (!towerDefenseTarget.Exists()) return;
        LookToTarget(towerDefenseTarget.Position);
        AttackTower(towerDefenseTarget);
    }

    /// <summary>
    /// Sends the agent to the goal. Without root motion the agent's own speed carries the body;
    /// with it, only the animator's Speed is set and the travel comes back through TakeRootMotion.
    /// </summary>
    private void MoveForward(float speed, Vector3 goal)
    {
        if (!agent.Exists()) return;
        agent.SetDestination(goal);
        var dt = Clock.DeltaTime;
        var anim = enemyAnimator.Exists() ? enemyAnimator : null;
        if (!useRootmotion)
        {
            if (useTemperature)
            {
                // Cold slows the agent down to a standstill, while the animation keeps at least
                // half its speed. At temperature 0.5 and speed 3 the agent gets 3.8 * 0.5 = 1.9
                // and the animator 1.5.
                if (temperature <= 1f)
                {
                    agent.Speed = (speed + 0.8f) * Math.Clamp(temperature, 0f, 1f);
                    anim?.SetFloat(AnimatorParameters.Speed, Math.Clamp(temperature, 0.5f, 1f) * speed, 0.25f, dt);
                }
                anim?.SetFloat(AnimatorParameters.Temperature, Math.Clamp(temperature, 0f, 1f));
            }
            else
            {
                agent.Speed = speed + 0.8f;
                anim?.SetFloat(AnimatorParameters.Speed, speed, 0.25f, dt);
            }
            return;
        }
        anim?.SetFloat(AnimatorParameters.Speed, speed, 0.4f, dt);
        if (useTemperature && temperature <= 1f) anim?.SetFloat(AnimatorParameters.Temperature, Math.Clamp(temperature, 0f, onFireSpeedFactor));
    }

    private void StopMovement()
    {
        if (!agent.Exists()) return;
        if (towerDefenseAI)
        {
            // Zero means no spot has been taken yet. The first stop stores the current position,
            // and later stops write it back, so nothing can push the body off it.
            if (attackPos == Vector3.Zero) attackPos = Position;
            Position = attackPos;
            agent.Velocity = Vector3.Zero;
            if (enemyAnimator.Exists()) enemyAnimator.SetFloat(AnimatorParameters.Speed, 0);
            return;
        }
        agent.Velocity = Vector3.Zero;
        if (enemyAnimator.Exists()) enemyAnimator.SetFloat(AnimatorParameters.Speed, 0, 0.5f, Clock.DeltaTime);
    }

    private void LookToTarget(Vector3 p)
    {
        var dir = p - Position;
        // Height is dropped so that the body turns only about the vertical and doesn't tilt
        // towards a higher or lower target.
        dir.Y = 0;
        // A target straight above or below leaves no direction to look in.
        if (dir.LengthSquared() < 1e-8f) return;
        // The share of the remaining turn taken by this call. A rotationSpeed of 0.1 at
        // temperature 0.5 gives 0.05; at 0 the body doesn't turn, and heat above 1 adds nothing.
        var t = rotationSpeed * Math.Clamp(useTemperature ? temperature : 1f, 0f, 1f);
        Rotation = MathUtil.Slerp(Rotation, MathUtil.LookRotation(dir), t);
    }

    // The last rotation found upright: while the body keeps it, writing it back stores the same bits, with no need
    // to take it apart into angles again.
    private Quaternion _upright;

    // Keeps the body upright: only the turn about the vertical stays. The write happens either way, as its marks
    // on the transform are what the rest of the frame goes by.
    private void ApplyRotation()
    {
        var q = Object.LocalRotation;
        if (!Bits.Same(q, _upright))
        {
            var upright = Euler.ToQuaternion(new Vector3(0, Euler.FromQuaternion(q).Y, 0));
            var stored = Quaternion.Normalize(upright);
            // Kept only where storing it again is exact (a stored rotation is normalised once more).
            if (Bits.Same(stored, q) && Bits.Same(Quaternion.Normalize(stored), stored)) _upright = q;
            q = upright;
        }
        Object.LocalRotation = q;
        // Below 0.05 the body counts as frozen stiff, so the agent may not turn it either.
        if (agent.Exists()) agent.UpdateRotation = !(useTemperature && temperature < 0.05f);
    }

    /// <summary>Root motion drives the agent: the animation's travel over the frame becomes its velocity.</summary>
    protected override void OnAfterAnimation()
    {
        if (!useRootmotion || !enemyAnimator.Exists() || dead) return;
        TakeRootMotion(enemyAnimator.DeltaPosition, Clock.DeltaTime);
    }

    internal void TakeRootMotion(Vector3 delta, float dt)
    {
        // Paused: no travel to turn into a speed.
        if (!agent.Exists() || dt <= 0) return;
        // Travel over time gives speed: 0.05 units in 0.02 seconds is 2.5 units per second.
        // Vertical travel is left out.
        agent.Velocity = new Vector3(delta.X, 0, delta.Z) / dt;
    }

    // ---- Waypoints -----------------------------------------------------------------------------

    private void SetWaypointGoal(Vector3 p)
    {
        // Shifts the point by up to r on x and z. The result is kept in finalGoal because it is
        // sent to the agent again each frame; a new draw each time would make the goal jump about.
        var r = randomWaypointAccuracy;
        finalGoal = p + new Vector3(World.Random.Range(-r, r), 0, World.Random.Range(-r, r));
        if (agent.Exists()) agent.SetDestination(finalGoal);
    }

    /// <summary>
    /// Finds the nearest existing waypoint and then steps past it: on a looping route of five,
    /// being closest to index 2 means heading for index 3.
    /// </summary>
    private void ChooseStartingWaypoint()
    {
        if (waypoints.Count == 0) return;
        var best = -1;
        var bestDistance = 999f;
        for (var i = 0; i < waypoints.Count; i++)
        {
            if (!waypoints[i].Exists()) continue;
            var d = Vector3.Distance(Position, waypoints[i].Position);
            // On equal distances the later waypoint wins. One more than 999 units away is not
            // considered.
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // Nothing was in reach, so it heads for the first point and leaves the index and the wait
        // as they are.
        if (best < 0)
        {
            if (waypoints[0].Exists()) SetWaypointGoal(waypoints[0].Position);
            return;
        }
        actualWaypoint = best;
        GoToNextWaypoint();
    }

    /// <summary>Advances along the route (looping, ping-pong or, for tower defence, once) and heads for the new point.</summary>
    public void GoToNextWaypoint()
    {
        waiting = false;
        var last = waypoints.Count - 1;
        if (last < 0) return;
        if (towerDefenseAI)
        {
            // At the last point the index stays and pathEnded is set, which lets TowerDefense
            // leave the route for its target.
            if (actualWaypoint < last) actualWaypoint++;
            else pathEnded = true;
        }
        else if (waypointPingPong)
        {
            // Turning back needs a route of two points at least.
            if (last >= 1)
            {
                // Three points are visited as 0, 1, 2, 1, 0, 1; the end points are not repeated
                // when the direction flips.
                if (!inverseDirection)
                {
                    if (actualWaypoint < last) actualWaypoint++;
                    else { inverseDirection = true; actualWaypoint--; }
                }
                else
                {
                    if (actualWaypoint > 0) actualWaypoint--;
                    else { inverseDirection = false; actualWaypoint = 1; }
                }
            }
            else actualWaypoint = 0;
        }
        else
        {
            actualWaypoint = actualWaypoint >= last ? 0 : actualWaypoint + 1;
        }
        waitTimer = 0;
        actualTimeToWait = RandomWait();
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range. If the waypoint is missing, the old goal stays.
        var wp = (uint)actualWaypoint < (uint)waypoints.Count ? waypoints[actualWaypoint] : null;
        if (wp.Exists()) SetWaypointGoal(wp.Position);
    }

    // ---- Attacks -------------------------------------------------------------------------------

    private void AttackPlayer(SceneObject target)
    {
        var dir = target.Position + Eye - actualSensorPos;
        // The negated test also turns away an angle that is not a number.
        if (!(MathUtil.Angle(dir, Object.Forward) < attackAngle)) return;
        if (enemyAnimator.Exists())
        {
            // Facing the player is enough to end the alert; this comes before the weapon and fire
            // rate checks, so it happens between shots too.
            enemyAnimator.ResetTrigger(AnimatorParameters.Alert);
            enemyAnimator.SetTrigger(AnimatorParameters.CancelAlert);
        }
        // The product is the shortest time between attacks: a FireRate of 0.5 with a scale of 2
        // allows one per second.
        if (!weapon.Exists() || doNotAttackPlayer || Clock.Time - LastFireTimer < FireRate * FireRateScale) return;
        // Stamped before the attack, so a try that canAttack turns down uses up the interval as
        // well.
        LastFireTimer = Clock.Time;
        if (weapon.Type == WT.Melee) UseMeleeWeapon(target);
        else ShootWeapon(target);
    }

    /// <summary>
    /// Applies the same angle and fire rate checks as AttackPlayer, but leaves the alert triggers
    /// alone and doesn't look at doNotAttackPlayer.
    /// </summary>
    private void AttackTower(SceneObject target)
    {
        var dir = target.Position + Eye - actualSensorPos;
        if (!(MathUtil.Angle(dir, Object.Forward) < attackAngle)) return;
        if (!weapon.Exists() || Clock.Time - LastFireTimer < FireRate * FireRateScale) return;
        LastFireTimer = Clock.Time;
        if (weapon.Type == WT.Melee) UseMeleeWeapon(target);
        else ShootWeapon(target);
    }

    private void ShootWeapon(SceneObject? target)
    {
        if (!canAttack || !weapon.Exists()) return;
        if (target.Exists()) weapon.AIEnemyTarget = target;
        weapon.Shoot();
        // The weapon's condition after Shoot decides what follows: nothing while reloading, a
        // reload when no bullets are left, and the shooting animation otherwise.
        if (weapon.Reloading) return;
        if (weapon.ActualBullets <= 0) weapon.AIReload();
        else if (enemyAnimator.Exists()) enemyAnimator.SetTrigger(AnimatorParameters.Shoot);
    }

    /// <summary>
    /// Only starts the animation and picks its kind; the damage is dealt when MeleeEvent arrives.
    /// </summary>
    private void UseMeleeWeapon(SceneObject? target)
    {
        if (!canAttack || !weapon.Exists()) return;
        weapon.AIEnemyTarget = target;
        var options = Math.Max(1, meleeAttacksOptions);
        int kind;
        if (chooseRandomMeleeAttack) kind = World.Random.Range(0, options);
        else
        {
            // Takes the kinds in turn: with three options 0, 1, 2, 0. The lower limit of 1 on
            // options keeps the kind at 0 when none are set.
            kind = actualMeleeAttack;
            actualMeleeAttack = actualMeleeAttack >= options - 1 ? 0 : actualMeleeAttack + 1;
        }
        if (!enemyAnimator.Exists()) return;
        enemyAnimator.SetTrigger(AnimatorParameters.MeleeAttack);
        enemyAnimator.SetInteger(AnimatorParameters.MeleeType, kind);
    }

    /// <summary>The blow of a melee animation lands.</summary>
    [MessageReceiver]
    public void MeleeEvent()
    {
        if (!weapon.Exists()) return;
        // The victim is chosen at the moment of the blow, not taken from the call that started the
        // animation.
        var struck = towerDefenseAI && towerDefenseTarget.Exists() ? towerDefenseTarget : playerTransform;
        if (!struck.Exists()) return;
        weapon.AIAttackMelee(struck.Position, struck);
    }

    [MessageReceiver]
    public void EndMelee()
    {
    }

    /// <summary>
    /// Undoes what ApplyDamage does to a fighter: it allows attacks again and turns the arm IK back
    /// on.
    /// </summary>
    [MessageReceiver]
    public void CanAttack()
    {
        canAttack = true;
        SetArmIK(true);
    }

    [MessageReceiver]
    public void SetCanAttack(bool value) => canAttack = value;

    [MessageReceiver]
    public void FootStep()
    {
        if (Footsteps.Count == 0 || !Audio.Exists()) return;
        // Steps that come sooner than FootStepsRate after the last one played are dropped.
        if (Clock.Time - LastFootStepTime < FootStepsRate) return;
        var clip = Footsteps.Count == 1 ? Footsteps[0] : Footsteps[World.Random.Range(0, Footsteps.Count)];
        // The animator's Speed scales the volume: 0.5 with a general volume of 0.4 plays at 0.2,
        // and a body at rest is silent.
        var speed = enemyAnimator.Exists() ? enemyAnimator.GetFloat(AnimatorParameters.Speed) : 1f;
        Audio.PlayOneShot(clip, speed * generalFootStepsVolume);
        LastFootStepTime = Clock.Time;
    }
}
