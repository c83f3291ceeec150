/*
 * Causes of an energy change, in steps of ten from Default.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EnergyChangeReasons : byte
{
    Default = 0,
    Reward = 10,
    Ad = 20,
    Time = 30,
    LevelEnter = 40,
    Purchase = 50,
}
