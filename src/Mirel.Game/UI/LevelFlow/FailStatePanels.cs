/*
 * Shows at most one of three optional warning panels for a give-up screen. Show first hides them
 * all through Reset, then turns on the panel that matches the state. A panel that was not assigned
 * is skipped.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The three warning panels a give-up screen shows one of: default, rainbow fury and arena tier.</summary>
public sealed class FailStatePanels
{
    public GameObject? DefaultPanel { get; set; }

    public GameObject? RainbowFuryPanel { get; set; }

    public GameObject? ShootingArenaPanel { get; set; }

    public Text? ShootingArenaTierText { get; set; }

    public void Reset()
    {
        DefaultPanel?.SetActive(false);
        RainbowFuryPanel?.SetActive(false);
        ShootingArenaPanel?.SetActive(false);
    }

    public void Show(FailStates state, IFailStateBoosters boosters)
    {
        // Clearing first keeps two panels from standing together when Show is called again with
        // another state.
        Reset();
        switch (state)
        {
            case FailStates.ShootingArena:
                if (ShootingArenaTierText is not null)
                {
                    // The multiplier is written before the panel appears; a multiplier of 3 reads
                    // "x3".
                    ShootingArenaTierText.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", boosters.GetCurrentShootingArenaCollectTargetAmountMultiplier());
                }

                ShootingArenaPanel?.SetActive(true);
                break;
            case FailStates.RainbowFury:
                RainbowFuryPanel?.SetActive(true);
                break;
            // A state without a panel of its own falls back to the default panel.
            default:
                DefaultPanel?.SetActive(true);
                break;
        }
    }
}
