using System.Globalization;
using System.Text;

namespace Rotorfall.Engine.Host;

/// <summary>
/// What the host sends back: a by-name message with one JSON text (members "type", "param", "msg") to the scene
/// object named <see cref="Receiver"/> (the bridge), or <see cref="DispatcherReceiver"/> for the dispatcher's own calls.
/// </summary>
public static class HostNotifications
{
    public const string Receiver = "SDKManager";
    public const string DispatcherReceiver = "SDKManager2";

    public const string OnAdReady = "onAdReady";
    public const string OnAdShow = "onAdShow";
    public const string OnAdClick = "onAdClick";
    public const string OnAdClose = "onAdClose";
    public const string OnAdFailed = "onAdFailed";
    public const string OnAdComplete = "onAdComplete";

    // "type" codes. The game relies on the last three; the others only label a notification.
    public const string TypeBanner = "10";
    public const string TypeInterstitial = "20";
    public const string TypeFullVideo = "30";
    public const string TypeRewardVideo = "40";
    public const string TypeSplash = "50";
    public const string TypeNativeBannerOrPatch = "60";
    public const string TypeNativeInterstitial = "61";

    /// <summary>The notification text: a flat JSON object of three strings.</summary>
    public static string Json(string type, int param, string msg = "")
    {
        var sb = new StringBuilder(48);
        sb.Append("{\"type\":");
        AppendString(sb, type);
        sb.Append(",\"param\":");
        AppendString(sb, param.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"msg\":");
        AppendString(sb, msg);
        sb.Append('}');
        return sb.ToString();
    }

    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var ch in s)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (ch < ' ') sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        sb.Append('"');
    }
}
