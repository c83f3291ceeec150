/*
 * Funnel steps numbered 1 to 22 in order of progress, with 0 for none: first try, chest tutorial,
 * second try with its minute marks, then levels 2 and 3 from start to completion.
 */
namespace Mirel.Game.Helpers.Enums;

public enum AnalyticsFunnelEventTypes : byte
{
    None = 0,
    FirstTryStart = 1,
    FirstTryEnd = 2,
    ChestTutorialStart = 3,
    ChestTutorialComplete = 4,
    SecondTryStart = 5,
    OneMinuteSurvive = 6,
    TwoMinuteSurvive = 7,
    ThreeMinuteSurvive = 8,
    FourMinuteSurvive = 9,
    Level1Complete = 10,
    Level2Start = 11,
    Level2OneMinuteSurvive = 12,
    Level2TwoMinuteSurvive = 13,
    Level2ThreeMinuteSurvive = 14,
    Level2FourMinuteSurvive = 15,
    Level2Complete = 16,
    Level3Start = 17,
    Level3OneMinuteSurvive = 18,
    Level3TwoMinuteSurvive = 19,
    Level3ThreeMinuteSurvive = 20,
    Level3FourMinuteSurvive = 21,
    Level3Complete = 22,
}
