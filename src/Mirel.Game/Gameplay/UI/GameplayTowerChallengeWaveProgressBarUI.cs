/*
 * Shows the current wave out of the level's waves and can swap that text for a boss message.
 * Preparing the bar formats the counters of the level up front, writes the first one and
 * subscribes to the wave source, whose OnNextWaveStarted event then updates the text. The prepared
 * array and the maximum it was made for belong together, and a counter outside them is formatted
 * on demand. Destroying the component ends the subscription.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The defence mode's wave counter ("WAVE 2/5").</summary>
public class GameplayTowerChallengeWaveProgressBarUI : Component
{
    public const string WaveProgressFormat = "WAVE {0}/{1}";

    public ITowerChallengeWaveSource? WaveController;
    public GameObject? Content;
    public GameObject? BarContent;
    public Text? WaveProgressText;
    public MultipleTextManager? WaveProgressTextManager;
    public MultipleTextManager? KillTheBossTextManager;

    // Levels with more waves than this format their later counters as they show.
    private const int MostKeptWaveTexts = 256;

    private ITowerChallengeWaveSource? _subscribed;
    private string[] _waveTexts = []; // "WAVE n/max" at [n - 1], made with the level
    /// <summary>
    /// The maximum the prepared texts were made for; -1 until a level has been prepared.
    /// </summary>
    private int _waveTextsMax = -1;

    /// <summary>Writes the wave text and follows the wave controller; a second prepare keeps one subscription.</summary>
    public void PrepareWaveProgressBarUI(int currentWaveNumber, int maxWaveNumber)
    {
        PrepareWaveTexts(maxWaveNumber);
        SetWaveProgressText(currentWaveNumber, maxWaveNumber);
        if (WaveProgressText is not null)
        {
            WaveProgressText.Transform.LocalScale = Vector3.One;
        }

        // The same source needs nothing. A different one replaces the old subscription, and a null
        // one just ends it, so waves of a previous source no longer reach the text.
        if (!ReferenceEquals(_subscribed, WaveController))
        {
            Unsubscribe();
            if (WaveController is not null)
            {
                WaveController.OnNextWaveStarted += OnNextWaveStarted;
                _subscribed = WaveController;
            }
        }
    }

    public void SetWaveProgressText(int current, int max)
    {
        // With 5 waves prepared, wave 2 reads index 1, "WAVE 2/5". Wave 0, wave 6 or another
        // maximum would miss the array or show the wrong total, so those are formatted here.
        var text = max == _waveTextsMax && current >= 1 && current <= max
            ? _waveTexts[current - 1]
            : string.Format(CultureInfo.InvariantCulture, WaveProgressFormat, current, max);
        if (WaveProgressText is not null)
        {
            WaveProgressText.Value = text;
        }

        WaveProgressTextManager?.SetTextManagerText(text);
    }

    public void OnNextWaveStarted(int currentWaveNumber, int levelWaveCount) => SetWaveProgressText(currentWaveNumber, levelWaveCount);

    public void ShowWaveProgressBarUI() => (Content ?? GameObject).SetActive(true);

    public void HideWaveProgressBarUI() => (Content ?? GameObject).SetActive(false);

    public void SetWaveProgressBarContentUIStatus(bool status) => BarContent?.SetActive(status);

    public void ShowWaveProgressText()
    {
        SetWaveTextStatus(true);
        KillTheBossTextManager?.SetTextManagerStatus(false);
    }

    public void ShowKillTheBossText()
    {
        SetWaveTextStatus(false);
        KillTheBossTextManager?.SetTextManagerStatus(true);
    }

    public void HideAllTexts()
    {
        SetWaveTextStatus(false);
        KillTheBossTextManager?.SetTextManagerStatus(false);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void PrepareWaveTexts(int max)
    {
        // Above the limit the older texts stay with their older maximum, which no longer matches,
        // so SetWaveProgressText formats instead of reading them.
        if (max == _waveTextsMax || max > MostKeptWaveTexts)
        {
            return;
        }

        // A maximum of 0 or less gives an empty array, and the loop does not run.
        _waveTexts = new string[Math.Max(0, max)];
        for (var n = 1; n <= max; n++)
        {
            _waveTexts[n - 1] = string.Format(CultureInfo.InvariantCulture, WaveProgressFormat, n, max);
        }

        _waveTextsMax = max;
    }

    private void SetWaveTextStatus(bool status)
    {
        WaveProgressText?.GameObject.SetActive(status);
        WaveProgressTextManager?.SetTextManagerStatus(status);
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null)
        {
            // Uses the stored source, because WaveController may have been given another one
            // since.
            _subscribed.OnNextWaveStarted -= OnNextWaveStarted;
            _subscribed = null;
        }
    }
}
