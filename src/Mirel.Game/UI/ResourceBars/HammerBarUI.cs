using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The menu's hammer bar: the player's balance less what the last run earned, which it releases with a collect when
/// the menu plays it in.
/// </summary>
public class HammerBarUI : WindowHammerBarUI
{
    public bool ShouldPlayHammerAnimations() => ShouldPlayHeldBackAnimations();

    public Sequence? PlayHammerAnimations(float duration, Action<bool>? onPlayHammerAnimationsComplete) =>
        PlayHeldBackAnimations(duration, onPlayHammerAnimationsComplete);

    protected override int ReadHeldBackAmount() => SessionDataController?.LastGameplayHammerCollectAmount ?? 0;
}
