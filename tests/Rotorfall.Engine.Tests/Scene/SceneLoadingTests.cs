/*
 * Checks how the world changes scenes: at once or at the end of the frame, by name or by index,
 * and what outlives the change. The constructor registers three scenes whose builders each make a
 * root with a recording child, all writing to _calls. Tests load scenes through the fixture's
 * world and look at the active scene, the objects that can still be found, the recorded calls and
 * the logged errors. The last tests cover a builder that throws and templates spawned by name.
 */
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

public class SceneLoadingTests
{
    private readonly List<string> _calls = new();
    private readonly Fixture _f;

    public SceneLoadingTests()
    {
        // The order of adding sets the index: Menu is 0, Game 1, GameWin 2. The list has to be
        // complete before the fixture takes it.
        var scenes = new SceneList()
            .Add("Menu", w => Build(w, "MenuRoot"))
            .Add("Game", w => Build(w, "GameRoot"))
            .Add("GameWin", w => Build(w, "WinRoot"));
        _f = new Fixture(scenes);
    }

    private void Build(World w, string root)
    {
        var obj = w.CreateObject(root);
        // The recorder sits on the child but carries the root's name, so "MenuRoot.disabled"
        // proves that a change reaches below the root.
        obj.AddChild("Child").AddComponent<Recorder>(r => { r.Calls = _calls; r.Id = root; });
    }

    [Fact]
    public void Scenes_load_by_name_and_by_index_and_report_which_is_active()
    {
        Assert.Equal("", _f.World.ActiveSceneName);
        Assert.Equal(-1, _f.World.ActiveSceneIndex);

        Assert.True(_f.World.LoadSceneNow("Game"));
        Assert.Equal(("Game", 1), (_f.World.ActiveSceneName, _f.World.ActiveSceneIndex));
        Assert.NotNull(_f.World.FindObject("GameRoot"));

        _f.World.LoadScene(2);
        Assert.True(_f.World.SceneChangePending);
        Assert.NotNull(_f.World.FindObject("GameRoot")); // the change waits for the end of the frame
        _f.Run(1);
        Assert.Equal(("GameWin", 2), (_f.World.ActiveSceneName, _f.World.ActiveSceneIndex));
        Assert.Null(_f.World.FindObject("GameRoot"));
        Assert.NotNull(_f.World.FindObject("WinRoot"));
    }

    [Fact]
    public void A_scene_change_destroys_everything_but_the_objects_kept_for_the_run()
    {
        _f.World.LoadSceneNow("Menu");
        var keeper = _f.World.CreateObject("CoinManager");
        var keptChild = keeper.AddChild("Part");
        keptChild.AddComponent<Recorder>(r => { r.Calls = _calls; r.Id = "kept"; });
        _f.World.KeepForRun(keeper);
        var loose = _f.World.FindObject("MenuRoot")!;
        // Gets the first-frame calls out of the way, so the list below starts with an ordinary
        // frame.
        _f.Run(1);
        _calls.Clear();

        _f.World.LoadScene("Game");
        // The old scene still gets its whole frame before it is torn down, and the new one is then
        // created and enabled but has no frame yet. The list is compared exactly, so the frame is
        // kept short enough to hold no physics step.
        _f.Run(1, 0.01f);
        Assert.False(loose.Exists());
        Assert.True(keeper.Exists() && keptChild.Exists());
        Assert.True(keeper.IsKeptForRun && keptChild.IsKeptForRun);
        Assert.Equal(["MenuRoot.frame", "kept.frame", "MenuRoot.after", "kept.after", "MenuRoot.disabled", "MenuRoot.destroyed", "GameRoot.created", "GameRoot.enabled"], _calls);
        // The kept object and GameRoot; the kept child hangs below its parent and is not counted.
        Assert.Equal(2, _f.World.Roots.Count);
    }

    [Fact]
    public void Keeping_a_child_makes_it_a_root_first()
    {
        _f.World.LoadSceneNow("Menu");
        var child = _f.World.FindObject("MenuRoot")!.FindChild("Child")!;
        // MenuRoot itself is not kept, so a child still hanging below it would go with it in the
        // next load.
        _f.World.KeepForRun(child);
        Assert.Null(child.Parent);
        _f.World.LoadSceneNow("Game");
        Assert.True(child.Exists());
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("game")]
    [InlineData("")]
    public void An_unknown_scene_name_logs_an_error_and_changes_nothing(string name)
    {
        _f.World.LoadSceneNow("Menu");
        Assert.False(_f.World.LoadSceneNow(name));
        _f.World.LoadScene(name);
        _f.World.LoadScene(7);
        _f.Run(1);
        Assert.Equal("Menu", _f.World.ActiveSceneName);
        Assert.True(_f.World.FindObject("MenuRoot").Exists());
        // One error for each of the three failed requests: the name loaded at once, the name
        // queued, and index 7, which is past the last scene.
        Assert.Equal(3, _f.Count(LogLevel.Error));
        Assert.True(_f.Log.Contains(LogLevel.Error, "7"));
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_logged_and_keeps_what_it_built()
    {
        var scenes = new SceneList().Add("Broken", w => { w.CreateObject("Half"); throw new InvalidOperationException("no floor"); });
        var f = new Fixture(scenes);
        // The load still counts as done, because the exception is caught and logged and the
        // objects made before it stay.
        Assert.True(f.World.LoadSceneNow("Broken"));
        Assert.True(f.Log.Contains(LogLevel.Error, "no floor"));
        Assert.NotNull(f.World.FindObject("Half"));
    }

    [Fact]
    public void Templates_load_by_name_and_an_unknown_name_logs_and_spawns_nothing()
    {
        _f.World.Templates.Register(new Template("Bullet", root => root.Tag = "Bullet"));
        var copy = _f.World.Spawn("Bullet", System.Numerics.Vector3.UnitX, System.Numerics.Quaternion.Identity);
        Assert.Equal("Bullet", copy!.Tag);
        Assert.Null(_f.World.Spawn("NoSuchTemplate", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
        Assert.True(_f.Log.Contains(LogLevel.Error, "NoSuchTemplate"));
    }
}
