/*
 * Country codes whose names and order RandomNicknameGenerator uses to key its lists.
 */
namespace Mirel.Game.Helpers.Enums;

public enum PopularCountryCodes
{
    br = 0,
    de = 1,
    es = 2,
    fr = 3,
    gb = 4,
    it = 5,
    tr = 6,
    us = 7,
}
