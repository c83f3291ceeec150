/*
 * Checks the config files in the repository's assets folder and the class that finds, reads and
 * parses them. Most tests load a catalog through the shared ConfigAssets and compare it with the
 * game's enums, so an enum member without a config, a repeated id or a missing rarity shows up
 * here. Others cover the texts used as remote defaults, the search for the assets folder and the
 * names it accepts. The errors for malformed catalogs are tried on files written to a temporary
 * folder, away from the real ones.
 */
using Mirel.Engine.Json;
using Mirel.Game.Content.Config;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Run;
using Mirel.Game.Model.Config.Services;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Tests.Controllers.Config;

public class ConfigAssetsTests
{
    private static readonly ConfigAssets Assets = RepoAssets.Open();

    /// <summary>
    /// Pairs each file name with the typed load it must survive. Weapons and enemies have loaders
    /// of their own because their entries become different classes; LoadCatalog reads files whose
    /// entries share one class, and Load reads a single record. A new config file should get a line
    /// here, as otherwise it is only checked for being well-formed JSON.
    /// </summary>
    private static readonly Dictionary<string, Action<ConfigAssets>> Loaders = new()
    {
        [ConfigAssetNames.Weapons] = a => a.LoadWeaponCatalog(),
        [ConfigAssetNames.Enemies] = a => a.LoadEnemyCatalog(),
        [ConfigAssetNames.HelmetArmors] = a => a.LoadCatalog<HelmetArmorConfig>(ConfigAssetNames.HelmetArmors),
        [ConfigAssetNames.ChestArmors] = a => a.LoadCatalog<ChestArmorConfig>(ConfigAssetNames.ChestArmors),
        [ConfigAssetNames.WristArmors] = a => a.LoadCatalog<WristArmorConfig>(ConfigAssetNames.WristArmors),
        [ConfigAssetNames.BootArmors] = a => a.LoadCatalog<BootArmorConfig>(ConfigAssetNames.BootArmors),
        [ConfigAssetNames.Heroes] = a => a.LoadCatalog<HeroConfig>(ConfigAssetNames.Heroes),
        [ConfigAssetNames.Stages] = a => a.LoadCatalog<ZarvoStageConfig>(ConfigAssetNames.Stages),
        [ConfigAssetNames.Rarities] = a => a.LoadCatalog<RarityConfig>(ConfigAssetNames.Rarities),
        [ConfigAssetNames.Resources] = a => a.LoadCatalog<ResourceConfig>(ConfigAssetNames.Resources),
        [ConfigAssetNames.Raids] = a => a.LoadCatalog<RaidConfig>(ConfigAssetNames.Raids),
        [ConfigAssetNames.InAppOffers] = a => a.LoadCatalog<InAppOfferConfig>(ConfigAssetNames.InAppOffers),
        [ConfigAssetNames.Talents] = a => a.LoadCatalog<TalentConfig>(ConfigAssetNames.Talents),
        [ConfigAssetNames.TalentStats] = a => a.LoadCatalog<TalentStatsConfig>(ConfigAssetNames.TalentStats),
        [ConfigAssetNames.Roguelikes] = a => a.LoadCatalog<RoguelikeConfig>(ConfigAssetNames.Roguelikes),
        [ConfigAssetNames.RoguelikeStats] = a => a.LoadCatalog<RoguelikeStatsConfig>(ConfigAssetNames.RoguelikeStats),
        [ConfigAssetNames.Project] = a => a.Load<ProjectConfig>(ConfigAssetNames.Project),
        [ConfigAssetNames.AppsFlyerSdk] = a => a.Load<AppsFlyerSDKConfig>(ConfigAssetNames.AppsFlyerSdk),
        [ConfigAssetNames.FacebookSdk] = a => a.Load<FacebookSDKConfig>(ConfigAssetNames.FacebookSdk),
        [ConfigAssetNames.FirebaseSdk] = a => a.Load<FirebaseSDKConfig>(ConfigAssetNames.FirebaseSdk),
        [ConfigAssetNames.MaxSdk] = a => a.Load<MaxSDKConfig>(ConfigAssetNames.MaxSdk),
        [ConfigAssetNames.OneSignalSdk] = a => a.Load<OneSignalSDKConfig>(ConfigAssetNames.OneSignalSdk),
    };

    /// <summary>
    /// The order matters: the rarity catalog must list its tiers in this sequence, and the
    /// roguelike check takes the first five, which leaves out Mythic.
    /// </summary>
    private static readonly RarityTiers[] RolledTiers =
        [RarityTiers.Common, RarityTiers.Uncommon, RarityTiers.Rare, RarityTiers.Epic, RarityTiers.Legendary, RarityTiers.Mythic];

    [Fact]
    public void Every_config_file_loads_as_its_record_and_any_other_file_is_well_formed_json()
    {
        var names = Assets.GetConfigNames();
        // Catches an entry in the table above whose file is gone; the loop below goes by the files
        // that exist and would pass over it.
        Assert.All(Loaders.Keys, name => Assert.Contains(name, names));
        foreach (var name in names)
        {
            if (Loaders.TryGetValue(name, out var load))
            {
                // The result is dropped, since a file that doesn't fit its type fails the test by
                // throwing.
                load(Assets);
            }
            else
            {
                JsonValue.Parse(Assets.LoadText(name));
            }
        }
    }

    [Fact]
    public void The_remote_defaults_hold_the_ten_stage_tables_and_the_experience_table()
    {
        // Eleven keys: the ten stage tables, numbered from 1, and the experience table. They are
        // built by the same members the controllers expose, so renaming a key in code without
        // renaming its file fails here.
        string[] expected = [.. Enumerable.Range(1, 10).Select(LevelDataConfigController.GetStageLevelConfigKey), ExperienceLevelConfigController.ExperienceLevelConfigKey];
        var keys = Assets.GetRemoteDefaultKeys();
        Assert.All(expected, key => Assert.Contains(key, keys));
        // The key list must come sorted by ordinal comparison, so it doesn't hang on the order in
        // which a file system lists names.
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);

        var experience = EngineJson.FromJson<ExperienceLevelConfigJSON>(Assets.TryLoadRemoteDefaultText(ExperienceLevelConfigController.ExperienceLevelConfigKey)!);
        Assert.NotEmpty(experience.collectAmountPerLevelList);
        Assert.All(experience.collectAmountPerLevelList, amount => Assert.True(amount > 0));
        // The amount used past the end of the list may not be lower than the last listed one, or
        // levelling up would become cheaper there. The check for a non-empty list above is what
        // lets [^1] be read.
        Assert.True(experience.collectAmountAfterLastElement >= experience.collectAmountPerLevelList[^1]);
        // An unknown key gives null, and so does one that climbs out of the folder; LoadText, in
        // contrast, throws for both.
        Assert.Null(Assets.TryLoadRemoteDefaultText("no_such_key"));
        Assert.Null(Assets.TryLoadRemoteDefaultText("../weapons"));
    }

    [Fact]
    public void Every_weapon_and_enemy_kind_has_a_config_of_the_class_its_category_names()
    {
        var weapons = Assets.LoadWeaponCatalog();
        foreach (var type in Enum.GetValues<WeaponTypes>().Where(t => t != WeaponTypes.None))
        {
            // At least one config for the type is enough here, while each enemy type below must
            // have exactly one.
            Assert.Contains(weapons.Configs, c => c.WeaponType == type);
        }

        // Ties the category to the class the loader chose: a RotatingMeleeWeaponConfig loses the
        // word Config and must have the category RotatingMeleeWeapon.
        Assert.All(weapons.Configs, c => Assert.Equal(c.WeaponCategory.ToString(), c.GetType().Name.Replace("Config", string.Empty, StringComparison.Ordinal)));
        // The pattern also fails when the stats object is null, and the weapon's name is then
        // shown as the message.
        Assert.All(weapons.Configs, c => Assert.True(c.BaseWeaponStats is { Damage: > 0, AttackRange: > 0, CooldownSeconds: > 0 }, c.WeaponName));
        // Ids must be unique because the lookup by id keeps the first config and would hide a
        // second.
        Assert.Equal(weapons.Configs.Count, weapons.Configs.Select(c => c.WeaponId).Distinct().Count());
        Assert.IsType<RotatingMeleeWeaponConfig>(weapons.Configs.Single(c => c.WeaponType == WeaponTypes.RedSword));
        Assert.All(RolledTiers, tier => Assert.Contains(weapons.Configs, c => c.RarityTier == tier));

        var enemies = Assets.LoadEnemyCatalog();
        foreach (var type in Enum.GetValues<EnemyTypes>().Where(t => t != EnemyTypes.None))
        {
            var config = Assert.Single(enemies.Configs, c => c.EnemyType == type);
            Assert.True(config.EnemyStats is { HitPoint: > 0, Damage: > 0, MovementSpeed: > 0 }, type.ToString());
        }

        Assert.Equal(EnemyTypes.Enemy3, enemies.Default!.EnemyType);
        // Counts the distinct enemy classes in use, so adding or dropping one means changing this
        // number.
        Assert.Equal(11, enemies.Configs.Select(c => c.GetType()).Distinct().Count());
    }

    [Theory]
    // weapon id, type, rarity named by the start-up chain and the scripted chest openings
    [InlineData(1, WeaponTypes.Fist, RarityTiers.Common)]
    [InlineData(10, WeaponTypes.Bow, RarityTiers.Common)]
    [InlineData(70, WeaponTypes.Pistol, RarityTiers.Rare)]
    [InlineData(80, WeaponTypes.Shotgun, RarityTiers.Rare)]
    [InlineData(110, WeaponTypes.Uzi, RarityTiers.Epic)]
    [InlineData(120, WeaponTypes.AK47, RarityTiers.Epic)]
    [InlineData(140, WeaponTypes.Minigun, RarityTiers.Legendary)]
    public void The_weapons_the_game_hands_out_by_id_exist_with_their_rarity(int weaponId, WeaponTypes type, RarityTiers tier)
    {
        // Single also fails when two weapons share the id, so the rarity checked belongs to the
        // one the game would find.
        var config = Assert.Single(Assets.LoadWeaponCatalog().Configs, c => c.WeaponId == weaponId);
        Assert.Equal((type, tier), (config.WeaponType, config.RarityTier));
    }

    [Fact]
    public void Every_armour_look_has_a_config_every_slot_covers_every_rarity_and_the_scripted_pieces_exist()
    {
        // The last argument is the number of looks the slot has; adding a look to the catalog
        // means raising it.
        CheckSlot(Assets.LoadCatalog<HelmetArmorConfig>(ConfigAssetNames.HelmetArmors), ArmorTypes.Helmet, c => (int)c.HelmetType, 17);
        CheckSlot(Assets.LoadCatalog<ChestArmorConfig>(ConfigAssetNames.ChestArmors), ArmorTypes.Chest, c => (int)c.ChestType, 15);
        CheckSlot(Assets.LoadCatalog<WristArmorConfig>(ConfigAssetNames.WristArmors), ArmorTypes.Wrist, c => (int)c.WristType, 15);
        CheckSlot(Assets.LoadCatalog<BootArmorConfig>(ConfigAssetNames.BootArmors), ArmorTypes.Boot, c => (int)c.BootType, 15);

        // Two pieces checked by fixed id, helmet 80 and boot 650; changing either's id or rarity
        // in the files breaks this.
        Assert.Equal(RarityTiers.Epic, Assets.LoadCatalog<HelmetArmorConfig>(ConfigAssetNames.HelmetArmors).Configs.Single(c => c.ArmorId == 80).RarityTier);
        Assert.Equal(RarityTiers.Rare, Assets.LoadCatalog<BootArmorConfig>(ConfigAssetNames.BootArmors).Configs.Single(c => c.ArmorId == 650).RarityTier);
    }

    /// <summary>
    /// These are sequence comparisons: a catalog must hold one config per enum member and list them
    /// in the order of the enum's values. Where None is not filtered out, every member of the enum
    /// needs a row.
    /// </summary>
    [Fact]
    public void The_small_catalogs_cover_their_enum()
    {
        Assert.Equal(Enum.GetValues<StageTypes>().Where(t => t != StageTypes.None), Assets.LoadCatalog<ZarvoStageConfig>(ConfigAssetNames.Stages).Configs.Select(c => c.StageType));
        Assert.Equal(RolledTiers, Assets.LoadCatalog<RarityConfig>(ConfigAssetNames.Rarities).Configs.Select(c => c.RarityTier));
        Assert.Equal(Enum.GetValues<TalentTypes>(), Assets.LoadCatalog<TalentConfig>(ConfigAssetNames.Talents).Configs.Select(c => c.TalentType));
        Assert.Equal(Enum.GetValues<TalentTypes>(), Assets.LoadCatalog<TalentStatsConfig>(ConfigAssetNames.TalentStats).Configs.Select(c => c.TalentType));
        Assert.Equal(Enum.GetValues<RoguelikeTypes>(), Assets.LoadCatalog<RoguelikeConfig>(ConfigAssetNames.Roguelikes).Configs.Select(c => c.RoguelikeType));
        var roguelikeStats = Assets.LoadCatalog<RoguelikeStatsConfig>(ConfigAssetNames.RoguelikeStats).Configs;
        // Each roguelike type needs five rows, Common to Legendary in that order. Rows of
        // different types may be mixed in the file, because they are filtered by type first.
        Assert.All(Enum.GetValues<RoguelikeTypes>(), type =>
            Assert.Equal(RolledTiers[..5], roguelikeStats.Where(c => c.RoguelikeType == type).Select(c => c.RarityTier)));
        Assert.Equal(Enum.GetValues<ResourceTypes>().Where(t => t != ResourceTypes.None), Assets.LoadCatalog<ResourceConfig>(ConfigAssetNames.Resources).Configs.Select(c => c.ResourceType));
        Assert.Equal(Enum.GetValues<RaidTypes>(), Assets.LoadCatalog<RaidConfig>(ConfigAssetNames.Raids).Configs.Select(c => c.RaidType));
        Assert.Equal(Enum.GetValues<InAppOfferTypes>().Where(t => t != InAppOfferTypes.None), Assets.LoadCatalog<InAppOfferConfig>(ConfigAssetNames.InAppOffers).Configs.Select(c => c.InAppOfferType));
        var hero = Assert.Single(Assets.LoadCatalog<HeroConfig>(ConfigAssetNames.Heroes).Configs);
        // The table's hero is the one a new record selects, so its lookup finds its own row rather than the fallback.
        Assert.Equal((UserController.DefaultHeroId, HeroTypes.Mirel), (hero.HeroId, hero.HeroType));
        Assert.Equal("Fennick", Assets.Load<ProjectConfig>(ConfigAssetNames.Project).GameNameWithSpace);
    }

    [Fact]
    public void The_assets_folder_is_found_from_any_folder_below_the_repository_and_names_stay_inside_it()
    {
        var root = RepoAssets.Root();
        // A start inside the assets folder is resolved by walking up to it.
        Assert.Equal(root, ConfigAssets.FindAssetsRoot([Path.Combine(root, "config", "armors")]));
        // A start that doesn't exist is passed over and the next one tried. That one is the parent
        // of the assets folder, so the search also looks for the folder beneath each place it
        // visits.
        Assert.Equal(root, ConfigAssets.FindAssetsRoot(["/nonexistent-start", Path.GetDirectoryName(root)!]));
        // Relies on there being no assets folder with a config folder in or above the machine's
        // temporary folder.
        Assert.Null(ConfigAssets.FindAssetsRoot([Path.GetTempPath()]));
        Assert.Throws<DirectoryNotFoundException>(() => new ConfigAssets(Path.GetTempPath()));

        // This path leads back to a file that exists, so the ArgumentException is for the form of
        // the name and not for a missing file. A plain name without a file gives
        // FileNotFoundException instead.
        Assert.Throws<ArgumentException>(() => Assets.LoadText("../config/weapons"));
        Assert.Throws<ArgumentException>(() => Assets.LoadText("/etc/passwd"));
        Assert.Throws<FileNotFoundException>(() => Assets.LoadText("no_such_file"));
    }

    [Fact]
    public void A_catalog_file_that_does_not_parse_names_itself()
    {
        var dir = Directory.CreateTempSubdirectory("catalog-assets-");
        try
        {
            var config = Directory.CreateDirectory(Path.Combine(dir.FullName, "config")).FullName;
            // One fault per file: a weapon with nothing but an id, an unknown enemy kind, a
            // default index of 3 in a list of one, and text where a number belongs. The stages
            // file is the valid one and only leaves out its default index.
            File.WriteAllText(Path.Combine(config, "weapons.json"), """{"DefaultIndex":0,"Configs":[{"WeaponId":5}]}""");
            File.WriteAllText(Path.Combine(config, "enemies.json"), """{"DefaultIndex":0,"Configs":[{"EnemyKind":"Dragon"}]}""");
            File.WriteAllText(Path.Combine(config, "raids.json"), """{"DefaultIndex":3,"Configs":[{"RaidType":1}]}""");
            File.WriteAllText(Path.Combine(config, "heroes.json"), """{"Configs":[{"HeroId":"one"}]}""");
            File.WriteAllText(Path.Combine(config, "stages.json"), """{"Configs":[{"StageId":1}]}""");
            var assets = new ConfigAssets(dir.FullName);

            // The message has to name the file or the offending value, so that whoever edits the
            // files can find the entry.
            Assert.Contains("weapons", Assert.Throws<InvalidDataException>(() => assets.LoadWeaponCatalog()).Message, StringComparison.Ordinal);
            Assert.Contains("Dragon", Assert.Throws<InvalidDataException>(() => assets.LoadEnemyCatalog()).Message, StringComparison.Ordinal);
            Assert.Contains("DefaultIndex", Assert.Throws<InvalidDataException>(() => assets.LoadCatalog<RaidConfig>("raids")).Message, StringComparison.Ordinal);
            Assert.Throws<InvalidDataException>(() => assets.LoadCatalog<HeroConfig>("heroes"));
            // Leaving out the default index is allowed and means no default, unlike an index
            // outside the list.
            Assert.Null(assets.LoadCatalog<ZarvoStageConfig>("stages").Default);
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Holds one armour slot to the rules shared by all four. The caller passes lookOf because each
    /// slot keeps its look in a property and enum of its own, which has to be turned into a number
    /// to be compared here.
    /// </summary>
    private static void CheckSlot<T>(ConfigCatalog<T> catalog, ArmorTypes slot, Func<T, int> lookOf, int looks)
        where T : BaseArmorConfig
    {
        Assert.All(catalog.Configs, c => Assert.Equal(slot, c.ArmorType));
        // Sorting first leaves the order in the file free. The looks must then be exactly 1 up to
        // the count, so a gap, a repeat or a 0 fails.
        Assert.Equal(Enumerable.Range(1, looks), catalog.Configs.Select(lookOf).Order());
        Assert.All(RolledTiers, tier => Assert.Contains(catalog.Configs, c => c.RarityTier == tier));
        // Uniqueness is checked within the slot only; ids are not compared across slots.
        Assert.Equal(catalog.Configs.Count, catalog.Configs.Select(c => c.ArmorId).Distinct().Count());
        Assert.All(catalog.Configs, c => Assert.True(c.BaseArmorStats is { HitPoint: > 0 }, c.ArmorName));
        Assert.NotNull(catalog.Default);
    }
}
