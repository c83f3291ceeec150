/*
 * Enemy identifiers with 0 for none; the number in a name equals its value, 1 to 16.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EnemyTypes
{
    None = 0,
    Enemy1 = 1,
    Enemy2 = 2,
    Enemy3 = 3,
    Enemy4 = 4,
    Enemy5 = 5,
    Enemy6 = 6,
    Enemy7 = 7,
    Enemy8 = 8,
    Enemy9 = 9,
    Enemy10 = 10,
    Enemy11 = 11,
    Enemy12 = 12,
    Enemy13 = 13,
    Enemy14 = 14,
    Enemy15 = 15,
    Enemy16 = 16,
}
