/*
 * Exercises EngineJson.FromJson with a repair callback, which turns a value of the wrong type or
 * range into a report instead of an exception. A member that does not fit keeps its initializer's
 * value, an unfit item is dropped, and reading goes on behind it. Each report starts with the path
 * of the value and a colon and names the expected type. Text that is not JSON at all still throws.
 */
using Mirel.Engine.Json;

namespace Mirel.Engine.Tests.Json;

/// <summary>A lenient read mends the member or item that does not fit and keeps the rest of the record.</summary>
public class LenientReadTests
{
    public enum Kind
    {
        None = 0,
        Gold = 2,
    }

    public class Inner
    {
        public int count = 4;
        public float share = 0.5f;
    }

    /// <summary>
    /// Each scalar starts at a value other than its type's default, so a member that kept its value
    /// can be told from one reset to zero. The field after, read last, proves that the reader went
    /// on past the bad value.
    /// </summary>
    public class Sample
    {
        public int count = 7;
        public long total = 8;
        public short small = 9;
        public byte tiny = 10;
        public uint positive = 11;
        public ulong wide = 12;
        public float share = 1.5f;
        public double ratio = 2.5;
        public decimal price = 3.5m;
        public Kind kind = Kind.Gold;
        public int? maybe = 13;
        public bool flag = true;
        public string name = "kept";
        public List<int> claims = [1];
        public int[] slots = [2];
        public Dictionary<string, int> byName = new() { ["a"] = 1 };
        public List<Inner> inners = [];
        public Inner? inner = new();
        public int after = 14;
    }

    [Theory]
    [InlineData("count", "1.5e39", "Int32")]
    [InlineData("count", "-3000000000", "Int32")]
    [InlineData("total", "1e30", "Int64")]
    [InlineData("small", "40000", "Int16")]
    [InlineData("tiny", "-1", "Byte")]
    [InlineData("positive", "-5", "UInt32")]
    [InlineData("wide", "-1", "UInt64")]
    [InlineData("share", "1.5e39", "Single")]
    [InlineData("ratio", "1e400", "Double")]
    [InlineData("price", "1e40", "Decimal")]
    [InlineData("kind", "1e20", "Kind")]
    [InlineData("maybe", "1e20", "Int32")]
    [InlineData("count", "\"five\"", "Int32")]
    [InlineData("flag", "3", "Boolean")]
    [InlineData("name", "[1]", "String")]
    [InlineData("claims", "{}", "List")]
    [InlineData("inner", "5", "Inner")]
    public void A_member_that_does_not_fit_keeps_its_value_and_the_rest_is_read(string member, string value, string typeName)
    {
        var repairs = new List<string>();
        // The bad member stands between two good ones, so both sides of it are checked. For name
        // itself the leading member is left out, or the key would appear twice.
        var json = $"{{\"name\":\"read\",\"{member}\":{value},\"after\":99}}";
        if (member == "name")
        {
            json = $"{{\"{member}\":{value},\"after\":99}}";
        }

        var read = EngineJson.FromJson<Sample>(json, repairs.Add);

        var fresh = new Sample();
        var field = typeof(Sample).GetField(member)!;
        // Compared as JSON text because the lists and Inner are different objects in the two
        // samples and would not be equal by reference.
        Assert.Equal(EngineJson.ToJson(field.GetValue(fresh)), EngineJson.ToJson(field.GetValue(read)));
        Assert.Equal(99, read.after);
        Assert.Equal(member == "name" ? "kept" : "read", read.name);
        var repair = Assert.Single(repairs);
        Assert.StartsWith(member + ": ", repair, StringComparison.Ordinal);
        // A nullable is reported under its underlying type: maybe gives Int32.
        Assert.Contains(typeName, repair, StringComparison.Ordinal);
        if (typeName is not ("Single" or "Double"))
        {
            // A strict read refuses the whole record; it reads an overflowing float as an infinity.
            Assert.Throws<FormatException>(() => EngineJson.FromJson<Sample>(json));
        }
    }

    [Fact]
    public void Items_that_do_not_fit_are_left_out_and_nested_records_are_mended_field_by_field()
    {
        var repairs = new List<string>();
        var json = """
            {"claims":[0,1.5e39,2,null,3],"slots":[5,"x",6],"byName":{"a":2,"b":1e20},
             "inners":[{"count":1e39,"share":0.25},7,{"count":3}],"inner":{"count":"bad","share":0.75}}
            """;

        var read = EngineJson.FromJson<Sample>(json, repairs.Add);

        // Dropped items leave no gap: of 0, 1.5e39, 2, null and 3 the list keeps 0, 2 and 3. A
        // null does not fit an int item either.
        Assert.Equal([0, 2, 3], read.claims);
        Assert.Equal([5, 6], read.slots);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2 }, read.byName);
        // The first record loses only its count, which falls back to 4, and keeps the 0.25 it
        // read. The 7 is no record and is dropped whole. The last one has no share, so the initial
        // 0.5 stands without a report.
        Assert.Equal([(4, 0.25f), (3, 0.5f)], read.inners.Select(i => (i.count, i.share)));
        Assert.Equal((4, 0.75f), (read.inner!.count, read.inner.share));
        // Paths use positions in the text, not in the mended list, so the null is claims[3]
        // although only two items were kept before it. Reports come in reading order.
        Assert.Equal(
            ["claims[1]", "claims[3]", "slots[1]", "byName.b", "inners[0].count", "inners[1]", "inner.count"],
            repairs.Select(r => r[..r.IndexOf(':', StringComparison.Ordinal)]));
    }

    [Fact]
    public void Malformed_text_still_throws_and_sound_text_reports_nothing()
    {
        var repairs = new List<string>();
        Assert.Throws<FormatException>(() => EngineJson.FromJson<Sample>("{\"count\":", repairs.Add));
        // The string "Infinity" is an accepted spelling for a float, so it is read as the value
        // and not reported as a repair.
        Assert.Equal(3, EngineJson.FromJson<Sample>("{\"count\":3,\"share\":\"Infinity\"}", repairs.Add).count);
        Assert.True(float.IsPositiveInfinity(EngineJson.FromJson<Sample>("{\"share\":\"Infinity\"}", repairs.Add).share));
        Assert.Empty(repairs);
    }
}
