using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Toolkit;
using static Mirel.Game.Gameplay.SpaceMission.SpaceMissionRocketPose;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// The rocket the heroes arrive and leave in: a 1 s landing and a 2 s launch, each with its sound, engine flame
/// and shadow animation; <see cref="OnInteract"/> when the user's living hero touches it (its trigger is off while
/// it flies).
/// </summary>
public sealed class ZarvoGameplaySpaceMissionRocketController : Component
{
    public const string SpaceMissionRocketTag = "SpaceMissionRocket";

    public Transform? ContentTransform;
    public Transform? ShadowTransform;
    public Collider2D? CollisionCollider;
    public Collider2D? TriggerCollider;
    public SpriteRenderer? RocketSpriteRenderer;
    public SpriteRenderer? ShadowOuterSpriteRenderer;
    public SpriteRenderer? ShadowInnerSpriteRenderer;

    /// <summary>What draws as one group: the rocket and its flame, above everything while flying.</summary>
    public Renderer[] SortingGroupRenderers = [];
    public ParticleEmitter? RocketFireParticleSystem;
    public AudioSource? RocketLandingSoundAudioSource;
    public AudioSource? RocketLaunchingSoundAudioSource;

    public int _sortingGroupDefaultSortingOrder = 50;
    public int _sortingGroupAnimationSortingOrder = 500;
    public float _rocketLandingSoundVolume = 1f;
    public float _rocketLaunchingSoundVolume = 1f;

    private Sequence? _landingSequence;
    private Sequence? _launchingSequence;

    // The launch, made while the run loads and played once; its end reads the callback of the launch in progress.
    private Sequence? _keptLaunch;
    private float _keptLaunchHeight;
    private Action? _onLaunched;
    private Action? _launchDone;
    private long _lastInteractFrame = -1;

    public event Action? OnInteract;

    public bool IsLanding => _landingSequence is not null;

    public bool IsLaunching => _launchingSequence is not null;

    /// <summary>The sorting order the group draws at now.</summary>
    public int SortingOrder { get; private set; } = 50;

    /// <summary>The rocket picture's height above its base.</summary>
    public float RocketHeight
    {
        get => RocketSpriteRenderer?.Transform.LocalPosition.Y ?? 0f;
        set
        {
            if (RocketSpriteRenderer is not null)
            {
                RocketSpriteRenderer.Transform.LocalPosition = RocketSpriteRenderer.Transform.LocalPosition with { Y = value };
            }
        }
    }

    public void Initialize() => InitializeVariables();

    public void InitializeVariables()
    {
        _landingSequence = null;
        _launchingSequence = null;
    }

    /// <summary>From the height down to the ground in 1 s; ignored (its callback never runs) while a landing runs.</summary>
    public void StartLandingSequence(float startHeight, Action? onComplete)
    {
        if (_landingSequence is not null)
        {
            return;
        }

        RocketHeight = startHeight;
        SetShadows(HighOuterShadowScale, HighInnerShadowScale, HighOuterShadowAlpha, HighInnerShadowAlpha);
        SetTriggerStatus(false);
        SetSortingOrder(_sortingGroupAnimationSortingOrder);
        RocketFireParticleSystem?.Play();
        StopSounds();
        PlaySound(RocketLandingSoundAudioSource, _rocketLandingSoundVolume);

        var sequence = Flight(0f, Ease.OutQuad, GroundedOuterShadowScale, GroundedInnerShadowScale, GroundedOuterShadowAlpha, GroundedInnerShadowAlpha, LandingDuration);
        sequence.OnComplete(() =>
        {
            SetTriggerStatus(true);
            SetSortingOrder(_sortingGroupDefaultSortingOrder);
            RocketFireParticleSystem?.Stop();
            _landingSequence = null;
            onComplete?.Invoke();
        });
        _landingSequence = sequence;
    }

    /// <summary>From the ground up to the height in 2 s, shadows fading out; the trigger stays off after it.</summary>
    public void StartLaunchingSequence(float targetHeight, Action? onComplete)
    {
        if (_launchingSequence is not null)
        {
            return;
        }

        RocketHeight = 0f;
        SetShadows(GroundedOuterShadowScale, GroundedInnerShadowScale, GroundedOuterShadowAlpha, GroundedInnerShadowAlpha);
        SetTriggerStatus(false);
        SetSortingOrder(_sortingGroupAnimationSortingOrder);
        RocketFireParticleSystem?.Play();
        StopSounds();
        PlaySound(RocketLaunchingSoundAudioSource, _rocketLaunchingSoundVolume);

        _onLaunched = onComplete;
        if (_keptLaunch is { IsActive: true } kept && _keptLaunchHeight == targetHeight)
        {
            kept.Restart();
            _launchingSequence = kept;
            return;
        }

        _launchingSequence = Flight(targetHeight, Ease.InQuad, HighOuterShadowScale, HighInnerShadowScale, 0f, 0f, LaunchingDuration)
            .OnComplete(_launchDone ??= OnLaunchDone);
    }

    /// <summary>Makes the launch to <paramref name="targetHeight"/> now, paused, so that the launch itself makes none.</summary>
    public void PrepareLaunchingSequence(float targetHeight)
    {
        if (_launchingSequence is not null || (_keptLaunch is { IsActive: true } && _keptLaunchHeight == targetHeight))
        {
            return;
        }

        _keptLaunch?.Kill();
        _keptLaunch = Flight(targetHeight, Ease.InQuad, HighOuterShadowScale, HighInnerShadowScale, 0f, 0f, LaunchingDuration)
            .SetAutoKill(false).OnComplete(_launchDone ??= OnLaunchDone);
        _keptLaunch.Pause();
        _ = _keptLaunch.Duration; // lays the timeline out now rather than at the launch
        _keptLaunchHeight = targetHeight;
    }

    private void OnLaunchDone()
    {
        RocketFireParticleSystem?.Stop();
        _launchingSequence = null;
        var onLaunched = _onLaunched;
        _onLaunched = null;
        onLaunched?.Invoke();
    }

    /// <summary>Ends a landing where it is: touchable, default order, flame and sound off, its callback not run.</summary>
    public void StopLandingSequence()
    {
        if (_landingSequence is not { } sequence)
        {
            return;
        }

        SetTriggerStatus(true);
        SetSortingOrder(_sortingGroupDefaultSortingOrder);
        RocketFireParticleSystem?.Stop();
        RocketLandingSoundAudioSource?.Stop();
        _landingSequence = null;
        sequence.Kill();
    }

    public void StopLaunchingSequence()
    {
        if (_launchingSequence is not { } sequence)
        {
            return;
        }

        RocketFireParticleSystem?.Stop();
        RocketLaunchingSoundAudioSource?.Stop();
        _launchingSequence = null;
        _onLaunched = null;
        if (ReferenceEquals(sequence, _keptLaunch))
        {
            sequence.Pause(); // kept, as a kill would leave it
        }
        else
        {
            sequence.Kill();
        }
    }

    /// <summary>
    /// Raises <see cref="OnInteract"/>; a hero's body and trigger circles both report the touch, so a second call
    /// in the same frame is the same touch and is ignored.
    /// </summary>
    public void Interact()
    {
        var frame = Time.FrameCount;
        if (frame == _lastInteractFrame)
        {
            return;
        }

        _lastInteractFrame = frame;
        OnInteract.SafeInvoke();
    }

    public string? GetRocketSprite() => RocketSpriteRenderer?.Sprite;

    protected override void OnDestroy()
    {
        StopLandingSequence();
        StopLaunchingSequence();
    }

    private Sequence Flight(float height, Ease ease, Vector3 outerScale, Vector3 innerScale, float outerAlpha, float innerAlpha, float duration)
    {
        var tweens = Loop.Tweens();
        var sequence = tweens.Sequence();
        sequence.Insert(0f, tweens.To(() => RocketHeight, v => RocketHeight = v, height, duration).SetEase(ease));
        if (ShadowOuterSpriteRenderer is { } outer)
        {
            sequence.Insert(0f, outer.Transform.TweenScale(outerScale, duration).SetEase(ease));
            sequence.Insert(0f, outer.TweenFade(outerAlpha, duration).SetEase(Ease.Linear));
        }

        if (ShadowInnerSpriteRenderer is { } inner)
        {
            sequence.Insert(0f, inner.Transform.TweenScale(innerScale, duration).SetEase(ease));
            sequence.Insert(0f, inner.TweenFade(innerAlpha, duration).SetEase(Ease.Linear));
        }

        return sequence.SetTarget(this);
    }

    private void SetShadows(Vector3 outerScale, Vector3 innerScale, float outerAlpha, float innerAlpha)
    {
        if (ShadowOuterSpriteRenderer is { } outer)
        {
            outer.Transform.LocalScale = outerScale;
            outer.Color = outer.Color with { A = outerAlpha };
        }

        if (ShadowInnerSpriteRenderer is { } inner)
        {
            inner.Transform.LocalScale = innerScale;
            inner.Color = inner.Color with { A = innerAlpha };
        }
    }

    private void SetTriggerStatus(bool status)
    {
        if (TriggerCollider is not null)
        {
            TriggerCollider.Enabled = status;
        }
    }

    private void SetSortingOrder(int order)
    {
        SortingOrder = order;
        for (var i = 0; i < SortingGroupRenderers.Length; i++)
        {
            if (SortingGroupRenderers[i] is { } renderer)
            {
                renderer.SortingOrder = order + i;
            }
        }
    }

    private void StopSounds()
    {
        RocketLandingSoundAudioSource?.Stop();
        RocketLaunchingSoundAudioSource?.Stop();
    }

    private static void PlaySound(AudioSource? source, float volume)
    {
        if (source is null)
        {
            return;
        }

        source.Volume = volume;
        source.Play();
    }
}
