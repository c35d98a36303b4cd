using System.Globalization;

namespace Rotorfall.Game.Ads;

/// <summary>A decoded host notification: kind code, placement number and a free text.</summary>
public sealed class CallBackInfo
{
    public const string RewardVideo = "40";
    public const string NativeBannerOrPatch = "60";
    public const string NativeInterstitial = "61";

    public string type = "";
    public string param = "";
    public string msg = "";

    /// <summary>Reads a placement number as the host writes it in "param": a decimal int32, spaces around allowed.</summary>
    public static bool TryNumber(string? text, out int number) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out number);
}
