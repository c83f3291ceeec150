/*
 * Hero identifiers, with one hero defined and 0 left unnamed.
 */
namespace Mirel.Game.Helpers.Enums;

public enum HeroTypes
{
    Mirel = 1,
}
