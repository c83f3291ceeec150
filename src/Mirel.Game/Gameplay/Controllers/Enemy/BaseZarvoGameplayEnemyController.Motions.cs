using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Engine.Tweening;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

// The birth and death motions. A pooled enemy is born and dies many times a run, so each motion is one tween kept
// for the enemy's life (no auto-kill) and replayed; stopping one pauses it for the next replay.
public abstract partial class BaseZarvoGameplayEnemyController
{
    private Tween? _keptBirth;
    private Transform? _keptBirthContent;
    private Action? _birthOnComplete;
    private Action? _onBirthDone;

    private Tween? _keptDeath;
    private Action? _onDeathSequenceDone;
    private Action? _deathSequenceOnComplete;
    private Transform? _deathContent;
    private float _deathProgress;
    private bool _deathCaptured;
    private Vector3 _deathFrom;
    private Vector3 _deathTo;
    private float _deathRotationFrom;
    private Vector3 _deathScaleFrom;

    /// <summary>Grows the content from nothing in 0.425 s; the enemy cannot be hit meanwhile.</summary>
    public void StartBirthSequence(Action? onComplete)
    {
        StopBirthSequence();
        if (ContentTransform is not { } content)
        {
            onComplete?.Invoke();
            return;
        }

        content.LocalScale = Vector3.Zero;
        SetTriggerStatus(false);
        _birthOnComplete = onComplete;
        if (_keptBirth is { IsActive: true } kept && _keptBirthContent == content)
        {
            kept.Replay();
        }
        else
        {
            BuildBirth(content);
        }

        _birthSequence = _keptBirth;
    }

    public void StopBirthSequence()
    {
        _birthSequence?.Pause();
        _birthSequence = null;
        _birthOnComplete = null;
    }

    private void OnBirthDone()
    {
        SetTriggerStatus(true);
        _birthSequence = null;
        var onComplete = _birthOnComplete;
        _birthOnComplete = null;
        onComplete?.Invoke();
    }

    /// <summary>Moves along the last hit direction, spins and shrinks in 0.425 s, then raises <see cref="OnDeathCompleted"/>.</summary>
    protected virtual void StartDeathSequence(Action? onComplete)
    {
        var p = Transform.Position;
        _deathTo = new Vector3(p.X + (_lastTakeDamageDirection.X * _deathSequenceMoveDistance), p.Y + (_lastTakeDamageDirection.Y * _deathSequenceMoveDistance), 0f);
        _deathContent = ContentTransform;
        _deathCaptured = false;
        _deathProgress = 0f;
        _deathSequenceOnComplete = onComplete;
        if (_keptDeath is { IsActive: true } kept)
        {
            kept.Replay();
        }
        else
        {
            BuildDeath();
        }

        _deathSequence = _keptDeath;
    }

    /// <summary>What the copy makes for its kind's <paramref name="config"/> once it is known, as its pool makes it.</summary>
    public virtual void WarmPoolCopy(BaseEnemyConfig config)
    {
    }

    /// <summary>Both motions made with the pooled copy, paused until the first birth and death replay them.</summary>
    public virtual void WarmPoolCopy()
    {
        SubscribeToAnimator();
        _unitsInHitboxList.EnsureCapacity(4); // the hero, a tower or two: room before the first touch
        if (Loop.GetSystem<TweenRunner>() is null)
        {
            return;
        }

        if (_keptBirth is null && ContentTransform is { } content)
        {
            BuildBirth(content).Pause();
        }

        if (_keptDeath is null)
        {
            BuildDeath().Pause();
        }
    }

    protected virtual void StopDeathSequence()
    {
        _deathSequence?.Pause();
        _deathSequence = null;
        _deathSequenceOnComplete = null;
    }

    private Tween BuildBirth(Transform content)
    {
        _keptBirth?.Kill();
        _keptBirthContent = content;
        _keptBirth = content.TweenScale(Vector3.One, _deathSequenceDuration).SetEase(Ease.OutQuad)
            .SetAutoKill(false).SetTarget(this).OnComplete(_onBirthDone ??= OnBirthDone);
        return _keptBirth;
    }

    // One linear progress drives the three parts, each with its own ease, as three joined tweens would.
    private Tween BuildDeath()
    {
        _keptDeath = Loop.Tweens().To(this, static h => ((BaseZarvoGameplayEnemyController)h)._deathProgress,
                static (h, v) => ((BaseZarvoGameplayEnemyController)h).ApplyDeathMotion(v), 1f, _deathSequenceDuration)
            .SetEase(Ease.Linear).SetAutoKill(false).SetTarget(this).OnComplete(_onDeathSequenceDone ??= OnDeathSequenceDone);
        return _keptDeath;
    }

    // The start values are read on the motion's first step, when a tween would read them.
    private void ApplyDeathMotion(float progress)
    {
        _deathProgress = progress;
        var content = _deathContent;
        if (!_deathCaptured)
        {
            _deathCaptured = true;
            _deathFrom = Transform.Position;
            if (content is not null)
            {
                _deathRotationFrom = content.LocalRotation;
                _deathScaleFrom = content.LocalScale;
            }
        }

        Transform.Position = Lerp(_deathFrom, _deathTo, Easing.Evaluate(Ease.OutCubic, progress));
        if (content is not null)
        {
            var turn = Easing.Evaluate(Ease.InOutSine, progress);
            var to = _deathRotationFrom + -360f;
            content.LocalRotation = turn == 1f ? to : _deathRotationFrom + ((to - _deathRotationFrom) * turn);
            content.LocalScale = Lerp(_deathScaleFrom, Vector3.Zero, progress);
        }
    }

    private void OnDeathSequenceDone()
    {
        _deathSequence = null;
        var onComplete = _deathSequenceOnComplete;
        _deathSequenceOnComplete = null;
        RaiseDeathCompleted();
        onComplete?.Invoke();
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + ((b - a) * t);
}
