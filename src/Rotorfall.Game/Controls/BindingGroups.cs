using Rotorfall.Engine.Input;

namespace Rotorfall.Game.Controls;

/// <summary>Every group of inputs a player can set, each with the table that installs its defaults.</summary>
public static class BindingGroups
{
    public sealed record Entry(BindingGroup Group, Action<InputSystem> Install, Action<InputSystem> Reset);

    // The top-down map plugs in here, one entry per player.
    public static readonly Entry[] All =
    [
        new(TowerControls.Group, TowerControls.Install, TowerControls.Reset),
    ];

    public static Entry? Find(string id) => Array.Find(All, e => e.Group.Id == id);
}
