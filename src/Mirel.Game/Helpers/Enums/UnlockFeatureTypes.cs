/*
 * Features that can be unlocked; there is no None, so a default value reads as TalentUnlock.
 */
namespace Mirel.Game.Helpers.Enums;

public enum UnlockFeatureTypes
{
    TalentUnlock = 0,
    SocialUnlock = 1,
    MultiplayerMirelDefenceUnlock = 2,
    RainbowFuryUnlock = 3,
    BattlePassUnlock = 4,
    ShootingArenaUnlock = 5,
    MineUnlock = 6,
    SpaceMisionUnlock = 7,
    RaidUnlock = 8,
}
