using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd;

/// <summary>
/// The master-volume sound switch the screens share: the object "mic" with the faces "mic_On" and "mic_Off".
/// At start any non-zero stored "mic" means off; a press treats only 1 as off.
/// </summary>
public static class SoundSwitch
{
    /// <summary>Finds the two faces and binds <paramref name="onPress"/> to both; a missing face stays null.</summary>
    public static void Bind(World world, Action onPress, out Button? micOn, out Button? micOff)
    {
        micOn = micOff = null;
        var mic = world.FindObject(ObjectNames.SoundSwitch);
        if (!mic.Exists())
        {
            world.Log.Warning($"No \"{ObjectNames.SoundSwitch}\" object in scene \"{world.ActiveSceneName}\"; the sound switch is not wired.");
            return;
        }
        micOn = mic.FindChild(ObjectNames.SoundOnFace)?.GetComponent<Button>();
        micOff = mic.FindChild(ObjectNames.SoundOffFace)?.GetComponent<Button>();
        if (micOn.Exists()) micOn.OnClick.AddListener(onPress);
        if (micOff.Exists()) micOff.OnClick.AddListener(onPress);
    }

    /// <summary>Applies the stored setting at start.</summary>
    public static void Apply(World world, Button? micOn, Button? micOff)
    {
        var muted = world.Store.GetInt(StoreKeys.Mic, 0) != 0;
        Show(micOn, micOff, on: !muted);
        world.Audio.MasterVolume = muted ? 0 : 1;
    }

    /// <summary>One press: stored 1 turns the sound on, anything else turns it off.</summary>
    public static void Toggle(World world, Button? micOn, Button? micOff)
    {
        var turnOn = world.Store.GetInt(StoreKeys.Mic, 0) == 1;
        Show(micOn, micOff, turnOn);
        world.Audio.MasterVolume = turnOn ? 1 : 0;
        world.Store.SetInt(StoreKeys.Mic, turnOn ? 0 : 1);
        world.Store.Save();
    }

    public static void Show(Button? micOn, Button? micOff, bool on)
    {
        if (micOn.Exists()) micOn.Object.SetActive(on);
        if (micOff.Exists()) micOff.Object.SetActive(!on);
    }
}
