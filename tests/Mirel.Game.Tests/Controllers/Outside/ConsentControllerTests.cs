/*
 * Runs the consent, tracking and privacy notice controllers in a headless game and checks the
 * events they raise and the state they end in. Each test adds one controller through a helper that
 * gives it a platform service where needed, subscribes handlers that write to the shared `_events`
 * list, and enters it in the registry. The test then makes a request, lets frames pass where an
 * answer needs them, and compares the whole list, so a missing, extra or reordered event fails.
 * Scripted services force a chosen answer or failure, while the local services show a prompt that
 * the test answers by tapping a button.
 */
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Consent;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class ConsentControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Outside();
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the list starts empty and holds
    /// one flow's events in order.
    /// </summary>
    private readonly List<string> _events = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(LocalConsentService.AcceptButtonName, true)]
    [InlineData(LocalConsentService.DeclineButtonName, false)]
    public void ThePlayersAnswerInTheWindowReachesTheConsentState(string button, bool consent)
    {
        // With null the controller falls back to the local prompt, which the test finds by name
        // and taps below.
        var ump = AddConsent(null);
        var state = _game.Loop.GetSystem<IConsentState>()!;
        Assert.Same(ump, state);
        Assert.Equal(UMPStatus.NotDetermined, state.ConsentStatus);

        ump.RequestRequestUMPConsent();
        Assert.True(_game.Host.RunUntil(() => _game.Loop.Find(LocalConsentService.PromptName) is not null, 10));
        Assert.Equal(["started"], _events); // waits for the player

        Assert.True(UIQuery.TapButton(_game.Host, button));
        Assert.True(_game.Host.RunUntil(() => _events.Count == 2, 10));

        // Declining also ends in Authorized: the status tells that the flow finished, and
        // HasUserConsent carries the player's answer.
        Assert.Equal(["started", "response Authorized"], _events);
        Assert.Equal(UMPStatus.Authorized, state.ConsentStatus);
        Assert.Equal(consent, state.HasUserConsent);
        Assert.Equal(consent, _game.Loop.GetSystem<IConsentService>()!.HasUserConsent); // where the ad service reads it
        // The prompt is looked for only after one more frame, which gives its removal time to take
        // effect.
        _game.Host.Step();
        Assert.Null(_game.Loop.Find(LocalConsentService.PromptName));
        // The answer is stored as 1 for accept and 2 for decline. The next test relies on the 1
        // being read back as consent.
        Assert.Equal(consent ? 1 : 2, _game.Plain.GetInt(LocalConsentService.AnswerKey));
    }

    [Fact]
    public void AStoredAnswerIsNotAskedAgain()
    {
        // The answer has to be in the store before the controller is added and asked, as it would
        // be on a later launch.
        _game.Plain.SetInt(LocalConsentService.AnswerKey, 1); // answered in an earlier run
        _game.LaunchHeld();
        _game.User.InitUser(null);
        var ump = AddConsent(null);

        ump.RequestRequestUMPConsent();
        // Five frames give a prompt the chance to appear, so its absence below means that none was
        // opened.
        _game.Host.Step(5);

        Assert.Equal(["started", "response Authorized"], _events);
        Assert.True(ump.HasUserConsent);
        Assert.Null(_game.Loop.Find(LocalConsentService.PromptName));
    }

    /// <summary>
    /// Each word switches one property of the scripted service away from success, and the empty
    /// string matches none of them. For example, "no-ads" leaves both errors null but sets
    /// CanRequestAds to false, which must end in Unauthorized.
    /// </summary>
    [Theory]
    [InlineData("info", UMPStatus.ConsentInfoError)]
    [InlineData("form", UMPStatus.ConsentFormError)]
    [InlineData("no-ads", UMPStatus.Unauthorized)]
    [InlineData("init-throws", UMPStatus.AdsInitializeError)]
    [InlineData("", UMPStatus.Authorized)]
    public void EveryWayTheFlowEndsIsOneStatus(string failure, UMPStatus expected)
    {
        var service = new ScriptedConsentService
        {
            InfoError = failure == "info" ? "offline" : null,
            FormError = failure == "form" ? "form failed" : null,
            CanRequestAds = failure != "no-ads",
            InitializationThrows = failure == "init-throws",
        };
        var ump = AddConsent(service);

        ump.RequestRequestUMPConsent();

        // No frame has to run first, because the scripted service calls back inside the request
        // itself.
        Assert.Equal(["started", $"response {expected}"], _events);
        Assert.Equal(expected, ump.ConsentStatus);
        // The scripted service never sets this flag, so true shows that the controller did.
        Assert.True(service.InvokeEventsOnMainThread);
    }

    [Fact]
    public void ADecidedTrackingStatusIsAnsweredWithoutAPrompt()
    {
        // Any status other than NotDetermined would do for "decided" only if the controller
        // reports it directly; here Denied comes back with no "att started", and the service's
        // Answer callback is never invoked.
        var tracking = AddTracking(new ScriptedTrackingService { Status = (int)ATTStatus.Denied });

        tracking.RequestAuthorizationTrackingIfNecessary();

        Assert.Equal(["att Denied"], _events);
    }

    /// <summary>
    /// The answer is text holding the number of a status: "3" gives Authorized and "2" gives
    /// Denied. Text that is no number, including the empty string, becomes NotAvailable instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("3", ATTStatus.Authorized)]
    [InlineData("2", ATTStatus.Denied)]
    [InlineData("yes", ATTStatus.NotAvailable)]
    [InlineData("", ATTStatus.NotAvailable)]
    public void ATrackingAnswerIsReadAsAStatusNumber(string answer, ATTStatus expected)
    {
        // NotDetermined is what makes the controller ask; a decided status would be reported at
        // once, as in the test above.
        var service = new ScriptedTrackingService { Status = (int)ATTStatus.NotDetermined };
        var tracking = AddTracking(service);

        tracking.RequestAuthorizationTrackingIfNecessary();
        // Answer is filled in only by RequestPermission, so this line also fails if the controller
        // did not ask.
        service.Answer!(answer);

        Assert.Equal(["att started", $"att {expected}"], _events);
    }

    [Fact]
    public void TheTrackingPromptInTheWindowAnswersThePlayersChoice()
    {
        var service = new LocalTrackingPermissionService(_game.Loop, available: true);
        var tracking = AddTracking(service);
        Assert.Equal(ATTStatus.NotDetermined, tracking.GetCurrentAttStatus());

        tracking.RequestAuthorizationTrackingIfNecessary();
        // One frame passes before the tap so that the prompt's button is there to be found.
        _game.Host.Step();
        Assert.True(UIQuery.TapButton(_game.Host, LocalTrackingPermissionService.AllowButtonName));

        Assert.Equal(["att started", "att Authorized"], _events);
        Assert.Equal(ATTStatus.Authorized, tracking.GetCurrentAttStatus());
    }

    [Fact]
    public void OnThisAndroidBuildTheTrackingPromptDoesNotExist()
    {
        var tracking = AddTracking(null);

        tracking.RequestAuthorizationTrackingIfNecessary();
        // The frames give a late event time to arrive before the list is checked to be empty.
        _game.Host.Step(3);

        Assert.False(tracking.IsATTFlowAvailable());
        Assert.Equal(ATTStatus.NotAvailable, tracking.GetCurrentAttStatus());
        Assert.Empty(_events);
    }

    /// <summary>
    /// Both 1 and 5 count as accepted, so the number need not be exactly 1. The values -1 and -2
    /// tell a refusal from a dismissal, and text that is no number becomes InternalError.
    /// </summary>
    [Theory]
    [InlineData("5", GDPRStatus.Authorized)]
    [InlineData("1", GDPRStatus.Authorized)]
    [InlineData("-1", GDPRStatus.Denied)]
    [InlineData("-2", GDPRStatus.Dismissed)]
    [InlineData("", GDPRStatus.InternalError)]
    [InlineData("ok", GDPRStatus.InternalError)]
    public void ANoticeAnswerBecomesAStatus(string answer, GDPRStatus expected)
    {
        var gdpr = AddNotice();

        gdpr.OnGDPRShowResponse(answer);

        Assert.Equal([$"gdpr {expected}"], _events);
    }

    [Fact]
    public void TheNoticeCountsAsAcceptedWithoutADialog()
    {
        var gdpr = AddNotice();

        gdpr.ShowGDPR();

        Assert.True(gdpr.IsGDPRAccepted());
        Assert.False(gdpr.ShouldShowGDPR());
        Assert.Equal(["gdpr Authorized"], _events);
        Assert.Null(_game.Loop.Find(LocalNativeAlertDialog.DialogName));
    }

    [Fact]
    public void TheNativeNoticeDialogShowsTheLinksAndAnswersThroughTheController()
    {
        var gdpr = AddNotice();
        // IsType checks the platform object and returns it typed, which gives access to the two
        // link addresses.
        var android = Assert.IsType<AndroidGDPR>(gdpr.PlatformGDPR);
        android.TermsOfServiceUrl = "https://terms.example";
        android.PrivacyPolicyUrl = "https://privacy.example";

        // The dialog is opened on the platform object because the controller's own ShowGDPR
        // reports acceptance without one. The tap must still come back as the controller's event.
        android.ShowGDPR();
        _game.Host.Step();

        var texts = UIQuery.VisibleTexts(_game.Loop);
        Assert.Contains("Notice", texts);
        Assert.Contains("Tap OK to accept our\nTerms of Service and Privacy Policy", texts);
        Assert.True(UIQuery.TapButton(_game.Host, LocalNativeAlertDialog.PositiveButtonName));
        Assert.Equal(["gdpr Authorized"], _events);
    }

    private GoogleUMPController AddConsent(IConsentService? service) =>
        _game.Replace<GoogleUMPController>((r, c) =>
        {
            // The service is assigned in this callback, so it is in place before a test can make
            // its first request.
            c.ConsentService = service;
            c.OnUMPRequestStarted += () => _events.Add("started");
            c.OnUMPResponseReceived += status => _events.Add($"response {status}");
            r.GoogleUMPController = c;
        });

    private IosSupportController AddTracking(ITrackingPermissionService? service) =>
        _game.Replace<IosSupportController>((r, c) =>
        {
            c.TrackingService = service;
            c.OnATTRequestStarted += () => _events.Add("att started");
            c.OnATTResponseReceived += status => _events.Add($"att {status}");
            r.IosSupportController = c;
        });

    private GDPRController AddNotice() =>
        _game.Replace<GDPRController>((r, c) =>
        {
            c.OnGDPRRespondReceived += status => _events.Add($"gdpr {status}");
            r.GDPRController = c;
        });

    /// <summary>A consent service that answers at once, as scripted.</summary>
    private sealed class ScriptedConsentService : IConsentService
    {
        public string? InfoError { get; init; }

        public string? FormError { get; init; }

        public bool InitializationThrows { get; init; }

        public bool InvokeEventsOnMainThread { get; set; }

        public bool CanRequestAds { get; init; }

        /// <summary>
        /// Follows CanRequestAds, so the script cannot allow ads while refusing consent.
        /// </summary>
        public bool HasUserConsent => CanRequestAds;

        /// <summary>
        /// Calls back before returning, and a null error means that the step succeeded.
        /// </summary>
        public void RequestConsentInfoUpdate(Action<string?> onComplete) => onComplete(InfoError);

        public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed) => onDismissed(FormError);

        public void InitializeMobileAds(Action onInitialized)
        {
            // The throw comes before the callback, so onInitialized never runs and the controller
            // has to turn the exception itself into AdsInitializeError.
            if (InitializationThrows)
            {
                throw new InvalidOperationException("no ads SDK");
            }

            onInitialized();
        }
    }

    /// <summary>
    /// Keeps the callback instead of answering, so the test chooses when the answer comes and what
    /// it says. Status stays as set, whatever the answer.
    /// </summary>
    private sealed class ScriptedTrackingService : ITrackingPermissionService
    {
        public int Status { get; set; }

        public Action<string>? Answer { get; private set; }

        public bool IsAvailable => true;

        public int GetStatus() => Status;

        public void RequestPermission(Action<string> onAnswer) => Answer = onAnswer;
    }
}
