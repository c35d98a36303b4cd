/*
 * Decides who is in the yard and through which camera each player sees it. OnFrame reads the start
 * buttons and the split key, removes and respawns characters as needed, then has Layout hand out
 * cameras before it checks on the squad. Two records must be kept apart: settings.playersInGame
 * says who has joined and is never cleared here, while _players holds the spawned roots and is
 * emptied by Remove. A joined slot without a root is what triggers a spawn. Squads run on a
 * separate path, timed by ResupplySquad and spawned by the Squad routine.
 */
using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.TopDown.Cameras;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Characters;

/// <summary>
/// Runs the training yard: player 1 starts on keyboard and mouse, players 2 to 4 join (and the fallen come back)
/// with their start buttons; one player sees through its own rig, several share one camera, or with V each gets
/// a part of the screen. When the red squad is down, a new one comes.
/// </summary>
public sealed class YardDirector : Component
{
    public const float SquadDelay = 4f;
    public const Key SplitKey = Key.V;

    public VxPlayerSettings settings = TopDownPlayers.NewSettings();
    public List<SceneObject> spawnPoints = new();
    public List<Vector3> squadPositions = new();
    public bool splitScreen;

    /// <summary>
    /// Spawned character roots by slot; null or destroyed means the slot has nothing in the scene.
    /// </summary>
    private readonly SceneObject?[] _players = new SceneObject?[VxPlayerSettings.Slots];
    /// <summary>
    /// Characters with a controller, rebuilt by each Layout; Centre and the shared camera read it.
    /// </summary>
    private readonly List<SceneObject> _inPlay = new();
    private VxTopDownMutiplayerCam? _shared;
    /// <summary>
    /// Clock time at which the last enemy was found gone; NaN means no countdown is running.
    /// </summary>
    private float _squadDownAt = float.NaN;

    protected override void OnFirstEnabled()
    {
        settings.TypeSelected = VxPlayerSettings.GameMode.DeathMatch;
        GetComponent<Engine.Navigation.NavSurface>()?.Build();
        // Set before Join, which counts the joined flags to set up the HUD.
        settings.playersInGame[0] = true;
        Join(0);
        Layout();
        StartRoutine(Squad());
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        var changed = false;
        for (var slot = 0; slot < VxPlayerSettings.Slots; slot++)
        {
            // A living player's start button does nothing; an empty or fallen slot goes on to a
            // fresh spawn.
            if (!input.GetButtonDown(ControlMap.StartButtons[slot]) || Alive(slot)) continue;
            Remove(slot);
            settings.playersInGame[slot] = true;
            changed = true;
        }
        var toggled = input.GetKeyDown(SplitKey);
        if (toggled) splitScreen = !splitScreen;
        if (changed || toggled)
        {
            // A split screen places every HUD by the number of players, once, when the character starts: everyone
            // starts afresh when the split changes.
            for (var slot = 0; slot < VxPlayerSettings.Slots; slot++)
                if (toggled || splitScreen) Remove(slot);
            // All flags are set by now, so each Join sees the final count. With two players on a
            // shared view, a third joining spawns alone; on a split screen all three are spawned
            // again, since the parts are shared out anew.
            for (var slot = 0; slot < VxPlayerSettings.Slots; slot++)
                if (settings.playersInGame[slot] && !_players[slot].Exists()) Join(slot);
            Layout();
        }
        ResupplySquad();
    }

    // The HUD canvas left the character's hierarchy at its start, so it goes by itself.
    private void Remove(int slot)
    {
        var root = _players[slot];
        _players[slot] = null;
        if (!root.Exists()) return;
        // The HUD must go first, because the inventory that can remove it is destroyed with the
        // root.
        root.GetComponentInChildren<VxTopDownCharInventory>(true)?.DestroyHUD();
        World.DestroyNow(root);
    }

    private int Joined()
    {
        var n = 0;
        for (var slot = 0; slot < VxPlayerSettings.Slots; slot++)
            if (settings.playersInGame[slot]) n++;
        return n;
    }

    /// <summary>
    /// A root can remain after its character is gone, so a missing inventory counts as dead too.
    /// </summary>
    private bool Alive(int slot)
    {
        var inv = _players[slot].Exists() ? _players[slot]!.GetComponentInChildren<VxTopDownCharInventory>() : null;
        return inv != null && !inv.isDead;
    }

    private void Join(int slot)
    {
        // Without a marker for the slot, the player starts at the director's own position.
        var marker = slot < spawnPoints.Count ? spawnPoints[slot] : Object;
        var kind = TopDownPlayers.All[slot % TopDownPlayers.All.Count];
        settings.selectedCharacters[slot] = kind;
        var copy = World.Spawn(kind, marker.Position, marker.Rotation, Object);
        // The joined flag stays set after a failed spawn, so the next join or split change tries
        // again.
        if (copy == null) return;
        _players[slot] = copy;
        var ctrl = copy.GetComponentInChildren<VxTopDownCharController>()!;
        ctrl.playerNmb = slot + 1;
        ctrl.playerSettings = settings;
        var inv = copy.GetComponentInChildren<VxTopDownCharInventory>()!;
        // Each slot is its own team, so the players are opponents in this death match.
        inv.team = slot;
        inv.playerSettings = settings;
        var count = Joined();
        inv.SetSplitScreen(splitScreen && count > 1, count);
    }

    // Who sees through which lens: one player its own rig; several the shared camera, or a split of the screen.
    private void Layout()
    {
        _inPlay.Clear();
        var count = 0;
        for (var slot = 0; slot < VxPlayerSettings.Slots; slot++)
            if (_players[slot].Exists()) count++;
        // Counts roots, not living players, so a fallen player's root still keeps the shared view
        // or its part of a split.
        var shared = count > 1 && !splitScreen;
        var rank = 0;
        for (var slot = 0; slot < VxPlayerSettings.Slots; slot++)
        {
            var root = _players[slot];
            if (!root.Exists()) continue;
            var ctrl = root.GetComponentInChildren<VxTopDownCharController>(true);
            var rig = ctrl?.CamScript;
            if (ctrl != null) _inPlay.Add(ctrl.Object);
            if (rig.Exists())
            {
                rig.Object.SetActive(!shared);
                var lens = rig.GetComponentInChildren<Camera>(true);
                // Rank numbers the present players without gaps: slots 0 and 2 alone get ranks 0
                // and 1 of 2. A null viewport means the whole screen.
                if (lens != null) lens.Viewport = SplitScreen.Viewport(count, rank) ?? Rect.Unit;
                var ear = rig.GetComponentInChildren<Engine.Audio.AudioListener>(true);
                // Only the first player's rig listens, so split views do not bring several active
                // listeners.
                if (ear != null) ear.Enabled = rank == 0;
            }
            rank++;
        }
        // Spawned on first need, then kept and switched on or off. This has to follow the loop
        // above, since Centre averages the list it fills.
        if (shared && !_shared.Exists())
        {
            var copy = World.Spawn(TopDownCameras.SharedRig, Centre(), Engine.Mathematics.Euler.ToQuaternion(0, 45, 0), Object);
            _shared = copy?.GetComponent<VxTopDownMutiplayerCam>();
            if (_shared != null)
            {
                _shared.targetHeightVariation = new Vector2(8, 50);
                _shared.useCameraColisions = true;
            }
        }
        if (_shared.Exists())
        {
            _shared.Object.SetActive(shared);
            if (shared)
            {
                _shared.MultiplayerCam(_inPlay, count);
                _shared.ResetWalls();
            }
        }
    }

    private Vector3 Centre()
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < _inPlay.Count; i++) sum += _inPlay[i].Position;
        return _inPlay.Count > 0 ? sum / _inPlay.Count : Position;
    }

    /// <summary>
    /// Polled every frame. If the last enemy is found gone at time 30, the next squad starts at 34;
    /// any enemy seen meanwhile cancels the countdown.
    /// </summary>
    private void ResupplySquad()
    {
        if (World.CountWithTag(Tags.Enemy) > 0)
        {
            _squadDownAt = float.NaN;
            return;
        }
        if (float.IsNaN(_squadDownAt)) _squadDownAt = Clock.Time;
        if (Clock.Time - _squadDownAt < SquadDelay) return;
        // Cleared so that another squad needs a full delay of its own.
        _squadDownAt = float.NaN;
        StartRoutine(Squad());
    }

    /// <summary>
    /// Spawns one fighter per position, repeating the five weapons if there are more positions.
    /// Team 10 keeps them apart from the players, whose teams are their slot numbers.
    /// </summary>
    private IEnumerator<RoutineWait> Squad()
    {
        WT[] arms = [WT.Rifle, WT.Pistol, WT.Rifle, WT.Melee, WT.Laser];
        for (var i = 0; i < squadPositions.Count; i++)
        {
            var ai = ArenaScene.Fighter(World, arms[i % arms.Length], squadPositions[i], hostile: true, route: null, parent: Object);
            if (ai != null) ai.team = 10;
        }
        // The search message waits a quarter second, giving the new fighters time to start before
        // they are told to look for players.
        yield return RoutineWait.Seconds(0.25f);
        var enemies = World.FindAllWithTag(Tags.Enemy);
        foreach (var e in enemies) e.SendMessage(Game.Messaging.GameMessages.FindPlayers);
    }
}
