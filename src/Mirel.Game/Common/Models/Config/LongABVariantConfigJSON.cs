namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="LongABVariantConfig"/>.</summary>
public class LongABVariantConfigJSON : BaseABVariantConfigJSON
{
    public long defaultValue;
}
