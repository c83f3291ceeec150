using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.InAppReview;

/// <summary>The iOS review flow's place in the registry; the Android build gives it nothing to do.</summary>
public sealed class IosInAppReviewController : Component
{
}
