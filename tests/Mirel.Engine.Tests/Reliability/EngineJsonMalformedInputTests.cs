/*
 * Feeds bad documents to EngineJson through both FromJson and FromJsonOverwrite, then checks where
 * a null is still accepted. Table and Inner offer fields of many kinds, from numbers and
 * collections to a nested object, so that a value can be wrong for each in its own way.
 */
using Mirel.Engine.Json;

namespace Mirel.Engine.Tests.Reliability;

/// <summary>Every malformed input, nulls included, reaches the caller as a FormatException.</summary>
public class EngineJsonMalformedInputTests
{
    /// <summary>
    /// The test documents use these field names as keys, so a rename here must be carried into the
    /// strings below.
    /// </summary>
    public class Table
    {
        public int collectAmountAfterLastElement;
        public List<int> collectAmountPerLevelList = [];
        public float[] weights = [];
        public Dictionary<string, int> counts = [];
        public Inner inner = new();
        public List<int?> optional = [];
    }

    public class Inner
    {
        public string name = string.Empty;
        public bool flag;
        public char letter = 'a';
    }

    /// <summary>
    /// Besides broken syntax, this covers values the target cannot hold, such as 99999999999 for an
    /// int. The last two texts are balanced but nested thousands deep; they must be refused with an
    /// exception, because a stack overflow cannot be caught and would end the test process.
    /// </summary>
    public static TheoryData<string?> Malformed() => new()
    {
        null,
        "",
        "   ",
        "{\"collectAmountPerLevelList\":[null]}",
        "{\"collectAmountPerLevelList\":[1,null,3]}",
        "{\"weights\":[null]}",
        "{\"counts\":{\"a\":null}}",
        "{\"collectAmountPerLevelList\":\"10,20\"}",
        "{\"collectAmountPerLevelList\":[\"x\"]}",
        "{\"collectAmountAfterLastElement\":\"100\"}",
        "{\"collectAmountAfterLastElement\":1e400}",
        "{\"collectAmountAfterLastElement\":99999999999}",
        "{\"inner\":[]}",
        "{\"inner\":{\"flag\":1}}",
        "{\"inner\":{\"letter\":\"ab\"}}",
        "[1,2]",
        "{\"collectAmountPerLevelList\":[10,20",
        "{\"collectAmountAfterLastElement\":",
        "{\"inner\":{\"name\":\"unterminated}}",
        "{\"a\":1} trailing",
        new string('[', 10_000) + new string(']', 10_000),
        "{\"inner\":" + string.Concat(Enumerable.Repeat("{\"x\":", 5_000)) + "1" + new string('}', 5_001),
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_input_is_a_format_exception(string? json)
    {
        Assert.Throws<FormatException>(() => EngineJson.FromJson<Table>(json!));
        // A null string is replaced by the JSON literal null, which has no object to copy from and
        // is refused here, while FromJson accepts it and returns null.
        Assert.Throws<FormatException>(() => EngineJson.FromJsonOverwrite(json ?? "null", new Table()));
    }

    [Fact]
    public void Nulls_stay_legal_where_the_type_can_hold_them()
    {
        // The element type int? can hold a null, and the other two fields are references, so null
        // replaces the instances their initializers made.
        var table = EngineJson.FromJson<Table>("{\"optional\":[null,2],\"inner\":null,\"collectAmountPerLevelList\":null}");

        Assert.Equal([null, 2], table.optional);
        Assert.Null(table.inner);
        Assert.Null(table.collectAmountPerLevelList);
        Assert.Null(EngineJson.FromJson<Table>("null"));
    }

    [Fact]
    public void The_general_reader_reports_null_text_the_same_way() =>
        Assert.Throws<FormatException>(() => JsonValue.Parse(null!));
}
