namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="FloatABVariantConfig"/>.</summary>
public class FloatABVariantConfigJSON : BaseABVariantConfigJSON
{
    public float defaultValue;
}
