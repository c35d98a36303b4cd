using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Objectives;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Match;

// Starting a match, spawning and respawning the slots, lives and deaths.
public sealed partial class VxGameSetup
{
    /// <summary>Further draws for a free marker before the last one drawn is taken, full or not.</summary>
    public const int RandomMarkerRetries = 12;

    public void StartGame()
    {
        ResetLives();
        Array.Clear(playersFrags);
        Array.Clear(teamFrags);
        stage = GameStage.inGame;

        if (playersPrefabs.Count >= actualPlayerCount && playersSpawnPos.Count >= actualPlayerCount)
        {
            for (var slot = 0; slot < Slots; slot++)
                if (InGame(slot)) SpawnPlayer(slot, false);
        }

        // Tower defence shares the camera too: without it a match off the split screen would have no view at all.
        if (mode is GameMode.Coop or GameMode.DeathMatch or GameMode.TeamDeathMatch or GameMode.Survival or GameMode.TowerDefense)
        {
            if (playerWinsText.Exists()) playerWinsText.Object.SetActive(false);
            CreateCamera();
        }
        if (mode is GameMode.DeathMatch or GameMode.TeamDeathMatch)
        {
            ResetFragHUD();
            UpdateFragHUD();
            OrganizeFragHUD();
        }
        if (mode == GameMode.Survival && survivalSetup != null && enemySpawners.Count > 0) StartSurvivalMode();
        if (mode == GameMode.SinglePlayer)
        {
            objectivesManager = GetComponent<VxObjectivesManager>();
            if (objectivesManager.Exists()) objectivesManager.InitializeManager();
        }

        RestoreCheckpoint();
    }

    public void ResetLives()
    {
        var lives = playerSettings?.livesPerPlayer ?? 0;
        for (var slot = 0; slot < Slots; slot++)
        {
            playersDeathPos[slot] = MarkerPosition(slot);
            livesPerPlayer[slot] = lives < 0 ? UnlimitedLives : lives;
        }
        useLives = playerSettings?.useLives ?? false;
    }

    /// <summary>Every character and its HUD go, and a match of <paramref name="playerCount"/> begins (always four in team death match).</summary>
    public void NewMultiplayerMatch(int playerCount)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            var inventory = playersInventorys[slot];
            if (actualPlayerPrefabs[slot].Exists()) World.Destroy(actualPlayerPrefabs[slot]);
            if (inventory.Exists()) inventory.DestroyHUD();
        }
        actualPlayerCount = mode == GameMode.TeamDeathMatch ? Slots : playerCount;
        StartGame();
    }

    public void DestroyPlayer(int playerNumber)
    {
        if (playerNumber < 0 || playerNumber >= Slots) return;
        if (actualPlayerPrefabs[playerNumber].Exists()) World.Destroy(actualPlayerPrefabs[playerNumber]);
    }

    /// <summary>Spawns slot <paramref name="playerNumber"/> at its own marker, or at a random free one.</summary>
    public void SpawnPlayer(int playerNumber, bool randomPos)
    {
        var slot = playerNumber;
        if (!InGame(slot) || slot >= playersPrefabs.Count) return;
        var marker = slot;
        if (randomPos)
        {
            marker = RandomNum(marker);
            for (var draw = 0; draw < RandomMarkerRetries && MarkerFull(marker); draw++) marker = RandomNum(marker);
        }
        if (marker >= playersSpawnPos.Count || !playersSpawnPos[marker].Exists()) return;

        var at = playersSpawnPos[marker].Position;
        if (useLives && playersDeathPos[slot] != MarkerPosition(slot))
        {
            World.Log.Info("aaaa" + playersDeathPos[slot]);
            at = playersDeathPos[slot];
        }
        World.Log.Info(at.ToString());

        var character = World.Spawn(playersPrefabs[slot], at, playersSpawnPos[marker].Rotation, Object);
        actualPlayerPrefabs[slot] = character;
        if (character == null) return;
        var controller = character.GetComponentInChildren<VxTopDownCharController>(true);
        var inventory = character.GetComponentInChildren<VxTopDownCharInventory>(true);
        playersControllers[slot] = controller;
        playersInventorys[slot] = inventory;
        if (controller != null)
        {
            controller.playerNmb = slot + 1;
            controller.playerSettings = playersSettings;
            // Player 1 of a match with others may be at the keyboard and mouse: the stick aims only with a pad to hold.
            if (mode != GameMode.SinglePlayer) controller.JoystickEnabled = slot > 0 || World.Input.GetPad(1).Connected;
        }
        if (inventory != null) Equip(inventory, slot);
        if (mode != GameMode.SinglePlayer && controller != null) View(controller, inventory, slot);
    }

    // Colours, the HUD's place on the screen, and in the death-match modes the team and a fresh killer.
    private void Equip(VxTopDownCharInventory inventory, int slot)
    {
        inventory.playerSettings = playerSettings;
        inventory.SetSplitScreen(useSplitScreen, PlayersInPlay());
        inventory.screenRank = ScreenRank(slot) + 1;
        if (mode is GameMode.DeathMatch or GameMode.TeamDeathMatch)
        {
            inventory.team = MatchTeams.TeamOf(mode == GameMode.TeamDeathMatch, slot);
            inventory.enemyTeam = MatchTeams.Nobody;
        }
        Colour(inventory, slot);
    }

    // The shared camera shows everyone, so the character's own rig goes dark; on a split screen it gets its part.
    private void View(VxTopDownCharController controller, VxTopDownCharInventory? inventory, int slot)
    {
        var rig = controller.CamScript;
        if (!useSplitScreen)
        {
            if (rig.Exists()) rig.Object.SetActive(false);
            if (inventory != null && inventory.HUDDamageFullScreen.Exists()) inventory.HUDDamageFullScreen.Object.SetActive(false);
            return;
        }
        if (!rig.Exists()) return;
        rig.Object.SetActive(true);
        var camera = rig.Object.GetComponentInChildren<Camera>(true);
        var inPlay = PlayersInPlay();
        if (camera != null && inPlay > 1 && Engine.Rendering.SplitScreen.Viewport(inPlay, ScreenRank(slot)) is { } r)
            SetCamSplitScreen(camera, r.X, r.Y, r.Width, r.Height);
    }

    private void Colour(VxTopDownCharInventory inventory, int slot)
    {
        switch (mode)
        {
            case GameMode.SinglePlayer: inventory.SetPlayerColors(0, slot, playerSettings); break;
            case GameMode.Coop or GameMode.Survival: inventory.SetPlayerColors(2, slot, playerSettings); break;
            case GameMode.DeathMatch: inventory.SetPlayerColors(1, slot, playerSettings); break;
            case GameMode.TeamDeathMatch: inventory.SetPlayerColors(3, inventory.team - 1, playerSettings); break;
        }
    }

    /// <summary>A new or respawned character joins the shared camera's view.</summary>
    public void PlayerSpawned()
    {
        SetPlayersForCamera();
        if (actualCameraScript.Exists()) actualCameraScript.MultiplayerCam(playersForCamera, actualPlayerCount);
    }

    /// <summary>"PlayerDied": the camera lets the dead go, the slot remembers where it fell, the match may end.</summary>
    [Messaging.MessageReceiver]
    public void PlayerDied(int playerNumber)
    {
        if (mode is GameMode.Coop or GameMode.DeathMatch or GameMode.TeamDeathMatch or GameMode.Survival or GameMode.TowerDefense)
        {
            SetPlayersForCamera();
            if (!useSplitScreen && actualCameraScript.Exists()) actualCameraScript.MultiplayerCam(playersForCamera, actualPlayerCount);
        }
        var slot = playerNumber - 1;
        if (slot < 0 || slot >= Slots) return;
        UpdateLastPlayerPos(slot);
        if (mode is GameMode.SinglePlayer or GameMode.Coop && useLives && livesPerPlayer[slot] >= 1 && (playerSettings?.livesPerPlayer ?? 0) >= 0)
            GameOver();
        else if (!CanGoOn(slot)) EndMatch();
    }

    /// <summary>A uniform spawn-marker index (the argument is not used).</summary>
    public int RandomNum(int lastRandNum) => playersSpawnPos.Count == 0 ? 0 : World.Random.Range(0, playersSpawnPos.Count);

    public void UpdateLastPlayerPos(int thePlayer)
    {
        if (thePlayer < 0 || thePlayer >= Slots) return;
        var body = Body(thePlayer);
        if (body != null) playersDeathPos[thePlayer] = body.Position;
    }

    /// <summary>How many slots are in play.</summary>
    public int PlayersInPlay()
    {
        var n = 0;
        for (var slot = 0; slot < Slots; slot++)
            if (InGame(slot)) n++;
        return n;
    }

    /// <summary>
    /// The place of a slot among the slots in play (0-based): players 1 and 3 take the first and second viewport,
    /// frag counter and HUD corner, so a gap leaves no hole and someone always keeps the listener.
    /// </summary>
    public int ScreenRank(int slot)
    {
        var rank = 0;
        for (var s = 0; s < slot && s < Slots; s++)
            if (InGame(s)) rank++;
        return rank;
    }

    private bool MarkerFull(int marker) => marker < spawnPointFull.Count && spawnPointFull[marker];

    private Vector3 MarkerPosition(int marker) =>
        marker < playersSpawnPos.Count && playersSpawnPos[marker].Exists() ? playersSpawnPos[marker].Position : Vector3.Zero;

    public void SetCamSplitScreen(Camera camera, float x, float y, float width, float height) => camera.Viewport = new Rect(x, y, width, height);
}
