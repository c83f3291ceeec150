/*
 * Drives one beam from release to shutdown with a tween sequence that is kept and replayed.
 * Initialize closes the beam and stores damage, range and timings; ReleaseLaser then opens the
 * trigger and starts the sequence. The sequence closes the trigger after the hold, fades the
 * sprite and ends in AfterRelease, which runs the caller's action and then StopLaser. WarmPoolCopy
 * and WarmRelease build the sequence ahead of time, and it is rebuilt only when its shape changes
 * or it is no longer active.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Pools;
using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

/// <summary>The laser enemy's beam: a box trigger with a sprite that grows to the laser range, fades in, holds and fades out, hitting each unit that enters it once.</summary>
public sealed class ZarvoGameplayEnemyLaserController : Component, IPoolCopyWarm
{
    public const int UnitTriggerLayer = 10;
    /// <summary>
    /// Width of the closed beam, almost nothing, used for both sprite and trigger until a release
    /// sets them to the range.
    /// </summary>
    private const float ClosedWidth = 0.01f;

    // Built once and replayed while its timings stay the same; its end reads the callback of the release in progress.
    private Sequence? _releaseLaserSequence;
    /// <summary>
    /// The timings the kept sequence was built with and whether it had a living sprite; a different
    /// value means it cannot be replayed.
    /// </summary>
    private (float FadeIn, float Hold, float FadeOut, bool Sprite) _releaseLaserShape;
    /// <summary>
    /// Tells a release in progress from a sequence that is merely kept paused for later.
    /// </summary>
    private bool _releaseLaserRunning;
    private Action? _releaseLaserCallback;
    /// <summary>
    /// The caller's action, run by AfterRelease; _releaseLaserCallback is what the sequence itself
    /// calls at its end.
    /// </summary>
    private Action? _onReleased;
    /// <summary>
    /// The delegate is kept so that repeated releases do not allocate a new one.
    /// </summary>
    private Action? _afterRelease;

    public bool FreezeOnHit { get; set; }

    public BoxCollider2D? LaserTrigger { get; set; }

    public Transform? ContentTransform { get; set; }

    public SpriteRenderer? LaserSpriteRenderer { get; set; }

    public bool IsReleased { get; private set; }

    public float Damage { get; private set; }

    public float Range { get; private set; }

    public float FadeInDuration { get; private set; }

    public float AfterFadeInInterval { get; private set; }

    public float FadeOutDuration { get; private set; }

    public bool IsTriggerOpen => LaserTrigger is { } trigger && trigger.IsAlive() && trigger.Enabled;

    /// <summary>
    /// Read from the sprite itself, so changing the width leaves the height as it was; 0.4 is used
    /// without a sprite.
    /// </summary>
    private float SpriteHeight => LaserSpriteRenderer?.Size.Y ?? 0.4f;

    public void Initialize(float damage, float range, float fadeInDuration, float afterFadeInInterval, float fadeOutDuration)
    {
        // A running sequence is stopped first, otherwise it would go on changing the alpha and
        // trigger that are reset below.
        StopReleaseLaserSequence();
        SetLaserSpriteRendererStatus(false);
        SetTriggerStatus(false);
        ResetShape();
        InitializeVariables();
        Damage = damage;
        Range = range;
        FadeInDuration = fadeInDuration;
        AfterFadeInInterval = afterFadeInInterval;
        FadeOutDuration = fadeOutDuration;
    }

    public void InitializeVariables()
    {
        IsReleased = false;
        Damage = 0f;
        Range = 0f;
        FadeInDuration = 0f;
        AfterFadeInInterval = 0f;
        FadeOutDuration = 0f;
    }

    public void ReleaseLaser(Action? onComplete)
    {
        // A second call during a release is ignored, and its onComplete is not kept or called.
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        // Back to the closed shape before the sprite and trigger are switched on; the sequence
        // start then widens both.
        ResetShape();
        SetLaserSpriteRendererStatus(true);
        SetTriggerStatus(true);
        _onReleased = onComplete;
        StartReleaseLaserSequence(_afterRelease ??= AfterRelease);
    }

    /// <summary>Opens the beam to its range (the box runs from the origin along the right axis), fades in, holds, closes and fades out.</summary>
    public void StartReleaseLaserSequence(Action? callback)
    {
        // Must come before the new callback is stored, because stopping a running release clears
        // that field.
        StopReleaseLaserSequence();
        SetAlpha(0f);
        var height = SpriteHeight;
        if (LaserSpriteRenderer is { } sprite && sprite.IsAlive())
        {
            sprite.Size = new Vector2(Range, height);
        }

        if (LaserTrigger is { } trigger && trigger.IsAlive())
        {
            trigger.Size = new Vector2(Range, height);
            // The box is centred on its offset, so half the range makes it start at the origin: a
            // range of 6 centred at 3 covers 0 to 6.
            trigger.Offset = new Vector2(Range * 0.5f, 0f);
        }

        _releaseLaserCallback = callback;
        var shape = ReleaseShape();
        // A replay works with a new callback because the sequence's end reads the field instead of
        // holding the callback itself.
        if (_releaseLaserSequence is { IsActive: true } kept && shape == _releaseLaserShape)
        {
            kept.Restart();
        }
        else
        {
            _releaseLaserSequence?.Kill();
            _releaseLaserSequence = BuildReleaseLaserSequence();
            _releaseLaserShape = shape;
        }

        _releaseLaserRunning = true;
    }

    public void StopReleaseLaserSequence()
    {
        if (_releaseLaserRunning)
        {
            _releaseLaserRunning = false;
            _releaseLaserCallback = null;
            // Paused and not killed, so the next release can restart it. With the callback
            // cleared, an interrupted release does not report completion.
            _releaseLaserSequence?.Pause();
        }
    }

    /// <summary>
    /// Cuts a release short without running the caller's onComplete; it is also the last step of a
    /// release that ran to its end.
    /// </summary>
    public void StopLaser()
    {
        if (!IsReleased)
        {
            return;
        }

        StopReleaseLaserSequence();
        IsReleased = false;
        SetLaserSpriteRendererStatus(false);
        SetTriggerStatus(false);
    }

    public void SetLaserSpriteRendererStatus(bool status)
    {
        if (LaserSpriteRenderer is { } sprite && sprite.IsAlive())
        {
            sprite.GameObject.SetActive(status);
        }
    }

    public void SetTriggerStatus(bool status)
    {
        if (LaserTrigger is { } trigger && trigger.IsAlive())
        {
            trigger.Enabled = status;
        }
    }

    /// <summary>
    /// Only the sequence is paused here; IsReleased and the trigger setting keep their values until
    /// StopLaser or Initialize.
    /// </summary>
    protected override void OnDisable() => StopReleaseLaserSequence();

    /// <summary>The beam's sequence made with the pooled copy, paused until the first release plays it.</summary>
    public void WarmPoolCopy()
    {
        _afterRelease ??= AfterRelease;
        if (_releaseLaserSequence is null)
        {
            WarmShape();
        }
    }

    /// <summary>The beam's sequence made (paused) for these timings, replacing one made for others, so a release with them makes none.</summary>
    public void WarmRelease(float fadeInDuration, float afterFadeInInterval, float fadeOutDuration)
    {
        // A beam in progress keeps its sequence and its values.
        if (_releaseLaserRunning)
        {
            return;
        }

        // Set only for the moment, because ReleaseShape and BuildReleaseLaserSequence read the
        // timings from these properties.
        FadeInDuration = fadeInDuration;
        AfterFadeInInterval = afterFadeInInterval;
        FadeOutDuration = fadeOutDuration;
        if (_releaseLaserSequence is not { IsActive: true } || ReleaseShape() != _releaseLaserShape)
        {
            _releaseLaserSequence?.Kill();
            WarmShape();
        }

        // Clears the borrowed timings along with damage and range, so Initialize has to follow
        // before a release. The built sequence and its recorded shape remain.
        InitializeVariables();
    }

    private void WarmShape()
    {
        // Without a tween runner nothing is built yet; the first release makes the sequence
        // instead.
        if (Loop.GetSystem<TweenRunner>() is null)
        {
            return;
        }

        _releaseLaserShape = ReleaseShape();
        _releaseLaserSequence = BuildReleaseLaserSequence();
        _releaseLaserSequence.Pause();
        _ = _releaseLaserSequence.Duration; // lays the timeline out now rather than on the first release
    }

    /// <summary>
    /// The sprite's presence is part of the shape because the sequence has fade steps with it and
    /// plain intervals without it.
    /// </summary>
    private (float FadeIn, float Hold, float FadeOut, bool Sprite) ReleaseShape() =>
        (FadeInDuration, AfterFadeInInterval, FadeOutDuration, LaserSpriteRenderer is { } s && s.IsAlive());

    private Sequence BuildReleaseLaserSequence()
    {
        // With a fade-in of 0.5, a hold of 1 and a fade-out of 0.5 seconds, the beam is fully
        // visible at 0.5, stops hitting at 1.5 and completes at 2.
        var sequence = Loop.Tweens().Sequence();
        if (LaserSpriteRenderer is { } fade && fade.IsAlive())
        {
            sequence.Append(fade.TweenFade(1f, FadeInDuration).SetEase(Ease.Linear));
        }
        else
        {
            // An interval of the same length keeps the closing of the trigger and the end at the
            // same times without a sprite.
            sequence.AppendInterval(FadeInDuration);
        }

        sequence.AppendInterval(AfterFadeInInterval);
        // Placed before the fade-out, so a beam that is fading away no longer hits units that
        // enter it.
        sequence.AppendCallback(CloseTrigger);
        if (LaserSpriteRenderer is { } fadeOut && fadeOut.IsAlive())
        {
            sequence.Append(fadeOut.TweenFade(0f, FadeOutDuration).SetEase(Ease.Linear));
        }
        else
        {
            sequence.AppendInterval(FadeOutDuration);
        }

        sequence.OnComplete(OnReleaseLaserComplete);
        // Without auto-kill the finished sequence stays active, which is what lets a later release
        // restart it.
        return sequence.SetTarget(this).SetAutoKill(false);
    }

    private void CloseTrigger() => SetTriggerStatus(false);

    private void OnReleaseLaserComplete()
    {
        // Copied and cleared before the call, so that a callback which starts the sequence again
        // does not have its new state wiped afterwards.
        var callback = _releaseLaserCallback;
        _releaseLaserRunning = false;
        _releaseLaserCallback = null;
        callback?.Invoke();
    }

    private void AfterRelease()
    {
        var onReleased = _onReleased;
        _onReleased = null;
        // IsReleased is still true here, so a ReleaseLaser call made from this action is ignored;
        // the beam can be released again only after StopLaser.
        onReleased?.Invoke();
        StopLaser();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The layer is tested on the collider's own object, while the unit may sit on one of its
        // parents.
        if (IsReleased && other.GameObject.Layer == UnitTriggerLayer && other.GetComponentInParent<IUnit>() is { } unit)
        {
            unit.TakeDamage(Damage, other.Transform.Position2D);
        }
    }

    private void ResetShape()
    {
        SetAlpha(0f);
        if (ContentTransform is { } content)
        {
            content.LocalScale = Vector3.One;
        }

        var height = SpriteHeight;
        if (LaserSpriteRenderer is { } sprite && sprite.IsAlive())
        {
            sprite.Size = new Vector2(ClosedWidth, height);
        }

        if (LaserTrigger is { } trigger && trigger.IsAlive())
        {
            trigger.Offset = Vector2.Zero;
            trigger.Size = new Vector2(ClosedWidth, height);
        }
    }

    private void SetAlpha(float alpha)
    {
        // Only the alpha changes and the sprite's colour is kept; without a living sprite nothing
        // happens.
        if (LaserSpriteRenderer is { } sprite && sprite.IsAlive())
        {
            sprite.Color = sprite.Color.WithAlpha(alpha);
        }
    }
}
