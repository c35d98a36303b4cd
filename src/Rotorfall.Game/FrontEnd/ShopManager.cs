using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd;

/// <summary>The shop screen's controller: the banner, the sound switch and the way back to the menu (the carousel is separate).</summary>
public sealed class ShopManager : Component
{
    public Button? mic_On, mic_Off;

    protected override void OnFirstEnabled()
    {
        AdLayer.AllowBanner(World);
        SoundSwitch.Bind(World, ClickMic, out mic_On, out mic_Off);
        SoundSwitch.Apply(World, mic_On, mic_Off);
    }

    public void ClickMic()
    {
        AdLayer.Request(World, 3, 1001, "商店界面点击音乐按钮");
        SoundSwitch.Toggle(World, mic_On, mic_Off);
    }

    public void LoadMenu()
    {
        AdLayer.ShowAD(World, "nat");
        AdLayer.Request(World, 3, 1001, "商店界面点击返回主界面");
        World.LoadScene(SceneNames.Menu);
    }
}
