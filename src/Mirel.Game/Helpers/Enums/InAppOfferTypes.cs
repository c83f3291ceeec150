/*
 * In-app offers, with 0 for none and the welcome offer first.
 */
namespace Mirel.Game.Helpers.Enums;

public enum InAppOfferTypes
{
    None = 0,
    WelcomeOffer = 1,
    EpicOffer = 2,
    LegendaryOffer = 3,
    MythicOffer = 4,
}
