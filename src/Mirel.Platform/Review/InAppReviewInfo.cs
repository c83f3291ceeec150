namespace Mirel.Platform.Review;

/// <summary>A prepared review flow of the store; one launch uses it up.</summary>
public sealed class InAppReviewInfo
{
    public InAppReviewInfo(string id) => Id = id ?? string.Empty;

    /// <summary>The store's id of the flow.</summary>
    public string Id { get; }
}
