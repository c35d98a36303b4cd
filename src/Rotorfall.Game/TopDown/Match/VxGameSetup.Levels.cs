using System.Numerics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Objectives;

namespace Rotorfall.Game.TopDown.Match;

// The level's end: game over and the restart from the checkpoint, the end zone, the next level.
public sealed partial class VxGameSetup
{
    // Where a restart after game over puts player 1: its spawn marker until an objective moves it on.
    private Vector3 _checkpoint;
    private readonly List<VxEnemyAI> _enemies = new();

    /// <summary>"GameOver": the game-over screen shows, enemies stop, the record keeps what a restart restores.</summary>
    [MessageReceiver]
    public void GameOver()
    {
        if (GameOverUI != null)
        {
            if (actualGameOverUI.Exists()) actualGameOverUI.SetActive(true);
            else actualGameOverUI = World.Spawn(GameOverUI, Vector3.Zero, Quaternion.Identity);
        }
        World.Log.Info("You Lose");
        CallEnemiesToStop();
        var record = VxPlayerInfo.player1(World);
        for (var slot = 0; slot < Slots; slot++)
        {
            var controller = playersControllers[slot];
            if (!controller.Exists()) continue;
            if (record.Exists())
            {
                record.loadPrevSettings = true;
                record.lastPlayerPosition = _checkpoint;
                if (objectivesManager.Exists()) record.lastObjectiveActive = objectivesManager.ResumeObjective;
                if (useLives) record.lives = livesPerPlayer[0] - 1;
            }
            controller.StopMoving("GameOver");
        }
    }

    public void CallEnemiesToStop()
    {
        World.FindComponents(_enemies);
        for (var i = 0; i < _enemies.Count; i++) _enemies[i].StopAllActivities();
        _enemies.Clear();
    }

    public void initializeEndzones() => Array.Clear(playerReachedEndZone);

    /// <summary>
    /// "PlayerReachedEndZone": marks the player; the level is complete when every living player in play has been
    /// marked, so a dead partner does not hold the others back.
    /// </summary>
    [MessageReceiver]
    public void PlayerReachedEndZone(int playerNumber)
    {
        if (stage == GameStage.levelComplete || ObjectivesAhead()) return;
        var slot = playerNumber - 1;
        if (slot >= 0 && slot < Slots && actualPlayerPrefabs[slot].Exists())
        {
            if (!playerReachedEndZone[slot]) World.Log.Info("player is here " + playerNumber);
            playerReachedEndZone[slot] = true;
        }
        int living = 0, arrived = 0;
        for (var s = 0; s < Slots; s++)
        {
            if (!InGame(s) || SlotDead(s)) continue;
            living++;
            if (playerReachedEndZone[s]) arrived++;
        }
        if (living > 0 && arrived >= living) SetLevelComplete();
    }

    // The exit opens only once a running objectives manager has seen every objective through.
    private bool ObjectivesAhead() =>
        objectivesManager.Exists() && objectivesManager.IsActiveAndEnabled && !objectivesManager.allObjectivesClear;

    public void SetLevelComplete()
    {
        if (LevelCompleteUI != null) World.Spawn(LevelCompleteUI, Vector3.Zero, Quaternion.Identity);
        CallEnemiesToStop();
        stage = GameStage.levelComplete;
    }

    public void LevelDone()
    {
        World.Log.Info("Level Complete - Loading Next Level");
        if (mode == GameMode.SinglePlayer)
        {
            for (var slot = 0; slot < Slots; slot++)
                if (playersControllers[slot].Exists()) playersControllers[slot]!.SavePlayerInfo();
            // Health and weapons carry on; the checkpoint belongs to the level that ends.
            var record = VxPlayerInfo.player1(World);
            if (record.Exists())
            {
                record.loadPrevSettings = false;
                record.lastObjectiveActive = 0;
                record.lastPlayerPosition = Vector3.Zero;
            }
        }
        LoadNextLevel();
    }

    /// <summary>The next scene of the mode's list; after the last one, or with no list, the title (and the record goes).</summary>
    public void LoadNextLevel()
    {
        var next = actualLevel + 1;
        var list = LevelList();
        if (levelSettings != null) levelSettings.actualLevel = next;
        if (list != null && next < list.Count && !string.IsNullOrEmpty(list[next]))
        {
            World.LoadScene(list[next]);
            return;
        }
        if (list == null || list.Count == 0) World.Log.Warning("No levels listed for " + mode + ": back to " + titleScene);
        else World.Log.Info("Last level of " + mode + " done: back to " + titleScene);
        ReturnToTitle();
    }

    private List<string>? LevelList() => mode switch
    {
        GameMode.SinglePlayer => levelSettings?.availableSinglePlayerLevels,
        GameMode.Coop => levelSettings?.availableCoopLevels,
        GameMode.DeathMatch => levelSettings?.availableMultiplayerLevels,
        GameMode.Survival => levelSettings?.availableSurvivalLevels,
        GameMode.TowerDefense => levelSettings?.availableTowerDefenseLevels,
        _ => null,
    };

    /// <summary>Reloads this level; its start restores the checkpoint from the record (the argument is not used).</summary>
    public void RestartLvlFromLastObjective(int playerCount) => World.LoadScene(World.ActiveSceneIndex);

    /// <summary>"UpdateLastPlayerPosObjective": an objective is done, so the checkpoint moves to where the player stands.</summary>
    [MessageReceiver]
    public void UpdateLastPlayerPosObjective(int thePlayer)
    {
        if (thePlayer < 0 || thePlayer >= Slots || !playersControllers[thePlayer].Exists()) return;
        _checkpoint = playersControllers[thePlayer]!.Position;
        var record = VxPlayerInfo.player1(World);
        if (record.Exists()) record.lastPlayerPosition = _checkpoint;
    }

    // After a restart: player 1 back at the checkpoint with the lives it had; the record has then done its work.
    private void RestoreCheckpoint()
    {
        _checkpoint = MarkerPosition(0);
        var record = VxPlayerInfo.player1(World);
        if (!record.Exists() || !record.loadPrevSettings) return;
        _checkpoint = record.lastPlayerPosition;
        var body = Body(0);
        if (body != null) body.Position = record.lastPlayerPosition;
        if (useLives) livesPerPlayer[0] = record.lives;
        if (objectivesManager.Exists()) objectivesManager.startingObjective = objectivesManager.actualObjective = record.lastObjectiveActive;
        if (actualGameOverUI.Exists())
        {
            World.Log.Info("Turning Off GameOver UI");
            actualGameOverUI.SetActive(false);
        }
        record.loadPrevSettings = false;
    }
}
