/*
 * Game modes numbered from 1, so a default value matches none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum GamemodeTypes
{
    Standard = 1,
    TowerChallenge = 2,
    SpaceMission = 3,
    Arena = 4,
}
