using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.TopDown.Spawners;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Objectives;

/// <summary>
/// One step of a level: reach a place, kill, destroy, collect, or hold a zone. What it is about moves under it as it
/// starts, so the deaths, blasts and pickups that climb the hierarchy reach it; it reports its end to the manager
/// above. The kinds' own setup and the compass live in the other part of this type.
/// </summary>
public sealed partial class VxObjective : Component
{
    // The kind's name is the level data's own, lower case and all.
#pragma warning disable CS8981
    public enum objectives { Reach = 0, Kill = 1, Destroy = 2, Collect = 3, Wait = 4 }
#pragma warning restore CS8981

    public string missionTitle = "", missionDescription = "";
    public string missionCompleteText = "";
    /// <summary>Failing it ends the game.</summary>
    public bool isImportant = true;
    public bool objectiveActive;
    public objectives ObjectiveType;
    public bool useTimeLimit;
    public bool reachedTimeLimit;
    /// <summary>Countdown length; for a hold, the time to hold the zone.</summary>
    public float timeLimit = 10f;
    public float actualTimeLimit;
    public bool usePlayerCompass = true;
    public VxObjectivesManager? objectivesManager;
    public SceneObject? reachTarget;
    public List<VxEnemySpawner?> enemySpawners = new();
    public List<VxEnemyAI?> enemies = new();
    public int enemiesToKill, actualEnemiesKilled;
    public int actorsToDestroy, actualActorsDestroyed;
    public List<VxPickupObject?> pickupableObjects = new();
    public int actorsToPickup, actualPickups;
    public SceneObject? resistZone;
    public Color color = Color.White;

    private readonly List<SceneObject> _players = new();
    private VxReachTarget? _zone;
    private int _shownSecond = -1;

    /// <summary>
    /// Starts the objective. The manager is looked up here rather than at this component's own start, which runs
    /// only after the activating call has returned: an objective that ends at once must already know it.
    /// </summary>
    public void ActivateObjective()
    {
        objectivesManager = FindManager();
        World.Log.Info("Objective activated " + Object.Name);
        objectiveActive = true;
        _shownSecond = -1;
        if (usePlayerCompass) ActivateCompass();
        switch (ObjectiveType)
        {
            case objectives.Kill: StartKill(); break;
            case objectives.Destroy: StartDestroy(); break;
            case objectives.Collect: StartCollect(); break;
            case objectives.Wait: StartWait(); break;
        }
        if (!useTimeLimit) return;
        reachedTimeLimit = false;
        actualTimeLimit = timeLimit;
    }

    private VxObjectivesManager? FindManager()
    {
        var manager = Object.GetComponentInParent<VxObjectivesManager>();
        if (manager.Exists()) return manager;
        manager = World.FindComponent<VxObjectivesManager>();
        if (manager.Exists()) Object.SetParent(manager.Object);
        return manager;
    }

    protected override void OnFrame()
    {
        if (!objectiveActive || !useTimeLimit || reachedTimeLimit) return;
        if (ObjectiveType == objectives.Wait)
        {
            if (_zone.Exists()) ShowTimer(_zone.actualTimer);
            return;
        }
        if (actualTimeLimit > 0) actualTimeLimit -= Clock.DeltaTime;
        if (actualTimeLimit <= 0)
        {
            reachedTimeLimit = true;
            actualTimeLimit = 0;
            ShowTimer(0);
            ObjComplete(false);
            return;
        }
        ShowTimer(actualTimeLimit);
    }

    // Text only when the whole second changes: the countdown builds no string in the frames between.
    private void ShowTimer(float seconds)
    {
        if (objectivesManager.Exists()) objectivesManager.ShowTimer(ref _shownSecond, seconds);
    }

    public static string floatToTimerString(float timer) => VxUtils.floatToTimerString(timer);

    [MessageReceiver]
    public void ObjComplete(bool isComplete)
    {
        if (!objectiveActive) return;
        objectiveActive = false;
        if (isComplete) ReleaseTargets();
        if (objectivesManager.Exists()) objectivesManager.ObjectiveComplete(Object.Name, isComplete);
    }

    [MessageReceiver]
    public void EnemyDead()
    {
        if (!objectiveActive) return;
        actualEnemiesKilled++;
        if (actualEnemiesKilled >= enemiesToKill) ObjComplete(true);
    }

    [MessageReceiver]
    public void ActorDestroyed()
    {
        if (!objectiveActive) return;
        World.Log.Info("Actor Detroyed");
        actualActorsDestroyed++;
        if (actualActorsDestroyed >= actorsToDestroy) ObjComplete(true);
        else if (usePlayerCompass) ActivateCompass();
    }

    [MessageReceiver]
    public void CollectablePickup()
    {
        if (!objectiveActive) return;
        actualPickups++;
        if (actualPickups >= actorsToPickup) ObjComplete(true);
        else if (usePlayerCompass)
        {
            World.Log.Info("actual pickups " + actualPickups);
            ActivateCompass();
        }
    }

    /// <summary>Points every player's compass at the goal, where the kind has one.</summary>
    public void ActivateCompass()
    {
        var target = CompassTarget();
        if (target == null) return;
        _players.Clear();
        World.FindAllWithTag(Tags.Player, _players);
        for (var i = 0; i < _players.Count; i++)
        {
            var inventory = _players[i].GetComponent<VxTopDownCharInventory>();
            if (inventory.Exists()) inventory.ActivateCompass(target);
        }
        _players.Clear();
    }
}
