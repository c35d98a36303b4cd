using Rotorfall.Engine.Screen;

namespace Rotorfall.Game.Language;

/// <summary>
/// One language's texts, keyed by the game's own (Chinese) text. A text the table does not hold whole is read line by
/// line, and a line as known texts joined with figures, keys or names ("关卡: 3", "5 秒后可领取奖励", "已与另一项交换：开火"),
/// so labels that the game fills in at run time follow the language too.
/// </summary>
public sealed class TextTable : ITextTable
{
    private readonly Dictionary<string, string> _texts;
    // Longest first, so "继续游戏" wins over "继续" for a prefix.
    private readonly string[] _byLength;

    public TextTable(string code, Dictionary<string, string> texts)
    {
        Code = code;
        _texts = texts;
        _byLength = texts.Keys.OrderByDescending(k => k.Length).ToArray();
    }

    public string Code { get; }

    public IReadOnlyDictionary<string, string> Texts => _texts;

    public string Translate(string text)
    {
        if (text.Length == 0 || !HasChinese(text)) return text;
        if (_texts.TryGetValue(text, out var whole)) return whole;
        if (text.Contains('\n'))
        {
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++) lines[i] = Line(lines[i]);
            return string.Join('\n', lines);
        }
        return Line(text);
    }

    /// <summary>True when the table has a way to show the text without Chinese left in it, or keeps it on purpose (a language's own name).</summary>
    public bool Covers(string text) => _texts.ContainsKey(text) || !HasChinese(Translate(text));

    private const string Separator = " · ";

    private string Line(string line)
    {
        if (!HasChinese(line)) return line;
        if (_texts.TryGetValue(line, out var exact)) return exact;
        var core = line.Trim();
        if (core.Length < line.Length && core.Length > 0)
        {
            var lead = line.IndexOf(core, StringComparison.Ordinal);
            return line[..lead] + Line(core) + line[(lead + core.Length)..];
        }
        // Parts joined by a middle dot are read one by one ("星际矿工 · 横幅 201").
        var dot = line.IndexOf(Separator, StringComparison.Ordinal);
        if (dot >= 0) return Line(line[..dot]) + Separator + Line(line[(dot + Separator.Length)..]);
        foreach (var key in _byLength)
        {
            if (key.Length >= line.Length) continue;
            if (line.StartsWith(key, StringComparison.Ordinal) && Line(line[key.Length..]) is var rest && !HasChinese(rest)) return _texts[key] + rest;
            if (line.EndsWith(key, StringComparison.Ordinal) && Line(line[..^key.Length]) is var head && !HasChinese(head)) return head + _texts[key];
        }
        return line;
    }

    public static bool HasChinese(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c is >= '\u3000' and <= '\u9fff' or >= '\uff00' and <= '\uffef') return true;
        return false;
    }
}
