namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>What one space enemy's death leaves behind.</summary>
public enum SpaceMissionDrop
{
    None = 0,
    RedSwords = 1,
    Crystal = 2,
    Experience = 3,
}
