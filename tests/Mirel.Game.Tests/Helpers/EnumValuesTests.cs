/*
 * Guards the numeric values, storage widths and member texts of the game's enums, so that
 * reordering or renaming a member fails here. One theory checks chosen members against a table,
 * another checks the numbering pattern of whole enums, and the last test checks names that are
 * used as text.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Tests.Helpers;

public class EnumValuesTests
{
    // Stored records and the server rely on these numbers and widths.
    public static TheoryData<Enum, Type, long> StoredValues => new()
    {
        { GachaChestTypes.Diamond, typeof(byte), 4 },
        { OldTutorialSteps.Skipped, typeof(byte), 255 },
        { OldTutorialSteps.Completed, typeof(byte), 100 },
        { TutorialSteps.ShowSecondBronzeChestOpen, typeof(byte), 9 },
        { RewardTypes.GachaChest, typeof(byte), 50 },
        { BattlePassItemTypes.SpaceMissionTicket, typeof(byte), 80 },
        { EquipmentOperationCodes.Success, typeof(byte), 200 },
        { EquipmentTypes.Helmet, typeof(byte), 2 },
        { ArmorTypes.Helmet, typeof(byte), 1 },
        { TarnLogLevels.None, typeof(byte), 100 },
        { AnalyticsFunnelEventTypes.Level3Complete, typeof(byte), 22 },
        { ProductTypes.CrystalPack1V2, typeof(int), 111 },
        { ProductTypes.EnergyPack1V2, typeof(int), 211 },
        { ProductTypes.WelcomeOfferV2, typeof(int), 511 },
        { ProductTypes.SeasonPass, typeof(int), 610 },
        { WeaponTypes.ApollonsBow, typeof(int), 32 },
        { EnemyTypes.Enemy16, typeof(int), 16 },
        { MenuPages.ShopMenu, typeof(int), -2 },
        { GDPRStatus.InternalError, typeof(int), -10 },
        { UMPStatus.NotAvailable, typeof(int), -1 },
        { CollectObjectiveDirections.Left, typeof(int), -1 },
        { UnlockFeatureTypes.SpaceMisionUnlock, typeof(int), 7 },
        { RankingTypes.All, typeof(int), 10 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Members_have_their_stored_value_and_width(Enum member, Type width, long value)
    {
        // The member arrives boxed as Enum, so its concrete type must be read at run time before
        // the width can be found.
        Assert.Equal(width, Enum.GetUnderlyingType(member.GetType()));
        // Widening to long lets one column hold byte and int members alike, including negatives
        // such as -10.
        Assert.Equal(value, Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(typeof(RewardTypes))]
    [InlineData(typeof(BattlePassItemTypes))]
    [InlineData(typeof(DailyRewardItemTypes))]
    [InlineData(typeof(BattlePassRewardTypes))]
    public void Reward_kinds_start_at_ten_and_step_by_ten(Type enumType)
    {
        // GetValues sorts by value, so declaration order does not matter here. Three members must
        // give 10, 20, 30; a gap such as 10, 30, 40 or two names sharing 10 fails.
        var values = Enum.GetValues(enumType).Cast<object>().Select(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        Assert.Equal(Enumerable.Range(1, values.Length).Select(i => i * 10), values);
    }

    [Fact]
    public void Lower_case_members_keep_their_text()
    {
        Assert.Equal("global", RankingTitles.global.ToString());
        // GetNames orders names by their values, so this checks the numbering order as well as the
        // full set and its lower case.
        Assert.Equal(["br", "de", "es", "fr", "gb", "it", "tr", "us"], Enum.GetNames<PopularCountryCodes>());
    }
}
