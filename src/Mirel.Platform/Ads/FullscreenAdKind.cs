namespace Mirel.Platform.Ads;

/// <summary>The two full-screen ad kinds.</summary>
public enum FullscreenAdKind
{
    Interstitial,
    Rewarded,
}
