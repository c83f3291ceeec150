namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="BoolABVariantConfig"/>.</summary>
public class BoolABVariantConfigJSON : BaseABVariantConfigJSON
{
    public bool defaultValue;
}
