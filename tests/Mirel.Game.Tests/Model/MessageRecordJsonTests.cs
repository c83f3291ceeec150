/*
 * Pins the JSON that EngineJson writes for the request, response and user-data records, and checks
 * that reading such text fills the fields of the same names. Small records are compared as whole
 * strings, so adding, renaming or reordering a field there fails a test. Wide records are compared
 * by their key lists, which Keys takes from the text. Keys is internal because the sync record
 * tests call it too.
 */
using System.Text.Json;
using Mirel.Engine.Json;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO;
using Mirel.Game.Model.DTO.Common;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.ShootingArena;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Tests.Model;

public class MessageRecordJsonTests
{
    /// <summary>
    /// Lists the top-level keys in the order they stand in the text, without descending into nested
    /// objects. ToList must run before the method returns: a lazy query would read the document
    /// after its disposal and throw. A root that is not an object throws as well.
    /// </summary>
    internal static List<string> Keys(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    /// <summary>
    /// An unset text is written as "" and its key stays in the message, so the receiver finds
    /// neither null nor a gap.
    /// </summary>
    [Fact]
    public void Envelope_and_base_request_go_out_with_empty_texts_when_unset()
    {
        Assert.Equal("""{"encryptedRequestJson":""}""", EngineJson.ToJson(new EncryptedRequestDTO()));
        Assert.Equal("""{"encryptedResponseJson":""}""", EngineJson.ToJson(new EncryptedResponseDTO()));
        Assert.Equal("""{"salt":"a1"}""", EngineJson.ToJson(new GetServerInfoRequestDTO { salt = "a1" }));
    }

    /// <summary>
    /// A new response holds return code 0, which is NotSent, so one that was not filled in cannot
    /// be taken for OK, which is 200.
    /// </summary>
    [Fact]
    public void Fresh_response_reads_not_sent_and_server_info_answer_carries_only_the_base_keys()
    {
        var response = new GetServerInfoResponseDTO();
        Assert.Equal(ReturnCodes.NotSent, response.returnCode);
        Assert.False(response.isSuccess);
        Assert.Equal("""{"salt":"","serverTimestamp":0,"isSuccess":false,"returnCode":0}""", EngineJson.ToJson(response));

        var parsed = EngineJson.FromJson<GetServerInfoResponseDTO>(
            """{"salt":"s9","serverTimestamp":1700000000,"isSuccess":true,"returnCode":200}""");
        Assert.Equal("s9", parsed.salt);
        Assert.Equal(1700000000, parsed.serverTimestamp);
        Assert.Equal(ReturnCodes.OK, parsed.returnCode);
    }

    [Fact]
    public void Claim_support_gift_answer_carries_base_fields_then_the_claimed_gift_and_the_remaining_list()
    {
        var response = new ClaimServerSupportGiftResponseDTO
        {
            salt = "x",
            serverTimestamp = 10,
            returnCode = ReturnCodes.OK,
            claimedServerSupportGift = new ServerSupportGiftDataDTO
            {
                serverSupportGiftId = "g1",
                serverSupportGiftTitle = "Sorry",
                serverSupportGiftMessage = "For the outage",
                serverSupportGiftReward = new() { goldAmount = 500, crystalAmount = 20 },
            },
            earnedServerSupportGiftList = [new ServerSupportGiftDataDTO { serverSupportGiftId = "g2" }],
        };

        // The base keys come before the record's own. isSuccess stays false beside returnCode 200
        // because the two are separate fields and the test sets just the code. In the second gift
        // the unset texts are written as "", while the unset reward, a nested record, is written
        // as null.
        Assert.Equal(
            """{"salt":"x","serverTimestamp":10,"isSuccess":false,"returnCode":200,"claimedServerSupportGift":""" +
            """{"serverSupportGiftId":"g1","serverSupportGiftTitle":"Sorry","serverSupportGiftMessage":"For the outage","serverSupportGiftReward":{"goldAmount":500,"crystalAmount":20}},"earnedServerSupportGiftList":""" +
            """[{"serverSupportGiftId":"g2","serverSupportGiftTitle":"","serverSupportGiftMessage":"","serverSupportGiftReward":null}]}""",
            EngineJson.ToJson(response));
    }

    /// <summary>
    /// Checks the first six keys, the last five and the run of seven that starts at userDeviceInfo.
    /// Keys between those stretches are not compared here.
    /// </summary>
    [Fact]
    public void User_data_has_its_keys_in_table_order()
    {
        var keys = Keys(EngineJson.ToJson(new UserDataDTO()));

        Assert.Equal(["email", "password", "facebookId", "appleId", "googleId", "advertisementId"], keys.Take(6));
        Assert.Equal(
            ["earnedReferralGiftList", "earnedServerSupportGiftList", "completedTutorialSteps", "purchasedProductTypes", "purchasedInAppOfferTypes"],
            keys.TakeLast(5));
        Assert.Equal(
            ["userDeviceInfo", "selectedHero", "battlePassData", "rainbowFuryData", "currentLevelData", "currentLevelChestData", "talentInventory"],
            keys.SkipWhile(k => k != "userDeviceInfo").Take(7));
    }

    [Fact]
    public void Register_and_login_parameters_are_user_data_with_local_id_third_and_server_side_keys_dropped()
    {
        string[] dropped =
        [
            "countryCode", "country", "idleMinerStorageLastUpdatedTimestampSeconds", "heroTotalPower", "mineDataList",
            "earnedReferralGiftList", "earnedServerSupportGiftList",
        ];
        // The expected list is derived from the user-data keys, so a key added to user data must
        // also be added to both parameter records at the same place, or be named in the dropped
        // list.
        var expected = Keys(EngineJson.ToJson(new UserDataDTO())).Where(k => !dropped.Contains(k)).ToList();
        // Index 2 puts the local id right after email and password. Neither of those is dropped,
        // so removing the other keys first does not shift the position.
        expected.Insert(2, "localUserId");

        var register = Keys(EngineJson.ToJson(new RegisterUserRequestParamsDTO()));
        var login = Keys(EngineJson.ToJson(new LoginUserRequestParamsDTO()));

        Assert.Equal(expected, register);
        Assert.Equal(register, login);
    }

    /// <summary>
    /// Fills scalars, nested records, record lists and enum lists, then goes to text, back to a
    /// record and to text again.
    /// </summary>
    [Fact]
    public void User_data_round_trips_with_nested_items_lists_and_byte_enums()
    {
        var user = new UserDataDTO
        {
            email = "a@b.com",
            nickname = "Zoë",
            goldAmount = 1234,
            totalPaymentInUsd = 2.5f,
            isPayer = true,
            lastPurchasedInAppOfferType = InAppOfferTypes.MythicOffer,
            highestTierOpenedGachaChestType = GachaChestTypes.Diamond,
            selectedHero = new HeroDataDTO { heroId = 1, createdTimestamp = 5, isHeroUnlocked = true },
            battlePassData = new BattlePassDataDTO { battlePassId = "bp7", freeRewardClaimIndexList = [0, 2] },
            currentLevelChestData = new LevelChestDataDTO { levelId = 3, levelChestType = LevelChestTypes.Chest3, isChestEarned = true },
            talentInventory = [new TalentDataDTO { talentType = TalentTypes.BossDamage, talentLevel = 4 }],
            mineDataList = [new MineDataDTO { mineType = MineTypes.HammerMine, mineLevel = 2, mineTotalCollected = 0.25f }],
            weaponGear = [new WeaponDataDTO { weaponId = 70, equipmentId = 1, equippedSlotId = 0, starTier = 1, experienceLevel = 9 }],
            completedTutorialSteps = [TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowSecondBronzeChestOpen],
            purchasedProductTypes = [ProductTypes.WelcomeOfferV2],
        };

        var json = EngineJson.ToJson(user);
        // Enums travel as numbers, also inside lists: Diamond is 4, and the two tutorial steps
        // become [1,9]. WelcomeOfferV2 is 511, more than a byte can hold, so the product type
        // needs a wider enum than the byte-sized ones.
        Assert.Contains("\"highestTierOpenedGachaChestType\":4,", json, StringComparison.Ordinal);
        Assert.Contains("\"completedTutorialSteps\":[1,9],\"purchasedProductTypes\":[511],", json, StringComparison.Ordinal);

        var back = EngineJson.FromJson<UserDataDTO>(json);
        // Equal texts show that nothing written was lost or changed on reading. The checks on
        // single values that follow cover what this cannot see, a value already missing from the
        // first text.
        Assert.Equal(json, EngineJson.ToJson(back));
        Assert.Equal("Zoë", back.nickname);
        Assert.Equal(GachaChestTypes.Diamond, back.highestTierOpenedGachaChestType);
        Assert.Equal(LevelChestTypes.Chest3, back.currentLevelChestData!.levelChestType);
        Assert.Equal([0, 2], back.battlePassData!.freeRewardClaimIndexList!);
        Assert.Equal(9, back.weaponGear![0].experienceLevel);
    }

    [Fact]
    public void Default_sync_answer_lands_in_the_fields_of_the_same_names()
    {
        // A server answer with a mostly empty user record: keys that are left out must not stop
        // the reading.
        const string answer =
            """{"salt":"s","serverTimestamp":42,"isSuccess":true,"returnCode":27,"serverSyncType":0,"requestId":"r-1","requestTimestamp":41,"syncDefaultResponseParams":""" +
            """{"userData":{"email":"p@q.com","goldAmount":77,"weaponInventory":[{"weaponId":3,"equippedSlotId":-1}]}}}""";

        var response = EngineJson.FromJson<SyncDefaultResponseDTO>(answer);

        // Code 27 and sync kind 0 are mapped to their enum members by number.
        Assert.Equal(ReturnCodes.SyncedUserAssignedToLastRequestSender, response.returnCode);
        Assert.Equal(ServerSyncTypes.Default, response.serverSyncType);
        Assert.Equal("r-1", response.requestId);
        var userData = response.syncDefaultResponseParams!.userData!;
        Assert.Equal("p@q.com", userData.email);
        Assert.Equal(77, userData.goldAmount);
        // The slot id is signed, and -1 must come through unchanged.
        Assert.Equal(-1, userData.weaponInventory![0].equippedSlotId);
    }

    [Fact]
    public void Leaderboard_player_made_without_arguments_has_four_empty_texts()
    {
        var player = new LeaderboardPlayerDataDTO();

        Assert.Equal("""{"userId":"","localUserId":"","nickname":"","countryCode":""}""", EngineJson.ToJson(player));
        Assert.Equal(string.Empty, player.nickname);
        // The constructor with arguments takes the nickname third; the four distinct letters would
        // reveal a swapped parameter.
        Assert.Equal("n", new LeaderboardPlayerDataDTO("u", "l", "n", "c").nickname);
    }
}
