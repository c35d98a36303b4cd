using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Objectives;
using Rotorfall.Game.TopDown.Pickups;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.TopDown.Match;

/// <summary>
/// The match of a top-down level: spawns a character per joined slot with its team and colours, picks one shared
/// camera or a split screen, keeps lives and frags, and ends the match: level complete when the living players
/// stand in the end zone, game over, or a player or team at the frag limit. Characters and the end zone sit under
/// this object, so their reports ("PlayerDied", "NewFrag", "PlayerReachedEndZone" …) climb up to it. Spawning and
/// lives, frags and their HUD, the level's end and the camera live in the other parts of this type.
/// </summary>
public sealed partial class VxGameSetup : Component
{
    public const int Slots = 4;
    /// <summary>Lives of a slot when the settings ask for unlimited ones.</summary>
    public const int UnlimitedLives = 99999;

    public enum GameMode { SinglePlayer = 0, Coop = 1, DeathMatch = 2, TeamDeathMatch = 3, TowerDefense = 4, Survival = 5 }
    public enum GameStage { inGame = 0, EndedMatch = 1, levelComplete = 2 }

    public GameMode mode = GameMode.Coop;
    public int actualPlayerCount = 4;
    /// <summary>The character template per slot; the selected characters replace them.</summary>
    public List<Template?> playersPrefabs = new();
    public SceneObject?[] actualPlayerPrefabs = new SceneObject?[Slots];
    /// <summary>How far below the ground a character may fall before it is put back on its spawn marker.</summary>
    public float fallLimit = -10f;
    public VxTopDownCharController?[] playersControllers = new VxTopDownCharController?[Slots];
    public VxTopDownCharInventory?[] playersInventorys = new VxTopDownCharInventory?[Slots];
    /// <summary>The living characters the shared camera keeps in view.</summary>
    public List<SceneObject> playersForCamera = new();
    /// <summary>The spawn markers, at least four, each with a <see cref="VxSpawnPoint"/>.</summary>
    public List<SceneObject> playersSpawnPos = new();
    public List<bool> spawnPointFull = new();
    /// <summary>Who joined with which character (the front end writes it).</summary>
    public VxPlayerSettings? playersSettings;
    public VxLevelSettings? levelSettings;
    public VxWeaponList? weaponList;
    /// <summary>The objectives on this object, picked up in single player.</summary>
    public VxObjectivesManager? objectivesManager;
    public List<string> weaponNames = new();
    public GameStage stage;
    public int actualLevel;
    public List<SceneObject> pickups = new();
    public Vector3[] playersDeathPos = new Vector3[Slots];
    public bool useLives;
    public int[] livesPerPlayer = new int[Slots];
    public bool[] playerReachedEndZone = new bool[Slots];
    public Template? LevelCompleteUI;
    public Template? GameOverUI;
    public SceneObject? actualGameOverUI;
    public int fragsToWin = 10;
    /// <summary>A frag counter per player in play, all under one parent group that fills the screen; the match places them.</summary>
    public List<Label> fragCounter = new();
    /// <summary>How far apart the frag counters stand in their row on a shared screen (canvas units).</summary>
    public float fragCounterSpacing = 158f;
    public int[] playersFrags = new int[Slots];
    public Label? playerWinsText;
    /// <summary>Colours and lives (a reference of its own, apart from <see cref="playersSettings"/>).</summary>
    public VxPlayerSettings? playerSettings;
    /// <summary>The two team counters, under one parent group.</summary>
    public List<Label> teamfragCounter = new();
    /// <summary>Frags per team: index 0 is team 1, index 1 team 2.</summary>
    public int[] teamFrags = new int[2];
    public bool useSplitScreen;
    public bool useSingleScreenCameraLimits;
    public Template? multiplayerCam;
    public Vector2 targetHeightVariation = new(8, 50);
    public float targetHeightDistanceFactor = 1f;
    public float targetHeightCorrection = -3f;
    public VxTopDownMutiplayerCam? actualCameraScript;
    /// <summary>The test keys F4 (split screen on and off) and F5–F8 (a new match of one to four players) work only with this on.</summary>
    public bool debugKeys;
    /// <summary>Where the match goes after the last level of its list, or when the list is empty.</summary>
    public string titleScene = SceneNames.Menu;

    private readonly List<SceneObject> _scratch = new();

    protected override void OnFirstEnabled()
    {
        var selected = playersSettings?.selectedCharacters;
        if (playerSettings != null && selected != null && HasAny(selected))
        {
            playersPrefabs.Clear();
            for (var i = 0; i < selected.Length; i++) playersPrefabs.Add(selected[i]);
            actualPlayerCount = playersSettings!.finalPlayerCount;
        }
        if (mode == GameMode.TeamDeathMatch) actualPlayerCount = Slots;

        spawnPointFull.Clear();
        for (var i = 0; i < playersSpawnPos.Count; i++) spawnPointFull.Add(false);

        weaponNames.Clear();
        if (playersSettings != null && weaponList != null)
            for (var i = 0; i < weaponList.weapons.Count; i++) weaponNames.Add(WeaponNameOf(weaponList.weapons[i]));
        pickups.Clear();
        World.FindAllWithTag(Tags.Pickup, pickups);
        if (playersSettings != null) SetUpPickups();

        initializeEndzones();
        actualLevel = levelSettings?.actualLevel ?? 0;
        StartGame();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (debugKeys) TestKeys(input);
        if (mode is GameMode.SinglePlayer or GameMode.Coop) CampaignStart(input);
        else if (mode is GameMode.DeathMatch or GameMode.TeamDeathMatch) MatchStarts(input);
        else if (mode is GameMode.Survival or GameMode.TowerDefense) EndlessStarts(input);
        for (var i = 0; i < playersSpawnPos.Count && i < spawnPointFull.Count; i++)
        {
            var marker = playersSpawnPos[i];
            var point = marker.Exists() ? marker.GetComponent<VxSpawnPoint>() : null;
            spawnPointFull[i] = point.Exists() && point.isFull;
        }
        if (mode == GameMode.Survival) UpdateSurvivalGame();
        RescueFallen();
    }

    // A character squeezed through a wall or a seam of the level would fall for ever with no way back: it is set down
    // on its own spawn marker, at rest.
    private void RescueFallen()
    {
        for (var slot = 0; slot < Slots && slot < playersSpawnPos.Count; slot++)
        {
            var body = Body(slot);
            if (!body.Exists() || body!.Position.Y >= fallLimit || !playersSpawnPos[slot].Exists()) continue;
            body.Position = playersSpawnPos[slot].Position + new Vector3(0, 0.1f, 0);
            if (body.GetComponent<Rigidbody>() is { } rb) rb.Velocity = Vector3.Zero;
            World.Log.Warning($"Player {slot + 1} fell out of the level and was set back on its spawn marker.");
        }
    }

    private void TestKeys(InputSystem input)
    {
        if (input.GetKeyDown(Key.F5)) NewMultiplayerMatch(1);
        if (input.GetKeyDown(Key.F6)) NewMultiplayerMatch(2);
        if (input.GetKeyDown(Key.F7)) NewMultiplayerMatch(3);
        if (input.GetKeyDown(Key.F8)) NewMultiplayerMatch(4);
        if (input.GetKeyDown(Key.F4))
        {
            useSplitScreen = !useSplitScreen;
            NewMultiplayerMatch(actualPlayerCount);
        }
    }

    // Single player and co-op: player 1's start button goes on after the level, or restarts from the checkpoint.
    private void CampaignStart(InputSystem input)
    {
        if (actualPlayerCount < 1 || !input.GetButtonDown(ControlMap.StartButtons[0])) return;
        if (stage == GameStage.levelComplete) LevelDone();
        else if (stage == GameStage.EndedMatch) ReturnToTitle();
        else if (SlotDead(0))
        {
            DestroyPlayer(0);
            if (useLives && livesPerPlayer[0] >= 1) RestartLvlFromLastObjective(actualPlayerCount);
            else World.Log.Info("Player can´t respawn, you must restart the game using F5");
        }
    }

    // Death match: a dead player's start button respawns it; after the win any start button begins a new match.
    private void MatchStarts(InputSystem input)
    {
        for (var k = 0; k < Slots; k++)
        {
            if (!input.GetButtonDown(ControlMap.StartButtons[k]) || !InGame(k)) continue;
            if (stage == GameStage.EndedMatch)
            {
                NewMultiplayerMatch(actualPlayerCount);
                return;
            }
            if (!SlotDead(k)) continue;
            DestroyPlayer(k);
            SpawnPlayer(k, true);
            PlayerSpawned();
        }
    }

    /// <summary>Whether slot <paramref name="slot"/> joined the match.</summary>
    public bool InGame(int slot)
    {
        if (slot < 0 || slot >= Slots) return false;
        // Single player is one player's game, whatever the selection says.
        if (mode == GameMode.SinglePlayer && slot > 0) return false;
        var joined = playersSettings?.playersInGame;
        return joined != null && slot < joined.Length && joined[slot];
    }

    /// <summary>
    /// Whether the slot's character is out of play: dead, or gone altogether (an explosive death removes it), or
    /// never spawned.
    /// </summary>
    public bool SlotDead(int slot)
    {
        var character = actualPlayerPrefabs[slot];
        if (!character.Exists()) return true;
        var inventory = playersInventorys[slot];
        return !inventory.Exists() || inventory.isDead;
    }

    /// <summary>The moving body of the slot's character (the spawned copy may hold its camera and HUD beside it), or null.</summary>
    public SceneObject? Body(int slot)
    {
        if (slot < 0 || slot >= Slots) return null;
        var inventory = playersInventorys[slot];
        if (inventory.Exists()) return inventory.Object;
        var controller = playersControllers[slot];
        if (controller.Exists()) return controller.Object;
        var character = actualPlayerPrefabs[slot];
        return character.Exists() ? character : null;
    }

    // The level's pickups take the match's colours and weapon names.
    private void SetUpPickups()
    {
        for (var i = 0; i < pickups.Count; i++)
        {
            var pickup = pickups[i].GetComponent<VxPickupObject>();
            if (!pickup.Exists()) continue;
            pickup.ColorSetup = playerSettings;
            pickup.weaponNames = weaponNames;
            pickup.Initialize();
        }
    }

    private static bool HasAny(Template?[] templates)
    {
        for (var i = 0; i < templates.Length; i++)
            if (templates[i] != null) return true;
        return false;
    }

    // A catalogue template carries its weapon's name, so the name is read without spawning a copy.
    private static string WeaponNameOf(Template? template) => template?.Name ?? "";
}
