namespace Mirel.Game.Controllers.Services;

/// <summary>The ad events that sound follows: silence while an ad is on screen, sound back when it ends or fails.</summary>
public interface IAdvertisementEvents
{
    event Action? OnInterstitialAdFailed;

    event Action? OnInterstitialAdPrepared;

    event Action? OnInterstitialAdFailedToDisplay;

    event Action? OnInterstitialAdClosed;

    event Action? OnRewardedAdFailed;

    event Action? OnRewardedAdPrepared;

    event Action? OnRewardedAdFailedToDisplay;

    event Action? OnRewardedAdClosed;
}
