/*
 * Install sources, organic or an ad network, with 0 for none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum TrackerTypes : byte
{
    None = 0,
    Organic = 1,
    Google = 2,
    Facebook = 3,
}
