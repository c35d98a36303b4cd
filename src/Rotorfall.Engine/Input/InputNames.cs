namespace Rotorfall.Engine.Input;

/// <summary>
/// The names of keys, pad buttons and axes as text spells them: exactly one declared name, in any case. Numbers,
/// comma lists ("A,B" would otherwise read as their combined value) and anything else are not names.
/// </summary>
public static class InputNames<T> where T : struct, Enum
{
    private static readonly Dictionary<string, T> ByName = Build();

    public static bool TryParse(string text, out T value) => ByName.TryGetValue(text, out value);

    private static Dictionary<string, T> Build()
    {
        var names = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (var v in Enum.GetValues<T>()) names.TryAdd(v.ToString(), v);
        return names;
    }
}
