using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>One gacha chest kind's texts and pictures (an editor-set asset, one per chest type).</summary>
public sealed class GachaChestConfig
{
    public GachaChestTypes GachaChestType;
    public string GachaChestName = string.Empty;
    public string GachaChestDescription = string.Empty;
    public string GachaChestSpriteSmall = string.Empty;
    public string GachaChestSpriteMedium = string.Empty;
    public string GachaChestSpriteLarge = string.Empty;
}
