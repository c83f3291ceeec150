using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>Copies of a hero's base and current run stats and of its three weapon lists' stats, for a reward page.</summary>
internal sealed record HeroStatsSnapshot(
    GameHeroStats BaseHero,
    GameHeroStats CurrentHero,
    List<GameWeaponStats> BaseHeroWeapons,
    List<GameWeaponStats> CurrentHeroWeapons,
    List<GameWeaponStats> BaseLevelWeapons,
    List<GameWeaponStats> CurrentLevelWeapons,
    List<GameWeaponStats> BaseAllWeapons,
    List<GameWeaponStats> CurrentAllWeapons)
{
    /// <summary>The snapshot of a hero; empty records and lists without one.</summary>
    internal static HeroStatsSnapshot Of(ZarvoGameplayPlayerController? hero)
    {
        FennickUtilController.CopyGameHeroStatsFromHeroController(hero, out var baseHero, out var currentHero);
        FennickUtilController.CopyGameWeaponStatsListFromWeaponControllerList(hero?.GetHeroWeaponsList(), out var baseHeroWeapons, out var currentHeroWeapons);
        FennickUtilController.CopyGameWeaponStatsListFromWeaponControllerList(hero?.GetLevelWeaponsList(), out var baseLevelWeapons, out var currentLevelWeapons);
        FennickUtilController.CopyGameWeaponStatsListFromWeaponControllerList(hero?.GetAllWeaponsList(), out var baseAllWeapons, out var currentAllWeapons);
        return new HeroStatsSnapshot(baseHero, currentHero, baseHeroWeapons, currentHeroWeapons, baseLevelWeapons, currentLevelWeapons, baseAllWeapons, currentAllWeapons);
    }

    /// <summary>Builds the record copiers a snapshot runs, so that a run's first reward page does not build them in play.</summary>
    internal static void Warm()
    {
        FennickUtilController.CopyGameHeroStats(new GameHeroStats());
        FennickUtilController.CopyGameWeaponStats(new GameWeaponStats());
    }
}
