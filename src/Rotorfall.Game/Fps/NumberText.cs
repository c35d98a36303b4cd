using System.Globalization;

namespace Rotorfall.Game.Fps;

/// <summary>Decimal texts of small counts, made once, so a label that follows a count every frame allocates nothing.</summary>
internal static class NumberText
{
    private static readonly string[] Small = Make(1000);

    public static string Of(int value) => (uint)value < (uint)Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int n)
    {
        var a = new string[n];
        for (var i = 0; i < n; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }
}
