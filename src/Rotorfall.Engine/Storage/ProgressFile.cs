using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rotorfall.Engine.Storage;

/// <summary>The text of <c>progress.json</c>: one flat JSON object of 32-bit integers.</summary>
internal static class ProgressFile
{
    internal enum Outcome { Whole, SomeDropped, Unreadable }

    /// <summary>
    /// Fills <paramref name="values"/> from the text. A key or value that is not usable is dropped and the rest kept
    /// (<see cref="Outcome.SomeDropped"/>); text that is no JSON object gives nothing (<see cref="Outcome.Unreadable"/>).
    /// <paramref name="problem"/> says what was wrong.
    /// </summary>
    public static Outcome Parse(string text, Dictionary<string, int> values, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object, found {doc.RootElement.ValueKind}";
                return Outcome.Unreadable;
            }
            var dropped = 0;
            var index = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                index++;
                var bad = Read(member, out var key, out var value);
                if (bad == null)
                {
                    values[key] = value;
                    continue;
                }
                if (dropped++ == 0) problem = bad;
            }
            if (dropped == 0) return Outcome.Whole;
            if (dropped > 1) problem += $", and {dropped - 1} more of the {index} entries";
            return Outcome.SomeDropped;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            values.Clear();
            problem = ex.Message;
            return Outcome.Unreadable;
        }
    }

    // What is wrong with one entry, or null.
    private static string? Read(JsonProperty member, out string key, out int value)
    {
        value = 0;
        try
        {
            key = member.Name;
        }
        catch (InvalidOperationException)
        {
            key = "";
            return "a key is not valid text (a lone surrogate escape)";
        }
        if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out value))
            return $"the value of \"{key}\" is not a 32-bit integer";
        return null;
    }

    public static string Format(IReadOnlyList<KeyValuePair<string, int>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + entries.Count * 32);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            for (var i = 0; i < entries.Count; i++) writer.WriteNumber(entries[i].Key, entries[i].Value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }
}
