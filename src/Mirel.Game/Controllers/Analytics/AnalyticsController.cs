using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// Reports the game's named events to the provider's analytics (A), the social network's app events (F) and
/// attribution (T), and keeps the milestone ladders whose progress lives in the player record. Events to a service
/// that is not ready are lost, except the A copy of the waiting events, which a routine sends once A is ready.
/// </summary>
/// <remarks>
/// Lives on the registry's companion holder: it enters each registry that raises
/// <see cref="ControllerManager.SubscribeInitialized"/> (or the one already live when it wakes) and takes its peers again
/// one frame later. The three service wrappers are <see cref="FirebaseController"/>, <see cref="FacebookController"/>
/// and <see cref="AppsFlyerController"/>: set, else the one put in the registry's peers,
/// else the registry's controllers of those names, else local stand-ins writing to the loop's analytics services.
/// Main thread only.
/// </remarks>
public sealed partial class AnalyticsController : Component, IUserAnalytics, ICrystalSpendAnalytics, IRemoteConfigAnalytics
{
    private const float AdFreezeDelaySeconds = 1f;
    private const int LowerTextsRoom = 64;

    private readonly Dictionary<string, string> _lowerTexts = new(LowerTextsRoom, StringComparer.Ordinal);

    // "{event}_{location}" of each show event and location met, made once (as many as the lower-cased texts).
    private readonly Dictionary<(string Event, string Location), string> _showEventNames = new(LowerTextsRoom);

    private UserController? _userController;
    private TimeController? _timeController;
    private UserController? _subscribedUserController;
    private IAnalyticsProviderEvents? _localProvider;
    private IFacebookAppEvents? _localFacebook;
    private IAttributionEvents? _localAttribution;

    /// <summary>The provider's analytics wrapper; found when unset.</summary>
    public IAnalyticsProviderEvents? FirebaseController { get; set; }

    /// <summary>The social network's app-events wrapper; found when unset.</summary>
    public IFacebookAppEvents? FacebookController { get; set; }

    /// <summary>The attribution wrapper; found when unset.</summary>
    public IAttributionEvents? AppsFlyerController { get; set; }

    /// <summary>True while the provider's analytics takes events.</summary>
    public bool IsAnalyticsReady => Provider.IsInitialized;

    private IAnalyticsProviderEvents Provider
    {
        get
        {
            if (FirebaseController is RegistryAnalyticsProviderEvents { IsStale: true })
            {
                FirebaseController = null;
            }

            return FirebaseController = Live(FirebaseController)
                ?? Live(ControllerManager.PeersOf(Loop).AnalyticsProviderEvents)
                ?? (Registry?.FirebaseController is { } provider && provider.IsAlive() ? new RegistryAnalyticsProviderEvents(provider) : null)
                ?? (_localProvider ??= new LocalAnalyticsProviderEvents(Loop));
        }
    }

    private IFacebookAppEvents Facebook
    {
        get
        {
            if (FacebookController is RegistryFacebookAppEvents { IsStale: true })
            {
                FacebookController = null;
            }

            return FacebookController = Live(FacebookController)
                ?? Live(ControllerManager.PeersOf(Loop).FacebookAppEvents)
                ?? (Registry?.FacebookController is { } facebook && facebook.IsAlive() ? new RegistryFacebookAppEvents(facebook) : null)
                ?? (_localFacebook ??= new LocalFacebookAppEvents(Loop));
        }
    }

    private IAttributionEvents Attribution =>
        AppsFlyerController = Live(AppsFlyerController)
            ?? Live(ControllerManager.PeersOf(Loop).AttributionEvents)
            ?? Live<IAttributionEvents>(Registry?.AppsFlyerController)
            ?? (_localAttribution ??= new LocalAttributionEvents(Loop));

    private ControllerManager? Registry => ControllerManager.InstanceOf(Loop) is { } registry && registry.IsAlive() ? registry : null;

    /// <summary>The player record's owner, only once the record has loaded.</summary>
    private UserController? LoadedUser =>
        _userController is { IsUserDataLoaded: true } user ? user : null;

    private TimeController? Clock => _timeController;

    private RegistryBinding? _registryBinding;

    protected override void Awake()
    {
        LowerNames<WeaponTypes>.Prepare();
        LowerNames<TalentTypes>.Prepare();
        LowerNames<FailTypes>.Prepare();
        _registryBinding = new RegistryBinding(this, r => r.AnalyticsController = this, ResolvePeers);
        _registryBinding.Attach();
    }

    protected override void OnEnable()
    {
        if (_timersPending)
        {
            StartTimers();
        }
    }

    protected override void Start() => ResolvePeers();

    protected override void OnDestroy()
    {
        _registryBinding?.Detach();
        if (_subscribedUserController is not null)
        {
            _subscribedUserController.OnUserDataLoaded -= OnUserDataLoaded;
            _subscribedUserController = null;
        }
    }

    /// <summary>Sets a user property of the provider's analytics.</summary>
    public void SetUserProperty(string name, string value)
    {
        if (!string.IsNullOrEmpty(name))
        {
            AnalyticsSinks.Analytics(Loop)?.SetUserProperty(name, value);
        }
    }

    /// <summary>Sends any event to A.</summary>
    public void SendFirebaseCustomEvent(string eventName)
    {
        if (!string.IsNullOrEmpty(eventName))
        {
            Provider.CustomEvent(eventName);
        }
    }

    /// <summary>Sends any event with typed parameters to A.</summary>
    public void SendFirebaseCustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!string.IsNullOrEmpty(eventName))
        {
            Provider.CustomEvent(eventName, parameters);
        }
    }

    /// <summary>Sends any event to F.</summary>
    public void SendFacebookCustomEvent(string eventName)
    {
        if (!string.IsNullOrEmpty(eventName))
        {
            Facebook.CustomEvent(eventName);
        }
    }

    /// <summary>Sends any event with name-to-value parameters to F.</summary>
    public void SendFacebookCustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        if (!string.IsNullOrEmpty(eventName))
        {
            Facebook.CustomEvent(eventName, parameters ?? new Dictionary<string, object>());
        }
    }

    /// <summary>Sends any event to T.</summary>
    public void SendAppsFlyerCustomEvent(string eventName) => SendAppsFlyerCustomEvent(eventName, null);

    /// <summary>Sends any event with name-to-text values to T.</summary>
    public void SendAppsFlyerCustomEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        if (!string.IsNullOrEmpty(eventName))
        {
            Attribution.SendCustomEvent(eventName, values);
        }
    }

    private static T? Live<T>(T? service)
        where T : class => service is Component component && !component.IsAlive() ? null : service;

    private static string Lower<T>(T value)
        where T : struct, Enum => LowerNames<T>.Names.TryGetValue(value, out var name) ? name : value.ToString().ToLowerInvariant();

    // Texts the events name are a few fixed locations: each one's lower-cased form is made once.
    private string Lower(string? text)
    {
        text ??= string.Empty;
        if (!_lowerTexts.TryGetValue(text, out var lower))
        {
            lower = text.ToLowerInvariant();
            if (_lowerTexts.Count < LowerTextsRoom)
            {
                _lowerTexts[text] = lower;
            }
        }

        return lower;
    }

    private string ShowEventName(string? advertisementEvent, string? location)
    {
        var key = (advertisementEvent ?? string.Empty, location ?? string.Empty);
        if (!_showEventNames.TryGetValue(key, out var name))
        {
            name = Format(AnalyticsEvents.ShowWithLocationFormat, key.Item1, Lower(key.Item2));
            if (_showEventNames.Count < LowerTextsRoom)
            {
                _showEventNames[key] = name;
            }
        }

        return name;
    }

    private static string Format(string format, object argument) => string.Format(CultureInfo.InvariantCulture, format, argument);

    private static string Format(string format, object first, object second) => string.Format(CultureInfo.InvariantCulture, format, first, second);

    private void SendToAnalytics(string eventName) => Provider.CustomEvent(eventName);

    // The parameters are lent to the provider for the call: an event built at the call site stays on the stack.
    private void SendToAnalytics(string eventName, ReadOnlySpan<AnalyticsParameter> parameters) => Provider.CustomEvent(eventName, parameters);

    /// <summary>A at once when ready, else once it is; the values are those of the request (kept as a copy while waiting).</summary>
    private void SendToAnalyticsWhenReady(string eventName, ReadOnlySpan<AnalyticsParameter> parameters, float delayAfterReady = 0f)
    {
        if (delayAfterReady <= 0f && Provider.IsInitialized)
        {
            SendToAnalytics(eventName, parameters);
            return;
        }

        StartOwnRoutine(WaitForAnalyticsThenSend(eventName, parameters.ToArray(), delayAfterReady));
    }

    /// <summary>As <see cref="SendToAnalyticsWhenReady(string, ReadOnlySpan{AnalyticsParameter}, float)"/>, without parameters.</summary>
    private void SendToAnalyticsWhenReady(string eventName)
    {
        if (Provider.IsInitialized)
        {
            SendToAnalytics(eventName);
            return;
        }

        StartOwnRoutine(WaitForAnalyticsThenSend(eventName, null, 0f));
    }

    private IEnumerator WaitForAnalyticsThenSend(string eventName, AnalyticsParameter[]? parameters, float delayAfterReady)
    {
        while (!Provider.IsInitialized)
        {
            yield return null;
        }

        if (delayAfterReady > 0f)
        {
            yield return new WaitForSeconds(delayAfterReady);
        }

        Deliver(eventName, parameters);
    }

    private void Deliver(string eventName, AnalyticsParameter[]? parameters)
    {
        if (parameters is null)
        {
            SendToAnalytics(eventName);
        }
        else
        {
            SendToAnalytics(eventName, parameters);
        }
    }

    /// <summary>A, then F as a custom event, then T, each without parameters.</summary>
    private void SendToAll(string eventName)
    {
        SendToAnalytics(eventName);
        Facebook.CustomEvent(eventName);
        Attribution.SendCustomEvent(eventName, null);
    }

    /// <summary>A and T without parameters.</summary>
    private void SendToAnalyticsAndAttribution(string eventName)
    {
        SendToAnalytics(eventName);
        Attribution.SendCustomEvent(eventName, null);
    }

    /// <summary>A routine on this controller; an ownerless one while the controller is inactive.</summary>
    private void StartOwnRoutine(IEnumerator routine)
    {
        if (IsActiveAndEnabled)
        {
            StartCoroutine(routine);
        }
        else
        {
            Loop.Routines.Start(null, routine);
        }
    }

    /// <summary>Takes the registry's peers and listens for the record; service wrappers are looked up afresh.</summary>
    private void ResolvePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _timeController = registry.TimeController;
        }

        if (FirebaseController is LocalAnalyticsProviderEvents or RegistryAnalyticsProviderEvents)
        {
            FirebaseController = null;
        }

        if (FacebookController is LocalFacebookAppEvents or RegistryFacebookAppEvents)
        {
            FacebookController = null;
        }

        if (AppsFlyerController is LocalAttributionEvents)
        {
            AppsFlyerController = null;
        }

        ListenForUserData();
    }

}
