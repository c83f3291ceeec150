/*
 * Turns ad revenue notices into revenue reports. A routine waits for the ad controller, attaches
 * one handler to both of its revenue events and remembers that instance, so the handler can later
 * be detached from the same object.
 */
using System.Collections;
using Mirel.Platform.Ads;

namespace Mirel.Game.Controllers.Services;

// Ad revenue: every interstitial and rewarded revenue notice of the ad controller becomes one ad-revenue report.
public sealed partial class AppsFlyerController
{
    private const string UnknownNetworkName = "Unknown";
    private const string AdRevenueCurrency = "USD";

    private AdvertisementController? _advertisementController;
    /// <summary>
    /// Holds the instance that carries the handlers; it can differ from the peer field if that is
    /// reassigned.
    /// </summary>
    private AdvertisementController? _subscribedAdvertisementController;

    // The ad controller joins the registry from its own holder, possibly after this component has started.
    private IEnumerator SubscribeAdvertisementRevenueWhenPresent()
    {
        AdvertisementController? advertisement;
        while ((advertisement = _advertisementController) is null)
        {
            // Checks again each frame, with no time limit.
            yield return null;
        }

        // Detaching first keeps a repeated run from attaching the handler twice and reporting each
        // payment twice.
        UnsubscribeAdvertisementRevenue();
        advertisement.OnInterstitialRevenuePaidEvent += OnAdvertisementRevenuePaid;
        advertisement.OnRewardedVideoRevenuePaidEvent += OnAdvertisementRevenuePaid;
        _subscribedAdvertisementController = advertisement;
    }

    private void UnsubscribeAdvertisementRevenue()
    {
        if (_subscribedAdvertisementController is not null)
        {
            _subscribedAdvertisementController.OnInterstitialRevenuePaidEvent -= OnAdvertisementRevenuePaid;
            _subscribedAdvertisementController.OnRewardedVideoRevenuePaidEvent -= OnAdvertisementRevenuePaid;
            _subscribedAdvertisementController = null;
        }
    }

    internal void OnAdvertisementRevenuePaid(string adUnitId, AdInfo? adInfo)
    {
        var parameters = new Dictionary<string, string>
        {
            ["ad_unit"] = adInfo?.AdUnitIdentifier ?? adUnitId ?? string.Empty,
            ["ad_type"] = adInfo?.AdFormat ?? string.Empty,
            ["placement"] = adInfo?.Placement ?? string.Empty,
        };
        // An empty name also falls back here, whereas the parameters above replace only null.
        var network = string.IsNullOrEmpty(adInfo?.NetworkName) ? UnknownNetworkName : adInfo!.NetworkName;
        // A missing record or a revenue of -1 gives 0, and the report is still sent.
        var revenue = adInfo is { Revenue: > 0d } ? adInfo.Revenue : 0d;
        SendLogRevenueEvent(Client.MediationNetworkId, network, revenue, AdRevenueCurrency, parameters);
    }
}
