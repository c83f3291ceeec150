using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The countdown at the top of the HUD: the elapsed seconds, or the kill-the-boss text.</summary>
public partial class GameplayCountdownBarUI : Component
{
    public const string KillTheBossText = "KILL THE BOSS!";
    public const string KillWeaponRushText = "KILL WEAPON RUSH!";

    public GameObject? Content;
    public Text? CountdownSecondsText;
    public Text? BossText;
    public BaseGameplaySceneController? SceneController;

    private int _levelTime;
    private Routine? _countdownRoutine;

    public int LevelTime => _levelTime;

    public virtual void PrepareCountdownBarUI(int levelTime, int countdownSeconds)
    {
        _levelTime = levelTime;
        SetCountdownSecondsText(countdownSeconds);
        ShowCountdownSecondsText();
    }

    public void ShowCountdownBarUI() => Content?.SetActive(true);

    public virtual void SetCountdownSecondsText(int seconds)
    {
        if (CountdownSecondsText is not null)
        {
            CountdownSecondsText.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Restarts the once-a-second refresh of the seconds text.</summary>
    public void StartCountdown()
    {
        StopCountdown();
        _countdownRoutine = StartCoroutine(RefreshEverySecond());
    }

    public void StopCountdown()
    {
        StopCoroutine(_countdownRoutine);
        _countdownRoutine = null;
    }

    public void UpdateCountdownSecondsText()
    {
        if (SceneController.IsAlive())
        {
            SetCountdownSecondsText((int)MathF.Round(SceneController!.CountdownSeconds, MidpointRounding.ToEven));
        }
    }

    public void ShowCountdownSecondsText()
    {
        CountdownSecondsText?.GameObject.SetActive(true);
        BossText?.GameObject.SetActive(false);
    }

    public void ShowKillTheBossText(bool isWeaponRushBoss)
    {
        CountdownSecondsText?.GameObject.SetActive(false);
        if (BossText is not null)
        {
            BossText.Value = isWeaponRushBoss ? KillWeaponRushText : KillTheBossText;
            BossText.GameObject.SetActive(true);
        }
    }

    public void HideAllTexts()
    {
        CountdownSecondsText?.GameObject.SetActive(false);
        BossText?.GameObject.SetActive(false);
    }

    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            UpdateCountdownSecondsText();
            yield return new WaitForSeconds(1f);
        }
    }
}
