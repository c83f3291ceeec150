/*
 * Tutorial steps numbered from 0, with Completed and Skipped set apart at 100 and 255.
 */
namespace Mirel.Game.Helpers.Enums;

public enum OldTutorialSteps : byte
{
    IntroduceGameMechanics = 0,
    ShowFirstBronzeChestOpen = 1,
    UnlockSecondWeaponGearSlot = 2,
    EquipEarnedWeapon = 3,
    OpenGameplayScene = 4,
    Completed = 100,
    Skipped = 255,
}
