using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The menu's energy bar: the controller's amount less the energy the last run earned, played in by the menu;
/// rereads itself once a second and follows only the amount events.
/// </summary>
public class EnergyBarUI : BaseEnergyBarUI
{
    public EnergyBarUI() => RefreshEverySecond = true;

    public bool ShouldPlayEnergyAnimations() => ShouldPlayHeldBackAnimations();

    public Sequence? PlayEnergyAnimations(float duration, Action<bool>? onPlayEnergyAnimationsComplete) =>
        PlayHeldBackAnimations(duration, onPlayEnergyAnimationsComplete);

    public void StartEnergyCheckCoroutine() => StartCheckCoroutine();

    public void StopEnergyCheckCoroutine() => StopCheckCoroutine();

    protected override int ReadHeldBackAmount() => SessionDataController?.LastGameplayEnergyCollectAmount ?? 0;
}
