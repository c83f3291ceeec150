using Mirel.Game.Gameplay.Controllers.Loot;

namespace Mirel.Game.Gameplay.Controllers.Scene;

public partial class ZarvoGameplaySceneController
{
    /// <summary>
    /// The saved run's weapon, chest, damage and wave entries, made at load for all the level can hold, so the run's
    /// first saves make none: the hero's gear; its level weapons plus one for each boss the groups can spawn (a boss
    /// leaves a weapon chest, a chest gives one weapon); the ring's blades plus those of every sword pickup the level
    /// can leave; and the waves' own lists. Past these counts a save still makes the entries it needs.
    /// </summary>
    private void ReserveRunProgressEntries()
    {
        if (_progressSnapshot is not { } snapshot)
        {
            return;
        }

        var chests = WaveController?.MostBossUnits() ?? 0;
        snapshot.WeaponChests.Reserve(chests);
        WaveController?.ReserveProgressLists(snapshot.Progress);
        if (Player is not { } hero)
        {
            return;
        }

        var gear = hero.GetHeroWeaponsList().Count;
        var levelWeapons = hero.GetLevelWeaponsList().Count + chests;
        var swords = StartRedSwordPickups + (LootController?.MostSwordDropsBy(_levelTime) ?? 0);
        snapshot.HeroWeapons.Reserve(gear);
        snapshot.LevelWeapons.Reserve(levelWeapons);
        snapshot.RotatingMeleeWeapons.Reserve(hero.GetRotatingMeleeWeaponsCount() + swords * ZarvoGameplayLootController.RedSwordPickupAmount);

        // A damage record per gear weapon, and one per kind of level weapon joining.
        var heroRecords = Math.Max(gear, _heroWeaponDealtDamageDataList.Count);
        var levelRecords = Math.Max(levelWeapons, _levelWeaponDealtDamageDataList.Count);
        _heroWeaponDealtDamageDataList.EnsureCapacity(heroRecords);
        _levelWeaponDealtDamageDataList.EnsureCapacity(levelRecords);
        snapshot.Progress.HeroWeaponDealtDamageDataList?.EnsureCapacity(heroRecords);
        snapshot.Progress.LevelWeaponDealtDamageDataList?.EnsureCapacity(levelRecords);
    }
}
