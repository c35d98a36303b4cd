using System.Reflection;
using System.Text.Json;

namespace Rotorfall.Engine.Data;

/// <summary>
/// Decodes a flat JSON object whose members are strings (host notifications and the like). Malformed text gives
/// a failure with a readable message, never an exception; that includes text no string can hold (a lone surrogate,
/// raw or escaped). Members may come in any order; a later duplicate wins.
/// A number or true/false member is read as its JSON text, null as "", and a nested object or array as its raw
/// JSON text, so an unexpected shape never loses the other members.
/// </summary>
public static class FlatJson
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static bool TryParse(string? text, out FlatRecord record, out string error)
    {
        record = FlatRecord.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "no JSON text (empty input)";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object, found {Describe(root.ValueKind)}";
                return false;
            }
            var members = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var m in root.EnumerateObject()) members[m.Name] = TextOf(m.Value);
            record = new FlatRecord(members);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            // The reader throws InvalidOperationException for an escape that decodes to no text ("\ud800"),
            // ArgumentException for raw text that is not UTF-16.
            error = "malformed JSON: " + ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Decodes into a new <typeparamref name="T"/>, setting each public string field or property whose name equals a
    /// member's name (case-sensitive); fields without a member are left "".
    /// </summary>
    public static bool TryDecode<T>(string? text, out T value, out string error) where T : class, new()
    {
        value = new T();
        if (!TryParse(text, out var record, out error)) return false;
        foreach (var setter in Setters<T>.All)
            setter.Set(value, record[setter.Name]);
        return true;
    }

    private static string TextOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.Null => "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => e.GetRawText(),
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    private static class Setters<T>
    {
        public static readonly StringSetter[] All = Build();

        private static StringSetter[] Build()
        {
            var list = new List<StringSetter>();
            foreach (var f in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (f.FieldType == typeof(string) && !f.IsInitOnly) list.Add(new StringSetter(f.Name, (o, v) => f.SetValue(o, v)));
            foreach (var p in typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public))
                if (p.PropertyType == typeof(string) && p.CanWrite && p.GetIndexParameters().Length == 0)
                    list.Add(new StringSetter(p.Name, (o, v) => p.SetValue(o, v)));
            return list.ToArray();
        }
    }

    private sealed record StringSetter(string Name, Action<object, string> Set);
}
