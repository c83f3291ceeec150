namespace Mirel.Platform.Attribution;

/// <summary>
/// The install-attribution service's client. Main thread only; its answers come on the main thread. Each
/// operation with an answer keeps one pending callback: a second call before the answer replaces the first caller.
/// Failures are answered, never thrown.
/// </summary>
public interface IAttributionClient
{
    /// <summary>The attribution service's id of the ad-mediation service, for <see cref="LogAdRevenue"/>.</summary>
    string MediationNetworkId { get; }

    void SetIsDebug(bool isDebug);

    /// <summary>Prepares the client; <paramref name="receiver"/> hears the install data, none when null.</summary>
    void Initialize(string developmentKey, string appId, IAttributionDataReceiver? receiver);

    /// <summary>Starts the client; the conversion data follow when a receiver was given.</summary>
    void Start();

    /// <summary>The client's id of this install; empty before the start.</summary>
    string GetInstallId();

    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);

    void LogAdRevenue(AttributionAdRevenue adRevenue);

    void SetCustomerUserId(string userId);

    void AnonymizeUser(bool isDisabled);

    /// <summary>Sets the template id of invite links.</summary>
    void SetAppInviteOneLinkId(string oneLinkId);

    /// <summary>Asks for a personal invite link carrying <paramref name="parameters"/>.</summary>
    void GenerateInviteLink(IReadOnlyDictionary<string, string> parameters, Action<string> onSuccess, Action<string> onFailure);

    /// <summary>Reports a cross-promotion click on another app of the publisher and opens its store page.</summary>
    void AttributeAndOpenStore(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters);

    /// <summary>Reports a cross-promotion impression of another app of the publisher.</summary>
    void RecordCrossPromoteImpression(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters);

    /// <summary>Writes a line to the client's own log.</summary>
    void HandleLog(string method, string message);
}
