using System.Globalization;

namespace Rotorfall.Game.TopDown.Data;

public static partial class VxUtils
{
    /// <summary>Whole minutes and seconds as "mm:ss", two digits at least each; minutes are not capped (125.7 s reads 02:05).</summary>
    public static string floatToTimerString(float timer)
    {
        var minutes = (int)MathF.Floor(timer / 60f);
        var seconds = (int)MathF.Floor(timer % 60f);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
    }
}
