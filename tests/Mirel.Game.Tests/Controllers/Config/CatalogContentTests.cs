using Mirel.Game.Content.Config;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Config;

/// <summary>The catalog controllers built from the repository's config files, as the start-up scene has them.</summary>
public sealed class CatalogContentTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.WithRemoteStandIn();

    public CatalogContentTests()
    {
        var assets = RepoAssets.Open();
        foreach (var key in assets.GetRemoteDefaultKeys())
        {
            // The key comes from the same assets object's own list, so a text is expected for it.
            _game.RemoteStandIn.DefaultStrings[key] = assets.TryLoadRemoteDefaultText(key)!;
        }

        // The lookup of level 101 at the end of the level test depends on this 20.
        _game.RemoteStandIn.Ints["repeat_level_count"] = 20;
        CatalogControllers.AddTo(_game.Registry, assets);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_registry_reaches_every_catalog_and_its_lookups_answer_from_the_files()
    {
        var r = _game.Registry;
        Assert.Equal(WeaponTypes.Pistol, r.WeaponConfigController!.GetWeaponConfigById(70)!.WeaponType);
        // No weapon has this id, so the answer is the catalog's default, the fist.
        Assert.Equal(WeaponTypes.Fist, r.WeaponConfigController.GetWeaponConfigById(12345)!.WeaponType);
        Assert.Equal(8f, r.WeaponConfigController.GetWeaponConfigByType(WeaponTypes.Pistol)!.BaseWeaponStats!.AttackRange);
        Assert.Equal("Crawler", r.EnemyConfigController!.GetEnemyConfigByType(EnemyTypes.None)!.EnemyName);
        // Colour id 99 lies far past the sprites and is clamped to the last one.
        Assert.Equal("hero_mirel_body_3", r.HeroConfigController!.GetGameplayHeroBodySprite(HeroTypes.Mirel, 99));
        Assert.Equal(StageTypes.Forest, r.StageConfigController!.GetStageConfigByLevelId(7)!.StageType);
        Assert.Equal("Rare", r.RarityConfigController!.GetRarityConfigByRarityType(RarityTiers.Rare)!.RarityTypeName);
        Assert.Equal(ResourceTypes.Gold, r.ResourceConfigController!.GetResourceConfigByResourceType(ResourceTypes.None)!.ResourceType);
        Assert.Equal(5, r.RaidConfigController!.GetRaidConfigByRaidType(RaidTypes.Level)!.RaidPriceAmount);
        Assert.Equal("Ruby Chest", r.GachaChestConfigController!.GetGachaChestConfigByGachaChestType(GachaChestTypes.Ruby)!.GachaChestName);
        Assert.Equal(GachaChestTypes.Bronze, r.GachaChestConfigController.GetGachaChestConfigByGachaChestType((GachaChestTypes)200)!.GachaChestType);
        Assert.Equal("Welcome Offer", r.InAppOfferConfigController!.GetInAppOfferConfigByType(InAppOfferTypes.WelcomeOffer)!.InAppOfferName);
        Assert.Equal("Fennick", r.ProjectConfigController!.ProjectConfig.GameNameWithSpace);
        Assert.True(r.SDKConfigController!.FirebaseSDKConfig.IsFirebaseEnabled);
        Assert.Equal(5, r.ExperienceLevelConfigController!.GetExperienceCollectAmountByExperienceLevel(1));
        Assert.Equal(200, r.ExperienceLevelConfigController.GetExperienceCollectAmountByExperienceLevel(21));
    }

    [Fact]
    public void The_built_in_stage_tables_make_a_run_of_levels_1_to_100_that_grows_harder()
    {
        var levels = _game.Registry.LevelDataConfigController!;
        var enemies = _game.Registry.EnemyConfigController!;
        EnemyTypes[] neverInWaves = [EnemyTypes.None, EnemyTypes.Enemy10, EnemyTypes.Enemy13, EnemyTypes.Enemy16];
        Assert.Equal((1, 100), (levels.GetFirstLevelDataConfig().levelId, levels.GetLastLevelDataConfig().levelId));

        // Zero lets level 1 pass both comparisons with a previous level; its time still has to
        // reach 60.
        var previousTime = 0;
        var previousUnits = 0f;
        for (var id = 1; id <= 100; id++)
        {
            var level = levels.GetAppropriateLevelDataConfigFromLevelId(id);
            Assert.Equal(id, level.levelId);
            Assert.True(level.levelTime >= previousTime && level.levelTime >= 60, $"level {id} time");
            // An enemy type without a config gets the default enemy, not null, so only comparing
            // the type that comes back shows that the boss has a config of its own.
            Assert.All([level.levelBossType, level.levelSecondBossType, level.levelFinalBossType],
                boss => Assert.Equal(boss, enemies.GetEnemyConfigByType(boss)!.EnemyType));
            var units = 0f;
            foreach (var group in level.levelGroupDataArray!)
            {
                Assert.False(group.groupIsBoss);
                foreach (var unit in group.groupUnitDataArray!)
                {
                    Assert.DoesNotContain((EnemyTypes)unit.unitType, neverInWaves);
                    Assert.Equal(unit.unitType, (int)enemies.GetEnemyConfigByType((EnemyTypes)unit.unitType)!.EnemyType);
                    Assert.InRange(unit.unitSpawnMinCount, 0, unit.unitSpawnMaxCount);
                    // Average spawn count per unit of interval: a minimum of 2 and a maximum of 4
                    // every 3 gives 3 / 3 = 1. Dividing by 2f keeps the half of an odd sum.
                    units += (unit.unitSpawnMinCount + unit.unitSpawnMaxCount) / 2f / group.groupRepeatingInterval;
                }
            }

            // A dip of up to a tenth is allowed: after a level with 20, the next needs at least
            // 18.
            Assert.True(units >= previousUnits * 0.9f, $"level {id} spawns much less than level {id - 1}");
            previousTime = level.levelTime;
            previousUnits = units;
        }

        // Past the last level the final 20 come round again, levels 81 to 100, so 101 lands on 81.
        Assert.Equal(81, levels.GetLevelDataConfigByLevelId(101).levelId);
        Assert.Equal(18, levels.GetLevelDataConfigByLevelId(101).levelVersion);
    }
}
