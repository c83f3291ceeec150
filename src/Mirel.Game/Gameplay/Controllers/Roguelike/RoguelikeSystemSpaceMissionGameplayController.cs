namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>The space-mission event's upgrade system.</summary>
public sealed partial class RoguelikeSystemSpaceMissionGameplayController : RoguelikeSystemEventModeGameplayController
{
}
