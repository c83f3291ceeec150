using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The SpaceMission event page's ticket bar: the controller's tickets less those the last run earned until they are played
/// in; rereads itself once a second and follows only the amount events.
/// </summary>
public class SpaceMissionEventTicketBarUI : BaseSpaceMissionEventTicketBarUI
{
    public SpaceMissionEventTicketBarUI() => RefreshEverySecond = true;

    public bool ShouldPlaySpaceMissionEventTicketAnimations() => ShouldPlayHeldBackAnimations();

    public Sequence? PlaySpaceMissionEventTicketAnimations(float duration, Action<bool>? onPlaySpaceMissionEventTicketAnimationsComplete) =>
        PlayHeldBackAnimations(duration, onPlaySpaceMissionEventTicketAnimationsComplete);

    public void StartSpaceMissionEventTicketCheckCoroutine() => StartCheckCoroutine();

    public void StopSpaceMissionEventTicketCheckCoroutine() => StopCheckCoroutine();

    protected override int ReadHeldBackAmount() => SessionDataController?.LastGameplaySpaceMissionEventTicketCollectAmount ?? 0;
}
