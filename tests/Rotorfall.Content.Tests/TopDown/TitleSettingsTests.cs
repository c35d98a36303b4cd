/*
 * Drives the title and its settings panel inside a bare World, without the app's runner. Press and
 * Frames push key events and advance the world, so each key is seen as a full down and up before
 * the next check. The test follows one path: open the panel by its button, work it with keys,
 * close it with Escape, then leave with a second Escape.
 */
using Rotorfall.Content.TopDown.Title;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Settings;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The settings screen opened from the top-down title: its keys work the screen, not the title behind it.</summary>
public class TitleSettingsTests
{
    private readonly World _world = new(new WorldOptions { Seed = 1, Log = new Log(new MemoryLogSink()), ScreenWidth = 1280, ScreenHeight = 720, Scenes = GameScenes.Build() });

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.RunFrame(1 / 60f);
    }

    private void Press(Key key)
    {
        // Down and up go into separate frames, so a frame runs with the key held and another after
        // its release.
        _world.Input.Push(InputEvent.KeyDown(key));
        Frames(1);
        _world.Input.Push(InputEvent.KeyUp(key));
        Frames(1);
    }

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.TopDownTitle)]
    public void Escape_closes_the_screen_first_and_leaves_the_title_only_after(string startScene)
    {
        _world.LoadScene(startScene);
        Frames(3);
        // The menu case reaches the title by a second load, the other starts there; both then
        // continue from the same state.
        if (startScene != SceneNames.TopDownTitle)
        {
            _world.LoadScene(SceneNames.TopDownTitle);
            Frames(3);
        }
        _world.FindObject(TitleSettings.ButtonName)!.GetComponent<Button>()!.Press();
        Frames(1);
        var panel = SettingsPanel.In(_world)!;
        Assert.True(panel.IsOpen);

        // The screen's own keys change a setting and pick no mode behind it.
        Press(Key.Down);
        Press(Key.Enter);
        Press(Key.S);
        Press(Key.E);
        Assert.Equal(SceneNames.TopDownTitle, _world.ActiveSceneName);

        // One Escape must do one thing: close the panel while the title stays the active scene.
        Press(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.Equal(SceneNames.TopDownTitle, _world.ActiveSceneName);
        Press(Key.Escape);
        Frames(2);
        Assert.Equal(SceneNames.Menu, _world.ActiveSceneName);
    }
}
