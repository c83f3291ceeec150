namespace Mirel.Platform.Review;

/// <summary>
/// The store's in-app review: a flow is requested (prepared) in advance and later launched. Each operation answers
/// once, on the main thread; each keeps one pending callback, so a second call before the answer replaces the
/// first caller. Failures are answered as errors, never thrown.
/// </summary>
public interface IInAppReviewService
{
    /// <summary>Prepares a flow; the answer carries the flow (null on an error) and the outcome.</summary>
    void RequestReviewFlow(Action<InAppReviewInfo?, InAppReviewError> onComplete);

    /// <summary>Shows the store's review dialog of a prepared flow.</summary>
    void LaunchReviewFlow(InAppReviewInfo reviewInfo, Action<InAppReviewError> onComplete);
}
