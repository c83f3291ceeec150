namespace Mirel.Platform.Ads;

/// <summary>A failed load or display: the code and the service's message.</summary>
public sealed record AdError(AdErrorCode Code, string Message);
