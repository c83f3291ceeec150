namespace Mirel.Game.Model.Spins;

/// <summary>A weapon chest spin: the final offers, and one transition per rarity below the rolled one, lowest first.</summary>
public sealed class LevelWeaponChestSpinResult
{
    public LevelWeaponChestSpinPreviewResult LevelWeaponChestSpinPreviewResult;
    public List<LevelWeaponChestSpinTransitionResult> LevelWeaponChestSpinTransitionResultList;

    public LevelWeaponChestSpinResult(
        LevelWeaponChestSpinPreviewResult levelWeaponChestSpinPreviewResult,
        List<LevelWeaponChestSpinTransitionResult> levelWeaponChestSpinTransitionResultList)
    {
        LevelWeaponChestSpinPreviewResult = levelWeaponChestSpinPreviewResult;
        LevelWeaponChestSpinTransitionResultList = levelWeaponChestSpinTransitionResultList;
    }
}
