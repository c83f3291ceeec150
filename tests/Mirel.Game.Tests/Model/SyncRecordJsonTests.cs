/*
 * Checks the JSON of the sync messages, one request and response pair per ServerSyncTypes member.
 * The types follow a naming pattern built from the member's name, so SyncType and NewRequest find
 * and fill them by reflection, and one theory covers the kinds in its table. The remaining tests
 * pin exact texts and compare the Everything records with the user-data record. Renaming an enum
 * member, a record or its params field breaks the pattern and so the tests.
 */
using System.Text.Json;
using Mirel.Engine.Json;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Tests.Model;

public class SyncRecordJsonTests
{
    private const string SyncNamespace = "Mirel.Game.Model.DTO.Sync.";

    /// <summary>
    /// throwOnError makes a kind without a matching record fail right here, with the type name in
    /// the message, and not later on a null.
    /// </summary>
    private static Type SyncType(string name) =>
        typeof(SyncDefaultRequestDTO).Assembly.GetType(SyncNamespace + name, throwOnError: true)!;

    /// <summary>
    /// For LevelStart this creates SyncLevelStartRequestDTO and SyncLevelStartRequestParamsDTO and
    /// joins them through the field syncLevelStartRequestParams. It sets the base fields and the
    /// two fields common to the params records, leaving the kind's own fields at their defaults.
    /// </summary>
    private static (BaseSyncRequestDTO Request, object Params) NewRequest(ServerSyncTypes kind)
    {
        var request = (BaseSyncRequestDTO)Activator.CreateInstance(SyncType($"Sync{kind}RequestDTO"))!;
        request.salt = "s";
        request.serverSyncType = kind;
        request.requestId = "0f8fad5b-d9cb-469f-a165-70867728950e";
        request.requestTimestamp = 1700000000;
        var parameters = Activator.CreateInstance(SyncType($"Sync{kind}RequestParamsDTO"))!;
        var paramsKey = $"sync{kind}RequestParams";
        // The request holds a reference to the params object, so the two values set on it
        // afterwards still appear in the request's JSON.
        request.GetType().GetField(paramsKey)!.SetValue(request, parameters);
        parameters.GetType().GetField("shouldServerSyncRequestDeviceIdOverride")!.SetValue(parameters, true);
        parameters.GetType().GetField("localUserId")!.SetValue(parameters, "u1");
        return (request, parameters);
    }

    /// <summary>
    /// Columns are the kind, its number in the message, how many keys follow the two common ones,
    /// and the first and last of those. Default has none, hence the nulls. LevelStart has one, so
    /// it is both first and last. Everything has 119, which is user data less the keys it drops, so
    /// a new user-data key changes that count as well.
    /// </summary>
    [Theory]
    [InlineData(ServerSyncTypes.Default, 0, 0, null, null)]
    [InlineData(ServerSyncTypes.UserInfo, 10, 69, "facebookId", "purchasedInAppOfferTypes")]
    [InlineData(ServerSyncTypes.Resources, 20, 17, "goldAmount", "mineDataList")]
    [InlineData(ServerSyncTypes.WeaponInventory, 40, 5, "currentEquipmentId", "weaponInventory")]
    [InlineData(ServerSyncTypes.HelmetInventory, 50, 5, "currentEquipmentId", "helmetArmorInventory")]
    [InlineData(ServerSyncTypes.ChestInventory, 60, 5, "currentEquipmentId", "chestArmorInventory")]
    [InlineData(ServerSyncTypes.WristInventory, 70, 5, "currentEquipmentId", "wristArmorInventory")]
    [InlineData(ServerSyncTypes.BootInventory, 80, 5, "currentEquipmentId", "bootArmorInventory")]
    [InlineData(ServerSyncTypes.LevelStart, 90, 1, "lastStartLevelId", "lastStartLevelId")]
    [InlineData(ServerSyncTypes.LevelEnd, 100, 23, "currentLevelId", "currentLevelChestData")]
    [InlineData(ServerSyncTypes.Everything, 200, 119, "email", "purchasedInAppOfferTypes")]
    public void Every_kind_sends_the_sync_base_then_its_params_record_led_by_the_two_common_fields(
        ServerSyncTypes kind, int number, int ownCount, string? firstOwn, string? lastOwn)
    {
        var (request, _) = NewRequest(kind);
        var paramsKey = $"sync{kind}RequestParams";

        var json = EngineJson.ToJson(request);

        // Doubled braces stand for single ones in an interpolated string. The prefix stops right
        // after the local id, because Default closes its params there while the other kinds go on
        // with a comma.
        var prefix =
            $"{{\"salt\":\"s\",\"serverSyncType\":{number},\"requestId\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"requestTimestamp\":1700000000," +
            $"\"{paramsKey}\":{{\"shouldServerSyncRequestDeviceIdOverride\":true,\"localUserId\":\"u1\"";
        Assert.StartsWith(prefix, json, StringComparison.Ordinal);
        Assert.Equal(["salt", "serverSyncType", "requestId", "requestTimestamp", paramsKey], MessageRecordJsonTests.Keys(json));

        using var doc = JsonDocument.Parse(json);
        // Skips the two common keys, which the prefix has already checked.
        var own = doc.RootElement.GetProperty(paramsKey).EnumerateObject().Select(p => p.Name).Skip(2).ToList();
        Assert.Equal(ownCount, own.Count);
        // Default has no own keys, and own[0] would throw on the empty list.
        if (ownCount > 0)
        {
            Assert.Equal(firstOwn, own[0]);
            Assert.Equal(lastOwn, own[^1]);
        }

        var responseType = SyncType($"Sync{kind}ResponseDTO");
        // Compares the direct base, so an extra class in between would fail.
        Assert.Equal(typeof(BaseSyncResponseDTO), responseType.BaseType);
        var responseKeys = MessageRecordJsonTests.Keys(EngineJson.ToJson(Activator.CreateInstance(responseType)));
        Assert.Equal(
            ["salt", "serverTimestamp", "isSuccess", "returnCode", "serverSyncType", "requestId", "requestTimestamp", $"sync{kind}ResponseParams"],
            responseKeys);
        // The key list shows just the name of the params field; this checks its declared type,
        // which stays invisible while the value is null.
        Assert.Equal(SyncType($"Sync{kind}ResponseParamsDTO"), responseType.GetField($"sync{kind}ResponseParams")!.FieldType);
    }

    [Fact]
    public void Unset_sync_request_carries_kind_zero_empty_id_and_zero_time()
    {
        // The unset params record is written as null and its key is kept.
        Assert.Equal(
            """{"salt":"","serverSyncType":0,"requestId":"","requestTimestamp":0,"syncLevelStartRequestParams":null}""",
            EngineJson.ToJson(new SyncLevelStartRequestDTO()));
    }

    [Fact]
    public void Level_start_and_weapon_inventory_requests_carry_exactly_their_keys()
    {
        var levelStart = new SyncLevelStartRequestDTO
        {
            salt = "s",
            serverSyncType = ServerSyncTypes.LevelStart,
            syncLevelStartRequestParams = new() { localUserId = "u1", lastStartLevelId = 12 },
        };
        Assert.Equal(
            """{"salt":"s","serverSyncType":90,"requestId":"","requestTimestamp":0,"syncLevelStartRequestParams":""" +
            """{"shouldServerSyncRequestDeviceIdOverride":false,"localUserId":"u1","lastStartLevelId":12}}""",
            EngineJson.ToJson(levelStart));

        var weapons = new SyncWeaponInventoryRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = true,
            localUserId = "u1",
            currentEquipmentId = 8,
            currentWeaponGearSlotSize = 2,
            weaponGear = [new WeaponDataDTO { weaponId = 70, equipmentId = 1, equippedSlotId = 0, createdTimestamp = 100, equippedTimestamp = 101, experienceLevel = 1 }],
        };
        // The weapon inventory was not set, yet it is written as [] and not null. The untouched
        // hero power and star tier appear as 0, so an omitted value still reaches the server as a
        // real one.
        Assert.Equal(
            """{"shouldServerSyncRequestDeviceIdOverride":true,"localUserId":"u1","currentEquipmentId":8,"currentWeaponGearSlotSize":2,"heroTotalPower":0,"weaponGear":""" +
            """[{"weaponId":70,"equipmentId":1,"equippedSlotId":0,"createdTimestamp":100,"equippedTimestamp":101,"starTier":0,"experienceLevel":1}],"weaponInventory":""" +
            """[]}""",
            EngineJson.ToJson(weapons));
    }

    [Fact]
    public void Everything_request_is_user_data_without_four_keys_and_sends_email_and_password_empty()
    {
        var userKeys = MessageRecordJsonTests.Keys(EngineJson.ToJson(new UserDataDTO()));
        // The request keeps keys that the register and login parameters drop, such as
        // heroTotalPower and mineDataList.
        string[] dropped = ["countryCode", "country", "earnedReferralGiftList", "earnedServerSupportGiftList"];
        var json = EngineJson.ToJson(new SyncEverythingRequestParamsDTO { localUserId = "u1" });

        // Email and password are sent as empty texts although the caller sets neither, so the
        // receiver sees both keys.
        Assert.StartsWith(
            """{"shouldServerSyncRequestDeviceIdOverride":false,"localUserId":"u1","email":"","password":"","facebookId":"",""",
            json, StringComparison.Ordinal);
        // The two common keys come first, then the user-data keys in their own order; the
        // comparison is by position.
        Assert.Equal(
            ["shouldServerSyncRequestDeviceIdOverride", "localUserId", .. userKeys.Where(k => !dropped.Contains(k))],
            MessageRecordJsonTests.Keys(json));
    }

    [Fact]
    public void Everything_response_is_user_data_without_event_raid_and_miner_keys()
    {
        // Longer than the request's list, and different in kind: country and referral gifts stay
        // in the response, while event tickets, raid counters and mines are left out. Code that
        // applies the response must therefore not expect those values from it.
        string[] dropped =
        [
            "mirelDefenceEventTicketAmount", "nextMirelDefenceEventTicketGainTimestamp", "spaceMissionEventTicketAmount",
            "nextSpaceMissionEventTicketGainTimestamp", "idleMinerStorageLastUpdatedTimestampSeconds", "pickaxeTokenAmount",
            "currentMirelDefenceLevelId", "lastStartMirelDefenceLevelId", "lastPlayMirelDefenceLevelId", "lastSuccessMirelDefenceLevelId",
            "currentSpaceMissionLevelId", "lastStartSpaceMissionLevelId", "lastPlaySpaceMissionLevelId", "lastSuccessSpaceMissionLevelId",
            "dailyRaidUseAmount", "dailyMirelDefenceRaidUseAmount", "dailySpaceMissionRaidUseAmount", "lastDailyRaidResetTimestamp",
            "heroTotalPower", "mineDataList", "earnedServerSupportGiftList",
        ];
        var userKeys = MessageRecordJsonTests.Keys(EngineJson.ToJson(new UserDataDTO()));

        // The response params start directly with user data, without the two common keys that lead
        // a request.
        Assert.Equal(
            userKeys.Where(k => !dropped.Contains(k)),
            MessageRecordJsonTests.Keys(EngineJson.ToJson(new SyncEverythingResponseParamsDTO())));
    }
}
