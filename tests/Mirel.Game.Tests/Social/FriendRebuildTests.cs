/*
 * Checks how friend data from the server becomes a playable hero: final stats, gear lists, talent
 * multipliers and list order. The tests on whole profiles fetch from the fake server and read the
 * rebuilt friend back by user id. The talent test calls the controller's conversion directly, and
 * the last test calls the static conversion and sort helpers without a game. Expected numbers are
 * written out by hand, so a change to the configs or stat rules shows up here.
 */
using System.Text.Json.Nodes;
using Mirel.Game.Controllers.Social;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Talents;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Server;

namespace Mirel.Game.Tests.Social;

/// <summary>A friend's hero rebuilt from the server's profile with the game's own configs and stat rules.</summary>
public sealed class FriendRebuildTests
{
    [Fact]
    public void Avas_hero_has_the_stats_worked_out_by_hand()
    {
        using var game = GameTestHost.SocialServer();
        // The fetch has to finish first, because the lookup below reads only what it stored.
        game.FetchFriends();
        var ava = game.Friends.GetFriendGameplayDataIfExist(FakeSocialFixtures.Ava)!;

        // Hero 1: 100 HP, attack speed 100, movement 100, critical 5. Helmets 10 and 11 HP, chest 20, wrist 5 HP and
        // attack speed 2, boot 5 HP and movement 3.
        var hero = ava.heroInstance!.FinalHeroStats;
        // Hit points add up as 100 + 10 + 11 + 20 + 5 + 5 = 151; both helmets count. Attack speed
        // is 100 + 2 and movement 100 + 3.
        Assert.Equal((151f, 102f, 103f, 5f), (hero.HitPoint, hero.AttackSpeedMultiplier, hero.MovementSpeedMultiplier, hero.CriticalChanceMultiplier));
        Assert.Equal(100f, ava.heroInstance.BaseHeroStats.HitPoint);

        // Bow at level 2: damage 12 + 10 %; the cooldown 1.2 s under attack speed 102 %, rounded to four places.
        var gear = ava.weaponInstanceGearList!;
        Assert.Equal([WeaponTypes.Bow, WeaponTypes.Katana], gear.Select(w => w.WeaponType)); // the unknown id is left out
        var bow = gear[0];
        // 12 × 1.1 = 13.2, compared to four places because the float product is not exact.
        Assert.Equal(13.2f, bow.BaseWeaponStats.Damage, 4);
        Assert.Equal(1.2f, bow.BaseWeaponStats.CooldownSeconds);
        // 1.2 / 1.02 = 1.17647, which rounds to 1.1765. The hero's attack speed of 102 is used as
        // a percentage.
        Assert.Equal(1.1765f, bow.FinalWeaponStats.CooldownSeconds);
        Assert.Equal(5f, bow.FinalWeaponStats.CriticalChance);
        Assert.Equal(bow.BaseWeaponStats.Power * 1.02f, bow.FinalWeaponStats.Power, 3);
        Assert.Equal([10f, 11f], ava.helmetArmorInstanceGearList!.Select(h => h.FinalArmorStats.HitPoint));
        // Base and final stats must be separate objects, or applying the hero's bonuses would
        // overwrite the base values.
        Assert.NotSame(bow.BaseWeaponStats, bow.FinalWeaponStats);

        // Damage at level 51: 50 × 2 + 1 × 1; the unknown talent type 99 changes nothing.
        Assert.Equal(101f, ava.talentStats!.DamageMultiplier);
        Assert.Equal(0f, ava.talentStats.HitPointMultiplier);
    }

    /// <summary>
    /// The cases sit on the edges of the pieces. Levels up to 50 give 2 each, so 50 gives 100 and
    /// 51 gives 101. Levels 51 to 200 give 1 each and later ones 0.5, so 201 gives 100 + 150 + 0.5
    /// = 250.5. The largest int stops after 800 levels of the last piece, at level 1000, for 650.
    /// </summary>
    [Theory]
    [InlineData(50, 100f)]
    [InlineData(51, 101f)]
    [InlineData(201, 250.5f)]
    [InlineData(int.MaxValue, 50 * 2 + 150 + (800 * 0.5f))]
    public void A_talent_level_fills_its_multiplier_piece_by_piece_up_to_the_level_bound(int level, float damage)
    {
        using var game = GameTestHost.ReturningPlayer();
        // Damage is listed twice, and level 3 must not add its 6: the case of level 50 expects
        // 100, not 106. The entries of type 13 and 0 must change neither figure.
        var stats = game.Registry.FriendsController!.ConvertTalentDataToTalentStats(
            [new TalentData(TalentTypes.Damage, 3), new TalentData(TalentTypes.Damage, level), new TalentData((TalentTypes)13, 9), new TalentData(0, 9)]);
        Assert.Equal(damage, stats.DamageMultiplier, 3);
        Assert.Equal(0f, stats.HitPointMultiplier);
    }

    [Fact]
    public void Hostile_levels_are_bounded_and_unknown_gear_is_left_out()
    {
        using var game = GameTestHost.SocialServer();
        // The bow goes in first because index 0 is read back below; twenty more weapons follow to
        // press against MaxGearItemsPerList.
        var weapons = new JsonArray(FakeSocialFixtures.Weapon(10, int.MaxValue, starTier: -7));
        for (var i = 0; i < 20; i++)
        {
            weapons.Add(FakeSocialFixtures.Weapon(20, 1));
        }

        game.Server!.FriendProfiles =
        [
            FakeSocialFixtures.Profile("hostile", "H", "us", 1, 1f, 1, weapons,
                [FakeSocialFixtures.Armor(999), FakeSocialFixtures.Armor(10, int.MinValue)], [FakeSocialFixtures.Armor(10)], [], [], []),
        ];
        game.FetchFriends();

        var friend = game.Friends.GetFriendGameplayDataIfExist("hostile")!;
        Assert.Equal(FriendsController.MaxGearItemsPerList, friend.weaponInstanceGearList!.Count);
        var bow = friend.weaponInstanceGearList[0].WeaponData;
        Assert.Equal((0, 10), (bow.StarTier, bow.ExperienceLevel)); // star 0 caps the level at 10
        // One helmet left shows that id 999 was dropped, and int.MinValue has been raised to level
        // 1.
        Assert.Equal(1, Assert.Single(friend.helmetArmorInstanceGearList!).ArmorData.ExperienceLevel);
        Assert.Empty(friend.chestArmorInstanceGearList!); // a helmet id is no chest
        // Extreme levels must not reach the power formula unbounded and turn it into infinity or
        // NaN.
        Assert.True(float.IsFinite(friend.weaponInstanceGearList[0].FinalWeaponStats.Power));
    }

    [Fact]
    public void Conversions_and_sorts_keep_fields_and_order()
    {
        // A null source gives a record of zeros instead of throwing.
        Assert.Equal((0, 0, 0, 0, 0, 0, 0), Fields(FriendsUtilController.ConvertWeaponDataToWeaponDataDTO(null)));
        // Seven different values make any two swapped fields visible.
        var data = new WeaponData(1, 2, 3, 4, 5, 6, 7);
        Assert.Equal((1, 2, 3, 4, 5, 6, 7), Fields(FriendsUtilController.ConvertWeaponDataToWeaponDataDTO(data)));
        Assert.Empty(FriendsUtilController.ConvertArmorDataDTOListToArmorDataList(null));
        // The null entry is dropped, so the result can be shorter than the input.
        Assert.Single(FriendsUtilController.ConvertArmorDataDTOListToArmorDataList([null, new ArmorDataDTO { armorId = 5 }]));

        List<FriendsGameplayDataDTO> byLevel = [new() { userId = "a", level = 3 }, new() { userId = "b", level = 7 }, new() { userId = "c", level = 3 }];
        // Highest level first. Friends a and c tie at 3 and keep their input order, so the sort
        // has to be stable.
        Assert.Equal(["b", "a", "c"], FriendsUtilController.SortFriendsGameplayDataListByLevel(byLevel).Select(f => f.userId));
        List<FriendsProfileDataDTO> byPower = [new() { userId = "x", heroTotalPower = 50 }, new() { userId = "A", heroTotalPower = 80 }, new() { userId = "B", heroTotalPower = 80 }];
        var sorted = FriendsUtilController.SortFriendsProfileDataListByHeroTotalPower(byPower);
        Assert.Equal(["A", "B", "x"], sorted.Select(f => f.userId));
        Assert.Equal("x", byPower[0].userId); // the input keeps its order
    }

    private static (int, int, int, int, int, int, int) Fields(WeaponDataDTO d) =>
        (d.weaponId, d.equipmentId, d.equippedSlotId, d.createdTimestamp, d.equippedTimestamp, d.starTier, d.experienceLevel);
}
