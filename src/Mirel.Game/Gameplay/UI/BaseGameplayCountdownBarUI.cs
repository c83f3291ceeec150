/*
 * Base for HUD countdown bars: it formats and colours the digits, switches between them and the
 * boss text, and drives a repeating refresh. A subclass supplies RefreshCountdown, which the
 * routine calls once per pass until it returns false. PrepareCountdownBarUI puts the bar into a
 * known state but does not start the routine; StartCountdown does that. The digits may be a single
 * Text, a MultipleTextManager or both, so changes go to each one present.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// A level timer at the top of the HUD: the digits as MM:SS (HH:MM:SS from one hour on), a boss text shown
/// instead of them, a once-a-second refresh in game time and the digits' pulse.
/// </summary>
public abstract class BaseGameplayCountdownBarUI : Component
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public GameObject? Content;
    public GameObject? BarContent;
    public Text? CountdownSecondsText;
    public Text? BossText;
    public MultipleTextManager? CountdownTextManager;
    public MultipleTextManager? KillTheBossTextManager;
    public AudioSource? CountdownLastSecondsAudioSource;
    public string? CountdownLastSecondsClip;
    public float CountdownLastSecondsSoundVolume = 0.6f;
    public TimeController? TimeController;

    private int _levelTime;
    private Routine? _countdownRoutine;
    private Sequence? _countdownTextHighlightSequence;

    public int LevelTime => _levelTime;

    /// <summary>
    /// IsDone is checked as well as null, so a handle to a finished routine does not count as
    /// running.
    /// </summary>
    public bool IsCountdownRunning => _countdownRoutine is { IsDone: false };

    /// <summary>
    /// Stops the old refresh and pulse first, so neither can overwrite the new digits, colour or
    /// scale. The level time is only stored; the digits show countdownSeconds.
    /// </summary>
    public virtual void PrepareCountdownBarUI(int levelTime, int countdownSeconds)
    {
        StopCountdown();
        StopCountdownTextHighlightSequence();
        _levelTime = levelTime;
        SetCountdownSecondsText(countdownSeconds);
        UpdateCountdownSecondsTextColor();
        SetDigitsScale(1f);
    }

    public void ShowCountdownBarUI() => SetCountdownBarUIStatus(true);

    public void HideCountdownBarUI() => SetCountdownBarUIStatus(false);

    /// <summary>
    /// Without a separate Content object the bar switches its own GameObject.
    /// </summary>
    public void SetCountdownBarUIStatus(bool status) => (Content ?? GameObject).SetActive(status);

    public void SetCountdownBarContentUIStatus(bool status) => BarContent?.SetActive(status);

    public virtual void SetCountdownSecondsText(int seconds)
    {
        var text = FormatSeconds(seconds);
        if (CountdownSecondsText is not null)
        {
            CountdownSecondsText.Value = text;
        }

        CountdownTextManager?.SetTextManagerText(text);
    }

    /// <summary>The clock form of the time texts: "04:59", "01:00:00", "26:00:00".</summary>
    public string FormatSeconds(int seconds)
    {
        // Looked up on demand, and again whenever the held controller is no longer alive.
        if (!TimeController.IsAlive())
        {
            var registry = ControllerManager.InstanceOf(Loop);
            TimeController = registry.IsAlive() ? registry!.TimeController : null;
        }

        // Both branches raise negative seconds to 0, so an overrun countdown shows zero time; the
        // second formats without a controller.
        return TimeController.IsAlive()
            ? TimeController!.GetPrettyTimeTextAlternate(Math.Max(seconds, 0), true)
            : NumberTexts.Clock(Math.Max(seconds, 0));
    }

    public void SetCountdownSecondsTextColor(Color color)
    {
        if (CountdownSecondsText is not null)
        {
            CountdownSecondsText.Color = color;
        }

        CountdownTextManager?.SetTextManagerColor(color);
    }

    public virtual void UpdateCountdownSecondsTextColor() => SetCountdownSecondsTextColor(White);

    /// <summary>Restarts the refresh routine.</summary>
    public void StartCountdown()
    {
        // Stopping first keeps a single routine alive however often this is called.
        StopCountdown();
        _countdownRoutine = StartCoroutine(CountdownRoutine());
    }

    public void StopCountdown()
    {
        StopCoroutine(_countdownRoutine);
        _countdownRoutine = null;
    }

    public abstract void UpdateCountdownSecondsText();

    public void ShowCountdownSecondsText()
    {
        SetCountdownTextStatus(true);
        SetKillTheBossTextStatus(false);
    }

    public void HideAllTexts()
    {
        SetCountdownTextStatus(false);
        SetKillTheBossTextStatus(false);
    }

    public void SetCountdownTextStatus(bool status)
    {
        CountdownSecondsText?.GameObject.SetActive(status);
        CountdownTextManager?.SetTextManagerStatus(status);
    }

    public void SetKillTheBossTextStatus(bool status)
    {
        BossText?.GameObject.SetActive(status);
        KillTheBossTextManager?.SetTextManagerStatus(status);
    }

    /// <summary>The digits swell to 1.5 and back in 0.25 s.</summary>
    public void StartCountdownTextHighlightSequence()
    {
        // Completing the old pulse and resetting the scale makes rapid calls start from 1 each
        // time, so the swelling does not add up.
        StopCountdownTextHighlightSequence();
        SetDigitsScale(1f);
        var digits = Digits;
        if (digits is null)
        {
            return;
        }

        var sequence = Loop.Tweens().Sequence();
        sequence.SetTarget(this);
        sequence.Append(digits.TweenScale(1.5f, 0.125f).SetEase(Ease.Linear));
        sequence.Append(digits.TweenScale(1f, 0.125f).SetEase(Ease.Linear));
        sequence.OnComplete(() => _countdownTextHighlightSequence = null);
        _countdownTextHighlightSequence = sequence;
    }

    public void StopCountdownTextHighlightSequence()
    {
        // Cleared before the kill, since completion runs the callback that writes this field.
        // Completing rather than just killing brings the digits back to scale 1.
        var sequence = _countdownTextHighlightSequence;
        _countdownTextHighlightSequence = null;
        sequence?.Kill(complete: true);
    }

    protected override void OnDisable() => StopCountdownTextHighlightSequence();

    /// <summary>One pass of the refresh; false ends the routine.</summary>
    protected abstract bool RefreshCountdown();

    /// <summary>
    /// For subclasses to call on each warning tick. The count, the red digits and the pulse happen
    /// even when there is no audio source or clip. The red stays until the colour is set again, for
    /// instance by UpdateCountdownSecondsTextColor.
    /// </summary>
    protected void PlayLastSecondsWarning()
    {
        if (CountdownLastSecondsAudioSource.IsAlive())
        {
            CountdownLastSecondsAudioSource!.Volume = CountdownLastSecondsSoundVolume;
            var clip = CountdownLastSecondsClip ?? CountdownLastSecondsAudioSource.Clip;
            if (clip is not null)
            {
                CountdownLastSecondsAudioSource.PlayOneShot(clip);
            }
        }

        LastSecondsTickCount++;
        SetCountdownSecondsTextColor(Red);
        StartCountdownTextHighlightSequence();
    }

    /// <summary>Ticks of the last seconds played since the bar was made.</summary>
    public int LastSecondsTickCount { get; private set; }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    protected static int RoundSeconds(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);

    /// <summary>
    /// The single text is preferred for the pulse; the manager is used only when there is none, and
    /// null means there is nothing to scale.
    /// </summary>
    private Transform? Digits => CountdownSecondsText?.Transform ?? CountdownTextManager?.Transform;

    private void SetDigitsScale(float scale)
    {
        if (Digits is { } digits)
        {
            digits.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>
    /// The first refresh comes before any wait, so the digits are not a second late. A false result
    /// ends the loop without a further wait and drops the handle.
    /// </summary>
    private IEnumerator CountdownRoutine()
    {
        var second = new WaitForSeconds(1f);
        while (RefreshCountdown())
        {
            yield return second;
        }

        _countdownRoutine = null;
    }
}
