namespace Mirel.Platform.Review;

/// <summary>How a review operation of the store ended.</summary>
public enum InAppReviewError
{
    NoError = 0,

    /// <summary>The store offers no in-app review here.</summary>
    NotAvailable = 1,

    /// <summary>The store could not run the operation (no connection, no store, an error of its own).</summary>
    Failed = 2,
}
