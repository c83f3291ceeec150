using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>One resource kind. Sprite fields hold sprite names.</summary>
public class ResourceConfig
{
    public ResourceTypes ResourceType;
    public RarityTiers RarityTier;

    public string ResourceIconSpriteSmall = string.Empty;
    public string ResourceIconSpriteMedium = string.Empty;
    public string ResourceTypeSprite = string.Empty;
}
