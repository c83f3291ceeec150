using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge.Scene;

public sealed partial class ZarvoGameplayTowerChallengeSceneController
{
    public List<BaseZarvoGameplayWeaponController>? SpawnFriendPlayerHeroWeapons(CheckedFriend? friend) =>
        friend is null ? null : SpawnWeaponsInSlotOrder(friend.Weapons, false);

    /// <summary>A blade's damage: the level's enemy hit-point multiplier × 15.</summary>
    protected override float RedSwordBladeDamage => (_currentLevel?.enemyHitPointMultiplier ?? 1f) * RedSwordBladeBaseDamage;

    /// <summary>
    /// Every hit feeds the user hero's life steal (friends' hits too); the hit's damage is added to the user hero's
    /// weapon with its index, hero weapons first, then level weapons.
    /// </summary>
    public void OnEnemyTakeDamage(WeaponTypes weaponType, int weaponIndex, bool isCriticalHit, bool isMainDamage, bool isDamageFromUser,
        float totalDamageAmount, float hitDamageAmount, BaseZarvoGameplayEnemyController enemy)
    {
        if (Player is not { } hero)
        {
            return;
        }

        hero.OnEnemyTakeDamage(isCriticalHit, isMainDamage, totalDamageAmount, hitDamageAmount, enemy);
        RecordDealtDamage(hero, weaponType, weaponIndex, totalDamageAmount);
        if (DpsInfoText is not null && DebugSettings.Of(Loop).ShowDPSInfo)
        {
            DpsInfoText.Value = GenerateDPSInfo();
        }
    }

    /// <summary>The debug read-out: damage per second of each carried weapon's type; before the first second, per one second.</summary>
    public string GenerateDPSInfo() => BuildDpsInfo(Player);
}
