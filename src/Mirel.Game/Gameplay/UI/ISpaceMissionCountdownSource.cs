namespace Mirel.Game.Gameplay.UI;

/// <summary>What the space mission's timer reads of its scene controller.</summary>
// BaseSpaceMissionGameplaySceneController: arrives with the event-modes subsystem and implements this.
public interface ISpaceMissionCountdownSource
{
    float RemainingSeconds { get; }
}
