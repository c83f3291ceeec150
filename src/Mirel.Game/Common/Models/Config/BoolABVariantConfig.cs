namespace Mirel.Game.Common.Models.Config;

/// <summary>A bool default; false reads as -1, not 0, in the numeric forms.</summary>
public class BoolABVariantConfig : BaseABVariantConfig
{
    public bool DefaultValue;

    public override bool ToBooleanVariant() => DefaultValue;

    public override string ToStringVariant() => DefaultValue ? "True" : "False";

    public override int ToIntVariant() => DefaultValue ? 1 : -1;

    public override float ToFloatVariant() => DefaultValue ? 1f : -1f;

    public override long ToLongVariant() => DefaultValue ? 1L : -1L;
}
