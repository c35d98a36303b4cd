/*
 * Runs the presentation demo scene and works it through pushed input events instead of calling its
 * handlers. The constructor builds a world with a log of its own, loads the scene and lets ten
 * frames pass; xUnit makes a new instance for each test, so clicks and split views do not carry
 * over. A test finds a button's centre, pushes events with frames run between them, then reads the
 * cameras, viewports and counter text.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Presentation;

public class PresentationDemoTests
{
    private readonly MemoryLogSink _log = new();
    private readonly World _world;

    public PresentationDemoTests()
    {
        _world = new World(new WorldOptions { Seed = 1, Log = new Log(_log), ScreenWidth = 1280, ScreenHeight = 720, Scenes = GameScenes.Build() });
        Assert.True(_world.LoadSceneNow(SceneNames.PresentationDemo));
        Run(10);
    }

    private void Run(int frames)
    {
        // The fixed step of 1/60 s keeps the outcome independent of how fast the machine is.
        for (var i = 0; i < frames; i++) _world.RunFrame(1 / 60f);
    }

    private (float X, float Y) CentreOf(string path)
    {
        var c = _world.Screen.FindControl(path) ?? throw new InvalidOperationException(path + " is not on screen");
        return (c.WindowRect.X + c.WindowRect.Width / 2, c.WindowRect.Y + c.WindowRect.Height / 2);
    }

    private int CamerasShown => _world.Rendering.Cameras.Count;

    [Fact]
    public void The_scene_builds_and_runs_without_errors_and_shows_every_kind_of_thing()
    {
        // The sink was attached before the scene loaded, so warnings from loading and from the
        // first ten frames fail this too.
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);
        var r = _world.Rendering;
        Assert.NotNull(r.MainCamera);
        Assert.True(r.Lights.Count >= 9);
        Assert.NotEmpty(r.ParticleEmitters);
        Assert.NotEmpty(r.LineRenderers);
        Assert.Contains(r.QuadRenderers, q => q is Billboard);
        Assert.Contains(r.QuadRenderers, q => q is Decal);
        var view = new RenderView();
        r.BuildView(r.MainCamera!, view);
        // The light count must equal the cap, so the scene has to offer at least MaxLocalLights
        // usable lights; raising that constant may call for more lights in the scene.
        Assert.True(view.Opaque.Count > 0 && view.QuadCount > 0 && view.LightCount == RenderSystem.MaxLocalLights);
        Assert.Contains(_world.Screen.DescribeControls(), c => c.Text == Rotorfall.Content.FrontEnd.MenuScene.Title + " · 画面演示"); // the game's own name
    }

    [Fact]
    public void A_mouse_click_on_the_split_button_splits_the_window_and_key_4_joins_it_again()
    {
        var (x, y) = CentreOf("Button Panel/Split");
        _world.Input.Push(InputEvent.MouseMove(x, y));
        _world.Input.Push(InputEvent.MouseDown(MouseButton.Left));
        // A frame between press and release lets the button see them as two separate steps.
        Run(1);
        _world.Input.Push(InputEvent.MouseUp(MouseButton.Left));
        Run(2);
        Assert.Equal(4, CamerasShown);
        // Once split, the main camera holds view 0 of 4; after joining it must fill the unit
        // rectangle again.
        Assert.Equal(SplitScreen.Viewport(4, 0), _world.Rendering.MainCamera!.Viewport);
        Assert.Equal("点击次数：1", _world.Screen.FindControl("Counter")!.Value.Text);

        _world.Input.Push(InputEvent.KeyDown(Key.Alpha4));
        Run(1);
        _world.Input.Push(InputEvent.KeyUp(Key.Alpha4));
        Run(2);
        Assert.Equal(1, CamerasShown);
        Assert.Equal(Rect.Unit, _world.Rendering.MainCamera!.Viewport);
    }

    [Fact]
    public void Touching_a_button_works_like_clicking_it()
    {
        var (x, y) = CentreOf("Button Panel/Flash");
        // The touch carries its own position, so no move event comes first as it does for the
        // mouse.
        _world.Input.Push(InputEvent.TouchDown(0, x, y));
        Run(1);
        _world.Input.Push(InputEvent.TouchUp(0, x, y));
        Run(1);
        Assert.Equal("点击次数：1", _world.Screen.FindControl("Counter")!.Value.Text);
    }
}
