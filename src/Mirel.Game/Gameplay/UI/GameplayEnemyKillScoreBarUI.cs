/*
 * Shows the kill score, either set directly or counted up by a tween. The tween and the direct
 * calls all write through SetEnemyKillScoreText, which feeds both text widgets. The tween handle
 * doubles as the running flag: completing or stopping the count clears it, and only then can
 * another count start.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The kill-score counter of the HUD: the run's score in plain digits.</summary>
public partial class GameplayEnemyKillScoreBarUI : Component
{
    public GameObject? Content;
    public Text? ScoreText;
    public MultipleTextManager? EnemyKillScoreTextManager;
    public float ChangeEnemyKillScoreTweenDuration = 0.25f;
    public Ease ChangeEnemyKillScoreTweenEase = Ease.Linear;

    private Tween? _changeEnemyKillScoreTween;

    public void PrepareEnemyKillScoreBarUI(int score) => SetEnemyKillScoreText(score);

    public void ShowEnemyKillScoreBarUI() => SetEnemyKillScoreBarUIStatus(true);

    public void HideEnemyKillScoreBarUI() => SetEnemyKillScoreBarUIStatus(false);

    public void SetEnemyKillScoreBarUIStatus(bool status) => (Content ?? GameObject).SetActive(status);

    public virtual void SetEnemyKillScoreText(int score)
    {
        var text = NumberTexts.Of(score);
        if (ScoreText is not null)
        {
            ScoreText.Value = text;
        }

        EnemyKillScoreTextManager?.SetTextManagerText(text);
    }

    /// <summary>Counts the score from start to end over 0.25 s; nothing while a count runs.</summary>
    public void StartChangeEnemyKillScoreTween(int startEnemyKillScore, int endEnemyKillScore)
    {
        // A second request is dropped, not queued, so its end score is not shown by this call.
        if (_changeEnemyKillScoreTween is not null)
        {
            return;
        }

        SetEnemyKillScoreText(startEnemyKillScore);
        float value = startEnemyKillScore;
        _changeEnemyKillScoreTween = Loop.Tweens()
            .To(() => value, v =>
            {
                value = v;
                // The cast drops the fraction, so counting up from 10 to 20 shows 14 at 14.9 and
                // reaches 20 only at the end.
                SetEnemyKillScoreText((int)v);
            }, endEnemyKillScore, ChangeEnemyKillScoreTweenDuration)
            .SetEase(ChangeEnemyKillScoreTweenEase)
            .SetTarget(this)
            .OnComplete(() => _changeEnemyKillScoreTween = null);
    }

    /// <summary>
    /// Writes no final score: the text keeps the last number counted, so a caller that needs the
    /// end value has to set it.
    /// </summary>
    public void StopChangeEnemyKillScoreTween()
    {
        var tween = _changeEnemyKillScoreTween;
        _changeEnemyKillScoreTween = null;
        tween?.Kill();
    }

    /// <summary>The sorting pairs are layout data that no operation applies.</summary>
    public void SetSortingLayerToDefault()
    {
    }

    public void SetSortingLayerToPopup()
    {
    }

    protected override void OnDestroy() => StopChangeEnemyKillScoreTween();
}
