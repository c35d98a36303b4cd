/*
 * Builds a fight that plays itself in the title's yard. The yard comes first because its object
 * then carries the walkable surface and the director, and the six fighters are placed on it. The
 * canvas with the start prompt and the two components that leave or restart the scene are added
 * last.
 */
using System.Numerics;
using Rotorfall.Content.Combat.Arena;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Weapons;
using Rotorfall.Game.Effects;
using Rotorfall.Game.TopDown.Menus;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.TopDown.Title;

/// <summary>
/// The attract scene: a red squad and a blue squad fight it out in the title's yard under a circling camera.
/// Any start button goes to the title; after a minute the fight begins again.
/// </summary>
public static class AttractScene
{
    public const string CanvasName = "AttractCanvas";

    public static void Build(World world)
    {
        var yard = TitleStage.Yard(world, orbit: true, height: 14f, distance: 19f);
        // Follows the yard's half extents, so 16 by 16 gives a surface of 32 by 32, wall to wall,
        // and a change to Half carries over to it.
        yard.AddComponent<NavSurface>(s => { s.Size = new Vector3(TitleStage.Half.X * 2, 4, TitleStage.Half.Y * 2); s.AgentRadius = 0.35f; });
        yard.AddComponent<ArenaDirector>();
        // Each entry becomes one fighter, so the squads grow with these arrays. Blue stands at x =
        // 4, 7 and 10; a fifth entry would land at 16, on the wall line.
        WT[] red = [WT.Rifle, WT.Pistol, WT.Laser];
        WT[] blue = [WT.Rifle, WT.Minigun, WT.Pistol];
        for (var i = 0; i < red.Length; i++) ArenaScene.Fighter(world, red[i], new Vector3(-10 + i * 3, 0, 10 - i), hostile: true, route: null);
        for (var i = 0; i < blue.Length; i++) ArenaScene.Fighter(world, blue[i], new Vector3(4 + i * 3, 0, -10 + i), hostile: false, route: null);

        var canvas = UiKit.Canvas(world, CanvasName);
        var title = UiKit.Heading(canvas, "Title", "俯视战场", new Vector2(0.5f, 1), new Vector2(0, -80), 80, UiKit.Gold);
        title.OutlineWidth = 5f;
        var press = UiKit.Heading(canvas, "PressStart", "按 Start 或 Enter 开始", new Vector2(0.5f, 0), new Vector2(0, 90), 44, UiKit.Ink);
        press.Object.AddComponent<VxHUDAnimateTextColor>(p =>
        {
            p.textComponent = press;
            p.targetColor = new Color(1f, 1f, 1f, 0.15f);
            // Out and back over one unit each way, towards a target of 0.15 alpha, so the prompt
            // fades without quite vanishing.
            p.colorCurve = Curve.Linear(CurveWrap.PingPong, (0f, 0f), (1f, 1f));
        });

        world.CreateObject("DemoLoad").AddComponent<VXDemoLoad>(d => d.titleScene = SceneNames.TopDownTitle);
        // A key press or mouse movement sets the count back to zero, so the minute is one without
        // input.
        world.CreateObject("AttractLoop").AddComponent<TitleIdle>(t => { t.attractScene = SceneNames.TopDownAttract; t.idleSeconds = 60f; });
    }
}
