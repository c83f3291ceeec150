using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Toolkit;
using Mirel.Platform.Review;

namespace Mirel.Game.Controllers.InAppReview;

/// <summary>
/// The store's in-app review. A review flow is prepared in advance and stays valid for 60 s; a request launches a
/// valid one, or prepares first. When preparing or launching fails, the game's store page opens instead.
/// </summary>
/// <remarks>
/// The review service is <see cref="ReviewService"/>, else the loop's, else a local one that has no store; the
/// store page opens through <see cref="UrlOpener"/>, else the loop's <see cref="IUrlOpener"/>, else a logging one.
/// Both flows are routines on this object; destroying it stops them. Main thread only.
/// </remarks>
public sealed class AndroidInAppReviewController : Component
{
    public const string RateUrlFormat = "market://details?id={0}";

    /// <summary>Seconds a prepared review stays valid for a launch.</summary>
    public const int PreparedReviewLifetimeSeconds = 60;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, "AndroidInAppReviewController");
    private readonly string _rateUrl = RateUrlFormat;

    private TimeController? _timeController;
    private ProjectConfigController? _projectConfigController;

    private InAppReviewInfo? _preparedReview;
    private int _lastPreparedTimestamp;
    private Routine? _prepareRoutine;
    private Routine? _launchRoutine;

    /// <summary>The store's review client; the loop's when unset.</summary>
    public IInAppReviewService? ReviewService { get; set; }

    /// <summary>Opens the store page; the loop's when unset.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Whether a prepared review is held (it may have outlived its 60 s).</summary>
    public bool HasPreparedReview => _preparedReview is not null;

    private IInAppReviewService Service =>
        ReviewService ??= Loop.RequireSystem<IInAppReviewService>();

    private IUrlOpener Opener => UrlOpener ??= Loop.RequireSystem<IUrlOpener>();

    /// <summary>Drops any prepared review and prepares a new one; a running preparation is replaced.</summary>
    public void PrepareInAppReview(Action<bool>? onPrepareComplete)
    {
        _logController.Log(TarnLogLevels.Warning, "Preparing Android In App Review!");
        _preparedReview = null;
        _lastPreparedTimestamp = 0;
        if (_prepareRoutine is not null)
        {
            StopCoroutine(_prepareRoutine);
        }

        _prepareRoutine = StartCoroutine(PrepareReviewFlow(onPrepareComplete));
    }

    /// <summary>
    /// Launches the prepared review when it is less than 60 s old; otherwise prepares first and then launches. A
    /// failed preparation or launch opens the store page; the callback hears whether the review ran.
    /// </summary>
    public void RequestInAppReview(Action<bool>? onRequestComplete)
    {
        if (_preparedReview is not null && Now() - _lastPreparedTimestamp < PreparedReviewLifetimeSeconds)
        {
            _logController.Log("Requesting Android In App Review!");
            if (_launchRoutine is not null)
            {
                StopCoroutine(_launchRoutine);
            }

            _launchRoutine = StartCoroutine(LaunchReviewFlow(_preparedReview, onRequestComplete));
            return;
        }

        PrepareInAppReview(isPrepared =>
        {
            if (isPrepared)
            {
                RequestInAppReview(onRequestComplete);
            }
            else
            {
                OpenStorePage();
                onRequestComplete.SafeInvoke(false);
            }
        });
    }

    protected override void Start()
    {
        TakePeers();
        _ = Service;
    }

    protected override void OnDestroy()
    {
        if (_prepareRoutine is not null)
        {
            StopCoroutine(_prepareRoutine);
            _prepareRoutine = null;
        }

        if (_launchRoutine is not null)
        {
            StopCoroutine(_launchRoutine);
            _launchRoutine = null;
        }
    }

    private IEnumerator PrepareReviewFlow(Action<bool>? onPrepareComplete)
    {
        var answered = false;
        InAppReviewInfo? reviewInfo = null;
        Service.RequestReviewFlow((info, error) =>
        {
            answered = true;
            reviewInfo = error == InAppReviewError.NoError ? info : null;
        });
        yield return new WaitUntil(() => answered);

        _preparedReview = reviewInfo;
        var isPrepared = reviewInfo is not null;
        _logController.Log(string.Format(CultureInfo.InvariantCulture, "Request Review Flow Result -> {0}", isPrepared));
        _lastPreparedTimestamp = Now();
        _prepareRoutine = null;
        onPrepareComplete.SafeInvoke(isPrepared);
    }

    private IEnumerator LaunchReviewFlow(InAppReviewInfo reviewInfo, Action<bool>? onRequestComplete)
    {
        var answered = false;
        var isLaunched = false;
        Service.LaunchReviewFlow(reviewInfo, error =>
        {
            answered = true;
            isLaunched = error == InAppReviewError.NoError;
        });
        yield return new WaitUntil(() => answered);

        if (_preparedReview == reviewInfo)
        {
            _preparedReview = null;
        }

        _launchRoutine = null;
        _logController.Log(string.Format(CultureInfo.InvariantCulture, "Launch Review Flow Result -> {0}", isLaunched));
        if (!isLaunched)
        {
            OpenStorePage();
        }

        onRequestComplete.SafeInvoke(isLaunched);
    }

    private void OpenStorePage()
    {
        var packageName = _projectConfigController?.ProjectConfig.AndroidPackageName ?? string.Empty;
        Opener.OpenUrl(string.Format(CultureInfo.InvariantCulture, _rateUrl, packageName));
    }

    private int Now() =>
        _timeController?.GetClientTimestampInSeconds()
        ?? (int)Loop.Clock.UnixSeconds();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _timeController = registry?.TimeController;
        _projectConfigController = registry?.ProjectConfigController;
    }
}
