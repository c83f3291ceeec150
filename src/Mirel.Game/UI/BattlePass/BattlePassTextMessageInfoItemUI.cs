/*
 * Shows one message bubble at a time, at once or after a delay, and hides it on request or on a
 * new touch. ShowBattlePassTextMessageInfo clears whatever an earlier call left, then runs Show
 * directly or through a coroutine; Show fills, sizes and places the bubble, picks its arrow,
 * activates it and starts the pop-in. Pending shows and pending hides share _delayRoutine, so the
 * latest request replaces the one still waiting. The widgets are optional, and steps whose widget
 * is unset are skipped.
 */
using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.BattlePass;

/// <summary>
/// The pass page's speech bubble: sized to its text, pointing at a reward with one of four arrows, popping in, and
/// gone at the next touch anywhere on the screen.
/// </summary>
public sealed class BattlePassTextMessageInfoItemUI : Component
{
    /// <summary>
    /// Frame added around the text: a text 200 wide and 50 high gives a bubble of 302.89 by 146.8.
    /// </summary>
    public const float ExtraWidth = 102.89f;
    public const float ExtraHeight = 96.8f;
    public const float ShowSeconds = 0.32f;

    /// <summary>
    /// Set only while a pop-in is running; completion and StopShowSequence both empty it.
    /// </summary>
    private Sequence? _showSequence;
    /// <summary>
    /// The one waiting show or hide, null when nothing waits.
    /// </summary>
    private Routine? _delayRoutine;

    public Text? MessageText { get; set; }

    public RectTransform? MessageRectTransform { get; set; }

    public RectTransform? ContentRectTransform { get; set; }

    public GameObject? TopLeftArrow { get; set; }

    public GameObject? TopRightArrow { get; set; }

    public GameObject? BottomLeftArrow { get; set; }

    public GameObject? BottomRightArrow { get; set; }

    public bool IsShown => MessageRectTransform?.GameObject.ActiveSelf ?? false;

    /// <summary>
    /// A delay of zero or less shows the bubble within this call. With a positive delay the bubble
    /// stays hidden until the wait ends, even if it was visible before.
    /// </summary>
    public void ShowBattlePassTextMessageInfo(string text, Vector2 position, Vector2 offset, bool arrowAtTop, bool arrowOnLeft, float delay)
    {
        StopShowSequence(true);
        StopDelay();
        SetBattlePassTextMessageInfoStatus(false);
        // Puts the content at scale 0, which the pop-in needs as its starting point.
        ResetUI();
        if (delay > 0f)
        {
            _delayRoutine = StartCoroutine(InvokeActionAfterGivenTime(delay, () => Show(text, position, offset, arrowAtTop, arrowOnLeft)));
        }
        else
        {
            Show(text, position, offset, arrowAtTop, arrowOnLeft);
        }
    }

    public void HideBattlePassTextMessageInfo(float delay)
    {
        // Cancels a waiting show as well, so hiding before a delayed bubble appears means it does
        // not appear.
        StopDelay();
        if (delay > 0f)
        {
            _delayRoutine = StartCoroutine(InvokeActionAfterGivenTime(delay, HideNow));
        }
        else
        {
            HideNow();
        }
    }

    public void StopShowSequence(bool complete)
    {
        var sequence = _showSequence;
        // Emptied before the kill, so code that runs during Kill already finds no current
        // sequence.
        _showSequence = null;
        sequence?.Kill(complete);
    }

    public void SetBattlePassTextMessageInfoStatusText(string text)
    {
        if (MessageText is not null)
        {
            MessageText.Value = text;
        }
    }

    /// <summary>The bubble is the text's preferred size plus its frame.</summary>
    public void SetBattlePassTextMessageInfoStatusSize()
    {
        if (MessageText is not null && MessageRectTransform is not null)
        {
            // Reads the preferred size of the text now in MessageText, so the text has to be set
            // first.
            MessageRectTransform.SizeDelta = new Vector2(MessageText.PreferredWidth + ExtraWidth, MessageText.PreferredHeight + ExtraHeight);
        }
    }

    public void SetBattlePassTextMessageInfoStatusPosition(Vector2 anchoredPosition)
    {
        if (MessageRectTransform is not null)
        {
            MessageRectTransform.AnchoredPosition = anchoredPosition;
        }
    }

    public void SetBattlePassTextMessageInfoTopLeftArrowStatus(bool status) => TopLeftArrow?.SetActive(status);

    public void SetBattlePassTextMessageInfoTopRightArrowStatus(bool status) => TopRightArrow?.SetActive(status);

    public void SetBattlePassTextMessageInfoBottomLeftArrowStatus(bool status) => BottomLeftArrow?.SetActive(status);

    public void SetBattlePassTextMessageInfoBottomRightArrowStatus(bool status) => BottomRightArrow?.SetActive(status);

    public void SetBattlePassTextMessageInfoStatus(bool status) => MessageRectTransform?.GameObject.SetActive(status);

    public void ResetUI()
    {
        SetBattlePassTextMessageInfoTopLeftArrowStatus(false);
        SetBattlePassTextMessageInfoTopRightArrowStatus(false);
        SetBattlePassTextMessageInfoBottomLeftArrowStatus(false);
        SetBattlePassTextMessageInfoBottomRightArrowStatus(false);
        if (ContentRectTransform is not null)
        {
            ContentRectTransform.LocalScale = new Vector3(0f, 0f, 1f);
        }
    }

    public Sequence? StartShowSequence()
    {
        StopShowSequence(false);
        if (ContentRectTransform is not { } content)
        {
            return null;
        }

        var sequence = Loop.Tweens().Sequence();
        // OutBack overshoots full scale slightly before settling, which gives the pop.
        sequence.Append(content.TweenScale(1f, ShowSeconds).SetEase(Ease.OutBack));
        sequence.OnComplete(() => _showSequence = null);
        _showSequence = sequence;
        return sequence;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public IEnumerator InvokeActionAfterGivenTime(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before the action runs; cleared afterwards, it would wipe the handle of a delay
        // the action itself had started.
        _delayRoutine = null;
        action?.Invoke();
    }

    protected override void Update()
    {
        var input = Loop.Input;
        // Only the frame in which the first touch begins counts, so a finger already held down
        // when the bubble appears does not dismiss it.
        if (IsShown && input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            HideNow();
        }
    }

    protected override void OnDestroy() => StopShowSequence(false);

    private void Show(string text, Vector2 position, Vector2 offset, bool arrowAtTop, bool arrowOnLeft)
    {
        SetBattlePassTextMessageInfoStatusText(text);
        SetBattlePassTextMessageInfoStatusSize();
        SetBattlePassTextMessageInfoStatusPosition(position + offset);
        // The two flags make exactly one of these four conditions true: arrowAtTop true with
        // arrowOnLeft false turns on the top right arrow alone.
        SetBattlePassTextMessageInfoTopLeftArrowStatus(arrowAtTop && arrowOnLeft);
        SetBattlePassTextMessageInfoTopRightArrowStatus(arrowAtTop && !arrowOnLeft);
        SetBattlePassTextMessageInfoBottomLeftArrowStatus(!arrowAtTop && arrowOnLeft);
        SetBattlePassTextMessageInfoBottomRightArrowStatus(!arrowAtTop && !arrowOnLeft);
        SetBattlePassTextMessageInfoStatus(true);
        StartShowSequence();
    }

    private void HideNow()
    {
        // Leaves the scale wherever the pop-in had reached; the next show request resets it to 0.
        StopShowSequence(false);
        SetBattlePassTextMessageInfoStatus(false);
    }

    private void StopDelay()
    {
        if (_delayRoutine is not null)
        {
            StopCoroutine(_delayRoutine);
            _delayRoutine = null;
        }
    }
}
