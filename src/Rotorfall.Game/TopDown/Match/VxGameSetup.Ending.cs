using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Destroyables;

namespace Rotorfall.Game.TopDown.Match;

// A match that nobody can carry on: the game-over screen, the stage EndedMatch, and the way out.
public sealed partial class VxGameSetup
{
    /// <summary>What the tower-defence players guard: the match is lost when it is destroyed.</summary>
    public VxDestroyableActor? towerDefenseTarget;

    /// <summary>
    /// After slot <paramref name="slot"/> died: whether play goes on. A campaign goes on while the dead can come back
    /// (lives left) or, in co-op, a partner still stands; survival and tower defence while anyone stands.
    /// </summary>
    private bool CanGoOn(int slot)
    {
        switch (mode)
        {
            case GameMode.SinglePlayer:
                return useLives && livesPerPlayer[slot] >= 1;
            case GameMode.Coop:
                return useLives && livesPerPlayer[slot] >= 1 || AnyoneStanding();
            case GameMode.Survival:
            case GameMode.TowerDefense:
                return AnyoneStanding();
            default:
                return true;
        }
    }

    private bool AnyoneStanding()
    {
        for (var s = 0; s < Slots; s++)
            if (InGame(s) && !SlotDead(s)) return true;
        return false;
    }

    /// <summary>The game-over screen for good: enemies stop, the survival clock too, and the stage is EndedMatch.</summary>
    public void EndMatch()
    {
        if (stage != GameStage.inGame) return;
        GameOver();
        stage = GameStage.EndedMatch;
        if (mode == GameMode.Survival) SetSurvivalStage(SurvivalStage.EndedMatch);
    }

    /// <summary>"ActorDestroyed": in tower defence, the fall of the guarded target ends the match.</summary>
    [MessageReceiver]
    public void ActorDestroyed()
    {
        if (mode != GameMode.TowerDefense || !towerDefenseTarget.Exists() || !towerDefenseTarget.Destroyed) return;
        World.Log.Info("The generator is down");
        EndMatch();
    }

    // Survival and tower defence: after the end, a player's start plays the level again from the beginning.
    private void EndlessStarts(InputSystem input)
    {
        if (stage != GameStage.EndedMatch) return;
        for (var k = 0; k < Slots; k++)
        {
            if (!InGame(k) || !input.GetButtonDown(ControlMap.StartButtons[k])) continue;
            RestartLvlFromLastObjective(actualPlayerCount);
            return;
        }
    }

    /// <summary>Back to the title: the single-player record goes, the level count starts again.</summary>
    public void ReturnToTitle()
    {
        var record = VxPlayerInfo.player1(World);
        if (record.Exists()) World.Destroy(record.Object);
        if (levelSettings != null) levelSettings.actualLevel = 0;
        World.LoadScene(titleScene);
    }
}
