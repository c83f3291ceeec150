using Mirel.Platform.Analytics;

namespace Mirel.Platform.Accounts;

/// <summary>
/// The account service: e-mail and password accounts, provider credentials linked to them, ID tokens, and the
/// provider's analytics channel. Every asynchronous answer arrives once, on the main thread. Each operation keeps
/// one pending caller: a second call before the first is answered replaces it, and the replaced caller is answered
/// <see cref="AccountTaskStatus.Canceled"/>. Failures are answered, never thrown. Main thread only.
/// </summary>
public interface IAccountService
{
    /// <summary>The account signed in last; null while nobody is signed in.</summary>
    AccountUser? CurrentUser { get; }

    void CheckAndFixDependencies(Action<AccountResult<AccountDependencyStatus>> onComplete);

    /// <summary>Creates the account and signs it in.</summary>
    void CreateUserWithEmailAndPassword(string email, string password, Action<AccountResult<AccountUser>> onComplete);

    void SignInWithEmailAndPassword(string email, string password, Action<AccountResult<AccountUser>> onComplete);

    /// <summary>Links the credential to the signed-in account.</summary>
    void LinkWithCredential(ProviderCredential credential, Action<AccountResult<AccountUser>> onComplete);

    /// <summary>Removes a provider from the signed-in account.</summary>
    void UnlinkProvider(string providerId, Action<AccountResult<AccountUser>> onComplete);

    /// <summary>The signed-in account's ID token, a JWT whose payload carries the account id as "user_id" and
    /// "sub" and its expiry as "exp".</summary>
    void GetIdToken(bool forceRefresh, Action<AccountResult<string>> onComplete);

    void SignOut();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetAnalyticsUserId(string userId);

    void LogAnalyticsEvent(string eventName, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>
    /// An event with typed parameters taken as a name-to-value map: a name given twice keeps its first place and its
    /// last value. The parameters are read during the call only.
    /// </summary>
    void LogAnalyticsEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters);
}
