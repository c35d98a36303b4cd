using System.Numerics;
using Rotorfall.Content.Sounds;
using Rotorfall.Content.TopDown.Cameras;
using Rotorfall.Content.TopDown.Characters;
using Rotorfall.Content.TopDown.Hud;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Match;

/// <summary>
/// Puts a match into a level: the match object with its setup, the spawn markers, the HUD and screens, joining
/// by start button and the way back to the menu. The level's own pieces (end zone, enemies) go under the match
/// object, so their reports reach it.
/// </summary>
public static class MatchStage
{
    public const string MatchName = "Match", MarkersName = "SpawnPoints";

    /// <summary>Where a player may spawn, and which way it faces (degrees about the vertical).</summary>
    public readonly record struct Marker(Vector3 At, float Yaw);

    private static readonly Material MarkerLook = new(ShaderKind.Unlit, new Color(0.4f, 0.9f, 1f, 0.5f), "TdSpawnMarker");

    public static VxGameSetup Build(World world, VxGameSetup.GameMode mode, IReadOnlyList<Marker> markers, bool splitScreen, Action<VxGameSetup>? tune = null)
    {
        // A run started in a match keeps the player's settings (their controls) as one from the menu does.
        Settings.SettingsScreen.Install(world);
        SoundKit.PlayMusic(world);
        var assets = MatchAssets.Of(world);
        var characters = assets.Players.availableCharacters;
        MatchJoin.JoinFirst(assets.Players, characters);
        // What the title menu would have chosen: the characters keep a record between levels only in single player.
        assets.Players.TypeSelected = mode switch
        {
            VxGameSetup.GameMode.SinglePlayer => VxPlayerSettings.GameMode.SinglePlayer,
            VxGameSetup.GameMode.Coop => VxPlayerSettings.GameMode.Cooperative,
            VxGameSetup.GameMode.Survival => VxPlayerSettings.GameMode.Survival,
            VxGameSetup.GameMode.TowerDefense => VxPlayerSettings.GameMode.TowerDefense,
            _ => VxPlayerSettings.GameMode.DeathMatch,
        };

        var root = world.CreateObject(MatchName);
        var match = root.AddComponent<VxGameSetup>(m =>
        {
            m.mode = mode;
            m.actualPlayerCount = 1;
            m.playersPrefabs.AddRange(characters);
            m.playersSettings = assets.Players;
            m.playerSettings = assets.Players;
            m.levelSettings = assets.Levels;
            m.weaponList = Combat.Weapons.CombatArms.Catalogue;
            m.useSplitScreen = splitScreen;
            m.useSingleScreenCameraLimits = true;
            m.multiplayerCam = TopDownCameras.SharedRig;
            // The shared view centres on the players: a raised centre, seen down the tilt, put them under the HUD panels.
            m.targetHeightCorrection = 0f;
            m.GameOverUI = MatchHud.GameOver;
            m.LevelCompleteUI = MatchHud.LevelComplete;
            m.titleScene = SceneNames.TopDownTitle;
        });
        var holder = root.AddChild(MarkersName);
        for (var i = 0; i < markers.Count; i++) match.playersSpawnPos.Add(SpawnPoint(holder, i, markers[i]));
        var hint = MatchHud.Build(world, match);
        tune?.Invoke(match);

        root.AddComponent<MatchJoin>(j => { j.match = match; j.characters.AddRange(characters); j.hint = hint; });
        root.AddComponent<MatchExit>(e => e.backTo = SceneNames.TopDownTitle);
        return match;
    }

    // A trigger that tells whether a player stands on it, with a ring that only the editor would show.
    private static SceneObject SpawnPoint(SceneObject parent, int index, Marker m)
    {
        var o = parent.AddChild("Spawn" + (index + 1));
        o.Position = m.At;
        o.Rotation = Euler.ToQuaternion(0, m.Yaw, 0);
        o.AddComponent<SphereCollider>(s => { s.Radius = 0.8f; s.Center = new Vector3(0, 0.9f, 0); s.IsTrigger = true; });
        o.AddComponent<VxSpawnPoint>();
        var ring = o.AddChild("Area");
        ring.LocalPosition = new Vector3(0, 0.02f, 0);
        ring.LocalScale = new Vector3(1.6f, 1f, 1.6f);
        ring.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = MarkerLook; r.CastShadows = false; });
        return o;
    }

    /// <summary>The level's exit: a glowing pad whose trigger tells the match who stands in it.</summary>
    public static SceneObject EndZone(VxGameSetup match, Vector3 at, Vector2 size)
    {
        var zone = match.Object.AddChild("EndLevelZone");
        zone.Position = at;
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(size.X, 2.5f, size.Y); b.Center = new Vector3(0, 1.25f, 0); b.IsTrigger = true; });
        zone.AddComponent<VxEndLevelZone>();
        var pad = zone.AddChild("Pad");
        pad.LocalPosition = new Vector3(0, 0.02f, 0);
        pad.LocalScale = new Vector3(size.X, 0.04f, size.Y);
        pad.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cube; r.SharedMaterial = ExitLook; r.CastShadows = false; });
        var glow = zone.AddChild("Glow");
        glow.LocalPosition = new Vector3(0, 1.5f, 0);
        glow.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(0.3f, 1f, 0.5f); l.Range = 7f; l.Intensity = 1.8f; });
        return zone;
    }

    private static readonly Material ExitLook = new(ShaderKind.Lit, new Color(0.2f, 0.8f, 0.35f, 0.8f), "TdEndZone") { EmissionColor = new Color(0.15f, 0.9f, 0.3f), EmissionFactor = 1.2f };
}
