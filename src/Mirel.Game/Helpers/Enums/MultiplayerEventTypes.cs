/*
 * Multiplayer events; their numbers differ from the same names in GamemodeTypes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum MultiplayerEventTypes
{
    TowerChallenge = 1,
    SpaceMission = 2,
    Arena = 3,
}
