/*
 * Holds three reels and no offers, since the offers belong to the final stage in
 * LevelWeaponChestSpinPreviewResult. LevelWeaponChestSpinResult lists these from the lowest rarity
 * up, so a spin that rolled the lowest rarity has none.
 */
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Model.Spins;

/// <summary>The reels shown while the spin passes through one lower rarity.</summary>
public sealed class LevelWeaponChestSpinTransitionResult
{
    public List<LevelWeaponProperties> LeftLevelWeaponPropertiesList;
    public List<LevelWeaponProperties> CenterLevelWeaponPropertiesList;
    public List<LevelWeaponProperties> RightLevelWeaponPropertiesList;

    public LevelWeaponChestSpinTransitionResult(
        List<LevelWeaponProperties> leftLevelWeaponPropertiesList,
        List<LevelWeaponProperties> centerLevelWeaponPropertiesList,
        List<LevelWeaponProperties> rightLevelWeaponPropertiesList)
    {
        LeftLevelWeaponPropertiesList = leftLevelWeaponPropertiesList;
        CenterLevelWeaponPropertiesList = centerLevelWeaponPropertiesList;
        RightLevelWeaponPropertiesList = rightLevelWeaponPropertiesList;
    }
}
