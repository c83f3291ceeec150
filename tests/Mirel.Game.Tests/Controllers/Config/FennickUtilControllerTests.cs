/*
 * Pins down the static calculations, texts and copy helpers of FennickUtilController. The first
 * tests follow stats from base hero, armour and weapon values through final stats to damage per
 * second, power and in-run stats. The next ones cover talent and upgrade lookups and their display
 * texts, and the rest cover copying of stats, instances, live components and level data. Most
 * expected values are worked out by hand from small inputs built by the Hero, Weapon and Armor
 * helpers, so changing a helper's default changes the numbers in several tests.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Controllers.Config;

public class FennickUtilControllerTests
{
    /// <summary>
    /// The default of 100 for attack speed is neutral: it leaves a weapon's cooldown and power as
    /// they are. Movement speed of 100 likewise adds nothing to stats power.
    /// </summary>
    private static HeroStats Hero(float hp = 100, float attackSpeed = 100, float movement = 100, float crit = 5, float pickup = 250) =>
        new() { HitPoint = hp, AttackSpeedMultiplier = attackSpeed, MovementSpeedMultiplier = movement, CriticalChanceMultiplier = crit, PickupRadiusMultiplier = pickup };

    /// <summary>
    /// Range, minimum range and knockback are fixed at 8, 1 and 2, and the weapon test below
    /// expects exactly these to pass through unchanged.
    /// </summary>
    private static WeaponStats Weapon(float power = 20, float damage = 10, float cooldown = 1, float crit = 0) =>
        new() { Power = power, Damage = damage, AttackRange = 8, MinAttackRange = 1, CooldownSeconds = cooldown, CriticalChance = crit, KnockbackAmount = 2 };

    private static ArmorStats Armor(float hp, float attackSpeed = 0, float movement = 0) =>
        new() { HitPoint = hp, AttackSpeedMultiplier = attackSpeed, MovementSpeedMultiplier = movement };

    /// <summary>
    /// Armour values are added, not multiplied. Four pieces of 10 hit points give 100 + 40 = 140,
    /// attack speed is 100 + 5 + 2 = 107 and movement speed is 100 + 3 + 4 = 107. The weapon list
    /// may be null. Without armour the result is still a new record, so a caller can change it
    /// without touching the hero.
    /// </summary>
    [Fact]
    public void Final_hero_stats_add_every_armour_piece_and_leave_critical_chance_pickup_and_the_inputs_alone()
    {
        var hero = Hero();
        var noArmour = FennickUtilController.CalculateFinalHeroStats(hero, [Weapon()], [], [], [], []);
        Assert.Equal((100f, 100f, 100f, 5f, 250f), Tuple(noArmour));
        Assert.NotSame(hero, noArmour);

        var helmets = new List<ArmorStats> { Armor(10) };
        var final = FennickUtilController.CalculateFinalHeroStats(
            hero, null, helmets, [Armor(10, 0, 3)], [Armor(10, 5)], [Armor(10, 2, 4)]);
        Assert.Equal((140f, 107f, 107f, 5f, 250f), Tuple(final));
        Assert.Equal(100f, hero.HitPoint);
        Assert.Equal(10f, helmets[0].HitPoint);
    }

    /// <summary>
    /// Cooldown is the base times 100 / attack speed, and power grows by the same ratio as damage
    /// per second. In the last row 0.5 × 100 / 125 = 0.4, so damage per second rises by 1.25 and
    /// power becomes 35 × 1.25 = 43.75.
    /// </summary>
    [Theory]
    [InlineData(200, 1, 20, 0.5, 40)]
    [InlineData(50, 1, 20, 2, 10)]
    [InlineData(100, 0.6, 20, 0.6, 20)]
    [InlineData(125, 0.5, 35, 0.4, 43.75)]
    public void Final_weapon_cooldown_follows_hero_attack_speed_and_power_scales_with_damage_per_second(
        float heroAttackSpeed, float baseCooldown, float basePower, float cooldown, float power)
    {
        var baseStats = Weapon(basePower, 10, baseCooldown, crit: 50);
        var final = FennickUtilController.CalculateFinalWeaponStats(baseStats, Hero(attackSpeed: heroAttackSpeed, crit: 7));

        Assert.Equal(cooldown, final.CooldownSeconds, 5);
        Assert.Equal(power, final.Power, 4);
        // The hero's critical chance replaces the weapon's own 50; the two are not added.
        Assert.Equal(7f, final.CriticalChance);
        Assert.Equal((10f, 8f, 1f, 2f), (final.Damage, final.AttackRange, final.MinAttackRange, final.KnockbackAmount));
        Assert.Equal(50f, baseStats.CriticalChance);
    }

    /// <summary>
    /// In these rows a ratio of damage per second would divide by zero or have no meaning, so the
    /// base power of 35 has to come back as it was. The cooldown must also stay finite, because
    /// infinity or NaN would spread into each figure computed from it.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 100)]
    [InlineData(1, 0, 100)]
    [InlineData(0, 0, 100)]
    [InlineData(1, 10, 0)]
    [InlineData(1, 10, -50)]
    public void A_zero_cooldown_damage_or_attack_speed_keeps_the_base_power_and_finite_stats(float cooldown, float damage, float heroAttackSpeed)
    {
        var final = FennickUtilController.CalculateFinalWeaponStats(Weapon(35, damage, cooldown), Hero(attackSpeed: heroAttackSpeed));

        Assert.Equal(35f, final.Power);
        Assert.True(float.IsFinite(final.CooldownSeconds));
        Assert.Equal(0f, FennickUtilController.CalculateWeaponDPS(Weapon(35, damage, 0)));
    }

    /// <summary>
    /// Damage per second is damage / cooldown, so the four weapons give 20, 0, 3 and 0, which makes
    /// 23. The shown power adds the Power values 20 and 5 of the two weapons that have a positive
    /// cooldown and drops 35 and 50. The in-run variants must agree with the plain ones, and a null
    /// list counts as no weapons.
    /// </summary>
    [Fact]
    public void A_weapon_with_no_cooldown_counts_zero_in_damage_per_second_and_shown_power()
    {
        List<WeaponStats> weapons = [Weapon(20, 10, 0.5f), Weapon(35, 30, 0), Weapon(5, 6, 2), Weapon(50, 8, -1)];
        List<GameWeaponStats> game = [.. weapons.Select(w => FennickUtilController.CreateGameWeaponStats(null, w))];

        Assert.Equal(23f, FennickUtilController.CalculateHeroDPS(weapons));
        Assert.Equal(25f, FennickUtilController.CalculateHeroFakeDPS(weapons));
        Assert.Equal(23f, FennickUtilController.CalculateGameHeroDPS(game));
        Assert.Equal(25f, FennickUtilController.CalculateGameHeroFakeDPS(game));
        Assert.Equal(0f, FennickUtilController.CalculateWeaponFakeDPS(weapons[1]));
        Assert.Equal(0f, FennickUtilController.CalculateHeroDPS(null));
    }

    /// <summary>
    /// The rows fit 20 points per damage power, 10 per hit point and 10 per movement point above or
    /// below 100. The last row gives 50 × 20 + 200 × 10 + 10 × 10 = 3100. Talents are then scaled
    /// by (stats power - 1000) / 2500, here 0.84, so life steal 2 at weight 100 adds 168 and the
    /// total is 3268. Below 1000 the factor is negative, which is why life steal 5 lowers 500 to
    /// 400.
    /// </summary>
    [Theory]
    // damage power, hit points, movement speed, life steal (other talents 0) -> stats power, total power
    [InlineData(0, 100, 100, 0, 1000, 1000)]
    [InlineData(0, 100, 100, 10, 1000, 1000)]
    [InlineData(10, 100, 90, 0, 1100, 1100)]
    [InlineData(0, 50, 100, 5, 500, 400)]
    [InlineData(50, 200, 110, 2, 3100, 3268)]
    public void Total_power_weighs_talents_by_how_far_stats_power_is_from_1000(
        float damagePower, float hp, float movement, float lifeSteal, float statsPower, float total)
    {
        var hero = Hero(hp: hp, movement: movement);
        var talents = new TalentStats { LifeStealMultiplier = lifeSteal };

        Assert.Equal(statsPower, FennickUtilController.CalculateHeroStatsTotalPower(damagePower, hero), 3);
        Assert.Equal(total, FennickUtilController.CalculateHeroTotalPower(damagePower, hero, talents), 3);
    }

    /// <summary>
    /// The first four talents are set to 99 so that counting one of them by mistake would push the
    /// sum far beyond 195. At a stats power of 1000 the factor is 0, and talents add nothing
    /// whatever their values.
    /// </summary>
    [Fact]
    public void Talent_power_sums_the_eight_weighted_talents_only()
    {
        var talents = new TalentStats
        {
            HitPointMultiplier = 99, DamageMultiplier = 99, AttackSpeedMultiplier = 99, MovementSpeedMultiplier = 99,
            LifeStealMultiplier = 1, AttackRangeMultiplier = 1, DodgeChanceMultiplier = 1, CriticalChanceMultiplier = 1,
            PickupRadiusMultiplier = 1, KnockBackAmountMultiplier = 1, RotatingBladesDamageMultiplier = 1, BossDamageMultiplier = 1,
        };

        // f = (3500 - 1000) / 2500 = 1; weights 100 + 20 + 20 + 20 + 10 + 10 + 5 + 10.
        Assert.Equal(195f, FennickUtilController.CalculateHeroTalentsTotalPower(3500, talents), 3);
        Assert.Equal(0f, FennickUtilController.CalculateHeroTalentsTotalPower(1000, talents));
    }

    /// <summary>
    /// The units differ within one record: attack speed 150 becomes the factor 1.5 and pickup
    /// radius 250 becomes 2.5, while movement speed and critical chance keep their scale. Current
    /// hit points start equal to the maximum, so a run begins at full health.
    /// </summary>
    [Fact]
    public void Run_stats_divide_attack_speed_and_pickup_radius_by_100_and_start_dodge_and_life_steal_at_0()
    {
        var game = FennickUtilController.CreateGameHeroStats(null, Hero(hp: 140, attackSpeed: 150, movement: 110, crit: 8, pickup: 250));

        Assert.Equal((140f, 140f, 1.5f, 110f, 0f, 8f, 2.5f, 0f),
            (game.MaxHitPoint, game.CurrentHitPoint, game.AttackSpeed, game.MovementSpeed, game.DodgeChance, game.CriticalChance, game.PickupRadius, game.LifeStealPercentage));
    }

    /// <summary>
    /// Each field that is set has its own value, so a lookup that reads a neighbouring field fails,
    /// for instance critical damage 50 in place of critical chance 9. A type outside the known
    /// values gives 0 and does not throw.
    /// </summary>
    [Fact]
    public void Talent_and_upgrade_lookups_read_the_field_of_the_type_and_give_0_otherwise()
    {
        var talents = new TalentStats { LifeStealMultiplier = 3, KnockBackAmountMultiplier = 10, BossDamageMultiplier = 12 };
        Assert.Equal(3f, FennickUtilController.GetTalentStatMultiplierFromTalentType(TalentTypes.LifeSteal, talents));
        Assert.Equal(10f, FennickUtilController.GetTalentStatMultiplierFromTalentType(TalentTypes.KnockbackAmount, talents));
        Assert.Equal(12f, FennickUtilController.GetTalentStatMultiplierFromTalentType(TalentTypes.BossDamage, talents));
        Assert.Equal(0f, FennickUtilController.GetTalentStatMultiplierFromTalentType((TalentTypes)13, talents));

        var upgrades = new RoguelikeStats { LifeRecoveryMultiplier = 4, CriticalDamageMultiplier = 50, CriticalChanceMultiplier = 9, KnockBackAmountMultiplier = 11 };
        Assert.Equal(4f, FennickUtilController.GetRoguelikeStatMultiplierFromRoguelikeType(RoguelikeTypes.LifeRecovery, upgrades));
        Assert.Equal(9f, FennickUtilController.GetRoguelikeStatMultiplierFromRoguelikeType(RoguelikeTypes.CriticalChance, upgrades));
        Assert.Equal(11f, FennickUtilController.GetRoguelikeStatMultiplierFromRoguelikeType(RoguelikeTypes.KnockbackAmount, upgrades));
        Assert.Equal(0f, FennickUtilController.GetRoguelikeStatMultiplierFromRoguelikeType(RoguelikeTypes.RotatingBlades, upgrades));
        Assert.Equal(0f, FennickUtilController.GetRoguelikeStatMultiplierFromRoguelikeType(0, upgrades));

        // A factor is 1 + value / 100, so 50 gives 1.5 and 0 leaves a product unchanged. An addend
        // is the value itself.
        Assert.Equal(1.5f, FennickUtilController.GetRoguelikeStatMultiplierFactor(50));
        Assert.Equal(1f, FennickUtilController.GetTalentStatMultiplierFactor(0));
        Assert.Equal(7.5f, FennickUtilController.GetTalentStatMultiplierAddend(7.5f));
        Assert.Equal(7.5f, FennickUtilController.GetRoguelikeStatMultiplierAddend(7.5f));
    }

    /// <summary>
    /// Base texts carry a plus sign and progress texts do not. Life steal keeps two decimals and
    /// attack speed one, so 15.26 shows as 15.3. Rotating blades are a count and have no percent
    /// sign, while hit points and pickup radius have one only in the base text. The unknown type 0
    /// is rounded in its base text but not in its progress text. The largest float has to print all
    /// its digits, without an exponent.
    /// </summary>
    [Theory]
    [InlineData(RoguelikeTypes.LifeSteal, 1.25f, "+1.25%", "1.25%")]
    [InlineData(RoguelikeTypes.LifeSteal, 2f, "+2%", "2%")]
    [InlineData(RoguelikeTypes.LifeRecovery, 12.5f, "+12.5%", "12.5%")] // the rise of the health share its figures show
    [InlineData(RoguelikeTypes.RotatingBlades, 2f, "+2", "2")]
    [InlineData(RoguelikeTypes.AttackSpeed, 15.26f, "+15.3%", "15.3%")]
    [InlineData(RoguelikeTypes.HitPoint, 30f, "+30%", "30")]
    [InlineData(RoguelikeTypes.PickupRadius, 2.5f, "+2.5%", "2.5")]
    [InlineData((RoguelikeTypes)0, 0.125f, "+0.1%", "0.125%")]
    [InlineData(RoguelikeTypes.HitPoint, float.MaxValue, "+340282346638528859811704183484516925440%", "340282346638528859811704183484516925440")]
    public void Upgrade_texts_follow_the_kind(RoguelikeTypes type, float value, string baseText, string progressText)
    {
        Assert.Equal(baseText, FennickUtilController.GetRoguelikeStatBaseMultiplierStringFromRoguelikeType(type, value));
        Assert.Equal(progressText, FennickUtilController.GetRoguelikeStatProgressMultiplierStringFromRoguelikeType(type, value));
    }

    /// <summary>
    /// Unlike upgrades, talents use one format for both texts. Life steal again keeps two decimals,
    /// the others shown keep one, and the undefined type 99 is written as an ordinary percentage.
    /// </summary>
    [Theory]
    [InlineData(TalentTypes.LifeSteal, 0.35f, "+0.35%")]
    [InlineData(TalentTypes.Damage, 12.34f, "+12.3%")]
    [InlineData(TalentTypes.HitPoint, 40f, "+40%")]
    [InlineData((TalentTypes)99, 1.5f, "+1.5%")]
    public void Talent_base_and_progress_texts_are_the_same(TalentTypes type, float value, string text)
    {
        Assert.Equal(text, FennickUtilController.GetTalentStatBaseMultiplierStringFromTalentType(type, value));
        Assert.Equal(text, FennickUtilController.GetTalentStatProgressMultiplierStringFromTalentType(type, value));
    }

    [Fact]
    public void Stat_copies_are_new_records_rounded_to_four_decimals_halves_to_even()
    {
        // The two smallest values sit on a rounding half. 0.00005 is half of one ten-thousandth
        // and goes down to the even 0, while 0.00015 is one and a half and goes up to the even 2,
        // giving 0.0002. Rounding halves away from zero would turn the first into 0.0001.
        var weapon = new WeaponStats { Power = 1.23456f, Damage = 0.00005f, AttackRange = 0.00015f, MinAttackRange = -2.71828f, CooldownSeconds = 0.6f, CriticalChance = 99.99999f, KnockbackAmount = 3f };
        var copy = FennickUtilController.CopyWeaponStats(weapon);
        Assert.NotSame(weapon, copy);
        Assert.Equal((1.2346f, 0f, 0.0002f, -2.7183f, 0.6f, 100f, 3f),
            (copy.Power, copy.Damage, copy.AttackRange, copy.MinAttackRange, copy.CooldownSeconds, copy.CriticalChance, copy.KnockbackAmount));

        var hero = FennickUtilController.CopyHeroStats(Hero(hp: 100.00004f, attackSpeed: 1.23456f));
        Assert.Equal((100f, 1.2346f), (hero.HitPoint, hero.AttackSpeedMultiplier));
        Assert.Equal(0.3333f, FennickUtilController.CopyArmorStats(Armor(1f / 3)).HitPoint);
        Assert.Equal(0.6667f, FennickUtilController.CopyGameHeroStats(new GameHeroStats { PickupRadius = 2f / 3 }).PickupRadius);
        Assert.Equal(0.1429f, FennickUtilController.CopyGameWeaponStats(new GameWeaponStats { CooldownSeconds = 1f / 7 }).CooldownSeconds);

        // Enemy hit points are a whole number and are copied as they are; damage and movement
        // speed are rounded like the other stats.
        var enemy = FennickUtilController.CopyEnemyStats(new EnemyStats { HitPoint = 123, Damage = 1.23456f, MovementSpeed = 2.00004f });
        Assert.Equal((123, 1.2346f, 2f), (enemy.HitPoint, enemy.Damage, enemy.MovementSpeed));

        // Talent and upgrade copies are the exception to the rounding: 0.123456 comes back with
        // all its decimals.
        var talents = FennickUtilController.CopyTalentStats(new TalentStats { LifeStealMultiplier = 0.123456f, BossDamageMultiplier = 7 });
        Assert.Equal((0.123456f, 7f), (talents.LifeStealMultiplier, talents.BossDamageMultiplier));
        var upgrades = FennickUtilController.CopyRoguelikeStats(new RoguelikeStats { CriticalDamageMultiplier = 0.123456f });
        Assert.Equal(0.123456f, upgrades.CriticalDamageMultiplier);
    }

    /// <summary>
    /// Callers can use the results without null checks: a null list gives an empty list, and a null
    /// hero instance gives two records with zero hit points. From a real instance the base and
    /// final records are separate copies, rounded like single ones.
    /// </summary>
    [Fact]
    public void List_and_instance_copies_keep_order_and_give_empty_records_without_a_source()
    {
        Assert.Empty(FennickUtilController.CopyWeaponStatsList(null));
        var list = FennickUtilController.CopyWeaponStatsList([Weapon(power: 1.00006f), Weapon(power: 2)]);
        Assert.Equal([1.0001f, 2f], list.Select(w => w.Power));

        FennickUtilController.CopyHeroStatsFromHeroInstance(null, out var emptyBase, out var emptyFinal);
        Assert.Equal((0f, 0f), (emptyBase.HitPoint, emptyFinal.HitPoint));
        var instance = new HeroInstance("Mirel", "", new HeroData(1, 1, 1, true), Hero(hp: 100), Hero(hp: 140.00006f));
        FennickUtilController.CopyHeroStatsFromHeroInstance(instance, out var heroBase, out var heroFinal);
        Assert.Equal((100f, 140.0001f), (heroBase.HitPoint, heroFinal.HitPoint));
        Assert.NotSame(instance.FinalHeroStats, heroFinal);

        // Base and final powers differ for each weapon, so swapping the two output lists or
        // changing their order would show. Index i in both lists belongs to weapon i.
        var weapons = new List<WeaponInstance>
        {
            new(WeaponTypes.Bow, RarityTiers.Common, new WeaponData(10, 1, 1, 0, 0, 0, 1), Weapon(power: 5), Weapon(power: 6)),
            new(WeaponTypes.Pistol, RarityTiers.Rare, new WeaponData(70, 2, 2, 0, 0, 0, 1), Weapon(power: 20), Weapon(power: 21)),
        };
        FennickUtilController.CopyWeaponStatsListFromWeaponInstanceList(weapons, out var bases, out var finals);
        Assert.Equal([5f, 20f], bases.Select(w => w.Power));
        Assert.Equal([6f, 21f], finals.Select(w => w.Power));
        FennickUtilController.CopyWeaponStatsListFromWeaponInstanceList([], out bases, out finals);
        Assert.Empty(bases);
        Assert.Empty(finals);

        // All seven values are different, so two constructor arguments passed in the wrong order
        // would make the comparison fail.
        var data = new WeaponData(70, 9, 1, 100, 200, 2, 15);
        var dataCopy = FennickUtilController.CopyWeaponData(data);
        Assert.NotSame(data, dataCopy);
        Assert.Equal((70, 9, 1, 100, 200, 2, 15), (dataCopy.WeaponId, dataCopy.EquipmentId, dataCopy.EquippedSlotId, dataCopy.CreatedTimestamp, dataCopy.EquippedTimestamp, dataCopy.StarTier, dataCopy.ExperienceLevel));
        // The slot id -1 has to survive the copy unchanged and must not be turned into 0.
        var armorCopy = FennickUtilController.CopyArmorData(new ArmorData(650, 3, -1, 1, 2, 0, 1));
        Assert.Equal((650, 3, -1), (armorCopy.ArmorId, armorCopy.EquipmentId, armorCopy.EquippedSlotId));
    }

    /// <summary>
    /// The stats are read from components, which need a game object on a running loop; that is why
    /// this test starts a headless host.
    /// </summary>
    [Fact]
    public void In_run_copies_read_a_live_hero_or_weapon_and_treat_a_destroyed_one_as_absent()
    {
        using var host = new Mirel.Engine.Hosting.HeadlessHost();
        var weapon = new GameObject(host.Loop, "Weapon").AddComponent<InRunWeapon>();
        weapon.FinalWeaponStats = Weapon(power: 20.00004f);
        weapon.BaseGameWeaponStats = new GameWeaponStats { Damage = 10 };
        weapon.CurrentGameWeaponStats = new GameWeaponStats { Damage = 15.00006f };
        var hero = new GameObject(host.Loop, "Hero").AddComponent<InRunHero>();
        hero.FinalHeroStats = Hero(hp: 150);
        hero.BaseGameHeroStats = new GameHeroStats { MaxHitPoint = 150 };
        hero.CurrentGameHeroStats = new GameHeroStats { CurrentHitPoint = 42.00004f };

        Assert.Equal(20f, FennickUtilController.CopyWeaponStatsFromWeaponController(weapon).Power);
        // A missing weapon keeps its place as an empty record, so both output lists stay as long
        // as the input and their indexes still match the weapons.
        FennickUtilController.CopyGameWeaponStatsListFromWeaponControllerList([weapon, null!], out var bases, out var currents);
        Assert.Equal([10f, 0f], bases.Select(w => w.Damage));
        Assert.Equal([15.0001f, 0f], currents.Select(w => w.Damage));
        Assert.Equal(150f, FennickUtilController.CopyHeroStatsFromHeroController(hero).HitPoint);
        FennickUtilController.CopyGameHeroStatsFromHeroController(hero, out var heroBase, out var heroCurrent);
        Assert.Equal((150f, 42f), (heroBase.MaxHitPoint, heroCurrent.CurrentHitPoint));

        // After destruction the C# variables still hold their objects, with the stats that were
        // set above. The copies must come out as zeros all the same, so a plain reference check
        // for null in the helper would not be enough.
        host.Loop.DestroyImmediate(weapon.GameObject);
        host.Loop.DestroyImmediate(hero.GameObject);
        Assert.Equal(0f, FennickUtilController.CopyWeaponStatsFromWeaponController(weapon).Power);
        // A destroyed weapon in a list still yields one empty record, not a shorter list.
        Assert.Equal([0f], FennickUtilController.CopyWeaponStatsListFromWeaponControllerList([weapon]).Select(w => w.Power));
        Assert.Equal(0f, FennickUtilController.CopyHeroStatsFromHeroController(hero).HitPoint);
    }

    [Fact]
    public void A_cloned_level_keeps_its_groups_and_units_drops_boss_flags_and_shares_nothing()
    {
        // The source mixes the awkward cases: a boss group, a null unit, a null group and a group
        // with an empty unit array. Null entries keep their index in the clone, the boss flag is
        // cleared, and an empty array comes back as null, so code that reads a clone has to expect
        // null arrays.
        var level = new ZarvoLevelData
        {
            levelId = 7, levelVersion = 3, levelWidth = 26, levelHeight = 24, levelTime = 420, levelBossType = EnemyTypes.Enemy4,
            levelSecondBossType = EnemyTypes.Enemy8, levelFinalBossType = EnemyTypes.Enemy9, levelWormWave = true,
            enemyHitPointDamageMultiplier = 1.5f, bossHitPointMultiplier = 25, bossDamageMultiplier = 5,
            levelGroupDataArray =
            [
                new ZarvoLevelGroupData(1, 999, 3, true, [new ZarvoLevelUnitData { unitType = 3, unitSpawnMinCount = 1, unitSpawnMaxCount = 2 }, null!]),
                null!,
                new ZarvoLevelGroupData(30, 10, 20, false, []),
            ],
        };

        var clone = FennickUtilController.CloneLevel(level)!;

        Assert.Equal((7, 3, 26, 24, 420, true), (clone.levelId, clone.levelVersion, clone.levelWidth, clone.levelHeight, clone.levelTime, clone.levelWormWave));
        Assert.Equal((EnemyTypes.Enemy4, EnemyTypes.Enemy8, EnemyTypes.Enemy9), (clone.levelBossType, clone.levelSecondBossType, clone.levelFinalBossType));
        Assert.Equal((1.5f, 25f, 5f), (clone.enemyHitPointDamageMultiplier, clone.bossHitPointMultiplier, clone.bossDamageMultiplier));
        var groups = clone.levelGroupDataArray!;
        Assert.Equal(3, groups.Length);
        Assert.Equal((1f, 999, 3f, false), (groups[0].groupSpawnTiming, groups[0].groupRepeatingCount, groups[0].groupRepeatingInterval, groups[0].groupIsBoss));
        Assert.Equal(2, groups[0].groupUnitDataArray!.Length);
        Assert.Equal((3, 1, 2), (groups[0].groupUnitDataArray![0].unitType, groups[0].groupUnitDataArray![0].unitSpawnMinCount, groups[0].groupUnitDataArray![0].unitSpawnMaxCount));
        Assert.Null(groups[0].groupUnitDataArray![1]);
        Assert.Null(groups[1]);
        Assert.Null(groups[2].groupUnitDataArray);

        // Changing the clone at group and unit depth and then reading the source shows that the
        // copy is deep. A shared group or unit object would carry the 1 or the 9 back into the
        // source level.
        groups[0].groupRepeatingInterval = 1;
        groups[0].groupUnitDataArray![0].unitSpawnMaxCount = 9;
        Assert.Equal(3f, level.levelGroupDataArray[0].groupRepeatingInterval);
        Assert.Equal(2, level.levelGroupDataArray[0].groupUnitDataArray![0].unitSpawnMaxCount);
        Assert.Null(FennickUtilController.CloneLevel(null));
        // The empty-array rule holds for the group array as well, while a null level simply gives
        // null.
        Assert.Null(FennickUtilController.CloneLevel(new ZarvoLevelData { levelGroupDataArray = [] })!.levelGroupDataArray);
    }

    [Fact]
    public void Event_level_clones_copy_waves_and_units_and_skip_missing_parts()
    {
        // The boss flag of a tower wave is kept, unlike the group flag that CloneLevel clears. The
        // null second wave stays as a null entry, so wave numbers do not shift.
        var tower = new ZarvoTowerChallengeLevelData
        {
            levelId = 4, levelVersion = 2, levelFinalBossType = EnemyTypes.Enemy10, treeHitPointAmount = 1500, enemyHitPointMultiplier = 2,
            bossHitPointMultiplier = 40, bossDamageMultiplier = 3,
            levelWaveDataArray = [new() { isBossWave = true, unitDataArray = [new() { unitType = 5, unitSpawnCount = 8 }] }, null!],
        };
        var towerClone = FennickUtilController.CloneTowerChallengeLevel(tower)!;
        Assert.Equal((4, 2, EnemyTypes.Enemy10, 1500f, 2f, 40f, 3f),
            (towerClone.levelId, towerClone.levelVersion, towerClone.levelFinalBossType, towerClone.treeHitPointAmount, towerClone.enemyHitPointMultiplier, towerClone.bossHitPointMultiplier, towerClone.bossDamageMultiplier));
        Assert.True(towerClone.levelWaveDataArray![0].isBossWave);
        Assert.Equal((5, 8), (towerClone.levelWaveDataArray[0].unitDataArray![0].unitType, towerClone.levelWaveDataArray[0].unitDataArray![0].unitSpawnCount));
        Assert.NotSame(tower.levelWaveDataArray[0].unitDataArray![0], towerClone.levelWaveDataArray[0].unitDataArray![0]);
        Assert.Null(towerClone.levelWaveDataArray[1]);

        // The small wave has a list of enemy types and is copied together with a new list. The
        // large wave has no list, and the clone then drops the whole wave to null, including its
        // score and times.
        var mission = new ZarvoSpaceMissionLevelData
        {
            levelId = 2, levelVersion = 5, levelTime = 180, enemyHitPointDamageMultiplier = 20, waveTotalEnemyScoreMultiplier = 50,
            smallEnemyWaveData = new ZarvoSpaceMissionLevelWaveData(1000, 1, 5, [EnemyTypes.Enemy1, EnemyTypes.Enemy3]),
            largeEnemyWaveData = new ZarvoSpaceMissionLevelWaveData(2000, 2, 8, null),
        };
        var missionClone = FennickUtilController.CloneSpaceMissionLevel(mission)!;
        Assert.Equal((2, 5, 180, 20f, 50f), (missionClone.levelId, missionClone.levelVersion, missionClone.levelTime, missionClone.enemyHitPointDamageMultiplier, missionClone.waveTotalEnemyScoreMultiplier));
        Assert.Equal([EnemyTypes.Enemy1, EnemyTypes.Enemy3], missionClone.smallEnemyWaveData!.waveEnemyTypesList!);
        Assert.NotSame(mission.smallEnemyWaveData.waveEnemyTypesList, missionClone.smallEnemyWaveData.waveEnemyTypesList);
        Assert.Equal((1000, 1f, 5f), (missionClone.smallEnemyWaveData.waveTotalEnemyScore, missionClone.smallEnemyWaveData.waveFirstSpawnTime, missionClone.smallEnemyWaveData.waveSpawnInterval));
        Assert.Null(missionClone.largeEnemyWaveData);
        Assert.Null(FennickUtilController.CloneTowerChallengeLevel(null));
        Assert.Null(FennickUtilController.CloneSpaceMissionLevel(null));
    }

    /// <summary>
    /// The order is hit points, attack speed, movement speed, critical chance, pickup radius. All
    /// five are floats, so a change of order here would compile and silently compare the wrong
    /// stats.
    /// </summary>
    private static (float, float, float, float, float) Tuple(HeroStats s) =>
        (s.HitPoint, s.AttackSpeedMultiplier, s.MovementSpeedMultiplier, s.CriticalChanceMultiplier, s.PickupRadiusMultiplier);

    /// <summary>
    /// Derives from Component so that it can be attached to a game object and destroyed with it.
    /// The stats stay null until the test sets them.
    /// </summary>
    private sealed class InRunWeapon : Component, IInRunWeaponStats
    {
        public WeaponStats? FinalWeaponStats { get; set; }

        public GameWeaponStats? BaseGameWeaponStats { get; set; }

        public GameWeaponStats? CurrentGameWeaponStats { get; set; }
    }

    /// <summary>
    /// The hero's counterpart, with final stats for one copy helper and base and current in-run
    /// stats for the other.
    /// </summary>
    private sealed class InRunHero : Component, IInRunHeroStats
    {
        public HeroStats? FinalHeroStats { get; set; }

        public GameHeroStats? BaseGameHeroStats { get; set; }

        public GameHeroStats? CurrentGameHeroStats { get; set; }
    }
}
