using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The kill-score counter of the HUD.</summary>
public partial class GameplayEnemyKillScoreBarUI : Component
{
    public GameObject? Content;
    public Text? ScoreText;

    public void PrepareEnemyKillScoreBarUI(int score) => SetEnemyKillScoreText(score);

    public void ShowEnemyKillScoreBarUI() => Content?.SetActive(true);

    public virtual void SetEnemyKillScoreText(int score)
    {
        if (ScoreText is not null)
        {
            ScoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        }
    }
}
