using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;

namespace Rotorfall.Game.TopDown.Menus;

/// <summary>
/// The character selection: up to four players join with their start buttons, browse the characters with the
/// horizontal axis, confirm with "Use" and cancel with "ChangeWeapon" (each with the player's suffix). When every
/// joined player has confirmed, the choices go into the shared settings and the mode's first level loads. How the
/// characters stand on show is in the other part of this type.
/// </summary>
public sealed partial class VxPlayerSelection : Component
{
    public const int Slots = 4;
    private const int HorizontalEntry = 0, UseEntry = 11, ChangeWeaponEntry = 13;

    public VxPlayerSettings? playersSettings;
    public VxWeaponList? weaponList;
    public VxLevelSettings? levelSettings;
    /// <summary>Where each slot's character stands.</summary>
    public List<SceneObject> playerSelectPos = new();
    /// <summary>The caption under each slot's character (screen labels live on a canvas, not under the stand).</summary>
    public List<Label> playerSelectLabels = new();
    public List<Template> allPlayerPrefabs = new();
    public SceneObject?[] actualPlayerPrefabs = new SceneObject?[Slots];
    public int playerCount;
    public int playerReadyCount;
    public bool autoStartPlayer1;
    public int[] actualPlayerSelected = new int[Slots];
    public bool[] playersInGame = new bool[Slots];
    public bool[] characterSelected = new bool[Slots];
    public List<string> playerCtrlMap = new(ControlMap.Names);
    /// <summary>Per slot: the horizontal axis is still held from the last browse.</summary>
    public bool[] m_isAxisInUse = new bool[Slots];

    // Each slot's three input names, built once from the control map.
    private readonly string[] _horizontal = new string[Slots], _use = new string[Slots], _cancel = new string[Slots];
    private bool _loading;

    protected override void OnFirstEnabled()
    {
        if (levelSettings != null) levelSettings.actualLevel = 0;
        if (playersSettings != null)
        {
            playersSettings.finalPlayerCount = 0;
            allPlayerPrefabs = playersSettings.availableCharacters;
            playerCtrlMap = playersSettings.playerCtrlMap;
            playersSettings.playersInGame = new bool[Slots];
            playersSettings.selectedCharacters = new Template?[Slots];
        }
        actualPlayerSelected = new int[Slots];
        playersInGame = new bool[Slots];
        characterSelected = new bool[Slots];
        m_isAxisInUse = new bool[Slots];
        for (var k = 0; k < Slots; k++)
        {
            _horizontal[k] = ControlMap.ForPlayer(MapName(HorizontalEntry), k + 1);
            _use[k] = ControlMap.ForPlayer(MapName(UseEntry), k + 1);
            _cancel[k] = ControlMap.ForPlayer(MapName(ChangeWeaponEntry), k + 1);
        }
        if (autoStartPlayer1) Join(0);
    }

    protected override void OnFrame()
    {
        GetPlayerStart();
        GetChangePlayer();
        GetPlayerSelected();
        GetAllPlayersState();
    }

    /// <summary>A start button brings its player in, showing the first character.</summary>
    public void GetPlayerStart()
    {
        var input = World.Input;
        for (var k = 0; k < Slots; k++)
            if (!playersInGame[k] && input.GetButtonDown(ControlMap.StartButtons[k])) Join(k);
        if (playersSettings != null) playersSettings.finalPlayerCount = playerCount;
    }

    /// <summary>A joined player who has not confirmed browses one character per push of the stick.</summary>
    public void GetChangePlayer()
    {
        var input = World.Input;
        for (var k = 0; k < Slots; k++)
        {
            if (!playersInGame[k] || characterSelected[k]) continue;
            var x = input.GetAxisRaw(_horizontal[k]);
            if (x == 0f)
            {
                m_isAxisInUse[k] = false;
                continue;
            }
            if (m_isAxisInUse[k]) continue;
            m_isAxisInUse[k] = true;
            ChangeActualSelectedPlayer(k, x > 0 ? 1 : -1);
        }
    }

    /// <summary>
    /// "Use" confirms the browsed character and "ChangeWeapon" takes the confirmation back. A press that would not
    /// change the slot (a second confirm, a cancel with nothing confirmed) is not counted, so the ready count always
    /// matches the confirmed slots.
    /// </summary>
    public void GetPlayerSelected()
    {
        var input = World.Input;
        for (var k = 0; k < Slots; k++)
        {
            if (!playersInGame[k]) continue;
            if (input.GetButtonDown(_use[k]) && !characterSelected[k])
            {
                characterSelected[k] = true;
                Colour(k, true);
                if (playersSettings != null && actualPlayerSelected[k] < allPlayerPrefabs.Count)
                    playersSettings.selectedCharacters[k] = allPlayerPrefabs[actualPlayerSelected[k]];
                playerReadyCount++;
            }
            if (input.GetButtonDown(_cancel[k]) && characterSelected[k])
            {
                characterSelected[k] = false;
                Colour(k, false);
                playerReadyCount--;
            }
        }
    }

    /// <summary>Everyone who joined is ready: the match begins.</summary>
    public void GetAllPlayersState()
    {
        if (_loading || playerCount <= 0 || playerCount != playerReadyCount) return;
        if (levelSettings == null || levelSettings.availableMultiplayerLevels.Count == 0) return;
        LoadLevel();
    }

    /// <summary>The first level of the chosen mode's list, or with random levels any but the last.</summary>
    public void LoadLevel()
    {
        if (levelSettings == null) return;
        var list = (playersSettings?.TypeSelected ?? VxPlayerSettings.GameMode.SinglePlayer) switch
        {
            VxPlayerSettings.GameMode.SinglePlayer => levelSettings.availableSinglePlayerLevels,
            VxPlayerSettings.GameMode.Cooperative => levelSettings.availableCoopLevels,
            VxPlayerSettings.GameMode.DeathMatch => levelSettings.availableMultiplayerLevels,
            VxPlayerSettings.GameMode.Survival => levelSettings.availableSurvivalLevels,
            _ => levelSettings.availableTowerDefenseLevels,
        };
        var index = levelSettings.selectRandomLevel && list.Count > 1 ? World.Random.Range(0, list.Count - 1) : 0;
        levelSettings.actualLevel = index;
        if (index >= list.Count || string.IsNullOrEmpty(list[index]))
        {
            World.Log.Warning("No level to start for " + playersSettings?.TypeSelected);
            return;
        }
        _loading = true;
        World.LoadScene(list[index]);
    }

    /// <summary>Shows the next (<paramref name="Add"/> = 1) or previous character for the slot, wrapping at both ends.</summary>
    public void ChangeActualSelectedPlayer(int playerNmb, int Add)
    {
        var n = allPlayerPrefabs.Count;
        if (n == 0 || playerNmb < 0 || playerNmb >= Slots) return;
        var i = actualPlayerSelected[playerNmb];
        i = Add == 1 ? (i + 1 >= n ? 0 : i + 1) : (i - 1 < 0 ? n - 1 : i - 1);
        actualPlayerSelected[playerNmb] = i;
        DestroyPlayerPrefab(playerNmb);
        SpawnPrefab(playerNmb, i);
    }

    public void DestroyPlayerPrefab(int playerNmb)
    {
        if (playerNmb < 0 || playerNmb >= Slots) return;
        var shown = actualPlayerPrefabs[playerNmb];
        if (shown.Exists()) World.DestroyNow(shown);
        actualPlayerPrefabs[playerNmb] = null;
    }

    private void Join(int slot)
    {
        if (playersInGame[slot]) return;
        SpawnPrefab(slot, 0);
        playersInGame[slot] = true;
        if (playersSettings != null) playersSettings.playersInGame[slot] = true;
        playerCount++;
    }

    private void Colour(int slot, bool selected)
    {
        if (playersSettings == null || slot >= playerSelectLabels.Count || !playerSelectLabels[slot].Exists()) return;
        playerSelectLabels[slot].Color = selected ? playersSettings.SelectedTextColor : playersSettings.UnselectedTextColor;
    }

    private string MapName(int entry) => entry < playerCtrlMap.Count ? playerCtrlMap[entry] : ControlMap.Names[entry];
}
