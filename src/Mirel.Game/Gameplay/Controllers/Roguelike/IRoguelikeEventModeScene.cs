namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>What the event modes' upgrade systems ask of their scene.</summary>
// ZarvoGameplayTowerChallengeSceneController, ZarvoGameplaySpaceMissionSceneController: arrive with the event-mode subsystem.
public interface IRoguelikeEventModeScene
{
    /// <summary>Gives every hero of the run <paramref name="count"/> red-sword rotating blades.</summary>
    void GiveRedSwordWeaponToAllPlayers(int count);
}
