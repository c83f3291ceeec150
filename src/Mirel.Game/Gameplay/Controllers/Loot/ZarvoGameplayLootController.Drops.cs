using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Loot;

public sealed partial class ZarvoGameplayLootController
{
    /// <summary>
    /// A dying enemy's loot: a boss with boss loot leaves its chest; in level 1 the second kill leaves the red sword;
    /// otherwise, past the nothing roll, the first due kind of the paced schedule drops.
    /// </summary>
    public void DropLootOnEnemyDeath(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is null || !enemy.CanDropLoot)
        {
            return;
        }

        var position = enemy.Transform.Position;
        if (WaveController is not null && WaveController.IsPointOutOfMapBounds(position))
        {
            return;
        }

        if (enemy.IsBoss && enemy.CanDropBossLoot)
        {
            if (enemy.IsFinalBoss)
            {
                ShowLevelEndChest(position, null);
            }
            else
            {
                ShowLevelWeaponChest(new Vector2(position.X, position.Y), null);
            }

            return;
        }

        // The scene counts the kill before the loot hears of it, so the hero's second kill of level 1 sees a score of 2.
        if (GameplaySceneController is not null && GameplaySceneController.GetLevelId() == 1 && GameplaySceneController.GetEnemyKillScore() == 2)
        {
            PickupItemFactoryController?.SpawnWeaponPickupItem(WeaponTypes.RedSword, RedSwordPickupAmount, position);
            return;
        }

        DropLootForEnemyType(position);
    }

    /// <summary>Nothing when the roll in [0, total] is at most the nothing chance; else one paced drop.</summary>
    public void DropLootForEnemyType(Vector3 position)
    {
        var roll = Loop.Random.Value01() * DropLootTotalChance;
        if (roll <= DropNothingChance)
        {
            return;
        }

        var kind = FindDueDropKind();
        if (kind != PickupItemTypes.None)
        {
            DropPickup(kind, position);
        }
    }

    /// <summary>
    /// The first due kind in the fixed order (the open level outside a boss fight also tries bombs, magnets and
    /// health); gold is passed over while the gold-chest variant is on. <see cref="PickupItemTypes.Weapon"/> stands
    /// for the red sword; <see cref="PickupItemTypes.None"/> when nothing is due.
    /// </summary>
    public PickupItemTypes FindDueDropKind()
    {
        var scene = GameplaySceneController;
        var t = scene?.PlayTimeSeconds ?? 0f;
        var isOpenLevel = scene is not null && scene.IsInfiniteLevel && !scene.IsInfiniteLevelBossFightStarted;
        var isGoldChestVariant = scene is not null && scene.IsLevelGoldChestABActive;
        if (_swordSchedule.IsDue(t, SwordDropAmount))
        {
            return PickupItemTypes.Weapon;
        }

        if (isOpenLevel)
        {
            if (_bombSchedule.IsDue(t, BombDropAmount))
            {
                return PickupItemTypes.Bomb;
            }

            if (_magnetSchedule.IsDue(t, MagnetDropAmount))
            {
                return PickupItemTypes.Magnet;
            }

            if (_healthSchedule.IsDue(t, HealthDropAmount))
            {
                return PickupItemTypes.Health;
            }
        }

        if (_crystalSchedule.IsDue(t, CrystalDropAmount))
        {
            return PickupItemTypes.Crystal;
        }

        if (!isGoldChestVariant && _goldSchedule.IsDue(t, GoldDropAmount))
        {
            return PickupItemTypes.Gold;
        }

        return _experienceSchedule.IsDue(t, ExperienceDropAmount) ? PickupItemTypes.Experience : PickupItemTypes.None;
    }

    private void DropPickup(PickupItemTypes kind, Vector3 position)
    {
        var factory = PickupItemFactoryController;
        switch (kind)
        {
            case PickupItemTypes.Weapon:
                factory?.SpawnWeaponPickupItem(WeaponTypes.RedSword, RedSwordPickupAmount, position);
                SwordDropAmount++;
                break;
            case PickupItemTypes.Bomb:
                factory?.SpawnPickupItem(kind, 1, position);
                BombDropAmount++;
                break;
            case PickupItemTypes.Magnet:
                factory?.SpawnPickupItem(kind, 1, position);
                MagnetDropAmount++;
                break;
            case PickupItemTypes.Health:
                factory?.SpawnPickupItem(kind, 1, position);
                HealthDropAmount++;
                break;
            case PickupItemTypes.Gold:
                factory?.SpawnPickupItem(kind, 1, position);
                GoldDropAmount++;
                break;
            case PickupItemTypes.Crystal:
                factory?.SpawnPickupItem(kind, 1, position);
                CrystalDropAmount++;
                break;
            case PickupItemTypes.Experience:
                factory?.SpawnPickupItem(kind, 1, position);
                ExperienceDropAmount++;
                break;
        }
    }
}
