/*
 * Keeps the stored mute flag, the master volume and the two switch faces in step; OnFirstEnabled
 * binds the faces before applying the flag, because ShowSwitch flips only faces already found.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tower;

// The sound switch of the Game scene: object "mic" with the two faces "mic_On" and "mic_Off".
public sealed partial class GameManager
{
    private void BindSoundSwitch()
    {
        var mic = World.FindObject(ObjectNames.SoundSwitch);
        if (!mic.Exists()) return;
        mic_On = mic.FindChild(ObjectNames.SoundOnFace)?.GetComponent<Button>();
        mic_Off = mic.FindChild(ObjectNames.SoundOffFace)?.GetComponent<Button>();
        // Both faces share one handler, which decides from the stored flag and not from the face
        // clicked.
        if (mic_On.Exists()) mic_On.OnClick.AddListener(ClickMic);
        if (mic_Off.Exists()) mic_Off.OnClick.AddListener(ClickMic);
    }

    private void ApplySoundSetting()
    {
        // With nothing stored the flag reads 0, so a first run starts with sound on.
        var muted = World.Store.GetInt(StoreKeys.Mic, 0) != 0;
        ShowSwitch(on: !muted);
        World.Audio.MasterVolume = muted ? 0 : 1;
    }

    public void ClickMic()
    {
        if (World.Store.GetInt(StoreKeys.Mic, 0) == 1)
        {
            ShowSwitch(on: true);
            World.Audio.MasterVolume = 1;
            World.Store.SetInt(StoreKeys.Mic, 0);
        }
        else
        {
            ShowSwitch(on: false);
            World.Audio.MasterVolume = 0;
            World.Store.SetInt(StoreKeys.Mic, 1);
        }
        World.Store.Save();
    }

    /// <summary>
    /// Skips a missing face, so the sound key can still toggle the volume in a scene without the
    /// switch.
    /// </summary>
    private void ShowSwitch(bool on)
    {
        if (mic_On.Exists()) mic_On.Object.SetActive(on);
        if (mic_Off.Exists()) mic_Off.Object.SetActive(!on);
    }
}
