/*
 * Runs SettingsKeeper against a real settings file in a temporary folder, and once in a world
 * without a store. Start plays the part of a game launch: it closes the earlier store, opens a new
 * one on the same folder and builds a world and keeper on it, so a second Start shows what the
 * first one saved. The tests change Settings and call Commit, or call Rebind or ResetAll, then
 * look at audio, screen, input, the file or the next launch. The launches of a test share one log
 * sink, so a check of the log covers them all.
 */
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Controls;
using Rotorfall.Game.Language;
using Rotorfall.Game.Settings;

namespace Rotorfall.Game.Tests.Settings;

public sealed class SettingsKeeperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case a folder of its
    /// own and parallel runs do not meet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorfall-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Holds at most one open store, because Start empties it before adding the next.
    /// </summary>
    private readonly List<StoreSystem> _stores = new();

    public SettingsKeeperTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Stores are closed before the folder goes, as an open file can block deletion. A folder
        // that still cannot be deleted is left behind rather than failing the test.
        foreach (var s in _stores) s.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string SettingsPath => Path.Combine(_dir, PlayerSettings.FileName);

    // A run on the folder: its store, and the keeper a front-end scene builds.
    private (World World, SettingsKeeper Keeper) Start()
    {
        // The earlier run must let go of the folder first, so that the new store reads what was
        // saved and two stores are not open on it together.
        foreach (var s in _stores) s.Dispose();
        _stores.Clear();
        var log = new Log(_log);
        var store = StoreSystem.Open(_dir, log);
        _stores.Add(store);
        var world = new World(new WorldOptions { Seed = 1, Log = log, Store = store });
        var keeper = world.CreateObject("SettingsKeeper").AddComponent<SettingsKeeper>();
        return (world, keeper);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"masterVolume\": \"loud\"}")]
    [InlineData("\u00c3\u0028")] // not UTF-8 once written as Latin-1
    public void A_corrupt_file_is_set_aside_with_a_warning_and_play_goes_on_from_the_defaults(string content)
    {
        // Latin-1 turns each of these characters into one byte, so the last case reaches the disk
        // as C3 28. Writing it as UTF-8 would give valid text and lose the case.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(SettingsPath, bytes);
        var (world, keeper) = Start();

        Assert.Equal(100, keeper.Settings.MasterVolume);
        Assert.Equal(Languages.Chinese, keeper.Settings.Language);
        // The default language, Chinese, leaves the screen without a text table; English sets one,
        // as the next test shows.
        Assert.Null(world.Screen.Texts);
        // Assert.Single also fails on a second warning about this path, and returns the one line
        // for the check of the new name.
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(SettingsPath, StringComparison.Ordinal));
        Assert.Contains("corrupt-1", warning.Message, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath + ".corrupt-1"));
        // The bad file is moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(SettingsPath));

        // The next change writes a good file again.
        keeper.Settings.MusicVolume = 40;
        keeper.Commit();
        // Start builds a new keeper, so the 40 can only have come from the file.
        Assert.Equal(40, Start().Keeper.Settings.MusicVolume);
    }

    [Fact]
    public void Changes_apply_at_once_and_come_back_in_the_next_run()
    {
        var (world, keeper) = Start();
        keeper.Settings.EffectsVolume = 30;
        keeper.Settings.Language = Languages.English;
        keeper.Settings.TextSize = 150;
        keeper.Commit();
        Assert.Equal(0.3f, world.Audio.CategoryLevel(SoundCategory.Effects), 4);
        Assert.Same(TextTables.English, world.Screen.Texts);
        Assert.Equal(1.5f, world.Screen.TextScale);
        // R belonged to Reload, so Rebind returns that axis as the one that lost its key. No
        // Commit follows, yet the next run has the binding: Rebind saves by itself.
        Assert.Equal(TowerControls.Reload, keeper.Rebind(TowerControls.Group, TowerControls.Fire, AxisBinding.Key(Key.R)));

        var (again, next) = Start();
        Assert.Equal(30, next.Settings.EffectsVolume);
        Assert.Equal(0.3f, again.Audio.CategoryLevel(SoundCategory.Effects), 4);
        Assert.Same(TextTables.English, again.Screen.Texts);
        var fire = again.Input.FindAxis(TowerControls.Fire)!;
        var reload = again.Input.FindAxis(TowerControls.Reload)!;
        Assert.Equal(AxisBinding.Key(Key.R), BindingGroup.Get(fire, BindingSlot.KeyboardMouse));
        // The two axes swapped: Fire took R and Reload got Fire's left mouse button, so neither is
        // left unbound.
        Assert.Equal(AxisBinding.Mouse(MouseButton.Left), BindingGroup.Get(reload, BindingSlot.KeyboardMouse));
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Values_out_of_range_are_brought_in_and_bindings_that_mean_nothing_keep_their_defaults()
    {
        File.WriteAllText(SettingsPath, """
            { "masterVolume": 250, "fieldOfView": 10, "frameCap": 45, "language": "fr", "textSize": 110, "resolutionScale": 5,
              "bindings": { "tower": { "Tower Reload": ["Key Banana", "Pad Y"], "Nonsense": ["Key K"], "Tower Grenade": null } } }
            """);
        var (world, keeper) = Start();
        var s = keeper.Settings;
        // Clamped to the nearest limit: 250 to 100, 10 to 60, 5 to 50. Replaced because the value
        // is not accepted: frame cap 45 by 0, "fr" by Chinese, text size 110 by 100.
        Assert.Equal((100, 60, 0, Languages.Chinese, 100, 50), (s.MasterVolume, s.FieldOfView, s.FrameCap, s.Language, s.TextSize, s.ResolutionScale));
        Assert.Equal(0.5f, world.Rendering.Display.ResolutionScale);
        var reload = world.Input.FindAxis(TowerControls.Reload)!;
        // Entries are judged one by one: "Key Banana" leaves the keyboard slot at R, while "Pad Y"
        // beside it is taken.
        Assert.Equal(AxisBinding.Key(Key.R), BindingGroup.Get(reload, BindingSlot.KeyboardMouse));
        Assert.Equal(AxisBinding.Button(TowerControls.PadNumber, PadButton.Y), BindingGroup.Get(reload, BindingSlot.Pad));
        // Y was the grenade's: it took Reload's X in the swap.
        Assert.Equal(AxisBinding.Button(TowerControls.PadNumber, PadButton.X), BindingGroup.Get(world.Input.FindAxis(TowerControls.Grenade)!, BindingSlot.Pad));
        // The meaningless entries share a single warning instead of one each.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("mean nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_group_named_without_bindings_keeps_its_defaults_and_the_others_still_load()
    {
        File.WriteAllText(SettingsPath, """{ "musicVolume": 40, "bindings": { "tower": null, "topdown1": null } }""");
        var (world, keeper) = Start();
        Assert.Equal(40, keeper.Settings.MusicVolume);
        Assert.Equal(AxisBinding.Key(Key.R), BindingGroup.Get(world.Input.FindAxis(TowerControls.Reload)!, BindingSlot.KeyboardMouse));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
        // Saving rewrites the file from the loaded settings, so the null groups must have been
        // dropped on loading.
        keeper.Commit();
        Assert.DoesNotContain("null", File.ReadAllText(SettingsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void Restoring_the_defaults_puts_every_binding_and_value_back()
    {
        var (world, keeper) = Start();
        keeper.Settings.InvertY = true;
        keeper.Rebind(TowerControls.Group, TowerControls.Pause, AxisBinding.Key(Key.Alpha9));
        keeper.ResetAll();
        Assert.False(keeper.Settings.InvertY);
        Assert.Equal(AxisBinding.Key(Key.P), BindingGroup.Get(world.Input.FindAxis(TowerControls.Pause)!, BindingSlot.KeyboardMouse));
        // Commit is not called in this test; the next run sees what Rebind and ResetAll themselves
        // left in the store.
        Assert.False(Start().Keeper.Settings.InvertY);
    }

    [Fact]
    public void Without_a_saving_store_the_settings_live_in_memory()
    {
        // No Store is given here, so the keeper has no path, and the folder made by the
        // constructor must stay empty.
        var world = new World(new WorldOptions { Seed = 1, Log = new Log(_log) });
        var keeper = world.CreateObject("SettingsKeeper").AddComponent<SettingsKeeper>();
        Assert.Null(keeper.FilePath);
        keeper.Settings.MasterVolume = 10;
        keeper.Commit();
        Assert.Equal(0.1f, world.Audio.MasterLevel, 4);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
    }

    [Fact]
    public void Each_top_down_players_controls_are_kept_in_their_own_group_and_come_back_until_restored()
    {
        var (world, keeper) = Start();
        var fire1 = ControlMap.Fire;
        var fire3 = ControlMap.ForPlayer(ControlMap.Fire, 3);
        keeper.Rebind(TopDownControls.Group(1), fire1, AxisBinding.Key(Key.F));
        // DPadDown was the throw of player 3, so that axis is returned and takes over RightBumper,
        // as the next run confirms.
        Assert.Equal(ControlMap.ForPlayer(ControlMap.Throw, 3), keeper.Rebind(TopDownControls.Group(3), fire3, AxisBinding.Button(3, PadButton.DPadDown)));
        // A group nobody changed gets no entry in the settings.
        Assert.False(keeper.Settings.Bindings.ContainsKey(TopDownControls.Group(2).Id));

        var (again, next) = Start();
        var input = again.Input;
        Assert.Equal(AxisBinding.Key(Key.F), BindingGroup.Get(input.FindAxis(fire1)!, BindingSlot.KeyboardMouse));
        // FireTrigger was not rebound itself; it follows the key given to Fire.
        Assert.Equal(AxisBinding.Key(Key.F), BindingGroup.Get(input.FindAxis(ControlMap.FireTrigger)!, BindingSlot.KeyboardMouse));
        Assert.Equal(AxisBinding.Button(3, PadButton.DPadDown), TopDownControls.Group(3).Slot(input.FindAxis(fire3)!, BindingSlot.Pad));
        Assert.Equal(AxisBinding.Button(3, PadButton.RightBumper), BindingGroup.Get(input.FindAxis(ControlMap.ForPlayer(ControlMap.Throw, 3))!, BindingSlot.Pad));
        // The other players' pads keep their own fire.
        Assert.Equal(AxisBinding.Button(2, PadButton.RightBumper), TopDownControls.Group(2).Slot(input.FindAxis(ControlMap.ForPlayer(ControlMap.Fire, 2))!, BindingSlot.Pad));
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Warning);

        next.ResetAll();
        // The same input object is read again without a new run, so ResetAll must act on the live
        // axes. The line below then starts a run to check the saved state.
        Assert.Equal(AxisBinding.Mouse(MouseButton.Left), BindingGroup.Get(input.FindAxis(ControlMap.FireTrigger)!, BindingSlot.KeyboardMouse));
        Assert.Equal(AxisBinding.Button(3, PadButton.RightBumper), TopDownControls.Group(3).Slot(Start().World.Input.FindAxis(fire3)!, BindingSlot.Pad));
    }
}
