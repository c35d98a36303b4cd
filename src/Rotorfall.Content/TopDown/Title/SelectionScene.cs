using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Content.Sounds;
using Rotorfall.Content.TopDown.Arenas;
using Rotorfall.Content.TopDown.Match;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Data;
using Rotorfall.Game.TopDown.Menus;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Title;

/// <summary>
/// The character selection: four lit stands in a row, a caption under each. A player's start button brings a
/// character onto that player's stand; the stick browses, A confirms and Y takes it back. When everyone who
/// joined is ready, the chosen mode's first level starts. Escape goes back to the title.
/// </summary>
public static class SelectionScene
{
    public const string CanvasName = "SelectionCanvas", StandsName = "Stands";
    public const float StandSpacing = 2.4f;

    public static string ModeCaption(VxPlayerSettings.GameMode mode) => mode switch
    {
        VxPlayerSettings.GameMode.SinglePlayer => "单人战役",
        VxPlayerSettings.GameMode.Cooperative => "合作闯关",
        VxPlayerSettings.GameMode.DeathMatch => "死亡竞赛",
        VxPlayerSettings.GameMode.Survival => "生存模式",
        _ => "塔防模式",
    };

    public static void Build(World world)
    {
        world.Clock.TimeScale = 1;
        var assets = MatchAssets.Of(world);
        var players = assets.Players;
        Stage(world);
        SoundKit.PlayMusic(world);

        var stands = world.CreateObject(StandsName);
        var positions = new List<SceneObject>();
        for (var i = 0; i < VxPlayerSelection.Slots; i++)
        {
            var x = (i - 1.5f) * StandSpacing;
            var stand = stands.AddChild("Stand" + (i + 1));
            stand.Position = new Vector3(x, 0.25f, 0);
            // The characters face the camera.
            stand.Rotation = Euler.ToQuaternion(0, 180, 0);
            Plinth(stands, i, new Vector3(x, 0, 0), players.playerColor[i]);
            positions.Add(stand);
        }

        var canvas = UiKit.Canvas(world, CanvasName);
        var title = UiKit.Heading(canvas, "Title", "选择角色 · " + ModeCaption(players.TypeSelected), new Vector2(0.5f, 1), new Vector2(0, -64), 60, UiKit.Gold);
        title.OutlineWidth = 4f;
        var labels = new List<Label>();
        for (var i = 0; i < VxPlayerSelection.Slots; i++)
        {
            // A quarter of the screen's width each, with a gap, so narrow screens keep the four apart.
            var column = canvas.AddChild("Slot" + (i + 1));
            ScreenRect.Of(column).Span(new Vector2(i * 0.25f, 0), new Vector2((i + 1) * 0.25f, 0), new Vector2(0, 118), new Vector2(-24, 110), new Vector2(0.5f, 0));
            UiKit.Image(column, new Color(0.05f, 0.07f, 0.12f, 0.7f), HudIcons.RoundPanel);
            var stripe = column.AddChild("Stripe");
            ScreenRect.Of(stripe).Span(new Vector2(0.08f, 1), new Vector2(0.92f, 1), new Vector2(0, -6), new Vector2(0, 6), new Vector2(0.5f, 1));
            UiKit.Image(stripe, players.playerColor[i]);
            var label = UiKit.Label(UiKit.Stretched(column, "Caption"), "Player " + (i + 1) + "\n按 Start 加入", 32, players.UnselectedTextColor, TextAnchor.MiddleCenter);
            label.Wrap = true;
            labels.Add(label);
        }
        // Under the title, where a banner along the bottom cannot cover it.
        var hint = UiKit.Label(UiKit.Rect(canvas, "Hint", new Vector2(0.5f, 1), new Vector2(0, -152), new Vector2(1200, 36), new Vector2(0.5f, 1)),
            "Start 加入 · 左右挑选 · A / E 确认 · Y / Tab 取消 · Esc 返回", 24, UiKit.Ink, TextAnchor.MiddleCenter);
        hint.OutlineWidth = 3f;

        world.CreateObject("PlayerSelection").AddComponent<VxPlayerSelection>(s =>
        {
            s.playersSettings = players;
            s.levelSettings = assets.Levels;
            s.weaponList = Combat.Weapons.CombatArms.Catalogue;
            s.playerSelectPos = positions;
            s.playerSelectLabels = labels;
        });
        world.CreateObject("SelectionExit").AddComponent<MatchExit>(e => e.backTo = SceneNames.TopDownTitle);
    }

    // A brick yard wall behind the stands under the evening sky, and the camera in front of the row.
    private static void Stage(World world)
    {
        ArenaKit.Light(world, 0.7f);
        var stage = world.CreateObject("SelectionStage");
        ArenaKit.Floor(stage, "Ground", new Vector3(0, 0, 2), new Vector2(40, 24), ArenaKit.Paving);
        ArenaKit.Block(stage, "BackWall", new Vector3(0, 2.5f, 5), new Vector3(40, 5, 0.6f), ArenaKit.Brick);
        ArenaKit.Mark(stage, "Stripe", new Vector3(0, 0, -1.6f), new Vector2(12, 0.15f), ArenaKit.Stripe);
        ArenaKit.Lamp(stage, "LampWest", new Vector3(-6.5f, 0, 3.5f), new Color(1f, 0.8f, 0.55f), range: 10f);
        ArenaKit.Lamp(stage, "LampEast", new Vector3(6.5f, 0, 3.5f), new Color(0.6f, 0.75f, 1f), range: 10f);
        var cam = world.CreateObject("Main Camera", new Vector3(0, 2.3f, -8.6f));
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 40f; c.FarClip = 200f; });
        cam.AddComponent<Engine.Audio.AudioListener>();
        cam.LookAt(new Vector3(0, 0.75f, 0));
    }

    private static readonly Material PlinthTop = new(ShaderKind.Lit, new Color(0.32f, 0.34f, 0.42f), "SelectionPlinth");

    // A low round plinth with a ring in the player's colour and a light from above.
    private static void Plinth(SceneObject parent, int slot, Vector3 at, Color colour)
    {
        var plinth = parent.AddChild("Plinth" + (slot + 1));
        plinth.Position = at;
        var top = plinth.AddChild("Top");
        top.LocalPosition = new Vector3(0, 0.12f, 0);
        top.LocalScale = new Vector3(1.8f, 0.25f, 1.8f);
        top.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Cylinder; r.SharedMaterial = PlinthTop; });
        var ring = plinth.AddChild("Ring");
        ring.LocalPosition = new Vector3(0, 0.26f, 0);
        ring.LocalScale = new Vector3(1.9f, 1f, 1.9f);
        var glow = new Material(ShaderKind.Unlit, new Color(colour.R, colour.G, colour.B, 0.6f), "SelectionRing" + (slot + 1));
        ring.AddComponent<MeshRenderer>(r => { r.Mesh = PrimitiveMeshes.Disc; r.SharedMaterial = glow; r.CastShadows = false; });
        var light = plinth.AddChild("Light");
        light.LocalPosition = new Vector3(0, 3.2f, -1.2f);
        light.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = colour; l.Range = 5f; l.Intensity = 1.4f; });
    }
}
