using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Ads;

/// <summary>The privacy-policy panel: its text scrolls inside <see cref="maskView"/>, inset by the configured margins.</summary>
public sealed class ZOQPrivacyPolicy : ZOQPanel
{
    public Image? maskView;

    protected override void OnCreated()
    {
        Adapt();
        if (maskView.Exists()) Inset(maskView.Rect);
    }
}
