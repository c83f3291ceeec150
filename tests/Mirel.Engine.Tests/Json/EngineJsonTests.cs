/*
 * Pins down how EngineJson turns objects into JSON text and back through their public instance
 * fields. The nested types are sample shapes, each with fields or start values that bring out some
 * rule; the tests write them with ToJson, read them with FromJson or FromJsonOverwrite, and
 * compare exact text or single fields. Reading changes just the fields named in the text, so the
 * start values in these types are part of what is tested and can't be altered freely.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Json;

namespace Mirel.Engine.Tests.Json;

public class EngineJsonTests
{
    public enum Rarity
    {
        Common = 0,
        /// <summary>
        /// The gap after 0 tells the numeric value from the position: the JSON must hold 3, not 1.
        /// </summary>
        Epic = 3,
    }

    /// <summary>
    /// ulong.MaxValue doesn't fit a long, so a conversion of enums through a signed number could
    /// not carry it.
    /// </summary>
    public enum Wide : ulong
    {
        Top = ulong.MaxValue,
    }

    public class BaseRecord
    {
        public string salt = string.Empty;
        public int serverTimestamp;
    }

    /// <summary>
    /// Just the two inherited fields and the first two here belong in the JSON. The property, the
    /// [NonSerialized] field, the readonly field and the static one each stand for a kind of member
    /// that is left out.
    /// </summary>
    public class DerivedRecord : BaseRecord
    {
        public bool isSuccess;
        public Rarity rarity;

        public int Ignored { get; set; } = 7;

        [NonSerialized]
        public int skipped = 5;

        public readonly int fixedValue = 9;
#pragma warning disable CA2211 // a mutable static field, which the writer must skip
        public static int StaticField = 1;
#pragma warning restore CA2211
    }

    public class Item
    {
        public int id;
        public float weight;
    }

    /// <summary>
    /// name, items and count start with values of their own, so a test can tell a default that was
    /// kept from a field that was set to null or zero.
    /// </summary>
    public class Holder
    {
        public string? name = "default-name";
        public int count = 42;
        public List<Item>? items = [];
        public Item? single;
        public int[]? numbers;
        public Dictionary<string, int>? table;
        public Vector3 position;
        public Vector2 offset;
        public int? optional;
        public long big;
        public ulong huge;
        public byte small;
        public double precise;
        public Wide wide;
    }

    public struct Pair
    {
        public int a;
        public int b;
    }

    /// <summary>
    /// Both members are preset, so a partial read shows whether the struct was updated or replaced.
    /// </summary>
    public class WithStruct
    {
        public Pair pair = new() { a = 1, b = 2 };
    }

    /// <summary>
    /// The one constructor needs an argument, so the reader creates the object without running it.
    /// Field initialisers run as part of a constructor, so the -1 is not applied either.
    /// </summary>
    public class NoDefaultConstructor
    {
        public int energy = -1;
        public string id;

        public NoDefaultConstructor(string id)
        {
            this.id = id;
        }
    }

    /// <summary>
    /// A value of 11 after reading an empty object can come only from the private constructor.
    /// </summary>
    private sealed class PrivateConstructor
    {
        public int value;

        private PrivateConstructor()
        {
            value = 11;
        }
    }

    public class Node
    {
        public int value;
        public Node? next;
    }

    [Fact]
    public void Writes_base_fields_first_in_declaration_order_and_skips_non_fields()
    {
        var record = new DerivedRecord { salt = "s", serverTimestamp = 3, isSuccess = true, rarity = Rarity.Epic };

        Assert.Equal("""{"salt":"s","serverTimestamp":3,"isSuccess":true,"rarity":3}""", EngineJson.ToJson(record));
    }

    /// <summary>
    /// A null string is written as an empty one, a null list or array as [] and a null dictionary
    /// as {}; a null object or nullable number stays null. A null string or collection therefore
    /// comes back empty, not null.
    /// </summary>
    [Fact]
    public void Writes_nulls_by_the_documented_rule()
    {
        var holder = new Holder { name = null, items = null, single = null, numbers = null, table = null };

        var json = JsonValue.Parse(EngineJson.ToJson(holder));

        Assert.Equal("", json["name"].AsString());
        Assert.Equal(JsonValueType.Array, json["items"].Type);
        Assert.Equal(0, json["items"].Count);
        Assert.True(json["single"].IsNull);
        Assert.Equal("[]", json["numbers"].ToString());
        Assert.Equal("{}", json["table"].ToString());
        Assert.True(json["optional"].IsNull);
    }

    /// <summary>
    /// Uses values that are easily damaged on the way: the ends of the long and ulong ranges, the
    /// byte maximum, and 0.1 + 0.2, which differs from 0.3 in its last digits. The table is filled
    /// with "b" before "a" to show that keys are not sorted.
    /// </summary>
    [Fact]
    public void Nested_records_lists_dictionaries_and_vectors_round_trip()
    {
        var holder = new Holder
        {
            name = "hero",
            items = [new Item { id = 1, weight = 0.1f }, new Item { id = 2, weight = 1e-7f }],
            single = new Item { id = 9, weight = -2.5f },
            numbers = [3, -4],
            table = new() { ["b"] = 2, ["a"] = 1 },
            position = new Vector3(1.5f, -2f, 0.25f),
            offset = new Vector2(3, 4),
            optional = 6,
            big = long.MinValue,
            huge = ulong.MaxValue,
            small = 255,
            precise = 0.1 + 0.2,
            wide = Wide.Top,
        };

        var json = EngineJson.ToJson(holder);
        var back = EngineJson.FromJson<Holder>(json);

        Assert.Contains("\"position\":{\"x\":1.5,\"y\":-2,\"z\":0.25}", json, StringComparison.Ordinal);
        Assert.Contains("\"offset\":{\"x\":3,\"y\":4}", json, StringComparison.Ordinal);
        Assert.Contains("\"table\":{\"b\":2,\"a\":1}", json, StringComparison.Ordinal);
        // Compares all written fields at once. A writer that rounded would give the same text
        // twice, though, so the exact values are checked below as well.
        Assert.Equal(json, EngineJson.ToJson(back));
        Assert.Equal(0.1f, back.items![0].weight);
        Assert.Equal(1e-7f, back.items[1].weight);
        Assert.Equal(holder.position, back.position);
        Assert.Equal(0.1 + 0.2, back.precise);
        Assert.Equal(ulong.MaxValue, back.huge);
        Assert.Equal(Wide.Top, back.wide);
        Assert.Equal(6, back.optional);
    }

    [Fact]
    public void Missing_keys_keep_constructor_defaults_and_unknown_keys_are_ignored()
    {
        // The unknown key holds nested arrays and objects, so the reader has to skip a whole
        // value, not a single token, to find its place again.
        var back = EngineJson.FromJson<Holder>("""{"count":5,"unknown":{"deep":[1,2,{"x":null}]},"alsoUnknown":"x"}""");

        Assert.Equal(5, back.count);
        Assert.Equal("default-name", back.name);
        Assert.NotNull(back.items);
        Assert.Empty(back.items);
    }

    /// <summary>
    /// An int can't hold null, so count keeps its 42, whereas the string and the list lose their
    /// defaults.
    /// </summary>
    [Fact]
    public void Null_in_json_sets_reference_fields_to_null_and_leaves_value_fields()
    {
        var back = EngineJson.FromJson<Holder>("""{"name":null,"items":null,"count":null,"optional":null}""");

        Assert.Null(back.name);
        Assert.Null(back.items);
        Assert.Equal(42, back.count);
        Assert.Null(back.optional);
    }

    [Fact]
    public void Numbers_are_accepted_into_any_numeric_field()
    {
        // A fraction is dropped, so 7.9 reads as 7, and 1e3 fits a long as 1000. Holder has no
        // rarity field, so that key is ignored here and tested on DerivedRecord below.
        var back = EngineJson.FromJson<Holder>("""{"count":7.9,"big":1e3,"small":2.0,"precise":5,"rarity":3}""");

        Assert.Equal(7, back.count);
        Assert.Equal(1000, back.big);
        Assert.Equal(2, back.small);
        Assert.Equal(5.0, back.precise);
        Assert.Equal(Rarity.Epic, EngineJson.FromJson<DerivedRecord>("""{"rarity":3.0}""").rarity);
    }

    /// <summary>
    /// 256 is one above the byte maximum. The next four put a string, an object, an array and a
    /// boolean where another kind is needed, and the others are not complete JSON. Callers get a
    /// FormatException for each, whatever the cause.
    /// </summary>
    [Theory]
    [InlineData("""{"small":256}""")]
    [InlineData("""{"count":"5"}""")]
    [InlineData("""{"items":{}}""")]
    [InlineData("""{"single":[1]}""")]
    [InlineData("""{"count":true}""")]
    [InlineData("""{"count":1""")]
    [InlineData("")]
    public void Wrong_kinds_out_of_range_numbers_and_malformed_text_are_format_errors(string json)
    {
        Assert.Throws<FormatException>(() => EngineJson.FromJson<Holder>(json));
    }

    [Fact]
    public void Null_text_reads_as_null_or_default()
    {
        Assert.Null(EngineJson.FromJson<Holder>("null"));
        // A struct can't be null, so its default comes back, with a at 0.
        Assert.Equal(0, EngineJson.FromJson<Pair>("null").a);
    }

    [Fact]
    public void Constructors_run_when_present_even_private_and_are_skipped_when_absent()
    {
        Assert.Equal(11, EngineJson.FromJson<PrivateConstructor>("{}").value);

        var uninitialised = EngineJson.FromJson<NoDefaultConstructor>("""{"id":"u1"}""");
        Assert.Equal("u1", uninitialised.id);
        Assert.Equal(0, uninitialised.energy); // no constructor ran: not the initialiser's -1
    }

    /// <summary>
    /// Only b is in the text, and a keeps the 1 from the initialiser: the existing struct is
    /// updated, whereas a fresh one would have a at 0.
    /// </summary>
    [Fact]
    public void Struct_fields_are_read_member_by_member()
    {
        var back = EngineJson.FromJson<WithStruct>("""{"pair":{"b":5}}""");

        Assert.Equal(1, back.pair.a);
        Assert.Equal(5, back.pair.b);
    }

    /// <summary>
    /// The nested object is merged too, not replaced: weight goes from 2 to 4 while id stays 1. The
    /// top level has to be a JSON object, so an array is refused.
    /// </summary>
    [Fact]
    public void Overwrite_changes_only_the_members_present()
    {
        var target = new Holder { name = "kept", count = 1, single = new Item { id = 1, weight = 2 } };

        EngineJson.FromJsonOverwrite("""{"count":9,"single":{"weight":4}}""", target);

        Assert.Equal("kept", target.name);
        Assert.Equal(9, target.count);
        Assert.Equal(1, target.single!.id);
        Assert.Equal(4f, target.single.weight);
        Assert.Throws<FormatException>(() => EngineJson.FromJsonOverwrite("[1]", target));
    }

    [Fact]
    public void Floats_round_trip_exactly_under_a_comma_decimal_culture()
    {
        // German formatting writes 0.5 as "0,5", which would break the JSON. The culture is
        // restored in the finally block, so a failed assertion doesn't leave it changed for other
        // code on this thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            float[] samples = [0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -123456.79f, 3.4028235e-38f];
            foreach (var sample in samples)
            {
                var json = EngineJson.ToJson(new Item { weight = sample });
                // The comma after the id field is the one that belongs there; with it removed, any
                // other would be a decimal comma.
                Assert.DoesNotContain(",", json.Replace("\"id\":0,", "", StringComparison.Ordinal), StringComparison.Ordinal);
                // Comparing bits demands the identical float, from the smallest positive value,
                // float.Epsilon, up to float.MaxValue.
                Assert.Equal(BitConverter.SingleToInt32Bits(sample), BitConverter.SingleToInt32Bits(EngineJson.FromJson<Item>(json).weight));
            }

            Assert.Equal("""{"id":0,"weight":0.5}""", EngineJson.ToJson(new Item { weight = 0.5f }));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// JSON has no number literal for NaN or the infinities, so they travel as strings that a float
    /// field accepts. NaN is unequal to itself, hence the IsNaN check.
    /// </summary>
    [Fact]
    public void Non_finite_floats_are_written_as_named_strings_and_read_back()
    {
        var json = EngineJson.ToJson(new Item { weight = float.NaN });

        Assert.Equal("""{"id":0,"weight":"NaN"}""", json);
        Assert.True(float.IsNaN(EngineJson.FromJson<Item>(json).weight));
        Assert.Equal(float.NegativeInfinity, EngineJson.FromJson<Item>("""{"weight":"-Infinity"}""").weight);
    }

    [Fact]
    public void Ascii_only_escapes_every_non_ascii_character_including_surrogate_pairs()
    {
        var record = new BaseRecord { salt = "Ünï \u26A1 \U0001F680 \"q\"\n" };

        var ascii = EngineJson.ToJson(record, asciiOnly: true);
        var plain = EngineJson.ToJson(record);

        Assert.Equal("""{"salt":"\u00dcn\u00ef \u26a1 \ud83d\ude80 \"q\"\n","serverTimestamp":0}""", ascii);
        Assert.All(ascii, c => Assert.True(c < 0x80));
        Assert.Contains("\U0001F680", plain, StringComparison.Ordinal);
        Assert.Equal(record.salt, EngineJson.FromJson<BaseRecord>(ascii).salt);
        Assert.Equal(record.salt, EngineJson.FromJson<BaseRecord>(plain).salt);
    }

    /// <summary>
    /// Each level adds four spaces, so id, three levels down, has twelve; an empty array stays on
    /// one line. Written compactly after reading, the result must equal the text of a freshly built
    /// holder, so the added white space changes no data.
    /// </summary>
    [Fact]
    public void Pretty_output_indents_and_reads_back()
    {
        var json = EngineJson.ToJson(new Holder { items = [new Item()], numbers = [] }, pretty: true);

        Assert.Contains("\n    \"items\": [\n        {\n            \"id\": 0,", json, StringComparison.Ordinal);
        Assert.Contains("\"numbers\": []", json, StringComparison.Ordinal);
        Assert.Equal(EngineJson.ToJson(EngineJson.FromJson<Holder>(json)), EngineJson.ToJson(new Holder { items = [new Item()], numbers = [] }));
    }

    [Fact]
    public void Top_level_lists_and_primitives_work_and_reference_cycles_fail_cleanly()
    {
        Assert.Equal("[1,2]", EngineJson.ToJson(new List<int> { 1, 2 }));
        Assert.Equal(new[] { "a", "b" }, EngineJson.FromJson<string[]>("""["a","b"]"""));
        Assert.Equal(JsonValue.Parse("3").AsInt(), EngineJson.FromJson<int>("3"));

        var loop = new Node { value = 1 };
        // Pointing the node at itself would make a plain recursive writer run without end; it has
        // to stop with an exception instead.
        loop.next = loop;
        Assert.Throws<InvalidOperationException>(() => EngineJson.ToJson(loop));
    }

    /// <summary>
    /// The field is null here and still refused, so support is decided by the declared type, not by
    /// the value.
    /// </summary>
    [Fact]
    public void Unsupported_field_types_are_reported()
    {
        Assert.Throws<NotSupportedException>(() => EngineJson.ToJson(new Unsupported()));
    }

    public class Unsupported
    {
        public object? anything;
    }
}
