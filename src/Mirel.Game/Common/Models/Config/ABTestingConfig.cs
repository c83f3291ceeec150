namespace Mirel.Game.Common.Models.Config;

/// <summary>
/// The built-in default of every remote key, grouped by value type. Keys are unique within a list; the same key
/// may stand in lists of different types.
/// </summary>
public class ABTestingConfig
{
    public List<BoolABVariantConfig> DefaultBoolVariantsConfigList = [];
    public List<StringABVariantConfig> DefaultStringVariantsConfigList = [];
    public List<IntABVariantConfig> DefaultIntVariantsConfigList = [];
    public List<FloatABVariantConfig> DefaultFloatVariantsConfigList = [];
    public List<LongABVariantConfig> DefaultLongVariantsConfigList = [];

    /// <summary>
    /// Every default by key, walking the lists bool, string, int, float, long; for a key in two lists the later
    /// list's value wins.
    /// </summary>
    public Dictionary<string, object> GetAllDefaultVariants()
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var config in DefaultBoolVariantsConfigList)
        {
            result[config.VariantKey] = config.DefaultValue;
        }

        foreach (var config in DefaultStringVariantsConfigList)
        {
            result[config.VariantKey] = config.DefaultValue;
        }

        foreach (var config in DefaultIntVariantsConfigList)
        {
            result[config.VariantKey] = config.DefaultValue;
        }

        foreach (var config in DefaultFloatVariantsConfigList)
        {
            result[config.VariantKey] = config.DefaultValue;
        }

        foreach (var config in DefaultLongVariantsConfigList)
        {
            result[config.VariantKey] = config.DefaultValue;
        }

        return result;
    }
}
