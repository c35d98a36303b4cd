using Rotorfall.Engine.Input;

namespace Rotorfall.Game.Controls;

/// <summary>Every group of inputs a player can set, each with the table that installs its defaults.</summary>
public static class BindingGroups
{
    public sealed record Entry(BindingGroup Group, Action<InputSystem> Install, Action<InputSystem> Reset)
    {
        /// <summary>A group of names the engine's default map already holds (the top-down map of one player).</summary>
        public static Entry OfDefaultMap(BindingGroup group) => new(group, _ => { }, input => DefaultInputMap.Restore(input, group.Names));
    }

    public static readonly Entry[] All =
    [
        new(TowerControls.Group, TowerControls.Install, TowerControls.Reset),
        .. Enumerable.Range(1, TopDownControls.Players).Select(p => Entry.OfDefaultMap(TopDownControls.Group(p))),
    ];

    public static Entry? Find(string id) => Array.Find(All, e => e.Group.Id == id);
}
