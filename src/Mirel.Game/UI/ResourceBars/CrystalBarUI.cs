using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The menu's crystal bar: the player's balance less what the last run earned, which it releases with a collect when
/// the menu plays it in.
/// </summary>
public class CrystalBarUI : WindowCrystalBarUI
{
    public bool ShouldPlayCrystalAnimations() => ShouldPlayHeldBackAnimations();

    public Sequence? PlayCrystalAnimations(float duration, Action<bool>? onPlayCrystalAnimationsComplete) =>
        PlayHeldBackAnimations(duration, onPlayCrystalAnimationsComplete);

    public int GetLastCrystalBarCrystalCollectAmount() => HeldBackAmount;

    public void SetLastCrystalBarCrystalCollectAmount(int amount) => HeldBackAmount = amount;

    protected override int ReadHeldBackAmount() => SessionDataController?.LastGameplayCrystalCollectAmount ?? 0;
}
