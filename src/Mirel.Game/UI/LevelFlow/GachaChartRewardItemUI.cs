/*
 * Fills the reward card for a drawn piece of equipment. Init resets the card and sets its rarity
 * colours, icon, kind and name while the equipment content stays hidden; GachaChestRewardPage
 * later reveals that content with SetEquipmentContentStatus once the item's icon has flown in.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The reward card of a gacha opening: the item's rarity colours, then its icon and kind once the equipment stage ends.</summary>
public sealed class GachaChartRewardItemUI : BaseGachaChartRewardItemUI
{
    public Image? EquipmentIcon { get; set; }

    public Image? EquipmentType { get; set; }

    public Text? NameText { get; set; }

    public GameObject? EquipmentContent { get; set; }

    public BaseEquipmentProperties? EquipmentProperties { get; private set; }

    public void Init(BaseEquipmentProperties? equipmentProperties)
    {
        EquipmentProperties = equipmentProperties;
        ResetUI();
        // Only weapons and armour have a rarity config to read here; another kind, or null, gives
        // null and the card keeps its reset colours.
        var rarity = equipmentProperties switch
        {
            WeaponEquipmentProperties weapon => weapon.RarityConfig,
            ArmorEquipmentProperties armor => armor.RarityConfig,
            _ => null,
        };
        if (rarity is not null)
        {
            SetColors(rarity);
        }

        if (EquipmentIcon is not null)
        {
            // IconOf returns a name even for a null item ("equipment_icon"), so the sprite needs
            // no null check.
            EquipmentIcon.Sprite = GachaChestRewardPage.IconOf(equipmentProperties);
        }

        SetIcon(EquipmentType, equipmentProperties?.EquipmentConfig?.EquipmentIconSpriteSmall);
        if (NameText is not null)
        {
            // An item that is neither weapon nor armour clears the name, so no earlier name stays
            // on the card.
            NameText.Value = equipmentProperties switch
            {
                WeaponEquipmentProperties weapon => weapon.WeaponConfig.WeaponName,
                ArmorEquipmentProperties armor => armor.ArmorConfig.ArmorName,
                _ => string.Empty,
            };
        }
    }

    /// <summary>The default look, with the equipment content hidden until the equipment stage ends.</summary>
    public override void ResetUI()
    {
        base.ResetUI();
        SetEquipmentContentStatus(false);
    }

    public void SetEquipmentContentStatus(bool status) => EquipmentContent?.SetActive(status);

    /// <summary>
    /// Switches the icon's own object, separately from the content object that
    /// SetEquipmentContentStatus switches.
    /// </summary>
    public void SetEquipmentIconStatus(bool status) => EquipmentIcon?.GameObject.SetActive(status);
}
