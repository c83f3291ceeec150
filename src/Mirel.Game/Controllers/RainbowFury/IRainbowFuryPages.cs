namespace Mirel.Game.Controllers.RainbowFury;

/// <summary>The rainbow-fury claim page and progress popup as the controller opens them.</summary>
public interface IRainbowFuryPages
{
    void ShowRainbowFuryClaimPage(Action onClaim, Action onPageOpen, Action onPageClose);

    void ShowRainbowFuryProgressPopup(Action onPlayClicked, Action onPopupClose);
}
