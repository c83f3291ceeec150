using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The wait of a rewarded-video button: asks at once, then every 1 s of real time, until a video is loaded.</summary>
public static class RewardedAdCheck
{
    public const float CheckInterval = 1f;

    /// <summary>The video icon's alpha while the button waits (160/255).</summary>
    public const float DisabledIconAlpha = 160f / 255f;

    public static IEnumerator WaitUntilLoaded(AdvertisementController? advertisementController, Action onRewardedLoaded)
    {
        ArgumentNullException.ThrowIfNull(onRewardedLoaded);
        while (advertisementController?.IsRewardedVideoLoaded() != true)
        {
            yield return new WaitForSecondsRealtime(CheckInterval);
        }

        onRewardedLoaded();
    }
}
