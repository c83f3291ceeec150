using System.Security.Cryptography;
using Mirel.Engine.Json;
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
        var firebase = FindFirebaseController();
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
        var firebase = FindFirebaseController();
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
        var authentication = FindAuthenticationController();
        if (authentication is null)
        {
            onRegisterUser.SafeInvoke(false);
            return;
        }

        StoreSessionAdvertisingIdentifier();
        authentication.RegisterUserRequest(
            PrepareRegisterUserRequestParams(email, password),
            (returnCode, userData) => OnServerAccountAnswer(returnCode, userData, onRegisterUser));
    }

    /// <summary>Sends the record to "user/loginUserV5"; true exactly when the server answered 200.</summary>
    public void LoginUser(string email, string password, Action<bool>? onLoginUser)
    {
        var authentication = FindAuthenticationController();
        if (authentication is null)
        {
            onLoginUser.SafeInvoke(false);
            return;
        }

        StoreSessionAdvertisingIdentifier();

        // Both requests carry the same 117 fields under the same keys.
        var loginParams = EngineJson.FromJson<LoginUserRequestParamsDTO>(EngineJson.ToJson(PrepareRegisterUserRequestParams(email, password)));
        authentication.LoginUserRequest(loginParams, (returnCode, userData) => OnServerAccountAnswer(returnCode, userData, onLoginUser));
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
    /// Replaces the local progress by the server's copy: texts, numbers and flags always; enumerations only when
    /// defined; the hero, sub-records and lists only when present (lists also only when not empty). Then the
    /// start-up check, a save and a flush.
    /// </summary>
    public void SwitchLocalUserDataWithServerUserData(UserDataDTO userDataDto)
    {
        ArgumentNullException.ThrowIfNull(userDataDto);
        var dto = userDataDto;
        var user = Record;
        user.FacebookId = dto.facebookId ?? string.Empty;
        user.AppleId = dto.appleId ?? string.Empty;
        user.GoogleId = dto.googleId ?? string.Empty;
        user.Nickname = dto.nickname ?? string.Empty;
        user.CountryCode = dto.countryCode ?? string.Empty;
        user.Country = dto.country ?? string.Empty;
        user.InstallSource = dto.installSource ?? string.Empty;
        user.InstallCampaign = dto.installCampaign ?? string.Empty;
        user.FirstOpenVersion = dto.firstApplicationVersion ?? string.Empty;

        user.SessionCount = dto.sessionCount;
        user.ConsecutiveSessionCount = dto.consecutiveSessionCount;
        user.FirstOpenTimestamp = dto.firstOpenTimestamp;
        user.RegisterTimestamp = dto.registerTimestamp;
        user.LastLoginTimestamp = dto.lastLoginTimestamp;
        user.LastCloseAppTimestamp = dto.lastCloseAppTimestamp;
        user.LastPurchaseTimestamp = dto.lastPurchaseTimestamp;
        user.GoldAmount = dto.goldAmount;
        user.CrystalAmount = dto.crystalAmount;
        user.EnergyAmount = dto.energyAmount;
        user.NextEnergyGainTimestamp = dto.nextEnergyGainTimestamp;
        user.InfiniteEnergyEndTimestamp = dto.infiniteEnergyEndTimestamp;
        user.MirelDefenceEventTicketAmount = dto.mirelDefenceEventTicketAmount;
        user.NextMirelDefenceEventTicketGainTimestamp = dto.nextMirelDefenceEventTicketGainTimestamp;
        user.SpaceMissionEventTicketAmount = dto.spaceMissionEventTicketAmount;
        user.NextSpaceMissionEventTicketGainTimestamp = dto.nextSpaceMissionEventTicketGainTimestamp;
        user.IdleMinerStorageLastUpdatedTimestampSeconds = dto.idleMinerStorageLastUpdatedTimestampSeconds;
        user.HammerTokenAmount = dto.hammerTokenAmount;
        user.PickaxeTokenAmount = dto.pickaxeTokenAmount;
        user.CurrentLevelId = dto.currentLevelId;
        user.LastStartLevelId = dto.lastStartLevelId;
        user.LastPlayLevelId = dto.lastPlayLevelId;
        user.LastSuccessLevelId = dto.lastSuccessLevelId;
        user.CurrentMirelDefenceLevelId = dto.currentMirelDefenceLevelId;
        user.LastStartMirelDefenceLevelId = dto.lastStartMirelDefenceLevelId;
        user.LastPlayMirelDefenceLevelId = dto.lastPlayMirelDefenceLevelId;
        user.LastSuccessMirelDefenceLevelId = dto.lastSuccessMirelDefenceLevelId;
        user.CurrentSpaceMissionLevelId = dto.currentSpaceMissionLevelId;
        user.LastStartSpaceMissionLevelId = dto.lastStartSpaceMissionLevelId;
        user.LastPlaySpaceMissionLevelId = dto.lastPlaySpaceMissionLevelId;
        user.LastSuccessSpaceMissionLevelId = dto.lastSuccessSpaceMissionLevelId;
        user.CurrentEquipmentId = dto.currentEquipmentId;
        user.CurrentWeaponGearSlotSize = dto.currentWeaponGearSlotSize;
        user.CurrentHelmetArmorGearSlotSize = dto.currentHelmetArmorGearSlotSize;
        user.CurrentChestArmorGearSlotSize = dto.currentChestArmorGearSlotSize;
        user.CurrentWristArmorGearSlotSize = dto.currentWristArmorGearSlotSize;
        user.CurrentBootArmorGearSlotSize = dto.currentBootArmorGearSlotSize;
        user.TotalBronzeGachaChestOpenCount = dto.totalBronzeGachaChestOpenCount;
        user.TotalSilverGachaChestOpenCount = dto.totalSilverGachaChestOpenCount;
        user.TotalGoldGachaChestOpenCount = dto.totalGoldGachaChestOpenCount;
        user.TotalRubyGachaChestOpenCount = dto.totalRubyGachaChestOpenCount;
        user.TotalDiamondGachaChestOpenCount = dto.totalDiamondGachaChestOpenCount;
        user.TotalBronzeGachaChestOpenWithoutBestCount = dto.totalBronzeGachaChestOpenWithoutBestCount;
        user.TotalSilverGachaChestOpenWithoutBestCount = dto.totalSilverGachaChestOpenWithoutBestCount;
        user.TotalGoldGachaChestOpenWithoutBestCount = dto.totalGoldGachaChestOpenWithoutBestCount;
        user.TotalRubyGachaChestOpenWithoutBestCount = dto.totalRubyGachaChestOpenWithoutBestCount;
        user.TotalDiamondGachaChestOpenWithoutBestCount = dto.totalDiamondGachaChestOpenWithoutBestCount;
        user.TotalTalentUpgradeTalentCount = dto.totalTalentUpgradeTalentCount;
        user.TotalExperienceLevelUpPageShowCount = dto.totalExperienceLevelUpPageShowCount;
        user.TotalLevelWeaponChestRewardPageShowCount = dto.totalLevelWeaponChestRewardPageShowCount;
        user.UserLevelDifficultyTier = dto.userLevelDifficultyTier;
        user.LastUserLevelDifficultyProgressLevelFailCount = dto.lastUserLevelDifficultyProgressLevelFailCount;
        user.DailyEnergyWithAdPurchaseCount = dto.dailyEnergyWithAdPurchaseCount;
        user.DailyEnergyWithCrystalPurchaseCount = dto.dailyEnergyWithCrystalPurchaseCount;
        user.LastDailyEnergyPurchaseCheckDay = dto.lastDailyEnergyPurchaseCheckDay;
        user.DailyGoldEarnCount = dto.dailyGoldEarnCount;
        user.DailyCrystalEarnCount = dto.dailyCrystalEarnCount;
        user.LastDailyCurrencyEarnCheckDay = dto.lastDailyCurrencyEarnCheckDay;
        user.DailyRaidUseAmount = dto.dailyRaidUseAmount;
        user.DailyMirelDefenceRaidUseAmount = dto.dailyMirelDefenceRaidUseAmount;
        user.DailySpaceMissionRaidUseAmount = dto.dailySpaceMissionRaidUseAmount;
        user.LastDailyRaidResetTimestamp = dto.lastDailyRaidResetTimestamp;
        user.TotalPlayTime = dto.totalPlayTime;
        user.LastRetentionSendDay = dto.lastRetentionSendDay;
        user.LastPlayTimeSendMinutes = dto.lastPlayTimeSendMinutes;
        user.LastLevelRetentionSendId = dto.lastLevelRetentionSendId;
        user.LastLevelRetentionSendDay = dto.lastLevelRetentionSendDay;
        user.TotalLevelPlayTime = dto.totalLevelPlayTime;
        user.TotalLevelPlayCount = dto.totalLevelPlayCount;
        user.TotalLevelFailCount = dto.totalLevelFailCount;
        user.TotalLevelSuccessCount = dto.totalLevelSuccessCount;
        user.TotalLifeTimeValue = dto.totalLifeTimeValue;
        user.TotalAdLifeTimeValue = dto.totalAdLifeTimeValue;
        user.CurrentAdLifeTimeValue = dto.currentAdLifeTimeValue;
        user.LastLifeTimeValueSendPrice = dto.lastLifeTimeValueSendPrice;
        user.TotalPaymentCount = dto.totalPaymentCount;
        user.TotalPaymentInUsd = dto.totalPaymentInUsd;
        user.IsPayer = dto.isPayer;
        user.IsAdsRemoved = dto.isAdsRemoved;
        user.IsFirstInterstitialShown = dto.isFirstInterstitialShown;

        if (Enum.IsDefined(dto.lastPurchasedInAppOfferType))
        {
            user.LastPurchasedInAppOfferType = dto.lastPurchasedInAppOfferType;
        }

        if (Enum.IsDefined(dto.highestTierOpenedGachaChestType))
        {
            user.HighestTierOpenedGachaChestType = dto.highestTierOpenedGachaChestType;
        }

        if (dto.selectedHero is { heroId: > 0 } selectedHero)
        {
            user.SelectedHero = ServerSyncUtilController.ConvertHeroDataDTOToHeroData(selectedHero);
        }

        // BattlePassController, RainbowFuryController: arrive with the live-events subsystem; until then the previous
        // battle-pass reward index and rainbow-fury progress stay as the fresh record has them.
        if (dto.battlePassData is not null)
        {
            user.BattlePassData = ServerSyncUtilController.ConvertBattlePassDataDTOToBattlePassData(dto.battlePassData);
        }

        if (dto.rainbowFuryData is not null)
        {
            user.RainbowFuryData = ServerSyncUtilController.ConvertRainbowFuryDataDTOToRainbowFuryData(dto.rainbowFuryData);
        }

        if (dto.currentLevelData is not null)
        {
            user.CurrentLevelData = ServerSyncUtilController.ConvertLevelDataDTOToLevelData(dto.currentLevelData);
        }

        if (dto.currentLevelChestData is not null)
        {
            user.CurrentLevelChestData = ServerSyncUtilController.ConvertLevelChestDataDTOToLevelChestData(dto.currentLevelChestData);
        }

        if (IsFilled(dto.talentInventory))
        {
            user.TalentInventory = ServerSyncUtilController.ConvertTalentDataDTOListToTalentDataList(dto.talentInventory);
        }

        if (IsFilled(dto.mineDataList))
        {
            user.MineDataList = ServerSyncUtilController.ConvertMineDataDTOListToMineDataList(dto.mineDataList);
        }

        if (IsFilled(dto.heroInventory))
        {
            user.HeroInventory = ServerSyncUtilController.ConvertHeroDataDTOListToHeroDataList(dto.heroInventory);
        }

        if (IsFilled(dto.weaponGear))
        {
            user.WeaponGear = ServerSyncUtilController.ConvertWeaponDataDTOListToWeaponDataList(dto.weaponGear);
        }

        if (IsFilled(dto.weaponInventory))
        {
            user.WeaponInventory = ServerSyncUtilController.ConvertWeaponDataDTOListToWeaponDataList(dto.weaponInventory);
        }

        user.HelmetArmorGear = ConvertArmorListIfFilled(dto.helmetArmorGear, user.HelmetArmorGear);
        user.HelmetArmorInventory = ConvertArmorListIfFilled(dto.helmetArmorInventory, user.HelmetArmorInventory);
        user.ChestArmorGear = ConvertArmorListIfFilled(dto.chestArmorGear, user.ChestArmorGear);
        user.ChestArmorInventory = ConvertArmorListIfFilled(dto.chestArmorInventory, user.ChestArmorInventory);
        user.WristArmorGear = ConvertArmorListIfFilled(dto.wristArmorGear, user.WristArmorGear);
        user.WristArmorInventory = ConvertArmorListIfFilled(dto.wristArmorInventory, user.WristArmorInventory);
        user.BootArmorGear = ConvertArmorListIfFilled(dto.bootArmorGear, user.BootArmorGear);
        user.BootArmorInventory = ConvertArmorListIfFilled(dto.bootArmorInventory, user.BootArmorInventory);
        user.EarnedReferralGiftList = IsFilled(dto.earnedReferralGiftList) ? dto.earnedReferralGiftList : user.EarnedReferralGiftList;
        user.EarnedServerSupportGiftList = IsFilled(dto.earnedServerSupportGiftList) ? dto.earnedServerSupportGiftList : user.EarnedServerSupportGiftList;
        user.CompletedTutorialSteps = IsFilled(dto.completedTutorialSteps) ? dto.completedTutorialSteps : user.CompletedTutorialSteps;
        user.PurchasedProductTypes = IsFilled(dto.purchasedProductTypes) ? dto.purchasedProductTypes : user.PurchasedProductTypes;
        user.PurchasedInAppOfferTypes = IsFilled(dto.purchasedInAppOfferTypes) ? dto.purchasedInAppOfferTypes : user.PurchasedInAppOfferTypes;

        CheckDefaultVariables();
        SaveUserDataToLocal(false);
        Stores.Protected.Save();
    }

    private static bool IsFilled<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] List<T>? list) => list is { Count: > 0 };

    private static List<Model.Equipment.ArmorData> ConvertArmorListIfFilled(List<Model.DTO.Items.ArmorDataDTO>? list, List<Model.Equipment.ArmorData> current) =>
        IsFilled(list) ? ServerSyncUtilController.ConvertArmorDataDTOListToArmorDataList(list) : current;

    private static string GenerateRandomKey()
    {
        var seed = Guid.NewGuid().ToString("D") + RandomNumberGenerator.GetInt32(1, KeyRandomUpperBound).ToString(System.Globalization.CultureInfo.InvariantCulture);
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
        var source = Loop.GetSystem<IAdvertisingIdentifierSource>() ?? ControllerManager.InstanceOf(Loop)?.SessionDataController;
        var identifier = source?.AdvertisingIdentifier;
        if (!string.IsNullOrEmpty(identifier) && identifier != SessionDataController.EmptyAdvertisingIdentifier)
        {
            SetAdvertisementId(identifier);
        }
    }

    private FirebaseController? FindFirebaseController() =>
        _accountServiceController ?? GetComponent<FirebaseController>();

    private AuthenticationController? FindAuthenticationController() =>
        _authenticationController ?? GetComponent<AuthenticationController>();

    private RegisterUserRequestParamsDTO PrepareRegisterUserRequestParams(string email, string password) =>
        new()
        {
            email = email,
            password = password,
            localUserId = GetLocalUserId(),
            facebookId = GetFacebookId(),
            appleId = GetAppleId(),
            googleId = GetGoogleId(),
            advertisementId = GetAdvertisementId(),
            nickname = GetNickname(),
            referrerUserId = GetReferrerUserId(),
            installSource = GetInstallSource(),
            installCampaign = GetInstallCampaign(),
            platform = CommonUtil.GetCurrentPlatform(),
            osVersion = _platformFacts.OperatingSystem,
            firstApplicationVersion = GetFirstApplicationVersion(),
            currentApplicationVersion = _platformFacts.AppVersion,
            sessionCount = GetSessionCount(),
            consecutiveSessionCount = GetConsecutiveSessionCount(),
            firstOpenTimestamp = GetFirstOpenTimestamp(),
            registerTimestamp = GetRegisterTimestamp(),
            lastLoginTimestamp = GetLastLoginTimestamp(),
            lastCloseAppTimestamp = GetLastCloseAppTimestamp(),
            lastPurchaseTimestamp = GetLastPurchaseTimestamp(),
            goldAmount = GetGold(),
            crystalAmount = GetCrystal(),
            energyAmount = GetEnergyAmount(),
            nextEnergyGainTimestamp = GetNextEnergyGainTimestamp(),
            infiniteEnergyEndTimestamp = GetInfiniteEnergyEndTimestamp(),
            mirelDefenceEventTicketAmount = GetMirelDefenceEventTicketAmount(),
            nextMirelDefenceEventTicketGainTimestamp = GetNextMirelDefenceEventTicketGainTimestamp(),
            spaceMissionEventTicketAmount = GetSpaceMissionEventTicketAmount(),
            nextSpaceMissionEventTicketGainTimestamp = GetNextSpaceMissionEventTicketGainTimestamp(),
            hammerTokenAmount = GetHammerToken(),
            pickaxeTokenAmount = GetPickaxeToken(),
            currentLevelId = GetCurrentLevelId(),
            lastStartLevelId = GetLastStartLevelId(),
            lastPlayLevelId = GetLastPlayLevelId(),
            lastSuccessLevelId = GetLastSuccessLevelId(),
            currentMirelDefenceLevelId = GetCurrentMirelDefenceLevelId(),
            lastStartMirelDefenceLevelId = GetLastStartMirelDefenceLevelId(),
            lastPlayMirelDefenceLevelId = GetLastPlayMirelDefenceLevelId(),
            lastSuccessMirelDefenceLevelId = GetLastSuccessMirelDefenceLevelId(),
            currentSpaceMissionLevelId = GetCurrentSpaceMissionLevelId(),
            lastStartSpaceMissionLevelId = GetLastStartSpaceMissionLevelId(),
            lastPlaySpaceMissionLevelId = GetLastPlaySpaceMissionLevelId(),
            lastSuccessSpaceMissionLevelId = GetLastSuccessSpaceMissionLevelId(),
            currentEquipmentId = GetCurrentEquipmentId(),
            currentWeaponGearSlotSize = GetCurrentWeaponGearSlotSize(),
            currentHelmetArmorGearSlotSize = GetCurrentHelmetArmorGearSlotSize(),
            currentChestArmorGearSlotSize = GetCurrentChestArmorGearSlotSize(),
            currentWristArmorGearSlotSize = GetCurrentWristArmorGearSlotSize(),
            currentBootArmorGearSlotSize = GetCurrentBootArmorGearSlotSize(),
            totalBronzeGachaChestOpenCount = GetTotalBronzeGachaChestOpenCount(),
            totalSilverGachaChestOpenCount = GetTotalSilverGachaChestOpenCount(),
            totalGoldGachaChestOpenCount = GetTotalGoldGachaChestOpenCount(),
            totalRubyGachaChestOpenCount = GetTotalRubyGachaChestOpenCount(),
            totalDiamondGachaChestOpenCount = GetTotalDiamondGachaChestOpenCount(),
            totalBronzeGachaChestOpenWithoutBestCount = GetTotalBronzeGachaChestOpenWithoutBestCount(),
            totalSilverGachaChestOpenWithoutBestCount = GetTotalSilverGachaChestOpenWithoutBestCount(),
            totalGoldGachaChestOpenWithoutBestCount = GetTotalGoldGachaChestOpenWithoutBestCount(),
            totalRubyGachaChestOpenWithoutBestCount = GetTotalRubyGachaChestOpenWithoutBestCount(),
            totalDiamondGachaChestOpenWithoutBestCount = GetTotalDiamondGachaChestOpenWithoutBestCount(),
            totalTalentUpgradeTalentCount = GetTotalTalentUpgradeCount(),
            totalExperienceLevelUpPageShowCount = GetTotalExperienceLevelUpPageShowCount(),
            totalLevelWeaponChestRewardPageShowCount = GetTotalLevelWeaponChestRewardPageShowCount(),
            userLevelDifficultyTier = GetUserLevelDifficultyTier(),
            lastUserLevelDifficultyProgressLevelFailCount = GetLastUserLevelDifficultyProgressLevelFailCount(),
            dailyEnergyWithAdPurchaseCount = GetDailyEnergyWithAdPurchaseCount(),
            dailyEnergyWithCrystalPurchaseCount = GetDailyEnergyWithCrystalPurchaseCount(),
            lastDailyEnergyPurchaseCheckDay = GetLastDailyEnergyPurchaseCheckDay(),
            dailyGoldEarnCount = GetDailyGoldEarnCount(),
            dailyCrystalEarnCount = GetDailyCrystalEarnCount(),
            lastDailyCurrencyEarnCheckDay = GetLastDailyCurrencyEarnCheckDay(),
            dailyRaidUseAmount = GetDailyRaidUseAmount(),
            dailyMirelDefenceRaidUseAmount = GetDailyMirelDefenceRaidUseAmount(),
            dailySpaceMissionRaidUseAmount = GetDailySpaceMissionRaidUseAmount(),
            lastDailyRaidResetTimestamp = GetLastDailyRaidResetTimestamp(),
            totalPlayTime = GetTotalPlayTime(),
            lastRetentionSendDay = GetLastRetentionSendDay(),
            lastPlayTimeSendMinutes = GetLastPlayTimeSendMinutes(),
            lastLevelRetentionSendId = GetLastLevelRetentionSendId(),
            lastLevelRetentionSendDay = GetLastLevelRetentionSendDay(),
            totalLevelPlayTime = GetTotalLevelPlayTime(),
            totalLevelPlayCount = GetTotalLevelPlayCount(),
            totalLevelFailCount = GetTotalLevelFailCount(),
            totalLevelSuccessCount = GetTotalLevelSuccessCount(),
            totalLifeTimeValue = GetTotalLifeTimeValue(),
            totalAdLifeTimeValue = GetTotalAdLifeTimeValue(),
            currentAdLifeTimeValue = GetCurrentAdLifeTimeValue(),
            lastLifeTimeValueSendPrice = GetLastLifeTimeValueSendPrice(),
            totalPaymentCount = GetTotalPaymentCount(),
            totalPaymentInUsd = GetTotalPaymentInUsd(),
            isPayer = GetIsPayer(),
            isAdsRemoved = GetIsAdsRemoved(),
            isFirstInterstitialShown = GetIsFirstInterstitialShown(),
            lastPurchasedInAppOfferType = GetLastPurchasedInAppOfferType(),
            highestTierOpenedGachaChestType = GetHighestTierOpenedGachaChestType(),
            userDeviceInfo = ServerSyncUtilController.ConvertUserDeviceInfoToUserDeviceInfoDTO(GetUserDeviceInfo()),
            selectedHero = ServerSyncUtilController.ConvertHeroDataToHeroDataDTO(GetSelectedHero()),
            battlePassData = ServerSyncUtilController.ConvertBattlePassDataToBattlePassDataDTO(GetBattlePassData()),
            rainbowFuryData = ServerSyncUtilController.ConvertRainbowFuryDataToRainbowFuryDataDTO(GetRainbowFuryData()),
            currentLevelData = ServerSyncUtilController.ConvertLevelDataToLevelDataDTO(GetCurrentLevelData()),
            currentLevelChestData = ServerSyncUtilController.ConvertLevelChestDataToLevelChestDataDTO(GetCurrentLevelChestData()),
            talentInventory = ServerSyncUtilController.ConvertTalentDataListToTalentDataDTOList(GetTalentInventory()),
            heroInventory = ServerSyncUtilController.ConvertHeroDataListToHeroDataDTOList(GetHeroInventory()),
            weaponGear = ServerSyncUtilController.ConvertWeaponDataListToWeaponDataDTOList(GetWeaponGear()),
            weaponInventory = ServerSyncUtilController.ConvertWeaponDataListToWeaponDataDTOList(GetWeaponInventory()),
            helmetArmorGear = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(GetHelmetArmorGear()),
            helmetArmorInventory = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(GetHelmetArmorInventory()),
            chestArmorGear = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(GetChestArmorGear()),
            chestArmorInventory = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(GetChestArmorInventory()),
            wristArmorGear = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(GetWristArmorGear()),
            wristArmorInventory = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(GetWristArmorInventory()),
            bootArmorGear = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(GetBootArmorGear()),
            bootArmorInventory = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(GetBootArmorInventory()),
            completedTutorialSteps = GetCompletedTutorialSteps(),
            purchasedProductTypes = GetPurchasedProductTypes(),
            purchasedInAppOfferTypes = GetPurchasedInAppOfferTypes(),
        };
}
