/*
 * Shop variants, with Basic as the default value.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ShopTypes
{
    Basic = 0,
    Advanced = 1,
}
