/*
 * Stands in for a real host by turning each call into a line of text, kept in order, which the
 * other tests compare or count.
 */
using Rotorfall.Engine.Host;

namespace Rotorfall.Game.Tests.Ads;

/// <summary>A host that only writes down what it was asked, as "method(args)".</summary>
public sealed class RecordingHost : AdHost
{
    public readonly List<string> Calls = new();
    public readonly List<string> Notices = new();

    /// <summary>
    /// The replyTo argument is left out of the recorded text, so tests can't see it here.
    /// </summary>
    public override void Call(string method, string adId, string openId, int number, int limit, string replyTo = HostNotifications.Receiver) => Calls.Add($"{method}({adId},{openId},{number},{limit})");
    public override void Call(string method, int number, string replyTo = HostNotifications.Receiver) => Calls.Add($"{method}({number})");
    public override void Call(string method) => Calls.Add($"{method}()");
    public override void Call(string method, string text) => Calls.Add($"{method}({text})");
    public override void ShowNotice(string text, NoticeLength length) => Notices.Add($"{length}:{text}");

    /// <summary>
    /// The added "(" makes the whole name match, so a longer method name with the same beginning
    /// isn't counted.
    /// </summary>
    public int Count(string method) => Calls.Count(c => c.StartsWith(method + "(", StringComparison.Ordinal));
}
