/*
 * Builds the small headless world that the screen tests share and drives it with simulated mouse
 * input. Canvas, Box and ButtonAt create controls, the mouse helpers push input and run frames,
 * and WindowRect reads where a control ended up.
 */
using System.Numerics;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Engine.Tests.Screen;

/// <summary>A headless world of a given window size with helpers to build controls and press on them.</summary>
internal sealed class ScreenWorld
{
    public ScreenWorld(int width = 1280, int height = 720)
    {
        // The sink is created before the world because the world's log writes into it, and tests
        // read it afterwards.
        Log = new MemoryLogSink();
        World = new World(new WorldOptions { Seed = 1, Log = new Log(Log), ScreenWidth = width, ScreenHeight = height });
    }

    public World World { get; }
    public MemoryLogSink Log { get; }

    public Canvas Canvas(Vector2? reference = null, float match = 0, string name = "Canvas")
    {
        var o = World.CreateObject(name);
        return o.AddComponent<Canvas>(c => { c.ReferenceResolution = reference ?? new Vector2(1280, 720); c.MatchWidthOrHeight = match; });
    }

    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = parent.AddChild(name);
        var img = o.AddComponent<Image>();
        // The anchor also acts as the pivot: (0, 0) places the box by its lower left corner, (1,
        // 1) by its upper right.
        ScreenRect.Of(o).Place(anchor, pos, size);
        return img;
    }

    public static Button ButtonAt(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text = "")
    {
        var img = Box(parent, name, anchor, pos, size);
        var b = img.Object.AddComponent<Button>();
        // The label must not be a raycast target. It fills the button, so it would catch presses
        // and pass them up to the button even when the button's own image lets them through.
        var label = img.Object.AddChild("Text").AddComponent<Label>(l => { l.Text = text; l.RaycastTarget = false; });
        ScreenRect.Of(label.Object).Stretch();
        return b;
    }

    public const float Step = 1 / 60f;

    public void Frame() => World.RunFrame(Step);

    // Window pixels: origin top-left, as devices and replays give them.
    public void MouseDown(float x, float y) { World.Input.Push(InputEvent.MouseMove(x, y)); World.Input.Push(InputEvent.MouseDown(MouseButton.Left)); Frame(); }
    public void MouseMove(float x, float y) { World.Input.Push(InputEvent.MouseMove(x, y)); Frame(); }
    /// <summary>
    /// The button event carries no position, so the move is pushed first to put the release at (x,
    /// y).
    /// </summary>
    public void MouseUp(float x, float y) { World.Input.Push(InputEvent.MouseMove(x, y)); World.Input.Push(InputEvent.MouseUp(MouseButton.Left)); Frame(); }
    /// <summary>
    /// Press and release fall in separate frames, so one click advances the world by two steps.
    /// </summary>
    public void Click(float x, float y) { MouseDown(x, y); MouseUp(x, y); }

    /// <summary>
    /// Reads the bounds as they stand; run a frame or UpdateLayout first after a change.
    /// </summary>
    public Rect WindowRect(Component c) => ScreenRect.Of(c.Object).WindowBounds;
}
