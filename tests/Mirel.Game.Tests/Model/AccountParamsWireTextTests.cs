/*
 * Pins the exact JSON of the register and login parameters in two states, fully filled and newly
 * made, and checks that reading that JSON and writing it again changes nothing. Both record types
 * are compared with the same two constants, so they must agree on names, order and number format.
 * The constants are wrapped for reading and joined by ReplaceLineEndings. The raw string drops the
 * indentation up to its closing quotes, so a wrapped line indented further, or ending in a space,
 * would put that space into the expected text.
 */
using Mirel.Engine.Json;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Model.Records;

namespace Mirel.Game.Tests.Model;

/// <summary>The register and login parameters to the letter: what the game server reads and the queued requests keep.</summary>
public class AccountParamsWireTextTests
{
    // Every field filled by RecordFiller, in declaration order.
    private static readonly string Filled = """
        {"email":"s1","password":"s2","localUserId":"s3","facebookId":"s4","appleId":"s5","googleId":"s6",
        "advertisementId":"s7","nickname":"s8","referrerUserId":"s9","installSource":"s10","installCampaign":"s11",
        "platform":"s12","osVersion":"s13","firstApplicationVersion":"s14","currentApplicationVersion":"s15",
        "sessionCount":16,"consecutiveSessionCount":17,"firstOpenTimestamp":18,"registerTimestamp":19,
        "lastLoginTimestamp":20,"lastCloseAppTimestamp":21,"lastPurchaseTimestamp":22,"goldAmount":23,
        "crystalAmount":24,"energyAmount":25,"nextEnergyGainTimestamp":26,"infiniteEnergyEndTimestamp":27,
        "mirelDefenceEventTicketAmount":28,"nextMirelDefenceEventTicketGainTimestamp":29,
        "spaceMissionEventTicketAmount":30,"nextSpaceMissionEventTicketGainTimestamp":31,"hammerTokenAmount":32,
        "pickaxeTokenAmount":33,"currentLevelId":34,"lastStartLevelId":35,"lastPlayLevelId":36,"lastSuccessLevelId":37,
        "currentMirelDefenceLevelId":38,"lastStartMirelDefenceLevelId":39,"lastPlayMirelDefenceLevelId":40,
        "lastSuccessMirelDefenceLevelId":41,"currentSpaceMissionLevelId":42,"lastStartSpaceMissionLevelId":43,
        "lastPlaySpaceMissionLevelId":44,"lastSuccessSpaceMissionLevelId":45,"currentEquipmentId":46,
        "currentWeaponGearSlotSize":47,"currentHelmetArmorGearSlotSize":48,"currentChestArmorGearSlotSize":49,
        "currentWristArmorGearSlotSize":50,"currentBootArmorGearSlotSize":51,"totalBronzeGachaChestOpenCount":52,
        "totalSilverGachaChestOpenCount":53,"totalGoldGachaChestOpenCount":54,"totalRubyGachaChestOpenCount":55,
        "totalDiamondGachaChestOpenCount":56,"totalBronzeGachaChestOpenWithoutBestCount":57,
        "totalSilverGachaChestOpenWithoutBestCount":58,"totalGoldGachaChestOpenWithoutBestCount":59,
        "totalRubyGachaChestOpenWithoutBestCount":60,"totalDiamondGachaChestOpenWithoutBestCount":61,
        "totalTalentUpgradeTalentCount":62,"totalExperienceLevelUpPageShowCount":63,
        "totalLevelWeaponChestRewardPageShowCount":64,"userLevelDifficultyTier":65,
        "lastUserLevelDifficultyProgressLevelFailCount":66,"dailyEnergyWithAdPurchaseCount":67,
        "dailyEnergyWithCrystalPurchaseCount":68,"lastDailyEnergyPurchaseCheckDay":69,"dailyGoldEarnCount":70,
        "dailyCrystalEarnCount":71,"lastDailyCurrencyEarnCheckDay":72,"dailyRaidUseAmount":73,
        "dailyMirelDefenceRaidUseAmount":74,"dailySpaceMissionRaidUseAmount":75,"lastDailyRaidResetTimestamp":76,
        "totalPlayTime":77,"lastRetentionSendDay":78,"lastPlayTimeSendMinutes":79,"lastLevelRetentionSendId":80,
        "lastLevelRetentionSendDay":81,"totalLevelPlayTime":82,"totalLevelPlayCount":83,"totalLevelFailCount":84,
        "totalLevelSuccessCount":85,"totalLifeTimeValue":86.25,"totalAdLifeTimeValue":87.25,
        "currentAdLifeTimeValue":88.25,"lastLifeTimeValueSendPrice":89,"totalPaymentCount":90,"totalPaymentInUsd":91.25,
        "isPayer":true,"isAdsRemoved":true,"isFirstInterstitialShown":true,"lastPurchasedInAppOfferType":4,
        "highestTierOpenedGachaChestType":4,"userDeviceInfo":{"devicePlatform":"s95","deviceName":"s96",
        "deviceModel":"s97","operatingSystem":"s98","language":"s99"},"selectedHero":{"heroId":101,
        "createdTimestamp":102,"equippedTimestamp":103,"isHeroUnlocked":true},"battlePassData":{"battlePassId":"s105",
        "endTimestamp":106,"currentEnemyKillCount":107,"lastBonusBankClaimEnemyKillCount":108,"isPremiumPurchased":true,
        "freeRewardClaimIndexList":[110],"premiumRewardClaimIndexList":[112]},
        "rainbowFuryData":{"currentEnemyKillCount":114,"isRainbowFuryEarned":true,"isRainbowFuryClaimed":true},
        "currentLevelData":{"levelId":116,"longestSurviveTimeSeconds":117,"isFirstChestEarned":true,
        "isSecondChestEarned":true,"isThirdChestEarned":true,"isFirstChestClaimed":true,"isSecondChestClaimed":true,
        "isThirdChestClaimed":true},"currentLevelChestData":{"levelId":119,"levelChestType":3,"isChestEarned":true},
        "talentInventory":[{"talentType":12,"talentLevel":124}],"heroInventory":[{"heroId":127,"createdTimestamp":128,
        "equippedTimestamp":129,"isHeroUnlocked":true}],"weaponGear":[{"weaponId":132,"equipmentId":133,
        "equippedSlotId":134,"createdTimestamp":135,"equippedTimestamp":136,"starTier":137,"experienceLevel":138}],
        "weaponInventory":[{"weaponId":141,"equipmentId":142,"equippedSlotId":143,"createdTimestamp":144,
        "equippedTimestamp":145,"starTier":146,"experienceLevel":147}],"helmetArmorGear":[{"armorId":150,
        "equipmentId":151,"equippedSlotId":152,"createdTimestamp":153,"equippedTimestamp":154,"starTier":155,
        "experienceLevel":156}],"helmetArmorInventory":[{"armorId":159,"equipmentId":160,"equippedSlotId":161,
        "createdTimestamp":162,"equippedTimestamp":163,"starTier":164,"experienceLevel":165}],
        "chestArmorGear":[{"armorId":168,"equipmentId":169,"equippedSlotId":170,"createdTimestamp":171,
        "equippedTimestamp":172,"starTier":173,"experienceLevel":174}],"chestArmorInventory":[{"armorId":177,
        "equipmentId":178,"equippedSlotId":179,"createdTimestamp":180,"equippedTimestamp":181,"starTier":182,
        "experienceLevel":183}],"wristArmorGear":[{"armorId":186,"equipmentId":187,"equippedSlotId":188,
        "createdTimestamp":189,"equippedTimestamp":190,"starTier":191,"experienceLevel":192}],
        "wristArmorInventory":[{"armorId":195,"equipmentId":196,"equippedSlotId":197,"createdTimestamp":198,
        "equippedTimestamp":199,"starTier":200,"experienceLevel":201}],"bootArmorGear":[{"armorId":204,
        "equipmentId":205,"equippedSlotId":206,"createdTimestamp":207,"equippedTimestamp":208,"starTier":209,
        "experienceLevel":210}],"bootArmorInventory":[{"armorId":213,"equipmentId":214,"equippedSlotId":215,
        "createdTimestamp":216,"equippedTimestamp":217,"starTier":218,"experienceLevel":219}],
        "completedTutorialSteps":[9],"purchasedProductTypes":[610],"purchasedInAppOfferTypes":[4]}
        """.ReplaceLineEndings(string.Empty);

    // Made without arguments: absent texts go out empty, absent lists as [], absent sub-records as null.
    private static readonly string Unset = """
        {"email":"","password":"","localUserId":"","facebookId":"","appleId":"","googleId":"","advertisementId":"",
        "nickname":"","referrerUserId":"","installSource":"","installCampaign":"","platform":"","osVersion":"",
        "firstApplicationVersion":"","currentApplicationVersion":"","sessionCount":0,"consecutiveSessionCount":0,
        "firstOpenTimestamp":0,"registerTimestamp":0,"lastLoginTimestamp":0,"lastCloseAppTimestamp":0,
        "lastPurchaseTimestamp":0,"goldAmount":0,"crystalAmount":0,"energyAmount":0,"nextEnergyGainTimestamp":0,
        "infiniteEnergyEndTimestamp":0,"mirelDefenceEventTicketAmount":0,"nextMirelDefenceEventTicketGainTimestamp":0,
        "spaceMissionEventTicketAmount":0,"nextSpaceMissionEventTicketGainTimestamp":0,"hammerTokenAmount":0,
        "pickaxeTokenAmount":0,"currentLevelId":0,"lastStartLevelId":0,"lastPlayLevelId":0,"lastSuccessLevelId":0,
        "currentMirelDefenceLevelId":0,"lastStartMirelDefenceLevelId":0,"lastPlayMirelDefenceLevelId":0,
        "lastSuccessMirelDefenceLevelId":0,"currentSpaceMissionLevelId":0,"lastStartSpaceMissionLevelId":0,
        "lastPlaySpaceMissionLevelId":0,"lastSuccessSpaceMissionLevelId":0,"currentEquipmentId":0,
        "currentWeaponGearSlotSize":0,"currentHelmetArmorGearSlotSize":0,"currentChestArmorGearSlotSize":0,
        "currentWristArmorGearSlotSize":0,"currentBootArmorGearSlotSize":0,"totalBronzeGachaChestOpenCount":0,
        "totalSilverGachaChestOpenCount":0,"totalGoldGachaChestOpenCount":0,"totalRubyGachaChestOpenCount":0,
        "totalDiamondGachaChestOpenCount":0,"totalBronzeGachaChestOpenWithoutBestCount":0,
        "totalSilverGachaChestOpenWithoutBestCount":0,"totalGoldGachaChestOpenWithoutBestCount":0,
        "totalRubyGachaChestOpenWithoutBestCount":0,"totalDiamondGachaChestOpenWithoutBestCount":0,
        "totalTalentUpgradeTalentCount":0,"totalExperienceLevelUpPageShowCount":0,
        "totalLevelWeaponChestRewardPageShowCount":0,"userLevelDifficultyTier":0,
        "lastUserLevelDifficultyProgressLevelFailCount":0,"dailyEnergyWithAdPurchaseCount":0,
        "dailyEnergyWithCrystalPurchaseCount":0,"lastDailyEnergyPurchaseCheckDay":0,"dailyGoldEarnCount":0,
        "dailyCrystalEarnCount":0,"lastDailyCurrencyEarnCheckDay":0,"dailyRaidUseAmount":0,
        "dailyMirelDefenceRaidUseAmount":0,"dailySpaceMissionRaidUseAmount":0,"lastDailyRaidResetTimestamp":0,
        "totalPlayTime":0,"lastRetentionSendDay":0,"lastPlayTimeSendMinutes":0,"lastLevelRetentionSendId":0,
        "lastLevelRetentionSendDay":0,"totalLevelPlayTime":0,"totalLevelPlayCount":0,"totalLevelFailCount":0,
        "totalLevelSuccessCount":0,"totalLifeTimeValue":0,"totalAdLifeTimeValue":0,"currentAdLifeTimeValue":0,
        "lastLifeTimeValueSendPrice":0,"totalPaymentCount":0,"totalPaymentInUsd":0,"isPayer":false,"isAdsRemoved":false,
        "isFirstInterstitialShown":false,"lastPurchasedInAppOfferType":0,"highestTierOpenedGachaChestType":0,
        "userDeviceInfo":null,"selectedHero":null,"battlePassData":null,"rainbowFuryData":null,"currentLevelData":null,
        "currentLevelChestData":null,"talentInventory":[],"heroInventory":[],"weaponGear":[],"weaponInventory":[],
        "helmetArmorGear":[],"helmetArmorInventory":[],"chestArmorGear":[],"chestArmorInventory":[],"wristArmorGear":[],
        "wristArmorInventory":[],"bootArmorGear":[],"bootArmorInventory":[],"completedTutorialSteps":[],
        "purchasedProductTypes":[],"purchasedInAppOfferTypes":[]}
        """.ReplaceLineEndings(string.Empty);

    /// <summary>
    /// A field renamed, moved, added or removed in either record fails here, even if the result is
    /// still valid JSON with the same meaning. To add a field on purpose, give it the same position
    /// in both records and extend both constants: Filled with its numbered value, Unset with its
    /// default. In Filled the numbers after the new field shift as well, unless it is a bool,
    /// because they come from a running count.
    /// </summary>
    [Fact]
    public void Register_and_login_parameters_write_and_read_back_the_same_text()
    {
        // The expected numbers follow the filler's count. A text or number shows it directly, and
        // fractional fields add a quarter, as in 86.25. A nested record uses up one number itself:
        // language is s99, selectedHero takes 100, heroId is 101. A list takes one and its element
        // the next: 108 is followed by the list at 109 and its value 110. Bools take none:
        // equippedTimestamp is 103, isHeroUnlocked is true, battlePassData takes 104, battlePassId
        // is s105. Enums use up a number but show a value of their own.
        Assert.Equal(Filled, EngineJson.ToJson(new RecordFiller().Fill(new RegisterUserRequestParamsDTO())));
        // A new RecordFiller starts the count again at 1. Sharing one filler between the two
        // records would let the second carry on from the first one's last number, and its text
        // could no longer equal Filled. The login record must match down to the last nested list,
        // so a field that just registration needs cannot be added without breaking this line.
        Assert.Equal(Filled, EngineJson.ToJson(new RecordFiller().Fill(new LoginUserRequestParamsDTO())));
        // An unset record still writes its full set of keys, so a reader never has to deal with a
        // missing one. The three kinds of absence look different: a text is "", a list is [], and
        // a sub-record such as userDeviceInfo is null, not an object full of zeros. Fractional
        // fields write a plain 0 without a decimal point, and enums write 0 as a number, not a
        // name.
        Assert.Equal(Unset, EngineJson.ToJson(new RegisterUserRequestParamsDTO()));
        // Login follows the same defaults, so a field initializer added to just one of the records
        // would show up here.
        Assert.Equal(Unset, EngineJson.ToJson(new LoginUserRequestParamsDTO()));

        // The two texts test different sides of reading. Filled has distinct values in its text
        // and plain number fields, so one that is skipped comes back as "" or 0, and two that are
        // swapped come back in each other's place. Unset shows that empties survive: a null
        // sub-record must not turn into an object, and an empty list must not gain an element.
        foreach (var text in new[] { Filled, Unset })
        {
            // The comparison is made on text, not on objects, so it needs no equality on the
            // records and covers nested records and list elements too. It leans on the writing
            // checks above: they have already shown that ToJson gives these exact texts, so a
            // difference here points to FromJson.
            Assert.Equal(text, EngineJson.ToJson(EngineJson.FromJson<RegisterUserRequestParamsDTO>(text)));
            // Login is read through its own type, since a record that writes correctly may still
            // fail to read a field back.
            Assert.Equal(text, EngineJson.ToJson(EngineJson.FromJson<LoginUserRequestParamsDTO>(text)));
        }
    }
}
