using System.Numerics;
using Rotorfall.Content.Screens;
using Rotorfall.Content.Settings;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Settings;

namespace Rotorfall.Content.TopDown.Title;

/// <summary>The title's way to the settings screen: a corner button, and the title held still while the screen is open.</summary>
public static class TitleSettings
{
    public const string ButtonName = "SettingsButton";

    public static void Add(World world, SceneObject canvas, params Component[] heldWhileOpen)
    {
        var button = UiKit.Button(canvas, ButtonName, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(200, 64),
            new Color(0.36f, 0.4f, 0.48f), caption: SettingsTexts.Title, captionSize: 30);
        button.OnClick.AddListener(() => SettingsScreen.Open(world));
        world.CreateObject("TitleSettingsGate").AddComponent<SettingsGate>(g => g.held.AddRange(heldWhileOpen));
    }
}

/// <summary>
/// Switches the title's own input handlers off while the settings screen is open, so keys meant for the screen (its
/// arrows, Enter, Escape) neither pick a mode nor leave the title.
/// </summary>
public sealed class SettingsGate : Component
{
    public readonly List<Component> held = new();
    private SettingsPanel? _panel;

    protected override void OnFrame()
    {
        if (!_panel.Exists()) _panel = SettingsPanel.In(World);
        var open = _panel.Exists() && _panel!.IsOpen;
        foreach (var c in held)
            if (c.Exists() && c.Enabled == open) c.Enabled = !open;
    }
}
