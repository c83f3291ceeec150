namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="StringABVariantConfig"/>.</summary>
public class StringABVariantConfigJSON : BaseABVariantConfigJSON
{
    public string defaultValue = string.Empty;
}
