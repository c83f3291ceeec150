namespace Mirel.Platform.SignIn;

/// <summary>
/// Facebook's client library as the game uses it: start-up, login with read permissions, access token, graph GET
/// requests and app events. Answers arrive once, on the main thread; a second login before the first is answered
/// cancels the first. Failures are answered, never thrown. Main thread only.
/// </summary>
public interface IFacebookService
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    FacebookAccessToken? CurrentAccessToken { get; }

    void Init(Action onInitComplete);

    void ActivateApp();

    void SetAutoLogAppEventsEnabled(bool enabled);

    void SetAdvertiserTrackingEnabled(bool enabled);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onComplete);

    void LogOut();

    void GraphGet(string query, Action<FacebookGraphResult> onComplete);

    void LogAppEvent(string eventName, double? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    void LogPurchase(double amount, string currency, IReadOnlyDictionary<string, object>? parameters);
}
