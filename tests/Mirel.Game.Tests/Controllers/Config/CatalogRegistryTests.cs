/*
 * Pins the lookup rules of the catalog controllers with small hand-made configs instead of the
 * repository's files. Each test adds a controller to the host's registry object, hands it configs
 * and a default through SetEditorData, and steps the host so that the controller starts and
 * indexes them; only then does it ask. The rules under test are that the first config of a key
 * wins, that a missing key gives the default or null if there is none, and that stage and sprite
 * numbers are wrapped or clamped into range.
 */
using Mirel.Game.Controllers.Config;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Config;

public sealed class CatalogRegistryTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.AtStart();

    public void Dispose() => _game.Dispose();

    private static MeleeWeaponConfig Weapon(int id, WeaponTypes type, RarityTiers tier) =>
        new() { WeaponId = id, WeaponType = type, RarityTier = tier, WeaponName = $"w{id}" };

    /// <summary>
    /// Builds a started weapon controller. The data must be set before the step, because the start
    /// indexes it and a later SetEditorData throws. Each call adds a new controller to the same
    /// registry object, so a test that calls it twice must use the returned instance.
    /// </summary>
    private WeaponConfigController Weapons(BaseWeaponConfig? defaultConfig, params BaseWeaponConfig[] configs)
    {
        var controller = _game.AddToRegistry<WeaponConfigController>();
        controller.SetEditorData(configs, defaultConfig);
        _game.Host.Step();
        return controller;
    }

    [Fact]
    public void Two_weapons_of_one_type_the_first_wins_by_type_each_by_id_and_both_stand_in_their_tier()
    {
        var fallback = Weapon(1, WeaponTypes.Fist, RarityTiers.Common);
        var first = Weapon(70, WeaponTypes.Pistol, RarityTiers.Rare);
        var second = Weapon(71, WeaponTypes.Pistol, RarityTiers.Rare);
        // Shares id 70 with the first pistol but has a type of its own. It loses the lookup by id
        // and still wins the one by type, so a repeated key in one index must not drop the config
        // from the other.
        var repeatedId = Weapon(70, WeaponTypes.Bow, RarityTiers.Epic);
        var weapons = Weapons(fallback, fallback, first, second, repeatedId);

        Assert.Same(first, weapons.GetWeaponConfigByType(WeaponTypes.Pistol));
        Assert.Same(first, weapons.GetWeaponConfigById(70));
        Assert.Same(second, weapons.GetWeaponConfigById(71));
        Assert.Same(repeatedId, weapons.GetWeaponConfigByType(WeaponTypes.Bow));
        Assert.Equal([first, second], weapons.GetAppropriateWeaponConfigsFromRarityTier(RarityTiers.Rare));
        // One entry per config in the order given, so Pistol appears twice; callers that want
        // distinct types have to remove repeats themselves.
        Assert.Equal([WeaponTypes.Fist, WeaponTypes.Pistol, WeaponTypes.Pistol, WeaponTypes.Bow], weapons.GetWeaponTypes());
        Assert.Equal([WeaponTypes.Pistol, WeaponTypes.Pistol], weapons.GetWeaponTypesFromRarityTier(RarityTiers.Rare));
        Assert.Equal(4, weapons.GetAllWeaponConfigs().Count);
    }

    [Fact]
    public void Unknown_ids_types_and_empty_tiers_fall_back_to_the_default_weapon()
    {
        var fallback = Weapon(1, WeaponTypes.Fist, RarityTiers.Common);
        var weapons = Weapons(fallback, fallback, Weapon(70, WeaponTypes.Pistol, RarityTiers.Rare));

        Assert.Same(fallback, weapons.GetWeaponConfigById(999));
        Assert.Same(fallback, weapons.GetWeaponConfigByType(WeaponTypes.Excalibur));
        // A tier without weapons gives a list holding just the default, so a random pick from it
        // has one possible result, whatever the seed.
        Assert.Equal([fallback], weapons.GetAppropriateWeaponConfigsFromRarityTier(RarityTiers.Mythic));
        Assert.Same(fallback, weapons.GetRandomWeaponConfig(RarityTiers.Mythic));
        Assert.Same(fallback, weapons.GetRandomWeaponConfigWithCustomRandom(RarityTiers.Legendary, new CustomRandom(3)));
        Assert.Same(fallback, weapons.GetDefaultRandomWeaponConfig());
        Assert.Equal([WeaponTypes.Fist], weapons.GetWeaponTypesFromRarityTier(RarityTiers.Epic));

        // The null binds to the default and leaves the config list empty. With nothing to fall
        // back to, single lookups give null and the tier list is empty, without an exception.
        var bare = Weapons(null);
        Assert.Null(bare.GetWeaponConfigById(1));
        Assert.Empty(bare.GetAppropriateWeaponConfigsFromRarityTier(RarityTiers.Common));
        Assert.Null(bare.GetRandomWeaponConfig(RarityTiers.Common));
    }

    [Fact]
    public void A_seeded_generator_replays_the_same_random_weapons()
    {
        // Six weapons with ids 10 to 60 and types 1 to 6, all Epic, so that a draw from that tier
        // has a real choice.
        var configs = Enumerable.Range(1, 6).Select(i => (BaseWeaponConfig)Weapon(i * 10, (WeaponTypes)i, RarityTiers.Epic)).ToArray();
        var weapons = Weapons(configs[0], configs);

        // Two generators with one seed, each used for its own 20 draws. Sharing one would continue
        // its sequence and the lists would differ.
        var a = new CustomRandom(42);
        var b = new CustomRandom(42);
        var first = Enumerable.Range(0, 20).Select(_ => weapons.GetRandomWeaponConfigWithCustomRandom(RarityTiers.Epic, a)).ToList();
        var second = Enumerable.Range(0, 20).Select(_ => weapons.GetRandomWeaponConfigWithCustomRandom(RarityTiers.Epic, b)).ToList();

        Assert.Equal(first, second);
        // Without this, a picker that returned the same weapon every time would pass the
        // comparison above.
        Assert.True(first.Distinct().Count() > 1);
        // This overload takes no generator, so its sequence can't be predicted and only membership
        // is checked.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Contains(weapons.GetRandomWeaponConfig(RarityTiers.Epic), configs));
    }

    [Fact]
    public void Editor_data_is_indexed_once_when_the_registry_starts()
    {
        var weapons = Weapons(null, Weapon(10, WeaponTypes.Bow, RarityTiers.Common));

        // The helper has already stepped the host, so the index exists. The late call must throw
        // and leave the first data answering, as the next line shows.
        Assert.Throws<InvalidOperationException>(() => weapons.SetEditorData([], null));
        Assert.Equal(WeaponTypes.Bow, weapons.GetWeaponConfigById(10)!.WeaponType);
    }

    [Fact]
    public void Every_keyed_registry_keeps_the_first_config_of_a_key_and_falls_back_to_its_default()
    {
        var enemy = new DefaultEnemyConfig { EnemyId = 3, EnemyType = EnemyTypes.Enemy3 };
        // Same id and type as the enemy before it but another object, so the reference checks
        // below can tell which of the two was kept.
        var enemyAgain = new ShooterEnemyConfig { EnemyId = 3, EnemyType = EnemyTypes.Enemy3 };
        var enemies = _game.AddToRegistry<EnemyConfigController>();
        // The null entry must neither stop the start nor disturb the lookups of the configs before
        // it.
        enemies.SetEditorData([enemy, enemyAgain, null], enemy);

        var common = new RarityConfig { RarityTier = RarityTiers.Common };
        var rare = new RarityConfig { RarityTier = RarityTiers.Rare };
        var rarities = _game.AddToRegistry<RarityConfigController>();
        rarities.SetEditorData([common, rare, new RarityConfig { RarityTier = RarityTiers.Rare }], common);

        var gold = new ResourceConfig { ResourceType = ResourceTypes.Gold };
        var resources = _game.AddToRegistry<ResourceConfigController>();
        resources.SetEditorData([gold], gold);

        var levelRaid = new RaidConfig { RaidType = RaidTypes.Level, DailyRaidAmount = 3 };
        var raids = _game.AddToRegistry<RaidConfigController>();
        raids.SetEditorData([levelRaid, new RaidConfig { RaidType = RaidTypes.Level }], levelRaid);

        var welcome = new InAppOfferConfig { InAppOfferType = InAppOfferTypes.WelcomeOffer };
        var offers = _game.AddToRegistry<InAppOfferConfigController>();
        // The one controller here without a default: its lookup for a missing offer gives null
        // where the others give their fallback.
        offers.SetEditorData([welcome], null);
        // One step starts all five controllers, so it has to follow the last SetEditorData.
        _game.Host.Step();

        Assert.Same(enemy, enemies.GetEnemyConfigByType(EnemyTypes.Enemy3));
        Assert.Same(enemy, enemies.GetEnemyConfigById(3));
        Assert.Same(enemy, enemies.GetEnemyConfigByType(EnemyTypes.Enemy16));
        Assert.Same(rare, rarities.GetRarityConfigByRarityType(RarityTiers.Rare));
        Assert.Same(common, rarities.GetRarityConfigByRarityType(RarityTiers.Mythic));
        // The repeated Rare config is hidden from the lookup by tier but still counted in this
        // list.
        Assert.Equal([RarityTiers.Common, RarityTiers.Rare, RarityTiers.Rare], rarities.GetRarityTiers());
        Assert.Same(gold, resources.GetResourceConfigByResourceType(ResourceTypes.Hammer));
        Assert.Same(gold, resources.GetAppropriateResourceConfigFromResourceType(ResourceTypes.Gold));
        Assert.Same(levelRaid, raids.GetRaidConfigByRaidType(RaidTypes.Level));
        Assert.Same(levelRaid, raids.GetAppropriateRaidConfigFromRaidType(RaidTypes.SpaceMission));
        Assert.Same(welcome, offers.GetInAppOfferConfigByType(InAppOfferTypes.WelcomeOffer));
        Assert.Null(offers.GetAppropriateInAppOfferConfigFromInAppOfferType(InAppOfferTypes.MythicOffer));
    }

    /// <summary>
    /// A level maps to (level - 1) modulo 6, plus 1: level 7 gives 6 % 6 + 1 = 1 and level 100
    /// gives 99 % 6 + 1 = 4. Levels below 1 must be turned away before that sum. For int.MinValue
    /// an unchecked subtraction would wrap to int.MaxValue, whose remainder is 1, and give stage 2
    /// instead of the default.
    /// </summary>
    [Theory]
    // six stages: level -> stage id (0 means the default stage)
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(7, 1)]
    [InlineData(13, 1)]
    [InlineData(100, 4)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(-6, 0)]
    [InlineData(int.MinValue, 0)]
    public void Levels_walk_through_the_stages_in_turn(int levelId, int stageId)
    {
        var configs = Enumerable.Range(1, 6).Select(i => new ZarvoStageConfig { StageId = i, StageType = (StageTypes)i }).ToList();
        // Id 0 lies outside the ids 1 to 6 of the real stages, so a fallback can't be mistaken for
        // one of them.
        var fallback = new ZarvoStageConfig { StageId = 0, StageName = "fallback" };
        var stages = _game.AddToRegistry<StageConfigController>();
        stages.SetEditorData(configs, fallback);
        _game.Host.Step();

        var stage = stages.GetStageConfigByLevelId(levelId)!;
        Assert.Equal(stageId, stage.StageId);
        Assert.Equal(stageId == 0, ReferenceEquals(stage, fallback));
        Assert.Same(configs[2], stages.GetStageConfigByStageType(StageTypes.Desert));
        Assert.Same(fallback, stages.GetStageConfigByStageType(StageTypes.None));
        Assert.Equal(Enumerable.Range(1, 6).Select(i => (StageTypes)i), stages.GetStageTypes());
    }

    /// <summary>
    /// With no stages there is no count to wrap by, and a modulo by zero would throw. Level 3 is
    /// therefore looked up as stage 3, which doesn't exist, and the default answers.
    /// </summary>
    [Fact]
    public void Without_stage_configs_the_stage_id_is_the_level_id()
    {
        var fallback = new ZarvoStageConfig { StageId = 9 };
        var stages = _game.AddToRegistry<StageConfigController>();
        stages.SetEditorData([], fallback);
        _game.Host.Step();

        Assert.Same(fallback, stages.GetStageConfigByLevelId(3));
        Assert.Empty(stages.GetAllStageConfigs());
    }

    /// <summary>
    /// The index is the colour id minus 1, held between 0 and the last element: id 0 becomes -1 and
    /// then 0, and 99 becomes 98 and then 2. int.MinValue has to end at the first sprite; an
    /// unchecked subtraction before the clamp would wrap to a huge positive number and pick the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(0, "b1")]
    [InlineData(1, "b1")]
    [InlineData(2, "b2")]
    [InlineData(3, "b3")]
    [InlineData(99, "b3")]
    [InlineData(int.MinValue, "b1")]
    public void Hero_sprites_take_colour_id_minus_1_clamped_into_the_array(int colorId, string sprite)
    {
        // The arrays differ in length on purpose: three sprites, two, one and none, while the
        // dead-body sprites are not set at all.
        var hero = new HeroConfig
        {
            HeroId = 1, HeroType = HeroTypes.Mirel, GameplayHeroBodySprites = ["b1", "b2", "b3"],
            GameplayHeroWeaponHand2Sprites = ["h1", "h2"], MenuHeroWeaponHand4Sprites = ["m1"], MenuHeroEmptyHandSprites = [],
        };
        var heroes = _game.AddToRegistry<HeroConfigController>();
        heroes.SetEditorData([hero], hero);
        _game.Host.Step();

        Assert.Equal(sprite, heroes.GetGameplayHeroBodySprite(HeroTypes.Mirel, colorId));
        // Hero type 7 has no config, so the sprite comes from the default hero, still by colour
        // id.
        Assert.Equal("b3", heroes.GetGameplayHeroBodySprite((HeroTypes)7, 3));
        Assert.Equal("h2", heroes.GetGameplayHeroWeaponHandSprite(HeroTypes.Mirel, HeroWeaponHandTypes.WeaponHand2, 5));
        Assert.Equal("m1", heroes.GetMenuHeroWeaponHandSprite(HeroTypes.Mirel, HeroWeaponHandTypes.WeaponHand4, colorId));
        // A hand type outside the known ones gives null; it doesn't fall back to another hand's
        // sprites.
        Assert.Null(heroes.GetGameplayHeroWeaponHandSprite(HeroTypes.Mirel, (HeroWeaponHandTypes)5, 1));
        Assert.Null(heroes.GetMenuHeroWeaponHandSprite(HeroTypes.Mirel, 0, 1));
        // An empty array has no valid index to clamp to, so the answer is null, the same as for
        // sprites that were not set.
        Assert.Null(heroes.GetMenuHeroEmptyHandSprite(HeroTypes.Mirel, 1));
        Assert.Null(heroes.GetGameplayHeroBodyDeadSprite(HeroTypes.Mirel, 1));
        Assert.Same(hero, heroes.GetHeroConfigById(42));
    }

    [Fact]
    public void A_hero_type_without_config_and_no_default_gives_no_sprite()
    {
        var heroes = _game.AddToRegistry<HeroConfigController>();
        heroes.SetEditorData([new HeroConfig { HeroId = 1, HeroType = HeroTypes.Mirel, MenuHeroBodySprites = ["a"] }], null);
        _game.Host.Step();

        Assert.Equal("a", heroes.GetMenuHeroBodySprite(HeroTypes.Mirel, 1));
        // The missing config must carry through as a null sprite, without an exception, when there
        // is no default hero.
        Assert.Null(heroes.GetMenuHeroBodySprite((HeroTypes)2, 1));
        Assert.Null(heroes.GetHeroConfigById(2));
    }
}
