using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.TopDown.Objectives;

/// <summary>
/// Runs a level's objectives one after the other with a pause before each, shows the mission panel (title,
/// description, countdown) and a banner when one is done, and reports an important failure as game over. It sits
/// on the match object, so its "UpdateLastPlayerPosObjective" and "GameOver" reach the match setup there.
/// </summary>
public sealed class VxObjectivesManager : Component
{
    public const string HudName = "ObjectivesHUD", CompleteHudName = "ObjectivesCompleteHUD";
    public const string PanelName = "WeaponBackground", TitleName = "MissionTitle", DescriptionName = "MissionDescription";
    public const string TimerBoxName = "TimerBlackBox", TimerName = "Timer";

    public bool ObjectiveManagerActive;
    public float delayTimer = 3f;
    public float actualTimer;
    public bool delayTimerActive;
    public float timeToShowCompleteMissionHUD = 2f;
    public float complMissionHUDTimer;
    public bool complMissionHUDVisible;
    public int startingObjective;
    public int actualObjective = -1;
    public bool allObjectivesClear;
    public List<VxObjective?> Objectives = new();
    public Template? objectivesHUD, objectiveCompleteHUD;
    public SceneObject? actualObjectivesHUD, actualObjectivesTimerHUD, actualObjectiveCompleteHUD;
    public Label? actualTimerHUD;
    public string OriginalObjectiveCompleteText = "";
    public Label? missionTitle, missionDescription;

    private Label? _completeText;

    /// <summary>
    /// Where a restart picks up: the running (or failed) objective, and between two objectives the next one, so a
    /// death in the pause does not send the player through a finished objective again.
    /// </summary>
    public int ResumeObjective { get; private set; }

    /// <summary>The running objective, or null between objectives and after the last.</summary>
    public VxObjective? Current => actualObjective >= 0 && actualObjective < Objectives.Count ? Objectives[actualObjective] : null;

    protected override void OnFirstEnabled()
    {
        if (objectivesHUD != null && !actualObjectivesHUD.Exists())
        {
            actualObjectivesHUD = SpawnHud(objectivesHUD, HudName);
            var panel = actualObjectivesHUD?.FindDescendant(PanelName);
            missionTitle = panel?.FindDescendant(TitleName)?.GetComponent<Label>();
            missionDescription = panel?.FindDescendant(DescriptionName)?.GetComponent<Label>();
            actualObjectivesTimerHUD = actualObjectivesHUD?.FindDescendant(TimerBoxName);
            actualTimerHUD = actualObjectivesTimerHUD?.FindDescendant(TimerName)?.GetComponent<Label>();
            actualObjectivesTimerHUD?.SetActive(false);
        }
        if (objectiveCompleteHUD != null && !actualObjectiveCompleteHUD.Exists())
        {
            actualObjectiveCompleteHUD = SpawnHud(objectiveCompleteHUD, CompleteHudName);
            _completeText = actualObjectiveCompleteHUD?.GetComponentInChildren<Label>(includeInactive: true);
            if (_completeText.Exists()) OriginalObjectiveCompleteText = _completeText.Text;
        }
        actualObjective = startingObjective - 1;
        ResumeObjective = startingObjective;
        for (var i = 0; i < Objectives.Count; i++)
            if (Objectives[i].Exists()) Objectives[i]!.Object.SetActive(false);
    }

    private SceneObject? SpawnHud(Template template, string name)
    {
        var hud = World.Spawn(template, Vector3.Zero, Quaternion.Identity, Object);
        if (hud == null) return null;
        hud.Name = name;
        hud.SetActive(false);
        return hud;
    }

    protected override void OnFrame()
    {
        if (delayTimerActive && actualTimer > 0) actualTimer -= Clock.DeltaTime;
        else if (!ObjectiveManagerActive && actualTimer <= 0)
        {
            delayTimerActive = false;
            NextObjective();
        }

        if (!complMissionHUDVisible) return;
        complMissionHUDTimer -= Clock.DeltaTime;
        if (complMissionHUDTimer <= 0) ActivateObjectiveCompleteHUD(false);
    }

    /// <summary>The pause before the next objective starts counting.</summary>
    public void InitializeManager()
    {
        ObjectiveManagerActive = false;
        delayTimerActive = true;
        actualTimer = delayTimer;
        World.Log.Info("Reset timer");
    }

    public void NextObjective()
    {
        ActivateObjectiveCompleteHUD(false);
        ObjectiveManagerActive = true;
        actualObjective++;
        ResumeObjective = actualObjective;
        var objective = Current;
        if (!objective.Exists())
        {
            // A restart past the last objective: the exit is open.
            if (actualObjective >= Objectives.Count) allObjectivesClear = true;
            return;
        }
        objective.Object.SetActive(true);
        objective.ActivateObjective();
        // A misconfigured objective may already have ended inside its own activation.
        if (missionTitle.Exists() && missionDescription.Exists() && objective.objectiveActive) ActivateHUD(true);
    }

    public void InitNextObjective()
    {
        if (actualObjective + 1 < Objectives.Count)
        {
            InitializeManager();
            return;
        }
        World.Log.Info("All Objectives Compeleted");
        allObjectivesClear = true;
    }

    /// <summary>An objective ended: the checkpoint moves on; an important failure is game over, anything else leads on.</summary>
    public void ObjectiveComplete(string Obj, bool isComplete)
    {
        ActivateHUD(false);
        var objective = Current;
        if (objective.Exists()) objective.Object.SetActive(false);
        Object.SendMessageUpwards(GameMessages.UpdateLastPlayerPosObjective, 0);
        if (!isComplete && objective.Exists() && objective.isImportant)
        {
            World.Log.Info("Objective failed " + Obj);
            Object.SendMessageUpwards(GameMessages.GameOver);
            return;
        }
        World.Log.Info("Objective Complete " + Obj);
        ResumeObjective = actualObjective + 1;
        ActivateObjectiveCompleteHUD(isComplete);
        InitNextObjective();
    }

    public void ActivateHUD(bool a)
    {
        var objective = Current;
        if (objective.Exists())
        {
            if (missionTitle.Exists()) missionTitle.Text = objective.missionTitle;
            if (missionDescription.Exists()) missionDescription.Text = objective.missionDescription;
        }
        if (actualObjectivesHUD.Exists()) actualObjectivesHUD.SetActive(a);
        ActivateTimer(a && objective.Exists() && objective.useTimeLimit);
    }

    /// <summary>Shows or hides the countdown's box.</summary>
    public void ActivateTimer(bool a)
    {
        if (actualObjectivesTimerHUD.Exists()) actualObjectivesTimerHUD.SetActive(a);
    }

    public void ActivateObjectiveCompleteHUD(bool a)
    {
        if (a)
        {
            complMissionHUDVisible = true;
            complMissionHUDTimer = timeToShowCompleteMissionHUD;
        }
        else complMissionHUDVisible = false;
        if (!actualObjectiveCompleteHUD.Exists() || actualObjective < 0) return;
        actualObjectiveCompleteHUD.SetActive(a);
        if (!a || !_completeText.Exists()) return;
        var objective = Current;
        var text = objective.Exists() && !string.IsNullOrEmpty(objective.missionCompleteText) ? objective.missionCompleteText : OriginalObjectiveCompleteText;
        if (_completeText.Text != text) _completeText.Text = text;
    }

    /// <summary>The countdown text of the running objective.</summary>
    internal void ShowTimer(ref int shownSecond, float seconds)
    {
        if (!actualTimerHUD.Exists()) return;
        var whole = (int)MathF.Floor(MathF.Abs(seconds));
        if (whole == shownSecond) return;
        shownSecond = whole;
        actualTimerHUD.Text = Data.VxUtils.floatToTimerString(whole);
    }
}
