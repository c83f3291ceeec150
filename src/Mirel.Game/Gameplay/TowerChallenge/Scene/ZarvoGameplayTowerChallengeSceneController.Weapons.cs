using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.TowerChallenge.Scene;

public sealed partial class ZarvoGameplayTowerChallengeSceneController
{
    public List<BaseZarvoGameplayWeaponController>? SpawnFriendPlayerHeroWeapons(CheckedFriend? friend) =>
        friend is null ? null : SpawnWeaponsInSlotOrder(friend.Weapons, false);

    /// <summary>A blade's damage: the level's enemy hit-point multiplier × 15.</summary>
    protected override float RedSwordBladeDamage => (_currentLevel?.enemyHitPointMultiplier ?? 1f) * RedSwordBladeBaseDamage;
}
