namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="IntABVariantConfig"/>.</summary>
public class IntABVariantConfigJSON : BaseABVariantConfigJSON
{
    public int defaultValue;
}
