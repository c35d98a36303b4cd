using System.Globalization;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd;

/// <summary>The main menu: level and coin labels, play, shop, rate, more games, the two info panels and the sound switch.</summary>
public sealed class MenuManager : Component
{
    public string RateUsUrl = "";
    public string MoreGamesURL = "";
    public Label? CurrentLevelText;
    public Label? Totalcoins;
    /// <summary>The menu's own info panels; when absent the compliance host shows its panels instead.</summary>
    public SceneObject? yinsiPanel;
    public SceneObject? shilingPanel;
    public int CurrentLevel;
    public Button? mic_On, mic_Off;
    /// <summary>Where the top-down button leads (the arena, until the top-down title exists).</summary>
    public string TopDownScene = SceneNames.TopDownTitle;

    protected override void OnFirstEnabled()
    {
        AdLayer.AllowBanner(World);
        CurrentLevel = World.Store.GetInt(StoreKeys.Level, 0);
        if (CurrentLevelText.Exists()) CurrentLevelText.Text = FrontEndTexts.LevelLabelPrefix + MathUtil.AddSaturating(CurrentLevel, 1).ToString(CultureInfo.InvariantCulture);
        if (Totalcoins.Exists()) Totalcoins.Text = " " + World.Store.GetInt(StoreKeys.Coins, 0).ToString(CultureInfo.InvariantCulture);
        SoundSwitch.Bind(World, ClickMic, out mic_On, out mic_Off);
        SoundSwitch.Apply(World, mic_On, mic_Off);
    }

    public void ClickMic()
    {
        AdLayer.Request(World, 3, 1001, "主界面点击音乐按钮");
        SoundSwitch.Toggle(World, mic_On, mic_Off);
    }

    public void LoadLevel()
    {
        AdLayer.ShowAD(World, "main");
        World.LoadScene(SceneNames.Game);
    }

    public void Shop()
    {
        AdLayer.Request(World, 3, 1001, "主界面点击商店按钮");
        World.LoadScene(SceneNames.Shop);
    }

    public void TopDown() => World.LoadScene(TopDownScene);

    public void RateUs() => AdLayer.OpenAddress(World, RateUsUrl);

    public void MoreGames() => AdLayer.OpenAddress(World, MoreGamesURL);

    public void Restart() => World.LoadScene(SceneNames.Game);

    public void Home() => World.LoadScene(SceneNames.Menu);

    public void ShareClick() => StartRoutine(Share());

    // Sharing is not settled: the routine waits for the end of the frame and ends.
    private static IEnumerator<RoutineWait> Share()
    {
        yield return RoutineWait.EndOfFrame;
    }

    public void OpenYinsi()
    {
        if (yinsiPanel.Exists()) yinsiPanel.SetActive(true);
        else AdLayer.ShowPrivacyPolicy(World);
    }

    public void CloseYinsi()
    {
        if (yinsiPanel.Exists()) yinsiPanel.SetActive(false);
    }

    public void OpenShiling()
    {
        if (shilingPanel.Exists()) shilingPanel.SetActive(true);
        else AdLayer.ShowAgeRating(World);
    }

    public void CloseShiling()
    {
        if (shilingPanel.Exists()) shilingPanel.SetActive(false);
    }
}
