/*
 * Checks that changing the player record through the user controller saves it and marks the right
 * kind of data for the next server sync. A table pairs setters with the kind each should mark, and
 * one theory runs through it by name. Two further tests cover a sync queue that shares the
 * record's list and the order of save, event and mark when the nickname changes. The start leaves
 * marks of its own, so tests clear the waiting list before they look for a single new one.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Levels;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Player;

public sealed class UserSyncMarkTests : IDisposable
{
    /// <summary>
    /// A null kind means that the setter must save without marking anything. The actions take the
    /// controller as an argument because the table is static, while each test case has its own host
    /// and controller.
    /// </summary>
    private static readonly Dictionary<string, (Action<UserController> Set, ServerSyncTypes? Kind)> Setters = new()
    {
        ["SetCurrentLevelId"] = (c => c.SetCurrentLevelId(4), ServerSyncTypes.UserInfo),
        ["SetCurrentMirelDefenceLevelId"] = (c => c.SetCurrentMirelDefenceLevelId(4), ServerSyncTypes.UserInfo),
        ["SetCurrentSpaceMissionLevelId"] = (c => c.SetCurrentSpaceMissionLevelId(4), ServerSyncTypes.UserInfo),
        ["SetTalentInventory"] = (c => c.SetTalentInventory([]), ServerSyncTypes.UserInfo),
        ["SetFacebookId"] = (c => c.SetFacebookId("fb"), ServerSyncTypes.UserInfo),
        ["SetAppleId"] = (c => c.SetAppleId("ap"), ServerSyncTypes.UserInfo),
        ["SetGoogleId"] = (c => c.SetGoogleId("go"), ServerSyncTypes.UserInfo),
        ["SetNickname"] = (c => c.SetNickname("Zed"), ServerSyncTypes.UserInfo),
        ["SetBattlePassData"] = (c => c.SetBattlePassData(new BattlePassData("bp", 9)), ServerSyncTypes.UserInfo),
        ["SetRainbowFuryData"] = (c => c.SetRainbowFuryData(new RainbowFuryData()), ServerSyncTypes.UserInfo),
        ["SetCurrentLevelData"] = (c => c.SetCurrentLevelData(null), ServerSyncTypes.UserInfo),
        ["SetCurrentLevelChestData"] = (c => c.SetCurrentLevelChestData(new LevelChestData()), ServerSyncTypes.UserInfo),
        ["SetPurchasedProductTypes"] = (c => c.SetPurchasedProductTypes([]), ServerSyncTypes.UserInfo),
        ["SetPurchasedInAppOfferTypes"] = (c => c.SetPurchasedInAppOfferTypes([]), ServerSyncTypes.UserInfo),
        ["SetMineDataList"] = (c => c.SetMineDataList([]), ServerSyncTypes.Resources),
        ["SetWeaponInventory"] = (c => c.SetWeaponInventory([]), ServerSyncTypes.WeaponInventory),
        ["SetChestArmorGear"] = (c => c.SetChestArmorGear([]), ServerSyncTypes.ChestInventory),
        ["SetLastSuccessLevelId"] = (c => c.SetLastSuccessLevelId(4), null),
        ["SetHeroInventory"] = (c => c.SetHeroInventory([]), null),
        ["SetSelectedHero"] = (c => c.SetSelectedHero(new HeroData(11, 0, 0, true)), null),
        ["SetReferrerUserId"] = (c => c.SetReferrerUserId("ref"), null),
        ["SetCountryCode"] = (c => c.SetCountryCode("tr"), null),
        ["SetShootingArenaData"] = (c => c.SetShootingArenaData(new ShootingArenaData()), null),
        ["SetUserLevelDifficultyTier"] = (c => c.SetUserLevelDifficultyTier(1), null),
        ["SetEarnedEquipmentList"] = (c => c.SetEarnedEquipmentList([]), null),
        ["SetIsPayer"] = (c => c.SetIsPayer(true), null),
    };

    private readonly GameTestHost _f = GameTestHost.PlayerRecord();

    /// <summary>
    /// Only the names go to xUnit, which can show and run each as a separate case; the delegates
    /// are looked up again in the test.
    /// </summary>
    public static TheoryData<string> SetterNames => [.. Setters.Keys];

    public void Dispose() => _f.Dispose();

    [Theory]
    [MemberData(nameof(SetterNames))]
    public void A_setter_saves_and_marks_its_sync_kind_into_the_saved_record(string name)
    {
        _f.User.InitUser(null);
        _f.User.ResetWaitingServerSyncTypesList();
        var saves = _f.RecordSaves;
        var (set, kind) = Setters[name];

        set(_f.User);

        Assert.True(_f.RecordSaves > saves);
        // The stored record is checked, not the one in memory, so a mark added after the last save
        // would fail here.
        Assert.Equal(kind is null ? [] : [kind.Value], _f.StoredRecord.WaitingServerSyncTypesList);
    }

    [Fact]
    public void A_mark_is_saved_when_the_sync_queue_shares_the_records_list()
    {
        // The queue is replaced before InitUser so that the marks made during the start already go
        // through it.
        ControllerManager.PeersOf(_f.Loop).UserServerSyncQueue = new GameTestHost.SharedListQueue(() => _f.User);
        _f.User.InitUser(null);
        Assert.Equal([ServerSyncTypes.UserInfo, ServerSyncTypes.Resources, ServerSyncTypes.WeaponInventory], _f.StoredRecord.WaitingServerSyncTypesList);

        var saves = _f.RecordSaves;
        _f.User.SetHelmetArmorGear([]);
        // One save is for the gear and one for the mark. With a shared list the queue's own
        // addition already shows in the record, so finding the mark there must not be taken to
        // mean that it was saved.
        Assert.Equal(saves + 2, _f.RecordSaves);
        Assert.Contains(ServerSyncTypes.HelmetInventory, _f.StoredRecord.WaitingServerSyncTypesList);

        _f.User.SetHammerToken(3);
        // Here one save is enough: the list keeps its four entries, three from the start and one
        // from the helmet gear.
        Assert.Equal(saves + 3, _f.RecordSaves);
        Assert.Equal(4, _f.StoredRecord.WaitingServerSyncTypesList.Count);

        // A new list object: the queue and the record keep separate lists in step.
        _f.User.ResetWaitingServerSyncTypesList();
        _f.User.SetBootArmorGear([]);
        // The mark must appear once, even though the queue and the record now each hold a list.
        Assert.Equal([ServerSyncTypes.BootInventory], _f.StoredRecord.WaitingServerSyncTypesList);
    }

    /// <summary>
    /// A handler may read the stored record and find the new name there, but the sync mark is only
    /// set after the handlers have run.
    /// </summary>
    [Fact]
    public void The_nickname_event_runs_after_the_save_and_before_the_mark()
    {
        _f.User.InitUser(null);
        _f.User.ResetWaitingServerSyncTypesList();
        // Waiting starts as true, the opposite of what is expected, so the test also fails if the
        // event does not run.
        var seen = (Name: string.Empty, Stored: string.Empty, Waiting: true);
        _f.User.OnNicknameChanged += name =>
            seen = (name, _f.StoredRecord.Nickname, _f.User.IsServerSyncTypeWaiting(ServerSyncTypes.UserInfo));

        _f.User.SetNickname("Zed");

        Assert.Equal(("Zed", "Zed", false), seen);
        Assert.True(_f.User.IsServerSyncTypeWaiting(ServerSyncTypes.UserInfo));
    }
}
