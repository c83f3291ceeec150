using System.Numerics;
using Mirel.Engine.Json;

namespace Mirel.Engine.Tests.Json;

/// <summary>The record writer's exact text, pinned: a save written today reads and compares as one written before.</summary>
public sealed class JsonWriterOutputTests
{
    public enum Tone : short
    {
        Low = -2,
        High = 7,
    }

    public enum Huge : ulong
    {
        Top = ulong.MaxValue,
    }

    public sealed class Leaf
    {
        public float f;
        public double d;
        public string? s;
    }

    public sealed class Sample
    {
        public float[] floats = [0f, -0f, 0.1f, 1f / 3f, 16777216f, 3.4028235e38f, 1.401298e-45f, -2.5e-7f, 123456.78f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        public double[] doubles = [0d, -0d, 0.1, 1d / 3d, 1e21, 1e-7, double.MaxValue, double.Epsilon, -98765.4321, double.NaN, double.NegativeInfinity];
        public List<long> longs = [0, -1, long.MinValue, long.MaxValue];
        public ulong big = ulong.MaxValue;
        public uint unsigned = uint.MaxValue;
        public short small = short.MinValue;
        public sbyte tiny = -128;
        public byte octet = 255;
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
        public Dictionary<string, Leaf> leaves = new() { ["a"] = new Leaf { f = 2.75f, d = 1e100, s = "x" }, ["b\"c"] = new Leaf() };
        public List<List<int>> grid = [[1, 2], [], [3]];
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
        var first = EngineJson.ToJson(new Sample());
        var nested = EngineJson.ToJson(new Leaf { f = 1.5f, s = EngineJson.ToJson(new Leaf { d = 2 }) });
        Assert.Equal(first, EngineJson.ToJson(new Sample()));
        Assert.Equal("""{"f":1.5,"d":0,"s":"{\"f\":0,\"d\":2,\"s\":\"\"}"}""", nested);
        var other = await Task.Run(() => EngineJson.ToJson(new Sample(), pretty: true));
        Assert.Equal(Pretty, other);
    }

    private const string Compact = """
{"floats":[0,-0,0.1,0.33333334,16777216,3.4028235E+38,1E-45,-2.5E-07,123456.78,"NaN","Infinity","-Infinity"],"doubles":[0,-0,0.1,0.3333333333333333,1E+21,1E-07,1.7976931348623157E+308,5E-324,-98765.4321,"NaN","-Infinity"],"longs":[0,-1,-9223372036854775808,9223372036854775807],"big":18446744073709551615,"unsigned":4294967295,"small":-32768,"tiny":-128,"octet":255,"money":-1234.5600,"tone":-2,"huge":18446744073709551615,"letter":"\"","accent":"é","yes":true,"maybe":42,"none":null,"text":"quote\" back\\ nl\n cr\r tab\t bs\b ff\f ctl\u0001\u001f é ☃ 😀 lone\ud800 end","nothing":"","v2":{"x":0.5,"y":-1.25},"v3":{"x":1,"y":2,"z":3.3},"leaves":{"a":{"f":2.75,"d":1E+100,"s":"x"},"b\"c":{"f":0,"d":0,"s":""}},"grid":[[1,2],[],[3]],"absent":null,"noMap":{},"noList":[]}
""";

    private const string AsciiOnly = """
{"floats":[0,-0,0.1,0.33333334,16777216,3.4028235E+38,1E-45,-2.5E-07,123456.78,"NaN","Infinity","-Infinity"],"doubles":[0,-0,0.1,0.3333333333333333,1E+21,1E-07,1.7976931348623157E+308,5E-324,-98765.4321,"NaN","-Infinity"],"longs":[0,-1,-9223372036854775808,9223372036854775807],"big":18446744073709551615,"unsigned":4294967295,"small":-32768,"tiny":-128,"octet":255,"money":-1234.5600,"tone":-2,"huge":18446744073709551615,"letter":"\"","accent":"\u00e9","yes":true,"maybe":42,"none":null,"text":"quote\" back\\ nl\n cr\r tab\t bs\b ff\f ctl\u0001\u001f \u00e9 \u2603 \ud83d\ude00 lone\ud800 end","nothing":"","v2":{"x":0.5,"y":-1.25},"v3":{"x":1,"y":2,"z":3.3},"leaves":{"a":{"f":2.75,"d":1E+100,"s":"x"},"b\"c":{"f":0,"d":0,"s":""}},"grid":[[1,2],[],[3]],"absent":null,"noMap":{},"noList":[]}
""";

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
