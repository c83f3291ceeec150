using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// An arrow in the game world that points its content's x axis at its target, blinking its two sprites in a
/// repeating three-step sequence (first only, both, none) while enabled with a target.
/// </summary>
/// <remarks>
/// Our transforms turn about z only, so the look rotation with a quarter turn about y comes down to the z angle of the
/// direction to the target, taken in [0, 360).
/// </remarks>
public sealed class ZarvoGameplayTargetIndicatorController : Component
{
    private const float MinimumDirectionLength = 1e-5f;

    public Transform? _contentTransform;
    public SpriteRenderer? _indicator1SpriteRenderer;
    public SpriteRenderer? _indicator2SpriteRenderer;
    public float _indicatorSequenceIntervalSeconds = 0.4f;

    private Transform? _targetTransform;
    private Sequence? _indicatorSequence;

    public bool HasTarget => _targetTransform.IsAliveTransform();

    /// <summary>Points the arrow at the target at once, not a frame later.</summary>
    public void SetTargetTransform(Transform? target)
    {
        _targetTransform = target;
        TurnToTarget();
    }

    /// <summary>The blink sequence from its first step, repeating until stopped.</summary>
    public void StartIndicatorSequence()
    {
        _indicatorSequence?.Kill();
        _indicatorSequence = Loop.Tweens().Sequence()
            .AppendCallback(() => SetIndicators(true, false))
            .AppendInterval(_indicatorSequenceIntervalSeconds)
            .AppendCallback(() => SetIndicators(true, true))
            .AppendInterval(_indicatorSequenceIntervalSeconds)
            .AppendCallback(() => SetIndicators(false, false))
            .AppendInterval(_indicatorSequenceIntervalSeconds)
            .SetLoops(-1)
            .SetTarget(this);
    }

    /// <summary>Ends the blink sequence, completing it.</summary>
    public void StopIndicatorSequence()
    {
        _indicatorSequence?.Kill(complete: true);
        _indicatorSequence = null;
    }

    protected override void OnEnable()
    {
        if (HasTarget)
        {
            StartIndicatorSequence();
        }
    }

    protected override void OnDisable() => StopIndicatorSequence();

    protected override void Update() => TurnToTarget();

    private void TurnToTarget()
    {
        var content = _contentTransform;
        if (!HasTarget || !content.IsAliveTransform())
        {
            return;
        }

        var offset = _targetTransform!.Position - content!.Position;
        var direction = new Vector2(offset.X, offset.Y);
        if (direction.Length() <= MinimumDirectionLength)
        {
            direction = Vector2.Zero;
        }

        var degrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        content.Rotation = degrees < 0f ? degrees + 360f : degrees;
    }

    private void SetIndicators(bool first, bool second)
    {
        if (_indicator1SpriteRenderer.IsAlive())
        {
            _indicator1SpriteRenderer!.Enabled = first;
        }

        if (_indicator2SpriteRenderer.IsAlive())
        {
            _indicator2SpriteRenderer!.Enabled = second;
        }
    }
}
