/*
 * Starts kill, collect and hold objectives, frees kill and destroy targets on success, and picks
 * the compass target. ActivateObjective sets objectiveActive before calling a start, so a start
 * that finds nothing to count can complete the objective at once. Otherwise EnemyDead and
 * CollectablePickup finish it when their tallies reach the counts made here, while a hold leaves
 * the timing to its zone.
 */
using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.TopDown.Objectives;

// Each kind's start: what it counts moves under the objective; and where its compass points.
public sealed partial class VxObjective
{
    private void StartKill()
    {
        for (var i = 0; i < enemySpawners.Count; i++)
        {
            var spawner = enemySpawners[i];
            if (!spawner.Exists()) continue;
            spawner.Object.SetParent(Object);
            // Only the deaths still owed count: a MaxCount of 10 with 4 already dead adds 6.
            enemiesToKill += spawner.MaxCount - spawner.TotalSpawnedDead;
        }
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.Exists() || enemy.dead) continue;
            World.Log.Info(enemy.Object.Name);
            enemy.Object.SetParent(Object);
            enemiesToKill++;
        }
        World.Log.Info("Enemies to kill " + enemiesToKill);
        if (enemiesToKill > 0) return;
        World.Log.Warning("No Enemies assigned to Kill");
        ObjComplete(true);
    }

    private void StartCollect()
    {
        if (pickupableObjects.Count == 0)
        {
            World.Log.Warning("No Targets Assigned");
            ObjComplete(true);
            return;
        }
        for (var i = 0; i < pickupableObjects.Count; i++)
        {
            var item = pickupableObjects[i];
            if (!Present(item)) continue;
            World.Log.Info(item!.Object.Name);
            item.Object.SetParent(Object);
            actorsToPickup++;
        }
        World.Log.Info("Items to collect " + actorsToPickup);
        if (actorsToPickup > 0) return;
        World.Log.Warning("All targets are null");
        ObjComplete(true);
    }

    private void StartWait()
    {
        // Must be set before ActivateObjective tests it after this call; OnFrame and the manager's
        // countdown box depend on it too.
        useTimeLimit = true;
        if (!resistZone.Exists()) return;
        resistZone.SetParent(Object);
        _zone = resistZone.GetComponent<VxReachTarget>();
        if (_zone.Exists())
        {
            // The flag stops the zone completing on entry and makes it count timeLimit down
            // instead.
            _zone.isResistZone = true;
            _zone.actualTimer = timeLimit;
            var match = objectivesManager.Exists() ? objectivesManager.Object.GetComponent<Match.VxGameSetup>() : null;
            // Time runs only with at least this many players inside; without a match setup the
            // zone keeps its own totalPlayers.
            if (match.Exists()) _zone.totalPlayers = match.actualPlayerCount;
        }
        World.Log.Info("Hold zone " + resistZone.Name);
    }

    // On success the counted things stay in the scene when the objective's object goes dark.
    private void ReleaseTargets()
    {
        // ObjComplete calls this before the manager deactivates the objective's object, which
        // would take anything still under it along.
        var parent = Object.Parent;
        if (ObjectiveType == objectives.Kill)
        {
            for (var i = 0; i < enemySpawners.Count; i++)
                if (enemySpawners[i].Exists()) enemySpawners[i]!.Object.SetParent(parent);
            for (var i = 0; i < enemies.Count; i++)
                if (enemies[i].Exists()) enemies[i]!.Object.SetParent(parent);
        }
        else if (ObjectiveType == objectives.Destroy) ReleaseDestroyTargets(parent);
    }

    /// <summary>
    /// Kill and hold give null, so compasses stay unchanged. For collect the last present item
    /// wins: of three, with the third taken, the second is the target.
    /// </summary>
    private SceneObject? CompassTarget()
    {
        switch (ObjectiveType)
        {
            case objectives.Reach: return reachTarget.Exists() ? reachTarget : null;
            case objectives.Collect:
                SceneObject? last = null;
                for (var i = 0; i < pickupableObjects.Count; i++)
                    if (Present(pickupableObjects[i])) last = pickupableObjects[i]!.Object;
                return last;
            case objectives.Destroy: return DestroyCompassTarget();
            default: return null;
        }
    }

    // A taken item reports before it goes at the end of its frame, and a pooled one goes back dark.
    private static bool Present(Pickups.VxPickupObject? item) => item.Exists() && item.TimesTaken == 0 && item.Object.ActiveSelf;
}
