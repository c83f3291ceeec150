/*
 * Attack targets: the player, or a random point around the player.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EnemyAttackTypes
{
    Player = 0,
    RandPointAroundPlayer = 1,
}
