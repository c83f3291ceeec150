/*
 * Answers review requests and launches with NotAvailable through the main-thread queue. Each
 * operation has its own callback slot, and a filled slot means an answer is already queued.
 */
using Mirel.Engine.Core;

namespace Mirel.Platform.Review;

/// <summary>
/// The in-app review on this machine, which has no store: every operation answers
/// <see cref="InAppReviewError.NotAvailable"/> one frame later, so callers fall back to the store page.
/// </summary>
public sealed class LocalInAppReviewService : IInAppReviewService
{
    private readonly GameLoop _loop;
    private Action<InAppReviewInfo?, InAppReviewError>? _pendingRequest;
    private Action<InAppReviewError>? _pendingLaunch;

    public LocalInAppReviewService(GameLoop loop) => _loop = loop ?? throw new ArgumentNullException(nameof(loop));

    public void RequestReviewFlow(Action<InAppReviewInfo?, InAppReviewError> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        // Only the call that fills an empty slot posts an answer; a later call just replaces the
        // callback, so the earlier caller gets none.
        var first = _pendingRequest is null;
        _pendingRequest = onComplete;
        if (first)
        {
            _loop.MainThread.Post(() =>
            {
                var callback = _pendingRequest;
                // Cleared before the callback runs, so a callback that asks again finds an empty
                // slot and posts a new answer. Clearing afterwards would wipe that new request.
                _pendingRequest = null;
                callback?.Invoke(null, InAppReviewError.NotAvailable);
            });
        }
    }

    public void LaunchReviewFlow(InAppReviewInfo reviewInfo, Action<InAppReviewError> onComplete)
    {
        ArgumentNullException.ThrowIfNull(reviewInfo);
        ArgumentNullException.ThrowIfNull(onComplete);
        var first = _pendingLaunch is null;
        _pendingLaunch = onComplete;
        if (first)
        {
            _loop.MainThread.Post(() =>
            {
                var callback = _pendingLaunch;
                _pendingLaunch = null;
                callback?.Invoke(InAppReviewError.NotAvailable);
            });
        }
    }
}
