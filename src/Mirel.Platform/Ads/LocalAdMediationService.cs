using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;

namespace Mirel.Platform.Ads;

/// <summary>
/// The ad-mediation service on this machine. A load is served after <see cref="LoadSeconds"/> of real time; a shown
/// ad is an <see cref="AdCountdownView"/> counting down <see cref="DisplaySeconds"/> of real time, which the player
/// watches to the end or closes early. Reports follow a show as a mediation service sends them: displayed and revenue
/// paid a frame after the show, then, when watched to the end, the reward (rewarded ads only), then hidden; a show
/// that cannot be served reports display failed a frame later. Loads can be scripted to fail, find no fill or time
/// out (<see cref="ScriptNextLoad"/>), displays to fail (<see cref="FailNextDisplay"/>). All timing counts real time,
/// so it runs on while game time is stopped. Main thread only.
/// </summary>
public sealed class LocalAdMediationService : IAdMediationService
{
    public const string LocalPlatformName = "LocalMediation";
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";

    private readonly GameLoop _loop;
    private readonly Dictionary<string, string> _extraParameters = new(StringComparer.Ordinal);
    private readonly KindState _interstitials = new(FullscreenAdKind.Interstitial, InterstitialFormat);
    private readonly KindState _rewarded = new(FullscreenAdKind.Rewarded, RewardedFormat);
    private bool _initializing;
    private int _servedCount;
    private Showing? _showing;

    public LocalAdMediationService(GameLoop loop) => _loop = loop ?? throw new ArgumentNullException(nameof(loop));

    public event Action? OnSdkInitialized;

    public event Action<string, AdInfo?>? OnInterstitialLoaded;

    public event Action<string, AdError>? OnInterstitialLoadFailed;

    public event Action<string, AdInfo?>? OnInterstitialDisplayed;

    public event Action<string, AdError, AdInfo?>? OnInterstitialDisplayFailed;

    public event Action<string, AdInfo?>? OnInterstitialHidden;

    public event Action<string, AdInfo?>? OnInterstitialRevenuePaid;

    public event Action<string, AdInfo?>? OnRewardedAdLoaded;

    public event Action<string, AdError>? OnRewardedAdLoadFailed;

    public event Action<string, AdInfo?>? OnRewardedAdDisplayed;

    public event Action<string, AdError, AdInfo?>? OnRewardedAdDisplayFailed;

    public event Action<string, AdInfo?>? OnRewardedAdHidden;

    public event Action<string, AdInfo?>? OnRewardedAdReceivedReward;

    public event Action<string, AdInfo?>? OnRewardedAdRevenuePaid;

    public string PlatformName => LocalPlatformName;

    public bool IsInitialized { get; private set; }

    /// <summary>Real seconds a shown ad stays on screen unless closed; 0 ends it in the frame it is displayed.</summary>
    public float DisplaySeconds { get; set; } = 5f;

    /// <summary>Real seconds until a load is answered; 0 answers in the next frame.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds a timed-out load waits, after <see cref="LoadSeconds"/>, before it fails.</summary>
    public float LoadTimeoutSeconds { get; set; } = 10f;

    /// <summary>USD paid for each impression.</summary>
    public double RevenuePerImpression { get; set; }

    /// <summary>The network named in served ads.</summary>
    public string NetworkName { get; set; } = "LocalNetwork";

    public string SdkKey { get; private set; } = string.Empty;

    /// <summary>The consent last passed in; null until it is.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>The do-not-sell flag last passed in; null until it is.</summary>
    public bool? DoNotSell { get; private set; }

    public IReadOnlyDictionary<string, string> ExtraParameters => _extraParameters;

    /// <summary>True while an ad is on screen.</summary>
    public bool IsShowing => _showing is not null;

    /// <summary>The kind of the ad on screen; null when none is.</summary>
    public FullscreenAdKind? ShowingKind => _showing?.Kind;

    /// <summary>The view of the ad on screen; null when none is.</summary>
    public AdCountdownView? View => _showing?.View;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? string.Empty;

    public void InitializeSdk()
    {
        if (_initializing)
        {
            return;
        }

        _initializing = true;
        _loop.Routines.Start(null, RunInitialization());
    }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetExtraParameter(string key, string value)
    {
        if (!string.IsNullOrEmpty(key))
        {
            _extraParameters[key] = value ?? string.Empty;
        }
    }

    public void LoadInterstitial(string adUnitId) => Load(_interstitials, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsInitialized && _interstitials.Ready.ContainsKey(adUnitId ?? string.Empty);

    public void ShowInterstitial(string adUnitId, string placement) => Show(_interstitials, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(_rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsInitialized && _rewarded.Ready.ContainsKey(adUnitId ?? string.Empty);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(_rewarded, adUnitId, placement);

    public AdInfo? GetAdInfo(string adUnitId)
    {
        var unit = adUnitId ?? string.Empty;
        if (_showing is not null && _showing.Info.AdUnitIdentifier == unit)
        {
            return _showing.Info;
        }

        return _interstitials.Ready.GetValueOrDefault(unit) ?? _rewarded.Ready.GetValueOrDefault(unit);
    }

    /// <summary>The next load of that kind ends as given instead of being served (scripts queue up in order).</summary>
    public void ScriptNextLoad(FullscreenAdKind kind, AdLoadOutcome outcome) => State(kind).Script.Enqueue(outcome);

    /// <summary>The next show of that kind reports display failed; its ad is used up.</summary>
    public void FailNextDisplay(FullscreenAdKind kind) => State(kind).FailNextDisplays++;

    /// <summary>How many loads of that kind were requested, ignored ones included.</summary>
    public int LoadRequestCount(FullscreenAdKind kind) => State(kind).LoadRequests;

    /// <summary>Ends the ad on screen early, as its close button does: no reward. False when none is on screen.</summary>
    public bool CloseShowingAd()
    {
        if (_showing is null || _showing.CloseRequested)
        {
            return false;
        }

        _showing.CloseRequested = true;
        return true;
    }

    /// <summary>Ends the ad on screen as if watched to its end: a rewarded ad reports its reward. False when none is on screen.</summary>
    public bool FinishShowingAd()
    {
        if (_showing is null || _showing.CloseRequested)
        {
            return false;
        }

        _showing.FinishRequested = true;
        return true;
    }

    private KindState State(FullscreenAdKind kind) => kind == FullscreenAdKind.Interstitial ? _interstitials : _rewarded;

    private IEnumerator RunInitialization()
    {
        yield return null;
        _initializing = false;
        IsInitialized = true;
        OnSdkInitialized?.Invoke();
    }

    private void Load(KindState state, string adUnitId)
    {
        var unit = adUnitId ?? string.Empty;
        state.LoadRequests++;
        if (state.Loading.Contains(unit) || state.Ready.ContainsKey(unit))
        {
            return;
        }

        state.Loading.Add(unit);
        var outcome = IsInitialized && state.Script.Count > 0 ? state.Script.Dequeue() : AdLoadOutcome.Fill;
        _loop.Routines.Start(null, RunLoad(state, unit, outcome, IsInitialized));
    }

    private IEnumerator RunLoad(KindState state, string unit, AdLoadOutcome outcome, bool initialized)
    {
        yield return LoadSeconds > 0f && initialized ? new WaitForSecondsRealtime(LoadSeconds) : null;
        if (initialized && outcome == AdLoadOutcome.TimeOut)
        {
            yield return new WaitForSecondsRealtime(LoadTimeoutSeconds);
        }

        state.Loading.Remove(unit);
        AdError? error = !initialized
            ? new AdError(AdErrorCode.NotInitialized, "The SDK is not initialized.")
            : outcome switch
            {
                AdLoadOutcome.NoFill => new AdError(AdErrorCode.NoFill, "No fill."),
                AdLoadOutcome.Fail => new AdError(AdErrorCode.NetworkError, "The ad request failed."),
                AdLoadOutcome.TimeOut => new AdError(AdErrorCode.NetworkTimeout, "The ad request timed out."),
                _ => null,
            };
        if (error is not null)
        {
            RaiseLoadFailed(state.Kind, unit, error);
            yield break;
        }

        _servedCount++;
        var creative = string.Format(CultureInfo.InvariantCulture, "local-{0}-{1}", state.Format.ToLowerInvariant(), _servedCount);
        var info = new AdInfo(unit, state.Format, NetworkName, creative, string.Empty, RevenuePerImpression);
        state.Ready[unit] = info;
        RaiseLoaded(state.Kind, unit, info);
    }

    private void Show(KindState state, string adUnitId, string placement)
    {
        var unit = adUnitId ?? string.Empty;
        AdError? error = null;
        AdInfo? info = null;
        if (!IsInitialized)
        {
            error = new AdError(AdErrorCode.NotInitialized, "The SDK is not initialized.");
        }
        else if (!state.Ready.TryGetValue(unit, out info))
        {
            error = new AdError(AdErrorCode.FullscreenAdNotReady, "No ad is ready.");
        }
        else if (_showing is not null)
        {
            error = new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "Another ad is on screen.");
        }
        else
        {
            state.Ready.Remove(unit);
            info = info with { Placement = placement ?? string.Empty };
            if (state.FailNextDisplays > 0)
            {
                state.FailNextDisplays--;
                error = new AdError(AdErrorCode.Unspecified, "The ad could not be displayed.");
            }
        }

        if (error is not null)
        {
            _loop.Routines.Start(null, RunDisplayFailure(state.Kind, unit, error, info));
            return;
        }

        var showing = new Showing(state.Kind, info!);
        showing.View = AdCountdownView.Show(_loop, state.Kind, DisplaySeconds, () => showing.CloseRequested = true);
        _showing = showing;
        _loop.Routines.Start(null, RunShow(showing));
    }

    private IEnumerator RunDisplayFailure(FullscreenAdKind kind, string unit, AdError error, AdInfo? info)
    {
        yield return null;
        if (kind == FullscreenAdKind.Interstitial)
        {
            OnInterstitialDisplayFailed?.Invoke(unit, error, info);
        }
        else
        {
            OnRewardedAdDisplayFailed?.Invoke(unit, error, info);
        }
    }

    private IEnumerator RunShow(Showing showing)
    {
        yield return null;
        var unit = showing.Info.AdUnitIdentifier;
        var interstitial = showing.Kind == FullscreenAdKind.Interstitial;
        (interstitial ? OnInterstitialDisplayed : OnRewardedAdDisplayed)?.Invoke(unit, showing.Info);
        (interstitial ? OnInterstitialRevenuePaid : OnRewardedAdRevenuePaid)?.Invoke(unit, showing.Info);

        var start = _loop.Time.RealtimeSinceStartupAsDouble;
        var watchedToEnd = false;
        while (!showing.CloseRequested && showing.View.IsAlive())
        {
            var remaining = DisplaySeconds - (_loop.Time.RealtimeSinceStartupAsDouble - start);
            if (remaining <= 1e-6 || showing.FinishRequested)
            {
                watchedToEnd = true;
                break;
            }

            showing.View!.SetRemainingSeconds(remaining);
            yield return null;
        }

        if (showing.View.IsAlive())
        {
            _loop.DestroyImmediate(showing.View!.GameObject);
        }

        _showing = null;
        if (watchedToEnd && !interstitial)
        {
            OnRewardedAdReceivedReward?.Invoke(unit, showing.Info);
        }

        (interstitial ? OnInterstitialHidden : OnRewardedAdHidden)?.Invoke(unit, showing.Info);
    }

    private void RaiseLoaded(FullscreenAdKind kind, string unit, AdInfo info) =>
        (kind == FullscreenAdKind.Interstitial ? OnInterstitialLoaded : OnRewardedAdLoaded)?.Invoke(unit, info);

    private void RaiseLoadFailed(FullscreenAdKind kind, string unit, AdError error) =>
        (kind == FullscreenAdKind.Interstitial ? OnInterstitialLoadFailed : OnRewardedAdLoadFailed)?.Invoke(unit, error);

    private sealed class KindState(FullscreenAdKind kind, string format)
    {
        public FullscreenAdKind Kind { get; } = kind;

        public string Format { get; } = format;

        public Dictionary<string, AdInfo> Ready { get; } = new(StringComparer.Ordinal);

        public HashSet<string> Loading { get; } = new(StringComparer.Ordinal);

        public Queue<AdLoadOutcome> Script { get; } = new();

        public int FailNextDisplays { get; set; }

        public int LoadRequests { get; set; }
    }

    private sealed class Showing(FullscreenAdKind kind, AdInfo info)
    {
        public FullscreenAdKind Kind { get; } = kind;

        public AdInfo Info { get; } = info;

        public AdCountdownView? View { get; set; }

        public bool CloseRequested { get; set; }

        public bool FinishRequested { get; set; }
    }
}
