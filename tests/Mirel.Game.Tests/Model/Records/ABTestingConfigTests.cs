/*
 * Checks how A/B variant defaults convert between value types and how ABTestingConfig merges its
 * typed lists into one lookup. Conversions supplies the rows, and
 * Each_kind_converts_to_every_value_type runs once per row. The other two tests cover culture and
 * duplicate keys.
 */
using Mirel.Game.Common.Models.Config;

namespace Mirel.Game.Tests.Model.Records;

public class ABTestingConfigTests
{
    /// <summary>
    /// Columns are the config, then its expected bool, text, int, float and long. The bare base
    /// config gives false, empty text and zeros. A false bool gives -1 as a number, not 0.
    /// </summary>
    public static TheoryData<BaseABVariantConfig, bool, string, int, float, long> Conversions() => new()
    {
        { new BaseABVariantConfig(), false, "", 0, 0f, 0L },
        { new BoolABVariantConfig { DefaultValue = true }, true, "True", 1, 1f, 1L },
        { new BoolABVariantConfig { DefaultValue = false }, false, "False", -1, -1f, -1L },
        { new StringABVariantConfig { DefaultValue = "abc" }, false, "abc", -1, -1f, -1L },
        { new StringABVariantConfig { DefaultValue = "tRUE" }, true, "tRUE", -1, -1f, -1L },
        { new StringABVariantConfig { DefaultValue = "42" }, false, "42", 42, 42f, 42L },
        { new StringABVariantConfig { DefaultValue = "2.5" }, false, "2.5", -1, 2.5f, -1L },
        { new StringABVariantConfig { DefaultValue = "8589934592" }, false, "8589934592", -1, 8589934592f, 8589934592L },
        { new IntABVariantConfig { DefaultValue = 7 }, true, "7", 7, 7f, 7L },
        { new IntABVariantConfig { DefaultValue = 0 }, false, "0", 0, 0f, 0L },
        { new IntABVariantConfig { DefaultValue = -3 }, false, "-3", -3, -3f, -3L },
        { new FloatABVariantConfig { DefaultValue = 0.2f }, true, "0.2", 1, 0.2f, 1L },
        { new FloatABVariantConfig { DefaultValue = -0.7f }, false, "-0.7", 0, -0.7f, 0L },
        { new FloatABVariantConfig { DefaultValue = 3f }, true, "3", 3, 3f, 3L },
        { new FloatABVariantConfig { DefaultValue = 3e9f }, true, "3E+09", int.MinValue, 3e9f, int.MinValue },
        { new LongABVariantConfig { DefaultValue = (1L << 32) + 1 }, true, "4294967297", 1, 4294967297f, 4294967297L },
        { new LongABVariantConfig { DefaultValue = -5 }, false, "-5", -5, -5f, -5L },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Each_kind_converts_to_every_value_type(
        BaseABVariantConfig config, bool asBool, string asText, int asInt, float asFloat, long asLong)
    {
        // Numbers count as true when above zero, so 7 and 0.2 are true while 0 and -3 are false.
        // Text is true when it reads "true" in whatever case; "42" is false.
        Assert.Equal(asBool, config.ToBooleanVariant());
        Assert.Equal(asText, config.ToStringVariant());
        // Text that is no int gives -1, be it "abc", "2.5" or a number too large. Floats round up:
        // 0.2 gives 1 and -0.7 gives 0. A long keeps its low 32 bits, so 2^32 + 1 gives 1.
        Assert.Equal(asInt, config.ToIntVariant());
        Assert.Equal(asFloat, config.ToFloatVariant());
        // A float's long equals its int result, even for 3e9, where both are int.MinValue. Text is
        // parsed as a long in its own right, so "8589934592" succeeds here though its int is -1.
        Assert.Equal(asLong, config.ToLongVariant());
    }

    [Fact]
    public void Text_conversions_ignore_the_current_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a decimal comma and groups digits with a dot, so culture-bound code would
        // give "1,5" and would read "1.5" as 15.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("1.5", new FloatABVariantConfig { DefaultValue = 1.5f }.ToStringVariant());
            Assert.Equal(1.5f, new StringABVariantConfig { DefaultValue = "1.5" }.ToFloatVariant());
        }
        finally
        {
            // Restored even when an assertion throws, or later code on this thread would run under
            // German rules.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void All_defaults_walk_bool_string_int_float_long_and_the_later_list_wins()
    {
        var config = new ABTestingConfig
        {
            DefaultBoolVariantsConfigList =
                [new() { VariantKey = "shared", DefaultValue = true }, new() { VariantKey = "b", DefaultValue = true }],
            DefaultStringVariantsConfigList =
                [new() { VariantKey = "shared", DefaultValue = "x" }, new() { VariantKey = "s", DefaultValue = "{}" }],
            DefaultIntVariantsConfigList = [new() { VariantKey = "i", DefaultValue = 5 }],
            DefaultFloatVariantsConfigList = [new() { VariantKey = "shared", DefaultValue = 0.5f }],
            DefaultLongVariantsConfigList = [new() { VariantKey = "l", DefaultValue = 1L << 40 }],
        };

        var all = config.GetAllDefaultVariants();

        // Seven entries hold five distinct keys, because "shared" stands in the bool, string and
        // float lists.
        Assert.Equal(5, all.Count);
        // The float list is walked after the other two, so its 0.5 replaces both true and "x".
        Assert.Equal(0.5f, all["shared"]);
        Assert.Equal(true, all["b"]);
        Assert.Equal("{}", all["s"]);
        Assert.Equal(5, all["i"]);
        Assert.Equal(1L << 40, all["l"]);
    }
}
