namespace Mirel.Game.Gameplay.UI;

/// <summary>The defence mode's wave controller (<c>ZarvoGameplayTowerChallengeWaveController</c>) as its wave counter hears it.</summary>
public interface ITowerChallengeWaveSource
{
    /// <summary>Raised as each wave starts, with the wave number (from 1) and the wave count.</summary>
    event Action<int, int>? OnNextWaveStarted;
}
