/*
 * Switches the sound of one AudioSource, while SoundSwitch's own toggle sets the master volume.
 * Both use the stored StoreKeys.Mic value, and this class borrows SoundSwitch.Show for the faces.
 * OnFirstEnabled applies the stored value and binds both faces to ClickMic, which flips and saves
 * it.
 */
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd;

/// <summary>A self-contained sound switch that mutes the audio source on its own object (faces are its children).</summary>
public sealed class SoundControl : Component
{
    public Button? mic_On, mic_Off;

    private AudioSource? _source;

    protected override void OnFirstEnabled()
    {
        _source = GetComponent<AudioSource>();
        mic_On = Object.FindChild(ObjectNames.SoundOnFace)?.GetComponent<Button>();
        mic_Off = Object.FindChild(ObjectNames.SoundOffFace)?.GetComponent<Button>();
        if (mic_On.Exists()) mic_On.OnClick.AddListener(ClickMic);
        if (mic_Off.Exists()) mic_Off.OnClick.AddListener(ClickMic);
        var muted = World.Store.GetInt(StoreKeys.Mic, 0) != 0;
        SoundSwitch.Show(mic_On, mic_Off, on: !muted);
        if (_source.Exists()) _source.Mute = muted;
    }

    public void ClickMic()
    {
        // With 0 stored, a press mutes the source and stores 1; the next press unmutes it and
        // stores 0.
        var turnOn = World.Store.GetInt(StoreKeys.Mic, 0) == 1;
        SoundSwitch.Show(mic_On, mic_Off, turnOn);
        if (_source.Exists()) _source.Mute = !turnOn;
        World.Store.SetInt(StoreKeys.Mic, turnOn ? 0 : 1);
        World.Store.Save();
    }
}
