/*
 * Builds a small match world and steps it frame by frame, so tests can drive VxGameSetup without a
 * real level. The constructor makes the world, its scene list and a floor; Start then writes the
 * joined slots into the shared settings, assembles the match object and runs one frame. Inventory
 * and Kill reach through Match, so they need Start to have run. Press and Key feed input and step
 * the world themselves, while Log and Loaded gather what the tests check afterwards.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.TopDown.Cameras;
using Rotorfall.Game.TopDown.Characters;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.TopDown.Match;

/// <summary>
/// A match on a floor: four spawn markers 6 m apart, characters made of a body (inventory and controller) with
/// a follow rig beside it, frag counters and a banner. Levels "Level1", "Level2" and the title "Title" load
/// nothing. Stepped at 60 frames a second.
/// </summary>
internal sealed class MatchFixture
{
    public const float Frame = 1f / 60f;
    public const string Title = "Title";

    public readonly MemoryLogSink Log = new();
    public readonly World World;
    public readonly VxPlayerSettings Players = new() { livesPerPlayer = 3 };
    public readonly VxLevelSettings Levels = new() { availableSinglePlayerLevels = { "Level1", "Level2" }, availableCoopLevels = { "Level1" } };
    public readonly List<string> Loaded = new();
    public VxGameSetup Match = null!;

    public MatchFixture(int seed = 3)
    {
        var scenes = new SceneList();
        // Registered with an empty loader, so a load of this scene leaves no entry in Loaded,
        // unlike the three scenes below.
        scenes.Add("Start", _ => { });
        foreach (var name in new[] { "Level1", "Level2", Title }) scenes.Add(name, _ => Loaded.Add(name));
        World = new World(new WorldOptions { Seed = seed, Log = new Log(Log), Scenes = scenes });
        // The box is 1 m high and centred at -0.5, which puts its top at y = 0, level with the
        // spawn markers.
        var floor = World.CreateObject("Floor", new Vector3(0, -0.5f, 0));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(80, 1, 80));
    }

    /// <summary>
    /// Slots 0 to 3 stand at x = -9, -3, 3 and 9.
    /// </summary>
    public static Vector3 MarkerAt(int i) => new(-9 + i * 6, 0, 0);

    /// <summary>
    /// Builds the match with <paramref name="joined"/> slots in game and runs its first frame; <paramref name="beside"/>
    /// adds what sits on the match object after the setup (its objectives).
    /// </summary>
    public VxGameSetup Start(VxGameSetup.GameMode mode, bool split = false, Action<VxGameSetup>? tune = null, Action<SceneObject>? beside = null, params int[] joined)
    {
        // Slots count from 0 and may have gaps: joined [0, 3] flags players 1 and 4 but gives a
        // final count of 2.
        foreach (var slot in joined)
        {
            Players.playersInGame[slot] = true;
            Players.selectedCharacters[slot] = Character;
        }
        Players.finalPlayerCount = joined.Length;
        var root = World.CreateObject("Match", new Vector3(1, 0, 50));
        Match = root.AddComponent<VxGameSetup>(m =>
        {
            m.mode = mode;
            // Both settings fields get the same object, so the slots flagged above are seen
            // through either one.
            m.playersSettings = Players;
            m.playerSettings = Players;
            m.levelSettings = Levels;
            m.useSplitScreen = split;
            m.titleScene = Title;
            m.multiplayerCam = SharedCamera;
            for (var i = 0; i < 4; i++)
            {
                var marker = World.CreateObject("Spawn" + i, MarkerAt(i));
                marker.AddComponent<SphereCollider>(s => { s.Radius = 0.8f; s.IsTrigger = true; });
                marker.AddComponent<VxSpawnPoint>();
                m.playersSpawnPos.Add(marker);
            }
            var counters = World.CreateObject("Frags");
            for (var i = 0; i < 4; i++) m.fragCounter.Add(counters.AddChild("P" + i).AddComponent<Label>());
            var teams = World.CreateObject("Teams");
            teams.SetActive(false);
            for (var i = 0; i < 2; i++) m.teamfragCounter.Add(teams.AddChild("T" + i).AddComponent<Label>());
            m.playerWinsText = World.CreateObject("Banner").AddComponent<Label>();
            // Runs last in the setup callback, so a test can add to or override anything set above
            // before the first frame.
            tune?.Invoke(m);
        });
        beside?.Invoke(root);
        Frames(1);
        return Match;
    }

    /// <summary>
    /// Body and rig are siblings under the root, so the camera rig does not inherit the body's
    /// movement; it follows through TargetToFollow instead.
    /// </summary>
    public static readonly Template Character = new("Fighter", root =>
    {
        var body = root.AddChild("Character");
        body.Tag = Tags.Player;
        body.Layer = Layers.PlayerCharacter;
        body.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // Centre 0.9 with height 1.8 puts the capsule's bottom at the body's origin, so a body
        // placed on a marker stands on the floor.
        body.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Height = 1.8f; c.Radius = 0.35f; });
        var skin = body.AddChild("Skin").AddComponent<MeshRenderer>();
        var ring = body.AddChild("Ring").AddComponent<MeshRenderer>();
        var hud = root.AddChild("Hud");
        // Order matters: index 0 is the red mark and index 1 the blue one, and tests read
        // teamMarks that way.
        var marks = new[] { body.AddChild("RedMark"), body.AddChild("BlueMark") };
        foreach (var mark in marks) mark.AddComponent<MeshRenderer>();
        body.AddComponent<VxTopDownCharInventory>(i =>
        {
            i.useExplosiveDeath = false;
            i.MeshRenderers.Add(skin);
            i.HUDColorBar = hud.AddChild("ColorBar").AddComponent<Image>();
            i.HUDTeamTag = hud.AddChild("TeamTag").AddComponent<Label>();
            i.teamMarks.AddRange(marks);
        });
        var rig = root.AddChild("Rig");
        var cam = rig.AddComponent<VxTopDownCamera>(c => c.TargetToFollow = body);
        var lens = rig.AddChild("Lens");
        lens.AddComponent<Camera>();
        lens.AddComponent<AudioListener>();
        body.AddComponent<VxTopDownCharController>(c => { c.CamScript = cam; c.useRootMotion = false; c.playerSelection = ring; });
    });

    private static readonly Template SharedCamera = new("Shared", root =>
    {
        var cam = root.AddComponent<VxTopDownMutiplayerCam>();
        cam.Mcamera = root.AddChild("Lens").AddComponent<Camera>();
    });

    /// <summary>
    /// Meant for slots that spawned; the null-forgiving operator checks nothing, so an empty slot
    /// fails at the caller.
    /// </summary>
    public VxTopDownCharInventory Inventory(int slot) => Match.playersInventorys[slot]!;

    /// <summary>Slot <paramref name="victim"/> dies to a hit from <paramref name="killerTeam"/>'s weapon.</summary>
    public void Kill(int victim, int killerTeam)
    {
        var inv = Inventory(victim);
        // The team goes in first because the damage call carries none. No frame runs here, so
        // callers see what the death does at once.
        inv.PlayerTeam(killerTeam);
        inv.ApplyDamageNoVFX(10000);
    }

    /// <summary>
    /// Pads count from 1, so pad 2 belongs to slot 1. Any name but "Start" presses A. Down and up
    /// get a frame each, so one press costs two frames.
    /// </summary>
    public void Press(string button, int pad = 1)
    {
        World.Input.Push(InputEvent.PadConnect(pad));
        var b = button == "Start" ? PadButton.Start : PadButton.A;
        World.Input.Push(InputEvent.PadDown(pad, b));
        Frames(1);
        World.Input.Push(InputEvent.PadUp(pad, b));
        Frames(1);
    }

    public void Key(Key key)
    {
        World.Input.Push(InputEvent.KeyDown(key));
        Frames(1);
        World.Input.Push(InputEvent.KeyUp(key));
        Frames(1);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.RunFrame(Frame);
    }

    /// <summary>
    /// Matches the whole message at any level, not a part of it.
    /// </summary>
    public int Count(string message) => Log.Lines.Count(l => l.Message == message);

    public void NoErrors() => Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Error);
}
