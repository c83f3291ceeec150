namespace Mirel.Game.Common.Models.Config;

/// <summary>The built-in default of one remote key, readable as any value type.</summary>
public class BaseABVariantConfig
{
    /// <summary>The remote key.</summary>
    public string VariantKey = string.Empty;

    public virtual bool ToBooleanVariant() => false;

    public virtual string ToStringVariant() => string.Empty;

    public virtual int ToIntVariant() => 0;

    public virtual float ToFloatVariant() => 0f;

    public virtual long ToLongVariant() => 0L;
}
