namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What the menu asks of rainbow fury. RainbowFuryController: arrives with the live-events subsystem.</summary>
public interface IMenuRainbowFury
{
    void EarnRainbowFuryIfNecessary();

    bool IsRainbowFuryEarned();

    void LoseRainbowFury();

    bool ShouldShowMenuRainbowFuryUI();

    /// <summary>Opens the claim page; <paramref name="onComplete"/> when it closes.</summary>
    void ShowRainbowFuryClaimPage(Action? onComplete);
}
