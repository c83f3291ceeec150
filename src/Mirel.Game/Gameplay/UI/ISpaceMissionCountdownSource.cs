namespace Mirel.Game.Gameplay.UI;

/// <summary>What the space mission's timer reads of its scene controller (<c>BaseSpaceMissionGameplaySceneController</c>).</summary>
public interface ISpaceMissionCountdownSource
{
    float RemainingSeconds { get; }
}
