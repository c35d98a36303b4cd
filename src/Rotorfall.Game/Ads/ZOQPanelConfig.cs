using Rotorfall.Engine.Rendering;

namespace Rotorfall.Game.Ads;

/// <summary>How a compliance panel looks: its text, pictures, the text area's margins and the text colour.</summary>
public class ZOQPanelConfig
{
    public string content = "";
    public Sprite? close;
    public Sprite? panel;
    public int top, bottom, right, left;
    public ZOQWordColor color = ZOQWordColor.BLACK;
}

public sealed class ZOQPrivacyPolicyConfig : ZOQPanelConfig { }

public sealed class ZOQAgeAppropriateConfig : ZOQPanelConfig { }
