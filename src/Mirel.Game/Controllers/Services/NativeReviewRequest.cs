namespace Mirel.Game.Controllers.Services;

/// <summary>The bridge to the store's native review prompt. This is the Android build: it asks nothing and answers false.</summary>
public static class NativeReviewRequest
{
    public static bool RequestReview() => false;
}
