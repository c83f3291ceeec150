/*
 * Tutorial steps numbered from 1, with 0 for none; the five steps shared with OldTutorialSteps are
 * one higher here.
 */
namespace Mirel.Game.Helpers.Enums;

public enum TutorialSteps : byte
{
    None = 0,
    IntroduceGameMechanics = 1,
    ShowFirstBronzeChestOpen = 2,
    UnlockSecondWeaponGearSlot = 3,
    EquipEarnedWeapon = 4,
    OpenGameplayScene = 5,
    UnequipFirstWeapon = 6,
    EquipFirstArmor = 7,
    ShowTalentUpgrade = 8,
    ShowSecondBronzeChestOpen = 9,
}
