/*
 * Keeps the hero's carried weapons and runs them each frame. One list holds all of them in
 * placement order, and two more record whether a weapon came from the hero or the level; adding
 * and removing keep the three in step and then place the weapons anew. In the per-frame pass each
 * live weapon looks for its nearest enemy, turns towards it unless it is in its attacking state,
 * and attacks if it is not cooling down. Bulk operations skip weapons that have been destroyed but
 * are still listed.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>The carried weapons: their lists, placement, per-frame aiming and firing, showing and hiding.</summary>
public sealed partial class ZarvoGameplayPlayerController
{
    /// <summary>
    /// Order matters here: the index decides a weapon's place around the hero. A weapon appears at
    /// most once, even if it is in both lists below.
    /// </summary>
    private readonly List<BaseZarvoGameplayWeaponController> _allWeaponsList = new();
    private readonly List<BaseZarvoGameplayWeaponController> _heroWeaponsList = new();
    private readonly List<BaseZarvoGameplayWeaponController> _levelWeaponsList = new();
    /// <summary>
    /// Working copy for RemoveAll, kept as a field so that no new list is made per call. It is
    /// empty between calls.
    /// </summary>
    private readonly List<BaseZarvoGameplayWeaponController> _weaponsScratch = new();
    private readonly EnemyAreaQuery _enemyQuery = new();

    /// <summary>
    /// Returns the live list, not a copy, so a caller that adds or removes weapons while looping
    /// over it will break its own loop.
    /// </summary>
    public IReadOnlyList<BaseZarvoGameplayWeaponController> GetAllWeaponsList() => _allWeaponsList;

    public int GetAllWeaponsListCount() => _allWeaponsList.Count;

    public IReadOnlyList<BaseZarvoGameplayWeaponController> GetHeroWeaponsList() => _heroWeaponsList;

    public IReadOnlyList<BaseZarvoGameplayWeaponController> GetLevelWeaponsList() => _levelWeaponsList;

    public void AddHeroWeapon(BaseZarvoGameplayWeaponController? weapon) => AddWeapon(weapon, _heroWeaponsList);

    public void AddLevelWeapon(BaseZarvoGameplayWeaponController? weapon) => AddWeapon(weapon, _levelWeaponsList);

    public void RemoveHeroWeapon(BaseZarvoGameplayWeaponController? weapon) => RemoveWeapon(weapon);

    public void RemoveLevelWeapon(BaseZarvoGameplayWeaponController? weapon) => RemoveWeapon(weapon);

    public void RemoveAllHeroWeapons() => RemoveAll(_heroWeaponsList);

    public void RemoveAllLevelWeapons() => RemoveAll(_levelWeaponsList);

    public void StartWeaponCooldowns()
    {
        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                weapon.StartCooldown();
            }
        }
    }

    public void StopWeaponCooldowns()
    {
        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                weapon.StopCooldown();
            }
        }
    }

    /// <summary>Every carried weapon at double attack speed (rainbow mode) or back to normal.</summary>
    public void SetWeaponDoubleAttackSpeedStatus(bool status)
    {
        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                weapon.SetIsDoubleAttackSpeedActive(status);
            }
        }
    }

    public void StopWeaponCoroutinesAndSequences()
    {
        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                weapon.StopAllWeaponSequences();
                weapon.StopAllWeaponCoroutines();
            }
        }
    }

    public void ShowWeaponsWithAnimation()
    {
        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                // Both tweens are stopped before the new one starts, so a show and a hide cannot
                // work against each other on the same weapon.
                weapon.StopShowWeaponTween();
                weapon.StopHideWeaponTween();
                weapon.StartShowWeaponTween();
            }
        }
    }

    public void HideWeaponsWithAnimation()
    {
        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                weapon.StopShowWeaponTween();
                weapon.StopHideWeaponTween();
                weapon.StartHideWeaponTween();
            }
        }
    }

    /// <summary>Places every carried weapon in list order: one point, two points, or a circle from straight above, clockwise.</summary>
    public void UpdateWeaponPlacements()
    {
        // Destroyed weapons that are still listed count towards n, so their place stays empty
        // until they are removed.
        var n = _allWeaponsList.Count;
        for (var i = 0; i < n; i++)
        {
            var weapon = _allWeaponsList[i];
            if (!weapon.IsAlive())
            {
                continue;
            }

            var root = weapon.RootTransform;
            if (n == 1)
            {
                PlaceAt(root, OneWeaponPlacementPointTransform);
            }
            else if (n == 2)
            {
                // If the second point is missing, PlaceAt gets null and the weapon stays where it
                // is.
                PlaceAt(root, TwoWeaponsPlacementPointTransformsArray.Length > i ? TwoWeaponsPlacementPointTransformsArray[i] : null);
            }
            else
            {
                // Sine for x and cosine for y start the circle at the top and run clockwise: with
                // four weapons, index 0 is at (0, R), index 1 at (R, 0), index 2 at (0, -R) and
                // index 3 at (-R, 0). The weapon keeps its own z.
                var t = 2f * MathF.PI * i / n;
                var centre = WeaponsTransform?.Position ?? Transform.Position;
                var offset = new Vector3(WeaponPlacementRadius * MathF.Sin(t), WeaponPlacementRadius * MathF.Cos(t), 0f);
                root.Position = new Vector3(centre.X + offset.X, centre.Y + offset.Y, root.Position.Z);
            }
        }
    }

    private static void PlaceAt(Transform weapon, Transform? point)
    {
        if (point is not null)
        {
            weapon.Position = new Vector3(point.Position2D, weapon.Position.Z);
        }
    }

    private void AddWeapon(BaseZarvoGameplayWeaponController? weapon, List<BaseZarvoGameplayWeaponController> list)
    {
        if (!weapon.IsAlive())
        {
            return;
        }

        // Adding a weapon twice does not duplicate it, but the setup below runs again and
        // refreshes its hero type, colour and parent.
        if (!_allWeaponsList.Contains(weapon!))
        {
            _allWeaponsList.Add(weapon!);
        }

        if (!list.Contains(weapon!))
        {
            list.Add(weapon!);
        }

        if (weapon!.WeaponCategory == WeaponCategories.PlantableWeapon)
        {
            AssignPlantableSpawnPoint(weapon);
        }

        weapon.SetHeroType(HeroType);
        weapon.SetHeroColorId(HeroColorId);
        weapon.UpdateWeaponHandSpriteControllers();
        // A weapon gained during rainbow mode starts at double speed at once, and one that still
        // carries the status from earlier loses it outside that mode.
        weapon.SetIsDoubleAttackSpeedActive(IsInRainbowMode);
        weapon.GameObject.SetActive(true);
        weapon.RootTransform.SetParent(WeaponsContainerTransform ?? WeaponsTransform ?? Transform, true);
        // Comes last, since the new count can change the layout for every weapon, for example from
        // two points to a circle at the third.
        UpdateWeaponPlacements();
    }

    private void AssignPlantableSpawnPoint(BaseZarvoGameplayWeaponController weapon)
    {
        // The category alone is not enough: a weapon of another class in that category gets no
        // spawn point.
        if (weapon is ZarvoGameplayPlantableWeaponController plantable)
        {
            plantable.SetPlantableSpawnPointTransform(PlantableSpawnPointTransform);
        }
    }

    private void RemoveWeapon(BaseZarvoGameplayWeaponController? weapon)
    {
        // Only null is refused here. A destroyed weapon still has to leave the lists, and just the
        // steps on its objects are skipped for it.
        if (weapon is null)
        {
            return;
        }

        // Removal covers all three lists, so RemoveHeroWeapon and RemoveLevelWeapon have the same
        // effect whichever list the weapon came from.
        _allWeaponsList.Remove(weapon);
        _heroWeaponsList.Remove(weapon);
        _levelWeaponsList.Remove(weapon);
        if (weapon.IsAlive())
        {
            weapon.GameObject.SetActive(false);
            weapon.RootTransform.SetParent(null, true);
        }

        UpdateWeaponPlacements();
    }

    private void RemoveAll(List<BaseZarvoGameplayWeaponController> list)
    {
        // RemoveWeapon changes the very list being emptied, so the loop runs over a copy; looping
        // over the list itself would throw.
        _weaponsScratch.Clear();
        _weaponsScratch.AddRange(list);
        foreach (var weapon in _weaponsScratch)
        {
            RemoveWeapon(weapon);
        }

        _weaponsScratch.Clear();
    }

    private void AddInitialWeapons(
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? heroWeaponsList,
        IReadOnlyList<BaseZarvoGameplayWeaponController?>? levelWeaponsList)
    {
        if (heroWeaponsList is not null)
        {
            // Hero weapons go in first and so take the first places in the layout, ahead of the
            // level weapons.
            foreach (var weapon in heroWeaponsList)
            {
                AddHeroWeapon(weapon);
            }
        }

        if (levelWeaponsList is not null)
        {
            foreach (var weapon in levelWeaponsList)
            {
                AddLevelWeapon(weapon);
            }
        }
    }

    private void ClearWeaponLists()
    {
        // Only forgets the weapons: unlike RemoveAll, it neither deactivates nor detaches them.
        _allWeaponsList.Clear();
        _heroWeaponsList.Clear();
        _levelWeaponsList.Clear();
    }

    // ---- Aiming and firing

    private void UpdateWeaponStates()
    {
        var facingRight = IsFacingRight;
        // An index loop that reads Count each time survives an attack that changes the list, where
        // foreach would throw. If the current weapon is removed meanwhile, the next one is passed
        // over for this frame.
        for (var i = 0; i < _allWeaponsList.Count; i++)
        {
            var weapon = _allWeaponsList[i];
            if (weapon.IsAlive())
            {
                UpdateWeaponState(weapon, facingRight);
            }
        }
    }

    private void UpdateWeaponState(BaseZarvoGameplayWeaponController weapon, bool facingRight)
    {
        var stats = weapon.CurrentGameWeaponStats;
        var root = weapon.RootTransform;
        var position = root.Position2D;
        // A weapon without stats gets no target, so it rests in the hero's facing and does not
        // fire. Passing null on to SetNearestEnemy also clears a target that has died or left the
        // range.
        var nearest = stats is null ? null : FindNearestEnemy(position, stats.AttackRange, stats.MinAttackRange);
        weapon.SetNearestEnemy(nearest);

        var toEnemy = Vector2.Zero;
        if (nearest is not null)
        {
            toEnemy = GameplayRandom.NormalizedOrZero(nearest.Transform.Position2D - position);
        }

        // During its attacking state the weapon keeps its rotation, so aiming does not disturb the
        // attack's own motion.
        if (!weapon.IsInAttackingState)
        {
            if (nearest is null)
            {
                SetWeaponRotation(root, !facingRight, 0f);
            }
            else
            {
                var a = MathF.Atan2(toEnemy.Y, toEnemy.X) * 180f / MathF.PI;
                // (0, 0, a) to the right, (0, 180, 180 - a) to the left: the sprite never shows upside down.
                SetWeaponRotation(root, toEnemy.X < 0f, toEnemy.X >= 0f ? a : 180f - a);
            }
        }

        if (nearest is not null && !weapon.IsInCooldownState)
        {
            weapon.UpdateCurrentAttackDirectionSpread();
            // The spread has to be renewed before it is read, or the shot would reuse the previous
            // one.
            var s = weapon.CurrentAttackDirectionSpread;
            // The same spread is added to both axes and the sum is brought back to length 1: (1,
            // 0) with a spread of 0.1 becomes about (0.996, 0.091), some 5 degrees off.
            var direction = GameplayRandom.NormalizedOrZero(new Vector2(toEnemy.X + s, toEnemy.Y + s));
            weapon.Attack(nearest, new Vector3(direction, 0f));
        }
    }

    /// <summary>The nearest live enemy inside the range band; the first found wins a tie.</summary>
    private BaseZarvoGameplayEnemyController? FindNearestEnemy(Vector2 position, float range, float minRange) =>
        _enemyQuery.Nearest(Loop, position, range, minRange, EnemyTriggerLayerMask);

    /// <summary>
    /// Turns a weapon to the Euler angles (0, 180, z) when mirrored, else (0, 0, z). The engine's transforms turn
    /// about z only, and a half turn about y followed by z equals a mirrored x scale turned by -z.
    /// </summary>
    internal static void SetWeaponRotation(Transform weapon, bool mirroredAboutY, float z)
    {
        var scale = weapon.LocalScale;
        // Starting from the absolute value makes the call repeatable: mirroring twice stays
        // mirrored instead of flipping back, and the size of the scale is kept.
        var sx = MathF.Abs(scale.X);
        weapon.LocalScale = new Vector3(mirroredAboutY ? -sx : sx, scale.Y, scale.Z);
        weapon.LocalRotation = mirroredAboutY ? -z : z;
    }

    /// <summary>Every carried weapon turned to the hero's facing (used when the hero stops).</summary>
    private void TurnWeaponsToFacing()
    {
        var facingRight = IsFacingRight;
        foreach (var weapon in _allWeaponsList)
        {
            if (weapon.IsAlive())
            {
                SetWeaponRotation(weapon.RootTransform, !facingRight, 0f);
            }
        }
    }
}
