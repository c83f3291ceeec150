/*
 * Pins the exact characters the record writer produces for sample records covering numbers, enums,
 * strings, structs, nested records and collections, in compact, indented and ASCII-only form. The
 * records carry their test values in field initializers, and the constants at the end hold the
 * expected text, so a field added, moved or changed in a record needs the same change in its
 * constants. Two further tests measure the bytes allocated on the current thread, where setup and
 * warm-up must come before the first reading.
 */
using System.Numerics;
using System.Text;
using Mirel.Engine.Json;

namespace Mirel.Engine.Tests.Json;

/// <summary>The record writer's exact text, pinned: a save written today reads and compares as one written before.</summary>
public sealed class JsonWriterOutputTests
{
    /// <summary>
    /// Enums are written as numbers. The negative member shows that the short is read with its
    /// sign: -2, not 65534. An unset Tone is 0, which has no name here and is still written as 0.
    /// </summary>
    public enum Tone : short
    {
        Low = -2,
        High = 7,
    }

    /// <summary>
    /// Read as a signed long, this value would come out as -1 instead of 18446744073709551615.
    /// </summary>
    public enum Huge : ulong
    {
        Top = ulong.MaxValue,
    }

    public enum Wide : long
    {
        Far = long.MinValue,
    }

    /// <summary>
    /// Left at its default it writes as {"at":{"x":0,"y":0},"count":0,"tone":0,"lit":false}, the
    /// text expected wherever a test leaves fields unset.
    /// </summary>
    public struct Spot
    {
        public Vector2 at;
        public int count;
        public Tone tone;
        public bool lit;
    }

    public struct Maybe
    {
        public int? some;
        public float f;
    }

    /// <summary>
    /// Base fields are written before those of derived types, so rootField and rootFloat open the
    /// text of each record that derives from this one.
    /// </summary>
    public class Root
    {
        public int rootField = 3;
        public float rootFloat = -0.5f;
    }

    public class Middle : Root
    {
        public Tone middleTone = Tone.High;
    }

    /// <summary>Every way a field is read where it lies: inherited fields, non-finite numbers, structs in structs,
    /// a struct holding a nullable (read through reflection), nested and absent records, lists of each.</summary>
    public sealed class Fields : Middle
    {
        /// <summary>
        /// JSON has no literal for non-finite numbers, so they are written as the strings "NaN",
        /// "Infinity" and "-Infinity".
        /// </summary>
        public float nan = float.NaN;
        public float inf = float.PositiveInfinity;
        public float negInf = float.NegativeInfinity;
        /// <summary>
        /// Negative zero equals zero in a comparison, so only the text -0 shows that the sign was
        /// kept.
        /// </summary>
        public float negZero = -0f;
        /// <summary>
        /// A float prints the shortest digits that read back to the same float, 0.33333334. Widened
        /// to double first, it would show more digits.
        /// </summary>
        public float third = 1f / 3f;
        public double dnan = double.NaN;
        public double dinf = double.NegativeInfinity;
        public double tenth = 0.1;
        public Wide wide = Wide.Far;
        public bool no;
        /// <summary>
        /// A char is written as a string of one character with the same escapes as a string, here a
        /// doubled backslash.
        /// </summary>
        public char quote = '\\';
        public char high = '\u2603';
        public Spot spot = new() { at = new Vector2(1.5f, float.NaN), count = -4, tone = Tone.Low, lit = true };
        public Maybe maybe = new() { some = 5, f = 0.25f };
        /// <summary>
        /// Stays at its default, so the nullable inside must write null and f must write 0.
        /// </summary>
        public Maybe empty;
        public long? longMaybe = long.MaxValue;
        /// <summary>
        /// The 9 differs from the initializer's 3, which shows that the nested object's own value
        /// is read.
        /// </summary>
        public Middle? nested = new() { rootField = 9 };
        public Middle? none;
        public List<Spot> spots = [new Spot { count = 1 }, new Spot { at = new Vector2(-1f, 2f) }];
        /// <summary>
        /// A null item is written as null and keeps its place in the list.
        /// </summary>
        public List<Middle?> middles = [new Middle(), null];
        public Tone[] tones = [Tone.High, Tone.Low];
        public List<bool> flags = [true, false];
        /// <summary>
        /// A null string is written as "", unlike the null record in none, which is written as
        /// null.
        /// </summary>
        public string? text;
    }

    /// <summary>A record of the kinds a saved run holds: numbers, enums, bools, vectors, nested records, lists of records.</summary>
    public sealed class RunLike : Middle
    {
        /// <summary>
        /// The values here matter little, since the test compares two writes of the same record;
        /// the mix of field types is what counts.
        /// </summary>
        public float seconds = 245.5f;
        public bool alive = true;
        public Tone tone = Tone.Low;
        public Spot spot = new() { at = new Vector2(2f, 3f), count = 7 };
        public Vector3 position = new(1f, 2f, 3f);
        public Middle nested = new();
        public List<Middle> middles = [new Middle(), new Middle()];
        public List<int> counts = [1, -2, 3];
        public Tone[] tones = [Tone.High];
        public List<Spot> spots = [new Spot { count = 2 }];
        public string name = "run";
    }

    /// <summary>A type no other test writes, so its first write here is its first anywhere.</summary>
    public sealed class Prepared
    {
        /// <summary>
        /// Prepared must stay out of every other test: an earlier write could warm it and hide work
        /// that PrepareWriter failed to do.
        /// </summary>
        public Spot spot;
        public List<Tone> tones = [Tone.Low];
        public Middle nested = new();
    }

    public sealed class Leaf
    {
        public float f;
        public double d;
        public string? s;
    }

    public sealed class Sample
    {
        /// <summary>
        /// Includes the edges of the type: 16777216 is 2 to the 24th, 3.4028235e38 the largest
        /// float, and 1.401298e-45 the smallest positive one, whose shortest text is 1E-45. Large
        /// and small magnitudes switch to an exponent with a sign and at least two digits, as in
        /// -2.5E-07.
        /// </summary>
        public float[] floats = [0f, -0f, 0.1f, 1f / 3f, 16777216f, 3.4028235e38f, 1.401298e-45f, -2.5e-7f, 123456.78f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        /// <summary>
        /// The double counterpart, where a third prints as 0.3333333333333333 and double.Epsilon as
        /// 5E-324.
        /// </summary>
        public double[] doubles = [0d, -0d, 0.1, 1d / 3d, 1e21, 1e-7, double.MaxValue, double.Epsilon, -98765.4321, double.NaN, double.NegativeInfinity];
        public List<long> longs = [0, -1, long.MinValue, long.MaxValue];
        public ulong big = ulong.MaxValue;
        public uint unsigned = uint.MaxValue;
        public short small = short.MinValue;
        public sbyte tiny = -128;
        public byte octet = 255;
        /// <summary>
        /// A decimal remembers its scale, so the two trailing zeros are written as well.
        /// </summary>
        public decimal money = -1234.5600m;
        public Tone tone = Tone.Low;
        public Huge huge = Huge.Top;
        public char letter = '"';
        public char accent = 'é';
        public bool yes = true;
        public int? maybe = 42;
        public int? none;
        public string text = "quote\" back\\ nl\n cr\r tab\t bs\b ff\f ctl\u0001\u001f é ☃ 😀 lone\ud800 end";
        public string? nothing;
        public Vector2 v2 = new(0.5f, -1.25f);
        public Vector3 v3 = new(1f, 2f, 3.3f);
        /// <summary>
        /// Keys are escaped like values, and entries are expected in the order they were added.
        /// </summary>
        public Dictionary<string, Leaf> leaves = new() { ["a"] = new Leaf { f = 2.75f, d = 1e100, s = "x" }, ["b\"c"] = new Leaf() };
        public List<List<int>> grid = [[1, 2], [], [3]];
        /// <summary>
        /// Null is written by type: this record gives null, the map below {} and the list [].
        /// </summary>
        public Leaf? absent;
        public Dictionary<string, int>? noMap;
        public List<string>? noList;
    }

    [Fact]
    public void WritesTheSameCompactTextAsBefore() => Assert.Equal(Compact, EngineJson.ToJson(new Sample()));

    [Fact]
    public void WritesTheSameAsciiOnlyTextAsBefore() => Assert.Equal(AsciiOnly, EngineJson.ToJson(new Sample(), asciiOnly: true));

    [Fact]
    public void WritesTheSameIndentedTextAsBefore() => Assert.Equal(Pretty, EngineJson.ToJson(new Sample(), pretty: true));

    [Fact]
    public async Task WritesTheSameTextWhenCalledAgainAndFromAnotherThread()
    {
        // The inner ToJson runs to its end before the outer one starts, and its result is then
        // written as a string value, so its quotes come out escaped. The repeated call and the one
        // on a pool thread must not show anything left over from earlier writes.
        var first = EngineJson.ToJson(new Sample());
        var nested = EngineJson.ToJson(new Leaf { f = 1.5f, s = EngineJson.ToJson(new Leaf { d = 2 }) });
        Assert.Equal(first, EngineJson.ToJson(new Sample()));
        Assert.Equal("""{"f":1.5,"d":0,"s":"{\"f\":0,\"d\":2,\"s\":\"\"}"}""", nested);
        var other = await Task.Run(() => EngineJson.ToJson(new Sample(), pretty: true));
        Assert.Equal(Pretty, other);
    }

    [Fact]
    public void Fields_are_written_as_before_in_compact_and_indented_ascii_text()
    {
        Assert.Equal(FieldsCompact, EngineJson.ToJson(new Fields()));
        Assert.Equal(FieldsPrettyAscii, EngineJson.ToJson(new Fields(), pretty: true, asciiOnly: true));
    }

    [Fact]
    public void A_prepared_type_is_written_the_first_time_without_allocating()
    {
        // Preparation, the builder and the record all come before the first reading, so only the
        // write is measured. The builder's 1024 characters hold the whole text; one that had to
        // grow would allocate and fail the test.
        EngineJson.PrepareWriter(typeof(Prepared));
        var text = new StringBuilder(1024);
        var record = new Prepared();
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineJson.WriteJson(record, text);
        // Taken before any assert, since asserting and ToString allocate too. The counter covers
        // this thread alone, so tests running in parallel do not disturb it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("""{"spot":{"at":{"x":0,"y":0},"count":0,"tone":0,"lit":false},"tones":[-2],"nested":{"rootField":3,"rootFloat":-0.5,"middleTone":7}}""", text.ToString());
    }

    [Fact]
    public void A_warmed_write_of_numbers_enums_bools_vectors_records_and_their_lists_allocates_nothing()
    {
        var record = new RunLike();
        var text = new StringBuilder(4096);
        // This first write does the one-time work for the type. Clear then empties the builder but
        // keeps its room, so the second write needs no new memory. The copy in first is also made
        // before counting starts.
        EngineJson.WriteJson(record, text);
        var first = text.ToString();
        text.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineJson.WriteJson(record, text);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(first, text.ToString());
    }

    /// <summary>
    /// The line breaks next to the triple quotes are not part of the string, so the value starts at
    /// the brace and ends at the closing one.
    /// </summary>
    private const string FieldsCompact = """
{"rootField":3,"rootFloat":-0.5,"middleTone":7,"nan":"NaN","inf":"Infinity","negInf":"-Infinity","negZero":-0,"third":0.33333334,"dnan":"NaN","dinf":"-Infinity","tenth":0.1,"wide":-9223372036854775808,"no":false,"quote":"\\","high":"☃","spot":{"at":{"x":1.5,"y":"NaN"},"count":-4,"tone":-2,"lit":true},"maybe":{"some":5,"f":0.25},"empty":{"some":null,"f":0},"longMaybe":9223372036854775807,"nested":{"rootField":9,"rootFloat":-0.5,"middleTone":7},"none":null,"spots":[{"at":{"x":0,"y":0},"count":1,"tone":0,"lit":false},{"at":{"x":-1,"y":2},"count":0,"tone":0,"lit":false}],"middles":[{"rootField":3,"rootFloat":-0.5,"middleTone":7},null],"tones":[7,-2],"flags":[true,false],"text":""}
""";

    /// <summary>
    /// The closing quotes stand at the left margin, so no indentation is stripped and the four
    /// spaces per level are compared as they stand. The line breaks are those of this source text
    /// and must match the writer's.
    /// </summary>
    private const string FieldsPrettyAscii = """
{
    "rootField": 3,
    "rootFloat": -0.5,
    "middleTone": 7,
    "nan": "NaN",
    "inf": "Infinity",
    "negInf": "-Infinity",
    "negZero": -0,
    "third": 0.33333334,
    "dnan": "NaN",
    "dinf": "-Infinity",
    "tenth": 0.1,
    "wide": -9223372036854775808,
    "no": false,
    "quote": "\\",
    "high": "\u2603",
    "spot": {
        "at": {
            "x": 1.5,
            "y": "NaN"
        },
        "count": -4,
        "tone": -2,
        "lit": true
    },
    "maybe": {
        "some": 5,
        "f": 0.25
    },
    "empty": {
        "some": null,
        "f": 0
    },
    "longMaybe": 9223372036854775807,
    "nested": {
        "rootField": 9,
        "rootFloat": -0.5,
        "middleTone": 7
    },
    "none": null,
    "spots": [
        {
            "at": {
                "x": 0,
                "y": 0
            },
            "count": 1,
            "tone": 0,
            "lit": false
        },
        {
            "at": {
                "x": -1,
                "y": 2
            },
            "count": 0,
            "tone": 0,
            "lit": false
        }
    ],
    "middles": [
        {
            "rootField": 3,
            "rootFloat": -0.5,
            "middleTone": 7
        },
        null
    ],
    "tones": [
        7,
        -2
    ],
    "flags": [
        true,
        false
    ],
    "text": ""
}
""";

    private const string Compact = """
{"floats":[0,-0,0.1,0.33333334,16777216,3.4028235E+38,1E-45,-2.5E-07,123456.78,"NaN","Infinity","-Infinity"],"doubles":[0,-0,0.1,0.3333333333333333,1E+21,1E-07,1.7976931348623157E+308,5E-324,-98765.4321,"NaN","-Infinity"],"longs":[0,-1,-9223372036854775808,9223372036854775807],"big":18446744073709551615,"unsigned":4294967295,"small":-32768,"tiny":-128,"octet":255,"money":-1234.5600,"tone":-2,"huge":18446744073709551615,"letter":"\"","accent":"é","yes":true,"maybe":42,"none":null,"text":"quote\" back\\ nl\n cr\r tab\t bs\b ff\f ctl\u0001\u001f é ☃ 😀 lone\ud800 end","nothing":"","v2":{"x":0.5,"y":-1.25},"v3":{"x":1,"y":2,"z":3.3},"leaves":{"a":{"f":2.75,"d":1E+100,"s":"x"},"b\"c":{"f":0,"d":0,"s":""}},"grid":[[1,2],[],[3]],"absent":null,"noMap":{},"noList":[]}
""";

    private const string AsciiOnly = """
{"floats":[0,-0,0.1,0.33333334,16777216,3.4028235E+38,1E-45,-2.5E-07,123456.78,"NaN","Infinity","-Infinity"],"doubles":[0,-0,0.1,0.3333333333333333,1E+21,1E-07,1.7976931348623157E+308,5E-324,-98765.4321,"NaN","-Infinity"],"longs":[0,-1,-9223372036854775808,9223372036854775807],"big":18446744073709551615,"unsigned":4294967295,"small":-32768,"tiny":-128,"octet":255,"money":-1234.5600,"tone":-2,"huge":18446744073709551615,"letter":"\"","accent":"\u00e9","yes":true,"maybe":42,"none":null,"text":"quote\" back\\ nl\n cr\r tab\t bs\b ff\f ctl\u0001\u001f \u00e9 \u2603 \ud83d\ude00 lone\ud800 end","nothing":"","v2":{"x":0.5,"y":-1.25},"v3":{"x":1,"y":2,"z":3.3},"leaves":{"a":{"f":2.75,"d":1E+100,"s":"x"},"b\"c":{"f":0,"d":0,"s":""}},"grid":[[1,2],[],[3]],"absent":null,"noMap":{},"noList":[]}
""";

    /// <summary>
    /// Empty containers stay closed on one line, as [] and {}, also when indented.
    /// </summary>
    private const string Pretty = """
{
    "floats": [
        0,
        -0,
        0.1,
        0.33333334,
        16777216,
        3.4028235E+38,
        1E-45,
        -2.5E-07,
        123456.78,
        "NaN",
        "Infinity",
        "-Infinity"
    ],
    "doubles": [
        0,
        -0,
        0.1,
        0.3333333333333333,
        1E+21,
        1E-07,
        1.7976931348623157E+308,
        5E-324,
        -98765.4321,
        "NaN",
        "-Infinity"
    ],
    "longs": [
        0,
        -1,
        -9223372036854775808,
        9223372036854775807
    ],
    "big": 18446744073709551615,
    "unsigned": 4294967295,
    "small": -32768,
    "tiny": -128,
    "octet": 255,
    "money": -1234.5600,
    "tone": -2,
    "huge": 18446744073709551615,
    "letter": "\"",
    "accent": "é",
    "yes": true,
    "maybe": 42,
    "none": null,
    "text": "quote\" back\\ nl\n cr\r tab\t bs\b ff\f ctl\u0001\u001f é ☃ 😀 lone\ud800 end",
    "nothing": "",
    "v2": {
        "x": 0.5,
        "y": -1.25
    },
    "v3": {
        "x": 1,
        "y": 2,
        "z": 3.3
    },
    "leaves": {
        "a": {
            "f": 2.75,
            "d": 1E+100,
            "s": "x"
        },
        "b\"c": {
            "f": 0,
            "d": 0,
            "s": ""
        }
    },
    "grid": [
        [
            1,
            2
        ],
        [],
        [
            3
        ]
    ],
    "absent": null,
    "noMap": {},
    "noList": []
}
""";
}
