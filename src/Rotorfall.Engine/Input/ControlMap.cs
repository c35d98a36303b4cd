namespace Rotorfall.Engine.Input;

/// <summary>The top-down control map: 17 input names in a fixed order, and the per-player names built from it.</summary>
public static class ControlMap
{
    public const string Horizontal = "Horizontal", Vertical = "Vertical", LookX = "LookX", LookY = "LookY";
    public const string FireTrigger = "FireTrigger", Reload = "Reload", EquipWeapon = "EquipWeapon", Sprint = "Sprint";
    public const string Aim = "Aim", ChangeWTrigger = "ChangeWTrigger", Roll = "Roll", Use = "Use", Crouch = "Crouch";
    public const string ChangeWeapon = "ChangeWeapon", Throw = "Throw", Fire = "Fire", MouseScrollWheel = "Mouse ScrollWheel";

    /// <summary>The base names, in map order (index 0 "Horizontal" … 16 "Mouse ScrollWheel").</summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        Horizontal, Vertical, LookX, LookY, FireTrigger, Reload, EquipWeapon, Sprint, Aim, ChangeWTrigger,
        Roll, Use, Crouch, ChangeWeapon, Throw, Fire, MouseScrollWheel,
    };

    /// <summary>The start button of each player, "Player1Start" … "Player4Start" (index player − 1).</summary>
    public static IReadOnlyList<string> StartButtons { get; } = new[] { "Player1Start", "Player2Start", "Player3Start", "Player4Start" };

    /// <summary>A name as player <paramref name="player"/> (1..4) uses it: as it stands for player 1, with the number appended after.</summary>
    public static string ForPlayer(string name, int player) => player < 2 ? name : name + player.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The 17 names of one player, in map order.</summary>
    public static string[] NamesForPlayer(int player)
    {
        var names = new string[Names.Count];
        for (var i = 0; i < names.Length; i++) names[i] = ForPlayer(Names[i], player);
        return names;
    }
}
