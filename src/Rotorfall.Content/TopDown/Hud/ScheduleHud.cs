using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Destroyables;

namespace Rotorfall.Content.TopDown.Hud;

/// <summary>The survival clock and wave label, and the tower-defence generator's health bar, at the top of the screen.</summary>
internal static class ScheduleHud
{
    public const string CanvasName = "ScheduleHUD", ClockName = "SurvivalClock", WaveName = "SurvivalWave", GeneratorName = "GeneratorBar";

    /// <summary>The clock over the wave label; both blank until the first wave.</summary>
    public static void Survival(World world, VxGameSetup match)
    {
        var canvas = UiKit.Canvas(world, CanvasName, sortOrder: 9);
        var clock = UiKit.Label(UiKit.Rect(canvas, ClockName, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(240, 52)), "", 44, UiKit.Ink, TextAnchor.MiddleCenter);
        clock.OutlineWidth = 3f;
        var wave = UiKit.Label(UiKit.Rect(canvas, WaveName, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(400, 56)), "", 48, UiKit.Gold, TextAnchor.MiddleCenter);
        wave.OutlineWidth = 4f;
        match.HUDSurvivalTimer = clock;
        match.HUDSurvivalActualWave = wave;
    }

    /// <summary>A bar that empties as the generator is worn down.</summary>
    public static void Generator(World world, VxDestroyableActor generator)
    {
        var canvas = UiKit.Canvas(world, CanvasName, sortOrder: 9);
        var frame = UiKit.Rect(canvas, GeneratorName, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(420, 58));
        UiKit.Image(frame, new Color(0.04f, 0.05f, 0.08f, 0.75f), HudIcons.RoundPanel);
        UiKit.Label(UiKit.Rect(frame, "Caption", new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(400, 26)), "发电机", 22, UiKit.Ink, TextAnchor.MiddleCenter);
        var fill = UiKit.Image(UiKit.Rect(frame, "Fill", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(380, 16)), new Color(0.2f, 0.85f, 1f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        frame.AddComponent<GeneratorBar>(b => { b.generator = generator; b.fill = fill; });
    }
}

/// <summary>Keeps the generator's bar at the share of health it has left, touching the image only on a change.</summary>
public sealed class GeneratorBar : Component
{
    public VxDestroyableActor? generator;
    public Image? fill;

    protected override void OnFrame()
    {
        if (!generator.Exists() || fill == null) return;
        var ratio = generator!.HealthRatio;
        if (fill.FillAmount != ratio) fill.FillAmount = ratio;
    }
}
