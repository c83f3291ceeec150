using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// A resource that refills on a timer (energy, event tickets): the amount, the countdown to the next unit while not
/// full, and an add button that reacts only while not full. While frozen neither the source's events nor a reread
/// change the amount text, and the visibilities stay as they are.
/// </summary>
public abstract class BaseTimedResourceBarUI : BaseResourceBarUI
{
    public Text? AmountText;
    public Text? TimerText;
    public MultipleTextManager? TimerTextManager;
    public GameObject? AmountContent;
    public GameObject? TimerContent;

    /// <summary>The page and menu bars reread their source once a second of real time.</summary>
    public bool RefreshEverySecond;

    private Routine? _checkRoutine;

    public string TimerTextValue { get; private set; } = string.Empty;

    protected override bool RereadFollowsFreeze => true;

    protected abstract int MaxAmount { get; }

    protected abstract bool IsFull { get; }

    protected virtual bool IsInfinite => false;

    protected abstract int RemainingSecondsToNext { get; }

    protected virtual int RemainingSecondsToEndInfinite => 0;

    /// <summary>"{0}/{1}" for energy, "{0}" for tickets (the maximum is passed and not shown).</summary>
    protected virtual string AmountFormat => "{0}/{1}";

    /// <summary>Hides the add parent, the infinite look and the countdown; shows the amount.</summary>
    public virtual void ResetUI()
    {
        SetAddParentStatus(false);
        TimerContent?.SetActive(false);
        AmountContent?.SetActive(true);
    }

    /// <summary>The look: infinite, full or refilling, tested in that order.</summary>
    public void UpdateLookUI()
    {
        SetAddParentStatus(true);
        var frozen = Freezed;
        if (IsInfinite)
        {
            SetAddButtonInteractableStatus(false);
            if (!frozen)
            {
                SetInfiniteLook(true);
                TimerContent?.SetActive(true);
                AmountContent?.SetActive(false);
            }

            SetTimerText(RemainingSecondsToEndInfinite);
        }
        else if (IsFull)
        {
            SetAddButtonInteractableStatus(false);
            if (!frozen)
            {
                SetInfiniteLook(false);
                TimerContent?.SetActive(false);
                AmountContent?.SetActive(true);
            }
        }
        else
        {
            SetAddButtonInteractableStatus(true);
            if (!frozen)
            {
                SetInfiniteLook(false);
                TimerContent?.SetActive(true);
                AmountContent?.SetActive(true);
            }

            SetTimerText(RemainingSecondsToNext);
        }
    }

    /// <summary>The source's amount changed: unless frozen, text and look.</summary>
    public void OnAmountChanged() => OnSourceUpdated();

    /// <summary>The source's refill time changed: unless frozen, the look.</summary>
    public void OnGainDurationChanged()
    {
        if (!Freezed)
        {
            UpdateLookUI();
        }
    }

    public void StartCheckCoroutine()
    {
        _checkRoutine ??= StartCoroutine(CheckEverySecond());
    }

    public void StopCheckCoroutine()
    {
        StopCoroutine(_checkRoutine);
        _checkRoutine = null;
    }

    /// <summary>The countdown form: MM:SS, HH:MM:SS from one hour on; negative seconds show 00:00.</summary>
    public string GetPrettyTimeTextAlternate(int seconds, bool withSec) =>
        TimeController?.GetPrettyTimeTextAlternate(Math.Max(0, seconds), withSec) ?? Math.Max(0, seconds).ToString(CultureInfo.InvariantCulture);

    public string GetPrettyTimeTextV5(int seconds, bool withSec) =>
        TimeController?.GetPrettyTimeTextV5(seconds, withSec) ?? seconds.ToString(CultureInfo.InvariantCulture);

    protected virtual void SetInfiniteLook(bool infinite)
    {
    }

    protected override string FormatAmount(int amount) => string.Format(CultureInfo.InvariantCulture, AmountFormat, amount, MaxAmount);

    protected override void WriteAmountText(string text)
    {
        if (AmountText is not null)
        {
            AmountText.Value = text;
        }
    }

    protected override void OnSourceRefreshed() => UpdateLookUI();

    protected override void BeforeCreate() => ResetUI();

    protected override void Start()
    {
        base.Start();
        if (RefreshEverySecond)
        {
            StartCheckCoroutine();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopCheckCoroutine();
    }

    private void SetTimerText(int seconds)
    {
        TimerTextValue = GetPrettyTimeTextAlternate(Math.Max(0, seconds), true);
        TimerTextManager?.SetTextManagerText(TimerTextValue);
        if (TimerText is not null)
        {
            TimerText.Value = TimerTextValue;
        }
    }

    // Lines the refresh up with the clock's whole seconds, then rereads once a second.
    private IEnumerator CheckEverySecond()
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        yield return new WaitForSecondsRealtime((float)(now - Math.Floor(now)));
        while (true)
        {
            UpdateAmountText();
            UpdateLookUI();
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
