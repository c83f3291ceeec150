using System.Collections.ObjectModel;
using System.Globalization;
using System.Text;
using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Platform.Analytics;

namespace Mirel.Platform.Attribution;

/// <summary>
/// The attribution client on this machine. Every install is organic: after the start the receiver hears
/// <see cref="ConversionData"/> one frame later (and <see cref="AppOpenAttributionData"/> when set). Events and ad
/// revenue go to the attribution events service when one is given, and are kept in <see cref="SentEvents"/> (the
/// latest <see cref="MaxKeptSentEvents"/>).
/// Invite links are local "mirel://invite/{template}?{parameters}" addresses, answered one frame later; without a
/// template id the request fails.
/// </summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    /// <summary>The conversion data of an organic install.</summary>
    public const string OrganicConversionData = "{\"af_status\":\"Organic\",\"af_message\":\"organic install\",\"is_first_launch\":false}";

    public const string InviteLinkScheme = "mirel://invite/";

    /// <summary>The conversion data of a first launch from a friend's invite link (a simulated invited install).</summary>
    public static string InvitedInstallConversionData(string referrerUserId) =>
        new System.Text.Json.Nodes.JsonObject
        {
            ["af_status"] = "Non-organic",
            ["media_source"] = "af_app_invites",
            ["campaign"] = "invite",
            ["is_first_launch"] = true,
            ["ref_user_id"] = referrerUserId ?? string.Empty,
        }.ToJsonString();

    /// <summary>The event name under which an ad revenue is written to the events service.</summary>
    public const string AdRevenueEventName = "ad_revenue";

    private readonly GameLoop _loop;
    private readonly IAttributionEventsService? _events;
    public const int MaxKeptSentEvents = 256;

    private readonly List<KeyValuePair<string, IReadOnlyDictionary<string, string>>> _sentEvents = new(MaxKeptSentEvents);
    private readonly List<AttributionAdRevenue> _adRevenues = [];
    private IAttributionDataReceiver? _receiver;
    private string _oneLinkId = string.Empty;
    private string _installId = string.Empty;
    private bool _isInitialized;
    private Action<string>? _inviteSuccess;
    private Action<string>? _inviteFailure;

    public LocalAttributionClient(GameLoop loop, IAttributionEventsService? events = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _events = events;
    }

    public string MediationNetworkId => "mediation";

    /// <summary>What the receiver hears as conversion data after the start.</summary>
    public string ConversionData { get; set; } = OrganicConversionData;

    /// <summary>App-open attribution data delivered after the start; none when null.</summary>
    public string? AppOpenAttributionData { get; set; }

    public bool IsDebug { get; private set; }

    public bool IsStarted { get; private set; }

    public bool IsAnonymized { get; private set; }

    public string CustomerUserId { get; private set; } = string.Empty;

    /// <summary>Every event sent, in order, with its values (empty when none were given).</summary>
    public IReadOnlyList<KeyValuePair<string, IReadOnlyDictionary<string, string>>> SentEvents => _sentEvents;

    public IReadOnlyList<AttributionAdRevenue> AdRevenues => _adRevenues;

    public void SetIsDebug(bool isDebug) => IsDebug = isDebug;

    public void Initialize(string developmentKey, string appId, IAttributionDataReceiver? receiver)
    {
        _receiver = receiver;
        _isInitialized = true;
    }

    public void Start()
    {
        if (!_isInitialized)
        {
            _loop.Log.Warning("Attribution client started before it was initialised.");
            return;
        }

        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        var deviceId = _loop.GetSystem<PlatformFacts>()?.DeviceUniqueIdentifier;
        _installId = string.IsNullOrEmpty(deviceId) ? _loop.Ids.NewGuid().ToString("N") : "local-" + deviceId;
        var receiver = _receiver;
        if (receiver is null)
        {
            return;
        }

        var conversionData = ConversionData;
        var appOpenData = AppOpenAttributionData;
        _loop.MainThread.Post(() =>
        {
            receiver.OnConversionDataSuccess(conversionData);
            if (appOpenData is not null)
            {
                receiver.OnAppOpenAttribution(appOpenData);
            }
        });
    }

    public string GetInstallId() => _installId;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        // Kept, so a copy: the sender may change its map afterwards. An event without values shares the empty one.
        IReadOnlyDictionary<string, string> copy = values is null || values.Count == 0
            ? ReadOnlyDictionary<string, string>.Empty
            : new Dictionary<string, string>(values);
        if (_sentEvents.Count == MaxKeptSentEvents)
        {
            _sentEvents.RemoveAt(0);
        }

        _sentEvents.Add(new KeyValuePair<string, IReadOnlyDictionary<string, string>>(eventName, copy));
        _events?.SendEvent(eventName, copy);
    }

    public void LogAdRevenue(AttributionAdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        _adRevenues.Add(adRevenue);
        if (_events is null)
        {
            return;
        }

        var values = new Dictionary<string, string>(adRevenue.Parameters)
        {
            ["monetization_network"] = adRevenue.MonetizationNetwork,
            ["mediation_network"] = adRevenue.MediationNetwork,
            ["revenue"] = adRevenue.Revenue.ToString("R", CultureInfo.InvariantCulture),
            ["currency"] = adRevenue.Currency,
        };
        _events.SendEvent(AdRevenueEventName, values);
    }

    public void SetCustomerUserId(string userId) => CustomerUserId = userId ?? string.Empty;

    public void AnonymizeUser(bool isDisabled) => IsAnonymized = isDisabled;

    public void SetAppInviteOneLinkId(string oneLinkId) => _oneLinkId = oneLinkId ?? string.Empty;

    public void GenerateInviteLink(IReadOnlyDictionary<string, string> parameters, Action<string> onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        var first = _inviteSuccess is null;
        _inviteSuccess = onSuccess;
        _inviteFailure = onFailure;
        var link = string.IsNullOrEmpty(_oneLinkId) ? null : BuildInviteLink(_oneLinkId, parameters);
        if (!first)
        {
            return; // the pending answer goes to the newest caller
        }

        _loop.MainThread.Post(() =>
        {
            var success = _inviteSuccess;
            var failure = _inviteFailure;
            _inviteSuccess = null;
            _inviteFailure = null;
            if (link is null)
            {
                failure?.Invoke("No invite link template is set.");
            }
            else
            {
                success?.Invoke(link);
            }
        });
    }

    public void AttributeAndOpenStore(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters) =>
        _loop.Log.Log($"Attribution: cross-promotion click for {appId} ({campaign}).");

    public void RecordCrossPromoteImpression(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters) =>
        _loop.Log.Log($"Attribution: cross-promotion impression for {appId} ({campaign}).");

    public void HandleLog(string method, string message) => _loop.Log.Log($"Attribution {method}: {message}");

    /// <summary>"mirel://invite/{template}?name=value&amp;..." with every part escaped, parameters in the given order.</summary>
    public static string BuildInviteLink(string oneLinkId, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var link = new StringBuilder(InviteLinkScheme).Append(Uri.EscapeDataString(oneLinkId ?? string.Empty));
        var separator = '?';
        foreach (var (name, value) in parameters)
        {
            link.Append(separator).Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value ?? string.Empty));
            separator = '&';
        }

        return link.ToString();
    }
}
