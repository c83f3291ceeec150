using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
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
    /// <summary>The most weapons to come that <see cref="Reserve"/> makes records for, whatever the level's data says.</summary>
    internal const int MostReservedWeapons = 32;

    // Records for weapons to come, made ahead (see Reserve); a list that shrinks leaves its records here too.
    private readonly Stack<GameWeaponStats> _spares = new();

    /// <summary>
    /// Makes now the records and list room a refill needs for <paramref name="weapons"/> more level weapons than the hero
    /// holds (each joins the level and the all-weapons lists), so that such a refill in play makes none.
    /// </summary>
    internal void Reserve(int weapons)
    {
        weapons = Math.Clamp(weapons, 0, MostReservedWeapons);
        for (var i = _spares.Count; i < 4 * weapons; i++)
        {
            _spares.Push(new GameWeaponStats());
        }

        foreach (var list in (ReadOnlySpan<List<GameWeaponStats>>)[BaseLevelWeapons, CurrentLevelWeapons, BaseAllWeapons, CurrentAllWeapons])
        {
            list.EnsureCapacity(list.Count + weapons);
        }
    }

    /// <summary>The snapshot of a hero; empty records and lists without one.</summary>
    internal static HeroStatsSnapshot Of(ZarvoGameplayPlayerController? hero)
    {
        FennickUtilController.CopyGameHeroStatsFromHeroController(hero, out var baseHero, out var currentHero);
        FennickUtilController.CopyGameWeaponStatsListFromWeaponControllerList(hero?.GetHeroWeaponsList(), out var baseHeroWeapons, out var currentHeroWeapons);
        FennickUtilController.CopyGameWeaponStatsListFromWeaponControllerList(hero?.GetLevelWeaponsList(), out var baseLevelWeapons, out var currentLevelWeapons);
        FennickUtilController.CopyGameWeaponStatsListFromWeaponControllerList(hero?.GetAllWeaponsList(), out var baseAllWeapons, out var currentAllWeapons);
        return new HeroStatsSnapshot(baseHero, currentHero, baseHeroWeapons, currentHeroWeapons, baseLevelWeapons, currentLevelWeapons, baseAllWeapons, currentAllWeapons);
    }

    /// <summary>
    /// <paramref name="kept"/> written over with the snapshot of <paramref name="hero"/>, its records and lists reused
    /// (for a holder that reads only its latest snapshot); a new snapshot when there is none yet or the hero, one of
    /// its weapons or a record to copy is missing.
    /// </summary>
    internal static HeroStatsSnapshot Refill(HeroStatsSnapshot? kept, ZarvoGameplayPlayerController? hero)
    {
        if (kept is null || !hero.IsAlive() || hero!.BaseGameHeroStats is not { } baseHero || hero.CurrentGameHeroStats is not { } currentHero
            || !Whole(hero.GetHeroWeaponsList()) || !Whole(hero.GetLevelWeaponsList()) || !Whole(hero.GetAllWeaponsList()))
        {
            return Of(hero);
        }

        FennickUtilController.CopyGameHeroStats(baseHero, kept.BaseHero);
        FennickUtilController.CopyGameHeroStats(currentHero, kept.CurrentHero);
        kept.CopyWeapons(hero.GetHeroWeaponsList(), kept.BaseHeroWeapons, kept.CurrentHeroWeapons);
        kept.CopyWeapons(hero.GetLevelWeaponsList(), kept.BaseLevelWeapons, kept.CurrentLevelWeapons);
        kept.CopyWeapons(hero.GetAllWeaponsList(), kept.BaseAllWeapons, kept.CurrentAllWeapons);
        return kept;
    }

    private static bool Whole(IReadOnlyList<IInRunWeaponStats> weapons)
    {
        for (var i = 0; i < weapons.Count; i++)
        {
            if (weapons[i] is not Component { } weapon || !weapon.IsAlive() || weapons[i].BaseGameWeaponStats is null || weapons[i].CurrentGameWeaponStats is null)
            {
                return false;
            }
        }

        return true;
    }

    private void CopyWeapons(IReadOnlyList<IInRunWeaponStats> weapons, List<GameWeaponStats> baseInto, List<GameWeaponStats> currentInto)
    {
        for (var i = 0; i < weapons.Count; i++)
        {
            if (i == baseInto.Count)
            {
                baseInto.Add(Record());
                currentInto.Add(Record());
            }

            FennickUtilController.CopyGameWeaponStats(weapons[i].BaseGameWeaponStats!, baseInto[i]);
            FennickUtilController.CopyGameWeaponStats(weapons[i].CurrentGameWeaponStats!, currentInto[i]);
        }

        Shrink(baseInto, weapons.Count);
        Shrink(currentInto, weapons.Count);
    }

    private GameWeaponStats Record() => _spares.TryPop(out var spare) ? spare : new GameWeaponStats();

    private void Shrink(List<GameWeaponStats> list, int count)
    {
        for (var i = count; i < list.Count; i++)
        {
            _spares.Push(list[i]);
        }

        list.RemoveRange(count, list.Count - count);
    }

    /// <summary>Builds the record copiers a snapshot runs, so that a run's first reward page does not build them in play.</summary>
    internal static void Warm()
    {
        FennickUtilController.CopyGameHeroStats(new GameHeroStats());
        FennickUtilController.CopyGameWeaponStats(new GameWeaponStats());
    }
}
