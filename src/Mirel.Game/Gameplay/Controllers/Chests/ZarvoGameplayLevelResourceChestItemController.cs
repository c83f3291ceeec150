using Mirel.Engine.Tweening;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>
/// The level-end chest: hidden at spawn, shown by a 0.6 s sequence (scale, a pause, the glow) after which its
/// trigger opens to the hero. It stays until the scene ends.
/// </summary>
public sealed partial class ZarvoGameplayLevelResourceChestItemController : BaseZarvoGameplayChestItemController
{
    public const string ChestItemTag = "LevelResourceChestItem";

    public float ShowChestItemSequenceFadeInDelayDuration { get; set; } = 0.1f;

    public override void Initialize(Action? onChestOpen)
    {
        ResetChest(onChestOpen);
        SetTriggerStatus(false);
        SetContentScale(0f);
        SetGlowColor(RainbowSpriteRendererStartColor);
    }

    /// <summary>The trigger is off while the sequence runs and on once it ends.</summary>
    public void StartShowChestItemSequence() => StartShowChestItemSequence(null);

    public override void StartShowChestItemSequence(Action? onComplete)
    {
        SetTriggerStatus(false);
        base.StartShowChestItemSequence(onComplete);
    }

    protected override void AppendBeforeGlow(Sequence sequence) => sequence.AppendInterval(ShowChestItemSequenceFadeInDelayDuration);

    protected override void OnShowChestItemSequenceCompleted() => SetTriggerStatus(true);
}
