namespace Mirel.Game.Gameplay.Models;

/// <summary>One tower-defence wave: the score its enemies add up to and the most enemy kinds in it.</summary>
public class ZarvoTowerChallengeWaveConfig
{
    public int waveTotalEnemyScore;
    public int waveMaxEnemyTypeCount;
}
