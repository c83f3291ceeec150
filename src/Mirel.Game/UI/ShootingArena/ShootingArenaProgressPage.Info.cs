/*
 * Runs the page's rules panel on one timeline kept in _infoSequence. Showing and hiding both stop
 * the previous timeline before building their own, so a fade-in and a fade-out never work on the
 * panel together. Showing also resets the elements to hidden, because hiding only fades the panel
 * and leaves them as they were.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ShootingArena;

// The rules panel: fades in, then its 13 elements pop in one after another.
public sealed partial class ShootingArenaProgressPage
{
    public const float HiddenElementScale = 0.001f;

    /// <summary>When each rules element pops in, in the order of <see cref="InfoElements"/>.</summary>
    public static readonly float[] InfoElementStartTimes = [0f, 0.4f, 0.45f, 0.6f, 0.8f, 0.85f, 1.05f, 1.25f, 1.3f, 1.65f, 1.7f, 1.75f, 1.9f];

    /// <summary>
    /// The latest show or hide timeline. It may stay set after it has finished, so StopInfoSequence
    /// checks IsActive before killing it.
    /// </summary>
    private Sequence? _infoSequence;

    public CanvasGroup? InfoPanel { get; set; }

    /// <summary>Header, beat-levels group and text, arrow, collect-targets group and text, arrow, win-rewards group and
    /// text, increase-multiplier group and text, multiplier-reset text, tap-to-continue text.</summary>
    public List<Transform> InfoElements { get; } = [];

    /// <summary>
    /// Still true during the 0.2 second fade-out, since the panel is switched off only when that
    /// fade ends.
    /// </summary>
    public bool IsInfoPanelShown => InfoPanel is not null && InfoPanel.GameObject.ActiveSelf;

    public void OnShowShootingArenaInfoButtonClicked()
    {
        PlayClickButtonAudio();
        // Must come before the panel is activated, or a fade-out still running could switch it off
        // again.
        StopInfoSequence();
        HideInfoElements();
        if (InfoPanel is not { } panel)
        {
            return;
        }

        panel.Alpha = 0f;
        panel.GameObject.SetActive(true);
        var sequence = Loop.Tweens().Sequence();
        sequence.Insert(0f, panel.TweenFade(1f, 0.2f).SetEase(Ease.InQuad));
        // Stops at the shorter list, so an element without a start time stays hidden. The last of
        // the 13 starts at 1.9 s and reaches full scale at 2.3 s.
        for (var i = 0; i < InfoElements.Count && i < InfoElementStartTimes.Length; i++)
        {
            var element = InfoElements[i];
            var at = InfoElementStartTimes[i];
            sequence.InsertCallback(at, () => element.GameObject.SetActive(true));
            sequence.Insert(at, element.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
        }

        _infoSequence = sequence;
    }

    public void OnHideShootingArenaInfoButtonClicked()
    {
        PlayClickButtonAudio();
        StopInfoSequence();
        if (InfoPanel is not { } panel || !panel.GameObject.ActiveSelf)
        {
            return;
        }

        _infoSequence = Loop.Tweens().Sequence()
            .Append(panel.TweenFade(0f, 0.2f).SetEase(Ease.OutQuad))
            .AppendCallback(() => panel.GameObject.SetActive(false));
    }

    private void HideInfoPanelAtOnce()
    {
        StopInfoSequence();
        InfoPanel?.GameObject.SetActive(false);
        HideInfoElements();
    }

    private void HideInfoElements()
    {
        foreach (var element in InfoElements)
        {
            element.LocalScale = new Vector3(HiddenElementScale, HiddenElementScale, 1f);
            element.GameObject.SetActive(false);
        }
    }

    private void StopInfoSequence()
    {
        var sequence = _infoSequence;
        _infoSequence = null;
        if (sequence is not null && sequence.IsActive)
        {
            sequence.Kill(true);
        }
    }
}
