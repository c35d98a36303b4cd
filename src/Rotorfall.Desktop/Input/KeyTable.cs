using Raylib_cs;
using Rotorfall.Engine.Input;

namespace Rotorfall.Desktop.Input;

/// <summary>Engine keys and the device keys they stand for.</summary>
internal static class KeyTable
{
    public static readonly (KeyboardKey Device, Key Engine)[] Keys = Build();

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
            if (special.TryGetValue(k, out var s)) list.Add((s, k));
            else if (name.StartsWith("Alpha", StringComparison.Ordinal)) list.Add((KeyboardKey.Zero + (name[5] - '0'), k));
            else if (name.StartsWith("Keypad", StringComparison.Ordinal) && name.Length == 7) list.Add((KeyboardKey.Kp0 + (name[6] - '0'), k));
            else if (Enum.TryParse<KeyboardKey>(name, out var d)) list.Add((d, k));
        }
        return list.ToArray();
    }
}
