using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Platform.Consent;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The consent prompt of the consent service that comes with the mobile ads SDK. A request refreshes the consent
/// information, shows the form when one is required and, when ads may be requested, starts the mobile ads SDK;
/// every flow ends with exactly one <see cref="OnUMPResponseReceived"/> (a new request replaces a flow still
/// running). The outcome and the player's answer stay readable through <see cref="IConsentState"/>, which this
/// controller also is as a loop service.
/// </summary>
public sealed class GoogleUMPController : Component, IConsentState
{
    private int _requestNumber;

    public event Action? OnUMPRequestStarted;

    public event Action<UMPStatus>? OnUMPResponseReceived;

    /// <summary>The consent service; the loop's when unset (the ad service reads the same answer there).</summary>
    public IConsentService? ConsentService { get; set; }

    public UMPStatus ConsentStatus { get; private set; } = UMPStatus.NotDetermined;

    public bool HasUserConsent { get; private set; }

    private IConsentService Service => ConsentService ??= Loop.RequireSystem<IConsentService>();

    public bool ShouldRequestUMPConsent() => true;

    public bool IsUMPFlowAvailable() => true;

    /// <summary>Runs the consent flow; a request made before the previous one ended takes its place.</summary>
    public void RequestRequestUMPConsent()
    {
        var request = ++_requestNumber;
        OnUMPRequestStarted.SafeInvoke();
        var service = Service;
        service.InvokeEventsOnMainThread = true;
        service.RequestConsentInfoUpdate(error =>
        {
            if (request != _requestNumber)
            {
                return;
            }

            if (error is not null)
            {
                Respond(UMPStatus.ConsentInfoError);
                return;
            }

            service.LoadAndShowConsentFormIfRequired(formError => OnConsentFormDismissed(request, service, formError));
        });
    }

    protected override void Awake()
    {
        if (Loop.GetSystem<IConsentState>() is not Component held || !held.IsAlive())
        {
            Loop.SetService<IConsentState>(this);
        }
    }

    private void OnConsentFormDismissed(int request, IConsentService service, string? formError)
    {
        if (request != _requestNumber)
        {
            return;
        }

        if (formError is not null)
        {
            Respond(UMPStatus.ConsentFormError);
            return;
        }

        HasUserConsent = service.HasUserConsent;
        if (!service.CanRequestAds)
        {
            Respond(UMPStatus.Unauthorized);
            return;
        }

        try
        {
            service.InitializeMobileAds(() =>
            {
                if (request == _requestNumber)
                {
                    Respond(UMPStatus.Authorized);
                }
            });
        }
        catch (Exception e)
        {
            Loop.Log.Warning($"Mobile ads could not start: {e.Message}");
            Respond(UMPStatus.AdsInitializeError);
        }
    }

    private void Respond(UMPStatus status)
    {
        _requestNumber++; // this flow is over: later answers of its service calls are ignored
        ConsentStatus = status;
        OnUMPResponseReceived.SafeInvoke(status);
    }
}
