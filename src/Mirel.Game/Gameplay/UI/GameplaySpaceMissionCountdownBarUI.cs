/*
 * Shows the seconds left in a space mission and warns as they run out. The text, the colour and
 * the warning all use the same rounded number, so red starts with the number on screen. A missing
 * source counts as 0 seconds left.
 */
namespace Mirel.Game.Gameplay.UI;

/// <summary>The space mission's timer: the seconds left, ticking red and pulsing in the last 11.</summary>
public class GameplaySpaceMissionCountdownBarUI : BaseGameplayCountdownBarUI
{
    public const int LastSeconds = 11;

    public ISpaceMissionCountdownSource? SceneController;

    private float RemainingSeconds => SceneController?.RemainingSeconds ?? 0f;

    public override void UpdateCountdownSecondsText() => SetCountdownSecondsText(RoundSeconds(RemainingSeconds));

    public override void UpdateCountdownSecondsTextColor()
    {
        // The base colour comes first, so that red can override it for the last seconds; the limit
        // itself, 11, is included.
        base.UpdateCountdownSecondsTextColor();
        if (RoundSeconds(RemainingSeconds) <= LastSeconds)
        {
            SetCountdownSecondsTextColor(Red);
        }
    }

    /// <summary>Shows the boss text as laid out.</summary>
    public void ShowKillTheBossText()
    {
        SetCountdownTextStatus(false);
        SetKillTheBossTextStatus(true);
    }

    protected override bool RefreshCountdown()
    {
        var remaining = RemainingSeconds;
        // Tests the unrounded time, so the result stays true until the time is really used up,
        // whatever number is displayed.
        if (remaining > 0f)
        {
            var seconds = RoundSeconds(remaining);
            SetCountdownSecondsText(seconds);
            if (seconds <= LastSeconds)
            {
                PlayLastSecondsWarning();
            }

            return true;
        }

        SetCountdownSecondsText(0);
        PlayLastSecondsWarning();
        return false;
    }
}
