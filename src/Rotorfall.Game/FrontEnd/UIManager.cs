using System.Globalization;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd;

/// <summary>The win and lose screens: level and coin labels, menu, shop, retry, retry after a video, the sound switch.</summary>
public sealed class UIManager : Component
{
    public Label? CurrentLevelText;
    public Label? Totalcoins;
    public int CurrentLevel;
    public Button? mic_On, mic_Off;

    private Action? _showPatch;
    private Action? _loadGame;

    protected override void OnFirstEnabled()
    {
        _showPatch ??= () => AdLayer.ShowAD(World, "pat");
        AdLayer.ShowAD(World, "nat", _showPatch);
        AdLayer.AllowBanner(World);
        World.Input.CursorLocked = false;
        World.Input.CursorVisible = true;

        CurrentLevel = World.Store.GetInt(StoreKeys.Level, 0);
        // A win has already advanced "Level": either way the label names the level just played. A win screen
        // reached with nothing won yet (stored 0) names the first level rather than a level 0.
        var shown = World.ActiveSceneName == SceneNames.GameWin ? Math.Max(CurrentLevel, 1) : MathUtil.AddSaturating(CurrentLevel, 1);
        if (CurrentLevelText.Exists()) CurrentLevelText.Text = FrontEndTexts.LevelLabelPrefix + shown.ToString(CultureInfo.InvariantCulture);
        if (Totalcoins.Exists()) Totalcoins.Text = " " + World.Store.GetInt(StoreKeys.Coins, 0).ToString(CultureInfo.InvariantCulture);

        SoundSwitch.Bind(World, ClickMic, out mic_On, out mic_Off);
        SoundSwitch.Apply(World, mic_On, mic_Off);
    }

    public void ClickMic() => SoundSwitch.Toggle(World, mic_On, mic_Off);

    public void LoadMenu()
    {
        AdLayer.ShowAD(World, "cpat");
        World.LoadScene(SceneNames.Menu);
    }

    public void Shop()
    {
        AdLayer.ShowAD(World, "cpat");
        World.LoadScene(SceneNames.Shop);
    }

    public void Restart1()
    {
        AdLayer.ShowAD(World, "cpat");
        World.LoadScene(SceneNames.Game);
    }

    /// <summary>Retry after a reward video: the game loads only through the video's completion.</summary>
    public void Restart2()
    {
        AdLayer.ShowAD(World, "cpat");
        _loadGame ??= () => World.LoadScene(SceneNames.Game);
        AdLayer.ShowAD(World, "video", _loadGame);
    }
}
