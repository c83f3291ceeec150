/*
 * Holds one Progress record, one Player record and the lists inside them for as long as the object
 * lives, so that repeated saves reuse memory. The constructor ties each entry list to a
 * ProgressEntries wrapper and also puts that wrapper into one array. A save calls Begin first,
 * then takes entries from the wrappers with Add, choosing an enemy's wrapper through EnemyEntries,
 * and fills the seven plain lists directly. Because the objects are shared between saves, anyone
 * still holding Progress from an earlier save sees it change with the next one.
 */
using Mirel.Game.Gameplay.Models.Progress;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>
/// The one saved-run record of a scene, with its lists and entry records, refilled at each save instead of made
/// anew. <see cref="Begin"/> empties every list; the save then sets every value, so nothing of the last save stays.
/// </summary>
internal sealed class ZarvoGameplayProgressSnapshot
{
    /// <summary>
    /// The same wrappers as the typed properties below, under their common base type so that Begin
    /// can reset them in one loop whatever their entry type.
    /// </summary>
    private readonly ProgressEntries[] _entries;

    /// <summary>
    /// Progress and Player come from property initializers, which run before this body, so both
    /// exist when their lists are assigned here.
    /// </summary>
    public ZarvoGameplayProgressSnapshot()
    {
        var p = Progress;
        (p.HeroWeaponDealtDamageDataList, p.LevelWeaponDealtDamageDataList) = ([], []);
        (p.LevelGroupsList, p.LevelGroupsToRepeatList, p.LevelWormWaveDatasList) = ([], [], []);
        (p.InfiniteLevelBossFightGroupsList, p.InfiniteLevelBossFightGroupsToRepeatList) = ([], []);
        // Each inner assignment yields the new list, so the record and its wrapper hold the same
        // instance, and the outer assignment fills the property while adding the wrapper to the
        // array. Replacing a list on the record later would break this link: Add would go on
        // filling the old list. A new kind of entry has to be listed here, or Begin will not empty
        // it.
        _entries =
        [
            HeroWeapons = new(Player.HeroWeaponsProgressList = []),
            LevelWeapons = new(Player.LevelWeaponsProgressList = []),
            RotatingMeleeWeapons = new(Player.RotatingMeleeWeaponsProgressList = []),
            WeaponPickups = new(p.WeaponPickupItemProgressList = []),
            WeaponChests = new(p.LevelWeaponChestProgressList = []),
            DefaultEnemies = new(p.DefaultEnemyUnitProgressList = []),
            ShooterEnemies = new(p.ShooterEnemyUnitProgressList = []),
            ChargerEnemies = new(p.ChargerEnemyUnitProgressList = []),
            BomberEnemies = new(p.BomberEnemyUnitProgressList = []),
            SpawnerEnemies = new(p.SpawnerEnemyUnitProgressList = []),
            CircularShooterEnemies = new(p.CircularShooterEnemyUnitProgressList = []),
            DivisibleEnemies = new(p.DivisibleEnemyUnitProgressList = []),
            BouncingEnemies = new(p.BouncingEnemyUnitProgressList = []),
            LaserEnemies = new(p.LaserEnemyUnitProgressList = []),
            DeathShooterEnemies = new(p.DeathShooterEnemyUnitProgressList = []),
            WandererEnemies = new(p.WandererEnemyUnitProgressList = []),
            BirthIndicators = new(p.unitBirthIndicatorsProgressList = []),
        ];
    }

    public ZarvoGameplayProgress Progress { get; } = new();

    /// <summary>
    /// Carries the three weapon lists of the hero; Begin empties those lists through their wrappers
    /// but leaves the other values of this record untouched.
    /// </summary>
    public ZarvoGameplayProgressPlayer Player { get; } = new();

    public ProgressEntries<ZarvoGameplayProgressWeapon> HeroWeapons { get; }

    public ProgressEntries<ZarvoGameplayProgressWeapon> LevelWeapons { get; }

    public ProgressEntries<ZarvoGameplayProgressWeapon> RotatingMeleeWeapons { get; }

    public ProgressEntries<ZarvoGameplayProgressWeaponPickupItem> WeaponPickups { get; }

    public ProgressEntries<ZarvoGameplayProgressLevelWeaponChest> WeaponChests { get; }

    public ProgressEntries<ZarvoGameplayProgressDefaultEnemyUnit> DefaultEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressShooterEnemyUnit> ShooterEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressChargerEnemyUnit> ChargerEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressBomberEnemyUnit> BomberEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressSpawnerEnemyUnit> SpawnerEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressCircularShooterEnemyUnit> CircularShooterEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressDivisibleEnemyUnit> DivisibleEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressBouncingEnemyUnit> BouncingEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressLaserEnemyUnit> LaserEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressDeathShooterEnemyUnit> DeathShooterEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressWandererEnemyUnit> WandererEnemies { get; }

    public ProgressEntries<ZarvoGameplayProgressUnitBirthIndicator> BirthIndicators { get; }

    /// <summary>The entry list a living enemy of that kind is saved to; none for <c>None</c>.</summary>
    public ProgressEntries? EnemyEntries(ZarvoGameplayProgressEnemyKind kind) => kind switch
    {
        ZarvoGameplayProgressEnemyKind.None => null,
        ZarvoGameplayProgressEnemyKind.Shooter => ShooterEnemies,
        ZarvoGameplayProgressEnemyKind.Charger => ChargerEnemies,
        ZarvoGameplayProgressEnemyKind.Bomber => BomberEnemies,
        ZarvoGameplayProgressEnemyKind.Spawner => SpawnerEnemies,
        ZarvoGameplayProgressEnemyKind.CircularShooter => CircularShooterEnemies,
        ZarvoGameplayProgressEnemyKind.Divisible => DivisibleEnemies,
        ZarvoGameplayProgressEnemyKind.Bouncing => BouncingEnemies,
        ZarvoGameplayProgressEnemyKind.Laser => LaserEnemies,
        ZarvoGameplayProgressEnemyKind.DeathShooter => DeathShooterEnemies,
        ZarvoGameplayProgressEnemyKind.Wanderer => WandererEnemies,
        _ => DefaultEnemies,
    };

    /// <summary>Empties the lists and frees the entries for the save about to fill them.</summary>
    public void Begin()
    {
        // Only lists are emptied here. Single values on Progress keep what the last save wrote
        // until the running save overwrites them.
        var p = Progress;
        // These seven lists have no wrapper, so they are cleared by hand; the constructor made
        // them, which is why none is expected to be null.
        p.HeroWeaponDealtDamageDataList!.Clear();
        p.LevelWeaponDealtDamageDataList!.Clear();
        p.LevelGroupsList!.Clear();
        p.LevelGroupsToRepeatList!.Clear();
        p.LevelWormWaveDatasList!.Clear();
        p.InfiniteLevelBossFightGroupsList!.Clear();
        p.InfiniteLevelBossFightGroupsToRepeatList!.Clear();
        foreach (var entries in _entries)
        {
            // The entry objects survive the reset. After a save with five enemies of a kind, a
            // save with three refills the first three objects and lists only those; the other two
            // wait unlisted, still holding old values.
            entries.Reset();
        }
    }
}
