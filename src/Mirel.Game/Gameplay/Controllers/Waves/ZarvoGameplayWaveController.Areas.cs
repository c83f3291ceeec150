/*
 * Keeps the hero, the enemies and the loot within the boxes of the map and of a boss fight. A
 * fight on the infinite level starts in StartInfiniteLevelBossFight, which shows the ring, narrows
 * the boxes to it, clears what lies outside and prepares the fight's groups. OnEnemyDeathStarted
 * undoes this when the last boss falls. The teleport, kill and loot steps rest on IsOutOf, so
 * resetting a box to its unset value switches off the checks made against it.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Waves;

public sealed partial class ZarvoGameplayWaveController
{
    private const float PullBackDistance = 2f;
    private const float WaveBoundsRingMargin = 1.75f;

    public bool IsPointOutOfMapBounds(Vector3 point) => IsOutOf(_mapBounds, point);

    public bool IsPointOutOfBossFightAreaBounds(Vector3 point) => IsOutOf(_bossFightAreaBounds, point);

    /// <summary>An unset box (a negative extent) answers inside; faces count as inside.</summary>
    public static bool IsOutOf(Bounds box, Vector3 point)
    {
        var e = box.Extents;
        // One negative axis is enough to make the box unset, and the teleport, kill and loot
        // passes then leave everything alone.
        if (e.X < 0f || e.Y < 0f || e.Z < 0f)
        {
            return false;
        }

        // The point is tested at height 0, whatever its own Z, so a box must span Z = 0 to hold
        // anything.
        return !box.Contains(new Vector3(point.X, point.Y, 0f));
    }

    private void TeleportPlayerIfOutOfMapBounds() => TeleportPlayerIfOutOf(_mapBounds);

    private void TeleportPlayerIfOutOfBossFightAreaBounds() => TeleportPlayerIfOutOf(_bossFightAreaBounds);

    /// <summary>A living hero that is not rolling and stands outside the box is placed 2 units inside it, towards its centre.</summary>
    private void TeleportPlayerIfOutOf(Bounds box)
    {
        // A hero without a unit component counts as living, and a missing scene state counts as
        // not rolling. A rolling hero is left alone until a later call finds the roll over.
        if (_playerTransform is null || !_playerTransform.GameObject.Alive || (_playerUnit?.IsDead ?? false)
            || (SceneState?.IsPlayerDodgeRolling ?? false) || !IsOutOf(box, _playerTransform.Position))
        {
            return;
        }

        var p = _playerTransform.Position;
        var min = box.Min;
        var max = box.Max;
        // With a box from (-10, -10) to (10, 10) and the hero at (13, 0), the nearest point is
        // (10, 0), the direction is (-1, 0) and the hero lands on (8, 0). Math.Clamp throws when
        // min exceeds max, but IsOutOf has already turned away boxes with negative extents.
        var c = new Vector2(Math.Clamp(p.X, min.X, max.X), Math.Clamp(p.Y, min.Y, max.Y));
        var toCentre = new Vector2(box.Center.X, box.Center.Y) - c;
        // Normalizing a zero vector gives NaN, so a nearest point that is also the centre gets no
        // push.
        var d = toCentre.Length() > 1e-5f ? Vector2.Normalize(toCentre) : Vector2.Zero;
        _playerTransform.Position = new Vector3(c.X + (PullBackDistance * d.X), c.Y + (PullBackDistance * d.Y), 0f);
    }

    private void KillOutOfMapBoundsEnemies() => KillEnemiesOutOf(_mapBounds);

    private void KillOutOfBossFightAreaBoundsEnemies() => KillEnemiesOutOf(_bossFightAreaBounds);

    /// <summary>Every live enemy outside the box dies at once without loot.</summary>
    private void KillEnemiesOutOf(Bounds box)
    {
        foreach (var enemy in LiveEnemies())
        {
            if (!enemy.IsDead && IsOutOf(box, enemy.Transform.Position))
            {
                // Cleared before Kill, so that whatever the death sets off already sees that no
                // loot is due.
                enemy.CanDropLoot = false;
                enemy.Kill();
            }
        }
    }

    /// <summary>A boss group on the infinite level: the ring drops around the hero and the fight's groups are prepared.</summary>
    private void StartInfiniteLevelBossFight(ZarvoLevelGroupData group)
    {
        var isWeaponRush = false;
        if (group.groupUnitDataArray is { } units)
        {
            foreach (var unit in units)
            {
                // One weapon-rush unit marks the whole group; the result only goes to the
                // listeners of the start event.
                isWeaponRush |= unit is not null && unit.unitType == (int)EnemyTypes.Enemy16;
            }
        }

        // Without a hero the ring is placed around the world origin plus the offset.
        var centre = (_playerTransform?.Position ?? Vector3.Zero) + _infiniteLevelBossSpawnPositionOffset;
        ShowBossFightRing(centre);
        if (_bossFightFencesController is { } fences)
        {
            // Read only after ShowBossFightRing has moved the ring, so the box belongs to the new
            // place. Without fences the three boxes keep their earlier values.
            var box = fences.GetRingWorldBounds();
            _bossFightAreaBounds = box;
            _mapBounds = box;
            var e = box.Extents;
            // Takes 0.875 off the X and Y extents, so an extent of 10 becomes 9.125 and the wave
            // box stays inside the ring.
            _waveBounds = new Bounds(box.Center, new Vector3(e.X - (WaveBoundsRingMargin / 2f), e.Y - (WaveBoundsRingMargin / 2f), e.Z));
        }

        KillOutOfBossFightAreaBoundsEnemies();
        if (_isFinalBossWaveStarted)
        {
            RemoveLootOutsideBossFightArea(includeGoldChest: true);
        }

        PrepareInfiniteLevelBossFightVariables();
        OnInfiniteLevelBossFightStarted.SafeInvoke(isWeaponRush);
    }

    private void ShowBossFightRing(Vector3 centre)
    {
        foreach (var part in (ReadOnlySpan<IZarvoGameplayBossFightRingPiece?>)[_bossFightFencesController, _bossFightDecorationsController])
        {
            if (part is not null)
            {
                part.RingPosition = centre;
                part.SetRingStatus(true);
            }
        }
    }

    /// <summary>The fight's copies of the long-repeating level groups already under way, timed from the fight's start.</summary>
    private void PrepareInfiniteLevelBossFightVariables()
    {
        _infiniteLevelBossFightGroupsList.Clear();
        // The records are released while the list still holds them; clearing first would leave
        // none to release.
        FreeRepeatRecords(_infiniteLevelBossFightGroupsToRepeatList);
        _infiniteLevelBossFightGroupsToRepeatList.Clear();
        _infiniteLevelBossFightGroupsToRemoveList.Clear();
        _infiniteLevelBossFightRepeatGroupsToRemoveList.Clear();
        var countdown = SceneState?.CountdownSeconds ?? 0f;
        for (var i = 0; i < _initialLevelGroupsList.Count; i++)
        {
            var group = _initialLevelGroupsList[i];
            // The comparison is strict: at a countdown of 180 a group timed at 170 can be copied,
            // but one timed at 180 cannot. With no scene state the countdown is 0, so groups timed
            // from 0 on are left out.
            if (group.groupSpawnTiming < countdown && RepeatsInBossFight(group))
            {
                _infiniteLevelBossFightGroupsList.Add(BossFightCopyOf(i, group));
            }
        }
    }

    /// <summary>The last living boss of an infinite-level fight starting to die ends the fight.</summary>
    private void OnEnemyDeathStarted(BaseZarvoGameplayEnemyController enemy)
    {
        if (!_isInfiniteLevel || !_isInfiniteLevelBossFightStarted || !enemy.IsBoss || EnemyFactoryController is not { } factory)
        {
            return;
        }

        // The dying boss can still be in this list, since it is despawned only when its death
        // completes, so it must already read as dead here or the fight would not end.
        foreach (var other in factory.GetSpawnedEnemiesList())
        {
            if (other.IsBoss && !other.IsDead)
            {
                return;
            }
        }

        // In the final-boss wave the ring stays up, though the boxes and lists below are still
        // reset.
        if (!_isFinalBossWaveStarted)
        {
            _bossFightFencesController?.SetRingStatus(false);
            _bossFightDecorationsController?.SetRingStatus(false);
        }

        _mapBounds = UnsetBounds;
        _waveBounds = UnsetBounds;
        _bossFightAreaBounds = UnsetBounds;
        _infiniteLevelBossFightGroupsList.Clear();
        FreeRepeatRecords(_infiniteLevelBossFightGroupsToRepeatList);
        _infiniteLevelBossFightGroupsToRepeatList.Clear();
        _infiniteLevelBossFightGroupsToRemoveList.Clear();
        _infiniteLevelBossFightRepeatGroupsToRemoveList.Clear();
        OnInfiniteLevelBossFightEnded.SafeInvoke();
    }

    /// <summary>
    /// The final-boss wave's clean-up outside the ring: pickups go back to their factory, weapon chests are
    /// destroyed and, when asked, the gold chest (the lists are walked from the last entry to the first).
    /// </summary>
    private void RemoveLootOutsideBossFightArea(bool includeGoldChest)
    {
        var box = _bossFightAreaBounds;
        if (PickupItemFactoryController is { } pickups)
        {
            var list = pickups.GetSpawnedPickupItemsList();
            for (var i = list.Count - 1; i >= 0; i--)
            {
                // Removing an entry while walking down leaves the lower indices valid, and the
                // count is checked again in case one call removed more than one entry.
                if (i < list.Count && IsOutOf(box, list[i].Transform.Position))
                {
                    pickups.DespawnPickupItem(list[i]);
                }
            }
        }

        // Both kinds of chest are destroyed through the loot controller, so without it only the
        // pickups are handled.
        if (LootController is not { } loot)
        {
            return;
        }

        if (ChestItemFactoryController is { } chests)
        {
            var list = chests.GetSpawnedLevelWeaponChestItemsList();
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (i < list.Count && IsOutOf(box, list[i].Transform.Position))
                {
                    loot.DestroyLevelWeaponChest(list[i]);
                }
            }
        }

        if (includeGoldChest && loot.GetLevelGoldChestTransform() is { } gold && IsOutOf(box, gold.Position))
        {
            loot.DestroyLevelGoldChest();
        }
    }
}
