/*
 * Pairs engine keys with device keys, mostly by matching enum names, and builds the reverse lookup
 * from device code to row. Both tables are filled once by the static initialisers, and row numbers
 * index Keys directly, so arrays kept in parallel with Keys can use them.
 */
using Raylib_cs;
using Rotorfall.Engine.Input;

namespace Rotorfall.Desktop.Input;

/// <summary>Engine keys and the device keys they stand for.</summary>
internal static class KeyTable
{
    /// <summary>
    /// Must stay above RowOfDevice: static initialisers run in textual order, and BuildRows reads
    /// Keys.
    /// </summary>
    public static readonly (KeyboardKey Device, Key Engine)[] Keys = Build();

    // Device key code to its row in Keys, −1 for keys the engine does not know.
    private static readonly int[] RowOfDevice = BuildRows();

    /// <summary>The row of <see cref="Keys"/> for a device key code, or −1.</summary>
    public static int RowOf(int deviceCode) => (uint)deviceCode < (uint)RowOfDevice.Length ? RowOfDevice[deviceCode] : -1;

    private static int[] BuildRows()
    {
        var max = 0;
        foreach (var (d, _) in Keys) max = Math.Max(max, (int)d);
        var rows = new int[max + 1];
        Array.Fill(rows, -1);
        // If two rows shared a device key, the later one would win.
        for (var i = 0; i < Keys.Length; i++) rows[(int)Keys[i].Device] = i;
        return rows;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var special = new Dictionary<Key, KeyboardKey>
        {
            [Key.Equals] = KeyboardKey.Equal,
            [Key.KeypadEnter] = KeyboardKey.KpEnter,
            [Key.KeypadPlus] = KeyboardKey.KpAdd,
            [Key.KeypadMinus] = KeyboardKey.KpSubtract,
            [Key.KeypadMultiply] = KeyboardKey.KpMultiply,
            [Key.KeypadDivide] = KeyboardKey.KpDivide,
            [Key.KeypadDecimal] = KeyboardKey.KpDecimal,
            [Key.Menu] = KeyboardKey.KeyboardMenu,
        };
        var list = new List<(KeyboardKey, Key)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            var name = k.ToString();
            // Names that differ between the enums come first, so that KeypadPlus and the like
            // never reach the name rules below.
            if (special.TryGetValue(k, out var s)) list.Add((s, k));
            else if (name.StartsWith("Alpha", StringComparison.Ordinal)) list.Add((KeyboardKey.Zero + (name[5] - '0'), k));
            else if (name.StartsWith("Keypad", StringComparison.Ordinal) && name.Length == 7) list.Add((KeyboardKey.Kp0 + (name[6] - '0'), k));
            else if (Enum.TryParse<KeyboardKey>(name, out var d)) list.Add((d, k));
        }
        return list.ToArray();
    }
}
