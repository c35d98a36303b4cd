using Rotorfall.Engine.Scene;

namespace Rotorfall.Game.Ads;

/// <summary>The age-rating tip: its text is inset by the configured margins.</summary>
public sealed class ZOQAgeAppropriate : ZOQPanel
{
    protected override void OnCreated()
    {
        Adapt();
        if (content.Exists()) Inset(content.Rect);
    }
}
