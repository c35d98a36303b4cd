/*
 * Runs its tests in order and stops at the first failure, whose reason goes into why for the
 * caller's log line; only a text that passes them all yields a Uri.
 */
namespace Rotorfall.Engine.Host;

/// <summary>The one check every address passes before it leaves the game: absolute, http or https, nothing hidden in it.</summary>
public static class WebAddress
{
    public const int MaxLength = 2048;

    public static bool TryNormalize(string? text, out Uri address, out string why)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text)) { why = "no address"; return false; }
        if (text.Length > MaxLength) { why = $"longer than {MaxLength} characters"; return false; }
        // Tested on the raw text, since Uri parsing would trim blanks around it and let them pass.
        foreach (var ch in text)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { why = "it holds spaces or control characters"; return false; }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) { why = "not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { why = $"scheme '{uri.Scheme}' is not http or https"; return false; }
        if (uri.Host.Length == 0) { why = "no host name"; return false; }
        // In name@host the part before the @ can be mistaken for the site.
        if (uri.UserInfo.Length > 0) { why = "it carries a user name"; return false; }
        address = uri;
        why = "";
        return true;
    }
}
