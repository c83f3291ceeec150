/*
 * Checks that a review request launches the store's review flow when it can and otherwise falls
 * back to opening the store page. The constructor supplies the package name from which the page
 * address is built, and each test then adds the review controller with or without a scripted store
 * and a recording opener. Answers arrive on later frames, so the tests step the host until the
 * callback has set `outcome`. True means the review flow was launched, false that the request
 * ended on the store page.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.InAppReview;
using Mirel.Game.Model.Config.Services;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Review;

namespace Mirel.Game.Tests.Controllers.Outside;

public sealed class InAppReviewControllerTests : IDisposable
{
    /// <summary>
    /// Must carry the same package name as the constructor sets, since the tests compare the whole
    /// address.
    /// </summary>
    private const string StorePage = "market://details?id=net.mirel.game";

    private readonly GameTestHost _game = GameTestHost.Outside();
    private readonly RecordingUrlOpener _opener = new();

    public InAppReviewControllerTests()
    {
        // The project config is entered before any review controller is added, so the package name
        // is known when a request needs it.
        var project = _game.Replace<ProjectConfigController>((r, c) => r.ProjectConfigController = c);
        project.SetEditorData(new ProjectConfig { AndroidPackageName = "net.mirel.game" });
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void WithoutAStoreReviewTheRequestOpensTheStorePageAndReportsFalse()
    {
        // Here the opener is offered as a service of the loop and must be registered before the
        // request; AddWith sets it on the controller directly.
        _game.Loop.SetService<IUrlOpener>(_opener);
        var review = _game.Replace<AndroidInAppReviewController>((r, c) => r.AndroidInAppReviewController = c);
        // Null means no answer yet, which keeps a reported false apart from a callback that never
        // came.
        bool? outcome = null;

        review.RequestInAppReview(ok => outcome = ok);
        Assert.True(_game.Host.RunUntil(() => outcome is not null, 10));

        Assert.False(outcome);
        Assert.Equal([StorePage], _opener.Opened);
        Assert.False(review.HasPreparedReview);
    }

    [Fact]
    public void WithoutAnOpenerTheStoreAddressIsLogged()
    {
        var review = _game.Replace<AndroidInAppReviewController>((r, c) => r.AndroidInAppReviewController = c);

        // Passing null also shows that a request works without a callback.
        review.RequestInAppReview(null);
        _game.Host.Step(5);

        Assert.Contains(_game.Log, l => l.Message.Contains(StorePage, StringComparison.Ordinal));
    }

    /// <summary>
    /// A review prepared at second 0 is still good at second 59, so the one preparation is
    /// launched. At second 61 it has expired, so the request prepares a second one first. Both
    /// cases launch exactly once.
    /// </summary>
    [Theory]
    [InlineData(59, 1)]
    [InlineData(61, 2)]
    public void APreparedReviewIsLaunchedWithinItsSixtySecondsAndPreparedAgainAfter(int secondsLater, int preparations)
    {
        var store = new ScriptedReviewService(_game.Loop);
        var review = AddWith(store);
        review.PrepareInAppReview(null);
        // The store posts its answer to the main thread, so frames must pass before the review
        // counts as prepared.
        _game.Host.Step(2);
        Assert.True(review.HasPreparedReview);

        // Moves the clock without running frames, so only the age of the prepared review changes.
        _game.MoveDeviceClock(TimeSpan.FromSeconds(secondsLater));
        bool? outcome = null;
        review.RequestInAppReview(ok => outcome = ok);
        Assert.True(_game.Host.RunUntil(() => outcome is not null, 10));

        Assert.True(outcome);
        Assert.Equal(preparations, store.Requests);
        Assert.Equal(1, store.Launches);
        Assert.False(review.HasPreparedReview); // a launch uses the review up
        Assert.Empty(_opener.Opened);
    }

    /// <summary>
    /// A failed preparation leaves nothing to launch, hence 0 launches; a failed launch has been
    /// counted, hence 1. Both report false and open the store page once.
    /// </summary>
    [Theory]
    [InlineData(InAppReviewError.Failed, InAppReviewError.NoError, 0)]
    [InlineData(InAppReviewError.NoError, InAppReviewError.Failed, 1)]
    public void AFailedPreparationOrLaunchEndsOnTheStorePage(InAppReviewError prepare, InAppReviewError launch, int launches)
    {
        var store = new ScriptedReviewService(_game.Loop) { RequestAnswer = prepare, LaunchAnswer = launch };
        var review = AddWith(store);
        bool? outcome = null;

        review.RequestInAppReview(ok => outcome = ok);
        Assert.True(_game.Host.RunUntil(() => outcome is not null, 10));

        Assert.False(outcome);
        Assert.Equal(launches, store.Launches);
        Assert.Equal([StorePage], _opener.Opened);
    }

    private AndroidInAppReviewController AddWith(IInAppReviewService service) =>
        _game.Replace<AndroidInAppReviewController>((r, c) =>
        {
            c.ReviewService = service;
            c.UrlOpener = _opener;
            r.AndroidInAppReviewController = c;
        });

    private sealed class RecordingUrlOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void OpenUrl(string url) => Opened.Add(url);
    }

    /// <summary>A store whose answers come one frame later, as scripted.</summary>
    private sealed class ScriptedReviewService(GameLoop loop) : IInAppReviewService
    {
        public InAppReviewError RequestAnswer { get; init; } = InAppReviewError.NoError;

        public InAppReviewError LaunchAnswer { get; init; } = InAppReviewError.NoError;

        public int Requests { get; private set; }

        public int Launches { get; private set; }

        public void RequestReviewFlow(Action<InAppReviewInfo?, InAppReviewError> onComplete)
        {
            // Counted when asked, not when answered, so failed preparations count too.
            Requests++;
            // A failed request carries no review info. The number makes each one distinct:
            // "flow-1", then "flow-2".
            var info = RequestAnswer == InAppReviewError.NoError ? new InAppReviewInfo("flow-" + Requests) : null;
            // Posting keeps the callback from running inside the caller's own call, as a real
            // store's late answer would.
            loop.MainThread.Post(() => onComplete(info, RequestAnswer));
        }

        public void LaunchReviewFlow(InAppReviewInfo reviewInfo, Action<InAppReviewError> onComplete)
        {
            Launches++;
            loop.MainThread.Post(() => onComplete(LaunchAnswer));
        }
    }
}
