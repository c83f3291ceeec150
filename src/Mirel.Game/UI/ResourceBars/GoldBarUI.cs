using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The menu's gold bar: the player's balance less what the last run earned, which it releases with a collect when
/// the menu plays it in.
/// </summary>
public class GoldBarUI : WindowGoldBarUI
{
    public bool ShouldPlayGoldAnimations() => ShouldPlayHeldBackAnimations();

    public Sequence? PlayGoldAnimations(float duration, Action<bool>? onPlayGoldAnimationsComplete) =>
        PlayHeldBackAnimations(duration, onPlayGoldAnimationsComplete);

    protected override int ReadHeldBackAmount() => SessionDataController?.LastGameplayGoldCollectAmount ?? 0;
}
