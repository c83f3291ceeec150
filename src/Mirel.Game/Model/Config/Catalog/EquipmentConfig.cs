using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Catalog;

/// <summary>Display settings of one equipment kind. Sprite fields hold sprite names.</summary>
public class EquipmentConfig
{
    public EquipmentTypes EquipmentType;
    public string EquipmentTypeName = string.Empty;

    public string EquipmentIconSpriteSmall = string.Empty;
    public string EquipmentSilhouetteSpriteMedium = string.Empty;
}
