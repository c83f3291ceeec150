namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>What one defence enemy's death leaves behind.</summary>
public enum TowerChallengeDrop
{
    None = 0,
    RedSwords = 1,
    Crystal = 2,
    Experience = 3,
}
