namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>What the event modes' upgrade systems ask of their scene (the defence and space-mission scene controllers).</summary>
public interface IRoguelikeEventModeScene
{
    /// <summary>Gives every hero of the run <paramref name="count"/> red-sword rotating blades.</summary>
    void GiveRedSwordWeaponToAllPlayers(int count);
}
