namespace Mirel.Platform.Ads;

/// <summary>Why a load or a display failed.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NotInitialized = -5601,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
}
