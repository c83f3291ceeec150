namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>What one event-mode enemy's death leaves behind; each mode names it as its own drop.</summary>
public enum EventModeDrop
{
    None = 0,
    RedSwords = 1,
    Crystal = 2,
    Experience = 3,
}
