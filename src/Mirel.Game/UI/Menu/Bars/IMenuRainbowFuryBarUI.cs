using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Menu.Bars;

/// <summary>The menu's rainbow fury bar. MenuRainbowFuryBarUI: arrives with the live-events subsystem.</summary>
public interface IMenuRainbowFuryBarUI
{
    bool IsActiveInHierarchy { get; }

    void SetRainbowFuryBarStatus(bool status);

    /// <summary>Switches the bar's object off and on again so that it redraws.</summary>
    void Redraw();

    bool ShouldPlayRainbowFuryBarAnimations();

    Sequence? PlayRainbowFuryBarAnimations(Action<bool>? onComplete);

    bool ShouldShowRainbowFuryEarnPage();

    RectTransform? SpawnRainbowFuryMenuClaimItem();

    Sequence? StartMoveRainbowFuryToClaimPageSequence(RectTransform claimItem, Action? onComplete);

    Sequence? StartMoveRainbowFuryToPlayButtonSequence(RectTransform claimItem, Action? onComplete);

    void DespawnRainbowFuryMenuClaimItem();
}
