/*
 * Consent outcomes: only 1 authorizes, negatives do not, 0 is undefined.
 */
namespace Mirel.Game.Helpers.Enums;

public enum GDPRStatus
{
    InternalError = -10,
    Dismissed = -2,
    Denied = -1,
    Authorized = 1,
}
