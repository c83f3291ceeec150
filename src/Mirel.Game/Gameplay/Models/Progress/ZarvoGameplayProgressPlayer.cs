/*
 * Gathers the hero's part of a saved run in public fields, filled at once by the long constructor
 * or one by one after the empty one. Stats are split into a final record and a base and a current
 * game record, while the three weapon lists share one entry type, so the list an entry sits in is
 * what tells its group.
 */
using System.Numerics;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>The saved hero: movement system, rainbow time, position, stat records and its three weapon lists.</summary>
public class ZarvoGameplayProgressPlayer
{
    public bool IsUsingNewMovementSpeedSystem;
    public float PlayerRemainingRainbowModeUseSeconds;
    public Vector3 PlayerPosition;
    /// <summary>
    /// Null until set, as are the other stat records and the lists, because the empty constructor
    /// creates none of them.
    /// </summary>
    public HeroStats? FinalHeroStats;
    public GameHeroStats? BaseGameHeroStats;
    public GameHeroStats? CurrentGameHeroStats;
    public List<ZarvoGameplayProgressWeapon>? HeroWeaponsProgressList;
    public List<ZarvoGameplayProgressWeapon>? LevelWeaponsProgressList;
    public List<ZarvoGameplayProgressWeapon>? RotatingMeleeWeaponsProgressList;

    public ZarvoGameplayProgressPlayer()
    {
    }

    public ZarvoGameplayProgressPlayer(
        bool isUsingNewMovementSpeedSystem,
        float playerRemainingRainbowModeUseSeconds,
        Vector3 playerPosition,
        HeroStats? finalHeroStats,
        GameHeroStats? baseGameHeroStats,
        GameHeroStats? currentGameHeroStats,
        List<ZarvoGameplayProgressWeapon>? heroWeaponsProgressList,
        List<ZarvoGameplayProgressWeapon>? levelWeaponsProgressList,
        List<ZarvoGameplayProgressWeapon>? rotatingMeleeWeaponsProgressList)
    {
        IsUsingNewMovementSpeedSystem = isUsingNewMovementSpeedSystem;
        PlayerRemainingRainbowModeUseSeconds = playerRemainingRainbowModeUseSeconds;
        PlayerPosition = playerPosition;
        FinalHeroStats = finalHeroStats;
        BaseGameHeroStats = baseGameHeroStats;
        CurrentGameHeroStats = currentGameHeroStats;
        // The lists are stored as given, not copied, so a later change to a caller's list also
        // shows in this record.
        HeroWeaponsProgressList = heroWeaponsProgressList;
        LevelWeaponsProgressList = levelWeaponsProgressList;
        RotatingMeleeWeaponsProgressList = rotatingMeleeWeaponsProgressList;
    }
}
