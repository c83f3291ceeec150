namespace Mirel.Game.Gameplay.UI;

/// <summary>The defence mode's wave controller as its wave counter hears it.</summary>
// ZarvoGameplayTowerChallengeWaveController: arrives with the event-modes subsystem and implements this.
public interface ITowerChallengeWaveSource
{
    /// <summary>Raised as each wave starts, with the wave number (from 1) and the wave count.</summary>
    event Action<int, int>? OnNextWaveStarted;
}
