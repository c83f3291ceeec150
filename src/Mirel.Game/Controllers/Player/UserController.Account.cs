using Mirel.Engine.Core;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Model.Player;
using Mirel.Game.Toolkit;
using Mirel.Platform.Accounts;

namespace Mirel.Game.Controllers.Player;

// Sign-in, registration and account switching: the silent account flow, the register and login requests with the
// whole record, and the hand-over of the record to another account. The account keys and the password never reach
// a log.
public sealed partial class UserController : IServerSyncAccountSwitch
{
    /// <summary>Protected-store key of keys generated for a registration the game server has not accepted yet.</summary>
    public const string PendingAccountKeysKey = "pending_account_keys";

    private const int KeyLength = 62;
    private const int KeyRandomUpperBound = 1_000_000_000;
    private const char PendingKeySeparator = '\n';

    /// <summary>Plain-store keys that describe the device rather than the player; an account change keeps them.</summary>
    private static readonly string[] DeviceKeysKeptOnAccountChange =
    [
        "DeviceUniqueIdentifier",
        GameInitializationController.LastUpdateVersionKey,
        GameInitializationController.LastUpdateTimestampKey,
        "UserPerformanceLevel",
    ];

    private FirebaseController? _accountServiceController;
    private AuthenticationController? _authenticationController;

    /// <summary>The login flow when the record has account keys, else the register flow.</summary>
    public void StartUserAuthFlow(Action<bool>? onCompleteUserAuthFlow)
    {
        if (IsUserHaveEmailPassword())
        {
            StartUserLoginFlow(onCompleteUserAuthFlow);
        }
        else
        {
            StartUserRegisterFlow(onCompleteUserAuthFlow);
        }
    }

    /// <summary>Signs in with the stored keys, fetches the ID token and, while the server has never confirmed the
    /// record, sends it to the login endpoint.</summary>
    public void StartUserLoginFlow(Action<bool>? onCompleteUserLoginFlow)
    {
        var firebase = _accountServiceController;
        if (firebase is null)
        {
            onCompleteUserLoginFlow.SafeInvoke(false);
            return;
        }

        var email = GetUserEmail();
        var password = GetUserPassword();
        firebase.LoginFirebase(email, password, user =>
        {
            if (user is null)
            {
                onCompleteUserLoginFlow.SafeInvoke(false);
                return;
            }

            FetchTokenThen(firebase, onCompleteUserLoginFlow, () =>
            {
                if (Record.IsFirstServerSyncCompleted)
                {
                    CompleteAuthFlowWithoutServer(onCompleteUserLoginFlow);
                    return;
                }

                LoginUser(email, password, isSuccess =>
                {
                    if (isSuccess)
                    {
                        CompleteAuthFlowAfterServer(onCompleteUserLoginFlow);
                    }
                    else
                    {
                        onCompleteUserLoginFlow.SafeInvoke(false);
                    }
                });
            });
        });
    }

    /// <summary>
    /// Creates the account from three keys and registers the record at the game server; the keys enter the record
    /// once the server accepted it. Until then they are kept aside in the protected store, so a retry signs in to the
    /// account already made with them instead of making another one.
    /// </summary>
    public void StartUserRegisterFlow(Action<bool>? onCompleteUserRegisterFlow)
    {
        var firebase = _accountServiceController;
        if (firebase is null)
        {
            onCompleteUserRegisterFlow.SafeInvoke(false);
            return;
        }

        var isRetry = TryReadPendingAccountKeys(out var key1, out var key2, out var key3);
        if (!isRetry)
        {
            GenerateAndReturnRandomKeys(out key1, out key2, out key3);
            StorePendingAccountKeys(key1, key2, key3);
        }

        var email = CreateAndReturnUserEmailFromKeys(key1, key2);
        var password = CreateAndReturnUserPasswordFromKeys(key3);

        void OnAccount(AccountUser? user)
        {
            if (user is null)
            {
                onCompleteUserRegisterFlow.SafeInvoke(false);
                return;
            }

            FetchTokenThen(firebase, onCompleteUserRegisterFlow, () =>
            {
                if (Record.IsFirstServerSyncCompleted)
                {
                    // The record is already known to the server: keep the keys, or the new account is lost.
                    AdoptAccountKeys(key1, key2, key3);
                    CompleteAuthFlowWithoutServer(onCompleteUserRegisterFlow);
                    return;
                }

                RegisterUser(email, password, isSuccess =>
                {
                    if (!isSuccess)
                    {
                        onCompleteUserRegisterFlow.SafeInvoke(false);
                        return;
                    }

                    AdoptAccountKeys(key1, key2, key3);
                    CompleteAuthFlowAfterServer(onCompleteUserRegisterFlow);
                });
            });
        }

        if (isRetry)
        {
            firebase.LoginFirebase(email, password, user =>
            {
                if (user is not null)
                {
                    OnAccount(user);
                }
                else
                {
                    firebase.RegisterFirebase(email, password, OnAccount);
                }
            });
        }
        else
        {
            firebase.RegisterFirebase(email, password, OnAccount);
        }
    }

    /// <summary>
    /// Three new account keys, each the first 62 lower-case hexadecimal characters of the SHA-256 of a new GUID
    /// followed by a number from 1 to 999,999,999, both drawn from the cryptographic random source.
    /// </summary>
    public void GenerateAndReturnRandomKeys(out string key1, out string key2, out string key3)
    {
        key1 = GenerateRandomKey();
        key2 = GenerateRandomKey();
        key3 = GenerateRandomKey();
    }

    /// <summary>Sends the record to "user/registerUserV5"; true exactly when the server answered 200.</summary>
    public void RegisterUser(string email, string password, Action<bool>? onRegisterUser)
    {
        var authentication = _authenticationController;
        if (authentication is null)
        {
            onRegisterUser.SafeInvoke(false);
            return;
        }

        StoreSessionAdvertisingIdentifier();
        authentication.RegisterUserRequest(
            PrepareAccountRequestParams<RegisterUserRequestParamsDTO>(email, password),
            (returnCode, userData) => OnServerAccountAnswer(returnCode, userData, onRegisterUser));
    }

    /// <summary>Sends the record to "user/loginUserV5"; true exactly when the server answered 200.</summary>
    public void LoginUser(string email, string password, Action<bool>? onLoginUser)
    {
        var authentication = _authenticationController;
        if (authentication is null)
        {
            onLoginUser.SafeInvoke(false);
            return;
        }

        StoreSessionAdvertisingIdentifier();
        authentication.LoginUserRequest(
            PrepareAccountRequestParams<LoginUserRequestParamsDTO>(email, password),
            (returnCode, userData) => OnServerAccountAnswer(returnCode, userData, onLoginUser));
    }

    /// <summary>Takes the country and the two gift lists from the server's copy; does not save.</summary>
    public void AssignServerUserDataToLocalUserData(UserDataDTO userDataDto)
    {
        ArgumentNullException.ThrowIfNull(userDataDto);
        var user = Record;
        user.CountryCode = userDataDto.countryCode ?? string.Empty;
        user.Country = userDataDto.country ?? string.Empty;
        user.EarnedReferralGiftList = userDataDto.earnedReferralGiftList ?? [];
        user.EarnedServerSupportGiftList = userDataDto.earnedServerSupportGiftList ?? [];
    }

    /// <summary>
    /// Wipes the stored player for an incoming account: every protected key and every plain key but the device's
    /// own, and any keys of an unfinished registration. The new record keeps only the device's local id, counts as
    /// synchronised and as having had its sign-in reward.
    /// </summary>
    public void ClearUserForAccountChange()
    {
        IsUserAuthFlowCompleted = false;
        var localUserId = Record.LocalUserId;
        var stores = Stores;
        stores.Protected.DeleteAll();
        ClearPlainStoreKeepingDeviceKeys(stores.Plain);

        _localUserData = new User(localUserId, _platformFacts.AppVersion, ClientUtcNow());
        var user = Record;
        user.IsFirstServerSyncCompleted = true;
        user.IsFirstHeroTotalPowerSyncCompleted = false;
        user.ShouldServerSyncRequestDeviceIdOverride = true;
        user.IsFirstSignInCrystalEarned = true;
        user.IsFeaturesUnlockable = false;
        CheckDefaultVariables();
        SaveUserDataToLocal(false);
        stores.Plain.Save();
        stores.Protected.Save();
    }

    /// <summary>
    /// Replaces the local progress by the server's copy, field by field through the record's wire table: texts,
    /// numbers and flags always; enumerations only when defined; the hero, sub-records and lists only when present
    /// (lists also only when not empty). Then the start-up check, a save and a flush.
    /// </summary>
    public void SwitchLocalUserDataWithServerUserData(UserDataDTO userDataDto)
    {
        ArgumentNullException.ThrowIfNull(userDataDto);

        RecordWireFields.CopyServerCopy(userDataDto, Record);

        // The home bars start from the server copy's progress, so no collect animation replays.
        ArrangePreviousPassAndFuryProgress();

        CheckDefaultVariables();
        SaveUserDataToLocal(false);
        Stores.Protected.Save();
    }

    /// <summary>Sets the home bars' previous pass tier, pass progress and fury progress to the current ones.</summary>
    private void ArrangePreviousPassAndFuryProgress()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        if (Record.BattlePassData is not null && registry!.BattlePassController is { } pass)
        {
            Record.BattlePassPreviousRewardIndex = pass.GetBattlePassCurrentRewardIndex();
            Record.BattlePassPreviousRewardProgress = pass.GetBattlePassCurrentRewardProgress();
        }

        if (Record.RainbowFuryData is not null && registry!.RainbowFuryController is { } fury)
        {
            Record.RainbowFuryPreviousProgress = fury.GetRainbowFuryCurrentProgress();
        }
    }

    private string GenerateRandomKey()
    {
        var secrets = Loop.Secrets;
        Span<byte> guid = stackalloc byte[16];
        secrets.Fill(guid);
        var seed = IdSource.ToVersion4Guid(guid).ToString("D") + secrets.GetInt32(1, KeyRandomUpperBound).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return CommonUtil.ComputeSha256Hash(seed)[..KeyLength];
    }

    private static void ClearPlainStoreKeepingDeviceKeys(Engine.Storage.IPreferenceStore plain)
    {
        var kept = new List<(string Key, string Value)>();
        foreach (var key in DeviceKeysKeptOnAccountChange)
        {
            if (plain.HasKey(key))
            {
                kept.Add((key, plain.GetString(key, string.Empty)));
            }
        }

        plain.DeleteAll();
        foreach (var (key, value) in kept)
        {
            plain.SetString(key, value);
        }
    }

    private void FetchTokenThen(FirebaseController firebase, Action<bool>? onComplete, Action onToken)
    {
        firebase.GetFirebaseToken(token =>
        {
            if (string.IsNullOrEmpty(token))
            {
                onComplete.SafeInvoke(false);
                return;
            }

            ControllerManager.InstanceOf(Loop)?.AnalyticsController?.SendFirebaseTokenInitializedEvent();
            onToken();
        });
    }

    /// <summary>The server already holds the record: queue a default sync (and the hero power while never sent).</summary>
    private void CompleteAuthFlowWithoutServer(Action<bool>? onComplete)
    {
        MarkServerSyncType(ServerSyncTypes.Default);
        FinishAuthFlow(onComplete);
    }

    private void CompleteAuthFlowAfterServer(Action<bool>? onComplete)
    {
        ControllerManager.InstanceOf(Loop)?.AnalyticsController?.SendServerUserDataInitializedEvent();
        FinishAuthFlow(onComplete);
    }

    private void FinishAuthFlow(Action<bool>? onComplete)
    {
        if (!Record.IsFirstHeroTotalPowerSyncCompleted)
        {
            MarkServerSyncType(ServerSyncTypes.UserInfo);
        }

        IsUserAuthFlowCompleted = true;
        onComplete.SafeInvoke(true);
        OnUserAuthFlowCompleted.SafeInvoke();
    }

    private void OnServerAccountAnswer(ReturnCodes returnCode, UserDataDTO? userData, Action<bool>? onComplete)
    {
        var isSuccess = returnCode == ReturnCodes.OK;
        if (isSuccess)
        {
            if (userData is not null)
            {
                AssignServerUserDataToLocalUserData(userData);
            }

            SetIsFirstServerSyncCompleted(true);
            SaveUserDataToLocal(true);
        }

        onComplete.SafeInvoke(isSuccess);
    }

    private void AdoptAccountKeys(string key1, string key2, string key3)
    {
        SetUserEmailPassword(key1, key2, key3);
        Store.DeleteKey(PendingAccountKeysKey);
        Store.Save();
    }

    private void StorePendingAccountKeys(string key1, string key2, string key3)
    {
        Store.SetString(PendingAccountKeysKey, string.Join(PendingKeySeparator, key1, key2, key3));
        Store.Save();
    }

    private bool TryReadPendingAccountKeys(out string key1, out string key2, out string key3)
    {
        key1 = key2 = key3 = string.Empty;
        var parts = Store.GetString(PendingAccountKeysKey, string.Empty).Split(PendingKeySeparator);
        if (parts.Length != 3 || Array.Exists(parts, p => p.Length != KeyLength))
        {
            return false;
        }

        (key1, key2, key3) = (parts[0], parts[1], parts[2]);
        return true;
    }

    /// <summary>Keeps the session's advertising identifier unless it is empty or all zeros (saves, marks nothing).</summary>
    private void StoreSessionAdvertisingIdentifier()
    {
        var source = ControllerManager.InstanceOf(Loop)?.AdvertisingIdentifierSource;
        var identifier = source?.AdvertisingIdentifier;
        if (!string.IsNullOrEmpty(identifier) && identifier != SessionDataController.EmptyAdvertisingIdentifier)
        {
            SetAdvertisementId(identifier);
        }
    }

    /// <summary>The register or login parameters: the caller's credentials and the record read now by wire name.</summary>
    private TParams PrepareAccountRequestParams<TParams>(string email, string password)
        where TParams : AccountRequestParamsDTO, new() =>
        RecordWireFields.Fill<TParams>(new RecordWireFields.Source(this, 0f, _platformFacts, email, password));
}
