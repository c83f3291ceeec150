using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Referral;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Player;

namespace Mirel.Game.Controllers.Player;

// Plain lists and small sub-records: waiting sync kinds, tutorial steps, purchases, gifts, the selected hero and the
// device and location descriptions. Adding what is present or removing what is absent changes and saves nothing.
public sealed partial class UserController
{
    /// <summary>The record's waiting sync kinds, the list object itself.</summary>
    public List<ServerSyncTypes> GetWaitingServerSyncTypesList() => Record.WaitingServerSyncTypesList;

    /// <summary>Stores and saves; marks nothing.</summary>
    public void SetWaitingServerSyncTypesList(List<ServerSyncTypes> list) =>
        StoreValue(ref Record.WaitingServerSyncTypesList, list);

    /// <summary>Gives the record a new empty list object.</summary>
    public void ResetWaitingServerSyncTypesList() => SetWaitingServerSyncTypesList([]);

    /// <summary>Appends the kind and saves; nothing when it is already waiting.</summary>
    public void AddWaitingServerSyncType(ServerSyncTypes serverSyncType) =>
        AddIfAbsent(Record.WaitingServerSyncTypesList, serverSyncType, SetWaitingServerSyncTypesList);

    /// <summary>Removes the kind's first occurrence and saves; nothing when it is not waiting.</summary>
    public void RemoveWaitingServerSyncType(ServerSyncTypes serverSyncType)
    {
        var list = Record.WaitingServerSyncTypesList;
        if (list is not null && list.Remove(serverSyncType))
        {
            SetWaitingServerSyncTypesList(list);
        }
    }

    public bool IsServerSyncTypeWaiting(ServerSyncTypes serverSyncType) => Contains(Record.WaitingServerSyncTypesList, serverSyncType);

    public List<TutorialSteps> GetCompletedTutorialSteps() => Record.CompletedTutorialSteps;

    public void SetCompletedTutorialSteps(List<TutorialSteps> list) => StoreValue(ref Record.CompletedTutorialSteps, list);

    /// <summary>Appends a finished step and saves; <see cref="TutorialSteps.None"/> and known steps are ignored.</summary>
    public void AddCompletedTutorialStep(TutorialSteps tutorialStep)
    {
        if (tutorialStep != TutorialSteps.None)
        {
            AddIfAbsent(Record.CompletedTutorialSteps, tutorialStep, SetCompletedTutorialSteps);
        }
    }

    public bool IsTutorialStepCompleted(TutorialSteps tutorialStep) => Contains(Record.CompletedTutorialSteps, tutorialStep);

    public List<ProductTypes> GetPurchasedProductTypes() => Record.PurchasedProductTypes;

    /// <summary>Stores, saves and marks UserInfo.</summary>
    public void SetPurchasedProductTypes(List<ProductTypes> list)
    {
        StoreValue(ref Record.PurchasedProductTypes, list);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public void AddPurchasedProductType(ProductTypes productType) =>
        AddIfAbsent(Record.PurchasedProductTypes, productType, SetPurchasedProductTypes);

    public bool IsGivenProductTypePurchased(ProductTypes productType) => Contains(Record.PurchasedProductTypes, productType);

    public List<InAppOfferTypes> GetPurchasedInAppOfferTypes() => Record.PurchasedInAppOfferTypes;

    /// <summary>Stores, saves and marks UserInfo.</summary>
    public void SetPurchasedInAppOfferTypes(List<InAppOfferTypes> list)
    {
        StoreValue(ref Record.PurchasedInAppOfferTypes, list);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public void AddPurchasedInAppOfferType(InAppOfferTypes inAppOfferType) =>
        AddIfAbsent(Record.PurchasedInAppOfferTypes, inAppOfferType, SetPurchasedInAppOfferTypes);

    public bool IsGivenInAppOfferTypeTypePurchased(InAppOfferTypes inAppOfferType) =>
        Contains(Record.PurchasedInAppOfferTypes, inAppOfferType);

    public List<ReferralGiftDataDTO> GetEarnedReferralGiftList() => Record.EarnedReferralGiftList;

    /// <summary>Stores and saves; an absent list is stored as an empty one.</summary>
    public void SetEarnedReferralGiftList(List<ReferralGiftDataDTO>? list) =>
        StoreValue(ref Record.EarnedReferralGiftList, list ?? []);

    public List<ServerSupportGiftDataDTO> GetEarnedServerSupportGiftList() => Record.EarnedServerSupportGiftList;

    /// <summary>Stores and saves; an absent list is stored as an empty one.</summary>
    public void SetEarnedServerSupportGiftList(List<ServerSupportGiftDataDTO>? list) =>
        StoreValue(ref Record.EarnedServerSupportGiftList, list ?? []);

    public HeroData? GetSelectedHero() => Record.SelectedHero;

    public void SetSelectedHero(HeroData? hero) => StoreValue(ref Record.SelectedHero, hero);

    public bool IsSelectedHeroEmpty() => Record.SelectedHero is null;

    public UserDeviceInfo GetUserDeviceInfo() => Record.UserDeviceInfo;

    public void SetUserDeviceInfo(UserDeviceInfo userDeviceInfo) => StoreValue(ref Record.UserDeviceInfo, userDeviceInfo);

    public bool IsUserDeviceInfoEmpty() =>
        Record.UserDeviceInfo is null || string.IsNullOrEmpty(Record.UserDeviceInfo.deviceName);

    public UserLocationInfo GetUserLocationInfo() => Record.UserLocationInfo;

    public void SetUserLocationInfo(UserLocationInfo userLocationInfo) =>
        StoreValue(ref Record.UserLocationInfo, userLocationInfo);

    private static bool Contains<T>(List<T>? list, T value) => list is not null && list.Count > 0 && list.Contains(value);

    /// <summary>Appends to the stored list (a new one when none) through its setter, unless the value is listed.</summary>
    private static void AddIfAbsent<T>(List<T>? list, T value, Action<List<T>> store)
    {
        list ??= [];
        if (list.Contains(value))
        {
            return;
        }

        list.Add(value);
        store(list);
    }
}
