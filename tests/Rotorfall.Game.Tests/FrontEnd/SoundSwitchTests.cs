/*
 * Checks the sound switch in its two forms: the shop's, which sets the master volume, and the one
 * beside an audio source, which mutes that source. Screen stores a value, loads a small shop and
 * returns its ShopManager; tests then press the visible face. The stored number is read
 * differently at start and on a press, and the cases cover both readings.
 */
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.FrontEnd;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.FrontEnd;

public class SoundSwitchTests
{
    /// <summary>
    /// The value is stored before loading because the switch reads it at start; null leaves the key
    /// unset, which counts as sound on.
    /// </summary>
    private static (World World, ShopManager Shop) Screen(int? storedMic)
    {
        var scenes = new SceneList();
        scenes.Add("Shop", w =>
        {
            FrontEndWorld.SoundSwitchFaces(w);
            w.CreateObject("ShopManager").AddComponent<ShopManager>();
        });
        var world = FrontEndWorld.Create(scenes);
        if (storedMic is { } m) world.Store.SetInt(StoreKeys.Mic, m);
        world.LoadSceneNow("Shop");
        world.Frames(1);
        return (world, world.FindObject("ShopManager")!.GetComponent<ShopManager>()!);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void At_start_any_non_zero_value_means_off(int? stored, bool on)
    {
        var (world, _) = Screen(stored);
        Assert.Equal(on, FrontEndWorld.Visible(world, ObjectNames.SoundOnFace));
        Assert.Equal(!on, FrontEndWorld.Visible(world, ObjectNames.SoundOffFace));
        Assert.Equal(on ? 1f : 0f, world.Audio.MasterVolume);
    }

    /// <summary>
    /// A stored 2 starts silent, yet the first press does not see it as off and writes 1, so the
    /// sound stays off. The second press finds 1, writes 0 and turns the sound on.
    /// </summary>
    [Theory]
    // stored before, then after the first and the second press; only 1 counts as off for a press
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 0)]
    public void A_press_treats_only_1_as_off(int stored, int afterFirst, int afterSecond)
    {
        var (world, shop) = Screen(stored);
        PressVisibleFace(shop);
        Assert.Equal(afterFirst, world.Store.GetInt(StoreKeys.Mic));
        Assert.Equal(afterFirst == 0 ? 1f : 0f, world.Audio.MasterVolume);
        Assert.Equal(afterFirst == 0, FrontEndWorld.Visible(world, ObjectNames.SoundOnFace));
        PressVisibleFace(shop);
        Assert.Equal(afterSecond, world.Store.GetInt(StoreKeys.Mic));
        Assert.Equal(afterSecond == 0 ? 1f : 0f, world.Audio.MasterVolume);
    }

    // The player can press only the face that shows.
    private static void PressVisibleFace(ShopManager shop) =>
        (shop.mic_On!.Object.ActiveSelf ? shop.mic_On : shop.mic_Off!).Press();

    [Fact]
    public void The_audio_source_form_mutes_its_own_source_and_leaves_the_master_volume()
    {
        var scenes = new SceneList();
        scenes.Add("S", w =>
        {
            // The source and both faces are added before SoundControl, so they already exist
            // whenever it looks for them.
            var o = w.CreateObject("Music");
            o.AddComponent<AudioSource>();
            o.AddChild(ObjectNames.SoundOnFace).AddComponent<Engine.Screen.Button>();
            o.AddChild(ObjectNames.SoundOffFace).AddComponent<Engine.Screen.Button>();
            o.AddComponent<SoundControl>();
        });
        var world = FrontEndWorld.Create(scenes);
        // With 2 stored, the first click writes 1 and the source stays muted; the second writes 0
        // and unmutes it.
        world.Store.SetInt(StoreKeys.Mic, 2);
        world.LoadSceneNow("S");
        world.Frames(1);
        var source = world.FindObject("Music")!.GetComponent<AudioSource>()!;
        var control = world.FindObject("Music")!.GetComponent<SoundControl>()!;
        Assert.True(source.Mute);
        control.ClickMic();
        Assert.True(source.Mute);
        Assert.Equal(1, world.Store.GetInt(StoreKeys.Mic));
        control.ClickMic();
        Assert.False(source.Mute);
        Assert.Equal(0, world.Store.GetInt(StoreKeys.Mic));
        // The master volume is still full, so other sources are not affected by this form of the
        // switch.
        Assert.Equal(1f, world.Audio.MasterVolume);
    }
}
