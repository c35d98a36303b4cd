using Rotorfall.Engine.Input;

namespace Rotorfall.Game.Controls;

/// <summary>
/// The top-down map's button actions as each player sets them: player 1 on the keyboard and mouse and pad 1, players
/// 2–4 on their own pads. Movement, look and the wheel stay as the default map has them. The trigger fire reads the
/// same mouse button as the fire button, so on the keyboard it follows that one.
/// </summary>
public static class TopDownControls
{
    public const int Players = 4;

    /// <summary>The settable base names, in the order the settings screen lists them.</summary>
    public static readonly string[] Names =
    [
        ControlMap.Fire, ControlMap.FireTrigger, ControlMap.Aim, ControlMap.Reload, ControlMap.ChangeWeapon, ControlMap.ChangeWTrigger,
        ControlMap.EquipWeapon, ControlMap.Throw, ControlMap.Use, ControlMap.Sprint, ControlMap.Roll, ControlMap.Crouch,
    ];

    /// <summary>The triggers' second controls: a pad setting only (no default key, or the fire button's mouse button).</summary>
    public static bool PadOnly(string baseName) => baseName is ControlMap.FireTrigger or ControlMap.ChangeWTrigger;

    private static readonly BindingGroup[] Groups = Enumerable.Range(1, Players).Select(Build).ToArray();

    /// <summary>Player <paramref name="player"/>'s group (1..4), named "topdown1" … "topdown4" in the settings.</summary>
    public static BindingGroup Group(int player) => Groups[player - 1];

    /// <summary>The base name of a player's input name ("Fire" for "Fire3"), or null when it is none of the settable ones.</summary>
    public static string? BaseName(string name)
    {
        for (var p = 1; p <= Players; p++)
            foreach (var n in Names)
                if (ControlMap.ForPlayer(n, p) == name) return n;
        return null;
    }

    private static BindingGroup Build(int player)
    {
        var names = Names.Select(n => ControlMap.ForPlayer(n, player)).ToArray();
        if (player > 1) return new BindingGroup("topdown" + player, player, names, keyboardMouse: false);
        return new BindingGroup("topdown1", 1, names, keyMirrors: new Dictionary<string, string> { [ControlMap.FireTrigger] = ControlMap.Fire });
    }
}
