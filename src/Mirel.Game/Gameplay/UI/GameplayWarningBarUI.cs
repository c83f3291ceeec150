using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// The warning banner of the HUD ("FINAL BOSS!", "BOSS WAVE COMING" and the like): fades in, pulses its text five
/// times with the alarm, fades out. A warning asked for while another plays is dropped and never called back: a late
/// banner would announce what has already come (the waves also ask for a boss's warning on every frame of its lead).
/// </summary>
public partial class GameplayWarningBarUI : Component
{
    public GameObject? Content;
    public Text? WarningText;
    public Text? WarningShadowText;
    public Image? BackgroundImage;
    public Image? LeftSignImage;
    public Image? RightSignImage;
    public Transform? WarningTextContent;
    public AudioSource? WarningAlarmAudioSource;

    /// <summary>The banner's tint at full alpha: white over the banner art; a flat banner without art sets its colour.</summary>
    public Color BackgroundTint = new(1f, 1f, 1f, 1f);

    /// <summary>Length of the alarm clip; the alarm restarts at 0, one and two lengths.</summary>
    public float WarningAlarmClipLength = 1f;
    public float WarningAlarmVolume = 0.3f;
    public float WarningContentFadeInDuration = 0.3375f;
    public float WarningContentFadeOutDuration = 0.3f;
    public float WarningTextContentScale1 = 1f;
    public float WarningTextContentScale2 = 1.125f;
    public float WarningTextContentScaleDuration = 0.3375f;
    public Ease WarningTextContentScaleEase = Ease.OutQuad;

    private Sequence? _warningSequence;

    // The banner's sequence is made once and restarted for each warning while its make-up stays the same.
    private Sequence? _keptSequence;
    private (float FadeIn, float FadeOut, float Scale1, float Scale2, float ScaleStep, Ease Ease, float Alarm, int Parts) _keptShape;
    private Action? _keptOnComplete;
    private Action? _keptCompleteHandler;
    private bool _keptPlaying;
    private bool _stopping;
    private bool _initialized;

    public bool IsWarningShowing => _warningSequence is not null;

    public void Initialize()
    {
        _initialized = true;
        StopWarningSequence();
        _warningSequence = null;
        WarningAlarmAudioSource?.Stop();
        Content?.SetActive(false);
    }

    /// <summary>Plays one warning; nothing while one plays (the new one's callback is never called).</summary>
    public virtual void StartWarningSequence(string warningText, Action? onComplete)
    {
        if (_warningSequence is not null)
        {
            return;
        }

        Play(warningText, onComplete);
    }

    /// <summary>Ends the playing warning at once; its callback runs.</summary>
    public void StopWarningSequence()
    {
        if (_warningSequence is null)
        {
            return;
        }

        Content?.SetActive(false);
        var sequence = _warningSequence;
        _stopping = true; // a warning started from the callback below gets a sequence of its own
        try
        {
            sequence.Complete();
        }
        finally
        {
            _stopping = false;
        }

        sequence.Kill();
        if (ReferenceEquals(sequence, _keptSequence))
        {
            _keptSequence = null;
            _keptPlaying = false;
        }

        _warningSequence = null;
    }

    protected override void Awake()
    {
        if (!_initialized)
        {
            Initialize();
        }
    }

    // Every mode's first warning plays the kept sequence, made as the banner's scene loads.
    protected override void Start() => WarmWarningSequence();

    protected override void OnDestroy()
    {
        StopWarningSequence();
        _keptSequence?.Kill();
        _keptSequence = null;
    }

    /// <summary>Makes the kept banner sequence now (paused, its timeline laid out), so that the first warning makes nothing.</summary>
    public void WarmWarningSequence()
    {
        if (_keptSequence is { IsActive: true } || Loop.GetSystem<TweenRunner>() is null)
        {
            return;
        }

        _keptSequence = BuildSequence(kept: true);
        _keptShape = SequenceShape();
        _keptSequence.Pause();
        _ = _keptSequence.Duration;
    }

    private void Play(string warningText, Action? onComplete)
    {
        Content?.SetActive(true);
        SetText(WarningText, warningText);
        SetText(WarningShadowText, warningText);
        SetColor(BackgroundImage, BackgroundTint with { A = 0f });
        SetColor(LeftSignImage, new Color(1f, 1f, 1f, 0f));
        SetColor(RightSignImage, new Color(1f, 1f, 1f, 0f));
        SetColor(WarningText, new Color(1f, 1f, 1f, 0f));
        SetColor(WarningShadowText, new Color(0f, 0f, 0f, 0f));
        if (WarningTextContent is not null)
        {
            WarningTextContent.LocalScale = Vector3.One;
        }

        if (_stopping || (_keptPlaying && _keptSequence is { IsActive: true }))
        {
            // The kept sequence is being stopped or still plays a warning left behind: this one plays on its own.
            PlayOwnSequence(onComplete);
            return;
        }

        var shape = SequenceShape();
        if (_keptSequence is { IsActive: true } kept && shape == _keptShape)
        {
            kept.Restart();
        }
        else
        {
            _keptSequence?.Kill();
            _keptSequence = BuildSequence(kept: true);
            _keptShape = shape;
        }

        _keptOnComplete = onComplete;
        _keptPlaying = true;
        _warningSequence = _keptSequence;
    }

    // Apart from Play: a lambda's captures there would be allocated on every call, kept path included.
    private void PlayOwnSequence(Action? onComplete)
    {
        var own = BuildSequence(kept: false);
        own.OnComplete(() => OnWarningComplete(own, onComplete));
        _warningSequence = own;
    }

    private Sequence BuildSequence(bool kept)
    {
        var sequence = Loop.Tweens().Sequence();
        sequence.SetTarget(this);
        var fadeIn = WarningContentFadeInDuration;
        JoinFade(sequence, 0f, BackgroundImage, 1f, fadeIn);
        JoinFade(sequence, 0f, LeftSignImage, 1f, fadeIn);
        JoinFade(sequence, 0f, RightSignImage, 1f, fadeIn);
        JoinFade(sequence, 0f, WarningText, 1f, fadeIn);
        JoinFade(sequence, 0f, WarningShadowText, 1f, fadeIn);
        var at = fadeIn;
        for (var step = 0; step < 5; step++)
        {
            var scale = step % 2 == 0 ? WarningTextContentScale2 : WarningTextContentScale1;
            if (WarningTextContent is not null)
            {
                sequence.Insert(at, WarningTextContent.TweenScale(scale, WarningTextContentScaleDuration).SetEase(WarningTextContentScaleEase));
            }
            else
            {
                sequence.InsertCallback(at + WarningTextContentScaleDuration, static () => { });
            }

            at += WarningTextContentScaleDuration;
        }

        var fadeOut = WarningContentFadeOutDuration;
        JoinFade(sequence, at, BackgroundImage, 0f, fadeOut);
        JoinFade(sequence, at, LeftSignImage, 0f, fadeOut);
        JoinFade(sequence, at, RightSignImage, 0f, fadeOut);
        JoinFade(sequence, at, WarningText, 0f, fadeOut);
        JoinFade(sequence, at, WarningShadowText, 0f, fadeOut);
        sequence.InsertCallback(at + fadeOut, static () => { });
        if (WarningAlarmAudioSource is not null)
        {
            WarningAlarmAudioSource.Volume = WarningAlarmVolume;
            for (var i = 0; i < 3; i++)
            {
                sequence.InsertCallback(i * WarningAlarmClipLength, RestartAlarm);
            }
        }

        if (kept)
        {
            _keptCompleteHandler ??= OnKeptSequenceComplete;
            sequence.SetAutoKill(false).OnComplete(_keptCompleteHandler);
        }

        return sequence;
    }

    /// <summary>What the sequence is made of: the timings and which of the banner's parts it moves.</summary>
    private (float, float, float, float, float, Ease, float, int) SequenceShape()
    {
        var parts = (BackgroundImage is null ? 0 : 1) | (LeftSignImage is null ? 0 : 2) | (RightSignImage is null ? 0 : 4)
            | (WarningText is null ? 0 : 8) | (WarningShadowText is null ? 0 : 16) | (WarningTextContent is null ? 0 : 32)
            | (WarningAlarmAudioSource is null ? 0 : 64);
        return (WarningContentFadeInDuration, WarningContentFadeOutDuration, WarningTextContentScale1, WarningTextContentScale2,
            WarningTextContentScaleDuration, WarningTextContentScaleEase, WarningAlarmClipLength, parts);
    }

    private void OnKeptSequenceComplete()
    {
        var sequence = _keptSequence;
        var onComplete = _keptOnComplete;
        _keptOnComplete = null;
        _keptPlaying = false;
        OnWarningComplete(sequence, onComplete);
    }

    private void OnWarningComplete(Sequence? sequence, Action? onComplete)
    {
        if (!ReferenceEquals(_warningSequence, sequence))
        {
            onComplete.SafeInvoke();
            return;
        }

        Content?.SetActive(false);
        _warningSequence = null;
        onComplete.SafeInvoke();
    }

    private void RestartAlarm()
    {
        if (WarningAlarmAudioSource.IsAlive())
        {
            WarningAlarmAudioSource!.Stop();
            WarningAlarmAudioSource.Play();
        }
    }

    private static void JoinFade(Sequence sequence, float at, Graphic? graphic, float alpha, float duration)
    {
        if (graphic is not null)
        {
            sequence.Insert(at, GameplayUI.Fade(graphic, alpha, duration, Ease.Linear));
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetColor(Graphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }
}
