/*
 * Carries the five typed default lists under camelCase names; each starts empty rather than null,
 * so a list left unfilled can still be walked.
 */
namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="ABTestingConfig"/>.</summary>
public class ABTestingConfigJSON
{
    public List<BoolABVariantConfigJSON> defaultBoolVariantsConfigList = [];
    public List<StringABVariantConfigJSON> defaultStringVariantsConfigList = [];
    public List<IntABVariantConfigJSON> defaultIntVariantsConfigList = [];
    public List<FloatABVariantConfigJSON> defaultFloatVariantsConfigList = [];
    public List<LongABVariantConfigJSON> defaultLongVariantsConfigList = [];
}
