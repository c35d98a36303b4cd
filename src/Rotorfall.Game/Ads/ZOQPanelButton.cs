/*
 * Sends one fixed message to the panel host when the button on its object is clicked. OnCreated
 * hooks Open to the button, adding a Button if there is none. Open looks up objects by the host's
 * name at click time, so the host may appear after the button; the subclasses differ just in the
 * message.
 */
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Messaging;

namespace Rotorfall.Game.Ads;

/// <summary>A button anywhere that asks the panel host (the object "ZOQTools") to open one panel.</summary>
public abstract class ZOQPanelButton : Component
{
    private Action? _click;

    protected abstract string Message { get; }

    protected override void OnCreated()
    {
        var button = GetComponent<Button>() ?? Object.AddComponent<Button>();
        _click ??= Open;
        button.OnClick.AddListener(_click);
    }

    private void Open()
    {
        foreach (var host in World.ObjectsNamed(ZOQTools.ObjectName))
        {
            // Sharing the name is not enough: without a live ZOQTools the search moves on.
            if (!host.Exists() || host.GetComponent<ZOQTools>() is not { } tools || !tools.Exists()) continue;
            host.SendMessage(Message);
            return;
        }
        World.Log.Warning($"{Object.Path}: no panel host 'ZOQTools' in this run; '{Message}' goes nowhere.");
    }
}

/// <summary>Opens the privacy policy.</summary>
public sealed class ZOQPolicyBtn : ZOQPanelButton
{
    protected override string Message => GameMessages.ShowPrivacyPolicy;
}

/// <summary>Opens the age-rating tip.</summary>
public sealed class ZOQAgeBtn : ZOQPanelButton
{
    protected override string Message => GameMessages.ShowAgeAppropriateTips;
}
