/*
 * Verifies what each kind of sync sends and how player data is converted to and from its transfer
 * objects. The request tests fill the user record, clear the marks this causes, send one kind
 * through the real queue and read the received parameters back by reflection. Two further tests
 * call the code directly: one builds the same request twice, the other sends items through the
 * converters and back. Comparisons of whole objects go through JSON, so a lost or swapped field
 * shows up as different text.
 */
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.Model.Levels;
using Mirel.Game.Model.Player;
using Mirel.Game.Model.Talents;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Sync;

public sealed class SyncParameterTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.SyncGame();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Pairs each kind with the exact parameter type it must send. A new kind needs a row here, or
    /// its request goes unchecked.
    /// </summary>
    public static TheoryData<ServerSyncTypes, Type> Kinds => new()
    {
        { ServerSyncTypes.Default, typeof(SyncDefaultRequestParamsDTO) },
        { ServerSyncTypes.UserInfo, typeof(SyncUserInfoRequestParamsDTO) },
        { ServerSyncTypes.Resources, typeof(SyncResourcesRequestParamsDTO) },
        { ServerSyncTypes.WeaponInventory, typeof(SyncWeaponInventoryRequestParamsDTO) },
        { ServerSyncTypes.HelmetInventory, typeof(SyncHelmetInventoryRequestParamsDTO) },
        { ServerSyncTypes.ChestInventory, typeof(SyncChestInventoryRequestParamsDTO) },
        { ServerSyncTypes.WristInventory, typeof(SyncWristInventoryRequestParamsDTO) },
        { ServerSyncTypes.BootInventory, typeof(SyncBootInventoryRequestParamsDTO) },
        { ServerSyncTypes.LevelStart, typeof(SyncLevelStartRequestParamsDTO) },
        { ServerSyncTypes.LevelEnd, typeof(SyncLevelEndRequestParamsDTO) },
        { ServerSyncTypes.Everything, typeof(SyncEverythingRequestParamsDTO) },
    };

    /// <summary>Sends one kind and returns the parameters the server received, as JSON keys and values.</summary>
    private Dictionary<string, object?> SendAndRead(ServerSyncTypes kind)
    {
        // The mark has to precede the queue start, and two frames are enough for the request to
        // reach the server. Nothing answers it, so no second request can follow and Single holds.
        _game.Sync.TriggerServerSyncType(kind);
        _game.StartQueue();
        _game.Host.Step(2);
        var parameters = Assert.Single(_game.SyncServer.Sent).Parameters;
        // GetFields returns public fields, inherited ones included, so the common fields appear
        // beside those of the kind. A value turned into a property would disappear from this
        // dictionary.
        return parameters.GetType().GetFields().ToDictionary(f => f.Name, f => f.GetValue(parameters));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_sends_its_own_record_with_the_common_fields_and_values_from_the_player_record(ServerSyncTypes kind, Type parametersType)
    {
        _game.User.SetShouldServerSyncRequestDeviceIdOverride(true);
        _game.User.SetGold(321);
        _game.User.SetLastStartLevelId(17);
        // The weapon is recognised below by 44, its second constructor argument, while the armor
        // is recognised by 8, its first. The other numbers differ from these, so a mixed-up field
        // would fail the check.
        _game.User.SetWeaponInventory([new WeaponData(3, 44, 0, 100, 0, 2, 5)]);
        _game.User.SetBootArmorInventory([new ArmorData(8, 45, 1, 100, 0, 1, 2)]);
        // The setters above mark kinds of their own, as SetGold does for Resources. Clearing them
        // leaves the kind under test as the one waiting, so it is the one sent.
        _game.Sync.ClearAllServerSyncTypes();

        var fields = SendAndRead(kind);

        // Compares the runtime type exactly, so a base or related parameter type would not pass.
        Assert.Equal(parametersType, _game.SyncServer.Sent[0].Parameters.GetType());
        Assert.Equal(kind, _game.SyncServer.Sent[0].Kind);
        Assert.Equal(true, fields["shouldServerSyncRequestDeviceIdOverride"]);
        Assert.Equal(_game.User.GetLocalUserId(), fields["localUserId"]);
        Assert.False(string.IsNullOrEmpty((string?)fields["localUserId"]));
        // Kinds carry different fields, so from here on each value is checked where the kind has
        // it and skipped where it does not.
        if (fields.TryGetValue("goldAmount", out var gold))
        {
            Assert.Equal(321, gold);
        }

        if (fields.TryGetValue("lastStartLevelId", out var lastStart))
        {
            Assert.Equal(17, lastStart);
        }

        if (fields.TryGetValue("heroTotalPower", out var power))
        {
            // No setter in this test supplies 1234.5; the value comes from the game that SyncGame
            // prepares.
            Assert.Equal(1234.5f, power);
        }

        if (fields.TryGetValue("weaponInventory", out var weapons))
        {
            Assert.Equal(44, Assert.Single((List<WeaponDataDTO>)weapons!).equipmentId);
        }

        if (fields.TryGetValue("bootArmorInventory", out var boots))
        {
            Assert.Equal(8, Assert.Single((List<ArmorDataDTO>)boots!).armorId);
        }
    }

    [Fact]
    public void An_everything_sync_sends_no_credentials_and_default_items_where_the_record_has_none()
    {
        _game.User.SetBattlePassData(new BattlePassData());
        // Level 0 stands for no current level. The 99 seconds are there to show that such a record
        // is replaced by a default item: the value sent must be 0.
        _game.User.SetCurrentLevelData(new LevelData { levelId = 0, longestSurviveTimeSeconds = 99 });
        // Just the model is filled in. The device info is then sent with all five texts null, so
        // "phone" must not appear in the request.
        _game.User.SetUserDeviceInfo(new UserDeviceInfo { deviceModel = "phone" });
        // A null inventory must reach the server as an empty JSON list, not as null.
        _game.User.SetWeaponInventory(null!);
        _game.Sync.ClearAllServerSyncTypes();

        var fields = SendAndRead(ServerSyncTypes.Everything);

        // The credentials fields exist in this request but are sent empty.
        Assert.Equal(string.Empty, fields["email"]);
        Assert.Equal(string.Empty, fields["password"]);
        Assert.Equal("android", fields["platform"]);
        var pass = (BattlePassDataDTO)fields["battlePassData"]!;
        Assert.True(string.IsNullOrEmpty(pass.battlePassId));
        // A pass without an id is sent with zero counters and no premium flag, and its two claim
        // lists stay null instead of becoming empty.
        Assert.Equal((0, 0, 0, false), (pass.endTimestamp, pass.currentEnemyKillCount, pass.lastBonusBankClaimEnemyKillCount, pass.isPremiumPurchased));
        Assert.Null(pass.freeRewardClaimIndexList);
        Assert.Null(pass.premiumRewardClaimIndexList);
        Assert.Equal(0, ((LevelDataDTO)fields["currentLevelData"]!).longestSurviveTimeSeconds);
        var device = (UserDeviceInfoDTO)fields["userDeviceInfo"]!;
        Assert.All(new[] { device.devicePlatform, device.deviceName, device.deviceModel, device.operatingSystem, device.language }, Assert.Null);
        Assert.Equal("[]", EngineJson.ToJson(fields["weaponInventory"]));
    }

    [Fact]
    public void The_same_record_built_twice_gives_identical_parameters()
    {
        _game.User.SetTalentInventory([new TalentData((TalentTypes)1, 3)]);
        // Both builds read an unchanged record, so a value that varied from call to call, such as
        // a time or a random id, would make the texts differ.
        var first = EngineJson.ToJson(_game.Sync.PrepareSyncEverythingRequestParams());
        var second = EngineJson.ToJson(_game.Sync.PrepareSyncEverythingRequestParams());
        Assert.Equal(first, second);
        // Guards against two equally empty results: the talent set above must really be in the
        // text, with its level 3.
        Assert.Contains("\"talentLevel\":3", first, StringComparison.Ordinal);
    }

    [Fact]
    public void Item_converters_copy_every_field_both_ways_into_new_objects()
    {
        // The numbers within an item differ from one another, so two fields swapped in one
        // direction would change the JSON after the round trip. A mistake mirrored in both
        // directions would cancel out.
        var pass = new BattlePassData("season-4", 900, 12, 6, true, [1, 2], [3]);
        var passDto = ServerSyncUtilController.ConvertBattlePassDataToBattlePassDataDTO(pass);
        var passBack = ServerSyncUtilController.ConvertBattlePassDataDTOToBattlePassData(passDto);
        Assert.Equal(EngineJson.ToJson(pass), EngineJson.ToJson(passBack));
        // The claim list must be a copy; a shared one would let later claims alter a request that
        // has already been built.
        Assert.NotSame(pass.FreeRewardClaimIndexList, passDto.freeRewardClaimIndexList);

        // Two weapons are used so that the order of the list is checked along with the fields.
        var weapons = new List<WeaponData> { new(1, 2, 3, 4, 5, 6, 7), new(8, 9, 10, 11, 12, 13, 14) };
        var weaponsBack = ServerSyncUtilController.ConvertWeaponDataDTOListToWeaponDataList(ServerSyncUtilController.ConvertWeaponDataListToWeaponDataDTOList(weapons));
        Assert.Equal(EngineJson.ToJson(weapons), EngineJson.ToJson(weaponsBack));

        var armors = new List<ArmorData> { new(1, 2, 3, 4, 5, 6, 7) };
        Assert.Equal(EngineJson.ToJson(armors), EngineJson.ToJson(ServerSyncUtilController.ConvertArmorDataDTOListToArmorDataList(ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(armors))));
        var mines = new List<MineData> { new((MineTypes)1, 3, 2.5f) };
        Assert.Equal(EngineJson.ToJson(mines), EngineJson.ToJson(ServerSyncUtilController.ConvertMineDataDTOListToMineDataList(ServerSyncUtilController.ConvertMineDataListToMineDataDTOList(mines))));
        var heroes = new List<HeroData> { new(2, 10, 20, true) };
        Assert.Equal(EngineJson.ToJson(heroes), EngineJson.ToJson(ServerSyncUtilController.ConvertHeroDataDTOListToHeroDataList(ServerSyncUtilController.ConvertHeroDataListToHeroDataDTOList(heroes))));
        var level = new LevelData { levelId = 5, longestSurviveTimeSeconds = 80, isSecondChestClaimed = true };
        Assert.Equal(EngineJson.ToJson(level), EngineJson.ToJson(ServerSyncUtilController.ConvertLevelDataDTOToLevelData(ServerSyncUtilController.ConvertLevelDataToLevelDataDTO(level))));

        // A null list converts to an empty one, so callers can go through the result without a
        // null check.
        Assert.Empty(ServerSyncUtilController.ConvertTalentDataListToTalentDataDTOList(null));
        // Without an id, the other pass data is not enough: the end time of 5 does not stop the
        // result from having an empty id.
        Assert.Equal(string.Empty, ServerSyncUtilController.ConvertBattlePassDataDTOToBattlePassData(new BattlePassDataDTO { endTimestamp = 5 }).BattlePassId);
        // A negative level id marks the chest data as unusable, and the converter returns a chest
        // with level 0 in place of -1.
        Assert.Equal(0, ServerSyncUtilController.ConvertLevelChestDataDTOToLevelChestData(new LevelChestDataDTO { levelId = -1, isChestEarned = true }).levelId);
    }
}
