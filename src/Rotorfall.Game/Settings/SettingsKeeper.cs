using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;
using Rotorfall.Game.Controls;
using Rotorfall.Game.Language;

namespace Rotorfall.Game.Settings;

/// <summary>
/// The player's settings, kept for the whole run: read from <c>settings.json</c> beside the progress when it is
/// created (a bad file is set aside with a warning and the defaults go on), applied to the world, and written back
/// after every change. With the store in memory only, so are the settings.
/// </summary>
public sealed class SettingsKeeper : Component
{
    private static readonly PlayerSettings Defaults = new();

    public PlayerSettings Settings { get; private set; } = new();

    /// <summary>Where the settings live, or null when they are not saved.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Raised after a change has been applied.</summary>
    public event Action Changed = () => { };

    public static SettingsKeeper? Instance(World world) => world.Singletons.Get<SettingsKeeper>();

    /// <summary>The run's settings, or the defaults where nothing keeps them (a test's bare world).</summary>
    public static PlayerSettings Of(World world) => Instance(world)?.Settings ?? Defaults;

    protected override void OnCreated()
    {
        if (!World.Singletons.Claim(this)) return;
        World.KeepForRun(Object);
        var store = World.Store;
        if (store.FilePath != null && store.WritesToDisk)
            FilePath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(store.FilePath)) ?? ".", PlayerSettings.FileName);
        if (FilePath != null && SettingsFile.Load<PlayerSettings>(FilePath, World.Log, _ => true, "holds no settings", "the settings start from their defaults", setAside: true) is { } loaded)
            Settings = loaded;
        Settings.Tidy();
        Apply();
    }

    /// <summary>Applies the settings as they stand now and keeps them.</summary>
    public void Commit()
    {
        Settings.Tidy();
        Apply();
        if (FilePath != null) SettingsFile.Save(FilePath, Settings, World.Log, "The settings");
        Changed();
    }

    /// <summary>Back to every default (language and bindings too), applied and kept.</summary>
    public void ResetAll()
    {
        Settings = new PlayerSettings();
        foreach (var e in BindingGroups.All) e.Reset(World.Input);
        Commit();
    }

    /// <summary>Rebinds one input of a group and keeps the group's bindings; returns the action that had to give the control up, or null.</summary>
    public string? Rebind(BindingGroup group, string name, AxisBinding binding)
    {
        var conflict = group.Rebind(World.Input, name, binding);
        Settings.Bindings[group.Id] = SavedBindings.Capture(World.Input, group);
        Commit();
        return conflict;
    }

    private void Apply()
    {
        var s = Settings;
        var audio = World.Audio;
        audio.MasterLevel = s.MasterVolume / 100f;
        audio.SetCategoryLevel(SoundCategory.Music, s.MusicVolume / 100f);
        audio.SetCategoryLevel(SoundCategory.Effects, s.EffectsVolume / 100f);
        audio.SetCategoryLevel(SoundCategory.Interface, s.InterfaceVolume / 100f);

        var display = World.Rendering.Display;
        display.Borderless = s.Borderless;
        display.ResolutionScale = s.ResolutionScale / 100f;
        display.FrameCap = s.FrameCap;
        display.VSync = s.VSync;

        var screen = World.Screen;
        screen.TextScale = s.TextSize / 100f;
        var table = TextTables.For(s.Language);
        if (!ReferenceEquals(screen.Texts, table)) screen.Texts = table;

        foreach (var e in BindingGroups.All)
        {
            e.Install(World.Input);
            if (s.Bindings.TryGetValue(e.Group.Id, out var saved)) SavedBindings.Restore(World.Input, e.Group, saved, World.Log);
        }
    }
}
