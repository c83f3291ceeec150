/*
 * Runs the attribution controller against a local client that records what it is sent, covering
 * start-up, conversion data, invite links, event and revenue reporting, and cross-promotion
 * requests. The constructor installs the service settings first; each test then adds the
 * controller through AddAttribution, or through StartedAttribution when it needs one that is
 * already running. Start-up, invite answers and web answers arrive on later frames, so a test has
 * to step the host before it checks them. Events reported before start-up are dropped, which
 * several tests rely on.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Net;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Services;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Ads;
using Mirel.Platform.Attribution;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class AppsFlyerControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Outside();
    private readonly LocalAttributionClient _client;
    /// <summary>
    /// One test switches the service off on this same object before it adds the controller. The
    /// space in the first promoted app id is there to show that ids are escaped in request
    /// addresses.
    /// </summary>
    private readonly AppsFlyerSDKConfig _settings = new()
    {
        IsAppsFlyerEnabled = true,
        IsAppsFlyerGetConversionDataActive = true,
        IsAppsFlyerDebugActive = true,
        AppsFlyerDevelopmentKey = "dev-key",
        AppsFlyerAppInviteOneLinkId = "Qx7a",
        AppsFlyerCrossPromotionAttributeClickIosPromotedAppId = "id 42",
        AppsFlyerCrossPromotionAttributeImpressionPromotedAppId = "id43",
    };

    public AppsFlyerControllerTests()
    {
        // Built here and not in a field initializer, because it needs the loop of the host created
        // above.
        _client = new LocalAttributionClient(_game.Loop);
        var sdk = _game.Replace<SDKConfigController>((r, c) => r.SDKConfigController = c);
        sdk.SetEditorData(_settings, new FacebookSDKConfig(), new FirebaseSDKConfig(), new MaxSDKConfig(), new OneSignalSDKConfig());
    }

    private IEnumerable<string> EventNames => _client.SentEvents.Select(e => e.Key);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ALaterSessionStartsAfterOneFrameAndAnOrganicInstallIsRecorded()
    {
        // Raises the count from 1 to 2, so the short wait of a later session applies instead of
        // the five seconds of the first.
        _game.User.IncreaseSessionCount();
        var attribution = AddAttribution();

        attribution.StartInitializeAppsFlyer();
        _game.Host.Step(2);

        Assert.True(attribution.IsInitialized);
        Assert.True(_client.IsStarted);
        // Debug stays off although the settings above turn it on.
        Assert.False(_client.IsDebug);
        Assert.Equal([AppsFlyerController.AppOpenedEventName], EventNames);
        // The conversion data comes a frame after the start, and only then are the install source
        // and campaign written.
        _game.Host.Step();
        Assert.True(attribution.IsConversionDataReceived);
        Assert.Equal("Organic", _game.User.GetInstallSource());
        Assert.Equal("N/A", _game.User.GetInstallCampaign());
        Assert.Equal(string.Empty, _game.User.GetReferrerUserId());
    }

    [Fact]
    public void TheFirstSessionStartsFiveRealSecondsLaterAndASecondCallDoesNothing()
    {
        Assert.Equal(1, _game.User.GetSessionCount());
        var attribution = AddAttribution();

        attribution.StartInitializeAppsFlyer();
        _game.Host.RunSeconds(4.9f);
        // Called just before the wait ends. If it restarted the wait, start-up would move to 9.9 s
        // and the check at 5.1 s would fail; if it began a second one, the app-open event could
        // appear twice.
        attribution.StartInitializeAppsFlyer();
        Assert.False(attribution.IsInitialized);
        attribution.SendCustomEvent("level_start", null); // dropped before the start-up
        _game.Host.RunSeconds(0.2f);

        Assert.True(attribution.IsInitialized);
        Assert.Equal([AppsFlyerController.AppOpenedEventName], EventNames);
    }

    [Fact]
    public void ADisabledServiceNeverStarts()
    {
        _settings.IsAppsFlyerEnabled = false;
        var attribution = AddAttribution();

        attribution.StartInitializeAppsFlyer();
        // Runs past the five seconds of a first session, so a start that was merely delayed would
        // show up.
        _game.Host.RunSeconds(6f);
        attribution.SendTarnTotalRevenueEvent(1f);

        Assert.False(attribution.IsInitialized);
        Assert.False(_client.IsStarted);
        Assert.Empty(_client.SentEvents);
    }

    /// <summary>
    /// The media source and campaign count only for a non-organic install, and one without them is
    /// stored as Organic and N/A. The referrer needs is_first_launch as a JSON true, not the text
    /// "true", and an id containing markup is refused. Text that cannot be parsed is handled like
    /// an organic install.
    /// </summary>
    [Theory]
    [InlineData("""{"af_status":"Non-organic","media_source":"google","campaign":"spring"}""", "google", "spring", "")]
    [InlineData("""{"af_status":"Non-organic"}""", "Organic", "N/A", "")]
    [InlineData("""{"af_status":"Organic","media_source":"google","campaign":"spring"}""", "Organic", "N/A", "")]
    [InlineData("""{"af_status":"Organic","is_first_launch":true,"ref_user_id":"friend-1"}""", "Organic", "N/A", "friend-1")]
    [InlineData("""{"af_status":"Organic","is_first_launch":"true","ref_user_id":"friend-1"}""", "Organic", "N/A", "")]
    [InlineData("""{"af_status":"Organic","is_first_launch":false,"ref_user_id":"friend-1"}""", "Organic", "N/A", "")]
    [InlineData("""{"af_status":"Organic","is_first_launch":true,"ref_user_id":"<b>x</b>/.."}""", "Organic", "N/A", "")]
    [InlineData("""not json""", "Organic", "N/A", "")]
    [InlineData("", "Organic", "N/A", "")]
    public void ConversionDataSetsTheInstallSourceCampaignAndReferrer(string data, string source, string campaign, string referrer)
    {
        // A value that no case expects, so an expected Organic proves that the controller wrote
        // it.
        _game.User.SetInstallSource("before");
        var attribution = AddAttribution();

        attribution.OnConversionDataSuccess(data);

        Assert.Equal(source, _game.User.GetInstallSource());
        Assert.Equal(campaign, _game.User.GetInstallCampaign());
        Assert.Equal(referrer, _game.User.GetReferrerUserId());
        // Holds for unreadable data too: the flag says that an answer came, not that it could be
        // used.
        Assert.True(attribution.IsConversionDataReceived);
    }

    [Fact]
    public void AnAppOpenLinkCarriesTheReferrer()
    {
        var attribution = AddAttribution();

        // Unlike conversion data, an opened link needs no first-launch flag for its referrer to be
        // stored.
        attribution.OnAppOpenAttribution("""{"ref_user_id":"friend-9"}""");

        Assert.Equal("friend-9", _game.User.GetReferrerUserId());
    }

    [Fact]
    public void FailedConversionDataChangesNothing()
    {
        var attribution = AddAttribution();

        attribution.OnConversionDataFail("timeout");

        Assert.False(attribution.IsConversionDataReceived);
        // The source stays empty instead of falling back to Organic, so a failure can be told from
        // an organic install.
        Assert.Equal(string.Empty, _game.User.GetInstallSource());
    }

    /// <summary>
    /// The channel is read from the campaign, and only for non-organic installs. An unknown
    /// campaign such as tv and missing data both give Organic.
    /// </summary>
    [Theory]
    [InlineData("""{"af_status":"Non-organic","campaign":"google"}""", TrackerTypes.Google)]
    [InlineData("""{"af_status":"Non-organic","campaign":"facebook"}""", TrackerTypes.Facebook)]
    [InlineData("""{"af_status":"Non-organic","campaign":"tv"}""", TrackerTypes.Organic)]
    [InlineData("""{"af_status":"Organic","campaign":"google"}""", TrackerTypes.Organic)]
    [InlineData(null, TrackerTypes.Organic)]
    public void TheTrackerTypeIsTheCampaignsChannel(string? data, TrackerTypes expected)
    {
        var attribution = AddAttribution();
        // The method takes a dictionary, so the JSON members are turned into text values; null is
        // passed on as null.
        Dictionary<string, object?>? values = data is null
            ? null
            : Engine.Json.JsonValue.Parse(data).Members.ToDictionary(m => m.Key, m => (object?)m.Value.AsString());

        Assert.Equal(expected, attribution.GetAppropriateTrackerTypeFromConversionData(values));
    }

    [Fact]
    public void AnInviteLinkNeedsASignedInPlayerAndCarriesTheirId()
    {
        var attribution = AddAttribution();
        var answers = new List<string>();

        _game.UserAccount.UserId = string.Empty;
        // With no user id the error callback runs inside the call and no frame is needed.
        attribution.GenerateUserInviteLink(link => answers.Add("link " + link), error => answers.Add("error " + error));
        Assert.Equal(["error User Id Empty!"], answers);

        _game.UserAccount.UserId = "user-7f3a";
        attribution.GenerateUserInviteLink(link => answers.Add("link " + link), error => answers.Add("error " + error));
        Assert.Single(answers); // the answer comes later, on the main thread
        _game.Host.Step();

        Assert.Equal(2, answers.Count);
        // Only the start of the link is compared: the invite id from the settings, the player's id
        // and the escaped title.
        Assert.StartsWith("link mirel://invite/Qx7a?ref_user_id=user-7f3a&af_og_title=Friend%20Request%20-%20Fennick&", answers[1], StringComparison.Ordinal);
    }

    [Fact]
    public void ANewInviteRequestBeforeTheAnswerTakesThePendingAnswer()
    {
        var attribution = AddAttribution();
        var answers = new List<string>();

        // Only one pair of callbacks is held, so the second request replaces the first. Two frames
        // are run so that a late answer to the first request would still be caught.
        attribution.GenerateUserInviteLink(_ => answers.Add("first"), _ => answers.Add("first failed"));
        attribution.GenerateUserInviteLink(_ => answers.Add("second"), _ => answers.Add("second failed"));
        _game.Host.Step(2);

        Assert.Equal(["second"], answers);
    }

    /// <summary>
    /// The count includes the event sent at start-up. After 3 s the regained focus adds nothing and
    /// the total stays 1; after 5 s it adds one and the total is 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    public void RegainedFocusReportsAnAppOpenOnlyMoreThanFourSecondsAfterTheLast(int secondsLater, int appOpens)
    {
        var attribution = StartedAttribution();

        _game.MoveDeviceClock(TimeSpan.FromSeconds(secondsLater));
        _game.Loop.SetApplicationFocus(true);

        Assert.Equal(appOpens, EventNames.Count(n => n == AppsFlyerController.AppOpenedEventName));
    }

    [Fact]
    public void RevenueIsSentWithADecimalPointWhateverTheCulture()
    {
        var attribution = StartedAttribution();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so formatting by the current culture would send
            // 0,50.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            attribution.SendTarnTotalRevenueEvent(0.5f);
            attribution.SendTarnAdvertisementRevenueEvent(12.345f);
        }
        finally
        {
            // Put back even when a call throws, since code that later runs on this thread would
            // otherwise format in German.
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("0.50", Revenue(AppsFlyerController.TotalRevenueEventName));
        // The float nearest to 12.345 lies slightly above it, so two decimals give 12.35.
        Assert.Equal("12.35", Revenue(AppsFlyerController.AdvertisementRevenueEventName));
    }

    [Fact]
    public void APurchaseReportsSeventyPercentOfTheAmount()
    {
        var attribution = StartedAttribution();

        attribution.SendInAppPurchaseEvent(ProductTypes.GoldPack1, "gold_1", "t-1", "receipt", "EUR", 4.99m);

        var purchase = _client.SentEvents.Single(e => e.Key == AppsFlyerController.PurchaseEventName).Value;
        // 4.99 x 0.7 = 3.493, sent with two decimals as 3.49.
        Assert.Equal("3.49", purchase["af_revenue"]);
        Assert.Equal("EUR", purchase["af_currency"]);
        Assert.Equal("GoldPack1", purchase["af_content_type"]);
        Assert.Equal("gold_1", purchase["af_content_id"]);
        Assert.Equal("1", purchase["af_quantity"]);
    }

    [Fact]
    public void AnAdsRevenueNoticeIsReportedInDollarsWithItsUnitFormatAndPlacement()
    {
        _game.User.IncreaseSessionCount();
        var attribution = AddAttribution();
        attribution.OnAdvertisementRevenuePaid("unit-i", new AdInfo("unit-i", "INTER", "NetA", "c-1", "level_end", 0.012));
        Assert.Empty(_client.AdRevenues); // dropped before the start-up

        attribution.StartInitializeAppsFlyer();
        _game.Host.Step(2);
        attribution.OnAdvertisementRevenuePaid("unit-i", new AdInfo("unit-i", "INTER", "NetA", "c-1", "level_end", 0.012));
        // Without ad details the notice is still reported, with network Unknown and revenue 0. The
        // unit id comes from the first argument, so it is known even then.
        attribution.OnAdvertisementRevenuePaid("unit-r", null);

        Assert.Equal(2, _client.AdRevenues.Count);
        var paid = _client.AdRevenues[0];
        Assert.Equal(("NetA", _client.MediationNetworkId, 0.012, "USD"), (paid.MonetizationNetwork, paid.MediationNetwork, paid.Revenue, paid.Currency));
        Assert.Equal(new Dictionary<string, string> { ["ad_unit"] = "unit-i", ["ad_type"] = "INTER", ["placement"] = "level_end" }, paid.Parameters);
        var unknown = _client.AdRevenues[1];
        Assert.Equal(("Unknown", 0d, "unit-r"), (unknown.MonetizationNetwork, unknown.Revenue, unknown.Parameters["ad_unit"]));
    }

    /// <summary>
    /// The last case is a well-formed address with another scheme, so being able to parse the
    /// endpoint is not enough to send a request.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not an address")]
    [InlineData("ftp://promo.example")]
    public void ACrossPromotionRequestWithoutAnAddressFailsAtOnce(string endpoint)
    {
        var http = new ScriptedHttpClient(_game.Loop);
        _game.Loop.SetService(new AttributionSettings { CrossPromotionClickEndpoint = endpoint, CrossPromotionImpressionEndpoint = endpoint });
        var attribution = AddAttribution(http);
        var answers = new List<bool>();

        attribution.AttributeAndOpenStoreViaRequest(answers.Add);
        attribution.RecordCrossPromoteImpressionViaRequest(answers.Add);

        // Both callbacks have answered without a frame being run, and nothing reached the web
        // client.
        Assert.Equal([false, false], answers);
        Assert.Empty(http.Urls);
    }

    /// <summary>
    /// Status 0 makes the fake report a network error, which must give the same false as a 404.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    [InlineData(0, false)]
    public void ACrossPromotionAnswerCountsOnlyWithStatus200(int status, bool expected)
    {
        var http = new ScriptedHttpClient(_game.Loop) { Status = status };
        // One endpoint ends in a slash and the other does not; both must give an address with
        // exactly one slash before the app id.
        _game.Loop.SetService(new AttributionSettings
        {
            CrossPromotionClickEndpoint = "https://promo.example/click/",
            CrossPromotionImpressionEndpoint = "https://promo.example/view",
        });
        var attribution = AddAttribution(http);
        var answers = new List<bool>();

        attribution.AttributeAndOpenStoreViaRequest(answers.Add);
        attribution.RecordCrossPromoteImpressionViaRequest(answers.Add);
        _game.Host.Step();

        Assert.Equal([expected, expected], answers);
        // The click uses the first promoted app id, with its space sent as %20, and the impression
        // uses the second.
        Assert.Equal(
            [
                "https://promo.example/click/id%2042?pid=af_cross_promotion&af_siteid=Rkgjqz",
                "https://promo.example/view/id43?pid=af_cross_promotion&af_siteid=Rkgjqz",
            ],
            http.Urls);
    }

    /// <summary>
    /// Single throws when the event is missing or was sent twice, so this also checks that it was
    /// sent exactly once.
    /// </summary>
    private string Revenue(string eventName) =>
        _client.SentEvents.Single(e => e.Key == eventName).Value[AppsFlyerController.RevenueParameterName];

    /// <summary>
    /// Sets the clients on the new controller and registers it, but does not start it. Without an
    /// argument the controller has no web client, which is enough for tests that send no requests.
    /// </summary>
    private AppsFlyerController AddAttribution(IHttpClient? http = null) =>
        _game.Replace<AppsFlyerController>((r, c) =>
        {
            c.AttributionClient = _client;
            c.HttpClient = http;
            r.AppsFlyerController = c;
        });

    private AppsFlyerController StartedAttribution()
    {
        // Has to come before the start: in a first session the controller would wait five seconds
        // and two frames would not be enough. Start-up also leaves one app-open event in the
        // client, which tests that count events must include.
        _game.User.IncreaseSessionCount();
        var attribution = AddAttribution();
        attribution.StartInitializeAppsFlyer();
        _game.Host.Step(2);
        Assert.True(attribution.IsInitialized);
        return attribution;
    }

    /// <summary>Answers every GET on the next frame with <see cref="Status"/>; 0 answers as no response.</summary>
    private sealed class ScriptedHttpClient(GameLoop loop) : IHttpClient
    {
        public int Status { get; init; } = 200;

        public List<string> Urls { get; } = new();

        public void Send(HttpRequestData request, Action<HttpResponseData> onComplete)
        {
            // Recorded as soon as Send is called, so a test can check the requests even if no
            // answer is ever delivered.
            Urls.Add(request.Url);
            var response = Status == 0
                ? new HttpResponseData { IsNetworkError = true, Error = "refused" }
                : new HttpResponseData { StatusCode = Status };
            // Posted instead of called directly, so the answer arrives after Send has returned, as
            // with a real request, and a test has to step the host to receive it.
            loop.MainThread.Post(() => onComplete(response));
        }
    }
}
