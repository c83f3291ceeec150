namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="BaseABVariantConfig"/>.</summary>
public class BaseABVariantConfigJSON
{
    public string variantKey = string.Empty;
}
