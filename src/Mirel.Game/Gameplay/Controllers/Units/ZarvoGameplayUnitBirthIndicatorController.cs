using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Pools;

namespace Mirel.Game.Gameplay.Controllers.Units;

/// <summary>
/// A pooled marker that flickers for 1.2 s where a unit is about to appear; it carries what is needed to spawn
/// the unit, so a pending spawn survives in a saved run.
/// </summary>
public sealed class ZarvoGameplayUnitBirthIndicatorController : Component, IPoolCopyWarm
{
    /// <summary>Times (s) and alphas of the flicker.</summary>
    private static readonly (float Time, float Alpha)[] FlickerSteps =
    [
        (0f, 1f), (0.37f, 0.25f), (0.49f, 1f), (0.708f, 0.25f), (0.828f, 1f),
        (0.942f, 0.25f), (1.062f, 1f), (1.104f, 0.25f), (1.2f, 1f),
    ];

    private Sequence? _flickerSequence;
    private Sequence? _keptFlicker;
    private Action? _flickerOnComplete;
    private Action<ZarvoGameplayUnitBirthIndicatorController>? _flickerOnMarkerComplete;

    public SpriteRenderer? IndicatorSpriteRenderer { get; set; }

    public int UnitCategory { get; private set; }

    public int UnitType { get; private set; }

    public float GroupSpawnTiming { get; private set; }

    public bool IsGroupBoss { get; private set; }

    public bool IsFlickering => _flickerSequence is not null;

    public void Initialize(int unitCategory, int unitType, float groupSpawnTiming, bool isGroupBoss)
    {
        StopFlickerSequence();
        InitializeVariables();
        UnitCategory = unitCategory;
        UnitType = unitType;
        GroupSpawnTiming = groupSpawnTiming;
        IsGroupBoss = isGroupBoss;
        SetAlpha(1f, opaqueWhite: true);
    }

    /// <summary>The flicker; onComplete is called once when it ends (never when it is stopped).</summary>
    public void StartFlickerSequence(Action? onComplete)
    {
        StartFlicker();
        _flickerOnComplete = onComplete;
    }

    /// <summary>As <see cref="StartFlickerSequence(Action?)"/>, the callback given this marker: one handler serves every marker.</summary>
    public void StartFlickerSequence(Action<ZarvoGameplayUnitBirthIndicatorController>? onComplete)
    {
        StartFlicker();
        _flickerOnMarkerComplete = onComplete;
    }

    private void StartFlicker()
    {
        StopFlickerSequence();
        SetAlpha(1f, opaqueWhite: true);
        if (_keptFlicker is { IsActive: true } kept)
        {
            kept.Restart(); // a pooled marker plays the flicker it built again
            _flickerSequence = kept;
            return;
        }

        _flickerSequence = BuildFlicker();
    }

    /// <summary>The flicker made with the pooled copy, paused until the first start plays it.</summary>
    public void WarmPoolCopy()
    {
        if (_keptFlicker is null && Loop.GetSystem<TweenRunner>() is not null)
        {
            var flicker = BuildFlicker();
            flicker.Pause();
            _ = flicker.Duration; // lays the timeline out now rather than on the first start
        }
    }

    private Sequence BuildFlicker()
    {
        var sequence = Loop.Tweens().Sequence();
        foreach (var (time, alpha) in FlickerSteps)
        {
            sequence.InsertCallback(time, () => SetAlpha(alpha, opaqueWhite: false));
        }

        sequence.SetAutoKill(false).OnComplete(OnFlickerDone);
        _keptFlicker = sequence.SetTarget(this);
        return _keptFlicker;
    }

    private void OnFlickerDone()
    {
        _flickerSequence = null;
        var onComplete = _flickerOnComplete;
        var onMarkerComplete = _flickerOnMarkerComplete;
        _flickerOnComplete = null;
        _flickerOnMarkerComplete = null;
        onComplete?.Invoke();
        onMarkerComplete?.Invoke(this);
    }

    /// <summary>Stops a running flicker without its callback; the kept flicker waits for the next start.</summary>
    public void StopFlickerSequence()
    {
        _flickerSequence?.Pause();
        _flickerSequence = null;
        _flickerOnComplete = null;
        _flickerOnMarkerComplete = null;
    }

    protected override void OnDisable() => StopFlickerSequence();

    private void InitializeVariables()
    {
        _flickerSequence = null;
        UnitCategory = 0;
        UnitType = 0;
        GroupSpawnTiming = 0f;
        IsGroupBoss = false;
    }

    private void SetAlpha(float alpha, bool opaqueWhite)
    {
        if (IndicatorSpriteRenderer is { } sprite && sprite.IsAlive())
        {
            sprite.Color = opaqueWhite ? Color.White : sprite.Color.WithAlpha(alpha);
        }
    }
}
