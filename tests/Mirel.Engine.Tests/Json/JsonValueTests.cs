/*
 * Pins the JSON document type: what its parser accepts and refuses, how its typed reads behave,
 * and the exact text it prints. Most tests parse or build a value and compare ToString with a
 * literal, so order, number text and escapes are all part of the contract. Errors are
 * FormatExceptions whose message carries a line and column but none of the input.
 */
using Mirel.Engine.Json;

namespace Mirel.Engine.Tests.Json;

public class JsonValueTests
{
    [Fact]
    public void Parses_and_prints_compact_json_keeping_member_order_and_number_text()
    {
        // Spaces around tokens must vanish, while each number keeps its spelling: -2.50 keeps its
        // trailing zero and 3e2 its exponent.
        const string text = " { \"z\" : [1, -2.50, 3e2, true, false, null] , \"a\":{\"s\":\"t\\u00e9\\n\\\"x\\\"\"}, \"big\": 12345678901234567890 } ";

        var value = JsonValue.Parse(text);

        Assert.Equal("""{"z":[1,-2.50,3e2,true,false,null],"a":{"s":"té\n\"x\""},"big":12345678901234567890}""", value.ToString());
        Assert.Equal(new[] { "z", "a", "big" }, value.Members.Select(m => m.Key));
        Assert.Equal(-2.5, value["z"][1].AsDouble());
        // The text 3e2 is whole in value though not in form, so it reads as the integer 300.
        Assert.Equal(300, value["z"][2].AsInt());
        Assert.True(value["z"][5].IsNull);
        Assert.Equal("té\n\"x\"", value["a"].GetString("s"));
        // 12345678901234567890 is above long.MaxValue (9223372036854775807): parsing and printing
        // keep it, and only the typed read fails.
        Assert.Throws<FormatException>(() => value["big"].AsLong());
    }

    [Fact]
    public void Keyed_reads_answer_the_fallback_for_missing_or_mismatched_members()
    {
        var value = JsonValue.Parse("""{"n":5,"s":"text","f":0.5,"b":true}""");

        // The Get methods answer the fallback both for an absent key and for a value of another
        // type, without converting: the number 5 under n is not turned into a string. The indexer
        // and the As methods throw instead.
        Assert.Equal(5, value.GetInt("n", -1));
        Assert.Equal(-1, value.GetInt("s", -1));
        Assert.Equal(-1, value.GetInt("missing", -1));
        Assert.Equal(0.5f, value.GetFloat("f"));
        Assert.True(value.GetBool("b"));
        Assert.Equal("x", value.GetString("n", "x"));
        Assert.Throws<FormatException>(() => value["s"].AsInt());
        Assert.Throws<KeyNotFoundException>(() => value["missing"]);
    }

    [Fact]
    public void Builds_documents_and_repeated_keys_keep_the_last_value()
    {
        // Set and Add return their container, which allows the chain. The second Set of n replaces
        // the first value rather than adding a second member.
        var doc = JsonValue.CreateObject()
            .Set("list", JsonValue.CreateArray().Add(JsonValue.FromNumber(0.1f)).Add(JsonValue.FromString("ü")))
            .Set("n", JsonValue.FromNumber(1))
            .Set("n", JsonValue.FromNumber(2));

        // The float 0.1f prints as 0.1, not as the longer digits it would show once widened to
        // double.
        Assert.Equal("""{"list":[0.1,"ü"],"n":2}""", doc.ToString());
        Assert.Equal("""{"list":[0.1,"\u00fc"],"n":2}""", doc.ToJson(asciiOnly: true));
        Assert.Equal("""{"a":2}""", JsonValue.Parse("""{"a":1,"a":2}""").ToString());
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonValue.FromNumber(double.NaN));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,]")]
    [InlineData("[1 2]")]
    [InlineData("{'a':1}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("01")]
    [InlineData("1.")]
    [InlineData("-")]
    [InlineData(".5")]
    [InlineData("1e")]
    [InlineData("NaN")]
    [InlineData("tru")]
    [InlineData("\"unterminated")]
    [InlineData("\"bad \\x escape\"")]
    [InlineData("\"bad \\u12G4\"")]
    [InlineData("\"raw\ttab\"")]
    [InlineData("{} {}")]
    [InlineData("// comment\n{}")]
    public void Malformed_input_is_a_format_exception(string text)
    {
        // Covers empty and blank text, trailing commas, a second value after the first, and a
        // comment. Even empty input must name a line.
        var e = Assert.Throws<FormatException>(() => JsonValue.Parse(text));
        Assert.Contains("line", e.Message, StringComparison.Ordinal);
    }

    // A string's errors are placed at the character that makes them, before or after an escape.
    [Theory]
    [InlineData("\"ab\tc\"", "column 4")]
    [InlineData("\"ab\\\"cd\tx\"", "column 8")]
    [InlineData("\"ab\\\"cd", "column 8")]
    [InlineData("[\"ab\\q\"]", "column 5")]
    public void A_string_s_error_gives_the_place_of_its_character(string text, string place)
    {
        // Columns count from 1. In the first case the quote, a and b take columns 1 to 3, so the
        // raw tab is at 4. An unterminated string is placed one past its last character, and a bad
        // escape at its backslash, not at the letter after it.
        var e = Assert.Throws<FormatException>(() => JsonValue.Parse(text));
        Assert.Contains("line 1, " + place, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Error_messages_give_the_position_but_never_the_content()
    {
        var e = Assert.Throws<FormatException>(() => JsonValue.Parse("{\n  \"secret\": swordfish}"));

        // On the second line two spaces, the eight characters of the quoted key, a colon and a
        // space fill columns 1 to 12, so the bad word starts at 13.
        Assert.Contains("line 2, column 13", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("swordfish", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Deep_nesting_is_rejected_instead_of_overflowing_the_stack()
    {
        var deep = new string('[', 100_000) + new string(']', 100_000);

        // A parser recursing without a limit would overflow the stack here, which ends the whole
        // test process instead of failing one test. The two asserts place the limit somewhere from
        // 200 up to below 100,000 levels.
        Assert.Throws<FormatException>(() => JsonValue.Parse(deep));
        Assert.Equal(JsonValueType.Array, JsonValue.Parse(new string('[', 200) + new string(']', 200)).Type);
    }

    // Escapes next to long runs of plain text, at either end and side by side, are written where they fall.
    public static TheoryData<string, string> EscapesAmongPlainRuns => new()
    {
        { new string('a', 40) + "\"" + new string('b', 33), "\"" + new string('a', 40) + "\\\"" + new string('b', 33) + "\"" },
        { "\"x\\", "\"\\\"x\\\\\"" },
        { "\n\t\"\r\b\f", "\"\\n\\t\\\"\\r\\b\\f\"" },
        { "{\"key\":\"value\",\"n\":[1,2]}", "\"{\\\"key\\\":\\\"value\\\",\\\"n\\\":[1,2]}\"" },
        { new string('c', 20) + "\u0001\u007F\u00E9" + new string('d', 20), "\"" + new string('c', 20) + "\\u0001\u007F\u00E9" + new string('d', 20) + "\"" },
        { string.Empty, "\"\"" },
    };

    [Theory]
    [MemberData(nameof(EscapesAmongPlainRuns))]
    public void Escapes_among_runs_of_plain_text_are_written_in_place(string text, string json)
    {
        // Checked in both directions. Only quotes, backslashes and control characters below U+0020
        // are escaped; U+007F and U+00E9 go out as they are.
        Assert.Equal(json, JsonValue.FromString(text).ToString());
        Assert.Equal(text, JsonValue.Parse(json).AsString());
    }

    [Fact]
    public void Lone_surrogates_survive_as_escapes()
    {
        // U+D800 is the first half of a surrogate pair with no second half. Written raw it would
        // be lost in UTF-8 encoding, so it goes out as an escape even without asciiOnly.
        var value = JsonValue.FromString("a\uD800b");

        Assert.Equal("\"a\\ud800b\"", value.ToString());
        Assert.Equal("a\uD800b", JsonValue.Parse(value.ToString()).AsString());

        // After a run of plain text, a pair stays as it is and a low half that follows it alone is escaped.
        var afterPair = JsonValue.FromString(new string('e', 17) + "\uD83D\uDE00\uDC00f");
        Assert.Equal("\"" + new string('e', 17) + "\uD83D\uDE00\\udc00f\"", afterPair.ToString());
    }
}
