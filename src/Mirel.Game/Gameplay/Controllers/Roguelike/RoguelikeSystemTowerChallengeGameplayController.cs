namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>The tower-defence event's upgrade system.</summary>
public sealed partial class RoguelikeSystemTowerChallengeGameplayController : RoguelikeSystemEventModeGameplayController
{
}
