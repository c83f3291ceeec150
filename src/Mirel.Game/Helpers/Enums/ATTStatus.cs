/*
 * Permission states, where -1 means unavailable and the default 0 undecided.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ATTStatus
{
    NotAvailable = -1,
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
