using Mirel.Engine.Json;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.Gameplay;

public sealed class HeroStatsSnapshotTests
{
    // A kept snapshot refilled in place reads as a fresh one of the hero as it is now: changed stats, a weapon list
    // that grew, and lists that held more weapons before.
    [Fact]
    public void A_refilled_snapshot_reads_as_a_fresh_one_of_the_hero_as_it_is_now()
    {
        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        scene.WaveController!.PauseWave();
        var hero = scene.Player!;
        var weapon = hero.GetHeroWeaponsList()[0];

        var kept = HeroStatsSnapshot.Of(hero);
        hero.CurrentGameHeroStats!.AttackSpeed += 0.25f;
        weapon.CurrentGameWeaponStats!.Damage += 7f;
        hero.AddLevelWeapon(weapon); // the level list grows by one
        Assert.Same(kept, HeroStatsSnapshot.Refill(kept, hero));
        Assert.Equal(Text(HeroStatsSnapshot.Of(hero)), Text(kept));

        kept.BaseHeroWeapons.Add(new GameWeaponStats { Damage = 99f }); // held more weapons than the hero has now
        kept.CurrentHeroWeapons.Add(new GameWeaponStats { Damage = 99f });
        Assert.Same(kept, HeroStatsSnapshot.Refill(kept, hero));
        Assert.Equal(Text(HeroStatsSnapshot.Of(hero)), Text(kept));
    }

    private static string Text(HeroStatsSnapshot s) =>
        string.Join("\n", EngineJson.ToJson(s.BaseHero), EngineJson.ToJson(s.CurrentHero), EngineJson.ToJson(s.BaseHeroWeapons),
            EngineJson.ToJson(s.CurrentHeroWeapons), EngineJson.ToJson(s.BaseLevelWeapons), EngineJson.ToJson(s.CurrentLevelWeapons),
            EngineJson.ToJson(s.BaseAllWeapons), EngineJson.ToJson(s.CurrentAllWeapons));
}
