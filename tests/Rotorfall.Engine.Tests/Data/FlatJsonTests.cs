/*
 * Tests FlatJson, which reads one JSON object either into a record looked up by member name or
 * into the string members of a class. TryParse and TryDecode report failure through their result
 * and an error message, not by throwing. Even then they hand back a usable object: an empty
 * record, or an instance whose strings are empty. The tests therefore read the out values after
 * failures as well as after successes.
 */
using Rotorfall.Engine.Data;

namespace Rotorfall.Engine.Tests.Data;

public class FlatJsonTests
{
    /// <summary>
    /// Has both public fields and a property, since decoding must fill either kind.
    /// </summary>
    private sealed class Notification
    {
        public string type = "";
        public string param = "";
        public string msg = "";
        public string Extra { get; set; } = "";
    }

    [Fact]
    public void A_flat_record_decodes_in_any_member_order_and_a_missing_member_reads_empty()
    {
        Assert.True(FlatJson.TryDecode<Notification>("{\"param\":\"3001\", \"type\":\"40\"}", out var n, out var error));
        Assert.Equal("", error);
        Assert.Equal(("40", "3001", ""), (n.type, n.param, n.msg));

        Assert.True(FlatJson.TryParse("{\"type\":\"60\",\"msg\":\"广告\",\"Extra\":\"x\"}", out var record, out _));
        Assert.Equal("广告", record["msg"]);
        // Reading a missing member gives an empty string, so only Has can tell it from a member
        // that is present but empty.
        Assert.Equal("", record["param"]);
        Assert.False(record.Has("param"));
        Assert.Equal(3, record.Count);
    }

    [Fact]
    public void Member_names_match_exactly_and_a_later_duplicate_wins()
    {
        Assert.True(FlatJson.TryDecode<Notification>("{\"Type\":\"40\",\"param\":\"1\",\"param\":\"2\",\"Extra\":\"e\"}", out var n, out _));
        // "Type" differs from type in case only, so it is ignored and the field keeps its initial
        // value.
        Assert.Equal("", n.type);
        Assert.Equal("2", n.param);
        Assert.Equal("e", n.Extra);
    }

    [Theory]
    [InlineData("{\"type\": 40}", "40")]
    [InlineData("{\"type\": -1.5e3}", "-1.5e3")]
    [InlineData("{\"type\": true}", "true")]
    [InlineData("{\"type\": false}", "false")]
    [InlineData("{\"type\": null}", "")]
    [InlineData("{\"type\": [1, 2]}", "[1, 2]")]
    [InlineData("{\"type\": {\"a\": \"b\"}}", "{\"a\": \"b\"}")]
    [InlineData("{\"type\": \"a\\\"b\\u4e2d\"}", "a\"b中")]
    public void Members_that_are_not_strings_are_read_as_their_json_text(string json, string expected)
    {
        Assert.True(FlatJson.TryParse(json, out var record, out _));
        // Numbers, booleans, arrays and objects keep their source text, spaces included: [1, 2]
        // stays "[1, 2]" and -1.5e3 is not turned into -1500. Null becomes an empty string, and
        // strings have their escapes resolved.
        Assert.Equal(expected, record["type"]);
    }

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("{", "malformed")]
    [InlineData("{\"type\": }", "malformed")]
    [InlineData("{'type': '40'}", "malformed")]
    [InlineData("{\"type\": \"40\"} trailing", "malformed")]
    [InlineData("{\"type\": \"40\",}", "malformed")]
    [InlineData("onAdComplete", "malformed")]
    [InlineData("[\"40\"]", "expected a JSON object, found an array")]
    [InlineData("\"40\"", "expected a JSON object, found a string")]
    [InlineData("40", "expected a JSON object, found a number")]
    [InlineData("null", "expected a JSON object, found null")]
    public void Malformed_text_gives_a_failure_with_a_message_and_never_throws(string? text, string expected)
    {
        Assert.False(FlatJson.TryParse(text, out var record, out var error));
        // Contains is used because the message may say more than the expected part. JSON that is
        // valid but not an object is told apart from malformed text, and the message names the
        // kind that was found.
        Assert.Contains(expected, error);
        Assert.Equal(0, record.Count);
        Assert.Equal("", record["type"]);

        Assert.False(FlatJson.TryDecode<Notification>(text, out var n, out _));
        Assert.Equal("", n.type);
    }

    // Text that no JSON string can hold: lone surrogates, escaped or raw, in a value or in a member name. A raw one
    // is put in at run time in place of '@' (test data would be stored as UTF-8, where it turns into U+FFFD).
    [Theory]
    [InlineData("{\"type\": \"\\ud800\"}", 0)]
    [InlineData("{\"type\": \"\\udc00x\"}", 0)]
    [InlineData("{\"\\ud800\": \"40\"}", 0)]
    [InlineData("{\"type\": \"40\", \"msg\": \"a\\udfff\\ud800b\"}", 0)]
    [InlineData("{\"type\": \"@\"}", 0xD800)]
    [InlineData("{\"@\": \"40\"}", 0xDC00)]
    [InlineData("{\"msg\": \"@\\ude00\"}", 0xD83D)]
    [InlineData("{\"type\": \"40\"}@", 0xDBFF)]
    public void Text_with_lone_surrogates_gives_a_failure_and_never_throws(string template, int raw)
    {
        // A raw value of 0 means that the template is used as it stands. In the case with 0xD83D,
        // a raw high half comes before an escaped low half, and the two must not be joined into a
        // pair.
        var text = raw == 0 ? template : template.Replace("@", ((char)raw).ToString());
        Assert.False(FlatJson.TryParse(text, out var record, out var error));
        Assert.Contains("malformed", error);
        Assert.Equal(0, record.Count);

        Assert.False(FlatJson.TryDecode<Notification>(text, out var n, out _));
        Assert.Equal("", n.type);
    }

    [Fact]
    public void A_surrogate_pair_escape_is_one_character()
    {
        Assert.True(FlatJson.TryParse("{\"msg\": \"\\ud83d\\ude00\"}", out var record, out _));
        // The two escapes join into U+1F600, which a C# string stores as two char values.
        Assert.Equal("\U0001F600", record["msg"]);
    }

    [Fact]
    public void Deep_nesting_fails_cleanly()
    {
        // Builds 100 nested arrays with balanced brackets, so the depth is the only thing that can
        // make the parse fail.
        var deep = "{\"a\":" + string.Concat(Enumerable.Repeat("[", 100)) + string.Concat(Enumerable.Repeat("]", 100)) + "}";
        Assert.False(FlatJson.TryParse(deep, out _, out var error));
        Assert.Contains("malformed", error);
    }
}
