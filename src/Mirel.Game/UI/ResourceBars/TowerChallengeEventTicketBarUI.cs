using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The TowerChallenge event page's ticket bar: the controller's tickets less those the last run earned until they are played
/// in; rereads itself once a second and follows only the amount events.
/// </summary>
public class TowerChallengeEventTicketBarUI : BaseTowerChallengeEventTicketBarUI
{
    public TowerChallengeEventTicketBarUI() => RefreshEverySecond = true;

    public bool ShouldPlayTowerChallengeEventTicketAnimations() => ShouldPlayHeldBackAnimations();

    public Sequence? PlayTowerChallengeEventTicketAnimations(float duration, Action<bool>? onPlayTowerChallengeEventTicketAnimationsComplete) =>
        PlayHeldBackAnimations(duration, onPlayTowerChallengeEventTicketAnimationsComplete);

    public void StartTowerChallengeEventTicketCheckCoroutine() => StartCheckCoroutine();

    public void StopTowerChallengeEventTicketCheckCoroutine() => StopCheckCoroutine();

    protected override int ReadHeldBackAmount() => SessionDataController?.LastGameplayTowerChallengeEventTicketCollectAmount ?? 0;
}
