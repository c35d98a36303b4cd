using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.FrontEnd;

/// <summary>A button that asks the host for its more-games page.</summary>
public sealed class MoreGame : Component
{
    protected override void OnFirstEnabled()
    {
        var button = GetComponent<Button>();
        if (button.Exists()) button.OnClick.AddListener(ClickMore);
    }

    public void ClickMore()
    {
        AdLayer.MoreGame(World);
        World.Log.Debug("点击更多游戏");
    }
}
