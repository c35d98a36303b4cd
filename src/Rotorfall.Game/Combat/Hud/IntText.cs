using Rotorfall.Engine.Scene;
using System.Globalization;

namespace Rotorfall.Game.Combat.Hud;

/// <summary>Display texts of small whole numbers, made once, so counters on the HUD allocate nothing per update.</summary>
public static class IntText
{
    private const int Cached = 1000;
    private static readonly string[] Texts = Build();

    private static string[] Build()
    {
        var t = new string[Cached];
        for (var i = 0; i < Cached; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    public static string Of(int value) => (uint)value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);
}
