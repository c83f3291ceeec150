/*
 * Movement targets, numbered like EnemyAttackTypes: the player or a position nearby.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EnemyMovementTypes
{
    Player = 0,
    RandPosAroundPlayer = 1,
}
