/*
 * Carries the final stage of a weapon chest spin as three parallel columns, each made of an offer
 * and its reel. LevelWeaponChestSpinResult holds it beside the transitions that cover the lower
 * rarities. The constructor stores everything as given.
 */
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Model.Spins;

/// <summary>The three offered weapons and each column's final reel; a reel's first entry is its column's offer.</summary>
public sealed class LevelWeaponChestSpinPreviewResult
{
    public LevelWeaponProperties LeftPreviewedLevelWeaponProperties;
    public LevelWeaponProperties CenterPreviewedLevelWeaponProperties;
    public LevelWeaponProperties RightPreviewedLevelWeaponProperties;
    /// <summary>
    /// The constructor does not check that a reel starts with its column's offer, so code that
    /// builds or reorders a reel must keep that card at index 0.
    /// </summary>
    public List<LevelWeaponProperties> LeftLevelWeaponPropertiesList;
    public List<LevelWeaponProperties> CenterLevelWeaponPropertiesList;
    public List<LevelWeaponProperties> RightLevelWeaponPropertiesList;

    public LevelWeaponChestSpinPreviewResult(
        LevelWeaponProperties leftPreviewedLevelWeaponProperties,
        LevelWeaponProperties centerPreviewedLevelWeaponProperties,
        LevelWeaponProperties rightPreviewedLevelWeaponProperties,
        List<LevelWeaponProperties> leftLevelWeaponPropertiesList,
        List<LevelWeaponProperties> centerLevelWeaponPropertiesList,
        List<LevelWeaponProperties> rightLevelWeaponPropertiesList)
    {
        LeftPreviewedLevelWeaponProperties = leftPreviewedLevelWeaponProperties;
        CenterPreviewedLevelWeaponProperties = centerPreviewedLevelWeaponProperties;
        RightPreviewedLevelWeaponProperties = rightPreviewedLevelWeaponProperties;
        LeftLevelWeaponPropertiesList = leftLevelWeaponPropertiesList;
        CenterLevelWeaponPropertiesList = centerLevelWeaponPropertiesList;
        RightLevelWeaponPropertiesList = rightLevelWeaponPropertiesList;
    }
}
