/*
 * Test doubles for the services that server sync and its neighbours depend on: network, account,
 * account hand-over, hero power, remote config, gacha chests and popups. They reach no real
 * backend; a test sets properties or queues beforehand, runs the code under test, then reads the
 * recorded lists and counters. In FakeServer the sync requests funnel through Take, which records
 * the request and parks its callback until Answer, called by the test or through AutoAnswer,
 * completes it. FakeRemoteConfig and FakeGachaChests also let a test raise their events by hand,
 * and CapturingPopup keeps the last popup arguments on the game loop.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.BattlePass;
using Mirel.Game.Model.DTO.Common;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Sync;

/// <summary>
/// The game server: records each sync request and holds its answer until the test gives one, unless
/// <see cref="AutoAnswer"/> answers at once. Server info and support-gift calls answer at once.
/// </summary>
internal sealed class FakeServer : Component, IServerSyncNetwork
{
    /// <summary>
    /// Completion of the request in flight, or null when none waits. There is one slot: a request
    /// sent while another is waiting takes its place, and the earlier callback can then no longer
    /// be reached through Answer. Tests that need both completions must answer between the sends.
    /// </summary>
    private Action<ReturnCodes?, UserDataDTO?>? _pending;

    /// <summary>
    /// Only reported through IsNetworkConnectionAvailable. Requests are recorded and answered the
    /// same way when this is false, so a request showing up in Sent while offline means the caller
    /// did not hold it back.
    /// </summary>
    public bool Online { get; set; } = true;

    /// <summary>
    /// Requests in sending order, added before any answer is given. Parameters is the request's own
    /// DTO typed as object, so a test casts it to the type that fits Kind.
    /// </summary>
    public List<(ServerSyncTypes Kind, object Parameters)> Sent { get; } = new();

    /// <summary>
    /// A lazy view over Sent: it is evaluated on enumeration, so a reference taken early also shows
    /// requests sent later.
    /// </summary>
    public IEnumerable<ServerSyncTypes> SentKinds => Sent.Select(s => s.Kind);

    public bool HasPending => _pending is not null;

    /// <summary>Answers each sync request at once with the code returned; null holds it for <see cref="Answer"/>.</summary>
    public Func<ServerSyncTypes, ReturnCodes?>? AutoAnswer { get; set; }

    /// <summary>
    /// Return codes for server info calls, used up oldest first; once empty, calls get OK. With one
    /// failure code queued, the first call fails and the second succeeds.
    /// </summary>
    public Queue<ReturnCodes> ServerInfoCodes { get; } = new();

    public int ServerInfoRequests { get; private set; }

    public GetServerSupportGiftsResponseDTO GiftsResponse { get; set; } = new() { returnCode = ReturnCodes.OK };

    public ClaimServerSupportGiftResponseDTO ClaimResponse { get; set; } = new() { returnCode = ReturnCodes.OK };

    public List<string> ClaimedIds { get; } = new();

    /// <summary>Answers the request in flight; a null code is no response at all.</summary>
    public void Answer(ReturnCodes? code, UserDataDTO? userData = null)
    {
        // Throwing here makes a test fail at the point where the expected request was never sent,
        // or was already answered.
        var pending = _pending ?? throw new InvalidOperationException("No sync request is waiting for an answer.");
        // The slot is emptied before the callback runs because the callback may send the next
        // request at once. Clearing it afterwards would wipe out that new request's completion.
        _pending = null;
        pending(code, userData);
    }

    public bool IsNetworkConnectionAvailable() => Online;

    public bool IsGameServerSet { get; set; } = true;

    /// <summary>Answers of the season request, oldest first; when empty the request is left unanswered.</summary>
    public Queue<GetBattlePassEventResponseDTO?> BattlePassResponses { get; } = new();

    public int BattlePassRequests { get; private set; }

    public void GetBattlePassEventRequest(Action<GetBattlePassEventResponseDTO?> onComplete)
    {
        // Counted before the queue is looked at, so an unanswered request still shows up in the
        // count.
        BattlePassRequests++;
        // A queued null and an empty queue differ: null calls onComplete with null, as a failed
        // response, while an empty queue never calls it and leaves the caller waiting.
        if (BattlePassResponses.Count > 0)
        {
            onComplete(BattlePassResponses.Dequeue());
        }
    }

    /// <summary>
    /// The one sync request whose answer can carry user data. Without a user the response has null
    /// syncDefaultResponseParams, which is also what an AutoAnswer gives, since it passes only a
    /// code. The other sync requests ignore the user handed to Answer.
    /// </summary>
    public void SyncDefaultRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncDefaultRequestParamsDTO syncDefaultRequestParams, Action<SyncDefaultResponseDTO?> onComplete) =>
        Take(serverSyncType, syncDefaultRequestParams, onComplete, (code, user) => new SyncDefaultResponseDTO
        {
            returnCode = code,
            syncDefaultResponseParams = user is null ? null : new SyncDefaultResponseParamsDTO { userData = user },
        });

    public void SyncUserInfoRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncUserInfoRequestParamsDTO syncUserInfoRequestParams, Action<SyncUserInfoResponseDTO?> onComplete) =>
        Take(serverSyncType, syncUserInfoRequestParams, onComplete, (code, _) => new SyncUserInfoResponseDTO { returnCode = code });

    public void SyncResourcesRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncResourcesRequestParamsDTO syncResourcesRequestParams, Action<SyncResourcesResponseDTO?> onComplete) =>
        Take(serverSyncType, syncResourcesRequestParams, onComplete, (code, _) => new SyncResourcesResponseDTO { returnCode = code });

    public void SyncWeaponInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWeaponInventoryRequestParamsDTO syncWeaponInventoryRequestParams, Action<SyncWeaponInventoryResponseDTO?> onComplete) =>
        Take(serverSyncType, syncWeaponInventoryRequestParams, onComplete, (code, _) => new SyncWeaponInventoryResponseDTO { returnCode = code });

    public void SyncHelmetInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncHelmetInventoryRequestParamsDTO syncHelmetInventoryRequestParams, Action<SyncHelmetInventoryResponseDTO?> onComplete) =>
        Take(serverSyncType, syncHelmetInventoryRequestParams, onComplete, (code, _) => new SyncHelmetInventoryResponseDTO { returnCode = code });

    public void SyncChestInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncChestInventoryRequestParamsDTO syncChestInventoryRequestParams, Action<SyncChestInventoryResponseDTO?> onComplete) =>
        Take(serverSyncType, syncChestInventoryRequestParams, onComplete, (code, _) => new SyncChestInventoryResponseDTO { returnCode = code });

    public void SyncWristInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncWristInventoryRequestParamsDTO syncWristInventoryRequestParams, Action<SyncWristInventoryResponseDTO?> onComplete) =>
        Take(serverSyncType, syncWristInventoryRequestParams, onComplete, (code, _) => new SyncWristInventoryResponseDTO { returnCode = code });

    public void SyncBootInventoryRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncBootInventoryRequestParamsDTO syncBootInventoryRequestParams, Action<SyncBootInventoryResponseDTO?> onComplete) =>
        Take(serverSyncType, syncBootInventoryRequestParams, onComplete, (code, _) => new SyncBootInventoryResponseDTO { returnCode = code });

    public void SyncLevelStartRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelStartRequestParamsDTO syncLevelStartRequestParams, Action<SyncLevelStartResponseDTO?> onComplete) =>
        Take(serverSyncType, syncLevelStartRequestParams, onComplete, (code, _) => new SyncLevelStartResponseDTO { returnCode = code });

    public void SyncLevelEndRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncLevelEndRequestParamsDTO syncLevelEndRequestParams, Action<SyncLevelEndResponseDTO?> onComplete) =>
        Take(serverSyncType, syncLevelEndRequestParams, onComplete, (code, _) => new SyncLevelEndResponseDTO { returnCode = code });

    public void SyncEverythingRequest(ServerSyncTypes serverSyncType, string requestId, int requestTimestamp, SyncEverythingRequestParamsDTO syncEverythingRequestParams, Action<SyncEverythingResponseDTO?> onComplete) =>
        Take(serverSyncType, syncEverythingRequestParams, onComplete, (code, _) => new SyncEverythingResponseDTO { returnCode = code });

    public void GetServerInfoRequest(Action<GetServerInfoResponseDTO?> onComplete)
    {
        // Counted before the callback, so a caller that asks again from inside onComplete finds
        // the earlier request already included.
        ServerInfoRequests++;
        onComplete(new GetServerInfoResponseDTO { returnCode = ServerInfoCodes.Count > 0 ? ServerInfoCodes.Dequeue() : ReturnCodes.OK });
    }

    public void GetServerSupportGiftsRequest(Action<GetServerSupportGiftsResponseDTO?> onComplete) => onComplete(GiftsResponse);

    public void ClaimServerSupportGiftRequest(string claimServerSupportGiftId, Action<ClaimServerSupportGiftResponseDTO?> onComplete)
    {
        // The id is recorded whatever ClaimResponse says, so a claim set up to fail is still
        // listed.
        ClaimedIds.Add(claimServerSupportGiftId);
        onComplete(ClaimResponse);
    }

    /// <summary>
    /// Shared path of the sync requests. The answer delegate turns a return code and optional user
    /// data into the response type of that request, which lets one untyped slot serve them all. The
    /// request id and timestamp are not passed on, so tests cannot check them here.
    /// </summary>
    private void Take<TResponse>(ServerSyncTypes kind, object parameters, Action<TResponse?> onComplete, Func<ReturnCodes, UserDataDTO?, TResponse> answer)
        where TResponse : class
    {
        Sent.Add((kind, parameters));
        // A null code skips the answer delegate and hands the caller a null response; any user
        // data given with it is dropped.
        _pending = (code, user) => onComplete(code is { } c ? answer(c, user) : null);
        // Must come after _pending is set, because Answer throws when nothing waits. A null
        // delegate and a null result both leave the request held. An automatic answer runs
        // onComplete before the request method returns, so callers are exercised re-entrantly.
        if (AutoAnswer?.Invoke(kind) is { } auto)
        {
            Answer(auto);
        }
    }
}

/// <summary>
/// Starts logged out, with an empty token; a test sets Token to act as signed in, and logging out
/// empties it again and raises the counter.
/// </summary>
internal sealed class FakeAccount : Component, IServerSyncAccountService
{
    public string Token { get; set; } = string.Empty;

    public int Logouts { get; private set; }

    public void LogoutFirebase()
    {
        Logouts++;
        Token = string.Empty;
    }
}

/// <summary>Records the hand-over steps in order.</summary>
internal sealed class FakeAccountSwitch : Component, IServerSyncAccountSwitch
{
    /// <summary>
    /// Entries are "clear" or "switch " plus the nickname. A hand-over to a user named Bob that
    /// clears first reads "clear", "switch Bob", so one list comparison checks the calls, their
    /// order and the user.
    /// </summary>
    public List<string> Steps { get; } = new();

    public void ClearUserForAccountChange() => Steps.Add("clear");

    public void SwitchLocalUserDataWithServerUserData(UserDataDTO userData) => Steps.Add("switch " + userData.nickname);
}

internal sealed class FakeHeroPower : Component, IHeroTotalPowerSource
{
    public float FinalHeroTotalPower => 1234.5f;
}

/// <summary>Remote texts and integers by key, with built-in defaults.</summary>
internal sealed class FakeRemoteConfig : Component, IRemoteConfigReader
{
    public event Action? OnRemoteConfigFetched;

    public Dictionary<string, string> Strings { get; } = new();

    public Dictionary<string, string> Defaults { get; } = new();

    public Dictionary<string, int> Ints { get; } = new();

    /// <summary>
    /// Raises the event without touching the dictionaries, so values for the fetch must be put in
    /// place before this call.
    /// </summary>
    public void Fetch() => OnRemoteConfigFetched.SafeInvoke();

    /// <summary>
    /// A missing key reads as 0. The float, long and bool readers below have no backing store and
    /// return their zero value for any key.
    /// </summary>
    public int GetIntConfig(string key) => Ints.TryGetValue(key, out var value) ? value : 0;

    public float GetFloatConfig(string key) => 0f;

    public long GetLongConfig(string key) => 0L;

    public bool GetBoolConfig(string key) => false;

    /// <summary>
    /// A key missing here gives an empty string and does not fall back to Defaults, so a test can
    /// tell whether the code under test asks for the default itself.
    /// </summary>
    public string GetStringConfig(string key) => Strings.TryGetValue(key, out var value) ? value : string.Empty;

    public string GetStringConfigDefaultValue(string key) => Defaults.TryGetValue(key, out var value) ? value : string.Empty;
}

/// <summary>
/// Opening a chest only records its type. The claim page counts as closed when the test calls
/// CloseClaimPage, which raises the event that waiting code listens to.
/// </summary>
internal sealed class FakeGachaChests : Component, IDailyRewardGachaChest
{
    public event Action? OnGachaChestClaimPageClosed;

    public List<GachaChestTypes> Opened { get; } = new();

    public void OpenGachaChest(GachaChestTypes gachaChestType) => Opened.Add(gachaChestType);

    public void CloseClaimPage() => OnGachaChestClaimPageClosed.SafeInvoke();
}

/// <summary>A popup that keeps, on its loop, the record it was last shown with.</summary>
internal sealed class CapturingPopup : Popup
{
    /// <summary>The record the current loop's capturing popup was last shown with.</summary>
    public static PopupArgs? Last
    {
        // Null when no loop is current, when nothing was shown on it, or when the stored arguments
        // are null. Keeping the value on the loop instead of in a static field stops one loop's
        // popup from showing up in another.
        get => GameLoop.Current?.GetSystem<Shown>()?.Args;
        set => GameLoop.Current?.SetService(new Shown(value));
    }

    /// <summary>
    /// Builds a root object on the loop when there is no parent, otherwise a child of the given
    /// parent.
    /// </summary>
    public static Template Template() =>
        new("CapturingPopup", (loop, parent) =>
        {
            var rect = new Mirel.Engine.UI.RectTransform();
            var obj = parent is null ? new GameObject(loop, "CapturingPopup", rect) : new GameObject("CapturingPopup", parent, rect);
            obj.AddComponent<Mirel.Engine.UI.CanvasGroup>();
            obj.AddComponent<CapturingPopup>();
            return obj;
        });

    /// <summary>
    /// Stores on the popup's own loop, whereas Last reads GameLoop.Current, so the two agree only
    /// while that loop is the current one.
    /// </summary>
    public override void ArrangePopup(PopupArgs popupArgs) => Loop.SetService(new Shown(popupArgs));

    /// <summary>
    /// A private wrapper type, so the service entry cannot clash with other code's, and null
    /// arguments can still be stored.
    /// </summary>
    private sealed record Shown(PopupArgs? Args);
}
