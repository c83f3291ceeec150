/*
 * Shows the elapsed countdown seconds of a standard level and swaps them for a boss message.
 * RefreshCountdown writes the current number and returns true while time remains below LevelTime,
 * false once it is reached.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The standard level's timer: the run's countdown seconds counting up to the level time.</summary>
public partial class GameplayCountdownBarUI : BaseGameplayCountdownBarUI
{
    public const string KillTheBossText = "KILL THE BOSS!";
    public const string KillWeaponRushText = "KILL WEAPON RUSH!";

    public BaseGameplaySceneController? SceneController;

    public override void UpdateCountdownSecondsText()
    {
        if (SceneController.IsAlive())
        {
            SetCountdownSecondsText(RoundSeconds(SceneController!.CountdownSeconds));
        }
    }

    /// <summary>
    /// Writes the message before showing it, to both the plain text and the text manager, since
    /// either may be unset.
    /// </summary>
    public void ShowKillTheBossText(bool isWeaponRushBoss)
    {
        SetCountdownTextStatus(false);
        var text = isWeaponRushBoss ? KillWeaponRushText : KillTheBossText;
        if (BossText is not null)
        {
            BossText.Value = text;
        }

        KillTheBossTextManager?.SetTextManagerText(text);
        SetKillTheBossTextStatus(true);
    }

    protected override bool RefreshCountdown()
    {
        // With no live scene controller the time counts as full, so the result is false at once.
        var seconds = SceneController.IsAlive() ? SceneController!.CountdownSeconds : LevelTime;
        if (seconds < LevelTime)
        {
            SetCountdownSecondsText(RoundSeconds(seconds));
            return true;
        }

        // Writes the level time itself, so a last frame that runs past it does not show a larger
        // number.
        SetCountdownSecondsText(LevelTime);
        return false;
    }
}
